using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of an application window that its builders add to after <see cref="WindowBuilder.Create"/>: the title
/// bar and its title, and for a window with a drawer the page switcher and the drawer's column of tab buttons.
/// </summary>
public sealed class WindowParts : Component
{
    public RectTransform titleBar;
    public Label title;
    /// <summary>The drawer window's pages and the switcher that shows one; none without a drawer.</summary>
    public WindowPanelManager pages;
    /// <summary>The drawer's tab buttons; none without a drawer.</summary>
    public RectTransform tabs;
}
