using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Adds to a built desktop what makes it comfortable to use: the order windows were used in and the window switcher,
/// the desktop's key combinations and its keyboard regions, the arrow keys in its grids and lists, and tooltips.
/// Built after everything on the desktop, so the lists it reaches into exist.
/// </summary>
public static class DesktopComfort
{
    public static void Build(Desktop desktop)
    {
        var scene = desktop.gameObject.scene;
        scene.Register(new WindowHistory());

        var keys = desktop.gameObject;
        var keyboard = keys.AddComponent<DesktopKeyboard>();
        keyboard.desktop = desktop;
        var shortcuts = keys.AddComponent<DesktopShortcuts>();
        shortcuts.desktop = desktop;
        shortcuts.keyboard = keyboard;
        shortcuts.switcher = WindowSwitcher.Build(desktop);

        // Lists and grids the arrow keys move in.
        if (desktop.iconsRoot != null) desktop.iconsRoot.gameObject.AddComponent<ArrowNavigation>().afterPointer = true;
        if (desktop.taskbarRoot != null) desktop.taskbarRoot.gameObject.AddComponent<ArrowNavigation>().vertical = false;
        desktop.startMenu?.grid?.gameObject.AddComponent<ArrowNavigation>();
        var networks = scene.FindObjectOfType<NetworkManager>(includeInactive: true);
        if (networks?.networkListParent != null) networks.networkListParent.gameObject.AddComponent<ArrowNavigation>().horizontal = false;

        // The apps' lists of notes, songs, videos, pictures and chats.
        Arrows(scene.FindObjectOfType<NotepadManager>(includeInactive: true)?.noteLibraryParent, vertical: true);
        Arrows(scene.FindObjectOfType<MusicPlayerManager>(includeInactive: true)?.musicLibraryParent, vertical: true);
        Arrows(scene.FindObjectOfType<VideoPlayerManager>(includeInactive: true)?.videoLibraryParent, vertical: true);
        Arrows(scene.FindObjectOfType<PhotoGalleryManager>(includeInactive: true)?.pictureLibraryParent, vertical: false);
        Arrows(scene.FindObjectOfType<MessagingManager>(includeInactive: true)?.chatsParent, vertical: true);

        TooltipLayer.Build(desktop);
        // The tray's icons say what they are, the Wi-Fi one also how it is connected.
        var panel = scene.FindObjectOfType<NetworkPanel>(includeInactive: true);
        if (desktop.trayRoot != null)
            for (int i = 0; i < desktop.trayRoot.childCount; i++)
            {
                var icon = desktop.trayRoot.GetChild(i).gameObject;
                if (icon.name == "Wifi") Tooltip.AddTo(icon, () => panel?.statusLabel != null ? "Wi-Fi · " + panel.statusLabel.text : "Wi-Fi");
                else Tooltip.AddTo(icon, icon.name);
            }
        if (desktop.startButton != null) Tooltip.AddTo(desktop.startButton.gameObject, "Start");
    }

    /// <summary>The arrow keys in a list (up and down only) or a grid.</summary>
    static void Arrows(RectTransform list, bool vertical)
    {
        if (list == null || list.GetComponent<ArrowNavigation>() != null) return;
        list.gameObject.AddComponent<ArrowNavigation>().horizontal = !vertical;
    }
}
