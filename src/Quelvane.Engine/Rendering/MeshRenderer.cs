using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    // Cached world box: run-time state, never copied to clones.
    [NonSerialized] private Bounds bounds;
    [NonSerialized] private Transform? boundsOf;
    [NonSerialized] private int boundsVersion;
    [NonSerialized] private PrimitiveMesh boundsMesh;
    [NonSerialized] private bool boundsValid;

    /// <summary>The merged scenery group it is drawn in, if any (run-time state, never copied).</summary>
    [NonSerialized] internal StaticGeometry.Group? StaticGroup;

    public bool Enabled { get; set; } = true;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The shared material asset.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: copied from the shared one the first time it is read.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = SharedMaterial?.Clone() ?? new Material();
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            SharedMaterial = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    private System.Numerics.Vector3? localSize;

    /// <summary>A box of its own around the mesh's centre instead of the mesh's (a huge one keeps it from ever being culled); null gives the mesh's back.</summary>
    public System.Numerics.Vector3? LocalBoundsSize
    {
        get => localSize;
        set
        {
            localSize = value;
            boundsValid = false;
        }
    }

    /// <summary>Whether any enabled camera saw it in the last rendered (or headless) frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh's box in world space, worked out again only when the pose or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (!boundsValid || !ReferenceEquals(boundsOf, t) || boundsVersion != t.Version || boundsMesh != Mesh)
            {
                bounds = Bounds.Transformed(System.Numerics.Vector3.Zero, localSize ?? PrimitiveMeshes.LocalSize(Mesh), t.LocalToWorld);
                boundsOf = t;
                boundsVersion = t.Version;
                boundsMesh = Mesh;
                boundsValid = true;
            }
            return bounds;
        }
    }

    public bool IsDrawn => Enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttachedAwake() => RenderRegistry.Of.Renderers.Add(this);

    protected internal override void OnDetachedDestroy() => RenderRegistry.Of.Renderers.Remove(this);
}
