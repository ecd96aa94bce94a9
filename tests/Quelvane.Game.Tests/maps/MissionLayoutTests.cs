/*
 * Opens the mission select at a given window size and compares the screen rectangles of its parts.
 * The size is set before the menu loads, the level window and notice are both brought up, and two
 * frames pass so the layout settles. Each part must lie inside the window, and no two may overlap.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Maps;

/// <summary>The mission select laid out at the common window sizes: the level window, the notice and the buttons never cover each other.</summary>
public sealed class MissionLayoutTests : IDisposable
{
    private readonly SewerLevel run = new();

    public void Dispose() => run.Dispose();

    private const string Select = "Canvas/MissionSelect/";

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Nothing_overlaps(int width, int height)
    {
        var screen = run.Runtime.Service<ScreenState>();
        screen.Width = width;
        screen.Height = height;
        // A stored difficulty lets Play go straight to the mission select.
        PlayerStore.SetInt("Dificil", 2);
        Assert.True(run.Runtime.Scenes.LoadNow("1Menu"));
        run.Frames(2);
        var menu = SewerLevel.Get<LoadMenu>("MenuFlow");
        SewerLevel.Get<Button>("Canvas/Buttons/PlayButton").OnClick.Invoke();
        // Level 0 fills the level window and level 1, still locked, fills the notice. The window
        // is then switched on by hand so both are present at once.
        menu.CargaLevel(0);
        menu.CargaLevel(1);
        SewerLevel.Obj(Select + "LevelWindow").SetActive(true);
        run.Frames(2);

        string[] parts =
        [
            .. Enumerable.Range(1, 7).Select(i => "Levels/Lv" + i), "Levels/Water",
            "LevelWindow", "Notice", "Privacy", "ToMenu", "Heading",
        ];
        var rects = parts.ToDictionary(p => p, p =>
        {
            Assert.True(RectTransformUtility.TryGetScreenRect(SewerLevel.Obj(Select + p).Transform, out var r), p + " is not laid out");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{p} leaves the window: {r}");
            return r;
        });
        foreach (var a in parts)
        {
            foreach (var b in parts)
            {
                // Ordinal order lets each pair through once and skips a part compared with itself.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var ra = rects[a];
                var rb = rects[b];
                // Half a unit of overlap is forgiven for rounding. If a ends at 100, b starting at
                // 99.6 passes, while b starting at 99 counts as overlapping on that axis; both
                // axes must overlap to fail.
                bool overlap = ra.X < rb.X + rb.Width - 0.5f && rb.X < ra.X + ra.Width - 0.5f && ra.Y < rb.Y + rb.Height - 0.5f && rb.Y < ra.Y + ra.Height - 0.5f;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
            }
        }
        // The window's own buttons stay inside it.
        var window = rects["LevelWindow"];
        foreach (var b in new[] { "LevelWindow/Accept", "LevelWindow/Back" })
        {
            Assert.True(RectTransformUtility.TryGetScreenRect(SewerLevel.Obj(Select + b).Transform, out var r));
            Assert.True(r.X >= window.X && r.X + r.Width <= window.X + window.Width + 0.5f, $"{b} {r} sticks out of {window}");
        }
    }
}
