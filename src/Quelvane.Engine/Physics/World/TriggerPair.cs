namespace Quelvane.Engine.Physics;

/// <summary>Two colliders found overlapping where at least one is a trigger, and the step they were last seen.</summary>
internal sealed class TriggerPair(Collider a, Collider b, ColliderEntry entryA, ColliderEntry entryB, int stamp)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    public ColliderEntry EntryA { get; } = entryA;

    public ColliderEntry EntryB { get; } = entryB;

    public int Stamp { get; set; } = stamp;

    public ColliderEntry Other(ColliderEntry e) => ReferenceEquals(e, EntryA) ? EntryB : EntryA;
}
