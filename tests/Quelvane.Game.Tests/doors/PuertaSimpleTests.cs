/*
 * Tests PuertaSimple on a hinged door with a handle, from the call that starts a move to the
 * animation's end that settles it. activateDoor sets the moving state and switches off the
 * handle's collider; when the animation ends, the door takes its resting state and the collider
 * comes back. Most tests get their door from Hung and judge it by its state at chosen times. The
 * last one measures how the open leaf's obstacle changes the walkable floor.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using quelvane;
using static quelvane.PuertaSimple;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The handle door template: its states and speeds, the handle's collider and tag, the obstacle, the failure and the delayed toggle.</summary>
public sealed class PuertaSimpleTests
{
    /// <summary>
    /// The room is returned undisposed and belongs to the caller, which is why each test puts it in
    /// a using variable at once.
    /// </summary>
    private static (DoorsRoom room, PuertaSimple door, QelInteraccionActivar handle) Hung()
    {
        var room = new DoorsRoom();
        var go = DoorsRoom.HandleDoor();
        room.Frames(2);
        var door = go.GetComponent<PuertaSimple>()!;
        return (room, door, door.myDoorHandle!);
    }

    [Theory]
    // the door opens in 3 / 6 = 0.5 s and closes in 3 / 4 = 0.75 s
    [InlineData(true, 0.5f, eDoorState.OPENING, eDoorState.OPEN, "doorOpen")]
    [InlineData(false, 0.75f, eDoorState.CLOSING, eDoorState.CLOSED, "doorClose")]
    public void A_move_runs_at_its_own_speed_and_the_animation_end_settles_the_door(bool opening, float seconds, eDoorState moving, eDoorState end, string sound)
    {
        var (room, door, handle) = Hung();
        using var _ = room;
        // The closing row needs a door that is already open, and one second is enough for the
        // half-second opening to finish.
        if (!opening)
        {
            door.activateDoor();
            room.Seconds(1f);
            Assert.Equal(eDoorState.OPEN, door.currentDoorState);
        }
        // Taken before the move, so the check is for exactly one new play of the sound.
        int before = room.Sounds().Count(s => s == sound);
        door.activateDoor();
        Assert.Equal(moving, door.currentDoorState);
        Assert.False(door.noActives!.Enabled);
        Assert.Equal(before + 1, room.Sounds().Count(s => s == sound));
        // Looks 0.1 seconds before the expected end and 0.05 after it: 0.4 and 0.55 for opening,
        // 0.65 and 0.8 for closing. A door using the other move's speed would fail one of the two
        // looks.
        room.Seconds(seconds - 0.1f);
        Assert.Equal(moving, door.currentDoorState);
        Assert.False(door.noActives.Enabled);
        room.Seconds(0.15f);
        Assert.Equal(end, door.currentDoorState);
        Assert.True(door.noActives.Enabled);
        Assert.Equal(opening, handle.estaAbierto);
        Assert.Equal(opening ? Tags.Untagged : "Puerta", handle.GameObject.Tag);
        // The leaf is where the move left it: swung a hundred degrees, or back in the frame.
        float yaw = MathX.Angle(Quaternion.Identity, door.Transform.Find("Hinge")!.LocalRotation);
        Assert.Equal(opening ? 100f : 0f, yaw, 1f);
    }

    [Fact]
    public void Pressed_again_while_opening_it_only_loses_the_handle_until_the_end()
    {
        var (room, door, _) = Hung();
        using var _r = room;
        door.activateDoor();
        room.Seconds(0.2f);
        door.activateDoor();
        Assert.Equal(eDoorState.OPENING, door.currentDoorState);
        Assert.False(door.noActives!.Enabled);
        // Now 0.6 seconds from the first press. The opening ends at 0.5, but had the second press
        // restarted it, it would end at 0.7 and still be moving here.
        room.Seconds(0.4f);
        Assert.Equal(eDoorState.OPEN, door.currentDoorState);
        Assert.True(door.noActives.Enabled);
    }

    [Fact]
    public void Without_an_opening_state_it_animates_neither_way()
    {
        var (room, door, _) = Hung();
        using var _r = room;
        door.OpenDoorState = "";
        door.activateDoor();
        room.Seconds(1f);
        // No animation, so no end call: it stays on its way and the leaf never moves.
        Assert.Equal(eDoorState.OPENING, door.currentDoorState);
        // Stands in for the missing end call, so that the closing can be tried too. The animator
        // still being in "Cerrada" at the end shows that neither move was played.
        door.setDoorOpen();
        door.activateDoor();
        room.Seconds(1f);
        Assert.Equal(eDoorState.CLOSING, door.currentDoorState);
        Assert.Equal("Cerrada", door.animator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(false, eDoorState.OPEN)]
    [InlineData(true, eDoorState.CLOSED)]
    public void The_delayed_toggle_works_on_a_closed_door_five_seconds_later_and_never_on_an_open_one(bool startOpen, eDoorState after)
    {
        var (room, door, _) = Hung();
        using var _r = room;
        if (startOpen)
        {
            door.activateDoor();
            room.Seconds(1f);
        }
        door.activateDoorAndClose();
        // Stops just short of the five seconds to show that nothing happens early. The next second
        // reaches 5.9, and a closed door that starts at 5 has finished its half-second opening by
        // 5.5.
        room.Seconds(4.9f);
        Assert.Equal(startOpen ? eDoorState.OPEN : eDoorState.CLOSED, door.currentDoorState);
        room.Seconds(1f);
        Assert.Equal(startOpen ? eDoorState.OPEN : after, door.currentDoorState);
    }

    [Fact]
    public void A_failed_opening_leaves_it_closed_and_rattles()
    {
        var (room, door, _) = Hung();
        using var _r = room;
        // Set by hand so that the closed state found afterwards must come from doorOpenFailure and
        // not from the door's starting state.
        door.currentDoorState = eDoorState.OPENING;
        door.doorOpenFailure();
        Assert.Equal(eDoorState.CLOSED, door.currentDoorState);
        Assert.Contains("doorLocked", room.Sounds());
    }

    [Fact]
    public void A_door_without_its_handle_says_so_and_cannot_be_worked()
    {
        using var room = new DoorsRoom();
        var go = new GameObject("Portal");
        go.AddComponent<Animator>().Controller = "PuertaSimple";
        var door = go.AddComponent<PuertaSimple>();
        room.Frames(1);
        Assert.Contains("Falta el item DoorHandlePortal'. Para abrir lo necesitas!", Log.Lines.Select(l => l.Text));
        // Even a direct call to settle it open changes nothing, since without a handle the door
        // stays closed. The object's name matters above, as it ends the item name in the logged
        // message.
        door.setDoorOpen();
        Assert.Equal(eDoorState.CLOSED, door.currentDoorState);
    }

    [Fact]
    public void The_open_leaf_cuts_its_resting_place_out_of_the_floor_and_the_shut_one_does_not()
    {
        var (room, door, _) = Hung();
        using var _r = room;
        var obs = door.obs!;
        // Worked out once and brought down to floor height, so the shut, open and shut-again
        // distances are all measured from the same point.
        var rest = obs.Transform.TransformPoint(obs.Center) with { Y = 0f };
        Assert.Equal(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
        float shut = Gap(rest);

        door.activateDoor();
        room.Seconds(1f);
        Assert.True(obs.IsCarving);
        Assert.True(Gap(rest) > shut + 0.3f, $"walkable {Gap(rest)} from the leaf, {shut} when shut");
        // The doorway itself stays passable.
        Assert.Equal(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());

        door.activateDoor();
        // Checked with no frame in between: the carving stops when the closing starts, not when
        // the leaf is back in its frame.
        Assert.False(obs.IsCarving);
        Assert.Equal(shut, Gap(rest), 2);
    }

    // How far the walkable surface is from a point on the floor (2 when there is none within reach).
    private static float Gap(Vector3 p)
        => NavMesh.SamplePosition(p, out var hit, 2f) ? Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) : 2f;
}
