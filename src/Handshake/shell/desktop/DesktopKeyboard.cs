using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop without a mouse. Its regions are the window in front, the icons, the taskbar (start button and window
/// buttons) and the tray; the arrow keys move inside the icons, the taskbar and the tray (<see cref="ArrowNavigation"/>),
/// Tab that no window took goes from one region to the next, F6 does so from anywhere (<see cref="DesktopShortcuts"/>).
/// A window brought up from the keyboard (Enter on an icon, the start menu's search) takes the focus into its
/// first field, so typing goes on there.
/// </summary>
public sealed class DesktopKeyboard : Component, IKeyHandler, IKeyWatcher
{
    public Desktop desktop;

    enum Region { Window, Icons, Taskbar, Tray }
    const int Regions = 4;

    bool _keyboardLast;
    WindowHistory _history;

    EventSystem events => gameObject.scene.events;

    protected override void OnEnable()
    {
        events.AddFallbackHandler(this);
        events.AddKeyWatcher(this);
        _history = WindowHistory.Of(gameObject.scene);
        if (_history != null) _history.raised += OnRaised;
    }

    protected override void OnDisable()
    {
        events.RemoveFallbackHandler(this);
        events.RemoveKeyWatcher(this);
        if (_history != null) _history.raised -= OnRaised;
    }

    protected override void Update()
    {
        if (Input.GetPointerDown(PointerButton.Left) || Input.GetPointerDown(PointerButton.Right)) _keyboardLast = false;
        HoldFocusOffScreen();
    }

    GameObject _heldFocus;

    // While the desktop is only a picture on the room's monitor, the room has the keys: walking with WASD must not type
    // into the wizard's field. The control that had the focus gets it back when the desktop fills the screen.
    void HoldFocusOffScreen()
    {
        var canvas = desktop.canvas;
        if (canvas == null) return;
        var sel = events.selected;
        if (canvas.mode != CanvasMode.ScreenOverlay)
        {
            if (sel == null || !sel.transform.IsChildOf(desktop.transform)) return;
            _heldFocus = sel;
            events.SetSelected(null);
            return;
        }
        if (_heldFocus == null) return;
        var back = _heldFocus;
        _heldFocus = null;
        if (sel != null || back.isDestroyed || !back.activeInHierarchy) return;
        if (back.GetComponent<InputField>() is { } field) field.ActivateInputField();
        else events.SetSelected(back);
    }

    public void OnKeyPressed(KeyEventData e) => _keyboardLast = true;

    // A key on its way counts before the last frames' record (the press that raised the window is still being routed).
    bool keyboardNow => events.routingKey ||
        (_keyboardLast && !Input.GetPointerDown(PointerButton.Left) && !Input.GetPointerDown(PointerButton.Right));

    // The window brought to the front has the keyboard: a control still focused outside it (the icon that opened it, a
    // taskbar button) lets go, so Tab and the keys start in the window; raised from the keyboard, its first control
    // takes the focus.
    void OnRaised(WindowManager w)
    {
        var sel = events.selected;
        if (sel != null && sel.transform.IsChildOf(w.transform)) return;
        if (!DesktopShortcuts.IsLive(desktop)) return;
        events.SetSelected(null);
        if (keyboardNow) w.GetComponent<FocusScope>()?.FocusFirst();
    }

    // Tab that nothing took: on to the next region of the desktop.
    public void OnKey(KeyEventData e)
    {
        if (e.key != Key.Tab || e.control || e.alt || e.super || !DesktopShortcuts.IsLive(desktop)) return;
        if (events.frontModal != null) return;
        NextRegion(e.shift ? -1 : 1);
        e.Use();
    }

    Region? RegionOf(GameObject go)
    {
        if (go == null) return null;
        var t = go.transform;
        if (desktop.trayRoot != null && t.IsChildOf(desktop.trayRoot)) return Region.Tray;
        if (desktop.taskbarRoot != null && t.IsChildOf(desktop.taskbarRoot)) return Region.Taskbar;
        if (desktop.iconsRoot != null && t.IsChildOf(desktop.iconsRoot)) return Region.Icons;
        if (desktop.windowsRoot != null && t.IsChildOf(desktop.windowsRoot)) return Region.Window;
        return null;
    }

    /// <summary>Moves the focus to the next region (+1) or the one before (-1) that has something to focus.</summary>
    public void NextRegion(int direction)
    {
        var from = RegionOf(events.selected) ?? (direction > 0 ? Region.Tray : Region.Icons);
        // A pop-up over the desktop closes as the focus leaves for another region.
        desktop.startMenu?.Close();
        for (int i = 1; i <= Regions; i++)
        {
            var r = (Region)((((int)from + direction * i) % Regions + Regions) % Regions);
            if (Focus(r)) return;
        }
    }

    bool Focus(Region r)
    {
        switch (r)
        {
            case Region.Window:
                var w = desktop.FrontWindow();
                if (w == null) return false;
                var scope = w.GetComponent<FocusScope>();
                if (scope == null) return false;
                events.SetSelected(null);
                return scope.Move(1);
            case Region.Icons: return FocusFirstIn(desktop.iconsRoot);
            case Region.Taskbar: return FocusFirstIn(desktop.taskbarRoot, exclude: desktop.trayRoot);
            default: return FocusFirstIn(desktop.trayRoot);
        }
    }

    readonly List<Selectable> _found = new();

    bool FocusFirstIn(Transform root, Transform exclude = null)
    {
        if (root == null || !root.gameObject.activeInHierarchy) return false;
        _found.Clear();
        Collect(root, exclude, _found);
        Selectable pick = null;
        for (int i = 0; i < _found.Count; i++)
        {
            var s = _found[i];
            if (pick == null || FocusScope.ReadsBefore(s.rectTransform.canvasRect, pick.rectTransform.canvasRect)) pick = s;
        }
        _found.Clear();
        if (pick == null) return false;
        events.SetSelected(pick.gameObject);
        return true;
    }

    static void Collect(Transform t, Transform exclude, List<Selectable> into)
    {
        if (t == exclude || !t.gameObject.activeInHierarchy) return;
        var group = t.gameObject.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && (group.alpha < 0.05f || !group.interactable)) return;
        var s = t.gameObject.GetComponent<Selectable>();
        if (s != null && s.isActiveAndEnabled && s.tabStop && s.interactable) into.Add(s);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), exclude, into);
    }
}
