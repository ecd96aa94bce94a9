/*
 * Drives FrasesCine, first through signals inside a film and then by a direct call, and reads the
 * message line. Its methods share the counter numMsg, which supplies the number at the end of each
 * key.
 */
namespace Quelvane.Game.Tests.films;

/// <summary>Film signals put numbered subtitle lines on the message line.</summary>
public sealed class SubtitleTests
{
    /// <summary>
    /// The lines keep six leading spaces once the raw string is trimmed, which is the indentation
    /// PlainFilm needs.
    /// </summary>
    private const string Lines = """
              - time: 0.5
                calls:
                  - {target: Cine, component: FrasesCine, method: Mesage}
              - time: 1
                calls:
                  - {target: Cine, component: FrasesCine, method: Hari}
              - time: 1.5
                calls:
                  - {target: Cine, component: FrasesCine, method: FinHari}
              - time: 2
                calls:
                  - {target: Cine, component: FrasesCine, method: Mesage}
        """;

    /// <summary>
    /// One counter runs through the three methods, so the calls give cine1, Hari2, end1msg3 and
    /// cine4, not a first line from each.
    /// </summary>
    [Fact]
    public void Each_signal_shows_the_next_line_of_one_shared_series()
    {
        using var level = new FilmLevel(n => n == 1 ? FilmLevel.PlainFilm(n, signals: Lines) : FilmLevel.PlainFilm(n));
        level.Gestor.CineEscena(1);

        // Read half-way between signals, so frame rounding cannot tell which side of one a read falls on.
        var seen = new List<string>();
        // Shifts the reads to 0.75, 1.25, 1.75 and 2.25 s, all before the film's ending at 3 s
        // puts its own term on the line.
        level.Seconds(0.25f);
        for (int i = 0; i < 4; i++)
        {
            level.Seconds(0.5f);
            seen.Add(level.Pistas.Content);
        }

        Assert.Equal([FilmLevel.En("cine1"), FilmLevel.En("Hari2"), FilmLevel.En("end1msg3"), FilmLevel.En("cine4")], seen);
        Assert.Equal(4, level.Frases.numMsg);
        Assert.Empty(FilmLevel.Problems());
    }

    [Fact]
    public void A_line_missing_from_the_texts_shows_its_key_and_is_reported_once()
    {
        using var level = new FilmLevel();
        // The key uses the counter plus one, so 8 asks for cine9, which the level's terms do not
        // include.
        level.Frases.numMsg = 8;

        level.Frases.Mesage();

        Assert.Equal("cine9", level.Pistas.Content);
        Assert.Single(FilmLevel.Problems(), p => p.Contains("cine9"));
    }
}
