using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The notepad: a list of note buttons and a viewer with an editable title and text. The button at position p among
/// the children of <see cref="noteLibraryParent"/> stands for the note at position p of the library, always.
/// </summary>
public sealed class NotepadManager : Component
{
    public const string ViewerIn = "In", ViewerOut = "Out";
    public const string NewNoteTitle = "New note", NewNoteContent = "My note content";

    public NotepadLibrary libraryAsset;
    public RectTransform noteLibraryParent;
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

    /// <summary>Called with the button of the note being viewed (null: none), so the list can mark it.</summary>
    public Action<GameObject> selectionChanged;

    List<NoteItem> notes => libraryAsset.notes;

    protected override void OnEnable()
    {
        // Showing the window again shows the first note; the first showing is handled at the end of start-up.
        if (_ready) ShowNoteOnEnable();
    }
    bool _ready;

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

    /// <summary>Builds a button for every built-in note; notes hidden earlier in the run leave the list now.</summary>
    public void PrepareNotes()
    {
        if (noteLibraryParent != null)
            for (int i = noteLibraryParent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(noteLibraryParent.GetChild(i).gameObject);
        for (int p = 0; p < notes.Count;)
        {
            var n = notes[p];
            if (n.isDeleted) { notes.RemoveAt(p); continue; }
            if (!n.isCustom) AddButton(n, playIn: true);
            p++;
        }
    }

    public void CreateNote()
    {
        var n = new NoteItem(NewNoteTitle, NewNoteContent, custom: true);
        notes.Add(n);
        var button = AddButton(n, playIn: true);
        currentNoteIndex = notes.Count - 1;
        button?.GetComponent<Button>()?.onClick.Invoke();
        viewerTitle?.ActivateInputField();
        viewerTitle?.SelectAll();
    }

    public void CreateStoredNote(string title, string content)
    {
        var n = new NoteItem(title, content, custom: true);
        notes.Add(n);
        var button = AddButton(n, playIn: false);
        currentNoteIndex = notes.Count - 1;
        button?.GetComponent<Button>()?.onClick.Invoke();
    }

    GameObject AddButton(NoteItem n, bool playIn)
    {
        if (noteLibraryParent == null || noteLibraryButton == null) return null;
        var entry = noteLibraryButton.Instantiate(noteLibraryParent).GetComponent<ListEntryParts>();
        var go = entry.gameObject;
        entry.title.text = n.noteTitle;
        entry.button.onClick.AddListener(() => OpenAction(go, playIn));
        return go;
    }

    void OpenAction(GameObject button, bool alwaysPlayIn)
    {
        int p = button.transform.GetSiblingIndex();
        OpenNote(p);
        if (alwaysPlayIn || (viewerAnimator != null && viewerAnimator.gameObject.activeInHierarchy)) PlayViewer(ViewerIn);
        currentNoteIndex = p;
        if (deleteButton != null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(() => AskToDelete(() => DeleteAction(button)));
        }
        selectionChanged?.Invoke(button);
    }

    /// <summary>Asks the player before a note goes (the desktop's dialog); without it the delete runs at once.</summary>
    public Action<Action> confirmDelete;

    void AskToDelete(Action delete)
    {
        if (confirmDelete != null) confirmDelete(delete);
        else delete();
    }

    void DeleteAction(GameObject button)
    {
        if (button == null || button.isDestroyed) return;
        int p = button.transform.GetSiblingIndex();
        if (p >= notes.Count) return;
        var n = notes[p];
        if (!n.isCustom)
        {
            n.isDeleted = true;
            button.SetActive(false);
            PlayViewer(ViewerOut);
        }
        else
        {
            notes.RemoveAt(p);
            GameObject.DestroyImmediate(button);
            PlayViewer(ViewerOut);
            notepadStoring?.UpdateData();
        }
        deleteButton?.onClick.RemoveAllListeners();
        selectionChanged?.Invoke(null);
    }

    /// <summary>Copies the viewer into the note being viewed and saves.</summary>
    public void UpdateNote()
    {
        if (currentNoteIndex < 0 || currentNoteIndex >= notes.Count || notes[currentNoteIndex].isDeleted) return;
        var n = notes[currentNoteIndex];
        n.noteTitle = viewerTitle?.text ?? n.noteTitle;
        n.noteContent = viewerContent?.text ?? n.noteContent;
        if (noteLibraryParent != null && currentNoteIndex < noteLibraryParent.childCount)
        {
            noteLibraryParent.GetChild(currentNoteIndex).gameObject.GetComponent<ListEntryParts>().title.text = n.noteTitle;
        }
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
        selectionChanged?.Invoke(null);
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
        if (notes.Count == 0 || notes[0].isDeleted || noteLibraryParent == null || noteLibraryParent.childCount == 0)
        {
            PlayViewer(ViewerOut);
            selectionChanged?.Invoke(null);
            return;
        }
        OpenAction(noteLibraryParent.GetChild(0).gameObject, alwaysPlayIn: true);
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
