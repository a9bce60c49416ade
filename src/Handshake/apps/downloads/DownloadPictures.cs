using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The photos the web offers for download, painted in code like the gallery's own: a desert under the aurora, a
/// harbour at dusk and a close-up of a circuit board. Each is painted once, the first time it is asked for.
/// </summary>
public static class DownloadPictures
{
    // Shared by every run in the process: a picture is never changed once painted.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture> _painted = new(), _thumbnails = new();

    public static readonly string[] Names = { "aurora-dunes", "harbour-dusk", "circuit-macro" };

    /// <summary>The named picture, or null (with a line in the log) for a name with no painter.</summary>
    public static Texture Paint(string name) => Paint(name, _painted, GalleryPictures.Width, GalleryPictures.Height);

    /// <summary>A small copy for lists and page cards, painted on its own so a page shows without painting the photo.</summary>
    public static Texture Thumbnail(string name) => Paint(name, _thumbnails, 128, 80);

    static Texture Paint(string name, System.Collections.Concurrent.ConcurrentDictionary<string, Texture> cache, int width, int height)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        Func<float, float, Vector3> painter = name switch
        {
            "aurora-dunes" => AuroraDunes,
            "harbour-dusk" => HarbourDusk,
            "circuit-macro" => CircuitMacro,
            _ => null,
        };
        if (painter == null)
        {
            Log.Warning($"<b>[Web Browser]</b> no picture is painted under the name \"{name}\".");
            return null;
        }
        t = GalleryPictures.Paint($"download {name} {width}", painter, width, height);
        return cache.GetOrAdd(name, t);
    }

    // The gallery's painting helpers; the pictures here use four octaves of noise.
    static Vector3 Rgb(uint hex) => GalleryPictures.Rgb(hex);
    static Vector3 Mix(Vector3 a, Vector3 b, float t) => GalleryPictures.Mix(a, b, t);
    static float Smooth(float e0, float e1, float x) => GalleryPictures.Smooth(e0, e1, x);
    static float Hash(int x, int y, int seed) => GalleryPictures.Hash(x, y, seed);
    static float Noise(float x, float y, int seed) => GalleryPictures.Noise(x, y, seed);
    static float Fbm(float x, float y, int seed) => GalleryPictures.Fbm(x, y, seed, 4);

    static Vector3 AuroraDunes(float u, float v)
    {
        // Night sky with green curtains of light over rolling sand.
        var sky = Mix(Rgb(0x050A1F), Rgb(0x12264A), v / 0.7f);
        float stars = Hash((int)(u * 400), (int)(v * 250), 5) > 0.994f ? 0.8f : 0;
        sky += new Vector3(stars);
        float band = 0.28f + 0.08f * MathF.Sin(u * 7 + Fbm(u * 3, 0.5f, 2) * 3);
        float curtain = Smooth(0.16f, 0f, MathF.Abs(v - band)) * (0.55f + 0.45f * Fbm(u * 14, v * 2, 9));
        sky = Mix(sky, Rgb(0x3DF5A8), curtain * 0.8f);
        sky = Mix(sky, Rgb(0x9B6CFF), Smooth(0.1f, 0f, MathF.Abs(v - band + 0.09f)) * 0.35f);
        float dune = 0.68f + 0.06f * MathF.Sin(u * 5.5f + 1.2f) + 0.03f * MathF.Sin(u * 13f);
        if (v < dune) return sky;
        float shade = 0.5f + 0.5f * MathF.Sin(u * 9 - v * 14);
        return Mix(Rgb(0x1A1430), Rgb(0x3A2C4E), shade * (1 - (v - dune) * 1.5f)) + new Vector3(0, curtain * 0.05f, 0);
    }

    static Vector3 HarbourDusk(float u, float v)
    {
        const float water = 0.6f;
        var sky = Mix(Rgb(0xFF9A5A), Rgb(0x35265E), MathF.Pow(1 - v / water, 1.3f));
        float sun = Smooth(0.07f, 0.05f, new Vector2(u - 0.68f, (v - 0.52f) * 0.6f).Length());
        sky = Mix(sky, Rgb(0xFFE3A0), sun);
        // The far shore: a row of cranes and warehouses.
        float skyline = 0.52f - (Hash((int)(u * 24), 3, 8) * 0.07f) - ((int)(u * 24) % 5 == 2 ? 0.08f : 0);
        if (v < water)
        {
            if (v > skyline) return Rgb(0x1E1838);
            return sky;
        }
        float depth = (v - water) / (1 - water);
        float wave = Fbm(u * 30, v * 90, 4);
        var w = Mix(Rgb(0x3A2C5E), Rgb(0x120E26), depth);
        float glitter = Smooth(0.1f, 0f, MathF.Abs(u - 0.68f)) * Smooth(0.55f, 0.75f, wave) * (1 - depth);
        // The windows' lights sway in the water.
        float lights = Hash((int)(u * 60), (int)(v * 30 + wave * 4), 6) > 0.9f ? 0.25f * (1 - depth) : 0;
        return w + Rgb(0xFFD28A) * (glitter + lights);
    }

    static Vector3 CircuitMacro(float u, float v)
    {
        var board = Mix(Rgb(0x0B3B2E), Rgb(0x0F5240), Fbm(u * 6, v * 4, 1));
        // Traces along a grid, with pads where they meet.
        float gx = u * 24, gy = v * 15;
        float fx = gx - MathF.Floor(gx), fy = gy - MathF.Floor(gy);
        int cx = (int)gx, cy = (int)gy;
        bool hTrace = Hash(cx, cy, 3) > 0.45f && MathF.Abs(fy - 0.5f) < 0.07f;
        bool vTrace = Hash(cx, cy, 4) > 0.55f && MathF.Abs(fx - 0.5f) < 0.07f;
        float pad = new Vector2(fx - 0.5f, fy - 0.5f).Length();
        var copper = Rgb(0xD9A441);
        if (hTrace || vTrace) board = Mix(board, copper, 0.85f);
        if (pad < 0.16f && Hash(cx, cy, 7) > 0.6f) board = pad < 0.07f ? Rgb(0x1A1A1A) : Mix(board, copper, 1f);
        // The chip in the middle.
        float chip = MathF.Max(MathF.Abs(u - 0.5f) / 0.17f, MathF.Abs(v - 0.5f) / 0.26f);
        if (chip < 1) return Mix(Rgb(0x17171C), Rgb(0x2A2A33), (1 - v) * 0.6f) + new Vector3(chip > 0.93f ? 0.08f : 0);
        // Shallow focus: the edges blur into shadow.
        float vignette = Smooth(0.35f, 0.75f, new Vector2(u - 0.5f, v - 0.5f).Length());
        return board * (1 - 0.6f * vignette);
    }
}
