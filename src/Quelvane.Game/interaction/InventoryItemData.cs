/*
 * Holds a read-only snapshot of one inventory entry, passed to the info panel and the item slots.
 * The constructor sets every field once, so a changed quantity or permission needs a new object.
 */
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>One inventory entry as an inventory screen shows it.</summary>
public class InventoryItemData
{
    private readonly string _itemName = "";
    private readonly Sprite? _itemImage;
    private readonly string _itemDescription = "";
    private readonly bool _stackable;
    private readonly int _quantity = 1;
    private readonly bool _canBeHeld;
    private readonly bool _canBeDropped;
    private readonly bool _canBeConsumed;
    private readonly int _instanceID = -1;

    /// <summary>
    /// Values are stored as given, with no checks on quantity or text.
    /// </summary>
    public InventoryItemData(string itemName, Sprite? itemImage, string itemDescription, bool stackable, int quantity,
        bool canBeHeld, bool canBeDropped, bool canBeConsumed, int instanceID)
    {
        _itemName = itemName;
        _itemImage = itemImage;
        _itemDescription = itemDescription;
        _stackable = stackable;
        _quantity = quantity;
        _canBeHeld = canBeHeld;
        _canBeDropped = canBeDropped;
        _canBeConsumed = canBeConsumed;
        _instanceID = instanceID;
    }

    public string ItemName => _itemName;
    /// <summary>
    /// May be null; the slot and the info panel then show their own default picture.
    /// </summary>
    public Sprite? ItemImage => _itemImage;
    public string ItemDescription => _itemDescription;
    public bool Stackable => _stackable;
    /// <summary>
    /// InventoryItemSlot shows this only for a stackable entry, for example as x3.
    /// </summary>
    public int Quantity => _quantity;
    public bool CanBeHeld => _canBeHeld;
    public bool CanBeDropped => _canBeDropped;
    public bool CanBeConsumed => _canBeConsumed;
    public int InstanceID => _instanceID;
}
