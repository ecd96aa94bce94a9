/*
 * Checks that HelpText draws its lines through the UI system's draw list while enabled, and that
 * they vanish once it is disabled.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

public sealed class HelpTextTests
{
    [Fact]
    public void The_four_help_lines_are_drawn_each_frame()
    {
        using var world = new FlowWorld();
        var ui = new UiSystem(world.Runtime);
        world.Runtime.AddModule(ui);
        world.Scenes.Add("Help", s => new GameObject("Help").AddComponent<HelpText>());
        world.Runtime.Scenes.LoadNow("Help");
        // Three frames must still leave one set of lines, which shows the draw list is rebuilt and
        // not appended to.
        world.Runtime.RunFrames(3);
        var texts = ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(HelpText.Lines, texts);
        Assert.Equal("Right-drag to zoom camera", HelpText.Lines[3]);

        Assert.All(ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text), c => Assert.True(c.Rect.X < 50f && c.Rect.Y < 200f));

        // One frame after disabling is enough to empty the list of text.
        GameObject.Find("Help")!.GetComponent<HelpText>()!.Enabled = false;
        world.Runtime.RunFrames(1);
        Assert.DoesNotContain(ui.DrawList.Commands, c => c.Kind == UiDrawKind.Text);
    }
}
