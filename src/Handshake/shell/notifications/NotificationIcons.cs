using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>Icons of the notification area and the confirmation dialogs, drawn from simple shapes.</summary>
public static class NotificationIcons
{
    static Vector2 P(Rect r, float u, float v) => r.At(u, v);

    static Rect Square(Rect r) => r.CenteredSquare();

    static float Stroke(Rect q) => MathF.Max(1.5f, q.width * 0.085f);

    /// <summary>A bell: a solid dome and body over a flared rim, with the clapper below.</summary>
    public static void Bell(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.FillCircle(P(q, 0.5f, 0.42f), s * 0.25f, c);
        g.FillRect(new Rect(q.x + s * 0.25f, q.y + s * 0.42f, s * 0.5f, s * 0.26f), c);
        g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * 0.64f, s * 0.76f, s * 0.11f), c, s * 0.055f);
        g.FillCircle(P(q, 0.5f, 0.85f), s * 0.085f, c);
        g.FillCircle(P(q, 0.5f, 0.15f), s * 0.055f, c);
    }

    /// <summary>The bell with a dot at its shoulder: something new is waiting in the list.</summary>
    public static void BellWithDot(IRenderer g, Rect r, Color c)
    {
        Bell(g, r, c);
        var q = Square(r);
        // A ring of the taskbar's colour keeps the dot apart from the bell.
        g.FillCircle(P(q, 0.8f, 0.22f), q.width * 0.2f, Theme.taskbar.WithAlpha(c.a));
        g.FillCircle(P(q, 0.8f, 0.22f), q.width * 0.14f, Theme.accent.WithAlpha(c.a));
    }

    /// <summary>A stack of cards being swept away: the clear-all mark.</summary>
    public static void ClearAll(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        g.StrokeRect(new Rect(q.x + s * 0.14f, q.y + s * 0.36f, s * 0.56f, s * 0.44f), c, t, s * 0.08f);
        g.DrawLine(P(q, 0.26f, 0.24f), P(q, 0.80f, 0.24f), t, c.WithAlpha(c.a * 0.6f));
        g.DrawLine(P(q, 0.80f, 0.24f), P(q, 0.80f, 0.62f), t, c.WithAlpha(c.a * 0.6f));
        g.DrawLine(P(q, 0.30f, 0.50f), P(q, 0.54f, 0.66f), t, c);
        g.DrawLine(P(q, 0.54f, 0.50f), P(q, 0.30f, 0.66f), t, c);
    }

    /// <summary>A hand raised in greeting, simplified to a palm and four fingers.</summary>
    public static void Wave(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width;
        g.FillRect(new Rect(q.x + s * 0.28f, q.y + s * 0.44f, s * 0.46f, s * 0.40f), c, s * 0.16f);
        for (int i = 0; i < 4; i++)
        {
            float x = q.x + s * (0.28f + i * 0.118f);
            float top = q.y + s * (i == 0 || i == 3 ? 0.24f : 0.14f);
            g.FillRect(new Rect(x, top, s * 0.10f, q.y + s * 0.56f - top), c, s * 0.05f);
        }
        // The thumb, angled out to the left.
        g.DrawLine(P(q, 0.31f, 0.66f), P(q, 0.16f, 0.48f), s * 0.10f, c);
    }

    /// <summary>An open padlock: the protected network gave in.</summary>
    public static void Unlocked(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.1f);
        g.StrokeArc(P(q, 0.62f, 0.34f), s * 0.17f, t, 180, 360, c);
        g.DrawLine(P(q, 0.79f - 0.05f, 0.34f), P(q, 0.79f - 0.05f, 0.42f), t, c);
        g.FillRect(new Rect(q.x + s * 0.16f, q.y + s * 0.44f, s * 0.56f, s * 0.44f), c, s * 0.08f);
        g.FillCircle(P(q, 0.44f, 0.64f), s * 0.06f, Theme.window.WithAlpha(c.a));
    }

    /// <summary>A triangle with an exclamation mark, for dialogs that ask before something drastic.</summary>
    public static void Warning(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = Stroke(q);
        var a = P(q, 0.5f, 0.12f);
        var b = P(q, 0.9f, 0.84f);
        var d = P(q, 0.1f, 0.84f);
        g.DrawLine(a, b, t, c);
        g.DrawLine(b, d, t, c);
        g.DrawLine(d, a, t, c);
        g.DrawLine(P(q, 0.5f, 0.38f), P(q, 0.5f, 0.6f), t, c);
        g.FillCircle(P(q, 0.5f, 0.72f), t * 0.65f, c);
    }
}
