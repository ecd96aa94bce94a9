/*
 * Works out once per free frame what the screen centre points at, and leaves at most one of
 * currentInteractableObject and currentPutbackObject set. A first ray looks for an interactable;
 * if it finds none, or docking is running, a second ray with its own mask looks for a put-back
 * place. UpdateDiscovery then decides from the held and looked-at kinds whether the target is
 * highlighted. The look sensitivity is slowed or eased back along the way, and SmoothSensitivity
 * carries out the easing later in the frame.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using static quelvane.BaseInteraccion;

namespace quelvane;

// What the reticle is on: an interactable within its distance, or a put-back place for the held object.
public partial class InteractionManagerScript
{
    /// <summary>
    /// Viewport coordinates run from 0 to 1 on both axes, so 0.5, 0.5 is the middle at any
    /// resolution.
    /// </summary>
    private static readonly Vector3 ViewportCentre = new(0.5f, 0.5f, 0f);

    private void Targeting()
    {
        var cam = Cam();
        if (!cam)
        {
            // Without a camera there is no aim, so both targets are cleared and no stale object
            // can receive the interact input.
            Forget();
            currentPutbackObject = null;
            return;
        }
        var ray = cam!.ViewportPointToRay(ViewportCentre);
        bool hitSomething = Physics.Raycast(ray, out var hit, interactionRange, interactionLayerMask);
        var found = hitSomething ? hit.GameObject.GetComponent<BaseInteraccion>() : null;
        // During docking even a hit interactable is ignored, so the target stays empty until
        // DockCompletion clears the flag.
        if (dockingInProgress || found is null)
        {
            Forget();
            // A place counts only while something is held; with an empty hand this falls to the
            // else branch.
            if (Physics.Raycast(ray, out var placeHit, interactionRange, putbackLayerMask)
                && placeHit.GameObject.GetComponent<DejarObjeto>() is { } place && currentHeldObject)
            {
                // The distance test is strict: with an interactionDistance of 2, a hit at 1.9 fits
                // and one at exactly 2 does not.
                bool fits = place.matchesObject(currentHeldObject!) && placeHit.Distance < place.interactionDistance;
                currentPutbackObject = fits ? place.GameObject : null;
                if (slowMouseOnInteractableObjectHighlight) SetSensitivityNow(highlightedMouseSensitivity);
                UpdateDiscovery();
            }
            else
            {
                Forget();
                currentPutbackObject = null;
                UpdateDiscovery();
                // Only sets the goal and the flag; repeating it every frame is harmless, as the
                // value itself moves in SmoothSensitivity.
                restorePreviousMouseSensitivity(true);
            }
            return;
        }
        // Looking at an interactable leaves no put-back place current, so the interact input goes to what is aimed at.
        currentPutbackObject = null;
        if (hit.Distance < found.interactionDistance)
        {
            // The old target loses its highlight before the new one is stored; UpdateDiscovery
            // below puts it back if the same object is still aimed at and allowed.
            Forget();
            currentInteractableObject = found.GameObject;
            if (slowMouseOnInteractableObjectHighlight) SetSensitivityNow(highlightedMouseSensitivity);
        }
        else
        {
            Forget();
        }
        UpdateDiscovery();
    }

    private void Forget()
    {
        // Inter gives null for a missing object, so this can be called with no target set.
        Inter(currentInteractableObject)?.unHighlightObject();
        currentInteractableObject = null;
    }

    /// <summary>The first look at an object discovers it; which objects count depends on what is held.</summary>
    private void UpdateDiscovery()
    {
        var looked = LookedKind();
        var target = Inter(currentInteractableObject);
        var held = HeldKind();
        // The outer switch is on the hand, the inner one on the target. With an empty hand a
        // static or a plain pickup is highlighted; with a pickup or item held both are passed
        // over, and an activatable must allow use with a full hand.
        switch (held)
        {
            case eInteractionType.NULL_TYPE:
                switch (looked)
                {
                    case eInteractionType.STATIC or eInteractionType.PICKUP or eInteractionType.ACTIVATE
                        or eInteractionType.JOURNAL or eInteractionType.INVENTORY:
                        target?.highlightObject();
                        break;
                    case eInteractionType.DOCK:
                        // The pattern also fails on null, so a dock is highlighted only when it is
                        // present and free.
                        if (target is InteractableDockScript { occupied: false }) target.highlightObject();
                        break;
                    case eInteractionType.NULL_TYPE or eInteractionType.PUT_BACK:
                        break;
                    default:
                        Log.Error("VexInteractionManagerScript:: Given bad eInteractionType '" + looked + "'.");
                        break;
                }
                break;
            case eInteractionType.PICKUP or eInteractionType.INVENTORY:
                switch (looked)
                {
                    case eInteractionType.ACTIVATE:
                        if (target is not null && target.interactionsAllowedWhenHoldingObject()) target.highlightObject();
                        break;
                    case eInteractionType.JOURNAL or eInteractionType.INVENTORY:
                        target?.highlightObject();
                        break;
                    case eInteractionType.DOCK:
                        if (target is InteractableDockScript { occupied: false }) target.highlightObject();
                        break;
                    case eInteractionType.NULL_TYPE or eInteractionType.PUT_BACK or eInteractionType.STATIC or eInteractionType.PICKUP:
                        break;
                    default:
                        Log.Error("VexInteractionManagerScript:: Given bad eInteractionType '" + looked + "'.");
                        break;
                }
                break;
            default:
                Log.Error("VexInteractionManagerScript.updateControlHints():: Player is holding object of type '" + held + "' which is not implemented.");
                break;
        }
    }
}
