using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Energy;

/// <summary>
/// The energy station's entrance hall played through the keys: the dead gate panel, the fuse from the
/// locker room into the fuse box, the panel's count and the far button in the control room.
/// </summary>
public sealed class EnergyGateTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel(3).InLevel("5StEnergy");

    public void Dispose() => level.Dispose();

    private static string Said => SewerLevel.Get<Text>("CanvasMenu/MsgText").Content;

    private static string Count => SewerLevel.Get<Text>("CanvasMenu/GateCount").Content;

    private void Use(string path, float x, float z, float floor = 0f)
    {
        level.StandAndLook(x, z, SewerLevel.Centre(path), floor);
        level.Press("Interact");
    }

    private static bool Live(string path) => SewerLevel.Collider(path).Enabled;

    private void FitTheFuse()
    {
        Use("LockerRoom/Fuse", 12.2f, 15.2f);
        Assert.Equal(1, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.FUSIBLE));
        Use("Hall/FuseBox/FuseSlot", -7.6f, 11f);
    }

    [Fact]
    public void The_panel_is_dead_until_the_fuse_is_fitted_and_then_lights_the_desk()
    {
        // Without the fuse the desk's cover takes the press, and the box asks for one.
        Use("Hall/Gate", 4.2f, 21f);
        Assert.Equal("", Count);
        Assert.False(Live("Hall/Gate"));
        Use("Hall/FuseBox/FuseSlot", -7.6f, 11f);
        Assert.Equal(SewerLevel.Tr("msgNeedFuse"), level.Hud.lookedAtInteractionString);
        Assert.False(Live("Hall/Gate"));

        int since = level.Frame;
        FitTheFuse();
        Assert.Contains("PuzzOk", level.SoundsSince(since));
        Assert.True(Live("Hall/Gate"));
        Assert.False(Live("Hall/Gate/Cover"));
        var on = SewerLevel.Get<PuzzleFusible>("Hall/FuseBox").matMesaOn;
        Assert.NotNull(on);
        Assert.Same(on, SewerLevel.Get<MeshRenderer>("Hall/Gate/Screen1").SharedMaterial);
        Assert.Same(on, SewerLevel.Get<MeshRenderer>("Hall/Gate/Screen2").SharedMaterial);
        // The fuse went into the box: a second one is not asked for and the slot is spent.
        Assert.Equal(0, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.FUSIBLE));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_count_run_out_darkens_the_far_button_and_the_panel_can_start_it_again_until_the_gate_rises()
    {
        FitTheFuse();
        Use("Hall/Gate", 4.2f, 21f);
        Assert.Equal(SewerLevel.Tr("puzz2item1b"), Said);
        Assert.InRange(int.Parse(Count, System.Globalization.CultureInfo.InvariantCulture), 58, 60);
        Assert.True(Live("ControlRoom/GreenButton"));
        Assert.False(Live("ControlRoom/RedButton"));
        Assert.False(Live("Hall/Gate"));

        level.Seconds(61f);
        Assert.Equal(SewerLevel.Tr("puzz2iteERR"), Said);
        Assert.Equal("", Count);
        Assert.False(Live("ControlRoom/GreenButton"));
        Assert.True(Live("ControlRoom/RedButton"));
        Assert.True(Live("Hall/Gate"));

        // The red button only says it is locked.
        Use("ControlRoom/RedButton", -27.8f, 9.6f, floor: 5f);
        Assert.Equal(SewerLevel.Tr("puzz2iteERR"), Said);
        Assert.False(GesSwitchLV.Instance!.verjaOpen);

        // Again, and this time in time.
        Use("Hall/Gate", 4.2f, 21f);
        Assert.InRange(int.Parse(Count, System.Globalization.CultureInfo.InvariantCulture), 58, 60);
        Use("ControlRoom/GreenButton", -27.8f, 10.4f, floor: 5f);
        Assert.Equal(SewerLevel.Tr("puzz2msg"), Said);
        Assert.True(GesSwitchLV.Instance!.verjaOpen);
        Assert.Equal("", Count);
        level.Seconds(5f);
        Assert.True(SewerLevel.Obj("Hall/GateDoors/GateBars").Transform.Position.Y > 6f);
        Assert.True(SewerLevel.Obj("Hall/GateDoors/GateShutter").Transform.Position.Y > 6f);
        Assert.False(Live("Hall/Gate"));
        Assert.Empty(SewerLevel.Problems());
    }
}
