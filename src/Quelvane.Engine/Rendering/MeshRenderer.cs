using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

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

    /// <summary>Whether any enabled camera saw it in the last rendered (or headless) frame.</summary>
    public bool IsVisible { get; internal set; }

    public Bounds WorldBounds => Bounds.Transformed(System.Numerics.Vector3.Zero, PrimitiveMeshes.LocalSize(Mesh), Transform.LocalToWorld);

    public bool IsDrawn => Enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttachedAwake() => RenderRegistry.Of.Renderers.Add(this);

    protected internal override void OnDetachedDestroy() => RenderRegistry.Of.Renderers.Remove(this);
}
