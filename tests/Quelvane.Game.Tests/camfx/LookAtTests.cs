/*
 * Steps a bare runtime frame by frame to check how LookAt turns a head. Figure builds a real rig,
 * used where the neck's actual turn matters; Post builds a fixed head, used where the swing of the
 * look point is measured. Both parse the same small controller and switch the object on only when
 * it is complete. Tests set lookAtTargetPosition, run frames at 60 a second, then read the look
 * point, the weight or the neck joint.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>A figure's head turning to a point through the animator's look-at pass, on a figure built by the real rig.</summary>
public sealed class LookAtTests : IDisposable
{
    /// <summary>
    /// The layer has ikPass on because the look-at works in that pass of the animator. One looping
    /// idle state is enough, as no test needs a transition.
    /// </summary>
    private const string Controller = """
        parameters: {andando: trigger}
        layers:
          - name: Base
            ikPass: true
            states:
              - {name: Parado, tag: idle, length: 2, loop: true}
        """;

    private readonly Runtime runtime;

    public LookAtTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        runtime = new Runtime(3);
    }

    public void Dispose() => runtime.Dispose();

    private static (LookAt look, FigureRig rig) Figure()
    {
        var go = new GameObject("Cyborg");
        // Kept inactive until controller, rig and LookAt are in place, so none of them starts up
        // on a half-built figure.
        go.SetActive(false);
        var (c, errors) = AnimatorLibrary.Parse(Controller, "look.yaml");
        Assert.Empty(errors);
        go.AddComponent<Animator>().UseController(c);
        var rig = go.AddComponent<FigureRig>();
        rig.Kind = FigureKind.Cyborg;
        var look = go.AddComponent<LookAt>();
        go.SetActive(true);
        return (look, rig);
    }

    /// <summary>An animated post with a head that stays put, so the look point's swing can be measured exactly.</summary>
    private static (LookAt look, Transform head) Post()
    {
        var go = new GameObject("Post");
        go.SetActive(false);
        var (c, errors) = AnimatorLibrary.Parse(Controller, "look.yaml");
        Assert.Empty(errors);
        go.AddComponent<Animator>().UseController(c);
        var head = new GameObject("Head").Transform;
        head.SetParent(go.Transform);
        head.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var look = go.AddComponent<LookAt>();
        // The head is handed over before the object goes active; a LookAt that starts without one
        // switches itself off.
        look.head = head;
        go.SetActive(true);
        return (look, head);
    }

    /// <summary>
    /// Turns the forward axis by the neck's local rotation and measures the result from +z towards
    /// +x, in degrees. A forward of equal x and z gives 45, straight ahead gives 0, and a turn
    /// towards -x is negative.
    /// </summary>
    private static float NeckYaw(FigureRig rig)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rig.Joints[FigureJoints.Neck].LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Theory]
    // target (x, z) around a figure facing +z; the neck's turn: sign and least size, within what a neck turns
    [InlineData(3f, 1f, 1, 30f)]
    [InlineData(-3f, 1f, -1, 30f)]
    [InlineData(0f, 4f, 0, 0f)]
    // Behind it: the look point swings round, but the neck stops at its limit.
    [InlineData(-0.3f, -3f, -1, 60f)]
    public void The_head_turns_towards_the_target_within_its_limits(float x, float z, int side, float atLeast)
    {
        runtime.Frame(1f / 60f);
        var (look, rig) = Figure();
        runtime.Frame(1f / 60f);
        var headY = rig.Part("Head")!.Position.Y;
        // The height of 0.3 is deliberately not the head's: LookAt is expected to overwrite it
        // with the head's own height, which the range check below reads back.
        look.lookAtTargetPosition = new Vector3(x, 0.3f, z);
        for (int i = 0; i < 90; i++) runtime.Frame(1f / 60f);
        // The target is held at the head's height, which only breathes a little.
        Assert.InRange(look.lookAtTargetPosition.Y, headY - 0.02f, headY + 0.02f);
        Assert.Equal(1f, look.lookAtWeight);
        float yaw = NeckYaw(rig);
        if (side == 0) Assert.InRange(MathF.Abs(yaw), 0f, 2f);
        else Assert.True(MathF.Sign(yaw) == side && MathF.Abs(yaw) >= atLeast, $"neck yaw {yaw}");
        // The upper bound holds for the target behind as well: it lies about 174 degrees round to
        // the negative side, yet the neck may not pass 70.5.
        Assert.InRange(MathF.Abs(yaw), 0f, 70.5f);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_look_point_swings_at_a_bounded_pace_and_the_weight_eases_in_and_out()
    {
        runtime.Frame(1f / 60f);
        var (look, head) = Post();
        runtime.Frame(1f / 60f);
        // Slightly off straight behind, about 177 degrees from forward, so the shorter way round
        // is clear.
        look.lookAtTargetPosition = head.Position + new Vector3(-0.1f, 0f, -2f);
        var prev = look.lookAtPosition - head.Position;
        int frames = 0;
        // The cap of 120 frames ends the loop if the look point never arrives; the frame count
        // check then fails.
        while (MathX.Angle(look.lookAtPosition - head.Position, look.lookAtTargetPosition - head.Position) > 0.5f && frames < 120)
        {
            runtime.Frame(1f / 60f);
            frames++;
            var now = look.lookAtPosition - head.Position;
            // TurnRate is in radians a second, so this is the allowed step for one frame in
            // degrees: at 2π it is 360 / 60 = 6, plus a little for rounding.
            Assert.InRange(MathX.Angle(prev, now), 0f, LookAt.TurnRate / 60f * 180f / MathF.PI + 0.01f);
            prev = now;
        }
        // Half a turn at 2π a second takes about half a second.
        Assert.InRange(frames, 28, 31);
        Assert.Equal(1f, look.lookAtWeight);

        look.looking = false;
        for (int i = 0; i < 6; i++) runtime.Frame(1f / 60f);
        // The weight fades over roughly a fifth of a second: about half is left after 6 frames and
        // nothing after 13.
        Assert.InRange(look.lookAtWeight, 0.4f, 0.6f);
        for (int i = 0; i < 7; i++) runtime.Frame(1f / 60f);
        Assert.Equal(0f, look.lookAtWeight);
    }

    [Fact]
    public void Switched_off_the_figure_lets_go_of_its_head()
    {
        runtime.Frame(1f / 60f);
        var (look, rig) = Figure();
        runtime.Frame(1f / 60f);
        look.lookAtTargetPosition = new Vector3(3f, 1.5f, 1f);
        for (int i = 0; i < 60; i++) runtime.Frame(1f / 60f);
        // Proves the neck had really turned, since otherwise its return below would show nothing.
        Assert.True(MathF.Abs(NeckYaw(rig)) > 20f);
        look.Enabled = false;
        for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);
        // Disabling must also clear the weight held by the animator, or the head would stay turned
        // with nobody steering it.
        Assert.Equal(0f, rig.GetComponent<Animator>()!.LookAtWeight);
        Assert.InRange(MathF.Abs(NeckYaw(rig)), 0f, 5f);
    }

    [Fact]
    public void Without_a_head_it_says_so_and_switches_itself_off()
    {
        runtime.Frame(1f / 60f);
        var look = new GameObject("Crate").AddComponent<LookAt>();
        runtime.Frame(1f / 60f);
        Assert.False(look.Enabled);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "No head transform - LookAt disabled");
    }
}
