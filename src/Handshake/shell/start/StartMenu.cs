using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The pop-up above the start button: every application of the desktop as a grid of icons, filtered as the player
/// types (Enter opens the first match), and the power area (Lock, Restart, Shut down; the last two ask first in a
/// confirmation dialog). Escape or a press outside closes it.
/// </summary>
public sealed class StartMenu : Component
{
    public const float Width = 600f;
    /// <summary>The grid's cells, four to a row; the menu grows by a row of them for every four apps.</summary>
    public static readonly Vector2 Cell = new(132, 120);
    const int Columns = 4;
    // Above the grid: the search field and the heading; below it: the power area.
    const float GridTop = 84, GridBottom = 96, GridGap = 8;
    public InputField search;
    public RectTransform grid;
    public Label emptyLabel;
    public readonly EventList onLock = new();
    public readonly EventList onRestart = new();
    public readonly EventList onShutDown = new();
    /// <summary>Asked before <see cref="onShutDown"/> and <see cref="onRestart"/> run; Lock needs no question.</summary>
    public ModalWindowManager shutDownDialog, restartDialog;

    Desktop _desktop;
    readonly List<(DesktopApp app, GameObject tile)> _tiles = new();
    CanvasGroup _group;
    Animator _animator;

    public bool isOpen => gameObject.activeSelf && _animator?.currentState != StandardClips.FadeOut;

    public static StartMenu Build(Desktop desktop)
    {
        var go = GameObject.CreateUI("Start Menu", desktop.overlayRoot);
        go.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(Width, HeightFor(3)), new Vector2(8, 8));
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var menu = go.AddComponent<StartMenu>();
        menu._desktop = desktop;
        menu._group = go.AddComponent<CanvasGroup>();
        menu._animator = go.AddComponent<Animator>();
        menu._animator.useUnscaledTime = true;
        var fadeIn = new AnimationClip(StandardClips.FadeIn, 0.18f);
        fadeIn.Alpha().Key(0f, 0f).Key(0.18f, 1f, Ease.OutCubic);
        fadeIn.AnchoredPosition().Key(0f, new Vector2(8, -4)).Key(0.18f, new Vector2(8, 8), Ease.OutCubic);
        menu._animator.AddClip(fadeIn);
        var fadeOut = new AnimationClip(StandardClips.FadeOut, 0.15f);
        fadeOut.Alpha().FromCurrent().Key(0.15f, 0f, Ease.InCubic);
        fadeOut.AnchoredPosition().FromCurrent().Key(0.15f, new Vector2(8, -4), Ease.InCubic);
        fadeOut.SetActiveAt(0.15f, null, false);
        menu._animator.AddClip(fadeOut);

        menu.search = UIBuilder.InputField(go.transform, "Search", "Type to search apps");
        menu.search.rectTransform.DockTop(40, inset: 16);
        menu.search.lineType = InputLineType.SingleLine;
        menu.search.onValueChanged.AddListener(_ => menu.Filter());
        menu.search.onSubmit.AddListener(_ => menu.OpenFirstMatch());

        var heading = UIBuilder.Label(go.transform, "Heading", "Apps", TextSize.Caption, ColorRole.TextSecondary).Bold().Align(TextAlign.MiddleLeft);
        heading.rectTransform.DockTop(26, left: 20, right: 20, top: 66);

        var gridGo = GameObject.CreateUI("Grid", go.transform);
        menu.grid = gridGo.rectTransform;
        menu.grid.Stretch(16, GridTop, 16, GridBottom);
        var layout = gridGo.AddComponent<GridLayoutGroup>();
        layout.cellSize = Cell;
        layout.spacing = new Vector2(GridGap, GridGap);

        menu.emptyLabel = UIBuilder.Label(go.transform, "No Match", "No app matches your search.", TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        menu.emptyLabel.rectTransform.Fill(16, GridTop, 16, GridBottom);
        menu.emptyLabel.gameObject.SetActive(false);

        // The power area: the system sequences answer these lists.
        var power = GameObject.CreateUI("Power", go.transform);
        power.rectTransform.anchorMin = Vector2.Zero;
        power.rectTransform.anchorMax = new Vector2(1, 0);
        power.rectTransform.pivot = new Vector2(0.5f, 0);
        power.rectTransform.sizeDelta = new Vector2(0, 68);
        var powerBg = power.AddComponent<Image>();
        powerBg.colorRole = GameColors.TitleBar;
        powerBg.cornerRadius = 11;
        var powerLabel = UIBuilder.Label(power.transform, "Label", "Power", TextSize.Caption, ColorRole.TextSecondary);
        powerLabel.rectTransform.Stretch(20, 0, 0, 0);
        powerLabel.alignment = TextAlign.MiddleLeft;
        menu.shutDownDialog = ConfirmDialogs.Create(desktop, "Shut Down Dialog", Icons.Power, "Shut down the computer?",
            "The screen goes dark until you switch it on again. Open windows come back on their first tab; your notes and settings are kept.", "Shut down",
            () => Run("Shut down", menu.onShutDown));
        menu.restartDialog = ConfirmDialogs.Create(desktop, "Restart Dialog", WindowIcons.Restart, "Restart the computer?",
            "The computer starts again. Open windows stay open, back on their first tab; your notes and settings are kept.", "Restart",
            () => Run("Restart", menu.onRestart));
        menu.PowerButton(power.transform, "Shut down", Icons.Power, menu.shutDownDialog.OpenWindow, 0);
        menu.PowerButton(power.transform, "Restart", WindowIcons.Restart, menu.restartDialog.OpenWindow, 1);
        menu.PowerButton(power.transform, "Lock", Icons.Lock, () => Run("Lock", menu.onLock), 2);

        var flyout = go.AddComponent<Flyout>();
        flyout.opener = desktop.startButton.gameObject;
        flyout.close = menu.Close;
        go.SetActive(false);
        return menu;
    }

