/*
 * Plays the title screen from the opening film to the panels behind its buttons. The constructor
 * runs two frames, so a test begins with the film still playing, and pressing a button cuts it
 * short. After that the camera travels over time, so the tests wait for the glide and then compare
 * it with a named stop through At.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Menu;

/// <summary>The title of the shipped menu, played with the pointer and the keyboard.</summary>
public sealed class TitleMenuTests : IDisposable
{
    /// <summary>
    /// The stored difficulty lets Play go on to the levels without asking for one first.
    /// </summary>
    private readonly GameRun run = GameRun.Boot("1Menu", Play.Options with { Store = s => s.SetInt("Dificil", 2) });

    public TitleMenuTests() => run.Frames(2);

    public void Dispose() => run.Dispose();

    private static Transform Cam => GameRun.Obj("Main Camera").Transform;

    /// <summary>
    /// Compares both place and direction, with a small tolerance, since a camera in the right spot
    /// could still face the wrong way.
    /// </summary>
    private static bool At(string stop) => Vector3.Distance(GameRun.Obj(stop).Transform.Position, Cam.Position) < 0.01f
        && MathX.Angle(GameRun.Obj(stop).Transform.Rotation, Cam.Rotation) < 0.5f;

    [Theory]
    [InlineData("Canvas/Buttons/BtnSettings", "CamStops/Settings", "Canvas/SettingsPanel")]
    [InlineData("Canvas/Buttons/BtnCollection", "CamStops/Collection", "Canvas/CollectionPanel")]
    [InlineData("Canvas/Buttons/ContinueGameButton", "CamStops/Board", "Canvas/BoardPanel")]
    public void Each_title_button_glides_to_its_stop_and_Back_brings_the_title_again(string button, string stop, string panel)
    {
        var film = GameRun.Get<FilmDirector>("TitleFilm");
        Assert.True(film.IsPlaying);
        // Taken before the click, so the sound found below cannot come from an earlier frame.
        int since = run.Frame;
        // Pressed during the fly-through: the film gives the camera up at once.
        run.Click(button);
        Assert.False(film.IsPlaying);
        Assert.Contains("uiClick", run.SoundsSince(since));
        Assert.False(GameRun.Obj("Canvas/Buttons").ActiveSelf);
        Assert.True(GameRun.OnScreen(panel));
        // The wait comes from the camera's own travel time plus a margin, so it follows a change
        // of that time.
        run.Seconds(GameRun.Get<LerpCamera>("Main Camera").tiempo + 0.1f);
        Assert.True(At(stop), $"camera at {Cam.Position}");

        run.Click(panel + "/Back");
        Assert.False(GameRun.Obj(panel).ActiveSelf);
        Assert.True(GameRun.OnScreen("Canvas/Buttons/PlayButton") && GameRun.Obj("Canvas/Title").ActiveSelf);
        // Long enough for both the way back and the fade of the buttons, which are checked
        // together below.
        run.Seconds(1.3f);
        Assert.True(At("CamStops/Title"), $"camera at {Cam.Position}");
        // The title buttons fade back in.
        Assert.Equal(1f, GameRun.Get<Quelvane.Engine.UI.CanvasGroup>("Canvas/Buttons").Alpha, 3);
        Assert.Empty(GameRun.Problems());
    }

    [Fact]
    public void The_fly_through_ends_on_the_title_and_Play_takes_the_lamp_to_the_levels()
    {
        var film = GameRun.Get<FilmDirector>("TitleFilm");
        // No input is given, so the film has to end by itself; the extra second keeps the wait
        // from failing on its last frame.
        run.WaitFor(() => !film.IsPlaying, film.Duration + 1f, "the title film never ended");
        Assert.True(At("CamStops/Title"));
        Assert.True(GameRun.OnScreen("Canvas/Title"));

        run.Click("Canvas/Buttons/PlayButton");
        run.Seconds(1.4f);
        Assert.True(At("CamStops/Levels"));
        // The lamp rig is compared exactly, with no tolerance, so it must have come to rest on its
        // stop by now.
        Assert.Equal(GameRun.Obj("RigStops/Level").Transform.Position, GameRun.Obj("MenuRig").Transform.Position);
        // The heading comes in as the lamp arrives.
        run.Seconds(1.1f);
        Assert.Equal(1f, GameRun.Get<Quelvane.Engine.UI.CanvasGroup>("Canvas/MissionSelect/Heading").Alpha, 3);
        Assert.Empty(GameRun.Problems());
    }

    [Fact]
    public void Escape_quits_from_the_title_but_not_from_a_window_over_it()
    {
        // The settings stay open over the title while Escape is pressed, and the quit count must
        // remain 0.
        run.Click("Canvas/Buttons/BtnSettings");
        run.Input.TapKey(Key.Escape);
        run.Frames(3);
        Assert.Equal(0, run.Platform.QuitCalls);

        run.Click("Canvas/SettingsPanel/Back");
        // The same key after going Back gives exactly one quit call, which also shows that the
        // earlier press was not kept for later.
        run.Input.TapKey(Key.Escape);
        run.Frames(3);
        Assert.Equal(1, run.Platform.QuitCalls);
    }

    [Fact]
    public void The_web_page_button_opens_the_games_page_and_nothing_else()
    {
        run.Click("Canvas/Buttons/BtnWeb");
        var page = Assert.Single(run.Platform.Opened);
        Assert.Equal("https", page.Scheme);
        // Addresses with other schemes are handed straight to the component. The list of opened
        // pages must still hold just the one from the click.
        GameRun.Get<LinkUrl>("MenuFlow").OpenMyUrl("file:///etc/passwd");
        GameRun.Get<LinkUrl>("MenuFlow").OpenMyUrl("javascript:alert(1)");
        Assert.Single(run.Platform.Opened);
    }
}
