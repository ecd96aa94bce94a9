/*
 * Tests the inventory slots, the actions panel and the item info panel on small hand-built widget
 * trees instead of the shipped menu. SlotBox builds a box whose child names are what the
 * components look up, and Slots lays three of them side by side for the pointer tests. The
 * MenuWorld supplies the canvas, the input and the error log, and needs a frame after components
 * are added or selection changes before the results are read. The last theory leaves out one child
 * per panel and expects a single logged message and no exception.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.input;
using quelvane;

namespace Quelvane.Game.Tests.menu;

using Text = Quelvane.Engine.UI.Text;
using Quelvane.TestKit;

public sealed class SlotAndPanelTests : IDisposable
{
    private readonly MenuWorld m = new();
    private readonly Sprite key = new("test/key", SpriteShape.Icon, Icon: "lock");

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Makes a 200 by 200 box at the given x with one child per name; ItemImage gets an Image and
    /// any other name a Text. The children ignore the pointer, so a click lands on the box's own
    /// Image and reaches the component there.
    /// </summary>
    private static GameObject SlotBox(string name, GameObject parent, float x, params string[] parts)
    {
        var go = UiBoxes.Box(name, parent, x, 100, 200, 200);
        go.AddComponent<Image>();
        foreach (var part in parts)
        {
            var child = UiBoxes.Box(part, go, 0, 0, 200, 60);
            if (part == "ItemImage") child.AddComponent<Image>().RaycastTarget = false;
            else child.AddComponent<Text>().RaycastTarget = false;
        }
        return go;
    }

    // Three slots at x 100, 400, 700 (200 wide, y 100..300).
    private List<InventoryItemSlot> Slots()
    {
        // The components are added after all children exist, and one frame passes before a test
        // touches them.
        var grid = UiBoxes.Box("Grid", m.Canvas().GameObject, 0, 0, 1920, 400);
        var boxes = new[] { 100f, 400f, 700f }.Select((x, i) => SlotBox("Slot" + i, grid, x, "ItemImage", "ItemName", "ItemCount")).ToList();
        var slots = boxes.Select(b => b.AddComponent<InventoryItemSlot>()).ToList();
        m.Frame();
        return slots;
    }

    private static Text Part(Component c, string child) => c.Transform.Find(child)!.GameObject.GetComponent<Text>()!;

    private InventoryItemData Item(string name, bool stackable, int quantity, bool hold = true, bool drop = true, bool consume = false)
        => new(name, key, name + " description", stackable, quantity, hold, drop, consume, 42);

    /// <summary>
    /// Columns are stackable, quantity, whether the count is shown, and its text. A stack of one
    /// still reads x1, and an item that does not stack hides the count even with a quantity of 2.
    /// </summary>
    public static TheoryData<bool, int, bool, string> Shown => new()
    {
        { true, 3, true, "x3" },
        { true, 1, true, "x1" },
        { false, 2, false, "" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void ASlotShowsPictureAndNameAndACountOnlyForStacks(bool stackable, int quantity, bool countShown, string count)
    {
        var slot = Slots()[0];
        // 4 is the item's index in the inventory data, not the slot's position in the grid, which
        // is 0 here.
        slot.setItemData(4, Item("Keycard", stackable, quantity));

        Assert.Equal(4, slot.CurrentInventoryDataIndex);
        var picture = slot.Transform.Find("ItemImage")!.GameObject.GetComponent<Image>()!;
        Assert.True(picture.Enabled);
        Assert.Same(key, picture.Sprite);
        Assert.Equal("Keycard", Part(slot, "ItemName").Content);
        Assert.Equal(countShown, Part(slot, "ItemCount").Enabled);
        // The text is compared only when shown, as a hidden count may hold anything.
        if (countShown) Assert.Equal(count, Part(slot, "ItemCount").Content);

        slot.clearItemData();
        // -1 marks an empty slot, which keeps it apart from the valid index 0.
        Assert.Equal(-1, slot.CurrentInventoryDataIndex);
        Assert.False(picture.Enabled || Part(slot, "ItemName").Enabled || Part(slot, "ItemCount").Enabled);
    }

    [Fact]
    public void TheCountTextFollowsThePrefixAndQuantity()
    {
        var slot = Slots()[0];
        // Set before the item, so both the first text and the later quantity use the new prefix.
        // The quantity changes from 2 to 12 without setting the item again.
        slot.stackablePrefixString = "×";
        slot.setItemData(0, Item("Battery", true, 2));
        slot.setStackableItemQuantity(12);
        Assert.Equal("×12", Part(slot, "ItemCount").Content);
    }

    [Fact]
    public void SelectingASlotLightsItAndClearsItsSiblingsWhileDisabledSlotsStayGrey()
    {
        var slots = Slots();
        // Disabled before the pointer moves, so its grey has to outlast the selection of both
        // neighbours.
        slots[2].disableSlot();
        var frame = slots.Select(s => s.GetComponent<Image>()!).ToList();

        // Lies in the first slot, which spans x 100 to 300; hovering alone lights the frame and
        // the name.
        m.MouseTo(200, 200);
        Assert.Equal(Color.Yellow, frame[0].Color);
        Assert.Equal(Color.Yellow, Part(slots[0], "ItemName").Color);

        // The pointer still rests on the first slot, yet selecting the second must put that one
        // out.
        slots[1].Select();
        m.Frame();
        Assert.Equal([Color.White, Color.Yellow, Color.Grey], frame.Select(f => f.Color));
        Assert.Equal(Color.White, Part(slots[0], "ItemName").Color);

        m.MouseTo(800, 200); // a disabled slot does not light up
        Assert.Equal(Color.Grey, frame[2].Color);
        Assert.False(slots[2].IsHighlighted);

        // Enabling returns the slot to white, not yellow, although the pointer is still over it
        // from the step above.
        slots[2].enableSlot();
        Assert.Equal(Color.White, frame[2].Color);
        Assert.True(slots[2].Interactable);
    }

    [Fact]
    public void OnlyASlotWithAnItemIsChosenByAClickOrASubmit()
    {
        var slots = Slots();
        var chosen = new List<int>();
        // Records the data index, so a wrongly chosen empty slot would show up as -1.
        foreach (var s in slots) s.Chosen += c => chosen.Add(c.CurrentInventoryDataIndex);
        slots[0].setItemData(0, Item("Keycard", false, 1));
        slots[1].clearItemData();

        m.MouseTo(200, 200);
        m.MouseDown(200, 200);
        m.MouseUp(200, 200);
        // The same three pointer steps on the cleared second slot, which must add nothing.
        m.MouseTo(500, 200);
        m.MouseDown(500, 200);
        m.MouseUp(500, 200);
        slots[0].Select();
        m.Key(Quelvane.Engine.Input.Key.Enter);

        // One 0 comes from the click and one from Enter, both on the first slot.
        Assert.Equal([0, 0], chosen);
    }

    /// <summary>
    /// Columns are hold, drop, consume and the button expected first. The order of preference is
    /// hold, drop, consume, and cancel when none of them is allowed.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> FirstPermitted => new()
    {
        { true, true, true, "HoldButton" },
        { false, true, true, "DropButton" },
        { false, false, true, "ConsumeButton" },
        { false, false, false, "CancelButton" },
        { true, false, false, "HoldButton" },
    };

    [Theory]
    [MemberData(nameof(FirstPermitted))]
    public void TheActionsPanelEnablesTheAllowedActionsAndOffersTheFirst(bool hold, bool drop, bool consume, string first)
    {
        var panel = UiBoxes.Box("Actions", m.Canvas().GameObject, 0, 0, 400, 600);
        var names = new[] { "HoldButton", "DropButton", "ConsumeButton", "CancelButton" };
        var plates = names.Select((n, i) => MenuWorld.Plate(n, panel, 0, 120 * i)).ToList();
        // The buttons are added as QelTextButton before the panel that looks for them, and are
        // read back below as QelMenuButton.
        foreach (var p in plates) p.AddComponent<QelTextButton>();
        var actions = panel.AddComponent<InventoryActionsPanel>();
        m.Frame();

        actions.setButtonStates(hold, drop, consume);

        Assert.Equal(first, actions.getFirstPermittedActionButton()!.Name);
        // The fourth value is fixed: cancel stays usable whatever the other three are.
        Assert.Equal([hold, drop, consume, true], plates.Select(p => p.GetComponent<QelMenuButton>()!.Interactable));
        // The permission shows in the colour too: white when allowed, grey when not.
        Assert.Equal(hold ? Color.White : Color.Grey, actions.holdButton!.myImage!.Color);
    }

    [Fact]
    public void TheInfoPanelShowsAndHidesTheItem()
    {
        // SlotBox serves here as well, since ItemTitle and ItemDescription become Texts and
        // ItemImage an Image.
        var panel = SlotBox("Info", m.Canvas().GameObject, 1000, "ItemTitle", "ItemImage", "ItemDescription");
        var info = panel.AddComponent<InventoryItemInfoPanel>();
        m.Frame();

        info.setItemDetails(Item("Screwdriver", false, 1));
        Assert.Equal("Screwdriver", Part(info, "ItemTitle").Content);
        Assert.Equal("Screwdriver description", Part(info, "ItemDescription").Content);
        Assert.Same(key, panel.Transform.Find("ItemImage")!.GameObject.GetComponent<Image>()!.Sprite);

        // Clearing hides the three parts by disabling them; the object itself is not checked.
        info.clearItemDetails();
        Assert.False(Part(info, "ItemTitle").Enabled || Part(info, "ItemDescription").Enabled);
        Assert.False(panel.Transform.Find("ItemImage")!.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Empty(MenuWorld.Errors());
    }

    /// <summary>
    /// Whole messages, compared exactly, so a change of wording in a component has to be made here
    /// too. Where the object's name is quoted, it is the Broken given below.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "slot", "InventoryItemSlot 'Broken' is missing one of ItemImage(Image), ItemName(Text), or ItemCount(Text) child objects!" },
        { "actions", "VexInventoryActionsPanel:: One of the Hold, Drop, or Consume buttons are missing! Did you rename or remove them?" },
        { "info", "InventoryItemInfoPanel 'Broken' is missing one of ItemTitle(Text), ItemImage(Image), or ItemDescription(Text) child objects!" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void APanelMissingAPartSaysSoAndItsOperationsDoNotFault(string kind, string message)
    {
        // Every part but one is there: the count, the cancel button, the description.
        var go = kind switch
        {
            "slot" => SlotBox("Broken", m.Canvas().GameObject, 100, "ItemImage", "ItemName"),
            "info" => SlotBox("Broken", m.Canvas().GameObject, 100, "ItemTitle", "ItemImage"),
            _ => UiBoxes.Box("Broken", m.Canvas().GameObject, 0, 0, 400, 600),
        };
        if (kind == "actions")
        {
            foreach (var n in new[] { "HoldButton", "DropButton", "ConsumeButton" }) MenuWorld.Plate(n, go, 0, 0).AddComponent<QelTextButton>();
            var a = go.AddComponent<InventoryActionsPanel>();
            a.setButtonStates(false, false, false);
            // With the three actions refused and no cancel button to fall back on, there is no
            // button to offer, and the answer is null.
            Assert.Null(a.getFirstPermittedActionButton());
        }
        else if (kind == "slot")
        {
            // The operations run straight after the component is added, before any frame, and must
            // not throw with a part missing.
            var s = go.AddComponent<InventoryItemSlot>();
            s.setItemData(0, Item("Battery", true, 2));
            s.setStackableItemQuantity(3);
            s.clearItemData();
        }
        else
        {
            var i = go.AddComponent<InventoryItemInfoPanel>();
            i.setItemDetails(Item("Battery", true, 2));
            i.clearItemDetails();
        }
        m.Frame();

        // Equality with a one-item list also proves that the calls above logged nothing more.
        Assert.Equal([message], MenuWorld.Errors());
    }
}
