using System.Numerics;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// A camera's view volume taken once, so testing many boxes against it does not redo the camera's
/// inverse pose and angles for each box.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 worldToLocal;
    private readonly float near;
    private readonly float far;
    private readonly float tanH;
    private readonly float tanV;
    private readonly float cosH;
    private readonly float cosV;

    public ViewFrustum(Matrix4x4 worldToLocal, float fieldOfView, float aspect, float near, float far)
    {
        this.worldToLocal = worldToLocal;
        this.near = near;
        this.far = far;
        tanV = MathF.Tan(fieldOfView * Core.MathX.Deg2Rad / 2f);
        tanH = tanV * aspect;
        cosV = 1f / MathF.Sqrt(1 + tanV * tanV);
        cosH = 1f / MathF.Sqrt(1 + tanH * tanH);
    }

    /// <summary>Whether a world-space box is at least partly inside (its bounding sphere against the side planes).</summary>
    public bool Sees(Bounds b)
    {
        float radius = b.Extents.Length();
        var local = Vector3.Transform(b.Center, worldToLocal);
        if (local.Z + radius < near || local.Z - radius > far) return false;
        float z = MathF.Max(local.Z, 1e-3f);
        return MathF.Abs(local.X) - radius / cosH <= z * tanH && MathF.Abs(local.Y) - radius / cosV <= z * tanV;
    }
}
