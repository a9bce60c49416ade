using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Where windows may lie: the window area above the taskbar, less the band at its top that the hint panel takes (on a
/// canvas of its own, in screen pixels), so a snapped or maximised window never has a control under the panel.
/// </summary>
public static class DesktopWorkArea
{
    /// <summary>Room between the hint panel and a window below it, in screen pixels.</summary>
    public const float Gap = 8f;

    /// <summary>The work area in the window area's own coordinates (the space of a window's margins, y up).</summary>
    public static Rect Of(Desktop desktop)
    {
        var area = desktop?.windowsRoot;
        if (area == null) return default;
        var r = area.rect;
        float inset = TopInset(desktop);
        return new Rect(r.x, r.y, r.width, MathF.Max(0, r.height - inset));
    }

    /// <summary>Desktop units at the top of the window area that the hint panel's band takes.</summary>
    public static float TopInset(Desktop desktop)
    {
        var panel = desktop?.gameObject.scene?.Get<InstructionsManager>()?.instructionPanel?.rectTransform;
        var overlay = panel != null && panel.gameObject.activeInHierarchy ? panel.canvas : null;
        var canvas = desktop?.canvas;
        if (overlay == null || canvas == null || canvas.scaleFactor <= 0) return 0;
        var band = panel.canvasRect;
        if (band.height <= 0) return 0;
        // The band runs from the top of the screen to the panel's lower edge; the window area starts at the top too.
        return MathF.Ceiling((overlay.pixelSize.Y - band.yMin + Gap) / canvas.scaleFactor);
    }
}
