using Handshake.Engine;

namespace Handshake;

/// <summary>One picture of the profile-picture library: its name (part of its stored path) and its texture.</summary>
public sealed class ProfilePicture
{
    public readonly string name;
    readonly Lazy<Texture> _texture;

    public ProfilePicture(string name, Func<Texture> make) { this.name = name; _texture = new Lazy<Texture>(make); }

    /// <summary>
    /// Made the first time it is asked for (on a worker thread at the game's start, see
    /// <see cref="ProfilePictures.PaintAhead"/>), once for every run in the process (the pictures are shared).
    /// </summary>
    public Texture texture => _texture.Value;
}

/// <summary>
/// The profile-picture library ("Profile Pictures/" + name), drawn by the game: round pictures with soft edges.
/// </summary>
public static class ProfilePictures
{
    public const string Folder = "Profile Pictures/";
    const int Size = 160;

    public static readonly IReadOnlyList<ProfilePicture> all = new[]
    {
        new ProfilePicture("Mint", () => Person("Mint", "#1F7A5C", "#3DDC97", "#E6FFF4")),
        new ProfilePicture("Dusk", () => Person("Dusk", "#2B2F6B", "#7A6CF0", "#F1EEFF")),
        new ProfilePicture("Fox", Fox),
        new ProfilePicture("Planet", Planet),
        new ProfilePicture("Peaks", Peaks),
        new ProfilePicture("Robot", Robot),
    };

    public static ProfilePicture Default => all[0];

    /// <summary>Starts painting every picture on a worker thread, so the account screens find them painted.</summary>
    public static void PaintAhead() => ThreadPool.QueueUserWorkItem<object>(static _ => { foreach (var p in all) _ = p.texture; }, null, preferLocal: false);

    /// <summary>The stored path of a picture: "Profile Pictures/Mint".</summary>
    public static string PathOf(ProfilePicture p) => Folder + (p ?? Default).name;

