/*
 * Tests animator files from their text up to a running scene. One test parses malformed YAML and
 * expects no controller and an error at a given line. Another writes a small content folder,
 * checks it, loads its scene and steps frames until the state, the event and the path movement
 * show. The last one names a controller that cannot be found. The helpers that step frames and
 * read states and warnings are inherited from AnimatorTest.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tween;

namespace Quelvane.Engine.Tests.Animators;

public sealed class AnimatorFileTests : AnimatorTest
{
    /// <summary>
    /// Each case is a file's text, the line to blame and a fragment of the reason. Event times are
    /// fractions of a state, so 1.5 is out of range, while a clip key's time is held against the
    /// clip's length, so 2 is too late in a clip of length 1.
    /// </summary>
    [Theory]
    [InlineData("states: [{name: a}]", 1, "needs a 'length'")]
    [InlineData("states: [{name: a, length: -1}]", 1, "more than 0 seconds")]
    [InlineData("states: [{name: a, length: 1}, {name: a, length: 2}]", 1, "also named 'a'")]
    [InlineData("default: b\nstates: [{name: a, length: 1}]", 1, "default state 'b'")]
    [InlineData("parameters: {go: trigger}\nstates: [{name: a, length: 1, transitions: [{to: z, when: go}]}]", 2, "goes to 'z'")]
    [InlineData("states: [{name: a, length: 1, transitions: [{to: a}]}]", 1, "needs 'when' conditions, an 'exitTime' or both")]
    [InlineData("parameters: {n: int}\nstates: [{name: a, length: 1, transitions: [{to: a, when: n}]}]", 2, "compare it with a number")]
    [InlineData("parameters: {f: float}\nstates: [{name: a, length: 1, transitions: [{to: a, when: 'f == 1'}]}]", 2, "only be compared with > or <")]
    [InlineData("parameters: {go: trigger}\nstates: [{name: a, length: 1, transitions: [{to: a, when: '!go'}]}]", 2, "needs a bool")]
    [InlineData("states: [{name: a, length: 1, transitions: [{to: a, when: ghost}]}]", 1, "not a parameter")]
    [InlineData("parameters: {go: switch}\nstates: [{name: a, length: 1}]", 1, "unknown kind 'switch'")]
    [InlineData("states: [{name: a, length: 1, events: [{time: 1.5, method: Pasos}]}]", 1, "between 0 and 1")]
    [InlineData("states: [{name: a, length: 1, behaviours: [{type: Nobody}]}]", 1, "unknown behaviour type 'Nobody'")]
    [InlineData("states: [{name: a, length: 1, behaviours: [{type: EventLog}]}]", 1, "cannot be a state behaviour")]
    [InlineData("states: [{name: a, length: 1, behaviours: [{type: Tracer, lable: x}]}]", 1, "unknown field 'lable'")]
    [InlineData("states: [{name: a, length: 1, clip: Missing}]", 1, "plays clip 'Missing'")]
    [InlineData("states: [{name: a, clip: {curves: [{path: Door, keys: [{time: 1}]}]}}]", 1, "needs a 'position', 'rotation' or 'scale'")]
    [InlineData("clips: [{name: c, length: 1, curves: [{keys: [{time: 2, position: [0, 0, 0]}]}]}]", 1, "after the clip's end")]
    [InlineData("states: [{name: a, length: 1, speeed: 2}]", 1, "unknown key 'speeed'")]
    [InlineData("states: [{name: a, length: 1}]\nlayers: []", 1, "not both")]
    [InlineData("states: [{name: a, length: 1}\n", 2, "YAML syntax")]
    [InlineData("", 1, "empty")]
    public void Malformed_files_report_the_place_and_the_reason(string yaml, int line, string message)
    {
        var (controller, errors) = AnimatorLibrary.Parse(yaml, "bad.yaml");
        // One mistake is enough to withhold the controller; a half-read one is not handed back.
        Assert.Null(controller);
        // File, line and fragment must all fit the same error; further errors are allowed.
        Assert.Contains(errors, e => e.File == "bad.yaml" && e.Line == line && e.Message.Contains(message));
    }

    [Fact]
    public void A_scene_names_its_controller_and_paths_and_the_run_finds_them_in_its_content()
    {
        var dir = Directory.CreateTempSubdirectory("qv-anim-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            Directory.CreateDirectory(Path.Combine(dir, "animators"));
            File.WriteAllText(Path.Combine(dir, "animators", "Guard.yaml"), """
                parameters: {andando: trigger}
                states:
                  - {name: Parado, length: 1, loop: true, transitions: [{to: Andar, when: andando}]}
                  - {name: Andar, length: 1, loop: true, events: [{time: 0.5, method: Pasos}]}
                """);
            // Guard refers to its controller by the file name without extension. Ruta starts
            // inactive, yet its path Sube1 must still be found by name when the tween asks for it.
            File.WriteAllText(Path.Combine(dir, "scenes", "Yard.yaml"), """
                scene: Yard
                objects:
                  - name: Guard
                    components:
                      - {type: EventLog}
                      - {type: Animator, Controller: Guard}
                  - name: Ruta
                    active: false
                    components: [{type: TweenPath, PathName: Sube1, Nodes: [[0, 0, 0], [0, 4, 0]]}]
                """);
            // The folder has to pass the content checker first, so a slip in these samples shows
            // up here and not as a puzzling failure in play.
            Assert.Empty(ContentChecker.CheckAll([dir]));
            // The provider must be set before LoadNow, which finds the scene Yard through it.
            Rt.Scenes.Provider = new ContentDatabase([dir]);
            Assert.True(Rt.Scenes.LoadNow("Yard"));
            var guard = GameObject.Find("Guard")!;
            var animator = guard.GetComponent<Animator>()!;
            animator.SetTrigger("andando");
            // Six frames make 0.6 s: enough to pass the event at 0.5, too short to reach it again
            // in the next loop, so one call is expected.
            Frames(6, 0.1f);
            Assert.Equal("Andar", State(animator));
            Assert.Equal(["Pasos@0.5"], EventLog.Calls);
            // With FromCurrentPosition off, the guard's own position is not made the start of the
            // path. Eleven frames of 0.1 s outlast the 1 s move, so the guard must rest at the
            // last node, height 4.
            Tweener.MoveAlongPath(guard, "Sube1", 1f, new TweenOptions { FromCurrentPosition = false });
            Frames(11, 0.1f);
            Assert.Equal(4f, guard.Transform.Position.Y, 3);
        }
        finally
        {
            // Runs even when an assertion above fails, so no temporary folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_animator_naming_a_missing_controller_warns_once_and_ignores_calls()
    {
        var go = new GameObject("Rata");
        // The object is inactive while the animator is added, so Controller already has its name
        // when the object is switched on.
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.Controller = "Rat";
        go.SetActive(true);
        a.SetTrigger("Run");
        a.Play("Run");
        Frames(3);
        Assert.Equal(AnimatorPose.None, a.Pose);
        // Two calls and three frames follow the failed lookup, yet a single warning may exist in
        // total; a warning about anything else would fail this too.
        var w = Assert.Single(Warnings());
        Assert.Contains("no animator controller named 'Rat'", w);
    }
}
