using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>What a post pass does to a camera's picture.</summary>
public enum PostPassKind
{
    /// <summary>Adds a blurred, smaller copy of the picture over it: bright things bleed a halo.</summary>
    Glow,

    /// <summary>Replaces the picture with a blurred copy (a backdrop behind a menu).</summary>
    Blur,
}

/// <summary>
/// One pass over a camera's finished picture. <see cref="DownRes"/> halves the working size that many
/// times; <see cref="Iterations"/> blur passes are made at that size, each reaching <see cref="Size"/>
/// working pixels; a glow adds the result at <see cref="Intensity"/>.
/// </summary>
public readonly record struct PostPass(PostPassKind Kind, int Iterations, int DownRes, float Size, float Intensity);

/// <summary>
/// A component on a camera's object that post-processes its picture. The renderer applies the enabled ones
/// in the order they sit on the object; the lowest quality level applies none.
/// </summary>
public abstract class CameraPostEffect : Behaviour
{
    public abstract PostPass Pass { get; }

    /// <summary>Switches the effect on or off (for scene bindings).</summary>
    public void SetEnabled(bool on) => Enabled = on;

    /// <summary>The enabled effects on a camera's object, in order.</summary>
    public static void Collect(GameObject cameraObject, List<PostPass> into)
    {
        into.Clear();
        // Every frame, for every camera: no list of its own.
        var all = cameraObject.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is CameraPostEffect { IsDestroyed: false, IsActiveAndEnabled: true } c) into.Add(c.Pass);
        }
    }
}
