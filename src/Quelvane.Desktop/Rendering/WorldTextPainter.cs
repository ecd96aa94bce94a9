using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Draws the texts that stand in the world (keypad screens, clocks, notes on a desk): each line centred on
/// its object, readable from in front of it (from along its forward axis), one line as tall as its
/// character size. They glow a little (no lighting), so a clue can be read in a dim room. The list of
/// texts is looked up again every half second, which catches texts that come with objects made in play.
/// </summary>
public sealed class WorldTextPainter
{
    /// <summary>Texts farther from the eye than this are too small to read and are skipped.</summary>
    public const float MaxDistance = 25f;

    private const int RefreshFrames = 30;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly FontSet fonts;
    private List<TextMesh> texts = new();
    private int sinceRefresh = RefreshFrames;

    public WorldTextPainter(FontSet fonts) => this.fonts = fonts;

    /// <summary>Texts drawn in the last call.</summary>
    public int Drawn { get; private set; }

    /// <summary>Forgets the texts (a new scene): they are looked up again on the next frame.</summary>
    public void Reset()
    {
        texts.Clear();
        sinceRefresh = RefreshFrames;
    }

    /// <summary>Inside a 3D pass.</summary>
    public void Draw(Vector3 eye)
    {
        if (++sinceRefresh >= RefreshFrames)
        {
            texts = EngineObject.FindObjectsOfType<TextMesh>();
            sinceRefresh = 0;
        }
        Drawn = 0;
        if (texts.Count == 0) return;
        var font = fonts.Regular;
        float size = FontSet.BaseSize;
        float spacing = FontSet.Spacing(size);
        Rlgl.DisableBackfaceCulling();
        foreach (var t in texts)
        {
            if (t.IsDestroyed || string.IsNullOrEmpty(t.Text) || !t.GameObject.ActiveInHierarchy) continue;
            var world = t.Transform.LocalToWorld;
            if (Vector3.DistanceSquared(world.Translation, eye) > MaxDistance * MaxDistance) continue;
            var extent = Raylib.MeasureTextEx(font, t.Text, size, spacing);
            float k = t.CharacterSize / size;
            // Text space (x right, y down, in font pixels) onto the object's face: its right is the object's
            // left seen from the front, and a hair in front of the surface behind it. Raylib puts 2D text at
            // a depth near -1, which the flat z scale squashes to nothing.
            var onFace = Matrix4x4.CreateTranslation(-extent.X / 2f, -extent.Y / 2f, 0f)
                * Matrix4x4.CreateScale(-k, -k, 1e-4f)
                * Matrix4x4.CreateTranslation(0f, 0f, 0.004f);
            var model = Matrix4x4.Transpose(onFace * world * Mirror);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(model);
            Raylib.DrawTextEx(font, t.Text, Vector2.Zero, size, spacing, CoordinateSeam.ToRaylib(t.Color));
            Rlgl.PopMatrix();
            Drawn++;
        }
        Rlgl.EnableBackfaceCulling();
    }
}
