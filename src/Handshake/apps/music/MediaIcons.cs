/*
 * Draws media icons and transport symbols through the given renderer, keeping no state between
 * calls. Each public method first reduces its rect to a square q, so a symbol keeps its
 * proportions in a wide or tall box. Shapes are then placed by fractions of q: P turns a fraction
 * pair into a point, and Stroke derives the line thickness from q's width. MusicApp also reuses
 * Note inside a smaller rect.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The media apps' icons and transport symbols, drawn from simple shapes (y runs down the box).</summary>
public static class MediaIcons
{
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    static Rect Square(Rect r) => r.CenteredSquare();

    /// <summary>
    /// Thickness is 8% of the width, but never under 1.5; that floor takes over below a width of
    /// 18.75.
    /// </summary>
    static float Stroke(Rect q) => MathF.Max(1.5f, q.width * 0.08f);

    /// <summary>The music player's icon: a pair of beamed notes on a rounded tile.</summary>
    public static void MusicApp(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        // The tile takes 18% of the caller's alpha, so it fades together with the note.
        g.FillRect(new Rect(q.x + s * 0.06f, q.y + s * 0.06f, s * 0.88f, s * 0.88f), c.WithAlpha(c.a * 0.18f), s * 0.22f);
        // Note works out its stroke from this smaller box: a 100 wide icon gives a 60 wide note
        // with 4.8 thick stems.
        Note(g, new Rect(q.x + s * 0.2f, q.y + s * 0.2f, s * 0.6f, s * 0.6f), c);
    }

    /// <summary>The video player's icon: a screen with a play triangle.</summary>
    public static void VideoApp(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        // Margins of 0.18 above and below the 0.64 height centre the screen on v 0.5, where the
        // triangle's tip also points.
        var screen = new Rect(q.x + s * 0.06f, q.y + s * 0.18f, s * 0.88f, s * 0.64f);
        g.FillRect(screen, c.WithAlpha(c.a * 0.18f), s * 0.12f);
        g.StrokeRect(screen, c, Stroke(q) * 0.8f, s * 0.12f);
        g.FillTriangle(P(q, 0.42f, 0.36f), P(q, 0.42f, 0.64f), P(q, 0.66f, 0.5f), c);
    }

    public static void Note(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        g.FillCircle(P(q, 0.26f, 0.78f), s * 0.14f, c);
        g.FillCircle(P(q, 0.78f, 0.68f), s * 0.14f, c);
        // Each stem stands 0.12 right of its head's centre, inside the 0.14 radius, so the two
        // join without a gap.
        g.DrawLine(P(q, 0.38f, 0.78f), P(q, 0.38f, 0.16f), t, c);
        g.DrawLine(P(q, 0.90f, 0.68f), P(q, 0.90f, 0.06f), t, c);
        // The slanted beam is a four-cornered shape split into two triangles along a shared
        // diagonal. Its ends reach 0.04 past the stems, half of their 0.08 stroke.
        g.FillTriangle(P(q, 0.38f - 0.04f, 0.10f), P(q, 0.90f + 0.04f, 0.0f), P(q, 0.90f + 0.04f, 0.14f), c);
        g.FillTriangle(P(q, 0.38f - 0.04f, 0.10f), P(q, 0.90f + 0.04f, 0.14f), P(q, 0.38f - 0.04f, 0.24f), c);
    }

    public static void Play(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.FillTriangle(P(q, 0.22f, 0.1f), P(q, 0.22f, 0.9f), P(q, 0.9f, 0.5f), c);
    }

    public static void Pause(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        // The bars cover 0.18 to 0.40 and 0.60 to 0.82, which leaves equal side margins and a 0.20
        // gap.
        g.FillRect(new Rect(q.x + s * 0.18f, q.y + s * 0.1f, s * 0.22f, s * 0.8f), c, s * 0.05f);
        g.FillRect(new Rect(q.x + s * 0.60f, q.y + s * 0.1f, s * 0.22f, s * 0.8f), c, s * 0.05f);
    }

    public static void Next(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.FillTriangle(P(q, 0.12f, 0.14f), P(q, 0.12f, 0.86f), P(q, 0.68f, 0.5f), c);
        g.FillRect(new Rect(q.x + s * 0.7f, q.y + s * 0.14f, s * 0.14f, s * 0.72f), c, s * 0.03f);
    }

    /// <summary>
    /// Mirrors Next by replacing each u with 1 - u; the bar's left edge becomes 1 - 0.7 - 0.14 =
    /// 0.16.
    /// </summary>
    public static void Prev(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.FillTriangle(P(q, 0.88f, 0.14f), P(q, 0.88f, 0.86f), P(q, 0.32f, 0.5f), c);
        g.FillRect(new Rect(q.x + s * 0.16f, q.y + s * 0.14f, s * 0.14f, s * 0.72f), c, s * 0.03f);
    }

    public static void Repeat(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        // The top edge lies at v 0.26 and the bottom at 0.26 + 0.48 = 0.74, the heights of the
        // arrow tips below, so box and heads must move together.
        var box = new Rect(q.x + s * 0.1f, q.y + s * 0.26f, s * 0.8f, s * 0.48f);
        g.StrokeRect(box, c, t, s * 0.2f);
        // Arrow heads on the top and bottom runs, pointing round the loop.
        g.FillTriangle(P(q, 0.56f, 0.14f), P(q, 0.56f, 0.38f), P(q, 0.72f, 0.26f), c);
        g.FillTriangle(P(q, 0.44f, 0.62f), P(q, 0.44f, 0.86f), P(q, 0.28f, 0.74f), c);
    }

    public static void Shuffle(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q);
        g.DrawLine(P(q, 0.08f, 0.28f), P(q, 0.3f, 0.28f), t, c);
        g.DrawLine(P(q, 0.3f, 0.28f), P(q, 0.66f, 0.72f), t, c);
        // The shaft runs to 0.78, just past the arrow head's base at 0.76, so no seam shows
        // between them.
        g.DrawLine(P(q, 0.66f, 0.72f), P(q, 0.78f, 0.72f), t, c);
        g.DrawLine(P(q, 0.08f, 0.72f), P(q, 0.3f, 0.72f), t, c);
        g.DrawLine(P(q, 0.3f, 0.72f), P(q, 0.66f, 0.28f), t, c);
        g.DrawLine(P(q, 0.66f, 0.28f), P(q, 0.78f, 0.28f), t, c);
        g.FillTriangle(P(q, 0.76f, 0.14f), P(q, 0.76f, 0.42f), P(q, 0.96f, 0.28f), c);
        g.FillTriangle(P(q, 0.76f, 0.58f), P(q, 0.76f, 0.86f), P(q, 0.96f, 0.72f), c);
    }

    public static void Volume(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        g.FillRect(new Rect(q.x + s * 0.08f, q.y + s * 0.36f, s * 0.2f, s * 0.28f), c, s * 0.03f);
        // The cone's point at 0.2 lies inside the box, which ends at 0.28, so both read as one
        // speaker.
        g.FillTriangle(P(q, 0.2f, 0.5f), P(q, 0.52f, 0.14f), P(q, 0.52f, 0.86f), c);
        // Each wave is two straight lines that bend outwards at v 0.5.
        g.DrawLine(P(q, 0.66f, 0.36f), P(q, 0.72f, 0.5f), t, c);
        g.DrawLine(P(q, 0.72f, 0.5f), P(q, 0.66f, 0.64f), t, c);
        g.DrawLine(P(q, 0.8f, 0.24f), P(q, 0.9f, 0.5f), t, c);
        g.DrawLine(P(q, 0.9f, 0.5f), P(q, 0.8f, 0.76f), t, c);
    }

    /// <summary>The speaker without its waves, struck through: the sound is off.</summary>
    public static void VolumeMuted(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        // Box and cone use the same numbers as in Volume, so the speaker stays in place when one
        // icon replaces the other.
        g.FillRect(new Rect(q.x + s * 0.08f, q.y + s * 0.36f, s * 0.2f, s * 0.28f), c, s * 0.03f);
        g.FillTriangle(P(q, 0.2f, 0.5f), P(q, 0.52f, 0.14f), P(q, 0.52f, 0.86f), c);
        // A small cross fills the space where Volume draws its waves.
        g.DrawLine(P(q, 0.66f, 0.36f), P(q, 0.92f, 0.64f), t, c);
        g.DrawLine(P(q, 0.92f, 0.36f), P(q, 0.66f, 0.64f), t, c);
        // The stroke across the whole speaker.
        g.DrawLine(P(q, 0.06f, 0.9f), P(q, 0.94f, 0.1f), t, c);
    }

    public static void SeekForward(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // The first triangle's tip touches the middle of the second one's base at u 0.5.
        g.FillTriangle(P(q, 0.06f, 0.18f), P(q, 0.06f, 0.82f), P(q, 0.5f, 0.5f), c);
        g.FillTriangle(P(q, 0.5f, 0.18f), P(q, 0.5f, 0.82f), P(q, 0.94f, 0.5f), c);
    }

    public static void SeekBackward(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // Mirrors SeekForward: 0.06 becomes 0.94 and the tips point left.
        g.FillTriangle(P(q, 0.94f, 0.18f), P(q, 0.94f, 0.82f), P(q, 0.5f, 0.5f), c);
        g.FillTriangle(P(q, 0.5f, 0.18f), P(q, 0.5f, 0.82f), P(q, 0.06f, 0.5f), c);
    }

    public static void Faster(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q);
        // A plus sign; its horizontal line is the one Slower draws alone.
        g.DrawLine(P(q, 0.5f, 0.2f), P(q, 0.5f, 0.8f), t, c);
        g.DrawLine(P(q, 0.2f, 0.5f), P(q, 0.8f, 0.5f), t, c);
    }

    public static void Slower(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.DrawLine(P(q, 0.2f, 0.5f), P(q, 0.8f, 0.5f), Stroke(q), c);
    }

    public static void Library(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        // The bars start at 0.18, 0.43 and 0.68, and the last ends at 0.80.
        for (int i = 0; i < 3; i++)
            g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * (0.18f + i * 0.25f), s * 0.76f, s * 0.12f), c, s * 0.04f);
    }

    public static void Close(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float t = Stroke(q);
        g.DrawLine(P(q, 0.22f, 0.22f), P(q, 0.78f, 0.78f), t, c);
        g.DrawLine(P(q, 0.78f, 0.22f), P(q, 0.22f, 0.78f), t, c);
    }
}
