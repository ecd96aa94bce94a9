/*
 * Tests how arrows, the gamepad and pointer presses move the UI selection, and what gets
 * submitted. Most tests build the button grid with MakeGrid, select a starting button, send
 * simulated input and then read UiRegistry.Of.Selected, the selection that EventSystem reports
 * too. Clicks and selection changes are recorded in Events, whose exact list also proves that
 * nothing else was triggered.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

public sealed class NavigationTests : UiTest
{
    // A 2x2 grid: A B / C D, plus E far right on the top row.
    private readonly Dictionary<string, Button> grid = new();

    private void MakeGrid()
    {
        var canvas = MakeCanvas("Menu");
        grid["A"] = MakeButton("A", canvas.GameObject, 100, 100);
        grid["B"] = MakeButton("B", canvas.GameObject, 400, 100);
        grid["C"] = MakeButton("C", canvas.GameObject, 100, 300);
        grid["D"] = MakeButton("D", canvas.GameObject, 400, 300);
        // Ten units above the top row: Right from B must still reach it, but Up from A must not,
        // although it lies slightly higher.
        grid["E"] = MakeButton("E", canvas.GameObject, 1500, 90);
        // Moves go by position, so the layout gets a frame before any input is sent.
        Frame();
    }

    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("A", Key.Down, "C")]
    [InlineData("D", Key.Up, "B")]
    [InlineData("D", Key.Left, "C")]
    [InlineData("B", Key.Right, "E")]
    [InlineData("A", Key.Up, "A")]   // nothing above: selection stays
    public void ArrowsMoveToTheNearestSelectableInThatDirection(string from, Key key, string expected)
    {
        MakeGrid();
        grid[from].Select();

        Tap(key);

        Assert.Same(grid[expected].GameObject, UiRegistry.Of.Selected);
    }

    [Fact]
    public void DpadNavigatesAndSouthSubmits()
    {
        MakeGrid();
        grid["A"].Select();

        PadTap(GamepadButton.DpadDown);
        PadTap(GamepadButton.South);

        Assert.Same(grid["C"].GameObject, UiRegistry.Of.Selected);
        // South acts on the selection the D-pad has just moved: C is clicked and A is not.
        Assert.Equal(["C:click"], Events);
    }

    [Fact]
    public void EnterSubmitsTheSelectedButtonOnly()
    {
        MakeGrid();
        Tap(Key.Enter); // nothing selected: nothing happens
        grid["B"].Select();
        Tap(Key.Enter);

        Assert.Equal(["B:click"], Events);
    }

    [Fact]
    public void ExplicitLinksAndDisabledButtonsAreRespected()
    {
        MakeGrid();
        grid["A"].NavigationMode = NavigationMode.Explicit;
        // Differs from B, the nearest on the right, so reaching D shows that the link is used and
        // not the position.
        grid["A"].SelectOnRight = grid["D"];
        grid["A"].SelectOnDown = grid["C"];
        grid["C"].Interactable = false;
        grid["A"].Select();

        Tap(Key.Down); // explicit target is not interactable: stay
        Assert.Same(grid["A"].GameObject, UiRegistry.Of.Selected);
        Tap(Key.Right);
        Assert.Same(grid["D"].GameObject, UiRegistry.Of.Selected);
        Tap(Key.Left); // automatic from D skips the disabled C
        // Rules out just C; where the selection ends up instead is left open.
        Assert.NotSame(grid["C"].GameObject, UiRegistry.Of.Selected);
    }

    [Fact]
    public void WithNothingSelectedAMoveSelectsTheEventSystemsFirstChoice()
    {
        MakeGrid();
        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        es.FirstSelectedGameObject = grid["D"].GameObject;
        UiRegistry.Of.SetSelected(null);

        // The first move is spent on making a selection. Its direction plays no part, so D is
        // chosen and not something below it.
        Tap(Key.Down);

        Assert.Same(grid["D"].GameObject, es.CurrentSelectedGameObject);
    }

    [Fact]
    public void WithoutAFirstChoiceAMoveSelectsTheFirstSelectableOfTheTopCanvas()
    {
        MakeGrid();
        // Sorted above the menu, and no EventSystem names a first choice here, so the search
        // starts in this canvas and not in the older grid.
        var top = MakeCanvas("Popup", 100);
        var ok = MakeButton("Ok", top.GameObject, 800, 800);
        Frame();

        Tap(Key.Up);

        Assert.Same(ok.GameObject, UiRegistry.Of.Selected);
    }

    [Fact]
    public void HeldArrowRepeatsInRealTimeEvenWhilePaused()
    {
        var canvas = MakeCanvas("List");
        var rows = Enumerable.Range(0, 8).Select(i => MakeButton($"R{i}", canvas.GameObject, 100, 100 + i * 100)).ToList();
        Frame();
        rows[0].Select();
        // Game time stands still from here on, so the repeat has to count real time.
        Rt.Time.TimeScale = 0f;

        Input.PressKey(Key.Down);
        Frame();                       // first step at once
        Assert.Same(rows[1].GameObject, UiRegistry.Of.Selected);
        Frames(20);                    // 0.33 s: still waiting for the repeat
        Assert.Same(rows[1].GameObject, UiRegistry.Of.Selected);
        // At 60 frames a second, 38 frames have now passed since the first step, about 0.63 s. The
        // first repeat at 0.5 s went to row 2 and the next one to row 3.
        Frames(18);                    // past 0.5 s and one more interval
        Assert.Same(rows[3].GameObject, UiRegistry.Of.Selected);
        Input.ReleaseKey(Key.Down);
        // Half a second without the key: a repeat that outlived the release would have moved on
        // from row 3.
        Frames(30);
        Assert.Same(rows[3].GameObject, UiRegistry.Of.Selected);
    }

    [Fact]
    public void PressingASelectableSelectsItAndPressingEmptySpaceClearsTheSelection()
    {
        MakeGrid();
        Click(150, 120);
        Assert.Same(grid["A"].GameObject, UiRegistry.Of.Selected);
        Assert.Equal(SelectionState.Selected, grid["A"].CurrentSelectionState);

        // No button lies at this point, so the press clears the selection.
        Click(1000, 900);
        Assert.Null(UiRegistry.Of.Selected);
    }

    [Fact]
    public void SelectionChangesSendDeselectThenSelect()
    {
        var canvas = MakeCanvas("Canvas");
        var a = Target("First", canvas.GameObject, 0, 0, 100, 100);
        var b = Target("Second", canvas.GameObject, 200, 0, 100, 100);

        UiRegistry.Of.SetSelected(a);
        UiRegistry.Of.SetSelected(b);
        // Selecting the same object again sends nothing, so the list below ends with one select
        // for Second.
        UiRegistry.Of.SetSelected(b);

        Assert.Equal(["First:select", "First:deselect", "Second:select"], Events);
    }
}
