/*
 * Checks how keyframed clips pose objects, first through the legacy animation component and then
 * through animator states. The legacy tests share one YAML set of clips, which Legacy parses and
 * registers with the run before it builds the component that plays them. A test then starts a
 * clip, steps frames of 0.1 s and reads transforms at moments where the interpolated value is easy
 * to work out by hand. The animator tests bring their own YAML and step the animator directly with
 * Advance instead of running frames.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using LegacyAnimation = Quelvane.Engine.Animation.Animation;

namespace Quelvane.Engine.Tests.Animators;

public sealed class ClipTests : AnimatorTest
{
    /// <summary>
    /// Expected values below are worked out from these keys. Cortina climbs 3 units in 2 s, so its
    /// height is 1.5 times the clip time; Hatch turns 90 degrees and doubles in scale over 1 s;
    /// Spin makes a full turn in 2 s with a key at each quarter.
    /// </summary>
    private const string Clips = """
        clips:
          - name: Cortina
            curves:
              - path: Grille
                keys:
                  - {time: 0, position: [0, 0, 0]}
                  - {time: 2, position: [0, 3, 0]}
            events: [{time: 0.45, method: Lolazo}]
          - name: Hatch
            curves:
              - path: ""
                keys:
                  - {time: 0, rotation: [0, 0, 0], scale: [1, 1, 1]}
                  - {time: 1, rotation: [0, 90, 0], scale: [2, 2, 2]}
          - name: Spin
            loop: true
            curves: [{path: Fan, keys: [{time: 0, rotation: [0, 0, 0]}, {time: 0.5, rotation: [0, 0, 90]}, {time: 1, rotation: [0, 0, 180]}, {time: 1.5, rotation: [0, 0, 270]}, {time: 2, rotation: [0, 0, 360]}]}]
        """;

    /// <summary>
    /// Builds a Machine object whose children carry the names used as curve paths, Grille and Fan.
    /// The first name becomes the component's own Clip, the one Play() starts without an argument,
    /// and the rest go into Clips to be played by name, so at least one name is required. The
    /// library is registered before the component exists so that the names can be resolved against
    /// it.
    /// </summary>
    private LegacyAnimation Legacy(params string[] clips)
    {
        var lib = new AnimatorLibrary();
        var (parsed, errors) = AnimatorLibrary.ParseClips(Clips);
        // A mistake in the YAML fails here, with the parse errors shown, and not later as a
        // puzzling wrong pose.
        Assert.Empty(errors);
        foreach (var c in parsed) lib.Add(c);
        Rt.SetService(lib);
        var go = new GameObject("Machine");
        go.AddComponent<EventLog>();
        foreach (var child in new[] { "Grille", "Fan" }) new GameObject(child).Transform.SetParent(go.Transform, false);
        var anim = go.AddComponent<LegacyAnimation>();
        anim.Clip = clips[0];
        anim.Clips.AddRange(clips.Skip(1));
        return anim;
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1.5f)]
    [InlineData(5f, 3f)]
    public void Legacy_clip_samples_positions_of_children_and_stops_at_its_end(float seconds, float height)
    {
        var anim = Legacy("Cortina");
        Assert.True(anim.Play());
        // Ten frames make a second. The 5 s case runs 50 frames, far past the 2 s clip, and must
        // hold the last key's height of 3 instead of wrapping or overshooting.
        Frames((int)(seconds * 10), 0.1f);
        Assert.Equal(height, anim.Transform.Find("Grille")!.LocalPosition.Y, 3);
        Assert.Equal(seconds < 2f, anim.IsPlaying);
        Assert.Equal(seconds >= 1f ? ["Lolazo"] : [], EventLog.Calls);
    }

    [Fact]
    public void Legacy_clip_plays_backwards_from_its_end()
    {
        var anim = Legacy("Cortina");
        var state = anim["Cortina"]!;
        // Speed and time are set before Play, which must therefore keep the preset time and not
        // rewind. Counting down from 2 s, five frames reach 1.5 s and a height of 2.25; twenty
        // more run past zero, where the clip stops on its first key.
        state.Speed = -1f;
        state.Time = state.Length;
        anim.Play("Cortina");
        Frames(5, 0.1f);
        Assert.Equal(2.25f, anim.Transform.Find("Grille")!.LocalPosition.Y, 3);
        Frames(20, 0.1f);
        Assert.Equal(0f, anim.Transform.Find("Grille")!.LocalPosition.Y, 3);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Legacy_clip_rotates_and_scales_the_object_and_loops_when_asked()
    {
        var anim = Legacy("Hatch", "Spin");
        anim.Play("Hatch");
        Frames(5, 0.1f);
        // Hatch acts on Machine itself, so its own transform is read here, while Spin is read from
        // the Fan child further down.
        Assert.Equal(45f, MathX.ToEuler(anim.Transform.LocalRotation).Y, 1);
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 3);
        anim.Play("Spin");
        // Playing one clip stops the other: Hatch had run for only half of its 1 s, so it cannot
        // have ended by itself.
        Assert.False(anim.IsClipPlaying("Hatch"));
        Frames(25, 0.1f); // 2.5 s of a 2 s loop: a quarter turn past the start
        Assert.True(anim.IsClipPlaying("Spin"));
        Assert.Equal(90f, MathX.ToEuler(anim.Transform.Find("Fan")!.LocalRotation).Z, 1);
        // A disabled component must leave the pose as it was. Had the clip kept running, these
        // five frames would have carried Fan another quarter turn to 180 degrees.
        anim.Enabled = false;
        Frames(5, 0.1f);
        Assert.Equal(90f, MathX.ToEuler(anim.Transform.Find("Fan")!.LocalRotation).Z, 1);
    }

    [Fact]
    public void A_missing_clip_warns_and_plays_nothing()
    {
        var anim = Legacy("Cortina");
        // An unknown name is reported through the return value, a null state and a warning naming
        // both object and clip, so no exception reaches the caller.
        Assert.False(anim.Play("Verja"));
        Assert.Null(anim["Verja"]);
        Assert.Contains(Warnings(), w => w.Contains("'Machine'") && w.Contains("Verja"));
    }

    private const string Door = """
        parameters: {abrir: trigger}
        states:
          - name: Cerrada
            length: 1
            transitions: [{to: abriendo, when: abrir, duration: 0.5}]
          - name: abriendo
            clip:
              curves: [{path: Hinge, keys: [{time: 0, rotation: [0, 0, 0]}, {time: 1, rotation: [0, 90, 0]}]}]
            events: [{time: 1, method: Lolazo}]
        """;

    [Fact]
    public void Animator_states_pose_their_clip_and_blend_into_it()
    {
        var a = Animated(Door, "Puerta");
        // The hinge is parented after the animator has been created, so the curve's path must
        // still be found at this point.
        var hinge = new GameObject("Hinge").Transform;
        hinge.SetParent(a.Transform, false);
        a.SetTrigger("abrir");
        a.Advance(0.01f);
        Assert.True(a.IsInTransition(0));
        a.Advance(0.25f); // halfway through the 0.5 s blend: half of the clip's 22.5 degrees at 0.25 s
        Assert.Equal(11.25f, MathX.ToEuler(hinge.LocalRotation).Y, 0);
        // Brings the clip to its full 1 s. The 0.5 s blend is over by then, so the hinge shows the
        // whole 90 degrees, and the event placed at the very end of the state must still fire,
        // once.
        a.Advance(0.75f);
        Assert.Equal(90f, MathX.ToEuler(hinge.LocalRotation).Y, 1);
        Assert.Equal(["Lolazo"], EventLog.Calls);
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing_instead_of_setting_it()
    {
        const string Run = """
            states:
              - name: Run
                loop: true
                clip: {curves: [{keys: [{time: 0, position: [0, 0, 0]}, {time: 1, position: [0, 0, 2]}]}]}
            """;
        // Two animators run the same clip from the same start, so the difference in the results
        // comes from root motion and the starting rotation.
        var placed = Animated(Run, "Placed");
        placed.Transform.Position = new Vector3(5, 0, 0);
        var driven = Animated(Run, "Driven");
        driven.ApplyRootMotion = true;
        driven.Transform.Position = new Vector3(5, 0, 0);
        driven.Transform.Rotation = MathX.Euler(0, 90, 0);
        for (int i = 0; i < 25; i++)
        {
            placed.Advance(0.1f);
            driven.Advance(0.1f);
        }
        // Without root motion the curve overwrites the position, so the start at x = 5 is lost.
        // After 2.5 s the looped clip stands at 0.5 s, which is z = 1.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 1), placed.Transform.Position), 3);
        // 2.5 s at 2 m a second, turned to face +x.
        Assert.Equal(10f, driven.Transform.Position.X, 2);
        Assert.Equal(0f, driven.Transform.Position.Z, 2);
    }
}
