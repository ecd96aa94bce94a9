/*
 * Drives doors and drawers directly through AbreCajon and reads them part way and after the end of
 * each move. Each test makes its own DoorsRoom, builds the furniture, runs two frames so that it
 * has started, and only then presses. The same call opens and shuts, depending on the door's
 * state. The moments read are sums of the Seconds calls since the press, chosen just short of or
 * just past a phase's end, so a changed duration means reworking them.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>Sliding doors and drawers, the turning leaf and the long drawer: their moves, busy phases, texts, sounds and obstacles.</summary>
public sealed class DrawerTests
{
    /// <summary>A sliding door filling the room's gap; it slides 1.2 m east into the wall. Shut, it carves.</summary>
    private static TomaCajon Slider(bool automatico, float seconWait)
    {
        var go = DoorsRoom.Block("Corredera", new Vector3(0.6f, 1.1f, 0f), new Vector3(1.2f, 2.2f, 0.1f));
        go.Tag = "DoorOtra";
        var obs = go.AddComponent<NavMeshObstacle>();
        obs.Size = new Vector3(1.2f, 2.2f, 0.1f);
        obs.Carving = true;
        var text = go.AddComponent<InteractableStaticScript>();
        text.updateFrase = false;
        // Fields as level data sets them: before the door wakes.
        go.SetActive(false);
        var door = go.AddComponent<TomaCajon>();
        // The destination is an offset from where the door stands: from x = 0.6 it ends at 0.6 +
        // 1.2 = 1.8.
        door.destinoX = 1.2f;
        door.destinoY = 0f;
        door.destinoZ = 0f;
        door.automatico = automatico;
        door.seconWait = seconWait;
        door.abrir = "OPENIT";
        door.cerrar = "CLOSEIT";
        door.abreCajon = "drawerOpen";
        door.cierraCajon = "drawerClose";
        door.miInterac = text;
        go.SetActive(true);
        return door;
    }

    [Theory]
    // automatic, wait, seconds until it is shut and free again (0 = it stays open)
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 2f, 3.25f)]
    public void A_slide_takes_0_6_s_and_an_automatic_one_comes_back_by_itself(bool automatico, float wait, float shutBy)
    {
        using var room = new DoorsRoom();
        var door = Slider(automatico, wait);
        room.Frames(2);
        door.AbreCajon();
        Assert.True(door.ocupado);
        Assert.Equal("Close", door.miInterac!.interactionString);
        Assert.Equal("drawerClose", room.Sounds().Last());
        room.Seconds(0.3f);
        // Half of the 0.6 s slide has passed, so the door is half way: 0.6 + 0.6 = 1.2. Its box
        // stays off while it moves.
        Assert.Equal(1.2f, door.Transform.LocalPosition.X, 0.05f);
        Assert.False(door.miBox!.Enabled);
        room.Seconds(0.4f);
        Assert.True(door.abierto);
        Assert.Equal(1.8f, door.Transform.LocalPosition.X, 3);
        // Landing frees a manual door and turns its box back on; an automatic one stays busy with
        // its box off until it has come back.
        Assert.Equal(automatico, door.ocupado);
        Assert.Equal(!automatico, door.miBox.Enabled);
        if (!automatico) return;
        // Busy the whole time: a request while it waits open changes nothing.
        room.Seconds(1f);
        door.AbreCajon();
        room.Seconds(1.2f);
        // At 2.9 s the way back, begun at about 0.6 + 2 = 2.6 s, is half done, and the door still
        // counts as open until it lands.
        Assert.True(door.abierto);
        Assert.True(door.ocupado);
        // 2.9 s have been run so far (0.3 + 0.4 + 1 + 1.2). The full cycle takes 0.6 + 2 + 0.6 =
        // 3.2 s, so 3.25 leaves 0.05 s to spare.
        room.Seconds(shutBy - 2.9f);
        Assert.False(door.abierto);
        Assert.False(door.ocupado);
        Assert.True(door.miBox.Enabled);
        Assert.Equal(0.6f, door.Transform.LocalPosition.X, 3);
        Assert.Equal("Open", door.miInterac.interactionString);
        Assert.Equal("drawerOpen", room.Sounds().Last());
    }

    [Fact]
    public void A_shut_sliding_door_closes_the_way_and_an_open_one_lets_it_through()
    {
        using var room = new DoorsRoom();
        var door = Slider(false, 0f);
        room.Frames(2);
        // Only a complete path counts as a way through, so a partial path up to the door passes as
        // closed.
        Assert.NotEqual(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
        door.AbreCajon();
        room.Seconds(0.8f);
        Assert.False(door.obs!.IsCarving);
        Assert.Equal(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
        door.AbreCajon();
        room.Seconds(0.8f);
        Assert.True(door.obs.IsCarving);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
    }

    [Fact]
    public void A_turning_leaf_swings_by_its_angle_in_0_6_s_and_ignores_presses_on_the_way()
    {
        using var room = new DoorsRoom();
        var go = DoorsRoom.Block("Hoja", new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 1f));
        go.Transform.LocalRotation = MathX.Euler(0f, 30f, 0f);
        var obs = go.AddComponent<NavMeshObstacle>();
        // This obstacle works the other way round from the slider's: it starts disabled, carves
        // while the leaf stands open and stops once it is shut.
        obs.Enabled = false;
        var text = go.AddComponent<InteractableStaticScript>();
        text.updateFrase = false;
        var door = go.AddComponent<AbreDoor>();
        door.miBox = go.GetComponent<BoxCollider>();
        door.obs = obs;
        door.miString = text;
        door.abrir = "OPENIT";
        door.cerrar = "CLOSEIT";
        room.Frames(2);

        door.AbreCajon();
        room.Seconds(0.3f);
        door.AbreCajon();
        Assert.True(door.ocupado);
        Assert.False(door.miBox!.Enabled);
        Assert.Equal("Close", text.interactionString);
        room.Seconds(0.4f);
        Assert.True(door.abierto);
        Assert.False(door.ocupado);
        // The turn is added to the starting angle: 30 + 45 = 75 degrees. The test sets no angle,
        // so the 45 comes from AbreDoor itself, and shutting must return to 30, not to zero.
        Assert.Equal(75f, go.Transform.LocalEulerAngles.Y, 0.5f);
        Assert.True(obs.IsCarving);

        door.AbreCajon();
        room.Seconds(0.7f);
        Assert.False(door.abierto);
        Assert.Equal(30f, go.Transform.LocalEulerAngles.Y, 0.5f);
        Assert.False(obs.IsCarving);
        Assert.Equal("Open", text.interactionString);
    }

    [Theory]
    // travel, seconds of the move, where it is at 90 % of the time: a unit at most, then it lands on its end point
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 0.9f)]
    public void A_long_drawer_moves_a_unit_at_most_and_jumps_to_its_end(float travel, float tiempo, float atNinety)
    {
        using var room = new DoorsRoom();
        var go = new GameObject("Cajon");
        var handle = go.AddComponent<QelInteraccionActivar>();
        handle.updateFrase = false;
        var drawer = go.AddComponent<TranslateCajon>();
        drawer.finala = new Vector3(0f, 0f, travel);
        drawer.tiempo = tiempo;
        room.Frames(2);
        // Nothing in this test adds an AudioSource, so finding one shows that the furniture's
        // components bring it along.
        Assert.NotNull(go.GetComponent<Quelvane.Engine.Audio.AudioSource>());

        drawer.AbreCajon();
        room.Seconds(tiempo * 0.9f);
        Assert.True(drawer.moviendo);
        // Both rows fit a pace of one unit per tiempo. After 1.8 of 2 s that makes 0.9: the 0.5
        // travel has already stopped at its end, while the travel of 3 still lacks 2.1 and covers
        // it in the final jump.
        Assert.Equal(atNinety, go.Transform.LocalPosition.Z, 0.02f);
        // A press while it moves plays its clip but does not start a second move.
        drawer.AbreCajon();
        // Runs to 0.05 s past the end of the first move. Had the second press started another,
        // moviendo would still be true.
        room.Seconds(tiempo * 0.1f + 0.05f);
        Assert.False(drawer.moviendo);
        Assert.True(drawer.abierto);
        Assert.Equal(travel, go.Transform.LocalPosition.Z, 3);
        Assert.Equal("Close", handle.interactionString);
    }
}
