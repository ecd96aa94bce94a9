using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// Anything the player can aim at and use. The interaction manager takes the first one on an object, reads
/// its kind, distance and text for the HUD, and dispatches the interact input to it.
/// </summary>
public abstract partial class BaseInteraccion : Behaviour
{
    public eInteractionType interactionType = eInteractionType.STATIC;
    public InteractionManagerScript? interactionManager;

    /// <summary>Turn the box collider off 3 s after the object is first looked at.</summary>
    public bool deactiveOnDiscover;

    /// <summary>The player must be closer than this, strictly.</summary>
    public float interactionDistance = 2f;

    public bool hasBeenDiscovered;

    /// <summary>What the HUD shows for this object.</summary>
    public string interactionString = "Zero";

    /// <summary>The strings are term keys to be translated.</summary>
    public bool updateFrase = true;

    // The key the shown text came from, so a copy made at run time translates the key again rather than the text.
    private string? fraseKey;
    private bool highlightedOnce;

    protected override void Awake() { }

    protected override void Start()
    {
        if (updateFrase)
        {
            fraseKey ??= interactionString;
            interactionString = Tr(fraseKey);
        }
        interactionManager = InteractionManagerScript.Instance;
        if (!interactionManager) Log.Error("BaseInteraccion:: Object '" + Name + "' found no interaction manager in the scene; it will not react.");
    }

    public eInteractionType getInteractionType() => interactionType;

    public float getInteractionDistance() => interactionDistance;

    public abstract bool interactionsAllowedWhenHoldingObject();

    /// <summary>While the object is the looked-at one. The first call discovers it; there is no visible highlight.</summary>
    public void highlightObject()
    {
        if (highlightedOnce) return;
        highlightedOnce = true;
        discoverObject();
        if (deactiveOnDiscover) Invoke(nameof(ApagaCollider), 3f);
    }

    public void unHighlightObject() { }

    public virtual void discoverObject() => hasBeenDiscovered = true;

    public virtual void interact() { }

    /// <summary>Only the static kind stores a new string; the others keep theirs.</summary>
    public void setInteractionString(string text) { }

    protected static string Tr([Term] string? term) => Localization.Instance.Translate(term);

    private void ApagaCollider()
    {
        var box = GetComponent<BoxCollider>();
        if (Alive(box)) box.Enabled = false;
    }
}
