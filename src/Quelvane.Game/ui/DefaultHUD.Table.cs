/*
 * Turns the interaction state in myHUDData into the reticle picture, the label and the button
 * captions. updateHUD first shows or hides the buttons by the layout code an earlier call left in
 * interaccionNumero, then picks a table by what the player holds, and that table switches on what
 * is looked at. An entry sets label and reticle through activate or deactivate, and the next
 * layout code and its caption through Hints. The undock caption and the examining and zoom cases
 * come last because they overwrite what the table wrote.
 */
using Quelvane.Engine.Core;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace quelvane;

public partial class DefaultHUD
{
    public override void updateHUD()
    {
        var d = myHUDData;
        // Hiding does not skip the table below: the layout code and captions still follow the
        // data, so they are current when the HUD shows again. Label text written meanwhile stays
        // unseen, because hideAll has disabled the label.
        if (d.dockTransitionHappeningRightNow || manuallyHidingInterface || !HUDEnabled) hideAll();
        else unhideAll();

        switch (d.heldType)
        {
            case T.NULL_TYPE:
                HoldingNothing(d);
                break;
            case T.PICKUP:
                HoldingPickup(d);
                break;
            case T.INVENTORY:
                HoldingInventoryItem(d);
                break;
            default:
                // No table runs here, so the layout code and its captions stay as the previous
                // call left them.
                Log.Error("Player is holding object of type '" + d.heldType + "' which is not implemented.");
                break;
        }

        if (unDockHint)
        {
            // Replaces the caption Hints may just have put on this button, since layouts 1 to 4
            // write to it too. It must therefore stay after the switch.
            unDockHint!.setHint(controlHintUIEnabled && d.dockedRightNow ? d.currentUndockHint : "");
            // Standing, the way up does nothing: the layouts that list it would show an empty button with its key.
            if (!d.dockedRightNow) ShowHintButton(unDockHint, false);
        }

        if (d.examiningObject)
        {
            // Only the captions and the reticle go; the label keeps its text. unhideAll enables
            // the reticle again whenever it runs, so this has to come after it.
            BlankCaptions();
            if (Alive(reticleImage)) reticleImage.Enabled = false;
            return;
        }
        // Zooming blanks the captions alone; reticle and label stay as the table set them.
        if (d.zoomedIn) BlankCaptions();
    }

    private void HoldingNothing(QelHUDData d)
    {
        switch (d.lookedAtType)
        {
            case T.NULL_TYPE:
            case T.PUT_BACK:
                // Code 2 makes the next unhideAll hide the interact and drop buttons, and the dock
                // button too unless the player is seated.
                deactivate();
                Hints(2, "");
                break;
            case T.STATIC:
                activate(d.lookedAtInteractionString);
                // Code -1 with an empty caption: the thing is named, the layout stays, and its
                // buttons lose their text.
                Hints(-1, "");
                break;
            case T.PICKUP:
                activate(d.lookedAtInteractionString);
                Hints(0, TipCogerText);
                break;
            case T.ACTIVATE:
                activate(d.lookedAtInteractionString);
                Hints(3, TipActivarText);
                break;
            case T.INVENTORY:
                activate(d.lookedAtInventoryItemName);
                // An item that may not be taken still shows its name and the interact button, but
                // without a caption.
                Hints(0, d.lookedAtInventoryPickupPermitted ? TipCogerText : "");
                break;
            case T.DOCK:
                activate(d.lookedAtInteractionString);
                Hints(4, d.lookedAtDockHint);
                break;
            case T.DROP:
                activate(d.lookedAtInteractionString);
                Hints(1, TipActivarText);
                break;
            case T.JOURNAL:
                // A note would otherwise show only the dot, and nothing tells the player it can be read.
                activate(d.lookedAtInteractionString);
                Hints(0, TipLeerText);
                break;
            default:
                deactivate();
                Hints(-1, "");
                break;
        }
    }

    /// <summary>
    /// DROP and JOURNAL have no case here or in HoldingInventoryItem, so with full hands they end
    /// in the default: no label, and the drop caption on whatever layout is current.
    /// </summary>
    private void HoldingPickup(QelHUDData d)
    {
        switch (d.lookedAtType)
        {
            case T.NULL_TYPE:
                deactivate();
                Hints(1, TipTirarText);
                break;
            case T.PUT_BACK:
                activate(d.lookedAtPickupPutbackString);
                Hints(5, TipDevolverText);
                break;
            case T.STATIC:
                activate(d.lookedAtInteractionString);
                Hints(-1, TipTirarText);
                break;
            case T.PICKUP:
                activate(d.lookedAtInteractionString, TipDosManosYaText);
                Hints(0, TipTirarText);
                break;
            // Tried first; when the flag is false the plain ACTIVATE case below takes over, with
            // the two-hands line and no caption.
            case T.ACTIVATE when d.lookedAtActivateAllowedWhenHoldingObject:
                activate(d.lookedAtInteractionString);
                Hints(3, TipActivarText);
                break;
            case T.ACTIVATE:
                activate(d.lookedAtInteractionString, activateTwoHandsHint);
                Hints(-1, "");
                break;
            case T.INVENTORY:
                activate(d.lookedAtInteractionString, TipDosManosYaText);
                Hints(1, TipTirarText);
                break;
            case T.DOCK:
                activate(d.lookedAtInteractionString);
                Hints(4, d.lookedAtDockHint);
                break;
            default:
                deactivate();
                Hints(-1, TipTirarText);
                break;
        }
    }

