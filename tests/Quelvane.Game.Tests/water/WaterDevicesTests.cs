/*
 * Drives the water station's devices by placing the body beside each one, aiming at it and
 * pressing a key. The long test is a chain whose order matters: the lift is called and ridden, the
 * chain refuses without the cutter, the cutter is fetched, and only then are the chain and the
 * detonator worked. The other test drops the body down the shaft and follows the death count and
 * the return. Waits are bounded in frames, so a device that never responds fails the assertion
 * instead of hanging.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Water;

/// <summary>The water station's other devices: the platform lift, the chained pump and its detonator, the deadly service shaft.</summary>
public sealed class WaterDevicesTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("7StWater");

    public void Dispose() => level.Dispose();

    private bool Until(Func<bool> done, float seconds) => level.Runtime.RunUntil(done, (int)(seconds * 60f));

    /// <summary>Stands on a floor at <paramref name="floor"/> and presses a key at a thing from a step away.</summary>
    private void Use(string path, Vector3 from, string button = "Interact")
    {
        // The body's position lies 0.98 above the floor it stands on, so a floor at 7.9 puts it at
        // 8.88.
        level.Body.Transform.Position = from + new Vector3(0f, 0.98f, 0f);
        // The frames come before the aim, so that the view is turned from the new place and not
        // the old one.
        level.Frames(3);
        level.LookAt(SewerLevel.Centre(path));
        level.Press(button);
    }

    [Fact]
    public void The_lift_comes_down_to_its_call_and_carries_the_player_up_to_the_pump_room_where_the_cutter_frees_the_chain_and_the_detonator_wrecks_the_pump()
    {
        var platform = SewerLevel.Obj("Lift/Platform").Transform;
        // The rider is the platform's child during a ride, so keep hold of the body itself.
        var body = level.Body;
        Use("Lift/CallPanel", new Vector3(13.2f, 0f, 3.4f));
        // The platform must be down before the next step, which stands the player on it at 0.1.
        Assert.True(Until(() => platform.Position.Y < 0.1f, 3f));

        Use("Lift/Platform/Button", new Vector3(15f, 0.1f, 4.2f));
        // Checked before the wait below, which would otherwise pass at once if the ride had never
        // begun.
        Assert.True(body.playerFrozen);
        Assert.True(Until(() => !body.playerFrozen, 3f));
        // The ride began with the body at about 1.08, so a height above 8 can only come from being
        // carried.
        Assert.True(body.Transform.Position.Y > 8f, "the ride did not carry the player up");
        Assert.Null(body.Transform.Parent);

        // The chain wants the bolt cutter from the store.
        var chain = SewerLevel.Get<QelInteraccionActivar>("PumpRoom/PumpChain");
        // First try, with no cutter held: the prompt turns into the hint and the chain's mesh
        // stays in place.
        Use("PumpRoom/PumpChain", new Vector3(30.4f, 7.9f, 5f));
        Assert.Equal(SewerLevel.Tr("msgNeedCutter"), chain.interactionString);
        Assert.True(SewerLevel.Obj("PumpRoom/PumpChain/PumpChainMesh").ActiveSelf);
        // Taken with the inventory key rather than Interact, because the next try at the chain
        // depends on the inventory's count.
        Use("Storeroom/BoltCutter", new Vector3(-28.7f, 0f, 47f), "Put In Inventory");
        Assert.Equal(1, level.Manager.inventoryManager!.inventoryQuantity(InventoryManagerScript.eInventoryItems.CIZALLA));
        Use("PumpRoom/PumpChain", new Vector3(30.4f, 7.9f, 5f));
        Assert.False(SewerLevel.Obj("PumpRoom/PumpChain/PumpChainMesh").ActiveSelf);

        // A missing key also reads as 0, so this holds on a store where the mission was never
        // written.
        Assert.Equal(0, PlayerStore.GetInt("Mision2", 0));
        Use("PumpRoom/Detonator", new Vector3(33.8f, 7.9f, 2f));
        Assert.Equal(1, PlayerStore.GetInt("Mision2", 0));
        Assert.True(SewerLevel.Obj("PumpRoom/Pump/Smoke1").ActiveSelf);
        Assert.False(SewerLevel.Obj("PumpRoom/Pump/Halo").ActiveSelf);
        Assert.Equal(SewerLevel.Tr("msgPumpBroken"), SewerLevel.Get<InteractableStaticScript>("PumpRoom/Pump").interactionString);
        Assert.True(SewerLevel.Collider("PumpRoom/Pump").Enabled);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_fall_down_the_service_shaft_is_counted_here_and_puts_the_player_back_on_the_dock()
    {
        // Read before the fall, so the check below asks for exactly one more death whatever the
        // starting count.
        int vidas = GesSwitchLV.Instance!.vidasGlobal;
        // Only the position is set; the frames run by the wait below let the body drop.
        level.Body.Transform.Position = new Vector3(-10f, 1f, 60f);
        Assert.True(Until(() => Log.Lines.Any(l => l.Text == "Muerte por caída en watter"), 5f), "the 12 m drop was not a deadly fall");
        Assert.Equal(vidas + 1, GesSwitchLV.Instance.vidasGlobal);
        Assert.True(Until(() => Vector3.Distance(level.Body.Transform.Position, new Vector3(0f, 1f, 2f)) < 0.5f, 5f));
        Assert.Equal("7StWater", SceneManager.GetActiveScene().Name);
    }
}
