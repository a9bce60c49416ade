/*
 * Draws small line icons with the renderer, each method taking the renderer, rectangle and colour
 * that a widget record's `widgetIcon` delegate expects. The icons drawn here first take the
 * centred square of the rectangle, then give positions and sizes as fractions of it, so they scale
 * without stretching. Three others hand the whole call to icons defined elsewhere. Nothing is kept
 * between draws but one ready-made delegate.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The widgets' icons in the list, drawn in a square centred in the rectangle.</summary>
public static class WidgetIcons
{
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);
    /// <summary>
    /// The width follows the square but stops at 1.5 so small icons keep visible lines: 24 wide
    /// gives 1.92, while 16 would give 1.28 and gets 1.5.
    /// </summary>
    static float Stroke(Rect q, float k = 0.08f) => MathF.Max(1.5f, q.width * k);

    public static void Widgets(IRenderer g, Rect r, Color c) => ContextMenuIcons.Widgets(g, r, c);

    public static void AnalogClock(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q);
        var centre = P(q, 0.5f, 0.5f);
        g.StrokeCircle(centre, q.width * 0.42f, t, c);
        g.DrawLine(centre, P(q, 0.5f, 0.24f), t, c);
        g.DrawLine(centre, P(q, 0.68f, 0.6f), t, c);
        g.FillCircle(centre, t * 0.9f, c);
    }

    public static void DigitalClock(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.06f, q.y + s * 0.24f, s * 0.88f, s * 0.52f), c, t, s * 0.1f);
        // "12:00" as bars: two digits, the colon, two digits.
        float y0 = q.y + s * 0.38f, h = s * 0.24f;
        for (int i = 0; i < 4; i++)
        {
            // The extra 0.04 from the third bar on opens the gap for the colon: bars start at
            // 0.18, 0.35, 0.56 and 0.73, and the dots are centred at 0.52.
            float x = q.x + s * (0.18f + i * 0.17f + (i >= 2 ? 0.04f : 0));
            g.FillRect(new Rect(x, y0, s * 0.1f, h), c.WithAlpha(c.a * (i == 0 ? 1f : 0.75f)), s * 0.02f);
        }
        g.FillCircle(P(q, 0.52f, 0.44f), t * 0.55f, c);
        g.FillCircle(P(q, 0.52f, 0.56f), t * 0.55f, c);
    }

    public static void Calendar(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        var page = new Rect(q.x + s * 0.1f, q.y + s * 0.16f, s * 0.8f, s * 0.74f);
        g.StrokeRect(page, c, t, s * 0.1f);
        g.FillRect(new Rect(page.x, page.y, page.width, s * 0.18f), c, s * 0.08f);
        g.DrawLine(P(q, 0.32f, 0.08f), P(q, 0.32f, 0.24f), t, c);
        g.DrawLine(P(q, 0.68f, 0.08f), P(q, 0.68f, 0.24f), t, c);
        // Fainter cells scale the caller's alpha instead of replacing it, so a faded icon fades
        // evenly; only the middle cell of the second row keeps it whole.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                g.FillRect(new Rect(q.x + s * (0.24f + col * 0.2f), q.y + s * (0.48f + row * 0.18f), s * 0.12f, s * 0.1f), c.WithAlpha(c.a * (row == 1 && col == 1 ? 1f : 0.55f)), s * 0.02f);
    }

    public static void StickyNote(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        // The right and bottom edges stop at 0.62, and this triangle with the diagonal below
        // closes the corner as a fold.
        g.FillTriangle(P(q, 0.62f, 0.88f), P(q, 0.88f, 0.62f), P(q, 0.62f, 0.62f), c.WithAlpha(c.a * 0.6f));
        g.DrawLine(P(q, 0.12f, 0.12f), P(q, 0.88f, 0.12f), t, c);
        g.DrawLine(P(q, 0.12f, 0.12f), P(q, 0.12f, 0.88f), t, c);
        g.DrawLine(P(q, 0.12f, 0.88f), P(q, 0.62f, 0.88f), t, c);
        g.DrawLine(P(q, 0.88f, 0.12f), P(q, 0.88f, 0.62f), t, c);
        g.DrawLine(P(q, 0.62f, 0.88f), P(q, 0.88f, 0.62f), t, c);
        g.DrawLine(P(q, 0.26f, 0.34f), P(q, 0.72f, 0.34f), t * 0.8f, c.WithAlpha(c.a * 0.7f));
        g.DrawLine(P(q, 0.26f, 0.52f), P(q, 0.6f, 0.52f), t * 0.8f, c.WithAlpha(c.a * 0.7f));
    }

    public static void PhotoFrame(IRenderer g, Rect r, Color c) => ContextMenuIcons.Wallpaper(g, r, c);

    /// <summary>
    /// Built once and reused, so drawing does not call the factory each time.
    /// </summary>
    static readonly Action<IRenderer, Rect, Color> FullWifi = Icons.Wifi(4);

    public static void Network(IRenderer g, Rect r, Color c) => FullWifi(g, r, c);
}
