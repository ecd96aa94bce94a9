/*
 * Runs the program in child processes and judges it by exit code, stdout, stderr and the files it
 * leaves. Each test has its own ProgramRunner, whose home folder holds prefs.json and the log.
 * That folder lasts from one Run to the next within a test, so settings stored by one run are seen
 * by the following ones and the order of the calls matters. The exit codes keep to one pattern: 0
 * for success, 1 for a sound command that fails in its work, 2 for bad arguments.
 */
using System.Text.Json;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Cli;

/// <summary>The real program, headless, in a child process.</summary>
public sealed class ProgramCliTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void HeadlessRunDumpsTheSceneAndItsObjects()
    {
        var dump = runner.PathInHome("out/state.json");
        var r = runner.Run("--scene", "2StSewer", "--headless", "--frames", "120", "--seed", "3", "--dump", dump);
        // Assert.True with r.ToString() puts the run's own account into the failure message, where
        // comparing the code alone would show just two numbers.
        Assert.True(r.ExitCode == 0, r.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var top = doc.RootElement;
        Assert.Equal("2StSewer", top.GetProperty("scene").GetString());
        Assert.Equal(120, top.GetProperty("frame").GetInt32());
        // 120 frames make 2 s, so a headless frame counts as 1/60 s however fast the machine is.
        // The 3 is the number of decimals compared.
        Assert.Equal(2.0, top.GetProperty("time").GetDouble(), 3);
        var objects = top.GetProperty("objects").EnumerateArray().ToList();
        Assert.NotEmpty(objects);
        Assert.All(objects, o =>
        {
            Assert.False(string.IsNullOrEmpty(o.GetProperty("name").GetString()));
            Assert.EndsWith(o.GetProperty("name").GetString()!, o.GetProperty("path").GetString());
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
        });
        Assert.Equal(JsonValueKind.Object, top.GetProperty("singletons").ValueKind);
    }

    [Fact]
    public void LoadingSceneWaitsForANewPlayerAndHandsAReturningOneToTheMenu()
    {
        // A new install: the consent question waits, however long.
        var waiting = runner.PathInHome("waiting.json");
        // 900 frames are 15 s of game time, against the 120 frames that take a returning player to
        // the menu below.
        Assert.Equal(0, runner.Run("--headless", "--frames", "900", "--dump", waiting).ExitCode);
        Assert.Equal("0Carga", SceneOf(waiting));
        // Waiting must not store an answer by itself, or the next start would skip the question.
        Assert.DoesNotContain("showGPRD", runner.Run("prefs", "list").Stdout);

        // Once answered (and the brightness set), the loading scene goes straight on to the menu.
        Assert.Equal(0, runner.Run("prefs", "set", "showGPRD", "1", "--int").ExitCode);
        Assert.Equal(0, runner.Run("prefs", "set", "brillo", "1.4", "--float").ExitCode);
        var menu = runner.PathInHome("menu.json");
        // Same runner, same home folder: this run finds the two settings that the prefs commands
        // have just stored.
        var r = runner.Run("--headless", "--frames", "120", "--dump", menu);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal("1Menu", SceneOf(menu));
    }

    [Fact]
    public void ALevelStartedByNamePlaysItsArrivalAndHandsControlOver()
    {
        // The arrival film runs about half a minute after the level's entry; a level started without the
        // loading scene's switcher used to keep the player frozen for good.
        var during = runner.PathInHome("during.json");
        // At 1/60 s a frame, the first run ends after 10 s, inside the film, and the second after
        // 40 s, when it is over.
        var after = runner.PathInHome("after.json");
        Assert.Equal(0, runner.Run("--scene", "2StSewer", "--headless", "--frames", "600", "--dump", during).ExitCode);
        var r = runner.Run("--scene", "2StSewer", "--headless", "--frames", "2400", "--dump", after);
        Assert.True(r.ExitCode == 0, r.ToString());
        // The two flags must be opposite in both dumps: during the film enCinematica is true and
        // canLook false, afterwards the reverse. Checking one alone would miss a film that ends
        // without giving the camera back.
        foreach (var (file, inFilm) in new[] { (during, true), (after, false) })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var top = doc.RootElement;
            Assert.Equal("2StSewer", top.GetProperty("scene").GetString());
            var singletons = top.GetProperty("singletons");
            Assert.Equal(inFilm, singletons.GetProperty("GameGestor").GetProperty("enCinematica").GetBoolean());
            Assert.Equal(!inFilm, singletons.GetProperty("SimpleCamController").GetProperty("canLook").GetBoolean());
        }
    }

    private static string? SceneOf(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("scene").GetString();
    }

    [Fact]
    public void LogGoesToTheStateFolderUnlessALogFileIsGiven()
    {
        Assert.Equal(0, runner.Run("--headless", "--frames", "5").ExitCode);
        Assert.True(File.Exists(runner.PathInHome("quelvane.log")));
        var own = runner.PathInHome("logs/own.log");
        // The first run's log is removed so that a file found there at the end could only come
        // from the second run.
        File.Delete(runner.PathInHome("quelvane.log"));
        Assert.Equal(0, runner.Run("--headless", "--frames", "5", "--log", own).ExitCode);
        Assert.True(File.Exists(own));
        Assert.False(File.Exists(runner.PathInHome("quelvane.log")));
    }

    [Fact]
    public void UnknownSceneFailsWithOneErrorLine()
    {
        var r = runner.Run("--scene", "NoSuchScene", "--headless", "--frames", "5");
        // The command line itself is well formed, and the failure comes from looking the scene up:
        // hence 1 and not 2.
        Assert.Equal(1, r.ExitCode);
        // Contains compares whole lines here, so extra words on the error line would fail; Trim
        // takes off a carriage return.
        Assert.Contains("error: no scene named 'NoSuchScene'", r.Stderr.Split('\n').Select(l => l.Trim()));
    }

    /// <summary>
    /// The rows cover a missing value, an unknown option, a missing companion option, a value of
    /// the wrong type, a language that is not accepted and an option the command does not take. All
    /// of them must end alike, with the error on stderr and nothing on stdout.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("prefs", "set", "k", "x", "--int")]
    [InlineData("--lang", "fr", "--headless", "--frames", "1")]
    [InlineData("check", "--frames", "3")]
    public void BadArgumentsExitWithTwo(params string[] args)
    {
        var r = runner.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("error: ", r.Stderr);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void CheckPassesOnTheShippedContent()
    {
        var r = runner.Run("check");
        Assert.True(r.ExitCode == 0, r.ToString());
    }

    [Fact]
    public void CheckListsEveryErrorOfABrokenContentFolder()
    {
        var dir = runner.PathInHome("broken");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "Broken.yaml"),
            """
            scene: Broken
            objects:
              - name: A
                components:
                  - type: NoSuchComponent
              - name: B
                components:
                  - type: Camera
                    NoSuchField: 3
            """);
        var r = runner.Run("check", "--content", dir);
        Assert.Equal(1, r.ExitCode);
        // Both mistakes must come out of one run, so the check may not stop at the first object
        // that fails.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("Broken.yaml:5") && l.Contains("NoSuchComponent"));
        Assert.Contains(lines, l => l.Contains("Broken.yaml:9") && l.Contains("NoSuchField"));
    }

    [Fact]
    public void CheckNamesAPitThePlayerCannotWalkOutOf()
    {
        var dir = runner.PathInHome("pit");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        // Taking Floor as a unit box centred on its position, Yard spans z from -4 to 4 and Beyond
        // from 5.5 to 8.5, both with their top at 0. PitBed fills the gap from 4 to 5.5 with its
        // top at -1, so the player can drop 1 unit down from either side.
        File.WriteAllText(Path.Combine(dir, "scenes", "PitYard.yaml"),
            """
            scene: PitYard
            objects:
              - {template: PlayerStart, position: [0, 1, 0], components: [{type: PlayerStart, posInicial: [0, 1, 0]}]}
              - {name: Yard, template: Floor, position: [0, -0.1, 0], scale: [8, 0.2, 8]}
              - {name: Beyond, template: Floor, position: [0, -0.1, 7], scale: [8, 0.2, 3]}
              - {name: PitBed, template: Floor, position: [0, -1.1, 4.75], scale: [8, 0.2, 1.5]}
            """);
        var r = runner.Run("check", "--content", dir);
        Assert.Equal(1, r.ExitCode);
        // Single also demands that the pit is the one complaint about this level; a second finding
        // would fail the test.
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("PitYard:"));
        Assert.Contains("PitYard.yaml:1:1:", line);
        Assert.Contains("on PitBed", line);
        Assert.Contains("cannot walk back out", line);
    }

    [Fact]
    public void CheckRefusesAMissingFolder()
    {
        var r = runner.Run("check", "--content", runner.PathInHome("nowhere"));
        // A folder that is not there is a bad argument, so 2; errors found inside an existing
        // folder give 1.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("does not exist", r.Stderr);
    }

    [Fact]
    public void PrefsRoundTripThroughTheStore()
    {
        // Each call is a process of its own, so a value can reach the later get only through the
        // stored file.
        Assert.Equal(0, runner.Run("prefs", "set", "nivel", "4", "--int").ExitCode);
        Assert.Equal(0, runner.Run("prefs", "set", "volumen", "0.25", "--float").ExitCode);
        Assert.Equal(0, runner.Run("prefs", "set", "lang", "es").ExitCode);
        Assert.Equal("4", runner.Run("prefs", "get", "nivel").Stdout.Trim());
        Assert.Equal("0.25", runner.Run("prefs", "get", "volumen").Stdout.Trim());
        Assert.Equal("es", runner.Run("prefs", "get", "lang").Stdout.Trim());
        // The list is in order of name, not in the order of setting, and shows the type each value
        // was stored with.
        Assert.Equal(["lang = es (string)", "nivel = 4 (int)", "volumen = 0.25 (float)"], runner.Run("prefs", "list").Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // Text over a stored number would read back as 0 in the game: refused, and the number stays.
        var wrongKind = runner.Run("prefs", "set", "nivel", "3");
        Assert.Equal(2, wrongKind.ExitCode);
        Assert.Contains("give --int", wrongKind.Stderr);
        Assert.Equal("4", runner.Run("prefs", "get", "nivel").Stdout.Trim());
        Assert.True(File.Exists(runner.PathInHome("prefs.json")));

        Assert.Equal(0, runner.Run("prefs", "reset").ExitCode);
        var missing = runner.Run("prefs", "get", "nivel");
        // Asking for a key that is not stored is a proper command without a result: 1, not 2.
        Assert.Equal(1, missing.ExitCode);
        Assert.Contains("no stored value for 'nivel'", missing.Stderr);
        Assert.Equal("", runner.Run("prefs", "list").Stdout);
    }

    [Fact]
    public void TheTerminalShowsWarningsAndErrorsOnlyUnlessVerbose()
    {
        // "Cargando Loading" serves as the sample of an ordinary log line, neither warning nor
        // error.
        var log = runner.PathInHome("quiet.log");
        var quiet = runner.Run("--headless", "--frames", "5", "--log", log);
        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        Assert.DoesNotContain("Cargando Loading", quiet.Stdout);
        // The log file keeps every line all the same.
        Assert.Contains("Cargando Loading", File.ReadAllText(log));
        var loud = runner.Run("--headless", "--frames", "5", "--verbose");
        Assert.Contains("Cargando Loading", loud.Stdout);
    }

    [Fact]
    public void LangStartsTheGameInThatLanguageAndKeepsIt()
    {
        Assert.Equal(0, runner.Run("--lang", "es", "--headless", "--frames", "2").ExitCode);
        Assert.Equal("es", runner.Run("prefs", "get", "lang").Stdout.Trim());
        // The language's name is accepted as well as its code, but what is stored is the code:
        // "English" becomes "en". It also replaces the "es" kept by the run before.
        Assert.Equal(0, runner.Run("--lang", "English", "--headless", "--frames", "2").ExitCode);
        Assert.Equal("en", runner.Run("prefs", "get", "lang").Stdout.Trim());
    }

    [Fact]
    public void BenchHeadlessPrintsFrameStatistics()
    {
        var r = runner.Run("bench", "--headless", "--frames", "60");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("bench 2StSewer (headless), 60 frames", r.Stdout);
        // Only the form is checked, since timings differ from run to run: three decimals after a
        // point, so a decimal comma from the system's language would fail.
        Assert.Matches(@"engine time per frame: mean \d+\.\d{3} ms, p50 \d+\.\d{3} ms, p99 \d+\.\d{3} ms, max \d+\.\d{3} ms", r.Stdout);
        Assert.Matches(@"memory: peak working set \d+\.\d MB", r.Stdout);
    }
}
