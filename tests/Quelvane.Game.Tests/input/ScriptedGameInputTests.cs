/*
 * Runs a short YAML input script through the shipped bindings and records, frame by frame, what
 * the game's input manager reports. The parsed script is added to the input system as a feeder, so
 * its steps take effect while frames run. Times become frames at 60 a second: 0.1 s is frame 6.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;

namespace Quelvane.Game.Tests.input;

public sealed class ScriptedGameInputTests : IDisposable
{
    private readonly InputWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void AScriptDrivesTheGameInputsThroughTheShippedBindings()
    {
        var im = w.AddInputManager();
        var errors = new ContentErrors();
        var script = InputScriptReader.Parse("""
            steps:
              - {at: 0.1, tapKey: E}
              - {at: 0.2, hold: Run, for: 0.1}
              - {at: 0.5, axis: Gamepad Run, value: 0.5, for: 0.05}
              - {at: 0.5, axis: Vertical, value: 1, for: 0.05}
            """, "walk.yaml", w.Input.Bindings, errors);
        Assert.Empty(errors.Items);
        w.Input.AddFeeder(new InputScriptPlayer(script));

        var interactDown = new List<int>();
        var running = new List<int>();
        var forward = new List<int>();
        for (int f = 1; f <= 40; f++)
        {
            w.Frame();
            if (im.GetButtonDown(E.INPUT_INTERACT)) interactDown.Add(f);
            if (im.GetButton(E.INPUT_RUN)) running.Add(f);
            if (im.GetAxis(E.INPUT_VERTICAL) == 1f) forward.Add(f);
        }
        Assert.Equal([7], interactDown);                          // tapped in frame 6, seen in frame 7
        // Run comes from two steps: the hold at 0.2 s for 0.1 s gives frames 12 to 17, the Gamepad
        // Run axis at 0.5 s for 0.05 s gives 30 to 32.
        Assert.Equal(Enumerable.Range(12, 6).Concat(Enumerable.Range(30, 3)), running);
        Assert.Equal(Enumerable.Range(30, 3), forward);
    }
}
