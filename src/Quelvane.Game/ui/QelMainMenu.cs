using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A title menu: new game, continue and quit buttons with a new-game confirmation panel. Escape (the
/// phone's back key) quits while the title is shown. The buttons are found by their names under the
/// canvas unless the scene names them; they may be any selectable widget.
/// </summary>
public class QelMainMenu : Behaviour
{
    public GameObject? menuCanvas;
    public Selectable? newGameButton;
    public Selectable? continueGameButton;
    public Selectable? quitGameButton;
    public GameObject? newGameConfirmationPanel;
    public List<QelMenuButton> newGameConfirmationButtons = new();
    public Text? errorText;

    protected override void Start()
    {
        menuCanvas ??= Transform.Find("MenuCanvas")?.GameObject;
        errorText ??= menuCanvas ? menuCanvas!.Transform.Find("ErrorText")?.GameObject.GetComponent<Text>() : null;
        if (!menuCanvas || !errorText) Log.Error(":: Cannot find MenuCanvas or ErrorText! Did you rename or remove them?");
        if (menuCanvas)
        {
            foreach (var b in menuCanvas!.GetComponentsInChildren<Selectable>(includeInactive: true))
            {
                switch (b.Name)
                {
                    case "NewGameButton": newGameButton = b; break;
                    case "ContinueGameButton": continueGameButton = b; break;
                    case "QuitGameButton": quitGameButton = b; break;
                }
            }
        }
        if (!newGameButton || !continueGameButton || !quitGameButton)
            Log.Error(":: Cannot find one or more of the menu buttons! Did you rename or remove them?");
        newGameConfirmationPanel ??= findAnywhere("NewGameConfirmationPanel");
        if (!newGameConfirmationPanel)
        {
            Log.Error(":: Cannot find one or more of the menu panels! Did you rename or remove them?");
        }
        else
        {
            newGameConfirmationPanel!.SetActive(true);
            newGameConfirmationButtons.Clear();
            newGameConfirmationButtons.AddRange(newGameConfirmationPanel.GetComponentsInChildren<QelMenuButton>(includeInactive: true));
            newGameConfirmationPanel.SetActive(false);
        }
        refreshButtonStates();
    }

    private int shownFrame = -1;

    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void Update()
    {
        // The Escape that closed a window over the title and brought the title back is not a second one.
        if (Time.FrameCount != shownFrame && Keyboard.GetKeyDown(Key.Escape)) exitGame();
    }

    public void exitGame() => Runtime.Current.Platform.Quit();

    public void hideNewGameConfirmationDialog()
    {
        if (Alive(newGameConfirmationPanel)) newGameConfirmationPanel.SetActive(false);
        refreshButtonStates();
    }

    private void refreshButtonStates()
    {
        Enable(newGameButton);
        Enable(quitGameButton);
    }

    private static void Enable(Selectable? b)
    {
        if (b is QelMenuButton menu) menu.enableButton();
        else if (Alive(b)) b.Interactable = true;
    }

    // The panel may sit under the canvas or beside it.
    private GameObject? findAnywhere(string name)
    {
        // Covers this object's own hierarchy, hidden objects included, and returns the first
        // match, or null when there is none.
        foreach (var t in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.Name == name) return t.GameObject;
        }
        return null;
    }
}
