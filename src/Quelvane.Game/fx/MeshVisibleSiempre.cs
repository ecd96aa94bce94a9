using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>An object the hint mode outlines and keeps drawn wherever the camera looks; normal mode puts it back.</summary>
public class MeshVisibleSiempre : Behaviour
{
    public const float SiempreSize = 10000f;

    public MeshRenderer? miMesh;
    public Material? normal;
    public Material? outlined;
    public Vector3? oldBounds;

    protected override void Awake()
    {
        miMesh ??= GetComponent<MeshRenderer>();
        if (Alive(miMesh)) oldBounds = miMesh.LocalBoundsSize;
    }

    public void PorPistas()
    {
        if (!Alive(miMesh)) return;
        if (outlined is not null) miMesh.SharedMaterial = outlined;
        miMesh.LocalBoundsSize = new Vector3(SiempreSize);
    }

    public void Normal()
    {
        if (!Alive(miMesh)) return;
        if (normal is not null) miMesh.SharedMaterial = normal;
        miMesh.LocalBoundsSize = oldBounds;
    }
}
