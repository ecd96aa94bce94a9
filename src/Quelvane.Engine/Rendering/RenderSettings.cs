using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>Per-scene look: ambient light and exponential fog. Scenes set these at load.</summary>
public sealed class RenderSettingsState
{
    public Color AmbientLight { get; set; } = new(0.15f, 0.15f, 0.18f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);
    public float FogDensity { get; set; } = 0.05f;
    /// <summary>Quality level index (0 lowest); the renderer scales lights and post passes by it.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Multisample count asked for the window (0 none); a window takes it when it opens.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>0 no shadows, 1 hard shadows only, 2 all.</summary>
    public int ShadowMode { get; set; } = 1;
}

public static class RenderSettings
{
    private static RenderSettingsState S => Runtime.Current.Service<RenderSettingsState>();

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    public static int QualityLevel { get => S.QualityLevel; set => S.QualityLevel = value; }
    public static int AntiAliasing { get => S.AntiAliasing; set => S.AntiAliasing = value; }
    public static int ShadowMode { get => S.ShadowMode; set => S.ShadowMode = value; }
}
