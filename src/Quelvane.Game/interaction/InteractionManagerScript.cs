/*
 * Holds the state that the whole partial class shares and sets the order in which a frame works on
 * it. Start runs initialize, which finds the player, camera, HUD and inventory and reads the
 * stored look sensitivity. Update then branches on currentInteractionState: FREE runs the full
 * FreeFrame, IN_MENU listens only for the menu button, and other states just refresh the HUD
 * record. Component lookups such as Inter and Dock turn a missing object into null, and KindOf
 * turns it into NULL_TYPE, so callers need to test only the result.
 */
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using static quelvane.BaseInteraccion;
using static quelvane.InputManager;

namespace quelvane;

/// <summary>
/// The one per-level link between the player and the interactables: each frame it aims through the screen
/// centre, keeps the held object in the hand, answers the interact, store, close and menu inputs, runs
/// docking through the player controller, and fills the record the HUD draws. It also holds the
/// interaction state that menus and cutscenes switch.
/// </summary>
public partial class InteractionManagerScript : Behaviour
{
    private static InteractionManagerScript? current { get => RunStatic<InteractionManagerScript>.Value; set => RunStatic<InteractionManagerScript>.Value = value; }

    public static InteractionManagerScript? Instance => current.Live();

    /// <summary>The same singleton, by the name the level flow uses.</summary>
    public static InteractionManagerScript? instance => Instance;

    public float interactionRange = float.PositiveInfinity;
    public LayerMask interactionLayerMask;
    public LayerMask putbackLayerMask;

    public GameObject? currentInteractableObject;
    public GameObject? currentHeldObject;
    public GameObject? currentPutbackObject;

    /// <summary>The hand: held objects are parented here.</summary>
    public GameObject? interactionObjectPickupLocation;
    public GameObject? interactionObjectExamineLocation;
    public GameObject? interactionObjectTossLocation;
    public GameObject? interactionInventoryLocation;

    public GameObject? genericSFXPlayer;
    public AudioClip? inventoryPickup;
    public GameObject? miCamera;

    public bool slowMouseOnInteractableObjectHighlight = true;
    public Vector2 highlightedMouseSensitivity = new(1f, 1f);
    /// <summary>
    /// The value restorePreviousMouseSensitivity goes back to; read from storage in initialize and
    /// replaced when the menu changes it.
    /// </summary>
    public Vector2 startingMouseSensitivity;
    public Vector2 targetMouseSensitivity;
    public bool smoothMouseChange;
    /// <summary>
    /// Sensitivity units per second: at 2, a change of length 1 takes half a second.
    /// </summary>
    public float smoothMouseChangeRate = 2f;

    public GameObject? thePlayer;
    public Quaternion lastObjectHeldRotation = Quaternion.Identity;
    /// <summary>
    /// Multiplied by the pickup's tossStrength to give the impulse: a strength of 2 makes 5.
    /// </summary>
    public float tossImpulseFactor = 2.5f;

    /// <summary>
    /// Set when docking starts and cleared only when undocking has finished, so it is in place
    /// during both moves.
    /// </summary>
    public GameObject? currentDock;
    /// <summary>
    /// While true, FreeFrame ignores the interact, store and menu buttons; DockCompletion clears
    /// it.
    /// </summary>
    public bool dockingInProgress;
    public ControlPlayer.ePlayerDockingState currentDockActionType;

    public InventoryManagerScript? inventoryManager;
    public QelHud? myHUD;
    public QelHUDData myHUDData = new();

    /// <summary>This level's lure doll, hunter mask and dart pistol, which the progress store hands over.</summary>
    public GameObject? lureDoll;
    public GameObject? MaskHunter;
    public GameObject? PistolDardo;

