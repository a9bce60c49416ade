using System.Numerics;
using System.Runtime.CompilerServices;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One wallpaper of the library, painted in code. A painter gives the colour of each point of a picture 16:9 wide
/// (x from 0 to <see cref="Aspect"/>, y from 0 at the top to 1 at the bottom); the base paints it at any size, with
/// shapes smoothed over one pixel and a dither of under one step of 8-bit colour, so gradients show no bands.
/// </summary>
abstract class WallpaperPainter
{
    public const float Aspect = 16f / 9f;

    /// <summary>The wallpaper's name in the library (and its pictures' names).</summary>
    public abstract string name { get; }
    /// <summary>Whether the picture is light (it suits a light desktop).</summary>
    public virtual bool light => false;
    /// <summary>How many outlines that depend on x only (ridges, dunes) the painter wants worked out per column.</summary>
    protected virtual int profiles => 0;

    /// <summary>
    /// For a picture smooth at this many pixels: its colours are worked out on a lattice that coarse and blended
    /// between, and only the <see cref="grain"/> is added per pixel (1: every pixel is shaded).
    /// </summary>
    protected virtual int coarseness => 1;

    /// <summary>The strength of a fine grain added to every pixel after it is shaded (0: none).</summary>
    protected virtual float grain => 0;

    // Per-pixel noise, tiled: the dither (triangular, one step either way) and the grain (even, -0.5 to 0.5).
    const int Tile = 256;
    static readonly float[] DitherTile = NoiseTile((x, y) => WallpaperNoise.Hash(x, y, 7919) + WallpaperNoise.Hash(x, y, 104729) - 1f);
    static readonly float[] GrainTile = NoiseTile((x, y) => WallpaperNoise.Hash(x, y, 7) - 0.5f);

    static float[] NoiseTile(Func<int, int, float> f)
    {
        var t = new float[Tile * Tile];
        for (int y = 0; y < Tile; y++) for (int x = 0; x < Tile; x++) t[y * Tile + x] = f(x, y);
        return t;
    }

    /// <summary>Outline <paramref name="index"/> at <paramref name="x"/>: a y, from 0 at the top.</summary>
    protected virtual float Profile(int index, float x) => 1;

    /// <summary>
    /// The colour at (x, y) in 0..1 per channel; <paramref name="px"/> is one pixel in these units.
    /// <paramref name="outline"/> holds, for each profile, its y and its slope (dy/dx) at this column.
    /// </summary>
    protected abstract Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline);

    public Texture Paint(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        float px = 1f / height, sx = Aspect / width;
        int n = profiles;
        var outlines = new float[width * n * 2];
        for (int col = 0; col < width; col++)
        {
            float x = (col + 0.5f) * sx;
            for (int i = 0; i < n; i++)
            {
                outlines[(col * n + i) * 2] = Profile(i, x);
                outlines[(col * n + i) * 2 + 1] = (Profile(i, x + px) - Profile(i, x - px)) / (2 * px);
            }
        }
        int k = Math.Max(1, coarseness);
        int gw = width / k + 2, gh = height / k + 2;
        Vector3[] lattice = null;
        if (k > 1)
        {
            lattice = new Vector3[gw * gh];
            Parallel.For(0, gh, j =>
            {
                for (int i = 0; i < gw; i++)
                {
                    int col = Math.Min(i * k, width - 1);
                    lattice[j * gw + i] = Shade((i * k + 0.5f) * sx, (j * k + 0.5f) * px, px, outlines.AsSpan(col * n * 2, n * 2));
                }
            });
        }
        Parallel.For(0, height, row => PaintRow(pixels, row, width, k, gw, lattice, outlines, n, sx, px));
        var t = new Texture(name, width, height, pixels);
        t.Apply();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PaintRow(byte[] pixels, int row, int width, int k, int gw, Vector3[] lattice, float[] outlines, int n, float sx, float px)
    {
        float y = (row + 0.5f) * px, amount = grain * 255f;
        int o = row * width * 4, j = row / k, tileRow = (row % Tile) * Tile;
        float fy = (row - j * k) / (float)k;
        for (int col = 0; col < width; col++, o += 4)
        {
            Vector3 c;
            if (lattice == null) c = Shade((col + 0.5f) * sx, y, px, outlines.AsSpan(col * n * 2, n * 2));
            else
            {
                int i = col / k;
                float fx = (col - i * k) / (float)k;
                var top = Vector3.Lerp(lattice[j * gw + i], lattice[j * gw + i + 1], fx);
                var bottom = Vector3.Lerp(lattice[(j + 1) * gw + i], lattice[(j + 1) * gw + i + 1], fx);
                c = Vector3.Lerp(top, bottom, fy);
            }
            int t = tileRow + col % Tile;
            float d = DitherTile[t] + GrainTile[t] * amount;
            pixels[o] = Byte(c.X, d);
            pixels[o + 1] = Byte(c.Y, d);
            pixels[o + 2] = Byte(c.Z, d);
            pixels[o + 3] = 255;
        }
    }

    static byte Byte(float v, float dither) => (byte)Math.Clamp((int)MathF.Floor(v * 255f + 0.5f + dither), 0, 255);

    // ---- small helpers for the painters ----

    protected static Vector3 Hex(string hex) { var c = Color.Hex(hex); return new Vector3(c.r, c.g, c.b); }

    protected static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    protected static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A soft round glow: 1 at its centre, falling off with the given radii.</summary>
    protected static float Glow(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return MathF.Exp(-(dx * dx + dy * dy));
    }

    /// <summary>
    /// How much of the pixel at y lies below an outline (1 well below, 0 above), smoothed over a pixel measured
    /// across the edge, so slanted edges stay smooth too.
    /// </summary>
    protected static float Below(float y, float top, float slope, float px)
    {
        float across = (y - top) / MathF.Sqrt(1 + slope * slope);
        return Math.Clamp(across / px + 0.5f, 0f, 1f);
    }

    /// <summary>Stars on a lattice of cells <paramref name="cell"/> wide: one small soft point in some cells.</summary>
    protected static float Stars(float x, float y, float cell, float share, float px, int seed, float scale = 1)
    {
        int cx = (int)MathF.Floor(x / cell), cy = (int)MathF.Floor(y / cell);
        float light = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                if (WallpaperNoise.Hash(gx, gy, seed) > share) continue;
                float sx = (gx + WallpaperNoise.Hash(gx, gy, seed + 1)) * cell, sy = (gy + WallpaperNoise.Hash(gx, gy, seed + 2)) * cell;
                // Sized in the picture (about a pixel at 1080 lines); one smaller than a pixel is spread over the
                // pixel and dimmed to match, so a small picture shows the same sky.
                float size = (0.00055f + 0.0011f * WallpaperNoise.Hash(gx, gy, seed + 3)) * scale, shown = MathF.Max(size, px * 0.7f);
                float b = (0.25f + 0.75f * MathF.Pow(WallpaperNoise.Hash(gx, gy, seed + 4), 3f)) * (size * size) / (shown * shown);
                float dx = (x - sx) / shown, dy = (y - sy) / shown;
                light += b * MathF.Exp(-(dx * dx + dy * dy));
            }
        return light;
    }
}
