/*
 * Forwards scene queries to the query object of the current run's physics world, and settings to
 * that run's PhysicsSettings service, so the class keeps no state of its own. The overloads only
 * rearrange arguments: a Ray is split into origin and direction, and a Linecast becomes a ray
 * limited to the distance between its points. The Check methods run the matching overlap query and
 * report whether it found anything.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Queries and settings of the current run's physics world. Masks are layer bit masks
/// (<see cref="Layers.GetMask"/>, <see cref="LayerMask"/>; <c>~mask</c> for "every layer not in");
/// the default, and the mask "all layers", is every layer except 2 ("Ignore Raycast"). Results are the
/// nearest hit with its collider (character controllers included), point, surface normal and distance.
/// A query never reports a collider it starts inside. Triggers are hit unless the query says
/// <see cref="QueryTriggerInteraction.Ignore"/> (or the settings turn it off).
/// </summary>
public static class Physics
{
    /// <summary>
    /// A constant, because it serves as the default of optional parameters; its value is compiled
    /// into the calling code, so callers must be rebuilt if it changes.
    /// </summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastLayers;

    public const int AllLayers = Layers.AllLayers;

    /// <summary>
    /// A mask with one bit set, not a layer index: for layer 2 it is 1 &lt;&lt; 2 = 4. Passed to
    /// IgnoreLayerCollision, which takes indices, it would pass the range check and mean layer 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    /// <summary>
    /// Looked up on each use, so a call reaches the world of the run that is current at that
    /// moment.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>
    /// Fetched from the current run each time; a reference kept by the caller stays with the run it
    /// came from.
    /// </summary>
    public static PhysicsSettings Settings => Runtime.Current.Service<PhysicsSettings>();

    /// <summary>(0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        // Vector3 is a value type, so a single component cannot be assigned through this property:
        // read the vector, change it and write it back whole.
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Takes layer indices 0..31 and throws ArgumentOutOfRangeException for others. Their order
    /// does not matter: (3, 5) sets bit 5 in row 3 and bit 3 in row 5. Each call also bumps the
    /// matrix version, even when the pair already had that state.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Settings.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Reads only the row of layerA, which is enough because writes keep both halves of the matrix
    /// equal.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Settings.GetIgnoreLayerCollision(layerA, layerB);

    // Rays ------------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>
    /// The distance comes before the mask, and an int converts silently to float: a fourth
    /// positional argument of 1 &lt;&lt; 3 means 8 units on the default layers. Name layerMask when
    /// leaving the distance out.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// The same trap applies to the second argument here: Raycast(ray, mask) compiles and uses the
    /// mask as a distance.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out _);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Is anything between the two points?</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The raw difference serves as the direction and its length as the limit: from (0, 0, 0)
        // to (0, 3, 4) the limit is 5. This relies on the query measuring distance in world units
        // whatever the direction's length. Equal points give a zero direction and a zero limit.
        var d = end - start;
        return World.Queries.Raycast(start, d, d.Length(), layerMask, triggers, out hit);
    }

    // Sweeps ----------------------------------------------------------------------------------------

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, triggers, out hit);

    // Overlaps --------------------------------------------------------------------------------------

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapSphere(position, radius, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers);

    /// <summary>
    /// Quaternion.Identity is not a compile-time constant and cannot be a parameter default, so
    /// leaving the orientation out needs this overload; it also fixes the default mask and trigger
    /// rule.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => World.Queries.OverlapBox(center, halfExtents, Quaternion.Identity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapCapsule(point1, point2, radius, layerMask, triggers);

    /// <summary>
    /// Builds the full overlap array just to test its length, so it costs as much as OverlapSphere.
    /// With the default trigger rule a trigger volume alone can make it true; pass Ignore to test
    /// for solid colliders.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapSphere(position, radius, layerMask, triggers).Length > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers).Length > 0;

    /// <summary>
    /// Character controllers are colliders too, so a character probing the space it stands in can
    /// find itself unless the mask leaves its layer out.
    /// </summary>
    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapCapsule(point1, point2, radius, layerMask, triggers).Length > 0;
}
