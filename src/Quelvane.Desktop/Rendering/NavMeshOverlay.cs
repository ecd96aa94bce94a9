using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// <c>--navmesh</c>: draws, over the 3D view, the outline of the agents' walkable surface near the eye
/// (green; red where an obstacle carves it) and each agent's path (yellow). Drawn inside the 3D pass.
/// </summary>
public sealed class NavMeshOverlay
{
    private const float Reach = 30f;
    private readonly List<NavigationWorld.OutlineEdge> edges = new();

    public void Draw(Runtime runtime, Vector3 eye)
    {
        if (runtime.GetModule<NavigationWorld>() is not { } world) return;
        edges.Clear();
        world.CollectOutline(eye, Reach, edges);
        var open = new Raylib_cs.Color(80, 230, 120, 255);
        var carved = new Raylib_cs.Color(240, 70, 60, 255);
        foreach (var e in edges) Raylib.DrawLine3D(CoordinateSeam.ToRaylib(e.A), CoordinateSeam.ToRaylib(e.B), e.Carved ? carved : open);
        var pathColor = new Raylib_cs.Color(250, 220, 60, 255);
        foreach (var agent in EngineObject.FindObjectsOfType<NavMeshAgent>())
        {
            if (!agent.HasPath) continue;
            var corners = agent.Path.Corners;
            var lift = new Vector3(0f, 0.08f, 0f);
            for (int i = 1; i < corners.Count; i++) Raylib.DrawLine3D(CoordinateSeam.ToRaylib(corners[i - 1] + lift), CoordinateSeam.ToRaylib(corners[i] + lift), pathColor);
        }
    }
}
