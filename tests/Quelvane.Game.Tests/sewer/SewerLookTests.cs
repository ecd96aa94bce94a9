/*
 * Aims the view at things in the start chamber and checks the HUD record that results. Each case
 * starts its own level and waits for control before the test body runs. StandAndLook moves the
 * body and settles the camera, after which the record is read once, with no key pressed.
 */
using System.Numerics;
using quelvane;
using Kind = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>What the reticle finds in the start chamber and what the HUD record says about it.</summary>
public sealed class SewerLookTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The x and z in each row are where the player stands, not where the thing is; the aim comes
    /// from the thing's collider centre.
    /// </summary>
    [Theory]
    [InlineData("Objetos/CajaA", -1.5f, 0.4f, Kind.PICKUP, "sewCrate")]
    [InlineData("Objetos/Lata1", -3.4f, -1.35f, Kind.PICKUP, "sewCan")]
    [InlineData("Muneca", -2.6f, 2.1f, Kind.PICKUP, "sewDoll")]
    [InlineData("Objetos/Tarjeta", -3.4f, -0.6f, Kind.INVENTORY, "sewKeycard")]
    [InlineData("Objetos/Nota", -3.4f, -0.12f, Kind.JOURNAL, "sewNote")]
    [InlineData("Objetos/LectorTarjeta", 2.75f, 4.6f, Kind.ACTIVATE, "sewCardReader")]
    [InlineData("Objetos/CartelTunel", -2.7f, 4.2f, Kind.STATIC, "sewSignTunnel")]
    [InlineData("Mantenimiento/Banco", 4.0f, -1.5f, Kind.DOCK, "sewBench")]
    // Out of reach: the same crate from 3 m shows nothing.
    [InlineData("Objetos/CajaA", 0.3f, 0.4f, Kind.NULL_TYPE, "")]
    public void TheLabelNamesWhatTheReticleRestsOn(string thing, float x, float z, Kind kind, string term)
    {
        level.StandAndLook(x, z, SewerLevel.Centre(thing));
        var hud = level.Hud;
        Assert.Equal(kind, hud.lookedAtType);
        Assert.Equal(term == "" ? "" : SewerLevel.Tr(term), hud.lookedAtInteractionString);
        // Looking must not fill the held side of the record.
        Assert.Equal(Kind.NULL_TYPE, hud.heldType);
        if (kind == Kind.INVENTORY)
        {
            Assert.True(hud.lookedAtInventoryPickupPermitted);
            Assert.Equal(SewerLevel.Tr("sewKeycard"), hud.lookedAtInventoryItemName);
        }
        if (kind == Kind.DOCK)
        {
            Assert.Equal("Sit", hud.lookedAtDockHint);
            Assert.False(hud.lookedAtDockOccupied);
        }
        // The out of reach row has no current object to ask, so it is left out. For the others,
        // being looked at is enough to mark them discovered.
        if (kind != Kind.NULL_TYPE) Assert.True(level.Manager.currentInteractableObject!.GetComponent<BaseInteraccion>()!.hasBeenDiscovered);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void TheLeverIsNamedWhereverItWasPut()
    {
        var lever = Quelvane.Engine.Core.GameObject.Find("PalancaLuz")!.Transform;
        // The lever's place varies, so the standing point is worked out from its own facing, 1.2
        // in front of it, instead of fixed coordinates.
        var front = lever.Position + lever.Forward * 1.2f;
        level.StandAndLook(front.X, front.Z, SewerLevel.Centre("PalancaLuz"));
        Assert.Equal(Kind.ACTIVATE, level.Hud.lookedAtType);
        Assert.Equal(SewerLevel.Tr("sewLever"), level.Hud.lookedAtInteractionString);
    }
}
