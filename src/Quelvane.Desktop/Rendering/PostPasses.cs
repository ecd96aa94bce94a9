using System.Reflection;
using Quelvane.Engine.Core;
using Color = Raylib_cs.Color;
using Quelvane.Engine.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// The camera post passes: the camera draws into a picture the size of the window, which is halved
/// (<see cref="PostPass.DownRes"/> times), blurred at that size and either added back over the picture (glow)
/// or stretched over the window in its place (blur). The pictures are kept between frames and made again
/// only when the window changes size. Without its shaders (a GPU that refuses them) the passes draw nothing extra.
/// </summary>
public sealed class PostPasses : IDisposable
{
    private readonly Shader blur;
    private readonly Shader add;
    private readonly int locStep, locBlend, locIntensity;
    private RenderTexture2D scene, chain;
    private RenderTexture2D smallA, smallB;
    private int smallW, smallH;

    private PostPasses(Shader blur, Shader add)
    {
        this.blur = blur;
        this.add = add;
        locStep = Raylib.GetShaderLocation(blur, "texelStep");
        locBlend = Raylib.GetShaderLocation(add, "blendTex");
        locIntensity = Raylib.GetShaderLocation(add, "intensity");
    }

    /// <summary>Null (with the reason logged) when a shader does not build.</summary>
    public static PostPasses? Load()
    {
        var b = Build("blur.fs.glsl");
        var a = Build("glowadd.fs.glsl");
        if (b is { } blur && a is { } add) return new PostPasses(blur, add);
        if (b is { } bb) Raylib.UnloadShader(bb);
        if (a is { } aa) Raylib.UnloadShader(aa);
        return null;
    }

    private static Shader? Build(string name)
    {
        int mark = RaylibLog.Mark();
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(name) ?? throw new InvalidOperationException("missing shader " + name);
        using var reader = new StreamReader(s);
        var shader = Raylib.LoadShaderFromMemory(null, reader.ReadToEnd());
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Log.Error($"Post pass shader {name} failed to build; the camera effects are off. {string.Join(" | ", RaylibLog.Since(mark))}");
        return null;
    }

    /// <summary>Starts drawing a camera into the kept picture (call <see cref="Finish"/> after the 3D pass).</summary>
    public void Begin(int width, int height)
    {
        Ensure(ref scene, width, height);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Ends the camera's picture and draws it on the window through <paramref name="passes"/>, in order.</summary>
    public void Finish(IReadOnlyList<PostPass> passes, int qualityLevel)
    {
        Raylib.EndTextureMode();
        int w = scene.Texture.Width, h = scene.Texture.Height;
        var source = scene;
        for (int i = 0; i < passes.Count; i++)
        {
            // Raylib has one drawing target at a time, so the blur is made before the pass's own target is taken.
            int down = Math.Clamp(passes[i].DownRes + (qualityLevel < 2 ? 1 : 0), 0, 4);
            var blurred = Blurred(source, Math.Max(1, w >> down), Math.Max(1, h >> down), passes[i].Iterations, passes[i].Size);
            bool last = i == passes.Count - 1;
            RenderTexture2D into = default;
            if (!last)
            {
                Ensure(ref chain, w, h);
                into = source.Id == scene.Id ? chain : scene;
                Raylib.BeginTextureMode(into);
            }
            Draw(passes[i], source, blurred);
            if (!last)
            {
                Raylib.EndTextureMode();
                source = into;
            }
        }
    }

    private void Draw(PostPass pass, RenderTexture2D source, RenderTexture2D blurred)
    {
        int w = source.Texture.Width, h = source.Texture.Height;
        var full = new Rectangle(0, 0, w, h);
        if (pass.Kind == PostPassKind.Glow)
        {
            Raylib.BeginShaderMode(add);
            Raylib.SetShaderValueTexture(add, locBlend, blurred.Texture);
            Raylib.SetShaderValue(add, locIntensity, pass.Intensity, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(source.Texture, Flipped(w, h), full, System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
        }
        else
        {
            Raylib.DrawTexturePro(blurred.Texture, Flipped(smallW, smallH), full, System.Numerics.Vector2.Zero, 0f, Color.White);
        }
    }

    // Halves the picture into the small pair and blurs it there; the result is left in the one returned.
    private RenderTexture2D Blurred(RenderTexture2D source, int w, int h, int iterations, float size)
    {
        if (w != smallW || h != smallH)
        {
            Free(ref smallA);
            Free(ref smallB);
            smallW = w;
            smallH = h;
        }
        Ensure(ref smallA, w, h);
        Ensure(ref smallB, w, h);
        var dst = new Rectangle(0, 0, w, h);
        Raylib.BeginTextureMode(smallA);
        Raylib.DrawTexturePro(source.Texture, Flipped(source.Texture.Width, source.Texture.Height), dst, System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib.EndTextureMode();
        var from = smallA;
        var to = smallB;
        var step = new System.Numerics.Vector2(MathF.Max(0.5f, size) / w, MathF.Max(0.5f, size) / h);
        for (int i = 0; i < iterations; i++)
        {
            Raylib.BeginTextureMode(to);
            Raylib.BeginShaderMode(blur);
            Raylib.SetShaderValue(blur, locStep, step, ShaderUniformDataType.Vec2);
            Raylib.DrawTexturePro(from.Texture, Flipped(w, h), dst, System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (from, to) = (to, from);
        }
        return from;
    }

    // Render textures are stored bottom up.
    private static Rectangle Flipped(int w, int h) => new(0, 0, w, -h);

    private static void Ensure(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        Free(ref rt);
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
    }

    private static void Free(ref RenderTexture2D rt)
    {
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = default;
    }

    public void Dispose()
    {
        Free(ref scene);
        Free(ref chain);
        Free(ref smallA);
        Free(ref smallB);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(add);
    }
}
