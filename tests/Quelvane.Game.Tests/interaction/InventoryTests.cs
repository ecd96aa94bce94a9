/*
 * Checks the inventory's bookkeeping: how many items it reports, how many entries it keeps, and
 * which game objects live on behind them. Items are made by the yard, stored through the
 * interaction manager, and then taken out, used up or consumed through the inventory by the
 * instance id or kind of the stored object. The count and the number of entries are checked
 * separately, because a stack holds several items in one entry. Frames are advanced after storing
 * or destroying, before the tests look at which objects are left.
 */
using Quelvane.Engine.Core;
using quelvane;
using static quelvane.InventoryManagerScript.eInventoryItems;
using static Quelvane.Game.Tests.Interaction.InteractionYard;
using static Quelvane.TestKit.GameRun;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>Storing, stacking, taking out by instance id, using up and consuming items.</summary>
public sealed class InventoryTests : IDisposable
{
    private readonly InteractionYard yard = new();

    public void Dispose() => yard.Dispose();

    private InventoryManagerScript Inv => yard.Inventory;

    /// <summary>
    /// Makes n items of one name and kind and stores them one after another. The returned list
    /// keeps every item made, including stack copies that the inventory has already destroyed, so
    /// callers can check what became of each.
    /// </summary>
    private List<InteractableInventoryItemScript> Store(int n, bool stackable, InventoryManagerScript.eInventoryItems kind = BATTERY)
    {
        var items = new List<InteractableInventoryItemScript>();
        for (int i = 0; i < n; i++)
        {
            var item = Item("Pila", kind, stackable);
            items.Add(item);
            yard.Manager.putObjectIntoInventory(item, true);
        }
        yard.Frames(1);
        return items;
    }

    /// <summary>
    /// Three single items give a count of 3 in 3 entries; three stackable ones give the same count
    /// in 1 entry, represented by the first item stored. Each act of storing plays the pickup
    /// sound, stacked or not.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 3, 1)]
    public void Storing_counts_every_item_and_a_stackable_kind_keeps_one_entry(bool stackable, int stored, int entries)
    {
        var items = Store(stored, stackable);
        Assert.Equal(stored, Inv.inventoryQuantity(BATTERY));
        Assert.Equal(entries, Inv.inventoryItems.Count);
        Assert.Equal(stored, yard.Played("pickup"));
        // Kept entries wait inactive at the store spot; further copies of a stack are gone.
        for (int i = 0; i < stored; i++)
        {
            var go = items[i].GameObject;
            bool kept = i < entries;
            Assert.Equal(kept, !go.IsDestroyed);
            if (!kept) continue;
            Assert.False(go.ActiveSelf);
            Assert.Equal(Obj("MainCamera/InventoryStore").Transform, go.Transform.Parent);
        }
    }

    /// <summary>
    /// The count runs 3, 2, 1, then back to 2 when the copy in hand returns to the stack, then 1
    /// and 0 as items are taken and dropped. Copies are handed out as long as something remains
    /// behind; the final item is the stored object itself, which empties the entry list.
    /// </summary>
    [Fact]
    public void Taking_from_a_stack_hands_out_copies_until_the_last_which_is_the_stored_object()
    {
        var stored = Store(3, stackable: true)[0];
        // The stack is addressed by the id of its first stored object, and that id stays valid for
        // every withdrawal until the object itself leaves.
        int id = stored.GameObject.GetInstanceID();

        Assert.Equal(2, Inv.holdItemFromInventory(id));
        var first = yard.Manager.currentHeldObject!;
        // The object in hand is a copy carrying the plain name "Pila", without a clone suffix,
        // while the original stays behind as the entry.
        Assert.NotEqual(stored.GameObject, first);
        Assert.Equal("Pila", first.Name);
        Assert.True(first.ActiveSelf);
        Assert.Equal(Obj("MainCamera/Hand").Transform, first.Transform.Parent);
        Assert.Single(Inv.inventoryItems);

        // Holding another item first puts the one in hand back: the count left is told before that.
        Assert.Equal(1, Inv.holdItemFromInventory(id));
        Assert.Equal(2, Inv.inventoryQuantity(BATTERY));
        yard.AimAway();
        yard.Manager.DropHeldObject();
        Assert.Equal(1, Inv.holdItemFromInventory(id));
        yard.Manager.DropHeldObject();
        Assert.Equal(0, Inv.dropItemFromInventory(id));
        Assert.Empty(Inv.inventoryItems);
        Assert.Null(yard.Manager.currentHeldObject);
        // The last withdrawal releases the original into the world: active again and no longer a
        // child of the store spot.
        Assert.True(stored.GameObject.ActiveSelf);
        Assert.Null(stored.Transform.Parent);
    }

