using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's own key combinations, taken before any control sees them: Alt+Tab and Alt+Shift+Tab switch windows
/// (<see cref="WindowSwitcher"/>), Alt+F4 closes the window in front, Super with an arrow key snaps it
/// (<see cref="WindowSnap"/>), Super pressed and let go alone opens or closes the start menu, and F6 (Shift+F6 back)
/// moves the focus between the window in front, the desktop icons, the taskbar and the tray. They act only while the
/// desktop has the screen and nothing but a pop-up is open over it.
/// </summary>
public sealed class DesktopShortcuts : Component, IKeyHandler, IKeyUpHandler
{
    public Desktop desktop;
    public WindowSwitcher switcher;
    public DesktopKeyboard keyboard;

    bool _superAlone;

    EventSystem events => gameObject.scene.events;

    protected override void OnEnable() => events.AddShortcutHandler(this);
    protected override void OnDisable() => events.RemoveShortcutHandler(this);

    /// <summary>
    /// Whether the desktop has the screen and the keyboard: full screen (not on the room's monitor), taking input, and
    /// no dialog, lock screen or pause panel over it (a pop-up such as the start menu may be open).
    /// </summary>
    public static bool IsLive(Desktop d)
    {
        if (d == null || d.isDestroyed || !d.gameObject.activeInHierarchy || d.canvas == null || d.canvas.mode != CanvasMode.ScreenOverlay) return false;
        if (!CanvasGroup.IsInteractable(d.gameObject)) return false;
        var modal = d.gameObject.scene.events.frontModal;
        return modal == null || modal.GetComponent<Flyout>() != null;
    }

    WindowManager front => desktop.FrontWindow()?.GetComponent<WindowManager>();

    public void OnKey(KeyEventData e)
    {
        if (e.isText) return;
        if (switcher != null && switcher.isOpen) { SwitcherKey(e); return; }
        if (e.key is Key.LeftSuper or Key.RightSuper)
        {
            if (!e.repeat) _superAlone = !e.control && !e.alt && !e.shift && !OtherKeyHeld();
            // Taken, so its release comes back here (Super means nothing to a field).
            e.Use();
            return;
        }
        // Super with anything else is a combination, not the start menu.
        _superAlone = false;
        if (!IsLive(desktop)) return;
        if (e.alt && !e.control && !e.super && e.key == Key.Tab)
        {
            CloseMenus();
            if (switcher != null && switcher.Open(e.shift ? -1 : 1)) e.Use();
        }
        else if (e.alt && !e.control && !e.super && e.key == Key.F4)
        {
            if (!e.repeat && front is { } closing)
            {
                closing.CloseWindow();
                // The window under it comes to the front, with the keys.
                front?.FocusToWindow();
            }
            e.Use();
        }
        else if (e.super && !e.alt && !e.control && e.key is Key.Left or Key.Right or Key.Up or Key.Down)
        {
            if (!e.repeat) front?.GetComponent<WindowSnap>()?.Step(e.key);
            e.Use();
        }
        else if (e.key == Key.F6 && !e.alt && !e.control && !e.super)
        {
            if (!e.repeat) keyboard?.NextRegion(e.shift ? -1 : 1);
            e.Use();
        }
    }

    // While the switcher is up it has every key: Tab and the arrows choose, Enter takes, Escape leaves it.
    void SwitcherKey(KeyEventData e)
    {
        switch (e.key)
        {
            case Key.Tab: switcher.Step(e.shift ? -1 : 1); break;
            case Key.Right or Key.Down: switcher.Step(1); break;
            case Key.Left or Key.Up: switcher.Step(-1); break;
            case Key.Enter or Key.KeypadEnter or Key.Space: if (!e.repeat) switcher.Commit(); break;
            case Key.Escape: switcher.Close(); break;
            case Key.LeftAlt or Key.RightAlt or Key.LeftShift or Key.RightShift: return;
        }
        e.Use();
    }

    void CloseMenus()
    {
        desktop.startMenu?.Close();
        var modal = events.frontModal;
        modal?.GetComponent<Flyout>()?.close?.Invoke();
    }

    // A key other than Super held with it (pressed in the same frame, which the keys of a frame do not order).
    bool OtherKeyHeld()
    {
        var held = gameObject.scene.input.heldKeys;
        for (int i = 0; i < held.Count; i++)
            if (held[i] is not (Key.LeftSuper or Key.RightSuper)) return true;
        return false;
    }

    // A click while Super is held makes it no start-menu press.
    protected override void Update()
    {
        if (_superAlone && (Input.GetPointerDown(PointerButton.Left) || Input.GetPointerDown(PointerButton.Right))) _superAlone = false;
    }

    /// <summary>Super let go: alone (nothing pressed with it), it opens or closes the start menu.</summary>
    public void OnKeyUp(Key key)
    {
        if (key is not (Key.LeftSuper or Key.RightSuper) || !_superAlone) return;
        _superAlone = false;
        if (!IsLive(desktop)) return;
        // Another pop-up (the Wi-Fi list) goes as the start menu comes.
        var modal = events.frontModal;
        if (modal != null && desktop.startMenu != null && modal.gameObject != desktop.startMenu.gameObject) modal.GetComponent<Flyout>()?.close?.Invoke();
        desktop.startMenu?.Toggle();
    }
}
