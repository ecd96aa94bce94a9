/*
 * Checks two components that films use, each placed by hand in a running FilmLevel. Both objects
 * are built inactive, given their references and only then activated, so that start-up finds the
 * fields set. The tests then step time and read the text, the material values or the log.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using quelvane;

namespace Quelvane.Game.Tests.films;

/// <summary>The small film props: the countdown clock and the game-over film's colour change.</summary>
public sealed class PropTests
{
    /// <summary>
    /// The text sits on a child object and is added before the clock. The tag and the enabled box
    /// are deliberate starting values, which the first test expects the clock to change.
    /// </summary>
    private static GestorTimming Clock(out TextMesh text, out BoxCollider box)
    {
        var go = new GameObject("Reloj") { Tag = "Dinamita" };
        go.SetActive(false);
        box = go.AddComponent<BoxCollider>();
        var face = new GameObject("Cara");
        face.Transform.SetParent(go.Transform, worldPositionStays: false);
        text = face.AddComponent<TextMesh>();
        var clock = go.AddComponent<GestorTimming>();
        clock.miBox = box;
        go.SetActive(true);
        return clock;
    }

    [Fact]
    public void The_clock_counts_twelve_seconds_down_and_stops_at_zero()
    {
        using var level = new FilmLevel();
        var clock = Clock(out var text, out var box);
        level.Rt.Frame(1f / 60f);

        Assert.Equal(Tags.Untagged, clock.Tag);
        Assert.False(box.Enabled);
        var shown = new List<string> { text.Text };
        // The steps add up to 1, 3, 12 and 15 seconds, giving 11, 9, 0 and 0. The last one runs
        // past the end, to show that the count stops at zero and does not go negative.
        foreach (var s in new[] { 1f, 2f, 9f, 3f })
        {
            level.Seconds(s);
            shown.Add(text.Text);
        }

        Assert.Equal(["00:12", "00:11", "00:09", "00:00", "00:00"], shown);
        Assert.Equal(0, clock.contador);
    }

    [Fact]
    public void The_clock_holds_while_paused_and_goes_away_after_Desactivar()
    {
        using var level = new FilmLevel();
        var clock = Clock(out var text, out _);
        // Two and a half seconds take off two ticks, leaving 10, and stop half-way between ticks
        // so that frame rounding cannot change the reading.
        level.Seconds(2.5f);
        Time.TimeScale = 0f;
        level.Seconds(5f);
        Assert.Equal("00:10", text.Text);
        Time.TimeScale = 1f;

        clock.Desactivar();
        // Together the two steps place the switch-off between 2.8 and 3.0 seconds after
        // Desactivar.
        level.Seconds(2.8f);
        Assert.True(clock.GameObject.ActiveSelf);
        level.Seconds(0.2f);
        Assert.False(clock.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_over_colours_switch_and_the_river_change_eases_to_full()
    {
        using var level = new FilmLevel();
        var cascada = new Material("cascada");
        var rio = new Material("rio");
        var esfera = new Material("esfera");
        // Starts at 0.7, neither of the values checked below, so both the reset to 0 and the jump
        // to 1 have to be written by the component.
        foreach (var m in new[] { cascada, rio, esfera }) m.SetFloat("_ColorChange", 0.7f);
        var go = new GameObject("GameOver");
        go.SetActive(false);
        var cine = go.AddComponent<GameOverCine>();
        (cine.matCascada, cine.matRio, cine.matEsfera) = (cascada, rio, esfera);
        go.SetActive(true);
        level.Rt.Frame(1f / 60f);

        Assert.Equal(["AFS_CascadaMix", "AFS_CascadaDisplacedMix", "AFS_EsferaMix"], new[] { cascada.Shader, rio.Shader, esfera.Shader });
        Assert.All(new[] { cascada, rio, esfera }, m => Assert.Equal(0f, m.GetFloat("_ColorChange")));
        cine.CambiaEsfera();
        Assert.All(new[] { cascada, rio, esfera }, m => Assert.Equal(1f, m.GetFloat("_ColorChange")));
        cine.CambiaCascada();

        // Cleared before the change starts, so the "Valor" lines counted below come from this
        // easing alone.
        Log.Clear();
        cine.CambiaRio();
        level.Seconds(1f);
        float early = esfera.GetFloat("_ColorChange");
        level.Seconds(1f);
        float later = esfera.GetFloat("_ColorChange");
        // It is the esfera material that CambiaRio eases up: above zero after one second, no lower
        // after two, and still short of 1. At 10.2 seconds it must be exactly 1, with the other
        // two at 0.
        Assert.InRange(early, 0.0001f, later);
        Assert.True(later < 1f);
        Assert.Contains("Valor" + Fmt.F(later), FilmLevel.Info());
        level.Seconds(8.2f);

        Assert.Equal(1f, esfera.GetFloat("_ColorChange"));
        Assert.Equal(0f, rio.GetFloat("_ColorChange"));
        Assert.Equal(0f, cascada.GetFloat("_ColorChange"));
        // The easing logs its value as it goes, so a count that stays the same for another second
        // shows that it has stopped running.
        int valores = FilmLevel.Info().Count(l => l.StartsWith("Valor", StringComparison.Ordinal));
        level.Seconds(1f);
        Assert.Equal(valores, FilmLevel.Info().Count(l => l.StartsWith("Valor", StringComparison.Ordinal)));
    }
}
