/*
 * Turns an activation into events, sounds and prompt text according to the fire type. Awake and
 * Start log doubtful settings without changing them, and Start also applies the initial toggle
 * state. After that, a caller reports success through activate or a refusal through
 * failToActivate; neither looks at the required item, which callers read from the properties. The
 * state kept between calls is toggleOn for TOGGLE and eventHasFiredOnce for ONCE.
 */
using Quelvane.Engine.Core;
using static quelvane.GenericEvent;
using static quelvane.InventoryManagerScript;

namespace quelvane;

/// <summary>
/// Switches, doors and machines: activation fires events once, every time, or as a toggle, and may need
/// an item in the hand or in the inventory. The interaction manager checks the item; enemies opening
/// doors call <see cref="activate"/> directly and skip it.
/// </summary>
public partial class QelInteraccionActivar : BaseInteraccion
{
    public bool canInteractWithWhileHoldingObject = true;

    public bool requiereObjetoInventario;
    public eInventoryItems requiredItemType = eInventoryItems.KEYCARD;
    public int requiredInventoryQuantity = 1;
    public eInventoryRequirementMode requiredToBeInHand = eInventoryRequirementMode.IN_HAND_OR_INVENTORY;

    /// <summary>The required item is used up.</summary>
    public bool removeOnUse;

    public string abreSound = "";
    public string errorSound = "";
    public string cierraSound = "";

    public eEventFireType eventFireType = eEventFireType.ONCE;

    public GenericEvent ActivationEvent = new();
    public GenericEvent ActivationFailureEvent = new();
    public GenericEvent DeactivationEvent = new();

    /// <summary>A toggle that is on needs the item to be switched off.</summary>
    public bool toggleOffRequiresInventory;

    public string toggleOnInteractionString = "";
    public string toggleOffInteractionString = "";
    public string failedInteractionString = "";

    /// <summary>
    /// Read in Start for the TOGGLE type alone. The starting toggle invokes its event like a later
    /// one but plays no sound, since sounds are played in activate.
    /// </summary>
    public bool toggleOnAtStart;
    public bool toggleOffAtStart;
    public bool toggleOn;
    /// <summary>
    /// Set and tested only by the ONCE type; once true, activate returns without event or sound.
    /// </summary>
    public bool eventHasFiredOnce;

    /// <summary>For a door handle: the door is open (the door writes it, enemies read it).</summary>
    public bool estaAbierto;

