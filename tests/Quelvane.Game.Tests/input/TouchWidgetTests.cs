/*
 * Covers the touch HUD's small parts: MyVirtualButton's press and release events, the weapon and
 * mask actions of TouchActions, and the switch for gestures over the UI. Button tests build a
 * canvas, put a touch on it and step frames so that the UI delivers the events. Action tests call
 * the methods directly; flags and hidden buttons change at once, while the mask's fade needs
 * frames to run.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.input;

public sealed class TouchWidgetTests : IDisposable
{
    private readonly InputWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void AVirtualButtonFiresOnPressAndOnReleaseAndSubmitIsATap()
    {
        var canvas = UiBoxes.MakeCanvas("Hud");
        // The box starts at (100, 100) and is 200 by 100, so a touch at (150, 150) hits it and one
        // at (900, 900) is well outside.
        var go = UiBoxes.Box("Button", canvas.GameObject, 100, 100, 200, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<MyVirtualButton>();
        var events = new List<string>();
        button.OnPressEvent.AddListener(() => events.Add("press"));
        button.OnReleaseEvent.AddListener(() => events.Add("release"));

        w.Touch(1, 150, 150);
        w.Frame();
        Assert.Equal(["press"], events);
        // Reusing id 1 moves the same finger. The move itself fires nothing, and the release comes
        // with the lift.
        w.Touch(1, 900, 900);                     // released away from the button: still a release
        w.Frame();
        w.Lift(1);
        w.Frame();
        Assert.Equal(["press", "release"], events);

        // Keyboard navigation reaching a HUD button: Enter taps it, with no error.
        button.Select();
        w.Input.TapKey(Key.Enter);
        w.Frame();
        // A single Enter adds a press and a release, so listeners that hold an input down are also
        // let go.
        Assert.Equal(["press", "release", "press", "release"], events);
        Assert.Empty(InputWorld.Texts(LogLevel.Error));
    }

    [Fact]
    public void AnUnconfiguredVirtualButtonIsQuiet()
    {
        var canvas = UiBoxes.MakeCanvas("Hud");
        var go = UiBoxes.Box("Button", canvas.GameObject, 100, 100, 200, 100);
        go.AddComponent<Image>();
        go.AddComponent<MyVirtualButton>();
        w.Touch(1, 150, 150);
        w.Frame();
        w.Lift(1);
        w.Frame();
        // With no listeners attached, a full press and release must log nothing above plain
        // information.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void DroppingAnObjectHidesTheWeaponButtons()
    {
        var actions = new GameObject("Actions").AddComponent<TouchActions>();
        // The fields are still null here, so the call must get through without them.
        actions.DejarObjeto();                     // nothing set: nothing to hide, no fault
        actions.btnDisparo = new GameObject("BtnShoot");
        actions.btnReload = new GameObject("BtnReload");
        actions.DejarObjeto();
        Assert.False(actions.btnDisparo.ActiveSelf);
        Assert.False(actions.btnReload.ActiveSelf);
    }

    [Fact]
    public void TheMaskGoesOnAndOffWithItsFadeAndTheButtonComesBack()
    {
        // The mask flag is kept both in TouchActions and in this switcher, and each toggle must
        // change the two together.
        var sw = FlowBuild.Switcher();
        var actions = new GameObject("Actions").AddComponent<TouchActions>();
        actions.btnMask = new GameObject("BtnMask");
        actions.fadeMask = FlowBuild.Fader("MaskOverlay");
        var group = actions.fadeMask.GetComponent<CanvasGroup>()!;
        w.Frame();

        actions.TogglMask();
        Assert.Contains("check maskara", InputWorld.Texts(LogLevel.Info));
        Assert.True(actions.maskPuesta);
        Assert.True(sw.maskPuesta);
        Assert.False(actions.btnMask.ActiveSelf);
        // At 60 frames a second this is 1 s, about 0.25 of the way up to the final alpha of 0.5.
        w.Frames(60);
        Assert.Equal(0.25f, group.Alpha, 1);
        w.Frames(84);                               // 2.4 s
        Assert.Equal(0.5f, group.Alpha, 3);
        // After 144 frames the fade is complete but the button is still hidden. It returns by
        // frame 152, so its wait is a little longer than the fade, which prevents a toggle halfway
        // through.
        Assert.False(actions.btnMask.ActiveSelf);
        w.Frames(8);                                // 2.53 s
        Assert.True(actions.btnMask.ActiveSelf);

        actions.TogglMask();
        Assert.False(actions.maskPuesta);
        Assert.False(sw.maskPuesta);
        // Taking the mask off fades back to zero within these 130 frames, about 2.17 s.
        w.Frames(130);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void GesturesOverTheUiFollowTheCompatibilitySwitch()
    {
        var ui = new GameObject("Gestures").AddComponent<UICompatibility>();
        ui.SetCompatibility(true);
        // The setting is a static flag on TouchInput, so it applies to all touch reading and not
        // just to this object.
        Assert.True(TouchInput.ReportGesturesOverUi);
        ui.SetCompatibility(false);
        Assert.False(TouchInput.ReportGesturesOverUi);
    }
}