    public eInteractionState currentInteractionState = eInteractionState.FREE;
    public bool initialized;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<InteractionManagerScript>(this, ":: Duplicate instance of VexInteractionManager, deleting second one.")) return;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InteractionManagerScript>(this);
    }

    protected override void Start() => initialize();

    /// <summary>One-time set-up; later calls return at once.</summary>
    public void initialize()
    {
        if (initialized) return;
        initialized = true;
        inventoryManager = GetComponent<InventoryManagerScript>();
        // Play goes on without one: item checks then count zero, and an item being stored is
        // destroyed because it cannot be added.
        if (!inventoryManager) Log.Error(":: There is no inventory manager on '" + Name + "'.");
        myHUD = QelHud.Instance;
        if (!myHUD) Log.Error(":: Cannot find instance of HUD!");
        myHUDData = new QelHUDData();
        // References set beforehand are kept; otherwise the name is tried first, then the tag.
        if (!thePlayer) thePlayer = GameObject.Find("ControlPlayer") ?? GameObject.FindWithTag("Player");
        if (!miCamera) miCamera = GameObject.Find("MainCamera") ?? GameObject.FindWithTag(Tags.MainCamera);
        if (!thePlayer || !miCamera) Log.Error(":: Player could not be found!");
        // Without a GenericSFX child this becomes null and storing an item makes no sound.
        if (thePlayer) genericSFXPlayer = thePlayer!.Transform.Find("GenericSFX")?.GameObject;
        if (!interactionObjectPickupLocation || !interactionObjectExamineLocation || !interactionObjectTossLocation || !interactionInventoryLocation)
            Log.Error(":: The player or one of its components is missing: the hand, examine, toss and inventory locations must all be set.");
        // Said as information: rigs and developer scenes run without the level core, and so without a menu.
        if (FindMenu() is null)
            Log.Info(":: There is no Menu present in your scene. This will mean openMenu() and closeMenu() won't function as expected but the game will still run.");
        float stored = PlayerStore.GetFloat("looksensitivity");
        startingMouseSensitivity = new Vector2(stored, stored);
        Screen.CursorVisible = true;
        Screen.CursorLock = CursorLockMode.None;
    }

    protected override void Update()
    {
        switch (currentInteractionState)
        {
            case eInteractionState.FREE:
                FreeFrame();
                break;
            case eInteractionState.IN_MENU:
                if (Pressed(eInput.INPUT_MENU)) closeMenu();
                break;
        }
        updateHUDData();
    }

    private void FreeFrame()
    {
        Targeting();
        if (Pressed(eInput.INPUT_INTERACT) && !dockingInProgress) InteractAction();
        // Comes after the interact step, so an object taken this frame starts its turn towards the
        // hand at once.
        FollowHand();
        if (Pressed(eInput.INPUT_PUT_IN_INVENTORY) && !dockingInProgress) PutInInventoryInput();
        // Unlike the other buttons, this one is also read during a dock move. A current dock
        // without a dock script is left smoothly.
        if (Pressed(eInput.INPUT_CLOSE) && currentDock) UnDockPlayer(Dock(currentDock)?.SmoothDock ?? true);
        if (Pressed(eInput.INPUT_MENU) && !dockingInProgress && freedFrame != Time.FrameCount) openMenu();
        if (dockingInProgress) DockCompletion();
        SmoothSensitivity();
    }

    private static bool Pressed(eInput id)
    {
        var input = InputManager.Instance;
        // Without an input manager, every button counts as not pressed.
        return input && input!.GetButtonDown(id);
    }

    // Held objects follow the hand; the turn eases by a fixed share per frame.
    private void FollowHand()
    {
        if (!currentHeldObject || !interactionObjectPickupLocation) return;
        var hand = interactionObjectPickupLocation!.Transform;
        var held = currentHeldObject!.Transform;
        held.Position = hand.Position;
        var offset = currentHeldObject.GetComponent<InteractablePickupScript>()?.pickupRotationOffset ?? Vector3.Zero;
        // The offset is added to the Euler angles of the last rotation before the hand's own turn
        // is applied; with an identity rotation and no offset the goal is just the hand's
        // rotation.
        var goal = hand.Rotation * MathX.Euler(MathX.ToEuler(lastObjectHeldRotation) + offset);
        // Closes a fifth of the remaining angle: with the hand still, 50 degrees off becomes 40,
        // then 32. Being per frame, the turn is quicker at higher frame rates.
        held.Rotation = Quaternion.Slerp(held.Rotation, goal, 0.2f);
        UpdateDiscovery();
    }

    private void DockCompletion()
    {
        var body = PlayerBody();
        // Waits while the player controller is still moving; without a player body there is
        // nothing to wait for.
        if (body && body!.dockInProgress()) return;
        dockingInProgress = false;
        var dock = Dock(currentDock);
        switch (currentDockActionType)
        {
            case ControlPlayer.ePlayerDockingState.UNDOCKING:
                dock?.finishUnDocking();
                // From here the player counts as undocked: the close button and the HUD record
                // both go by currentDock.
                currentDock = null;
                break;
            case ControlPlayer.ePlayerDockingState.DOCKING:
                dock?.finishDocking();
                break;
            default:
                Log.Warning("VexInteractionManagerScript:: Dock action finished, but was not dock or undock, which makes no sense. Did you start a dock using alternate functions?");
                break;
        }
        UpdateDiscovery();
        updateHUDData();
        UpdateDiscovery();
    }

    // Lookups -------------------------------------------------------------------------

    private Camera? Cam() => miCamera ? miCamera!.GetComponent<Camera>() : Camera.Main;

    private ControlPlayer? PlayerBody() => thePlayer ? thePlayer!.GetComponent<ControlPlayer>() : null;

    private static BaseInteraccion? Inter(GameObject? go) => go ? go!.GetComponent<BaseInteraccion>() : null;

    private static InteractableDockScript? Dock(GameObject? go) => go ? go!.GetComponent<InteractableDockScript>() : null;

    private static eInteractionType KindOf(GameObject? go) => Inter(go)?.interactionType ?? eInteractionType.NULL_TYPE;

    private eInteractionType HeldKind() => KindOf(currentHeldObject);

    /// <summary>
    /// A put-back place outranks the looked-at object, matching the order in which InteractAction
    /// tests them with a full hand.
    /// </summary>
    private eInteractionType LookedKind() => currentPutbackObject ? eInteractionType.PUT_BACK : KindOf(currentInteractableObject);

    /// <summary>
    /// The menu singleton is preferred; only without it is the scene searched for another
    /// IPauseMenu.
    /// </summary>
    private static IPauseMenu? FindMenu() => (IPauseMenu?)QelMenu.Instance ?? FindObjectOfType<IPauseMenu>();

    // Read-only views ---------------------------------------------------------------------

    public GameObject? getHeldObject() => currentHeldObject.Live();

    public eInteractionType getHeldObjectType() => HeldKind();

    /// <summary>
    /// Hands out the live record, not a copy. initialize creates a new one, so a reference taken
    /// before it runs goes stale.
    /// </summary>
    public QelHUDData GetHUDData() => myHUDData;
}
