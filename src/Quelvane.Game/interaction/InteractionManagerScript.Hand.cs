using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace quelvane;

// Holding, throwing and putting back.
public partial class InteractionManagerScript
{
    /// <summary>Enemy colliders: a throw aimed at one this close is refused.</summary>
    public const int EnemyLayer = 20;

    public const float ThrowBlockDistance = 0.6f;

    private void PickUp(InteractablePickupScript pickup)
    {
        pickup.doPickupPutdown(false);
        MoveToHand(pickup.GameObject);
        Forget();
        restorePreviousMouseSensitivity(false);
    }

    /// <summary>Puts an object into the player's hand (carried items at a level's arrival, crafted tools).</summary>
    public void holdObjectFromGameLoad(GameObject obj) => MoveToHand(obj);

    private void MoveToHand(GameObject obj)
    {
        if (!obj) return;
        var body = obj.GetComponent<Rigidbody>();
        if (Alive(body)) body.IsKinematic = true;
        SetTriggers(obj, true);
        if (interactionObjectPickupLocation)
        {
            var hand = interactionObjectPickupLocation!.Transform;
            obj.Transform.Position = hand.Position;
            obj.Transform.SetParent(hand);
        }
        currentHeldObject = obj;
        SetLayer(obj, Layers.NameToLayer("ExamineObject"));
        if (obj.GetComponent<InteractableInventoryItemScript>() is { directoInventario: true } item)
        {
            putObjectIntoInventory(item, true);
            currentHeldObject = null;
        }
    }

    /// <summary>Throwing is refused while an enemy's collider is within reach in front of the camera.</summary>
    public bool SePuedeTirar()
    {
        var cam = Cam();
        if (!cam) return true;
        var ray = cam!.ViewportPointToRay(ViewportCentre);
        // The held object itself never blocks the look ahead.
        int mask = Layers.DefaultRaycastLayers & ~(1 << Layers.NameToLayer("ExamineObject"));
        if (Physics.Raycast(ray, out var hit, ThrowBlockDistance, mask) && hit.GameObject.Layer == EnemyLayer)
        {
            var gg = GameGestor.Instance;
            if (Alive(gg)) gg.SacaTexto("nolaunch");
            return false;
        }
        return true;
    }

    public void tossObject(InteractablePickupScript pickup)
    {
        var obj = pickup.GameObject;
        obj.Transform.SetParent(null);
        SetSolid(obj);
        var body = obj.GetComponent<Rigidbody>();
        if (Alive(body)) body.IsKinematic = false;
        var camT = Cam() is { } cam ? cam.Transform : obj.Transform;
        var from = interactionObjectTossLocation ? interactionObjectTossLocation!.Transform.Position : camT.Position;
        obj.Transform.Position = from + Vector3.UnitY * pickup.tossOffsetUp + camT.Forward * pickup.tossOffsetForward;
        if (Alive(body)) body.AddForce(camT.Forward * tossImpulseFactor * pickup.tossStrength, ForceMode.Impulse);
        SetLayer(obj, Layers.PickupObject);
        if (obj.CompareTag("Doll")) obj.Tag = "Balistica";
        else if (obj.CompareTag("DollPlatano")) obj.Tag = "PielPlatano";
        pickup.drop();
    }

    /// <summary>Throws the held object when throwing is allowed; otherwise it stays in the hand.</summary>
    public void DropHeldObject()
    {
        if (!currentHeldObject || !SePuedeTirar()) return;
        var pickup = currentHeldObject!.GetComponent<InteractablePickupScript>();
        if (pickup is null) return;
        pickup.doPickupPutdown(false);
        tossObject(pickup);
        currentHeldObject = null;
    }

    /// <summary>Lets go of the held object and hides it, whatever is in front.</summary>
    public void DropSecure()
    {
        if (!currentHeldObject) return;
        var obj = currentHeldObject!;
        obj.Transform.SetParent(null);
        obj.GetComponent<InteractablePickupScript>()?.drop();
        currentHeldObject = null;
        obj.SetActive(false);
    }

    /// <summary>The HUD put-down button: at the looked-at place when there is one, else a throw.</summary>
    public void Depositar()
    {
        if (!currentHeldObject) return;
        var obj = currentHeldObject!;
        var pickup = obj.GetComponent<InteractablePickupScript>();
        if (currentPutbackObject)
        {
            pickup?.doPickupPutdown(true);
            var place = currentPutbackObject!.Transform;
            obj.Transform.SetParent(null);
            obj.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            // Solid again, or a dynamic object put back would sink through what it rests on.
            SetSolid(obj);
            var body = obj.GetComponent<Rigidbody>();
            if (body)
            {
                body!.IsKinematic = pickup?.esKinematic ?? false;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            obj.SetLayerRecursively(Layers.PickupObject);
            currentHeldObject = null;
            currentPutbackObject = null;
            UpdateDiscovery();
            return;
        }
        if (pickup is null || !SePuedeTirar()) return;
        pickup.doPickupPutdown(false);
        tossObject(pickup);
        currentHeldObject = null;
    }

    // Held and stored objects pass through everything (a character controller stays as it is).
    private static void SetTriggers(GameObject obj, bool on)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
        {
            if (c is not CharacterController) c.IsTrigger = on;
        }
    }

    // Out of the hand: solid, except the slippery part of a peel, which stays a trigger.
    private static void SetSolid(GameObject obj)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
        {
            if (c is CharacterController) continue;
            c.IsTrigger = c.GameObject.Name == "ResbalaEsto";
        }
    }

    // An object whose size changer says "only the parent" changes its own layer and leaves its children's.
    private static void SetLayer(GameObject obj, int layer)
    {
        if (obj.GetComponent<CambiaSize>() is { chgSoloPadre: true }) obj.Layer = layer;
        else obj.SetLayerRecursively(layer);
    }
}