    public bool RequireInventoryItem => requiereObjetoInventario;
    public eInventoryItems RequiredItemType => requiredItemType;
    public int RequiredInventoryQuantity => requiredInventoryQuantity;
    public eInventoryRequirementMode RequiredToBeInHand => requiredToBeInHand;
    public bool RemoveOnUse => removeOnUse;
    public eEventFireType EventFireType => eventFireType;
    public bool ToggleOffRequiresInventory => toggleOffRequiresInventory;
    public bool IsToggledOn => toggleOn;

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.ACTIVATE;
        // The hand holds one object, so a count of 3 logs an error with IN_HAND, a warning with
        // IN_HAND_OR_INVENTORY and nothing with IN_INVENTORY.
        if (requiereObjetoInventario && requiredInventoryQuantity > 1)
        {
            string head = "VexInteractableActivateScript:: Object '" + Name + "' is configured to require more than one '" + requiredItemType + "' but also that the '" + requiredItemType;
            if (requiredToBeInHand == eInventoryRequirementMode.IN_HAND)
                Log.Error(head + "'s are in player's hand. Player can only activate with one object in hand at a time. This activation will not work correctly.");
            else if (requiredToBeInHand == eInventoryRequirementMode.IN_HAND_OR_INVENTORY)
                Log.Warning(head + "'s are in either in player's hand or in inventory. Player can only activate with one object in hand at a time. This activation will may work as expected.");
        }
        if (toggleOnAtStart && toggleOffAtStart)
            Log.Warning("VexInteractableActivateScript:: Object '" + Name + "' has both Toggle On At Start and Toggle Off At Start set to true.");
    }

    protected override void Start()
    {
        base.Start();
        bool hasDeactivation = DeactivationEvent.ListenerTotal > 0;
        // The "or" joins the two patterns before && applies, so both ONCE and EVERYTIME warn only
        // when DeactivationEvent has listeners.
        if (eventFireType is eEventFireType.ONCE or eEventFireType.EVERYTIME && hasDeactivation)
            Log.Warning("Object '" + Name + "' is of fire type '" + eventFireType + "', but has a DeactivationEvent specified. This event will not fire unless you use TOGGLE type.");
        else if (eventFireType == eEventFireType.TOGGLE && !hasDeactivation)
            Log.Warning("Object '" + Name + "' is of fire type 'TOGGLE', but has no DeactivationEvent specified. Consider using a different type.");
        if (eventFireType == eEventFireType.TOGGLE)
        {
            // With both start flags set, both events fire in this order and the object ends
            // switched off.
            if (toggleOnAtStart) ToggleOn();
            if (toggleOffAtStart) ToggleOff();
        }
        if (updateFrase) interactionString = Tr(toggleOnInteractionString);
    }

    public override bool interactionsAllowedWhenHoldingObject() => canInteractWithWhileHoldingObject;

    public virtual void activate()
    {
        switch (eventFireType)
        {
            case eEventFireType.TOGGLE:
                string sound;
                // The state before the switch picks the branch: an object that is on goes off and
                // plays cierraSound, the next call turns it on and plays abreSound.
                if (toggleOn)
                {
                    ToggleOff();
                    sound = cierraSound;
                }
                else
                {
                    ToggleOn();
                    sound = abreSound;
                }
                GroupSound.PlayAt(sound, Transform);
                break;
            case eEventFireType.EVERYTIME:
                ActivationEvent.Invoke();
                GroupSound.PlayAt(abreSound, Transform);
                break;
            case eEventFireType.ONCE:
                if (eventHasFiredOnce) return;
                // Set before the event, so a listener that calls activate again returns above
                // instead of firing a second time.
                eventHasFiredOnce = true;
                ActivationEvent.Invoke();
                GroupSound.PlayAt(abreSound, Transform);
                break;
            default:
                Log.Warning("alerta aviso '" + eventFireType + "' not yet implementado!");
                break;
        }
    }

    /// <summary>
    /// Leaves toggleOn and eventHasFiredOnce alone, so a refused ONCE object can still fire later.
    /// The failure text stays until something else writes the prompt, such as the next toggle.
    /// </summary>
    public void failToActivate()
    {
        if (updateFrase) interactionString = Tr(failedInteractionString);
        ActivationFailureEvent.Invoke();
        GroupSound.PlayAt(errorSound, Transform);
    }

    public void SonidoOK() => GroupSound.PlayAt(abreSound, Transform);

    public void SonidoNo() => GroupSound.Play(errorSound);

    /// <summary>
    /// Lifts the item requirement for callers that read RequireInventoryItem; the kind and quantity
    /// keep their values. Nothing in this class turns it on again.
    /// </summary>
    public void ChangeRequired() => requiereObjetoInventario = false;

    /// <summary>
    /// Affects only switching off; the requirement in requiereObjetoInventario stays as it is.
    /// </summary>
    public void CambiaRequiere() => toggleOffRequiresInventory = false;

    private void ToggleOn()
    {
        // State and prompt change before the event, so listeners that read IsToggledOn or the
        // prompt see the new values. ToggleOff keeps the same order.
        toggleOn = true;
        if (updateFrase) interactionString = Tr(toggleOnInteractionString);
        ActivationEvent.Invoke();
    }

    private void ToggleOff()
    {
        toggleOn = false;
        if (updateFrase) interactionString = Tr(toggleOffInteractionString);
        DeactivationEvent.Invoke();
    }
}
