using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Player;

/// <summary>
/// A headless run on a player fixture scene (this folder's Fixtures, over the game's own content for the
/// templates, materials and input bindings), with the input and UI modules and a throwaway store.
/// Frames are 1/60 s, so a physics step (0.02 s) runs in five frames of six.
/// </summary>
public sealed class PlayerYard : GameRun
{
    /// <summary>Loads <paramref name="scene"/>; <paramref name="beforeLoad"/> may fill the store first.</summary>
    public PlayerYard(string scene = "PlayerYard", Action<PersistentStore>? beforeLoad = null)
        : base(Fixtures.Play.Options with { Content = [FixtureDir], Store = beforeLoad }) => Load(scene);

    public static string FixtureDir { get; } = RepoPaths.Beside("Fixtures");

    public ContentDatabase Content => Run.Content!;

    public ControlPlayer Body => Obj("ControlPlayer").GetComponent<ControlPlayer>()!;

    public SimpleCamController Cam => SimpleCamController.instance ?? throw new InvalidOperationException("no camera controller");

    /// <summary>Feet on the yard's floor (tops at y = 0) at (x, z): the capsule centre goes to 0.98.</summary>
    public static readonly float StandingCentre = 0.98f;

    /// <summary>Hands control to the player (what the interaction manager does when a level starts), standing at (x, z).</summary>
    public ControlPlayer Play(float x, float z, float yaw = 0f)
    {
        var body = Body;
        body.Transform.Position = new Vector3(x, StandingCentre, z);
        Cam.desiredX = yaw;
        Cam.canLook = true;
        body.playerFrozen = false;
        // The level flow turns the on-screen controls on as it hands control over.
        if (QelHud.instance && QelHud.instance!.GetComponent<Canvas>() is { } controls) controls.Enabled = true;
        Frames(6);
        return body;
    }

    /// <summary>Plays an input script (the <c>--input</c> format) from the next frame on.</summary>
    public InputScriptPlayer Script(string yaml)
    {
        var errors = new ContentErrors();
        var script = InputScriptReader.Parse(yaml, "test-input.yaml", Input.Bindings, errors);
        Assert.Empty(errors.Items);
        var player = new InputScriptPlayer(script, Runtime.Time.UnscaledTime);
        Input.AddFeeder(player);
        return player;
    }

    /// <summary>The on-screen joystick, as a finger would hold it.</summary>
    public void Stick(float h, float v)
    {
        TouchInput.Registry.SetScripted("Horizontal", h);
        TouchInput.Registry.SetScripted("Vertical", v);
    }

    public void Hold(string button) => Input.Named.HoldButton(button);

    public void Release(string button) => Input.Named.ReleaseButton(button);
}
