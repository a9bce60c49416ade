using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The order the player last used the desktop's windows in, most recent first: a window brought to the front moves
/// to the head, a minimised one to the tail, a closed one leaves. The switcher lists the open windows in this order.
/// One per scene, registered for the windows to tell.
/// </summary>
public sealed class WindowHistory
{
    readonly List<WindowManager> _order = new();

    /// <summary>Every window told about so far, most recently used first (closed ones are not kept).</summary>
    public IReadOnlyList<WindowManager> order => _order;

    public static WindowHistory Of(Scene scene) => scene?.Get<WindowHistory>();

    /// <summary>Raised after a window came to the front.</summary>
    public event Action<WindowManager> raised;

    public void Raised(WindowManager w)
    {
        if (w == null) return;
        _order.Remove(w);
        _order.Insert(0, w);
        raised?.Invoke(w);
    }

    public void Minimized(WindowManager w)
    {
        if (w == null) return;
        _order.Remove(w);
        _order.Add(w);
    }

    public void Closed(WindowManager w) => _order.Remove(w);

    /// <summary>Whether a window is open for the switcher: shown, or minimised to its taskbar button.</summary>
    public static bool IsOpen(WindowManager w) =>
        w != null && !w.isDestroyed && w.gameObject.activeSelf && w.windowAnimator != null && w.windowAnimator.currentState != WindowManager.PanelOut;

    public static bool IsMinimized(WindowManager w) => IsOpen(w) && w.windowAnimator.currentState == WindowManager.PanelMinimize;

    /// <summary>
    /// Fills <paramref name="into"/> with the open windows in the order used, front first; open windows never told
    /// about (opened before the history was made) follow in their stacking order.
    /// </summary>
    public void OpenWindows(Transform windowsRoot, List<WindowManager> into)
    {
        into.Clear();
        for (int i = 0; i < _order.Count; i++) if (IsOpen(_order[i])) into.Add(_order[i]);
        if (windowsRoot == null) return;
        for (int i = windowsRoot.childCount - 1; i >= 0; i--)
        {
            var w = windowsRoot.GetChild(i).gameObject.GetComponent<WindowManager>();
            if (IsOpen(w) && !into.Contains(w)) into.Add(w);
        }
    }
}
