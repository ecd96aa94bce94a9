/*
 * Tests which object a mouse or touch press reaches and which events follow, in what order. Target
 * makes an object that records its events in Events as "Name:event", while MakeButton records just
 * clicks. Each test lays these out on canvases, drives the pointer with simulated input and
 * compares the record. An exact list proves both the order and that nothing else was sent;
 * Contains is used where other events don't matter.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiTest
{
    [Theory]
    [InlineData(0, 10, "B")]    // higher sorting order is on top
    [InlineData(10, 0, "A")]
    [InlineData(5, 5, "B")]     // same order: later in the hierarchy is on top
    public void TopmostCanvasReceivesThePress(int orderA, int orderB, string expected)
    {
        var a = MakeCanvas("CanvasA", orderA);
        var b = MakeCanvas("CanvasB", orderB);
        Target("A", a.GameObject, 100, 100, 300, 300);
        Target("B", b.GameObject, 200, 200, 300, 300);

        // The two targets overlap from 200 to 400 on both axes, so this point lies in both and
        // just the canvas order decides.
        MouseDown(250, 250);

        Assert.Equal([$"{expected}:enter", $"{expected}:down"], Events);
    }

    [Fact]
    public void NestedCanvasWithOwnSortingRisesAboveAHigherRoot()
    {
        var low = MakeCanvas("Low", 0);
        var high = MakeCanvas("High", 50);
        var popup = Box("Popup", low.GameObject, 0, 0, 1920, 1080);
        var nested = popup.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // Beats the 50 of High although the parent canvas has 0. With the override off, the nested
        // canvas falls back to its parent's order and High is on top again.
        nested.SortingOrder = 100;
        Target("InPopup", popup, 100, 100, 200, 200);
        Target("OnHigh", high.GameObject, 100, 100, 200, 200);

        MouseDown(150, 150);
        Assert.Contains("InPopup:down", Events);

        nested.OverrideSorting = false;
        Events.Clear();
        // Ends the first press, since the next MouseDown needs a released button to count as a new
        // press.
        MouseUp(150, 150);
        MouseDown(160, 160);
        Assert.Contains("OnHigh:down", Events);
    }

    [Fact]
    public void OnlyRaycastTargetsAndLiveCanvasesAreHit()
    {
        var canvas = MakeCanvas("Canvas");
        Target("Below", canvas.GameObject, 0, 0, 500, 500);
        var over = Target("Over", canvas.GameObject, 0, 0, 500, 500);
        // Over comes later in the hierarchy and would take the press if it were still a raycast
        // target.
        over.GetComponent<Image>()!.RaycastTarget = false;

        MouseDown(10, 10);
        Assert.Contains("Below:down", Events);
        Assert.DoesNotContain(Events, e => e.StartsWith("Over:"));

        MouseUp(10, 10);
        canvas.Enabled = false;
        Events.Clear();
        MouseDown(10, 10);
        // Checks presses alone, so an exit sent because the canvas went away would not fail the
        // test.
        Assert.DoesNotContain(Events, e => e.EndsWith(":down"));
    }

    [Fact]
    public void GroupThatDoesNotBlockLetsPressesThroughAndAGroupThatIsNotInteractableStopsClicks()
    {
        var back = MakeCanvas("Back", 0);
        var front = MakeCanvas("Front", 10);
        var button = MakeButton("Play", back.GameObject, 100, 100);
        var fader = Box("Fader", front.GameObject, 0, 0, 1920, 1080);
        // An image without any receiver still stops the press from reaching the canvas behind it.
        fader.AddComponent<Image>().Color = Color.Black;
        var group = fader.AddComponent<CanvasGroup>();

        Click(150, 150);
        Assert.Empty(Events); // the black overlay takes the press

        group.BlocksRaycasts = false;
        Click(150, 150);
        Assert.Equal(["Play:click"], Events);

        var backGroup = back.GameObject.AddComponent<CanvasGroup>();
        // Set on the canvas above the button: the button counts as disabled though its own
        // Interactable was not changed.
        backGroup.Interactable = false;
        Events.Clear();
        Click(150, 150);
        Assert.Empty(Events);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Theory]
    [InlineData(150, 150, true)]   // released over the pressed object
    [InlineData(650, 150, false)]  // released over another receiver
    [InlineData(1500, 900, false)] // released over nothing
    public void UpGoesToThePressedObjectAndClickNeedsTheSameOne(float upX, float upY, bool clicked)
    {
        var canvas = MakeCanvas("Canvas");
        Target("First", canvas.GameObject, 100, 100, 200, 200);
        Target("Second", canvas.GameObject, 600, 100, 200, 200);

        MouseDown(150, 150);
        // Drops the enter and down of the press, so just the release is checked.
        Events.Clear();
        // In the second row 650, 150 lies inside Second, which gets neither up nor click: the up
        // belongs to the object that was pressed.
        MouseUp(upX, upY);

        Assert.Contains("First:up", Events);
        Assert.DoesNotContain("Second:up", Events);
        Assert.Equal(clicked, Events.Contains("First:click"));
        Assert.DoesNotContain("Second:click", Events);
    }

    [Fact]
    public void EventsBubbleToTheNearestParentWithAReceiver()
    {
        var canvas = MakeCanvas("Canvas");
        MakeButton("Play", canvas.GameObject, 100, 100, 400, 100);
        // Covers the whole button, so the press hits the label first. It has no receiver of its
        // own, and the event goes up to Play.
        var label = Box("Label", canvas.GameObject.Transform.Find("Play")!.GameObject, 0, 0, 400, 100);
        label.AddComponent<Quelvane.Engine.UI.Text>().Content = "Play";

        Click(200, 150);

        Assert.Equal(["Play:click"], Events);
    }

    [Fact]
    public void TouchEntersBeforeDownAndExitsAfterRelease()
    {
        var canvas = MakeCanvas("Canvas");
        Target("Pad", canvas.GameObject, 100, 100, 300, 300);

        TouchAt(3, 200, 200);
        // The same touch id again is a move and not a second press. It is too short to start a
        // drag, so the click stays.
        TouchAt(3, 205, 205);
        TouchUp(3);

        // A lifted finger no longer points at anything, so exit follows at once, after the click.
        Assert.Equal(["Pad:enter", "Pad:down", "Pad:up", "Pad:click", "Pad:exit"], Events);
    }

    [Fact]
    public void TwoTouchesAreRoutedApart()
    {
        var canvas = MakeCanvas("Canvas");
        Target("Left", canvas.GameObject, 0, 0, 500, 1080);
        Target("Right", canvas.GameObject, 1420, 0, 500, 1080);

        TouchAt(0, 100, 500);
        TouchAt(1, 1600, 500);
        TouchUp(0);

        // Touch 1 is still down, so Right gets no up, click or exit from the release of touch 0.
        Assert.Equal(["Left:enter", "Left:down", "Right:enter", "Right:down", "Left:up", "Left:click", "Left:exit"], Events);
    }

    [Fact]
    public void MouseEntersAndExitsAsItMoves()
    {
        var canvas = MakeCanvas("Canvas");
        var panel = Target("Panel", canvas.GameObject, 0, 0, 800, 800);
        Target("Inner", panel, 100, 100, 200, 200);

        MouseTo(50, 50);
        MouseTo(150, 150);
        MouseTo(50, 50);
        MouseTo(1500, 1000);

        // Inner is a child of Panel, so moving onto it does not leave Panel: there is one Panel
        // enter and one exit, at the very end.
        Assert.Equal(["Panel:enter", "Inner:enter", "Inner:exit", "Panel:exit"], Events);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndItsDeltasAddUpToTheWholeMove()
    {
        var canvas = MakeCanvas("Canvas");
        Target("Area", canvas.GameObject, 0, 0, 1920, 1080);

        MouseDown(500, 500);
        MouseTo(504, 503);   // under the threshold: no drag yet
        // The first delta is counted from the press at 500, 500 and not from the last position, so
        // the small move before it isn't lost: 20,-10 and 40,-20 add up to 60,-30.
        MouseTo(520, 490);
        MouseTo(560, 470);
        MouseUp(560, 470);

        // Dragging and releasing on the same object keeps its click, which comes before the end of
        // the drag.
        Assert.Equal(
            ["Area:enter", "Area:down", "Area:begindrag", "Area:drag 20,-10", "Area:drag 40,-20", "Area:up", "Area:click", "Area:enddrag"],
            Events);
    }

    [Fact]
    public void DraggingAwayFromAPressedButtonCancelsItsClick()
    {
        var canvas = MakeCanvas("Canvas");
        var look = Target("Look", canvas.GameObject, 0, 0, 1920, 1080);
        // Has no drag receiver, so a drag that starts on it goes to its parent Look.
        var button = Box("Fire", look, 100, 100, 200, 200);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => Events.Add("Fire:click"));

        MouseDown(150, 150);
        MouseTo(400, 150);
        // Released over Fire again, so a check of the release point alone would give a click. It
        // is cancelled because the drag went to another object.
        MouseUp(150, 150);

        Assert.Contains("Look:begindrag", Events);
        Assert.Contains("Look:drag 250,0", Events);
        Assert.DoesNotContain("Fire:click", Events);
    }

    [Fact]
    public void PressedObjectDestroyedBeforeReleaseIsSkipped()
    {
        var canvas = MakeCanvas("Canvas");
        var target = Target("Gone", canvas.GameObject, 0, 0, 400, 400);

        MouseDown(100, 100);
        EngineObject.Destroy(target);
        // Lets the destruction take effect, so the release finds its pressed object gone: no up,
        // click or exit may follow.
        Frame();
        MouseUp(100, 100);

        Assert.Equal(["Gone:enter", "Gone:down"], Events);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FailingHandlerIsLoggedAndOthersStillRun()
    {
        var canvas = MakeCanvas("Canvas");
        var go = Target("Bad", canvas.GameObject, 0, 0, 400, 400);
        // Sits on the same object as the recording receiver, so both are called for one click.
        go.AddComponent<Thrower>();

        Click(100, 100);

        Assert.Contains("Bad:click", Events);
        // The log entry has to name the type of the failing handler, so the cause can be found.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower"));
    }

    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }
}
