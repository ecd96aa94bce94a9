/*
 * Plays through the game's real scenes without a window, finding objects by path and invoking
 * button events directly. The constructor swaps the base class's code-built scenes for a database
 * over the real content folder, so renaming an object or scene there breaks these tests. One test
 * walks from loading through the menu to the sewer, one quits from the menu, and one inspects the
 * sewer's camera, lights and colliders.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Tests.Core.Kit;
using Quelvane.Engine.UI;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Content;

/// <summary>The game's own start-up scenes, loaded from the real content folder.</summary>
public sealed class GameSceneTests : EngineTest
{
    public GameSceneTests()
    {
        // Content names components by type, so the game's assembly is registered before any scene
        // is loaded.
        TypeRegistry.Register(quelvane.GameAssembly.Assembly);
        Rt.Scenes.Provider = new ContentDatabase([RepoPaths.Content]);
    }

    /// <summary>
    /// Read anew at each use, so the RunUntil conditions below notice a scene change while frames
    /// run.
    /// </summary>
    private string Active => Rt.Scenes.ActiveScene.Name;

    [Fact]
    public void Loading_waits_for_the_first_start_answers_and_Play_reaches_the_sewer_through_the_mission_select()
    {
        Assert.True(Rt.Scenes.LoadNow("0Carga"));
        Assert.Empty(Errors());
        Assert.Equal("1Menu", Rt.Scenes.FindByPath("Loader")!.GetComponent<quelvane.LoadScene>()!.escenaName);
        // A new install: the consent waits for its answer, then the brightness picture for its Done.
        Frames(900, 1f / 60f);
        // 900 frames at 1/60 s are 15 seconds; still being here shows that the scene waits for an
        // answer and not for a timer.
        Assert.Equal("0Carga", Active);
        Click("Canvas/ConsentWindow/No");
        Frames(900, 1f / 60f);
        Assert.Equal("0Carga", Active);
        Click("Canvas/BrightnessWindow/Done");
        // Only now, with both windows answered, may the menu scene come up.
        Assert.True(Rt.RunUntil(() => Active == "1Menu", 90));
        Assert.Empty(Errors());

        var play = Rt.Scenes.FindByPath("Canvas/Buttons/PlayButton")!.GetComponent<Button>()!;
        Assert.Equal("play", play.GetComponentInChildren<Quelvane.Engine.UI.Text>()!.Term);
        play.OnClick.Invoke();
        // The first Play asks the difficulty; then the mission select, where the sewers are open from the start.
        Click("Canvas/DifficultyWindow/Levels/Dificil2");
        // Each click depends on the one before it: the difficulty choice leads to the mission
        // select, and a level there to its window with Accept.
        Click("Canvas/MissionSelect/Levels/Lv1");
        Click("Canvas/MissionSelect/LevelWindow/Accept");
        // The switch fades to black and waits a second before loading.
        Assert.True(Rt.RunUntil(() => Active == "2StSewer", 120));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Calls the button's event itself, with no pointer or hit test, so a covered button would
    /// respond too. A wrong path fails on the null result.
    /// </summary>
    private void Click(string path) => Rt.Scenes.FindByPath(path)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_menus_quit_button_ends_the_run()
    {
        Rt.Scenes.LoadNow("1Menu");
        Rt.Scenes.FindByPath("Canvas/Buttons/QuitButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Rt.QuitRequested);
    }

    [Fact]
    public void The_sewer_blockout_is_foggy_lit_solid_and_seen_down_the_corridor()
    {
        Assert.True(Rt.Scenes.LoadNow("2StSewer"));
        Assert.Empty(Errors());
        Assert.True(RenderSettings.Fog);
        var cam = Camera.Main;
        Assert.NotNull(cam);
        // For a forward vector of length one, Z above 0.95 allows a turn of about 18 degrees away
        // from +z.
        Assert.True(cam!.Transform.Forward.Z > 0.95f, "the camera looks down the corridor (+z)");
        var lights = EngineObject.FindObjectsOfType<Light>();
        Assert.Contains(lights, l => l.Type == LightType.Spot);
        Assert.Contains(lights, l => l.Type == LightType.Point);

        // "Wall" may stand anywhere in the name, while the floor words must begin it. "Walkway"
        // does not contain "Wall", so walkways escape the layer check further down unless their
        // name has both.
        var geometry = Rt.Scenes.ActiveScene.AllObjects()
            .Where(go => go.Name.Contains("Wall", StringComparison.Ordinal) || go.Name.StartsWith("Floor", StringComparison.Ordinal) || go.Name.StartsWith("Walkway", StringComparison.Ordinal))
            .ToList();
        // Without this minimum, the checks over all pieces would pass on an empty list after a
        // renaming.
        Assert.True(geometry.Count >= 20);
        Assert.All(geometry, go =>
        {
            Assert.NotNull(go.GetComponent<BoxCollider>());
            // A body on a parent would make the level piece part of something that moves.
            Assert.Null(go.GetComponentInParent<Rigidbody>());
        });
        Assert.All(geometry.Where(go => go.Name.Contains("Wall", StringComparison.Ordinal)), go => Assert.Equal("Pared", Layers.LayerToName(go.Layer)));
        // The camera stands inside the entry chamber, over its floor.
        var floor = Rt.Scenes.FindByPath("Entrada/Floor")!.GetComponent<BoxCollider>()!.WorldBounds;
        // Only X and Z are compared with the floor's bounds; the camera's height is not checked.
        Assert.InRange(cam.Transform.Position.X, floor.Min.X, floor.Max.X);
        Assert.InRange(cam.Transform.Position.Z, floor.Min.Z, floor.Max.Z);
    }
}
