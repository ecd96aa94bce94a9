using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Physics;

internal enum ShapeKind { None, Box, Sphere, Capsule, Cylinder }

/// <summary>What a collider's shape is in its own object's space: kind, dimensions, capsule axis and centre.</summary>
internal readonly record struct ShapeRecipe(ShapeKind Kind, Vector3 Size, float Radius, float Height, int Axis, Vector3 Offset);

/// <summary>
/// Turns collider data into library shapes. The object's scale goes into the dimensions (spheres take the
/// largest axis, capsules the largest across their axis, as usual for these engines); the centre and the
/// capsule axis go into the pose. Mesh colliders take the form of their primitive; a plane is a thin slab
/// under its surface and a quad one behind its face. No hulls are built from arbitrary meshes.
/// </summary>
internal static class ShapeBuilder
{
    private const float MinSize = 1e-3f;

    public static ShapeRecipe Describe(Collider collider) => collider switch
    {
        BoxCollider box => new ShapeRecipe(ShapeKind.Box, box.Size, 0f, 0f, 1, box.Center),
        SphereCollider sphere => new ShapeRecipe(ShapeKind.Sphere, default, sphere.Radius, 0f, 1, sphere.Center),
        CapsuleCollider capsule => new ShapeRecipe(ShapeKind.Capsule, default, capsule.Radius, capsule.Height, capsule.Direction, capsule.Center),
        MeshCollider mesh => Primitive(mesh.Mesh, mesh.Center),
        CharacterController cc => new ShapeRecipe(ShapeKind.Capsule, default, cc.Radius, cc.Height, 1, cc.Center),
        _ => default,
    };

    private static ShapeRecipe Primitive(PrimitiveMesh mesh, Vector3 center) => mesh switch
    {
        PrimitiveMesh.Box => new ShapeRecipe(ShapeKind.Box, Vector3.One, 0f, 0f, 1, center),
        // Things resting on a plane sit at its surface, y = 0.
        PrimitiveMesh.Plane => new ShapeRecipe(ShapeKind.Box, new Vector3(10f, 0.1f, 10f), 0f, 0f, 1, center + new Vector3(0f, -0.05f, 0f)),
        // A quad faces -z.
        PrimitiveMesh.Quad => new ShapeRecipe(ShapeKind.Box, new Vector3(1f, 1f, 0.02f), 0f, 0f, 1, center + new Vector3(0f, 0f, 0.01f)),
        PrimitiveMesh.Sphere => new ShapeRecipe(ShapeKind.Sphere, default, 0.5f, 0f, 1, center),
        PrimitiveMesh.Cylinder => new ShapeRecipe(ShapeKind.Cylinder, default, 0.5f, 2f, 1, center),
        PrimitiveMesh.Capsule => new ShapeRecipe(ShapeKind.Capsule, default, 0.5f, 2f, 1, center),
        _ => default,
    };

    /// <summary>World pose of the shape's centre for a collider on <paramref name="t"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(in ShapeRecipe recipe, Transform t)
        => (t.TransformPoint(recipe.Offset), recipe.Kind == ShapeKind.Capsule ? t.Rotation * AxisFromY(recipe.Axis) : t.Rotation);

    /// <summary>
    /// The shape at the given world scale, owned by <paramref name="entry"/> (or plain, to be wrapped),
    /// or null when there is nothing to collide with (no mesh, zero size, scaled flat).
    /// </summary>
    public static RigidBodyShape? Make(in ShapeRecipe recipe, Vector3 scale, ColliderEntry? entry)
    {
        scale = Vector3.Abs(scale);
        if (recipe.Kind == ShapeKind.None) return null;
        if (!(scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f) || !JitterMath.IsFinite(scale))
        {
            if (entry is not null)
            {
                var c = entry.Collider;
                Log.WarningOnce($"physics-flat:{c.InstanceId}", $"Physics: the collider on '{c.GameObject.Name}' is scaled flat and collides with nothing.");
            }
            return null;
        }
        switch (recipe.Kind)
        {
            case ShapeKind.Box:
            {
                var size = Vector3.Max(recipe.Size * scale, new Vector3(MinSize)).J();
                return entry is null ? new BoxShape(size) : new ColliderBox(size, entry);
            }
            case ShapeKind.Sphere:
            {
                if (!(recipe.Radius > 0f)) return null;
                float r = recipe.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return entry is null ? new SphereShape(r) : new ColliderSphere(r, entry);
            }
            case ShapeKind.Capsule:
            {
                if (!(recipe.Radius > 0f)) return null;
                var (along, across) = recipe.Axis switch
                {
                    0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
                    2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                float r = recipe.Radius * across;
                float length = MathF.Max(0f, recipe.Height * along - 2f * r);
                return entry is null ? new CapsuleShape(r, length) : new ColliderCapsule(r, length, entry);
            }
            case ShapeKind.Cylinder:
            {
                float r = recipe.Radius * MathF.Max(scale.X, scale.Z);
                float h = MathF.Max(recipe.Height * scale.Y, MinSize);
                return entry is null ? new CylinderShape(h, r) : new ColliderCylinder(h, r, entry);
            }
            default:
                return null;
        }
    }

    /// <summary>The shape placed at a pose in a body's frame; plain when the pose is the body's origin.</summary>
    public static RigidBodyShape? MakePlaced(in ShapeRecipe recipe, Vector3 scale, ColliderEntry entry, Vector3 position, Quaternion rotation)
    {
        bool atOrigin = position.LengthSquared() < 1e-10f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        if (atOrigin) return Make(recipe, scale, entry);
        var plain = Make(recipe, scale, null);
        if (plain is null) return null;
        return new ColliderTransformed(plain, position.J(), JMatrix.CreateFromQuaternion(rotation.J()), entry);
    }

    /// <summary>Rotation taking a capsule's own Y axis onto the chosen local axis (0 x, 1 y, 2 z).</summary>
    private static Quaternion AxisFromY(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    public static bool NearlyEqual(Vector3 a, Vector3 b, float eps = 1e-4f) => MathF.Abs(a.X - b.X) < eps && MathF.Abs(a.Y - b.Y) < eps && MathF.Abs(a.Z - b.Z) < eps;

    public static bool NearlyEqual(Quaternion a, Quaternion b, float eps = 1e-5f) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - eps;
}
