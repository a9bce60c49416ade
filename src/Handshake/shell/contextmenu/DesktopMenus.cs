using Handshake.Engine;
using ContextItem = Handshake.ContextMenuContent.ContextItem;

namespace Handshake;

/// <summary>
/// The desktop's context menus: the shared panel, and the menus of the wallpaper (settings, wallpaper, arranging the
/// icons, widgets), of each desktop icon (open, pin) and of the terminal's screen (copy, paste, clear). The taskbar
/// buttons' menu is <see cref="TaskbarButtonMenu"/>.
/// </summary>
public static class DesktopMenus
{
    // The actions' object names in the panel, for scripts and tests.
    public const string OpenItem = "Open", PinItem = "Pin", CloseItem = "Close";
    public const string ChangeWallpaperItem = "Change Wallpaper", SettingsItem = "Settings", ArrangeItem = "Arrange Icons", WidgetsItem = "Widgets";
    public const string CopyItem = "Copy", PasteItem = "Paste", ClearItem = "Clear";
    /// <summary>The settings application's window, when the desktop has one.</summary>
    public const string SettingsWindow = "Settings";
    public const string WallpaperPanel = SettingsApp.PersonalisePanel;

    /// <summary>Builds the shared menu in front of the desktop and gives the wallpaper its menu.</summary>
    public static ContextMenuManager Build(Desktop desktop, GameObject wallpaper)
    {
        var menu = ContextMenuLooks.Build(desktop.transform);
        desktop.contextMenu = menu;
        var items = new List<ContextItem>();
        var content = ContextMenuContent.AddTo(wallpaper, items);
        content.contextManager = menu;
        content.onBeforeOpen.AddListener(() => WallpaperItems(desktop, items));
        return menu;
    }

    static void WallpaperItems(Desktop desktop, List<ContextItem> items)
    {
        items.Clear();
        // Without a settings application there is nowhere to change the wallpaper: those actions are left out.
        var settings = desktop.gameObject.scene.Get<SettingsParts>()?.window;
        if (settings != null)
        {
            items.Add(new ContextItem(ChangeWallpaperItem, "Change wallpaper", ContextMenuIcons.Wallpaper, () =>
            {
                settings.OpenWindow();
                settings.GetComponentInChildren<WindowPanelManager>(includeInactive: true)?.OpenPanel(WallpaperPanel);
            }));
            items.Add(new ContextItem(SettingsItem, "Settings", MenuIcons.Gear, settings.OpenWindow));
        }
        items.Add(new ContextItem(ArrangeItem, "Arrange icons", ContextMenuIcons.Arrange, () => ArrangeIcons(desktop)));
        items.Add(new ContextItem(WidgetsItem, "Widgets", ContextMenuIcons.Widgets, () => desktop.gameObject.scene.Get<WidgetManager>()?.OpenList()));
    }

    /// <summary>Lines the desktop icons up in the grid by their labels, A to Z.</summary>
    public static void ArrangeIcons(Desktop desktop)
    {
        var root = desktop.iconsRoot;
        if (root == null) return;
        var icons = new List<Transform>();
        for (int i = 0; i < root.childCount; i++) icons.Add(root.GetChild(i));
        icons.Sort((a, b) => string.Compare(LabelOf(a), LabelOf(b), StringComparison.OrdinalIgnoreCase));
        for (int i = 0; i < icons.Count; i++) icons[i].SetSiblingIndex(i);
    }

    static string LabelOf(Transform icon) => icon.GetComponent<DesktopIconSelect>()?.label ?? icon.name;

    /// <summary>
    /// Gives a desktop icon its menu: open its application and, when the application's <paramref name="window"/> has
    /// a taskbar button, pin or unpin it.
    /// </summary>
    public static ContextMenuContent ForIcon(GameObject icon, string label, Action open, WindowManager window = null)
    {
        var items = new List<ContextItem>();
        var content = ContextMenuContent.AddTo(icon, items);
        content.onBeforeOpen.AddListener(() =>
        {
            items.Clear();
            items.Add(new ContextItem(OpenItem, "Open " + label, ContextMenuIcons.Open, open));
            var button = window != null ? window.taskBarButton?.GetComponent<TaskBarButton>() : null;
            if (button != null) items.Add(TaskbarButtonMenu.PinAction(button));
        });
        return content;
    }

    /// <summary>
    /// Gives the terminal's screen (and its history, which takes clicks of its own) a menu: copy what is selected,
    /// paste into the command line, clear the screen. The selection is taken as the menu opens, before the press on
    /// an action takes the focus away.
    /// </summary>
    public static void ForTerminal(GameObject screen, SelectableLog history, InputField input, CommanderManager commander)
    {
        var items = new List<ContextItem>();
        string selected = "";
        void Refresh()
        {
            items.Clear();
            selected = history != null && history.hasSelection ? history.selectedText : input != null && input.hasSelection ? input.selectedText : "";
            if (selected.Length > 0) items.Add(new ContextItem(CopyItem, "Copy", ContextMenuIcons.Copy, () => Input.clipboard?.SetText(selected)));
            string clip = Input.clipboard?.GetText() ?? "";
            if (clip.Length > 0 && input != null) items.Add(new ContextItem(PasteItem, "Paste", ContextMenuIcons.Paste, () => Paste(input)));
            items.Add(new ContextItem(ClearItem, "Clear", ContextMenuIcons.Clear, () =>
            {
                commander?.ClearHistory();
                input?.ActivateInputField();
            }));
        }
        foreach (var element in new[] { screen, history?.gameObject })
            if (element != null) ContextMenuContent.AddTo(element, items).onBeforeOpen.AddListener(Refresh);
    }

    // The command line holds one line: line breaks in the clipboard become spaces.
    static void Paste(InputField input)
    {
        string clip = Input.clipboard?.GetText() ?? "";
        if (clip.Length == 0) return;
        clip = clip.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        input.text = input.text + clip;
        input.ActivateInputField();
    }
}
