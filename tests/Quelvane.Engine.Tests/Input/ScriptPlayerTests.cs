/*
 * Plays input scripts against a running engine and checks in which frames their effects show. Play
 * parses the YAML and adds an InputScriptPlayer as a feeder to Input, Record then runs frames and
 * samples a value after each, and FramesWhere turns the samples into frame numbers. Frames are
 * 1/60 s long, so a step at t seconds takes effect in frame 60 x t, and a duration covers its
 * first frame but not the one where it ends. Results are read through the same calls that game
 * code uses: Controls, Keyboard, TouchInput and UI events.
 */
using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Tests.Input;

public sealed class ScriptPlayerTests : InputTest
{
    private InputScriptPlayer Play(string yaml)
    {
        var errors = new ContentErrors();
        var script = InputScriptReader.Parse(yaml, "script.yaml", Input.Bindings, errors);
        Assert.Empty(errors.Items);
        // Step times count from this moment, because the player gets the current unscaled time as
        // its start. Call Play right before recording, or the frame numbers shift.
        var player = new InputScriptPlayer(script, Rt.Time.UnscaledTime);
        Input.AddFeeder(player);
        return player;
    }

    /// <summary>Runs frames 1..n and records, per frame, what <paramref name="read"/> returns.</summary>
    private List<T> Record<T>(int n, Func<T> read)
    {
        var list = new List<T>();
        for (int i = 0; i < n; i++)
        {
            Frame();
            list.Add(read());
        }
        return list;
    }

    /// <summary>
    /// The list index starts at 0 and frame numbers at 1, hence i + 1.
    /// </summary>
    private static List<int> FramesWhere(List<bool> perFrame) => perFrame.Select((v, i) => (v, i + 1)).Where(p => p.v).Select(p => p.Item2).ToList();

    [Fact]
    public void AScriptDrivesANamedButtonAndAnAxisOverFrames()
    {
        Play("""
            steps:
              - {at: 0.5, hold: Interact, for: 0.25}
              - {at: 0.5, axis: Horizontal, value: 0.7, for: 0.5}
              - {at: 1, tap: Run}
            """);
        var frames = Record(70, () => (
            Held: Controls.GetButton("Interact"), Down: Controls.GetButtonDown("Interact"), Up: Controls.GetButtonUp("Interact"),
            Axis: Controls.GetAxis("Horizontal"), RunDown: Controls.GetButtonDown("Run"), RunUp: Controls.GetButtonUp("Run"), RunHeld: Controls.GetButton("Run")));

        // 1/60 s frames: 0.5 s is frame 30, 0.75 s frame 45, 1 s frame 60.
        Assert.Equal([30], FramesWhere(frames.Select(f => f.Down).ToList()));
        // The second argument of Range is a count: 0.25 s is 15 frames, 30 to 44, and the button
        // comes up in frame 45.
        Assert.Equal(Enumerable.Range(30, 15), FramesWhere(frames.Select(f => f.Held).ToList()));
        Assert.Equal([45], FramesWhere(frames.Select(f => f.Up).ToList()));
        // The exact 0.7 shows that a scripted axis skips easing and the dead zone, which would
        // turn a stick at 0.7 into 0.625.
        Assert.Equal(Enumerable.Range(30, 30), FramesWhere(frames.Select(f => f.Axis == 0.7f).ToList()));
        Assert.Equal(0f, frames[60].Axis);   // handed back to the (idle) devices
        Assert.Equal([60], FramesWhere(frames.Select(f => f.RunDown).ToList()));
        Assert.Equal([60], FramesWhere(frames.Select(f => f.RunUp).ToList()));
        Assert.DoesNotContain(frames, f => f.RunHeld);
    }

    [Fact]
    public void PressAndReleaseStepsAndAHoldOfNoTime()
    {
        var player = Play("""
            - {at: 0.1, press: Interact}
            - {at: 0.2, release: Interact}
            - {at: 0.3, hold: Run, for: 0}
            """);
        var frames = Record(20, () => (Held: Controls.GetButton("Interact"), RunTap: Controls.GetButtonDown("Run") && Controls.GetButtonUp("Run")));
        // Pressed at 0.1 s and released at 0.2 s: held in frames 6 to 11, with the release in
        // frame 12.
        Assert.Equal(Enumerable.Range(6, 6), FramesWhere(frames.Select(f => f.Held).ToList()));
        // Held for no time is a tap: both edges in frame 18, never held.
        Assert.Equal([18], FramesWhere(frames.Select(f => f.RunTap).ToList()));
        Assert.True(player.Finished);
    }

