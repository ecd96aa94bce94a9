/*
 * Runs timed sequences on the fixture yard and checks where the camera and the player end up, and
 * how MouseLook finds the input manager. xUnit builds the class anew for each test, so each one
 * gets a freshly loaded yard and disposes it afterwards. Time moves only when a test asks for
 * frames; progress is read from component state and from exact log texts.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>The short scripted moments on the player: a forced gaze and the stair climb.</summary>
public sealed class ScriptedMomentTests : IDisposable
{
    private readonly PlayerYard yard = new();

    public void Dispose() => yard.Dispose();

    [Fact]
    public void AForcedGazeWaitsItsDelayThenTurnsTheCameraToTheObjectAndSwitchesOff()
    {
        yard.Play(0f, 0f);
        yard.Seconds(0.5f);
        var cam = yard.Cam;
        // A cutscene takes the look away, then asks for the gaze.
        cam.canLook = false;
        var lookout = PlayerYard.Obj("Lookout");
        var gaze = lookout.GetComponent<ForceLookMe>()!;
        gaze.Enabled = true;
        var before = cam.Transform.Rotation;
        gaze.forceLookAt(2f, 5f, 0.25f);
        Assert.True(Vector3.Distance(gaze.currentFocusPosition, yard.Body.GetCurrentPlayerFocalPoint()) < 1e-4f);

        // 0.2 s is 12 frames, still inside the 0.25 s delay. The next 0.3 s bring the total to 0.5
        // s, when the turn must have begun but not yet ended.
        yard.Seconds(0.2f);
        Assert.True(MathX.Angle(cam.Transform.Rotation, before) < 1e-3f);

        yard.Seconds(0.3f);
        Assert.True(MathX.Angle(cam.Transform.Rotation, before) > 1f);
        Assert.True(gaze.Enabled);

        yard.Seconds(2f);
        Assert.False(gaze.Enabled);
        var toObject = Vector3.Normalize(lookout.Transform.Position - cam.Transform.Position);
        Assert.True(MathX.Angle(cam.Transform.Forward, toObject) < 2f, $"camera looks {MathX.Angle(cam.Transform.Forward, toObject)}° away");
        // No roll: the camera's right stays level.
        Assert.Equal(0f, cam.Transform.Right.Y, 3);
    }

    [Fact]
    public void TheStairClimbTakesThePlayerThroughBothWaypointsAndGivesControlBackAtTheTop()
    {
        var body = yard.Play(10f, -10f);
        var stairs = PlayerYard.Obj("Stairs").GetComponent<SubeEscalera>()!;
        stairs.Sube();

        Assert.True(body.playerFrozen);
        Assert.False(body.movementEnabled);
        // No frame has run since Sube, so the call itself must put the body on the first waypoint;
        // hence the exact comparison.
        Assert.Equal(PlayerYard.Obj("Stairs/Uno").Transform.Position, body.Transform.Position);

        Assert.True(yard.RunUntil(() => PlayerYard.LogCount("fintodo") == 1, 5f));
        Assert.True(stairs.puntoDosOk);
        Assert.False(stairs.playerStairs);
        // FindIndex gives -1 for a missing line, so the lower bound 0 below proves the halfway
        // line was logged, and top - 1 that it came before the end.
        int halfway = Log.Lines.ToList().FindIndex(l => l.Text == "nuevofin");
        int top = Log.Lines.ToList().FindIndex(l => l.Text == "fintodo");
        Assert.InRange(halfway, 0, top - 1);
        Assert.False(body.playerFrozen);
        Assert.True(body.movementEnabled);
        Assert.True(Vector3.Distance(body.Transform.Position, PlayerYard.Obj("Stairs/Tres").Transform.Position) < SubeEscalera.ArriveDistance);
    }

    [Fact]
    public void MouseLookOnlyChecksForTheInputManager()
    {
        var go = new GameObject("Extra");
        go.AddComponent<MouseLook>();
        yard.Frames(1);
        Assert.Equal(0, PlayerYard.LogCount("No tenemos InputManager"));
        Assert.Same(InputManager.Instance, go.GetComponent<MouseLook>()!.inputManager);

        // The frame after Destroy lets the removal take effect before the next MouseLook starts.
        // The earlier one must stay silent for the count to be exactly 1.
        EngineObject.Destroy(PlayerYard.Obj("InputManager"));
        yard.Frames(1);
        new GameObject("Late").AddComponent<MouseLook>();
        yard.Frames(1);
        Assert.Equal(1, PlayerYard.LogCount("No tenemos InputManager"));
    }
}
