/*
 * Checks how ArgumentParser.Parse turns a command line into its result object, and the exact words
 * of the UsageException it throws on a mistake. The parser runs inside the test process, and its
 * properties are read back one by one. Two tests follow the result further: one builds a GameHost
 * from it, the other derives the arguments of a child bench run. The timed-shot test leaves the
 * parser out and drives TimedShotQueue directly. The tests share no state, so their order does not
 * matter.
 */
using Quelvane.Desktop.Cli;

namespace Quelvane.Desktop.Tests.Cli;

public class ArgumentParserTests
{
    /// <summary>
    /// An empty list is a valid command line: with no command word the command is Play, and the
    /// start scene falls back to 0Carga. Bench has a different fallback, checked further down.
    /// </summary>
    [Fact]
    public void NoArgumentsPlaysFromTheLoadingScene()
    {
        var cl = ArgumentParser.Parse([]);
        Assert.Equal(CommandKind.Play, cl.Command);
        Assert.Equal("0Carga", cl.StartScene);
        Assert.False(cl.Headless);
        Assert.False(cl.Dev);
    }

    [Fact]
    public void DeveloperKeysAreAskedForAndReachTheRun()
    {
        var cl = ArgumentParser.Parse(["--dev", "--scene", "3StBase"]);
        Assert.True(cl.Dev);
        // The host is really built because cl.Dev alone would stay true even if the flag were
        // never handed on to the runtime.
        using var run = Quelvane.Desktop.Hosting.GameHost.Builder(cl).Build();
        Assert.True(run.Runtime.DeveloperKeys);
        // The counter-check: a runtime whose DeveloperKeys were on for everybody would pass the
        // assertion above and fail here.
        using var plain = Quelvane.Desktop.Hosting.GameHost.Builder(ArgumentParser.Parse([])).Build();
        Assert.False(plain.Runtime.DeveloperKeys);
    }

    [Fact]
    public void RunOptionsAreKeptAndContentFoldersKeepTheirOrder()
    {
        // The lone "--" at the front is skipped and the options after it are still read. "-7"
        // counts as the value of --seed although it starts with a dash, and --headless is accepted
        // because --frames comes with it.
        var cl = ArgumentParser.Parse(["--", "--scene", "2StSewer", "--headless", "--frames", "120", "--seed", "-7", "--dump", "d.json",
            "--log", "l.txt", "--input", "in.yaml", "--content", "mods/a", "--content", "mods/b"]);
        Assert.Equal("2StSewer", cl.StartScene);
        Assert.True(cl.Headless);
        Assert.Equal(120, cl.Frames);
        Assert.Equal(-7, cl.Seed);
        Assert.Equal("d.json", cl.DumpFile);
        Assert.Equal("l.txt", cl.LogFile);
        Assert.Equal("in.yaml", cl.InputFile);
        // --content may be repeated, while a second --scene is refused. The folders come back as
        // typed, first one first, and the comparison is by position, so a swapped pair fails.
        Assert.Equal(["mods/a", "mods/b"], cl.ContentDirs);
    }

    [Fact]
    public void BenchDefaultsToTheSewer()
    {
        // No --scene is given, so this value can only come from bench's own default.
        var cl = ArgumentParser.Parse(["bench", "--headless", "--frames", "30"]);
        Assert.Equal(CommandKind.Bench, cl.Command);
        Assert.Equal("2StSewer", cl.StartScene);
    }

    [Fact]
    public void BenchAllHandsEveryLevelTheSameOptionsButTheTableOnes()
    {
        // --all and --runs steer the table as a whole, so they must not reach the child run of a
        // single level; the other options must.
        var cl = ArgumentParser.Parse(["bench", "--all", "--runs", "3", "--frames", "300", "--floor", "--mute", "--content", "mods/a"]);
        Assert.True(cl.AllScenes);
        Assert.Equal(3, cl.Runs);
        // The loading scene is what Play starts from, but it is not among the levels that the
        // table measures.
        Assert.DoesNotContain("0Carga", Quelvane.Desktop.Commands.BenchTable.Scenes);
        Assert.Contains("2StSewer", Quelvane.Desktop.Commands.BenchTable.Scenes);
        // --all and --runs 3 are gone and --scene 4StFood has been put in. The order counts too:
        // --mute comes before --floor here although it was typed after it, so a reordering in
        // ChildArguments has to be repeated in this list.
        Assert.Equal(["bench", "--scene", "4StFood", "--frames", "300", "--mute", "--floor", "--content", cl.ContentDirs[0]],
            Quelvane.Desktop.Commands.BenchTable.ChildArguments(cl, "4StFood"));
    }

