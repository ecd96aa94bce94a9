using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;
using Raylib_cs;
using EngineCamera = Quelvane.Engine.Rendering.Camera;
using EngineMaterial = Quelvane.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Draws the run into the window: a 3D pass per enabled camera (by depth; the first one clears to its
/// background), opaque surfaces first and see-through ones after, far to near; then the UI draw list on top.
/// The host calls the frame between BeginDrawing and EndDrawing. Which renderers are visible is decided by
/// the engine's visibility module (registered before this one), so headless runs agree with the window.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderModule, IDisposable, IOrderedModule
{
    public int Order => ModuleOrder.Renderer;

    private readonly Runtime runtime;
    private readonly Func<UiDrawList?> uiSource;
    private readonly PrimitiveMeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly List<FrameLight> frameLights = new();
    private readonly List<LightData> surfaceLights = new();
    private readonly List<DrawEntry> opaque = new();
    private readonly List<DrawEntry> transparent = new();
    private readonly EngineMaterial fallbackMaterial = new("Default") { Color = new Engine.Core.Color(0.8f, 0.8f, 0.8f) };
    private readonly LightingShader? lit;
    private RlMaterial litMaterial;
    private RlMaterial unlitMaterial;
    private Texture2D whiteTexture;
    private bool disposed;

    public RaylibRenderer(Runtime runtime, Func<UiDrawList?> uiSource, FontSet fonts)
    {
        this.runtime = runtime;
        this.uiSource = uiSource;
        Fonts = fonts;
        Painter = new UiPainter(fonts);
        lit = LightingShader.Load();
        unlitMaterial = Raylib.LoadMaterialDefault();
        whiteTexture = unlitMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture;
        litMaterial = Raylib.LoadMaterialDefault();
        if (lit is not null) litMaterial.Shader = lit.Shader;
    }

    public FontSet Fonts { get; }

    public UiPainter Painter { get; }

    /// <summary>Whether surfaces are lit (false when the lighting shader could not be built).</summary>
    public bool IsLit => lit is not null;

    /// <summary>Draws the navigation outline over the scene (<c>--navmesh</c>).</summary>
    public NavMeshOverlay? NavOverlay { get; set; }

    // The player's brightness lifts the 3D picture (the lit shader, unlit surfaces, the background); the UI keeps its colours.
    private DisplaySettings Display => runtime.Service<DisplaySettings>();

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Render()
    {
        DrawnLastFrame = 0;
        var cameras = EngineCamera.AllEnabled();
        if (cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cameras.Count; i++)
        {
            // Every camera fills the view with its own background, so one above another (a scare camera
            // over the level's) shows only its own picture rather than both mixed through the depth buffer.
            Raylib.ClearBackground(CoordinateSeam.ToRaylib(Display.Apply(cameras[i].BackgroundColor.WithAlpha(1f))));
            Draw3D(cameras[i]);
        }
        var ui = uiSource();
        if (ui is not null) Painter.Draw(ui.Commands);
    }

    private void Draw3D(EngineCamera cam)
    {
        // The view pose carries the camera's noise shake on top of its transform.
        var eye = cam.ViewPosition;
        var turn = cam.ViewRotation;
        var view = new Camera3D
        {
            Position = CoordinateSeam.ToRaylib(eye),
            Target = CoordinateSeam.ToRaylib(eye + Vector3.Transform(Vector3.UnitZ, turn)),
            Up = CoordinateSeam.ToRaylib(Vector3.Transform(Vector3.UnitY, turn)),
            FovY = Math.Clamp(cam.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(MathF.Max(0.001f, cam.NearClipPlane), MathF.Max(cam.NearClipPlane + 0.01f, cam.FarClipPlane));
        Raylib.BeginMode3D(view);
        if (lit is not null) SetFrameUniforms(cam, eye);

        var registry = runtime.Service<RenderRegistry>();
        opaque.Clear();
        transparent.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsDrawn || r.Mesh == PrimitiveMesh.None) continue;
            var bounds = r.WorldBounds;
            if (!cam.SeesBounds(bounds)) continue;
            var m = r.SharedMaterial ?? fallbackMaterial;
            if (m.Transparent || m.Color.A < 0.999f) transparent.Add(new DrawEntry(r, m, bounds, Vector3.DistanceSquared(eye, bounds.Center)));
            // Opaque ones by their nearest point: a long wall or floor beside the eye covers much of the view
            // and hides what is behind it, though its centre may be far away.
            else opaque.Add(new DrawEntry(r, m, bounds, Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max))));
        }
        // Near to far, so hidden surfaces fail the depth test before they are shaded; see-through ones far to near.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var e in opaque) DrawRenderer(e);
        foreach (var e in transparent) DrawRenderer(e);
        NavOverlay?.Draw(runtime, eye);
        Raylib.EndMode3D();
    }

    private readonly record struct DrawEntry(MeshRenderer Renderer, EngineMaterial Material, Bounds Bounds, float Distance);

    /// <summary>
    /// A light of this frame: what the shader takes, and its reach in the engine's space for picking it per
    /// surface (for a spot, its unit axis and the sine and cosine of its half cone; a point light has cosine -1).
    /// </summary>
    private readonly record struct FrameLight(LightData Data, bool Directional, Vector3 Position, float Range, Vector3 Axis, float CosHalf, float SinHalf);

    private void SetFrameUniforms(EngineCamera cam, Vector3 eye)
    {
        frameLights.Clear();
        foreach (var l in runtime.Service<RenderRegistry>().Lights)
        {
            if (!l.IsLit) continue;
            var lt = l.Transform;
            bool directional = l.Type == LightType.Directional;
            if (!directional && Vector3.Distance(eye, lt.Position) - l.Range > cam.FarClipPlane) continue;
            var c = CoordinateSeam.Rgb(l.Color) * MathF.Max(0f, l.Intensity);
            // A black or switched-down light adds nothing anywhere; the shader need not loop over it.
            if (c.X <= 0f && c.Y <= 0f && c.Z <= 0f) continue;
            int type = l.Type switch { LightType.Directional => 0, LightType.Point => 1, _ => 2 };
            float cosHalf = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathX.Deg2Rad / 2f);
            float range = MathF.Max(0.01f, l.Range);
            var data = new LightData(type, CoordinateSeam.ToRaylib(lt.Position), CoordinateSeam.ToRaylib(lt.Forward), c, range, cosHalf);
            bool spot = type == 2;
            var axis = lt.Forward;
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitZ;
            float cosCull = spot ? cosHalf : -1f;
            frameLights.Add(new FrameLight(data, directional, lt.Position, range, axis, cosCull, MathF.Sqrt(MathF.Max(0f, 1f - cosCull * cosCull))));
        }
        var rs = runtime.Service<RenderSettingsState>();
        var fog = rs.Fog ? new Vector4(CoordinateSeam.Rgb(rs.FogColor), MathF.Max(0f, rs.FogDensity)) : Vector4.Zero;
        lit!.SetFrame(CoordinateSeam.ToRaylib(eye), CoordinateSeam.Rgb(rs.AmbientLight), fog, Display.Brightness);
    }

    /// <summary>
    /// The lights that reach a surface: every directional one, point lights whose range touches its bounds,
    /// and spot lights whose range touches the bounds and whose cone touches the sphere around them.
    /// </summary>
    private void PickLights(Bounds bounds)
    {
        surfaceLights.Clear();
        foreach (var l in frameLights)
        {
            if (surfaceLights.Count == LightingShader.MaxLights) break;
            if (!l.Directional)
            {
                var nearest = Vector3.Clamp(l.Position, bounds.Min, bounds.Max);
                if (Vector3.DistanceSquared(nearest, l.Position) > l.Range * l.Range) continue;
                if (l.CosHalf > -1f && !LightReach.ConeTouchesSphere(l.Position, l.Axis, l.Range, l.CosHalf, l.SinHalf, bounds.Center, bounds.Extents.Length())) continue;
            }
            surfaceLights.Add(l.Data);
        }
    }

    private void DrawRenderer(in DrawEntry e)
    {
        var r = e.Renderer;
        var m = e.Material;
        if (!meshes.TryGet(r.Mesh, out var mesh, out var pre)) return;
        var world = r.Transform.LocalToWorld;
        var model = CoordinateSeam.ModelMatrix(pre, world);
        var tex = m.Texture is { Pattern: not TexturePattern.None } recipe ? textures.Get(recipe) : whiteTexture;
        if (tex.Id == 0) tex = whiteTexture;
        bool useLit = lit is not null && m.Shader != "unlit";
        ref var mat = ref useLit ? ref litMaterial : ref unlitMaterial;
        var diffuse = useLit ? m.Color : Display.Apply(Unlit(m));
        mat.Maps[(int)MaterialMapIndex.Diffuse].Color = CoordinateSeam.ToRaylib(diffuse);
        mat.Maps[(int)MaterialMapIndex.Diffuse].Texture = tex;
        if (useLit)
        {
            lit!.SetSurface(m.TextureScale, m.TextureOffset, CoordinateSeam.Rgb(m.Emission));
            PickLights(e.Bounds);
            lit.SetLights(surfaceLights);
        }
        // A mirrored object (an odd number of negative scales) turns its faces inside out.
        bool mirrored = Determinant3(world) < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, mat, model);
        if (mirrored) Rlgl.SetCullFace(1);
        DrawnLastFrame++;
    }

    /// <summary>Without lighting, a surface shows its colour plus its glow.</summary>
    private static Engine.Core.Color Unlit(EngineMaterial m)
        => new(MathF.Min(1f, m.Color.R + m.Emission.R), MathF.Min(1f, m.Color.G + m.Emission.G), MathF.Min(1f, m.Color.B + m.Emission.B), m.Color.A);

    private static float Determinant3(Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        lit?.Dispose();
        // The materials' maps were allocated by raylib; their shaders and textures are freed above or shared.
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(unlitMaterial.Maps);
        Fonts.Dispose();
    }
}
