using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Shows a note the player picked up to read: its title, one page at a time, page n of m, previous / next and
/// close. While it is open the game stands still, the player and interaction are suspended and the cursor is
/// free. Close, Q, Esc, E, the pad's A or B, or the close button ends the reading, which marks the note read
/// and puts it back under the reticle. Left and right (A/D, arrows, d-pad, stick, shoulders) turn the page.
/// </summary>
public class JournalReader : Behaviour
{
    public static JournalReader? instance { get => RunStatic<JournalReader>.Value; private set => RunStatic<JournalReader>.Value = value; }

    /// <summary>What is shown while open (hidden while closed).</summary>
    public GameObject? panel;
    public Text? titleText;
    public Text? bodyText;
    public Text? pageText;
    public QelMenuButton? previousButton;
    public QelMenuButton? nextButton;
    public QelMenuButton? closeButton;

    public bool isOpen;

    /// <summary>The page shown, from 0.</summary>
    public int currentPage;

    /// <summary>The note being read.</summary>
    public QelteractableJournalScript? journal;

    private List<string> pages = new();
    private float timeScaleBefore = 1f;
    private bool captureBefore = true;
    private int openedFrame = -1;
    private int resumeAfterFrame = -1;
    private bool focusPending;

    // Any of these ends the reading (the named buttons only where the level has no input manager).
    private static readonly InputManager.eInput[] CloseInputs = [InputManager.eInput.INPUT_CLOSE, InputManager.eInput.INPUT_MENU, InputManager.eInput.INPUT_INTERACT];
    private static readonly string[] CloseButtons = ["Close", "Gamepad Close", "Menu", "Gamepad Menu", "Interact", "Gamepad Interact"];

    public int PageCount => Math.Max(1, pages.Count);

    public string Title => titleText ? titleText!.Content : "";

    public string Body => bodyText ? bodyText!.Content : "";

    public string PageLine => pageText ? pageText!.Content : "";

    protected override void Awake()
    {
        if (!RunSingleton.Claim<JournalReader>(this, "JournalReader:: Duplicate instance of JournalReader, deleting second one.")) return;
        if (Alive(panel)) panel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<JournalReader>(this);
        // Going away open (the level is unloaded) must not leave the next level standing still.
        if (!isOpen && !Resuming) return;
        isOpen = false;
        resumeAfterFrame = -1;
        Time.TimeScale = timeScaleBefore;
        if (Input is { } input) input.CaptureWanted = captureBefore;
    }

    // After every Update and the UI, so the press that opened the note is not seen again here.
    protected override void LateUpdate()
    {
        if (resumeAfterFrame >= 0 && Time.FrameCount > resumeAfterFrame) Resume();
        if (!isOpen) return;
        if (!journal)
        {
            Release(null);
            return;
        }
        if (focusPending)
        {
            focusPending = false;
            UiRegistry.Of.SetSelected(null);
            if (closeButton) UiRegistry.Of.SetSelected(closeButton!.GameObject);
        }
        if (Time.FrameCount == openedFrame) return;

        if (ClosePressed())
        {
            Close();
            return;
        }
        int turn = TurnPressed();
        if (turn > 0) NextPage();
        else if (turn < 0) PreviousPage();
    }

    // The game's own close, menu and interact inputs, which the interaction manager also reads.
    private static bool ClosePressed()
    {
        var game = InputManager.Instance;
        if (game) return CloseInputs.Any(game!.GetButtonDown);
        return CloseButtons.Any(Controls.GetButtonDown);
    }

    private static int TurnPressed()
    {
        if (Controls.GetButtonDown("Gamepad Next Tab")) return 1;
        if (Controls.GetButtonDown("Gamepad Previous Tab")) return -1;
        if (!Controls.GetButtonDown("Horizontal")) return 0;
        float side = Controls.GetAxisRaw("Horizontal");
        if (side != 0f) return Math.Sign(side);
        // A key tapped within one frame is up again before the axis reads it: ask which side went down.
        if (Input is not { } input || !input.Bindings.Axes.TryGetValue("Horizontal", out var axis)) return 0;
        if (WentDown(axis.Positive, input.Current)) return 1;
        if (WentDown(axis.Negative, input.Current)) return -1;
        return 0;
    }

    private static bool WentDown(AxisButtons side, RawInputState s)
        => side.Keys.Any(s.PressedThisFrame.Contains) || (s.GamepadConnected && side.PadButtons.Any(s.PadPressedThisFrame.Contains));

    private static InputSystem? Input => Runtime.TryCurrent?.GetModule<InputSystem>();

    /// <summary>Shows the note from its first page; false when another note is already open.</summary>
    public bool Open(QelteractableJournalScript note)
    {
        if (!note || !panel) return false;
        if (isOpen) return ReferenceEquals(journal, note);
        // A note opened while the last one is still giving play back keeps what was saved before that one.
        if (Resuming) resumeAfterFrame = -1;
        else SaveAndSuspend();

        journal = note;
        pages = note.PageTexts;
        if (Alive(titleText)) titleText.Content = note.TitleText;
        isOpen = true;
        openedFrame = Time.FrameCount;
        focusPending = true;
        panel!.SetActive(true);
        ShowPage(0);
        return true;
    }

    private void SaveAndSuspend()
    {
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.suspendPlayerAndInteraction();
        timeScaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        if (Input is { } input)
        {
            captureBefore = input.CaptureWanted;
            input.CaptureWanted = false;
        }
        Screen.CursorLock = CursorLockMode.None;
        Screen.CursorVisible = true;
    }

    /// <summary>Ends the reading: the note is marked read and can be aimed at again.</summary>
    public void Close()
    {
        if (!isOpen) return;
        if (Alive(journal)) journal.deactivateJournal();
        else Release(null);
    }

    /// <summary>
    /// The note was put down (by <see cref="Close"/> or directly): the screen goes at once; play comes back at
    /// the end of the next frame, once the press that closed it is past the game's own inputs, which see a
    /// press a frame late and would otherwise reach for the note again or open the menu.
    /// </summary>
    public void Release(QelteractableJournalScript? note)
    {
        if (!isOpen || (note is not null && !ReferenceEquals(journal, note))) return;
        isOpen = false;
        journal = null;
        if (Alive(panel)) panel.SetActive(false);
        UiRegistry.Of.SetSelected(null);
        resumeAfterFrame = Time.FrameCount;
    }

    /// <summary>The reader is closed but has not yet given play back.</summary>
    public bool Resuming => resumeAfterFrame >= 0;

    private void Resume()
    {
        resumeAfterFrame = -1;
        Time.TimeScale = timeScaleBefore;
        if (Input is { } input) input.CaptureWanted = captureBefore;
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.resumePlayerAndInteraction(false);
    }

    public void NextPage() => ShowPage(currentPage + 1);

    public void PreviousPage() => ShowPage(currentPage - 1);

    private void ShowPage(int page)
    {
        if (!isOpen) return;
        currentPage = Math.Clamp(page, 0, PageCount - 1);
        if (Alive(bodyText)) bodyText.Content = currentPage < pages.Count ? pages[currentPage] : "";
        if (Alive(pageText)) pageText.Content = Localization.Instance.Translate("jrnPage") + " " + Fmt.I(currentPage + 1) + "/" + Fmt.I(PageCount);
        if (Alive(previousButton)) previousButton.setButtonInteractionState(currentPage > 0);
        if (Alive(nextButton)) nextButton.setButtonInteractionState(currentPage < PageCount - 1);
    }
}
