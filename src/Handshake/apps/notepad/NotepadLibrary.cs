using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The notepad's notes. <see cref="shared"/> is loaded once a run from the built-in notes under content/notes and
/// outlives any notepad built on it, so edits and hidden notes last for the run even when the desktop is rebuilt.
/// </summary>
public sealed class NotepadLibrary
{
    public const string ContentFolder = "notes";
    public readonly List<NoteItem> notes = new();

    /// <summary>The current run's library (<see cref="RunServices"/>).</summary>
    public static NotepadLibrary shared => RunServices.current.GetOrAdd(LoadBuiltIn);

    /// <summary>
    /// A fresh library of the built-in notes, in file-name order. Each note file holds the title on its first line,
    /// then an empty line, then the text.
    /// </summary>
    public static NotepadLibrary LoadBuiltIn()
    {
        var library = new NotepadLibrary();
        foreach (var path in Resources.List(ContentFolder, "*.txt"))
        {
            string text;
            try { text = File.ReadAllText(path).Replace("\r\n", "\n"); }
            catch (Exception e) { Log.Warning($"<b>[Notepad Library]</b> cannot read {Path.GetFileName(path)}: {e.Message}"); continue; }
            if (library.TryAddAuthored(text)) continue;
            Log.Warning($"<b>[Notepad Library]</b> {Path.GetFileName(path)} has no title line.");
        }
        return library;
    }

    bool TryAddAuthored(string text)
    {
        int end = text.IndexOf('\n');
        string title = (end < 0 ? text : text[..end]).Trim();
        if (title.Length == 0) return false;
        string body = end < 0 ? "" : text[(end + 1)..];
        if (body.StartsWith('\n')) body = body[1..];
        notes.Add(new NoteItem(title, body.TrimEnd('\n')));
        return true;
    }
}
