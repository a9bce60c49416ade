/*
 * Draws line icons into any rectangle with a renderer and a colour, and maps site icon names to
 * drawing methods. A drawing method first reduces its rectangle to a square, then places its
 * shapes by fractions of that square, so an icon scales with its target and keeps its proportions.
 * The drawing methods share one signature, which lets ByName hand them out as delegates; its match
 * is case-sensitive, and a null or unknown name gives the globe. No state is kept between calls.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The browser's toolbar icons and the pages' site icons, drawn from simple shapes (y down, target pixels).</summary>
public static class BrowserIcons
{
    /// <summary>
    /// Turns fractions of the square into a target point: (0.5, 0.5) is the middle, and a larger v
    /// lies lower.
    /// </summary>
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>
    /// The icons scale heights as well as widths by q.width, which holds only because this
    /// rectangle is square.
    /// </summary>
    static Rect Square(Rect r) => r.CenteredSquare();

    /// <summary>
    /// Stroke width as a fraction of the square, never under 1.5 so small icons keep visible lines.
    /// With 0.09, a 32-wide square gives 2.88, while a 16-wide one gives 1.44 and is raised to 1.5.
    /// </summary>
    static float T(Rect q, float f = 0.09f) => MathF.Max(1.5f, q.width * f);

    public static void Browser(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.06f);
        // The tint multiplies the caller's alpha instead of replacing it, so a half-faded icon
        // fades its fill too.
        g.FillCircle(P(q, 0.5f, 0.5f), s * 0.42f, c.WithAlpha(c.a * 0.18f));
        g.StrokeCircle(P(q, 0.5f, 0.5f), s * 0.42f, t, c);
        // Meridian and parallels of a globe.
        g.StrokeRect(new Rect(q.x + s * 0.33f, q.y + s * 0.08f, s * 0.34f, s * 0.84f), c, t, s * 0.17f);
        g.DrawLine(P(q, 0.1f, 0.5f), P(q, 0.9f, 0.5f), t, c);
        // At 0.2 from the centre, a circle of radius 0.42 is about 0.37 wide to either side; these
        // lines reach 0.33, so they stay inside the ring.
        g.DrawLine(P(q, 0.17f, 0.3f), P(q, 0.83f, 0.3f), t * 0.8f, c);
        g.DrawLine(P(q, 0.17f, 0.7f), P(q, 0.83f, 0.7f), t * 0.8f, c);
    }

    public static void Back(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.1f);
        g.DrawLine(P(q, 0.22f, 0.5f), P(q, 0.8f, 0.5f), t, c);
        // Both head strokes start at the shaft's tip and run 0.24 across and 0.24 up or down,
        // giving 45-degree arms.
        g.DrawLine(P(q, 0.22f, 0.5f), P(q, 0.46f, 0.26f), t, c);
        g.DrawLine(P(q, 0.22f, 0.5f), P(q, 0.46f, 0.74f), t, c);
    }

    /// <summary>
    /// Mirror image of Back: each u becomes 1 - u, so change the two together to keep the pair
    /// matched.
    /// </summary>
    public static void Forward(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.1f);
        g.DrawLine(P(q, 0.2f, 0.5f), P(q, 0.78f, 0.5f), t, c);
        g.DrawLine(P(q, 0.78f, 0.5f), P(q, 0.54f, 0.26f), t, c);
        g.DrawLine(P(q, 0.78f, 0.5f), P(q, 0.54f, 0.74f), t, c);
    }

    public static void Refresh(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.1f);
        // Three quarters of a ring, drawn as short strokes, with the arrow head at its open end.
        var centre = P(q, 0.5f, 0.52f);
        float rad = s * 0.3f;
        const int steps = 12;
        for (int i = 0; i < steps; i++)
        {
            // With y down, growing angles run clockwise. The arc starts near -70 degrees (-90 plus
            // 0.35 radians) and covers 270 degrees in 12 strokes of 22.5; a1 equals the next
            // stroke's a0, so the strokes join.
            float a0 = -MathF.PI / 2 + 0.35f + i * (1.5f * MathF.PI) / steps;
            float a1 = -MathF.PI / 2 + 0.35f + (i + 1) * (1.5f * MathF.PI) / steps;
            g.DrawLine(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad, t, c);
        }
        // The head's tip at (0.58, 0.22) meets the arc's first point, about (0.60, 0.24).
        g.FillTriangle(P(q, 0.38f, 0.1f), P(q, 0.38f, 0.34f), P(q, 0.58f, 0.22f), c);
    }

    public static void Home(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.09f);
        g.DrawLine(P(q, 0.14f, 0.5f), P(q, 0.5f, 0.16f), t, c);
        g.DrawLine(P(q, 0.5f, 0.16f), P(q, 0.86f, 0.5f), t, c);
        g.StrokeRect(new Rect(q.x + q.width * 0.26f, q.y + q.height * 0.44f, q.width * 0.48f, q.height * 0.4f), c, t, q.width * 0.04f);
        // The door ends at 0.6 + 0.24 = 0.84, the same height as the bottom of the walls (0.44 +
        // 0.4).
        g.FillRect(new Rect(q.x + q.width * 0.44f, q.y + q.height * 0.6f, q.width * 0.12f, q.height * 0.24f), c);
    }

    /// <summary>
    /// Writes ten corners clockwise from the top tip, so pts needs room for ten.
    /// </summary>
    static void StarPoints(Rect q, Span<Vector2> pts)
    {
        // The centre sits below the middle because the lower tips reach down only 0.44 * cos 36°,
        // about 0.36. The star then spans roughly 0.10 to 0.90.
        var centre = P(q, 0.5f, 0.54f);
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even corners are outer tips and odd ones the notches between them, 36 degrees apart.
            float rad = q.width * (i % 2 == 0 ? 0.44f : 0.19f);
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
    }

    public static void StarOutline(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        Span<Vector2> pts = stackalloc Vector2[10];
        StarPoints(q, pts);
        float t = T(q, 0.07f);
        // The modulo joins corner 9 back to corner 0 and closes the outline.
        for (int i = 0; i < 10; i++) g.DrawLine(pts[i], pts[(i + 1) % 10], t, c);
    }

    public static void StarFilled(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        Span<Vector2> pts = stackalloc Vector2[10];
        StarPoints(q, pts);
        // Must match the centre used in StarPoints, or the triangle fan below would be lopsided.
        var centre = P(q, 0.5f, 0.54f);
        for (int i = 0; i < 10; i++) g.FillTriangle(centre, pts[i], pts[(i + 1) % 10], c);
    }

    public static void Bookmarks(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.09f);
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at 0.28, 0.5 and 0.72, evenly around the middle.
            float y = 0.28f + i * 0.22f;
            g.FillCircle(P(q, 0.2f, y), q.width * 0.06f, c);
            g.DrawLine(P(q, 0.34f, y), P(q, 0.84f, y), t, c);
        }
    }

    public static void Search(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.1f);
        g.StrokeCircle(P(q, 0.42f, 0.42f), q.width * 0.26f, t, c);
        // The handle starts on the lens rim: 0.42 + 0.26 * cos 45° is about 0.60.
        g.DrawLine(P(q, 0.61f, 0.61f), P(q, 0.86f, 0.86f), t * 1.2f, c);
    }

    public static void News(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.07f);
        g.FillRect(new Rect(q.x + s * 0.1f, q.y + s * 0.16f, s * 0.8f, s * 0.68f), c.WithAlpha(c.a * 0.18f), s * 0.08f);
        g.StrokeRect(new Rect(q.x + s * 0.1f, q.y + s * 0.16f, s * 0.8f, s * 0.68f), c, t, s * 0.08f);
        g.FillRect(new Rect(q.x + s * 0.2f, q.y + s * 0.28f, s * 0.26f, s * 0.22f), c, s * 0.03f);
        g.DrawLine(P(q, 0.54f, 0.31f), P(q, 0.8f, 0.31f), t, c);
        g.DrawLine(P(q, 0.54f, 0.45f), P(q, 0.8f, 0.45f), t, c);
        g.DrawLine(P(q, 0.2f, 0.6f), P(q, 0.8f, 0.6f), t, c);
        g.DrawLine(P(q, 0.2f, 0.72f), P(q, 0.66f, 0.72f), t, c);
    }

    public static void Shield(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.08f);
        var a = P(q, 0.5f, 0.1f); var b = P(q, 0.84f, 0.24f); var d = P(q, 0.16f, 0.24f);
        var e = P(q, 0.78f, 0.6f); var f = P(q, 0.22f, 0.6f); var tip = P(q, 0.5f, 0.9f);
        // The four triangles share edges without overlapping, so the translucent tint stays even
        // across the shield.
        g.FillTriangle(a, b, d, c.WithAlpha(c.a * 0.2f));
        g.FillTriangle(d, b, e, c.WithAlpha(c.a * 0.2f));
        g.FillTriangle(d, e, f, c.WithAlpha(c.a * 0.2f));
        g.FillTriangle(f, e, tip, c.WithAlpha(c.a * 0.2f));
        g.DrawLine(a, b, t, c); g.DrawLine(b, e, t, c); g.DrawLine(e, tip, t, c);
        g.DrawLine(tip, f, t, c); g.DrawLine(f, d, t, c); g.DrawLine(d, a, t, c);
        g.DrawLine(P(q, 0.36f, 0.5f), P(q, 0.47f, 0.61f), t, c);
        g.DrawLine(P(q, 0.47f, 0.61f), P(q, 0.66f, 0.38f), t, c);
    }

    public static void Bag(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.07f);
        g.FillRect(new Rect(q.x + s * 0.16f, q.y + s * 0.34f, s * 0.68f, s * 0.54f), c.WithAlpha(c.a * 0.2f), s * 0.1f);
        g.StrokeRect(new Rect(q.x + s * 0.16f, q.y + s * 0.34f, s * 0.68f, s * 0.54f), c, t, s * 0.1f);
        // Centred on the bag's top edge, so the upper half of the circle stands out as the handle.
        g.StrokeCircle(P(q, 0.5f, 0.34f), s * 0.16f, t, c);
        g.FillRect(new Rect(q.x + s * 0.16f, q.y + s * 0.36f, s * 0.68f, s * 0.02f), c);
    }

    public static void Warning(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = T(q, 0.08f);
        var a = P(q, 0.5f, 0.12f); var b = P(q, 0.9f, 0.84f); var d = P(q, 0.1f, 0.84f);
        g.FillTriangle(a, b, d, c.WithAlpha(c.a * 0.2f));
        g.DrawLine(a, b, t, c); g.DrawLine(b, d, t, c); g.DrawLine(d, a, t, c);
        g.DrawLine(P(q, 0.5f, 0.38f), P(q, 0.5f, 0.6f), t * 1.2f, c);
        // The dot's top is at 0.67, leaving a gap below the bar that ends at 0.6.
        g.FillCircle(P(q, 0.5f, 0.72f), q.width * 0.05f, c);
    }

    public static void Book(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.07f);
        g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * 0.2f, s * 0.36f, s * 0.6f), c.WithAlpha(c.a * 0.2f), s * 0.04f);
        // The pages leave a gutter from 0.48 to 0.52, centred on the square.
        g.FillRect(new Rect(q.x + s * 0.52f, q.y + s * 0.2f, s * 0.36f, s * 0.6f), c.WithAlpha(c.a * 0.2f), s * 0.04f);
        g.StrokeRect(new Rect(q.x + s * 0.12f, q.y + s * 0.2f, s * 0.36f, s * 0.6f), c, t, s * 0.04f);
        g.StrokeRect(new Rect(q.x + s * 0.52f, q.y + s * 0.2f, s * 0.36f, s * 0.6f), c, t, s * 0.04f);
    }

    public static void Chat(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = T(q, 0.07f);
        g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * 0.16f, s * 0.76f, s * 0.52f), c.WithAlpha(c.a * 0.2f), s * 0.14f);
        g.StrokeRect(new Rect(q.x + s * 0.12f, q.y + s * 0.16f, s * 0.76f, s * 0.52f), c, t, s * 0.14f);
        // The tail begins at 0.66, just above the bubble's lower edge at 0.68, so the two overlap
        // without a gap.
        g.FillTriangle(P(q, 0.3f, 0.66f), P(q, 0.46f, 0.66f), P(q, 0.28f, 0.86f), c);
    }

    /// <summary>The icon of that name, or the globe.</summary>
    public static Action<IRenderer, Rect, Color> ByName(string name) => name switch
    {
        "store" or "bag" => Bag,
        "news" => News,
        "shield" or "security" => Shield,
        "warning" => Warning,
        "search" => Search,
        "home" => Home,
        "book" => Book,
        "chat" => Chat,
        "star" => StarFilled,
        "music" => MediaIcons.MusicApp,
        "camera" or "photo" => GalleryApp.Icon,
        "video" => MediaIcons.VideoApp,
        _ => Browser,
    };
}
