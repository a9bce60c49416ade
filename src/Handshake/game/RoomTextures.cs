/*
 * Computes the surfaces and pictures of the room from formulas instead of loading them. Each
 * property gives Texture.Generate a name, a size and a function that turns a position (u, v) into
 * a colour; u runs across and v downwards, as the sky and the keyboard rows show. The result is
 * kept in a static field, so the work is done on first use and later reads return the same
 * texture. Irregular detail comes from Hash, which is fixed for each cell, and from Noise, which
 * blends Hash values smoothly, so the formulas give the same picture in each run.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The room's pictures, generated once: wood, paint, fabric, the sky outside and the posters.</summary>
public static class RoomTextures
{
    /// <summary>
    /// EnsureInitialized tests these for null and publishes the new texture atomically. If two
    /// threads race, both may generate, but one result is kept and both get it.
    /// </summary>
    static Texture _floor, _wall, _desk, _sky, _blanket, _rug, _keyboard, _tower, _posterSunset, _posterPeaks, _posterCircuit, _leaf, _ceiling;

    public static Texture Floor => LazyInitializer.EnsureInitialized(ref _floor, static () => Texture.Generate("floor", 1024, 1024, (u, v) =>
    {
        // Eight planks across, each with its own shade, staggered joints and fine grain.
        float across = u * 18f;
        // u * 18 gives eighteen planks, numbered from 0. At u = 0.53 across is 9.54: plank 9, 0.54
        // of the way over it, so no seam.
        int plank = (int)across;
        float inPlank = across - plank;
        float offset = Hash(plank, 3) * 0.7f;
        float along = v + offset;
        // A plank has a joint every third of the picture's height, moved by its own offset so that
        // neighbours do not line up.
        float joint = (along * 3f) % 1f;
        float tone = 0.84f + 0.16f * Hash(plank, (int)(along * 3f));
        float grain = 0.92f + 0.08f * MathF.Sin((v * 90f + Noise(u * 20f, v * 4f) * 6f) + plank);
        float edge = inPlank < 0.04f || joint < 0.006f ? 0.72f : 1f;
        float k = tone * grain * edge;
        return new Color(0.62f * k, 0.43f * k, 0.28f * k);
    }));

    public static Texture Wall => LazyInitializer.EnsureInitialized(ref _wall, static () => Texture.Generate("wall", 256, 256, (u, v) =>
    {
        float n = 0.96f + 0.04f * Noise(u * 40f, v * 40f);
        float stripe = ((int)(u * 24f) % 2 == 0) ? 1f : 0.975f;
        float k = n * stripe;
        return new Color(0.80f * k, 0.82f * k, 0.84f * k);
    }));

    public static Texture Ceiling => LazyInitializer.EnsureInitialized(ref _ceiling, static () => Texture.Generate("ceiling", 128, 128, (u, v) =>
    {
        float n = 0.97f + 0.03f * Noise(u * 30f, v * 30f);
        return new Color(0.93f * n, 0.92f * n, 0.90f * n);
    }));

    public static Texture Desk => LazyInitializer.EnsureInitialized(ref _desk, static () => Texture.Generate("desk", 256, 128, (u, v) =>
    {
        float grain = 0.94f + 0.06f * MathF.Sin(v * 70f + Noise(u * 6f, v * 3f) * 5f);
        float k = grain * (0.95f + 0.05f * Noise(u * 30f, v * 30f));
        return new Color(0.78f * k, 0.60f * k, 0.42f * k);
    }));

    public static Texture Blanket => LazyInitializer.EnsureInitialized(ref _blanket, static () => Texture.Generate("blanket", 256, 256, (u, v) =>
    {
        // A soft tartan in navy and teal.
        float a = MathF.Abs(MathF.Sin(u * MathF.PI * 6f)), b = MathF.Abs(MathF.Sin(v * MathF.PI * 6f));
        // At 256 steps on 256 texels this alternates from one texel to the next, so it must follow
        // the texture's size if that changes.
        float weave = 0.94f + 0.06f * (((int)(u * 256) + (int)(v * 256)) % 2);
        var navy = new Color(0.16f, 0.22f, 0.36f);
        var teal = new Color(0.20f, 0.45f, 0.48f);
        var c = Color.Lerp(navy, teal, MathF.Pow(a * b, 3f));
        float line = (MathF.Abs(u * 12f % 1f - 0.5f) < 0.03f || MathF.Abs(v * 12f % 1f - 0.5f) < 0.03f) ? 1.25f : 1f;
        return new Color(MathF.Min(1, c.r * weave * line), MathF.Min(1, c.g * weave * line), MathF.Min(1, c.b * weave * line));
    }));

    public static Texture Rug => LazyInitializer.EnsureInitialized(ref _rug, static () => Texture.Generate("rug", 256, 192, (u, v) =>
    {
        float dx = MathF.Abs(u - 0.5f) * 2f, dy = MathF.Abs(v - 0.5f) * 2f;
        // Taking the larger distance, not the diagonal one, makes the rings rectangular. At ring
        // 0.9 the band is 6, an even one in colour a; past 0.93 the dark border replaces it.
        float ring = MathF.Max(dx, dy);
        int band = (int)(ring * 7f);
        var a = new Color(0.78f, 0.50f, 0.36f);
        var b = new Color(0.90f, 0.82f, 0.66f);
        var c = band % 2 == 0 ? a : b;
        if (ring > 0.93f) c = new Color(0.45f, 0.25f, 0.20f);
        float n = 0.93f + 0.07f * Noise(u * 80f, v * 80f);
        return new Color(c.r * n, c.g * n, c.b * n);
    }));

    public static Texture Keyboard => LazyInitializer.EnsureInitialized(ref _keyboard, static () => Texture.Generate("keyboard", 256, 96, (u, v) =>
    {
        // Rows of keys with gaps; the bottom row has a long space bar.
        float row = v * 5f;
        int r = (int)row;
        float inRow = row - r;
        // The bottom row is not divided into fifteen; its space bar and side keys are cut straight
        // from u in the test below.
        float keys = r == 4 ? 1f : 15f;
        float x = u * keys;
        float inKey = x - (int)x;
        bool spaceBar = r == 4 && u > 0.25f && u < 0.75f;
        bool key = inRow > 0.12f && inRow < 0.88f && (spaceBar || (r < 4 && inKey > 0.1f && inKey < 0.9f) || (r == 4 && (u < 0.22f || u > 0.78f) && (u * 12f % 1f) > 0.15f));
        return key ? new Color(0.20f, 0.22f, 0.25f) : new Color(0.08f, 0.09f, 0.10f);
    }));

    public static Texture Tower => LazyInitializer.EnsureInitialized(ref _tower, static () => Texture.Generate("tower", 96, 192, (u, v) =>
    {
        // A mesh front with a mint light strip down one side.
        bool strip = u > 0.08f && u < 0.13f && v > 0.08f && v < 0.92f;
        if (strip) return new Color(0.24f, 0.86f, 0.59f);
        float mesh = ((int)(u * 48f) + (int)(v * 96f)) % 2 == 0 ? 0.16f : 0.11f;
        return new Color(mesh, mesh, mesh + 0.01f);
    }));

    public static Texture Leaf => LazyInitializer.EnsureInitialized(ref _leaf, static () => Texture.Generate("leaf", 64, 128, (u, v) =>
    {
        float vein = MathF.Abs(u - 0.5f) < 0.03f ? 1.25f : 1f;
        float k = (0.8f + 0.2f * v) * vein;
        return new Color(0.22f * k, 0.52f * k, 0.26f * k);
    }));

    /// <summary>The view out of the window: a dusk sky over a city skyline with lit windows.</summary>
    public static Texture Sky => LazyInitializer.EnsureInitialized(ref _sky, static () => Texture.Generate("sky", 512, 320, (u, v) =>
    {
        var top = new Color(0.22f, 0.35f, 0.62f);
        var horizon = new Color(0.98f, 0.70f, 0.50f);
        // Layers are painted back to front: sky, sun, clouds, then buildings that replace what is
        // behind. The power holds the blue longer, with only 0.33 of the horizon colour at v =
        // 0.5.
        var c = Color.Lerp(top, horizon, MathF.Pow(v, 1.6f));
        // The sun's glow, low on the right.
        float sun = MathF.Exp(-((u - 0.72f) * (u - 0.72f) * 40f + (v - 0.78f) * (v - 0.78f) * 60f));
        c = Color.Lerp(c, new Color(1f, 0.93f, 0.75f), sun * 0.8f);
        // Soft clouds.
        float cloud = Noise(u * 6f, v * 14f) * 0.6f + Noise(u * 13f, v * 28f) * 0.4f;
        cloud = Math.Clamp((cloud - 0.55f) * 3f, 0f, 1f) * (1f - v);
        c = Color.Lerp(c, new Color(1f, 0.88f, 0.86f), cloud * 0.6f);
        // Skyline: blocks of random heights across the lower part.
        int block = (int)(u * 28f);
        // This is the roof line measured from the top, so a larger value means a lower building:
        // 0.62 to 0.84, with 0.1 more for about one block in five.
        float height = 0.62f + 0.22f * Hash(block, 11) + (Hash(block, 5) > 0.8f ? 0.1f : 0f);
        if (v > height)
        {
            float bx = u * 28f - block;
            // Four columns fit in a block, and only even columns and rows can hold windows. The
            // hash takes the column and row, so a window is lit or dark as a whole, and about 38%
            // are lit.
            bool window = bx > 0.2f && bx < 0.8f && ((int)(u * 28f * 4f) % 2 == 0) && ((int)(v * 80f) % 2 == 0) && Hash((int)(u * 112f), (int)(v * 80f)) > 0.62f;
            return window ? new Color(1f, 0.85f, 0.5f) : new Color(0.12f + 0.03f * Hash(block, 2), 0.13f, 0.20f);
        }
        return c;
    }));

    /// <summary>A synthwave sunset over a grid.</summary>
    public static Texture PosterSunset => LazyInitializer.EnsureInitialized(ref _posterSunset, static () => Texture.Generate("poster-sunset", 192, 256, (u, v) =>
    {
        if (u < 0.05f || u > 0.95f || v < 0.04f || v > 0.96f) return new Color(0.95f, 0.94f, 0.92f);
        if (v < 0.62f)
        {
            var c = Color.Lerp(new Color(0.14f, 0.06f, 0.28f), new Color(0.95f, 0.35f, 0.45f), v / 0.62f);
            float dx = u - 0.5f, dy = v - 0.52f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            bool slit = v > 0.4f && ((int)(v * 60f) % 3 == 0);
            // The sun's centre is at 0.52 and its radius is 0.26, so its colours run from its top
            // at 0.26 to the horizon at 0.62, where it is cut off.
            if (r < 0.26f && !slit) return Color.Lerp(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.35f, 0.55f), (v - 0.26f) / 0.36f);
            return c;
        }
        float depth = (v - 0.62f) / 0.34f;
        // Dividing by depth, 0 at the horizon and 1 at the frame, fans the upright lines out
        // towards the viewer; the minimum of 0.05 avoids a division by zero at v = 0.62.
        float gx = (u - 0.5f) / MathF.Max(depth, 0.05f);
        bool line = MathF.Abs(gx * 3f - MathF.Round(gx * 3f)) < 0.05f / MathF.Max(depth, 0.2f) || MathF.Abs(MathF.Sin(1f / MathF.Max(depth, 0.02f) * 3f)) < 0.15f;
        return line ? new Color(0.35f, 0.95f, 0.85f) : new Color(0.10f, 0.04f, 0.20f);
    }));

    /// <summary>Minimal mountains at dawn.</summary>
    public static Texture PosterPeaks => LazyInitializer.EnsureInitialized(ref _posterPeaks, static () => Texture.Generate("poster-peaks", 192, 256, (u, v) =>
    {
        if (u < 0.05f || u > 0.95f || v < 0.04f || v > 0.96f) return new Color(0.13f, 0.13f, 0.14f);
        // The far ridge lies between 0.45 and 0.61 and the near one between 0.62 and 0.77, so a
        // strip of the far one always shows; near is tested first because it covers the rest.
        float far = 0.45f + 0.12f * MathF.Abs(MathF.Sin(u * 7f + 1f)) + 0.04f * Noise(u * 20f, 1f);
        float near = 0.62f + 0.15f * MathF.Abs(MathF.Sin(u * 4.3f + 2.2f));
        if (v > near) return new Color(0.15f, 0.28f, 0.32f);
        if (v > far) return new Color(0.35f, 0.52f, 0.58f);
        return Color.Lerp(new Color(0.98f, 0.86f, 0.70f), new Color(0.78f, 0.86f, 0.92f), 1f - v / far);
    }));

    /// <summary>A circuit board in the game's mint on near-black.</summary>
    public static Texture PosterCircuit => LazyInitializer.EnsureInitialized(ref _posterCircuit, static () => Texture.Generate("poster-circuit", 256, 192, (u, v) =>
    {
        if (u < 0.04f || u > 0.96f || v < 0.05f || v > 0.95f) return new Color(0.9f, 0.9f, 0.9f);
        int cx = (int)(u * 16f), cy = (int)(v * 12f);
        float fx = u * 16f - cx, fy = v * 12f - cy;
        // One hash picks the cell's trace: above 0.5 horizontal, below 0.35 vertical, between them
        // none.
        float h = Hash(cx, cy);
        bool trace = (h > 0.5f && MathF.Abs(fy - 0.5f) < 0.06f) || (h < 0.35f && MathF.Abs(fx - 0.5f) < 0.06f);
        bool pad = (fx - 0.5f) * (fx - 0.5f) + (fy - 0.5f) * (fy - 0.5f) < 0.03f && Hash(cy, cx) > 0.6f;
        float glow = MathF.Exp(-((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 6f);
        if (pad) return new Color(0.7f, 1f, 0.85f);
        if (trace) return new Color(0.24f * (0.6f + glow), 0.86f * (0.6f + glow), 0.59f * (0.6f + glow));
        return new Color(0.04f + 0.04f * glow, 0.07f + 0.05f * glow, 0.08f + 0.05f * glow);
    }));

    // ---- noise ----

    static float Hash(int x, int y)
    {
        // The products can overflow and wrap, so this relies on C#'s default unchecked arithmetic.
        // The result is the low 24 bits over their maximum, 0 to 1 inclusive, and Hash(0, 0) is
        // exactly 0.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Easing makes the slope zero at cell edges, so neighbouring cells join without creases:
        // 0.25 becomes about 0.156, and 0.5 stays 0.5.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
