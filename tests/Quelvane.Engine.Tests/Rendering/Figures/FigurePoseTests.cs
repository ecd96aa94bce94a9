/*
 * Feeds motion samples to the pose function and checks the joint angles and hip offset that come
 * back, with no scene or frame loop involved. At strikes one pose, Same compares two poses angle
 * by angle, and Read looks up one joint by name for the threshold table. A sample carries two
 * clocks: a normalised time, where 1 is one loop, and seconds, which drive effects such as the
 * electric shake. The tests share two builds and otherwise keep no state.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Rendering.Figures;

namespace Quelvane.Engine.Tests.Figures;

/// <summary>The pose function alone: what each motion does to the joints, cycles, blends and the shake's bounds.</summary>
public sealed class FigurePoseTests
{
    private static readonly FigureBuild Hunter = FigureBuild.For(FigureKind.Hunter);
    private static readonly FigureBuild Person = FigureBuild.For(FigureKind.Person);

    /// <summary>
    /// Strikes one motion with no blending. The seconds stay at 0 unless given, so cycle tests vary
    /// the normalised time alone, and the person build is used when none is passed.
    /// </summary>
    private static FigurePose At(FigureMotion motion, float t, float seconds = 0f, FigureBuild? build = null)
        => FigurePoser.Strike(new FigureSample(motion, t, seconds), build ?? Person);

    /// <summary>
    /// Compares the flattened angle arrays index by index, so a failure names the index of the
    /// angle and not its joint.
    /// </summary>
    private static void Same(FigurePose expected, FigurePose actual, float tolerance = 1e-3f)
    {
        var e = expected.Angles();
        var a = actual.Angles();
        for (int i = 0; i < e.Length; i++) Assert.True(MathF.Abs(e[i] - a[i]) <= tolerance, $"angle {i}: expected {e[i]}, got {a[i]}");
        // The hip offset is a length and not an angle, so it gets a hundredth of the tolerance:
        // 0.001 for the angles means 0.00001 here.
        Assert.True((expected.HipsOffset - actual.HipsOffset).Length() <= tolerance / 100f, $"hips {expected.HipsOffset} vs {actual.HipsOffset}");
    }

    /// <summary>
    /// A tag normally decides, and an empty one leaves the choice to the state's name. The rows
    /// also fix two exceptions: the "attack" tag with the name "Estrangula" gives Strangle, so the
    /// name can refine a tag, and a pair that matches nothing falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("walk", "Andar", FigureMotion.Walk)]
    [InlineData("run", "Correr", FigureMotion.Run)]
    [InlineData("idle", "Parado", FigureMotion.Idle)]
    [InlineData("scream", "Risas", FigureMotion.Scream)]
    [InlineData("attack", "Ataque", FigureMotion.Attack)]
    [InlineData("attack", "Estrangula", FigureMotion.Strangle)]
    [InlineData("stunned", "Aturdido", FigureMotion.Stunned)]
    [InlineData("kick", "Patada", FigureMotion.Kick)]
    [InlineData("electrocuted", "Electrocutado", FigureMotion.Electrocuted)]
    [InlineData("dead", "SoloDead", FigureMotion.Dead)]
    [InlineData("", "SoloDead", FigureMotion.Dead)]
    [InlineData("", "Correr", FigureMotion.Run)]
    [InlineData("fall", "volando", FigureMotion.Fall)]
    [InlineData("juggle", "Malabares", FigureMotion.Idle)]
    [InlineData("", "", FigureMotion.Idle)]
    public void A_state_strikes_the_motion_of_its_tag_then_of_its_name(string tag, string state, FigureMotion expected)
        => Assert.Equal(expected, FigureMotions.From(tag, state));

    // What a person sees in each motion, as one joint past a threshold at one moment of the state.
    [Theory]
    [InlineData(FigureMotion.Walk, 0.25f, "HipL.X", "<", -20f)]     // left heel strikes a quarter in
    [InlineData(FigureMotion.Walk, 0.75f, "HipR.X", "<", -20f)]     // the right one three quarters in
    [InlineData(FigureMotion.Walk, 0.25f, "ShoulderR.X", "<", -15f)] // arms swing against the legs
    [InlineData(FigureMotion.Run, 0.25f, "HipL.X", "<", -38f)]
    [InlineData(FigureMotion.Run, 0.5f, "Spine.X", ">", 12f)]       // leaning into the run
    [InlineData(FigureMotion.Run, 0f, "ElbowL", "<", -60f)]
    [InlineData(FigureMotion.Scream, 0.5f, "Neck.X", "<", -35f)]    // head thrown back
    [InlineData(FigureMotion.Scream, 0.5f, "ShoulderR.Z", ">", 75f)] // arms flung out
    [InlineData(FigureMotion.Scream, 0f, "ShoulderR.Z", "<", 5f)]
    [InlineData(FigureMotion.Attack, 0.2f, "ShoulderL.X", "<", -80f)] // wind-up: arms raised
    [InlineData(FigureMotion.Attack, 0.55f, "Hips.Offset.Z", ">", 0.4f)] // the lunge carries the body forward
    [InlineData(FigureMotion.Attack, 0.55f, "Spine.X", ">", 28f)]
    [InlineData(FigureMotion.Attack, 1f, "Hips.Offset.Z", "<", 0.01f)] // and back by the end
    [InlineData(FigureMotion.Stunned, 0.3f, "Spine.X", ">", 30f)]   // slumped
    [InlineData(FigureMotion.Stunned, 0.3f, "Hips.Offset.Y", "<", -0.1f)]
    [InlineData(FigureMotion.Kick, 0.5f, "HipR.X", "<", -80f)]      // the right leg kicks out
    [InlineData(FigureMotion.Kick, 0.5f, "HipL.X", ">", -1f)]       // on the left one
    [InlineData(FigureMotion.Dead, 1f, "Hips.X", "<", -85f)]        // lying on the back
    [InlineData(FigureMotion.Dead, 0f, "Hips.X", ">", -1f)]
    [InlineData(FigureMotion.Electrocuted, 0.3f, "ShoulderR.Z", ">", 30f)]
    public void Each_motion_moves_the_joints_a_viewer_reads_it_by(FigureMotion motion, float t, string joint, string cmp, float bound)
    {
        // Seconds advance with t as if the state lasted 1.2 s, so t = 0.5 is sampled at 0.6 s and
        // motions driven by seconds are not frozen at zero.
        float v = Read(At(motion, t, t * 1.2f), joint);
        // The bound itself does not pass, and an operator other than "<" is taken as ">". A
        // negative hip X swings the leg forward, so a walk at 0.25 needs a left hip below -20.
        Assert.True(cmp == "<" ? v < bound : v > bound, $"{motion} at {t}: {joint} = {v}, expected {cmp} {bound}");
    }

    /// <summary>
    /// Walks through one loop in steps of 0.05, checking at each that a full loop later gives the
    /// same pose and half a loop later the mirrored one. The closing check compares 0 with 0.9999,
    /// which is not quite a full loop, hence its looser tolerance.
    /// </summary>
    [Theory]
    [InlineData(FigureMotion.Walk)]
    [InlineData(FigureMotion.Run)]
    public void The_stride_repeats_every_loop_and_the_left_side_is_the_right_half_a_loop_later(FigureMotion motion)
    {
        for (float t = 0f; t < 1f; t += 0.05f)
        {
            var now = At(motion, t);
            Same(now, At(motion, t + 1f));
            // For example, the left heel strike at 0.25 must be the mirror image of the right one
            // at 0.75.
            Same(now.Mirrored(), At(motion, t + 0.5f));
        }
        // The loop joins up: the end of one loop is the start of the next.
        Same(At(motion, 0f), At(motion, 0.9999f), 0.1f);
    }

    /// <summary>
    /// Weight 0 must give the first pose and weight 1 the second. With no second sample the weight
    /// is ignored, which the null case shows by passing 0.7.
    /// </summary>
    [Theory]
    [InlineData(FigureMotion.Walk, FigureMotion.Run, 0.3f)]
    [InlineData(FigureMotion.Idle, FigureMotion.Scream, 0.5f)]
    [InlineData(FigureMotion.Stunned, FigureMotion.Dead, 0.8f)]
    public void A_blend_runs_each_joint_from_the_first_pose_to_the_second(FigureMotion from, FigureMotion to, float t)
    {
        var a = new FigureSample(from, t, t);
        var b = new FigureSample(to, t, t);
        var first = FigurePoser.Strike(a, Hunter);
        var second = FigurePoser.Strike(b, Hunter);
        Same(first, FigurePoser.Pose(a, b, 0f, Hunter));
        Same(second, FigurePoser.Pose(a, b, 1f, Hunter));
        Same(first, FigurePoser.Pose(a, null, 0.7f, Hunter));
        var quarter = FigurePoser.Pose(a, b, 0.25f, Hunter).Angles();
        var f = first.Angles();
        var s = second.Angles();
        // Each angle is blended on its own in a straight line: one going from 0 to 40 must stand
        // at 10 a quarter of the way.
        for (int i = 0; i < f.Length; i++) Assert.Equal(f[i] + (s[i] - f[i]) * 0.25f, quarter[i], 3);
        // Two equal poses would satisfy the blend checks trivially, so the pair has to differ.
        Assert.NotEqual(f, s);
    }

    [Fact]
    public void The_animator_pose_blends_towards_the_next_state_by_its_progress()
    {
        // The pose holds the current state at 0.25 of its loop and 0.3 s, and the next at 0.1 with
        // a blend of 0.4, meaning 60% walk and 40% run. The next state's tag and seconds are not
        // part of it and are passed to Pose separately.
        var pose = new AnimatorPose("Andar", "walk", 0.25f, 0.3f, "Correr", 0.1f, 0.4f, 0f, default);
        var expected = FigurePose.Lerp(At(FigureMotion.Walk, 0.25f, 0.3f, Hunter), At(FigureMotion.Run, 0.1f, 0.07f, Hunter), 0.4f);
        Same(expected, FigurePoser.Pose(pose, "run", 0.07f, Hunter));
        // No next state: the blend's progress is ignored.
        Same(At(FigureMotion.Walk, 0.25f, 0.3f, Hunter), FigurePoser.Pose(pose with { NextState = "" }, "", 0f, Hunter));
    }

    [Fact]
    public void The_electrocution_shake_jerks_every_limb_but_never_past_its_bounds()
    {
        // Ten seconds at 60 frames a second, with normalised time held at 0 so that changes
        // between samples come from the seconds alone.
        var samples = Enumerable.Range(0, 600).Select(i => At(FigureMotion.Electrocuted, 0f, i / 60f, Hunter)).ToList();
        var angles = samples.Select(p => p.Angles()).ToList();
        int joints = angles[0].Length, shaking = 0;
        for (int j = 0; j < joints; j++)
        {
            float min = angles.Min(a => a[j]), max = angles.Max(a => a[j]);
            // A shake of at most the amplitude to either side of a centre can spread over twice
            // the amplitude between its extremes.
            Assert.True(max - min <= 2f * FigurePoser.ShakeAmplitude + 1e-3f, $"angle {j} swings {max - min} degrees");
            // An angle counts as shaking once its range passes half the amplitude; this keeps a
            // motionless figure from passing on the upper bound alone.
            if (max - min > FigurePoser.ShakeAmplitude * 0.5f) shaking++;
        }
        Assert.True(shaking >= 10, $"only {shaking} joints shake");
        Assert.All(samples, p => Assert.True(p.HipsOffset.Length() <= FigurePoser.ShakeShift + 1e-5f, $"hips shifted {p.HipsOffset}"));
        // Jerks, not a slow sway: neighbouring frames differ visibly.
        Assert.True(Enumerable.Range(1, 599).Average(i => MathF.Abs(angles[i][9] - angles[i - 1][9])) > 1f);
    }

    [Fact]
    public void Breathing_without_an_animator_returns_to_the_same_pose_each_breath()
    {
        // The arguments are the time and the length of a breath: five breaths of 3.2 s after 0.7 s
        // must return to the same pose.
        var a = FigurePoser.Breathing(0.7f, 3.2f, Hunter);
        Same(a, FigurePoser.Breathing(0.7f + 3.2f * 5f, 3.2f, Hunter), 0.01f);
        // Half a breath later the spine must differ, otherwise a figure that never moved would
        // pass the check above.
        Assert.NotEqual(a.Spine.X, FigurePoser.Breathing(0.7f + 1.6f, 3.2f, Hunter).Spine.X);
    }

    [Fact]
    public void A_rolling_figure_turns_its_wheels_whole_turns_a_loop_and_runs_faster_than_it_walks()
    {
        var robot = FigureBuild.For(FigureKind.Robot);
        // The wheel angle may build up beyond one turn, so it is compared by its remainder after
        // 360.
        Assert.Equal(0f, At(FigureMotion.Walk, 0f, 0f, robot).Wheels % 360f, 3);
        // Both are read at half a loop, so the larger angle means more turning for the same share
        // of a loop.
        float walk = At(FigureMotion.Walk, 0.5f, 0f, robot).Wheels, run = At(FigureMotion.Run, 0.5f, 0f, robot).Wheels;
        Assert.True(walk > 0f && run > walk, $"wheels {walk} walking, {run} running");
        // A figure on wheels must not stride, so its hip stays at exactly 0 even halfway through a
        // walk.
        Assert.Equal(0f, At(FigureMotion.Walk, 0.5f, 0f, robot).HipL.X);
    }

    /// <summary>
    /// Maps the joint names of the threshold table to pose fields. A name without an arm throws, so
    /// a typing error fails its row instead of reading as 0; a new joint in the table needs a new
    /// arm here.
    /// </summary>
    private static float Read(FigurePose p, string joint) => joint switch
    {
        "HipL.X" => p.HipL.X,
        "HipR.X" => p.HipR.X,
        "ShoulderL.X" => p.ShoulderL.X,
        "ShoulderR.X" => p.ShoulderR.X,
        "ShoulderR.Z" => p.ShoulderR.Z,
        "ElbowL" => p.ElbowL,
        "Spine.X" => p.Spine.X,
        "Neck.X" => p.Neck.X,
        "Hips.X" => p.Hips.X,
        "Hips.Offset.Y" => p.HipsOffset.Y,
        "Hips.Offset.Z" => p.HipsOffset.Z,
        _ => throw new ArgumentException(joint),
    };
}
