using Handshake.Engine;
using Handshake.Tests.Game;

namespace Handshake.Tests.Ui;

/// <summary>
/// Walks a player's way round the built desktop: each application opened from its icon and each of its drawer's
/// tabs clicked, the tray's flyouts, the start menu, a context menu and a dialog. At each stop it hands the scene to
/// a check.
/// </summary>
public static class DesktopTour
{
    public static IEnumerable<object[]> Apps() => AppList.entries.Select(e => new object[] { e.name });

    /// <summary>Opens an application from its desktop icon, maximised, so all of it is on the screen.</summary>
    public static void Open(GameWorld w, string app)
    {
        var window = w.Get<WindowManager>("Windows/" + app);
        if (!window.isShown) w.DoubleClick("Icons/" + app + " Icon");
        w.host.Advance(0.4f);
        if (!window.isFullscreen) w.Click("Windows/" + app + "/Title Bar/Fullscreen");
        w.host.Advance(0.4f);
    }

    /// <summary>Clicks each tab of the window's drawer in turn (none for a window without one), calling <paramref name="visit"/> on each.</summary>
    public static void EachTab(GameWorld w, string app, Action<string> visit)
    {
        var tabs = w.scene.FindIncludingInactive("Windows/" + app + "/Content/Nav Drawer/Tabs");
        if (tabs == null) { visit("(no tabs)"); return; }
        for (int i = 0; i < tabs.transform.childCount; i++)
        {
            var tab = tabs.transform.GetChild(i).gameObject;
            if (!tab.activeInHierarchy) continue;
            var rt = tab.rectTransform;
            w.player.ClickOn(rt, w.player.PointIn(rt, 0.1f, 0.5f));
            w.host.Advance(0.4f);
            visit(tab.name);
        }
    }

    /// <summary>Clicks one tab of the window's drawer, on its icon (the drawer may be folded to its icons).</summary>
    public static void Tab(GameWorld w, string app, string tab)
    {
        var rt = w.Find("Windows/" + app + "/Content/Nav Drawer/Tabs/Tab " + tab).rectTransform;
        w.player.ClickOn(rt, w.player.PointIn(rt, 0.1f, 0.5f));
        w.host.Advance(0.4f);
    }

    public static void Close(GameWorld w, string app)
    {
        w.Click("Windows/" + app + "/Title Bar/Close");
        w.host.Advance(1.1f);
    }

    /// <summary>The panels the desktop opens over everything: each is opened by the player, visited and closed again.</summary>
    public static readonly (string name, Action<GameWorld> open, Action<GameWorld> close)[] Panels =
    {
        ("Start menu", w => w.Click("Taskbar/Start"), w => w.Keys(Key.Escape)),
        ("Wi-Fi flyout", w => w.Click("Taskbar/Tray/Wifi"), w => w.Keys(Key.Escape)),
        ("Notification list", w => { w.notifications.ShowWelcome(); w.host.Advance(0.5f); w.Click("Taskbar/Tray/Notifications"); }, w => w.Keys(Key.Escape)),
        ("Context menu", w => w.ClickAt(new System.Numerics.Vector2(900, 160), PointerButton.Right), w => w.Keys(Key.Escape)),
        ("Shut-down dialog", w => { w.Click("Taskbar/Start"); w.Click("Start Menu/Power/Shut down"); }, w => w.Keys(Key.Escape)),
        ("Taskbar button menu", w => w.Click("Taskbar/Apps/Terminal Button", PointerButton.Right), w => w.Keys(Key.Escape)),
    };

    /// <summary>Switches every widget on from the settings' Widgets page, then closes the settings.</summary>
    public static void AllWidgetsOn(GameWorld w)
    {
        Open(w, "Settings");
        Tab(w, "Settings", "Widgets");
        const string list = "Windows/Settings/Content/Pages/Widgets/Widget List/Rows/Scroll View/Viewport/Content";
        foreach (var item in w.scene.Get<WidgetManager>().widgetLibrary.widgets)
        {
            if (w.Get<SwitchManager>(list + "/" + item.widgetTitle + "/Switch").isOn) continue;
            Press(w, list + "/" + item.widgetTitle + "/Switch");
        }
        Close(w, "Settings");
    }

    /// <summary>Scrolls the page holding the control until it is in view, then clicks it.</summary>
    public static void Press(GameWorld w, string path)
    {
        var target = w.Find(path).rectTransform;
        var view = target.gameObject.GetComponentInParent<ScrollView>();
        for (int i = 0; i < 40 && view != null && !Inside(target, view.viewport); i++)
        {
            w.PointAt(w.player.CenterOf(view.viewport));
            w.player.Wheel(target.canvasRect.center.Y < view.viewport.canvasRect.y + 20 ? -1 : 1);
        }
        w.Click(path);
    }

    /// <summary>Picks a look (Dark or Light) in the settings, then closes them.</summary>
    public static void PickLook(GameWorld w, string look)
    {
        Open(w, "Settings");
        Tab(w, "Settings", "Personalise");
        Press(w, "Windows/Settings/Content/Pages/Personalise/Scroll View/Viewport/Content/Look/Control/Choices/" + look);
        Close(w, "Settings");
    }

    static bool Inside(RectTransform rt, RectTransform view)
    {
        var v = view.canvasRect;
        var c = rt.canvasRect.center;
        return c.Y > v.y + 20 && c.Y < v.yMax - 20;
    }
}
