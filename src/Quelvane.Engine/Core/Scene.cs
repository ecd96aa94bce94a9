namespace Quelvane.Engine.Core;

/// <summary>One loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    // Membership beside the ordered list: a scene of many roots loads in linear time.
    private readonly HashSet<GameObject> rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistentScene = persistent;
    }

    public string Name { get; }

    /// <summary>Position in the build order, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistentScene { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (rootSet.Add(go)) roots.Add(go);
        go.Scene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        if (rootSet.Remove(go)) roots.Remove(go);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>Every object of the scene, depth first in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
        {
            foreach (var go in Walk(r)) yield return go;
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.children.ToArray())
        {
            foreach (var d in Walk(c.GameObject)) yield return d;
        }
    }

    public override string ToString() => Name;
}
