/*
 * Writes small scenes as YAML, loads them and checks which surface their navigation settings
 * produce. The result is read through path queries, the grid's own settings and the errors logged
 * while loading. Errors in the settings or the bake must not stop a scene from loading: it falls
 * back to the defaults or ends up without a surface.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Navigation;

/// <summary>A scene's <c>navigation</c> settings shape its bake; a scene without them bakes with the defaults.</summary>
public sealed class SceneSettingsTests : ContentTest
{
    // Two rooms joined by a gap 0.6 m wide in a wall along z = 0.
    private const string Rooms = """
          - {name: Floor, position: [0, -0.1, 0], scale: [12, 0.2, 12], components: [{type: BoxCollider}]}
          - {name: WallWest, position: [-3.15, 1.5, 0], scale: [5.7, 3, 0.4], components: [{type: BoxCollider}]}
          - {name: WallEast, position: [3.15, 1.5, 0], scale: [5.7, 3, 0.4], components: [{type: BoxCollider}]}
        """;

    /// <summary>
    /// The gap is 0.6 m wide. A radius of 0.35 needs 0.7 m and is refused, while 0.2 needs 0.4 m
    /// and fits. In the layer row none of the blocks is baked, so even the start has no surface and
    /// the path is invalid, not partial.
    /// </summary>
    public static TheoryData<string, string, NavMeshPathStatus> Cases => new()
    {
        // scene settings, case, status of the way through the gap
        { "", "defaults: a 0.35 m agent does not fit", NavMeshPathStatus.PathPartial },
        { "settings: {navigation: {agentRadius: 0.2}}\n", "a thin agent fits", NavMeshPathStatus.PathComplete },
        { "settings: {navigation: {agentRadius: 0.2, layers: [Water]}}\n", "only the water layer is baked: no surface at all", NavMeshPathStatus.PathInvalid },
        { "settings: {fog: false, navigation: {agentRadius: 0.2, cellSize: 0.1}}\n", "a finer grid", NavMeshPathStatus.PathComplete },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_scene_settings_decide_who_fits_through_a_gap(string settings, string name, NavMeshPathStatus expected)
    {
        Main.Write("scenes/Gap.yaml", Scene("Gap", Rooms, settings));
        Load("Gap");
        // Checked first, so a setting that fails to load shows up here and not as a puzzling path
        // status.
        Assert.Empty(ErrorLines());
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path);
        Assert.True(expected == path.Status, $"{name}: {path.Status}");
    }

    [Fact]
    public void Bad_navigation_settings_are_reported_with_their_line_and_the_defaults_are_baked()
    {
        Main.Write("scenes/Bad.yaml", Scene("Bad", Rooms, "settings:\n  navigation: {agentRadius: 0.2, cellSize: 0, slope: 30}\n"));
        Load("Bad");
        var errors = ErrorLines();
        Assert.Contains(errors, e => e.Contains("Bad.yaml:3", StringComparison.Ordinal) && e.Contains("unknown navigation setting 'slope'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("cellSize must be between", StringComparison.Ordinal));
        var grid = NavigationWorld.For(Rt).Grid;
        Assert.Equal(0.2f, grid.CellSize);
        // The radius of 0.2 was valid by itself, yet the default is used: one bad setting drops
        // the whole block.
        Assert.Equal(0.35f, grid.Settings.AgentRadius);
    }

    [Fact]
    public void A_level_too_large_for_the_grid_loads_with_an_error_and_no_surface()
    {
        const string far = """
              - {name: Near, position: [0, -0.1, 0], scale: [4, 0.2, 4], components: [{type: BoxCollider}]}
              - {name: Far, position: [9000, -0.1, 9000], scale: [4, 0.2, 4], components: [{type: BoxCollider}]}
              - {name: Marker, position: [1, 0, 1]}
            """;
        // 9000 m at 0.05 m a cell is about 180,000 cells along each axis, some 32 billion in all.
        Main.Write("scenes/Huge.yaml", Scene("Huge", far, "settings: {navigation: {cellSize: 0.05}}\n"));
        Load("Huge");
        // The other objects are still created; only the surface is missing.
        Assert.NotNull(Obj("Marker"));
        Assert.Contains(ErrorLines(), e => e.Contains("raise the cell size", StringComparison.Ordinal));
        // The Near block lies right under this point, so a surface built for even part of the
        // level would be found.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));
    }
}
