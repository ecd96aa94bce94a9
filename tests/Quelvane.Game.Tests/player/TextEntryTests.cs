/*
 * Uses a text field as a person would, with mouse, typed characters and keys, and checks the log
 * lines and the mirror text that the diagnostics produce. The helpers put input into the run's
 * input system and then advance a frame, because the field reacts only when a frame consumes it.
 * Setting Text directly needs no frame, as the mirror is updated within the assignment.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Player;

using Text = Quelvane.Engine.UI.Text;

/// <summary>The text-field diagnostics: what it logs and what it mirrors as a field is used.</summary>
public sealed class TextEntryTests : IDisposable
{
    private readonly PlayerYard run = new("TextEntry");

    public void Dispose() => run.Dispose();

    private static InputField Field => PlayerYard.Obj("Canvas/Field").GetComponent<InputField>()!;

    private static string Mirror => PlayerYard.Obj("Canvas/Mirror").GetComponent<Text>()!.Content;

    /// <summary>
    /// Press and release fall in separate frames so that the UI sees both edges of the click.
    /// </summary>
    private void Click(float x, float y)
    {
        run.Input.MoveMouse(new Vector2(x, y));
        run.Input.PressMouse(MouseButton.Left);
        run.Frames(1);
        run.Input.ReleaseMouse(MouseButton.Left);
        run.Frames(1);
    }

    /// <summary>
    /// All the characters arrive in one frame, yet the field takes them one by one: "ab" logs a
    /// change to [a] and then one to [ab].
    /// </summary>
    private void Type(string chars)
    {
        run.Input.Pending.TextEntered.AddRange(chars);
        run.Frames(1);
    }

    private void Tap(Key key)
    {
        run.Input.TapKey(key);
        run.Frames(1);
    }

    private static List<string> Lines() => Log.Lines.Select(l => l.Text).ToList();

    [Fact]
    public void TypingIsLoggedValidatedAndMirroredAsCharacterCodes()
    {
        var field = Field;
        run.Frames(1);
        var rect = RectTransformUtility.TryGetScreenRect(field.Transform, out var r) ? r : throw new InvalidOperationException("no rect");
        Click(rect.X + 20f, rect.Y + 20f);
        Assert.True(field.IsFocused);
        Assert.Contains("Input Field has been Selected.\nThe text is: [] with length of [0].", Lines());

        Type("ab");
        Assert.Equal("ab", field.Text);
        Assert.Equal("97-98-", Mirror);
        // Each line has the text so far, two spaces and the new character, so the first begins
        // with the spaces alone.
        Assert.Contains("  a", Lines());
        Assert.Contains("a  b", Lines());
        Assert.Contains("OnValueChange event received. New text is [a].", Lines());
        Assert.Contains("OnValueChange event received. New text is [ab].", Lines());

        // Outside the basic range each character mirrors as its 16-bit code unit.
        Type("ñ€");
        Assert.Equal("97-98-241-8364-", Mirror);

        // The caret is after the fourth character; Shift+Left moves it to 3 and selects [3,4].
        // Right without Shift then drops the selection, which raises the end event.
        run.Input.PressKey(Key.LeftShift);
        Tap(Key.Left);
        run.Input.ReleaseKey(Key.LeftShift);
        Assert.Contains("Text has been selected. Selection: [3,4].", Lines());
        Tap(Key.Right);
        Assert.Contains("OnEndTextSelection event received.", Lines());

        Tap(Key.Enter);
        // Submitting replaces the character codes in the mirror with the submit message.
        Assert.Equal("OnSumbit Event - [abñ€]", Mirror);
        Assert.Contains("OnEndEdit event received. text = [abñ€].", Lines());

        EventSystem.Current!.SetSelectedGameObject(null);
        run.Frames(1);
        Assert.Contains("Input Field has been Deselected.\nThe text is: [abñ€] with length of [4].", Lines());
    }

    [Fact]
    public void ClearingTheFieldEmptiesTheMirror()
    {
        var field = Field;
        run.Frames(1);
        field.Text = "xy";
        Assert.Equal("120-121-", Mirror);
        field.Text = "";
        Assert.Equal("", Mirror);
        Assert.Contains("OnValueChange event received. New text is [].", Lines());
    }

    [Fact]
    public void OnceDestroyedItLeavesTheFieldAlone()
    {
        var field = Field;
        run.Frames(1);
        EngineObject.Destroy(PlayerYard.Obj("Canvas/Mirror"));
        run.Frames(1);
        // Counted after the frame that completes the destruction. An unchanged count shows that
        // the change no longer reaches a listener that logs.
        int lines = Log.Lines.Count;
        field.Text = "zz";
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Null(field.Validator);
    }
}
