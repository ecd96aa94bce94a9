using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Enemies;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using static quelvane.PuertaSimple;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The Hunter meets a handle door hung across the tunnel's west ledge: it stops, opens it and walks on; a door that needs a key it never opens, nor walks through.</summary>
public sealed class EnemyDoorTests
{
    [Theory]
    // needs a key, opened
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hunter_opens_a_shut_handle_door_in_its_way_unless_it_is_locked(bool locked, bool opened)
    {
        using var s = new EnemyAIHunterSewer(0);
        var go = DoorsRoom.HandleDoor();
        go.Transform.Position = new Vector3(-2.6f, 0f, 30f);
        go.Transform.LocalScale = new Vector3(1f, 1f, 1.9f);
        var door = go.GetComponent<PuertaSimple>()!;
        var handle = door.myDoorHandle!;
        handle.requiereObjetoInventario = locked;
        s.Level.Frames(2);
        var bounds = handle.GetComponent<Quelvane.Engine.Physics.BoxCollider>()!.WorldBounds;
        Assert.InRange(bounds.Center.X, -1.8f, -1.5f);

        var h = s.Hunter;
        s.Hold(new Vector3(20f, 0f, 20f), 90f);
        s.PutPlayer(20f, 20f);
        s.Hold(EnemyAIHunterSewer.Point("HunterRuta/P0"), 0f);
        h.esperando = false;
        var goal = EnemyAIHunterSewer.Point("HunterRuta/P2");
        h.targetPosition = goal;
        h.agent!.SetDestination(goal);
        h.Patrulla();
        bool paused = false;
        float westMost = float.MinValue;
        s.Seconds(14f, () =>
        {
            paused |= h.estado == EnemyAI.State.enAbriendo;
            if (h.Transform.Position.X < 0f) westMost = MathF.Max(westMost, h.Transform.Position.Z);
        });

        Assert.Equal(opened, door.currentDoorState == eDoorState.OPEN);
        Assert.Equal(opened, handle.estaAbierto);
        Assert.Equal(opened ? Tags.Untagged : "Puerta", handle.GameObject.Tag);
        // An unlocked door it stops at and works; a locked one is off its paths, so it never passes it on the ledge.
        Assert.Equal(opened, paused);
        if (opened)
        {
            Assert.Same(handle, h.miActivador);
            Assert.True(h.Transform.Position.Z > 31f, $"stayed at z {h.Transform.Position.Z}");
        }
        else Assert.True(westMost < 30f, $"reached z {westMost} on the west ledge");
    }
}
