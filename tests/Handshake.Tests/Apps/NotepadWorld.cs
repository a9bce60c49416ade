using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Engine;

namespace Handshake.Tests.Apps;

/// <summary>
/// The notepad built into a window-sized rectangle of a headless canvas, on a data folder of its own. Restarts keep
/// the folder: <see cref="RestartDesktop"/> keeps the shared note list (as when the desktop is rebuilt),
/// <see cref="RestartProgram"/> starts from the built-in notes again.
/// </summary>
sealed class NotepadWorld : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "handshake-notepad-" + Guid.NewGuid().ToString("N"));
    public UITestScene ui { get; private set; }
    public NotepadManager notepad { get; private set; }
    public NotepadLibrary library { get; private set; }
    public const string StoreFile = "Data/Notepad/StoredNotes.data";

    public NotepadWorld(string existingFile = null, byte[] existingBytes = null)
    {
        Directory.CreateDirectory(dir);
        if (existingFile != null) existingBytes = System.Text.Encoding.UTF8.GetBytes(existingFile);
        if (existingBytes != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(storePath));
            File.WriteAllBytes(storePath, existingBytes);
        }
        library = BuiltIn();
        Start();
    }

    /// <summary>Two built-in notes, so positions in the tests are easy to follow.</summary>
    static NotepadLibrary BuiltIn()
    {
        var l = new NotepadLibrary();
        l.notes.Add(new NoteItem("Alpha", "First built-in note"));
        l.notes.Add(new NoteItem("Beta", "Second built-in note"));
        return l;
    }

    void Start()
    {
        ui = new UITestScene(1280, 720, dataDir: dir);
        var content = ui.Box(ui.root, "Window Content", 100, 80, 900, 560);
        notepad = NotepadApp.Build(content, library);
        ui.Step(20);
    }

    public void RestartDesktop()
    {
        ui.Dispose();
        Start();
    }

    public void RestartProgram()
    {
        ui.Dispose();
        library = BuiltIn();
        Start();
    }

    public string storePath => Path.Combine(dir, StoreFile);
    public string fileText => File.ReadAllText(storePath);
    public string[] setAside => Directory.GetFiles(Path.GetDirectoryName(storePath), "StoredNotes.damaged-*");

    public RectTransform list => notepad.noteLibraryParent;

    /// <summary>Titles of the note buttons the player can see, top to bottom.</summary>
    public string[] visibleTitles => Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i))
        .Where(t => t.gameObject.activeSelf).Select(t => t.Find("Note Title").GetComponent<Label>().text).ToArray();

    public RectTransform NoteButton(string title)
    {
        for (int i = 0; i < list.childCount; i++)
        {
            var t = list.GetChild(i);
            if (t.gameObject.activeSelf && t.Find("Note Title").GetComponent<Label>().text == title) return (RectTransform)t;
        }
        throw new InvalidOperationException($"No note button \"{title}\".");
    }

    public void Open(string title) { ui.Click(NoteButton(title)); ui.Step(15); }

    public void NewNote()
    {
        ui.Click(Find("Notes/New Note"));
        ui.Step(15);
    }

    public void Delete() { ui.Click(Find("Page/Viewer/Delete")); ui.Step(15); }

    RectTransform Find(string path) => (RectTransform)notepad.transform.Find(path);

    public string viewerTitle => notepad.viewerTitle.text;
    public string viewerContent => notepad.viewerContent.text;
    public bool viewerShown => notepad.viewerAnimator.GetComponent<CanvasGroup>().alpha > 0.99f;

    /// <summary>Clicks into a field, selects everything and types over it (line breaks with the Enter key).</summary>
    public void Retype(InputField field, string text)
    {
        ui.Click(ui.PointIn(field.rectTransform, 0.5f, 0.5f));
        ui.Tap(Key.A, ctrl: true);
        ui.Tap(Key.Delete);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) ui.Tap(Key.Enter);
            if (lines[i].Length > 0) ui.Type(lines[i]);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
