using Handshake.Engine;
using ContextItem = Handshake.ContextMenuContent.ContextItem;

namespace Handshake;

/// <summary>
/// The context menu of a taskbar button: open its window, pin or unpin the button, and close the window while it is
/// open. The actions are worked out each time the menu opens.
/// </summary>
public static class TaskbarButtonMenu
{
    /// <summary>Pin or unpin <paramref name="button"/>, by whether it is pinned now.</summary>
    public static ContextItem PinAction(TaskBarButton button)
    {
        bool pinned = PreferenceStore.GetString(button.pinKey, "") == "true";
        return new ContextItem(DesktopMenus.PinItem, pinned ? "Unpin from taskbar" : "Pin to taskbar", pinned ? ContextMenuIcons.Unpin : ContextMenuIcons.Pin, () =>
        {
            if (PreferenceStore.GetString(button.pinKey, "") == "true") button.UnpinTaskBarButton();
            else button.PinTaskBarButton();
        });
    }

    /// <summary>Writes the actions for <paramref name="button"/> into <paramref name="items"/>.</summary>
    public static void Fill(List<ContextItem> items, TaskBarButton button, string label)
    {
        items.Clear();
        var w = button.windowManager;
        if (w != null) items.Add(new ContextItem(DesktopMenus.OpenItem, "Open " + label, ContextMenuIcons.Open, w.OpenWindow));
        items.Add(PinAction(button));
        // A window closing already (its fade-out running) has nothing left to close.
        if (w != null && w.gameObject.activeSelf && w.windowAnimator?.currentState != WindowManager.PanelOut)
            items.Add(new ContextItem(DesktopMenus.CloseItem, "Close window", Icons.Close, w.CloseWindow));
    }
}
