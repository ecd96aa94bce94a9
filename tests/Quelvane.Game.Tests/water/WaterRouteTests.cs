using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using Item = quelvane.InventoryManagerScript.eInventoryItems;

namespace Quelvane.Game.Tests.Water;

/// <summary>
/// The water station played through: the levers let the smiling boss out, the pass is stolen while it
/// works the pump levers, the pass opens the store, a stick of dynamite thrown in the bomb corridor
/// stops the boss for good, and its kernel plays the good water film into the flooding escape.
/// </summary>
public sealed class WaterRouteTests : IDisposable
{
    private readonly SewerLevel level;

    // At difficulty 1 the boss sees and chases, as a player meets it.
    public WaterRouteTests()
    {
        level = new SewerLevel();
        Quelvane.Engine.Storage.PlayerStore.SetInt("Dificil", 1);
        level.InPlay("7StWater");
    }

    public void Dispose() => level.Dispose();

    private static StateController Boss => SewerLevel.Get<StateController>("SmileBoss");

    private static CtrlJumpBoss Scare => SewerLevel.Get<CtrlJumpBoss>("SmileBoss");

    private InventoryManagerScript Inventory => level.Manager.inventoryManager!;

    private bool Until(Func<bool> done, float seconds) => level.Runtime.RunUntil(done, (int)(seconds * 60f));

    private void Use(string path, float dx, float dz, string button = "Interact")
    {
        var at = SewerLevel.Centre(path);
        level.StandAndLook(at.X + dx, at.Z + dz, at);
        level.Press(button);
    }

    private void SolveLevers()
    {
        foreach (var n in new[] { 3, 1, 1 })
        {
            Use("LeverWall/Lever" + n, 1.2f, 0f);
            level.Frames(10);
        }
        Assert.True(Until(() => level.Cam.canLook, 4f));
    }

    private void Hide(string locker)
    {
        var front = SewerLevel.Obj(locker + "/Frente").Transform;
        var at = front.Position + front.Forward * 1.3f;
        level.StandAndLook(at.X, at.Z, front.Position);
        level.Press("Interact");
        Assert.True(Until(() => !level.Manager.dockingInProgress, 4f));
        level.Frames(2);
        Assert.Equal(Escondite.CapaEscondido, level.Body.GameObject.Layer);
    }

    private void StealThePass()
    {
        Hide("PumpLevers/Locker3");
        var pass = SewerLevel.Collider("PumpLevers/BluePass");
        Assert.False(pass.Enabled);
        Assert.True(Until(() => pass.Enabled, 120f), "the boss never came to work the pump levers");
        Assert.Same(Boss.stCinema, Boss.currentState);
        Assert.False(SewerLevel.Obj("PumpLevers/Shutter").ActiveSelf);
        // The close key leaves the hiding place, and once more steps out of the locker.
        level.Press("Close");
        level.Press("Close");
        Assert.True(Until(() => !level.Manager.dockingInProgress && !level.Body.playerFrozen, 4f));
        // Out of the locker crouched, as one hides: stand up to reach the desk.
        if (level.Body.isCrouching) level.Press("Crouch");
        level.Frames(20);
        var at = SewerLevel.Centre("PumpLevers/BluePass");
        level.StandAndLook(at.X - 0.2f, at.Z + 1.0f, at);
        Assert.Equal(SewerLevel.Tr("itemBluePass"), level.Hud.lookedAtInteractionString);
        level.Press("Interact");
        Assert.True(Scare.robado);
        Assert.Equal(1, Inventory.inventoryQuantity(Item.KEYCARD));
    }

    [Fact]
    public void The_pass_the_store_a_thrown_stick_and_the_kernel_lead_to_the_flooding_escape_and_the_boat_home()
    {
        SolveLevers();
        StealThePass();

        // The boss walks on; the store opens to the pass in the inventory.
        level.StandAndLook(-24f, 45f, SewerLevel.Centre("Storeroom/Dynamite1"));
        Use("Storeroom/StoreDoor/RightHinge/DoorHandle", 1.2f, 0f);
        Assert.True(Until(() => SewerLevel.Get<DobleDoor>("Storeroom/StoreDoor").currentDoorState == DobleDoor.eDoorState.OPEN, 3f));
        Use("Storeroom/Dynamite1", 1.1f, 0f);
        Assert.Equal("Dynamite1", level.Held!.Name);

        // In the bomb corridor, wait for the boss and throw the stick at it.
        Assert.True(Until(() => Vector3.Distance(Boss.Transform.Position, SewerLevel.Obj("BombCorridor/BombZone").Transform.Position) < 3f, 180f), "the boss never came round the bomb corridor");
        var boss = Boss.Transform.Position;
        level.StandAndLook(boss.X, boss.Z - 3.5f, boss + new Vector3(0f, 0.4f, 0f));
        level.Press("Drop");
        Assert.True(Until(() => GesSwitchLV.Instance!.kernBosSmi, 2f), "the blast did not stop the boss");
        Assert.Contains(Log.Lines, l => l.Text == "Ha meurto una estrella");
        var kernel = SewerLevel.Obj("SmileBoss/BossKernel");
        Assert.True(kernel.ActiveInHierarchy);

        // The kernel: the good water film, then the flooding station.
        level.Frames(120);
        var k = kernel.Transform.Position;
        level.StandAndLook(k.X, k.Z - 1.2f, k);
        level.Press("Interact");
        var films = GameGestor.Instance!.camTrailer!;
        Assert.True(films.vdGVBueno!.IsPlaying);
        Assert.True(Until(() => SceneManager.GetActiveScene().Name == "7StWaterVictor", 25f));
        Assert.True(GesSwitchLV.Instance!.kernBosSmi);
        Assert.Empty(SewerLevel.Problems());
    }
}
