/*
 * Turns an interact press into one outcome, chosen from what the hand holds, whether a put-back
 * place is targeted and the interactionType of the looked-at object. Activation goes through
 * attemptActivation, which checks for the needed item in the hand or the inventory and may use it
 * up before activate() runs. Docking goes through DockFromInteract to DockPlayer, which only
 * starts the move: it sets currentDock, currentDockActionType and dockingInProgress, and
 * DockCompletion ends it once the player controller reports no dock in progress. UnDockPlayer
 * starts the way out in the same manner.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using static quelvane.BaseInteraccion;
using static quelvane.QelInteraccionActivar;

namespace quelvane;

// The interact input, activation with its item requirements, and docking.
public partial class InteractionManagerScript
{
    /// <summary>The HUD action button: the interact action, without the per-frame guards.</summary>
    public void GetHeldObject() => InteractAction();

    private void InteractAction()
    {
        var looked = Inter(currentInteractableObject);
        if (currentHeldObject)
        {
            // The put-back place is tested first, so a full hand in front of one puts the object
            // down even when something interactable is also looked at.
            if (currentPutbackObject)
            {
                Depositar();
            }
            else if (looked is not null && !looked.interactionsAllowedWhenHoldingObject())
            {
                switch (looked.interactionType)
                {
                    // A static object answers even when it refuses a full hand; the other listed
                    // kinds ignore the press.
                    case eInteractionType.STATIC:
                        looked.interact();
                        break;
                    case eInteractionType.ACTIVATE or eInteractionType.PICKUP or eInteractionType.JOURNAL
                        or eInteractionType.INVENTORY or eInteractionType.DOCK or eInteractionType.AUDIODIARY:
                        break;
                    default:
                        Log.Error("VexInteractionManagerScript:: Unhandled eInteractionType '" + looked.interactionType + "' for object that DOES NOT allow interaction when object being held. No case exists to manage this.");
                        break;
                }
                return;
            }
            else if (looked is not null)
            {
                switch (looked.interactionType)
                {
                    case eInteractionType.STATIC:
                        looked.interact();
                        break;
                    case eInteractionType.ACTIVATE:
                        attemptActivation(looked.GameObject);
                        break;
                    case eInteractionType.PICKUP or eInteractionType.JOURNAL or eInteractionType.INVENTORY:
                        break;
                    case eInteractionType.DOCK:
                        DockFromInteract(looked.GameObject);
                        break;
                    default:
                        Log.Warning("VexInteractionManagerScript:: Unhandled eInteractionType '" + looked.interactionType + "' for object that allows interaction when object being held. No case exists to manage this.");
                        break;
                }
            }
            else
            {
                // With nothing targeted the press does nothing; in particular it does not throw
                // the held object, which is left to DropHeldObject and Depositar.
                return;
            }
        }
        else
        {
            if (looked is null) return;
            // Clears the turn left from an earlier object, so FollowHand eases the new one towards
            // the hand's rotation plus its own pickupRotationOffset.
            lastObjectHeldRotation = Quaternion.Identity;
            switch (looked.interactionType)
            {
                case eInteractionType.PICKUP:
                    // Objects marked PICKUP must be InteractablePickupScripts for this cast to
                    // hold. The INVENTORY case tests the type instead, and ignores an item whose
                    // pickupPermitted is false.
                    PickUp((InteractablePickupScript)looked);
                    break;
                case eInteractionType.INVENTORY:
                    if (looked is InteractableInventoryItemScript { pickupPermitted: true } item) PickUp(item);
                    break;
                case eInteractionType.STATIC:
                    looked.interact();
                    break;
                case eInteractionType.JOURNAL:
                    (looked as QelteractableJournalScript)?.activateJournal();
                    restorePreviousMouseSensitivity(false);
                    break;
                case eInteractionType.ACTIVATE:
                    attemptActivation(looked.GameObject);
                    break;
                case eInteractionType.DOCK:
                    DockFromInteract(looked.GameObject);
                    break;
                default:
                    Log.Warning("VexInteractionManagerScript:: Unhandled eInteractionType '" + looked.interactionType + "'. No case exists to manage this (Which might be just fine, depending).");
                    break;
            }
        }
        UpdateDiscovery();
    }

    /// <summary>Activates the object, or makes it fail when the item it needs is not where it must be.</summary>
    public void attemptActivation(GameObject target)
    {
        var act = target ? target.GetComponent<QelInteraccionActivar>() : null;
        if (act is null)
        {
            Log.Error("VexInteractionManagerScript.attemptActivation():: Given non-Activate type object called '" + (target ? target.Name : "") + "'. No activation will take place.");
            return;
        }
        // A toggle can need the item for switching off alone: with requiereObjetoInventario false
        // and toggleOffRequiresInventory true, it is free to use while toggleOn is false and asks
        // for the item once toggleOn is true.
        bool needsItem = act.requiereObjetoInventario
            || (act.eventFireType == GenericEvent.eEventFireType.TOGGLE && act.toggleOn && act.toggleOffRequiresInventory);
        if (!needsItem)
        {
            act.activate();
            return;
        }
        switch (act.requiredToBeInHand)
        {
            case eInventoryRequirementMode.IN_HAND:
                if (HeldItemIs(act.requiredItemType)) UseHeldItem(act);
                else act.failToActivate();
                break;
            case eInventoryRequirementMode.IN_INVENTORY:
                UseInventoryItems(act);
                break;
            // Any other mode accepts either place and tries the hand first, so a matching held
            // item is used before stored ones are counted.
            default:
                if (HeldItemIs(act.requiredItemType)) UseHeldItem(act);
                else UseInventoryItems(act);
                break;
        }
    }

    /// <summary>
    /// False for an empty hand and for a held object that is not an inventory item.
    /// </summary>
    private bool HeldItemIs(InventoryManagerScript.eInventoryItems kind)
        => currentHeldObject && currentHeldObject!.GetComponent<InteractableInventoryItemScript>() is { } item && item.inventoryItemType == kind;

    // One held item is enough, whatever quantity the object asks for.
    private void UseHeldItem(QelInteraccionActivar act)
    {
        if (act.removeOnUse)
        {
            // The hand is emptied before activate(), so whatever activation triggers no longer
            // finds the spent item in currentHeldObject.
            Destroy(currentHeldObject);
            currentHeldObject = null;
        }
        act.activate();
    }

    private void UseInventoryItems(QelInteraccionActivar act)
    {
        // A missing inventory manager counts as having none. The whole quantity must be stored:
        // with 3 required and 2 stored, activation fails and nothing is removed.
        int have = inventoryManager ? inventoryManager!.inventoryQuantity(act.requiredItemType) : 0;
        if (have < act.requiredInventoryQuantity)
        {
            act.failToActivate();
            return;
        }
        if (act.removeOnUse) inventoryManager!.destroyInventoryItemsOfType(act.requiredItemType, act.requiredInventoryQuantity);
        act.activate();
    }

    // Docking is refused while something is chasing the player; a level with no AI manager has no chasers.
    private void DockFromInteract(GameObject dockObject)
    {
        if (GestorIA.PuedeEsconderse)
        {
            DockPlayer(dockObject);
            return;
        }
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.SacaTexto("nohide");
    }

    private void DockPlayer(GameObject dockObject)
    {
        var dock = Dock(dockObject);
        if (dock is null) return;
        currentDock = dockObject;
        dock.dock();
        var body = PlayerBody();
        if (body && dock.myDockTransform)
        {
            // The view focus falls back to the dock point itself when no focus transform is set.
            var focus = dock.myFocusTransform ? dock.myFocusTransform!.Position : dock.myDockTransform!.Position;
            body!.dockThePlayer(dock.myDockTransform!, dock.dockedViewLimits, focus, dock.smoothDock);
        }
        currentDockActionType = ControlPlayer.ePlayerDockingState.DOCKING;
        // Set even without a player body; DockCompletion then has nothing to wait for and finishes
        // the docking on its next call.
        dockingInProgress = true;
    }

    /// <summary>Out of the current dock, smoothly or at once.</summary>
    public void UnDockPlayer(bool smooth)
    {
        if (!currentDock) return;
        var body = PlayerBody();
        if (Alive(body)) body.unDockThePlayer(smooth);
        // currentDock stays set here, because DockCompletion still needs it to call
        // finishUnDocking before clearing it.
        Dock(currentDock)?.unDock();
        currentDockActionType = ControlPlayer.ePlayerDockingState.UNDOCKING;
        dockingInProgress = true;
    }

    /// <summary>The HUD get-up button: a smooth undock.</summary>
    public void Levantate() => UnDockPlayer(true);
}
