using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Physics;

/// <summary>A fresh run with helpers to build boxes, bodies and a player capsule, stepped one physics step per frame.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest(int seed = 1) : base(seed)
    {
    }

    protected PhysicsWorld World => PhysicsWorld.For(Rt);

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        go.AddComponent<PhysicsRecorder>();
        return box;
    }

    /// <summary>A 40 x 1 x 40 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor(string name = "Floor") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A 2 m player capsule standing (feet at <paramref name="feet"/>), tagged and layered as the player.</summary>
    protected static CharacterController Player(Vector3 feet, float height = 2f, float radius = 0.5f)
    {
        var go = new GameObject("Player") { Tag = Tags.Player, Layer = Layers.Player };
        go.Transform.Position = feet + new Vector3(0, height / 2f + 0.08f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Height = height;
        cc.Radius = radius;
        go.AddComponent<PhysicsRecorder>();
        return cc;
    }

    protected static Rigidbody Crate(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var box = Box(name, position, new Vector3(size));
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static PhysicsRecorder Rec(Component c) => c.GetComponent<PhysicsRecorder>()!;

    /// <summary>Frames of exactly one physics step each.</summary>
    protected void Steps(int n) => Frames(n, Rt.Time.FixedDeltaTime);

    /// <summary>Moves the controller once per physics step by <paramref name="perStep"/> (plus the given gravity pull).</summary>
    protected void Walk(CharacterController cc, Vector3 perStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Steps(1);
            cc.Move(perStep);
        }
    }
}
