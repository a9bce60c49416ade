/*
 * Builds the notepad's whole interface in code and wires it to a NotepadManager, which it returns.
 * InWindow calls Build on a window's content area and adds a confirmation dialog in front of
 * deletion. Build lays out the list and the viewer first, then adds the manager to the deactivated
 * root, hands it its references and activates the root last. NoteButton assembles a list row for
 * the manager's template, and the painters at the end draw the icons in fractions of a centred
 * square, so they scale with their area.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the notepad into a window's content area: the note list on the left (with the new-note button), the viewer
/// with its title, text and delete button on the right. Everything follows the area when it is resized.
/// </summary>
public static class NotepadApp
{
    public const string Title = "Notepad";
    public const string WindowName = "Notepad";
    /// <summary>
    /// Each of these is used in two places that must match: the list's width is the page's left
    /// inset, the header's height is the list's top inset, and the button height is both the
    /// virtual list's row height and the row's layout height.
    /// </summary>
    const float ListWidth = 260, HeaderHeight = 56, ButtonHeight = 52;

    /// <summary>The notepad in its window.</summary>
    public static NotepadManager InWindow(AppWindow app)
    {
        var notepad = Build(app.content, window: app.window.gameObject);
        // A note is deleted only once the player says so.
        Action pending = null;
        // One dialog serves all deletions. It reads pending when the player confirms, so it runs
        // the action stored by the latest request; a cancelled request runs nothing and is
        // overwritten by the next.
        var ask = ConfirmDialogs.Create(app.desktop, "Delete Note Dialog", NotificationIcons.Warning, "Delete this note?",
            "The note and everything written in it are gone for good.", "Delete", () => pending?.Invoke(), destructive: true);
        notepad.confirmDelete = delete => { pending = delete; ask.OpenWindow(); };
        return notepad;
    }

    /// <param name="window">The window object the notepad lives in, for applications that bring it up with a note.</param>
    public static NotepadManager Build(RectTransform content, NotepadLibrary library = null, bool storeNotes = true, GameObject window = null)
    {
        // Without a library the shared one is used. With storeNotes false no NotepadStoring is
        // added and the manager's reference to it is left unset.
        var root = GameObject.CreateUI("Notepad", content);
        root.rectTransform.Stretch();

        // ---- the list ----
        var side = GameObject.CreateUI("Notes", root.transform);
        side.rectTransform.anchorMin = Vector2.Zero;
        side.rectTransform.anchorMax = new Vector2(0, 1);
        side.rectTransform.pivot = new Vector2(0, 0.5f);
        // The anchors span the full height at the left edge, so the zero means no difference from
        // the parent's height, while the width is fixed at ListWidth.
        side.rectTransform.sizeDelta = new Vector2(ListWidth, 0);
        side.rectTransform.anchoredPosition = Vector2.Zero;
        side.AddComponent<Image>().colorRole = GameColors.TitleBar;
        var edge = GameObject.CreateUI("Edge", side.transform);
        edge.rectTransform.anchorMin = new Vector2(1, 0);
        edge.rectTransform.anchorMax = new Vector2(1, 1);
        edge.rectTransform.pivot = new Vector2(1, 0.5f);
        edge.rectTransform.sizeDelta = new Vector2(1, 0);
        edge.AddComponent<Image>().colorRole = ColorRole.Border;

        var heading = UIBuilder.Label(side.transform, "Heading", "Notes", TextSize.Emphasis, ColorRole.Text);
        heading.fontStyle = FontStyle.Bold;
        heading.alignment = TextAlign.MiddleLeft;
        // The right inset of 64 keeps the heading clear of the new-note button, which takes up 12
        // + 40 = 52 from that edge.
        TopBand(heading.rectTransform, 0, HeaderHeight, 20, 64);

        var newNote = UIBuilder.IconButton(side.transform, "New Note", Plus);
        // Hangs from the top right corner. With 8 above and a height of 40, 8 of the 56 header
        // remain below, which centres it vertically.
        newNote.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -8), new Vector2(40, 40));
        newNote.GetComponentInChildren<VectorIcon>(includeInactive: true).colorRole = ColorRole.Accent;

        var listArea = GameObject.CreateUI("List", side.transform);
        // The right inset of 1 leaves the edge line uncovered.
        listArea.rectTransform.Stretch(0, 0, 1, HeaderHeight);
        // Buttons only for the notes on screen, however many are stored.
        var noteList = VirtualList.Create(listArea.transform, "Scroll View", out var list);
        noteList.rowHeight = ButtonHeight;
        noteList.spacing = 4;
        noteList.paddingLeft = noteList.paddingRight = noteList.paddingBottom = 8;

        // ---- the viewer ----
        var page = GameObject.CreateUI("Page", root.transform);
        page.rectTransform.Stretch(ListWidth, 0, 0, 0);
        page.AddComponent<Image>().colorRole = ColorRole.Window;
        // Created before the viewer and therefore drawn beneath it. It shows through whenever the
        // viewer is faded out, so nothing has to switch it on or off.
        var empty = UIBuilder.Label(page.transform, "Empty", "No note open.\nPick one on the left, or press + to start a new one.", TextSize.Body, ColorRole.TextSecondary);
        empty.alignment = TextAlign.MiddleCenter;
        empty.wrap = true;
        empty.rectTransform.Stretch(32, 32, 32, 32);

        var viewer = GameObject.CreateUI("Viewer", page.transform);
        viewer.rectTransform.Stretch();
        viewer.AddComponent<Image>().colorRole = ColorRole.Window; // covers the empty-page text
        var group = viewer.AddComponent<CanvasGroup>();
        var animator = viewer.AddComponent<Animator>();
        // The fades go on even when game time is scaled or stopped.
        animator.useUnscaledTime = true;
        var show = new AnimationClip(NotepadManager.ViewerIn, 0.18f);
        show.Alpha().Key(0f, 0f).Key(0.18f, 1f, Ease.OutCubic);
        animator.AddClip(show);
        var hide = new AnimationClip(NotepadManager.ViewerOut, 0.14f);
        // Starts from the present alpha, so closing a viewer that is still fading in does not make
        // it jump to full opacity first.
        hide.Alpha().FromCurrent().Key(0.14f, 0f, Ease.InCubic);
        animator.AddClip(hide);
        group.alpha = 0;
        // The viewer begins hidden. Alpha alone would leave its fields in the way of clicks, so
        // input is switched off too.
        group.blocksRaycasts = group.interactable = false;

        var title = UIBuilder.InputField(viewer.transform, "Title", "Title");
        // The right inset of 72 leaves 12 between the title and the delete button, which occupies
        // 20 + 40 = 60.
        TopBand(title.rectTransform, 16, 48, 24, 72);
        title.textComponent.fontSize = TextSize.Emphasis;
        title.textComponent.fontStyle = FontStyle.Bold;
        title.placeholder.fontSize = TextSize.Emphasis;
        title.characterLimit = NotepadStoring.MaxTitleLength;

        var delete = UIBuilder.IconButton(viewer.transform, "Delete", Trash);
        delete.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(40, 40));
        delete.GetComponentInChildren<VectorIcon>(includeInactive: true).colorRole = ColorRole.Danger;

        var text = UIBuilder.InputField(viewer.transform, "Content", "Write something…", multiLine: true);
        // The title band ends at 16 + 48 = 64, so a top inset of 80 leaves a gap of 16 above the
        // text.
        text.rectTransform.Stretch(24, 24, 24, 80);
        text.textComponent.lineSpacing = 1.25f;
        text.characterLimit = NotepadStoring.MaxContentLength;
        // Fixed resting colours: the viewer switches the fields off and on before they first start.
        title.normalColorRef = text.normalColorRef = ColorRole.Field;

        // ---- the manager ----
        root.SetActive(false); // the manager starts with its references in place
        var manager = root.AddComponent<NotepadManager>();
        manager.libraryAsset = library ?? NotepadLibrary.shared;
        manager.noteLibraryParent = list;
        manager.noteList = noteList;
        manager.noteLibraryButton = new Template("Note Button", NoteButton);
        manager.notepadWindow = window;
        manager.viewerAnimator = animator;
        manager.viewerTitle = title;
        manager.viewerContent = text;
        manager.deleteButton = delete;
        if (storeNotes)
        {
            manager.notepadStoring = root.AddComponent<NotepadStoring>();
            // A big store is read while the rest of the desktop is built, ready for when the window first opens.
            manager.notepadStoring.ReadAhead();
        }
        // Sets both colours in either case, so a row that loses its mark returns to the look
        // NoteButton gave it. The values for an unmarked row should stay equal to those there.
        manager.rowLook = (row, on) =>
        {
            var b = row.GetComponent<Button>();
            b.normalColorRef = on ? ColorRole.Hover : Color.Clear;
            b.highlightedColorRef = on ? ColorRole.Hover : ColorRole.Hover.WithAlpha(0.6f);
        };
        newNote.onClick.AddListener(manager.CreateNote);
        // Both fields lead to the same UpdateNote. The new value is discarded, so the call does
        // not say which field changed.
        title.onValueChanged.AddListener(_ => manager.UpdateNote());
        text.onValueChanged.AddListener(_ => manager.UpdateNote());
        root.SetActive(true);
        return manager;
    }

    static void NoteButton(GameObject go)
    {
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 8;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover.WithAlpha(0.6f);
        b.pressedColorRef = ColorRole.Hover;
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = ButtonHeight;
        e.flexibleWidth = 1;
        // The references by which a row's button, icon and title are reached later; each must be
        // filled in before this method ends.
        var parts = go.AddComponent<ListEntryParts>();
        parts.button = b;

        var iconGo = GameObject.CreateUI("Icon", go.transform);
        iconGo.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(22, 22));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.painter = Page;
        icon.colorRole = ColorRole.TextSecondary;
        icon.raycastTarget = false;

        var label = UIBuilder.Label(go.transform, "Note Title", "", TextSize.Body, ColorRole.Text);
        // The icon ends at 12 + 22 = 34, so the text starts 10 after it.
        label.rectTransform.Stretch(44, 0, 10, 0);
        label.alignment = TextAlign.MiddleLeft;
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        parts.icon = icon;
        parts.title = label;
    }

    /// <summary>
    /// Pins an element to its parent's top edge at a fixed height while its width follows the
    /// parent. Offsets count upwards from that edge, hence the minus signs: top 16 and height 48
    /// give -64 for the lower side and -16 for the upper.
    /// </summary>
    static void TopBand(RectTransform rt, float top, float height, float left, float right)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(left, -top - height);
        rt.offsetMax = new Vector2(-right, -top);
    }

    // ---- drawings ----

    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>
    /// Drawing in a centred square keeps an icon's proportions when its area is wider or taller
    /// than it should be.
    /// </summary>
    static Rect Square(Rect r) => r.CenteredSquare();

    /// <summary>The notepad's icon: a page with a folded corner and lines of writing, and a pencil across it.</summary>
    public static void Icon(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // Strokes scale with the icon but keep a minimum thickness: at size 16 the 6 percent would
        // be 0.96, so 1.5 is used; at size 50 it is 3.
        float s = q.width, t = MathF.Max(1.5f, s * 0.06f);
        var page = new Rect(q.x + s * 0.16f, q.y + s * 0.08f, s * 0.6f, s * 0.82f);
        g.FillRect(page, c.WithAlpha(c.a * 0.18f), s * 0.08f);
        g.StrokeRect(page, c, t, s * 0.08f);
        for (int i = 0; i < 4; i++)
        {
            // The rows fall at 0.28, 0.42, 0.56 and 0.70 of the height, and the last one stops
            // short like the end of a paragraph.
            float y = 0.28f + i * 0.14f;
            g.DrawLine(P(q, 0.28f, y), P(q, i == 3 ? 0.48f : 0.62f, y), t, c.WithAlpha(c.a * 0.8f));
        }
        // The pencil, over the lower right corner.
        var a = P(q, 0.9f, 0.42f);
        var b = P(q, 0.56f, 0.86f);
        g.DrawLine(a, b, s * 0.11f, c);
        // The tip's base lies across the end of the shaft. The two offsets are at right angles to
        // the line from a to b and about 0.114 of the size apart, close to the shaft's thickness
        // of 0.11, so the tip joins it without a step.
        g.FillTriangle(b + new Vector2(-s * 0.045f, -s * 0.035f), b + new Vector2(s * 0.045f, s * 0.035f), P(q, 0.51f, 0.95f), c);
    }

    static void Page(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.2f, s * 0.08f);
        g.StrokeRect(new Rect(q.x + s * 0.18f, q.y + s * 0.08f, s * 0.64f, s * 0.84f), c, t, s * 0.1f);
        // Three lines at 0.32, 0.50 and 0.68, evenly spaced about the middle of the page.
        for (int i = 0; i < 3; i++) g.DrawLine(P(q, 0.32f, 0.32f + i * 0.18f), P(q, 0.68f, 0.32f + i * 0.18f), t, c);
    }

    static void Plus(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = MathF.Max(1.5f, q.width * 0.12f);
        g.DrawLine(P(q, 0.5f, 0.14f), P(q, 0.5f, 0.86f), t, c);
        g.DrawLine(P(q, 0.14f, 0.5f), P(q, 0.86f, 0.5f), t, c);
    }

    static void Trash(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.09f);
        // Heights grow downwards: the handle at 0.1 sits above the lid at 0.24, and the can runs
        // from 0.3 to 0.9, leaving a gap under the lid.
        g.DrawLine(P(q, 0.14f, 0.24f), P(q, 0.86f, 0.24f), t, c);
        g.DrawLine(P(q, 0.38f, 0.1f), P(q, 0.62f, 0.1f), t, c);
        g.StrokeRect(new Rect(q.x + s * 0.24f, q.y + s * 0.3f, s * 0.52f, s * 0.6f), c, t, s * 0.08f);
        g.DrawLine(P(q, 0.42f, 0.44f), P(q, 0.42f, 0.76f), t, c);
        g.DrawLine(P(q, 0.58f, 0.44f), P(q, 0.58f, 0.76f), t, c);
    }
}
