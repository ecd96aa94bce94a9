/*
 * Moves items between the world, the hand and the inventory. An item stored as a new entry stays a
 * real object: putObjectIntoInventory makes it kinematic, parents it to the inventory location and
 * deactivates it, so the ways out reactivate it first. holdObjectFromInventory then passes it to
 * MoveToHand, dropObjectFromInventory to tossObject and consumeObjectFromInventory to its
 * InventoryConsumer. SePuedeTirar is asked before anything is thrown, and a refusal leaves both
 * the hand and the parked item as they were.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using static quelvane.BaseInteraccion;

namespace quelvane;

// Storing items, and taking them out again for the inventory.
public partial class InteractionManagerScript
{
    private void PutInInventoryInput()
    {
        var lookedItem = currentInteractableObject ? currentInteractableObject!.GetComponent<BaseInteraccion>() as InteractableInventoryItemScript : null;
        if (lookedItem is not null)
        {
            // The looked-at item goes in; whatever is in the hand stays there.
            putObjectIntoInventory(lookedItem, true);
        }
        else if (currentHeldObject && Inter(currentHeldObject) is InteractableInventoryItemScript heldItem)
        {
            putObjectIntoInventory(heldItem, true);
            // putObjectIntoInventory does not clear the hand; left set, FollowHand would drag the
            // parked object back to the hand each frame.
            currentHeldObject = null;
        }
        UpdateDiscovery();
    }

    /// <summary>Stores an item: a new entry is parked out of sight, a further copy of a stacked kind only counts.</summary>
    public void putObjectIntoInventory(InteractableInventoryItemScript item, bool playSound)
    {
        // False when there is no inventory manager or when the item made no new entry; either way
        // the object itself is destroyed below, after the sound.
        bool added = inventoryManager && inventoryManager!.addInventoryItem(item);
        if (playSound)
        {
            var source = genericSFXPlayer ? genericSFXPlayer!.GetComponent<AudioSource>() : null;
            if (Alive(source)) source.PlayOneShot(inventoryPickup);
        }
        var obj = item.GameObject;
        if (ReferenceEquals(obj, currentInteractableObject)) Forget();
        if (!added)
        {
            Destroy(obj);
            return;
        }
        var body = obj.GetComponent<Rigidbody>();
        if (Alive(body)) body.IsKinematic = true;
        SetTriggers(obj, true);
        if (interactionInventoryLocation)
        {
            var park = interactionInventoryLocation!.Transform;
            obj.Transform.Position = park.Position;
            obj.Transform.SetParent(park);
        }
        obj.SetLayerRecursively(Layers.NameToLayer("ExamineObject"));
        obj.SetActive(false);
    }

    /// <summary>Takes an item out into the hand, making room first.</summary>
    public void holdObjectFromInventory(InteractableInventoryItemScript item)
    {
        var held = Inter(currentHeldObject);
        switch (HeldKind())
        {
            case eInteractionType.INVENTORY:
                putObjectIntoInventory((InteractableInventoryItemScript)held!, true);
                currentHeldObject = null;
                break;
            case eInteractionType.PICKUP:
                // A refused throw stops the whole exchange: the pickup stays in the hand and the
                // wanted item stays inactive in storage.
                if (!SePuedeTirar()) return;
                var pickup = (InteractablePickupScript)held!;
                pickup.doPickupPutdown(false);
                tossObject(pickup);
                currentHeldObject = null;
                break;
            case eInteractionType.NULL_TYPE:
                break;
            default:
                Log.Error("VexInteractionManagerScript.holdObjectFromInventory():: Asked to hold unsupported type '" + HeldKind() + "' object. Nothing will be held.");
                return;
        }
        item.GameObject.SetActive(true);
        MoveToHand(item.GameObject);
    }

    public void dropObjectFromInventory(InteractableInventoryItemScript? item)
    {
        if (item is null)
        {
            Log.Error("VexInteractionManagerScript.dropObjectFromInventory():: No item was given to drop.");
            return;
        }
        if (!SePuedeTirar()) return;
        item.GameObject.SetActive(true);
        // tossObject unparents the item, makes it solid and non-kinematic again and starts it from
        // the toss location, so the hand is not involved.
        tossObject(item);
    }

    public void consumeObjectFromInventory(InteractableInventoryItemScript item)
    {
        var consumer = item.GetComponent<InventoryConsumer>();
        if (consumer)
        {
            // Stored items are switched off, so the item is made active before its consumer runs.
            item.GameObject.SetActive(true);
            consumer!.consumeItem();
            return;
        }
        Log.Error("VexInteractionManagerScript.consumeObjectFromInventory() asked to consume item '" + item.Name + "' but this item has no VexInventoryConsumer attached. Destroying item instead!");
        Destroy(item.GameObject);
    }
}
