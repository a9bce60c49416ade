using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A note on the desktop that is also one of the notepad's notes ("Sticky note"): typing here changes the note, and
/// an edit saved in the notepad shows here. Its text is kept under "Sticky NoteWidgetText" so it is back after a
/// restart (the notepad's own file holds only the notes made in the notepad).
/// </summary>
public sealed class StickyNoteWidget : Component
{
    public const string Title = "Sticky Note";
    public const string NoteTitle = "Sticky note";
    public const string TextKey = Title + "WidgetText";
    public const string DefaultText = "To do:\n- connect to the open network\n- get the tools from the store";
    public static readonly Vector2 Size = new(300, 260);

    public InputField field;
    /// <summary>The notepad's note this widget edits.</summary>
    public NoteItem note;

    string _shown;

    protected override void OnCreate()
    {
        var library = gameObject.scene.FindObjectOfType<NotepadManager>(includeInactive: true)?.libraryAsset ?? NotepadLibrary.shared;
        string text = PreferenceStore.GetString(TextKey, DefaultText);
        note = library.notes.Find(n => !n.isCustom && n.noteTitle == NoteTitle);
        if (note == null)
        {
            // Among the built-in notes (added before the notepad first lists them), so it gets its row there.
            note = new NoteItem(NoteTitle, text);
            library.notes.Add(note);
        }
        else note.noteContent = text;
        if (field != null)
        {
            field.SetTextWithoutNotify(text);
            field.onValueChanged.AddListener(Typed);
        }
        _shown = note.noteContent;
    }

    void Typed(string text)
    {
        if (note != null) note.noteContent = text;
        _shown = text;
        PreferenceStore.SetString(TextKey, text);
    }

    // An edit saved in the notepad replaces the note's text: it is picked up here (not while the player types here).
    protected override void Update()
    {
        if (note == null || field == null || ReferenceEquals(note.noteContent, _shown) || field.isFocused) return;
        _shown = note.noteContent;
        field.SetTextWithoutNotify(_shown);
        PreferenceStore.SetString(TextKey, _shown);
    }

    public static Template Template() => new(Title, go =>
    {
        WidgetLooks.Frame(go, Size, isOn: false);
        var strip = GameObject.CreateUI("Strip", go.transform);
        strip.rectTransform.DockTop(5, left: 14, right: 14, top: 0);
        var stripImage = strip.AddComponent<Image>();
        stripImage.colorRole = ColorRole.Accent;
        stripImage.cornerRadius = 2.5f;
        stripImage.raycastTarget = false;
        var pin = GameObject.CreateUI("Pin", go.transform);
        pin.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(18, 18), new Vector2(16, 16));
        var pinIcon = pin.AddComponent<VectorIcon>();
        pinIcon.painter = ContextMenuIcons.Pin;
        pinIcon.colorRole = ColorRole.Accent;
        pinIcon.raycastTarget = false;
        WidgetLooks.Text(go.transform, "Heading", NoteTitle, TextSize.Caption, ColorRole.TextSecondary, 40, 12, 220, 26).Bold();

        var field = UIBuilder.InputField(go.transform, "Text", "Write something…", multiLine: true);
        field.rectTransform.Stretch(8, 10, 8, 44);
        var frame = field.GetComponent<Image>();
        frame.color = Color.Clear;
        frame.outlineWidth = 0;
        field.normalColor = Color.Clear;
        field.highlightedColorRef = ColorRole.Text.WithAlpha(0.04f);
        field.pressedColorRef = ColorRole.Text.WithAlpha(0.04f);
        field.textComponent.fontSize = TextSize.Body;
        field.textComponent.lineSpacing = 1.15f;
        field.lineType = InputLineType.MultiLine;

        // Built after the field, so that it reads its note into it when it is created.
        var widget = go.AddComponent<StickyNoteWidget>();
        widget.field = field;
    });
}
