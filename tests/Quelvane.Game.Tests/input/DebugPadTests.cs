/*
 * Exercises two on-screen debugging helpers: MyTouchControls, which turns arrow handlers into a
 * pair of values shown on a Text, and InputTester, which shows input results and a log and can
 * pause the game. The tests call handlers or queue keys, step a frame so that the components
 * update, then compare text, time scale and logged messages. Both components allow one instance
 * and warn about a second.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.input;

public sealed class DebugPadTests : IDisposable
{
    private readonly InputWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The text is assigned after the component is added but before any frame runs, so the pad has
    /// it by its first update.
    /// </summary>
    private static (MyTouchControls Pad, Text Debug) MakePad(string name = "TouchControls")
    {
        var root = new GameObject(name);
        var pad = root.AddComponent<MyTouchControls>();
        var text = FlowBuild.Ui("Debug").AddComponent<Text>();
        pad.debugText = text;
        return (pad, text);
    }

    [Fact]
    public void TheArrowHandlersSetTheValuesShownOnTheDebugText()
    {
        var (pad, text) = MakePad();
        pad.leftArrowDown();
        pad.upArrowDown();
        w.Frame();
        Assert.Equal("Arrows(-1,1)", text.Content);
        pad.leftArrowUp();
        pad.downArrowDown();
        // Up is still held here, yet the vertical value becomes -1, not 0: a handler sets its axis
        // outright rather than adding to it, so the latest press wins.
        pad.rightArrowDown();
        w.Frame();
        Assert.Equal("Arrows(1,-1)", text.Content);
        pad.rightArrowUp();
        pad.downArrowUp();
        pad.upArrowUp();
        w.Frame();
        Assert.Equal("Arrows(0,0)", text.Content);
        Assert.Equal(CursorLockMode.Confined, Screen.CursorLock);
        Assert.True(Screen.CursorVisible);
    }

    [Fact]
    public void ASecondPadWarnsAndGoesAndTheFirstOutlivesSceneLoads()
    {
        // Scene A builds a second pad as it loads, and B is empty, so whatever remains after B has
        // outlived a scene change.
        var scenes = new CodeScenes().Add("A", _ => MakePad("Second")).Add("B", _ => { });
        w.Runtime.Scenes.Provider = scenes;
        var (first, _) = MakePad();
        w.Runtime.Scenes.LoadNow("A");
        w.Frame();
        Assert.Equal(["MyTouchControls:: Duplicate instance of MyTouchControls, deleting second one."], InputWorld.Texts(LogLevel.Warning));
        w.Runtime.Scenes.LoadNow("B");
        w.Frame();
        Assert.Same(first, MyTouchControls.Instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("Second"));
    }

    [Fact]
    public void TheInputTesterReportsWhatItLacks()
    {
        // The tester has neither the three named children nor a manager in the world. Both faults
        // are reported, in this order, within the first frame.
        new GameObject("Tester").AddComponent<InputTester>();
        w.Frame();
        Assert.Equal(
            [
                "VexInputTester:: Canvas is missing Text child called 'InputResults', 'DataLog', or 'PauseIndicator'! Testing won't work.'",
                "VexInputTester:: There is no instance of VexInputManager in your scene. Add one for input testing to work correctly.",
            ],
            InputWorld.Texts(LogLevel.Error));
    }

    [Fact]
    public void TheInputTesterPausesClearsAndTrims()
    {
        // The tester finds its parts by child name, so the manager and the three children are made
        // before it is added.
        w.AddInputManager();
        var root = new GameObject("Tester");
        var results = FlowBuild.Ui("InputResults", root.Transform).AddComponent<Text>();
        var log = FlowBuild.Ui("DataLog", root.Transform).AddComponent<Text>();
        var indicator = FlowBuild.Ui("PauseIndicator", root.Transform);
        root.AddComponent<InputTester>();
        w.Frame();
        Assert.Empty(InputWorld.Texts(LogLevel.Error));
        Assert.False(indicator.ActiveSelf);

        results.Content = "E";
        // The log is 1500 characters long. One frame drops the oldest 512 from the front and
        // leaves the 988 b's, so the newest text survives.
        log.Content = new string('a', 512) + new string('b', 988);
        w.Frame();
        Assert.Equal("", results.Content);
        Assert.Equal(new string('b', 988), log.Content);

        w.Input.TapKey(Key.Space);
        w.Frame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(indicator.ActiveSelf);
        // While paused, the results are not cleared each frame and Backspace leaves the log alone.
        // The same key empties the log once Space has resumed the game.
        results.Content = "kept while paused";
        w.Input.TapKey(Key.Backspace);
        w.Frame();
        Assert.Equal("kept while paused", results.Content);
        Assert.NotEqual("", log.Content);

        w.Input.TapKey(Key.Space);
        w.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(indicator.ActiveSelf);
        w.Input.TapKey(Key.Backspace);
        w.Frame();
        Assert.Equal("", log.Content);

        // The warning is checked without stepping a frame, so it must be logged as the component
        // is added.
        new GameObject("Tester2").AddComponent<InputTester>();
        Assert.Contains("VexInputManager:: Duplicate instance of VexInputManager, deleting second one.", InputWorld.Texts(LogLevel.Warning));
    }
}
