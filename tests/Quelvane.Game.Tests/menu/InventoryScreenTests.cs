/*
 * Exercises the inventory screen from the player's side: items are stored in the lab room, the
 * screen is opened by key or pad, and slots and action buttons are worked by focus or mouse. Each
 * test then compares what the screen shows with what the inventory and interaction managers hold.
 * Opening stops time and suspends interaction, so many tests also check that both come back on the
 * way out. The steps depend on order, because a pad press acts on whatever has the focus at that
 * moment.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using quelvane;
using Kind = quelvane.InventoryManagerScript.eInventoryItems;

namespace Quelvane.Game.Tests.menu;

public sealed class InventoryScreenTests : IDisposable
{
    private readonly InventoryLab lab = new();

    public void Dispose() => lab.Dispose();

    private MenuWorld M => lab.M;

    /// <summary>
    /// Leaves three entries whatever the storing order: Keycard in slot 0, three batteries stacked
    /// in slot 1 and Screwdriver in slot 2. The slot numbers and pad steps in the tests rely on
    /// this.
    /// </summary>
    private void StoreAll()
    {
        lab.Store("Screwdriver");
        lab.Store("Battery");
        lab.Store("Keycard");
    }

    [Fact]
    public void TheScreenListsTheEntriesSortedByKindWithStackCounts()
    {
        // The player stores the shelf's items front to back with R, screwdriver last.
        for (int i = 0; i < 5; i++)
        {
            M.Key(Key.R);
            M.Frames(2);
        }
        // One keycard, three batteries and the screwdriver, which counts as MASKHUNTER, make the
        // five.
        Assert.Equal(5, lab.Count(Kind.KEYCARD) + lab.Count(Kind.BATTERY) + lab.Count(Kind.MASKHUNTER));
        lab.TapInventoryKey();

        var screen = lab.Screen;
        Assert.True(screen.isOpen);
        Assert.Equal(["Keycard", "Battery", "Screwdriver"], screen.Slots.Take(3).Select(InventoryLab.NameOf));
        // The count label is on only for the stack; single items show no number.
        Assert.Equal([false, true, false], screen.Slots.Take(3).Select(s => InventoryLab.CountOf(s).Enabled));
        Assert.Equal("x3", InventoryLab.CountOf(lab.Slot(1)).Content);
        Assert.All(screen.Slots.Skip(3), s => Assert.False(s.Interactable));
        // An index of -1 marks a slot with no entry behind it. Such slots stay in the grid but
        // cannot be used.
        Assert.Equal(-1, lab.Slot(3).CurrentInventoryDataIndex);
        // The first slot has the focus and the details.
        Assert.Same(lab.Slot(0).GameObject, UiRegistry.Of.Selected);
        Assert.Equal("Keycard", lab.InfoTitle());
        Assert.False(screen.emptyNote!.ActiveSelf);
    }

    public static TheoryData<string> Openers => new() { "key I", "pad Back" };

    [Theory]
    [MemberData(nameof(Openers))]
    public void OpeningStopsTheWorldFreesTheCursorAndClosingGivesEverythingBack(string opener)
    {
        StoreAll();
        var input = M.W.Input;
        // Needed as a starting point: without a captured cursor, the released one below would
        // prove nothing.
        Assert.True(Controls.CursorCaptured);
        // The same input opens and closes the screen, so one helper serves both halves of the
        // test.
        void Press()
        {
            if (opener == "key I") lab.TapInventoryKey();
            else M.Pad(GamepadButton.Back);
        }

        Press();
        M.Frame();
        Assert.True(lab.Screen.isOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, lab.Manager.currentInteractionState);
        Assert.False(Controls.CursorCaptured);

        Press();
        M.Frames(2);
        Assert.False(lab.Screen.isOpen);
        Assert.False(lab.Screen.panel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, lab.Manager.currentInteractionState);
        Assert.True(input.CaptureWanted);
        Assert.True(Controls.CursorCaptured);
    }

    public static TheoryData<string> Refusals => new() { "cutscene", "paused" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheScreenStaysShutWhileThePlayerIsNotFree(string why)
    {
        StoreAll();
        // Each case blocks the screen by one cause alone: the cutscene through the interaction
        // manager, the pause through a time scale of zero.
        if (why == "cutscene") lab.Manager.BeginCutscene();
        else Time.TimeScale = 0f;

        lab.TapInventoryKey();

        Assert.False(lab.Screen.isOpen);
        Assert.False(lab.Screen.panel!.ActiveSelf);
    }

    [Fact]
    public void HoldingTakesTheItemIntoTheHandAndClosesTheScreen()
    {
        StoreAll();
        lab.TapInventoryKey();

        // Focus starts on slot 0, so two steps right pass Battery and reach Screwdriver in slot 2.
        M.Pad(GamepadButton.DpadRight);
        M.Pad(GamepadButton.DpadRight);
        Assert.Equal("Screwdriver", lab.InfoTitle());
        M.Pad(GamepadButton.South);            // choose: the actions open on Hold
        Assert.True(lab.Screen.ActionsShown);
        Assert.Same(lab.Action("HoldButton").GameObject, UiRegistry.Of.Selected);
        // The same button now acts on Hold, because opening the actions moved the focus there.
        M.Pad(GamepadButton.South);

        Assert.False(lab.Screen.isOpen);
        Assert.Equal("Screwdriver", lab.Manager.getHeldObject()!.Name);
        Assert.Equal(0, lab.Count(Kind.MASKHUNTER));
        // Three entries minus one: taking the only screwdriver removes its whole entry, not just
        // its count.
        Assert.Equal(2, lab.Inventory.inventoryItems.Count);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DroppingOneOfAStackLeavesTheRestListedAndThrowsACopyOnceClosed()
    {
        StoreAll();
        lab.TapInventoryKey();

        M.Pad(GamepadButton.DpadRight);
        M.Pad(GamepadButton.South);
        // Batteries cannot be held: the first permitted action is Drop.
        Assert.False(lab.Action("HoldButton").Interactable);
        Assert.Same(lab.Action("DropButton").GameObject, UiRegistry.Of.Selected);
        M.Pad(GamepadButton.South);

        Assert.True(lab.Screen.isOpen);
        Assert.False(lab.Screen.ActionsShown);
        // Three batteries minus the dropped one. The entry survives, so the grid keeps its order
        // and slot 1 is still the battery.
        Assert.Equal(2, lab.Count(Kind.BATTERY));
        Assert.Equal("x2", InventoryLab.CountOf(lab.Slot(1)).Content);
        // Focus returns to the slot acted on, so the player can go on with the same stack.
        Assert.Same(lab.Slot(1).GameObject, UiRegistry.Of.Selected);

        lab.TapInventoryKey();
        M.Frames(5);
        // StoreAll already took in the batteries that were lying about, so an active one found now
        // must be the dropped copy. Inactive objects are left out of the count.
        var lying = EngineObject.FindObjectsOfType<InteractableInventoryItemScript>().Where(i => i.Name == "Battery" && i.GameObject.ActiveInHierarchy);
        Assert.Single(lying);
    }

    [Fact]
    public void UsingAnItemWithTheMouseStartsItsConsumption()
    {
        StoreAll();
        lab.TapInventoryKey();
        M.Frame();

        lab.Click(lab.Slot(1));
        Assert.True(lab.Screen.ActionsShown);
        Assert.Equal("Battery", lab.InfoTitle());
        lab.Click(lab.Action("ConsumeButton"));

        // The stack falls from three to two as soon as the button is clicked, without waiting for
        // the consumption to finish.
        Assert.Equal(2, lab.Count(Kind.BATTERY));
        var used = EngineObject.FindObjectsOfType<InventoryConsumer>().Where(c => c.GameObject.ActiveInHierarchy && c.ConsumptionStarted);
        Assert.Single(used);
        // Using an item keeps the screen open, whereas holding one closes it.
        Assert.True(lab.Screen.isOpen);
    }

    [Fact]
    public void CancelStepsBackFromTheActionsThenClosesTheScreen()
    {
        StoreAll();
        lab.TapInventoryKey();
        M.Pad(GamepadButton.South);
        Assert.True(lab.Screen.ActionsShown);
        Assert.False(lab.Slot(1).IsInteractable()); // the grid rests while the actions show

        M.Key(Key.Escape);
        Assert.False(lab.Screen.ActionsShown);
        Assert.True(lab.Slot(1).IsInteractable());
        Assert.Same(lab.Slot(0).GameObject, UiRegistry.Of.Selected);
        // Stepping back must not carry out an action, so the three entries are all still there.
        Assert.Equal(3, lab.Inventory.inventoryItems.Count);

        // The second step uses the pad's East button where the first used Escape, so both cancel
        // inputs are covered.
        M.Pad(GamepadButton.East);
        Assert.False(lab.Screen.isOpen);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, lab.Manager.currentInteractionState);
    }

    /// <summary>
    /// With the actions showing, Escape removes only them and the state stays SUSPENDED. Without
    /// them the same key closes the screen and the state is FREE.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAClickOnTheBackdropEscapeStillStepsBack(bool withActions)
    {
        StoreAll();
        lab.TapInventoryKey();
        M.Frame();
        if (withActions) lab.Click(lab.Slot(0));
        M.MouseTo(60, 60);
        M.MouseDown(60, 60); // the dimmed backdrop: the focus goes
        M.MouseUp(60, 60);
        // With nothing selected, cancelling cannot rely on a focused widget to receive it.
        Assert.Null(UiRegistry.Of.Selected);
        Assert.Equal(withActions, lab.Screen.ActionsShown);

        M.Key(Key.Escape);

        Assert.Equal(withActions, lab.Screen.isOpen);
        Assert.False(lab.Screen.ActionsShown);
        Assert.Equal(withActions ? InteractionManagerScript.eInteractionState.SUSPENDED : InteractionManagerScript.eInteractionState.FREE,
            lab.Manager.currentInteractionState);
    }

    [Fact]
    public void UnloadingTheLevelWithTheScreenOpenLetsTimeRunAgain()
    {
        lab.TapInventoryKey();
        Assert.Equal(0f, Time.TimeScale);

        // The object goes while the screen is open and never gets a normal close. Unless its
        // teardown restores the time scale, the next level would start with time stopped.
        EngineObject.Destroy(lab.Screen.GameObject);
        M.Frame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(M.W.Input.CaptureWanted);
    }

    [Fact]
    public void AnEmptyInventorySaysSoAndItsCloseButtonCloses()
    {
        lab.TapInventoryKey();

        Assert.True(lab.Screen.emptyNote!.ActiveSelf);
        Assert.All(lab.Screen.Slots, s => Assert.False(s.Interactable));
        // With no usable slot the close button takes the focus, which is why Enter alone can shut
        // the screen below.
        Assert.Same(lab.Screen.closeButton!.GameObject, UiRegistry.Of.Selected);
        Assert.Equal("", lab.InfoTitle());

        M.Key(Key.Enter);
        Assert.False(lab.Screen.isOpen);
        // Menu buttons left without clips take the shipped menu sounds.
        var close = (QelMenuButton)lab.Screen.closeButton!;
        // Only the start of the name is compared, so any ending after it is accepted.
        Assert.StartsWith("defaultMenuSelect", close.buttonSelect?.Name);
        Assert.StartsWith("defaultMenuClick", close.buttonClick?.Name);
        Assert.Equal(1, M.Plays(close.buttonClick!));
    }

    [Fact]
    public void MoreEntriesThanSlotsGetSlotsThatContinueTheGrid()
    {
        var store = lab.Manager;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Card" + i);
            go.AddComponent<Quelvane.Engine.Physics.BoxCollider>();
            var item = go.AddComponent<InteractableInventoryItemScript>();
            // All twenty share one item name yet fill twenty slots, so keycards do not stack as
            // batteries do.
            item.itemName = "labKeycard";
            store.putObjectIntoInventory(item, false);
        }
        lab.TapInventoryKey();
        M.Frame();

        var slots = lab.Screen.Slots;
        Assert.Equal(20, slots.Count);
        Assert.All(slots, s => Assert.True(s.Interactable));
        // Slot 18 starts a fourth row under slot 12; slot 19 sits beside it.
        var r12 = InventoryLab.CentreOf(slots[12]);
        var r18 = InventoryLab.CentreOf(slots[18]);
        var r19 = InventoryLab.CentreOf(slots[19]);
        // Rows are six wide: 18 minus 6 is 12, so both slots must share a horizontal centre,
        // compared to three decimals.
        Assert.Equal(r12.X, r18.X, 3);
        // Screen Y grows downwards, so the larger value is the lower row.
        Assert.True(r18.Y > r12.Y);
        Assert.True(r19.X > r18.X);
        // A slot that existed before the grid grew must list the added ones too.
        Assert.Equal(20, slots[0].allItemSlots.Count);
    }
}
