using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The inventory screen: a grid of <see cref="InventoryItemSlot"/>s filled from the level's inventory, the
/// details of the item in focus, and hold / drop / consume / cancel for the chosen one. The "Inventory"
/// button opens and closes it while the player is free to interact. While it is open the game stands still,
/// the player and interaction are suspended and the cursor is free; Esc or the pad's B steps back (actions,
/// then the screen).
/// </summary>
public class InventoryScreen : Behaviour, ICancelHandler
{
    public const string InventoryButton = "Inventory";

    public static InventoryScreen? instance { get => RunStatic<InventoryScreen>.Value; private set => RunStatic<InventoryScreen>.Value = value; }

    /// <summary>What is shown while open (hidden while closed).</summary>
    public GameObject? panel;
    /// <summary>The parent of the slots; it stops taking input while the actions are shown.</summary>
    public CanvasGroup? slotGroup;
    public InventoryItemInfoPanel? infoPanel;
    public InventoryActionsPanel? actionsPanel;
    public QelMenuButton? closeButton;
    /// <summary>Shown instead of the grid when nothing is stored.</summary>
    public GameObject? emptyNote;

    public bool isOpen;

    private readonly List<InventoryItemSlot> slots = new();
    private InventoryItemData[] data = [];
    private int chosenIndex = -1;
    private float timeScaleBefore = 1f;
    private bool captureBefore = true;
    private bool captureLastFrame = true;
    private int steppedBackFrame = -1;

    public IReadOnlyList<InventoryItemSlot> Slots => slots;

    /// <summary>What the screen shows, in slot order (the inventory's sorted data).</summary>
    public IReadOnlyList<InventoryItemData> Entries => data;

