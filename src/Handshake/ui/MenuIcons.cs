/*
 * Draws filled and stroked symbols from the renderer's triangles, circles, lines and rectangles,
 * and keeps nothing between calls. Each drawing method takes the centred square of its rectangle
 * and gets its points from P as fractions of it, with y growing downwards; line widths come from
 * Stroke. Slash paints only the bar, so a caller who wants a struck-out note draws Note first.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>Vector icons of the home menu and the room's controls, drawn in a square centred in the rectangle.</summary>
public static class MenuIcons
{
    static Rect Square(Rect r) => r.CenteredSquare();

    static Vector2 P(Rect q, float fx, float fy) => q.At(fx, fy);

    /// <summary>
    /// The width is a share k of the side but at least 1.5: with the default 0.1 the floor applies
    /// to squares under 15 wide.
    /// </summary>
    static float Stroke(Rect q, float k = 0.1f) => MathF.Max(1.5f, q.width * k);

    public static void Play(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.FillTriangle(P(q, 0.3f, 0.18f), P(q, 0.3f, 0.82f), P(q, 0.84f, 0.5f), c);
    }

    public static void Note(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q);
        g.FillCircle(P(q, 0.3f, 0.74f), q.width * 0.13f, c);
        g.FillCircle(P(q, 0.72f, 0.64f), q.width * 0.13f, c);
        g.DrawLine(P(q, 0.4f, 0.74f), P(q, 0.4f, 0.2f), t, c);
        g.DrawLine(P(q, 0.82f, 0.64f), P(q, 0.82f, 0.12f), t, c);
        g.DrawLine(P(q, 0.4f, 0.22f), P(q, 0.82f, 0.12f), t * 1.6f, c);
    }

    /// <summary>The slash laid over the note while the music is off.</summary>
    public static void Slash(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.DrawLine(P(q, 0.12f, 0.12f), P(q, 0.88f, 0.88f), Stroke(q, 0.11f), c);
    }

    public static void Share(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q, 0.08f), d = q.width * 0.12f;
        var a = P(q, 0.74f, 0.22f); var b = P(q, 0.26f, 0.5f); var e = P(q, 0.74f, 0.78f);
        g.DrawLine(a, b, t, c);
        g.DrawLine(b, e, t, c);
        // Drawn after the lines, and wider than them, so the dots cover the line ends.
        g.FillCircle(a, d, c); g.FillCircle(b, d, c); g.FillCircle(e, d, c);
    }

    public static void Heart(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float rad = q.width * 0.2f;
        g.FillCircle(P(q, 0.32f, 0.38f), rad, c);
        g.FillCircle(P(q, 0.68f, 0.38f), rad, c);
        // The circles reach out to 0.12 and 0.88, so the triangle's top corners at 0.13 and 0.87
        // carry their edges down to the tip.
        g.FillTriangle(P(q, 0.13f, 0.45f), P(q, 0.5f, 0.86f), P(q, 0.87f, 0.45f), c);
        g.FillTriangle(P(q, 0.3f, 0.3f), P(q, 0.5f, 0.5f), P(q, 0.7f, 0.3f), c);
    }

    public static void Star(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // The centre lies below the middle to even the margins: the top point reaches 0.54 - 0.42
        // = 0.12 and the lower two 0.54 + 0.42 * cos 36° = 0.88.
        var centre = P(q, 0.5f, 0.54f);
        float outer = q.width * 0.42f, inner = q.width * 0.18f;
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90°, straight up, and turns 36° a step, so even points are the tips and
            // odd ones the notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        // A fan of ten triangles round the centre; % 10 joins the last point to the first. The
        // corner order turns the same way as in Play and Heart.
        for (int i = 0; i < 10; i++) g.FillTriangle(centre, pts[(i + 1) % 10], pts[i], c);
    }

    public static void Gear(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        var centre = P(q, 0.5f, 0.5f);
        float t = Stroke(q, 0.16f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            g.DrawLine(centre + dir * q.width * 0.26f, centre + dir * q.width * 0.44f, t, c);
        }
        // Drawn last so that the ring covers the inner ends of the teeth, which start on its
        // radius.
        g.StrokeCircle(centre, q.width * 0.26f, Stroke(q, 0.12f), c);
    }

    public static void Exit(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q, 0.09f);
        g.DrawLine(P(q, 0.55f, 0.18f), P(q, 0.2f, 0.18f), t, c);
        g.DrawLine(P(q, 0.2f, 0.18f), P(q, 0.2f, 0.82f), t, c);
        g.DrawLine(P(q, 0.2f, 0.82f), P(q, 0.55f, 0.82f), t, c);
        g.DrawLine(P(q, 0.42f, 0.5f), P(q, 0.86f, 0.5f), t, c);
        g.DrawLine(P(q, 0.7f, 0.34f), P(q, 0.86f, 0.5f), t, c);
        g.DrawLine(P(q, 0.7f, 0.66f), P(q, 0.86f, 0.5f), t, c);
    }

    /// <summary>A computer monitor with a pointer hand: "use the computer".</summary>
    public static void Monitor(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q, 0.09f);
        g.StrokeRect(new Rect(q.x + q.width * 0.1f, q.y + q.height * 0.14f, q.width * 0.8f, q.height * 0.52f), c, t, q.width * 0.06f);
        g.DrawLine(P(q, 0.5f, 0.68f), P(q, 0.5f, 0.82f), t, c);
        g.DrawLine(P(q, 0.3f, 0.84f), P(q, 0.7f, 0.84f), t, c);
    }
}
