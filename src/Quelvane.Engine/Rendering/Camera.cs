using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera. The main camera is the enabled, active camera tagged "MainCamera".
/// Viewport coordinates run 0..1 from the bottom-left; screen coordinates are pixels from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Cameras draw in ascending depth; the highest depth is on top.</summary>
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>When set, the camera draws into this picture (before the screen's cameras) instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A shader every surface this camera sees is drawn with instead of its own ("unlit": flat
    /// colours; "overdraw": each surface adds the global colour <see cref="ShaderGlobals.OverDrawColor"/>, so
    /// the brightest places are drawn over most); null draws each with its own.</summary>
    public string? ReplacementShader { get; private set; }

    /// <summary>Replacement tag: "" replaces every surface.</summary>
    public string ReplacementTag { get; private set; } = "";

    public void SetReplacementShader(string? shader, string tag)
    {
        ReplacementShader = string.IsNullOrEmpty(shader) ? null : shader;
        ReplacementTag = tag ?? "";
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = "";
    }

    /// <summary>Shake by noise: drawn on top of the pose, never written to the transform.</summary>
    public CameraNoise Noise => noise;

    // Run-time state: a copied camera starts still with its own noise.
    [NonSerialized] private readonly CameraNoise noise = new();

    /// <summary>Where the camera draws from this frame: its position plus the noise offset.</summary>
    public Vector3 ViewPosition => Noise.IsStill ? Transform.Position : Transform.Position + Vector3.Transform(NoiseNow().Position, Transform.Rotation);

    /// <summary>The rotation the camera draws with this frame: its rotation turned by the noise.</summary>
    public Quaternion ViewRotation => Noise.IsStill ? Transform.Rotation : Quaternion.Normalize(Transform.Rotation * NoiseNow().Rotation);

    private (Vector3 Position, Quaternion Rotation) NoiseNow() => Noise.Sample(Runtime.Current.Time.Time);

    /// <summary>The enabled, active camera tagged "MainCamera" that draws to the screen, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var cam in RenderRegistry.Of.Cameras)
            {
                if (cam.IsActiveAndEnabled && cam.TargetTexture is null && cam.CompareTag(Tags.MainCamera) && (best is null || cam.Depth > best.Depth)) best = cam;
            }
            return best;
        }
    }

    /// <summary>Every enabled camera on an active object, by ascending depth.</summary>
    public static List<Camera> AllEnabled()
    {
        var list = new List<Camera>(RenderRegistry.Of.Cameras);
        list.RemoveAll(c => !c.IsActiveAndEnabled);
        list.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        return list;
    }

    /// <summary>Width over height of what the camera draws into: its picture, or the screen.</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture is { } t) return t.Aspect;
            var s = Runtime.Current.Service<ScreenState>();
            return s.Height <= 0 ? 16f / 9f : (float)s.Width / s.Height;
        }
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var dirLocal = Vector3.Normalize(new Vector3(x, y, 1f));
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(dirLocal)));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = Runtime.Current.Service<ScreenState>();
        return new Vector3(screen.X / MathF.Max(1, s.Width), screen.Y / MathF.Max(1, s.Height), screen.Z);
    }

    /// <summary>Viewport point of a world point; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var ls = Transform.LossyScale;
        local *= ls;
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, 0f);
        float vx = local.X / (local.Z * tanHalf * Aspect) * 0.5f + 0.5f;
        float vy = local.Y / (local.Z * tanHalf) * 0.5f + 0.5f;
        return new Vector3(vx, vy, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = Runtime.Current.Service<ScreenState>();
        return new Vector3(v.X * s.Width, v.Y * s.Height, v.Z);
    }

    protected internal override void OnAttachedAwake() => RenderRegistry.Of.Cameras.Add(this);

    protected internal override void OnDetachedDestroy() => RenderRegistry.Of.Cameras.Remove(this);

    /// <summary>Whether a world-space box is at least partly inside the view frustum.</summary>
    public bool SeesBounds(Physics.Bounds b) => Frustum().Sees(b);

    /// <summary>The view volume as it stands now; take it once per frame to test many boxes.</summary>
    internal ViewFrustum Frustum() => new(Transform.WorldToLocal, FieldOfView, Aspect, NearClipPlane, FarClipPlane);
}
