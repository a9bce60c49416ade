/*
 * Draws each glyph straight onto the renderer it is handed and keeps no state, so the methods can
 * be called in any order. Each one first takes the centred square of the given rectangle, so a
 * wide or tall button does not stretch the glyph. Positions, and thickness above a minimum, are
 * fractions of that square's side.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The title-bar and drawer glyphs, drawn from strokes so they stay crisp at any scale.</summary>
public static class WindowIcons
{
    static Rect Square(Rect r) => r.CenteredSquare();

    static Vector2 P(Rect q, float x, float y) => q.At(x, y);
    /// <summary>
    /// Nine percent of the side, but at least 1.5: a side of 16 gives 1.44 and is raised to 1.5, a
    /// side of 20 gives 1.8.
    /// </summary>
    static float Stroke(Rect q) => MathF.Max(1.5f, q.width * 0.09f);

    public static void Minimize(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.DrawLine(P(q, 0.25f, 0.55f), P(q, 0.75f, 0.55f), Stroke(q), c);
    }

    /// <summary>One square: "fill the desktop".</summary>
    public static void Maximize(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.StrokeRect(new Rect(q.x + s * 0.26f, q.y + s * 0.26f, s * 0.48f, s * 0.48f), c, Stroke(q), s * 0.06f);
    }

    /// <summary>Two overlapping squares: "back to the window's own size".</summary>
    public static void Restore(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        g.StrokeRect(new Rect(q.x + s * 0.22f, q.y + s * 0.34f, s * 0.42f, s * 0.42f), c, t, s * 0.05f);
        // Only the two edges of the rear square that show past the front one are drawn, so nothing
        // has to be painted over.
        g.DrawLine(P(q, 0.36f, 0.24f), P(q, 0.78f, 0.24f), t, c);
        g.DrawLine(P(q, 0.78f, 0.24f), P(q, 0.78f, 0.64f), t, c);
    }

    /// <summary>Three lines: the drawer's expand/collapse control.</summary>
    public static void Menu(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q);
        for (int i = 0; i < 3; i++)
        {
            // Gives 0.3, 0.5 and 0.7, evenly spaced about the middle.
            float y = 0.3f + 0.2f * i;
            g.DrawLine(P(q, 0.22f, y), P(q, 0.78f, y), t, c);
        }
    }

    /// <summary>Diagonal grip lines of the resize handle.</summary>
    public static void Grip(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = MathF.Max(1f, q.width * 0.07f);
        g.DrawLine(P(q, 0.35f, 0.9f), P(q, 0.9f, 0.35f), t, c);
        g.DrawLine(P(q, 0.6f, 0.9f), P(q, 0.9f, 0.6f), t, c);
    }

    public static void Search(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        g.StrokeCircle(P(q, 0.44f, 0.44f), s * 0.22f, t, c);
        // The handle starts about 0.226 of the side from the lens centre, just past the 0.22
        // radius, so it meets the ring.
        g.DrawLine(P(q, 0.6f, 0.6f), P(q, 0.8f, 0.8f), t, c);
    }

    public static void Restart(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        var centre = P(q, 0.5f, 0.52f);
        float rad = s * 0.28f;
        // An open ring with an arrow head at its gap.
        const int steps = 14;
        for (int i = 0; i < steps; i++)
        {
            // Fourteen chords of 0.35 radians run from -0.9 to 4.0, leaving about 1.38 radians
            // open.
            float a0 = -0.9f + i * (4.9f / steps), a1 = -0.9f + (i + 1) * (4.9f / steps);
            g.DrawLine(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad, t, c);
        }
        // Must use the ring's starting angle, or the arrow head comes away from its end.
        var tip = centre + new Vector2(MathF.Cos(-0.9f), MathF.Sin(-0.9f)) * rad;
        g.DrawLine(tip, tip + new Vector2(-s * 0.16f, -s * 0.02f), t, c);
        g.DrawLine(tip, tip + new Vector2(s * 0.02f, s * 0.16f), t, c);
    }
}
