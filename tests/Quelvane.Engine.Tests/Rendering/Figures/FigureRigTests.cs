/*
 * Builds figures on live game objects and checks their joints, drawn parts and eye materials, and
 * that the joints follow the pose function. Figure makes the object, with an animator if a
 * controller text is given; Frames then runs the engine, or a test advances the animator and the
 * rig by hand. Expected poses come from the same FigurePoser the pose tests cover, so what is
 * tested here is the link from animator state to joint rotation. AssertTurned compares the joints
 * themselves.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Figures;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Figures;

/// <summary>The rig on objects made in code: its parts, its eyes, and posing from an animator or without one.</summary>
public sealed class FigureRigTests : EngineTest
{
    /// <summary>
    /// A small controller with three looping states. With no trigger set the figure stays in
    /// Parado. The walk fades in over 0.5 s, long enough for a test to stop in the middle of the
    /// blend, and the any-transitions can fire from whichever state is current.
    /// </summary>
    private const string Walker = """
        parameters: {andando: trigger, electrocuta: trigger}
        states:
          - {name: Parado, tag: idle, length: 2, loop: true}
          - {name: Andar, tag: walk, length: 1, loop: true}
          - {name: Electrocutado, tag: electrocuted, length: 0.8, loop: true}
        any:
          - {to: Andar, when: andando, seconds: 0.5}
          - {to: Electrocutado, when: electrocuta}
        """;

    /// <summary>
    /// Adds the components while the object is inactive, so the controller and the kind are already
    /// set when it goes active. Callers read joints and parts straight after the return, without
    /// running a frame, so the rig must be built by the end of that activation.
    /// </summary>
    private static FigureRig Figure(FigureKind kind, string? controller = null, string name = "Figura")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (controller is not null)
        {
            var (c, errors) = AnimatorLibrary.Parse(controller, "test.yaml");
            // A mistake in the controller text fails here and not later as a puzzling wrong pose.
            Assert.Empty(errors);
            go.AddComponent<Animator>().UseController(c);
        }
        var rig = go.AddComponent<FigureRig>();
        rig.Kind = kind;
        go.SetActive(true);
        return rig;
    }

    [Theory]
    [InlineData(FigureKind.Person, false)]
    [InlineData(FigureKind.Hunter, false)]
    [InlineData(FigureKind.Peste, false)]
    [InlineData(FigureKind.Tempo, false)]
    [InlineData(FigureKind.Boss, false)]
    [InlineData(FigureKind.Cyborg, false)]
    [InlineData(FigureKind.Resident, false)]
    [InlineData(FigureKind.Robot, true)]
    public void Every_kind_builds_its_joints_with_drawn_parts_hanging_from_them(FigureKind kind, bool rolls)
    {
        var rig = Figure(kind);
        // Wheels replace the legs on a rolling figure. Comparing sets catches a joint too many as
        // well as a missing one.
        var expected = FigureJoints.Upper.Concat(rolls ? FigureJoints.Wheels : FigureJoints.Legs).ToHashSet();
        Assert.Equal(expected, rig.Joints.Keys.ToHashSet());
        foreach (var part in new[] { "Torso", "Head", "EyeL", "EyeR", "UpperArmL", "LowerArmR" })
            Assert.NotNull(rig.Part(part)?.GameObject.GetComponent<MeshRenderer>());
        Assert.Equal(!rolls, rig.Part("LowerLegL") is not null);
        Assert.True(rig.EyeRenderers.Count >= 2);
        // The eye renderers share the figure's one eye material, which is why changing that
        // material alone dims them together.
        Assert.All(rig.EyeRenderers, r => Assert.Same(rig.EyeMaterial, r.SharedMaterial));
        // The figure's feet are on its object's origin; its head near the kind's height.
        var head = rig.Part("Head")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        // The bounds are in world space and the figure stands at the origin, so the top of the
        // head can be set against the height directly: for a height of 2 it must lie between 1.7
        // and 2.1.
        Assert.InRange(head.Max.Y, rig.Shape.Height * 0.85f, rig.Shape.Height * 1.05f);
        if (!rolls) Assert.InRange(rig.Part("FootL")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void The_eyes_glow_dim_and_go_out_on_their_own_figure_only()
    {
        var hunter = Figure(FigureKind.Hunter);
        var other = Figure(FigureKind.Hunter, name: "Otro");
        var red = FigureBuild.For(FigureKind.Hunter).Eyes;
        Assert.True(hunter.EyesLit);
        Assert.Equal(red.R, hunter.EyeMaterial!.Emission.R, 3);
        // Dimming scales the build's own eye colour, so 0.25 leaves a quarter of the red emission.
        hunter.DimEyes(0.25f);
        Assert.Equal(red.R * 0.25f, hunter.EyeMaterial.Emission.R, 3);
        hunter.SetEyes(false);
        Assert.Equal(Color.Black, hunter.EyeMaterial.Emission);
        Assert.True(hunter.EyeMaterial.Color.R < red.R * 0.2f, "put out, the eyes are dark");
        Assert.Equal(red.R, other.EyeMaterial!.Emission.R, 3);
        // Switching the eyes on again brings back the dimmed level, not full brightness, so the
        // rig must remember the dimming while the eyes are out.
        hunter.SetEyes(true);
        Assert.Equal(red.R * 0.25f, hunter.EyeMaterial.Emission.R, 3);
        // A resident's eyes never glow unless told to.
        var resident = Figure(FigureKind.Resident);
        Assert.False(resident.EyesLit);
        Assert.Equal(Color.Black, resident.EyeMaterial!.Emission);
    }

    [Fact]
    public void The_joints_take_the_pose_of_the_animator_state_and_its_blend_every_frame()
    {
        var rig = Figure(FigureKind.Hunter, Walker);
        var animator = rig.GetComponent<Animator>()!;
        Frames(10, 0.1f);
        Assert.Equal(FigureMotion.Idle, FigureMotions.From(animator.Pose.Tag, animator.Pose.State));
        animator.SetTrigger("andando");
        // Three frames of 0.1 s fall inside the 0.5 s fade. The range checked for the blend is
        // wide, so it does not depend on the frame in which the fade begins.
        Frames(3, 0.1f);
        var pose = animator.Pose;
        Assert.Equal("Andar", pose.NextState);
        Assert.InRange(pose.Blend, 0.1f, 0.9f);
        var next = animator.GetNextAnimatorStateInfo(0);
        // The tag and time of the next state come from the animator's state info because the pose
        // does not hold them. Same function and same inputs, so the result is compared for exact
        // equality.
        var expected = FigurePoser.Pose(pose, next.Tag, next.Time, rig.Shape);
        Assert.Equal(expected, rig.CurrentPose);
        AssertTurned(rig, FigureJoints.HipL, expected.HipL);
        // A knee bends about one axis and is stored as a single angle, so it becomes the X part of
        // a turn.
        AssertTurned(rig, FigureJoints.KneeR, new Vector3(expected.KneeR, 0f, 0f));
        AssertTurned(rig, FigureJoints.Neck, expected.Neck);
        // Another second outlasts the fade, after which the pose must be the walk alone with
        // nothing left of idle.
        Frames(10, 0.1f);
        Assert.Equal("Andar", animator.Pose.State);
        Assert.Equal(FigurePoser.Strike(FigureSample.Of("walk", "Andar", animator.Pose.NormalizedTime, animator.Pose.Seconds), rig.Shape), rig.CurrentPose);
    }

    [Fact]
    public void The_same_state_time_reached_by_different_frame_steps_gives_the_same_pose()
    {
        var coarse = Figure(FigureKind.Peste, Walker, "A");
        var fine = Figure(FigureKind.Peste, Walker, "B");
        coarse.GetComponent<Animator>()!.Play("Andar");
        fine.GetComponent<Animator>()!.Play("Andar");
        // Both reach 0.35 s into the walk: one advanced in 7 frames, the other in 35.
        coarse.GetComponent<Animator>()!.Advance(0.35f);
        // Thirty-five steps of 0.01 s add up to the single 0.35 s advance above, apart from float
        // rounding, hence the comparison to two decimals.
        for (int i = 0; i < 35; i++) fine.GetComponent<Animator>()!.Advance(0.01f);
        // A step of zero time applies the animator's present state to the joints without moving
        // any clock forward.
        coarse.Step(0f);
        fine.Step(0f);
        var a = coarse.CurrentPose.Angles();
        var b = fine.CurrentPose.Angles();
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 2);
        Assert.True(coarse.CurrentPose.HipL.X < -10f, "a third of the way into the walk the left leg is forward");
    }

    [Fact]
    public void Without_an_animator_the_figure_breathes_in_place()
    {
        var rig = Figure(FigureKind.Resident);
        // Taken before the first frame, as the place the breathing figure must not drift from.
        var rest = rig.Joints[FigureJoints.Rig].LocalPosition;
        var samples = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            Frames(1, 0.1f);
            samples.Add(rig.CurrentPose.Spine.X);
        }
        Assert.True(samples.Max() - samples.Min() > 1.5f, "the chest rises and falls");
        Assert.True((rig.Joints[FigureJoints.Rig].LocalPosition - rest).Length() < 0.01f, "breathing does not walk the figure off");
        // Over the 3.2 s sampled the rise and fall should cancel out, leaving the build's hunch as
        // the mean, to the nearest whole degree.
        Assert.Equal(FigureBuild.For(FigureKind.Resident).Hunch, samples.Average(), 0);
    }

    [Fact]
    public void A_shocked_figure_stays_on_its_feet_and_within_reach_of_its_rest_pose()
    {
        var rig = Figure(FigureKind.Cyborg, Walker);
        rig.GetComponent<Animator>()!.SetTrigger("electrocuta");
        var rest = rig.Joints[FigureJoints.Rig].LocalPosition;
        // Two seconds at 60 frames a second cover the 0.8 s state two and a half times, so its
        // restart is tested as well.
        for (int i = 0; i < 120; i++)
        {
            Frames(1, 1f / 60f);
            Assert.True((rig.Joints[FigureJoints.Rig].LocalPosition - rest).Length() <= FigurePoser.ShakeShift + 1e-4f);
            var turn = rig.Joints[FigureJoints.ShoulderR].LocalRotation;
            // The right arm stays spread out to the side, whatever the jerks.
            var hand = Vector3.Transform(-Vector3.UnitY, turn);
            // An unturned arm points straight down, so turning -Y by the shoulder gives its
            // direction. An X above 0.4 means it is raised at least about 24 degrees from hanging.
            Assert.True(hand.X > 0.4f, $"frame {i}: right arm points {hand}");
        }
    }

    [Fact]
    public void A_copy_of_a_live_figure_takes_over_the_parts_it_brought_and_gets_its_own_eyes()
    {
        var rig = Figure(FigureKind.Hunter, Walker);
        Frames(2);
        var copy = EngineObject.Instantiate(rig.GameObject).GetComponent<FigureRig>()!;
        // The cloned object already brings a rig child with it. Building a second one would leave
        // two sets of parts, so exactly one may be found.
        Assert.Single(copy.Transform.Children, c => c.GameObject.Name == FigureJoints.Rig);
        Assert.Equal(rig.Joints.Count, copy.Joints.Count);
        // The copy's joints must be its own: one still pointing into the first figure would let
        // the copy move the other's limbs.
        Assert.All(copy.Joints.Values, j => Assert.True(j.IsChildOf(copy.Transform)));
        // Putting out the copy's eyes must leave the first figure's glowing, which holds only if
        // the material is not shared between them.
        copy.SetEyes(false);
        Assert.NotSame(rig.EyeMaterial, copy.EyeMaterial);
        Assert.All(copy.EyeRenderers, r => Assert.Same(copy.EyeMaterial, r.SharedMaterial));
        Assert.NotEqual(Color.Black, rig.EyeMaterial!.Emission);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// A point at x = 3, z = 1 lies about 72 degrees to the right and one at x = -0.2, z = -3 about
    /// 176 degrees to the left. The turn is limited near 70 degrees, so the second must end between
    /// -69 and -70.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.9f, 1f, 1f, ">", 30f)]    // to its right: the head turns right
    [InlineData(-3f, 1.9f, 1f, 1f, "<", -30f)]
    [InlineData(-3f, 1.9f, 1f, 0f, ">", -1f)]   // no weight, no turn
    [InlineData(-0.2f, 1.9f, -3f, 1f, "<", -69f)] // behind it on the left: as far as a neck turns, no further
    public void The_head_turns_towards_the_animators_look_at_point_by_its_weight(float x, float y, float z, float weight, string cmp, float bound)
    {
        var rig = Figure(FigureKind.Hunter, Walker);
        var animator = rig.GetComponent<Animator>()!;
        animator.SetLookAtPosition(new Vector3(x, y, z));
        animator.SetLookAtWeight(weight);
        Frames(2);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Joints[FigureJoints.Neck].LocalRotation);
        // Yaw is measured from straight ahead, positive towards +X. It is read from the neck's
        // local rotation, so turns of the joints below do not count.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.True(cmp == "<" ? yaw < bound : yaw > bound, $"head turned {yaw} degrees");
        Assert.InRange(yaw, -70.5f, 70.5f);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute value of the dot
    /// product is used. A limit of 0.9999 lets the two differ by about 1.6 degrees.
    /// </summary>
    private static void AssertTurned(FigureRig rig, string joint, Vector3 degrees)
    {
        var actual = rig.Joints[joint].LocalRotation;
        var expected = FigureRig.Turn(degrees);
        Assert.True(MathF.Abs(Quaternion.Dot(actual, expected)) > 0.9999f, $"{joint}: {actual} vs {expected}");
    }
}
