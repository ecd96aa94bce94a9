using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>One body of a character's ragdoll.</summary>
[Serializable]
public class RagDollElement
{
    public Rigidbody? rb;
}
