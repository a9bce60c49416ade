/*
 * Draws the icons as lines, circles and rounded rectangles and keeps no state between calls. An
 * icon method reduces its rectangle to a centred square and places its points as fractions of that
 * square, so the shape scales without being stretched. Wifi differs in form: it returns a delegate
 * with the same three parameters, which carries the bar count along to DrawWifi. Later shapes are
 * painted over earlier ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The desktop's icons, drawn from simple shapes so they stay crisp at any size.</summary>
public static class Icons
{
    static Vector2 P(Rect r, float u, float v) => r.At(u, v);

    /// <summary>A square box of the rectangle's smaller side, centred.</summary>
    static Rect Square(Rect r) => r.CenteredSquare();

    public static void Terminal(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.FillRect(new Rect(q.x + s * 0.06f, q.y + s * 0.14f, s * 0.88f, s * 0.72f), c.WithAlpha(c.a * 0.18f), s * 0.12f);
        g.StrokeRect(new Rect(q.x + s * 0.06f, q.y + s * 0.14f, s * 0.88f, s * 0.72f), c, MathF.Max(1.5f, s * 0.06f), s * 0.12f);
        // The floor of 1.5 keeps strokes visible in small icons: at s = 20 the product is 1.4 and
        // 1.5 is used, at s = 40 it is 2.8.
        float t = MathF.Max(1.5f, s * 0.07f);
        g.DrawLine(P(q, 0.24f, 0.36f), P(q, 0.40f, 0.50f), t, c);
        g.DrawLine(P(q, 0.40f, 0.50f), P(q, 0.24f, 0.64f), t, c);
        g.DrawLine(P(q, 0.48f, 0.66f), P(q, 0.72f, 0.66f), t, c);
    }

    public static void Store(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.06f);
        g.FillRect(new Rect(q.x + s * 0.14f, q.y + s * 0.32f, s * 0.72f, s * 0.56f), c.WithAlpha(c.a * 0.18f), s * 0.08f);
        g.StrokeRect(new Rect(q.x + s * 0.14f, q.y + s * 0.32f, s * 0.72f, s * 0.56f), c, t, s * 0.08f);
        // Handle of the bag.
        g.StrokeCircle(P(q, 0.5f, 0.32f), s * 0.17f, t, c);
        Download(g, new Rect(q.x + s * 0.3f, q.y + s * 0.42f, s * 0.4f, s * 0.4f), c);
    }

    public static void Download(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.1f);
        g.DrawLine(P(q, 0.5f, 0.12f), P(q, 0.5f, 0.66f), t, c);
        g.DrawLine(P(q, 0.26f, 0.44f), P(q, 0.5f, 0.68f), t, c);
        g.DrawLine(P(q, 0.74f, 0.44f), P(q, 0.5f, 0.68f), t, c);
        g.DrawLine(P(q, 0.18f, 0.86f), P(q, 0.82f, 0.86f), t, c);
    }

    /// <summary>Wi-Fi fan with <paramref name="bars"/> of four parts lit (the rest dimmed).</summary>
    public static Action<IRenderer, Rect, Color> Wifi(int bars) => (g, r, c) => DrawWifi(g, r, c, bars);

    static void DrawWifi(IRenderer g, Rect r, Color c, int bars)
    {
        var q = Square(r);
        float s = q.width;
        var dim = c.WithAlpha(c.a * 0.25f);
        var origin = P(q, 0.5f, 0.84f);
        g.FillCircle(origin, s * 0.07f, bars >= 1 ? c : dim);
        float t = MathF.Max(1.5f, s * 0.075f);
        for (int i = 1; i <= 3; i++)
        {
            // The radii come to 0.31, 0.48 and 0.65 of the side; from the origin at 0.84 the
            // widest arc's centre line peaks at 0.19, inside the square.
            float radius = s * (0.14f + 0.17f * i);
            // The dot counts as the first bar, so arc i needs i + 1: with bars = 2 the dot and the
            // inner arc are lit.
            Arc(g, origin, radius, t, bars >= i + 1 ? c : dim);
        }
    }

    static void Arc(IRenderer g, Vector2 centre, float radius, float thickness, Color c)
    {
        // A 90° arc opening upwards: one ring sector with round ends.
        g.StrokeArc(centre, radius + thickness / 2, thickness, 225f, 315f, c);
        for (int end = 0; end < 2; end++)
        {
            // 225° points up and left and 315° up and right, because y grows downwards. The caps
            // sit on radius itself, while StrokeArc above is given the outer edge, radius +
            // thickness / 2.
            float a = (end == 0 ? 225f : 315f) * MathF.PI / 180f;
            g.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, thickness / 2, c);
        }
    }

    public static void WifiOff(IRenderer g, Rect r, Color c)
    {
        // With 0 bars the dot and the arcs all take the dim colour, so the fan is left with 0.6 *
        // 0.25 = 0.15 of the caller's alpha and the full-strength slash stands out.
        DrawWifi(g, r, c.WithAlpha(c.a * 0.6f), 0);
        var q = Square(r);
        g.DrawLine(P(q, 0.18f, 0.18f), P(q, 0.82f, 0.82f), MathF.Max(1.5f, q.width * 0.08f), c);
    }

    public static void Lock(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.1f);
        g.StrokeCircle(P(q, 0.5f, 0.42f), s * 0.2f, t, c);
        // The body starts at 0.44 and covers the ring's lower half (the ring spans about 0.22 to
        // 0.62), leaving the upper half as the shackle.
        g.FillRect(new Rect(q.x + s * 0.2f, q.y + s * 0.44f, s * 0.6f, s * 0.46f), c, s * 0.08f);
    }

    public static void Check(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = MathF.Max(1.5f, q.width * 0.12f);
        g.DrawLine(P(q, 0.18f, 0.52f), P(q, 0.42f, 0.76f), t, c);
        g.DrawLine(P(q, 0.42f, 0.76f), P(q, 0.84f, 0.26f), t, c);
    }

    public static void Close(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = MathF.Max(1.5f, q.width * 0.1f);
        g.DrawLine(P(q, 0.28f, 0.28f), P(q, 0.72f, 0.72f), t, c);
        g.DrawLine(P(q, 0.72f, 0.28f), P(q, 0.28f, 0.72f), t, c);
    }

    /// <summary>A chevron pointing left.</summary>
    public static void Arrow(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = MathF.Max(1.5f, q.width * 0.12f);
        g.DrawLine(P(q, 0.62f, 0.2f), P(q, 0.34f, 0.5f), t, c);
        g.DrawLine(P(q, 0.34f, 0.5f), P(q, 0.62f, 0.8f), t, c);
    }

    public static void Power(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.09f);
        g.StrokeCircle(P(q, 0.5f, 0.54f), s * 0.3f, t, c);
        g.DrawLine(P(q, 0.5f, 0.12f), P(q, 0.5f, 0.5f), t, c);
    }

    /// <summary>The start button's mark: four rounded tiles.</summary>
    public static void Logo(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // Two tiles and the gap fill 0.7 of the side: (0.7 - 0.08) / 2 = 0.31 each, with a margin
        // of 0.15 all round.
        float s = q.width, gap = s * 0.08f, tile = (s * 0.7f - gap) / 2;
        float x0 = q.x + s * 0.15f, y0 = q.y + s * 0.15f;
        for (int i = 0; i < 4; i++)
        {
            float x = x0 + (i % 2) * (tile + gap), y = y0 + (i / 2) * (tile + gap);
            g.FillRect(new Rect(x, y, tile, tile), i == 0 ? c : c.WithAlpha(c.a * 0.55f), tile * 0.3f);
        }
    }
}
