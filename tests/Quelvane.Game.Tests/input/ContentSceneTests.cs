/*
 * Runs the input controls of the InputLab scene end to end: joystick, crouch button, look area and
 * captured mouse. The constructor loads the scene from the test's own content folder and stops at
 * the first load error, so a broken asset fails in setup. Each test hands a YAML script to Play,
 * which queues it as an input feeder, and then steps 1/60 s frames to moments chosen between the
 * script's events. Script times turn into frames by multiplying by 60.
 */
using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;

namespace Quelvane.Game.Tests.input;

/// <summary>The input side of a level loaded from content, driven by an input script.</summary>
public sealed class ContentSceneTests : IDisposable
{
    private readonly InputWorld w = new();

    public ContentSceneTests()
    {
        // ContentDir is the content folder at the top of the checkout, so its parent is the
        // starting point for the test assets.
        var dir = Path.Combine(Path.GetDirectoryName(InputWorld.ContentDir)!, "tests", "Quelvane.Game.Tests", "input", "content");
        var db = new ContentDatabase([dir]);
        Assert.Empty(db.LoadErrors);
        w.Runtime.Scenes.Provider = db;
        Assert.True(w.Runtime.Scenes.LoadNow("InputLab"));
        Assert.Empty(InputWorld.Texts(LogLevel.Error));
    }

    public void Dispose() => w.Dispose();

    private void Play(string yaml)
    {
        var errors = new ContentErrors();
        var script = InputScriptReader.Parse(yaml, "lab.yaml", w.Input.Bindings, errors);
        Assert.Empty(errors.Items);
        // The player gets the current unscaled time as its start, so the times in a script count
        // from this call and not from the start of the run.
        w.Input.AddFeeder(new InputScriptPlayer(script, w.Runtime.Time.UnscaledTime));
    }

    [Fact]
    public void TheJoystickPublishesItsAxesAndShowsItsKnobWhileHeld()
    {
        var knob = GameObject.Find("Hud")!.Transform.Find("Joystick/Knob")!.GameObject;
        // The joystick's centre: 100 + 150 from the left, 1080 - 100 - 150 from the top.
        Play("- {at: 0.1, drag: [[250, 830], [250, 730]], for: 0.2}");
        // The drag runs from 0.1 s to 0.3 s, frames 6 to 18, so frame 9 falls in the middle of it.
        w.Frames(9);
        Assert.True(knob.ActiveSelf);
        w.Frames(9);                                   // arrived: 100 pixels up of a 150-pixel travel
        Assert.Equal(new Vector2(0f, 100f / 150f), new Vector2(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical")));
        w.Frames(3);
        Assert.False(knob.ActiveSelf);
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
    }

    [Fact]
    public void TheCrouchButtonPressesTheVirtualCrouchThroughTheSingleton()
    {
        var im = InputManager.Instance!;
        Play("- {at: 0.1, pointer: down, position: [1740, 900]}\n- {at: 0.3, pointer: up}");
        // The pointer goes down at 0.1 s, frame 6, and up at 0.3 s, frame 18; the checks stand at
        // frames 8 and 20.
        w.Frames(8);
        Assert.True(im.GetButton(E.INPUT_CROUCH));
        Assert.Equal(6, im.VexVirtualButtons[E.INPUT_CROUCH].lastPressedFrame);
        w.Frames(12);
        Assert.False(im.GetButton(E.INPUT_CROUCH));
    }

    [Fact]
    public void DraggingOverTheLookAreaAndTheCapturedMouseTurnTheCamera()
    {
        var cam = SimpleCamController.instance!;
        Play("""
            - {at: 0.1, look: [10, 0], for: 0.1}
            - {at: 0.5, tapKey: Tab}
            - {at: 0.6, drag: [[1200, 500], [1260, 500]], for: 0.1}
            """);
        // Frame 20 lies after the look motion (frames 6 to 12) and before Tab (frame 30). Frame 35
        // lies between Tab and the drag, which takes frames 36 to 42.
        w.Frames(20);
        Assert.True(Controls.CursorCaptured);
        float looked = cam.desiredX;
        Assert.True(looked > 0f);
        w.Frames(15);
        Assert.False(Controls.CursorCaptured);
        Assert.Equal(looked, cam.desiredX);
        w.Frames(10);
        Assert.True(cam.desiredX > looked);          // the drag over the area turned it further
        Assert.False(cam.draging);
    }
}
