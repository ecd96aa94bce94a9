/*
 * Plays through the shipped menu scene in one pass: title film, glide to the mission select, glide
 * back. Expected positions come from the scene's own CamStops objects and durations from its film
 * and LerpCamera, so retimed or moved content still fits the test. Each stage starts where the
 * previous one left the camera, so the order of steps matters.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>The shipped main menu: the title flies in, the camera glides to the levels while the mission select is open, and back.</summary>
public sealed class MenuGlideTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private GameObject Obj(string path) => run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Invokes the button's event directly, so no pointer, raycast or visibility check takes part.
    /// </summary>
    private void Click(string path) => Obj(path).GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Play_glides_the_camera_to_the_mission_select_view_and_back_takes_it_home()
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        Assert.True(run.Runtime.Scenes.LoadNow("1Menu"));
        var cam = Obj("Main Camera").Transform;
        var lens = Obj("Main Camera").GetComponent<LerpCamera>()!;
        var home = Obj("CamStops/Title").Transform;
        var partida = Obj("CamStops/Levels").Transform;
        var film = Obj("TitleFilm").GetComponent<Quelvane.Engine.Film.FilmDirector>()!;
        // The fly-through hides the title and ends on the title's own view.
        run.Seconds(0.1f);
        Assert.True(film.IsPlaying);
        Assert.False(Obj("Canvas/Title").ActiveSelf);
        // Together with the 0.1 s already run, this ends 0.1 s past the film's length.
        run.Seconds(film.Duration);
        Assert.False(film.IsPlaying);
        Assert.True(Obj("Canvas/Title").ActiveSelf);
        Assert.True(Vector3.Distance(home.Position, cam.Position) < 0.01f, $"title view: {cam.Position}");
        Assert.True(MathX.Angle(home.Rotation, cam.Rotation) < 0.5f);

        Click("Canvas/Buttons/PlayButton");
        // Half of tiempo must bring the camera to the midpoint between the stops; the 0.05
        // tolerance absorbs rounding to whole frames.
        run.Seconds(lens.tiempo / 2f);
        var half = Vector3.Lerp(home.Position, partida.Position, 0.5f);
        Assert.True(Vector3.Distance(half, cam.Position) < 0.05f, $"half way: {cam.Position}");
        // The extra 0.1 s carries the glide past its end. The position is then compared exactly,
        // so the camera must land on the stop and not merely come close.
        run.Seconds(lens.tiempo / 2f + 0.1f);
        Assert.Equal(partida.Position, cam.Position);
        Assert.True(MathX.Angle(partida.Rotation, cam.Rotation) < 0.01f);

        Click("Canvas/MissionSelect/ToMenu");
        run.Seconds(lens.tiempo + 0.1f);
        Assert.Equal(home.Position, cam.Position);
        Assert.True(Obj("Canvas/Buttons/PlayButton").ActiveInHierarchy);
        // Checked last, so it covers problems logged during the whole sequence.
        Assert.Empty(RealContent.Problems());
    }
}
