/*
 * Plays a capture from the grab to the return of control, on levels loaded through CaptureLevel.
 * In the sewer the capture is counted during the death and play resumes in the same scene. From
 * the other levels the player is sent to the weapon station, where the count rises once the
 * capture film ends. The tests follow this through the switcher's vidasGlobal and capturado, the
 * log lines and the clock texts, so the order of the waits matters.
 */
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>
/// The road of a capture on the shipped levels: the grab, the death, where it is counted on the clock and
/// where play goes on.
/// </summary>
public sealed class CaptureRoadTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    private static string ClockOf(string path) => Runtime.Current.Scenes.FindByPath(path)!.GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// Rows give the count before the capture and the clock after it. Counting from 1 to 2 shows
    /// 23:11; from 2 to 3 adds 61 minutes and passes midnight to 00:12.
    /// </summary>
    [Theory]
    [InlineData(1, "23:11")]
    [InlineData(2, "00:12")]
    public void A_capture_in_the_sewer_is_counted_at_once_and_play_resumes_at_its_dead_end(int before, string hora)
    {
        level.InPlay("2StSewer");
        var sw = level.Switcher;
        var gg = level.Gestor;
        sw.vidasGlobal = before;
        level.Body.Transform.Position = new Vector3(0f, 0.98f, 20f);
        level.Frames(3);

        level.Salud.TakeDamage();
        Assert.False(gg.CVControles!.Enabled);
        Assert.True(level.Body.playerFrozen);
        Assert.False(level.Body.crouchEnabled);
        // The start point is already moved to the dead end by the grab, before the death that
        // sends the player there.
        Assert.Equal(gg.miInicio!.posSewerDead, gg.miInicio.Transform.Position);

        level.Seconds(1f);
        int from = Log.Lines.Count;
        level.Salud.MueroRestart();
        // The repeated call must have no effect: the capture line may appear once and the count
        // may rise by one.
        level.Salud.MueroRestart();
        level.Frames(1);
        var lines = Log.Lines.Skip(from).Select(l => l.Text).ToList();
        Assert.Equal(1, lines.Count(l => l == "nos capturan en mapa 1"));
        // Skipping to the first line and taking two checks that they are adjacent and in order,
        // not merely present.
        Assert.Equal(["sucede si muero", "Jugadas " + (before + 1)], lines.SkipWhile(l => l != "sucede si muero").Take(2));
        Assert.Contains("hemos muerto en sewer", lines);
        Assert.Equal(before + 1, sw.vidasGlobal);
        Assert.Equal(hora, gg.queHora);
        Assert.Equal(hora, ClockOf("Colector/TunnelClock"));
        Assert.Equal(CaptureLevel.Tr("msgLive") + " " + hora, gg.diaEmpezado!.Content);
        Assert.Equal(CaptureLevel.Flat(gg.miInicio.posSewerDead), CaptureLevel.Flat(level.Player.Transform.Position));
        Assert.Equal(Layers.Player, level.Player.Layer);

        level.Seconds(Salud.DeathSeconds);
        Assert.False(QeliPlayer.instance!.muriendo);
        Assert.False(level.InControl);
        Assert.True(level.RunUntil(() => level.InControl, 4f), "play never resumed after the capture");
        Assert.Equal("2StSewer", level.Scene);
        Assert.False(sw.capturado);
        Assert.Empty(CaptureLevel.Problems());
    }

    [Theory]
    [InlineData("5StEnergy", 5, false)]
    [InlineData("4StFood", 4, true)]
    public void A_capture_elsewhere_wakes_the_player_at_the_weapon_station_and_counts_when_the_capture_film_ends(string scene, int map, bool chased)
    {
        level.InPlay(scene);
        var sw = level.Switcher;
        if (chased)
        {
            // The boss has the player in sight: chase music, and no hiding while it chases.
            var gg = level.Gestor;
            // Either boss may be the one active in the level, so the test takes StBoss2 if it is
            // switched on and StBoss1 otherwise.
            var boss = (gg.StBoss2!.GameObject.ActiveSelf ? gg.StBoss2 : gg.StBoss1)!;
            var ia = GestorIA.Instance!;
            boss.PasaPosicion(level.Player.Transform.Position);
            // Held in its chase; its own ticks would move it on.
            boss.aiActive = false;
            boss.currentState = ia.chased;
            level.Seconds(4.1f);
            Assert.False(ia.mePuedoEsconde);
            Assert.False(GestorIA.PuedeEsconderse);
            Assert.Equal("Persecucion", Music.Current);
        }

        if (chased)
        {
            // The boss's own capture: its scare, then the hand-over to the player's health.
            var gg = level.Gestor;
            var boss = (gg.StBoss2!.GameObject.ActiveSelf ? gg.StBoss2 : gg.StBoss1)!;
            boss.DaleKill();
            // DaleKill runs the scare over several frames, so the test waits for the death to
            // begin instead of calling the health component itself.
            Assert.True(level.RunUntil(() => QeliPlayer.instance!.muriendo, 12f), "the scare never handed the capture over");
        }
        else
        {
            level.Captured();
        }
        level.Frames(1);
        Assert.Equal(["nos capturan en mapa " + map, "nos capturan"],
            CaptureLevel.Lines().SkipWhile(l => !l.StartsWith("nos capturan en mapa", StringComparison.Ordinal)).Take(2));
        Assert.True(sw.capturado);
        // Still 1, the count the run began with: outside the sewer the death marks capturado but
        // leaves the counting for later.
        Assert.Equal(1, sw.vidasGlobal);
        // Stops 0.2 s short of the death's length, to show that the scene does not change before
        // the death has played.
        level.Seconds(Salud.DeathSeconds - 0.2f);
        Assert.Equal(scene, level.Scene);

        level.ArriveAt("6STWeapon");
        var weapon = level.Gestor;
        Assert.Equal(8, weapon.camTrailer!.currentVideo);
        // Height is flattened away, so the check covers the place on the floor and not how the
        // body rests on it.
        Assert.Equal(new Vector3(-25f, 0f, 8f), CaptureLevel.Flat(level.Player.Transform.Position));
        Assert.Equal(1, sw.vidasGlobal);

        // ArriveAt has already let 4.5 s of the arrival pass with the count still at 1; the rise
        // to 2 must come within the next 14 s.
        Assert.True(level.RunUntil(() => sw.vidasGlobal == 2, 14f), "the capture film never counted the capture");
        Assert.Contains("cinepture", CaptureLevel.Lines());
        Assert.Equal("23:11", weapon.queHora);
        Assert.Equal("23:11", ClockOf("Workshop/WorkshopClock"));
        Assert.Equal(CaptureLevel.Tr("msgCapture"), weapon.pistas!.Content);
        Assert.Equal(CaptureLevel.Tr("msgLive") + " 23:11", weapon.diaEmpezado!.Content);
        Assert.Equal("StGaia", Music.Current);
        Assert.True(level.RunUntil(() => level.InControl, 8f), "play never resumed at the weapon station");
    }
}
