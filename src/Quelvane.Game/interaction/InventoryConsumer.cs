using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>On consumable items: idle, consumption started, completed, then the object is destroyed.</summary>
public class InventoryConsumer : Behaviour
{
    public bool consumptionStarted;
    public bool consumptionCompleted;

    public bool ConsumptionStarted => consumptionStarted;

    public void consumeItem() => consumptionStarted = true;

    /// <summary>Called by the level's own animations or events when the item has been used.</summary>
    public void finishConsumption() => consumptionCompleted = true;

    protected override void Update()
    {
        if (consumptionCompleted) Destroy(GameObject);
    }
}
