using System.Text;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Apps;

/// <summary>
/// The notes are read while the desktop is built, before the notepad first opens: what it shows is still the file as
/// it is when it opens, also when the file changed in between.
/// </summary>
public sealed class NotesReadAheadTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    string NotesFile => Path.Combine(_w.dataDir, "Data/Notepad/StoredNotes.data");

    void WriteNotes(params string[] titles)
    {
        var notes = titles.Select(t => (t, "About " + t)).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(NotesFile));
        File.WriteAllText(NotesFile, NotepadStoring.Serialize(notes, firstIndex: 2), new UTF8Encoding(false));
    }

    List<string> ShownTitles()
    {
        _w.DoubleClick("Icons/Notepad Icon");
        _w.host.Advance(0.4f);
        var list = _w.scene.FindObjectOfType<NotepadManager>(includeInactive: true).noteLibraryParent;
        var titles = new List<string>();
        for (int i = 0; i < list.childCount; i++)
        {
            var entry = list.GetChild(i).GetComponent<ListEntryParts>();
            if (entry != null && entry.gameObject.activeSelf) titles.Add(entry.title.text);
        }
        return titles;
    }

    [Fact]
    public void A_notes_file_changed_after_the_desktop_was_built_shows_as_it_is_when_the_notepad_opens()
    {
        WriteNotes("Old one", "Old two");
        _w.Restart(); // built (and the file read) with the old notes

        WriteNotes("New and longer one");
        var shown = ShownTitles();
        Assert.Contains("New and longer one", shown);
        Assert.DoesNotContain("Old one", shown);

        // Unchanged since the build: the notes read then are the ones shown.
        _w.Restart();
        shown = ShownTitles();
        Assert.Contains("New and longer one", shown);
        Assert.DoesNotContain("Old two", shown);
    }
}
