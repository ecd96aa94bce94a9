/*
 * Drives the run fixture through a full start, through its failures and through its clean-up. One
 * test goes from the menu past the film to player control, another gives the fixture bad names and
 * a wait that cannot succeed, and the last looks at the disk after disposal. Each test starts its
 * own run and disposes it with using.
 */
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Kit;

/// <summary>The shared run fixture on the shipped game: what every walkthrough test stands on.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void From_the_menu_to_play_in_the_sewer_by_pointer_alone()
    {
        using var run = GameRun.Start(Play.Options);
        run.FromMenu();
        Assert.True(GesSwitchLV.Instance, "the switcher from the loading scene lives on");
        run.SkipFilm();
        Assert.False(GameRun.FilmPlaying);
        run.WaitFor(() => Play.InControl, 12f, "control after the skipped film");
        Assert.False(GameRun.OnScreen(GameRun.SkipButton));
        Assert.NotNull(GameRun.Get<ControlPlayer>("ControlPlayer"));
        // The one tolerated problem is the line about a missing Menu; any other fails the test.
        Assert.DoesNotContain(GameRun.Problems(), p => !p.StartsWith(":: There is no Menu", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_paths_and_waits_that_never_end_say_what_was_missing()
    {
        using var run = GameRun.Boot("1Menu", Play.Options);
        var missing = Assert.Throws<InvalidOperationException>(() => GameRun.Obj("Canvas/NoSuchPanel"));
        Assert.Contains("Canvas/NoSuchPanel", missing.Message);
        var hidden = Assert.Throws<InvalidOperationException>(() => run.Click("Canvas/MissionSelect/LevelWindow/Accept"));
        Assert.Contains("not on screen", hidden.Message);
        int before = run.Frame;
        var late = Assert.Throws<TimeoutException>(() => run.WaitFor(() => false, 0.5f, "a door that never opens"));
        Assert.Contains("a door that never opens", late.Message);
        // Half a second of waiting costs exactly 30 frames, so the run advances 60 frames per
        // second.
        Assert.Equal(before + 30, run.Frame);
        Assert.Throws<InvalidOperationException>(() => run.Enter("NoSuchScene"));
    }

    [Fact]
    public void Each_run_keeps_its_store_apart_and_removes_it()
    {
        string dir;
        // The block ends the run before the directory is looked for, so the path is copied out
        // while the run is still in scope.
        using (var run = GameRun.Start(Play.Options with { Store = s => s.SetInt("LevelDone", 3) }))
        {
            dir = run.Run.Store.Directory;
            Assert.Equal(3, run.Run.Store.GetInt("LevelDone", 0));
        }
        Assert.False(Directory.Exists(dir));
    }
}
