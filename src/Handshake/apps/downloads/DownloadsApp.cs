using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The downloads window: a heading, the list of downloaded files (icon by kind, name, size, a progress bar with
/// speed and time left while running, "Open" once done) and its placeholder, plus the pop-up notifier that reports
/// finished downloads. The browser owns the list; this builds it and hands it over.
/// </summary>
public static class DownloadsApp
{
    public const string WindowName = "Downloads";
    public const string Title = "Downloads";
    public const float ItemHeight = 96;

    public static void DrawIcon(IRenderer g, Rect r, Color c) => Icons.Download(g, r, c);

    /// <summary>
    /// Fills the window, builds the notifier and the ticker, and wires them into the browser built before it. The
    /// browser owns the list, so the downloads have no main component of their own.
    /// </summary>
    public static Component InWindow(AppWindow app)
    {
        var browser = app.Get<WebBrowserManager>();
        var w = app.window;
        var content = app.content;
        // Opens towards the right, beside the page that asked for the file rather than over it.
        if (w.GetComponent<WindowLooks>() is { } looks) looks.initialOffset = new Vector2(600, 100);
        var root = GameObject.CreateUI("Downloads", content);
        root.rectTransform.Fill();
        root.AddComponent<Image>().colorRole = ColorRole.Window;

        var heading = UIBuilder.Label(root.transform, "Heading", "Downloads", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        TopStrip(heading.rectTransform, 14, 40, 22);
        var sub = UIBuilder.Label(root.transform, "Subheading", "Files you download from web pages. Click a finished file to open it.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        TopStrip(sub.rectTransform, 56, 26, 22);
        sub.overflow = TextOverflow.Ellipsis;

        // Items only for the files on screen, however many the folder holds.
        var list = VirtualList.Create(root.transform, "List", out var folder);
        list.rectTransform.Fill(12, 12, 12, 94);
        list.scrollSensitivity = 60;
        list.rowHeight = ItemHeight;
        list.spacing = 8;
        list.paddingLeft = list.paddingRight = list.paddingBottom = 10;
        list.paddingTop = 4;

        // The placeholder: shown while the folder is empty.
        var empty = GameObject.CreateUI("Empty", root.transform);
        empty.rectTransform.Fill(40, 60, 40, 120);
        var glyph = GameObject.CreateUI("Icon", empty.transform);
        glyph.rectTransform.AnchorAt(Anchor.Center, new Vector2(72, 72), new Vector2(0, 60));
        var glyphIcon = glyph.AddComponent<VectorIcon>();
        glyphIcon.painter = Icons.Download;
        glyphIcon.colorRef = ((ColorRef)ColorRole.TextSecondary).WithAlpha(0.55f);
        glyphIcon.raycastTarget = false;
        var emptyTitle = UIBuilder.Label(empty.transform, "Title", "No downloads yet", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.MiddleCenter);
        emptyTitle.rectTransform.AnchorAt(Anchor.Center, new Vector2(440, 32), new Vector2(0, -6));
        var emptyText = UIBuilder.Label(empty.transform, "Text", "Songs, notes, photos and videos you download from the web show up here. Tools from the Front Store go straight into the terminal.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperCenter);
        emptyText.wrap = true;
        emptyText.rectTransform.AnchorAt(Anchor.Center, new Vector2(440, 72), new Vector2(0, -62));

        browser.downloadedFile = Item();
        browser.downloadFolder = folder;
        browser.downloadList = list;
        browser.downloadEmpty = empty;
        browser.downloadsWindow = w;

        Notifier();
        var managers = Scene.active?.Find("Managers") ?? new GameObject("Managers");
        if (managers.GetComponent<DownloadTicker>() == null) managers.AddComponent<DownloadTicker>();
        return null;
    }

    static void TopStrip(RectTransform rt, float top, float height, float side)
    {
        // DockTop has to come first, since the two lines after it replace the position and size it
        // leaves. With the width stretched to the parent, the negative sizeDelta is an inset: a
        // side of 22 in a parent 600 wide gives a strip of 556.
        rt.DockTop(height);
        rt.anchoredPosition = new Vector2(0, -top);
        rt.sizeDelta = new Vector2(-2 * side, height);
    }

    /// <summary>The "Download Notifier": its notification area is looked up when the first pop-up is raised.</summary>
    static NotificationCreator Notifier()
    {
        var existing = Scene.active?.Find(DownloadFile.NotifierName)?.GetComponent<NotificationCreator>();
        if (existing != null) return existing;
        var go = new GameObject(DownloadFile.NotifierName);
        var n = go.AddComponent<NotificationCreator>();
        n.managerScript = Component.FindObjectOfType<NotificationManager>(includeInactive: true);
        n.notificationIcon = Icons.Download;
        n.notificationTitle = "Download";
        n.popupDescription = "Download completed";
        n.notificationColor = ColorRole.Accent;
        n.notificationSound = NotificationSound.clip;
        return n;
    }

    /// <summary>
    /// One item: the whole row is its button; "Icon", "Title", "Size", the bar with its status and speed texts, the
    /// "Open" hint and the delete control.
    /// </summary>
    public static Template Item() => new("Download", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = ItemHeight;
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        button.normalColorRef = ColorRole.Window;
        button.highlightedColorRef = ColorRole.Hover;
        button.pressedColorRef = ((ColorRef)ColorRole.Hover).Darken(0.15f);
        button.disabledColorRef = ColorRole.Window;
        go.AddComponent<CursorOnHover>();

        var icon = GameObject.CreateUI("Icon", go.transform);
        icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(48, 48), new Vector2(14, 0));
        var tile = icon.AddComponent<Image>();
        tile.cornerRadius = 10;
        tile.raycastTarget = false;
        var glyph = GameObject.CreateUI("Glyph", icon.transform);
        glyph.rectTransform.Fill(11);
        var glyphIcon = glyph.AddComponent<VectorIcon>();
        glyphIcon.color = Color.White;
        glyphIcon.raycastTarget = false;

        // Three bands: the title and size, the bar, then the state and speed (or "Open").
        var title = UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        title.rectTransform.Fill(76, ItemHeight - 38, 148, 10);
        title.overflow = TextOverflow.Ellipsis;
        title.raycastTarget = false;
        var sizeText = UIBuilder.Label(go.transform, "Size", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleRight);
        sizeText.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(92, 28), new Vector2(52, 10));
        sizeText.raycastTarget = false;

        // The bar and its texts; gone a second after the download ends.
        var barGo = GameObject.CreateUI("Progress", go.transform);
        barGo.rectTransform.Fill(76, ItemHeight - 52, 52, 46);
        var barBg = barGo.AddComponent<Image>();
        barBg.colorRef = ((ColorRef)ColorRole.Border).WithAlpha(0.8f);
        barBg.cornerRadius = 3;
        barBg.raycastTarget = false;
        var bar = barGo.AddComponent<Slider>();
        bar.interactable = false;
        var fill = GameObject.CreateUI("Fill", barGo.transform);
        fill.rectTransform.Fill();
        var fillImage = fill.AddComponent<Image>();
        fillImage.colorRole = ColorRole.Accent;
        fillImage.cornerRadius = 3;
        fillImage.raycastTarget = false;
        bar.fillRect = fill.rectTransform;
        barGo.AddComponent<CanvasGroup>();
        var barAnimator = barGo.AddComponent<Animator>();
        barAnimator.useUnscaledTime = true;
        StandardClips.AddFadeStates(barAnimator);

        var status = UIBuilder.Label(go.transform, "Status", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        status.rectTransform.Fill(76, 8, 250, 60);
        status.raycastTarget = false;
        var speed = UIBuilder.Label(go.transform, "Speed", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleRight);
        speed.rectTransform.Fill(220, 8, 52, 60);
        speed.overflow = TextOverflow.Ellipsis;
        speed.raycastTarget = false;

        var open = UIBuilder.Label(go.transform, "Open", "Open", TextSize.Caption, ColorRole.Accent).Bold().Align(TextAlign.MiddleLeft);
        open.rectTransform.Fill(76, 8, 52, 60);
        open.raycastTarget = false;
        open.gameObject.SetActive(false);

        var delete = UIBuilder.IconButton(go.transform, "Delete", Icons.Close);
        delete.rectTransform.AnchorAt(Anchor.Right, new Vector2(32, 32), new Vector2(12, 0));
        delete.gameObject.AddComponent<CursorOnHover>();

        var parts = go.AddComponent<DownloadItemParts>();
        parts.button = button;
        parts.tile = tile;
        parts.glyph = glyphIcon;
        parts.title = title;
        parts.size = sizeText;
        var dl = go.AddComponent<DownloadFile>();
        parts.download = dl;
        dl.downloadBar = bar;
        dl.downloadStatus = status;
        dl.speedText = speed;
        dl.openHint = open.gameObject;
        delete.onClick.AddListener(dl.DeleteFile);
    });
}
