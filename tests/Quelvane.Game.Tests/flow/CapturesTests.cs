/*
 * Drives the capture path of a loaded level: each test sets the switcher's vidasGlobal or
 * continuado, calls a method on the level's GameGestor, and reads back the clock, the log or the
 * film chosen. The constructor boots the world, loads a level with two clock meshes and runs one
 * frame, so gg and sw are live before a test body starts. xUnit builds a new instance for each
 * case, so no count carries over between them.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>Counting captures on the clock, as the capture films' ends call it.</summary>
public sealed class CapturesTests : IDisposable
{
    private readonly FlowWorld world = new();
    private readonly GameGestor gg;
    private readonly GesSwitchLV sw;

    public CapturesTests()
    {
        world.Boot();
        world.AddLevel("Lvl", p =>
        {
            p.Gestor.windowAviso = FlowBuild.Ui("Aviso");
            p.Gestor.horas = [new GameObject("Clock1").AddComponent<TextMesh>(), new GameObject("Clock2").AddComponent<TextMesh>()];
        });
        world.Runtime.Scenes.LoadNow("Lvl");
        world.Runtime.RunFrames(1);
        gg = world.Gestor;
        sw = world.Switcher;
        // Hidden by hand, so a later true ActiveSelf can only come from the capture itself.
        gg.windowAviso!.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1, "23:11", "Empezamos partida")]
    [InlineData(2, "00:12", "Empezamos partida")]
    [InlineData(3, "00:12", "pregunta otra mas")]
    public void Each_capture_advances_the_clock_and_the_third_offers_a_continue(int before, string hora, string next)
    {
        sw.vidasGlobal = before;
        gg.MuertoSewer();
        Assert.Equal(before + 1, sw.vidasGlobal);
        Assert.Equal(hora, gg.queHora);
        Assert.All(gg.horas, h => Assert.Equal(hora, h.Text));
        var lines = FlowWorld.LogTexts();
        // SkipWhile drops the boot and load messages, and Take(2) then demands that the two lines
        // be adjacent: from before = 1 the second is "Jugadas 2".
        Assert.Equal(["sucede si muero", "Jugadas " + (before + 1)], lines.SkipWhile(l => l != "sucede si muero").Take(2));
        Assert.Contains(next, lines);
        Assert.Equal(before == 3, gg.windowAviso!.ActiveSelf);
        Assert.Contains("hemos muerto en sewer", lines);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void A_capture_after_the_continue_loses_the_run(int mapa, bool carried)
    {
        gg.mapaNow = mapa;
        sw.continuado = true;
        sw.vidasGlobal = 4;
        gg.CalculaVidas();
        Assert.True(sw.sacaGameOver);
        Assert.Contains("sacar GameOver", FlowWorld.LogTexts());
        // Map 1 has another scene to load first, so its film is still 0 here, while map 6 starts
        // film 14 in place.
        Assert.Equal(carried ? 0 : 14, gg.camTrailer!.currentVideo);
        if (!carried) return;
        Assert.True(world.Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == "6STWeapon", 120));
        world.Seconds(1.05f);
        // The manager is read again through world because gg was taken from the level that has
        // just been left.
        Assert.Equal(14, world.Gestor.camTrailer!.currentVideo);
    }

    [Fact]
    public void Capture_line_shows_the_clock_without_counting()
    {
        sw.vidasGlobal = 2;
        gg.CapturHerido(true);
        Assert.Equal(2, sw.vidasGlobal);
        Assert.Equal(FlowWorld.Tr("msgCapture"), gg.pistas!.Content);
        // A count of 2 gives 23:11, the same hour MuertoSewer shows after raising 1 to 2.
        Assert.Equal(FlowWorld.Tr("msgLive") + " 23:11", gg.diaEmpezado!.Content);
        world.Seconds(8.3f);
        Assert.Equal("", gg.diaEmpezado.Content);
    }

    [Fact]
    public void End_of_the_game_over_film_leaves_only_the_way_back()
    {
        gg.FinalProvisional();
        Assert.True(gg.Devuelfin());
        Assert.True(gg.botonAMenu!.ActiveSelf);
        Assert.Equal(1f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Contains("CineOver", FlowWorld.LogTexts());
    }
}
