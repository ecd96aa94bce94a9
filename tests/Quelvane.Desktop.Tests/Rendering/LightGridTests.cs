/*
 * Tests how LightGrid assigns lights to the regions of a level, using a bare Runtime and no
 * window. Add creates lights that show up in the runtime's RenderRegistry; Listed lays the grid
 * out from that registry and turns the indices found at a point back into Light objects. The tests
 * cover reach, cone direction, faintness, the limit per region, and when a layout is redone.
 */
using System.Numerics;
using Quelvane.Desktop.Rendering;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace Quelvane.Desktop.Tests.Rendering;

/// <summary>Which lights each region of a level lists for the lit shader (no GPU needed for the layout).</summary>
public sealed class LightGridTests : IDisposable
{
    private readonly Runtime runtime = new(1);
    private readonly LightGrid grid = new();

    /// <summary>
    /// The grid needs its bounds before any layout; the points queried in these tests all lie
    /// inside this box.
    /// </summary>
    public LightGridTests() => grid.Cover(new Bounds(new Vector3(-20, -2, -20), new Vector3(20, 6, 20)));

    public void Dispose()
    {
        grid.Dispose();
        runtime.Dispose();
    }

    private Light Add(LightType type, Vector3 at, float range, float intensity = 1f, float pitch = 0f, float spotAngle = 60f)
    {
        var go = new GameObject("L" + runtime.Service<RenderRegistry>().Lights.Count);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Range = range;
        l.Intensity = intensity;
        l.SpotAngle = spotAngle;
        return l;
    }

    /// <summary>
    /// Lays the grid out again on each call, so changes made to a light since the last call are
    /// seen. Indices are matched to lights by exact converted position, so two lights at the same
    /// place would make Single throw.
    /// </summary>
    private List<Light> Listed(Vector3 at)
    {
        var lights = runtime.Service<RenderRegistry>().Lights;
        grid.Layout(lights, Vector3.Zero);
        return grid.ListedAt(at).Select(i => lights.Single(l => CoordinateSeam.ToRaylib(l.Transform.Position) == grid.Lights[i].Position)).ToList();
    }

    [Fact]
    public void A_point_light_is_listed_where_it_reaches_and_nowhere_else()
    {
        var lamp = Add(LightType.Point, new Vector3(0, 2, 0), 5f);
        Assert.Equal([lamp], Listed(new Vector3(0.5f, 0.5f, 0.5f)));
        // About 4.3 from the lamp, inside its range of 5; the next point is about 12.8 away.
        Assert.Equal([lamp], Listed(new Vector3(4f, 0.5f, 0f)));
        Assert.Empty(Listed(new Vector3(9f, 0.5f, 9f)));
        // Switched off, it is listed nowhere.
        lamp.Intensity = 0f;
        Assert.Empty(Listed(new Vector3(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void A_sun_reaches_every_region_and_a_lamp_only_its_own()
    {
        // The range of 1 does not limit a directional light: it is expected at the far corner,
        // dozens of units away.
        var sun = Add(LightType.Directional, new Vector3(0, 30, 0), 1f, intensity: 0.3f, pitch: 50f);
        var lamp = Add(LightType.Point, new Vector3(15, 1, 15), 3f, intensity: 2f);
        Assert.Equal([sun], Listed(new Vector3(-19f, -1f, -19f)));
        // The lamp comes first although it was added second, because the order goes by strength: 2
        // against 0.3.
        Assert.Equal([lamp, sun], Listed(new Vector3(15.5f, 0.5f, 15.5f)));
    }

    [Fact]
    public void A_spot_lights_what_is_in_front_of_it_not_what_is_behind()
    {
        // Pitched 90 degrees: it shines straight down from 4 m up.
        var spot = Add(LightType.Spot, new Vector3(0, 4, 0), 8f, pitch: 90f, spotAngle: 40f);
        Assert.Equal([spot], Listed(new Vector3(0.2f, 0.1f, 0.2f)));
        // This point is below the lamp but about 61 degrees off its downward axis, far outside a
        // 40-degree cone.
        Assert.Empty(Listed(new Vector3(7f, 0.1f, 0f)));
    }

    [Fact]
    public void Where_many_lights_overlap_a_region_takes_the_strongest_first_up_to_its_limit()
    {
        var lights = new List<Light>();
        // Lights are added weakest first, so insertion order cannot pass for the expected order,
        // and the three weakest (0.1, 0.2 and 0.3) must drop out. The 0.1 spacing keeps positions
        // distinct for Listed.
        for (int i = 0; i < LightGrid.PerCell + 3; i++) lights.Add(Add(LightType.Point, new Vector3(i * 0.1f, 2, 0), 10f, intensity: 0.1f + i * 0.1f));
        var listed = Listed(new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(LightGrid.PerCell, listed.Count);
        Assert.Equal(lights.OrderByDescending(l => l.Intensity).Take(LightGrid.PerCell), listed);
    }

    [Fact]
    public void A_light_too_faint_to_show_anywhere_in_a_region_is_left_out_there()
    {
        var faint = Add(LightType.Point, new Vector3(0, 2, 0), 6f, intensity: 0.005f);
        // Near the lamp the fall-off still leaves enough to see; near the edge of its range it does not.
        Assert.Equal([faint], Listed(new Vector3(0.5f, 1.5f, 0.5f)));
        // At 5.5 the point is still within the range of 6, so it is faintness that drops the
        // light, not distance alone.
        Assert.Empty(Listed(new Vector3(0f, 2f, 5.5f)));
    }

    [Fact]
    public void The_cells_are_laid_out_again_only_when_a_light_changes()
    {
        var lamp = Add(LightType.Point, new Vector3(0, 2, 0), 5f);
        var lights = runtime.Service<RenderRegistry>().Lights;
        // Layout returns true when it rebuilt the cells and false when nothing had changed.
        Assert.True(grid.Layout(lights, Vector3.Zero));
        Assert.False(grid.Layout(lights, Vector3.Zero));
        lamp.Transform.Position = new Vector3(6, 2, 0);
        Assert.True(grid.Layout(lights, Vector3.Zero));
        // This point was about 3.4 from the lamp's old place and is about 9.1 from the new one, so
        // a stale layout would still list it.
        Assert.Empty(grid.ListedAt(new Vector3(-3f, 0.5f, 0f)));
        Assert.NotEmpty(grid.ListedAt(new Vector3(6f, 0.5f, 0f)));
    }
}
