using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The pause menu: it opens over the level, stops game time (through the interaction manager) and offers
/// the look sensitivity, look smoothing and gamepad switches, the way back to the main menu and quitting.
/// Created by the first level's core and kept for the run, so its start-up reads the settings once.
/// </summary>
public class QeliGameMenu : QelMenu
{
    public AudioClip? menuOpen;
    public AudioClip? menuClose;
    public AudioClip? menuSelect;
    public AudioClip? menuTabSelect;
    public AudioClip? menuBack;
    public AudioClip? menuError;
    public AudioClip? menuPageTurn;
    public AudioClip? menuGenericButton;

    public AudioSource? menuAudio;

    /// <summary>The visible part, child "MenuCanvas".</summary>
    public GameObject? menuCanvas;

    public Slider? LookSensitivity;

    /// <summary>The tab named "SystemTab" under the canvas.</summary>
    public MenuTab? systemTab;

    public GameObject? systemPanel;
    public Canvas? myCanvas;
    public float minSensitivity = 0.5f;
    public float maxSensitivity = 60f;
    public Text? mouseSensitivityValueText;
    public QelMenuButton? loadGameButton;
    public bool shakeUIOnError;

    /// <summary>The two switches, shown in the stored state when the menu starts.</summary>
    public MenuToggle? lookSmoothingToggle;
    public MenuToggle? useGamepadToggle;

    /// <summary>Given the focus when the menu opens, so keys and pads can move from it.</summary>
    public QelMenuButton? firstButton;

    private const string SensitivityKey = "looksensitivity";

    protected override void menuAwake()
    {
        myCanvas ??= GetComponent<Canvas>();
        menuCanvas ??= Transform.Find("MenuCanvas")?.GameObject;
        if (Alive(menuCanvas)) menuCanvas.SetActive(false);
        else Log.Error(":: Cannot find MenuCanvas child object! Menu will not function.");
        if (menuCanvas)
        {
            foreach (var tab in menuCanvas!.GetComponentsInChildren<MenuTab>(includeInactive: true))
            {
                if (tab.Name == "SystemTab") systemTab = tab;
            }
        }
        if (Alive(systemPanel)) systemPanel.SetActive(true);
        showStoredSensitivity();
    }

    protected override void menuStart()
    {
        if (PlayerStore.GetFloat(SensitivityKey) < 0.5f) PlayerStore.SetFloat(SensitivityKey, 5f);
        float stored = PlayerStore.GetFloat(SensitivityKey);
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.changeMouseSensitivityFromMenu(stored);
        menuAudio = GetComponent<AudioSource>();
        applyStoredSwitches();
        if (Alive(myCanvas)) myCanvas.Enabled = true;
        if (!menuAudio) Log.Error("Falta AudioSource");
        // The slider and the number show what is in use, not the value the store held before the fix above.
        if (Alive(LookSensitivity)) LookSensitivity.SetValueWithoutNotify(stored);
        showStoredSensitivity();
        SceneManager.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneManager.SceneLoaded -= onSceneLoaded;
    }

    // Each level makes its own input manager: it gets the stored switches too. A menu left open by a scene
    // change neither stays on screen over the next level nor keeps it standing still.
    private void onSceneLoaded(Scene scene)
    {
        if (menuActive)
        {
            menuActive = false;
            if (Alive(menuCanvas)) menuCanvas.SetActive(false);
            Time.TimeScale = 1f;
        }
        applyStoredSwitches();
    }

    public override void activateMenu()
    {
        if (menuActive) return;
        play(menuOpen);
        if (Alive(menuCanvas)) menuCanvas.SetActive(true);
        menuActive = true;
        if (Alive(systemTab)) systemTab.ForceSelectTab();
        if (firstButton) UiRegistry.Of.SetSelected(firstButton!.GameObject);
    }

    public override void deactivateMenu()
    {
        if (menuActive)
        {
            play(menuClose);
            UiRegistry.Of.SetSelected(null);
            if (Alive(menuCanvas)) menuCanvas.SetActive(false);
            menuActive = false;
        }
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.SalidaMenu();
    }

    /// <summary>Back to the main menu scene, with time running again.</summary>
    public void aMenu()
    {
        Time.TimeScale = 1f;
        deactivateMenu();
        var switcher = GesSwitchLV.Instance;
        if (switcher)
        {
            switcher!.LanzaMapa("1Menu");
            return;
        }
        // A level started on its own has no switcher; go straight there rather than stay paused.
        Log.Warning("QeliGameMenu:: no GesSwitchLV; loading '1Menu' directly.");
        PlayerStore.Save();
        SceneManager.LoadSceneAsync("1Menu");
    }

    public void exitGameButtonPressed()
    {
        deactivateMenu();
        Time.TimeScale = 1f;
        quitApplication();
    }

    public void ExitGame() => quitApplication();

    /// <summary>The slider moved: its value is the new look sensitivity.</summary>
    public void OnChangedLookSensitivity()
    {
        if (!LookSensitivity) return;
        // One decimal, as the number beside the slider shows it: what is kept is what was seen.
        float value = MathF.Round(LookSensitivity!.Value, 1);
        LookSensitivity.SetValueWithoutNotify(value);
        PlayerStore.SetFloat(SensitivityKey, value);
        changeMouseSensitivity(value);
    }

    public void changeMouseSensitivity(float amount)
    {
        var interaction = InteractionManagerScript.Instance;
        if (Alive(interaction)) interaction.changeMouseSensitivityFromMenu(amount);
        PlayerStore.SetFloat(SensitivityKey, amount);
        // The touch look speed follows at once.
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.sensivityValue = amount;
        refreshOptionsValues();
    }

    public void toggleLookSmoothing(bool on)
    {
        var input = InputManager.Instance;
        if (Alive(input)) input.lookSmoothing = on;
        PlayerStore.SetInt("SuaveVer", on ? 1 : 0);
        refreshOptionsValues();
    }

    public void toggleUseGamepad(bool on)
    {
        var input = InputManager.Instance;
        if (Alive(input)) input.useGamepad = on;
        PlayerStore.SetInt("GamePad", on ? 1 : 0);
        refreshOptionsValues();
    }

    public void refreshOptionsValues()
    {
        var input = InputManager.Instance;
        if (mouseSensitivityValueText && input) mouseSensitivityValueText!.Content = Fmt.F(input!.lookSensitivity.X, "n1");
        PlayerStore.Save();
    }

    private void applyStoredSwitches()
    {
        bool smoothing = PlayerStore.GetInt("SuaveVer") == 1;
        bool gamepad = PlayerStore.GetInt("GamePad") == 1;
        var input = InputManager.Instance;
        if (input)
        {
            input!.lookSmoothing = smoothing;
            input.useGamepad = gamepad;
        }
        if (Alive(lookSmoothingToggle)) lookSmoothingToggle.ForceToggleState(smoothing);
        if (Alive(useGamepadToggle)) useGamepadToggle.ForceToggleState(gamepad);
    }

    private void showStoredSensitivity()
    {
        // The same one-decimal form the slider's number takes once moved, not the float's full digits.
        if (Alive(mouseSensitivityValueText)) mouseSensitivityValueText.Content = Fmt.F(PlayerStore.GetFloat(SensitivityKey), "n1");
    }

    private void play(AudioClip? clip)
    {
        if (menuAudio && clip is not null) menuAudio!.PlayOneShot(clip);
    }
}
