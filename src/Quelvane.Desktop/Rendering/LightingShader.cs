using System.Numerics;
using System.Reflection;
using Quelvane.Engine.Core;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// The lit surface shader: ambient, directional, point and spot lights with range fall-off (each pixel takes
/// the few its region of the level lists, see <see cref="LightGrid"/>), and exponential fog. If it fails to compile or link, raylib quietly hands back its default shader; that is caught here,
/// the compiler's words are logged, and <see cref="IsValid"/> is false so the renderer draws unlit.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const int MaxLights = LightGrid.MaxLights;

    private readonly int locUv, locVertexLook, locEmission, locAmbient, locViewPos, locGridOrigin, locGridSize, locPosType, locDirRange, locColorCone, locFog, locGamma;
    private readonly Vector4[] posType = new Vector4[MaxLights];
    private readonly Vector4[] dirRange = new Vector4[MaxLights];
    private readonly Vector4[] colorCone = new Vector4[MaxLights];
    private readonly int[] size = new int[3];

    private LightingShader(Shader shader)
    {
        Shader = shader;
        locUv = Raylib.GetShaderLocation(shader, "uvTransform");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locVertexLook = Raylib.GetShaderLocation(shader, "vertexLook");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locGridOrigin = Raylib.GetShaderLocation(shader, "lightGridOrigin");
        locGridSize = Raylib.GetShaderLocation(shader, "lightGridSize");
        locPosType = Raylib.GetShaderLocation(shader, "lightPosType");
        locDirRange = Raylib.GetShaderLocation(shader, "lightDirRange");
        locColorCone = Raylib.GetShaderLocation(shader, "lightColorCone");
        locFog = Raylib.GetShaderLocation(shader, "fogColorDensity");
        locGamma = Raylib.GetShaderLocation(shader, "gammaLift");
    }

    public Shader Shader { get; }

    /// <summary>Loads the shipped shader; null (with the reason logged) when the GPU refuses it.</summary>
    public static LightingShader? Load() => Load(ReadResource("lit.vs.glsl"), ReadResource("lit.fs.glsl"));

    public static LightingShader? Load(string vertex, string fragment)
    {
        int mark = RaylibLog.Mark();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            var why = RaylibLog.Since(mark).Where(l => l.Contains("fail", StringComparison.OrdinalIgnoreCase) || l.Contains("error", StringComparison.OrdinalIgnoreCase));
            Log.Error($"Lighting shader failed to build; drawing unlit. {string.Join(" | ", why)}");
            return null;
        }
        return new LightingShader(shader);
    }

    private static string ReadResource(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"shader source '{name}' is missing from the program");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Per-frame values: view position, ambient, fog (already in raylib's space) and the player's brightness.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 ambient, Vector4 fog, float brightness)
    {
        Raylib.SetShaderValue(Shader, locGamma, 1f / brightness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>The frame's lights (at most <see cref="MaxLights"/>) and the grid that says which reach where.</summary>
    public void SetLights(IReadOnlyList<LightData> lights, Vector4 gridOrigin, (int X, int Y, int Z) gridSize)
    {
        Raylib.SetShaderValue(Shader, locGridOrigin, gridOrigin, ShaderUniformDataType.Vec4);
        size[0] = gridSize.X;
        size[1] = gridSize.Y;
        size[2] = gridSize.Z;
        Raylib.SetShaderValueV(Shader, locGridSize, size, ShaderUniformDataType.IVec3, 1);
        int n = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            posType[i] = new Vector4(l.Position, l.Type);
            // The shader takes the direction already unit length and the range as its reciprocal.
            var dir = l.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(l.Direction) : Vector3.UnitZ;
            dirRange[i] = new Vector4(dir, 1f / MathF.Max(l.Range, 0.0001f));
            colorCone[i] = new Vector4(l.Color, l.CosHalfCone);
        }
        if (n == 0) return;
        Raylib.SetShaderValueV(Shader, locPosType, posType, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locDirRange, dirRange, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locColorCone, colorCone, ShaderUniformDataType.Vec4, n);
    }

    private float vertexLook = -1f;

    /// <summary>Whether the next draws take colour and glow from their corners (merged scenery) or from the material alone.</summary>
    public void SetVertexLook(bool on)
    {
        float v = on ? 1f : 0f;
        if (v == vertexLook) return;
        vertexLook = v;
        Raylib.SetShaderValue(Shader, locVertexLook, v, ShaderUniformDataType.Float);
    }

    /// <summary>Per-draw values of the material.</summary>
    public void SetSurface(Vector2 tiling, Vector2 offset, Vector3 emission)
    {
        Raylib.SetShaderValue(Shader, locUv, new Vector4(tiling, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>One light as the shader takes it: type 0 directional, 1 point, 2 spot.</summary>
public readonly record struct LightData(int Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float CosHalfCone);
