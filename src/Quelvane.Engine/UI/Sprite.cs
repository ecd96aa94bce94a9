namespace Quelvane.Engine.UI;

/// <summary>Shapes the procedural sprite atlas draws (no image files).</summary>
public enum SpriteShape { Rect, RoundedRect, Circle, Ring, Triangle, Cross, Frame, Icon }

/// <summary>
/// A named picture drawn from a recipe at start-up: a shape with a corner radius or ring thickness
/// (fractions of the smaller side), or an icon name whose drawing the renderer knows.
/// </summary>
public sealed record Sprite(string Name, SpriteShape Shape, float Roundness = 0.25f, float Thickness = 0.15f, string? Icon = null);
