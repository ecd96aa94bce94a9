using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The base of the game's menus: one live menu for the whole run (it survives scene loads, and a copy made
/// by a later level removes itself), opened and closed by the interaction manager.
/// </summary>
public abstract class QelMenu : Behaviour, IPauseMenu
{
    public static QelMenu? instance { get => RunStatic<QelMenu>.Value; private set => RunStatic<QelMenu>.Value = value; }

    public static QelMenu? Instance => instance ? instance : null;

    public bool menuActive;

    /// <summary>The level's UI event system, from <see cref="QelEventSystem"/>.</summary>
    public EventSystem? myEventSystem;

    // A copy that removed itself still gets its start before the end of the frame takes it away.
    private bool duplicate;

    private const string NotOverridden = ".activateMenu() - looks like you forgot to override in a child class.";

    protected override sealed void Awake()
    {
        menuActive = false;
        if (Instance && Instance != this)
        {
            duplicate = true;
            Log.Warning(":: Duplicate instance of VexMenu called '" + Instance!.Name + "', deleting.");
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        menuAwake();
    }

    protected override sealed void Start()
    {
        if (duplicate) return;
        var es = QelEventSystem.instance;
        if (!es) Log.Error(":: There is no VexEventSystem in the scene!");
        else myEventSystem = es!.GetComponent<EventSystem>();
        menuStart();
    }

    protected override sealed void Update()
    {
        if (!duplicate) menuUpdate();
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<QelMenu>(this);
    }

    /// <summary>The menu's own creation step, after it became the instance.</summary>
    protected virtual void menuAwake() { }

    protected virtual void menuStart() { }

    protected virtual void menuUpdate() { }

    /// <summary>The HUD's notes button, after it opened the menu. No menu has notes.</summary>
    public virtual void SacaNotasAntes() => Log.Warning(NotOverridden);

    public virtual void activateMenu() => Log.Warning(NotOverridden);

    public virtual void deactivateMenu() => Log.Warning(NotOverridden);

    /// <summary>Asks the program to end after this frame; the host saves the store on the way out.</summary>
    protected static void quitApplication() => Runtime.Current.Platform.Quit();
}
