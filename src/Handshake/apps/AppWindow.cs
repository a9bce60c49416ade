using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What an application's build function gets: its entry, the desktop, its window (built switched off, with its
/// taskbar button) and the window's body, plus the apps built before it. The window comes on when the build function
/// returns, or earlier where the function calls <see cref="Finish"/> itself.
/// </summary>
public sealed class AppWindow
{
    public readonly AppEntry entry;
    public readonly Desktop desktop;
    public readonly WindowManager window;
    /// <summary>The window's body; in a window with a drawer the page area that <see cref="WindowBuilder.AddTab"/> fills.</summary>
    public readonly RectTransform content;
    /// <summary>Where the app puts objects that live beside its window (null: the app's own choice).</summary>
    public readonly Transform managers;
    readonly AppsBuilder _apps;

    internal AppWindow(AppEntry entry, Desktop desktop, WindowManager window, RectTransform content, Transform managers, AppsBuilder apps)
    {
        this.entry = entry;
        this.desktop = desktop;
        this.window = window;
        this.content = content;
        this.managers = managers;
        _apps = apps;
    }

    public bool finished { get; private set; }

    /// <summary>Switches the window on (it sets itself up in its first start, which hides it until opened). Once only.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        WindowBuilder.Finish(window);
    }

    /// <summary>The main component of an app built before this one (the browser, for its downloads window), or null.</summary>
    public T Get<T>() where T : Component => _apps.Get<T>();
}
