using Quelvane.Autopilot;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The food station's chapter, played by the autopilot through input alone: Rossem's sprouts and the
/// antidote, Gaia's dart and the pistol from her bench, then back at the food station with the pistol and
/// the mask: the extraction system, the garden, the dart in the boss's tank, the kernel and the pilot's
/// trip to the base. And the lab's side visit.
/// </summary>
public sealed class FoodRouteTests
{
    // Card 4 in use (an absent key, as on a new install) puts the Tempo stalker in the garden; 0 puts Peste there.
    [Theory]
    [InlineData(1, null)]
    [InlineData(17, null)]
    [InlineData(2027, null)]
    [InlineData(1, 0)]
    [InlineData(17, 0)]
    [InlineData(2027, 0)]
    public void Sprouts_antidote_darts_and_the_dart_in_the_gardens_boss_win_its_kernel_and_the_trip_to_the_base(int seed, int? carta4)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var route = run.ReadRoute("food_chapter");
        if (carta4 is int c) route = route with { Prefs = [.. route.Prefs, new RoutePref("carta4enUSO", c, false)] };
        var pilot = run.PlayRoute(route);
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);

        var lines = GameRun.Lines();
        Assert.Equal(1, lines.Count(l => l == "Mochila alcanzada: Backpack"));
        Assert.Equal(1, lines.Count(l => l == "carta 4 activa" + (carta4 ?? 1)));
        Assert.Contains("mutlti lio es tremendo", lines);
        Assert.Equal("3StBase", run.Scene);
        Assert.Equal(3, PlayerStore.GetInt("LevelDone", 0));
        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.has3Plants);
        Assert.True(sw.antidoto);
        Assert.True(sw.kernPeste);
        Assert.False(sw.huntDead);
        Assert.False(sw.tengoDardo);
        // The pistol was put down in the garden to take the kernel: the store remembers where.
        Assert.True(sw.PistoTirada);
        Assert.False(sw.pistoTengo);
        Assert.Empty(LogView.Errors());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void The_lab_gives_three_doses_and_the_mixer_makes_one_that_loads_a_dart(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("food_lab");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.cientiFIKO);
        Assert.True(sw.tengoDardo);
        Assert.Equal(3, GameRun.Get<MezclaAntidoto>("Lab/Mixer").DadaDosis);
        // The safe's code was read off the whiteboard, typed and taken: one opening, after four keys.
        Assert.Equal(4, GameRun.Get<PonerCodigo>("Lab/LabSafe/Keypad").metidos);
        // The film's end left the lab as a reload shows it: the smoke gone, the lever uncovered.
        Assert.False(GameRun.Obj("Extraction/LeverGrate").ActiveSelf);
        Assert.Empty(LogView.Errors());
    }
}
