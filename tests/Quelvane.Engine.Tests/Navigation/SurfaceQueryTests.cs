/*
 * Checks the NavMesh sampling, closest-edge and raycast queries against one small level that the
 * constructor lays down. xUnit makes a new instance for each case, so the level is rebuilt every
 * time. The two theories read their cases from static tables, whose expected numbers follow from
 * the geometry: the walls' inner faces lie at 5 m and the walkable surface ends 0.35 m short of
 * them, at 4.65.
 */
using System.Numerics;
using Quelvane.Engine.Navigation;

namespace Quelvane.Engine.Tests.Navigation;

public sealed class SurfaceQueryTests : NavTest
{
    public SurfaceQueryTests()
    {
        // A 10 x 10 room (walls inside its edges) and a 4 m platform 8 m up to the east.
        Floor(0, 0, 12, 12);
        Wall(0, 5.2f, 10.8f, 0.4f, "North");
        Wall(0, -5.2f, 10.8f, 0.4f, "South");
        Wall(5.2f, 0, 0.4f, 10f, "East");
        Wall(-5.2f, 0, 0.4f, 10f, "West");
        Floor(20, 0, 4, 4, top: 8f, name: "Platform");
    }

    /// <summary>
    /// The platform spans x 18 to 22, so its walkable edge is at 21.65. From x = 60 that is 38.35 m
    /// away and inside the 100 m radius; from x = 200 it is 178.35 m and out of reach.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        // case, query point, radius, found, expected point
        { "above the floor", new Vector3(1, 1.2f, 2), 2f, true, new Vector3(1, 0, 2) },
        { "too high for the radius", new Vector3(1, 1.2f, 2), 1f, false, default },
        { "inside a wall: the nearest free point", new Vector3(0, 0, 5.2f), 1f, true, new Vector3(0, 0, 4.65f) },
        { "the platform from below", new Vector3(20, 6.5f, 0), 2f, true, new Vector3(20, 8, 0) },
        { "far outside the level", new Vector3(200, 0, 0), 100f, false, default },
        { "far outside with a long reach", new Vector3(60, 8, 0), 100f, true, new Vector3(21.65f, 8, 0) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_surface_point_within_the_radius(string name, Vector3 query, float radius, bool found, Vector3 expected)
    {
        Assert.True(found == NavMesh.SamplePosition(query, out var hit, radius), name);
        // On a miss the hit holds nothing to compare, so the case ends here.
        if (!found) return;
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.12f, $"{name}: {hit.Position}");
        Assert.Equal(Vector3.Distance(query, hit.Position), hit.Distance, 3);
    }

    /// <summary>
    /// From (0.5, 0, 0) the east edge is 4.65 - 0.5 = 4.15 m away, against 4.65 to north and south
    /// and 5.15 to the west, which settles the normal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Edges => new()
    {
        // case, query point, normal into the surface, distance to the edge (walls' inner faces at +-5, edge at the radius)
        { "near the east wall", new Vector3(3, 0, 0.5f), -Vector3.UnitX, 1.65f },
        { "near the south wall", new Vector3(-1, 0, -4f), Vector3.UnitZ, 0.65f },
        { "in the middle", new Vector3(0.5f, 0, 0), -Vector3.UnitX, 4.15f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void FindClosestEdge_gives_the_nearest_boundary_and_its_inward_normal(string name, Vector3 query, Vector3 normal, float distance)
    {
        Assert.True(NavMesh.FindClosestEdge(query, out var hit), name);
        Assert.Equal(normal, hit.Normal);
        Assert.InRange(hit.Distance, distance - 0.21f, distance + 0.21f);
        Assert.Equal(0f, hit.Position.Y, 3);
    }

    [Fact]
    public void Raycast_on_the_surface_stops_at_walls()
    {
        Assert.False(NavMesh.Raycast(new Vector3(-3, 0, 0), new Vector3(3, 0, 1), out _));
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 9), out var hit));
        // The target at z = 9 lies beyond the north wall, so the ray must end near the surface
        // edge at 4.65.
        Assert.InRange(hit.Position.Z, 4.3f, 4.8f);
    }
}
