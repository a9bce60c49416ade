using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds an application window on the desktop: soft shadow, rounded frame, a 36 px title bar (icon, title,
/// minimise, full screen, close), the "Content" body, a resize handle at the lower right, and the window's button on
/// the taskbar. Windows with tabs get a navigation drawer down the left of the body and a page area beside it.
/// </summary>
public static class WindowBuilder
{
    /// <summary>Tall enough for title-bar buttons of 28 px at 720p (the desktop is laid out for 1080p).</summary>
    public const float TitleBarHeight = 45f;
    /// <summary>A title-bar button's size, its hit area: 28 px and more at 720p.</summary>
    public static readonly Vector2 TitleButtonSize = new(45, 42);
    /// <summary>How far from the title bar's right edge the three window buttons reach: where a control of the app's own can start.</summary>
    public static float TitleButtonsWidth => 4 + 3 * (TitleButtonSize.X + 4);
    public const float CornerRadius = 10f;
    public const float DrawerOpenWidth = 240f, DrawerClosedWidth = 56f;
    public const float ResizeHandleSize = 22f;

    /// <summary>
    /// A window named <paramref name="name"/> (which also names its stored keys), built switched off: fill
    /// <paramref name="content"/>, then call <see cref="Finish"/>.
    /// </summary>
    public static WindowManager Create(Desktop desktop, string name, string title, Action<IRenderer, Rect, Color> icon,
        Vector2 size, out RectTransform content, bool hasNavDrawer = false, bool pinAtStart = false)
    {
        var area = desktop.windowsRoot;
        // Each new window starts a little down and to the right of the previous one.
        int index = area.childCount;
        var areaSize = new Vector2(1920, 1080 - Desktop.TaskbarHeight);
        var go = GameObject.CreateUI(name, area);
        // Built while off, so every part starts with its final settings; Finish switches it on to set it up.
        go.SetActive(false);
        var rt = go.rectTransform;
        float l = MathF.Max(0, (areaSize.X - size.X) / 2 - 120 + 56 * index);
        float t = MathF.Max(0, (areaSize.Y - size.Y) / 2 - 60 + 44 * index);
        rt.Stretch(l, areaSize.Y - t - size.Y, areaSize.X - l - size.X, t);

        Shadow(go.transform);
        var frame = UIBuilder.Panel(go.transform, "Frame", ColorRole.Window, CornerRadius);
        frame.outlineWidth = 1;
        frame.outlineColorRef = ColorRole.Border;

        go.AddComponent<CanvasGroup>();
        go.AddComponent<CachedLayer>();
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        WindowLooks.AddWindowStates(animator);
        var looks = go.AddComponent<WindowLooks>();
        looks.initialSize = size;
        looks.initialOffset = new Vector2(-120 + 56 * index, 60 - 44 * index);
        var blur = go.AddComponent<BlurManager>();
        blur.cornerRadius = CornerRadius;
        // Under an opaque frame the blur shows only while the window fades.
        blur.occluder = frame;

        var w = go.AddComponent<WindowManager>();
        var parts = go.AddComponent<WindowParts>();
        w.windowAnimator = animator;
        w.hasNavDrawer = hasNavDrawer;
        w.fullscreenImage = WindowIcons.Maximize;
        w.minimizeImage = WindowIcons.Restore;

        // The title bar.
        var bar = GameObject.CreateUI("Title Bar", go.transform);
        bar.rectTransform.DockTop(TitleBarHeight, inset: 1);
        parts.titleBar = bar.rectTransform;
        var barImage = bar.AddComponent<Image>();
        barImage.colorRole = GameColors.TitleBar;
        barImage.cornerRadius = CornerRadius - 1;
        var dragger = bar.AddComponent<WindowDragger>();
        dragger.dragArea = area;
        dragger.dragObject = rt;
        w.windowDragger = dragger;
        var snap = go.AddComponent<WindowSnap>();
        snap.window = w;
        snap.desktop = desktop;
        dragger.snap = snap;
        var divider = GameObject.CreateUI("Divider", bar.transform);
        divider.rectTransform.DockBottom(1);
        var line = divider.AddComponent<Image>();
        line.colorRole = ColorRole.Border;
        line.raycastTarget = false;

        var iconGo = GameObject.CreateUI("Icon", bar.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(20, 20), new Vector2(12, 0));
        var glyph = iconGo.AddComponent<VectorIcon>();
        glyph.painter = icon;
        glyph.colorRole = ColorRole.Accent;
        glyph.raycastTarget = false;

        var titleLabel = UIBuilder.Label(bar.transform, "Title", title, TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        titleLabel.rectTransform.Fill(42, 0, 3 * (TitleButtonSize.X + 4) + 12, 0);
        titleLabel.overflow = TextOverflow.Ellipsis;
        parts.title = titleLabel;

        var close = TitleButton(bar.transform, "Close", Icons.Close, 0);
        close.highlightedColorRef = ColorRole.Danger;
        close.pressedColorRef = ColorRole.Danger.Darken(0.15f);
        close.onClick.AddListener(w.CloseWindow);
        var full = TitleButton(bar.transform, "Fullscreen", WindowIcons.Maximize, 1);
        full.onClick.AddListener(w.FullscreenWindow);
        w.imageObject = full.GetComponentInChildren<VectorIcon>(includeInactive: true);
        var min = TitleButton(bar.transform, "Minimize", WindowIcons.Minimize, 2);
        min.onClick.AddListener(w.MinimizeWindow);

        // The body.
        var contentGo = GameObject.CreateUI("Content", go.transform);
        content = contentGo.rectTransform;
        content.Stretch(1, 1, 1, TitleBarHeight + 1);
        // Tab goes round the body's controls, not the title bar's.
        go.AddComponent<FocusScope>().tabArea = contentGo.transform;
        if (hasNavDrawer) content = BuildDrawer(contentGo, w, name, parts);

        // The resize handle, drawn over the body's corner.
        var handle = GameObject.CreateUI("Resize Handle", go.transform);
        handle.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(ResizeHandleSize, ResizeHandleSize), new Vector2(2, 2));
        var grip = handle.AddComponent<VectorIcon>();
        grip.painter = WindowIcons.Grip;
        grip.colorRef = ((ColorRef)ColorRole.TextSecondary).WithAlpha(0.7f);
        grip.raycastTarget = true;
        var resize = handle.AddComponent<WindowResize>();
        resize.resizeObject = rt;
        resize.minSize = new Vector2(MathF.Min(size.X, 520), MathF.Min(size.Y, 320));
        resize.maxSize = new Vector2(1920, 1080 - Desktop.TaskbarHeight);
        w.windowResize = resize;

        // Its button on the taskbar, named after the window so its stored pin follows the window's name.
        var tbb = desktop.AddTaskbarButton(name + " Button", name, title, icon, pinAtStart);
        w.taskBarButton = tbb.gameObject;
        tbb.onClickEvents.AddListener(w.OpenWindow);
        return w;
    }

    /// <summary>
    /// Ends building a window: it comes on once, sets itself up in its first start (which hides it until opened).
    /// </summary>
    public static void Finish(WindowManager window) => window.gameObject.SetActive(true);

    static Button TitleButton(Transform bar, string name, Action<IRenderer, Rect, Color> painter, int slot)
    {
        var b = UIBuilder.IconButton(bar, name, painter);
        b.rectTransform.AnchorAt(Anchor.Right, TitleButtonSize, new Vector2(4 + slot * (TitleButtonSize.X + 4), 0));
        var vi = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
        if (vi != null) vi.colorRole = ColorRole.TextSecondary;
        return b;
    }

    // Three widening rings of faint black under the frame: a soft shadow that also works without a blur pass.
    static void Shadow(Transform window)
    {
        var root = GameObject.CreateUI("Shadow", window);
        root.rectTransform.Stretch();
        (float spread, float drop, float alpha)[] rings = { (14, 10, 0.08f), (8, 6, 0.12f), (3, 2, 0.18f) };
        foreach (var (spread, drop, alpha) in rings)
        {
            var ring = GameObject.CreateUI("Ring", root.transform);
            ring.rectTransform.Stretch(-spread, -spread - drop, -spread, -spread + drop);
            var img = ring.AddComponent<Image>();
            img.color = Color.Black.WithAlpha(alpha);
            img.cornerRadius = CornerRadius + spread;
            img.raycastTarget = false;
            // Only the band that shows around the frame is drawn (filling under the frame cost a window's area thrice).
            img.fill = false;
            img.outlineColorRef = img.colorRef;
            img.outlineWidth = spread + drop + 3;
        }
    }

    /// <summary>The drawer (expand button and tab buttons) and the page area; returns the page area.</summary>
    static RectTransform BuildDrawer(GameObject content, WindowManager w, string windowName, WindowParts parts)
    {
        var animator = content.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        var (expand, collapse) = PanelClips.AddContentStates(animator);
        const float s = 0.2f;
        expand.length = collapse.length = s;
        expand.SizeDelta("Nav Drawer").FromCurrent().Key(s, new Vector2(DrawerOpenWidth, 0), Ease.OutCubic);
        collapse.SizeDelta("Nav Drawer").FromCurrent().Key(s, new Vector2(DrawerClosedWidth, 0), Ease.InOutCubic);
        expand.SizeDelta("Pages").FromCurrent().Key(s, new Vector2(-DrawerOpenWidth, 0), Ease.OutCubic);
        collapse.SizeDelta("Pages").FromCurrent().Key(s, new Vector2(-DrawerClosedWidth, 0), Ease.InOutCubic);
        expand.AnchoredPosition("Pages").FromCurrent().Key(s, new Vector2(DrawerOpenWidth / 2, 0), Ease.OutCubic);
        collapse.AnchoredPosition("Pages").FromCurrent().Key(s, new Vector2(DrawerClosedWidth / 2, 0), Ease.InOutCubic);

        var drawer = GameObject.CreateUI("Nav Drawer", content.transform);
        drawer.rectTransform.DockLeft(DrawerOpenWidth);
        var drawerBg = drawer.AddComponent<Image>();
        drawerBg.colorRef = ((ColorRef)GameColors.TitleBar).WithAlpha(0.6f);
        drawerBg.cornerRadius = CornerRadius - 1;
        drawer.AddComponent<RectMask>();

        var expandButton = UIBuilder.IconButton(drawer.transform, "Expand", WindowIcons.Menu);
        expandButton.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(40, 40), new Vector2(8, 8));
        var expandLook = expandButton.gameObject.AddComponent<Animator>();
        expandLook.useUnscaledTime = true;
        foreach (var (state, color) in new (string, ColorRef)[] { (NavDrawerExpandButton.StartState, ColorRole.TextSecondary), (NavDrawerExpandButton.MinimizeState, ColorRole.Accent), (NavDrawerExpandButton.ExpandState, ColorRole.TextSecondary) })
        {
            var clip = new AnimationClip(state, 0.15f);
            clip.Color("Icon").FromCurrent().Key(0.15f, color, Ease.OutQuad);
            expandLook.AddClip(clip);
        }
        // Configured while off, so its first enable reads this window's key.
        expandButton.gameObject.SetActive(false);
        var expander = expandButton.gameObject.AddComponent<NavDrawerExpandButton>();
        expander.appName = windowName;
        expandButton.gameObject.SetActive(true);
        // The icon reads the stored value before the window flips it.
        expandButton.onClick.AddListener(expander.AnimateButton);
        expandButton.onClick.AddListener(w.NavDrawerAnimate);

        var tabs = GameObject.CreateUI("Tabs", drawer.transform);
        tabs.rectTransform.Stretch(8, 8, 8, 56);
        var column = tabs.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        parts.tabs = tabs.rectTransform;

        var pages = GameObject.CreateUI("Pages", content.transform);
        pages.rectTransform.Stretch(DrawerOpenWidth, 0, 0, 0);
        parts.pages = pages.AddComponent<WindowPanelManager>();
        return pages.rectTransform;
    }

    /// <summary>
    /// Adds a tab to a window built with a drawer: a page under "Pages" and its button in the drawer. Returns the page.
    /// </summary>
    public static RectTransform AddTab(WindowManager w, string panelName, string label, Action<IRenderer, Rect, Color> icon)
    {
        var parts = w.GetComponent<WindowParts>();
        var switcher = parts.pages;
        var page = GameObject.CreateUI(panelName, switcher.transform);
        page.rectTransform.Stretch();
        var pageGroup = page.AddComponent<CanvasGroup>();
        pageGroup.alpha = 0f;
        var pageLook = page.AddComponent<Animator>();
        pageLook.useUnscaledTime = true;
        PanelClips.AddPanelStates(pageLook);

        var tab = GameObject.CreateUI("Tab " + panelName, parts.tabs);
        tab.rectTransform.sizeDelta = new Vector2(DrawerOpenWidth - 16, 40);
        var bg = tab.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 8;
        var marker = GameObject.CreateUI("Marker", tab.transform);
        marker.rectTransform.AnchorAt(Anchor.Left, new Vector2(3, 18));
        var markerImage = marker.AddComponent<Image>();
        markerImage.colorRole = ColorRole.Accent;
        markerImage.cornerRadius = 1.5f;
        markerImage.raycastTarget = false;
        marker.AddComponent<CanvasGroup>().alpha = 0f;
        var iconGo = GameObject.CreateUI("Icon", tab.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(20, 20), new Vector2(10, 0));
        var vi = iconGo.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = ColorRole.TextSecondary;
        vi.raycastTarget = false;
        var text = UIBuilder.Label(tab.transform, "Text", label, TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        text.rectTransform.Fill(52, 0, 8, 0);
        text.wrap = false;

        var look = tab.AddComponent<Animator>();
        look.useUnscaledTime = true;
        // Selected: accent marker, bright text; highlighted: the hover fill.
        AddTabState(look, NavDrawerButton.ClosedToOpen, ColorRole.Hover.WithAlpha(0.7f), 1f, ColorRole.Text);
        AddTabState(look, NavDrawerButton.OpenToClosed, Color.Clear, 0f, ColorRole.TextSecondary);
        AddTabState(look, NavDrawerButton.ClosedToHighlighted, ColorRole.Hover.WithAlpha(0.5f), 0f, ColorRole.Text);
        AddTabState(look, NavDrawerButton.HighlightedToClosed, Color.Clear, 0f, ColorRole.TextSecondary);
        AddTabState(look, NavDrawerButton.OpenToHighlighted, ColorRole.Hover, 1f, ColorRole.Text);
        AddTabState(look, NavDrawerButton.HighlightedToOpen, ColorRole.Hover.WithAlpha(0.7f), 1f, ColorRole.Text);
        var button = tab.AddComponent<NavDrawerButton>();
        button.buttonAnimator = look;
        button.onClickEvents.AddListener(() => switcher.OpenPanel(panelName));

        switcher.panels.Add(new PanelItem { panelName = panelName, panelObject = page, buttonObject = tab });
        return page.rectTransform;
    }

    static void AddTabState(Animator look, string state, ColorRef fill, float marker, ColorRef text)
    {
        const float s = 0.15f;
        var clip = new AnimationClip(state, s);
        clip.Color().FromCurrent().Key(s, fill, Ease.OutQuad);
        clip.Alpha("Marker").FromCurrent().Key(s, marker, Ease.OutQuad);
        clip.Color("Text").FromCurrent().Key(s, text, Ease.OutQuad);
        clip.Color("Icon").FromCurrent().Key(s, marker > 0 ? ColorRole.Accent : ColorRole.TextSecondary, Ease.OutQuad);
        look.AddClip(clip);
    }
}
