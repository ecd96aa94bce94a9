using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using State = quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The locker in the sewer's start chamber: getting in, what hiding changes, leaving by the button, and leaving by the close key.</summary>
public sealed class HidingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a fresh level and Dispose ends it.
    /// </summary>
    private readonly SewerLevel level = new SewerLevel().InPlay();

    private const string Locker = "Entrada/Taquillon";

    public void Dispose() => level.Dispose();

    private GameObject Player => level.Body.GameObject;

    /// <summary>
    /// Any name other than "Exit" gives the menu button.
    /// </summary>
    private static GameObject Button(string name) => (name == "Exit" ? GameGestor.Instance!.btnEsconder : GameGestor.Instance!.btnMenu)!;

    /// <summary>
    /// Checks the prompt before pressing, so a bad stance fails here and not later as a hiding
    /// fault. It claims nothing about being hidden, which lets the chase test use it as well.
    /// </summary>
    private void GetIn()
    {
        level.StandAndLook(1.4f, -3.4f, SewerLevel.Centre(Locker + "/Frente"));
        Assert.Equal(SewerLevel.Tr("lockerHide"), level.Hud.lookedAtInteractionString);
        level.Press("Interact");
        Assert.True(level.Runtime.RunUntil(() => !level.Manager.dockingInProgress, 240));
        level.Frames(2);
    }

    /// <summary>Frees the pointer from mouse look (the cursor toggle) and clicks the HUD button with it.</summary>
    private void Click(GameObject button)
    {
        // The pointer is captured by mouse look during play and must be freed before it can be put
        // on a button. Press and release fall in different frames so that the HUD sees both.
        level.Press(Quelvane.Engine.Input.InputSystem.ToggleCursorButton);
        Assert.False(level.Input.CursorCaptured);
        Assert.True(RectTransformUtility.TryGetScreenRect(button.Transform, out var r));
        level.Input.MoveMouse(r.Center);
        level.Frames(1);
        level.Input.PressMouse(MouseButton.Left);
        level.Frames(1);
        level.Input.ReleaseMouse(MouseButton.Left);
        level.Frames(2);
    }

    /// <summary>
    /// Starts 1.1 m above the player's position and goes 2 m down. It is false both when nothing is
    /// hit and when another collider is hit first, so it is also checked true once the player is
    /// out.
    /// </summary>
    private bool RayFindsPlayer()
        => Physics.Raycast(Player.Transform.Position + new Vector3(0f, 1.1f, 0f), -Vector3.UnitY, out var hit, 2f) && hit.Collider.GameObject == Player;

    [Fact]
    public void Inside_the_locker_rays_miss_the_player_the_view_stays_level_and_the_leave_button_brings_all_back()
    {
        GetIn();
        var cam = level.Cam;
        Assert.Equal(Escondite.CapaEscondido, Player.Layer);
        Assert.Equal(State.SUSPENDED, level.Manager.currentInteractionState);
        Assert.True(level.Body.playerFrozen);
        Assert.True(cam.docked);
        Assert.True(Button("Exit").ActiveSelf);
        Assert.False(Button("Menu").ActiveSelf);
        // A look through the slats upwards is held level; the turn still follows.
        cam.desiredY = 30f;
        cam.desiredX += 20f;
        level.Frames(60);
        // DeltaAngle wraps round the circle, so a pitch read as 359.5 counts as half a degree off
        // level, not as nearly a full turn.
        Assert.Equal(0f, MathX.DeltaAngle(0f, cam.Transform.EulerAngles.X), 1f);
        // A ray down on the body from under the locker's roof goes through it.
        Assert.False(RayFindsPlayer());

        Click(Button("Exit"));
        Assert.Equal(Escondite.CapaJugador, Player.Layer);
        Assert.Equal(State.FREE, level.Manager.currentInteractionState);
        Assert.False(level.Body.playerFrozen);
        Assert.False(cam.docked);
        Assert.False(Button("Exit").ActiveSelf);
        Assert.True(Button("Menu").ActiveSelf);
        Assert.True(RayFindsPlayer());
        // Out of hiding, still standing in the locker: the close key steps out.
        level.Press("Close");
        Assert.True(level.Runtime.RunUntil(() => !level.Manager.dockingInProgress, 240));
        Assert.True(Player.Transform.Position.Z > -4.6f);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_close_key_presses_the_leave_button_while_hidden()
    {
        GetIn();
        Assert.True(Button("Exit").ActiveSelf);

        // The same key has two uses: while hidden it only ends the hiding, as here, and once out
        // of hiding it steps out of the locker, as in the test above.
        level.Press("Close");
        level.Frames(2);

        Assert.Equal(Escondite.CapaJugador, Player.Layer);
        Assert.Equal(State.FREE, level.Manager.currentInteractionState);
        Assert.False(Button("Exit").ActiveSelf);
        Assert.Empty(SewerLevel.Problems());
    }
}
