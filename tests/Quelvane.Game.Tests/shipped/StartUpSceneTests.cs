using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Shipped;

/// <summary>The game's own start-up scenes and the sewer as shipped, loaded straight from the content folder.</summary>
public sealed class StartUpSceneTests : IDisposable
{
    private readonly GameRun run = GameRun.Start(Play.Options);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Loading_waits_for_the_first_start_answers_and_Play_reaches_the_sewer_through_the_mission_select()
    {
        run.Load("0Carga");
        Assert.Empty(GameRun.Problems());
        Assert.Equal("1Menu", GameRun.Get<LoadScene>("Loader").escenaName);
        // A new install: the consent waits for its answer, then the brightness picture for its Done.
        run.Seconds(15f);
        Assert.Equal("0Carga", run.Scene);
        run.ClickWhenShown("Canvas/ConsentWindow/No");
        run.Seconds(15f);
        Assert.Equal("0Carga", run.Scene);
        run.ClickWhenShown("Canvas/BrightnessWindow/Done");
        run.WaitFor(() => run.Scene == "1Menu", 90f, "the menu after the first-start answers");
        Assert.Empty(GameRun.Problems());

        Assert.Equal("play", GameRun.Obj("Canvas/Buttons/PlayButton").GetComponentInChildren<Quelvane.Engine.UI.Text>()!.Term);
        run.ClickWhenShown("Canvas/Buttons/PlayButton");
        // The first Play asks the difficulty; then the mission select, where the sewers are open from the start.
        run.ClickWhenShown("Canvas/DifficultyWindow/Levels/Dificil2");
        run.ClickThrough("Canvas/MissionSelect/Levels/Lv1", "Canvas/MissionSelect/LevelWindow/Accept");
        // The switch fades to black and waits a second before loading.
        run.WaitFor(() => run.Scene == "2StSewer", 120f, "the sewer after Accept");
        Assert.Empty(GameRun.Problems());
    }

    [Fact]
    public void The_menus_quit_button_ends_the_run()
    {
        run.Load("1Menu");
        run.ClickWhenShown("Canvas/Buttons/QuitButton");
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void The_sewer_blockout_is_foggy_lit_solid_and_seen_down_the_corridor()
    {
        run.Load("2StSewer");
        Assert.Empty(GameRun.Problems());
        Assert.True(RenderSettings.Fog);
        var cam = Camera.Main;
        Assert.NotNull(cam);
        Assert.True(cam.Transform.Forward.Z > 0.95f, "the camera looks down the corridor (+z)");
        var lights = EngineObject.FindObjectsOfType<Light>();
        Assert.Contains(lights, l => l.Type == LightType.Spot);
        Assert.Contains(lights, l => l.Type == LightType.Point);

        var geometry = run.Runtime.Scenes.ActiveScene.AllObjects()
            .Where(go => go.Name.Contains("Wall", StringComparison.Ordinal) || go.Name.StartsWith("Floor", StringComparison.Ordinal) || go.Name.StartsWith("Walkway", StringComparison.Ordinal))
            .ToList();
        Assert.True(geometry.Count >= 20);
        Assert.All(geometry, go =>
        {
            Assert.NotNull(go.GetComponent<BoxCollider>());
            Assert.Null(go.GetComponentInParent<Rigidbody>());
        });
        Assert.All(geometry.Where(go => go.Name.Contains("Wall", StringComparison.Ordinal)), go => Assert.Equal("Pared", Layers.LayerToName(go.Layer)));
        // The camera stands inside the entry chamber, over its floor.
        var floor = GameRun.Get<BoxCollider>("Entrada/Floor").WorldBounds;
        Assert.InRange(cam.Transform.Position.X, floor.Min.X, floor.Max.X);
        Assert.InRange(cam.Transform.Position.Z, floor.Min.Z, floor.Max.Z);
    }
}
