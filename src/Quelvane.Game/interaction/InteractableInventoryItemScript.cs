using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;
using static quelvane.InventoryManagerScript;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>A pickup that can also go into the inventory.</summary>
public class InteractableInventoryItemScript : InteractablePickupScript
{
    public eInventoryItems inventoryItemType = eInventoryItems.KEYCARD;

    /// <summary>Reported to callers; the inventory counts one per object.</summary>
    public int inventoryQuantity = 1;

    /// <summary>Goes straight into the inventory when picked up.</summary>
    public bool directoInventario;

    public bool pickupPermitted = true;
    public bool canBeHeld;
    public bool canBeDropped;
    public bool canBeConsumed;
    [Term] public string itemName = "New Inventory Item";
    public Sprite? itemImage;
    [Term] public string itemDescription = "Item Description Here";

    /// <summary>Copies share one inventory entry.</summary>
    public bool stackable;

    public bool soyMoneda;
    public InventoryConsumer? myConsumer;

    public eInventoryItems InventoryItemType => inventoryItemType;
    public int InventoryQuantity => inventoryQuantity;
    public bool PickupPermitted => pickupPermitted;
    public bool CanBeHeld => canBeHeld;
    public bool CanBeDropped => canBeDropped;
    public bool CanBeConsumed => canBeConsumed;
    public string ItemName => Tr(itemName);
    public Sprite? ItemImage => itemImage;
    public string ItemDescription => Tr(itemDescription);
    public bool Stackable => stackable;
    public bool SoyMoneda => soyMoneda;

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.INVENTORY;
        pickupPermitted = true;
    }

    protected override void Start()
    {
        base.Start();
        if (!canBeConsumed) return;
        myConsumer = GetComponent<InventoryConsumer>();
        if (!myConsumer) Log.Error("VexInteractableInventoryItemScript:: Object '" + Name + "' has no VexInventoryConsumer attached, but is marked as consumable! Consuming this item will cause errors.");
    }

    public eInventoryItems getInventoryItemType() => inventoryItemType;

    public int getInventoryQuantity() => inventoryQuantity;

    /// <summary>Starts the consumption when the item is consumable and not consumed yet.</summary>
    public void consumeInventoryItem()
    {
        if (canBeConsumed && myConsumer && !myConsumer!.ConsumptionStarted) myConsumer.consumeItem();
    }

    public void CambiaPickup() => pickupPermitted = true;

    /// <summary>Withdraws the permission to pick up, and gives it back 1.5 s later.</summary>
    public void restarPickup()
    {
        pickupPermitted = false;
        StartCoroutine(DevuelvePickup());
    }

    private System.Collections.IEnumerator DevuelvePickup()
    {
        yield return new WaitForSeconds(1.5f);
        pickupPermitted = true;
    }
}
