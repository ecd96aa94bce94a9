using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>A readable object. While it is being read its collider is off, so it cannot be aimed at again.</summary>
public class QelteractableJournalScript : BaseInteraccion
{
    /// <summary>Shown once the object has been read; empty keeps the first text.</summary>
    public string postReadInteractionString = "";

    public bool hasBeenRead;

    /// <summary>The pages, for a journal screen.</summary>
    public List<string> journalPages = new();

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.JOURNAL;
    }

    public override bool interactionsAllowedWhenHoldingObject() => false;

    public void activateJournal()
    {
        interact();
        SetCollider(false);
    }

    public void deactivateJournal()
    {
        hasBeenRead = true;
        if (!string.IsNullOrEmpty(postReadInteractionString)) interactionString = updateFrase ? Tr(postReadInteractionString) : postReadInteractionString;
        SetCollider(true);
    }

    private void SetCollider(bool on)
    {
        var c = GetComponent<Collider>();
        if (c) c!.Enabled = on;
    }
}
