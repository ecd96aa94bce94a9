/*
 * Drives the player through the real sewer scene with scripted sticks, buttons and touches, and
 * checks the resulting position, pose, floor code and log lines. Each test starts on a newly
 * loaded level; most call Play, which places the body, sets the yaw, unfreezes it and lets six
 * frames pass. Input set with Stick stays on until it is set again, so tests zero it before checks
 * that need a body at rest. Distances and times are tied to the layout of the maintenance corner,
 * so moving its objects can break them.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>
/// The player in the real sewer, in the start chamber's maintenance corner: its floors, the crawl shelf,
/// the loose crate, the service ladder and the bench. Control is handed over as the level flow does once
/// the opening film has played.
/// </summary>
public sealed class SewerTests : IDisposable
{
    private readonly PlayerYard sewer = new("2StSewer");

    /// <summary>
    /// Runs after the field initialiser has loaded the scene, so the lookup sees what the level
    /// itself created and adds a manager only when there is none.
    /// </summary>
    public SewerTests()
    {
        // The level's core creates the input manager from its template; the sewer's core has none set yet.
        if (!InputManager.Instance) new GameObject("InputManager").AddComponent<InputManager>();
    }

    public void Dispose() => sewer.Dispose();

    private static Vector3 At(string name) => PlayerYard.Obj("Mantenimiento/" + name).Transform.Position;

    [Fact]
    public void TheLevelPlacesTheBodyAndTheCameraFollowsItsEyes()
    {
        var body = sewer.Body;
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Transform.Position);
        Assert.True(body.playerFrozen);
        Assert.Same(body.misOjos, sewer.Cam.eyesPosition);
        Assert.Same(body, sewer.Cam.ctrlPlayer);
        Assert.Equal(1.8f, body.standingHeight);
        // The camera waits at the start marker, looking its way, with the look off until play begins.
        var cam = sewer.Cam;
        Assert.Equal(PlayerYard.Obj("PlayerStart").Transform.Position, cam.Transform.Position);
        Assert.False(cam.canLook);
        Assert.Equal(0f, cam.desiredX);
        // A second of frames gives late warnings and errors time to reach the log before it is
        // checked.
        sewer.Seconds(1f);
        Assert.Empty(PlayerYard.Problems());
    }

    [Fact]
    public void TheHudsCrouchButtonCrouchesTheBodyAndShowsItsPose()
    {
        var body = sewer.Play(-0.3f, -4f);
        sewer.Seconds(0.3f);
        var crouch = GameObject.Find("Crouch")!;
        Assert.Same(crouch.GetComponent<Quelvane.Engine.UI.Image>(), body.imgBotonSentado);
        Assert.True(Quelvane.Engine.UI.RectTransformUtility.TryGetScreenRect(crouch.Transform, out var r));
        // The tap goes to the middle of the button's rectangle on the 1920x1080 screen that
        // PlayerYard sets up.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);

        Tap(centre);
        Assert.True(body.isCrouching);
        Assert.Equal("ui/crouch", body.imgBotonSentado!.Sprite!.Name);
        Tap(centre);
        Assert.False(body.isCrouching);
        Assert.Equal("ui/stand", body.imgBotonSentado.Sprite!.Name);
    }

    /// <summary>
    /// One frame with finger 7 down and one with it gone, so the UI sees a press and then a
    /// release. Without the Clear the finger would still be down in the second frame and no tap
    /// would complete.
    /// </summary>
    private void Tap(Vector2 at)
    {
        sewer.Input.Pending.Touches.Add(new Quelvane.Engine.Input.TouchPoint(7, at));
        sewer.Frames(1);
        sewer.Input.Pending.Touches.Clear();
        sewer.Frames(1);
    }

    [Fact]
    public void FilmsTakeTheLookAwayAndTheReturnToPlayGivesItBack()
    {
        var gg = GameGestor.Instance!;
        var cam = sewer.Cam;
        cam.canLook = true;
        gg.prevCinematica();
        Assert.False(cam.canLook);
        gg.ComunFin();
        Assert.True(cam.canLook);
        // The look is taken away again by hand, so that FinCutScene is tested by itself and does
        // not pass on what ComunFin left behind.
        cam.canLook = false;
        gg.FinCutScene();
        Assert.True(cam.canLook);
    }

    [Fact]
    public void AScriptedWalkCrossesTheChamberAtWalkingPaceThenRunsWithStoneFootsteps()
    {
        // North from the chamber's south end, between the pallet and the puddle, towards the tunnel.
        var body = sewer.Play(-0.3f, -5.5f);
        // Script times count from this moment: the stick is pushed from 0.05 to 2.0 s and Run is
        // held from 1.1 to 2.0 s. Walking is measured from 0.2 to 1.0 s and running from 1.25 to
        // 1.75 s, so neither window touches a change of input.
        sewer.Script("""
            steps:
              - {at: 0.05, joystick: [0, 1], for: 1.95}
              - {at: 1.1, hold: Run, for: 0.9}
            """);
        sewer.Seconds(0.2f);
        var start = body.Transform.Position;
        int steps = body.FootstepCount;
        sewer.Seconds(0.8f);
        // Only the gain in Z counts: 3.2 m in 0.8 s gives 4 m/s, the middle of the range checked
        // below.
        float walk = (body.Transform.Position.Z - start.Z) / 0.8f;
        int walkSteps = body.FootstepCount - steps;

        // Moves the clock from 1.0 to 1.25 s, past the press of Run at 1.1 s, so that the change
        // of pace stays out of the run measurement.
        sewer.Seconds(0.25f);
        start = body.Transform.Position;
        steps = body.FootstepCount;
        sewer.Seconds(0.5f);
        float run = (body.Transform.Position.Z - start.Z) / 0.5f;

        Assert.InRange(walk, 3.85f, 4.15f);
        Assert.InRange(walkSteps, 1, 2);
        Assert.InRange(run, 9.5f, 10.5f);
        Assert.False(body.isWalking);
        Assert.InRange(body.FootstepCount - steps, 1, 2);
        Assert.Equal("pasoPiedra", body.LastFootstepGroup);
        Assert.Empty(PlayerYard.Problems());
    }

    [Theory]
    [InlineData("Tarima", 1, "pasoMadera")]
    [InlineData("Musgo", 3, "pasoCesped")]
    [InlineData("CharcoFondo", 0, "pasoAgua")]
    public void TheCornersFloorsSoundTheirOwnFootsteps(string patch, int code, string group)
    {
        var at = At(patch);
        // Starts half a metre south of the patch's centre and walks north over it with a light
        // push. The floor code is read at the end, so the body must still be on the patch after
        // 1.2 s.
        var body = sewer.Play(at.X, at.Z - 0.5f);
        sewer.Stick(0f, 0.2f);
        sewer.Seconds(1.2f);

        Assert.Equal(code, body.tipoSuelo);
        Assert.True(body.FootstepCount >= 1);
        Assert.Equal(group, body.LastFootstepGroup);
    }

    [Fact]
    public void UnderTheCrawlShelfTheCrouchedPlayerCannotStand()
    {
        // Yaw -90 faces -X, towards the shelf; reaching X below -4 shows that the crouched body
        // really got under it.
        var body = sewer.Play(-2.5f, -4.8f, yaw: -90f);
        body.Sentarse();
        sewer.Seconds(1f);
        sewer.Stick(0f, 1f);
        sewer.Seconds(1.2f);
        sewer.Stick(0f, 0f);
        Assert.True(body.Transform.Position.X < -4f);

        // Sentarse toggles between crouching and standing. Here the toggle must be refused and
        // logged once, because the shelf is overhead.
        body.Sentarse();
        Assert.True(body.isCrouching);
        Assert.Equal(1, PlayerYard.LogCount("me toca TechoBajo"));

        // Turns to +X and walks back out; the same call must now stand the player up.
        sewer.Cam.desiredX = 90f;
        sewer.Stick(0f, 1f);
        sewer.Seconds(1.5f);
        sewer.Stick(0f, 0f);
        body.Sentarse();
        Assert.False(body.isCrouching);
    }

    [Fact]
    public void TheLooseCrateSlidesWhenWalkedInto()
    {
        var crate = PlayerYard.Obj("Mantenimiento/CajaSuelta");
        var start = crate.Transform.Position;
        // Sharing the crate's Z and facing +X makes the push square, so the movement shows up in
        // X.
        sewer.Play(0.8f, start.Z, yaw: 90f);
        sewer.Stick(0f, 1f);
        sewer.Seconds(1.2f);
        var moved = crate.Transform.Position - start;
        Assert.True(moved.X > 0.5f, $"crate moved {moved}");
        // Two centimetres of play in height tell a slide from a crate that was lifted, tipped or
        // pushed into the floor.
        Assert.InRange(crate.Transform.Position.Y, start.Y - 0.02f, start.Y + 0.02f);
    }

    [Fact]
    public void TheServiceLadderTakesThePlayerUpOntoTheLedge()
    {
        var body = sewer.Play(2.5f, 1.5f, yaw: 90f);
        // Negative pitch looks up, so this aims 60 degrees above the horizon while the stick
        // pushes towards the ladder.
        sewer.Cam.desiredY = -60f;
        sewer.Stick(0f, 1f);
        // Standing on the ledge, whose top is 2 m up.
        Assert.True(sewer.RunUntil(() => body.Transform.Position.X > 4.8f && body.m_CharacterController!.IsGrounded && !body.climbing, 4f),
            $"player at {body.Transform.Position}");
        // The 2 m ledge plus the 0.98 m from feet to capsule centre gives 2.98.
        Assert.InRange(body.Transform.Position.Y, 2.9f, 3.05f);
        // One line of each kind means a single grab and a single release, with no flicker between
        // the two states at the top.
        Assert.Equal(1, PlayerYard.LogCount("ClimbingTrue"));
        Assert.Equal(1, PlayerYard.LogCount("ClimbingFalse"));
        Assert.Equal(4, body.tipoSuelo);
    }

    [Fact]
    public void SittingOnTheBenchAndStandingUpLeavesThePlayerWhereItStoodCrouched()
    {
        var body = sewer.Play(3.5f, -1.5f, yaw: 90f);
        var stood = body.Transform.Position;
        var seat = PlayerYard.Obj("Mantenimiento/BancoSitio").Transform;
        body.dockThePlayer(seat, new Vector2(60f, 40f), seat.Position + Vector3.UnitX, true);
        Assert.True(sewer.RunUntil(() => !body.dockInProgress(), 2f));
        // The comparison is exact: once docking reports its end, the body must sit on the seat's
        // position, not just near it.
        Assert.Equal(seat.Position, body.Transform.Position);
        sewer.Seconds(0.5f);

        body.unDockThePlayer(true);
        Assert.True(sewer.RunUntil(() => !body.dockInProgress(), 2f));
        Assert.True(Vector3.Distance(body.Transform.Position, stood) <= 0.1f);
        // The player was upright before docking, so the crouch comes from the undocking.
        Assert.True(body.isCrouching);
        Assert.False(body.playerDocked);
    }
}
