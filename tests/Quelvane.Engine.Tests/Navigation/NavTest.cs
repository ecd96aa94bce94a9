using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Navigation;

/// <summary>A fresh run with helpers to build block levels and agents; frames of 1/60 s.</summary>
public abstract class NavTest : EngineTest
{
    protected const float Dt = 1f / 60f;

    protected NavTest() : base(7)
    {
    }

    protected NavigationWorld Nav => NavigationWorld.For(Rt);

    protected static GameObject Block(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>, centred on (x, z).</summary>
    protected static GameObject Floor(float x, float z, float sizeX, float sizeZ, float top = 0f, string name = "Floor")
        => Block(name, new Vector3(x, top - 0.1f, z), new Vector3(sizeX, 0.2f, sizeZ));

    /// <summary>A 3 m high wall on a floor at y = 0.</summary>
    protected static GameObject Wall(float x, float z, float sizeX, float sizeZ, string name = "Wall")
        => Block(name, new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ));

    protected static NavMeshAgent Agent(Vector3 feet, float speed = 3.5f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = feet;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        return agent;
    }

    protected void Frames(int n) => Frames(n, Dt);

    /// <summary>Runs frames until the agent stands still with nothing pending, at most <paramref name="max"/>.</summary>
    protected bool RunUntilStill(NavMeshAgent agent, int max = 1200)
    {
        Frames(1);
        return Rt.RunUntil(() => !agent.PathPending && agent.Velocity == Vector3.Zero, max, Dt);
    }

    protected static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    protected static NavMeshPath PathBetween(Vector3 a, Vector3 b)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(a, b, path);
        return path;
    }

    /// <summary>The least horizontal distance between the path (sampled every 5 cm) and the box's footprint.</summary>
    protected static float Clearance(NavMeshPath path, GameObject box)
    {
        var c = box.Transform.Position;
        var half = box.GetComponent<BoxCollider>()!.Size / 2f;
        float least = float.PositiveInfinity;
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                float dx = MathF.Max(0f, MathF.Abs(p.X - c.X) - half.X), dz = MathF.Max(0f, MathF.Abs(p.Z - c.Z) - half.Z);
                least = MathF.Min(least, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        return least;
    }
}
