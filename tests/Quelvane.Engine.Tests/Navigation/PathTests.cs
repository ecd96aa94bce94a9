/*
 * Checks single path queries on small block levels, with no agent and no frames. Each test lays
 * its blocks, asks for a path or samples a point, and reads the result at once. A complete path
 * ends at the goal, a partial one ends where the walkable surface comes nearest to it, and an
 * invalid one has no corners. Expected positions follow from block edges and the 0.35 m agent
 * radius, so moving a block means working out the bounds again.
 */
using System.Numerics;
using Quelvane.Engine.Navigation;

namespace Quelvane.Engine.Tests.Navigation;

public sealed class PathTests : NavTest
{
    /// <summary>
    /// NaN marks the row without a wall. At -4 the wall covers x from -10 to 2, at 4 from -2 to 10.
    /// </summary>
    public static TheoryData<string, float, int> Walls => new()
    {
        // case, x centre of a 12 m wall across z = 0 on a 20 m floor (gap on the other side), least corners
        { "no wall", float.NaN, 2 },
        { "gap east", -4f, 3 },
        { "gap west", 4f, 3 },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_path_goes_round_a_wall_and_is_pulled_straight(string name, float wallX, int minCorners)
    {
        Floor(0, 0, 20, 20);
        var wall = float.IsNaN(wallX) ? null : Wall(wallX, 0, 12, 0.4f);
        // The straight line to the goal crosses z = 0 at x = 0, which both walls cover, so a
        // detour is forced.
        var from = new Vector3(-1, 0, -6);
        var to = new Vector3(1, 0, 6);

        var path = PathBetween(from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.Count >= minCorners, name);
        Assert.True(Vector3.Distance(to, path.Corners[^1]) < 0.01f, string.Join(" ", path.Corners));
        Assert.True(Flat(from, path.Corners[0]) < 0.01f);
        if (wall is null)
        {
            Assert.True(2 == path.Corners.Count, string.Join(" ", path.Corners));
            return;
        }
        // The radius (0.35) less half a cell: the grid's own tolerance.
        Assert.True(Clearance(path, wall) >= 0.25f, $"clearance {Clearance(path, wall)}: " + string.Join(" ", path.Corners));
        // Round the wall's end: no shorter than via the end point, and not much longer (string pulled, not cell by cell).
        var end = new Vector3(wallX > 0 ? wallX - 6f : wallX + 6f, 0, 0);
        // Both walls give the same figure: 6.71 m + 6.08 m, about 12.79 m, so lengths from 12.74
        // to 13.99 pass.
        float viaEnd = Vector3.Distance(from, end) + Vector3.Distance(end, to);
        Assert.InRange(path.Length, viaEnd - 0.05f, viaEnd + 1.2f);
        Assert.True(path.Corners.Count <= 5, $"{path.Corners.Count} corners: not pulled tight");
    }

    [Fact]
    public void An_unreachable_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        Floor(0, 0, 10, 10);
        Floor(20, 0, 4, 4, name: "Island");

        var path = PathBetween(new Vector3(0, 0, 0), new Vector3(20, 0, 0));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The floor ends at x = 5; less the 0.35 m radius that is 4.65, and the range around it
        // leaves room for the grid's cells.
        Assert.InRange(end.X, 4.3f, 4.8f);
        Assert.InRange(MathF.Abs(end.Z), 0f, 0.2f);
    }

    [Fact]
    public void Points_off_the_surface_give_an_invalid_path()
    {
        Floor(0, 0, 10, 10);
        // Here the goal is off the surface, 30 m up; the last check puts the start off it instead.
        var path = PathBetween(new Vector3(0, 0, 0), new Vector3(0, 30, 0));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
        Assert.False(NavMesh.CalculatePath(new Vector3(50, 0, 0), Vector3.Zero, path));
    }

    public static TheoryData<string, float, bool> Steps => new()
    {
        // what, rise of each of four steps, reachable
        { "stairs within the step height", 0.3f, true },
        { "steps too high", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Stairs_join_floors_only_within_the_step_height(string name, float rise, bool reachable)
    {
        Floor(0, 0, 6, 6);
        // Step 1 covers x from 3 to 3.5 and step 4 from 4.5 to 5, closing the gap between the
        // floors. Each block stands on the ground and is rise * i high.
        for (int i = 1; i <= 4; i++) Block($"Step{i}", new Vector3(2.75f + 0.5f * i, rise * i / 2f, 0), new Vector3(0.5f, rise * i, 3f));
        // A fifth rise leads from the last step to the upper floor: 1.5 m up for a rise of 0.3.
        float upper = rise * 5;
        Floor(7, 0, 4, 6, top: upper, name: "Upper");

        var path = PathBetween(new Vector3(0, 0, 0), new Vector3(8, upper, 0));

        Assert.True((reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial) == path.Status, $"{name}: {path.Status}");
        if (reachable) Assert.True(MathF.Abs(upper - path.Corners[^1].Y) < 1e-3f, string.Join(" ", path.Corners));
    }

    [Fact]
    public void A_low_ceiling_and_a_steep_ramp_are_not_walkable()
    {
        Floor(0, 0, 20, 4);
        // Its underside is 1.2 m above the floor.
        Block("LowRoof", new Vector3(5, 1.3f, 0), new Vector3(2, 0.2f, 4));
        var ramp = Block("Ramp", new Vector3(-7, 1, 0), new Vector3(4, 0.2f, 4));
        ramp.Transform.EulerAngles = new Vector3(0, 0, 60);

        // The roof reaches 1 m to either side of this point, so a 0.5 m search cannot find the
        // open floor beside it.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 0), out var under, 0.5f), $"under the roof: {under.Position}");
        // The search stays well above the floor, so only the ramp itself could answer.
        Assert.False(NavMesh.SamplePosition(new Vector3(-7, 1.1f, 0), out var onRamp, 0.3f), $"on the ramp: {onRamp.Position}");
        // Shows that a surface was baked at all; without it the two refusals above would prove
        // nothing.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.1f));
    }
}
