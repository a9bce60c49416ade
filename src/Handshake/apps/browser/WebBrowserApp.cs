/*
 * Creates the browser's whole object tree in code and connects it to a WebBrowserManager, which
 * handles the behaviour. Build lays out the parts from top to bottom, then adds the manager, hands
 * it the parts it works on and binds the buttons and the address field to its methods. InWindow
 * calls Build for an application window, then adds the window's keyboard shortcut and switches
 * processing on and off as the window opens and quits. The small helpers at the end make toolbar
 * buttons, animation clips and the template for one favourite.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the web browser inside a window's content area: the tab, the toolbar (back, forward, refresh, home,
/// address field with its star, favourites), the loading bar, the page viewer and the favourites pop-up.
/// </summary>
public static class WebBrowserApp
{
    public const string WindowName = "Web Browser";
    public const string Title = "Web Browser";
    public const float TabHeight = 38, ToolbarHeight = 48;

    public static Action<IRenderer, Rect, Color> icon => BrowserIcons.Browser;

    /// <summary>The browser in its window: Ctrl+L reaches the address bar, and the page runs while the window is open.</summary>
    public static WebBrowserManager InWindow(AppWindow app)
    {
        var w = app.window;
        // Build must come first: it puts the AddressBarKeys component on the address field, and
        // the next step fetches it from there.
        var browser = Build(app.content);
        // Ctrl+L reaches the address bar while the window is in front, wherever the focus is inside it.
        w.gameObject.AddComponent<WindowKeys>().app = browser.urlField.GetComponent<AddressBarKeys>();
        // The address bar and the loading bar run while the window is open.
        w.onLaunchEvents.AddListener(() => browser.SetProcessing(true));
        w.onQuitEvents.AddListener(() => browser.SetProcessing(false));
        return browser;
    }

    /// <summary>
    /// Without a library, the shared one is used. The tree order matters here: later siblings draw
    /// over earlier ones, so the pop-up is created last to lie above the page.
    /// </summary>
    public static WebBrowserManager Build(RectTransform content, WebBrowserLibrary library = null)
    {
        var root = GameObject.CreateUI("Browser", content);
        root.rectTransform.Fill();
        var rootBg = root.AddComponent<Image>();
        rootBg.colorRole = GameColors.TitleBar;
        rootBg.cornerRadius = 0;

        // ---- the tab ----
        var tabStrip = GameObject.CreateUI("Tabs", root.transform);
        tabStrip.rectTransform.DockTop(TabHeight);
        var tab = GameObject.CreateUI("Tab", tabStrip.transform);
        // The tab is 6 units shorter than its strip and stands on the strip's bottom edge, so the
        // gap shows above it and the tab meets the toolbar.
        tab.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(260, TabHeight - 6), new Vector2(10, 0));
        var tabBg = tab.AddComponent<Image>();
        tabBg.colorRole = ColorRole.Window;
        tabBg.cornerRadius = 8;
        var tabIconGo = GameObject.CreateUI("Icon", tab.transform);
        tabIconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(18, 18), new Vector2(12, 0));
        var tabIcon = tabIconGo.AddComponent<VectorIcon>();
        tabIcon.painter = BrowserIcons.Browser;
        tabIcon.colorRole = ColorRole.Accent;
        tabIcon.raycastTarget = false;
        var tabTitle = UIBuilder.Label(tab.transform, "Title", "", TextSize.Caption, ColorRole.Text).Align(TextAlign.MiddleLeft);
        // The icon ends at 12 + 18 = 30, so a left inset of 38 leaves 8 units before the title.
        tabTitle.rectTransform.Fill(38, 0, 12, 0);
        tabTitle.overflow = TextOverflow.Ellipsis;

        // ---- the toolbar ----
        // Buttons 44 units apart: each answers the pointer over 28 px at 720p without reaching into its neighbour.
        var toolbar = GameObject.CreateUI("Toolbar", root.transform);
        toolbar.rectTransform.DockTop(ToolbarHeight);
        // Moves the toolbar down by the tab strip's height; negative y is downward here.
        toolbar.rectTransform.anchoredPosition = new Vector2(0, -TabHeight);
        toolbar.AddComponent<Image>().colorRole = ColorRole.Window;
        var back = ToolButton(toolbar.transform, "Back", BrowserIcons.Back, 8);
        var forward = ToolButton(toolbar.transform, "Forward", BrowserIcons.Forward, 52);
        var refresh = ToolButton(toolbar.transform, "Refresh", BrowserIcons.Refresh, 96);
        var home = ToolButton(toolbar.transform, "Home", BrowserIcons.Home, 140);
        var favList = ToolButton(toolbar.transform, "Favorites", BrowserIcons.Bookmarks, 0, right: true);
        var downloads = ToolButton(toolbar.transform, "Downloads", Icons.Download, 0, right: true);
        // ToolButton puts a right-hand button 10 units from the edge, where Favorites already
        // sits. This moves Downloads one 44-unit step further in, to 54.
        downloads.rectTransform.AnchorAt(Anchor.Right, new Vector2(36, 36), new Vector2(54, 0));
        var ringGo = GameObject.CreateUI("Ring", downloads.transform);
        ringGo.rectTransform.Fill();
        var ringIcon = ringGo.AddComponent<VectorIcon>();
        ringIcon.colorRole = ColorRole.Accent;
        // The ring covers the whole button, so it must let the pointer through or it would take
        // the button's clicks.
        ringIcon.raycastTarget = false;
        var ring = downloads.gameObject.AddComponent<DownloadRing>();
        ring.icon = ringIcon;

        var url = UIBuilder.InputField(toolbar.transform, "Address", "Search or type an address");
        // Home ends at 140 + 36 = 176 and Downloads begins 54 + 36 = 90 from the right, so insets
        // of 188 and 100 leave gaps of 12 and 10. Change these together with the button positions.
        url.rectTransform.Fill(188, 7, 100, 7);
        // The field is 48 - 7 - 7 = 34 units high, so a radius of 17 makes its ends fully round.
        url.GetComponent<Image>().cornerRadius = 17;
        url.lineType = InputLineType.SingleLine;
        // The star covers the field's last 36 units (102 + 34 - 100), so a right inset of 44 keeps
        // the text 8 units clear of it. The placeholder takes the same insets to line up with the
        // typed text.
        if (url.textComponent != null) url.textComponent.rectTransform.Fill(14, 0, 44, 0);
        if (url.placeholder != null) url.placeholder.rectTransform.Fill(14, 0, 44, 0);
        url.gameObject.AddComponent<SelectAllOnFocus>();

        // The star sits over the address field's right end (beside it in the tree, so a press on it does not
        // focus the field).
        var star = UIBuilder.IconButton(toolbar.transform, "Star", BrowserIcons.StarOutline);
        star.rectTransform.AnchorAt(Anchor.Right, new Vector2(34, 34), new Vector2(102, 0));
        var filled = GameObject.CreateUI("Filled", star.transform);
        // Anchors at a quarter and three quarters with no extra size make the filled star half the
        // button's size, 17 units, and centred.
        filled.rectTransform.anchorMin = new Vector2(0.25f, 0.25f);
        filled.rectTransform.anchorMax = new Vector2(0.75f, 0.75f);
        filled.rectTransform.sizeDelta = Vector2.Zero;
        var filledIcon = filled.AddComponent<VectorIcon>();
        filledIcon.painter = BrowserIcons.StarFilled;
        filledIcon.color = Color.Hex("#F5C542");
        filledIcon.raycastTarget = false;
        // The star starts unmarked; the Enable and Disable clips below fade this group in and out,
        // finding it by the object name Filled.
        filled.AddComponent<CanvasGroup>().alpha = 0;
        var favAnimator = star.gameObject.AddComponent<Animator>();
        favAnimator.useUnscaledTime = true;
        favAnimator.AddClip(StarClip("Enable", 1f));
        favAnimator.AddClip(StarClip("Disable", 0f));

        // ---- the loading bar ----
        var barGo = GameObject.CreateUI("Progress Bar", root.transform);
        barGo.rectTransform.DockTop(3);
        // The bar lies under the tab and toolbar, at 38 + 48 = 86 units down.
        barGo.rectTransform.anchoredPosition = new Vector2(0, -(TabHeight + ToolbarHeight));
        var bar = barGo.AddComponent<Slider>();
        // The slider serves as a display here, so the user must not be able to drag it.
        bar.interactable = false;
        var fill = GameObject.CreateUI("Fill", barGo.transform);
        fill.rectTransform.Fill();
        var fillImage = fill.AddComponent<Image>();
        fillImage.colorRole = ColorRole.Accent;
        fillImage.raycastTarget = false;
        bar.fillRect = fill.rectTransform;
        bar.minValue = 0;
        bar.maxValue = 1;
        var barAnimator = barGo.AddComponent<Animator>();
        barAnimator.useUnscaledTime = true;
        StandardClips.AddFadeStates(barAnimator);

        // ---- the page ----
        var viewer = GameObject.CreateUI("Page Viewer", root.transform);
        // The same 86 units are kept free at the top, and the mask added next clips page content
        // that reaches past the viewer.
        viewer.rectTransform.Fill(0, 0, 0, TabHeight + ToolbarHeight);
        viewer.AddComponent<RectMask>();
        // The loading bar draws over the page's top edge.
        barGo.transform.SetAsLastSibling();

        // ---- favourites pop-up ----
        var favWindow = GameObject.CreateUI("Favorites Window", root.transform);
        // Placed 4 units below the toolbar, at 38 + 48 + 4 = 90 from the top, and 10 from the
        // right edge.
        favWindow.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(320, 360), new Vector2(10, TabHeight + ToolbarHeight + 4));
        var favBg = favWindow.AddComponent<Image>();
        favBg.colorRole = ColorRole.Window;
        favBg.cornerRadius = 10;
        favBg.outlineWidth = 1;
        favBg.outlineColorRef = ColorRole.Border;
        var favHeading = UIBuilder.Label(favWindow.transform, "Heading", "Favorites", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // The right inset of 120 is the Clear button's width of 110 plus its margin of 10, so the
        // heading does not run under the button.
        favHeading.rectTransform.DockTop(48).Inset(16, 0, 120, 0);
        var clear = UIBuilder.Button(favWindow.transform, "Clear", "Clear all");
        clear.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(110, 34), new Vector2(10, 7));
        var favScroll = UIBuilder.ScrollView(favWindow.transform, "List", out var favsParent);
        favScroll.rectTransform.Fill(6, 8, 6, 50);
        // A clear viewport lets the pop-up's own background show through; a viewport without an
        // image is left as it is.
        if (favScroll.viewport.GetComponent<Image>() is { } favViewport) favViewport.color = Color.Clear;
        favsParent.GetComponent<VerticalLayoutGroup>().spacing = 2;
        var empty = UIBuilder.Label(favWindow.transform, "Empty", "Pages you mark with the star show up here.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        empty.wrap = true;
        empty.rectTransform.Fill(24, 24, 24, 60);
        empty.gameObject.AddComponent<ShowWhenEmpty>().list = favsParent;
        var favAnimatorWindow = favWindow.AddComponent<Animator>();
        favAnimatorWindow.useUnscaledTime = true;
        favAnimatorWindow.AddClip(PopupClip("In", show: true));
        favAnimatorWindow.AddClip(PopupClip("Out", show: false));
        // Hidden by its fade: faded-out branches are neither drawn nor hit.
        favWindow.AddComponent<CanvasGroup>().alpha = 0;

        // The manager must exist before the listeners below, because they bind to its methods. A
        // part added to the manager later also has to be assigned here.
        var manager = root.AddComponent<WebBrowserManager>();
        manager.webLibrary = library ?? WebBrowserLibrary.shared;
        manager.tabTitle = tabTitle;
        manager.tabIcon = tabIcon;
        manager.pageViewer = viewer.rectTransform;
        manager.urlField = url;
        manager.progressBar = bar;
        manager.previousButton = back;
        manager.nextButton = forward;
        manager.favAnimator = favAnimator;
        manager.favWindowAnimator = favAnimatorWindow;
        manager.favsParent = favsParent;
        // This is a template for making rows, not a row in the list.
        manager.favListButton = FavoriteEntry();

        back.onClick.AddListener(manager.GoBack);
        forward.onClick.AddListener(manager.GoForward);
        refresh.onClick.AddListener(manager.Refresh);
        home.onClick.AddListener(() => manager.OpenPage(":home"));
        favList.onClick.AddListener(manager.AnimateFavWindow);
        // The ring was made before the manager existed, so its link to the browser is set here.
        ring.browser = manager;
        // The downloads window is looked up on each click, so it may be assigned after Build
        // returns; until then a click does nothing.
        downloads.onClick.AddListener(() => manager.downloadsWindow?.OpenWindow());
        star.onClick.AddListener(manager.SetFavorite);
        clear.onClick.AddListener(manager.ClearFavoriteList);
        // The new text passed by the event is dropped; the manager has the field itself through
        // urlField.
        url.onValueChanged.AddListener(_ => manager.UpdateUrlField());
        url.onSubmit.AddListener(_ => manager.SubmitAddress());
        // InWindow reads this component from the address field's object, so it has to stay on that
        // object.
        url.gameObject.AddComponent<AddressBarKeys>().browser = manager;
        return manager;
    }

    /// <summary>
    /// Makes one 36-unit button. For a left-hand button x is the distance from the left edge; with
    /// right set, x is ignored and the distance is 10 from the right edge.
    /// </summary>
    static Button ToolButton(Transform parent, string name, Action<IRenderer, Rect, Color> painter, float x, bool right = false)
    {
        var b = UIBuilder.IconButton(parent, name, painter);
        b.rectTransform.AnchorAt(right ? Anchor.Right : Anchor.Left, new Vector2(36, 36), new Vector2(right ? 10 : x, 0));
        // The search includes inactive children, so the icon is found even if its object is
        // switched off.
        b.gameObject.AddComponent<DimWhenDisabled>().icon = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
        return b;
    }

    /// <summary>
    /// Fades the filled star to the given alpha. The fade starts from the current value, so a quick
    /// second press does not make the star jump.
    /// </summary>
    static AnimationClip StarClip(string name, float alpha)
    {
        var clip = new AnimationClip(name, 0.18f);
        clip.Alpha("Filled").FromCurrent().Key(0.18f, alpha, Ease.OutCubic);
        // The growth from 0.6 to full size is added for the showing clip alone; OutBack passes the
        // final size a little before settling. Hiding leaves the scale untouched.
        if (alpha > 0) clip.Scale("Filled").Key(0f, 0.6f).Key(0.18f, 1f, Ease.OutBack);
        return clip;
    }

    /// <summary>
    /// Opening runs from fixed values, alpha 0 and scale 0.96, to 1. Closing begins at the current
    /// values, so a pop-up closed halfway through opening shrinks from where it is.
    /// </summary>
    static AnimationClip PopupClip(string name, bool show)
    {
        const float length = 0.16f;
        var clip = new AnimationClip(name, length);
        if (show)
        {
            clip.Alpha().Key(0f, 0f).Key(length, 1f, Ease.OutCubic);
            clip.Scale().Key(0f, 0.96f).Key(length, 1f, Ease.OutCubic);
        }
        else
        {
            clip.Alpha().FromCurrent().Key(length, 0f, Ease.InCubic);
            clip.Scale().FromCurrent().Key(length, 0.96f, Ease.InCubic);
        }
        return clip;
    }

    /// <summary>One favourite: a row button with the page's "Icon" and "Title".</summary>
    static Template FavoriteEntry() => new("Favorite", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        // Both heights are set to 44, so the layout has no smaller minimum to squeeze a row down
        // to when the list grows long.
        size.preferredHeight = size.minHeight = 44;
        var img = go.AddComponent<Image>();
        img.color = Color.Clear;
        img.cornerRadius = 8;
        var b = go.AddComponent<Button>();
        // The image is clear at rest but gives the button something to colour on hover and press.
        b.targetGraphic = img;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover;
        // Darken is called on a ColorRef, hence the cast. The pressed colour stays tied to the
        // hover role instead of being a fixed value.
        b.pressedColorRef = ((ColorRef)ColorRole.Hover).Darken(0.2f);
        go.AddComponent<CursorOnHover>();
        var iconGo = GameObject.CreateUI("Icon", go.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(20, 20), new Vector2(12, 0));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.painter = BrowserIcons.Browser;
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        var title = UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        // The icon ends at 12 + 20 = 32, so the title starts 10 units after it.
        title.rectTransform.Fill(42, 0, 10, 0);
        title.overflow = TextOverflow.Ellipsis;
        // Keeps direct references to the row's button, icon and title, so a row can be filled
        // without searching its children by name.
        var parts = go.AddComponent<ListEntryParts>();
        parts.button = b;
        parts.icon = icon;
        parts.title = title;
    });
}
