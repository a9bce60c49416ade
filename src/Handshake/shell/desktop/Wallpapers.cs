using Handshake.Engine;

namespace Handshake;

/// <summary>Wallpapers made in code: soft gradients with a little grain and light.</summary>
public static class Wallpapers
{
    static Texture _default;

    public static Texture Default() => LazyInitializer.EnsureInitialized(ref _default, static () => Make("Wallpaper Default", 480, 270, 7));

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    static Texture Make(string name, int w, int h, int seed)
    {
        var top = Color.Hex("#0E1A24");
        var bottom = Color.Hex("#0B1117");
        var glowA = Color.Hex("#1E6F5C");
        var glowB = Color.Hex("#233A66");
        return Texture.Generate(name, w, h, (u, v) =>
        {
            var c = Color.Lerp(top, bottom, v);
            float da = MathF.Exp(-(((u - 0.78f) * (u - 0.78f)) * 5f + ((v - 0.28f) * (v - 0.28f)) * 9f));
            float db = MathF.Exp(-(((u - 0.18f) * (u - 0.18f)) * 4f + ((v - 0.85f) * (v - 0.85f)) * 7f));
            c = Color.Lerp(c, glowA, da * 0.45f);
            c = Color.Lerp(c, glowB, db * 0.4f);
            float n = (Hash((int)(u * w), (int)(v * h), seed) - 0.5f) * 0.018f;
            return new Color(c.r + n, c.g + n, c.b + n, 1);
        });
    }
}
