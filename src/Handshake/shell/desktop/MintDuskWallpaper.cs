using System.Numerics;

namespace Handshake;

/// <summary>The desktop's own wallpaper: deep blue-grey dusk with a mint glow high on the right and a blue one low on the left.</summary>
sealed class MintDuskWallpaper : WallpaperPainter
{
    public override string name => "Mint Dusk";

    static readonly Vector3 Top = Hex("#0E1A24"), Bottom = Hex("#0B1117"), Mint = Hex("#1E6F5C"), Blue = Hex("#233A66");

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        float u = x / Aspect;
        var c = Mix(Top, Bottom, y);
        float mint = MathF.Exp(-((u - 0.78f) * (u - 0.78f) * 5f + (y - 0.28f) * (y - 0.28f) * 9f));
        float blue = MathF.Exp(-((u - 0.18f) * (u - 0.18f) * 4f + (y - 0.85f) * (y - 0.85f) * 7f));
        // Slow clouds in the glow, so it reads as light in air rather than a flat spot.
        float cloud = WallpaperNoise.Fbm(x * 1.6f, y * 2.2f, 4, 11) - 0.5f;
        c = Mix(c, Mint, mint * (0.45f + cloud * 0.25f));
        return Mix(c, Blue, blue * (0.4f + cloud * 0.2f));
    }

    // It is all soft light: shaded every few pixels, with a fine grain a little stronger than the dither on top.
    protected override int coarseness => 4;
    protected override float grain => 0.014f;
}