    public bool ActionsShown => actionsPanel && actionsPanel!.GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<InventoryScreen>(this, "InventoryScreen:: Duplicate instance of InventoryScreen, deleting second one.")) return;
        if (Alive(panel)) panel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InventoryScreen>(this);
        // Going away open (the level is unloaded) must not leave the next level standing still.
        if (!isOpen) return;
        isOpen = false;
        Time.TimeScale = timeScaleBefore;
        if (Input is { } input) input.CaptureWanted = captureBefore;
    }

    protected override void Update()
    {
        if (Controls.GetButtonDown(InventoryButton))
        {
            if (isOpen) Close();
            else Open();
        }
        if (!isOpen) return;
        // A click on the backdrop clears the focus, and with it the UI's cancel: step back here instead.
        if (UiRegistry.Of.Selected is null && (Controls.GetButtonDown("Menu") || Controls.GetButtonDown("Gamepad Close")))
        {
            // Stepping back focuses a slot, which the UI's cancel for the same key would then see.
            steppedBackFrame = Time.FrameCount;
            if (ActionsShown) CancelActions();
            else Close();
            return;
        }
        showDetails();
    }

    protected override void LateUpdate()
    {
        // The capture choice before this frame's buttons: the pad's Back both opens this screen and toggles
        // the cursor, and closing must give the player back the choice they had.
        if (!isOpen && Input is { } input) captureLastFrame = input.CaptureWanted;
    }

    private static InputSystem? Input => Runtime.TryCurrent?.GetModule<InputSystem>();

    /// <summary>Opens the screen when play is running and the player is free; true when it opened.</summary>
    public bool Open()
    {
        if (isOpen) return true;
        var inventory = InventoryManagerScript.Instance;
        var interaction = InteractionManagerScript.Instance;
        if (!inventory || !panel) return false;
        if (Time.TimeScale <= 0f) return false;
        if (interaction && interaction!.currentInteractionState != InteractionManagerScript.eInteractionState.FREE) return false;

        if (Alive(interaction)) interaction.suspendPlayerAndInteraction();
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        captureBefore = captureLastFrame;
        if (Input is { } input) input.CaptureWanted = false;
        Screen.CursorLock = CursorLockMode.None;
        Screen.CursorVisible = true;
        isOpen = true;
        panel!.SetActive(true);
        hideActions();
        Refresh();
        focusSlot(0);
        return true;
    }

    public void Close()
    {
        if (!isOpen) return;
        hideActions();
        isOpen = false;
        if (Alive(panel)) panel.SetActive(false);
        UiRegistry.Of.SetSelected(null);
        Time.TimeScale = timeScaleBefore;
        if (Input is { } input) input.CaptureWanted = captureBefore;
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.resumePlayerAndInteraction(false);
    }

    /// <summary>Fills the slots from the inventory (sorted by kind); extra slots are made as needed.</summary>
    public void Refresh()
    {
        collectSlots();
        var inventory = InventoryManagerScript.Instance;
        data = inventory ? inventory!.getInventoryData() : [];
        growSlots(data.Length);
        for (int i = 0; i < slots.Count; i++)
        {
            if (i < data.Length)
            {
                slots[i].setItemData(i, data[i]);
                slots[i].enableSlot();
            }
            else
            {
                slots[i].clearItemData();
                slots[i].disableSlot();
            }
        }
        if (Alive(emptyNote)) emptyNote.SetActive(data.Length == 0);
        showDetails();
    }

    public void OnCancel(BaseEventData eventData)
    {
        if (!isOpen || steppedBackFrame == Time.FrameCount) return;
        if (ActionsShown) CancelActions();
        else Close();
    }

    /// <summary>Takes the chosen item into the hand and closes the screen.</summary>
    public void HoldChosen()
    {
        if (chosen() is not { } item) return;
        InventoryManagerScript.Instance!.holdItemFromInventory(item.InstanceID);
        Close();
    }

    /// <summary>Throws the chosen item out in front of the player (it lands once play resumes).</summary>
    public void DropChosen()
    {
        if (chosen() is not { } item) return;
        InventoryManagerScript.Instance!.dropItemFromInventory(item.InstanceID);
        afterTakingOut();
    }

    public void ConsumeChosen()
    {
        if (chosen() is not { } item) return;
        InventoryManagerScript.Instance!.consumeItemFromInventory(item.InstanceID);
        afterTakingOut();
    }

    public void CancelActions()
    {
        int back = chosenIndex;
        hideActions();
        focusSlot(back);
    }

    private InventoryItemData? chosen()
    {
        if (!isOpen || chosenIndex < 0 || chosenIndex >= data.Length || !InventoryManagerScript.Instance) return null;
        return data[chosenIndex];
    }

    private void afterTakingOut()
    {
        int back = chosenIndex;
        hideActions();
        Refresh();
        focusSlot(Math.Min(back, data.Length - 1));
    }

    private void onSlotChosen(InventoryItemSlot slot)
    {
        if (!isOpen || ActionsShown || !actionsPanel) return;
        int index = slot.CurrentInventoryDataIndex;
        if (index < 0 || index >= data.Length) return;
        chosenIndex = index;
        var item = data[index];
        actionsPanel!.GameObject.SetActive(true);
        actionsPanel.setButtonStates(item.CanBeHeld, item.CanBeDropped, item.CanBeConsumed);
        if (Alive(slotGroup)) slotGroup.Interactable = false;
        var first = actionsPanel.getFirstPermittedActionButton();
        if (first) UiRegistry.Of.SetSelected(first!.GameObject);
    }

    private void hideActions()
    {
        chosenIndex = -1;
        if (Alive(actionsPanel)) actionsPanel.GameObject.SetActive(false);
        if (Alive(slotGroup)) slotGroup.Interactable = true;
    }

    private void focusSlot(int index)
    {
        GameObject? target = index >= 0 && index < data.Length && index < slots.Count ? slots[index].GameObject : closeButton?.GameObject;
        UiRegistry.Of.SetSelected(null);
        if (target) UiRegistry.Of.SetSelected(target);
    }

    // The info panel follows the chosen item, else the slot in focus or under the pointer.
    private void showDetails()
    {
        if (!infoPanel) return;
        int index = chosenIndex;
        if (index < 0)
        {
            foreach (var s in slots)
            {
                if (s && s.IsHighlighted) index = s.CurrentInventoryDataIndex;
            }
        }
        if (index >= 0 && index < data.Length) infoPanel!.setItemDetails(data[index]);
        else infoPanel!.clearItemDetails();
    }

    private void collectSlots()
    {
        if (slots.Count > 0 || !slotGroup) return;
        foreach (var s in slotGroup!.GameObject.GetComponentsInChildren<InventoryItemSlot>(includeInactive: true))
        {
            slots.Add(s);
            s.Chosen += onSlotChosen;
        }
    }

    // More entries than slots: copies of the last slot continue the grid the template laid out, row by row.
    private void growSlots(int needed)
    {
        if (slots.Count == 0 || slots.Count >= needed) return;
        var first = (RectTransform)slots[0].Transform;
        int columns = slots.Count(s => ((RectTransform)s.Transform).AnchoredPosition.Y == first.AnchoredPosition.Y);
        var step = new System.Numerics.Vector2(
            slots.Count > 1 ? ((RectTransform)slots[1].Transform).AnchoredPosition.X - first.AnchoredPosition.X : first.SizeDelta.X,
            columns < slots.Count ? ((RectTransform)slots[columns].Transform).AnchoredPosition.Y - first.AnchoredPosition.Y : first.SizeDelta.Y);
        var pattern = slots[^1];
        while (slots.Count < needed)
        {
            int i = slots.Count;
            var copy = Instantiate(pattern.GameObject, pattern.Transform.Parent);
            copy.Name = "Slot" + Fmt.I(i);
            ((RectTransform)copy.Transform).AnchoredPosition = first.AnchoredPosition + new System.Numerics.Vector2(i % columns * step.X, i / columns * step.Y);
            var slot = copy.GetComponent<InventoryItemSlot>()!;
            slots.Add(slot);
            slot.Chosen += onSlotChosen;
        }
        foreach (var s in slots) s.collectSiblings();
    }
}
