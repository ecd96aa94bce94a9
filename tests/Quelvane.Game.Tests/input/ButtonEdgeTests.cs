/*
 * Checks when InputManager's button edges become visible: a press or release recorded in frame N
 * is reported by GetButtonDown or GetButtonUp in frame N+1. Each test queues device input on the
 * InputWorld, steps frames so that the manager polls it, then asks the manager directly or reads
 * an EdgeProbe, which notes edges from inside the frame. Expected values are absolute frame
 * numbers, so adding or removing a step shifts those after it.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.input;

/// <summary>Reads a virtual button in its own frame step and notes the frames of each edge.</summary>
public sealed class EdgeProbe : Behaviour
{
    /// <summary>
    /// Crouch is the default, so a probe for another button must have its id set before the first
    /// frame it should watch.
    /// </summary>
    public E id = E.INPUT_CROUCH;
    public readonly List<int> Downs = new();
    public readonly List<int> Ups = new();

    protected override void Update()
    {
        var im = InputManager.Instance;
        if (!im) return;
        if (im!.GetButtonDown(id)) Downs.Add(Time.FrameCount);
        if (im.GetButtonUp(id)) Ups.Add(Time.FrameCount);
    }
}

public sealed class ButtonEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// world and its own frame count. Field initialisers run before the constructor body, which
    /// needs the world to add the manager.
    /// </summary>
    private readonly InputWorld w = new();
    private readonly InputManager im;

    public ButtonEdgeTests() => im = w.AddInputManager();

    public void Dispose() => w.Dispose();

    [Fact]
    public void APressAndReleaseInOneFrameGiveBothEdgesInTheNextFrameOnly()
    {
        w.Frames(3);
        w.Input.TapKey(Key.E);
        w.Frame();                       // frame 4: the manager records the press and the release
        var b = im.VexVirtualButtons[E.INPUT_INTERACT];
        Assert.Equal((4, 4, false), (b.lastPressedFrame, b.releasedFrame, b.pressed));
        Assert.False(im.GetButtonDown(E.INPUT_INTERACT));

        // Frame 5 is one past the recorded frame 4, so both edges show together, while GetButton
        // is already false because the release was recorded too. By frame 6 they are gone.
        w.Frame();
        Assert.True(im.GetButtonDown(E.INPUT_INTERACT));
        Assert.True(im.GetButtonUp(E.INPUT_INTERACT));
        Assert.False(im.GetButton(E.INPUT_INTERACT));

        w.Frame();
        Assert.False(im.GetButtonDown(E.INPUT_INTERACT));
        Assert.False(im.GetButtonUp(E.INPUT_INTERACT));
    }

    [Fact]
    public void AHeldButtonRecordsOnePressOnly()
    {
        var probe = new GameObject("Probe").AddComponent<EdgeProbe>();
        probe.id = E.INPUT_INTERACT;
        w.Frame();
        w.Input.PressKey(Key.E);
        w.Frames(10);                     // held through frames 2..11
        Assert.Equal(2, im.VexVirtualButtons[E.INPUT_INTERACT].lastPressedFrame);
        Assert.True(im.GetButton(E.INPUT_INTERACT));
        w.Input.ReleaseKey(Key.E);
        w.Frames(3);                      // released in frame 12
        // The press recorded in frame 2 is seen in frame 3, and the release recorded in frame 12
        // in frame 13. The ten held frames add no further entries.
        Assert.Equal([3], probe.Downs);
        Assert.Equal([13], probe.Ups);
    }

    [Fact]
    public void DoSentarseFromTheUiInFrameNShowsTheEdgeInFrameNPlusOneOnly()
    {
        // Probes on both sides of the manager in the frame order, and the button firing in the UI phase.
        var before = new GameObject("Before").AddComponent<EdgeProbe>();
        var canvas = UiBoxes.MakeCanvas("Hud");
        var go = UiBoxes.Box("Crouch", canvas.GameObject, 100, 100, 200, 200);
        go.AddComponent<Quelvane.Engine.UI.Image>();
        var button = go.AddComponent<MyVirtualButton>();
        button.OnPressEvent.AddListener(im.DoSentarse);
        var after = new GameObject("After").AddComponent<EdgeProbe>();
        w.Frames(4);

        w.Touch(1, 150, 150);
        w.Frame();                                            // frame 5: pointer down → DoSentarse
        Assert.Equal(5, im.VexVirtualButtons[E.INPUT_CROUCH].lastPressedFrame);
        // The touch stays down through frames 6 to 9 and still gives one edge. Nothing releases
        // the crouch, so it reads as held at the end.
        w.Frames(4);
        Assert.Equal([6], before.Downs);
        Assert.Equal([6], after.Downs);
        Assert.True(im.GetButton(E.INPUT_CROUCH));
    }

    [Fact]
    public void TheCrouchKeysPressAndReleaseTheCrouchInput()
    {
        var probe = new GameObject("Probe").AddComponent<EdgeProbe>();
        w.Input.PressKey(Key.C);
        w.Frames(3);
        Assert.True(im.GetButton(E.INPUT_CROUCH));
        w.Input.ReleaseKey(Key.C);
        w.Frames(2);
        Assert.False(im.GetButton(E.INPUT_CROUCH));
        w.PadDown(GamepadButton.RightStick);
        w.Frames(2);
        Assert.True(im.GetButton(E.INPUT_CROUCH));
        // C goes down in frame 1 and up in frame 4, and the stick click comes in frame 6, so the
        // edges land in frames 2, 5 and 7.
        Assert.Equal([2, 7], probe.Downs);
        Assert.Equal([5], probe.Ups);
    }

    [Fact]
    public void AHandOverFromKeyToPadInOneFrameEndsReleased()
    {
        // Presses are handled before releases in the crouch step, so the release of C wins.
        w.Input.PressKey(Key.C);
        w.Frames(2);
        w.Input.ReleaseKey(Key.C);
        w.PadDown(GamepadButton.RightStick);
        // Both changes land in frame 3. The stick stays held for two more frames without pressing
        // the crouch again.
        w.Frames(3);
        Assert.False(im.GetButton(E.INPUT_CROUCH));
    }

    [Fact]
    public void FlushingReleasesTheInteractInputOnly()
    {
        w.Input.PressKey(Key.E);
        w.Input.PressKey(Key.R);
        w.Frame();
        // The flush takes effect without a frame step and records a release in frame 1, which is
        // why the up edge shows in frame 2.
        im.FlushInputs();
        Assert.False(im.GetButton(E.INPUT_INTERACT));
        Assert.True(im.GetButton(E.INPUT_PUT_IN_INVENTORY));
        w.Frame();
        Assert.True(im.GetButtonUp(E.INPUT_INTERACT));
    }
}
