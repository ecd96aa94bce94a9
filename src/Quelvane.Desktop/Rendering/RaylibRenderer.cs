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
/// the engine's visibility module (registered before this one), so headless runs agree with the window; the
/// still scenery is drawn as merged chunks, culled against the same view volumes.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderModule, IDisposable, IOrderedModule
{
    public int Order => ModuleOrder.Renderer;

    private readonly Runtime runtime;
    private readonly VisibilitySystem visibility;
    private readonly Func<UiDrawList?> uiSource;
    private readonly PrimitiveMeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly MergedScenery merged;
    private readonly StaticGeometry statics;
    private readonly LightGrid lightGrid = new();
    private readonly ParticlePainter particles = new();
    private readonly RenderTargets targets;
    private readonly WorldTextPainter worldTexts;
    private readonly List<DrawEntry> opaque = new();
    private readonly List<DrawEntry> transparent = new();
    private readonly EngineMaterial fallbackMaterial = new("Default") { Color = new Engine.Core.Color(0.8f, 0.8f, 0.8f) };
    private readonly LightingShader? lit;
    private readonly PostPasses? post;
    private readonly List<PostPass> passes = new();
    private RlMaterial litMaterial;
    private RlMaterial unlitMaterial;
    private Texture2D whiteTexture;
    private bool disposed;

    public RaylibRenderer(Runtime runtime, Func<UiDrawList?> uiSource, FontSet fonts)
    {
        this.runtime = runtime;
        visibility = runtime.Service<VisibilitySystem>();
        this.uiSource = uiSource;
        Fonts = fonts;
        targets = new RenderTargets();
        Painter = new UiPainter(fonts, targets.Picture);
        worldTexts = new WorldTextPainter(fonts);
        merged = new MergedScenery(meshes);
        statics = runtime.Service<StaticGeometry>();
        statics.Invalidate();
        runtime.Scenes.SceneLoaded += _ =>
        {
            statics.Invalidate();
            // The pictures of the last scene's cameras go with it.
            targets.Clear();
            worldTexts.Reset();
        };
        lit = LightingShader.Load();
        post = PostPasses.Load();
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

    /// <summary>
    /// Draws everything with raylib's plain shader (texture times colour, no lights, no fog): the floor a
    /// frame of the same geometry cannot go under, for the bench's real/floor ratio.
    /// </summary>
    public bool Floor { get; set; }

    /// <summary>What the last frame drew, over all cameras.</summary>
    public RenderCounts LastFrame { get; private set; }

    /// <summary>Renderers and merged chunks drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame => LastFrame.Draws;

    /// <summary>Times the light regions were laid out again (a light moved or changed), and the time it took.</summary>
    public (int Count, double Milliseconds) LightLayouts => lightGrid.Layouts;

    /// <summary>Renderers merged into still scenery, and the chunks they make.</summary>
    public (int Renderers, int Chunks) Merged => (statics.MemberCount, merged.Chunks.Count);

    private RenderCounts counts;
    private string? replacement;
    private Raylib_cs.Color overdrawColor;
    private int looseDrawn;
    private int gridGeneration = -1;

    public void Render()
    {
        counts = default;
        var registry = runtime.Service<RenderRegistry>();
        statics.Refresh(registry.Renderers);
        merged.Sync(statics);
        looseDrawn = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == PrimitiveMesh.None || !r.IsDrawn) continue;
            if (!StaticGeometry.IsMerged(r)) looseDrawn++;
            // The light grid covers where things are drawn, laid out again when that box changes.
            if (statics.Generation == gridGeneration) continue;
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (statics.Generation != gridGeneration && min.X <= max.X)
        {
            // Taken again when the scenery has been grouped anew (a scene load).
            lightGrid.Cover(new Bounds(min - new Vector3(2f), max + new Vector3(2f)));
            gridGeneration = statics.Generation;
        }
        var cameras = EngineCamera.AllEnabled();
        int quality = runtime.Service<RenderSettingsState>().QualityLevel;
        // The quality level sets how many lights a frame shades: 16, 32 or all 64.
        lightGrid.Budget = quality <= 0 ? LightGrid.MaxLights / 4 : quality == 1 ? LightGrid.MaxLights / 2 : LightGrid.MaxLights;
        // Cameras that draw into a picture go first, so the screen's UI shows this frame's picture.
        int onScreen = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { } picture)
            {
                onScreen++;
                continue;
            }
            var rt = targets.Get(picture);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(CoordinateSeam.ToRaylib(Display.Apply(cam.BackgroundColor.WithAlpha(1f))));
            Draw3D(cam);
            Raylib.EndTextureMode();
        }
        if (onScreen == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not null) continue;
            // The lowest quality draws no post passes.
            CameraPostEffect.Collect(cameras[i].GameObject, passes);
            bool postPass = post is not null && passes.Count > 0 && quality > 0 && !Floor;
            if (postPass) post!.Begin(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
            // Every camera fills the view with its own background, so one above another (a scare camera
            // over the level's) shows only its own picture rather than both mixed through the depth buffer.
            Raylib.ClearBackground(CoordinateSeam.ToRaylib(Display.Apply(cameras[i].BackgroundColor.WithAlpha(1f))));
            Draw3D(cameras[i]);
            if (postPass)
            {
                post!.Finish(passes, quality);
                counts.PostPasses += passes.Count;
            }
        }
        LastFrame = counts;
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
        if (lit is not null && !Floor) SetFrameUniforms(cam, eye);

        opaque.Clear();
        transparent.Clear();
        var seen = visibility.SeenBy(cam);
        for (int i = 0; i < seen.Count; i++)
        {
            var r = seen[i];
            if (r.Mesh == PrimitiveMesh.None || StaticGeometry.IsMerged(r)) continue;
            var bounds = r.WorldBounds;
            var m = r.SharedMaterial ?? fallbackMaterial;
            if (m.Transparent || m.Color.A < 0.999f) transparent.Add(new DrawEntry(r, null, m, bounds, Vector3.DistanceSquared(eye, bounds.Center)));
            // Opaque ones by their nearest point: a long wall or floor beside the eye covers much of the view
            // and hides what is behind it, though its centre may be far away.
            else opaque.Add(new DrawEntry(r, null, m, bounds, Nearest(eye, bounds)));
        }
        var chunks = merged.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!visibility.Sees(cam, c.Bounds))
            {
                counts.Culled++;
                continue;
            }
            opaque.Add(new DrawEntry(null, c, c.Material, c.Bounds, Nearest(eye, c.Bounds)));
        }
        counts.Culled += looseDrawn - (seen.Count - CountMerged(seen));
        // Near to far, so hidden surfaces fail the depth test before they are shaded; see-through ones far to near.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        replacement = cam.ReplacementShader;
        bool overdraw = replacement == "overdraw";
        if (overdraw)
        {
            // Every surface adds its share wherever it lies, hidden or not: the bright places are drawn over most.
            overdrawColor = CoordinateSeam.ToRaylib(ShaderGlobals.OverDrawColor.WithAlpha(1f));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Raylib.BeginBlendMode(BlendMode.Additive);
        }
        foreach (var e in opaque) Draw(e);
        foreach (var e in transparent) Draw(e);
        if (overdraw)
        {
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
        replacement = null;
        worldTexts.Draw(eye);
        particles.Draw(runtime.Service<RenderRegistry>().Emitters, cam, visibility, Display, turn);
        NavOverlay?.Draw(runtime, eye);
        Raylib.EndMode3D();
    }

    private static int CountMerged(IReadOnlyList<MeshRenderer> seen)
    {
        int n = 0;
        for (int i = 0; i < seen.Count; i++)
        {
            if (StaticGeometry.IsMerged(seen[i]) || seen[i].Mesh == PrimitiveMesh.None) n++;
        }
        return n;
    }

    private static float Nearest(Vector3 eye, Bounds b) => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, b.Min, b.Max));

    /// <summary>A renderer, or a merged chunk of still scenery (then the renderer is null).</summary>
    private readonly record struct DrawEntry(MeshRenderer? Renderer, MergedScenery.Chunk? Chunk, EngineMaterial Material, Bounds Bounds, float Distance);

    private void SetFrameUniforms(EngineCamera cam, Vector3 eye)
    {
        lightGrid.Update(runtime.Service<RenderRegistry>().Lights, eye);
        lit!.SetLights(lightGrid.Lights, lightGrid.OriginScale, lightGrid.Size);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = lightGrid.Texture;
        counts.FrameLights = Math.Max(counts.FrameLights, lightGrid.Lights.Count);
        counts.LightsPerCell = lightGrid.PerCellCounts.Mean;
        var rs = runtime.Service<RenderSettingsState>();
        var fog = rs.Fog ? new Vector4(CoordinateSeam.Rgb(rs.FogColor), MathF.Max(0f, rs.FogDensity)) : Vector4.Zero;
        lit!.SetFrame(CoordinateSeam.ToRaylib(eye), CoordinateSeam.Rgb(rs.AmbientLight), fog, Display.Brightness);
    }

    private void Draw(in DrawEntry e)
    {
        Mesh mesh;
        Matrix4x4 model;
        bool mirrored = false;
        if (e.Chunk is { } chunk)
        {
            // Baked in world space, already facing out.
            mesh = chunk.Mesh;
            model = Matrix4x4.Identity;
        }
        else
        {
            var r = e.Renderer!;
            if (!meshes.TryGet(r.Mesh, out mesh, out var pre)) return;
            var world = r.Transform.LocalToWorld;
            model = CoordinateSeam.ModelMatrix(pre, world);
            // A mirrored object (an odd number of negative scales) turns its faces inside out.
            mirrored = Determinant3(world) < 0f;
        }
        var m = e.Material;
        var tex = m.Texture is { Pattern: not TexturePattern.None } recipe ? textures.Get(recipe) : whiteTexture;
        if (tex.Id == 0) tex = whiteTexture;
        bool useLit = lit is not null && m.Shader != "unlit" && !Floor && replacement is null;
        ref var mat = ref useLit ? ref litMaterial : ref unlitMaterial;
        var diffuse = useLit ? m.Color : Display.Apply(Unlit(m));
        if (replacement == "overdraw") tex = whiteTexture;
        mat.Maps[(int)MaterialMapIndex.Diffuse].Color = replacement == "overdraw" ? overdrawColor : CoordinateSeam.ToRaylib(diffuse);
        mat.Maps[(int)MaterialMapIndex.Diffuse].Texture = tex;
        if (useLit)
        {
            lit!.SetVertexLook(e.Chunk is not null);
            lit.SetSurface(m.TextureScale, m.TextureOffset, CoordinateSeam.Rgb(m.Emission));
        }
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, mat, model);
        if (mirrored) Rlgl.SetCullFace(1);
        counts.Draws++;
        counts.Triangles += mesh.TriangleCount;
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
        merged.Dispose();
        targets.Dispose();
        lightGrid.Dispose();
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit?.Dispose();
        post?.Dispose();
        // The materials' maps were allocated by raylib; their shaders and textures are freed above or shared.
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(unlitMaterial.Maps);
        Fonts.Dispose();
    }
}

/// <summary>What a frame drew: draw calls, triangles, objects (renderers or merged chunks) left out because no
/// camera saw them, the lights handed to the lit shader, how many of them a lit region of the level takes, and
/// the post passes drawn over the cameras' pictures.</summary>
public record struct RenderCounts(int Draws, int Triangles, int Culled, int FrameLights, float LightsPerCell, int PostPasses = 0);
