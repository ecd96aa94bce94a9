/*
 * Pauses a film part-way, runs frames for longer than the film lasts, then resumes it. Clock,
 * camera pose and subtitle counter must hold still, and the film must go on from the same point.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Game.Tests.films;

/// <summary>A paused game (time scale 0) holds a film where it is.</summary>
public sealed class TimeScaleTests
{
    private const string Line = """
              - time: 1.5
                calls:
                  - {target: Cine, component: FrasesCine, method: Mesage}
        """;

    [Fact]
    public void Time_scale_zero_freezes_a_film_and_one_lets_it_go_on()
    {
        using var level = new FilmLevel(n => FilmLevel.PlainFilm(n, signals: Line));
        level.Gestor.CineEscena(1);
        var director = level.Director(1);
        level.Seconds(1f);
        float at = director.Time;
        var pose = level.Camara.Transform.Position;

        Time.TimeScale = 0f;
        // Ten seconds of frames would carry the film past both its subtitle and its end if it
        // ignored the time scale.
        level.Seconds(10f);

        Assert.Equal(at, director.Time);
        Assert.True(director.IsPlaying);
        Assert.True(level.Brain.Enabled);
        Assert.Equal(pose, level.Camara.Transform.Position);
        Assert.Equal("", level.Pistas.Content);
        Assert.Equal(0, level.Frases.numMsg);

        Time.TimeScale = 1f;
        level.Seconds(0.6f);
        Assert.Equal(FilmLevel.En("cine1"), level.Pistas.Content);
        // The film stands at 1.6 s here with 1.4 s left, so a limit of 1.5 s fails if it had
        // started over.
        level.UntilStopped(director, limit: FilmLevel.FilmLength - 1.5f);
        Assert.Equal(FilmLevel.En("welcome2"), level.Pistas.Content);
    }
}
