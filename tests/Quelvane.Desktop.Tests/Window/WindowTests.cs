using System.Globalization;
using System.Text.Json;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Window;

/// <summary>The real window, under the display (Xvfb in CI). Skipped when there is no display.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    private Png Shoot(string scene, int frames)
    {
        Skip.If(!ProgramRunner.HasDisplay, "no display (DISPLAY is not set): window tests need X, e.g. xvfb-run");
        var file = runner.PathInHome($"{scene}.png");
        var r = runner.Run("--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("Lighting shader failed", r.Stderr);
        var png = Png.Load(file);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        return png;
    }

    private static string Describe(Png png) => string.Create(CultureInfo.InvariantCulture,
        $"variance {png.LumaVariance():F1}, mean {png.MeanLuma():F1}, {png.DistinctColours()} colours");

    [SkippableFact]
    public void SewerBlockoutDraws()
    {
        var png = Shoot("2StSewer", 30);
        // A dark scene, but lit, textured and fogged surfaces give many shades; a blank or flat frame has a handful.
        Assert.True(png.LumaVariance() > 10 && png.DistinctColours() > 200, $"the sewer looks blank: {Describe(png)}");
        Assert.True(png.MeanLuma() > 3, $"the sewer is black: {Describe(png)}");
    }

    [SkippableFact]
    public void TheStoredBrightnessLiftsTheWholePictureOfTheLevel()
    {
        // The same frame of the sewer at the darkest and the brightest setting: the 3D picture is lifted, so the
        // mean rises well beyond what the unchanged HUD could account for.
        Assert.Equal(0, runner.Run("prefs", "set", "brillo", "0.8", "--float").ExitCode);
        double dark = Shoot("2StSewer", 30).MeanLuma();
        Assert.Equal(0, runner.Run("prefs", "set", "brillo", "2.4", "--float").ExitCode);
        double bright = Shoot("2StSewer", 30).MeanLuma();
        Assert.True(bright > dark * 1.8 && bright > dark + 8, string.Create(CultureInfo.InvariantCulture, $"mean luma {dark:F1} at 0.8, {bright:F1} at 2.4"));
    }

    /// <summary>Texts are drawn light on these dark scenes: a band holding one has a few percent of bright pixels.</summary>
    private static void AssertTextIn(Png png, string what, int y0, int h)
    {
        double bright = png.ShareBrighterThan(0, y0, png.Width, h, 150);
        Assert.True(bright > 0.003 && bright < 0.3, string.Create(CultureInfo.InvariantCulture, $"{what}: {bright:P2} bright pixels ({Describe(png)})"));
    }

    [SkippableFact]
    public void MenuDrawsItsTitleText()
    {
        // The title shows once the fly-through (6 s) has landed on it.
        var png = Shoot("1Menu", 380);
        AssertTextIn(png, "menu title in the top third", 0, png.Height / 3);
    }

    [SkippableFact]
    public void LoadingScreenDrawsItsTitleText()
    {
        var png = Shoot("0Carga", 10);
        AssertTextIn(png, "loading title in the middle third", png.Height / 3, png.Height / 3);
    }

    [SkippableFact]
    public void ClickingPlayTheSewersAndAcceptOnTheMenuLoadsTheSewer()
    {
        Skip.If(!ProgramRunner.HasDisplay, "no display (DISPLAY is not set): window tests need X, e.g. xvfb-run");
        Skip.If(!XInput.Available, "xdotool is not installed: it moves the pointer for this test");
        ReturningPlayer();
        // The button's place comes from a headless run: the layout is the same at the window's 1280x720.
        var layout = runner.PathInHome("layout.json");
        Assert.Equal(0, runner.Run("--scene", "1Menu", "--headless", "--frames", "3", "--dump", layout).ExitCode);
        var (cx, cy) = CentreOf(layout, "PlayButton");
        // Play opens the mission select, and the sewers' button its window: a second run opens both with
        // the keys to find where the sewers' button and Accept are.
        var opened = runner.PathInHome("opened.json");
        var keys = runner.PathInHome("open.yaml");
        File.WriteAllText(keys, "steps:\n  - {at: 0.1, tapKey: Enter}\n  - {at: 0.4, tapKey: Enter}\n");
        Assert.Equal(0, runner.Run("--scene", "1Menu", "--headless", "--frames", "40", "--input", keys, "--dump", opened).ExitCode);
        var (lx, ly) = CentreOf(opened, "Lv1");
        var (ax, ay) = CentreOf(opened, "Accept");

        // Each click waits for the program to say the last one was handled and is on screen.
        var game = StartAtTheMenu();
        var window = XInput.FindWindow("Quelvane");
        XInput.Click(window, cx, cy);
        game.WaitForLine("ready: pressed Canvas/Buttons/PlayButton", Guard);
        XInput.Click(window, lx, ly);
        game.WaitForLine("ready: pressed Canvas/MissionSelect/Levels/Lv1", Guard);
        XInput.Click(window, ax, ay);
        AssertTheSewerLoads(game);
    }

    [SkippableFact]
    public void TappingEnterThroughTheMissionSelectStartsTheGame()
    {
        Skip.If(!ProgramRunner.HasDisplay, "no display (DISPLAY is not set): window tests need X, e.g. xvfb-run");
        Skip.If(!XInput.Available, "xdotool is not installed: it types for this test");
        // Play is selected first, then the sewers' button, then Accept, so three taps of Enter alone start
        // the game: keys reach the UI from the window.
        ReturningPlayer();
        var game = StartAtTheMenu();
        var window = XInput.FindWindow("Quelvane");
        foreach (var button in new[] { "Canvas/Buttons/PlayButton", "Canvas/MissionSelect/Levels/Lv1" })
        {
            XInput.Tap(window, "Return");
            game.WaitForLine("ready: pressed " + button, Guard);
        }
        XInput.Tap(window, "Return");
        AssertTheSewerLoads(game);
    }

    /// <summary>A player who answered the first-start questions (consent, brightness, difficulty) before.</summary>
    private void ReturningPlayer()
    {
        Assert.Equal(0, runner.Run("prefs", "set", "showGPRD", "1", "--int").ExitCode);
        Assert.Equal(0, runner.Run("prefs", "set", "brillo", "1.4", "--float").ExitCode);
        Assert.Equal(0, runner.Run("prefs", "set", "Dificil", "2", "--int").ExitCode);
    }

    // Only a guard for a program that hangs: the tests wait on the program's ready lines, not on the clock.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The program at the menu, through the loading scene (whose switcher Play hands the run to), with its
    /// window up and the menu drawn: the program says so.
    /// </summary>
    private RunningProgram StartAtTheMenu()
    {
        var game = runner.Start("--scene", "1Menu", "--ready-signals", "--mute");
        game.WaitForLine("ready: scene 1Menu", Guard);
        return game;
    }

    private static void AssertTheSewerLoads(RunningProgram game)
    {
        game.WaitForLine("ready: scene 2StSewer", Guard);
        var r = game.Stop();
        Assert.DoesNotContain("error:", r.Stderr);
    }

    private static (float X, float Y) CentreOf(string dump, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var obj = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);
        var r = obj.GetProperty("screenRect").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.True(r[2] > 0 && r[3] > 0, $"{name} has no size on screen");
        return (r[0] + r[2] / 2f, r[1] + r[3] / 2f);
    }
}