    [Fact]
    public void TimedScreenshotsAreSortedByTimeAndKeepColonsInTheirFiles()
    {
        // Items are parted by commas, and time from file at the first colon: "0:C:/shots/c.png"
        // gives time 0 and file "C:/shots/c.png". The times are typed as 20, 12.5, 0 so that a
        // parser keeping the typed order would fail.
        var cl = ArgumentParser.Parse(["--screenshot-at", "20:b.png,12.5:/tmp/a.png,0:C:/shots/c.png", "--window-size", "1920x1080", "--fixed-step"]);
        Assert.Equal([new TimedScreenshot(0f, "C:/shots/c.png"), new TimedScreenshot(12.5f, "/tmp/a.png"), new TimedScreenshot(20f, "b.png")], cl.ScreenshotsAt);
        Assert.Equal((1920, 1080), cl.WindowSize);
        Assert.True(cl.FixedStep);
        // Timed screenshots do not need a frame count and do not invent one, unlike --screenshot,
        // which is refused without --frames.
        Assert.Null(cl.Frames);
    }

    /// <summary>
    /// First row: at 0.4 nothing is due; at 1.2 the shots for 0.5, 1 and 1 all come together as
    /// a,b,c; at 2 nothing is left to repeat; at 9 the one for 3 comes as d. Second row: 1.99 is
    /// still too early for 2, and exactly 2 is enough. A new row needs as many taken entries as
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 1f, 1f, 3f }, new[] { 0.4f, 1.2f, 2f, 9f }, new[] { "", "a,b,c", "", "d" })]
    [InlineData(new[] { 2f }, new[] { 1.99f, 2f }, new[] { "", "a" })]
    public void TimedShotsAreEachTakenOnceInTheFirstFrameAtOrAfterTheirTime(float[] times, float[] frames, string[] taken)
    {
        // Shots are named a, b, c by their position, so the joined text shows which ones came and
        // in what order, even when two share a time.
        var queue = new Quelvane.Desktop.Hosting.TimedShotQueue(times.Select((t, i) => new TimedScreenshot(t, ((char)('a' + i)).ToString())).ToList());
        for (int i = 0; i < frames.Length; i++)
        {
            // Asked before each frame, so the last shot of a row must fall due in its last frame;
            // a row that ran out of shots earlier would fail here.
            Assert.False(queue.Finished);
            Assert.Equal(taken[i], string.Join(",", queue.Due(frames[i])));
        }
        Assert.True(queue.Finished);
    }

    /// <summary>
    /// The type flag may stand before the key or after the value, and "-3" is read as a value, not
    /// as an option. The kind is Text whenever no flag is given, also for list, get and reset,
    /// which have no value to type.
    /// </summary>
    [Theory]
    [InlineData(new[] { "prefs", "list" }, PrefsAction.List, null, null, PrefsValueKind.Text)]
    [InlineData(new[] { "prefs", "get", "lang" }, PrefsAction.Get, "lang", null, PrefsValueKind.Text)]
    [InlineData(new[] { "prefs", "set", "volume", "0.5", "--float" }, PrefsAction.Set, "volume", "0.5", PrefsValueKind.Float)]
    [InlineData(new[] { "prefs", "set", "--float", "volume", "1e-2" }, PrefsAction.Set, "volume", "1e-2", PrefsValueKind.Float)]
    [InlineData(new[] { "prefs", "set", "level", "-3", "--int" }, PrefsAction.Set, "level", "-3", PrefsValueKind.Int)]
    [InlineData(new[] { "prefs", "set", "lang", "es" }, PrefsAction.Set, "lang", "es", PrefsValueKind.Text)]
    [InlineData(new[] { "prefs", "set", "title", "3 rats" }, PrefsAction.Set, "title", "3 rats", PrefsValueKind.Text)]
    [InlineData(new[] { "prefs", "reset" }, PrefsAction.Reset, null, null, PrefsValueKind.Text)]
    public void PrefsActions(string[] args, PrefsAction action, string? key, string? value, PrefsValueKind kind)
    {
        var cl = ArgumentParser.Parse(args);
        Assert.Equal(CommandKind.Prefs, cl.Command);
        Assert.Equal(action, cl.Prefs);
        Assert.Equal(key, cl.PrefsKey);
        // The value stays the text that was typed: "1e-2" is not rewritten as 0.01, even with
        // --float.
        Assert.Equal(value, cl.PrefsValue);
        Assert.Equal(kind, cl.PrefsKind);
    }

    /// <summary>
    /// The expected message comes first in each row and the rest is the command line. A word in
    /// first place is taken for a command ('play'), but after an option it is an unexpected
    /// argument ('extra'). A row with two mistakes also fixes which one is reported: "--headless
    /// extra" lacks --frames as well, yet the message names the extra word.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown command 'play' (expected check, bench, soak, prefs or autoplay)", "play")]
    [InlineData("soak takes --scene NAME or --all, not both", "soak", "--all", "--scene", "1Menu")]
    [InlineData("soak does not take '--frames'", "soak", "--frames", "3")]
    [InlineData("--minutes needs a number above 0, not '0'", "soak", "--minutes", "0")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a number above 0, not '0'", "--headless", "--frames", "0")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--screenshot writes PNG images: give a .png file", "--frames", "3", "--screenshot", "shot.jpg")]
    [InlineData("--scene given twice", "--scene", "a", "--scene", "b")]
    [InlineData("--screenshot-at takes TIME:FILE.png items, not 'a.png'", "--screenshot-at", "a.png")]
    [InlineData("--screenshot-at takes TIME:FILE.png items, not '3:'", "--screenshot-at", "1:a.png,3:")]
    [InlineData("--screenshot-at needs a time of 0 seconds or more, not '-1'", "--screenshot-at", "-1:a.png")]
    [InlineData("--screenshot-at needs a time of 0 seconds or more, not 'soon'", "--screenshot-at", "soon:a.png")]
    [InlineData("--screenshot-at writes PNG images: give a .png file, not 'a.jpg'", "--screenshot-at", "2:a.jpg")]
    [InlineData("--screenshot-at names 'a.png' twice", "--screenshot-at", "1:a.png,2:a.png")]
    [InlineData("--screenshot-at needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot-at", "1:a.png")]
    [InlineData("--window-size takes WIDTHxHEIGHT, for example 1920x1080, not '1920'", "--window-size", "1920")]
    [InlineData("--window-size takes WIDTHxHEIGHT, for example 1920x1080, not '-5x10'", "--window-size", "-5x10")]
    [InlineData("--window-size needs a size from 320x180 to 7680x4320, not '100x100'", "--window-size", "100x100")]
    [InlineData("--window-size needs a window; drop --headless", "--headless", "--frames", "3", "--window-size", "1920x1080")]
    [InlineData("--ready-signals needs a window; drop --headless", "--headless", "--frames", "3", "--ready-signals")]
    [InlineData("unexpected argument 'extra'", "--headless", "extra")]
    [InlineData("check takes only --content, not '--scene'", "check", "--scene", "1Menu")]
    [InlineData("bench does not take '--dump'", "bench", "--dump", "x.json")]
    [InlineData("bench takes --scene NAME or --all, not both", "bench", "--all", "--scene", "1Menu")]
    [InlineData("--runs goes with --all", "bench", "--runs", "3")]
    [InlineData("--floor needs a window; drop --headless", "bench", "--headless", "--frames", "3", "--floor")]
    [InlineData("autoplay needs --route NAME or --route-file FILE (one of them)", "autoplay")]
    [InlineData("autoplay needs --route NAME or --route-file FILE (one of them)", "autoplay", "--route", "a", "--route-file", "b.yaml")]
    [InlineData("--route takes the name of a route in content/routes, not a path ('../x'); use --route-file for a file", "autoplay", "--route", "../x")]
    [InlineData("autoplay does not take '--frames'", "autoplay", "--route", "a", "--frames", "3")]
    [InlineData("--window-size, --step-shots, --screenshot-at and --fixed-step need --window", "autoplay", "--route", "a", "--step-shots", "d")]
    [InlineData("prefs needs an action: list, get KEY, set KEY VALUE [--int|--float] or reset", "prefs")]
    [InlineData("usage: quelvane prefs get KEY", "prefs", "get")]
    [InlineData("usage: quelvane prefs set KEY VALUE [--int|--float]", "prefs", "set", "k")]
    [InlineData("'0.5' is not a whole number (use --float for decimals)", "prefs", "set", "k", "0.5", "--int")]
    [InlineData("prefs set takes --int or --float, not both", "prefs", "set", "k", "1", "--int", "--float")]
    [InlineData("--int only goes with prefs set", "prefs", "list", "--int")]
    [InlineData("--lang needs a value", "--lang")]
    [InlineData("'NaN' is not a number", "prefs", "set", "k", "NaN", "--float")]
    [InlineData("--float only goes with prefs set", "prefs", "get", "k", "--float")]
    [InlineData("a stored setting needs a name: the key cannot be empty", "prefs", "set", "", "1")]
    [InlineData("a stored setting needs a name: the key cannot be empty", "prefs", "get", "")]
    [InlineData("unknown prefs action 'clear' (expected list, get, set or reset)", "prefs", "clear")]
    public void MistakesAreRefusedWithAClearMessage(string message, params string[] args)
    {
        // Assert.Throws wants exactly UsageException; another type, even a derived one, fails the
        // row.
        var e = Assert.Throws<UsageException>(() => ArgumentParser.Parse(args));
        // The whole message is compared, so any rewording in the parser has to be made in the row
        // too.
        Assert.Equal(message, e.Message);
    }
}