    private void HoldingInventoryItem(QelHUDData d)
    {
        switch (d.lookedAtType)
        {
            case T.NULL_TYPE:
                deactivate();
                Hints(1, TipTirarText);
                break;
            case T.PUT_BACK:
                // The layout is kept here, unlike the code 5 used for a held pickup, so the label
                // itself carries the "put back" wording and the caption stays the drop one.
                activate(TipDevolverText + " " + d.lookedAtPickupPutbackString);
                Hints(-1, TipTirarText);
                break;
            case T.STATIC:
                Log.Info("nada sadsa");
                activate(d.lookedAtInteractionString);
                Hints(1, TipTirarText);
                break;
            case T.PICKUP:
                activate(d.lookedAtInteractionString, TipDosManosYaText);
                Hints(1, TipTirarText);
                break;
            case T.ACTIVATE when d.lookedAtActivateAllowedWhenHoldingObject:
                activate(d.lookedAtInteractionString);
                Hints(3, TipActivarText);
                break;
            case T.ACTIVATE:
                activate(d.lookedAtInteractionString, TipDosManosYaText);
                Hints(-1, "");
                break;
            case T.INVENTORY:
                activate(d.lookedAtInventoryItemName);
                Hints(1, TipTirarText);
                break;
            case T.DOCK:
                activate(d.lookedAtInteractionString);
                Hints(4, d.lookedAtDockHint);
                break;
            default:
                deactivate();
                Hints(-1, TipTirarText);
                break;
        }
    }

    /// <summary>A new layout code (-1 keeps the one there is), then the caption for the buttons of that layout.</summary>
    private void Hints(int code, string caption)
    {
        // Stored before setMouseHints, which chooses the buttons by it. With -1 the old code
        // decides: after 0 the caption goes to the interact button, after 1 to the drop and dock
        // buttons.
        if (code >= 0) interaccionNumero = code;
        setMouseHints(caption);
    }

    public void setMouseHints(string text)
    {
        // With captions off the buttons still appear by layout code, only without text.
        if (!controlHintUIEnabled)
        {
            SetHint(interactHint, "");
            SetHint(dropitemHint, "");
            SetHint(unDockHint, "");
            return;
        }
        // Buttons the current code does not list keep their last caption.
        switch (interaccionNumero)
        {
            case 0:
            case 5:
                SetHint(interactHint, text);
                break;
            case 1:
                SetHint(unDockHint, text);
                SetHint(dropitemHint, text);
                break;
            case 2:
            case 3:
            case 4:
                SetHint(interactHint, text);
                SetHint(unDockHint, text);
                break;
        }
    }

    private void BlankCaptions()
    {
        SetHint(interactHint, "");
        SetHint(dropitemHint, "");
        SetHint(unDockHint, "");
    }

    /// <summary>The reticle at rest: the small picture, an empty label shrinking away.</summary>
    public void deactivate()
    {
        // With reticleEnabled off the picture is left alone, and likewise the label with
        // interactionTextEnabled off.
        if (reticleEnabled && reticleImage) reticleImage!.Sprite = inactiveReticle;
        if (interactionTextEnabled)
        {
            if (Alive(interactionLabelText)) interactionLabelText.Content = "";
            interactionLabelTargetScale = interactionLabelSmallestScale;
        }
    }

    /// <summary>The reticle on something: its text, and a second line when something stands in the way.</summary>
    public void activate(string text, string extra = "")
    {
        // A non-empty extra is what marks the thing as unavailable: "Door" with "Hands full" gives
        // that reticle and a two-line label.
        if (reticleEnabled && reticleImage) reticleImage!.Sprite = extra.Length == 0 ? activeReticle : unavailableReticle;
        if (interactionTextEnabled)
        {
            if (Alive(interactionLabelText)) interactionLabelText.Content = extra.Length == 0 ? text : text + "\n" + extra;
            // Only the target is set; Update moves the label's scale towards it over the following
            // frames.
            interactionLabelTargetScale = interactionLabelLargestScale;
        }
    }

    /// <summary>Shows the buttons of the current layout code, then the reticle and an empty label.</summary>
    public void unhideAll()
    {
        switch (interaccionNumero)
        {
            case 0: Buttons(true, false, false); break;
            case 1: Buttons(false, true, false); break;
            case 2: Buttons(false, false, false); break;
            case 3: Buttons(true, null, false); break;
            case 4: Buttons(true, false, true); break;
            case 5: Buttons(true, true, true); break;
        }
        // Seated, the way up stays on screen whatever the reticle points at, or a touch player could not get up.
        if (myHUDData.dockedRightNow) ShowHintButton(unDockHint, true);
        // This empties the label, so updateHUD must call unhideAll before the table fills the text
        // in again.
        showReticleAndInteractionLabel();
    }

    /// <summary>
    /// Leaves interaccionNumero alone, so the next unhideAll brings back the last layout. Callers
    /// wanting it to stay hidden set manuallyHidingInterface, or the next updateHUD undoes it.
    /// </summary>
    public void hideAll()
    {
        Buttons(false, false, false);
        if (Alive(reticleImage)) reticleImage.Enabled = false;
        if (interactionLabelText)
        {
            interactionLabelText!.Enabled = false;
            interactionLabelText.Content = "";
        }
    }

    /// <summary>
    /// A null drop leaves that button as it was. Layout 3 relies on this: coming from layout 1 the
    /// drop button stays visible, coming from layout 0 it stays hidden.
    /// </summary>
    private void Buttons(bool interact, bool? drop, bool dock)
    {
        ShowHintButton(interactHint, interact);
        if (drop is { } d) ShowHintButton(dropitemHint, d);
        ShowHintButton(unDockHint, dock);
    }

    private static void SetHint(UIHint? hint, string text)
    {
        if (Alive(hint)) hint.setHint(text);
    }
}
