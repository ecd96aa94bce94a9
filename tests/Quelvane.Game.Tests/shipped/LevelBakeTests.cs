using System.Diagnostics;
using System.Numerics;
using Quelvane.Engine.Navigation;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using Xunit.Abstractions;

namespace Quelvane.Game.Tests.Shipped;

/// <summary>The game's own levels: each bakes at load, quickly, and joins the floor points its enemies walk between.</summary>
[Trait(TestCategories.Key, TestCategories.WallClock)]
public sealed class LevelBakeTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameRun run = GameRun.Start(Play.Options with { Seed = 7 });

    public void Dispose() => run.Dispose();

    private NavigationWorld Nav => NavigationWorld.For(run.Runtime);

    private static NavMeshPath PathBetween(Vector3 a, Vector3 b)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(a, b, path);
        return path;
    }

    public static TheoryData<string, string, string> Walks => new()
    {
        // scene, from, to (objects standing on the floor)
        // round by the start chamber, from the east ledge to the far end of the west one
        { "2StSewer", "Puntos/Patrol0", "Puntos/Patrol3" },
        // from the tunnel's east ledge through the passage to the junction room
        { "2StSewer", "Puntos/Patrol2", "Puntos/Patrol5" },
        { "4StFood", "Jardin/Patrol0", "Jardin/Patrol2" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_level_bakes_at_load_and_joins_its_patrol_points(string scene, string from, string to)
    {
        run.Load(scene);
        var bake = Nav.LastBake;
        Assert.True(bake.Solids > 50, $"{bake}");
        Assert.True(bake.WalkableCells > 5000, $"{bake}");
        var a = GameRun.Obj(from).Transform.Position;
        var b = GameRun.Obj(to).Transform.Position;

        var path = PathBetween(a, b);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(Vector3.Distance(b, path.Corners[^1]) < 0.2f);
        Assert.True(path.Length >= Vector3.Distance(a, b) - 0.01f);
    }

    [Fact]
    public void Reloading_a_level_takes_its_surface_from_the_cache()
    {
        NavMesh.ClearCache();
        run.Load("2StSewer");
        Assert.False(Nav.LastBake.FromCache);
        var first = Nav.Grid;
        run.Load("2StSewer");
        Assert.True(Nav.LastBake.FromCache);
        Assert.Same(first, Nav.Grid);
    }

    private static readonly string[] Levels = ["2StSewer", "3StBase", "4StFood", "5StEnergy", "6STWeapon", "7StWater", "TempoMap", "TempoMapPath"];

    /// <summary>Each level baked three times afresh (the best time kept), and its longest walk planned.</summary>
    private List<(string Level, double BakeMs, NavMeshPathStatus Longest)> BakeEveryLevel()
    {
        var results = new List<(string, double, NavMeshPathStatus)>();
        foreach (var level in Levels)
        {
            run.Load(level);
            double best = double.MaxValue;
            NavBakeReport report = default;
            for (int i = 0; i < 3; i++)
            {
                report = NavMesh.Bake(useCache: false);
                best = Math.Min(best, report.Milliseconds);
            }
            // The longest walk on the level: between the two walkable cells farthest apart along x + z.
            var (a, b) = FarApart(Nav.Grid);
            var path = new NavMeshPath();
            NavMesh.CalculatePath(a, b, path);
            var sw = Stopwatch.StartNew();
            const int runs = 20;
            for (int i = 0; i < runs; i++) NavMesh.CalculatePath(a, b, path);
            double perPath = sw.Elapsed.TotalMilliseconds / runs;
            output.WriteLine($"{level}: bake {best:F1} ms, {report.Solids} solids, {report.WalkableCells} walkable of {report.Cells} cells; longest path {path.Length:F0} m {path.Status} in {perPath:F2} ms");
            results.Add((level, best, path.Status));
        }
        return results;
    }

    [Fact]
    public void Every_level_joins_its_two_farthest_floor_points()
    {
        foreach (var (level, _, longest) in BakeEveryLevel()) Assert.True(longest == NavMeshPathStatus.PathComplete, $"{level}: {longest}");
    }

    [Fact]
    public void Every_level_bakes_under_the_budget()
    {
        // The target is 200 ms on a developer machine; the bound leaves room for a loaded test host.
        foreach (var (level, bakeMs, _) in BakeEveryLevel()) Assert.True(bakeMs < 600, $"{level} bake took {bakeMs:F0} ms");
    }

    /// <summary>The two cells of the largest connected part farthest apart along x + z.</summary>
    private (Vector3, Vector3) FarApart(NavGrid grid)
    {
        var sizes = new Dictionary<int, int>();
        for (int i = 0; i < grid.CellCount; i++)
        {
            int part = Nav.ComponentOf(i);
            if (part >= 0) sizes[part] = sizes.GetValueOrDefault(part) + 1;
        }
        int largest = sizes.MaxBy(kv => kv.Value).Key;
        Vector3 lo = default, hi = default;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (Nav.ComponentOf(i) != largest) continue;
            var c = grid.Center(i);
            if (c.X + c.Z < min) { min = c.X + c.Z; lo = c; }
            if (c.X + c.Z > max) { max = c.X + c.Z; hi = c; }
        }
        return (lo, hi);
    }
}
