using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the applications of <see cref="AppList"/> on a desktop: for each, its window with its taskbar button, its
/// desktop icon and start-menu entry, then the entry's build function fills the window and the window comes on.
/// One builder per desktop; it remembers what it built, so later apps can reach earlier ones.
/// </summary>
public sealed class AppsBuilder
{
    readonly Desktop _desktop;
    readonly Dictionary<Type, Component> _built = new();
    readonly HashSet<string> _done = new();

    public AppsBuilder(Desktop desktop) => _desktop = desktop;

    /// <summary>Builds the app of <see cref="AppList"/> named <paramref name="name"/> and returns its main component.</summary>
    public Component Build(string name, Transform managers = null) => Build(AppList.Get(name), managers);

    /// <summary>Builds every app of <see cref="AppList"/> not built yet, in the list's order.</summary>
    public void BuildRest(Transform managers = null)
    {
        foreach (var entry in AppList.entries)
            if (!_done.Contains(entry.name)) Build(entry, managers);
    }

    /// <summary>Builds <paramref name="entry"/> (one of the list's, or a variant of one made with <c>with</c>).</summary>
    public Component Build(AppEntry entry, Transform managers = null)
    {
        var w = WindowBuilder.Create(_desktop, entry.name, entry.title, entry.icon, entry.size, out var content, entry.hasDrawer, entry.pinAtStart);
        if (entry.desktopIcon) _desktop.AddIcon(entry.iconName, entry.title, entry.icon, w.OpenWindow, listInStartMenu: entry.startMenu, window: w);
        else if (entry.startMenu) _desktop.AddToStartMenu(entry.title, entry.icon, w.OpenWindow);
        var app = new AppWindow(entry, _desktop, w, content, managers, this);
        var main = entry.build(app);
        app.Finish();
        _done.Add(entry.name);
        if (RunServices.current.startTrace is { enabled: true } trace) trace.Mark("app " + entry.name);
        if (main != null) _built[main.GetType()] = main;
        return main;
    }

    public T Get<T>() where T : Component => _built.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>One app built on its own (tests build a single app this way, with their own data).</summary>
    public static T BuildOne<T>(Desktop desktop, string name, Func<AppWindow, T> build) where T : Component =>
        (T)new AppsBuilder(desktop).Build(AppList.Get(name) with { build = build });
}
