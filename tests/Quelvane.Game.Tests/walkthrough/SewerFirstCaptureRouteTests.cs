using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The first route, played by the autopilot through input alone on a new install: consent, brightness,
/// Play and the difficulty, the sewers, the arrival, a crate taken and put down with the HUD, the Hunter's
/// capture in the tunnel and the put-back at the sewer's dead end. It must hold on any seed.
/// </summary>
public sealed class SewerFirstCaptureRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(2027)]
    public void A_new_player_picks_up_a_crate_is_caught_by_the_Hunter_and_walks_again_from_the_dead_end(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("sewer_first_capture");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        // What the screens stored: the player's own answers, given by taps.
        Assert.Equal(1, run.Run.Store.GetInt("showGPRD"));
        Assert.Equal(2, run.Run.Store.GetInt("Dificil"));
        // One capture, counted once and put back at the sewer's dead end, still in the sewer.
        var lines = GameRun.Lines();
        Assert.Equal(1, lines.Count(l => l == "nos capturan en mapa 1"));
        Assert.Equal(1, lines.Count(l => l == "hemos muerto en sewer"));
        Assert.Equal(2, GesSwitchLV.Instance!.vidasGlobal);
        Assert.Equal("2StSewer", run.Scene);
        // The crate was put down with the HUD's button, not carried into the capture.
        Assert.Null(InteractionManagerScript.Instance!.currentHeldObject);
        Assert.Empty(LogView.Errors());
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(30f)]
    public void The_route_holds_for_a_player_who_turns_the_view_slowly_or_fast(float sensitivity)
    {
        // How far a pixel of mouse motion turns the view is the player's setting; the autopilot learns it.
        using var run = GameRun.Start(Play.Options with { Seed = 9 });
        var route = run.ReadRoute("sewer_first_capture");
        var pilot = run.PlayRoute(route with { Prefs = [.. route.Prefs, new RoutePref("looksensitivity", sensitivity, true)] });
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(sensitivity, run.Run.Store.GetFloat("looksensitivity"));
    }

    [Fact]
    public void A_walk_that_cannot_be_made_stops_at_its_step_and_says_where_the_player_stood()
    {
        using var run = GameRun.Start(Play.Options);
        // The street is above the screwed manhole, past the bolted grille; a walk that only walks meets the
        // passage's shut door first and goes no further. (No difficulty is stored: the Hunter does not see.)
        var errors = new Quelvane.Engine.Content.ContentErrors();
        var route = RouteReader.Parse("""
            prefs: {showGPRD: 1}
            start: 2StSewer
            steps:
              - click: CanvasMenu/BtnSkip
                until: {hidden: CanvasMenu/BtnSkip}
              - waitFor: {shown: Joystick}
                timeout: 60
              - walkTo: ExitStreet
              - check: {scene: 2StSewer}
            """, "street.yaml", run.Input.Bindings, errors);
        Assert.Empty(errors.Items);
        var pilot = run.PlayRoute(route);
        Assert.Equal(RouteOutcome.Failed, pilot.Outcome);
        Assert.Equal(3, pilot.Reached.Count);
        var failure = pilot.Failure!;
        foreach (var part in new[] { "street.yaml:8:5: step 3 (walkTo: ExitStreet)", "blocked by PasoPuerta/Puerta/Hoja", "player at (" })
            Assert.True(failure.Contains(part, StringComparison.Ordinal), failure);
        // It gave up on its own, long before the walk's time was out.
        Assert.True(pilot.EndTime - pilot.Reached[^1].Time < 30f, failure);
    }
}
