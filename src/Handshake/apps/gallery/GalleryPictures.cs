/*
 * Computes pictures pixel by pixel from formulas. Paint walks over a texture and asks a painter
 * for the colour at each pixel's centre; a painter keeps no state between calls and knows only its
 * position. Most painters first turn u into x = u * Aspect, so that a distance means the same in
 * both directions, and then lay colours over each other from back to front. They share two kinds
 * of helpers: Hash, Noise and Fbm for repeatable irregularity, and distance functions whose result
 * Fill turns into coverage for Mix.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Paints the gallery's own photos in code: landscapes, skies, a city at night, a cat and some abstract art. Every
/// picture is drawn from smooth noise and simple shapes, the same on every run.
/// </summary>
public static class GalleryPictures
{
    public const int Width = 512, Height = 320;
    /// <summary>
    /// The cast matters: 512 / 320 in whole numbers would be 1, not 1.6. Painters place shapes for
    /// this ratio, with x running from 0 to 1.6, so Paint with other proportions stretches the
    /// picture.
    /// </summary>
    const float Aspect = (float)Width / Height;

    /// <summary>The authored pictures: title, description and the painter of each.</summary>
    public static readonly (string title, string description, Func<float, float, Vector3> paint)[] Authored =
    {
        ("Mountain Lake", "Sunset over the lake, the evening before the storm.", MountainLake),
        ("Evening Clouds", "Taken from the balcony. The sky did all the work.", EveningClouds),
        ("City at Night", "The view from the top floor, a little after midnight.", CityAtNight),
        ("Mochi", "She sat still for exactly one photo.", Cat),
        ("Shapes in Colour", "Found at a small gallery downtown. Title unknown.", Shapes),
        ("Northern Lights", "Stayed up until three for this one. Worth it.", NorthernLights),
        ("Misty Pines", "Morning walk, fog everywhere, not a sound.", MistyPines),
        ("Beach Day", "Sand in everything. Still the best day of the summer.", BeachDay),
    };

    /// <summary>
    /// Calls the painter once per pixel, 163,840 times at the default size, so work added to a
    /// painter or to Noise is multiplied by that. Row 0 has the smallest v, which is the top of the
    /// picture.
    /// </summary>
    public static Texture Paint(string name, Func<float, float, Vector3> paint, int width = Width, int height = Height)
    {
        var t = new Texture(name, width, height);
        var px = t.pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint((x + 0.5f) / width, (y + 0.5f) / height);
                // Four bytes per pixel, row after row: x = 3, y = 2 at width 512 starts at (2 *
                // 512 + 3) * 4 = 4108.
                int i = (y * width + x) * 4;
                px[i] = ToByte(c.X); px[i + 1] = ToByte(c.Y); px[i + 2] = ToByte(c.Z); px[i + 3] = 255;
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. The clamp is needed because the
    /// glows are added on top of the sky and can push a channel past 1.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---- helpers ----

    internal static Vector3 Rgb(uint hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);
    /// <summary>
    /// The clamp on t lets painters pass in values that run past 0..1, as BeachDay does beyond its
    /// shoreline, without overshooting either colour.
    /// </summary>
    internal static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    /// <summary>
    /// An S-shaped ramp from 0 at e0 to 1 at e1. The edges may be given in falling order to reverse
    /// it: Smooth(0.5, 0.1, x) is 1 at x = 0.1, 0.5 at 0.3 and 0 at 0.5. They must not be equal, as
    /// their difference is the divisor.
    /// </summary>
    internal static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Turns a grid point and a seed into a fixed value from 0 up to, but not including, 1. The
    /// products are meant to wrap around, hence unchecked; the low 24 bits divided by 2^24 can
    /// never reach 1. Changing a constant here alters all the pictures.
    /// </summary>
    internal static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    internal static float Noise(float x, float y, int seed)
    {
        // Floor and not a plain cast, so that negative positions work: -0.25 lies in cell -1 with
        // a fraction of 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // The fractions are eased so the slope is zero at the grid points; straight blending would
        // show the cell borders as creases.
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        // Blends the four corners. With both weights at 0 it gives a, with both at 1 the terms
        // cancel down to d, and the result stays within the corners' range.
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>
    /// Adds layers of noise, each about twice as fine and half as strong as the one before.
    /// Dividing by the summed strengths (0.96875 for five layers) keeps the result in 0..1, which
    /// the painters' thresholds and ridge heights count on. At least one octave is needed, or it
    /// divides zero by zero.
    /// </summary>
    internal static float Fbm(float x, float y, int seed, int octaves = 5)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Noise(x, y, seed + i * 17);
            norm += amp;
            x = x * 2.03f + 11.7f; y = y * 2.03f + 5.3f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Coverage of a shape edge at signed distance <paramref name="d"/> (negative inside), about a pixel soft.</summary>
    static float Fill(float d) => Smooth(1.2f / Height, -1.2f / Height, d);

    static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// Exact in sign and at the edge, only roughly a distance elsewhere, because it scales by the
    /// smaller radius. With radii 0.3 and 0.05, a point 0.03 past the long end yields 0.1 * 0.05 =
    /// 0.005, so the soft edge is wider there.
    /// </summary>
    static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
    }

    static float Segment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Limits the nearest point to the stretch between a and b, which rounds off the ends. The
        // points must differ, since the squared length is the divisor. The distance is never
        // negative; callers subtract a thickness or use a narrow Smooth to get a line.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a triangle (negative inside).</summary>
    static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(Segment(x, y, a, b), MathF.Min(Segment(x, y, b, c), Segment(x, y, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // Accepts three crosses of one sign, either way round, so the corners may be listed
        // clockwise or anticlockwise.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Splits the sky into small cells with at most one star each. A cell has a star when its hash
    /// is within density, so 0.09 lights about 9 in 100. The neighbouring seeds give position and
    /// brightness, and the result is light to be added to the sky, zero where there is no star.
    /// </summary>
    static Vector3 Stars(float x, float y, int seed, float density)
    {
        float cell = 0.012f;
        int cx = (int)MathF.Floor(x / cell), cy = (int)MathF.Floor(y / cell);
        float h = Hash(cx, cy, seed);
        if (h > density) return Vector3.Zero;
        float sx = (cx + Hash(cx, cy, seed + 1)) * cell, sy = (cy + Hash(cx, cy, seed + 2)) * cell;
        float d = MathF.Sqrt((x - sx) * (x - sx) + (y - sy) * (y - sy));
        float b = Smooth(0.0035f, 0f, d) * (0.4f + 0.6f * Hash(cx, cy, seed + 3));
        return new Vector3(b, b, b * 0.95f);
    }

    // ---- the pictures (u, v in 0..1, v from the top) ----

    static Vector3 MountainLake(float u, float v)
    {
        const float shore = 0.62f;
        if (v > shore)
        {
            // The lake mirrors the scene above it, broken up by small waves.
            float depth = (v - shore) / (1 - shore);
            float ripple = (Noise(u * 40, v * 160, 3) - 0.5f) * 0.012f * (0.3f + depth);
            // Reads the scene upwards from the shore, slightly compressed: v = 1 shows height 0.62
            // - 0.38 * 0.9 = 0.278, so the sun at 0.4 appears in the water near 0.86. The ripple
            // shifts the reading sideways, more strongly towards the viewer.
            var mirrored = LakeScene(u + ripple, shore - (v - shore) * 0.9f);
            return Mix(mirrored * 0.78f, Rgb(0x1B2440), depth * 0.55f);
        }
        return LakeScene(u, v);
    }

    static Vector3 LakeScene(float u, float v)
    {
        float x = u * Aspect;
        // Two gradients that meet in the same pink at 0.35; the second ends at 0.62, the shore
        // height in MountainLake, so the two numbers belong together.
        var sky = v < 0.35f ? Mix(Rgb(0x2A3A6E), Rgb(0xD9677A), v / 0.35f) : Mix(Rgb(0xD9677A), Rgb(0xF8C27A), (v - 0.35f) / 0.27f);
        float sun = Circle(x, v, 1.05f, 0.4f, 0.07f);
        sky = Mix(sky, Rgb(0xFFE8B0), Fill(sun));
        // The distance is cut off at 0 so the glow stays level across the disc and only fades
        // outside it: 0.1 away from the rim it is down to exp(-0.9), about 0.41.
        sky += Rgb(0xFF9A5A) * 0.35f * MathF.Exp(-MathF.Max(0, sun) * 9f);
        float cloud = Smooth(0.55f, 0.8f, Fbm(x * 2.2f, v * 7f, 9)) * Smooth(0.5f, 0.1f, v);
        sky = Mix(sky, Rgb(0xF3A8A0), cloud * 0.6f);
        // Ridge lines for this column, where a smaller value is a higher peak; the exp term lifts
        // a summit around x = 0.7. With Fbm in 0..1 the near ridge lies between 0.57 and 0.62, so
        // land reaches the shore across the whole width.
        float far = 0.36f + 0.2f * Fbm(x * 1.6f, 0, 21, 4) - 0.08f * MathF.Exp(-(x - 0.7f) * (x - 0.7f) * 8f);
        float mid = 0.47f + 0.14f * Fbm(x * 2.6f + 4, 1, 33, 5);
        float near = 0.57f + 0.05f * Fbm(x * 4f + 9, 2, 45, 5);
        var c = sky;
        // The rows overwrite each other from far to near, so their order decides which hill hides
        // which.
        if (v > far) c = Mix(Rgb(0x8A5C86), Rgb(0xD9677A), 0.3f) * (0.9f + 0.1f * Fbm(x * 12, v * 12, 5));
        if (v > mid) c = Rgb(0x4A3560) * (0.85f + 0.15f * Fbm(x * 16, v * 16, 6));
        if (v > near) c = Rgb(0x231B33) * (0.9f + 0.2f * Fbm(x * 30, v * 30, 7));
        return c;
    }

    static Vector3 EveningClouds(float u, float v)
    {
        float x = u * Aspect;
        var sky = Mix(Rgb(0x23396E), Rgb(0x6F6FB0), Smooth(0f, 0.55f, v));
        sky = Mix(sky, Rgb(0xF6A97C), Smooth(0.45f, 1f, v));
        float sun = Circle(x, v, 0.45f, 0.93f, 0.09f);
        // Only the glow of this low sun is drawn; no disc is filled in.
        sky += Rgb(0xFFC48A) * 0.55f * MathF.Exp(-MathF.Max(0, sun) * 6f);
        // Scaling v about three times as strongly as x draws the clouds out sideways, and the
        // small share of v in the first argument slants them.
        float n = Fbm(x * 1.8f + v * 0.6f, v * 5.5f, 61, 6);
        float cover = Smooth(0.48f, 0.72f, n);
        // Lit from the low sun: bright undersides, darker tops.
        float light = Smooth(0.2f, 1f, v) * (0.6f + 0.4f * Fbm(x * 6, v * 14, 62));
        var cloud = Mix(Rgb(0x4B4778), Rgb(0xFFB79A), light);
        return Mix(sky, cloud, cover * 0.92f);
    }

    static Vector3 CityAtNight(float u, float v)
    {
        float x = u * Aspect;
        const float water = 0.8f;
        bool reflected = v > water;
        // The water shows the city upside down and squeezed: v = 1 reads from about 0.54, so the
        // reflection holds the lower towers but not the moon at 0.18. The noise shakes the reading
        // by up to 0.01.
        float y = reflected ? water - (v - water) * 1.3f + (Noise(u * 30, v * 200, 4) - 0.5f) * 0.02f : v;
        var c = Mix(Rgb(0x070B1E), Rgb(0x3A2156), Smooth(0.1f, water, y));
        c += Stars(x, y, 71, 0.09f) * Smooth(0.6f, 0.1f, y);
        float moon = Circle(x, y, 1.28f, 0.18f, 0.055f);
        c = Mix(c, Rgb(0xF4EBD0) * (0.9f + 0.1f * Fbm(x * 40, y * 40, 72)), Fill(moon));
        c += Rgb(0x8F86C9) * 0.25f * MathF.Exp(-MathF.Max(0, moon) * 14f);
        // Two rows of towers; the back row hazier.
        c = Towers(c, x, y, 0.028f, 0.34f, 0.62f, 81, Rgb(0x22203F), 0.25f);
        c = Towers(c, x, y, 0.05f, 0.42f, 0.78f, 91, Rgb(0x0E1022), 0.6f);
        // Pixels above the waterline have y = v and never get here; it catches reflected ones just
        // under it, where the ripple pushes the reading back past the water's edge.
        if (y > water) c = Rgb(0x0B0D1C);
        if (reflected) c = Mix(c * 0.6f, Rgb(0x0A0E22), Smooth(water, 1f, v) * 0.6f);
        return c;
    }

    /// <summary>
    /// Returns the colour it was given wherever no tower stands, so rows can be laid over each
    /// other. The hash of the column number fixes each tower's top, between a quarter of the way
    /// down from tallest and base_: for 0.42 and 0.78 that is 0.51 to 0.78.
    /// </summary>
    static Vector3 Towers(Vector3 c, float x, float y, float width, float tallest, float base_, int seed, Vector3 wall, float lit)
    {
        int i = (int)MathF.Floor(x / width);
        float top = tallest + (base_ - tallest) * (0.25f + 0.75f * Hash(i, 0, seed));
        if (y < top || y > base_ + 0.05f) return c;
        float lx = x - i * width;
        if (lx < width * 0.06f || lx > width * 0.94f) return c; // a gap between towers
        var col = wall;
        float wx = lx / (width * 0.18f), wy = (y - top) / 0.018f;
        int gx = (int)wx, gy = (int)wy;
        // Glass takes the middle part of each grid cell, from 0.3 to 0.8 both ways. Column 0 and
        // the top row stay wall, and column 5 is cut off by the gap before its glass begins, which
        // leaves four columns of windows per tower.
        bool inWindow = wx - gx > 0.3f && wx - gx < 0.8f && wy - gy > 0.3f && wy - gy < 0.8f && gx >= 1 && wy > 1;
        // Column numbers within a tower stay far below 31, so the combined index differs for each
        // window column and towers do not repeat each other.
        if (inWindow && Hash(i * 31 + gx, gy, seed + 5) < lit)
        {
            float warm = Hash(i, gy * 7 + gx, seed + 6);
            // About one lit window in five is bluish, the rest warm; the same hash also varies the
            // brightness.
            col = Mix(Rgb(0xFFD37A), Rgb(0xBFE3FF), warm > 0.8f ? 1f : 0f) * (0.75f + 0.25f * warm);
        }
        return col;
    }

    static Vector3 Cat(float u, float v)
    {
        float x = u * Aspect, y = v;
        var c = Mix(Rgb(0xF6DCC8), Rgb(0xE9B9A4), y);
        // Window light falling on the wall.
        float pane = MathF.Max(MathF.Abs(x - 0.42f) - 0.22f, MathF.Abs(y - 0.4f) - 0.26f);
        c = Mix(c, Rgb(0xFBEBDD), Fill(pane) * 0.7f);
        if (y > 0.78f) c = Mix(Rgb(0xB9826A), Rgb(0x9E6B57), (y - 0.78f) / 0.22f);
        c = Mix(c, Rgb(0x8A5A48), Fill(Ellipse(x, y, 0.95f, 0.9f, 0.3f, 0.05f)) * 0.45f);

        var fur = Rgb(0xE39A52);
        var light = Rgb(0xF7E3C8);
        float body = Ellipse(x, y, 0.95f, 0.7f, 0.24f, 0.22f);
        float tail = Segment(x, y, new Vector2(1.16f, 0.86f), new Vector2(1.36f, 0.74f)) - 0.03f;
        float tailTip = Circle(x, y, 1.38f, 0.66f, 0.035f);
        float head = Ellipse(x, y, 0.95f, 0.4f, 0.17f, 0.15f);
        float earL = Triangle(x, y, new Vector2(0.8f, 0.34f), new Vector2(0.86f, 0.18f), new Vector2(0.94f, 0.28f));
        float earR = Triangle(x, y, new Vector2(1.1f, 0.34f), new Vector2(1.04f, 0.18f), new Vector2(0.96f, 0.28f));
        // The smallest distance joins the parts into one outline, so no seams show where head,
        // ears, body and tail meet.
        float cat = MathF.Min(MathF.Min(body, head), MathF.Min(MathF.Min(earL, earR), MathF.Min(tail, tailTip)));
        float stripes = 0.5f + 0.5f * MathF.Sin((x * 3 + y * 0.6f) * 38f + Fbm(x * 8, y * 8, 3) * 4f);
        var coat = Mix(fur, Rgb(0xB8662E), Smooth(0.6f, 0.95f, stripes) * 0.8f);
        // Belly, muzzle and inner ears are painted into the coat before the coat is cut out with
        // the cat's outline, so none of them can spill onto the wall.
        coat = Mix(coat, light, Fill(Ellipse(x, y, 0.95f, 0.76f, 0.11f, 0.15f)));
        coat = Mix(coat, light, Fill(Ellipse(x, y, 0.95f, 0.47f, 0.075f, 0.055f)));
        coat = Mix(coat, Rgb(0xF0A3A0), Fill(MathF.Min(
            Triangle(x, y, new Vector2(0.83f, 0.31f), new Vector2(0.86f, 0.22f), new Vector2(0.91f, 0.29f)),
            Triangle(x, y, new Vector2(1.07f, 0.31f), new Vector2(1.04f, 0.22f), new Vector2(0.99f, 0.29f)))));
        coat *= 0.85f + 0.15f * Smooth(0.9f, 0.3f, y);
        c = Mix(c, coat, Fill(cat));

        // Eyes, nose, mouth and whiskers.
        foreach (float ex in stackalloc float[] { 0.885f, 1.015f })
        {
            float eye = Ellipse(x, y, ex, 0.39f, 0.033f, 0.027f);
            c = Mix(c, Rgb(0x7FBF4A), Fill(eye));
            c = Mix(c, Rgb(0x1A1A12), Fill(Ellipse(x, y, ex, 0.39f, 0.008f, 0.023f)));
            c = Mix(c, Vector3.One, Fill(Circle(x, y, ex + 0.01f, 0.382f, 0.005f)));
            // The absolute distance is smallest at the eye's edge, which turns the shape into a
            // thin rim; it comes last so it stays on top of the iris.
            c = Mix(c, Rgb(0x5A3A22), Smooth(0.004f, 0f, MathF.Abs(eye)) * 0.6f);
        }
        c = Mix(c, Rgb(0xE07A86), Fill(Triangle(x, y, new Vector2(0.935f, 0.445f), new Vector2(0.965f, 0.445f), new Vector2(0.95f, 0.465f))));
        float mouth = MathF.Min(Segment(x, y, new Vector2(0.95f, 0.465f), new Vector2(0.935f, 0.48f)), Segment(x, y, new Vector2(0.95f, 0.465f), new Vector2(0.965f, 0.48f)));
        c = Mix(c, Rgb(0x6A4030), Smooth(0.003f, 0.0015f, mouth));
        for (int s = -1; s <= 1; s++)
        {
            // Three whiskers on each side: they start 0.012 apart and end 0.03 apart, which fans
            // them out.
            float w = MathF.Min(
                Segment(x, y, new Vector2(0.9f, 0.46f + s * 0.012f), new Vector2(0.76f, 0.44f + s * 0.03f)),
                Segment(x, y, new Vector2(1.0f, 0.46f + s * 0.012f), new Vector2(1.14f, 0.44f + s * 0.03f)));
            c = Mix(c, Rgb(0xFFF8EE), Smooth(0.0025f, 0.001f, w) * 0.9f);
        }
        // A ball of wool.
        float ball = Circle(x, y, 0.42f, 0.84f, 0.07f);
        var wool = Rgb(0x5B7FC7) * (0.8f + 0.2f * (0.5f + 0.5f * MathF.Sin((x * 0.7f - y) * 160f)));
        c = Mix(c, wool, Fill(ball));
        return c;
    }

    static Vector3 Shapes(float u, float v)
    {
        float x = u * Aspect, y = v;
        var c = Rgb(0xF1E8D8) * (0.96f + 0.04f * Fbm(x * 60, y * 60, 5, 3));
        // The expression grows 1.17 times as fast as the real distance (the root of 0.6² + 1), so
        // 0.07 gives a band of about 0.06 to either side of its centre line.
        float band = MathF.Abs((x - 0.2f) * 0.6f - (y - 0.5f)) - 0.07f;
        c = Mix(c, Rgb(0xF2B045), Fill(band));
        c = Mix(c, Rgb(0x1F3A5F), Fill(Circle(x, y, 0.95f, 0.52f, 0.3f)));
        // The larger value keeps only what lies inside both shapes: the circle and the area above
        // y = 0.62, which is its upper half.
        float half = MathF.Max(Circle(x, y, 0.62f, 0.62f, 0.2f), y - 0.62f);
        c = Mix(c, Rgb(0xE4574A), Fill(half));
        c = Mix(c, Rgb(0x2A9D8F), Fill(Circle(x, y, 1.26f, 0.24f, 0.09f)));
        // Folds the disc into an outline 0.012 thick around the radius of 0.16.
        float ring = MathF.Abs(Circle(x, y, 1.15f, 0.68f, 0.16f)) - 0.006f;
        c = Mix(c, Rgb(0x1B1B1B), Fill(ring));
        float square = MathF.Max(MathF.Abs(x - 0.3f) - 0.09f, MathF.Abs(y - 0.22f) - 0.09f);
        c = Mix(c, Rgb(0x1B1B1B), Fill(square) * 0.9f);
        for (int i = 0; i < 5; i++)
        {
            float dot = Circle(x, y, 1.38f + (i % 2) * 0.04f, 0.5f + i * 0.06f, 0.012f);
            c = Mix(c, Rgb(0xE4574A), Fill(dot));
        }
        return c * (0.97f + 0.03f * Noise(x * 300, y * 300, 8));
    }

    static Vector3 NorthernLights(float u, float v)
    {
        float x = u * Aspect, y = v;
        var c = Mix(Rgb(0x050B1A), Rgb(0x0E2A3A), Smooth(0f, 0.8f, y));
        c += Stars(x, y, 12, 0.12f);
        // Curtains of light: a wavy band, drawn out in fine vertical rays.
        for (int k = 0; k < 2; k++)
        {
            float centre = 0.34f + k * 0.1f + 0.09f * MathF.Sin(x * (2.2f + k) + k * 2f) + 0.05f * (Fbm(x * 1.5f, k, 30 + k) - 0.5f);
            float below = y - centre;
            // The curtain has a sharp lower edge and a long fade upwards: 0.05 below the centre
            // about 0.11 of the light is left, 0.05 above it about 0.90.
            float glow = below > 0 ? MathF.Exp(-below * below * 900f) : MathF.Exp(-below * below * 40f);
            float rays = 0.35f + 0.65f * Fbm(x * 26f, y * 1.5f + k, 40 + k, 3);
            var tint = Mix(Rgb(0x3CF2A0), Rgb(0x9A6BFF), Smooth(0.02f, -0.25f, below));
            c += tint * glow * rays * (k == 0 ? 0.9f : 0.5f);
        }
        float hill = 0.78f + 0.06f * Fbm(x * 1.5f, 7, 51, 4);
        if (y > hill) c = Mix(Rgb(0x9FB8CC), Rgb(0x4B6478), Smooth(hill, 1f, y)) * (0.9f + 0.1f * Fbm(x * 20, y * 20, 52)) + Rgb(0x3CF2A0) * 0.05f;
        // Pines on the ridge.
        float cell = 0.06f;
        int i = (int)MathF.Floor(x / cell);
        if (Hash(i, 0, 53) < 0.7f)
        {
            float tx = (i + 0.5f) * cell, h = 0.08f + 0.07f * Hash(i, 1, 53);
            // Repeats the hill's formula at the tree's centre, and must change together with it or
            // the pines leave the ridge; the extra 0.01 sinks the foot into the ground.
            float baseY = 0.78f + 0.06f * Fbm(tx * 1.5f, 7, 51, 4) + 0.01f;
            float tree = Triangle(x, y, new Vector2(tx, baseY - h), new Vector2(tx - h * 0.3f, baseY), new Vector2(tx + h * 0.3f, baseY));
            c = Mix(c, Rgb(0x07121A), Fill(tree));
        }
        return c;
    }

    static Vector3 MistyPines(float u, float v)
    {
        float x = u * Aspect, y = v;
        var fog = Mix(Rgb(0xE4ECEF), Rgb(0xB9CCD3), y);
        var c = fog;
        c = Mix(c, Rgb(0xFFF6E0), 0.5f * MathF.Exp(-((x - 1.1f) * (x - 1.1f) + (y - 0.25f) * (y - 0.25f)) * 12f));
        for (int layer = 0; layer < 4; layer++)
        {
            // Runs from 0 for the farthest row to 1 for the nearest, and from it follow wider
            // spacing, lower ground, darker ink, taller trees and less mist.
            float depth = layer / 3f;
            float cell = 0.05f + depth * 0.06f;
            float ground = 0.5f + depth * 0.2f + 0.04f * Fbm(x * 2 + layer, layer, 60 + layer, 3);
            var ink = Mix(Rgb(0x9FB3BA), Rgb(0x1E3330), depth);
            // Starts with the ground itself, negative below its line, so trees and soil join into
            // one silhouette.
            float tree = ground - y;
            // The neighbouring cells count too, because a tree moves by up to 0.3 of a cell and
            // its branches can reach over the border.
            for (int o = -1; o <= 1; o++)
            {
                int i = (int)MathF.Floor(x / cell) + o;
                float tx = (i + 0.5f + (Hash(i, layer, 61) - 0.5f) * 0.6f) * cell;
                float h = (0.1f + 0.12f * Hash(i, layer, 62)) * (0.7f + depth * 0.7f);
                float t = Triangle(x, y, new Vector2(tx, ground - h), new Vector2(tx - h * 0.22f, ground + 0.02f), new Vector2(tx + h * 0.22f, ground + 0.02f));
                tree = MathF.Min(tree, t);
            }
            c = Mix(c, ink, Fill(tree));
            c = Mix(c, fog, 0.18f * (1 - depth)); // mist between the rows
        }
        return Mix(c, fog, Smooth(0.7f, 1f, y) * 0.3f);
    }

    /// <summary>
    /// Position of each bird's body and the reach of one wing, in the painters' x and y units.
    /// </summary>
    static readonly (float x, float y, float size)[] Gulls = { (0.95f, 0.2f, 0.03f), (1.1f, 0.26f, 0.022f) };

    static Vector3 BeachDay(float u, float v)
    {
        float x = u * Aspect, y = v;
        var c = Mix(Rgb(0x5AB2E0), Rgb(0xD6F0F7), Smooth(0f, 0.48f, y));
        c = Mix(c, Vector3.One, Smooth(0.6f, 0.8f, Fbm(x * 2.5f, y * 8f, 80)) * Smooth(0.45f, 0.1f, y) * 0.85f);
        float sun = Circle(x, y, 0.3f, 0.14f, 0.05f);
        c = Mix(c, Rgb(0xFFFBE6), Fill(sun));
        c += Rgb(0xFFF2C0) * 0.3f * MathF.Exp(-MathF.Max(0, sun) * 10f);
        const float horizon = 0.48f;
        // Stays between 0.68 and 0.78, below the horizon at 0.48, so the division for the sea's
        // gradient has a positive divisor.
        float shore = 0.72f + 0.04f * MathF.Sin(x * 5f + 1) + 0.02f * Fbm(x * 6, 0, 81, 3);
        if (y > horizon)
        {
            float t = (y - horizon) / (shore - horizon);
            c = Mix(Rgb(0x1A6E96), Rgb(0x4CC6C4), t);
            c += Vector3.One * 0.12f * Smooth(0.75f, 0.95f, Fbm(x * 30, y * 90, 82, 3)) * (1 - t);
        }
        float foam = MathF.Abs(y - shore - 0.006f * MathF.Sin(x * 40)) - 0.008f;
        if (y > shore - 0.02f) c = Mix(c, Rgb(0xF8FBF8), Fill(foam) * 0.9f);
        // The sand is laid after the foam and covers its lower part, leaving a white line along
        // the water. It is darkest up to 0.01 past the shore and fully dry from 0.06 on.
        if (y > shore + 0.008f)
        {
            float wet = Smooth(shore + 0.06f, shore + 0.01f, y);
            c = Mix(Rgb(0xF0DDB4), Rgb(0xC9AE84), wet) * (0.93f + 0.07f * Fbm(x * 80, y * 80, 83, 3));
        }
        // Two gulls.
        foreach (var (gx, gy, s) in Gulls)
        {
            // Two strokes that meet at the body, with the wing tips raised by 0.3 of their reach.
            float g = MathF.Min(Segment(x, y, new Vector2(gx - s, gy - s * 0.3f), new Vector2(gx, gy)), Segment(x, y, new Vector2(gx, gy), new Vector2(gx + s, gy - s * 0.3f)));
            c = Mix(c, Rgb(0x2E3A44), Smooth(0.003f, 0.0015f, g));
        }
        return c;
    }
}
