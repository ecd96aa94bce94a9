/*
 * Shows one item's details by filling two texts and an image found by child name, and hides them
 * again by disabling those components. A missing child is logged on waking and then skipped, so
 * the others still work.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>The name, picture and description of the inventory item in focus.</summary>
public class InventoryItemInfoPanel : Behaviour
{
    private Text? itemTitle;
    private Image? itemImage;
    private Text? itemDescription;
    private Sprite? defaultPicture;

    protected override void Awake()
    {
        itemTitle = Transform.Find("ItemTitle")?.GameObject.GetComponent<Text>();
        itemImage = Transform.Find("ItemImage")?.GameObject.GetComponent<Image>();
        itemDescription = Transform.Find("ItemDescription")?.GameObject.GetComponent<Text>();
        // Must be read before setItemDetails first replaces the sprite, or the fallback would be
        // an earlier item's picture.
        defaultPicture = itemImage?.Sprite;
        if (!itemTitle || !itemImage || !itemDescription)
            Log.Error("InventoryItemInfoPanel '" + Name + "' is missing one of ItemTitle(Text), ItemImage(Image), or ItemDescription(Text) child objects!");
    }

    public void setItemDetails(InventoryItemData data)
    {
        show(itemTitle, data.ItemName);
        show(itemDescription, data.ItemDescription);
        if (!itemImage) return;
        itemImage!.Sprite = data.ItemImage ?? defaultPicture;
        itemImage.Enabled = true;
    }

    /// <summary>
    /// Only hides: the old text and sprite stay in place until setItemDetails overwrites them and
    /// enables the components again.
    /// </summary>
    public void clearItemDetails()
    {
        if (Alive(itemTitle)) itemTitle.Enabled = false;
        if (Alive(itemImage)) itemImage.Enabled = false;
        if (Alive(itemDescription)) itemDescription.Enabled = false;
    }

    private static void show(Text? t, string s)
    {
        if (!t) return;
        t!.Content = s;
        t.Enabled = true;
    }
}
