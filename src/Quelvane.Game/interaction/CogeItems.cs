using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>On moving surfaces: whatever lands on it rides along (the player excepted).</summary>
public class CogeItems : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        // The body's own object, so a child collider is not torn from its body.
        var other = collision.Rigidbody ? collision.Rigidbody!.GameObject : collision.GameObject;
        if (other.CompareTag("Player")) return;
        other.Transform.SetParent(Transform);
    }
}
