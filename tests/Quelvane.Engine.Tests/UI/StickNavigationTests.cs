/*
 * Checks how the left gamepad stick moves the UI selection across a two-by-two grid of buttons.
 * Each test builds the grid, selects a start button, writes stick axes into the pending input and
 * runs frames, then compares the selected object with the expected button.
 */
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

public sealed class StickNavigationTests : UiTest
{
    // A B / C D
    private readonly Dictionary<string, Button> grid = new();

    /// <summary>
    /// The closing frame runs with the pad connected and the stick at rest, before a test selects
    /// anything.
    /// </summary>
    private void MakeGrid()
    {
        var canvas = MakeCanvas("Menu");
        grid["A"] = MakeButton("A", canvas.GameObject, 100, 100);
        grid["B"] = MakeButton("B", canvas.GameObject, 400, 100);
        grid["C"] = MakeButton("C", canvas.GameObject, 100, 300);
        grid["D"] = MakeButton("D", canvas.GameObject, 400, 300);
        Input.Pending.GamepadConnected = true;
        Frame();
    }

    /// <summary>
    /// Only the pending state is written, so nothing moves until the next frame. The values stay
    /// until overwritten, which is how a test holds the stick.
    /// </summary>
    private void Stick(float x, float y)
    {
        Input.Pending.PadAxes[(int)GamepadAxis.LeftX] = x;
        Input.Pending.PadAxes[(int)GamepadAxis.LeftY] = y;
    }

    [Theory]
    [InlineData("A", 0f, -0.9f, "C")]   // y up: pushing down goes down
    [InlineData("C", 0f, 0.9f, "A")]
    [InlineData("A", 0.9f, 0f, "B")]
    [InlineData("B", -0.9f, 0f, "A")]
    [InlineData("A", 0.8f, -0.6f, "B")] // the stronger axis wins
    [InlineData("A", 0.3f, -0.3f, "A")] // not past the press point
    public void TheLeftStickMovesTheSelection(string from, float x, float y, string expected)
    {
        MakeGrid();
        grid[from].Select();

        Stick(x, y);
        Frame();

        Assert.Same(grid[expected].GameObject, UiRegistry.Of.Selected);
    }

    [Fact]
    public void AHeldStickMovesOnceThenRepeatsAndMovesAgainOnlyAfterCentring()
    {
        MakeGrid();
        grid["A"].Select();
        Stick(0.9f, 0f);
        Frame();
        Assert.Same(grid["B"].GameObject, UiRegistry.Of.Selected);

        // Putting the selection back by hand while the stick is still held makes any further move
        // visible.
        grid["A"].Select();
        Frames(10); // held, inside the repeat delay: no move
        Assert.Same(grid["A"].GameObject, UiRegistry.Of.Selected);
        // Frames last 1/60 s, so the hold is now 40 frames, about 0.67 s, against 0.17 s at the
        // check before.
        Frames(30); // past the delay: it repeats
        Assert.Same(grid["B"].GameObject, UiRegistry.Of.Selected);

        Stick(0f, 0f);
        Frame();
        grid["A"].Select();
        // This matches the 40 frames in which the held stick did repeat, so an unmoved selection
        // shows that centring stopped it.
        Frames(40); // centred: nothing more
        Assert.Same(grid["A"].GameObject, UiRegistry.Of.Selected);
    }
}
