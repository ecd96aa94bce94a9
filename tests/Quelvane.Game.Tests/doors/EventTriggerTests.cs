/*
 * Drives QelEventTrigger in a small room and reads the result from counters hooked to its arm,
 * disarm and activation events. One test has a tagged body moved into the box, so firing comes
 * from the collider; the others call the trigger's methods directly or look only at its setup.
 * Settings such as armOnStart are written right after the trigger is built, and frames are run
 * before it is used, so the trigger starts with them in place.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>Event triggers: firing on entry by tag while armed, chains of arming and disarming, and the tripped flag.</summary>
public sealed class EventTriggerTests
{
    private sealed class Counts
    {
        /// <summary>
        /// Counted rather than flagged, so a test can tell two raises of an event from one.
        /// </summary>
        public int Arm, Disarm, Fire;
    }

    /// <summary>
    /// With withBox false the object is left without a collider, and the trigger must supply its
    /// own.
    /// </summary>
    private static QelEventTrigger Trigger(string name, Counts counts, Vector3 at, bool withBox = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        if (withBox) go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var t = go.AddComponent<QelEventTrigger>();
        t.ArmEvent.AddListener(() => counts.Arm++);
        t.DisarmEvent.AddListener(() => counts.Disarm++);
        t.ActivationEvent.AddListener(() => counts.Fire++);
        return t;
    }

    /// <summary>A body with a kinematic rigid body walked into the volume at the origin.</summary>
    private static void WalkIn(DoorsRoom room, string tag)
    {
        // The walker starts 2.5 m short of the volume's centre and is given two frames there, so
        // the later move is an entry and not a body that was inside from the start. Being
        // kinematic, it stays at the height it is put at instead of falling.
        var body = new GameObject("Walker") { Tag = tag };
        body.Transform.Position = new Vector3(0f, 1f, -6f);
        body.AddComponent<CapsuleCollider>();
        body.AddComponent<Rigidbody>().IsKinematic = true;
        room.Frames(2);
        body.Transform.Position = new Vector3(0f, 1f, -3.5f);
        room.Frames(2);
    }

    [Theory]
    // armed, tag of the walker, fires
    [InlineData(true, "Player", true)]
    [InlineData(false, "Player", false)]
    [InlineData(true, "Untagged", false)]
    public void Entering_fires_it_only_armed_and_with_the_target_tag(bool armOnStart, string tag, bool fires)
    {
        using var room = new DoorsRoom();
        var c = new Counts();
        var t = Trigger("Susto", c, new Vector3(0f, 1f, -3.5f));
        t.armOnStart = armOnStart;
        room.Frames(2);
        WalkIn(room, tag);
        // Only the first row has both the arming and the right tag; the other two each drop one
        // condition, so each shows that its condition is needed by itself.
        Assert.Equal(fires ? 1 : 0, c.Fire);
        Assert.Equal(fires, t.tripped);
        // Fired once, it disarms itself; unfired, it keeps its arming.
        Assert.Equal(armOnStart && !fires, t.armed);
        Assert.True(t.myCollider!.IsTrigger);
    }

    [Fact]
    public void Firing_arms_its_list_first_and_disarms_itself_last()
    {
        using var room = new DoorsRoom();
        var self = new Counts();
        var both = new Counts();
        var a = Trigger("A", self, new Vector3(0f, 1f, 10f));
        var b = Trigger("B", both, new Vector3(5f, 1f, 10f));
        // The null entries check that a gap in either list is passed over. Listing the trigger in
        // its own arming list shows the order: were the self-disarm done before the list, it would
        // end armed.
        a.triggersToArmOnActivation.AddRange([null, a, b]);
        a.triggersToDisarmOnActivation.AddRange([b, null]);
        room.Frames(2);
        a.armTheTrigger();
        a.activateTrigger();
        // Itself: armed by its own list, then disarmed at the end; B: armed and disarmed in the same firing.
        Assert.False(a.armed);
        // Arm is 2 from the direct call and its own list, Disarm is 1 from the end of the firing,
        // and Fire stays 1, so being armed again during a firing does not set off another.
        Assert.Equal((2, 1, 1), (self.Arm, self.Disarm, self.Fire));
        Assert.False(b.armed);
        Assert.Equal((1, 1, 0), (both.Arm, both.Disarm, both.Fire));
        Assert.True(a.tripped);
        a.resetTrigger();
        Assert.False(a.tripped);
    }

    [Fact]
    public void Called_directly_it_fires_unarmed_and_arming_twice_tells_twice()
    {
        using var room = new DoorsRoom();
        var c = new Counts();
        var t = Trigger("Directo", c, new Vector3(0f, 1f, 10f));
        // Keeps the self-disarm out of the count, so Disarm must stay 0 and the arming given after
        // the firing must last.
        t.disarmOnActivation = false;
        room.Frames(2);
        t.activateTrigger();
        t.armTheTrigger();
        t.armTheTrigger();
        Assert.Equal((2, 0, 1), (c.Arm, c.Disarm, c.Fire));
        Assert.True(t.armed);
    }

    [Fact]
    public void Without_a_box_it_makes_its_own_volume()
    {
        using var room = new DoorsRoom();
        var c = new Counts();
        var t = Trigger("SinCaja", c, new Vector3(0f, 1f, -3.5f), withBox: false);
        t.armOnStart = true;
        room.Frames(2);
        // The volume has to sit on the trigger's own object, not on a helper beside it.
        Assert.Same(t.GetComponent<BoxCollider>(), t.myCollider);
        Assert.True(t.myCollider!.IsTrigger);
    }
}
