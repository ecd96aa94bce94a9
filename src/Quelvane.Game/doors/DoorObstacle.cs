using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>Doors switch their navigation obstacle as one: carving and enabled together, when there is one.</summary>
internal static class DoorObstacle
{
    public static void Set(NavMeshObstacle? obs, bool on)
    {
        if (!obs) return;
        obs!.Carving = on;
        obs.Enabled = on;
    }
}
