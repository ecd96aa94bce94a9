using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// The camera's glow: a copy of the picture, <see cref="DownRes"/> times halved and blurred
/// <see cref="Iterations"/> times, is added over it at <see cref="Intensity"/>. The two materials carry
/// the blur reach ("_Size") and the strength ("_Intensity") for whoever reads them.
/// </summary>
public class QuickGlow : CameraPostEffect
{
    public Material? BlurMaterial;
    public Material? AddMaterial;
    public int Iterations;
    public int DownRes;
    public float Size;
    public float Intensity;

    /// <summary>Hands the edited values to the materials.</summary>
    protected override void OnValidate()
    {
        BlurMaterial?.SetFloat("_Size", Size);
        AddMaterial?.SetFloat("_Intensity", Intensity);
    }

    public override PostPass Pass => new(PostPassKind.Glow, Math.Max(0, Iterations), Math.Clamp(DownRes, 0, 4), Size, Intensity);
}
