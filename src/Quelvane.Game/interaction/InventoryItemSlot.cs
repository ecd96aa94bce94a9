using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// One cell of an inventory screen: a frame with the item's picture, name and (for stacks) count.
/// Pointing at it or focusing it lights its frame and name and clears its sibling slots. A click or a
/// submit on a slot that holds an item is passed to <see cref="Chosen"/> for the screen to act on.
/// </summary>
public class InventoryItemSlot : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Color regularColor = Color.White;
    public Color highlightColor = Color.Yellow;
    public Color disabledColor = Color.Grey;

    public string stackablePrefixString = "x";

    public List<InventoryItemSlot> allItemSlots = new();

    private Image? frame;
    private Image? itemImage;
    private Text? itemName;
    private Text? itemCount;
    private Sprite? defaultPicture;
    private int currentInventoryDataIndex = -1;

    /// <summary>The index of the shown entry in the screen's data, or -1 when the slot is empty.</summary>
    public int CurrentInventoryDataIndex => currentInventoryDataIndex;

    public bool IsHighlighted { get; private set; }

    /// <summary>Raised by a click or a submit on a slot that shows an item (not copied with the slot).</summary>
    [field: NonSerialized]
    public event Action<InventoryItemSlot>? Chosen;

    protected override void Awake()
    {
        base.Awake();
        frame = GetComponent<Image>();
        itemImage = Transform.Find("ItemImage")?.GameObject.GetComponent<Image>();
        itemName = Transform.Find("ItemName")?.GameObject.GetComponent<Text>();
        itemCount = Transform.Find("ItemCount")?.GameObject.GetComponent<Text>();
        defaultPicture = itemImage?.Sprite;
        if (!itemImage || !itemName || !itemCount)
            Log.Error("InventoryItemSlot '" + Name + "' is missing one of ItemImage(Image), ItemName(Text), or ItemCount(Text) child objects!");
        collectSiblings();
        Transition = SelectableTransition.None;
    }

    /// <summary>Every slot under the same parent, this one included (again after the screen adds slots).</summary>
    public void collectSiblings()
    {
        allItemSlots.Clear();
        var parent = Transform.Parent;
        if (parent is null) allItemSlots.Add(this);
        else allItemSlots.AddRange(parent.GameObject.GetComponentsInChildren<InventoryItemSlot>(includeInactive: true));
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        selectSlot();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        ForceUnhighlight();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        selectSlot();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        ForceUnhighlight();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) choose();
    }

    public void OnSubmit(BaseEventData eventData) => choose();

    /// <summary>Frame and name back to the regular colour (a disabled slot keeps its grey).</summary>
    public void ForceUnhighlight()
    {
        paint(Interactable ? regularColor : disabledColor);
        IsHighlighted = false;
    }

    public void enableSlot()
    {
        Interactable = true;
        paint(regularColor);
    }

    public void disableSlot()
    {
        Interactable = false;
        paint(disabledColor);
        IsHighlighted = false;
    }

    public void setItemData(int index, InventoryItemData data)
    {
        currentInventoryDataIndex = index;
        if (itemImage)
        {
            // An item without a picture shows the slot's own placeholder rather than a bare rectangle.
            itemImage!.Sprite = data.ItemImage ?? defaultPicture;
            itemImage.Enabled = true;
        }
        if (itemName)
        {
            itemName!.Content = data.ItemName;
            itemName.Enabled = true;
        }
        if (!itemCount) return;
        itemCount!.Enabled = data.Stackable;
        if (data.Stackable) setStackableItemQuantity(data.Quantity);
    }

    public void clearItemData()
    {
        currentInventoryDataIndex = -1;
        if (Alive(itemImage)) itemImage.Enabled = false;
        if (Alive(itemName)) itemName.Enabled = false;
        if (Alive(itemCount)) itemCount.Enabled = false;
    }

    public void setStackableItemQuantity(int quantity)
    {
        if (Alive(itemCount)) itemCount.Content = stackablePrefixString + Fmt.I(quantity);
    }

    private void selectSlot()
    {
        if (!IsInteractable()) return;
        foreach (var s in allItemSlots)
        {
            if (s) s.ForceUnhighlight();
        }
        paint(highlightColor);
        IsHighlighted = true;
    }

    private void choose()
    {
        if (IsInteractable() && currentInventoryDataIndex >= 0) Chosen?.Invoke(this);
    }

    private void paint(Color c)
    {
        if (Alive(frame)) frame.Color = c;
        if (Alive(itemName)) itemName.Color = c;
    }
}
