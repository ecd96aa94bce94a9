using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>Draws the camera's picture blurred, through <see cref="background"/>: the world behind a menu.</summary>
public class SimpleBlur : CameraPostEffect
{
    public Material? background;

    public override PostPass Pass => new(PostPassKind.Blur, 3, 2, 1.5f, 1f);
}