    [Fact]
    public void KeyStepsHoldRealKeys()
    {
        Play("""
            - {at: 0, holdKey: W, for: 0.05}
            - {at: 0.1, tapKey: E}
            """);
        var frames = Record(8, () => (W: Keyboard.GetKey(Key.W), E: Controls.GetButtonDown("Interact")));
        // 0.05 s is three frames from time 0, but frame 1 already stands at 1/60 s, so W is held
        // in frames 1 and 2 and is up in frame 3.
        Assert.Equal([1, 2], FramesWhere(frames.Select(f => f.W).ToList()));
        // E is a plain key here and reaches Interact through its binding.
        Assert.Equal([6], FramesWhere(frames.Select(f => f.E).ToList()));
    }

    [Fact]
    public void LookStepsMoveTheMouseEachFrameForTheirDuration()
    {
        // LookDelta stays zero while the cursor is free, so capture has to be on before the first
        // look step in frame 6.
        RequestCaptureEveryFrame();
        Play("- {at: 0.1, look: [4, -2], for: 0.05}\n- {at: 0.2, look: [9, 9]}");
        var deltas = Record(16, () => Controls.LookDelta);
        // The amount applies per frame and is not spread over the duration: three frames of (4,
        // -2) add up to (12, -6).
        Assert.Equal(Enumerable.Repeat(new Vector2(4, -2), 3), deltas.Skip(5).Take(3));   // frames 6, 7, 8
        Assert.Equal(Vector2.Zero, deltas[8]);
        Assert.Equal(new Vector2(9, 9), deltas[11]);                                      // frame 12, once
        Assert.Equal(Vector2.Zero, deltas[12]);
        Assert.Equal(Enumerable.Range(6, 3).Append(12), FramesWhere(deltas.Select(d => d != Vector2.Zero).ToList()));
    }

    [Fact]
    public void PointerAndDragStepsReachTheUi()
    {
        var canvas = MakeCanvas("Hud");
        Target("Zone", canvas.GameObject, 0, 0, 1000, 1000);
        // The first gesture is built from separate steps that share id 2, which ties them to one
        // pointer. The drag step does the same alone: 60 pixels in 0.05 s is 20 in each of three
        // frames.
        Play("""
            - {at: 0.1, pointer: down, position: [100, 100], id: 2}
            - {at: 0.2, pointer: move, position: [140, 100], id: 2}
            - {at: 0.3, pointer: up, id: 2}
            - {at: 0.5, drag: [[500, 500], [500, 560]], for: 0.05}
            """);
        Frames(40);
        Assert.Equal(
            [
                "Zone:enter", "Zone:down", "Zone:begindrag", "Zone:drag 40,0", "Zone:up", "Zone:click", "Zone:enddrag", "Zone:exit",
                // Three frames of 20 pixels, then the lift in the frame after it arrives.
                "Zone:enter", "Zone:down", "Zone:begindrag", "Zone:drag 0,20", "Zone:drag 0,20", "Zone:drag 0,20", "Zone:up", "Zone:click",
                "Zone:enddrag", "Zone:exit",
            ],
            Events);
    }

    [Fact]
    public void JoystickStepsSetTheTouchAxesForTheirDuration()
    {
        // A joystick step without 'for' stays until a later joystick step changes it. The YAML
        // null (~) lets go, so [1, 0] lasts from frame 30 to frame 35.
        Play("- {at: 0.1, joystick: [0.5, -1], for: 0.1}\n- {at: 0.5, joystick: [1, 0]}\n- {at: 0.6, joystick: ~}");
        var values = Record(40, () => new Vector2(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical")));
        Assert.Equal(Enumerable.Range(6, 6), FramesWhere(values.Select(v => v == new Vector2(0.5f, -1f)).ToList()));
        Assert.Equal(Enumerable.Range(30, 6), FramesWhere(values.Select(v => v == new Vector2(1f, 0f)).ToList()));
        Assert.Equal(Vector2.Zero, values[^1]);
    }
}
