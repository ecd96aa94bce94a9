using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// A line of text that stands in the world (clock faces, machine displays, keypad screens): drawn at
/// its object's position, facing along the object's forward axis. Data only; the renderer draws it.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get; set; } = 0.25f;
}
