using System.Diagnostics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// The run's navigation: the baked surface, carving, off-mesh links and the agents. Made on first use
/// (<see cref="For"/>). The surface is baked when a scene has loaded (from the cache when the geometry is
/// one baked before) and on the first query if nothing was baked yet; later changes to static colliders
/// need <see cref="Bake"/> (doors are obstacles, carved, not rebaked). Agents are served once per frame,
/// after the LateUpdate callbacks: first the path requests made since the last step, then the moves.
/// </summary>
public sealed partial class NavigationWorld : ISceneModule, ILateUpdateModule, IDisposable, IOrderedModule
{
    public int Order => ModuleOrder.Navigation;

    // The last run asked about, per thread: runs on other threads (tests side by side) never see it.
    [ThreadStatic]
    private static (Runtime Run, NavigationWorld World)? last;

    private readonly Runtime runtime;
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private readonly List<OffMeshLink> links = new();
    private readonly Dictionary<NavMeshObstacle, int[]> carved = new();
    private readonly HashSet<NavMeshObstacle> dirtyObstacles = new();
    private NavGrid grid;
    private ulong gridKey;
    private bool baked;
    private int[] blocked = [];
    private bool linksDirty = true;
    private bool carveChanged;
    private bool disposed;
    private NavMeshAgent[] stepBuffer = [];

    public NavigationWorld(Runtime runtime)
    {
        if (runtime.GetModule<NavigationWorld>() is not null) throw new InvalidOperationException("this run already has a navigation world; use NavigationWorld.For(runtime)");
        this.runtime = runtime;
        grid = NavGridBuilder.Build([], runtime.Service<NavMeshSettings>());
        Finder = new NavPathfinder(this);
        runtime.AddModule(this);
    }

    /// <summary>The run's navigation, made and registered the first time it is asked for.</summary>
    public static NavigationWorld For(Runtime runtime)
    {
        if (last is { } l && ReferenceEquals(l.Run, runtime) && !l.World.disposed) return l.World;
        var world = runtime.GetModule<NavigationWorld>() ?? new NavigationWorld(runtime);
        last = (runtime, world);
        return world;
    }

    internal static NavigationWorld Current => For(Runtime.Current);

    internal NavPathfinder Finder { get; }

    /// <summary>The surface as baked, baking it first if nothing was baked yet.</summary>
    public NavGrid Grid
    {
        get
        {
            if (!baked) Bake();
            return grid;
        }
    }

    /// <summary>Counts bakes that changed the surface; agents re-find their cell when it moves on.</summary>
    internal int GridVersion { get; private set; }

    public NavBakeReport LastBake { get; private set; }

    /// <summary>
    /// Bakes the surface from the static colliders of the loaded scenes with the scene's settings. The same
    /// geometry as the current surface keeps it; geometry baked before in this process comes from the cache
    /// unless <paramref name="useCache"/> is false.
    /// </summary>
    public NavBakeReport Bake(bool useCache = true)
    {
        var sw = Stopwatch.StartNew();
        var settings = runtime.Service<NavMeshSettings>();
        if (settings.Check() is { } problem)
        {
            Log.Error("Navigation: " + problem + "; the default settings are used.");
            settings.CopyFrom(new NavMeshSettings());
        }
        var solids = NavGeometry.Collect(runtime, settings, out ulong key);
        bool fromCache = true;
        if (!baked || key != gridKey || !useCache)
        {
            if (!useCache || !NavBakeCache.TryGet(key, out var g))
            {
                try
                {
                    g = NavGridBuilder.Build(solids, settings);
                }
                catch (InvalidOperationException e)
                {
                    // A level too large for the grid: report it and bake nothing, rather than fail the load.
                    Log.Error("Navigation: " + e.Message + "; agents have no surface in this scene.");
                    g = NavGridBuilder.Build([], settings);
                }
                NavBakeCache.Put(key, g);
                fromCache = false;
            }
            SetGrid(g, key);
        }
        baked = true;
        LastBake = new NavBakeReport(sw.Elapsed.TotalMilliseconds, fromCache, solids.Count, grid.CellCount, grid.WalkableCount);
        return LastBake;
    }

    private void SetGrid(NavGrid g, ulong key)
    {
        grid = g;
        gridKey = key;
        GridVersion++;
        blocked = new int[g.CellCount];
        carved.Clear();
        foreach (var o in obstacles) dirtyObstacles.Add(o);
        // The link edges name cells of the old surface; they are joined again on the next refresh.
        outgoing.Clear();
        linksDirty = true;
        componentsDirty = true;
        Finder.Resize(g.CellCount);
    }

    // Scene switches ----------------------------------------------------------------------------------

    public void BeforeUnload(Scene scene)
    {
    }

    public void AfterLoad(Scene scene)
    {
        if (scene.IsPersistentScene) return;
        Bake();
    }

    // Registration ------------------------------------------------------------------------------------

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => agents.Remove(agent);

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (!obstacles.Contains(o)) obstacles.Add(o);
        dirtyObstacles.Add(o);
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        obstacles.Remove(o);
        Uncarve(o);
        dirtyObstacles.Remove(o);
    }

    internal void ObstacleChanged(NavMeshObstacle o)
    {
        if (obstacles.Contains(o)) dirtyObstacles.Add(o);
    }

    internal void AddLink(OffMeshLink link)
    {
        if (!links.Contains(link)) links.Add(link);
        linksDirty = true;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        if (links.Remove(link)) linksDirty = true;
    }

    internal void LinksChanged() => linksDirty = true;

    // The frame ---------------------------------------------------------------------------------------

    public void OnLateUpdate()
    {
        if (disposed) return;
        if (!baked) Bake();
        Refresh();
        float dt = runtime.Time.DeltaTime;
        if (agents.Count == 0) return;
        // A snapshot in a kept buffer: an agent's step may enable or disable agents.
        if (stepBuffer.Length < agents.Count) stepBuffer = new NavMeshAgent[agents.Count * 2];
        int count = agents.Count;
        agents.CopyTo(stepBuffer);
        for (int i = 0; i < count; i++)
        {
            var agent = stepBuffer[i];
            stepBuffer[i] = null!;
            if (agent.IsDestroyed || !agent.IsActiveAndEnabled) continue;
            try
            {
                agent.Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"navigation agent on '{agent.GameObject.Name}'");
            }
        }
    }

    /// <summary>Brings carving and links up to date; queries call it so they see a door opened this frame.</summary>
    internal void Refresh()
    {
        if (!baked) Bake();
        foreach (var o in obstacles)
        {
            if (o.CarvedVersion != o.Transform.Version) dirtyObstacles.Add(o);
        }
        if (dirtyObstacles.Count > 0)
        {
            foreach (var o in dirtyObstacles.ToArray()) Recarve(o);
            dirtyObstacles.Clear();
        }
        foreach (var l in links)
        {
            if (l.StartTransform is { } s && s.Version != l.StartVersion) linksDirty = true;
            if (l.EndTransform is { } e && e.Version != l.EndVersion) linksDirty = true;
        }
        if (linksDirty) RebuildLinks();
        if (carveChanged)
        {
            carveChanged = false;
            componentsDirty = true;
            foreach (var a in agents) a.SurfaceChanged();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        agents.Clear();
        if (last is { } l && ReferenceEquals(l.World, this)) last = null;
    }
}
