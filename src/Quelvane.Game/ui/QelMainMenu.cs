using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A title menu: new game, continue and quit buttons with a new-game confirmation panel. Escape (the
/// phone's back key) quits.
/// </summary>
public class QelMainMenu : Behaviour
{
    public GameObject? menuCanvas;
    public QelMenuButton? newGameButton;
    public QelMenuButton? continueGameButton;
    public QelMenuButton? quitGameButton;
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
            foreach (var b in menuCanvas!.GetComponentsInChildren<QelMenuButton>(includeInactive: true))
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

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Escape)) exitGame();
    }

    public void exitGame() => Runtime.Current.Platform.Quit();

    public void hideNewGameConfirmationDialog()
    {
        if (Alive(newGameConfirmationPanel)) newGameConfirmationPanel.SetActive(false);
        refreshButtonStates();
    }

    private void refreshButtonStates()
    {
        if (Alive(newGameButton)) newGameButton.enableButton();
        if (Alive(quitGameButton)) quitGameButton.enableButton();
    }

    // The panel may sit under the canvas or beside it.
    private GameObject? findAnywhere(string name)
    {
        foreach (var t in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.Name == name) return t.GameObject;
        }
        return null;
    }
}
