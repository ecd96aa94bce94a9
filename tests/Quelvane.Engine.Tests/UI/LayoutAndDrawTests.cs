/*
 * Tests how UI objects become window rectangles and draw commands. Each test builds a small tree
 * with the UiTest helpers, lets Frame or BuildDrawList process it, then checks ScreenRect or the
 * command list for position, order, colour, text and font size. Sizes are authored for a window
 * 1080 high and scaled by window height / 1080, so one unit is one pixel at that height. Commands
 * are listed back to front, which is why tests can pick them by index.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

using Text = Quelvane.Engine.UI.Text;

public sealed class LayoutAndDrawTests : UiTest
{
    /// <summary>
    /// Call it before the frame or draw list that is to use the size; the scale follows from h
    /// alone.
    /// </summary>
    private void Window(int w, int h)
    {
        var s = Rt.Service<ScreenState>();
        s.Width = w;
        s.Height = h;
    }

    /// <summary>
    /// An edge is the anchor point plus the scaled position, minus pivot times scaled size. Third
    /// row: the scale is 720/1080 = 2/3, so 300x150 becomes 200x100, and with anchor and pivot at
    /// the bottom right the box starts at 1280 - 200 = 1080 and 720 - 100 = 620. Fourth row: the
    /// scale is 1 and the centre 1280, 540, less half of 200 gives 1180, 440.
    /// </summary>
    [Theory]
    // window, anchors (min=max), pivot, position, size → expected window rectangle
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]        // top-left, y down
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1810f, 1020f, 100f, 50f)] // bottom-right corner
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 0f, 0f, 300f, 150f, 1080f, 620f, 200f, 100f)]    // scaled by height (2/3)
    [InlineData(2560, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 200f, 1180f, 440f, 200f, 200f)] // wide window: centre stays centred
    public void RectanglesFollowAnchorsPivotAndTheHeightMatchedScale(int w, int h, float ax, float ay, float px, float py,
        float x, float y, float sw, float sh, float ex, float ey, float ew, float eh)
    {
        Window(w, h);
        var canvas = MakeCanvas("Canvas");
        var go = new GameObject("Box", rectTransform: true);
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(sw, sh);
        var img = go.AddComponent<Image>();

        Frame();

        var r = img.ScreenRect;
        Assert.Equal(ex, r.X, 2);
        Assert.Equal(ey, r.Y, 2);
        Assert.Equal(ew, r.Width, 2);
        Assert.Equal(eh, r.Height, 2);
    }

    [Fact]
    public void StretchedChildrenAndScaledParentsCompose()
    {
        var canvas = MakeCanvas("Canvas");
        var panel = Box("Panel", canvas.GameObject, 100, 100, 400, 200);
        // With the pivot there, the panel grows to the right and down while its corner stays at
        // 100, 100.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f); // pivot at its top-left corner
        var inner = new GameObject("Inner", rectTransform: true);
        inner.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var irt = (RectTransform)inner.Transform;
        irt.Stretch();
        irt.SizeDelta = new Vector2(-20f, -20f); // 10 px margin on every side
        var img = inner.AddComponent<Image>();
        var text = inner.AddComponent<Text>();
        text.Content = "x";

        var list = Ui.BuildDrawList();

        // Inside the 400x200 panel the margins leave 380x180, which the scale doubles to 760x360.
        // The 10 px margin doubles too, so the corner is at 100 + 20 = 120.
        Assert.Equal(new Rect(120, 120, 760, 360), img.ScreenRect);
        // Font size takes the parent's scale as well: the default 32 becomes 64.
        Assert.Equal(64f, list.Commands.Single(c => c.Kind == UiDrawKind.Text).FontSize, 3);
    }

    [Fact]
    public void DrawListGoesByCanvasOrderThenHierarchyWithGroupAlpha()
    {
        // Created before the bottom canvas on purpose: order of creation alone would put its label
        // first.
        var top = MakeCanvas("Top", 10);
        var bottom = MakeCanvas("Bottom", 0);
        var panel = Box("Panel", bottom.GameObject, 0, 0, 100, 100);
        panel.AddComponent<Image>().Color = Color.Red;
        var outer = panel.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var child = Box("Child", panel, 0, 0, 50, 50);
        child.AddComponent<Image>().Color = Color.Green.WithAlpha(0.8f);
        child.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = Box("Label", top.GameObject, 0, 0, 300, 100).AddComponent<Text>();
        label.Term = "play";
        var hidden = Box("Hidden", bottom.GameObject, 0, 0, 10, 10).AddComponent<Image>();
        hidden.Color = Color.Clear;

        var cmds = Ui.BuildDrawList().Commands;

        Assert.Equal(3, cmds.Count); // the fully transparent image is not drawn
        // A group's alpha also applies to the image on its own object, not just to its children.
        Assert.Equal(Color.Red.WithAlpha(0.5f), cmds[0].Color);
        Assert.Equal(0.2f, cmds[1].Color.A, 4); // 0.8 * 0.5 * 0.5
        Assert.Equal(UiDrawKind.Text, cmds[2].Kind);
        Assert.Equal("Play", cmds[2].Text);

        // The term is looked up when the list is built, so the label follows a language change
        // without being touched.
        Rt.Service<Quelvane.Engine.Text.Localization>().SetLanguage("es");
        Assert.Equal("Jugar", Ui.BuildDrawList().Commands[2].Text);
    }

    [Fact]
    public void ButtonTintFollowsItsStateUnlessTurnedOff()
    {
        var canvas = MakeCanvas("Canvas");
        var b = MakeButton("Play", canvas.GameObject, 0, 0);
        b.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var img = b.GetComponent<Image>()!;

        MouseDown(10, 10);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Ui.BuildDrawList().Commands[0].Color);
        // The button is still held down here, yet the image's own colour is drawn once the tint is
        // off.
        b.Transition = SelectableTransition.None;
        Assert.Equal(img.Color, Ui.BuildDrawList().Commands[0].Color);
    }

    [Fact]
    public void TextIsWrappedToItsWidthAndAssignedContentReplacesATerm()
    {
        var canvas = MakeCanvas("Canvas");
        var label = Box("Label", canvas.GameObject, 0, 0, 200, 300).AddComponent<Text>();
        label.FontSize = 20; // the estimate gives 11 px per character: 18 fit on a line
        label.Term = "play";
        // Set after Term, so it has to clear the term; otherwise "Play" would be drawn.
        label.Content = "one two three four five six";

        var cmd = Ui.BuildDrawList().Commands.Single();

        Assert.Null(label.Term);
        // "one two three four" is exactly 18 characters, so it just fits (200 / 11 = 18.2). The
        // line break takes the place of the space.
        Assert.Equal("one two three four\nfive six", cmd.Text);
    }

    // window height, shadow alpha, text alpha → expected offset (0: no shadow drawn) and shadow alpha
    [Theory]
    [InlineData(1080, 0.8f, 1f, 2f, 0.8f)]
    [InlineData(720, 0.8f, 0.5f, 1.3333f, 0.4f)]    // fades with its text
    [InlineData(360, 1f, 1f, 1f, 1f)]               // never less than a window pixel
    [InlineData(1080, 0f, 1f, 0f, 0f)]
    public void AShadowedTextDrawsItsShadowFirstJustBelowAndRight(int height, float shadowAlpha, float textAlpha, float offset, float expectedAlpha)
    {
        // Always 16:9, for example 1280x720. The shadow offset is 2 units times the scale: 1.3333
        // at height 720, while at 360 the 0.67 is raised to 1. Shadow alpha is multiplied by text
        // alpha, 0.8 * 0.5 = 0.4.
        Window(height * 16 / 9, height);
        var canvas = MakeCanvas("Canvas");
        var label = Box("Label", canvas.GameObject, 100, 50, 400, 60).AddComponent<Text>();
        label.Content = "Put back";
        label.Color = new Color(1, 1, 1, textAlpha);
        label.Shadow = new Color(0, 0, 0, shadowAlpha);
        Frame();

        var cmds = Ui.BuildDrawList().Commands;
        // A fully transparent shadow adds no command, so just the text remains.
        Assert.Equal(offset == 0f ? 1 : 2, cmds.Count);
        Assert.All(cmds, c => Assert.Equal("Put back", c.Text));
        // The text comes last, on top of its shadow, so this index holds with one command or two.
        var text = cmds[^1];
        Assert.Equal(new Color(1, 1, 1, textAlpha), text.Color);
        if (offset == 0f) return;
        var shadow = cmds[0];
        Assert.Equal(text.Rect.X + offset, shadow.Rect.X, 3);
        Assert.Equal(text.Rect.Y + offset, shadow.Rect.Y, 3);
        Assert.Equal(text.FontSize, shadow.FontSize);
        Assert.Equal(expectedAlpha, shadow.Color.A, 3);
    }

    [Fact]
    public void UnknownSpriteWarnsOnceAndDrawsARectangle()
    {
        var canvas = MakeCanvas("Canvas");
        var a = Box("A", canvas.GameObject, 0, 0, 10, 10).AddComponent<Image>();
        var b = Box("B", canvas.GameObject, 0, 0, 10, 10).AddComponent<Image>();
        a.SpriteName = "ui/nope";
        b.SpriteName = "ui/nope";
        var c = Box("C", canvas.GameObject, 0, 0, 10, 10).AddComponent<Image>();
        c.SpriteName = "ui/panel";

        // No frame is run before this check: assigning the name is enough to look the sprite up
        // and warn.
        Assert.Single(Warnings(), w => w.Text.Contains("ui/nope"));
        // An unknown name still gives a sprite, a plain rectangle, and not null.
        Assert.Equal(SpriteShape.Rect, a.Sprite!.Shape);
        Assert.Equal(SpriteShape.RoundedRect, c.Sprite!.Shape);
    }

    [Fact]
    public void ScreenPointConvertsToTheRectanglesOwnSpace()
    {
        Window(1280, 720);
        var canvas = MakeCanvas("Canvas");
        var go = Box("Map", canvas.GameObject, 300, 300, 400, 200);
        var rt = (RectTransform)go.Transform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        Frame();

        // The map's centre sits at reference (300, 300): window (200, 200).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(200f + 40f, 200f - 20f), out var local));
        // Results are in unscaled units from the pivot, y down: 40 / (2/3) = 60 and -20 / (2/3) =
        // -30.
        Assert.Equal(60f, local.X, 3);
        Assert.Equal(-30f, local.Y, 3);
    }
}
