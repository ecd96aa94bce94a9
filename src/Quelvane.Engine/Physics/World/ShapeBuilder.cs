using System.Numerics;
using Jitter2.Collision.Shapes;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Turns collider data into library shapes. Every shape is wrapped with its placement in the body's frame
/// (centre, capsule axis, the object's scale, and for compounds the child's pose under the body).
/// Mesh colliders take the form of their primitive; a plane is a thin slab under its surface.
/// </summary>
internal static class ShapeBuilder
{
    private const float MinSize = 1e-3f;

    /// <summary>The shape, or null when the collider has nothing to collide with (no mesh, zero size, flattened scale).</summary>
    public static ColliderShape? Build(ColliderEntry entry, in Matrix4x4 colliderToBody)
    {
        var collider = entry.Collider;
        RigidBodyShape? shape;
        Matrix4x4 local;
        switch (collider)
        {
            case BoxCollider box:
                shape = new BoxShape(Vector3.Max(box.Size, new Vector3(MinSize)).J());
                local = Matrix4x4.CreateTranslation(box.Center);
                break;
            case SphereCollider sphere:
                shape = sphere.Radius > 0f ? new SphereShape(sphere.Radius) : null;
                local = Matrix4x4.CreateTranslation(sphere.Center);
                break;
            case CapsuleCollider capsule:
                shape = capsule.Radius > 0f ? new CapsuleShape(capsule.Radius, MathF.Max(0f, capsule.Height - 2f * capsule.Radius)) : null;
                local = AxisFromY(capsule.Direction) * Matrix4x4.CreateTranslation(capsule.Center);
                break;
            case MeshCollider mesh:
                shape = Primitive(mesh.Mesh, out local);
                local *= Matrix4x4.CreateTranslation(mesh.Center);
                break;
            case CharacterController controller:
                shape = ControllerCapsule(controller);
                local = Matrix4x4.Identity;
                break;
            default:
                shape = null;
                local = Matrix4x4.Identity;
                break;
        }
        if (shape is null) return null;
        var m = local * colliderToBody;
        float det = m.GetDeterminant();
        if (MathF.Abs(det) < 1e-9f || !float.IsFinite(det))
        {
            Log.WarningOnce($"physics-flat:{collider.InstanceId}", $"Physics: the collider on '{collider.GameObject.Name}' is scaled flat and collides with nothing.");
            return null;
        }
        return new ColliderShape(shape, m.Translation.J(), JitterMath.LinearPart(m), entry);
    }

    public static CapsuleShape ControllerCapsule(CharacterController c)
    {
        float r = MathF.Max(c.Radius, MinSize);
        return new CapsuleShape(r, MathF.Max(0f, c.Height - 2f * r));
    }

    /// <summary>Rotation taking a capsule's own Y axis onto the chosen local axis (0 x, 1 y, 2 z).</summary>
    private static Matrix4x4 AxisFromY(int direction) => direction switch
    {
        0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };

    private static RigidBodyShape? Primitive(PrimitiveMesh mesh, out Matrix4x4 local)
    {
        local = Matrix4x4.Identity;
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                return new BoxShape(1f);
            case PrimitiveMesh.Plane:
                // The surface is at y = 0; the slab's thickness lies below it so things resting on it sit at 0.
                local = Matrix4x4.CreateTranslation(0f, -0.05f, 0f);
                return new BoxShape(10f, 0.1f, 10f);
            case PrimitiveMesh.Quad:
                // A quad faces -z; its thickness lies behind it.
                local = Matrix4x4.CreateTranslation(0f, 0f, 0.01f);
                return new BoxShape(1f, 1f, 0.02f);
            case PrimitiveMesh.Sphere:
                return new SphereShape(0.5f);
            case PrimitiveMesh.Cylinder:
                return new CylinderShape(2f, 0.5f);
            case PrimitiveMesh.Capsule:
                return new CapsuleShape(0.5f, 1f);
            default:
                return null;
        }
    }
}
