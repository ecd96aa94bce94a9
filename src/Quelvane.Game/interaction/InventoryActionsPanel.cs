/*
 * Finds four buttons by child name on waking, then lets a caller set which of hold, drop and
 * consume can be pressed and ask which button comes first. The choice reads the buttons' own
 * state, so call setButtonStates before getFirstPermittedActionButton.
 */
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The hold / drop / consume / cancel buttons shown for the chosen inventory item.</summary>
public class InventoryActionsPanel : Behaviour
{
    public QelMenuButton? holdButton;
    public QelMenuButton? dropButton;
    public QelMenuButton? consumeButton;
    public QelMenuButton? cancelButton;

    protected override void Awake()
    {
        holdButton = button("HoldButton");
        dropButton = button("DropButton");
        consumeButton = button("ConsumeButton");
        cancelButton = button("CancelButton");
        if (!holdButton || !dropButton || !consumeButton || !cancelButton)
            Log.Error("VexInventoryActionsPanel:: One of the Hold, Drop, or Consume buttons are missing! Did you rename or remove them?");
    }

    /// <summary>
    /// Cancel is not touched here, so it keeps whatever state it already has.
    /// </summary>
    public void setButtonStates(bool canHold, bool canDrop, bool canConsume)
    {
        if (Alive(holdButton)) holdButton.setButtonInteractionState(canHold);
        if (Alive(dropButton)) dropButton.setButtonInteractionState(canDrop);
        if (Alive(consumeButton)) consumeButton.setButtonInteractionState(canConsume);
    }

    /// <summary>The first enabled of hold, drop and consume; cancel when none is.</summary>
    public QelMenuButton? getFirstPermittedActionButton()
    {
        // Array order is the priority: with hold off and drop and consume both on, drop is
        // returned. Missing buttons are skipped.
        foreach (var b in new[] { holdButton, dropButton, consumeButton })
        {
            if (b && b!.Interactable) return b;
        }
        // Null when the cancel button was not found, so callers must check.
        return cancelButton;
    }

    private QelMenuButton? button(string child) => Transform.Find(child)?.GameObject.GetComponent<QelMenuButton>();
}
