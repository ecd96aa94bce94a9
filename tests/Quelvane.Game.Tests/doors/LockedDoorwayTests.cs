using Quelvane.Engine.Navigation;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>A walker cannot open a locked door, so no path may lead through it while it is shut.</summary>
public sealed class LockedDoorwayTests
{
    [Fact]
    public void A_shut_locked_door_closes_its_doorway_to_paths_until_it_is_opened_or_unlocked()
    {
        using var room = new DoorsRoom();
        var door = DoorsRoom.HandleDoor().GetComponent<PuertaSimple>()!;
        var handle = door.myDoorHandle!;
        handle.requiereObjetoInventario = true;
        room.Frames(2);
        Assert.Equal(NavMeshPathStatus.PathPartial, DoorsRoom.PathThroughGap());

        // Opened with the key: the way is open while the door is, and shut again with it.
        door.activateDoor();
        Assert.Equal(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
        room.Seconds(1f);
        door.activateDoor();
        room.Frames(1);
        Assert.Equal(NavMeshPathStatus.PathPartial, DoorsRoom.PathThroughGap());

        handle.ChangeRequired();
        room.Frames(1);
        Assert.Equal(NavMeshPathStatus.PathComplete, DoorsRoom.PathThroughGap());
    }
}
