using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Content;

/// <summary>The real start of a run: loading scene, menu, Play, and the sewer's arrival with film 1.</summary>
public sealed class SewerFlowTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void From_the_loading_scene_through_the_menu_to_play_in_the_sewer()
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        Assert.True(run.Switcher.GameObject.Persistent);
        // The switcher's black stays clear over the loading screen.
        Assert.Equal(0f, run.Switcher.mFade!.canvasGroup!.Alpha);

        // The consent waits for its answer.
        run.Seconds(0.5f);
        run.Runtime.Scenes.FindByPath("Canvas/ConsentWindow/Yes")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().Name == "1Menu", 2f));
        run.Seconds(2.1f);
        Assert.False(run.Switcher.mCanvas!.Enabled);

        // Play opens the mission select; the sewers are open from the start.
        foreach (var path in new[] { "Canvas/Buttons/PlayButton", "Canvas/MissionSelect/Levels/Lv1", "Canvas/MissionSelect/LevelWindow/Accept" })
        {
            run.Runtime.Scenes.FindByPath(path)!.GetComponent<Button>()!.OnClick.Invoke();
        }
        // The switch goes through black: the fader comes in before the sewer loads.
        run.Seconds(0.5f);
        Assert.True(run.Switcher.mCanvas.Enabled);
        Assert.True(run.Switcher.mFade!.canvasGroup!.Alpha > 0.3f);
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().Name == "2StSewer", 2f));

        // Entry line over full black, then film 1 under the letterbox bars.
        run.Seconds(1.05f);
        var sw = run.Switcher;
        var gg = run.Gestor;
        Assert.Equal(RealContent.Tr("welcome2"), sw.miFrase!.Content);
        Assert.Equal(1f, sw.mFade.canvasGroup.Alpha);
        run.Seconds(3f);
        var film = gg.camTrailer!.vdIntro!;
        Assert.True(film.IsPlaying);
        Assert.Equal("film01_sewer", film.Film);
        Assert.True(gg.botonSkip!.ActiveSelf);
        Assert.True(gg.cinemaFondo!.canvasGroup!.Alpha > 0.99f);

        // The main camera sees through the film camera while the film plays.
        run.Seconds(4.1f);
        Assert.Equal(RealContent.Tr("cine1"), gg.pistas!.Content);
        var cam = GameObject.Find("MainCamera")!.Transform;
        Assert.True(Vector3.Distance(cam.Position, GameObject.Find("Films")!.Transform.Find("FilmCam")!.Position) < 1e-3f);

        Assert.True(run.RunUntil(() => film.State == FilmState.Stopped, 27f));
        Assert.Equal(RealContent.Tr("welcome2"), gg.pistas.Content);
        run.Seconds(7f);
        Assert.False(gg.enCinematica);
        Assert.Equal(0f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Equal(0f, gg.cinemaFondo.canvasGroup.Alpha);
        Assert.False(gg.botonSkip.ActiveSelf);
        // The film ends at the player's eyes, so play starts from where it left off.
        var eyes = GameObject.Find("ControlPlayer")!.Transform.Find("Eyes")!.Position;
        Assert.True(Vector3.Distance(cam.Position, eyes) < 0.05f, $"camera at {cam.Position}, eyes at {eyes}");
        Assert.Empty(RealContent.Problems());
    }
}
