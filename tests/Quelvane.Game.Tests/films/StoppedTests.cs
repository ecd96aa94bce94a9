/*
 * Counts a director's Stopped event and watches the panel that ControladorCinemas hides while its
 * film plays. Panel wires a controller to one of the level's directors; the film is then started
 * by the game or by the controller itself.
 */
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.films;

/// <summary>The stopped event comes once per play, however the film ends; a panel hides while it plays.</summary>
public sealed class StoppedTests
{
    /// <summary>
    /// Kept inactive until the director and panel are set, because a controller that goes active
    /// without a director reports a problem, as the last test shows.
    /// </summary>
    private static ControladorCinemas Panel(FilmLevel level, int film, out GameObject panel)
    {
        var go = new GameObject("Cinemas");
        go.SetActive(false);
        var ctrl = go.AddComponent<ControladorCinemas>();
        ctrl.director = level.Director(film);
        panel = new GameObject("ControlPanel");
        ctrl.controlPanel = panel;
        go.SetActive(true);
        return ctrl;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopped_is_raised_once_whether_the_film_ends_or_is_skipped(bool skip)
    {
        using var level = new FilmLevel();
        var ctrl = Panel(level, 1, out var panel);
        int stopped = 0;
        level.Director(1).Stopped.AddListener(() => stopped++);

        level.Gestor.CineEscena(1);
        Assert.False(panel.ActiveSelf);
        level.Seconds(1f);
        if (skip) level.Gestor.SaltarCinema();
        else level.UntilStopped(level.Director(1));
        // A further skip after the film has stopped must not raise the event again. The wait that
        // follows is longer than a whole film, so an end signal still pending would be caught too.
        level.Gestor.SaltarCinema();
        level.Seconds(FilmLevel.FilmLength + 1f);

        Assert.Equal(1, stopped);
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(ctrl);
    }

    /// <summary>
    /// Starts the film from the controller, without the game manager, and expects the panel to be
    /// hidden before any frame runs.
    /// </summary>
    [Fact]
    public void StartTimeline_plays_the_film_and_hides_the_panel_until_it_stops()
    {
        using var level = new FilmLevel();
        var ctrl = Panel(level, 10, out var panel);

        ctrl.StartTimeline();
        Assert.True(level.Director(10).IsPlaying);
        Assert.False(panel.ActiveSelf);

        level.UntilStopped(level.Director(10));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_controller_without_a_director_says_so()
    {
        using var level = new FilmLevel();
        var go = new GameObject("Cinemas");
        go.AddComponent<ControladorCinemas>();

        Assert.Contains("ControladorCinemas:: no director on 'Cinemas'.", FilmLevel.Problems());
    }
}
