/*
 * Builds the photo gallery's interface in code and returns the PhotoGalleryManager that runs it.
 * InWindow makes two window tabs and goes through BuildInTabs, while the public Build takes a bare
 * content area; both end in the private Build, which creates the library and viewer panels and
 * stores their controls in the manager's fields. The WindowPanelManager passed there decides who
 * switches panels: the window's tabs when there is one, otherwise GalleryPanels itself. The
 * thumbnails are not made here: the manager fills the grid from its library through the Thumbnail
 * template. No state is kept between calls.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the photo gallery into a window's content area: the library panel (a scrolling grid of thumbnails) and the
/// viewer panel (the picture with zoom and pan, its title and description, back, previous and next).
/// </summary>
public static class GalleryApp
{
    public const string Title = "Photos";
    public const string WindowName = "Photo Gallery";
    /// <summary>
    /// These names are also lookup keys: they name the tabs and the panel objects that
    /// GalleryPanels.OpenPanel compares, and the manager's libraryPanelName and viewerPanelName
    /// hold the same words as their own literals. Change both places together, or Back and the
    /// thumbnails open nothing.
    /// </summary>
    public const string LibraryPanel = "Library", ViewerPanel = "Viewer";
    /// <summary>
    /// HeaderHeight is the strip both panels keep free at the top. The library's two lines fit in
    /// it: the heading takes 6 to 40 and the count 40 to 64.
    /// </summary>
    const float HeaderHeight = 68, HeadingInset = 24;
    /// <summary>
    /// Thumbnail's insets are worked out for this size: 232 less 8 on each side, and 212 less 68
    /// below and 8 above, leave 216 by 136 for the picture.
    /// </summary>
    static readonly Vector2 Cell = new(232, 212);

    /// <summary>The gallery in its window: the library and the viewer are the window's tabs, listed in its drawer.</summary>
    public static PhotoGalleryManager InWindow(AppWindow app)
    {
        var w = app.window;
        var library = WindowBuilder.AddTab(w, LibraryPanel, "Pictures", Icon);
        var viewer = WindowBuilder.AddTab(w, ViewerPanel, "Viewer", BrowserIcons.Search);
        // Both tabs must exist by now, because BuildInTabs finds the content area and the tab
        // switcher on the library page's parent.
        var gallery = BuildInTabs(w, library, viewer);
        // Key presses arrive at the window object, not at the gallery's own root, so WindowKeys is
        // told which manager's OnKey to pass them to.
        w.gameObject.AddComponent<WindowKeys>().app = gallery;
        return gallery;
    }

    /// <param name="window">The window object; its tab switcher is looked up below it (the gallery's own when not given).</param>
    public static PhotoGalleryManager Build(RectTransform content, PhotoGalleryLibrary library = null, GameObject window = null) =>
        Build(content, library, window, null, null, null);

    /// <summary>Builds the gallery into a window's two tabs, switched by the window's own tab switcher.</summary>
    public static PhotoGalleryManager BuildInTabs(WindowManager window, RectTransform libraryPage, RectTransform viewerPage, PhotoGalleryLibrary library = null) =>
        Build((RectTransform)libraryPage.parent, library, window.gameObject, libraryPage, viewerPage, libraryPage.parent.GetComponent<WindowPanelManager>());

    /// <summary>
    /// The pages and the tab switcher go together: all null for a gallery that stands alone, all
    /// given for one in tabs. Without pages both panels are laid over each other in the root, and
    /// only one may be on at a time.
    /// </summary>
    static PhotoGalleryManager Build(RectTransform content, PhotoGalleryLibrary library, GameObject window,
        RectTransform libraryPage, RectTransform viewerPage, WindowPanelManager tabs)
    {
        var root = GameObject.CreateUI("Photo Gallery", content);
        if (tabs == null)
        {
            // Standing alone, the root is the visible surface, so it fills the content area and
            // paints the window's background.
            root.rectTransform.Stretch();
            root.AddComponent<Image>().colorRole = ColorRole.Window;
        }
        else root.rectTransform.sizeDelta = Vector2.Zero; // holds the gallery's components; the tabs show it
        var panels = root.AddComponent<GalleryPanels>();
        // Left null, this makes GalleryPanels turn its own listed panels on and off; set, it
        // passes each request on to the window.
        panels.windowPanels = tabs;
        var manager = root.AddComponent<PhotoGalleryManager>();
        // The fallback is the current run's shared library, not a copy. The manager sorts that
        // list in place, and pictures added to it elsewhere appear here after the next
        // InitializePictures.
        manager.libraryAssets = library ?? PhotoGalleryLibrary.shared;
        // The manager searches below this object for its GalleryPanels. The root carries that
        // component itself, so it serves when no window is given.
        manager.photoGalleryWindow = window ?? root;
        // The manager instantiates this once for each picture and then reads the ThumbnailParts
        // that Thumbnail fills in.
        manager.pictureLibraryButton = new Template("Thumbnail", Thumbnail);

        // ---- library ----
        var lib = GameObject.CreateUI(LibraryPanel, libraryPage != null ? libraryPage : root.transform);
        lib.rectTransform.Stretch();
        // A gallery that stands alone finds a panel by its object's name in this list, so a panel
        // left out of it could not be opened.
        panels.panels.Add(lib);
        var heading = UIBuilder.Label(lib.transform, "Heading", "Pictures", TextSize.Heading, ColorRole.Text);
        heading.fontStyle = FontStyle.Bold;
        heading.alignment = TextAlign.MiddleLeft;
        TopBand(heading.rectTransform, 6, 34, HeadingInset, 24);
        manager.countLabel = UIBuilder.Label(lib.transform, "Count", "", TextSize.Caption, ColorRole.TextSecondary);
        manager.countLabel.alignment = TextAlign.MiddleLeft;
        TopBand(manager.countLabel.rectTransform, 40, 24, HeadingInset, 24);

        var area = GameObject.CreateUI("Grid Area", lib.transform);
        // The grid starts at 68 + 8 = 76 below the top, clear of the count line that ends at 64.
        area.rectTransform.Stretch(0, 0, 0, HeaderHeight + 8);
        // Only thumbnails may be placed under this object: the manager destroys its children on
        // each refill and takes a clicked thumbnail's sibling index as the picture's index.
        manager.pictureLibraryParent = GridScroll(area.transform);

        // ---- viewer ----
        var view = GameObject.CreateUI(ViewerPanel, viewerPage != null ? viewerPage : root.transform);
        view.rectTransform.Stretch();
        panels.panels.Add(view);

        var back = UIBuilder.IconButton(view.transform, "Back", Icons.Arrow);
        back.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -12), new Vector2(40, 40));
        back.onClick.AddListener(manager.ShowLibrary);
        manager.viewerTitle = UIBuilder.Label(view.transform, "Title", "", TextSize.Body, ColorRole.Text);
        manager.viewerTitle.fontStyle = FontStyle.Bold;
        manager.viewerTitle.alignment = TextAlign.MiddleLeft;
        manager.viewerTitle.wrap = false;
        manager.viewerTitle.overflow = TextOverflow.Ellipsis;
        // The left inset of 64 clears the back button, whose right edge lies at 12 + 40 = 52. With
        // wrapping off, a long title ends in an ellipsis instead of running into the description.
        TopBand(manager.viewerTitle.rectTransform, 6, 28, 64, 320);
        manager.viewerDescription = UIBuilder.Label(view.transform, "Description", "", TextSize.Caption, ColorRole.TextSecondary);
        manager.viewerDescription.alignment = TextAlign.MiddleLeft;
        manager.viewerDescription.wrap = false;
        manager.viewerDescription.overflow = TextOverflow.Ellipsis;
        TopBand(manager.viewerDescription.rectTransform, 36, 24, 64, 320);
        var hint = UIBuilder.Label(view.transform, "Hint", "Scroll to zoom · drag to move", TextSize.Caption, ColorRole.TextSecondary);
        hint.alignment = TextAlign.MiddleRight;
        hint.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -8), new Vector2(300, 52));
        hint.wrap = false;

        var frame = GameObject.CreateUI("Picture", view.transform);
        frame.rectTransform.Stretch(16, 16, 16, HeaderHeight);
        var frameBg = frame.AddComponent<Image>();
        frameBg.colorRole = GameColors.TerminalBackground;
        frameBg.cornerRadius = 10;
        // A zoomed picture is larger than the frame; the mask cuts off what sticks out over the
        // header.
        frame.AddComponent<RectMask>();
        var zoom = frame.AddComponent<PictureViewer>();
        var picture = GameObject.CreateUI("Image", frame.transform);
        // PictureViewer writes the size and the offset from the frame's centre straight into this
        // rectangle, so it must keep centred anchors. Zero size shows nothing until the first
        // picture is set.
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var pictureImage = picture.AddComponent<Image>();
        // The pointer has to hit the frame behind the picture, where PictureViewer takes wheel,
        // drag and double click.
        pictureImage.raycastTarget = false;
        zoom.image = pictureImage;
        // Both references lead to the same image. The manager's Show goes through zoomView when it
        // is set, which also resets zoom and pan, and writes to imageViewer only without one.
        manager.imageViewer = pictureImage;
        manager.zoomView = zoom;

        // Made after the picture, so the buttons lie over it. The manager hides both when the
        // shown picture is not in the list or the list holds only one.
        manager.previousButton = StepButton(frame.transform, "Previous", 0, () => manager.Step(-1));
        manager.nextButton = StepButton(frame.transform, "Next", 1, () => manager.Step(+1));

        // Alone, nothing else picks a first panel, and both would show. This must follow both
        // additions to the panel list, since OpenPanel ignores a name it cannot find there.
        if (tabs == null) panels.OpenPanel(LibraryPanel);
        return manager;
    }

    /// <summary>A vertical scroll area whose content lays its children out in a grid of thumbnails.</summary>
    static RectTransform GridScroll(Transform parent)
    {
        var go = GameObject.CreateUI("Scroll View", parent);
        go.rectTransform.Stretch();
        var vp = GameObject.CreateUI("Viewport", go.transform);
        // The 14 units left free on the right are the scrollbar's.
        vp.rectTransform.Stretch(0, 0, 14, 0);
        vp.AddComponent<RectMask>();
        // An invisible image gives the pointer something to hit in the gaps between thumbnails.
        vp.AddComponent<Image>().color = Color.Clear;
        var c = GameObject.CreateUI("Content", vp.transform);
        var content = c.rectTransform;
        // The content hangs from the viewport's top edge at full width, so added rows make it grow
        // downwards and the first row stays at the top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var grid = c.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        // With the side padding of 24 and 2, n columns need 26 + 232n + 16(n - 1) units of width;
        // three need 26 + 696 + 32 = 754.
        grid.spacing = new Vector2(16, 16);
        // The first column lines up with the heading above it; a window wider than whole columns leaves its spare
        // room on the right.
        grid.padding = new RectOffset((int)HeadingInset, 2, 0, 24);
        grid.childAlignment = TextAlign.UpperLeft;
        // Takes the height from the grid's rows; otherwise the content would stay at height zero
        // and there would be nothing to scroll.
        c.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var bar = UIBuilder.Scrollbar(go.transform, "Scrollbar", vertical: true);
        var sv = go.AddComponent<ScrollView>();
        sv.viewport = vp.rectTransform;
        sv.content = content;
        sv.vertical = true;
        sv.horizontal = false;
        sv.verticalScrollbar = bar;
        return content;
    }

    /// <summary>
    /// Builds one grid cell: the picture above, title and description below. Texture and texts stay
    /// empty here, because the manager sets them for each picture through ThumbnailParts.
    /// </summary>
    static void Thumbnail(GameObject go)
    {
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.normalColorRef = ColorRole.Field;
        b.highlightedColorRef = ColorRole.Hover;
        b.pressedColorRef = ColorRole.Hover.Darken(0.15f);
        var parts = go.AddComponent<ThumbnailParts>();
        parts.button = b;

        var parent = GameObject.CreateUI("Image Parent", go.transform);
        parent.rectTransform.Stretch(8, 68, 8, 8);
        parent.AddComponent<RectMask>();
        var image = GameObject.CreateUI("Image", parent.transform);
        image.rectTransform.Stretch();
        var img = image.AddComponent<Image>();
        img.preserveAspect = true;
        // Lets a click on the picture reach the button that covers the whole cell.
        img.raycastTarget = false;
        parts.image = img;

        var text = GameObject.CreateUI("Highlighted", go.transform);
        text.rectTransform.anchorMin = Vector2.Zero;
        text.rectTransform.anchorMax = new Vector2(1, 0);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        // The text band is 64 high and the picture ends 68 above the bottom, which leaves a gap of
        // 4. Inside the band the description takes 6 to 30 and the title 32 to 58, counted from
        // below.
        text.rectTransform.sizeDelta = new Vector2(0, 64);
        text.rectTransform.anchoredPosition = Vector2.Zero;
        var title = UIBuilder.Label(text.transform, "Image Title", "", TextSize.Body, ColorRole.Text);
        title.fontStyle = FontStyle.Bold;
        title.alignment = TextAlign.MiddleLeft;
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;
        title.rectTransform.Stretch(12, 32, 12, 6);
        var description = UIBuilder.Label(text.transform, "Image Description", "", TextSize.Caption, ColorRole.TextSecondary);
        description.alignment = TextAlign.MiddleLeft;
        description.wrap = false;
        description.overflow = TextOverflow.Ellipsis;
        description.rectTransform.Stretch(12, 6, 12, 34);
        parts.title = title;
        parts.description = description;
    }

    /// <summary>
    /// The side is 0 for the left edge and 1 for the right. It is used directly as horizontal
    /// anchor and pivot, so no other value fits.
    /// </summary>
    static GameObject StepButton(Transform parent, string name, int side, Action onClick)
    {
        var b = UIBuilder.IconButton(parent, name, Icons.Arrow);
        // The offset always points inwards: +12 from the left edge for side 0, -12 from the right
        // edge for side 1.
        b.rectTransform.Place(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side == 0 ? 12 : -12, 0), new Vector2(44, 44));
        var img = b.GetComponent<Image>();
        img.shape = ImageShape.Circle;
        // Fixed translucent black instead of theme colours, since these buttons lie over pictures
        // of any brightness.
        b.normalColor = Color.Black.WithAlpha(0.45f);
        b.highlightedColor = Color.Black.WithAlpha(0.65f);
        b.pressedColor = Color.Black.WithAlpha(0.8f);
        var icon = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
        icon.color = Color.White;
        // The arrow points left; the next button's is mirrored.
        if (side == 1) icon.transform.localScale = new Vector3(-1, 1, 1);
        b.onClick.AddListener(onClick);
        return b.gameObject;
    }

    /// <summary>
    /// Stretches a rectangle across its parent's top. Offsets below the top edge are negative: top
    /// 6, height 34 and insets of 24 give a lower left corner of (24, -40) and an upper right one
    /// of (-24, -6).
    /// </summary>
    static void TopBand(RectTransform rt, float top, float height, float left, float right)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(left, -top - height);
        rt.offsetMax = new Vector2(-right, -top);
    }

    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>The gallery's icon: a framed picture of a sun over two hills.</summary>
    public static void Icon(IRenderer g, Rect r, Color c)
    {
        // The icon is drawn in the largest centred square, so it keeps its shape in any rectangle:
        // 40 by 24 gives a square of 24, starting 8 in from the left.
        float s = MathF.Min(r.width, r.height);
        var q = new Rect(r.x + (r.width - s) / 2, r.y + (r.height - s) / 2, s, s);
        // The line never gets thinner than 1.5: at size 20 the share would be 1.2, so 1.5 is used;
        // above 25 the share takes over.
        float t = MathF.Max(1.5f, s * 0.06f);
        var frame = new Rect(q.x + s * 0.08f, q.y + s * 0.16f, s * 0.84f, s * 0.68f);
        // Multiplying by the caller's alpha keeps the tones in proportion when the whole icon is
        // faded.
        g.FillRect(frame, c.WithAlpha(c.a * 0.18f), s * 0.1f);
        g.StrokeRect(frame, c, t, s * 0.1f);
        g.FillCircle(P(q, 0.68f, 0.36f), s * 0.08f, c);
        // The paler hill is drawn first, so the full-coloured one covers it where they overlap.
        g.FillTriangle(P(q, 0.14f, 0.78f), P(q, 0.38f, 0.46f), P(q, 0.62f, 0.78f), c.WithAlpha(c.a * 0.75f));
        g.FillTriangle(P(q, 0.42f, 0.78f), P(q, 0.62f, 0.56f), P(q, 0.86f, 0.78f), c);
    }
}
