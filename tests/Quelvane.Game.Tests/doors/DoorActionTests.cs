using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The state-machine enemies' door action: which door in front of the eyes it opens, and from how far.</summary>
public sealed class DoorActionTests
{
    [Theory]
    // tag, the door's kind, distance ahead, already open, cool-down running, opened
    [InlineData("Puerta", "AbreDoor", 0.7f, false, false, true)]
    [InlineData("Puerta", "AbreDoor", 0.9f, false, false, false)]
    [InlineData("Puerta", "AbreDoor", 0.7f, true, false, false)]
    [InlineData("Puerta", "AbreDoor", 0.7f, false, true, false)]
    [InlineData("DoorOtra", "TomaCajon", 1.7f, false, false, true)]
    [InlineData("DoorOtra", "TomaCajon", 1.9f, false, false, false)]
    [InlineData("DoorOtra", "TomaCajon", 1.7f, true, false, false)]
    [InlineData("Puerta", "TomaCajon", 0.5f, false, false, false)]
    [InlineData("DoorOtra", "AbreDoor", 0.5f, false, false, false)]
    public void A_door_right_ahead_is_opened_when_close_enough_and_shut(string tag, string kind, float distance, bool open, bool coolDown, bool opened)
    {
        using var room = new DoorsRoom();
        var enemy = new GameObject("Boss");
        enemy.Transform.Position = new Vector3(0.6f, 0f, -3f);
        var eyes = new GameObject("Ojos");
        eyes.Transform.SetParent(enemy.Transform, false);
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var controller = enemy.AddComponent<StateController>();
        controller.eyes = eyes.Transform;
        controller.isOpening = coolDown;

        // The near face of the door's box is the given distance ahead of the eyes.
        var door = DoorsRoom.Block("Door", new Vector3(0.6f, 1.1f, -3f + distance + 0.05f), new Vector3(1.2f, 2.2f, 0.1f));
        door.Tag = tag;
        bool IsOpen() => kind == "AbreDoor" ? door.GetComponent<AbreDoor>()!.abierto : door.GetComponent<TomaCajon>()!.abierto;
        if (kind == "AbreDoor") door.AddComponent<AbreDoor>().abierto = open;
        else door.AddComponent<TomaCajon>().abierto = open;
        room.Frames(2);

        new DoorAction { myLayerMask = LayerMask.Everything }.Act(controller);
        room.Seconds(0.8f);
        Assert.Equal(open != opened, IsOpen());
    }
}
