/*
 * Drives the on-screen keyboard through panel clicks, typed characters and key presses, and checks
 * the resulting text and status. TapKey finds a panel key by its object name and clicks it, while
 * Type feeds characters straight into the pending input. Every change takes effect through a
 * frame, so the helpers run frames around their input. An entry keeps its text and status after it
 * ends, which is why the tests can read them then.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Services.Keyboard;
using Quelvane.Engine.Tests.UI;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.Services;

/// <summary>The on-screen keyboard: its keys, the physical keyboard, how an entry ends, and what it holds while open.</summary>
public sealed class OnScreenKeyboardTests : UiTest
{
    private static OnScreenKeyboard keyboard => OnScreenKeyboard.Of;

    /// <summary>
    /// Clicks the centre of the key's image, so the tap passes through the pointer path as a
    /// player's would. A wrong name throws at once instead of clicking nowhere.
    /// </summary>
    private void TapKey(TextEntry entry, string name)
    {
        Frame(); // laid out once, so the key has a place on screen
        var key = Deep(entry.GameObject.Transform, name) ?? throw new InvalidOperationException("no key " + name);
        var rect = key.GameObject.GetComponent<Image>()!.ScreenRect;
        Click(rect.Center.X, rect.Center.Y);
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first match
    /// or null.
    /// </summary>
    private static Transform? Deep(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
        {
            if (Deep(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Delivers characters without any key press, the opposite of the scripted case, which presses
    /// keys without characters.
    /// </summary>
    private void Type(string text)
    {
        Input.Pending.TextEntered.AddRange(text);
        Frame();
    }

    [Theory]
    [InlineData("keys", "done", "ab 7", TextEntryStatus.Done)]
    [InlineData("typed", "enter", "Zed9", TextEntryStatus.Done)]
    [InlineData("scripted", "enter", "hi", TextEntryStatus.Done)]
    [InlineData("typed", "escape", "start", TextEntryStatus.Canceled)]
    [InlineData("keys", "cancel", "start", TextEntryStatus.Canceled)]
    [InlineData("typed", "another", "start!", TextEntryStatus.LostFocus)]
    [InlineData("typed", "destroyed", "start!", TextEntryStatus.LostFocus)]
    public void An_entry_takes_keys_from_the_panel_and_the_keyboard_and_ends_one_way(string how, string ending, string expected, TextEntryStatus status)
    {
        // Entries that will be accepted start empty. The others start with "start", so the test
        // can tell restored text from kept text.
        var entry = keyboard.Open(ending is "enter" or "done" ? "" : "start");
        Assert.True(keyboard.Visible);
        Assert.True(entry.IsVisible);
        switch (how)
        {
            case "keys":
                if (ending == "done")
                {
                    // The erase removes the c, leaving "ab"; the space and the 7 then make "ab 7".
                    foreach (var k in new[] { "Key_a", "Key_b", "Key_c", "Erase", "Space", "Key_7" }) TapKey(entry, k);
                }
                else TapKey(entry, "Key_q");
                break;
            case "typed":
                // The "!" is added to "start". Cancelling puts "start" back, whereas losing focus
                // keeps "start!".
                Type(ending == "enter" ? "Zed9" : "!");
                break;
            case "scripted":
                // Presses that carry no characters, as a scripted run gives them.
                Tap(Key.H);
                Tap(Key.I);
                break;
        }
        switch (ending)
        {
            case "done": TapKey(entry, "Done"); break;
            case "cancel": TapKey(entry, "Cancel"); break;
            case "enter": Tap(Key.Enter); break;
            case "escape": Tap(Key.Escape); break;
            // Opening a second entry ends the first with LostFocus but leaves the keyboard
            // visible, so the closing checks below skip this case.
            case "another": keyboard.Open(); break;
            case "destroyed": EngineObject.Destroy(entry.GameObject); Frame(); break;
        }
        Assert.Equal(status, entry.Status);
        Assert.False(entry.IsVisible);
        Assert.Equal(expected, entry.Text);
        if (ending != "another")
        {
            Assert.False(keyboard.Visible);
            Assert.False(Input.KeyboardTaken);
            // The ended entry's object is gone once one more frame has run.
            Frame();
            Assert.True(entry.GameObject.IsDestroyed);
        }
    }

    [Fact]
    public void While_open_the_keyboard_is_the_entrys_alone_and_the_pointer_is_free()
    {
        // Binds C to a game button, so one key can serve both as text and as a command, and the
        // test shows which of them receives it.
        Input.Bindings = InputBindingsReader.Parse("buttons:\n  Crouch: {keys: [C]}\n", "input.yaml", new Quelvane.Engine.Content.ContentErrors());
        Input.CaptureWanted = true;
        var entry = keyboard.Open();
        Assert.True(Input.KeyboardTaken);
        Assert.False(Input.CaptureWanted);
        Input.TapKey(Key.C);
        Frame();
        // While the entry is open the press reaches neither the named button nor the plain key
        // query, only the text.
        Assert.False(Input.Named.GetButtonDown("Crouch"));
        Assert.False(Keyboard.GetKeyDown(Key.C));
        Assert.Equal("c", entry.Text);
        Tap(Key.Enter);
        // Closing gives back the pointer capture that was wanted before the entry opened.
        Assert.True(Input.CaptureWanted);
        Input.TapKey(Key.C);
        Frame();
        Assert.True(Input.Named.GetButtonDown("Crouch"));
        // The second C went to the game, so the finished entry's text stays as it was.
        Assert.Equal("c", entry.Text);
    }

    [Fact]
    public void A_secure_entry_shows_stars_and_the_limit_holds()
    {
        var entry = keyboard.Open("", new TextEntryOptions { Secure = true, CharacterLimit = 4 });
        Type("secret");
        // Typing six characters against a limit of four keeps the first four and drops the rest.
        Assert.Equal("secr", entry.Text);
        var line = Deep(entry.GameObject.Transform, "Line")!.GameObject.GetComponent<Quelvane.Engine.UI.Text>()!;
        // Checks the start of the line, so something may follow the stars; the next check makes
        // sure the typed s is not shown.
        Assert.StartsWith("****", line.Content);
        Assert.DoesNotContain("s", line.Content);
    }
}
