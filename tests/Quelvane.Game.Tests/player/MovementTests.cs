/*
 * Walks the body around the yard with the stick, keys and held buttons, and measures what comes
 * out: distance over time, footstep counts and groups, and eye height. Tests usually let the body
 * settle or get up to speed before taking a starting value, so that the start-up does not distort
 * the result. Footsteps are seen only through FootstepCount and LastFootstepGroup, which are read
 * between frames. Speeds are in metres per second of yard time.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>Walking, running and crouching in the yard: speeds, the footstep rhythm and the floor's footsteps.</summary>
public sealed class MovementTests : IDisposable
{
    private readonly PlayerYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Run held but not allowed must match plain walking, and crouching must stay at 2 m/s and
    /// silent whether or not run is held.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float> Gaits => new()
    {
        // crouched, run held, run allowed, speed (m/s), seconds between footsteps (0: silent)
        { false, false, true, 4f, 0.625f },
        { false, true, true, 10f, 0.29f },
        { false, true, false, 4f, 0.625f },
        { true, false, true, 2f, 0f },
        { true, true, true, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void EachGaitHasItsSpeedAndFootstepRhythm(bool crouched, bool run, bool runAllowed, float speed, float stepEvery)
    {
        var body = yard.Play(15f, -18f);
        if (crouched) body.Sentarse();
        if (!runAllowed) body.disableRun();
        if (run) yard.Hold("Run");
        // Lets the crouch and the run input take hold before the stick moves; the wait after the
        // stick keeps the start-up out of the measured stretch.
        yard.Seconds(0.5f);
        yard.Stick(0f, 1f);
        yard.Seconds(0.3f);

        var start = body.Transform.Position;
        float t0 = Time.Now;
        var steps = new List<float>();
        int count = body.FootstepCount;
        while (Time.Now - t0 < 2f)
        {
            yard.Frames(1);
            // Noted once per frame when the count changes, so each time is exact to a frame.
            if (body.FootstepCount != count) steps.Add(Time.Now);
            count = body.FootstepCount;
        }
        var moved = body.Transform.Position - start;
        float measured = new Vector2(moved.X, moved.Z).Length() / (Time.Now - t0);

        Assert.InRange(measured, speed * 0.97f, speed * 1.03f);
        Assert.InRange(moved.X, -0.01f, 0.01f);
        // isWalking follows the run input alone: crouched with run held it is false, although the
        // speed stays at 2 m/s.
        Assert.Equal(!(run && runAllowed), body.isWalking);
        Assert.Equal(crouched, body.isCrouching);
        if (stepEvery == 0f)
        {
            Assert.Empty(steps);
            return;
        }
        Assert.True(steps.Count >= 3, $"only {steps.Count} footsteps in 2 s");
        // Steps are one more than the gaps between them, so the span is divided by the count less
        // one. Walking at 0.625 s gives at least three steps in 2 s, hence two gaps to average.
        float mean = (steps[^1] - steps[0]) / (steps.Count - 1);
        Assert.InRange(mean, stepEvery - 0.04f, stepEvery + 0.04f);
        Assert.Equal("stepStone", body.LastFootstepGroup);
    }

    [Fact]
    public void AFullDiagonalStickIsCutToUnitLengthBeforeItScalesTheSpeed()
    {
        var body = yard.Play(15f, -18f);
        yard.Stick(1f, 1f);
        yard.Seconds(0.3f);
        var start = body.Transform.Position;
        yard.Seconds(1f);
        var moved = body.Transform.Position - start;

        Assert.Equal(1f, body.m_Input.Length(), 3);
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 3.85f, 4.15f);
        // A stick of (1, 1) has length 1.41 and is cut to 1, so the 4 m walked in a second split
        // into about 2.83 m on each axis.
        Assert.InRange(moved.X, 2.7f, 2.95f);
    }

    [Fact]
    public void TheBodyWalksWhereTheCameraLooksAndStaysStillWithMovementOff()
    {
        var body = yard.Play(15f, -10f, yaw: 90f);
        yard.Stick(0f, 1f);
        yard.Seconds(0.3f);
        var start = body.Transform.Position;
        yard.Seconds(0.5f);
        var moved = body.Transform.Position - start;
        // Yaw 90 turns forward into +X; 0.5 s at 4 m/s is 2 m, with a little slack allowed.
        Assert.True(moved.X > 1.8f && MathF.Abs(moved.Z) < 0.05f, $"moved {moved}");

        body.disableMovement();
        yard.Seconds(0.2f);
        start = body.Transform.Position;
        yard.Seconds(0.5f);
        Assert.True(Vector3.Distance(start, body.Transform.Position) < 0.01f);

        // Frozen, nothing runs, gravity included: the body hangs where it is put.
        body.enableMovement();
        body.playerFrozen = true;
        // Movement was switched back on first, so only the freeze can be what keeps the body up
        // here.
        body.Transform.Position = new Vector3(15f, 5f, -10f);
        yard.Seconds(0.5f);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData("TileAgua", 0, "stepWater")]
    [InlineData("TileMadera", 1, "stepWood")]
    [InlineData("TilePiedra", 2, "stepStone")]
    [InlineData("TileCesped", 3, "stepGrass")]
    [InlineData("TileGrava", 4, "stepGravel")]
    public void FootstepsFollowTheFloorsTag(string tile, int code, string group)
    {
        var at = PlayerYard.Obj(tile).Transform.Position;
        // Starts 3.5 m short of the tile's centre. Walking 1.5 s at 4 m/s covers about 6 m,
        // crossing the centre with time for at least two footsteps.
        var body = yard.Play(at.X, at.Z - 3.5f);
        yard.Stick(0f, 1f);
        yard.Seconds(1.5f);

        Assert.Equal(code, body.tipoSuelo);
        Assert.True(body.FootstepCount >= 2);
        Assert.Equal(group, body.LastFootstepGroup);
    }

    [Fact]
    public void AFloorWithAnotherTagKeepsTheLastSurface()
    {
        var body = yard.Play(40f, -3.5f);
        yard.Seconds(0.3f);
        Assert.Equal(1, body.tipoSuelo);
        // The floor here has a tag that selects no surface, so the wood code picked up at x 40
        // must survive both the move and the walk.
        body.Transform.Position = new Vector3(80f, PlayerYard.StandingCentre, -3.5f);
        yard.Stick(0f, 1f);
        yard.Seconds(1f);
        Assert.Equal(1, body.tipoSuelo);
        Assert.Equal("stepWood", body.LastFootstepGroup);
    }

    [Fact]
    public void EachMovementKeyPressRestartsTheStepCycleWithTwoFootsteps()
    {
        var body = yard.Play(15f, -18f);
        // Movement off keeps the step cycle itself out of the count: only the key edges sound.
        body.disableMovement();
        yard.Seconds(0.5f);
        int before = body.FootstepCount;
        yard.Input.PressKey(Quelvane.Engine.Input.Key.D);
        // The input manager records the press in the next frame; the body sees its edge in the frame after.
        yard.Frames(2);
        Assert.Equal(before + 2, body.FootstepCount);
        Assert.False(body.movementStarted);
        // The press also rewinds the cycle: the count returns to zero and the next step is due one
        // full interval later.
        Assert.Equal(0f, body.cumulativeStepCycleCount);
        Assert.Equal(body.stepInterval, body.nextStepInCycle);

        yard.Input.ReleaseKey(Quelvane.Engine.Input.Key.D);
        yard.Input.PressKey(Quelvane.Engine.Input.Key.W);
        yard.Frames(3);
        // Letting go of D adds nothing; the press of W brings the two further footsteps.
        Assert.Equal(before + 4, body.FootstepCount);
    }

    [Fact]
    public void TheEyesBobWhileWalkingAndStayStillStanding()
    {
        var body = yard.Play(15f, -18f);
        yard.Seconds(0.5f);
        var eyes = body.misOjos!;
        Assert.Equal(new Vector3(0f, 0.65f, -0.15f), eyes.LocalPosition);

        yard.Stick(0f, 1f);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            yard.Frames(1);
            lowest = MathF.Min(lowest, eyes.LocalPosition.Y);
            highest = MathF.Max(highest, eyes.LocalPosition.Y);
        }
        // The bob swings up and down around the standing eye height, within its 0.1 m range.
        Assert.True(highest > 0.68f && lowest < 0.62f, $"eyes between {lowest} and {highest}");
        // The limits are the standing height of 0.65 plus and minus 0.1, with 1 cm of slack: 0.54
        // to 0.76.
        Assert.True(highest < 0.76f && lowest > 0.54f);
        // Both cycle positions must wrap inside the 2 s curve; growing past its end would leave
        // the range checked here.
        Assert.InRange(body.bobCycleX, 0f, body.bobCurveTime);
        Assert.InRange(body.bobCycleY, 0f, body.bobCurveTime);
        Assert.Equal(2f, body.bobCurveTime);
    }
}
