/*
 * Plays a scripted pointer press and release that share one timestamp against the Play button, and
 * checks that the mission select still opens. The test loads the menu scene, reads the button's
 * place from the layout, writes a two-step input script as YAML and feeds it to the running game.
 * The theory runs once as a touch and once as a mouse click.
 */
using System.Globalization;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;

namespace Quelvane.Game.Tests.Menu;

/// <summary>A click is a click however short: a press and its release inside one frame still press the button.</summary>
public sealed class QuickTapTests : IDisposable
{
    private readonly SewerLevel run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_and_release_in_the_same_frame_press_the_button(bool mouse)
    {
        // With a difficulty already stored, Play goes on to the mission select instead of asking
        // for one.
        PlayerStore.SetInt("Dificil", 2);
        Assert.True(run.Runtime.Scenes.LoadNow("1Menu"));
        run.Frames(3);
        Assert.True(RectTransformUtility.TryGetScreenRect(SewerLevel.Obj("Canvas/Buttons/PlayButton").Transform, out var r));
        // Both steps carry this one time, slightly ahead of now, so neither is already past when
        // the player is added.
        float at = run.Runtime.Time.UnscaledTime + 0.1f;
        string where = string.Create(CultureInfo.InvariantCulture, $"[{r.Center.X:F0}, {r.Center.Y:F0}]");
        string extra = mouse ? ", mouse: true" : "";
        string yaml = string.Create(CultureInfo.InvariantCulture,
            $"steps:\n  - {{at: {at:F3}, pointer: down, position: {where}{extra}}}\n  - {{at: {at:F3}, pointer: up{extra}}}\n");
        var errors = new ContentErrors();
        var script = InputScriptReader.Parse(yaml, "tap.yaml", run.Input.Bindings, errors);
        // A script that failed to parse would look like a lost tap, so it is ruled out first.
        Assert.Empty(errors.Items);
        run.Input.AddFeeder(new InputScriptPlayer(script));
        run.Frames(20);
        Assert.True(SewerLevel.Obj("Canvas/MissionSelect").ActiveSelf, "the quick " + (mouse ? "click" : "tap") + " was lost");
    }
}
