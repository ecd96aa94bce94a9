/*
 * Plays films in a FilmLevel and checks the state the game is left in: message line, camera, log,
 * music, commander and controls. Most tests start a film through Gestor.CineEscena, run until its
 * director stops, and rely on the end signal in the film calling GesTimeLine.FinCine. Others call
 * PonTrailer, FinCine or SaltarCinema directly to reach cases with no film, an unknown number or a
 * missing director. The number asked for and the number recorded can differ: 20 plays and records
 * film 5.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace Quelvane.Game.Tests.films;

/// <summary>What the game does when each film ends, played out to its end signal.</summary>
public sealed class FinCineTests
{
    // cual asked for, number recorded, term left on the message line, log lines, whether play resumes after black.
    public static TheoryData<int, int, string?, string[], bool> Rows => new()
    {
        { 1, 1, "welcome2", [], true },
        { 2, 2, null, ["vamos a base"], false },
        { 3, 3, "welcome1", ["cine1"], true },
        { 4, 4, "welcome4", [], true },
        { 5, 5, "welcome3", [], true },
        { 20, 5, "welcome3", [], true },
        { 6, 6, "welcome5", [], true },
        { 7, 7, "puz3Fall", ["cineCaida", "sucede si muero", "Jugadas 2", "hemos muerto en sewer"], true },
        { 8, 8, "msgCapture", ["cinepture", "sucede si muero", "Jugadas 2", "hemos muerto en sewer"], true },
        { 9, 9, "welcome1", [], true },
        { 10, 10, null, [], false },
        { 11, 11, null, [], false },
        { 12, 12, "welcome5", [], true },
        { 13, 13, "VesGaia", [], true },
        { 14, 14, null, ["CineOver"], false },
        { 15, 15, null, [], false },
        { 16, 16, null, [], false },
        { 17, 17, "welcome1", [], true },
        { 18, 18, null, [], false },
        { 21, 21, null, [], false },
        { 22, 22, "welcome7", ["terminado water"], true },
    };

    /// <summary>
    /// Uses the recorded number to find the director, since Director(20) would throw. The listed
    /// log lines must be present but others are allowed, whereas the resume line "Empezamos
    /// partida" must be there or absent exactly as the row says. It is read straight after the
    /// stop, with no further frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_film_that_plays_out_ends_by_its_row(int cual, int recorded, string? shown, string[] logs, bool resumes)
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(cual);
        var director = level.Director(recorded);

        Assert.Equal(recorded, level.Cine.currentVideo);
        Assert.True(director.IsPlaying);
        Assert.True(level.Brain.Enabled);
        level.Seconds(1f);
        Assert.NotEqual(60f, level.Camara.FieldOfView); // the brain hands the film camera's lens to the main camera

        level.UntilStopped(director);

        // Both halves matter: the brain lets go of the camera, and the lens goes back to 60 and
        // does not keep the film's last value of 45.
        Assert.False(level.Brain.Enabled);
        Assert.Equal(60f, level.Camara.FieldOfView);
        Assert.Equal(shown is null ? "" : FilmLevel.En(shown), level.Pistas.Content);
        var info = FilmLevel.Info();
        foreach (var line in logs) Assert.Contains(line, info);
        Assert.Equal(resumes, info.Contains("Empezamos partida"));
        Assert.Empty(FilmLevel.Problems());
    }

    /// <summary>
    /// Sets the lens and brain by hand as if a film had left them so, then clears the log. The six
    /// seconds give any delayed ending work time to show itself as a message or a log line.
    /// </summary>
    [Fact]
    public void FinCine_before_any_film_only_resets_the_camera()
    {
        using var level = new FilmLevel();
        level.Camara.FieldOfView = 35f;
        level.Brain.Enabled = true;
        Log.Clear();

        level.Cine.FinCine();
        level.Seconds(6f);

        Assert.Equal(0, level.Cine.currentVideo);
        Assert.Equal(60f, level.Camara.FieldOfView);
        Assert.False(level.Brain.Enabled);
        Assert.Equal("", level.Pistas.Content);
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// Covers the starting value 0, the gap at 19 and the first number past the table.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(23)]
    public void A_number_with_no_film_plays_nothing_but_still_takes_the_camera(int cual)
    {
        using var level = new FilmLevel();
        // Film 3 is played out first so that currentVideo holds 3; a rejected number must leave
        // that value alone.
        level.Cine.PonTrailer(3);
        level.UntilStopped(level.Director(3));
        Log.Clear();

        level.Cine.PonTrailer(cual);

        Assert.True(level.Brain.Enabled);
        Assert.Equal(3, level.Cine.currentVideo);
        Assert.DoesNotContain(FilmLevel.FilmFields.Keys, n => level.Director(n).IsPlaying);
        // With 3 still recorded, running that film's ending again would log "cine1". The empty log
        // shows that FinCine only gave the camera back.
        level.Cine.FinCine();
        Assert.False(level.Brain.Enabled);
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// Leaves film 5 out and asks for it as 20, so the report must name the recorded number. The
    /// skip then has no director to stop, yet still runs film 5's ending and shows welcome3.
    /// </summary>
    [Fact]
    public void A_level_without_the_film_reports_it_and_skip_still_ends_it()
    {
        using var level = new FilmLevel(n => n == 5 ? null : FilmLevel.PlainFilm(n));
        level.Gestor.CineEscena(20);

        Assert.Equal(5, level.Cine.currentVideo);
        Assert.Contains("GesTimeLine:: no director for film 5 in this level.", FilmLevel.Problems());
        level.Gestor.SaltarCinema();
        Assert.False(level.Brain.Enabled);
        Assert.Equal(FilmLevel.En("welcome3"), level.Pistas.Content);
    }

    /// <summary>
    /// Checks vistoComander on both sides of the film, since it must turn true at the end and not
    /// when the film starts.
    /// </summary>
    [Fact]
    public void The_commander_is_hidden_during_his_film_and_met_after_it()
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(9);
        Assert.False(level.Comander.ActiveSelf);
        Assert.False(level.Switch.vistoComander);

        level.UntilStopped(level.Director(9));

        Assert.True(level.Comander.ActiveSelf);
        Assert.True(level.Switch.vistoComander);
    }

    [Theory]
    [InlineData(21, false)]
    [InlineData(22, true)]
    public void The_boss_film_ends_on_chase_music_and_the_water_film_on_the_level_music(int cual, bool gameplayMusic)
    {
        using var level = new FilmLevel();
        // Starts from the opposite of the expected value, so the check passes only if the film
        // changes the flag.
        level.Gestor.suenaGamePlay = !gameplayMusic;
        level.Gestor.CineEscena(cual);
        Assert.False(level.Controles.Enabled);

        level.UntilStopped(level.Director(cual));

        Assert.Equal(gameplayMusic, level.Gestor.suenaGamePlay);
        if (cual == 21) Assert.True(level.Controles.Enabled);
    }

    [Fact]
    public void The_game_over_film_leaves_the_run_ended()
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(14);
        level.UntilStopped(level.Director(14));

        Assert.True(level.Gestor.Devuelfin());
    }

    /// <summary>
    /// Starting film 4 one second into film 3 must stop film 3 without running its ending. "cine1"
    /// is the line that ending logs, so its absence proves this, and the single "Empezamos partida"
    /// shows that play resumed once. The extra second would let a late second ending appear.
    /// </summary>
    [Fact]
    public void A_new_film_replaces_the_one_playing_and_only_the_new_one_ends()
    {
        using var level = new FilmLevel();
        level.Gestor.CineEscena(3);
        level.Seconds(1f);
        level.Gestor.CineEscena(4);

        Assert.Equal(FilmState.Stopped, level.Director(3).State);
        level.UntilStopped(level.Director(4));
        level.Seconds(1f);

        Assert.Equal(FilmLevel.En("welcome4"), level.Pistas.Content);
        Assert.DoesNotContain("cine1", FilmLevel.Info());
        Assert.Single(FilmLevel.Info(), l => l == "Empezamos partida");
    }
}
