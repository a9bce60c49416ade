using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One application of the desktop as <see cref="AppList"/> gives it: its window (object name, title, icon, size,
/// whether its tabs sit in a navigation drawer), where it shows on the desktop, and the function that fills its
/// window. <see cref="name"/> names the window, its taskbar button (name + " Button"), its desktop icon
/// (name + " Icon") and the window's and button's stored keys, so scripts, tests and saved data find it by it.
/// </summary>
/// <param name="build">Fills the window and returns the app's main component (its manager).</param>
public sealed record AppEntry(string name, string title, Action<IRenderer, Rect, Color> icon, Vector2 size, Func<AppWindow, Component> build)
{
    /// <summary>The window's tabs are listed in a navigation drawer down its left side.</summary>
    public bool hasDrawer { get; init; }
    /// <summary>The taskbar button is pinned the first time the game starts (it shows while the window is open either way).</summary>
    public bool pinAtStart { get; init; }
    /// <summary>An icon on the desktop opens the window.</summary>
    public bool desktopIcon { get; init; } = true;
    /// <summary>The start menu lists the app.</summary>
    public bool startMenu { get; init; } = true;

    public string iconName => name + " Icon";
    public string buttonName => name + " Button";
}
