using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>A nested record of an object tree, as ragdoll and note lists hold them.</summary>
[Serializable]
public sealed record Part(Transform? Where, int Weight);

/// <summary>Holds references and collections, to check what a copy made from a template points at.</summary>
public sealed class Holder : Behaviour
{
    public Transform? ChildRef;
    public Probe? ProbeRef;
    public GameObject? OutsideRef;
    public List<Transform> Points = new();
    public List<Part> Parts = new();
    public int Number;
    private readonly Dictionary<string, int> seen = new();
    private readonly HashSet<int> ids = new();

    public IReadOnlyDictionary<string, int> Seen => seen;

    public IReadOnlySet<int> Ids => ids;

    protected internal override void Awake()
    {
        // Filled at creation, as many game components do with their lookup tables.
        seen.Add("awake", Number);
        ids.Add(GetInstanceID());
    }
}
