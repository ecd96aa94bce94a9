/*
 * Feeds films to the library through Load for folders, Parse for a single text, and Check for
 * folders whose signal calls are matched against real classes. Errors come back as values that
 * carry file, line and column, so the tests pin the place as well as the message. One test goes on
 * to register the loaded library with the runtime, where a FilmDirector finds its film by name and
 * plays it frame by frame. Tests that need files write them with Dir below temp, and CleanUp
 * removes that folder when FilmTest disposes the test.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Tests.Film;

public sealed class FilmLibraryTests : FilmTest
{
    /// <summary>
    /// The fresh Guid gives each test instance its own folder, so parallel runs cannot see each
    /// other's films. Nothing is created on disk until Dir is called.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "quelvane-films-" + Guid.NewGuid().ToString("N"));

    private string Dir(string name, params (string File, string Text)[] files)
    {
        var dir = Path.Combine(temp, name);
        Directory.CreateDirectory(dir);
        foreach (var (file, text) in files) File.WriteAllText(Path.Combine(dir, file), text);
        return dir;
    }

    protected override void CleanUp()
    {
        // Only tests that called Dir have a folder, and Directory.Delete throws on a missing one.
        // FilmTest.Dispose calls this before it disposes the runtime.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// The expected positions, field of view and layer come from the demo film in the repository's
    /// content folder, so editing that film can break this test.
    /// </summary>
    [Fact]
    public void The_demo_film_loads_and_plays_on_its_stage()
    {
        var lib = FilmLibrary.Load([Path.Combine(RepoRoot(), "content", "films")]);
        Assert.Empty(lib.Errors);
        // The director is given only the name "demo", so the library must be registered before
        // Duration or Play needs the film.
        Rt.SetService(lib);

        var cam = new GameObject("FilmCamera").AddComponent<Camera>();
        var stage = new GameObject("Stage");
        var walker = Child(stage, "Walker", active: false);
        var sign = Child(stage, "Sign");
        var director = new GameObject("Cine").AddComponent<FilmDirector>();
        director.Film = "demo";
        Assert.Equal(4f, director.Duration);
        int stopped = 0;
        director.Stopped.AddListener(() => stopped++);

        director.Play();
        // The steps add up to the film's length: 2, 6, 4 and 4 frames of 0.25 s put the checks at
        // 0.5, 2, 3 and 4 s. A quarter second is exact in binary, so the sums do not drift and
        // exact comparisons hold.
        Frames(2, 0.25f);
        Assert.True(walker.ActiveSelf);
        Frames(6, 0.25f);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(new Vector3(4, 2, -4), cam.Transform.Position);
        Assert.Equal(50f, cam.FieldOfView);
        Frames(4, 0.25f);
        Assert.Equal(new Vector3(3, 0, 2), walker.Transform.Position);
        Frames(4, 0.25f);

        Assert.False(walker.ActiveSelf);
        Assert.Equal(9, walker.Layer);
        Assert.Equal(new Vector3(6, 3, 0), cam.Transform.Position);
        // The count shows that Stopped fires once at the end, not again in a later frame.
        Assert.Equal(1, stopped);
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// Places are one-based line and column. In "  - type: sound" the key starts at column 5 and
    /// its value at column 11, so the unknown type is reported at 2:11, while a missing 'bind' has
    /// no text of its own and is reported at 2:5, where the track begins.
    /// </summary>
    [Theory]
    [InlineData("name: x\ntracks: [\n", "test.yaml:3:1:")]
    [InlineData("", "test.yaml:1:1: the file is empty")]
    [InlineData("name: x\ntracks: []\nlength: 3\n", "test.yaml:3:1: unknown key 'length' in a film")]
    [InlineData("name: x\n", "test.yaml:1:1: a film needs 'tracks'")]
    [InlineData("tracks:\n  - type: sound\n", "test.yaml:2:11: unknown track type 'sound'")]
    [InlineData("tracks:\n  - type: camera\n    keys: [{time: 0, position: [0, 0, 0]}]\n", "test.yaml:2:5: the track needs a 'bind'")]
    [InlineData("tracks:\n  - {type: camera, bind: C, keys: [{time: 0, lookAt: [0, 0, 0]}]}\n", "test.yaml:2:36: a camera key needs a 'position'")]
    [InlineData("tracks:\n  - {type: camera, bind: C, keys: [{time: 0, position: [0, 0]}]}\n", "test.yaml:2:56: 'position' must be a list of 3 numbers")]
    [InlineData("tracks:\n  - type: camera\n    bind: C\n    keys:\n      - {time: 0, position: [0, 0, 0], lookAt: [0, 0, 1]}\n      - {time: 1, position: [0, 0, 0], rotation: [0, 0, 0]}\n",
        "test.yaml:2:5: every key of a camera track must look the same way")]
    [InlineData("duration: 1\ntracks:\n  - {type: actor, bind: A, show: [0.5, 2]}\n", "test.yaml:3:40: time 2 is after the film's end (1 s)")]
    [InlineData("tracks:\n  - {type: actor, bind: A, keys: [{time: -1, position: [0, 0, 0]}]}\n", "test.yaml:2:42: 'time' must not be negative")]
    [InlineData("tracks:\n  - {type: actor, bind: A, keys: [{time: soon, position: [0, 0, 0]}]}\n", "test.yaml:2:42: 'time' must be a number, not 'soon'")]
    [InlineData("tracks:\n  - {type: actor, bind: A, show: 1, hide: 1}\n", "test.yaml:2:43: the actor is both shown and hidden at 1 s")]
    [InlineData("tracks:\n  - type: signal\n    signals:\n      - {time: 0, calls: [{target: X, method: M, arg: {a: 1}}]}\n",
        "test.yaml:4:55: an argument is a value or a list of values, not a mapping")]
    [InlineData("tracks:\n  - type: signal\n    signals:\n      - {time: 0, calls: [{target: X}]}\n", "test.yaml:4:27: a call needs a 'method'")]
    public void A_malformed_film_is_reported_at_its_place_and_not_kept(string yaml, string expected)
    {
        var (film, errors) = FilmLibrary.Parse(yaml, "test.yaml");

        Assert.Null(film);
        // A prefix is compared, so the first case can pin just the place and leave the YAML
        // parser's wording open. Contains lets other errors stand beside the expected one.
        Assert.Contains(errors, e => e.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_folders_keeps_the_good_films_and_reports_the_rest()
    {
        // This film has no name of its own, so it is known by its file name, "outro", which is
        // also the name that copy.yaml claims.
        const string Good = "tracks: []\n";
        var mods = Dir("mods", ("intro.yaml", "name: intro\nduration: 9\ntracks: []\n"));
        var main = Dir("main",
            ("intro.yaml", "name: intro\nduration: 1\ntracks: []\n"),
            ("outro.yaml", Good),
            ("broken.yaml", "tracks: {oops\n"),
            ("copy.yaml", "name: outro\ntracks: []\n"),
            ("notes.txt", "not a film"));

        // Folder order decides: "intro" from mods comes first and keeps its duration of 9 over the
        // 1 in main, without an error. The missing folder and the text file are passed over
        // silently too.
        var lib = FilmLibrary.Load([mods, Path.Combine(temp, "missing"), main]);

        Assert.Equal(new[] { "intro", "outro" }, lib.Films.Keys.Order());
        Assert.Equal(9f, lib.Films["intro"].Duration);
        Assert.Equal(2, lib.Errors.Count);
        Assert.Contains(lib.Errors, e => e.At.File.EndsWith("broken.yaml") && e.Message.Contains("flow mapping"));
        // Two files in the same folder claiming one name is an error. It is placed at outro.yaml
        // and points back to copy.yaml, so copy.yaml was read first and its film is the one kept.
        Assert.Contains(lib.Errors, e => e.At.File.EndsWith("outro.yaml") && e.Message.Contains("already defined in") && e.Message.Contains("copy.yaml"));
    }

    [Fact]
    public void Check_reports_classes_components_operations_and_arguments_that_do_not_fit()
    {
        var dir = Dir("check", ("calls.yaml", """
            tracks:
              - type: signal
                signals:
                  - time: 0
                    calls:
                      - {target: A, component: CueRecorder, method: Hear, arg: fine}
                      - {target: A, component: CueRecorder, method: Place, arg: [B, 2]}
                      - {target: "@Announcer", method: Say, arg: hi}
                      - {target: A, method: Anything}
                      - {target: A, component: NoSuchThing, method: Hear}
                      - {target: "@NoSuchClass", method: Go}
                      - {target: "@CueRecorder", method: Hear, arg: x}
                      - {target: A, component: CueRecorder, method: Shout}
                      - {target: A, component: CueRecorder, method: Hear}
                      - {target: A, component: CueRecorder, method: Aim, arg: [1, 2]}
            """));

        // Load is not needed first: Check reads the folder itself. The messages start with the
        // full path of the temporary file, hence the EndsWith comparisons below.
        var errors = FilmLibrary.Check([dir]).Select(e => e.ToString()).ToList();

        Assert.Equal(6, errors.Count);
        Assert.EndsWith("calls.yaml:10:13: no component class named 'NoSuchThing'", errors[0]);
        Assert.EndsWith("calls.yaml:11:13: no class named 'NoSuchClass'", errors[1]);
        Assert.EndsWith("calls.yaml:12:13: class CueRecorder has no static instance for '@' calls", errors[2]);
        Assert.EndsWith("calls.yaml:13:13: CueRecorder has no public operation 'Shout'", errors[3]);
        Assert.EndsWith("calls.yaml:14:13: CueRecorder.Hear needs an argument (Hear(String))", errors[4]);
        Assert.EndsWith("calls.yaml:15:13: the argument list does not fit CueRecorder.Aim (Aim(Vector3))", errors[5]);
    }
}
