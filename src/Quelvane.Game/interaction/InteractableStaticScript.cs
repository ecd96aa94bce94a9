namespace quelvane;

/// <summary>Shows its text; using it calls the interact hook, which does nothing.</summary>
public class InteractableStaticScript : BaseInteraccion
{
    public bool canInteractWithWhileHoldingObject = true;

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.STATIC;
    }

    public override bool interactionsAllowedWhenHoldingObject() => canInteractWithWhileHoldingObject;

    /// <summary>Stores the translation of the given key as the shown text.</summary>
    public new void setInteractionString(string key)
    {
        if (updateFrase) interactionString = Tr(key);
    }
}
