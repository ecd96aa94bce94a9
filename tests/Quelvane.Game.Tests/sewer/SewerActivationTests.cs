/*
 * Tries two sewer devices with their item missing, in the hand and in the inventory. Take fetches
 * an item in the way the theory row names, the device is then used with Interact, and the checks
 * cover its state, the HUD text, the sounds and what the player still has. The rules differ: the
 * lever accepts the screwdriver held or stored and leaves it with the player, while the reader
 * accepts only a stored keycard and consumes it.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;
using Item = quelvane.InventoryManagerScript.eInventoryItems;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>The service lever that needs the screwdriver, and the locker reader that takes the keycard.</summary>
public sealed class SewerActivationTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    private InventoryManagerScript Inventory => level.Manager.inventoryManager!;

    private static GameObject Lamp => SewerLevel.Obj("Objetos/LamparaTrabajo/Luz");

    /// <summary>Picks up (E) or stores (R) a thing on the table, looked at from the table's edge.</summary>
    private void Take(string path, string how)
    {
        var at = SewerLevel.Centre(path);
        // The player stands 1 m along +X from the item at the same Z, so an item centred at X 3, Z
        // 5 is taken from (4, 5).
        level.StandAndLook(at.X + 1.0f, at.Z, at);
        level.Press(how == "held" ? "Interact" : "Put In Inventory");
    }

    /// <summary>
    /// Stands 1.2 m out along the lever's forward direction, facing it. The returned frame is read
    /// before the press, so SoundsSince includes this pull's sound and leaves out those of earlier
    /// pulls.
    /// </summary>
    private int PullLever()
    {
        var lever = GameObject.Find("PalancaLuz")!.Transform;
        var front = lever.Position + lever.Forward * 1.2f;
        level.StandAndLook(front.X, front.Z, SewerLevel.Centre("PalancaLuz"));
        int from = level.Frame;
        level.Press("Interact");
        return from;
    }

    [Theory]
    [InlineData("held")]
    [InlineData("stored")]
    public void TheLeverRefusesWithoutTheScrewdriverThenSwitchesTheLampWithItInHandOrStored(string how)
    {
        var lever = GameObject.Find("PalancaLuz")!.GetComponent<QelInteraccionActivar>()!;
        int from = PullLever();
        Assert.Equal(SewerLevel.Tr("sewLeverFail"), lever.interactionString);
        Assert.Equal(SewerLevel.Tr("sewLeverFail"), level.Hud.lookedAtInteractionString);
        Assert.Contains("doorLocked", level.SoundsSince(from));
        Assert.False(lever.IsToggledOn);
        Assert.False(Lamp.ActiveSelf);

        Take("Destornilla", how);
        if (how == "held") Assert.Equal("Destornilla", level.Held!.Name);
        else
        {
            Assert.Null(level.Held);
            // The stored screwdriver is counted under MASKHUNTER, whatever that name suggests.
            Assert.Equal(1, Inventory.inventoryQuantity(Item.MASKHUNTER));
            // Passes both when Find returns null and when it returns an inactive object.
            Assert.False(GameObject.Find("Destornilla") is { ActiveInHierarchy: true });
        }

        from = PullLever();
        Assert.True(lever.IsToggledOn);
        Assert.True(Lamp.ActiveSelf);
        Assert.True(SewerLevel.Obj("Objetos/LamparaTrabajo/Encendida").ActiveSelf);
        Assert.Equal(SewerLevel.Tr("sewLever"), level.Hud.lookedAtInteractionString);
        Assert.Contains("Mechanism1", level.SoundsSince(from));

        // A second pull puts the lamp out again; the screwdriver is not used up.
        from = PullLever();
        Assert.False(lever.IsToggledOn);
        Assert.False(Lamp.ActiveSelf);
        Assert.Contains("metal", level.SoundsSince(from));
        if (how == "held") Assert.Equal("Destornilla", level.Held!.Name);
        else Assert.Equal(1, Inventory.inventoryQuantity(Item.MASKHUNTER));
        Assert.Empty(SewerLevel.Problems());
    }

    // The reader wants the card in the inventory: in the hand it does not count.
    [Theory]
    [InlineData("none", false)]
    [InlineData("held", false)]
    [InlineData("stored", true)]
    public void TheLockerReaderOpensOnceWithTheStoredKeycardAndUsesItUp(string how, bool opens)
    {
        if (how != "none") Take("Objetos/Tarjeta", how);
        var reader = SewerLevel.Obj("Objetos/LectorTarjeta");
        var activar = reader.GetComponent<QelInteraccionActivar>()!;
        level.StandAndLook(2.75f, 4.6f, SewerLevel.Centre("Objetos/LectorTarjeta"));
        int from = level.Frame;
        level.Press("Interact");

        // The locker has two door objects that swap: opening turns Puerta off and PuertaAbierta
        // on, and a refusal leaves both as they were.
        Assert.Equal(opens, !SewerLevel.Obj("Objetos/Taquilla/Puerta").ActiveSelf);
        Assert.Equal(opens, SewerLevel.Obj("Objetos/Taquilla/PuertaAbierta").ActiveSelf);
        Assert.Equal(opens, activar.eventHasFiredOnce);
        Assert.Contains(opens ? "codeOk" : "codeWrong", level.SoundsSince(from));
        // Zero in all three rows for different reasons: with "none" and "held" the card never
        // entered the inventory, with "stored" the reader took it out.
        Assert.Equal(0, Inventory.inventoryQuantity(Item.KEYCARD));
        if (opens)
        {
            Assert.Null(GameObject.Find("Tarjeta"));
            // The unlocked reader takes the locked one's place under the reticle.
            Assert.False(reader.ActiveSelf);
            level.Frames(3);
            Assert.Equal(SewerLevel.Tr("sewCardOpen"), level.Hud.lookedAtInteractionString);
        }
        else
        {
            Assert.Equal(SewerLevel.Tr("sewCardFail"), level.Hud.lookedAtInteractionString);
            // A refusal must not take the card: it is still in hand for "held", and for "none" the
            // pattern is false because no card is held.
            Assert.Equal(how == "held", level.Held is { Name: "Tarjeta" });
        }
        Assert.Empty(SewerLevel.Problems());
    }
}
