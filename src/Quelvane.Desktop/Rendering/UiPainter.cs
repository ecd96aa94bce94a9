/*
 * Paints a list of UI commands with raylib calls, one at a time and in list order, so later
 * commands cover earlier ones. Draw sorts each command by kind into filled shapes, text or a
 * camera picture. Filled shapes go through DrawFilled, which works out how much of the shape
 * shows, and then to DrawShape or DrawRound for the geometry. No state is kept between commands,
 * apart from raylib's scissor box, which is opened and closed within a single command. It must run
 * while raylib is drawing in window pixels, outside any 3D pass.
 */
using System.Numerics;
using Quelvane.Engine.UI;
using Raylib_cs;
using EngineRect = Quelvane.Engine.Core.Rect;
using RlColor = Raylib_cs.Color;

namespace Quelvane.Desktop.Rendering;

/// <summary>Draws the UI draw list with raylib shapes and the UI fonts, in window pixels from the top-left.</summary>
public sealed class UiPainter(FontSet fonts, Func<Quelvane.Engine.Rendering.RenderTexture, Texture2D?>? pictures = null)
{
    /// <summary>
    /// Steps used for a ring or sector, however short its arc. A rounded corner is a quarter turn
    /// and gets a quarter of them, 9, which matches the fineness of a full turn.
    /// </summary>
    private const int Segments = 36;

