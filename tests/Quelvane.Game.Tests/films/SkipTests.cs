/*
 * Runs the same film twice, once to its end and once cut short by the skip button, and compares
 * the state left behind. Play builds a level of its own for each run and returns an Outcome
 * holding plain values, which stay readable after the level is disposed. The other tests cover a
 * skip that comes too late and a skip that has to load another scene.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace Quelvane.Game.Tests.films;

/// <summary>The skip button ends a film exactly as if it had played out.</summary>
public sealed class SkipTests
{
    /// <summary>
    /// Being a record, it compares member by member, so one Assert.Equal covers the whole state.
    /// Info is a joined string for that reason: two lists with the same lines would not count as
    /// equal.
    /// </summary>
    private sealed record Outcome(
        int CurrentVideo, string Shown, string Info, bool Brain, float Fov, bool Commander, bool MetCommander,
        int Captures, bool GameplayMusic, bool Controls, bool InFilm);

    private static Outcome Play(int cual, bool skip)
    {
        using var level = new FilmLevel();
        level.Seconds(2.5f);
        level.Gestor.CineEscena(cual);
        // The skip button comes up 2.1 s after an arrival, as it does in a level.
        level.Gestor.StartCoroutine(level.Gestor.activaSkipe());
        // Looked up by the recorded number, because film 20 is recorded as 5.
        var director = level.Director(level.Cine.currentVideo);
        if (skip)
        {
            // Falls after the button appears at 2.1 s and before the film ends at 3 s.
            level.Seconds(2.2f);
            Assert.True(director.IsPlaying);
            Assert.True(level.Skip.ActiveSelf);
            level.Gestor.SaltarCinema();
        }
        else
        {
            level.UntilStopped(director);
        }
        Assert.Equal(FilmState.Stopped, director.State);
        // Long enough for the black to lift and control to come back.
        level.Seconds(8f);
        Assert.Empty(FilmLevel.Problems());
        return new Outcome(
            level.Cine.currentVideo, level.Pistas.Content, string.Join(" | ", FilmLevel.Info()), level.Brain.Enabled,
            level.Camara.FieldOfView, level.Comander.ActiveSelf, level.Switch.vistoComander, level.Switch.vidasGlobal,
            level.Gestor.suenaGamePlay, level.Controles.Enabled, level.Gestor.enCinematica);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(20)]
    [InlineData(21)]
    public void Skipping_ends_the_film_as_playing_it_out_does(int cual)
    {
        var natural = Play(cual, skip: false);
        var skipped = Play(cual, skip: true);

        Assert.Equal(natural, skipped);
        // Equal outcomes could still be equally wrong, so the camera is also checked against fixed
        // values.
        Assert.False(skipped.Brain);
        Assert.Equal(60f, skipped.Fov);
    }

    /// <summary>
    /// Film 8 raises vidasGlobal to 2 when it ends, which makes a second ending visible as 3 or as
    /// a repeated log line. The button is switched on by hand to stand for a press that arrives
    /// late.
    /// </summary>
    [Fact]
    public void Skip_pressed_after_the_end_signal_does_not_end_the_film_again()
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(8);
        level.UntilStopped(level.Director(8));
        Assert.Equal(2, level.Switch.vidasGlobal);

        level.Skip.SetActive(true);
        level.Gestor.SaltarCinema();
        level.Seconds(6f);

        Assert.Equal(2, level.Switch.vidasGlobal);
        Assert.Single(FilmLevel.Info(), l => l == "hemos muerto en sewer");
        Assert.Single(FilmLevel.Info(), l => l == "Empezamos partida");
    }

    [Fact]
    public void Skipping_the_sewer_film_loads_the_base_at_once()
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(2);
        level.Seconds(0.5f);

        level.Gestor.SaltarCinema();

        // Read without running a frame, so the ending must happen inside SaltarCinema itself. The
        // scene change may take up to 120 frames, or 2 s.
        Assert.Contains("vamos a base", FilmLevel.Info());
        Assert.True(level.Rt.RunUntil(() => level.Rt.Scenes.ActiveScene.Name == "3StBase", 120), "the base did not load");
    }
}