    /// <summary>
    /// Using 2 of 2 empties the stack and removes its entry, while 2 of 3 leaves 1 either inside
    /// the stack or as one remaining single item. Asking for 2 when only 1 is stored takes nothing,
    /// not even the one available, and logs the refusal.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2, 0, 0)]
    [InlineData(true, 3, 2, 1, 1)]
    [InlineData(false, 3, 2, 1, 1)]
    [InlineData(false, 1, 2, 1, 1)]
    public void Using_up_takes_the_first_stored_items_and_refuses_more_than_there_are(bool stackable, int stored, int useUp, int countLeft, int entriesLeft)
    {
        var items = Store(stored, stackable);
        Inv.destroyInventoryItemsOfType(BATTERY, useUp);
        yard.Frames(1);

        Assert.Equal(countLeft, Inv.inventoryQuantity(BATTERY));
        Assert.Equal(entriesLeft, Inv.inventoryItems.Count);
        bool refused = useUp > stored;
        Assert.Equal(refused, Problems().Contains("VexInventoryManagerScript.destroyInventoryItemsOfType() asked to destroy " + useUp + " items of type 'BATTERY', but there are only " + stored + " items. Doing nothing."));
        // Only single items can be followed one by one here; in a stack the surplus objects were
        // already destroyed when they were stored.
        if (!stackable && !refused)
        {
            // Non-stackable entries go in list order: the last stored is the one left.
            Assert.All(items.Take(useUp), i => Assert.True(i.GameObject.IsDestroyed));
            Assert.Equal(items[^1], Inv.inventoryItems.Single());
        }
    }

    [Theory]
    [InlineData("holdItemFromInventory")]
    [InlineData("dropItemFromInventory")]
    [InlineData("consumeItemFromInventory")]
    public void An_unknown_instance_id_returns_minus_one_and_changes_nothing(string operation)
    {
        Store(2, stackable: true);
        // Looked up by name because the same name appears in the logged message, so one test body
        // serves all three operations. A renamed method would fail here at run time, not at
        // compile time.
        var call = typeof(InventoryManagerScript).GetMethod(operation)!;
        Assert.Equal(-1, (int)call.Invoke(Inv, [424242])!);
        Assert.Contains("VexInventoryManagerScript." + operation + "() could not find inventory item with instanceID '424242'", Problems());
        // The stack of 2 is untouched and the hand stays empty, so a failed lookup has no side
        // effects.
        Assert.Equal(2, Inv.inventoryQuantity(BATTERY));
        Assert.Null(yard.Manager.currentHeldObject);
    }

    /// <summary>
    /// Items go in as USBKEY, BATTERY, KEYCARD and come out as KEYCARD, BATTERY, USBKEY, so the
    /// order cannot come from the order of storing. The inventory's own list is in that order too
    /// after the call, and the data rows match it id by id.
    /// </summary>
    [Fact]
    public void Screen_data_is_sorted_by_kind_and_a_stack_reports_its_whole_count()
    {
        Store(1, false, USBKEY);
        Store(2, true, BATTERY);
        Store(1, false, KEYCARD);
        var data = Inv.getInventoryData();
        Assert.Equal([KEYCARD, BATTERY, USBKEY], Inv.inventoryItems.Select(i => i.inventoryItemType));
        Assert.Equal([1, 2, 1], data.Select(d => d.Quantity));
        // The row carries the display text, not the term "sewKeycard" that the item was given.
        Assert.Equal("Keycard", data[0].ItemName);
        Assert.Equal(Inv.inventoryItems.Select(i => i.GameObject.GetInstanceID()), data.Select(d => d.InstanceID));
    }

