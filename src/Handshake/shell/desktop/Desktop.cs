using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The simulated desktop: wallpaper, desktop icons, the window area, a pop-up overlay and the taskbar with its tray.
/// It registers in its scene (<see cref="Scene.Get{T}"/>) for the parts built apart from it.
/// </summary>
public sealed class Desktop : Component
{
    public Canvas canvas;
    /// <summary>The picture behind everything (the settings and the Pro reward change it).</summary>
    public Image wallpaper;
    public RectTransform iconsRoot, windowsRoot, overlayRoot, taskbarRoot, trayRoot, appsRoot;
    /// <summary>The layer above the taskbar that holds the confirmation dialogs, made with the first one.</summary>
    public RectTransform dialogsRoot;
    public Button startButton;
    public Label clockLabel;
    public GlobalTime clock;
    public StartMenu startMenu;
    /// <summary>The one context menu panel the desktop's elements open theirs in.</summary>
    public ContextMenuManager contextMenu;

    /// <summary>Every application of the desktop, in the order added: what the start menu lists.</summary>
    public readonly List<DesktopApp> apps = new();

    public const float TaskbarHeight = 48f;
    /// <summary>A desktop icon's cell in the icon grid: the plate and two lines of its name.</summary>
    public static readonly Vector2 IconCell = new(124, 120);
    /// <summary>The width of the taskbar's time and date, at the right end.</summary>
    const float ClockWidth = 120f;

    /// <summary>
    /// An overlay at the top of the screen on a canvas of its own (the hint panel): windows keep out of the band it
    /// takes, so it never lies over a window's controls.
    /// </summary>
    public RectTransform keepClear;
    /// <summary>Desktop units at the top of the window area that maximised, dragged and opened windows leave clear.</summary>
    public float windowsTopInset { get; private set; }
    /// <summary>Room between the kept-clear band and the windows, in pixels.</summary>
    const float KeepClearGap = 8f;

    /// <summary>The icons' labels, which lie on the wallpaper: light on a dark picture, dark on a light one.</summary>
    public static readonly ColorRole IconLabel = ColorRole.Register("iconLabel", Color.Hex("#F2F6FA"));
    /// <summary>The soft shadow under each icon label, the opposite of the label, so it reads on any part of the picture.</summary>
    public static readonly ColorRole IconLabelShadow = ColorRole.Register("iconLabelShadow", Color.Hex("#05080C").WithAlpha(0.55f));

    /// <summary>The icons' drag container: snapped to the grid while the icons are locked, free otherwise.</summary>
    public ItemDragContainer iconDrag;

