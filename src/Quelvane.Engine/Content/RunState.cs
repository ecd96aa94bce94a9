using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Content;

/// <summary>
/// What the content makes once per engine run: shared materials, one mutable instance per data asset,
/// template trees. A new run starts from nothing, so no run sees another's mutated assets.
/// </summary>
internal sealed class RunState
{
    public RunState(Runtime? owner) => Owner = owner;

    public Runtime? Owner { get; }

    public Dictionary<string, Material?> Materials { get; } = new();

    public Dictionary<string, object?> Assets { get; } = new();

    public Dictionary<string, GameObject?> Templates { get; } = new();

    /// <summary>Roots of the scene being loaded that move to the persistent scene once awake.</summary>
    public List<GameObject> PendingPersistent { get; } = new();
}
