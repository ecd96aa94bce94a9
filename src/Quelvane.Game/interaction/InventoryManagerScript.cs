using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// The items the player has put away in this level: the stored objects (inactive, parked at the interaction
/// manager's inventory location) and a count per item kind. A stackable kind keeps one entry for all its copies.
/// Items are known to the outside by their object's instance id.
/// </summary>
public partial class InventoryManagerScript : Behaviour
{
    private static InventoryManagerScript? current { get => RunStatic<InventoryManagerScript>.Value; set => RunStatic<InventoryManagerScript>.Value = value; }

    public static InventoryManagerScript? Instance => current.Live();

    public List<InteractableInventoryItemScript> inventoryItems = new();
    public int[] inventoryQuantities = new int[Enum.GetValues<eInventoryItems>().Length];
    public List<NoteEntry> notes = new();

    protected override void Awake()
    {
        if (!RunSingleton.Claim<InventoryManagerScript>(this, "VexInventoryManagerScript:: Duplicate instance of VexInventoryManagerScript, deleting second one.")) return;
        inventoryQuantities = new int[Enum.GetValues<eInventoryItems>().Length];
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InventoryManagerScript>(this);
    }

    public int inventoryQuantity(eInventoryItems kind) => inventoryQuantities[(int)kind];

    /// <summary>True when the item became a new entry; false when it only raised the count of a stacked kind.</summary>
    public bool addInventoryItem(InteractableInventoryItemScript item)
    {
        var kind = item.inventoryItemType;
        bool added = !item.stackable || inventoryQuantities[(int)kind] == 0 || FirstOfKind(kind) is null;
        if (added) inventoryItems.Add(item);
        inventoryQuantities[(int)kind]++;
        return added;
    }

    /// <summary>Uses up items of a kind, first stored first; asking for more than are stored does nothing.</summary>
    public void destroyInventoryItemsOfType(eInventoryItems kind, int quantity)
    {
        int count = inventoryQuantities[(int)kind];
        if (count < quantity)
        {
            Log.Error("VexInventoryManagerScript.destroyInventoryItemsOfType() asked to destroy " + Fmt.I(quantity) + " items of type '" + kind + "', but there are only " + Fmt.I(count) + " items. Doing nothing.");
            return;
        }
        for (int i = 0; i < quantity; i++)
        {
            var entry = FirstOfKind(kind);
            if (entry is not null && (!entry.stackable || inventoryQuantities[(int)kind] == 1))
            {
                inventoryItems.Remove(entry);
                Destroy(entry.GameObject);
            }
            inventoryQuantities[(int)kind]--;
        }
    }

    public int holdItemFromInventory(int id) => TakeOut(id, "holdItemFromInventory", item => InteractionManagerScript.Instance?.holdObjectFromInventory(item));

    public int dropItemFromInventory(int id) => TakeOut(id, "dropItemFromInventory", item => InteractionManagerScript.Instance?.dropObjectFromInventory(item));

    public int consumeItemFromInventory(int id) => TakeOut(id, "consumeItemFromInventory", item => InteractionManagerScript.Instance?.consumeObjectFromInventory(item));

    /// <summary>The entries sorted by kind, as an inventory screen shows them.</summary>
    public InventoryItemData[] getInventoryData()
    {
        inventoryItems.Sort((a, b) => ((int)a.inventoryItemType).CompareTo((int)b.inventoryItemType));
        var data = new InventoryItemData[inventoryItems.Count];
        for (int i = 0; i < data.Length; i++)
        {
            var it = inventoryItems[i];
            data[i] = new InventoryItemData(it.ItemName, it.ItemImage, it.ItemDescription, it.stackable,
                inventoryQuantities[(int)it.inventoryItemType], it.canBeHeld, it.canBeDropped, it.canBeConsumed, it.GameObject.GetInstanceID());
        }
        return data;
    }

    public List<InteractableInventoryItemScript> getInventoryItems() => inventoryItems;

    public void setInventoryItems(List<InteractableInventoryItemScript> items) => inventoryItems = items;

    public int[] getInventoryQuantities() => inventoryQuantities;

    public void setInventoryQuantities(int[] quantities) => inventoryQuantities = quantities;

    public NoteEntry[] getNoteDataForSavedGame() => notes.ToArray();

    public void setNoteDataFromSavedGame(List<NoteEntry> saved) => notes = saved;

    public void clearInventoryItems()
    {
        foreach (var item in inventoryItems)
        {
            if (item) Destroy(item.GameObject);
        }
        inventoryItems.Clear();
        Array.Clear(inventoryQuantities);
    }

    private InteractableInventoryItemScript? FirstOfKind(eInventoryItems kind)
        => inventoryItems.FirstOrDefault(i => i && i.inventoryItemType == kind);

    // Out of the inventory by instance id: a copy while a stack keeps more than one, else the stored object itself.
    private int TakeOut(int id, string operation, Action<InteractableInventoryItemScript> handOver)
    {
        var entry = inventoryItems.FirstOrDefault(i => i && i.GameObject.GetInstanceID() == id);
        if (entry is null)
        {
            Log.Error("VexInventoryManagerScript." + operation + "() could not find inventory item with instanceID '" + Fmt.I(id) + "'");
            return -1;
        }
        int kind = (int)entry.inventoryItemType;
        InteractableInventoryItemScript taken;
        if (entry.stackable && inventoryQuantities[kind] != 1)
        {
            var copy = Instantiate(entry.GameObject);
            copy.Name = entry.GameObject.Name;
            taken = copy.GetComponent<InteractableInventoryItemScript>()!;
        }
        else
        {
            inventoryItems.Remove(entry);
            taken = entry;
        }
        inventoryQuantities[kind]--;
        int left = inventoryQuantities[kind];
        handOver(taken);
        return left;
    }
}