    void PowerButton(Transform parent, string label, Action<IRenderer, Rect, Color> icon, Action pressed, int slot)
    {
        var b = UIBuilder.Button(parent, label, label);
        b.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16 - slot * 164, 0), new Vector2(156, 40));
        var glyph = GameObject.CreateUI("Icon", b.transform);
        // The icon at the size of the text beside it, and the name right after it: one "icon and word" to read.
        glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(24, 24));
        var vi = glyph.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = ColorRole.TextSecondary;
        vi.raycastTarget = false;
        var text = b.GetComponentInChildren<Label>(includeInactive: true);
        if (text != null)
        {
            text.rectTransform.Stretch(46, 0, 8, 0);
            text.alignment = TextAlign.MiddleLeft;
        }
        b.onClick.AddListener(() =>
        {
            Close();
            pressed();
        });
    }

    static void Run(string label, EventList list)
    {
        if (list.Count == 0) Log.Info($"<b>[Start Menu]</b> {label} was chosen; the system has nothing to do for it yet.");
        list.Invoke();
    }

    /// <summary>Rebuilds the tiles from the desktop's applications.</summary>
    public void Refresh()
    {
        if (_desktop == null || grid == null) return;
        for (int i = _tiles.Count; i < _desktop.apps.Count; i++)
        {
            var app = _desktop.apps[i];
            _tiles.Add((app, Tile(app)));
        }
        FitRows();
        Filter();
    }

    /// <summary>The menu's height with <paramref name="rows"/> rows of tiles.</summary>
    static float HeightFor(int rows) => GridTop + rows * Cell.Y + (rows - 1) * GridGap + GridBottom + 4;

    // Every app has its tile in view: the menu grows a row at a time (the search only hides tiles, so it keeps its
    // height while the player types), as far as the desktop above the taskbar reaches.
    void FitRows()
    {
        int rows = Math.Max(1, (_tiles.Count + Columns - 1) / Columns);
        float height = HeightFor(rows);
        var area = _desktop.overlayRoot;
        if (area != null && area.rect.height > 0) height = MathF.Min(height, area.rect.height - 16);
        var rt = rectTransform;
        if (MathF.Abs(rt.sizeDelta.Y - height) > 0.5f) rt.sizeDelta = new Vector2(Width, height);
    }

    GameObject Tile(DesktopApp app)
    {
        var go = GameObject.CreateUI(app.label, grid);
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 10;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        button.normalColor = Color.Clear;
        button.highlightedColorRef = ColorRole.Hover;
        button.pressedColorRef = ColorRole.Hover.Darken(0.2f);
        button.onClick.AddListener(() => Launch(app));
        Desktop.IconPlate(go.transform, app.icon, 48, top: 12, ColorRole.Field);
        // Room for two lines: a long name wraps once, and a longer one ends in an ellipsis.
        var label = UIBuilder.Label(go.transform, "Label", app.label, TextSize.Caption, ColorRole.Text).Align(TextAlign.UpperCenter);
        label.rectTransform.DockBottom(46, left: 4, right: 4, bottom: 2);
        label.overflow = TextOverflow.Ellipsis;
        return go;
    }

    void Filter()
    {
        string q = search?.text?.Trim() ?? "";
        int shown = 0;
        foreach (var (app, tile) in _tiles)
        {
            bool match = q.Length == 0 || app.Matches(q);
            if (tile.activeSelf != match) tile.SetActive(match);
            if (match) shown++;
        }
        if (emptyLabel != null && emptyLabel.gameObject.activeSelf != (shown == 0)) emptyLabel.gameObject.SetActive(shown == 0);
    }

    /// <summary>The first application the search shows, or null.</summary>
    public DesktopApp firstMatch
    {
        get
        {
            foreach (var (app, tile) in _tiles) if (tile.activeSelf) return app;
            return null;
        }
    }

    void OpenFirstMatch()
    {
        var app = firstMatch;
        if (app != null) Launch(app);
    }

    void Launch(DesktopApp app)
    {
        Close();
        app.open?.Invoke();
    }

    public void Toggle()
    {
        if (isOpen) Close(); else Open();
    }

    public void Open()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (search != null) search.text = "";
        Filter();
        _animator.Play(StandardClips.FadeIn);
        search?.ActivateInputField();
    }

    public void Close()
    {
        if (!isOpen) return;
        search?.DeactivateInputField();
        _animator.Play(StandardClips.FadeOut);
    }
}