    protected override void OnCreate() => gameObject.scene.Register(this);
    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>Builds the desktop canvas and its areas.</summary>
    public static Desktop Build(GlobalTime clock)
    {
        var root = GameObject.CreateUI("Desktop", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.clearColor = Theme.background;
        var d = root.AddComponent<Desktop>();
        d.canvas = canvas;
        d.clock = clock;

        var wallpaper = GameObject.CreateUI("Wallpaper", root.transform);
        wallpaper.rectTransform.Stretch();
        var wp = d.wallpaper = wallpaper.AddComponent<Image>();
        wp.texture = Wallpapers.Default();
        // Clicking the wallpaper takes the focus away from text fields.
        wp.raycastTarget = true;

        d.iconsRoot = Area(root.transform, "Icons");
        d.iconsRoot.Stretch(24, TaskbarHeight + 24, 0, 24);
        var grid = d.iconsRoot.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(IconCell.X, IconCell.Y);
        grid.spacing = new Vector2(8, 8);
        grid.startAxisVertical = true;
        // Dragging an icon over another moves it to that icon's place (those between shift along); unlocked (settings), the icons go wherever they are dragged.
        d.iconDrag = d.iconsRoot.gameObject.AddComponent<ItemDragContainer>();
        d.iconDrag.dragMode = ItemDragContainer.DragMode.SNAPPED;
        // The icons, the taskbar and each window keep a picture of themselves while they stand still.
        d.iconsRoot.gameObject.AddComponent<CachedLayer>();

        d.windowsRoot = Area(root.transform, "Windows");
        d.windowsRoot.Stretch(0, TaskbarHeight, 0, 0);
        d.overlayRoot = Area(root.transform, "Overlay");
        d.overlayRoot.Stretch(0, TaskbarHeight, 0, 0);

        // The keys no control took go to the window in front.
        root.scene.events.keyScopeSource = d.FrontWindow;

        d.BuildTaskbar(root.transform);
        d.startMenu = StartMenu.Build(d);
        DesktopMenus.Build(d, wallpaper);
        NotificationArea.Build(d);
        return d;
    }

    static RectTransform Area(Transform parent, string name) => GameObject.CreateUI(name, parent).rectTransform;

    /// <summary>The front-most window the player sees (open, not minimised or closing), or null.</summary>
    public GameObject FrontWindow()
    {
        if (windowsRoot == null) return null;
        for (int i = windowsRoot.childCount - 1; i >= 0; i--)
        {
            var w = windowsRoot.GetChild(i).gameObject;
            if (!w.activeSelf) continue;
            var manager = w.GetComponent<WindowManager>();
            if (manager != null ? manager.isShown : w.GetComponent<CanvasGroup>() is not { alpha: < 0.5f }) return w;
        }
        return null;
    }

    void BuildTaskbar(Transform root)
    {
        var bar = GameObject.CreateUI("Taskbar", root);
        taskbarRoot = bar.rectTransform.DockBottom(TaskbarHeight);
        bar.AddComponent<Image>().colorRole = GameColors.Taskbar;
        bar.AddComponent<CachedLayer>();
        var line = GameObject.CreateUI("Edge", bar.transform);
        line.rectTransform.DockTop(1);
        line.AddComponent<Image>().colorRole = ColorRole.Border;

        var start = UIBuilder.IconButton(bar.transform, "Start", Icons.Logo);
        startButton = start;
        start.rectTransform.AnchorAt(Anchor.Left, new Vector2(40, 40), new Vector2(6, 0));
        // A soft accent glow behind the logo, strongest at its centre.
        var glow = UIBuilder.Panel(start.transform, "Glow", ColorRole.Accent, 12);
        glow.raycastTarget = false;
        glow.transform.SetSiblingIndex(0);
        var orb = glow.gameObject.AddComponent<UIGradientComplex>();
        orb.GradientType = UIGradientComplex.Type.Diamond;
        orb.ModifyVertices = false;
        orb.EffectGradient = new Gradient((0f, Color.White.WithAlpha(0.3f)), (0.5f, Color.White.WithAlpha(0.1f)), (0.75f, Color.White.WithAlpha(0.02f)));
        var logo = start.GetComponentInChildren<VectorIcon>(includeInactive: true);
        logo.colorRole = ColorRole.Accent;
        logo.rectTransform.anchorMin = new Vector2(0.2f, 0.2f);
        logo.rectTransform.anchorMax = new Vector2(0.8f, 0.8f);
        start.onClick.AddListener(() => startMenu?.Toggle());

        // The applications' buttons, pinned or open, in a row after the start button.
        appsRoot = ButtonRow(bar.transform, "Apps", TextAlign.MiddleLeft).DockLeft(900, left: 56, bottom: 0, top: 0);
        trayRoot = ButtonRow(bar.transform, "Tray", TextAlign.MiddleRight).DockRight(240, right: ClockWidth + 16, bottom: 0, top: 0);
        bar.AddComponent<TaskbarFrontMark>().desktop = this;

        // The time above the date, both from the simulated clock.
        clockLabel = UIBuilder.Label(bar.transform, "Clock", "", TextSize.Caption, ColorRole.Text).Align(TextAlign.LowerRight);
        clockLabel.rectTransform.AnchorAt(Anchor.Right, new Vector2(ClockWidth, 21), new Vector2(12, 0));
        clockLabel.rectTransform.pivot = new Vector2(1, 0);
        var time = clockLabel.gameObject.AddComponent<DateAndClock>();
        time.globalTimeScript = clock;
        time.objectType = DateAndClock.ObjectType.DIGITAL_CLOCK;
        time.enableAmPmLabel = true;
        var dateLabel = UIBuilder.Label(bar.transform, "Date", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperRight);
        dateLabel.rectTransform.AnchorAt(Anchor.Right, new Vector2(ClockWidth, 21), new Vector2(12, 0));
        dateLabel.rectTransform.pivot = new Vector2(1, 1);
        var date = dateLabel.gameObject.AddComponent<DateAndClock>();
        date.globalTimeScript = clock;
        date.objectType = DateAndClock.ObjectType.DIGITAL_DATE;
    }

    /// <summary>A row of taskbar buttons at their own sizes, 4 apart.</summary>
    static RectTransform ButtonRow(Transform bar, string name, TextAlign alignment)
    {
        var go = GameObject.CreateUI(name, bar);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childAlignment = alignment;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        return go.rectTransform;
    }

    protected override void Update()
    {
        UpdateWindowsTopInset();
        // Pressing anywhere on a window brings it to the front, also on its controls.
        if (Input.GetPointerDown(PointerButton.Left) || Input.GetPointerDown(PointerButton.Right))
        {
            var hit = gameObject.scene?.events.hovered;
            var window = hit != null ? hit.GetComponentInParent<WindowManager>() : null;
            if (window != null && !window.isTopmost) window.FocusToWindow();
        }
    }

    // The band follows the overlay's height (a longer hint) and the screen's size; windows move only when it changes.
    void UpdateWindowsTopInset()
    {
        float inset = 0;
        var overlay = keepClear != null && keepClear.gameObject.activeInHierarchy ? keepClear.canvas : null;
        if (overlay != null && canvas != null && canvas.scaleFactor > 0)
        {
            var r = keepClear.canvasRect;
            if (r.height > 0) inset = MathF.Ceiling((overlay.pixelSize.Y - r.yMin + KeepClearGap) / canvas.scaleFactor);
        }
        if (MathF.Abs(inset - windowsTopInset) < 0.5f) return;
        windowsTopInset = inset;
        if (windowsRoot == null) return;
        for (int i = 0; i < windowsRoot.childCount; i++)
            windowsRoot.GetChild(i).gameObject.GetComponent<WindowManager>()?.KeepInArea();
    }

    /// <summary>
    /// Adds a desktop icon: a click selects it, a double click (or Enter while it is selected) calls
    /// <paramref name="open"/>, a drag moves it (its place is kept under <paramref name="name"/>). The start menu lists it too,
    /// unless <paramref name="listInStartMenu"/> is false. The icon's menu pins <paramref name="window"/>'s taskbar button.
    /// </summary>
    public GameObject AddIcon(string name, string label, Action<IRenderer, Rect, Color> painter, Action open, bool listInStartMenu = true, WindowManager window = null)
    {
        // The window's own name finds it too ("gallery" for Photos, "player" for Music).
        if (listInStartMenu) AddToStartMenu(label, painter, open, window != null ? window.gameObject.name : null);
        var go = GameObject.CreateUI(name, iconsRoot);
        IconTile(go);
        DesktopIconSelect.AddTo(go, open).label = label;
        DesktopMenus.ForIcon(go, label, open, window);

        IconPlate(go.transform, painter, 52, top: 10, ColorRole.Window);
        // Two lines of caption text under the plate: a long name wraps once.
        var shadow = UIBuilder.Label(go.transform, "Label Shadow", label, TextSize.Caption, IconLabelShadow).Align(TextAlign.UpperCenter);
        shadow.rectTransform.DockBottom(46, left: 1, right: -1, bottom: 1);
        var text = UIBuilder.Label(go.transform, "Label", label, TextSize.Caption, IconLabel).Align(TextAlign.UpperCenter);
        text.rectTransform.DockBottom(46, left: 0, right: 0, bottom: 2);
        text.raycastTarget = false;
        var drag = go.AddComponent<ItemDragger>();
        drag.dragContainer = iconDrag;
        drag.rememberPosition = true;
        return go;
    }

    /// <summary>Lists an application in the start menu (after those listed so far).</summary>
    public void AddToStartMenu(string label, Action<IRenderer, Rect, Color> painter, Action open, string otherName = null)
    {
        apps.Add(new DesktopApp(label, painter, open, otherName));
        startMenu?.Refresh();
    }

    /// <summary>The clear, rounded tile under a desktop icon that lights up under the pointer and when pressed.</summary>
    public static Button IconTile(GameObject go)
    {
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 10;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        button.normalColor = Color.Clear;
        button.highlightedColor = Color.White.WithAlpha(0.08f);
        button.pressedColor = Color.White.WithAlpha(0.14f);
        return button;
    }

    /// <summary>
    /// An application's icon as the desktop and the start menu show it: the glyph in the accent colour on a rounded,
    /// outlined plate <paramref name="size"/> square, centred at the top of <paramref name="parent"/>.
    /// </summary>
    public static RectTransform IconPlate(Transform parent, Action<IRenderer, Rect, Color> painter, float size, float top, ColorRole plateRole)
    {
        var iconGo = GameObject.CreateUI("Icon", parent);
        iconGo.rectTransform.AnchorAt(Anchor.Top, new Vector2(size, size), new Vector2(0, top));
        var plate = iconGo.AddComponent<Image>();
        plate.colorRole = plateRole;
        plate.cornerRadius = 12;
        plate.outlineWidth = 1;
        plate.outlineColorRef = ColorRole.Border;
        plate.raycastTarget = false;
        var glyph = GameObject.CreateUI("Glyph", iconGo.transform);
        glyph.rectTransform.Fill(10);
        var vi = glyph.AddComponent<VectorIcon>();
        vi.painter = painter;
        vi.colorRole = ColorRole.Accent;
        vi.raycastTarget = false;
        return iconGo.rectTransform;
    }

    /// <summary>The child of a taskbar button that marks the window in front.</summary>
    public const string FrontMarkName = "Front";

    /// <summary>
    /// Adds a window's button to the taskbar. Its pin is stored under <paramref name="buttonTitle"/> + "TaskbarShortcut".
    /// </summary>
    public TaskBarButton AddTaskbarButton(string name, string buttonTitle, string label, Action<IRenderer, Rect, Color> painter, bool alwaysPinAtStart)
    {
        var go = GameObject.CreateUI(name, appsRoot);
        go.rectTransform.sizeDelta = new Vector2(0, TaskbarButtonLooks.Size);
        go.AddComponent<CanvasGroup>().alpha = 0f;
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 8;
        var iconGo = GameObject.CreateUI("Icon", go.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Center, new Vector2(24, 24), new Vector2(0, 2));
        var vi = iconGo.AddComponent<VectorIcon>();
        vi.painter = painter;
        vi.colorRole = ColorRole.Accent;
        vi.raycastTarget = false;
        var mark = GameObject.CreateUI("Indicator", go.transform);
        mark.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(6, 3), new Vector2(0, 3));
        var markImage = mark.AddComponent<Image>();
        markImage.colorRole = ColorRole.TextSecondary;
        markImage.cornerRadius = 1.5f;
        markImage.raycastTarget = false;
        mark.AddComponent<CanvasGroup>().alpha = 0f;
        // Over the window's mark, longer: the window in front (see TaskbarFrontMark).
        var front = GameObject.CreateUI(FrontMarkName, go.transform);
        front.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(24, 3), new Vector2(0, 3));
        var frontImage = front.AddComponent<Image>();
        frontImage.colorRole = ColorRole.Accent;
        frontImage.cornerRadius = 1.5f;
        frontImage.raycastTarget = false;
        front.AddComponent<CanvasGroup>().alpha = 0f;
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        TaskbarButtonLooks.AddStates(animator);
        var button = go.AddComponent<TaskBarButton>();
        button.buttonAnimator = animator;
        button.buttonTitle = buttonTitle;
        button.alwaysPinAtStart = alwaysPinAtStart;
        var menu = go.AddComponent<TaskbarButtonMenuOpener>();
        menu.label = label;
        KeyboardStop.AddTo(go, button.Press);
        return button;
    }

    /// <summary>Adds a button to the taskbar's tray (right side).</summary>
    public Button AddTrayButton(string name, Action<IRenderer, Rect, Color> painter, Action onClick)
    {
        var b = UIBuilder.IconButton(trayRoot, name, painter);
        b.rectTransform.sizeDelta = new Vector2(40, 40);
        b.onClick.AddListener(() => onClick());
        return b;
    }
}

/// <summary>One application as the start menu lists it.</summary>
public sealed class DesktopApp
{
    public readonly string label;
    public readonly Action<IRenderer, Rect, Color> icon;
    public readonly Action open;
    /// <summary>Another name the search finds it by (its window's), or null.</summary>
    public readonly string otherName;

    public DesktopApp(string label, Action<IRenderer, Rect, Color> icon, Action open, string otherName = null)
    {
        this.label = label;
        this.icon = icon;
        this.open = open;
        this.otherName = otherName;
    }

    /// <summary>Whether a search for <paramref name="query"/> (trimmed, not empty) shows it: part of either name.</summary>
    public bool Matches(string query) =>
        label.Contains(query, StringComparison.OrdinalIgnoreCase) || (otherName != null && otherName.Contains(query, StringComparison.OrdinalIgnoreCase));
}
