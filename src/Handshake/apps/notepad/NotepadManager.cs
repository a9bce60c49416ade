using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The notepad: a list of note buttons and a viewer with an editable title and text. The list is a
/// <see cref="VirtualList"/>: a button is made only for the notes on screen, and the n-th button shown stands for the
/// n-th note of the library that is not hidden, always; so ten thousand stored notes start as fast as ten.
/// </summary>
public sealed class NotepadManager : Component
{
    public const string ViewerIn = "In", ViewerOut = "Out";
    public const string NewNoteTitle = "New note", NewNoteContent = "My note content";

    public NotepadLibrary libraryAsset;
    /// <summary>The buttons' parent (the list's content): the buttons of the notes on screen, in order.</summary>
    public RectTransform noteLibraryParent;
    /// <summary>The list that makes the buttons on screen (optional: without it no buttons are made).</summary>
    public VirtualList noteList;
    /// <summary>A button with a child "Note Title" (label).</summary>
    public Template noteLibraryButton;
    /// <summary>The window the notepad lives in (opened by other applications that hand over a note).</summary>
    public GameObject notepadWindow;
    public Animator viewerAnimator;
    public InputField viewerTitle;
    public InputField viewerContent;
    public Button deleteButton;
    public NotepadStoring notepadStoring;
    public int currentNoteIndex;

    /// <summary>Called with the button of the note being viewed (null: none, or not on screen), so the list can mark it.</summary>
    public Action<GameObject> selectionChanged;
    /// <summary>Gives a button its look for whether its note is the one viewed (as buttons are handed from note to note).</summary>
    public Action<GameObject, bool> rowLook;

    List<NoteItem> notes => libraryAsset.notes;
    /// <summary>The notes the list shows, by their place in the library.</summary>
    readonly List<int> _shown = new();
    NoteItem _viewed;

    protected override void OnEnable()
    {
        // Showing the window again shows the first note; the first showing is handled at the end of start-up.
        if (_ready) ShowNoteOnEnable();
    }
    bool _ready;

    protected override void OnCreate()
    {
        if (noteList == null) return;
        noteList.create = _ => MakeButton();
        noteList.bind = BindButton;
    }

    protected override void Start()
    {
        if (libraryAsset == null) { Log.Error("<b>[Notepad Manager]</b> No note library assigned."); return; }
        PrepareNotes();
        notepadStoring?.ReadNoteData();
        _ready = true;
        ShowNoteOnEnable();
    }

    protected override void OnDestroy()
    {
        // The stored notes come back from the file at the next start-up.
        libraryAsset?.notes.RemoveAll(n => n.isCustom);
    }

    /// <summary>Lists the built-in notes; notes hidden earlier in the run leave the list now.</summary>
    public void PrepareNotes()
    {
        for (int p = 0; p < notes.Count;)
        {
            if (notes[p].isDeleted) { notes.RemoveAt(p); continue; }
            p++;
        }
        Relist();
    }

    /// <summary>Works out which notes are shown and tells the list.</summary>
    void Relist()
    {
        _shown.Clear();
        for (int p = 0; p < notes.Count; p++) if (!notes[p].isDeleted) _shown.Add(p);
        if (noteList == null) return;
        noteList.SetCount(_shown.Count);
        noteList.Rebind();
    }

    public void CreateNote()
    {
        var n = new NoteItem(NewNoteTitle, NewNoteContent, custom: true);
        notes.Add(n);
        Relist();
        noteList?.ScrollToEnd();
        OpenAction(notes.Count - 1, alwaysPlayIn: true);
        viewerTitle?.ActivateInputField();
        viewerTitle?.SelectAll();
    }

    public void CreateStoredNote(string title, string content)
    {
        notes.Add(new NoteItem(title, content, custom: true));
        Relist();
        OpenAction(notes.Count - 1, alwaysPlayIn: false);
    }

    /// <summary>Adds the notes read from the file at once; the last one ends up in the viewer, as one by one.</summary>
    public void CreateStoredNotes(IReadOnlyList<(string title, string content)> stored)
    {
        if (stored.Count == 0) return;
        foreach (var (title, content) in stored) notes.Add(new NoteItem(title, content, custom: true));
        Relist();
        OpenAction(notes.Count - 1, alwaysPlayIn: false);
    }

    GameObject MakeButton()
    {
        var entry = noteLibraryButton.Instantiate(noteLibraryParent).GetComponent<ListEntryParts>();
        var go = entry.gameObject;
        entry.button.onClick.AddListener(() =>
        {
            int shown = noteList.IndexOf(go);
            if (shown >= 0 && shown < _shown.Count) OpenAction(_shown[shown], alwaysPlayIn: true);
        });
        return go;
    }

