using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>A fireball that swells to its size, then sinks into itself, dimming its light over its short life.</summary>
public class BlastFlash : Behaviour
{
    public float duracion = 0.8f;
    public float tamano = 4f;
    public Light? luz;

    private float edad;
    private float intensidad;
    private MeshRenderer? bola;
    private Color color;

    protected override void Start()
    {
        if (luz) intensidad = luz!.Intensity;
        bola = GetComponent<MeshRenderer>();
        if (bola) color = bola!.Material.Color;
        Transform.LocalScale = Vector3.One * 0.2f;
    }

    protected override void Update()
    {
        edad += Time.DeltaTime;
        float k = MathX.Clamp01(edad / duracion);
        // Full size a third of the way through, then it collapses.
        float tam = k < 0.33f ? MathF.Sqrt(k / 0.33f) : 1f - (k - 0.33f) / 0.67f;
        Transform.LocalScale = Vector3.One * MathF.Max(0.05f, 0.2f + (tamano - 0.2f) * tam);
        if (Alive(luz)) luz.Intensity = intensidad * (1f - k);
        if (Alive(bola)) bola.Material.Color = new Color(color.R, color.G, color.B, color.A * (1f - k));
    }
}
