/*
 * Measures what Elevador does to bodies inside its trigger box. Draft builds the box with flat
 * force curves and Body makes a tagged sphere of known mass, so the speed gained in one physics
 * step can be worked out by hand. The last test puts the player in and out of the box in the sewer
 * level and reads its gravity multiplier.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The updraft: a thrown doll gets a velocity change and an impulse in the same step, other bodies the impulse, the player a lighter fall.</summary>
public sealed class UpdraftTests
{
    private const float Push = 3f;

    private static Elevador Draft(Vector3 at)
    {
        var go = new GameObject("Corriente");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 6f, 4f);
        box.IsTrigger = true;
        var draft = go.AddComponent<Elevador>();
        // Both keys hold the same value, so the push does not depend on where in the box a body
        // is.
        draft.windForceByBox = new AnimationCurve(new Keyframe(0f, Push), new Keyframe(6f, Push));
        draft.windForceByHeight = new AnimationCurve(new Keyframe(0f, 0.1f), new Keyframe(6f, 0.1f));
        return draft;
    }

    private static Rigidbody Body(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = go.AddComponent<Rigidbody>();
        // A mass other than 1 tells the two pushes apart: the impulse of 3 gives 3 / 2 = 1.5 m/s,
        // while the velocity change gives the full 3.
        rb.Mass = 2f;
        return rb;
    }

    [Fact]
    public void A_thrown_doll_gets_both_pushes_and_any_other_body_the_impulse_alone()
    {
        using var room = new DoorsRoom();
        Draft(new Vector3(0f, 3f, 3f));
        var doll = Body("Balistica", new Vector3(-1f, 3f, 3f));
        var crate = Body("Untagged", new Vector3(1f, 3f, 3f));
        room.Frames(4);
        // Over exactly one physics step: the frames without one change nothing.
        float dollBefore = doll.Velocity.Y, crateBefore = crate.Velocity.Y;
        // Waits for the crate's speed to change, which marks a physics step; the doll is read over
        // the same step, so gravity and the shared impulse cancel out in the difference.
        Assert.True(room.Runtime.RunUntil(() => crate.Velocity.Y != crateBefore, 3));
        float dollGain = doll.Velocity.Y - dollBefore, crateGain = crate.Velocity.Y - crateBefore;
        float gravity = Physics.Gravity.Y * room.Runtime.Time.FixedDeltaTime;
        Assert.Equal(Push / crate.Mass + gravity, crateGain, 3);
        Assert.Equal(Push, dollGain - crateGain, 3);
    }

    [Fact]
    public void The_player_falls_lighter_inside_and_normally_again_once_out()
    {
        using var level = new SewerLevel().InPlay();
        var body = level.Body;
        var draft = Draft(new Vector3(0f, 2f, -1f));
        draft.fuerza = 10f;
        Assert.Equal(2f, body.m_GravityMultiplier, 3);
        body.Transform.Position = new Vector3(0f, 0.98f, -1f);
        level.Frames(3);
        Assert.Equal(1f, body.m_GravityMultiplier, 3);
        // The box reaches 2 m from its centre to each side, so x -3 is outside it, and the
        // multiplier must return to 2 by itself.
        body.Transform.Position = new Vector3(-3f, 0.98f, 3f);
        level.Frames(3);
        Assert.Equal(2f, body.m_GravityMultiplier, 3);
    }
}
