/*
 * Pins down how an animator changes state and keeps time, using one controller for all tests.
 * Animated puts it on an active object that starts in Parado; a test then sets parameters or calls
 * Play or CrossFade, moves time on, and reads back the state, its normalised time or the pose.
 * Frames steps the whole runtime, so time scale and update mode count, while Advance moves a
 * single animator by the given seconds. Normalised time is seconds divided by the state's length,
 * which is why the expected fractions depend on the lengths in the YAML.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Animators;

public sealed class AnimatorTransitionTests : AnimatorTest
{
    /// <summary>
    /// Changing a length or transition here shifts numbers across the tests. scream has no way out,
    /// so it can be held past its end, and walk can only leave at its half while cansado is false.
    /// </summary>
    private const string Hunter = """
        parameters:
          andando: trigger
          correr: trigger
          enPose: trigger
          cansado: bool
          idleAnimID: int
          rapidez: float
        default: Parado
        states:
          - name: Parado
            length: 2
            loop: true
            transitions:
              - {to: walk, when: andando}
              - {to: run, when: correr}
              - {to: pose2, when: "idleAnimID == 2"}
              - {to: run, when: "rapidez > 0.5"}
          - name: walk
            length: 1
            loop: true
            transitions:
              - {to: Parado, when: "!cansado", exitTime: 0.5}
          - name: run
            length: 0.5
            loop: true
            transitions:
              - {to: Parado, when: enPose}
              - {to: walk, when: "rapidez < -1"}
          - name: pose2
            length: 1
            transitions:
              - {to: Parado, exitTime: 1}
          - name: scream
            length: 1.5
        any:
          - {to: scream, when: [cansado, correr]}
        """;

    [Theory]
    [InlineData("trigger", "walk")]
    [InlineData("int", "pose2")]
    [InlineData("float", "run")]
    [InlineData("bool and trigger, any state", "scream")]
    public void Parameters_drive_transitions(string kind, string expected)
    {
        var a = Animated(Hunter);
        switch (kind)
        {
            case "trigger": a.SetTrigger("andando"); break;
            case "int": a.SetInteger("idleAnimID", 2); break;
            case "float": a.SetFloat("rapidez", 0.8f); break;
            // Parado's own transition to run is satisfied by correr too, so expecting scream shows
            // that the any-state transition is preferred.
            default: a.SetBool("cansado", true); a.SetTrigger("correr"); break;
        }
        // Setting a parameter moves nothing by itself; the change comes with the next frame.
        Assert.Equal("Parado", State(a));
        Frames(1);
        Assert.Equal(expected, State(a));
    }

    [Fact]
    public void Trigger_stays_pending_until_a_transition_uses_it_or_it_is_reset()
    {
        var a = Animated(Hunter);
        a.SetTrigger("correr");
        Frames(1);
        Assert.Equal("run", State(a));
        // GetBool on a trigger tells whether it is still pending, and the transition to run has
        // used this one up.
        Assert.False(a.GetBool("correr"));

        // "andando" is not tested from run: it waits there for many frames.
        a.SetTrigger("andando");
        // Three seconds are six loops of run, so neither time nor looping clears a pending
        // trigger.
        Frames(30);
        Assert.True(a.GetBool("andando"));
        a.SetTrigger("enPose");
        // Only one transition is taken in this frame: andando is already pending, but the animator
        // stops in Parado and goes on to walk in the next.
        Frames(1);
        Assert.Equal("Parado", State(a));
        Frames(1);
        Assert.Equal("walk", State(a));
        Assert.False(a.GetBool("andando"));

        a.SetTrigger("correr");
        a.ResetTrigger("correr");
        a.Play("Parado");
        // Had the reset failed, the first of these frames would have gone to run.
        Frames(3);
        Assert.Equal("Parado", State(a));
    }

    [Fact]
    public void Exit_time_transitions_wait_for_their_fraction_every_loop()
    {
        var a = Animated(Hunter);
        a.SetBool("cansado", true);
        a.Play("walk");
        Frames(8); // 0.8 s: past 0.5 with the bool set, so it stays
        Assert.Equal("walk", State(a));
        a.SetBool("cansado", false);
        Frames(2); // 1.0 s: the next crossing of 0.5 is at 1.5 s
        Assert.Equal("walk", State(a));
        // These frames reach 1.5 s, halfway through the second loop, this time with the condition
        // true at the crossing.
        Frames(5);
        Assert.Equal("Parado", State(a));

        // A state that does not loop leaves at its end.
        a.Play("pose2");
        Frames(9);
        Assert.Equal("pose2", State(a));
        Frames(1);
        Assert.Equal("Parado", State(a));
    }

    /// <summary>
    /// Worked cases: 2.25 s of the 1 s walk is two loops and 0.25, while 4 s of the 1.5 s scream
    /// would be 2.67 but is held at 1 with no loops counted.
    /// </summary>
    [Theory]
    [InlineData("walk", 0.25f, 0.25f, 0)]
    [InlineData("walk", 2.25f, 0.25f, 2)]
    [InlineData("scream", 0.75f, 0.5f, 0)]
    [InlineData("scream", 4f, 1f, 0)]
    public void Normalised_time_wraps_for_loops_and_stops_at_one_otherwise(string state, float seconds, float expected, int loops)
    {
        var a = Animated(Hunter);
        // Without this, walk would leave for Parado on crossing 0.5. It cannot start scream, which
        // also needs correr.
        a.SetBool("cansado", true);
        a.Play(state);
        a.Advance(seconds);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(state, info.Name);
        Assert.Equal(expected, info.NormalizedTime, 3);
        Assert.Equal(loops, info.LoopCount);
        // The YAML names no layer, yet the state answers to its short name and to the "Base
        // Layer." path, but not to the layer's name alone.
        Assert.True(info.IsName(state) && info.IsName("Base Layer." + state) && !info.IsName("Base Layer"));
    }

    /// <summary>
    /// Each case starts at 0.25 and adds speed times 0.5. Speed -1 would give -0.25 and is held at
    /// 0; speed 3 would give 1.75 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void Speed_scales_time_and_below_zero_plays_backwards(float speed, float expected)
    {
        var a = Animated(Hunter);
        a.Play("scream", 0, 0.25f);
        a.Speed = speed;
        a.Advance(0.75f); // 0.75 s of a 1.5 s state is half of it
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_switches_at_once_and_cross_fade_blends_over_the_playing_states_length()
    {
        var a = Animated(Hunter);
        a.Play("run", 0, 0.5f);
        Assert.Equal("run", State(a));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.False(a.IsInTransition(0));

        // run lasts 0.5 s, so a 0.5 cross-fade takes 0.25 s.
        a.CrossFade("scream", 0.5f);
        Assert.True(a.IsInTransition(0));
        // While the fade runs, the state being left is still the current one, and the target is
        // reported as next.
        Assert.Equal("run", State(a));
        Assert.Equal("scream", a.GetNextAnimatorStateInfo(0).Name);
        a.Advance(0.2f);
        Assert.True(a.IsInTransition(0));
        // 0.2 s of the 0.25 s fade is 0.8.
        Assert.Equal(0.8f, a.Pose.Blend, 3);
        a.Advance(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("scream", State(a));
        // scream has run since the fade began, including the part of the step after the fade
        // ended: 0.3 s of 1.5 s is 0.2.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // Playing the state that plays changes nothing unless a time is given.
        a.Play("scream");
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Play("scream", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("CrossFade")]
    [InlineData("SetTrigger")]
    public void A_missing_state_or_parameter_logs_a_clear_warning_and_changes_nothing(string call)
    {
        var a = Animated(Hunter);
        switch (call)
        {
            case "Play": a.Play("Estrangula"); break;
            case "CrossFade": a.CrossFade("Estrangula", 0.5f); break;
            default: a.SetTrigger("Estrangula"); break;
        }
        a.Advance(0.1f);
        Assert.Equal("Parado", State(a));
        var w = Assert.Single(Warnings());
        Assert.Contains("'Hunter'", w);
        Assert.Contains("Estrangula", w);
        // The base class parses the text under the name test.yaml, so the warning must identify
        // the controller as well as the object and the missing name.
        Assert.Contains("test", w);
    }

    [Fact]
    public void Animators_stop_at_time_scale_zero_unless_they_run_in_real_time()
    {
        var scaled = Animated(Hunter, "Scaled");
        var real = Animated(Hunter, "Real");
        real.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Rt.Time.TimeScale = 0f;
        Frames(5);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Five frames of 0.1 s are a quarter of Parado's 2 s.
        Assert.Equal(0.25f, real.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Disabling_and_enabling_starts_over_from_the_default_state()
    {
        var a = Animated(Hunter);
        a.SetTrigger("correr");
        // The value 3 matches no transition; 2 would lead to pose2.
        a.SetInteger("idleAnimID", 3);
        Frames(1);
        a.Enabled = false;
        Frames(2);
        // Disabling alone keeps the state readable; the reset comes with enabling, before another
        // frame runs.
        Assert.Equal("run", State(a));
        a.Enabled = true;
        Assert.Equal("Parado", State(a));
        Assert.Equal(0, a.GetInteger("idleAnimID"));
    }
}
