using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Services.Keyboard;

/// <summary>
/// The run's on-screen keyboard: a panel of keys at the bottom of the screen that a finger or the mouse
/// types on, which also takes the physical keyboard (typed characters, Backspace, Enter to confirm,
/// Escape to back out). The game opens it, then reads the entry's status each frame until it is no
/// longer visible, and takes its text.
///
/// Rules:
/// - One entry at a time: opening another takes the first away (lost focus).
/// - While an entry is open the keyboard is its own (<see cref="InputSystem.KeyboardTaken"/>) and the
///   pointer is free for the keys; both come back as they were when it goes.
/// - Game time goes on; the caller decides whether the world waits.
/// </summary>
public sealed class OnScreenKeyboard
{
    private bool captureBefore;
    private CursorLockMode lockBefore;

    /// <summary>The current run's keyboard.</summary>
    public static OnScreenKeyboard Of => Runtime.Current.Service<OnScreenKeyboard>();

    /// <summary>The entry on screen, or null.</summary>
    public TextEntry? Current { get; private set; }

    public bool Visible => Current is { Status: TextEntryStatus.Visible };

    /// <summary>Entries opened in this run.</summary>
    public int Opened { get; private set; }

    /// <summary>Opens an entry with a starting text; the returned entry says how it goes.</summary>
    public TextEntry Open(string text = "", TextEntryOptions? options = null)
    {
        Current?.LoseFocus();
        options ??= TextEntryOptions.Default;
        var entry = TextEntryCard.Build(this, text ?? "", options);
        Current = entry;
        Opened++;
        TakeKeyboard();
        Log.Info("Keyboard: opened.");
        return entry;
    }

    /// <summary>Called once by the entry as it goes.</summary>
    internal void Finished(TextEntry entry)
    {
        if (!ReferenceEquals(Current, entry)) return;
        Current = null;
        if (entry.GameObject is { IsDestroyed: false } go) EngineObject.Destroy(go);
        GiveKeyboardBack();
        Log.Info("Keyboard: " + entry.Status switch
        {
            TextEntryStatus.Done => "done.",
            TextEntryStatus.Canceled => "cancelled.",
            _ => "lost focus.",
        });
    }

    private void TakeKeyboard()
    {
        var screen = Runtime.Current.Service<ScreenState>();
        lockBefore = screen.CursorLock;
        screen.CursorLock = CursorLockMode.None;
        if (Runtime.Current.GetModule<InputSystem>() is { } input)
        {
            captureBefore = input.CaptureWanted;
            input.CaptureWanted = false;
            input.KeyboardTaken = true;
        }
    }

    private void GiveKeyboardBack()
    {
        Runtime.Current.Service<ScreenState>().CursorLock = lockBefore;
        if (Runtime.Current.GetModule<InputSystem>() is { } input)
        {
            input.CaptureWanted = captureBefore;
            input.KeyboardTaken = false;
        }
    }
}
