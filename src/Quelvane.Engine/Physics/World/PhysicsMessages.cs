using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

internal enum PhysicsMessage { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, ControllerColliderHit }

/// <summary>
/// Delivers trigger, collision and controller-hit callbacks to the behaviours of an object. As usual for
/// these callbacks, a disabled behaviour still hears them (so it can enable itself in response); an
/// inactive or destroyed object hears nothing. A failing callback is logged and the others still run.
/// </summary>
internal sealed class PhysicsMessages
{
    private readonly Stack<List<Behaviour>> pool = new();

    /// <summary>Sends to the collider's object and, when its rigid body sits on another object, to that one too.</summary>
    public void ToCollider(Collider receiver, PhysicsMessage message, Collider? other, object? payload)
    {
        if (receiver.IsDestroyed) return;
        var go = receiver.GameObject;
        ToObject(go, message, other, payload);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) ToObject(rb.GameObject, message, other, payload);
    }

    public void ToObject(GameObject go, PhysicsMessage message, Collider? other, object? payload)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var receivers = pool.Count > 0 ? pool.Pop() : new List<Behaviour>();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Awoken && !b.IsDestroyed) receivers.Add(b);
        }
        foreach (var b in receivers)
        {
            if (b.IsDestroyed) continue;
            try
            {
                switch (message)
                {
                    case PhysicsMessage.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case PhysicsMessage.TriggerStay: b.OnTriggerStay(other!); break;
                    case PhysicsMessage.TriggerExit: b.OnTriggerExit(other!); break;
                    case PhysicsMessage.CollisionEnter: b.OnCollisionEnter((Collision)payload!); break;
                    case PhysicsMessage.ControllerColliderHit: b.OnControllerColliderHit((ControllerColliderHit)payload!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.On{message} on {go.Name}");
            }
        }
        receivers.Clear();
        pool.Push(receivers);
    }
}
