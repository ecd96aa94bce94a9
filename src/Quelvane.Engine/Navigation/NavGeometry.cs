using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// The static geometry the surface is baked from: every live, solid collider of the loaded scenes that
/// no rigid body moves, that is not a character controller, whose layer the settings take, and that is
/// not part of an obstacle (a door is carved in and out, never baked in).
/// </summary>
internal static class NavGeometry
{
    public static List<NavSolid> Collect(Runtime run, NavMeshSettings settings, out ulong key)
    {
        var solids = new List<NavSolid>();
        float minHalf = settings.CellSize * 0.75f;
        foreach (var scene in run.Scenes.LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (!go.ActiveInHierarchy || !settings.Layers.Contains(go.Layer)) continue;
                foreach (var c in go.GetComponents<Collider>())
                {
                    if (!c.IsLive || c.IsTrigger || c is CharacterController) continue;
                    if (c.AttachedRigidbody is not null || go.GetComponentInParent<NavMeshObstacle>() is not null) continue;
                    if (NavSolid.From(c, minHalf) is { } solid && Finite(solid.Bounds)) solids.Add(solid);
                }
            }
        }
        key = Hash(solids, settings);
        return solids;
    }

    private static bool Finite(Physics.Bounds b)
        => float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    private static ulong Hash(List<NavSolid> solids, NavMeshSettings s)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, s.AgentRadius);
        Mix(ref h, s.AgentHeight);
        Mix(ref h, s.StepHeight);
        Mix(ref h, s.MaxSlope);
        Mix(ref h, s.CellSize);
        Mix(ref h, (uint)s.Layers.Value);
        foreach (var solid in solids)
        {
            Mix(ref h, solid.IsSphere ? 1u : 0u);
            Mix(ref h, solid.Center);
            Mix(ref h, solid.Half);
            Mix(ref h, solid.Rotation.X);
            Mix(ref h, solid.Rotation.Y);
            Mix(ref h, solid.Rotation.Z);
            Mix(ref h, solid.Rotation.W);
        }
        return h;
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    private static void Mix(ref ulong h, float f) => Mix(ref h, BitConverter.SingleToUInt32Bits(f));

    private static void Mix(ref ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (v >> (i * 8)) & 0xff;
            h *= 1099511628211UL;
        }
    }
}
