using System.Numerics;

namespace Handshake;

/// <summary>Northern lights: green curtains fading to violet over a starry night and dark mountains.</summary>
sealed class AuroraWallpaper : WallpaperPainter
{
    public override string name => "Aurora";
    // The two mountain ranges, then each curtain's lower edge and its brightness along its length.
    protected override int profiles => 6;

    static readonly Vector3 Zenith = Hex("#03050D"), Horizon = Hex("#0C1E30"), Green = Hex("#3FEFA0"), Teal = Hex("#22A7B8");
    static readonly Vector3 Violet = Hex("#7048C8"), Star = Hex("#DDE8FF"), FarHills = Hex("#0A1622"), NearHills = Hex("#04080E");

    // Mountains with sharp peaks: ridged noise, the far range higher and paler.
    static float Peaks(float x, int seed) => 1 - MathF.Abs(WallpaperNoise.Line(x, 5, seed) * 2 - 1);

    protected override float Profile(int index, float x) => index switch
    {
        0 => 0.81f - 0.15f * MathF.Pow(Peaks(x * 2.2f, 61), 1.6f) - 0.04f * WallpaperNoise.Line(x * 6f, 3, 62),
        1 => 0.90f - 0.10f * Peaks(x * 1.1f + 7, 63) - 0.03f * WallpaperNoise.Line(x * 8f, 3, 64),
        2 or 3 => Edge(index - 2, x),
        _ => 0.15f + 0.85f * Smooth(0.25f, 0.7f, WallpaperNoise.Line(x * 1.3f + (index - 4) * 7, 3, 77 + index - 4)),
    };

    // The lower edge of curtain i, folding as it runs across the sky.
    static float Edge(int i, float x) => i == 0
        ? 0.46f + 0.09f * MathF.Sin(x * 1.7f + 0.6f) + 0.035f * MathF.Sin(x * 4.3f + 1.3f) + 0.06f * (WallpaperNoise.Line(x * 0.9f, 3, 71) - 0.5f)
        : 0.27f + 0.06f * MathF.Sin(x * 2.5f + 2.2f) + 0.03f * MathF.Sin(x * 5.1f) + 0.05f * (WallpaperNoise.Line(x * 1.2f, 3, 73) - 0.5f);

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        var c = Mix(Zenith, Horizon, MathF.Pow(y / 0.8f, 1.6f));
        float aurora = 0;
        var light = Vector3.Zero;
        for (int i = 0; i < 2; i++)
        {
            float d = outline[2 * (2 + i)] - y; // above the edge when positive
            // Bright along its lower edge, fading upwards in rays; below the edge it ends within a few pixels.
            float curtain = d >= 0 ? 0.35f * MathF.Exp(-d / (i == 0 ? 0.2f : 0.14f)) + 0.65f * MathF.Exp(-d / 0.035f)
                : MathF.Exp(-(d * d) / (0.008f * 0.008f));
            float rays = 0.3f + 0.7f * WallpaperNoise.Fbm(x * 45f + MathF.Sin(y * 5f) * 1.5f, y * 0.8f, 2, 75 + i);
            float along = outline[2 * (4 + i)];
            float strength = curtain * rays * along * (i == 0 ? 0.9f : 0.5f);
            var tint = Mix(Mix(Green, Teal, Smooth(0.02f, 0.12f, d)), Violet, Smooth(0.08f, 0.3f, d));
            light += tint * strength;
            // A violet haze high above the brightest folds.
            light += Violet * (0.22f * along * Smooth(0.04f, 0.2f, d) * MathF.Exp(-MathF.Max(d, 0) / 0.22f) * (i == 0 ? 1f : 0.6f));
            aurora += strength;
        }
        // The sky glows faintly under the lights.
        light += Green * (0.05f * Glow(x, y, Aspect * 0.5f, 0.55f, 1.2f, 0.3f)) + Teal * (0.04f * MathF.Exp(-MathF.Abs(y - 0.72f) * 6f));
        c += light;
        c += Star * (Stars(x, y, 0.022f, 0.4f, px, 79) * (1 - Math.Clamp(aurora * 1.5f, 0, 1)) * 0.8f * (1 - Smooth(0.55f, 0.75f, y)));

        // Hills, the far ones catching a little of the green.
        c = Mix(c, FarHills + Green * 0.02f, Below(y, outline[0], outline[1], px));
        c = Mix(c, NearHills, Below(y, outline[2], outline[3], px));
        return c;
    }
}
