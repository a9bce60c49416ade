using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The pictures of the house advertisements, drawn from shapes in each advertisement's colour.</summary>
public static class AdArt
{
    /// <summary>The large picture of a full-screen advertisement: a dark panel lit in its colour, with its icon on a plate.</summary>
    public static void Hero(IRenderer g, Rect r, Color fade, HouseAd ad)
    {
        if (ad == null) return;
        float a = fade.a;
        var tint = ad.tint;
        g.FillRect(r, Color.Lerp(Theme.background, tint, 0.10f).WithAlpha(a), 14);
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.46f);
        float s = MathF.Min(r.width, r.height);
        // Soft rings of light around the plate.
        for (int i = 4; i >= 1; i--) g.FillCircle(centre, s * (0.14f + 0.08f * i), tint.WithAlpha(a * 0.035f * (5 - i)));
        // A scatter of small dots, the same every time.
        for (int i = 0; i < 14; i++)
        {
            float u = Hash(i, 1), v = Hash(i, 2);
            var p = new Vector2(r.x + r.width * (0.08f + 0.84f * u), r.y + r.height * (0.08f + 0.84f * v));
            if (Vector2.Distance(p, centre) < s * 0.3f) continue;
            g.FillCircle(p, s * (0.006f + 0.01f * Hash(i, 3)), tint.WithAlpha(a * 0.35f));
        }
        float plate = s * 0.18f;
        g.FillCircle(centre, plate, Color.Lerp(Theme.window, tint, 0.18f).WithAlpha(a));
        g.StrokeCircle(centre, plate, MathF.Max(1.5f, s * 0.006f), tint.WithAlpha(a * 0.8f));
        var icon = new Rect(centre.X - plate * 0.62f, centre.Y - plate * 0.62f, plate * 1.24f, plate * 1.24f);
        ad.icon?.Invoke(g, icon, tint.WithAlpha(a));
        // A floor line under the plate.
        g.FillRect(new Rect(centre.X - s * 0.2f, r.y + r.height * 0.8f, s * 0.4f, MathF.Max(2, s * 0.008f)), tint.WithAlpha(a * 0.5f), s * 0.004f);
    }

    /// <summary>The small round plate with the icon, for the banner and the video's strip.</summary>
    public static void Plate(IRenderer g, Rect r, Color fade, HouseAd ad)
    {
        if (ad == null) return;
        var q = r.CenteredSquare();
        var centre = new Vector2(q.x + q.width / 2, q.y + q.height / 2);
        g.FillCircle(centre, q.width / 2, ad.tint.WithAlpha(fade.a * 0.18f));
        ad.icon?.Invoke(g, new Rect(q.x + q.width * 0.2f, q.y + q.height * 0.2f, q.width * 0.6f, q.height * 0.6f), ad.tint.WithAlpha(fade.a));
    }

    /// <summary>The countdown around the close button: the part of the wait still to go.</summary>
    public static void Countdown(IRenderer g, Rect r, Color c, float left)
    {
        if (left <= 0) return;
        var q = r.CenteredSquare();
        var centre = new Vector2(q.x + q.width / 2, q.y + q.height / 2);
        g.StrokeCircle(centre, q.width / 2, 2, c.WithAlpha(c.a * 0.25f));
        g.StrokeArc(centre, q.width / 2, 3, -90, -90 + 360 * Math.Clamp(left, 0, 1), c);
    }

    static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
