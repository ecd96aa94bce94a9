using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Content;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>
/// The real sewer, reached the way a run reaches it (loading scene, then the level with its arrival),
/// with the arrival film skipped, the named input and the UI on a 1920x1080 screen. The player then
/// stands, aims and presses keys through the engine's input like a person at the keyboard.
/// </summary>
public sealed class SewerLevel(int seed = 1) : GameRun(Play.Options with { Seed = seed })
{
    /// <summary>Boots, loads the sewer, skips its film and waits until the player has control.</summary>
    public SewerLevel InPlay() => InPlay("2StSewer");

    /// <summary>Boots, loads a level, skips its arrival film and waits until the player has control.</summary>
    public SewerLevel InPlay(string scene)
    {
        Enter(scene);
        this.SkipArrival();
        Seconds(0.5f);
        return this;
    }

    /// <summary>
    /// As <see cref="InPlay()"/>, with the body stepping into the tunnel mouth ("StartCorridor", which sets the
    /// Hunter walking) and back as the film is skipped, so the Hunter has been on its round since the film.
    /// </summary>
    public SewerLevel InPlayWithHunter()
    {
        Enter("2StSewer");
        Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        var start = Body.Transform.Position;
        Body.Transform.Position = new Vector3(0f, 0.98f, 7f);
        Frames(3);
        Body.Transform.Position = start;
        Assert.True(Get<QelEventTrigger>("Puntos/StartCorridor").tripped);
        Assert.True(Runtime.RunUntil(() => !GameGestor.Instance!.enCinematica && !Body.playerFrozen, 600));
        // And the black has lifted.
        Assert.True(Runtime.RunUntil(() => GameGestor.Instance!.FadeBackBlack!.canvasGroup!.Alpha <= 0f, 600));
        return this;
    }

    public ControlPlayer Body => Get<ControlPlayer>("ControlPlayer");

    public SimpleCamController Cam => SimpleCamController.instance ?? throw new InvalidOperationException("no camera controller");

    public InteractionManagerScript Manager => InteractionManagerScript.Instance ?? throw new InvalidOperationException("no interaction manager");

    public QelHUDData Hud => Manager.GetHUDData();


    /// <summary>Boots, loads another level the same way, skips its arrival film and waits until the player has control.</summary>
    public SewerLevel InLevel(string scene)
    {
        Assert.True(Runtime.Scenes.LoadNow("0Carga"));
        Assert.True(Runtime.Scenes.LoadNow(scene));
        Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        Assert.True(Runtime.RunUntil(() => !GameGestor.Instance!.enCinematica && !Body.playerFrozen, 600));
        Seconds(0.5f);
        return this;
    }

    /// <summary>Puts the body at (x, z) on the floor at height <paramref name="floor"/> and turns the view to <paramref name="target"/>.</summary>
    public void StandAndLook(float x, float z, Vector3 target, float floor = 0f)
    {
        var body = Body;
        body.Transform.Position = new Vector3(x, floor + 0.98f, z);
        Frames(3);
        LookAt(target);
    }

    /// <summary>Turns the view to a point and waits until the camera has settled on it.</summary>
    public void LookAt(Vector3 target) => Aim.LookAt(this, target);

    public void LookAt(string path) => LookAt(Obj(path).Transform.Position);

    // The pause menu is not part of the levels yet; the manager says so once at start, as it should.
    private const string NoMenuYet = ":: There is no Menu present in your scene.";

    /// <summary>Every warning and error so far, but the manager's note that the level has no pause menu yet.</summary>
    public static new List<string> Problems() => LogView.Problems().Where(p => !p.StartsWith(NoMenuYet, StringComparison.Ordinal)).ToList();

    public GameObject? Held => Manager.currentHeldObject;

    /// <summary>The world point of a thing's collider centre, where the reticle should rest on it.</summary>
    public static Vector3 Centre(string path) => Collider(path).WorldBounds.Center;

    public static Quelvane.Engine.Physics.Collider Collider(string path)
        => (GameObject.Find(path) ?? Obj(path)).GetComponent<Quelvane.Engine.Physics.Collider>() ?? throw new InvalidOperationException(path + " has no collider");

}
