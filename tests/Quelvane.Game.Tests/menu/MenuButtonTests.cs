/*
 * Checks how menu buttons turn pointer, touch, key and pad input into highlight, focus, sound and
 * clicks. Buttons come mostly from MenuWorld's Column, which records each click in Events, so a
 * test performs its steps and then compares the whole list. Highlight and focus are separate
 * states here: focus says where navigation stands, while a button must also be highlighted for
 * Enter to act on it. Several tests pull the two apart on purpose.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.menu;

public sealed class MenuButtonTests : IDisposable
{
    private readonly MenuWorld m = new();

    public void Dispose() => m.Dispose();

    // Buttons A (100..400 x 100..190) and B (100..400 x 220..310).
    private List<QelTextButton> Row() => m.Column<QelTextButton>(m.Canvas().GameObject, "A", "B");

    /// <summary>
    /// A click needs press and release on the same button. Leaving in between is forgiven if the
    /// pointer comes back before the release, but a finger that slides in from outside never
    /// clicks.
    /// </summary>
    public static TheoryData<string, string[]> Gestures => new()
    {
        { "mouse click on A", ["A:click"] },
        { "mouse down on A, out, released outside", [] },
        { "mouse down on A, out and back in, released on A", ["A:click"] },
        { "mouse down on A, released on B", [] },
        { "touch tap on A", ["A:click"] },
        { "touch down on A, slid onto B, lifted", [] },
        { "touch down outside, slid onto A, lifted", [] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void OnlyAReleaseOnTheButtonItsOwnPressHighlightedClicks(string gesture, string[] expected)
    {
        // In the steps below (200, 140) lies in A, (200, 260) lies in B and (900, 900) is outside
        // both.
        Row();
        switch (gesture)
        {
            case "mouse click on A":
                m.MouseTo(200, 140); m.MouseDown(200, 140); m.MouseUp(200, 140); break;
            case "mouse down on A, out, released outside":
                m.MouseTo(200, 140); m.MouseDown(200, 140); m.MouseTo(900, 900); m.MouseUp(900, 900); break;
            case "mouse down on A, out and back in, released on A":
                m.MouseTo(200, 140); m.MouseDown(200, 140); m.MouseTo(900, 900); m.MouseTo(200, 140); m.MouseUp(200, 140); break;
            case "mouse down on A, released on B":
                m.MouseTo(200, 140); m.MouseDown(200, 140); m.MouseTo(200, 260); m.MouseUp(200, 260); break;
            case "touch tap on A":
                m.Touch(1, 200, 140); m.Lift(1); break;
            case "touch down on A, slid onto B, lifted":
                m.Touch(1, 200, 140); m.Touch(1, 200, 260); m.Lift(1); break;
            case "touch down outside, slid onto A, lifted":
                m.Touch(1, 900, 900); m.Touch(1, 200, 140); m.Lift(1); break;
        }
        // The whole list is compared, so a second click or one on the wrong button fails too.
        Assert.Equal(expected, m.Events);
    }

    [Fact]
    public void HighlightingOneButtonClearsItsSiblingsAndColoursImageAndLabel()
    {
        var row = Row();
        m.MouseTo(200, 140);
        Assert.True(row[0].highlighted);

        // The pointer still rests on A, so A loses its highlight because B gained one and not
        // because the pointer left.
        row[1].Select(); // keyboard focus moves to B
        m.Frame();

        Assert.False(row[0].highlighted);
        Assert.True(row[1].highlighted);
        Assert.Equal(Color.White, row[0].myImage!.Color);
        Assert.Equal(Color.White, row[0].myText!.Color);
        Assert.Equal(Color.Yellow, row[1].myImage!.Color);
        Assert.Equal(Color.Yellow, row[1].myText!.Color);
    }

    [Fact]
    public void EnterActsOnTheButtonThePointerLitNotOnAnUnlitFocus()
    {
        var row = Row();
        row[0].Select(); // the menu gives A the focus as it opens
        m.Frame();
        // Hovering highlights B and takes the highlight from A, which leaves A unlit. Enter then
        // goes to the lit button.
        m.MouseTo(200, 260); // but the pointer rests on B

        m.Key(Key.Enter);

        Assert.True(row[1].highlighted);
        Assert.Equal(["B:click"], m.Events);
    }

    [Fact]
    public void ADisabledButtonIgnoresThePointerAndForcedHighlight()
    {
        var row = Row();
        row[0].disableButton();

        m.MouseTo(200, 140);
        Assert.False(row[0].highlighted);
        // Forcing is tried as well as hovering, since it is a second way to the highlight and must
        // respect the disabled state.
        row[0].ForceHighlight();
        Assert.False(row[0].highlighted);
        m.MouseDown(200, 140);
        m.MouseUp(200, 140);
        // Leaving the button must not repaint it in its normal white; the grey is checked after
        // this move.
        m.MouseTo(900, 900);

        Assert.Empty(m.Events);
        Assert.Equal(Color.Grey, row[0].myImage!.Color);
        Assert.Equal(Color.Grey, row[0].myText!.Color);

        // Enabling restores white at once, and the same forced call that had no effect before now
        // works.
        row[0].setButtonInteractionState(true);
        Assert.Equal(Color.White, row[0].myImage!.Color);
        row[0].ForceHighlight();
        Assert.True(row[0].highlighted);
    }

    [Fact]
    public void PointerExitClearsTheHighlightSoAFocusedButtonNoLongerSubmits()
    {
        var row = Row();
        m.MouseTo(200, 140);
        m.MouseDown(200, 140); // the press also gives it focus
        m.MouseTo(900, 900);
        m.MouseUp(900, 900);
        // The focus stays on A after the pointer has gone, but the highlight does not. Enter
        // therefore finds a focused button that refuses to submit.
        Assert.Same(row[0].GameObject, UiRegistry.Of.Selected);
        Assert.False(row[0].highlighted);

        m.Key(Key.Enter);

        Assert.Empty(m.Events);
        Assert.Equal(Color.White, row[0].myImage!.Color);
    }

    [Fact]
    public void TheSelectSoundPlaysOncePerHighlightAndTheClickSoundOnClick()
    {
        Row();
        m.Touch(1, 200, 140); // enter highlights, the press that follows selects: one sound
        m.Lift(1);

        // Highlight and selection both arrive in this one tap, and a sound for each would make the
        // count two.
        Assert.Equal(1, m.Plays(m.SelectClip));
        Assert.Equal(1, m.Plays(m.ClickClip));
        Assert.Equal(["A:click"], m.Events);
    }

    [Fact]
    public void AQuietButtonClicksWithoutSounds()
    {
        var canvas = m.Canvas();
        var plate = MenuWorld.Plate("Q", canvas.GameObject, 100, 100);
        var b = plate.AddComponent<QelTextButton>();
        // The clips are assigned all the same, so the silence comes from this flag and not from
        // missing sounds.
        b.playSounds = false;
        b.buttonSelect = m.SelectClip;
        b.buttonClick = m.ClickClip;
        b.OnClickEvent.AddListener(() => m.Events.Add("Q:click"));
        m.Frame();

        m.Touch(1, 200, 140);
        m.Lift(1);

        Assert.Equal(["Q:click"], m.Events);
        Assert.Equal(0, m.Plays(m.SelectClip) + m.Plays(m.ClickClip));
    }

    /// <summary>
    /// All runs start on A. Down, down, up goes A, B, C and back to B, and the click list stays
    /// empty unless South is pressed.
    /// </summary>
    public static TheoryData<string, GamepadButton[], string, string[]> PadRuns => new()
    {
        { "down once", [GamepadButton.DpadDown], "B", [] },
        { "down, down, up", [GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadUp], "B", [] },
        { "down and submit", [GamepadButton.DpadDown, GamepadButton.South], "B", ["B:click"] },
        { "down to the end and submit", [GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.South], "C", ["C:click"] },
        { "submit at once", [GamepadButton.South], "A", ["A:click"] },
    };

    [Theory]
    [MemberData(nameof(PadRuns))]
    public void TheGamepadMovesFocusAndHighlightAndSubmitsTheFocusedButton(string run, GamepadButton[] presses, string focused, string[] clicks)
    {
        // The text only labels the case in the test results.
        _ = run;
        var col = m.Column<QelTextButton>(m.Canvas().GameObject, "A", "B", "C");
        col[0].Select();
        // Each Pad call presses and releases in separate frames, so two downs in a row count as
        // two moves.
        foreach (var p in presses) m.Pad(p);

        var expected = col.Single(b => b.Name == focused);
        Assert.Same(expected.GameObject, UiRegistry.Of.Selected);
        // Checks the others too: exactly the focused button may be lit.
        Assert.All(col, b => Assert.Equal(ReferenceEquals(b, expected), b.highlighted));
        Assert.Equal(clicks, m.Events);
    }

    [Fact]
    public void TheArrowKeysAndTheLeftStickNavigateToo()
    {
        var col = m.Column<QelTextButton>(m.Canvas().GameObject, "A", "B", "C");
        col[0].Select();

        m.Key(Key.Down);
        Assert.True(col[1].highlighted);
        // A negative LeftY moves down, here from B to C. Returning the stick to zero ends the push
        // before Enter is tried.
        m.W.PadAxis(GamepadAxis.LeftY, -1f);
        m.Frame();
        m.W.PadAxis(GamepadAxis.LeftY, 0f);
        m.Frame();
        Assert.True(col[2].highlighted);
        m.Key(Key.Enter);

        Assert.Equal(["C:click"], m.Events);
        Assert.False(col[0].highlighted || col[1].highlighted);
    }
}
