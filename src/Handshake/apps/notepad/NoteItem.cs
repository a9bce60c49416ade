namespace Handshake;

/// <summary>One note of the notepad: a built-in one shipped with the game, or a custom one the player wrote.</summary>
public sealed class NoteItem
{
    public string noteTitle = "Note Title";
    public string noteContent = "Note Description";
    /// <summary>A built-in note the player deleted: hidden for the run, dropped at the next start-up of the notepad.</summary>
    public bool isDeleted;
    /// <summary>Written by the player or read from the storage file; only these are stored.</summary>
    public bool isCustom;

    public NoteItem() { }

    public NoteItem(string title, string content, bool custom = false)
    {
        noteTitle = title ?? "";
        noteContent = content ?? "";
        isCustom = custom;
    }
}
