using System.Numerics;

namespace Handshake;

/// <summary>
/// "Handshake Pro", the reward of the rewarded advertisements: a night sky with two waving curtains of light, mint
/// over violet, and stars above them. It is part of the library, shown locked in the settings until it is earned.
/// </summary>
sealed class ProWallpaperPainter : WallpaperPainter
{
    public override string name => ProWallpaper.TextureName;
    protected override float grain => 0.012f;

    static readonly Vector3 Top = Hex("#0A0F1F"), Bottom = Hex("#0B1117"), Mint = Hex("#3DDC97"), Violet = Hex("#5B4BB7");
    static readonly Vector3 Star = Hex("#E6EDF3");

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        float u = x / Aspect;
        var c = Mix(Top, Bottom, y);
        // Two curtains of light waving across the upper half.
        float wave = 0.34f + 0.08f * MathF.Sin(u * 7.5f) + 0.04f * MathF.Sin(u * 17f + 1.3f);
        float band = MathF.Exp(-MathF.Pow((y - wave) * 9f, 2)) * (0.55f + 0.45f * MathF.Sin(u * 3.1f + 0.4f));
        float wave2 = wave + 0.14f + 0.05f * MathF.Sin(u * 5.2f + 2f);
        float band2 = MathF.Exp(-MathF.Pow((y - wave2) * 12f, 2)) * 0.6f;
        c = Mix(c, Mint, MathF.Max(0, band) * 0.42f);
        c = Mix(c, Violet, band2 * 0.35f);
        // Stars above the lights, out of the haze along the top edge and fading towards the horizon.
        float stars = Stars(x, y, 0.03f, 0.45f, px, 131) * (1 - Math.Clamp(band * 2f, 0, 1)) * Smooth(0.05f, 0.12f, y) * (1 - Smooth(0.45f, 0.7f, y));
        return c + Star * (stars * 0.7f);
    }
}
