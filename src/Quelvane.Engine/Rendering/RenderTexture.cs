namespace Quelvane.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown by a UI
/// image (<see cref="UI.Image.CameraFeed"/>). Only its size is data; the backend keeps the pixels.
/// </summary>
[Serializable]
public sealed class RenderTexture
{
    public const int MinSize = 16;
    public const int MaxSize = 4096;

    private int width = 256;
    private int height = 256;

    public int Width
    {
        get => width;
        set => width = Math.Clamp(value, MinSize, MaxSize);
    }

    public int Height
    {
        get => height;
        set => height = Math.Clamp(value, MinSize, MaxSize);
    }

    public float Aspect => (float)width / height;
}
