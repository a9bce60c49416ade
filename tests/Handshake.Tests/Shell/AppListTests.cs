/*
 * Checks the desktop against the app list: each entry has to lead to a window, an icon, a start
 * tile and a taskbar button that work together. One test opens and closes every listed app by both
 * routes, one compares the order of what was built with the list, and one builds an extra entry on
 * the running desktop. The helpers advance the host's time after a click, so that opening and
 * closing are done before the checks.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The app list as the player meets it: every entry's window opens from its icon and its start-menu tile and shows on the taskbar.</summary>
public sealed class AppListTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Static because xUnit reads it before any instance exists. It yields one case per entry, so
    /// an app added to the list is tested without a change here.
    /// </summary>
    public static TheoryData<string> Apps()
    {
        var names = new TheoryData<string>();
        foreach (var e in AppList.entries) names.Add(e.name);
        return names;
    }

    WindowManager Window(string name) => _w.Get<WindowManager>("Windows/" + name);
    TaskBarButton Button(AppEntry entry) => _w.Get<TaskBarButton>("Taskbar/Apps/" + entry.buttonName);

    void OpenFromStartMenu(string title)
    {
        _w.Click("Taskbar/Start");
        _w.player.Type(title);
        // One step lets the menu take in the typed title before its tile is clicked.
        _w.host.Step();
        _w.Click("Start Menu/Grid/" + title);
        _w.host.Advance(0.4f);
    }

    void Close(string name)
    {
        _w.Click("Windows/" + name + "/Title Bar/Close");
        _w.host.Advance(1.2f);
    }

    [Theory]
    [MemberData(nameof(Apps))]
    public void A_listed_app_opens_from_its_icon_and_its_start_tile_with_its_taskbar_button(string name)
    {
        var entry = AppList.Get(name);
        var window = Window(name);
        Assert.False(window.isShown);
        // Only a pinned button shows while its window is closed.
        Assert.Equal(entry.pinAtStart, Button(entry).state != TaskBarButton.Hide);

        _w.DoubleClick("Icons/" + entry.iconName);
        _w.host.Advance(0.4f);
        Assert.True(window.isShown);
        Assert.Equal(entry.title, _w.Get<Label>("Windows/" + name + "/Title Bar/Title").text);
        Assert.NotEqual(TaskBarButton.Hide, Button(entry).state);

        // The window has to be closed again, or the start tile's opening would prove nothing.
        Close(name);
        Assert.False(window.isShown);
        OpenFromStartMenu(entry.title);
        Assert.True(window.isShown);
    }

    [Fact]
    public void The_desktop_has_one_window_icon_and_start_tile_per_listed_app_in_list_order()
    {
        var windows = new List<string>();
        var root = _w.desktop.windowsRoot;
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).gameObject.GetComponent<WindowManager>() != null) windows.Add(root.GetChild(i).gameObject.name);
        var icons = new List<string>();
        for (int i = 0; i < _w.desktop.iconsRoot.childCount; i++) icons.Add(_w.desktop.iconsRoot.GetChild(i).gameObject.name);

        // Comparing sequences checks number and order together, so a missing, extra or swapped
        // item fails.
        Assert.Equal(AppList.entries.Select(e => e.name), windows);
        Assert.Equal(AppList.entries.Select(e => e.iconName), icons);
        Assert.Equal(AppList.entries.Select(e => e.title), _w.desktop.apps.Select(a => a.label));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_entry_may_leave_out_its_desktop_icon_or_its_start_tile(bool desktopIcon, bool startMenu)
    {
        const string name = "Spare Calculator", title = "Spare";
        // A copy of the calculator's entry under another name; the list itself stays unchanged.
        var entry = AppList.Get(CalculatorApp.WindowName) with { name = name, title = title, desktopIcon = desktopIcon, startMenu = startMenu };
        new AppsBuilder(_w.desktop).Build(entry);
        _w.host.Step();

        Assert.Equal(desktopIcon, _w.scene.Find("Icons/" + entry.iconName) != null);
        Assert.Equal(startMenu, _w.desktop.apps.Exists(a => a.label == title));
        // Each case leaves out one way in, so the window is opened by the one that remains.
        if (desktopIcon) _w.DoubleClick("Icons/" + entry.iconName);
        else OpenFromStartMenu(title);
        _w.host.Advance(0.4f);
        Assert.True(Window(name).isShown);
        Assert.NotEqual(TaskBarButton.Hide, Button(entry).state);
    }
}