    void BindButton(int shown, GameObject go)
    {
        var n = notes[_shown[shown]];
        go.GetComponent<ListEntryParts>().title.text = n.noteTitle;
        rowLook?.Invoke(go, n == _viewed);
    }

    /// <summary>The button of the note at place <paramref name="p"/> of the library, when it is on screen.</summary>
    GameObject ButtonOf(int p)
    {
        int shown = _shown.BinarySearch(p);
        return shown >= 0 ? noteList?.RowOf(shown) : null;
    }

    void OpenAction(int p, bool alwaysPlayIn)
    {
        if (p < 0 || p >= notes.Count) return;
        OpenNote(p);
        if (alwaysPlayIn || (viewerAnimator != null && viewerAnimator.gameObject.activeInHierarchy)) PlayViewer(ViewerIn);
        currentNoteIndex = p;
        var n = notes[p];
        if (deleteButton != null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(() => AskToDelete(() => DeleteAction(n)));
        }
        Select(n);
    }

    /// <summary>Asks the player before a note goes (the desktop's dialog); without it the delete runs at once.</summary>
    public Action<Action> confirmDelete;

    void AskToDelete(Action delete)
    {
        if (confirmDelete != null) confirmDelete(delete);
        else delete();
    }

    void Select(NoteItem n)
    {
        var before = _viewed;
        _viewed = n;
        if (noteList != null && before != n)
        {
            // Only the two buttons that change look are touched.
            if (before != null && ButtonOf(notes.IndexOf(before)) is { } old) rowLook?.Invoke(old, false);
            if (n != null && ButtonOf(notes.IndexOf(n)) is { } now) rowLook?.Invoke(now, true);
        }
        selectionChanged?.Invoke(n != null ? ButtonOf(notes.IndexOf(n)) : null);
    }

    void DeleteAction(NoteItem n)
    {
        int p = notes.IndexOf(n);
        if (p < 0) return;
        if (!n.isCustom)
        {
            n.isDeleted = true;
            Relist();
            PlayViewer(ViewerOut);
        }
        else
        {
            notes.RemoveAt(p);
            Relist();
            PlayViewer(ViewerOut);
            notepadStoring?.UpdateData();
        }
        deleteButton?.onClick.RemoveAllListeners();
        Select(null);
    }

    /// <summary>Copies the viewer into the note being viewed and saves.</summary>
    public void UpdateNote()
    {
        if (currentNoteIndex < 0 || currentNoteIndex >= notes.Count || notes[currentNoteIndex].isDeleted) return;
        var n = notes[currentNoteIndex];
        n.noteTitle = viewerTitle?.text ?? n.noteTitle;
        n.noteContent = viewerContent?.text ?? n.noteContent;
        if (ButtonOf(currentNoteIndex) is { } button) button.GetComponent<ListEntryParts>().title.text = n.noteTitle;
        notepadStoring?.UpdateData();
    }

    public void OpenNote(int noteIndex)
    {
        if (noteIndex < 0 || noteIndex >= notes.Count) return;
        Show(notes[noteIndex].noteTitle, notes[noteIndex].noteContent);
    }

    /// <summary>Shows a note that is not in the list (a downloaded file); edits to it change nothing.</summary>
    public void OpenCustomNote(string title, string note)
    {
        Show(title, note);
        currentNoteIndex = notes.Count;
        // Deleting a note that is in no list only puts it away.
        if (deleteButton != null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(() => PlayViewer(ViewerOut));
        }
        Select(null);
    }

    void Show(string title, string content)
    {
        viewerTitle?.SetTextWithoutNotify(title);
        if (viewerContent != null)
        {
            viewerContent.SetTextWithoutNotify(content);
            // Refreshed so that it lays out the new text.
            viewerContent.gameObject.SetActive(false);
            viewerContent.gameObject.SetActive(true);
        }
    }

    /// <summary>Shows the first note, or hides the viewer when there is none to show.</summary>
    public void ShowNoteOnEnable()
    {
        if (notes.Count == 0 || notes[0].isDeleted || _shown.Count == 0)
        {
            PlayViewer(ViewerOut);
            Select(null);
            return;
        }
        noteList?.ScrollTo(0);
        OpenAction(0, alwaysPlayIn: true);
    }

    void PlayViewer(string state)
    {
        if (viewerAnimator == null) return;
        viewerAnimator.Play(state);
        var group = viewerAnimator.GetComponent<CanvasGroup>();
        if (group != null) group.blocksRaycasts = group.interactable = state == ViewerIn;
        if (state == ViewerOut) { viewerTitle?.DeactivateInputField(); viewerContent?.DeactivateInputField(); }
    }
}
