using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>A readable object. While it is being read its collider is off, so it cannot be aimed at again.</summary>
public class QelteractableJournalScript : BaseInteraccion
{
    /// <summary>Shown once the object has been read; empty keeps the first text.</summary>
    public string postReadInteractionString = "";

    public bool hasBeenRead;

    /// <summary>The note's heading and its pages, term keys when <see cref="BaseInteraccion.updateFrase"/> is set.</summary>
    public string journalTitle = "";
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
        recordNote();
        var reader = JournalReader.instance;
        if (reader && reader!.Open(this)) return;
        // Nothing can show the note: leave it readable again rather than gone from the reticle for good.
        Log.Warning("QelteractableJournalScript:: no journal reader in the level for '" + Name + "'.");
        deactivateJournal();
    }

    public void deactivateJournal()
    {
        hasBeenRead = true;
        if (!string.IsNullOrEmpty(postReadInteractionString)) interactionString = updateFrase ? Tr(postReadInteractionString) : postReadInteractionString;
        SetCollider(true);
        if (JournalReader.instance is { } reader) reader.Release(this);
    }

    /// <summary>The heading as shown.</summary>
    public string TitleText => updateFrase ? Tr(journalTitle) : journalTitle;

    /// <summary>The pages as shown, in order.</summary>
    public List<string> PageTexts => journalPages.Select(p => updateFrase ? Tr(p) : p).ToList();

    // The inventory keeps each note once, however often it is read.
    private void recordNote()
    {
        var inventory = InventoryManagerScript.Instance;
        if (!inventory) return;
        var entry = new NoteEntry(TitleText, string.Join("\n\n", PageTexts));
        if (inventory!.notes.Any(n => n.noteTitle == entry.noteTitle && n.noteBody == entry.noteBody)) return;
        inventory.notes.Add(entry);
    }

    private void SetCollider(bool on)
    {
        var c = GetComponent<Collider>();
        if (Alive(c)) c.Enabled = on;
    }
}
