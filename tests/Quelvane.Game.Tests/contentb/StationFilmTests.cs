/*
 * Starts films and the flooding escape in the middle of real levels and checks what the player is
 * left with afterwards. The scene tests begin with run.InPlay, which has to come first because it
 * boots the game, loads the level and gets the arrival film out of the way. They then start a film
 * or the countdown, advance the run's clock and read actors, message line, cameras and flags.
 * Where the end of a film matters, its director is polled until it is Stopped. The language test
 * needs no scene and compares the two term files directly.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.ContentB;

/// <summary>The films these stations play in the middle of a level, the flooding escape, and their texts.</summary>
public sealed class StationFilmTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own run and Dispose ends it.
    /// </summary>
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private static Vector3 At(string path) => Runtime.Current.Scenes.FindByPath(path)!.Transform.Position;

    // Films 10 and 21 end with nothing handed back by their number, so the film itself must give
    // control back: the level is out of the film and its actor is where the film left it.
    [Theory]
    [InlineData("5StEnergy", 10, 5f, "cine101", "TerminalHall/Hunter", 2.5f, 0f, 41.5f)]
    [InlineData("TempoMap", 21, 3f, "cine211", "DrTempo", 0f, 0f, 28f)]
    [InlineData("TempoMapPath", 21, 3f, "cine211", "DrTempo", 0f, 0f, 118f)]
    public void A_reveal_film_asked_for_in_play_shows_its_lines_moves_its_actor_and_gives_control_back(
        string scene, int number, float at, string line, string actor, float x, float y, float z)
    {
        var gg = run.InPlay(scene);
        gg.CineEscena(number);
        var director = gg.camTrailer!.Pelicula(number)!;
        Assert.True(director.IsPlaying);
        Assert.True(gg.enCinematica);
        // The wait counts from the film's request: film 10 must show cine101 at 5 s, film 21
        // cine211 at 3 s.
        run.Seconds(at);
        Assert.Equal(RealContent.Tr(line), gg.pistas!.Content);
        // The full duration is allowed although part of the film has already played, so the time
        // waited above is the slack.
        Assert.True(run.RunUntil(() => director.State == FilmState.Stopped, director.Duration));
        Assert.False(gg.enCinematica);
        Assert.True(gg.CVMenu!.Enabled);
        Assert.False(gg.camTrailer.miBrain!.Enabled);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), At(actor)) < 0.01f, $"{actor} ended at {At(actor)}");
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void After_Tempos_entrance_the_player_stands_where_the_film_left_the_view_and_looks_on_from_there()
    {
        var gg = run.InPlay("TempoMap");
        var cam = SimpleCamController.instance!;
        var player = QeliPlayer.instance!.Transform;
        // Off to one side and turned away: the film's last shot is from the arena's entrance, facing the dial.
        player.Position = new Vector3(3f, player.Position.Y, 12f);
        // Starting from 120 degrees means the heading of 0 checked later has to come from the
        // film; the short run lets the camera take the turn first.
        cam.desiredX = 120f;
        run.Seconds(0.2f);
        gg.CineEscena(21);
        var director = gg.camTrailer!.Pelicula(21)!;
        Assert.True(run.RunUntil(() => director.State == FilmState.Stopped, director.Duration + 0.5f));
        // Height is zeroed on both sides because the body may still be above the floor here; the
        // grounded check at the end covers that.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 16.5f), new Vector3(player.Position.X, 0f, player.Position.Z)) < 0.05f, $"the player is at {player.Position}");
        Assert.Equal(0f, cam.desiredX, 0.5f);
        // A drop of 0.25 over 11.5 m, the distance from z 16.5 to Tempo's final z 28, gives about
        // -1.25 degrees.
        Assert.Equal(-MathF.Atan2(0.25f, 11.5f) * 180f / MathF.PI, cam.desiredY, 0.5f);
        Assert.Equal("Persecucion", Quelvane.Engine.Audio.Music.Current);
        // And it is played from there: the body comes down to the floor and the view stays put.
        run.Seconds(1f);
        Assert.Equal(0f, cam.desiredX, 0.5f);
        Assert.True(QeliPlayer.instance!.GetComponent<Quelvane.Engine.Physics.CharacterController>()!.IsGrounded);
    }

    [Fact]
    public void The_rat_cage_film_turns_the_cage_into_the_finished_cage_and_resumes_play()
    {
        var gg = run.InPlay("6STWeapon");
        var room = GameObject.Find("CageRoom")!.Transform;
        var cage = room.Find("RatCage")!.GameObject;
        var done = room.Find("jaulaDone")!.GameObject;
        Assert.True(cage.ActiveSelf && !done.ActiveSelf);
        gg.CineEscena(15);
        // The two waits bracket the swap: at 9.8 s the old cage is still shown, close to CageSpot,
        // and by 10.2 s the finished one has replaced it.
        run.Seconds(9.8f);
        Assert.True(cage.ActiveSelf);
        Assert.True(Vector3.Distance(room.Find("CageSpot")!.Position, cage.Transform.Position) < 0.3f);
        run.Seconds(0.4f);
        Assert.False(cage.ActiveSelf);
        Assert.True(done.ActiveSelf);
        Assert.False(gg.enCinematica);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void Taking_the_guards_kernel_plays_the_flood_film_and_goes_on_to_the_flooding_station()
    {
        var gg = run.InPlay("7StWater");
        var films = gg.camTrailer!;
        films.FinBugenoWater();
        Assert.True(films.vdGVBueno!.IsPlaying);
        Assert.True(films.miBrain!.Enabled);
        run.Seconds(2f);
        Assert.Equal(RealContent.Tr("cine231"), gg.pistas!.Content);
        // Its end does not run film 22's end again: no second welcome.
        Assert.True(run.RunUntil(() => films.vdGVBueno.State == FilmState.Stopped, 14f));
        Assert.NotEqual(RealContent.Tr("welcome7"), gg.pistas.Content);

        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().Name == "7StWaterVictor", 2f));
        run.Seconds(2.5f);
        // The manager is fetched again because gg and films belong to the scene that was just
        // left.
        var victor = run.Gestor.camTrailer!;
        Assert.Equal(22, victor.currentVideo);
        Assert.Equal("film22_watervictor", victor.vdWater!.Film);
        Assert.True(victor.vdWater.IsPlaying);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_escape_count_runs_on_the_level_canvas_and_running_out_ends_the_run()
    {
        var gg = run.InPlay("7StWaterVictor");
        var escape = GameObject.Find("Escape")!.GetComponent<TimeLeft>()!;
        var count = GameObject.Find("CanvasMenu")!.Transform.Find("EscapeCount")!.GameObject.GetComponent<Text>()!;
        // The extra 0.1 s keeps readings off the second boundaries. The texts fit a count from 90
        // with fractions dropped: 89.9 shows 89, 9.9 shows 09, and past zero the text is empty.
        escape.Iniciando();
        run.Seconds(0.1f);
        Assert.Equal("89", count.Content);
        run.Seconds(80f);
        Assert.Equal("09", count.Content);
        run.Seconds(10f);
        Assert.Equal("", count.Content);
        Assert.Equal(RealContent.Tr("wFinHari"), gg.pistas!.Content);
        run.Seconds(1.1f);
        Assert.Equal(1f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void Every_text_of_these_stations_is_written_in_both_languages()
    {
        static Dictionary<string, string> Table(string lang)
        {
            var table = TermTable.Load(Path.Combine(RealContent.ContentDir, "text", lang, "b_levels.yaml"));
            Assert.Empty(table.Problems);
            return table.Terms.ToDictionary(kv => kv.Key, kv => kv.Value);
        }
        var en = Table("en");
        var es = Table("es");
        // Equal key sets come first, since the lookup es[key] below would throw on a key missing
        // in Spanish.
        Assert.Equal(en.Keys.Order(), es.Keys.Order());
        Assert.All(es, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), kv.Key + " is empty in Spanish"));
        // A term spelled the same in both languages fails here, even when that is its proper
        // translation.
        Assert.All(en.Keys, key => Assert.NotEqual(en[key], es[key]));
    }
}
