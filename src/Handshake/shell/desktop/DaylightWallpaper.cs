using System.Numerics;

namespace Handshake;

/// <summary>A light, quiet paper: warm white with soft pastel light in mint, sky, peach and lilac, for a light desktop.</summary>
sealed class DaylightWallpaper : WallpaperPainter
{
    public override string name => "Daylight";
    public override bool light => true;
    protected override float grain => 0.01f;

    static readonly Vector3 Top = Hex("#F5F2EB"), Bottom = Hex("#E8EDF0"), Mint = Hex("#C8ECDA"), Sky = Hex("#CFDFF3");
    static readonly Vector3 Peach = Hex("#F6D6C2"), Lilac = Hex("#E0D8F0"), Sheen = Hex("#FFFFFF");

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        var c = Mix(Top, Bottom, y);
        c = Mix(c, Mint, Glow(x, y, Aspect * 0.22f, 0.18f, 0.75f, 0.45f) * 0.8f);
        c = Mix(c, Sky, Glow(x, y, Aspect * 0.96f, 0.12f, 0.6f, 0.4f) * 0.75f);
        c = Mix(c, Peach, Glow(x, y, Aspect * 0.8f, 0.86f, 0.75f, 0.42f) * 0.75f);
        c = Mix(c, Lilac, Glow(x, y, Aspect * 0.06f, 0.98f, 0.55f, 0.35f) * 0.7f);
        // Two broad sheens like folds of silk.
        for (int i = 0; i < 2; i++)
        {
            float mid = 0.35f + 0.32f * i + 0.12f * MathF.Sin(x * (1.3f + 0.4f * i) + i * 2f) - 0.18f * (x / Aspect - 0.5f);
            float d = (y - mid) / (0.05f + 0.03f * i);
            c = Mix(c, Sheen, MathF.Exp(-d * d) * 0.35f);
        }
        // Paper: a faint fibre and grain.
        float fibre = WallpaperNoise.Fbm(x * 90f, y * 260f, 2, 101) - 0.5f;
        return c + new Vector3(fibre * 0.018f);
    }
}
