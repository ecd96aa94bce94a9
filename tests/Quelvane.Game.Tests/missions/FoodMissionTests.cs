/*
 * Plays the station's timed challenge to each of its ends and checks the screen, the clock, the
 * store and the log. EnMision brings a run into play by replaying the opening steps of a recorded
 * route, and the time-out test plays the whole route. The tests then speak to the mission through
 * GameGestor messages, ContaDead for a felled cyborg and FinGame for a capture, in place of
 * fighting. The state they read sits on the GesFoodMision component and in its countdown,
 * tiempoMatar.
 */
using Quelvane.Autopilot;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Missions;

/// <summary>
/// The food station's squad challenge on its shipped map, reached as a mission run: the station set up for
/// it, the countdown, the thirteen cyborgs, and its ends (won, lost on time with one extension, lost by a capture).
/// </summary>
public sealed class FoodMissionTests
{
    private const string Hud = "CanvasMenu/MissionHud";

    /// <summary>
    /// Looked up on every use, so it follows the current GameGestor and is valid only while a run
    /// is in the station.
    /// </summary>
    private static GesFoodMision Mision => GameGestor.Instance!.GetComponent<GesFoodMision>()!;

    private static string Texto(string path) => GameRun.Get<Text>(path).Content;

    /// <summary>A mission run in the station, in play with the clock running (the time-out route's first steps).</summary>
    private static GameRun EnMision(int seed = 3)
    {
        // The route is copied with its first 12 steps, which stops it once the clock runs.
        // Changing the order or number of steps at the start of that route changes where these
        // tests begin.
        var run = GameRun.Start(Play.Options with { Seed = seed });
        var route = run.ReadRoute("food_mission_time_out");
        var pilot = run.PlayRoute(route with { Steps = route.Steps.Take(12).ToList() });
        // A failure on the way in is reported as the route's own, before any mission check can
        // mislead.
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        return run;
    }

    /// <summary>
    /// 112 seconds are one minute and 52 over, so 01:52. Both parts are padded to two digits, and a
    /// value below zero reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(74f, "01:14")]
    [InlineData(112f, "01:52")]
    [InlineData(20f, "00:20")]
    [InlineData(9f, "00:09")]
    [InlineData(0f, "00:00")]
    [InlineData(-1f, "00:00")]
    public void The_clock_reads_minutes_and_seconds(float segundos, string reloj) => Assert.Equal(reloj, GesFoodMision.Reloj(segundos));

    /// <summary>
    /// Two seeds, so the ending does not hang on one particular course of random events.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Lost_on_time_the_one_offer_of_twenty_seconds_for_a_video_and_then_only_the_way_back(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("food_mission_time_out");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);

