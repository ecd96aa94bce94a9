namespace Quelvane.Engine.UI;

/// <summary>
/// A coloured rectangle or procedural sprite. <see cref="FillAmount"/> cuts the picture when
/// <see cref="FillMethod"/> is not None (a simple image ignores it): horizontal fills from the left,
/// vertical from the bottom, radial clockwise from the top.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Picks a sprite from <see cref="SpriteLibrary"/> by name (what content writes).</summary>
    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = string.IsNullOrEmpty(value) ? null : SpriteLibrary.Get(value);
    }

    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shows what this camera draws into its <see cref="Rendering.Camera.TargetTexture"/>, tinted by the colour.</summary>
    public Rendering.Camera? CameraFeed { get; set; }

    /// <summary>The picture shown this frame: the feed's, while its camera is live and draws into one.</summary>
    public Rendering.RenderTexture? FeedTexture
        => CameraFeed is { IsDestroyed: false } cam && cam.IsActiveAndEnabled ? cam.TargetTexture : null;
}
