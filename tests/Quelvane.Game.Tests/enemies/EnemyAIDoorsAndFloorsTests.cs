using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The passage door the Hunter opens on its own, and its leap to the junction room's walkway and back.</summary>
public sealed class EnemyAIDoorsAndFloorsTests
{
    /// <summary>
    /// Undoes the wait that Hold sets, and gives the Hunter's own target and its agent the same
    /// point before Patrulla starts the walk, so the two agree on where it is going.
    /// </summary>
    private static void Send(EnemyAI h, Vector3 to)
    {
        h.esperando = false;
        h.targetPosition = to;
        h.agent!.SetDestination(to);
        h.Patrulla();
    }

    [Theory]
    // door locked, opened by the Hunter
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_handle_door_in_its_way_is_opened_unless_it_is_locked(bool locked, bool opened)
    {
        using var s = new EnemyAIHunterSewer(0);
        var h = s.Hunter;
        var handle = SewerLevelDoor.Handle;
        handle.requiereObjetoInventario = locked;
        s.Hold(new Vector3(8f, 0f, 60f), 90f);
        Send(h, EnemyAIHunterSewer.Point("HunterRuta/P5"));
        bool paused = false;
        Assert.True(s.Until(() =>
        {
            // Latches the opening state, which may be over long before the Hunter passes x 12.
            paused |= h.estado == EnemyAI.State.enAbriendo;
            // Both rows must get past x 12: a locked door stays shut but does not stop the Hunter
            // here.
            return h.Transform.Position.X > 12f;
        }, 10f));

        Assert.Equal(opened, paused);
        Assert.Equal(opened, handle.eventHasFiredOnce);
        // It takes the door either way; a locked one it leaves shut.
        Assert.True(Log.Contains("estamos en enPatrol"));
        Assert.Equal(opened ? 1 : 0, s.Sounds("doorOpen").Count);
        var door = SewerLevelDoor.Animator;
        Assert.Equal(opened ? "Abierta" : "Cerrada", door.GetCurrentAnimatorStateInfo(0).Name);
        // Opening switches the handle's object off; the reference taken at the start still lets it
        // be checked.
        Assert.Equal(!opened, handle.GameObject.ActiveSelf);
        if (!opened) return;
        Assert.Equal(EnemyAI.State.enPatrol, h.estado);
        // Once open it stays open: the way back goes straight through.
        s.Seconds(2f);
        Send(h, new Vector3(8f, 0f, 60f));
        Assert.True(s.Until(() =>
        {
            // Asserted inside the condition so that every frame of the way back is checked, not
            // just the last.
            Assert.NotEqual(EnemyAI.State.enAbriendo, h.estado);
            return h.Transform.Position.X < 10f;
        }, 8f));
    }

    [Fact]
    public void Walking_into_a_locked_door_it_turns_back_to_patrol()
    {
        using var s = new EnemyAIHunterSewer(0);
        var h = s.Hunter;
        var door = new GameObject("LockedTestDoor") { Tag = "Puerta" };
        door.Transform.Position = new Vector3(1.6f, 1f, 24f);
        var volume = door.AddComponent<Quelvane.Engine.Physics.BoxCollider>();
        volume.Size = new Vector3(1.8f, 2f, 0.3f);
        volume.IsTrigger = true;
        var handle = door.AddComponent<QelInteraccionActivar>();
        handle.requiereObjetoInventario = true;
        s.Hold(new Vector3(1.6f, 0f, 20f), 0f);
        // Its round keeps to the west ledge, whose way from here runs south by the chamber mouth: going
        // back to it never takes this door.
        h.sitioPatrol = [SewerLevel.Obj("HunterRuta/P0").Transform, SewerLevel.Obj("HunterRuta/P1").Transform];
        Send(h, new Vector3(1.6f, 0f, 30f));
        float furthest = 0f;
        Assert.True(s.Until(() => h.miActivador == handle, 6f));
        s.Seconds(3f, () => furthest = MathF.Max(furthest, h.Transform.Position.Z));
        Assert.True(furthest < 24.5f, $"went on to z {furthest}");
        Assert.False(handle.eventHasFiredOnce);
        Assert.Same(handle, h.miActivador);
        // Back on its round: heading for one of its patrol points, not through the door.
        Assert.Contains(h.sitioPatrol, p => EnemyAIHunterSewer.Flat(p.Position, h.targetPosition) < 0.01f);
    }

    [Fact]
    public void It_leaps_up_to_the_walkway_and_drops_back_at_the_marked_spots()
    {
        using var s = new EnemyAIHunterSewer(0);
        var h = s.Hunter;
        s.Hold(new Vector3(18f, 0f, 58f), 0f);
        Send(h, EnemyAIHunterSewer.Point("HunterRuta/P6"));
        Assert.True(s.Until(() => h.pisoUno, 8f));
        // pisoUno turns true as the leap begins, not on landing, so the clock read here times the
        // whole leap.
        float leftAt = s.Level.Runtime.Time.Time;
        var top = EnemyAIHunterSewer.Point("HunterRuta/Arriba");
        // Full distance rather than Flat, because the height reached is the point of the leap.
        Assert.True(s.Until(() => Vector3.Distance(h.Transform.Position, top) < 0.05f, 4f));
        Assert.InRange(s.Level.Runtime.Time.Time - leftAt, 2.5f, 2.75f);
        // On the walkway it goes on to its point there.
        Assert.True(s.Until(() => h.estado == EnemyAI.State.enPose, 4f));
        Assert.True(EnemyAIHunterSewer.Flat(h.Transform.Position, EnemyAIHunterSewer.Point("HunterRuta/P6")) < 1.1f);

        Send(h, EnemyAIHunterSewer.Point("HunterRuta/P4"));
        Assert.True(s.Until(() => !h.pisoUno, 6f));
        var bottom = EnemyAIHunterSewer.Point("HunterRuta/Abajo");
        Assert.True(s.Until(() => Vector3.Distance(h.Transform.Position, bottom) < 0.05f, 4f));
        Assert.True(s.Until(() => h.Transform.Position.X < 12f, 8f));
        // Checked after it has walked on past x 12, so it must really be back on the lower floor,
        // not just at the landing spot.
        Assert.Equal(0f, h.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Looks the door up by path on each access, so read it only once the fixture has built the
    /// level. The handle sits on the leaf, the animator on its parent.
    /// </summary>
    private static class SewerLevelDoor
    {
        public static QelInteraccionActivar Handle => Sewer.SewerLevel.Get<QelInteraccionActivar>("PasoPuerta/Puerta/Hoja");

        public static Animator Animator => Sewer.SewerLevel.Get<Animator>("PasoPuerta/Puerta");
    }
}