    /// <summary>The picture at a stored path, or null when there is none by that name.</summary>
    public static ProfilePicture Load(string path)
    {
        if (string.IsNullOrEmpty(path) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        string name = path[Folder.Length..];
        foreach (var p in all) if (p.name == name) return p;
        return null;
    }

    // ---- drawing: signed distances, smoothed over about a pixel ----

    const float Px = 1f / Size;

    static float Cover(float d) => Math.Clamp(0.5f - d / (Px * 1.2f), 0f, 1f);
    static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    static float Box(float u, float v, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(u - cx) - hw + r, qy = MathF.Abs(v - cy) - hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    // Inside the triangle a, b, c: negative (approximately the distance to its nearest edge).
    static float Triangle(float u, float v, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float E(float x0, float y0, float x1, float y1)
        {
            float ex = x1 - x0, ey = y1 - y0, len = MathF.Sqrt(ex * ex + ey * ey);
            return ((u - x0) * ey - (v - y0) * ex) / len;
        }
        float s = MathF.Sign((bx - ax) * (cy - ay) - (by - ay) * (cx - ax));
        return -MathF.Min(MathF.Min(-s * E(ax, ay, bx, by), -s * E(bx, by, cx, cy)), -s * E(cx, cy, ax, ay));
    }

    static Texture Round(string name, Func<float, float, Color> shade) => Texture.Generate("Profile " + name, Size, Size, (u, v) =>
    {
        var c = shade(u, v);
        float edge = Cover(Circle(u, v, 0.5f, 0.5f, 0.5f - Px));
        return new Color(c.r, c.g, c.b, c.a * edge);
    });

    static Color Over(Color under, Color over, float amount) => Color.Lerp(under, over, Math.Clamp(amount, 0f, 1f));

    static Texture Person(string name, string dark, string light, string skin)
    {
        Color a = Color.Hex(dark), b = Color.Hex(light), s = Color.Hex(skin);
        return Round(name, (u, v) =>
        {
            var c = Color.Lerp(b, a, MathF.Min(1f, (u + v) * 0.6f));
            c = Over(c, s, Cover(Circle(u, v, 0.5f, 0.4f, 0.17f)));
            c = Over(c, s, Cover(Circle(u, v, 0.5f, 1.02f, 0.36f)));
            return c;
        });
    }

    static Texture Fox() => Round("Fox", (u, v) =>
    {
        Color bg = Color.Hex("#173A4A"), fur = Color.Hex("#F08A3C"), white = Color.Hex("#FFF3E6"), dark = Color.Hex("#2A1A12");
        var c = Color.Lerp(Color.Hex("#1F5566"), bg, v);
        c = Over(c, fur, Cover(Triangle(u, v, 0.24f, 0.18f, 0.42f, 0.36f, 0.26f, 0.46f)));
        c = Over(c, fur, Cover(Triangle(u, v, 0.76f, 0.18f, 0.58f, 0.36f, 0.74f, 0.46f)));
        c = Over(c, fur, Cover(Triangle(u, v, 0.2f, 0.38f, 0.8f, 0.38f, 0.5f, 0.86f)));
        c = Over(c, white, Cover(Triangle(u, v, 0.3f, 0.56f, 0.5f, 0.56f, 0.5f, 0.86f)));
        c = Over(c, white, Cover(Triangle(u, v, 0.7f, 0.56f, 0.5f, 0.56f, 0.5f, 0.86f)));
        c = Over(c, dark, Cover(Circle(u, v, 0.39f, 0.52f, 0.035f)));
        c = Over(c, dark, Cover(Circle(u, v, 0.61f, 0.52f, 0.035f)));
        c = Over(c, dark, Cover(Circle(u, v, 0.5f, 0.83f, 0.04f)));
        return c;
    });

    static Texture Planet() => Round("Planet", (u, v) =>
    {
        var c = Color.Lerp(Color.Hex("#0B1030"), Color.Hex("#24185A"), v);
        // A few stars.
        if (Circle(u, v, 0.2f, 0.22f, 0.012f) < 0 || Circle(u, v, 0.78f, 0.8f, 0.01f) < 0 || Circle(u, v, 0.82f, 0.24f, 0.014f) < 0) c = Color.White;
        float body = Circle(u, v, 0.5f, 0.5f, 0.22f);
        var planet = Color.Lerp(Color.Hex("#FFC46B"), Color.Hex("#E0566B"), Math.Clamp((v - 0.28f) / 0.44f, 0, 1));
        // The ring: an ellipse around the planet, hidden where the planet's upper half lies in front of it.
        float ex = (u - 0.5f) / 0.42f, ey = (v - 0.52f) / 0.1f;
        float ring = MathF.Abs(MathF.Sqrt(ex * ex + ey * ey) - 1f) * 0.1f - 0.012f;
        var ringColor = Color.Hex("#9FE6FF");
        if (v < 0.52f) { c = Over(c, ringColor, Cover(ring)); c = Over(c, planet, Cover(body)); }
        else { c = Over(c, planet, Cover(body)); c = Over(c, ringColor, Cover(ring)); }
        return c;
    });

    static Texture Peaks() => Round("Peaks", (u, v) =>
    {
        var c = Color.Lerp(Color.Hex("#FFB37A"), Color.Hex("#6B9BE8"), MathF.Min(1, (1 - v) * 1.3f));
        c = Over(c, Color.Hex("#FFF1C9"), Cover(Circle(u, v, 0.66f, 0.34f, 0.1f)));
        c = Over(c, Color.Hex("#3A4F7A"), Cover(Triangle(u, v, -0.1f, 0.9f, 0.36f, 0.36f, 0.8f, 0.9f)));
        c = Over(c, Color.Hex("#F4F7FF"), Cover(Triangle(u, v, 0.28f, 0.46f, 0.36f, 0.36f, 0.44f, 0.46f)));
        c = Over(c, Color.Hex("#26395C"), Cover(Triangle(u, v, 0.3f, 1.0f, 0.7f, 0.5f, 1.1f, 1.0f)));
        return c;
    });

    static Texture Robot() => Round("Robot", (u, v) =>
    {
        Color bg = Color.Hex("#12323A"), metal = Color.Hex("#C9D6DF"), dark = Color.Hex("#1B2730"), glow = Color.Hex("#3DDC97");
        var c = Color.Lerp(Color.Hex("#1D4D57"), bg, v);
        c = Over(c, metal, Cover(Box(u, v, 0.5f, 0.2f, 0.015f, 0.07f, 0.01f)));
        c = Over(c, glow, Cover(Circle(u, v, 0.5f, 0.14f, 0.035f)));
        c = Over(c, metal, Cover(Box(u, v, 0.5f, 0.52f, 0.26f, 0.22f, 0.07f)));
        c = Over(c, dark, Cover(Box(u, v, 0.5f, 0.48f, 0.19f, 0.09f, 0.05f)));
        c = Over(c, glow, Cover(Circle(u, v, 0.42f, 0.48f, 0.035f)));
        c = Over(c, glow, Cover(Circle(u, v, 0.58f, 0.48f, 0.035f)));
        c = Over(c, dark, Cover(Box(u, v, 0.5f, 0.64f, 0.1f, 0.018f, 0.018f)));
        c = Over(c, metal, Cover(Box(u, v, 0.5f, 0.95f, 0.3f, 0.16f, 0.08f)));
        return c;
    });
}
