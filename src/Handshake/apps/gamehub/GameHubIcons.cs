using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The hub's own pictures: its gamepad icon and the picture of an empty library.</summary>
public static class GameHubIcons
{
    /// <summary>A gamepad: rounded body, cross on the left, two buttons on the right.</summary>
    public static void Hub(IRenderer g, Rect r, Color c)
    {
        float s = MathF.Min(r.width, r.height);
        var q = new Rect(r.x + (r.width - s) / 2, r.y + (r.height - s) / 2, s, s);
        Vector2 P(float u, float v) => new(q.x + q.width * u, q.y + q.height * v);
        float t = MathF.Max(1.5f, s * 0.07f);
        var body = new Rect(q.x + s * 0.06f, q.y + s * 0.26f, s * 0.88f, s * 0.5f);
        g.FillRect(body, c.WithAlpha(c.a * 0.18f), s * 0.22f);
        g.StrokeRect(body, c, t, s * 0.22f);
        g.DrawLine(P(0.22f, 0.51f), P(0.42f, 0.51f), t, c);
        g.DrawLine(P(0.32f, 0.41f), P(0.32f, 0.61f), t, c);
        g.FillCircle(P(0.66f, 0.45f), s * 0.055f, c);
        g.FillCircle(P(0.77f, 0.57f), s * 0.055f, c);
    }

    /// <summary>The library's empty page: a calm gradient with a large faint gamepad.</summary>
    public static void EmptyLibrary(IRenderer g, Rect r, Color c)
    {
        g.FillGradient(r, Color.Hex("#1C2A38").WithAlpha(c.a), Color.Hex("#0E141B").WithAlpha(c.a));
        for (int i = 0; i < 5; i++)
            g.FillCircle(new Vector2(r.x + r.width * (0.15f + i * 0.18f), r.y + r.height * (i % 2 == 0 ? 0.3f : 0.7f)), r.height * 0.1f, Theme.accent.WithAlpha(c.a * 0.04f));
        float side = r.height * 0.55f;
        Hub(g, new Rect(r.x + (r.width - side) / 2, r.y + (r.height - side) / 2, side, side), Theme.textSecondary.WithAlpha(c.a * 0.35f));
    }

    /// <summary>A small check mark in a circle, for the store's installed badge.</summary>
    public static void Installed(IRenderer g, Rect r, Color c)
    {
        float s = MathF.Min(r.width, r.height);
        var m = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float t = MathF.Max(1.5f, s * 0.14f);
        g.DrawLine(m + new Vector2(-s * 0.3f, 0), m + new Vector2(-s * 0.08f, s * 0.22f), t, c);
        g.DrawLine(m + new Vector2(-s * 0.08f, s * 0.22f), m + new Vector2(s * 0.32f, -s * 0.24f), t, c);
    }

    public static void Play(IRenderer g, Rect r, Color c)
    {
        float s = MathF.Min(r.width, r.height);
        var m = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        g.FillTriangle(m + new Vector2(-s * 0.28f, -s * 0.34f), m + new Vector2(s * 0.36f, 0), m + new Vector2(-s * 0.28f, s * 0.34f), c);
    }
}
