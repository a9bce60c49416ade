using System.Numerics;

namespace Handshake;

/// <summary>Under the sea: light falling in shafts from the surface into deep blue, drifting specks and a dark reef below.</summary>
sealed class DeepOceanWallpaper : WallpaperPainter
{
    public override string name => "Deep Ocean";
    protected override int profiles => 2;

    static readonly Vector3 Surface = Hex("#0F5A78"), Middle = Hex("#083049"), Deep = Hex("#030C18");
    static readonly Vector3 Ray = Hex("#8ADCE6"), Speck = Hex("#A9E6EC"), ReefFar = Hex("#04111E"), ReefNear = Hex("#020810");

    protected override float Profile(int index, float x) => index == 0
        ? 0.86f + 0.05f * MathF.Sin(x * 2.1f + 0.7f) + 0.06f * (WallpaperNoise.Line(x * 3.2f, 4, 31) - 0.5f)
        : 0.93f + 0.04f * MathF.Sin(x * 1.4f + 2.9f) + 0.07f * (WallpaperNoise.Line(x * 4.5f, 5, 37) - 0.5f);

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        var c = y < 0.45f ? Mix(Surface, Middle, y / 0.45f) : Mix(Middle, Deep, (y - 0.45f) / 0.55f);

        // Shafts of light fanning down from a point above the surface, fading with depth.
        float angle = MathF.Atan2(x - Aspect * 0.62f, y + 0.35f);
        float shafts = (0.5f + 0.5f * MathF.Sin(angle * 23f + 0.4f)) * (0.5f + 0.5f * MathF.Sin(angle * 37f + 1.9f))
            * (0.6f + 0.4f * MathF.Sin(angle * 9f + 4.2f));
        shafts *= 0.55f + 0.45f * WallpaperNoise.Value(angle * 14f, y * 1.5f, 41);
        c += Ray * (shafts * shafts * MathF.Exp(-y * 2.6f) * 0.22f);

        // Rippling light just under the surface.
        float ripple = 1 - MathF.Abs(WallpaperNoise.Fbm(x * 9f, y * 18f, 3, 43) * 2 - 1);
        c += Ray * (MathF.Pow(ripple, 10f) * (1 - Smooth(0f, 0.22f, y)) * 0.08f);

        // Specks drifting in the water, dimmer deeper down.
        c += Speck * (Stars(x, y, 0.035f, 0.3f, px, 47, scale: 1.6f) * 0.22f * (1 - y * 0.7f));

        // The reef: a far ridge in the haze and a near one.
        c = Mix(c, ReefFar, Below(y, outline[0], outline[1], px) * 0.85f);
        c = Mix(c, ReefNear, Below(y, outline[2], outline[3], px));

        float u = x / Aspect - 0.5f, v = y - 0.45f;
        return c * (1 - 0.45f * (u * u * 1.3f + v * v));
    }
}