    public void Draw(IReadOnlyList<UiDrawCommand> commands)
    {
        foreach (var cmd in commands)
        {
            // Only negative sizes are dropped here; a zero-sized rect still goes through.
            if (cmd.Color.A <= 0f || cmd.Rect.Width < 0f || cmd.Rect.Height < 0f) continue;
            switch (cmd.Kind)
            {
                case UiDrawKind.Rect:
                    DrawFilled(cmd, SpriteShape.Rect, 0f, 0f, null);
                    break;
                case UiDrawKind.Sprite:
                    var s = cmd.Sprite;
                    // A sprite command without a sprite falls back to a plain rectangle, just like
                    // the Rect kind.
                    DrawFilled(cmd, s?.Shape ?? SpriteShape.Rect, s?.Roundness ?? 0f, s?.Thickness ?? 0f, s?.Icon);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd);
                    break;
                case UiDrawKind.Texture:
                    DrawPicture(cmd);
                    break;
            }
        }
    }

    private static Rectangle Rl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    // A camera's picture, stretched over the rect. Render textures are stored bottom-up: the source is flipped.
    private void DrawPicture(in UiDrawCommand cmd)
    {
        // Draws nothing when no lookup was given, when the lookup has no picture yet, or when the
        // texture id is 0, which raylib uses for no texture.
        if (cmd.Texture is null || pictures?.Invoke(cmd.Texture) is not { } tex || tex.Id == 0) return;
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        Raylib.DrawTexturePro(tex, source, Rl(cmd.Rect), Vector2.Zero, 0f, CoordinateSeam.ToRaylib(cmd.Color));
    }

    private void DrawFilled(in UiDrawCommand cmd, SpriteShape shape, float roundness, float thickness, string? icon)
    {
        var color = CoordinateSeam.ToRaylib(cmd.Color);
        var rect = cmd.Rect;
        float fill = Math.Clamp(cmd.Fill, 0f, 1f);
        // Fill counts only when a fill method is set: with None the whole shape is drawn even if
        // Fill is 0. With a method, 0 draws nothing and 1 takes the uncut path below.
        if (cmd.FillMethod != FillMethod.None && fill <= 0f) return;
        bool partial = cmd.FillMethod != FillMethod.None && fill < 1f;

        // Circles and rings fill radially by their own arc; everything else is cut by a scissor box.
        if (partial && cmd.FillMethod == FillMethod.Radial360 && shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            DrawRound(rect, shape, thickness, fill, color);
            return;
        }
        if (partial && cmd.FillMethod == FillMethod.Radial360)
        {
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            var c = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            // Half the diagonal reaches the corners from the centre, and the extra pixel makes up
            // for the flat edges of the sector. A 30 by 40 rect gives 50 / 2 + 1 = 26. The scissor
            // box trims what sticks out.
            float radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f + 1f;
            // Angles grow clockwise on screen because y points down, and -90 is straight up. A
            // fill of 0.25 therefore sweeps from the top to the right-hand side.
            Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * fill, Segments, color);
            Raylib.EndScissorMode();
            return;
        }
        bool scissor = false;
        if (partial)
        {
            // Horizontal keeps the left part, the remaining method the bottom part. With Y 100,
            // height 40 and fill 0.25, the box starts at 130 and is 10 high. Only the box shrinks:
            // the shape is still drawn at full size, so it is cut and not squeezed.
            var cut = cmd.FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fill }
                : rect with { Y = rect.Y + rect.Height * (1f - fill), Height = rect.Height * fill };
            Raylib.BeginScissorMode((int)cut.X, (int)cut.Y, (int)MathF.Ceiling(cut.Width), (int)MathF.Ceiling(cut.Height));
            scissor = true;
        }
        DrawShape(rect, shape, roundness, thickness, icon, color);
        // Must follow every Begin, or later commands would be clipped too. It switches scissoring
        // off entirely, since raylib keeps no stack of boxes, so a caller's own scissor would not
        // outlast this.
        if (scissor) Raylib.EndScissorMode();
    }

    private static void DrawShape(EngineRect rect, SpriteShape shape, float roundness, float thickness, string? icon, RlColor color)
    {
        // Cross and frame thickness are fractions of this smaller side, never thinner than one
        // pixel.
        float small = MathF.Min(rect.Width, rect.Height);
        switch (shape)
        {
            case SpriteShape.RoundedRect:
                // raylib's roundness is the corner radius over half the smaller side.
                Raylib.DrawRectangleRounded(Rl(rect), Math.Clamp(roundness * 2f, 0f, 1f), Segments / 4, color);
                break;
            case SpriteShape.Circle:
            case SpriteShape.Ring:
                DrawRound(rect, shape, thickness, 1f, color);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(rect.X + rect.Width / 2f, rect.Y), new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y + rect.Height), color);
                break;
            case SpriteShape.Cross:
                DrawCross(rect, MathF.Max(1f, small * Math.Clamp(thickness, 0.02f, 0.5f)), color);
                break;
            case SpriteShape.Frame:
                Raylib.DrawRectangleLinesEx(Rl(rect), MathF.Max(1f, small * Math.Clamp(thickness, 0.01f, 0.5f)), color);
                break;
            case SpriteShape.Icon:
                DrawIcon(rect, icon, color);
                break;
            default:
                Raylib.DrawRectangleRec(Rl(rect), color);
                break;
        }
    }

    private static void DrawRound(EngineRect rect, SpriteShape shape, float thickness, float fill, RlColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float outer = MathF.Min(rect.Width, rect.Height) / 2f;
        // Thickness is a fraction of the diameter. In a 40 pixel square, 0.1 gives outer 20, a
        // band of 4 and inner 16; at 0.5 the hole closes and a full ring becomes a plain disc.
        float inner = shape == SpriteShape.Ring ? MathF.Max(0f, outer - MathF.Max(1f, outer * 2f * Math.Clamp(thickness, 0.01f, 0.5f))) : 0f;
        if (fill >= 1f && inner <= 0f) Raylib.DrawCircleV(c, outer, color);
        else Raylib.DrawRing(c, inner, outer, -90f, -90f + 360f * fill, Segments, color);
    }

    private static void DrawCross(EngineRect rect, float thick, RlColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float len = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.7f;
        // DrawRectanglePro puts the origin point at the given x and y and turns around it, so half
        // the bar's size as origin centres both bars on c.
        var bar = new Rectangle(c.X, c.Y, len, thick);
        var origin = new Vector2(len / 2f, thick / 2f);
        Raylib.DrawRectanglePro(bar, origin, 45f, color);
        Raylib.DrawRectanglePro(bar, origin, -45f, color);
    }

    /// <summary>The few icons the sprite library names; unknown ones draw as an outlined box.</summary>
    private static void DrawIcon(EngineRect rect, string? icon, RlColor color)
    {
        // Names IconPainter draws never reach the switch below, so a case there works only for
        // names it turns down.
        if (IconPainter.TryDraw(rect, icon, color)) return;
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        switch (icon)
        {
            case "arrow":
            case "arrow-right":
            case "play":
                // Raylib expects triangle corners counter-clockwise as seen on screen; the other
                // order is culled and shows nothing. The other arrows follow the same rule.
                Raylib.DrawTriangle(new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h / 2f), color);
                break;
            case "arrow-left":
                Raylib.DrawTriangle(new Vector2(x + w, y), new Vector2(x, y + h / 2f), new Vector2(x + w, y + h), color);
                break;
            case "arrow-up":
                Raylib.DrawTriangle(new Vector2(x + w / 2f, y), new Vector2(x, y + h), new Vector2(x + w, y + h), color);
                break;
            case "arrow-down":
                Raylib.DrawTriangle(new Vector2(x, y), new Vector2(x + w / 2f, y + h), new Vector2(x + w, y), color);
                break;
            case "pause":
                Raylib.DrawRectangleRec(new Rectangle(x + w * 0.15f, y, w * 0.25f, h), color);
                Raylib.DrawRectangleRec(new Rectangle(x + w * 0.6f, y, w * 0.25f, h), color);
                break;
            case "dot":
                Raylib.DrawCircleV(new Vector2(x + w / 2f, y + h / 2f), MathF.Min(w, h) / 4f, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), MathF.Max(1f, MathF.Min(w, h) / 10f), color);
                break;
        }
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f) return;
        var font = fonts.For(cmd.Bold);
        float size = cmd.FontSize;
        float spacing = FontSet.Spacing(size);
        float lineHeight = RaylibTextMeasurer.LineHeight(size);
        var color = CoordinateSeam.ToRaylib(cmd.Color);
        var lines = cmd.Text.Split('\n');
        // Uses the measurer's line height, so the block is as tall as layout measured. For size
        // 20, two lines take 48 pixels; centred in a rect at Y 100 with height 100 they start at
        // 126, or 128 after the shift below.
        float blockHeight = lines.Length * lineHeight;
        var r = cmd.Rect;
        float top = cmd.Align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => r.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => r.Y + r.Height - blockHeight,
            _ => r.Y + (r.Height - blockHeight) / 2f,
        };
        // Half the extra line height above the glyphs keeps a single line optically centred.
        top += (lineHeight - size) / 2f;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but keeps its slot, because the height comes from i.
            if (line.Length == 0) continue;
            // Each line is aligned by its own width. Nothing wraps or clips, so a centred line
            // wider than the rect sticks out equally on both sides.
            float width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float left = cmd.Align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => r.X,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => r.X + r.Width - width,
                _ => r.X + (r.Width - width) / 2f,
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)), size, spacing, color);
        }
    }
}
