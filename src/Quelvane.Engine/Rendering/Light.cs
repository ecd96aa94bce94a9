using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public bool Shadows { get; set; }

    public bool IsLit => IsActiveAndEnabled && Intensity > 0f;

    protected internal override void OnAttachedAwake() => RenderRegistry.Of.Lights.Add(this);

    protected internal override void OnDetachedDestroy() => RenderRegistry.Of.Lights.Remove(this);
}
