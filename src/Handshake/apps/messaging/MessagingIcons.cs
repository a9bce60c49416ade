/*
 * Draws the app's symbols from plain rectangles, triangles and circles, with no image files. Each
 * drawing first takes the centred square of its target, so the symbol keeps its proportions, and
 * places points as fractions of that square. The waveform is different: it fills the full
 * rectangle and is returned as a function that remembers its bar heights.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The messaging app's drawings.</summary>
public static class MessagingIcons
{
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    static Rect Square(Rect r) => r.CenteredSquare();

    /// <summary>The app's icon: two speech bubbles, one over the other.</summary>
    public static void Chat(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // The floor keeps details visible at small sizes: at width 16, 0.07 gives 1.12, so 1.5 is
        // used and the dots get a radius of 1.35.
        float s = q.width, t = MathF.Max(1.5f, s * 0.07f);
        var back = new Rect(q.x + s * 0.34f, q.y + s * 0.1f, s * 0.58f, s * 0.44f);
        g.FillRect(back, c.WithAlpha(c.a * 0.35f), s * 0.14f);
        g.FillTriangle(P(q, 0.74f, 0.5f), P(q, 0.86f, 0.5f), P(q, 0.86f, 0.64f), c.WithAlpha(c.a * 0.35f));
        var front = new Rect(q.x + s * 0.06f, q.y + s * 0.3f, s * 0.62f, s * 0.46f);
        g.FillRect(front, c, s * 0.15f);
        g.FillTriangle(P(q, 0.16f, 0.7f), P(q, 0.3f, 0.74f), P(q, 0.12f, 0.9f), c);
        // The dots land at 0.22, 0.37 and 0.52, centred on the front bubble, whose middle is 0.06
        // + 0.31 = 0.37.
        for (int i = 0; i < 3; i++) g.FillCircle(P(q, 0.22f + i * 0.15f, 0.53f), MathF.Max(1f, t * 0.9f), Color.Black.WithAlpha(0.55f * c.a));
    }

    public static void Send(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // Two triangles share the edge from 0.26 to 0.92, which leaves a notch at the back of the
        // arrow.
        g.FillTriangle(P(q, 0.1f, 0.14f), P(q, 0.92f, 0.5f), P(q, 0.26f, 0.5f), c);
        g.FillTriangle(P(q, 0.26f, 0.5f), P(q, 0.92f, 0.5f), P(q, 0.1f, 0.86f), c);
    }

    public static void Play(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.FillTriangle(P(q, 0.24f, 0.12f), P(q, 0.88f, 0.5f), P(q, 0.24f, 0.88f), c);
    }

    public static void Pause(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        g.FillRect(new Rect(q.x + q.width * 0.2f, q.y + q.height * 0.14f, q.width * 0.2f, q.height * 0.72f), c, q.width * 0.05f);
        g.FillRect(new Rect(q.x + q.width * 0.6f, q.y + q.height * 0.14f, q.width * 0.2f, q.height * 0.72f), c, q.width * 0.05f);
    }

    /// <summary>Bars of a voice recording; each seed gives its own shape, drawn across the whole rectangle.</summary>
    public static Action<IRenderer, Rect, Color> Waveform(int seed)
    {
        // A fixed seed repeats the same heights, and they are computed once here, so the shape
        // does not flicker between frames.
        var rng = new Random(seed * 7919);
        var heights = new float[36];
        for (int i = 0; i < heights.Length; i++)
        {
            // A half sine makes the ends low and the middle high: about 0.38 for the first bar and
            // nearly 1 at the centre.
            float envelope = 0.35f + 0.65f * MathF.Sin(MathF.PI * (i + 0.5f) / heights.Length);
            heights[i] = MathF.Max(0.12f, envelope * (0.3f + 0.7f * (float)rng.NextDouble()));
        }
        return (g, r, c) =>
        {
            float step = r.width / heights.Length, bar = MathF.Max(1.5f, step * 0.55f);
            for (int i = 0; i < heights.Length; i++)
            {
                // A bar is at least as tall as it is wide, so the corner radius of half its width
                // always fits.
                float h = MathF.Max(bar, r.height * heights[i]);
                g.FillRect(new Rect(r.x + i * step + (step - bar) / 2, r.y + (r.height - h) / 2, bar, h), c, bar / 2);
            }
        };
    }
}
