namespace quelvane;

/// <summary>A collected note: a title and a body.</summary>
[Serializable]
public class NoteEntry
{
    public string noteTitle = "Note Title Here";
    public string noteBody = "Note Body Here";

    public NoteEntry(string title, string body)
    {
        noteTitle = title;
        noteBody = body;
    }

    public string NoteTitle => noteTitle;
    public string NoteBody => noteBody;
}