    /// <summary>
    /// Both rows report 0 items left at once, but the object's fate differs. With a consumer it is
    /// active again and lives until finishConsumption is called; without one it is destroyed right
    /// away and a problem is logged.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Consuming_goes_through_the_consumer_or_destroys_an_item_without_one(bool hasConsumer)
    {
        var item = Item("Botiquin", ANT1);
        item.canBeConsumed = true;
        // Attached before storing, so the consumer is already there when consumption looks for it.
        var consumer = hasConsumer ? item.GameObject.AddComponent<InventoryConsumer>() : null;
        yard.Manager.putObjectIntoInventory(item, false);
        yard.Frames(1);

        Assert.Equal(0, Inv.consumeItemFromInventory(item.GameObject.GetInstanceID()));
        yard.Frames(1);
        Assert.Equal(!hasConsumer, item.GameObject.IsDestroyed);
        Assert.Equal(!hasConsumer, Problems().Contains("VexInteractionManagerScript.consumeObjectFromInventory() asked to consume item 'Botiquin' but this item has no VexInventoryConsumer attached. Destroying item instead!"));
        if (consumer is null) return;
        Assert.True(consumer.ConsumptionStarted);
        Assert.True(item.GameObject.ActiveSelf);
        consumer.finishConsumption();
        yard.Frames(2);
        Assert.True(item.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Each row has two phases. First the card is looked at and stored, with the crate in hand or
    /// with nothing. Then the other object is put in the hand and the input is pressed while
    /// looking at the sky, so it can only apply to what is held.
    /// </summary>
    [Theory]
    [InlineData(true, "Tarjeta")]
    [InlineData(false, "Caja")]
    public void The_store_input_takes_the_looked_at_item_and_leaves_the_hand_alone(bool holdCrate, string expectedHeld)
    {
        var crate = Obj("Caja");
        var card = Obj("Tarjeta");
        if (holdCrate) yard.Manager.holdObjectFromGameLoad(crate);
        yard.AimAt(20f, 1.5f);
        yard.Tap("Put In Inventory");
        Assert.Equal(1, Inv.inventoryQuantity(KEYCARD));
        Assert.False(card.ActiveSelf);
        Assert.Equal(holdCrate ? crate : null, yard.Manager.currentHeldObject);

        // A held item goes in, a held plain pickup stays in the hand.
        yard.Manager.holdObjectFromGameLoad(holdCrate ? card : crate);
        // Storing left the card inactive.
        card.SetActive(true);
        yard.AimAway();
        yard.Tap("Put In Inventory");
        Assert.Equal(holdCrate ? null : crate, yard.Manager.currentHeldObject);
        // Putting the card in the hand this way does not lower the count from the first phase, so
        // storing it again brings 1 to 2. The crate is no inventory item and leaves the count at
        // 1.
        Assert.Equal(expectedHeld == "Caja" ? 1 : 2, Inv.inventoryQuantity(KEYCARD));
    }

    /// <summary>
    /// The map is filled while the object is constructed. A duplicate is logged as a problem, not
    /// thrown, so the lookup stays usable with the 26 entries it has.
    /// </summary>
    [Fact]
    public void The_kind_name_map_refuses_its_duplicate_and_leaves_one_kind_out()
    {
        var lookup = new ObjectTypeLookup();
        Assert.Single(Problems(), p => p.StartsWith("joder:: Something went wrong when building the inventoryItemsLookup (Null argument or duplicate). Double check dictionary building for these issues. Reason: "));
        Assert.Equal(26, lookup.inventoryItemsLookup.Count);
        Assert.Equal("tecladi", lookup.inventoryItemsLookup[MASKPESTE]);
        Assert.False(lookup.inventoryItemsLookup.ContainsKey(CABLEOK));
    }
}
