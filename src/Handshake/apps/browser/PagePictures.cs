/*
 * Paints six small scenes from gradients, circles, triangles, lines and rectangles, all placed as
 * fractions of the target rectangle so that they scale with it. ByName turns a picture's name into
 * the matching painter, and a caller then runs that painter with a renderer, a rectangle and a
 * tint. The painters share two statics: a cache of parsed colours, filled as colours are first
 * used, and a skyline made once at type initialisation. Shapes are drawn back to front, so the
 * order of calls inside a painter is part of the picture.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The pictures pages show, drawn by the game as small vector scenes (target pixels, y down).</summary>
public static class PagePictures
{
    // The pictures are drawn whenever their page is: each colour is read from its text once, for every run.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Color> _colors = new();
    /// <summary>
    /// The cache key is the text itself, so two spellings of one colour take two entries. If two
    /// threads miss at once, both parse the text, and GetOrAdd hands both the one stored value.
    /// </summary>
    static Color H(string hex)
    {
        if (!_colors.TryGetValue(hex, out var c)) c = _colors.GetOrAdd(hex, Color.Hex(hex));
        return c;
    }
    /// <summary>
    /// Turns fractions of the rectangle into a point: (0.5, 0.5) is the centre. Fractions outside 0
    /// to 1 are allowed, and Mountains uses -0.1 and 1.1 to run its slopes past the sides.
    /// </summary>
    static Vector2 P(Rect r, float u, float v) => r.At(u, v);

    /// <summary>
    /// A null or unknown name gets the sunset, so the result is never null.
    /// </summary>
    public static Action<IRenderer, Rect, Color> ByName(string name) => name switch
    {
        "sunset" => Sunset,
        "city" => City,
        "router" => Router,
        "mountains" => Mountains,
        "lock" => Padlock,
        "waves" => Waves,
        _ => Sunset,
    };

    public static void Sunset(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(new Rect(r.x, r.y, r.width, r.height * 0.62f), H("#2B2F77"), H("#FF8A5B"));
        g.FillCircle(P(r, 0.5f, 0.62f), r.height * 0.2f, H("#FFD27A"));
        // The sea starts at 0.62, the height of the sun's centre, and is painted after the sun,
        // which hides the sun's lower half.
        g.FillGradient(new Rect(r.x, r.y + r.height * 0.62f, r.width, r.height * 0.38f), H("#1F4E79"), H("#0D2340"));
        for (int i = 0; i < 6; i++)
        {
            // Glints get lower, narrower and fainter: i = 0 gives y 0.67, width 0.28 and alpha
            // 0.65, while i = 5 gives 0.92, 0.105 and 0.20. Two more steps would take the alpha
            // below zero.
            float y = 0.67f + i * 0.05f, w = 0.28f - i * 0.035f;
            g.FillRect(new Rect(r.x + r.width * (0.5f - w / 2), r.y + r.height * y, r.width * w, MathF.Max(1.5f, r.height * 0.012f)), H("#FFD27A").WithAlpha(0.65f - i * 0.09f));
        }
    }

    public static void Waves(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(r, H("#8FD3FE"), H("#E8F7FF"));
        for (int band = 0; band < 4; band++)
        {
            float baseY = 0.45f + band * 0.14f;
            // Bands run from far and light to near and dark, each painted over the one before;
            // dividing by 3 makes the last band reach the full dark colour.
            var col = Color.Lerp(H("#2E86C1"), H("#0B3D5C"), band / 3f);
            g.FillRect(new Rect(r.x, r.y + r.height * (baseY + 0.04f), r.width, r.height * (1 - baseY)), col);
            // Crests stand 1/11 of the width apart with a radius of 1/22, so neighbours just
            // touch. Odd bands shift by half a step to stagger the crests.
            for (int i = 0; i < 12; i++)
                g.FillCircle(P(r, (i + (band % 2) * 0.5f) / 11f, baseY + 0.05f), r.width / 22f, col);
        }
    }

    // The skyline is made once: widths and heights as fractions of the picture, and which windows are lit.
    static readonly (float w, float h, ulong lit)[] Skyline = MakeSkyline();

    static (float, float, ulong)[] MakeSkyline()
    {
        // The fixed seed gives the same skyline on each run with the same generator. The draws are
        // consumed in order (width, height, two for the windows), so adding or moving one changes
        // the buildings after it.
        var rng = new Random(7);
        var list = new List<(float, float, ulong)>();
        for (float x = 0; x < 1.1f;)
        {
            float w = 0.05f + (float)rng.NextDouble() * 0.07f;
            // Heights fall between 0.25 and 0.75 of the picture. Joining two random numbers with
            // AND leaves a bit set about one time in four, so roughly a quarter of the windows are
            // lit.
            list.Add((w, 0.25f + (float)rng.NextDouble() * 0.5f, (ulong)rng.NextInt64() & (ulong)rng.NextInt64()));
            x += w;
        }
        return list.ToArray();
    }

    public static void City(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(r, H("#0B1026"), H("#3A1C5C"));
        g.FillCircle(P(r, 0.82f, 0.22f), r.height * 0.08f, H("#F3F0D7"));
        var window = H("#FFD66B").WithAlpha(0.85f);
        float x = r.x;
        foreach (var (fw, fh, lit) in Skyline)
        {
            if (x >= r.xMax) break;
            // Buildings stand on the bottom edge, and the last one is cut to the space left so
            // that it does not pass the right edge.
            var b = new Rect(x, r.yMax - r.height * fh, MathF.Min(r.width * fw, r.xMax - x), r.height * fh);
            g.FillRect(b, H("#141A33"));
            // Counts windows row by row from the top left. The mask has 64 bits and the index
            // wraps, so window 65 repeats the state of window 1.
            int bit = 0;
            for (float wy = b.y + 8; wy < b.yMax - 8; wy += 12)
                for (float wx = b.x + 5; wx < b.xMax - 6; wx += 10)
                    if (((lit >> (bit++ & 63)) & 1) != 0) g.FillRect(new Rect(wx, wy, 4, 5), window);
            x += b.width + 2;
        }
    }

    public static void Mountains(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(r, H("#A7D8F0"), H("#F4FBFF"));
        g.FillTriangle(P(r, -0.1f, 1f), P(r, 0.3f, 0.3f), P(r, 0.7f, 1f), H("#5B7A99"));
        // The snow cap's lower corners lie on the mountain's own edges: a fifth of the way down
        // from the peak, 0.3 becomes 0.3 ± 0.08, which gives 0.22 and 0.38.
        g.FillTriangle(P(r, 0.3f, 0.3f), P(r, 0.22f, 0.44f), P(r, 0.38f, 0.44f), H("#FFFFFF"));
        g.FillTriangle(P(r, 0.35f, 1f), P(r, 0.72f, 0.4f), P(r, 1.1f, 1f), H("#44627F"));
        g.FillTriangle(P(r, 0.72f, 0.4f), P(r, 0.65f, 0.52f), P(r, 0.79f, 0.52f), H("#FFFFFF"));
        g.FillRect(new Rect(r.x, r.y + r.height * 0.86f, r.width, r.height * 0.14f), H("#3F7D4E"));
    }

    public static void Router(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(r, H("#E9EEF5"), H("#CBD6E2"));
        var body = new Rect(r.x + r.width * 0.22f, r.y + r.height * 0.52f, r.width * 0.56f, r.height * 0.24f);
        g.FillRect(body, H("#2C3A4A"), r.height * 0.05f);
        for (int i = 0; i < 4; i++) g.FillCircle(new Vector2(body.x + body.width * (0.2f + i * 0.12f), body.center.Y), r.height * 0.018f, H("#3DDC97"));
        g.DrawLine(P(r, 0.3f, 0.52f), P(r, 0.26f, 0.22f), MathF.Max(2, r.height * 0.025f), H("#2C3A4A"));
        g.DrawLine(P(r, 0.7f, 0.52f), P(r, 0.74f, 0.22f), MathF.Max(2, r.height * 0.025f), H("#2C3A4A"));
        // Signal rings grow and fade outward: radii of 0.16, 0.24 and 0.32 of the height, with
        // alpha 0.38, 0.26 and 0.14.
        for (int i = 1; i <= 3; i++)
            g.StrokeCircle(P(r, 0.5f, 0.5f), r.height * (0.08f + i * 0.08f), MathF.Max(1.5f, r.height * 0.012f), H("#2E86C1").WithAlpha(0.5f - i * 0.12f));
    }

    public static void Padlock(IRenderer g, Rect r, Color tint)
    {
        g.FillGradient(r, H("#102A43"), H("#243B53"));
        // Every size below comes from the height, so the lock keeps its proportions in a wide
        // picture.
        float s = r.height;
        var c = P(r, 0.5f, 0.5f);
        g.StrokeCircle(new Vector2(c.X, c.Y - s * 0.08f), s * 0.16f, s * 0.05f, H("#9FB3C8"));
        // Painted after the ring, the body covers the ring's lower part and leaves the arch of a
        // shackle.
        g.FillRect(new Rect(c.X - s * 0.22f, c.Y - s * 0.06f, s * 0.44f, s * 0.34f), H("#3DDC97"), s * 0.05f);
        g.FillCircle(new Vector2(c.X, c.Y + s * 0.08f), s * 0.04f, H("#0E141B"));
    }
}
