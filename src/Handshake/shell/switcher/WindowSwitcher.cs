using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Alt+Tab: a panel in the middle of the desktop with a card for each open window (minimised ones too), in the order
/// they were last used. Tab steps on, Shift+Tab (or the arrow keys) back; letting go of Alt brings the chosen window
/// up, restoring it when minimised; Escape leaves everything as it was; a click on a card chooses it. The panel shows
/// only when Alt is held a moment, so a quick Alt+Tab flips between the last two windows without a flash.
/// </summary>
public sealed class WindowSwitcher : Component
{
    public const int Columns = 5;
    public const float Padding = 16f, Gap = 8f;
    /// <summary>How long Alt+Tab is held before the panel shows.</summary>
    public const float ShowDelay = 0.08f, FadeSeconds = 0.12f;

    public Desktop desktop;
    public RectTransform panel;
    public CanvasGroup group;
    public readonly List<SwitcherCard> cards = new();

    readonly List<WindowManager> _windows = new();
    int _chosen;

    public bool isOpen { get; private set; }
    /// <summary>The windows listed, in the order shown.</summary>
    public IReadOnlyList<WindowManager> windows => _windows;
    public WindowManager chosen => isOpen && _chosen < _windows.Count ? _windows[_chosen] : null;

    public static WindowSwitcher Build(Desktop desktop)
    {
        var root = GameObject.CreateUI("Window Switcher", desktop.transform);
        root.rectTransform.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var s = root.AddComponent<WindowSwitcher>();
        s.desktop = desktop;
        s.group = group;
        var panel = GameObject.CreateUI("Panel", root.transform);
        panel.rectTransform.AnchorAt(Anchor.Center, new Vector2(SwitcherCard.Width + 2 * Padding, SwitcherCard.Height + 2 * Padding));
        var bg = panel.AddComponent<Image>();
        bg.colorRef = ColorRole.Window.WithAlpha(0.96f);
        bg.cornerRadius = 14;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        s.panel = panel.rectTransform;
        root.SetActive(false);
        root.scene.Register(s);
        return s;
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>Opens the switcher on the window after the front one (<paramref name="step"/> 1) or the last one (-1); false with no window open.</summary>
    public bool Open(int step)
    {
        WindowHistory.Of(gameObject.scene)?.OpenWindows(desktop.windowsRoot, _windows);
        if (WindowHistory.Of(gameObject.scene) == null) return false;
        if (_windows.Count == 0) return false;
        isOpen = true;
        _chosen = 0;
        Lay();
        Step(step);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        group.alpha = 0f;
        Tweens.CancelAll(this);
        Tweens.Alpha(group, 1f, FadeSeconds).SetDelay(ShowDelay).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
        return true;
    }

    /// <summary>Moves the choice one card on (+1) or back (-1), round at the ends.</summary>
    public void Step(int direction)
    {
        if (!isOpen || _windows.Count == 0) return;
        _chosen = ((_chosen + direction) % _windows.Count + _windows.Count) % _windows.Count;
        for (int i = 0; i < cards.Count; i++) cards[i].SetChosen(i == _chosen);
    }

    /// <summary>Brings the chosen window up (restored when minimised) and closes the switcher.</summary>
    public void Commit()
    {
        var w = chosen;
        Close();
        if (w == null || !WindowHistory.IsOpen(w)) return;
        if (WindowHistory.IsMinimized(w)) w.OpenWindow();
        else w.FocusToWindow();
        // The keys go to the window now in front: off whatever control of another window had them.
        var events = gameObject.scene.events;
        var sel = events.selected;
        if (sel != null && !sel.transform.IsChildOf(w.transform)) events.SetSelected(null);
        if (events.selected == null) w.GetComponent<FocusScope>()?.FocusFirst();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        Tweens.CancelAll(this);
        group.alpha = 0f;
        for (int i = 0; i < cards.Count; i++) cards[i].picture.source = null;
        gameObject.SetActive(false);
    }

    void Choose(int index)
    {
        if (!isOpen || index >= _windows.Count) return;
        _chosen = index;
        Commit();
    }

    // The cards in rows of up to five, the panel sized round them.
    void Lay()
    {
        int n = _windows.Count;
        while (cards.Count < n)
        {
            int index = cards.Count;
            var card = SwitcherCard.Build(panel, index);
            card.button.onClick.AddListener(() => Choose(index));
            cards.Add(card);
        }
        int columns = Math.Min(Columns, n), rows = (n + Columns - 1) / Columns;
        panel.sizeDelta = new Vector2(columns * SwitcherCard.Width + (columns - 1) * Gap + 2 * Padding,
            rows * SwitcherCard.Height + (rows - 1) * Gap + 2 * Padding);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            bool used = i < n;
            if (card.gameObject.activeSelf != used) card.gameObject.SetActive(used);
            if (!used) continue;
            card.Show(_windows[i]);
            card.SetChosen(false);
            int row = i / Columns, column = i % Columns;
            // The last row is centred under the full ones.
            int inRow = row == rows - 1 ? n - row * Columns : columns;
            float rowInset = (columns - inRow) * (SwitcherCard.Width + Gap) / 2;
            card.rectTransform.anchoredPosition = new Vector2(Padding + rowInset + column * (SwitcherCard.Width + Gap),
                -(Padding + row * (SwitcherCard.Height + Gap)));
        }
    }

    protected override void Update()
    {
        // Alt let go: the chosen window comes up.
        if (isOpen && !Input.alt) Commit();
    }
}
