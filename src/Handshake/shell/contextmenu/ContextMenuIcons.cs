/*
 * Draws every icon from the renderer's lines, rectangles, triangles and circles, with no image
 * assets and no state kept between calls. The public methods share the signature that a context
 * menu item's icon callback takes, so a method can be passed as the icon directly. Each one first
 * fits a centred square into the given rectangle, then places its shapes as fractions of the
 * square's side, so proportions hold at any size. Later shapes paint over earlier ones, and
 * secondary parts scale the caller's alpha, so a faded colour fades the whole icon.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The context menus' action icons, drawn in a square centred in the rectangle.</summary>
public static class ContextMenuIcons
{
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);
    /// <summary>
    /// Thickness grows with the square but stops shrinking at 1.5, so small icons keep visible
    /// lines: with the default factor a 40-wide square gives 3.6, while a 16-wide one would give
    /// 1.44 and gets 1.5.
    /// </summary>
    static float Stroke(Rect q, float k = 0.09f) => MathF.Max(1.5f, q.width * k);

    /// <summary>A window with an arrow leaving it towards the top right.</summary>
    public static void Open(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.12f, q.y + s * 0.24f, s * 0.62f, s * 0.62f), c, t, s * 0.1f);
        // The shaft starts inside the frame and ends beyond its top right corner. Both barbs below
        // end at the same tip (0.88, 0.12), so move all three lines together.
        g.DrawLine(P(q, 0.46f, 0.54f), P(q, 0.88f, 0.12f), t, c);
        g.DrawLine(P(q, 0.58f, 0.12f), P(q, 0.88f, 0.12f), t, c);
        g.DrawLine(P(q, 0.88f, 0.12f), P(q, 0.88f, 0.42f), t, c);
    }

    /// <summary>A push pin, upright.</summary>
    public static void Pin(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.FillRect(new Rect(q.x + s * 0.34f, q.y + s * 0.1f, s * 0.32f, s * 0.12f), c, s * 0.04f);
        g.FillTriangle(P(q, 0.38f, 0.22f), P(q, 0.62f, 0.22f), P(q, 0.5f, 0.3f), c);
        g.FillRect(new Rect(q.x + s * 0.4f, q.y + s * 0.22f, s * 0.2f, s * 0.26f), c);
        g.FillTriangle(P(q, 0.22f, 0.6f), P(q, 0.78f, 0.6f), P(q, 0.5f, 0.44f), c);
        g.FillRect(new Rect(q.x + s * 0.22f, q.y + s * 0.56f, s * 0.56f, s * 0.06f), c, s * 0.03f);
        g.DrawLine(P(q, 0.5f, 0.62f), P(q, 0.5f, 0.92f), t, c);
    }

    /// <summary>The pin, struck through.</summary>
    public static void Unpin(IRenderer g, Rect r, Color c)
    {
        // The pin goes first and at 70% of the alpha (0.8 becomes 0.56), so the full-strength
        // slash stands out on top of it.
        Pin(g, r, c.WithAlpha(c.a * 0.7f));
        var q = r.CenteredSquare();
        g.DrawLine(P(q, 0.14f, 0.14f), P(q, 0.86f, 0.86f), Stroke(q, 0.1f), c);
    }

    /// <summary>Two overlapping pages.</summary>
    public static void Copy(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.14f, q.y + s * 0.1f, s * 0.5f, s * 0.58f), c.WithAlpha(c.a * 0.6f), t, s * 0.08f);
        // This faint fill uses the same rectangle as the outline after it; at 18% alpha the back
        // page's lines still show through where the pages overlap.
        g.FillRect(new Rect(q.x + s * 0.34f, q.y + s * 0.3f, s * 0.52f, s * 0.6f), c.WithAlpha(c.a * 0.18f), s * 0.08f);
        g.StrokeRect(new Rect(q.x + s * 0.34f, q.y + s * 0.3f, s * 0.52f, s * 0.6f), c, t, s * 0.08f);
    }

    /// <summary>A clipboard with a sheet on it.</summary>
    public static void Paste(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.18f, q.y + s * 0.16f, s * 0.64f, s * 0.76f), c, t, s * 0.08f);
        // The clip runs from 0.08 to 0.24 down, straddling the board's top edge at 0.16.
        g.FillRect(new Rect(q.x + s * 0.34f, q.y + s * 0.08f, s * 0.32f, s * 0.16f), c, s * 0.05f);
        g.DrawLine(P(q, 0.32f, 0.48f), P(q, 0.68f, 0.48f), t, c.WithAlpha(c.a * 0.7f));
        g.DrawLine(P(q, 0.32f, 0.64f), P(q, 0.58f, 0.64f), t, c.WithAlpha(c.a * 0.7f));
    }

    /// <summary>A bin with its lid.</summary>
    public static void Clear(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.DrawLine(P(q, 0.16f, 0.24f), P(q, 0.84f, 0.24f), t, c);
        g.DrawLine(P(q, 0.4f, 0.12f), P(q, 0.6f, 0.12f), t, c);
        g.StrokeRect(new Rect(q.x + s * 0.24f, q.y + s * 0.3f, s * 0.52f, s * 0.6f), c, t, s * 0.08f);
        g.DrawLine(P(q, 0.42f, 0.42f), P(q, 0.42f, 0.78f), t * 0.8f, c.WithAlpha(c.a * 0.7f));
        g.DrawLine(P(q, 0.58f, 0.42f), P(q, 0.58f, 0.78f), t * 0.8f, c.WithAlpha(c.a * 0.7f));
    }

    /// <summary>A picture: hills under a sun, in a frame.</summary>
    public static void Wallpaper(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = Stroke(q), s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.1f, q.y + s * 0.18f, s * 0.8f, s * 0.64f), c, t, s * 0.08f);
        g.FillCircle(P(q, 0.66f, 0.36f), s * 0.07f, c);
        g.FillTriangle(P(q, 0.18f, 0.74f), P(q, 0.4f, 0.44f), P(q, 0.62f, 0.74f), c.WithAlpha(c.a * 0.8f));
        // Both hills stand on 0.74 and overlap between 0.46 and 0.62 across; the differing alphas
        // tell them apart.
        g.FillTriangle(P(q, 0.46f, 0.74f), P(q, 0.64f, 0.54f), P(q, 0.82f, 0.74f), c.WithAlpha(c.a * 0.55f));
    }

    /// <summary>Icons lining up in order: tiles in a column beside an arrow pointing down.</summary>
    public static void Arrange(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = Stroke(q), k = s * 0.22f;
        // Rows start at 0.1, 0.4 and 0.7, leaving gaps of 0.08; the last tile ends at 0.92, level
        // with the arrow's tip.
        for (int row = 0; row < 3; row++)
            g.FillRect(new Rect(q.x + s * 0.1f, q.y + s * (0.1f + row * 0.3f), k, k), c.WithAlpha(c.a * (row == 0 ? 1f : 0.65f)), k * 0.25f);
        // The shaft stops at 0.84, short of the tip at 0.92, so its blunt end stays hidden within
        // the head.
        g.DrawLine(P(q, 0.7f, 0.12f), P(q, 0.7f, 0.84f), t, c);
        g.FillTriangle(P(q, 0.5f, 0.66f), P(q, 0.9f, 0.66f), P(q, 0.7f, 0.92f), c);
    }

    /// <summary>Widgets: a round clock tile and three panels.</summary>
    public static void Widgets(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        // One size k aligns the grid: the clock's diameter and the tiles' height are both 0.34,
        // giving rows of 0.13 to 0.47 and 0.54 to 0.88.
        float t = Stroke(q, 0.07f), s = q.width, k = s * 0.34f;
        g.StrokeCircle(P(q, 0.3f, 0.3f), k / 2, t, c);
        g.DrawLine(P(q, 0.3f, 0.3f), P(q, 0.3f, 0.2f), t, c);
        g.DrawLine(P(q, 0.3f, 0.3f), P(q, 0.37f, 0.3f), t, c);
        g.FillRect(new Rect(q.x + s * 0.54f, q.y + s * 0.13f, k, k), c.WithAlpha(c.a * 0.6f), k * 0.25f);
        g.FillRect(new Rect(q.x + s * 0.13f, q.y + s * 0.54f, s * 0.75f, k), c.WithAlpha(c.a * 0.8f), k * 0.25f);
    }
}
