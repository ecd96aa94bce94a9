/*
 * Polls the engine's Controls once a frame and writes the results into two tables, one of virtual
 * buttons and one of virtual axes, which other code reads through GetButton, GetAxis and their
 * variants. Awake must fill the tables first, because Update indexes them directly; Start then
 * loads the stored look sensitivity. Keyboard and gamepad names feed the same virtual button, so
 * readers need not know the device. Page flipping and the run trigger turn analog values into
 * button presses, with a counter and the previous trigger value carried from frame to frame.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The game's virtual input: each frame the engine's named buttons and axes become a fixed table of game
/// inputs with pressed, down and up states. A down or up edge is true in the frame after it was recorded,
/// so every reader sees it for exactly one frame whatever the order of components and UI events.
/// </summary>
public partial class InputManager : Behaviour
{
    /// <summary>
    /// Set by the first live instance in Awake; a later instance finds it taken and destroys its
    /// own object.
    /// </summary>
    public static InputManager? Instance { get => RunStatic<InputManager>.Value; private set => RunStatic<InputManager>.Value = value; }

    public bool flipGamepadYAxis = true;

    /// <summary>Look scale; replaced at start by the stored "looksensitivity".</summary>
    public Vector2 lookSensitivity = new(3f, 3f);

    /// <summary>Scale of the right stick for page flipping.</summary>
    public float gamepadAnalogStickSensitivityMultplier = 60f;

    public bool lookSmoothing;
    public bool useGamepad;
    public float gamepadBoostMultiplier = 2f;
    /// <summary>
    /// Rewritten at the end of each Update: gamepadBoostMultiplier while useGamepad is set,
    /// otherwise 1. A value set from outside lasts only until then.
    /// </summary>
    public float appliedGamepadBoost = 1f;
    public float lookSmoothFactor = 10f;

    /// <summary>Page-flip threshold of the right stick.</summary>
    public float rightStickButtonThreshold = 0.9f;

    /// <summary>Seconds between repeated page flips.</summary>
    public float rightStickButtonRepeatTime = 0.2f;

    /// <summary>Seconds left before the next page flip may fire (real time).</summary>
    public float rightStickButtonRepeatCounter;

    /// <summary>Dead zone of the run trigger.</summary>
    public float triggerDeadzone = 0.05f;

    /// <summary>Run-trigger value of the previous frame.</summary>
    public float previousLeftTriggerValue;

    /// <summary>
    /// Both tables are keyed by eInput, and INPUT_HORIZONTAL and INPUT_VERTICAL have an entry in
    /// each, so they answer button and axis queries alike.
    /// </summary>
    public Dictionary<eInput, VexInputAxis> VexVirtualAxes = new();
    public Dictionary<eInput, VexInputButton> VexVirtualButtons = new();

    public bool LookSmoothing { get => lookSmoothing; set => lookSmoothing = value; }

    public bool UseGamepad { get => useGamepad; set => useGamepad = value; }

    public float LookSmoothFactor => lookSmoothFactor;

    public bool FlipGamepadYAxis { get => flipGamepadYAxis; set => flipGamepadYAxis = value; }

    public Vector2 LookSensitivity { get => lookSensitivity; set => lookSensitivity = value; }

    /// <summary>
    /// An id must be listed here to exist as a button. If one that Update uses is left out, the
    /// direct index throws; a query for an unlisted id logs an error and returns false.
    /// </summary>
    private static readonly eInput[] ButtonOrder =
    [
        eInput.INPUT_INTERACT, eInput.INPUT_EXAMINE, eInput.INPUT_ZOOM, eInput.INPUT_CLOSE, eInput.INPUT_PUT_IN_INVENTORY,
        eInput.INPUT_MENU, eInput.INPUT_MENU_PREVIOUS_TAB, eInput.INPUT_MENU_NEXT_TAB, eInput.INPUT_MENU_PREVIOUS_PAGE,
        eInput.INPUT_MENU_NEXT_PAGE, eInput.INPUT_JUMP, eInput.INPUT_CROUCH, eInput.INPUT_RUN, eInput.INPUT_HORIZONTAL,
        eInput.INPUT_VERTICAL,
    ];

    /// <summary>
    /// The same rule holds for axes: GetAxis knows only these ids, and Update indexes four of them
    /// directly.
    /// </summary>
    private static readonly eInput[] AxisOrder =
    [
        eInput.INPUT_MOUSELOOKX, eInput.INPUT_MOUSELOOKY, eInput.INPUT_LOOKX, eInput.INPUT_LOOKY,
        eInput.INPUT_HORIZONTAL, eInput.INPUT_VERTICAL,
    ];

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Log.Warning("VexInputManager:: Duplicate instance of VexInputManager, deleting second one.");
            Destroy(GameObject);
        }
        else
        {
            Instance = this;
        }
        // A duplicate fills its tables too, so its methods have entries to index should they run
        // before the object is gone.
        VexVirtualButtons.Clear();
        VexVirtualAxes.Clear();
        foreach (var id in ButtonOrder) VexVirtualButtons[id] = new VexInputButton(id, ButtonName(id));
        foreach (var id in AxisOrder) VexVirtualAxes[id] = new VexInputAxis(id, AxisName(id));
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InputManager>(this);
    }

    protected override void Start()
    {
        float stored = PlayerStore.GetFloat("looksensitivity");
        // One stored number serves both axes, so horizontal and vertical look start with equal
        // scale.
        lookSensitivity = new Vector2(stored, stored);
    }

    protected override void Update()
    {
        // 1-4: each game input from its keyboard name, then its gamepad name.
        FromButton(eInput.INPUT_INTERACT, "Interact");
        // Two devices share one virtual button: a second press while it is down gives no new down
        // edge, and letting go on either device releases it.
        FromButton(eInput.INPUT_INTERACT, "Gamepad Interact");
        // With the pistol in the hand the left click is the trigger, not the hand.
        if (Controls.GetButtonDown("Interact Click") && !ManejoArma.EnLaMano) VexVirtualButtons[eInput.INPUT_INTERACT].Pressed();
        // The release does not ask about the weapon, so a click begun before the pistol was in the
        // hand still ends.
        if (Controls.GetButtonUp("Interact Click")) VexVirtualButtons[eInput.INPUT_INTERACT].Released();
        FromButton(eInput.INPUT_CLOSE, "Close");
        FromButton(eInput.INPUT_CLOSE, "Gamepad Close");
        FromButton(eInput.INPUT_PUT_IN_INVENTORY, "Put In Inventory");
        FromButton(eInput.INPUT_PUT_IN_INVENTORY, "Gamepad Put In Inventory");
        FromButton(eInput.INPUT_MENU, "Menu");
        FromButton(eInput.INPUT_MENU, "Gamepad Menu");
        // 5
        FromButton(eInput.INPUT_MENU_PREVIOUS_TAB, "Gamepad Previous Tab");
        FromButton(eInput.INPUT_MENU_NEXT_TAB, "Gamepad Next Tab");
        // 6-7
        FlipPages();
        // Unscaled time keeps the repeat running when the game is paused with a time scale of 0.
        // It follows FlipPages, so a counter set this frame already loses this frame's time.
        if (rightStickButtonRepeatCounter > 0f) rightStickButtonRepeatCounter -= Time.UnscaledDeltaTime;
        // 8: the player never jumps, so no key is bound to the jump and its virtual button stays up.
        // 9
        if (Controls.GetButtonDown("Crouch") || Controls.GetButtonDown("Gamepad Crouch")) DoSentarse();
        // Crouch goes through the public methods, so the keys and outside callers change the same
        // virtual button.
        if (Controls.GetButtonUp("Crouch") || Controls.GetButtonUp("Gamepad Crouch")) QuitaSentado();
        // 10
        Run();
        // 11
        FromButton(eInput.INPUT_HORIZONTAL, "Horizontal");
        // These two feed the button entries; the axis entries with the same ids are written
        // separately below.
        FromButton(eInput.INPUT_VERTICAL, "Vertical");
        // 12: the look axes are never written.
        VexVirtualAxes[eInput.INPUT_HORIZONTAL].Update(Controls.GetAxis("Horizontal"));
        VexVirtualAxes[eInput.INPUT_VERTICAL].Update(Controls.GetAxis("Vertical"));
        // Sensitivity is applied on writing, so readers get scaled values: a raw 0.5 with a scale
        // of 3 reads as 1.5. The movement axes above stay unscaled.
        VexVirtualAxes[eInput.INPUT_MOUSELOOKX].Update(Controls.GetAxis("YoPADX") * lookSensitivity.X);
        VexVirtualAxes[eInput.INPUT_MOUSELOOKY].Update(Controls.GetAxis("YoPADY") * lookSensitivity.Y);
        // 13
        appliedGamepadBoost = useGamepad ? gamepadBoostMultiplier : 1f;
    }

    /// <summary>
    /// Copies the engine's edges for one name into the virtual button. The press is handled before
    /// the release, so a tap that starts and ends within one frame leaves the button up, yet both
    /// its down and up edges read true in the next frame.
    /// </summary>
    private void FromButton(eInput id, string engineName)
    {
        var b = VexVirtualButtons[id];
        if (Controls.GetButtonDown(engineName)) b.Pressed();
        if (Controls.GetButtonUp(engineName)) b.Released();
    }

    // The right stick past the threshold presses a page button for one frame, again every repeat time.
    private void FlipPages()
    {
        var previous = VexVirtualButtons[eInput.INPUT_MENU_PREVIOUS_PAGE];
        // A press made in the last frame ends here, which keeps the page button down for one frame
        // even if the stick stays over. Restarting the counter sets the wait before the next flip:
        // 0.2 seconds by default.
        if (previous.pressed)
        {
            previous.Released();
            rightStickButtonRepeatCounter = rightStickButtonRepeatTime;
        }
        if (StickPage() < -rightStickButtonThreshold && rightStickButtonRepeatCounter <= 0f)
        {
            previous.Pressed();
            rightStickButtonRepeatCounter = rightStickButtonRepeatTime;
        }
        float v = StickPage();
        // Easing the stick back inside the threshold clears the wait, so the next push flips at
        // once. Exactly 0 is left out: with the stick at rest the counter simply runs down.
        if (-rightStickButtonThreshold < v && v < 0f)
        {
            previous.Released();
            rightStickButtonRepeatCounter = 0f;
        }

        // The next page mirrors the steps above with positive values. Both directions share one
        // counter, so a flip one way also delays a flip the other way until the time is up or the
        // stick is seen between 0 and the threshold.
        var next = VexVirtualButtons[eInput.INPUT_MENU_NEXT_PAGE];
        if (next.pressed)
        {
            next.Released();
            rightStickButtonRepeatCounter = rightStickButtonRepeatTime;
        }
        if (StickPage() > rightStickButtonThreshold && rightStickButtonRepeatCounter <= 0f)
        {
            next.Pressed();
            rightStickButtonRepeatCounter = rightStickButtonRepeatTime;
        }
        v = StickPage();
        if (0f < v && v < rightStickButtonThreshold)
        {
            next.Released();
            rightStickButtonRepeatCounter = 0f;
        }
    }

    /// <summary>
    /// Negative means previous page and positive means next. With the defaults an axis value of
    /// 0.01 gives 0.01 * 3 * 60 = 1.8, already past the 0.9 threshold, so changing the look
    /// sensitivity also changes how far the stick must move.
    /// </summary>
    private float StickPage() => Controls.GetAxis("Gamepad Look X") * lookSensitivity.X * gamepadAnalogStickSensitivityMultplier;

    private void Run()
    {
        var run = VexVirtualButtons[eInput.INPUT_RUN];
        float t = Controls.GetAxis("Gamepad Run");
        float d = triggerDeadzone;
        bool held = Controls.GetButton("Run");
        // The key presses for as long as it is held, the trigger only on crossing the dead zone:
        // from 0 to 0.3 passes 0.05 and presses, from 0.3 to 0.6 does not press again.
        if (held || (t > d && previousLeftTriggerValue <= d)) run.Pressed();
        if ((!held && t <= d) || (t <= d && previousLeftTriggerValue > d)) run.Released();
        // Stored last, because both tests above need the value from the frame before.
        previousLeftTriggerValue = t;
    }

    public bool GetButton(eInput id)
    {
        if (VexVirtualButtons.TryGetValue(id, out var b)) return b.GetButton();
        NoButton(id);
        return false;
    }

    /// <summary>
    /// A press recorded in frame 100 reads true in frame 101 and false from 102 on.
    /// </summary>
    public bool GetButtonDown(eInput id)
    {
        if (VexVirtualButtons.TryGetValue(id, out var b)) return b.GetButtonDown();
        NoButton(id);
        return false;
    }

    public bool GetButtonUp(eInput id)
    {
        if (VexVirtualButtons.TryGetValue(id, out var b)) return b.GetButtonUp();
        NoButton(id);
        return false;
    }

    public float GetAxis(eInput id)
    {
        if (VexVirtualAxes.TryGetValue(id, out var a)) return a.GetValue();
        NoAxis(id);
        return 0f;
    }

    /// <summary>
    /// Gives the same number as GetAxis, since a virtual axis keeps a single unsmoothed value.
    /// </summary>
    public float GetAxisRaw(eInput id)
    {
        if (VexVirtualAxes.TryGetValue(id, out var a)) return a.GetValueRaw();
        NoAxis(id);
        return 0f;
    }

    /// <summary>Presses the virtual crouch input (keyboard and pad crouch, the crouch button, a capture).</summary>
    public void DoSentarse() => VexVirtualButtons[eInput.INPUT_CROUCH].Pressed();

    public void QuitaSentado() => VexVirtualButtons[eInput.INPUT_CROUCH].Released();

    /// <summary>
    /// Only the interact button is released; the others keep their state. The release counts as a
    /// normal one, so an up edge follows in the next frame.
    /// </summary>
    public void FlushInputs() => VexVirtualButtons[eInput.INPUT_INTERACT].Flush();

    /// <summary>
    /// The three button queries share this message, so its prefix does not tell which of them was
    /// called.
    /// </summary>
    private static void NoButton(eInput id)
        => Log.Error("VexInputManager.GetButtonDown:: No button ID '" + id + "'. Are you looking for an axis instead?");

    private static void NoAxis(eInput id)
        => Log.Error("VexInputManager.GetAxis:: No axis ID '" + id + "'. Are you looking for a button instead?");

    /// <summary>
    /// These labels are only stored on the virtual buttons. Update polls Controls with its own
    /// literal names, so changing a label here rebinds no key.
    /// </summary>
    private static string ButtonName(eInput id) => id switch
    {
        eInput.INPUT_INTERACT => "Interact",
        eInput.INPUT_EXAMINE => "Examine",
        eInput.INPUT_ZOOM => "Zoom",
        eInput.INPUT_CLOSE => "Close",
        eInput.INPUT_PUT_IN_INVENTORY => "Put In Inventory",
        eInput.INPUT_MENU => "Menu",
        eInput.INPUT_MENU_PREVIOUS_TAB => "Menu Previous Tab",
        eInput.INPUT_MENU_NEXT_TAB => "Menu Next Tab",
        eInput.INPUT_MENU_PREVIOUS_PAGE => "Menu Previous Page",
        eInput.INPUT_MENU_NEXT_PAGE => "Menu Next Page",
        eInput.INPUT_HORIZONTAL => "Horizontal Button",
        eInput.INPUT_VERTICAL => "Vertical Button",
        eInput.INPUT_JUMP => "Jump",
        eInput.INPUT_CROUCH => "Crouch",
        eInput.INPUT_RUN => "Run",
        _ => id.ToString(),
    };

    private static string AxisName(eInput id) => id switch
    {
        eInput.INPUT_MOUSELOOKX => "Mouse Look X",
        eInput.INPUT_MOUSELOOKY => "Mouse Look Y",
        eInput.INPUT_LOOKX => "Look X",
        eInput.INPUT_LOOKY => "Look Y",
        eInput.INPUT_HORIZONTAL => "Horizontal",
        eInput.INPUT_VERTICAL => "Vertical",
        _ => id.ToString(),
    };
}
