namespace Quelvane.Engine.Navigation;

/// <summary>
/// Baked surfaces of the last few distinct geometries, shared by every run of the process, so loading the
/// same scene again (a retry, a return to a level, the next test) reuses its bake. Keyed by a hash of the
/// static solids and the settings.
/// </summary>
internal static class NavBakeCache
{
    private const int Capacity = 16;
    private static readonly LinkedList<(ulong Key, NavGrid Grid)> entries = new();
    private static readonly Lock gate = new();

    public static bool TryGet(ulong key, out NavGrid grid)
    {
        lock (gate)
        {
            for (var node = entries.First; node is not null; node = node.Next)
            {
                if (node.Value.Key != key) continue;
                entries.Remove(node);
                entries.AddFirst(node);
                grid = node.Value.Grid;
                return true;
            }
        }
        grid = null!;
        return false;
    }

    public static void Put(ulong key, NavGrid grid)
    {
        lock (gate)
        {
            entries.AddFirst((key, grid));
            while (entries.Count > Capacity) entries.RemoveLast();
        }
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }
}
