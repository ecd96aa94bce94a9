/*
 * Opens the settings panel at three window sizes and checks the screen rectangles of its visible
 * children. A first pass collects the rectangles and tests them against the window's edges, then a
 * second compares each pair once.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Menu;

/// <summary>The settings screen at the common window sizes: every row and button inside the window, none over another.</summary>
public sealed class SettingsLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Nothing_overlaps_and_nothing_leaves_the_window(int width, int height)
    {
        using var run = GameRun.Boot("1Menu", Play.Options with { Width = width, Height = height });
        run.Frames(2);
        run.Click("Canvas/Buttons/BtnSettings");
        run.Frames(2);
        var panel = GameRun.Obj("Canvas/SettingsPanel").Transform;
        var rects = new List<(string Name, Rect R)>();
        foreach (var child in panel.Children)
        {
            // Hidden children and those without a Graphic are left out, since they draw nothing
            // that could collide.
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<Graphic>() is null) continue;
            Assert.True(RectTransformUtility.TryGetScreenRect(child, out var r), child.Name + " is not laid out");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{child.Name} leaves the window: {r}");
            rects.Add((child.Name, r));
        }
        // Guards the pair loop below, which would pass without checking anything on an empty list.
        Assert.True(rects.Count > 20);
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // Half a pixel of contact is forgiven: a box ending at 100 and one starting at
                // 99.6 do not overlap, because 99.6 is not below 99.5.
                bool overlap = ra.X < rb.X + rb.Width - 0.5f && rb.X < ra.X + ra.Width - 0.5f && ra.Y < rb.Y + rb.Height - 0.5f && rb.Y < ra.Y + ra.Height - 0.5f;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
            }
        }
    }
}
