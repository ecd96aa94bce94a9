/*
 * Draws a named picture into a rectangle with immediate raylib calls, so it has to run while a
 * frame is being drawn. TryDraw checks the name, fits a centred square Box into the rectangle and
 * picks the case to draw; coordinates are fractions of that square, with (0, 0) at the top left
 * and v growing downwards. Pictures that come in several variants share a helper method, and the
 * blocked variants add a slash on top. Later calls paint over earlier ones, so the order inside a
 * picture matters. The mask view alone leaves out the square and covers the whole rectangle.
 */
using System.Numerics;
using Raylib_cs;
using EngineRect = Quelvane.Engine.Core.Rect;
using RlColor = Raylib_cs.Color;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Line drawings of the HUD's pictures, drawn each frame from shapes in the middle square of the rectangle,
/// so they stay sharp at any window size. Strokes scale with the picture; the reticles get a faint dark
/// edge so they read on bright walls too.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Segments per ring, whatever its sweep: a full circle gets steps of about 12.9 degrees, a
    /// half circle about 6.4.
    /// </summary>
    private const int Seg = 28;

    /// <summary>Every icon name this painter draws.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        "reticle-dot", "reticle-blocked", "hand", "hands-full", "drop", "put-back", "lever", "lever-blocked",
        "book", "book-blocked", "eye", "bag", "seat", "stand-up", "stand", "crouch", "menu", "video", "rat",
        "target", "reload", "exit", "gear", "lock", "check", "keycard", "screwdriver", "crowbar", "key", "battery", "vial",
        "play", "pause", "mask", "mask-view",
    };

    /// <summary>Draws the icon; false when the name is not one of <see cref="Known"/>.</summary>
    public static bool TryDraw(EngineRect rect, string? icon, RlColor c)
    {
        // Names match by exact case, so "Eye" is refused. Known and the switch below must be kept
        // in step: a name listed only in Known would draw nothing and still return true, and a
        // case missing from Known could not be reached.
        if (icon is null || !Known.Contains(icon)) return false;
        // Handled before the square is worked out, because this picture stretches over the full
        // width and height.
        if (icon == "mask-view")
        {
            MaskView(rect, c);
            return true;
        }
        // The shorter side sets the square and the spare length is split evenly: a 200 by 100
        // rectangle at (0, 0) gives s = 100 and a box starting at (50, 0).
        float s = MathF.Min(rect.Width, rect.Height);
        // An empty rectangle still returns true, since the result tells only whether the name is
        // known. Past this point s is positive, which the lock's division by s relies on.
        if (s <= 0f) return true;
        var box = new Box(rect.X + (rect.Width - s) / 2f, rect.Y + (rect.Height - s) / 2f, s);
        // Strokes are 8% of the side, so 8 pixels at s = 100. Below s = 18.75 the floor of 1.5
        // pixels takes over and keeps thin lines visible.
        float t = MathF.Max(1.5f, s * 0.08f);
        switch (icon)
        {
            case "reticle-dot":
                // The dark disc goes first and is wider by 0.06 of the side, which leaves an even
                // rim around the bright one.
                Raylib.DrawCircleV(box.P(0.5f, 0.5f), s * 0.2f, Shade(c));
                Raylib.DrawCircleV(box.P(0.5f, 0.5f), s * 0.14f, c);
                break;
            case "reticle-blocked":
                // The dark ring reaches 0.04 of the side past the bright one both inwards and
                // outwards. The dark stroke of the bar comes after both rings, so it cuts a gap in
                // them before the bright bar is laid on top.
                Raylib.DrawRing(box.P(0.5f, 0.5f), s * 0.36f, s * 0.5f, 0f, 360f, Seg, Shade(c));
                Raylib.DrawRing(box.P(0.5f, 0.5f), s * 0.4f, s * 0.46f, 0f, 360f, Seg, c);
                Line(box.P(0.2f, 0.8f), box.P(0.8f, 0.2f), s * 0.12f, Shade(c));
                Line(box.P(0.2f, 0.8f), box.P(0.8f, 0.2f), s * 0.07f, c);
                break;
            case "hand":
                Hand(box, t, c);
                break;
            case "hands-full":
                Hand(box, t, c);
                // Must follow the hand, or the hand would cover the slash and its dark edge.
                Slash(box, t, c);
                break;
            case "drop":
                Line(box.P(0.5f, 0.1f), box.P(0.5f, 0.62f), t * 1.2f, c);
                Tri(box.P(0.28f, 0.55f), box.P(0.72f, 0.55f), box.P(0.5f, 0.8f), c);
                Line(box.P(0.15f, 0.92f), box.P(0.85f, 0.92f), t, c);
                break;
            case "put-back":
                Raylib.DrawRectangleLinesEx(box.R(0.18f, 0.52f, 0.64f, 0.4f), t, c);
                Line(box.P(0.5f, 0.06f), box.P(0.5f, 0.46f), t * 1.2f, c);
                Tri(box.P(0.32f, 0.38f), box.P(0.68f, 0.38f), box.P(0.5f, 0.62f), c);
                break;
            case "lever":
                Lever(box, t, c);
                break;
            case "lever-blocked":
                Lever(box, t, c);
                Slash(box, t, c);
                break;
            case "book":
                Book(box, t, c);
                break;
            case "book-blocked":
                Book(box, t, c);
                Slash(box, t, c);
                break;
            case "eye":
                // A quadratic curve goes only halfway to its control point, so the lids peak at v
                // = 0.29 and 0.71, not at 0.08 and 0.92. Shared end points close the corners of
                // the eye.
                Raylib.DrawSplineSegmentBezierQuadratic(box.P(0.06f, 0.5f), box.P(0.5f, 0.08f), box.P(0.94f, 0.5f), t, c);
                Raylib.DrawSplineSegmentBezierQuadratic(box.P(0.06f, 0.5f), box.P(0.5f, 0.92f), box.P(0.94f, 0.5f), t, c);
                Raylib.DrawCircleV(box.P(0.5f, 0.5f), s * 0.13f, c);
                break;
            case "bag":
                // Angles start at the right and run clockwise on screen because y points down, so
                // 180 to 360 is the upper half: the bag's handle.
                Raylib.DrawRing(box.P(0.5f, 0.36f), s * 0.13f, s * 0.13f + t, 180f, 360f, Seg, c);
                Raylib.DrawRectangleRounded(box.R(0.16f, 0.34f, 0.68f, 0.56f), 0.3f, 6, c);
                break;
            case "seat":
                Seat(box, t, c);
                break;
            case "stand-up":
                // The figure shrinks to 0.7 of the square and reaches no further right than about
                // u = 0.5, leaving room for the arrow. The stroke t is passed unscaled, so both
                // keep the same line weight.
                Figure(box.Sub(0f, 0.08f, 0.7f), t, c);
                Line(box.P(0.82f, 0.82f), box.P(0.82f, 0.3f), t, c);
                Tri(box.P(0.7f, 0.36f), box.P(0.94f, 0.36f), box.P(0.82f, 0.14f), c);
                break;
            case "stand":
                Figure(box, t, c);
                break;
            case "crouch":
                Raylib.DrawCircleV(box.P(0.56f, 0.3f), s * 0.1f, c);
                Line(box.P(0.52f, 0.42f), box.P(0.4f, 0.64f), t * 1.3f, c);
                Line(box.P(0.4f, 0.64f), box.P(0.66f, 0.7f), t * 1.3f, c);
                Line(box.P(0.66f, 0.7f), box.P(0.56f, 0.9f), t * 1.3f, c);
                Line(box.P(0.48f, 0.5f), box.P(0.72f, 0.58f), t, c);
                Line(box.P(0.2f, 0.92f), box.P(0.8f, 0.92f), t * 0.8f, c);
                break;
            case "menu":
                for (int i = 0; i < 3; i++) Line(box.P(0.2f, 0.28f + i * 0.22f), box.P(0.8f, 0.28f + i * 0.22f), t * 1.2f, c);
                break;
            case "mask":
                Raylib.DrawRectangleRoundedLinesEx(box.R(0.16f, 0.1f, 0.68f, 0.58f), 0.7f, 8, t, c);
                Raylib.DrawRing(box.P(0.36f, 0.36f), s * 0.08f, s * 0.08f + t, 0f, 360f, Seg, c);
                Raylib.DrawRing(box.P(0.64f, 0.36f), s * 0.08f, s * 0.08f + t, 0f, 360f, Seg, c);
                Line(box.P(0.5f, 0.62f), box.P(0.5f, 0.7f), t, c);
                Raylib.DrawCircleV(box.P(0.5f, 0.8f), s * 0.13f, c);
                break;
            case "video":
                Raylib.DrawRectangleRoundedLinesEx(box.R(0.1f, 0.2f, 0.8f, 0.6f), 0.25f, 6, t, c);
                Tri(box.P(0.42f, 0.36f), box.P(0.42f, 0.64f), box.P(0.66f, 0.5f), c);
                break;
            case "rat":
                // DrawEllipse takes a whole-pixel centre, so the fraction is cut off here, while
                // the radii and the other parts keep theirs.
                Raylib.DrawEllipse((int)box.P(0.46f, 0.6f).X, (int)box.P(0.46f, 0.6f).Y, s * 0.26f, s * 0.16f, c);
                Raylib.DrawCircleV(box.P(0.74f, 0.52f), s * 0.11f, c);
                Raylib.DrawCircleV(box.P(0.7f, 0.38f), s * 0.06f, c);
                Raylib.DrawSplineSegmentBezierQuadratic(box.P(0.22f, 0.62f), box.P(0.04f, 0.5f), box.P(0.12f, 0.86f), t * 0.7f, c);
                break;
            case "target":
                Raylib.DrawRing(box.P(0.5f, 0.5f), s * 0.3f, s * 0.3f + t, 0f, 360f, Seg, c);
                Line(box.P(0.5f, 0.04f), box.P(0.5f, 0.3f), t, c);
                Line(box.P(0.5f, 0.7f), box.P(0.5f, 0.96f), t, c);
                Line(box.P(0.04f, 0.5f), box.P(0.3f, 0.5f), t, c);
                Line(box.P(0.7f, 0.5f), box.P(0.96f, 0.5f), t, c);
                Raylib.DrawCircleV(box.P(0.5f, 0.5f), t, c);
                break;
            case "reload":
                // The sweep leaves a 70 degree gap on the right, from 320 through 0 to 30. The
                // arrowhead below covers the end at 320 degrees, at the upper right.
                Raylib.DrawRing(box.P(0.5f, 0.5f), s * 0.28f, s * 0.28f + t * 1.2f, 30f, 320f, Seg, c);
                Tri(box.P(0.8f, 0.18f), box.P(0.84f, 0.5f), box.P(0.58f, 0.36f), c);
                break;
            case "exit":
                Raylib.DrawRectangleLinesEx(box.R(0.14f, 0.1f, 0.44f, 0.8f), t, c);
                Line(box.P(0.4f, 0.5f), box.P(0.8f, 0.5f), t * 1.2f, c);
                Tri(box.P(0.74f, 0.32f), box.P(0.74f, 0.68f), box.P(0.96f, 0.5f), c);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. Each starts at 0.28 of the side, inside the
                    // ring's outer radius of 0.32, so no gap shows at its root.
                    float a = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Line(box.P(0.5f, 0.5f) + dir * s * 0.28f, box.P(0.5f, 0.5f) + dir * s * 0.45f, t * 1.6f, c);
                }
                Raylib.DrawRing(box.P(0.5f, 0.5f), s * 0.14f, s * 0.32f, 0f, 360f, Seg, c);
                break;
            case "lock":
                Raylib.DrawRing(box.P(0.5f, 0.42f), s * 0.16f, s * 0.16f + t, 180f, 360f, Seg, c);
                // The legs must continue the arch, whose band runs from 0.16 of the side outwards
                // by t. Their centre is therefore half a stroke outside 0.34, with t turned from
                // pixels into a fraction by dividing by s. At s = 100 and t = 8 that is 0.34 -
                // 0.04 = 0.30, so the leg covers 0.26 to 0.34. They end at 0.5, just inside the
                // body that starts at 0.48.
                Line(box.P(0.34f - t / (2f * s), 0.42f), box.P(0.34f - t / (2f * s), 0.5f), t, c);
                Line(box.P(0.66f + t / (2f * s), 0.42f), box.P(0.66f + t / (2f * s), 0.5f), t, c);
                Raylib.DrawRectangleRounded(box.R(0.2f, 0.48f, 0.6f, 0.44f), 0.2f, 6, c);
                break;
            case "check":
                Line(box.P(0.14f, 0.54f), box.P(0.4f, 0.8f), t * 1.5f, c);
                Line(box.P(0.4f, 0.8f), box.P(0.88f, 0.22f), t * 1.5f, c);
                break;
            case "play":
                Tri(box.P(0.28f, 0.16f), box.P(0.28f, 0.84f), box.P(0.84f, 0.5f), c);
                break;
            case "pause":
                Raylib.DrawRectangleRec(box.R(0.24f, 0.18f, 0.18f, 0.64f), c);
                Raylib.DrawRectangleRec(box.R(0.58f, 0.18f, 0.18f, 0.64f), c);
                break;
            case "keycard":
                Raylib.DrawRectangleRoundedLinesEx(box.R(0.08f, 0.24f, 0.84f, 0.54f), 0.18f, 6, t, c);
                Raylib.DrawRectangleRec(box.R(0.08f, 0.36f, 0.84f, 0.1f), c);
                Raylib.DrawRectangleRounded(box.R(0.18f, 0.56f, 0.2f, 0.12f), 0.3f, 4, c);
                break;
            case "screwdriver":
                Raylib.DrawRectangleRounded(box.R(0.1f, 0.4f, 0.36f, 0.2f), 0.6f, 6, c);
                Line(box.P(0.46f, 0.5f), box.P(0.84f, 0.5f), t, c);
                Tri(box.P(0.84f, 0.44f), box.P(0.84f, 0.56f), box.P(0.94f, 0.5f), c);
                break;
            case "crowbar":
                Line(box.P(0.2f, 0.84f), box.P(0.76f, 0.22f), t * 1.4f, c);
                Line(box.P(0.76f, 0.22f), box.P(0.86f, 0.14f), t * 1.4f, c);
                Line(box.P(0.86f, 0.14f), box.P(0.9f, 0.26f), t * 1.2f, c);
                Line(box.P(0.2f, 0.84f), box.P(0.1f, 0.8f), t * 1.2f, c);
                break;
            case "key":
                Raylib.DrawRing(box.P(0.28f, 0.5f), s * 0.1f, s * 0.1f + t, 0f, 360f, Seg, c);
                Line(box.P(0.38f, 0.5f), box.P(0.9f, 0.5f), t, c);
                Line(box.P(0.78f, 0.5f), box.P(0.78f, 0.66f), t, c);
                Line(box.P(0.88f, 0.5f), box.P(0.88f, 0.62f), t, c);
                break;
            case "battery":
                Raylib.DrawRectangleRoundedLinesEx(box.R(0.12f, 0.3f, 0.68f, 0.4f), 0.2f, 6, t, c);
                Raylib.DrawRectangleRec(box.R(0.8f, 0.42f, 0.08f, 0.16f), c);
                Raylib.DrawRectangleRec(box.R(0.2f, 0.38f, 0.22f, 0.24f), c);
                break;
            case "vial":
                Raylib.DrawRectangleRoundedLinesEx(box.R(0.36f, 0.22f, 0.28f, 0.68f), 0.5f, 6, t, c);
                Raylib.DrawRectangleRec(box.R(0.32f, 0.12f, 0.36f, 0.1f), c);
                Raylib.DrawRectangleRounded(box.R(0.4f, 0.56f, 0.2f, 0.3f), 0.5f, 6, c);
                break;
        }
        return true;
    }

    /// <summary>
    /// Looking out through the gas mask: the visor's tint over everything, the dark rubber rim around
    /// the edge and the seam between the two lenses. The colour's alpha fades the whole picture.
    /// </summary>
    private static void MaskView(EngineRect r, RlColor c)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        // The caller's red, green and blue reach only this tint, at 45% of its alpha (200 becomes
        // 90). The rim keeps its own dark colour and takes the full alpha.
        var tint = new RlColor(c.R, c.G, c.B, (byte)(c.A * 0.45f));
        var rim = new RlColor((byte)8, (byte)10, (byte)9, c.A);
        float w = r.Width, h = r.Height;
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, w, h), tint);
        float thick = h * 0.2f;
        // The frame is 8% wider and 12% taller than r and centred on it, so it extends beyond r,
        // and nothing here clips it. Thickness follows the height alone, which keeps the rim
        // equally thick on all sides of a wide window.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - w * 0.04f, r.Y - h * 0.06f, w * 1.08f, h * 1.12f), 0.6f, 16, thick, rim);
        float cx = r.X + w / 2f;
        // The nose piece: its tip is just below the middle and its base spans 18% of the width at
        // the bottom edge. The seam drawn next runs through the tip over the full height.
        Tri(new Vector2(cx, r.Y + h * 0.52f), new Vector2(cx - w * 0.09f, r.Y + h), new Vector2(cx + w * 0.09f, r.Y + h), rim);
        Raylib.DrawRectangleRec(new Rectangle(cx - w * 0.008f, r.Y, w * 0.016f, h), rim);
    }

    /// <summary>
    /// Draws a palm, four fingers and a thumb that overlap, so they read as one filled shape.
    /// </summary>
    private static void Hand(Box b, float t, RlColor c)
    {
        Raylib.DrawRectangleRounded(b.R(0.28f, 0.44f, 0.46f, 0.46f), 0.45f, 6, c);
        float[] tops = [0.2f, 0.12f, 0.14f, 0.22f];
        for (int i = 0; i < 4; i++)
        {
            float x = 0.3f + i * 0.115f;
            // The height is chosen so that every finger ends at v = 0.52 whatever its top: the
            // second starts at 0.12 and is 0.40 tall. The palm starts at 0.44, so the fingers sink
            // 0.08 into it. A step of 0.115 against a width of 0.09 leaves a narrow gap between
            // fingers.
            Raylib.DrawRectangleRounded(b.R(x, tops[i], 0.09f, 0.5f - tops[i] + 0.02f), 1f, 6, c);
        }
        Line(b.P(0.32f, 0.66f), b.P(0.14f, 0.46f), t * 1.4f, c);
    }

    private static void Lever(Box b, float t, RlColor c)
    {
        Raylib.DrawRectangleRounded(b.R(0.16f, 0.74f, 0.68f, 0.16f), 0.4f, 6, c);
        Line(b.P(0.5f, 0.78f), b.P(0.74f, 0.24f), t * 1.3f, c);
        Raylib.DrawCircleV(b.P(0.76f, 0.2f), b.S * 0.1f, c);
    }

    /// <summary>
    /// The two pages share the edge at u = 0.5, which forms the spine. Text lines sit at v = 0.36,
    /// 0.50 and 0.64 on both pages.
    /// </summary>
    private static void Book(Box b, float t, RlColor c)
    {
        Raylib.DrawRectangleLinesEx(b.R(0.1f, 0.2f, 0.4f, 0.62f), t, c);
        Raylib.DrawRectangleLinesEx(b.R(0.5f, 0.2f, 0.4f, 0.62f), t, c);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.36f + i * 0.14f;
            Line(b.P(0.18f, y), b.P(0.42f, y), t * 0.6f, c);
            Line(b.P(0.58f, y), b.P(0.82f, y), t * 0.6f, c);
        }
    }

    private static void Seat(Box b, float t, RlColor c)
    {
        Line(b.P(0.3f, 0.1f), b.P(0.3f, 0.9f), t * 1.3f, c);
        Line(b.P(0.3f, 0.56f), b.P(0.78f, 0.56f), t * 1.6f, c);
        Line(b.P(0.74f, 0.56f), b.P(0.74f, 0.9f), t * 1.3f, c);
    }

    /// <summary>
    /// The head scales with the box but the limbs with t, so a caller passing a smaller box decides
    /// separately how heavy the lines are.
    /// </summary>
    private static void Figure(Box b, float t, RlColor c)
    {
        Raylib.DrawCircleV(b.P(0.5f, 0.16f), b.S * 0.1f, c);
        Line(b.P(0.5f, 0.3f), b.P(0.5f, 0.6f), t * 1.4f, c);
        Line(b.P(0.5f, 0.36f), b.P(0.3f, 0.54f), t, c);
        Line(b.P(0.5f, 0.36f), b.P(0.7f, 0.54f), t, c);
        Line(b.P(0.5f, 0.6f), b.P(0.36f, 0.92f), t * 1.2f, c);
        Line(b.P(0.5f, 0.6f), b.P(0.64f, 0.92f), t * 1.2f, c);
    }

    /// <summary>
    /// Call it after the picture it crosses out. The dark stroke is 2.2t wide and the bright one
    /// 1.2t, leaving an edge of half a stroke on each side: 4 pixels at t = 8.
    /// </summary>
    private static void Slash(Box b, float t, RlColor c)
    {
        Line(b.P(0.12f, 0.88f), b.P(0.88f, 0.12f), t * 2.2f, Shade(c));
        Line(b.P(0.12f, 0.88f), b.P(0.88f, 0.12f), t * 1.2f, c);
    }

    /// <summary>A stroke with round ends.</summary>
    private static void Line(Vector2 a, Vector2 b, float thick, RlColor c)
    {
        // DrawLineEx ends square, so a disc of half the thickness rounds each end. The stroke
        // therefore reaches that far past a and b, and strokes that share a point join without a
        // notch.
        Raylib.DrawLineEx(a, b, thick, c);
        Raylib.DrawCircleV(a, thick / 2f, c);
        Raylib.DrawCircleV(b, thick / 2f, c);
    }

    /// <summary>A filled triangle in any winding (raylib draws only one).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Twice the signed area. With y pointing down, a positive value means clockwise on screen,
        // and raylib fills only counter-clockwise triangles, so two corners are swapped. The drop
        // arrow gives 0.44 * 0.25 = 0.11 in box units and is swapped; the play triangle gives
        // -0.68 * 0.56 and is left as it is.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A dark edge at half the picture's alpha.</summary>
    private static RlColor Shade(RlColor c) => new(0, 0, 0, c.A / 2);

    /// <summary>
    /// A square in pixels, with its top left corner at (X, Y) and side S, that turns fractions into
    /// screen positions. Fractions outside 0 to 1 are not clamped and land outside the square.
    /// </summary>
    private readonly record struct Box(float X, float Y, float S)
    {
        /// <summary>
        /// With X = 50, Y = 0 and S = 100, P(0.5, 0.2) is (100, 20).
        /// </summary>
        public Vector2 P(float u, float v) => new(X + u * S, Y + v * S);

        /// <summary>
        /// Width and height are both fractions of the same side, so equal values give a square.
        /// </summary>
        public Rectangle R(float u, float v, float w, float h) => new(X + u * S, Y + v * S, w * S, h * S);

        /// <summary>A smaller square inside this one, at (u, v), of this size fraction.</summary>
        public Box Sub(float u, float v, float size) => new(X + u * S, Y + v * S, S * size);
    }
}
