/*
 * Plays a run's third capture and follows both answers to the continue offer through to the menu.
 * ThirdCapture prepares the counter, triggers the capture and hands back the open window; the
 * tests then click Watch or GiveUp. Either way the lost run finishes in
 * GameOverFilmThenBackToMenu, which expects the weapon station to be loaded with its film already
 * chosen. The state that links these steps sits on the switcher: vidasGlobal counts, continuado
 * marks a used continue and sacaGameOver marks a lost run.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>The third capture's continue offer, answered through its window, and the end of a lost run.</summary>
public sealed class ContinueTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    private static GameObject Find(string path) => Runtime.Current.Scenes.FindByPath(path) ?? throw new InvalidOperationException(path);

    /// <summary>Two captures behind, the third one in this level opens the offer.</summary>
    private GameObject ThirdCapture(string scene)
    {
        level.InPlay(scene);
        // The counter stands at 1 in a new run and each counted capture adds one, so 3 means two
        // captures behind, and the capture below takes it to 4.
        level.Switcher.vidasGlobal = 3;
        level.Input.CaptureWanted = true; // mouse look, as in play
        level.Captured();
        level.Seconds(0.5f);
        var window = level.Gestor.windowAviso!;
        Assert.True(window.ActiveInHierarchy, "no continue offer");
        Assert.Contains("pregunta otra mas", CaptureLevel.Lines());
        Assert.Contains("+More", CaptureLevel.Lines());
        Assert.Equal(4, level.Switcher.vidasGlobal);
        Assert.Equal("00:12", level.Gestor.queHora);
        Assert.Equal(1f, level.Black);
        Assert.False(level.Input.CaptureWanted);
        // The offer must not time out: six seconds later the window is still open and the player
        // still has no control.
        level.Seconds(6f);
        Assert.True(window.ActiveInHierarchy);
        Assert.False(level.InControl);
        return window;
    }

    /// <summary>The lost run's end: the game-over film, then only the way back to the menu.</summary>
    private void GameOverFilmThenBackToMenu()
    {
        var gg = level.Gestor;
        Assert.Equal(14, gg.camTrailer!.currentVideo);
        Assert.Equal("StGaia", Music.Current);
        Assert.False(gg.botonSkip!.ActiveSelf);
        // The wait ends as soon as gameOver is set, so the button checks below look at the screen
        // left by the finished film.
        Assert.True(level.RunUntil(() => gg.gameOver, 20f), "the game-over film never ended");
        Assert.Contains("CineOver", CaptureLevel.Lines());
        Assert.True(gg.Devuelfin());
        Assert.True(gg.botonAMenu!.ActiveInHierarchy);
        // The game over offers no rating: only the way back.
        Assert.False(gg.botonRate!.ActiveInHierarchy);
        Assert.False(gg.finalCanvaS!.ActiveInHierarchy);
        Assert.Equal(1f, level.Black);
        level.Click(gg.botonAMenu);
        Assert.True(level.RunUntil(() => level.Scene == "1Menu", 4f), "back-to-menu did not go to the menu");
        // Two frames pass in the menu before the switcher is read; the run's counter must be back
        // at 1 and both flags cleared, or the next run would start as a lost one.
        level.Frames(2);
        Assert.Equal(1, level.Switcher.vidasGlobal);
        Assert.False(level.Switcher.sacaGameOver);
        Assert.False(level.Switcher.continuado);
    }

    [Fact]
    public void The_continue_video_gives_the_run_back_only_watched_to_the_end_and_the_next_capture_loses_it()
    {
        var window = ThirdCapture("2StSewer");
        var watch = Find("CanvasMenu/ContinueWindow/Panel/Watch");
        var sw = level.Switcher;

        level.WaitForAVideo();
        level.Click(watch);
        Assert.NotNull(CaptureLevel.Videos.Showing);
        Assert.Equal(6, InstanceADS.Instance!.tipoVideo);
        // Closing the break early must earn nothing: the offer stays open, continuado stays false
        // and the reward line is not logged.
        level.CloseTheBreakEarly();
        Assert.True(window.ActiveInHierarchy);
        Assert.False(sw.continuado);
        Assert.Equal(0, CaptureLevel.LogCount("todo bien"));
        level.Seconds(5f);
        Assert.False(level.InControl);

        level.WaitForAVideo();
        level.Click(watch);
        level.WatchTheBreakToTheEnd();
        Assert.Equal(1, CaptureLevel.LogCount("todo bien"));
        Assert.True(sw.continuado);
        Assert.False(window.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        // Control returns with a delay: still withheld after 4 s, then given back within the next
        // 4 s.
        level.Seconds(4f);
        Assert.False(level.InControl);
        Assert.True(level.RunUntil(() => level.InControl, 4f), "play never came back after the continue");
        Assert.True(level.Input.CaptureWanted);
        Assert.Equal("2StSewer", level.Scene);

        // One more capture after the continue: the run is lost, whatever the counter says.
        level.Captured();
        level.Frames(1);
        Assert.Contains("sacar GameOver", CaptureLevel.Lines());
        Assert.True(sw.sacaGameOver);
        // The capture after the continue is still counted, from 4 to 5.
        Assert.Equal(5, sw.vidasGlobal);
        level.ArriveAt("6STWeapon");
        GameOverFilmThenBackToMenu();
    }

    [Theory]
    [InlineData("2StSewer", true)]
    [InlineData("6STWeapon", false)]
    public void Giving_up_loses_the_run_and_plays_the_game_over_film_at_the_weapon_station(string scene, bool carried)
    {
        var window = ThirdCapture(scene);
        level.Click(Find("CanvasMenu/ContinueWindow/Panel/GiveUp"));
        Assert.False(window.ActiveInHierarchy);
        Assert.True(level.Switcher.sacaGameOver);
        Assert.Null(CaptureLevel.Videos.Showing);
        // From the sewer the run has to switch scenes to reach the film; at the weapon station it
        // is already there, so two frames are enough.
        if (carried)
        {
            level.ArriveAt("6STWeapon");
            // The arrival skips the station's own film and the capture film.
            Assert.DoesNotContain("cinepture", CaptureLevel.Lines());
        }
        else
        {
            level.Frames(2);
            Assert.Equal("6STWeapon", level.Scene);
        }
        // Giving up is not a capture, so the counter stays where the third one left it.
        Assert.Equal(4, level.Switcher.vidasGlobal);
        GameOverFilmThenBackToMenu();
    }
}
