using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>While enabled, the camera on the object draws everything with one shader (an overdraw view, a flat look).</summary>
public class ReplacementShaderEffect : Behaviour
{
    public string ReplacementShader = "";
    public Color OverDrawColor = new(0.1f, 0.04f, 0.02f);

    private Camera? camara;

    protected override void Awake() => OnValidate();

    protected override void OnValidate() => ShaderGlobals.SetGlobalColor(ShaderGlobals.OverDrawColorName, OverDrawColor);

    protected override void OnEnable()
    {
        camara ??= GetComponent<Camera>();
        if (ReplacementShader.Length > 0 && Alive(camara)) camara.SetReplacementShader(ReplacementShader, "");
    }

    protected override void OnDisable()
    {
        if (Alive(camara)) camara.ResetReplacementShader();
    }
}
