/*
 * Copies what the player holds, looks at, could put back and is docked to into the myHUDData
 * record that GetHUDData hands out. Update calls updateHUDData last in each frame, and
 * DockCompletion calls it once more when a dock move ends. It only reads the interaction state and
 * writes the record, so calling it twice in a frame changes nothing else.
 */
using static quelvane.BaseInteraccion;
using Quelvane.Engine.Text;

namespace quelvane;

// The record the HUD draws: refilled at the end of every frame, whatever the state.
public partial class InteractionManagerScript
{
    public void updateHUDData()
    {
        // The same object is refilled, not replaced, so a field that no branch below writes keeps
        // its earlier value.
        var d = myHUDData;
        d.examiningObject = false;
        d.zoomedIn = false;

        var dock = Dock(currentDock);
        d.dockedRightNow = currentDock;
        d.currentDockHint = dock?.dockHintText ?? "";
        d.currentUndockHint = dock?.unDockHintText ?? "";
        d.dockTransitionHappeningRightNow = dockingInProgress;

        var held = Inter(currentHeldObject);
        d.heldType = held?.interactionType ?? eInteractionType.NULL_TYPE;
        d.heldObjectInteractionString = held?.interactionString ?? "";
        d.heldObjectinteractionsAllowedWhenHoldingObject = held is InteractablePickupScript pickupHeld && pickupHeld.interactionsAllowedWhenHoldingObject();
        // A plain pickup in hand leaves the item name as it was.
        if (held is null) d.heldObjectInventoryItemName = "";
        else if (held is InteractableInventoryItemScript heldItem) d.heldObjectInventoryItemName = heldItem.ItemName;

        var looked = Inter(currentInteractableObject);
        // With a put-back place targeted this is PUT_BACK, while the text below still comes from
        // currentInteractableObject.
        d.lookedAtType = LookedKind();
        d.lookedAtInteractionString = looked?.interactionString ?? "";
        // Inventory items are also pickups, so their case must stand before the pickup one. The
        // typed cases write only the fields of their own kind, so read those together with
        // lookedAtType.
        switch (looked)
        {
            case null:
                d.lookedAtInventoryPickupPermitted = false;
                d.lookedAtInventoryItemName = "";
                d.lookedAtDockHint = "";
                d.lookedAtDockOccupied = false;
                d.lookedAtPickupInteractionsAllowedWhenHoldingObject = false;
                break;
            case InteractableInventoryItemScript item:
                d.lookedAtInventoryPickupPermitted = item.pickupPermitted;
                d.lookedAtInventoryItemName = item.ItemName;
                d.lookedAtPickupInteractionsAllowedWhenHoldingObject = item.interactionsAllowedWhenHoldingObject();
                break;
            case InteractablePickupScript pickup:
                d.lookedAtPickupInteractionsAllowedWhenHoldingObject = pickup.interactionsAllowedWhenHoldingObject();
                break;
            case InteractableDockScript lookedDock:
                d.lookedAtDockHint = lookedDock.dockHintText;
                d.lookedAtDockOccupied = lookedDock.occupied;
                break;
            case QelInteraccionActivar act:
                d.lookedAtActivateAllowedWhenHoldingObject = act.interactionsAllowedWhenHoldingObject();
                break;
        }

        // Inventory items show their ItemName as it is, while a plain pickup's putBackString is a
        // term that gets translated. The inventory test comes first because such an item would
        // pass the pickup test too.
        if (!currentPutbackObject) d.lookedAtPickupPutbackString = "";
        else if (held is InteractableInventoryItemScript storedKind) d.lookedAtPickupPutbackString = storedKind.ItemName;
        else if (held is InteractablePickupScript plain) d.lookedAtPickupPutbackString = Tr(plain.putBackString);
        else d.lookedAtPickupPutbackString = "";
    }

    private static string Tr([Term] string term) => Quelvane.Engine.Text.Localization.Instance.Translate(term);
}
