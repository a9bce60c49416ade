using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Where windows may lie: the window area above the taskbar, less the band at its top that the hint panel takes (on a
/// canvas of its own, in screen pixels), so a snapped or maximised window never has a control under the panel.
/// </summary>
public static class DesktopWorkArea
{
    /// <summary>The work area in the window area's own coordinates (the space of a window's margins, y up).</summary>
    public static Rect Of(Desktop desktop)
    {
        var area = desktop?.windowsRoot;
        if (area == null) return default;
        var r = area.rect;
        float inset = TopInset(desktop);
        return new Rect(r.x, r.y, r.width, MathF.Max(0, r.height - inset));
    }

    /// <summary>Desktop units at the top of the window area that the hint panel's band takes (the desktop keeps it).</summary>
    public static float TopInset(Desktop desktop) => desktop != null ? desktop.windowsTopInset : 0;
}
