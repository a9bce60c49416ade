using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The reminders' icons, drawn in a square centred in the rectangle.</summary>
public static class ReminderIcons
{
    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>A bell with a small clock hand on it: the application's icon.</summary>
    public static void Bell(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(1.5f, s * 0.08f);
        g.FillCircle(P(q, 0.5f, 0.44f), s * 0.28f, c);
        g.FillRect(new Rect(q.x + s * 0.22f, q.y + s * 0.44f, s * 0.56f, s * 0.26f), c);
        g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * 0.66f, s * 0.76f, s * 0.1f), c, s * 0.05f);
        g.FillCircle(P(q, 0.5f, 0.84f), s * 0.08f, c);
        g.FillCircle(P(q, 0.5f, 0.13f), s * 0.05f, c);
        // The hands, cut out of the bell.
        var ink = Color.Black.WithAlpha(c.a * 0.55f);
        g.DrawLine(P(q, 0.5f, 0.46f), P(q, 0.5f, 0.3f), t * 0.8f, ink);
        g.DrawLine(P(q, 0.5f, 0.46f), P(q, 0.62f, 0.52f), t * 0.8f, ink);
    }

    /// <summary>A pencil, slanted.</summary>
    public static void Pencil(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(2f, s * 0.16f);
        g.DrawLine(P(q, 0.3f, 0.7f), P(q, 0.76f, 0.24f), t, c);
        g.FillTriangle(P(q, 0.18f, 0.82f), P(q, 0.23f, 0.62f), P(q, 0.38f, 0.77f), c);
        g.DrawLine(P(q, 0.68f, 0.16f), P(q, 0.84f, 0.32f), t * 0.5f, c.WithAlpha(c.a * 0.6f));
    }
}
