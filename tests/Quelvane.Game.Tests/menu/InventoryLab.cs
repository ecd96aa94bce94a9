using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.input;
using quelvane;

namespace Quelvane.Game.Tests.menu;

using Text = Quelvane.Engine.UI.Text;

/// <summary>
/// The InventoryLab fixture room on the shipped templates and bindings, in English, with the menu
/// world's pointer and pad steps. Items are stored the way the interaction manager stores them.
/// </summary>
public sealed class InventoryLab : IDisposable
{
    public static readonly string LabDir = Path.Combine(Path.GetDirectoryName(InputWorld.ContentDir)!, "tests", "Quelvane.Game.Tests", "menu", "content");

    public readonly MenuWorld M = new();

    public InventoryLab()
    {
        var loc = M.W.Runtime.Service<Localization>();
        loc.SetContentRoots([LabDir, InputWorld.ContentDir]);
        loc.SetLanguage("en");
        var db = new ContentDatabase([LabDir, InputWorld.ContentDir]);
        Assert.Empty(db.LoadErrors);
        M.W.Runtime.Scenes.Provider = db;
        Assert.True(M.W.Runtime.Scenes.LoadNow("InventoryLab"));
        M.W.Frames(3);
        // The level flow shows the HUD when play starts; the room has no flow, so it does that here.
        QelHud.Instance!.GetComponent<Canvas>()!.Enabled = true;
        M.W.Frames(2);
    }

    public void Dispose() => M.Dispose();

    public InventoryScreen Screen => InventoryScreen.instance ?? throw new InvalidOperationException("the core made no inventory screen");

    public InteractionManagerScript Manager => InteractionManagerScript.Instance!;

    public InventoryManagerScript Inventory => InventoryManagerScript.Instance!;

    /// <summary>Stores every lying item of that name.</summary>
    public void Store(string name)
    {
        foreach (var item in EngineObject.FindObjectsOfType<InteractableInventoryItemScript>().Where(i => i.Name == name && i.GameObject.ActiveInHierarchy).ToList())
            Manager.putObjectIntoInventory(item, false);
        M.Frame();
    }

    public void TapInventoryKey() => M.Key(Key.I);

    public InventoryItemSlot Slot(int i) => Screen.Slots[i];

    public static string NameOf(InventoryItemSlot s) => s.Transform.Find("ItemName")!.GameObject.GetComponent<Text>()!.Content;

    public static Text CountOf(InventoryItemSlot s) => s.Transform.Find("ItemCount")!.GameObject.GetComponent<Text>()!;

    public QelMenuButton Action(string child) => Screen.actionsPanel!.Transform.Find(child)!.GameObject.GetComponent<QelMenuButton>()!;

    public static Vector2 CentreOf(Component c)
    {
        Assert.True(RectTransformUtility.TryGetScreenRect(c.Transform, out var r));
        return r.Center;
    }

    /// <summary>A mouse click at the widget's centre, the pointer arriving first.</summary>
    public void Click(Component c)
    {
        var p = CentreOf(c);
        M.MouseTo(p.X, p.Y);
        M.MouseDown(p.X, p.Y);
        M.MouseUp(p.X, p.Y);
    }

    public string InfoTitle()
    {
        var t = Screen.infoPanel!.Transform.Find("ItemTitle")!.GameObject.GetComponent<Text>()!;
        return t.Enabled ? t.Content : "";
    }

    public int Count(InventoryManagerScript.eInventoryItems kind) => Inventory.inventoryQuantity(kind);
}
