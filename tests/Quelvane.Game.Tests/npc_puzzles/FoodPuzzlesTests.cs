/*
 * Checks the food station's extraction system, Rossem's plant trade and Gaia's dart loading by
 * calling the characters' and devices' methods directly on the shipped levels. Story state lives
 * in GesSwitchLV, so the tests pass through the 0Carga scene, set the antidoto flag there and then
 * enter the station. Results are read from messages, object activity and the same GesSwitchLV
 * flags.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The food station's extraction system and Rossem's trades, on the shipped level.</summary>
public sealed class FoodPuzzlesTests : IDisposable
{
    /// <summary>
    /// A new run for each test, since the test framework creates the class anew each time; Dispose
    /// ends it.
    /// </summary>
    private readonly GameRun run = GameRun.Start(Play.Options with { Seed = 5 });

    public void Dispose() => run.Dispose();

    private void Llega(bool antidoto = false)
    {
        // This scene comes first so that GesSwitchLV.Instance exists when the flag is set, and the
        // flag is in place before the station loads.
        run.Enter("0Carga");
        GesSwitchLV.Instance!.antidoto = antidoto;
        run.Enter("4StFood");
        run.SkipArrival();
    }

    [Fact]
    public void The_extraction_system_holds_the_player_for_14_seconds_then_the_smoke_and_the_grate_are_gone()
    {
        Llega();
        var puz = GameRun.Get<PuzRossem>("Extraction");
        var humo = GameRun.Obj("Extraction/SmokeGroup/Smoke2");
        puz.Activalos();
        Assert.False(Play.InControl);
        run.Seconds(2.5f);
        Assert.Equal("wait please \r\n09 left", GameRun.Get<TextMesh>("Extraction/AirText1").Text);
        // Brings the total to 13.85 seconds, just short of the 14. The next 0.3 reaches 14.15, so
        // the smoke and grate must go between the two checks; control is back by 14.35.
        run.Seconds(11.35f);
        Assert.True(humo.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(GameRun.Obj("Extraction/LeverGrate").ActiveSelf);
        run.Seconds(0.3f);
        Assert.False(humo.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(GameRun.Obj("Extraction/LeverGrate").ActiveSelf);
        Assert.Equal("Activated Extraction System", GameRun.Get<TextMesh>("Extraction/AirText2").Text);
        Assert.True(GameRun.Get<Quelvane.Engine.Animation.Animator>("Extraction/Fan1").Enabled);
        run.Seconds(0.2f);
        Assert.True(Play.InControl);
        // The puffs thin out and are gone a few seconds later.
        run.Seconds(3f);
        Assert.False(humo.Transform.Find("Puff1")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_antidote_Rossem_asks_for_the_blue_plant_and_trades_it_for_a_dart()
    {
        Llega(antidoto: true);
        var rossem = GameRun.Get<NPCRossem>("Invernadero/Rossem");
        var planta = GameRun.Obj("Invernadero/BluePlant");
        Assert.False(planta.ActiveSelf);
        rossem.QuesTPlanta();
        Assert.Equal("Rossem: Find me another blue plant in the hall and I'll load you a dart.", GameRun.Get<Text>("CanvasMenu/MsgText").Content);
        Assert.True(planta.ActiveSelf);
        // The plant must appear at one of Rossem's randomSpecial points. The distance is
        // horizontal, so a difference in height does not matter.
        Assert.Contains(rossem.randomSpecial, p => MathX.HorizontalDistance(p.Position, planta.Transform.Position) < 0.01f);
        // Marks the plant as picked up without walking to it, so that the second QuesTPlanta call
        // takes the trade instead of asking again.
        rossem.SetPltCogida();
        rossem.QuesTPlanta();
        Assert.True(GesSwitchLV.Instance!.tengoDardo);
        // The trade uses the plant up: the flag is cleared, so one plant does not pay for two
        // darts.
        Assert.False(rossem.cogidaPlAnti);
        Assert.False(planta.ActiveSelf);
        Assert.Equal("Rossem: A blue one! Here, a dart's worth of antidote.", GameRun.Get<Text>("CanvasMenu/MsgText").Content);
    }

    [Theory]
    [InlineData(false, "Gaia: Darts need Rossem's antidote. Bring it from the food station.")]
    [InlineData(true, "Darts, loaded and ready. The pistol is on the bench.")]
    public void Gaia_loads_a_dart_only_with_rossems_antidote(bool antidoto, string linea)
    {
        run.Enter("0Carga");
        GesSwitchLV.Instance!.antidoto = antidoto;
        run.Enter("6STWeapon");
        run.SkipArrival();
        GameRun.Get<NPCGaia>("Workshop/Gaia").MakeDardos();
        var mensaje = GameRun.Get<Text>("CanvasMenu/MsgText");
        // With the antidote the final line arrives only after some time, hence the wait of up to
        // 13 seconds. Without it the refusal is shown at once and is checked with no time played.
        if (antidoto) run.WaitFor(() => mensaje.Content == linea, 13f, "Gaia never handed out the pistol");
        else Assert.Equal(linea, mensaje.Content);
        var pistola = InteractionManagerScript.Instance!.PistolDardo!;
        // The antidote flag is itself the expected value, so one pair of asserts covers both
        // cases: pistol and dart together, or neither.
        Assert.Equal(antidoto, pistola.ActiveSelf);
        Assert.Equal(antidoto, GesSwitchLV.Instance.tengoDardo);
        if (antidoto) Assert.True(MathX.HorizontalDistance(pistola.Transform.Position, GameRun.Obj("Workshop/Bench/HandOut").Transform.Position) < 0.01f);
    }
}
