/*
 * Drives the travel map on shipped content: a test opens the map on a loaded station, chooses a
 * destination by button or through QueMapa, then advances game time to watch the outcome.
 * MapOpenAt is the common way in and checks that the map really is up, so a later failure concerns
 * the choice and not the opening. Obj, Active and Flag read the running scenes and the switcher
 * after each step. xUnit builds a new instance per case, so no trip or flag carries over to the
 * next one.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Maps;

/// <summary>The travel map on a shipped station in play: which stations it offers, the trip, and what comes along.</summary>
public sealed class TravelMapTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private const string Map = "CanvasMenu/TravelMap";

    /// <summary>
    /// The order is tied to the station numbers 3, 4, 5, 6, 8 in the trip test, which finds a
    /// button by its position there. Moving a name here would press the wrong button.
    /// </summary>
    private static readonly string[] Stations = ["BtnSion", "BtnRossen", "BtnTermin", "BtnGaia", "BtnAtlantis"];

    /// <summary>
    /// Throws with the path when nothing is found, so a renamed object shows up by name and not as
    /// a null reference.
    /// </summary>
    private GameObject Obj(string path) => run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>A station in play with the pilot's map just opened.</summary>
    private GameGestor MapOpenAt(string scene, string setup = "")
    {
        Assert.Empty(run.Content.LoadErrors);
        var gg = run.InPlay(scene);
        // The flags go in before PonMapa, so they already hold when the map opens and decides
        // which buttons to show.
        run.Prepare(setup);
        gg.NoMiraNoMueve();
        gg.PonMapa(true);
        Assert.True(Obj(Map).ActiveInHierarchy);
        // The menu canvas sorts at 100 while the map is up; the tests that close it expect 10
        // again.
        Assert.Equal(100, gg.CVMenu!.SortingOrder);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, InteractionManagerScript.Instance!.currentInteractionState);
        return gg;
    }

    [Theory]
    // from, station, scene loaded (null: none)
    [InlineData("3StBase", 4, "4StFood")]
    [InlineData("3StBase", 5, "5StEnergy")]
    [InlineData("3StBase", 6, "6STWeapon")]
    [InlineData("3StBase", 8, "7StWater")]
    [InlineData("4StFood", 3, "3StBase")]
    public void A_station_button_plays_the_trip_beat_and_loads_that_station(string from, int station, string scene)
    {
        // Starting with capturado in the setup gives the False below a meaning: the trip has to
        // clear it.
        var gg = MapOpenAt(from, "capturado");
        // Station 8 sits at index 4 and so gives BtnAtlantis, whose scene is 7StWater. The station
        // number is not always the digit in the scene name.
        var button = Obj(Map + "/Panel/" + Stations[Array.IndexOf([3, 4, 5, 6, 8], station)]);
        button.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(station, gg.mapaNext);
        var lines = Quelvane.Game.Tests.Fixtures.FlowWorld.LogTexts();
        Assert.Contains(gg.mapaNow + " actual," + station + " elegido", lines);
        Assert.Contains("iniciando viaje", lines);
        Assert.False(run.Switcher.capturado);
        Assert.False(Obj(Map).ActiveSelf);
        Assert.Equal(10, gg.CVMenu!.SortingOrder);
        Assert.Equal(RealContent.Tr("cinePrev"), gg.pistas!.Content);
        Assert.False(gg.CVControles!.Enabled);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, InteractionManagerScript.Instance!.currentInteractionState);

        // The beat lasts about two seconds: at 1.9 the old station is still active and no fade
        // shows, at 2.1 the fade canvas is on. The load then has 1.5 seconds to finish.
        run.Seconds(1.9f);
        Assert.Equal(from, Active);
        // Either half is enough before the fade: the canvas may be off, or on with an alpha of
        // zero.
        Assert.False(run.Switcher.mCanvas!.Enabled && run.Switcher.mFade!.canvasGroup!.Alpha > 0f);
        run.Seconds(0.2f);
        Assert.True(run.Switcher.mCanvas.Enabled);
        Assert.True(run.RunUntil(() => Active == scene, 1.5f), "did not reach " + scene);
        Assert.Empty(RealContent.Problems());
    }

    [Theory]
    // station: the one the player is at, or numbers the map does not offer
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    [InlineData(42, true)]
    public void The_station_here_or_an_unknown_number_closes_the_map_and_gives_control_back(int station, bool unknown)
    {
        var gg = MapOpenAt("3StBase");
        Assert.Equal(3, gg.mapaNow);
        // QueMapa is called directly because 2, 7 and 42 have no button to press.
        gg.QueMapa(station);
        Assert.False(Obj(Map).ActiveSelf);
        Assert.True(gg.CVControles!.Enabled);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, InteractionManagerScript.Instance!.currentInteractionState);
        Assert.True(SimpleCamController.instance!.canLook);
        Assert.DoesNotContain("iniciando viaje", Quelvane.Game.Tests.Fixtures.FlowWorld.LogTexts());
        // An unknown number must leave a problem report naming it, while the present station
        // closes the map without one.
        Assert.Equal(unknown, RealContent.Problems().Any(p => p.Contains("no station " + station, StringComparison.Ordinal)));
        // Well beyond the two-second beat, so a trip started by mistake would have had time to
        // show.
        run.Seconds(3.5f);
        Assert.Equal("3StBase", Active);
        // mapaNext keeps even a refused number, so its value alone does not tell that a trip
        // began.
        Assert.Equal(station, gg.mapaNext);
    }

    /// <summary>
    /// With both flags set BtnGaia stays, as with NuevoFinal alone, although kernPeste by itself
    /// removes it.
    /// </summary>
    [Theory]
    // flags, stations left on the map
    [InlineData("", "BtnSion,BtnRossen,BtnTermin,BtnGaia,BtnAtlantis")]
    [InlineData("kernPeste", "BtnSion")]
    [InlineData("NuevoFinal", "BtnSion,BtnGaia")]
    [InlineData("kernPeste,NuevoFinal", "BtnSion,BtnGaia")]
    public void The_story_closes_stations_on_the_map(string flags, string shown)
    {
        MapOpenAt("3StBase", flags);
        var expected = shown.Split(',');
        foreach (var name in Stations)
        {
            // Comparing the two booleans checks both directions: a listed button must be active
            // and an unlisted one must not.
            Assert.True(expected.Contains(name) == Obj(Map + "/Panel/" + name).ActiveSelf, name + " with " + flags);
        }
        // The map's own close button puts everything back.
        var gg = GameGestor.Instance!;
        Obj(Map + "/Panel/Close").GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Obj(Map).ActiveSelf);
        Assert.Equal(10, gg.CVMenu!.SortingOrder);
        Assert.True(gg.CVControles!.Enabled);
    }

    [Theory]
    // the object in the hand, the flag that carries it (null: left behind)
    [InlineData("LureDoll", "lureDoll")]
    [InlineData("MaskHunter", "MaskHunter")]
    [InlineData("Pistola", "pistoTengo")]
    [InlineData("Llave", null)]
    [InlineData(null, null)]
    public void The_held_object_is_carried_to_the_next_station(string? held, string? flag)
    {
        var gg = MapOpenAt("3StBase");
        if (held is not null)
        {
            // A bare object with the right name and a pickup component is enough, since the name
            // decides which flag is raised.
            var obj = new GameObject(held);
            obj.AddComponent<InteractablePickupScript>();
            InteractionManagerScript.Instance!.holdObjectFromGameLoad(obj);
            Assert.Same(obj, InteractionManagerScript.Instance.currentHeldObject);
        }
        string[] carried = ["lureDoll", "MaskHunter", "pistoTengo"];
        gg.QueMapa(4);
        run.Seconds(1.9f);
        // The flags are still down just before the beat ends and are set within the next 0.2
        // seconds, so the object is noted at departure and not at the click.
        Assert.All(carried, f => Assert.False(Flag(f)));
        run.Seconds(0.2f);
        // With a null flag all three must stay false. Llave is such a case: it is logged as held
        // but raises none of them.
        Assert.All(carried, f => Assert.Equal(f == flag, Flag(f)));
        var lines = Quelvane.Game.Tests.Fixtures.FlowWorld.LogTexts();
        if (held is null) Assert.DoesNotContain(lines, l => l.StartsWith("objeto tengo", StringComparison.Ordinal));
        else Assert.Contains("objeto tengo " + held, lines);
        Assert.True(run.RunUntil(() => Active == "4StFood", 1.5f));
    }

    /// <summary>
    /// Looks the field up by its name in text, so renaming one on GesSwitchLV breaks this at run
    /// time and not at build time.
    /// </summary>
    private bool Flag(string name) => (bool)typeof(GesSwitchLV).GetField(name)!.GetValue(run.Switcher)!;
}