        Assert.True(Mision.continuado && Mision.finMision);
        // None was felled on this route, so the full squad is still counted at the end.
        Assert.Equal(13, Mision.CyborCount);
        // The restart is logged once, so the extra time was granted a single time although the
        // clock ran out twice.
        Assert.Equal(1, GameRun.LogCount("empezando de nuevo"));
        Assert.Equal(2, GameRun.LogCount("empezando"));
        Assert.Equal("", Texto(Hud + "/Bar/Time"));
        Assert.Equal("ui/cross", GameRun.Get<Image>(Hud + "/BackHari/Hari").SpriteName);
        Assert.False(Play.InControl);
        // The second card is the prize for winning, so a loss must leave it locked.
        Assert.Equal(0, run.Run.Store.GetInt("carta2unLock"));
        // The menu button leaves the station.
        run.Click(Hud + "/BtnMenu");
        run.WaitFor(() => run.Scene == "1Menu", 10f, "the end panel's button never went back to the menu");
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void A_mission_run_clears_the_station_brings_the_squad_and_starts_the_clock_at_the_end_of_the_arrival()
    {
        using var run = EnMision();
        // Things of the story visit that the mission switches off; the story test below finds the
        // smoke still there.
        foreach (var oculto in new[] { "Extraction/SmokeGroup", "Lab/CrazyScientist", "Cantina/Sci1", "Cantina/Sci2", "Cantina/CanteenDrawer/PassCard" })
            Assert.False(GameRun.Obj(oculto).ActiveSelf, oculto + " is still there");
        var targets = EngineObject.FindObjectsOfType<CyboMision>();
        Assert.Equal(13, targets.Count);
        Assert.All(targets, c => Assert.True(c.Transform.Find("Target")!.GameObject.CompareTag("CyBQuest")));
        Assert.Equal("13", Texto(Hud + "/Bar/Count"));
        Assert.True(GameRun.OnScreen(Hud + "/Bar"));
        // The clock began at 74 s when the film ended and has ticked since.
        float left = Mision.tiempoMatar;
        // The upper bound of 73 requires at least one tick since 74; the lower one leaves room for
        // the route's last steps.
        Assert.InRange(left, 60f, 73f);
        Assert.Equal(GesFoodMision.Reloj(left), Texto(Hud + "/Bar/Time"));
        run.Seconds(2f);
        // The clock falls in whole seconds, so exact equality holds without a tolerance.
        Assert.Equal(left - 2f, Mision.tiempoMatar);
        // A second count while one runs ends at once.
        Mision.StartCoroutine(nameof(GesFoodMision.BajaSecs));
        run.Seconds(1f);
        Assert.Equal(left - 3f, Mision.tiempoMatar);
        Assert.Equal(1, GameRun.LogCount("empezando"));
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void A_story_visit_keeps_the_station_as_it_is_and_shows_no_mission()
    {
        // Booted straight into the scene, with no mission chosen, where the other tests arrive by
        // the route.
        using var run = GameRun.Boot("4StFood", Play.Options with { Seed = 3 });
        run.SkipArrival();
        Assert.True(GameRun.Obj("Extraction/SmokeGroup").ActiveSelf);
        Assert.Empty(EngineObject.FindObjectsOfType<CyboMision>());
        Assert.False(GameRun.OnScreen(Hud));
        Assert.Equal(0, GameRun.LogCount("empezando"));
    }

    [Fact]
    public void The_last_cyborg_with_a_second_left_stops_the_clock_plays_the_commanders_film_and_wins_card_two()
    {
        using var run = EnMision();
        var gg = GameGestor.Instance!;
        var squad = EngineObject.FindObjectsOfType<CyboMision>().ToList();
        // What a dart's hit does to a cyborg target.
        foreach (var c in squad.Take(12))
        {
            c.GetComponent<Animator>()!.SetTrigger("CaeDead");
            // The animation and the count are separate: the trigger fells the body, and this
            // message takes one off the squad.
            gg.SendMessage("ContaDead");
        }
        Assert.Equal("1", Texto(Hud + "/Bar/Count"));
        // Waits for the last second, the tightest moment at which a win can still beat the clock.
        // The limit of 80 s is longer than the full 74.
        run.RunUntil(() => Mision.tiempoMatar <= 1f, 80f);
        Assert.Equal(1f, Mision.tiempoMatar);
        squad[12].GetComponent<Animator>()!.SetTrigger("CaeDead");
        gg.SendMessage("ContaDead");
        Assert.False(GameRun.OnScreen(Hud));
        // Winning starts the film in the same step as the last count, with no frame run in
        // between, and the card is stored at once rather than after the film.
        Assert.True(gg.camTrailer!.Pelicula(18)!.IsPlaying);
        Assert.Equal(1, run.Run.Store.GetInt("carta2unLock"));
        Assert.Contains("Achievement", run.SoundsSince(0));
        run.Seconds(2f);
        // Two more seconds pass without a tick. A clock left running would reach 0 and set off the
        // loss as well.
        Assert.Equal(1f, Mision.tiempoMatar);

        // The felled ones lie down and let go of their bodies.
        var caido = squad[0];
        // With the animator off and the body no longer kinematic, physics moves the fallen cyborg.
        Assert.False(caido.GetComponent<Animator>()!.Enabled);
        Assert.False(caido.GetComponent<Rigidbody>()!.IsKinematic);

        // The end of the film: the winner's panel. A late capture changes nothing.
        var film = gg.camTrailer.Pelicula(18)!;
        Assert.True(run.RunUntil(() => !film.IsPlaying, film.Duration + 1f), "the commander's film never ended");
        // The panel is given a moment to come up after the film has ended.
        run.Seconds(0.5f);
        Assert.Equal(1, GameRun.LogCount("joder no llegamos"));
        Assert.Equal(GameRun.Tr("wNoFinHari"), Texto(Hud + "/BackHari/EndText"));
        Assert.Equal("ui/check", GameRun.Get<Image>(Hud + "/BackHari/Hari").SpriteName);
        Assert.True(GameRun.OnScreen(Hud + "/BtnMenu"));
        Assert.False(GameRun.OnScreen(Hud + "/BtnMore"));
        // The same message ends a running mission as lost in the next test; after a win it must
        // leave the winner's text in place.
        gg.SendMessage("FinGame", false);
        Assert.Equal(GameRun.Tr("wNoFinHari"), Texto(Hud + "/BackHari/EndText"));
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void A_capture_ends_the_mission_with_no_offer_of_more_time()
    {
        using var run = EnMision();
        // What the boss's scare ends with in a mission run.
        GameGestor.Instance!.SendMessage("FinGame", false);
        run.Seconds(1f);
        Assert.True(GameRun.OnScreen(Hud + "/BtnMenu"));
        // The offer of more time belongs to a loss on time, so here the menu button stands alone.
        Assert.False(GameRun.OnScreen(Hud + "/BtnMore"));
        Assert.Equal(GameRun.Tr("wFinHari"), Texto(Hud + "/BackHari/EndText"));
        float left = Mision.tiempoMatar;
        run.Seconds(2f);
        // The countdown has to stop with the capture, or it would run out later behind the end
        // panel.
        Assert.Equal(left, Mision.tiempoMatar);
        Assert.False(Play.InControl);
        Assert.Empty(LogView.Errors());
    }
}
