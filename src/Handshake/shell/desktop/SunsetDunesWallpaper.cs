using System.Numerics;

namespace Handshake;

/// <summary>A warm evening over the desert: a low sun in a violet-to-amber sky above rows of dunes.</summary>
sealed class SunsetDunesWallpaper : WallpaperPainter
{
    public override string name => "Sunset Dunes";
    protected override int profiles => 4;

    static readonly Vector3[] Sky = { Hex("#24163F"), Hex("#5E2759"), Hex("#C24D68"), Hex("#F0914F"), Hex("#FFC47E") };
    static readonly float[] SkyAt = { 0f, 0.22f, 0.42f, 0.56f, 0.63f };
    static readonly Vector3 Sun = Hex("#FFE9B8");
    // Each row's crest and foot, from the far row to the near one.
    static readonly Vector3[] Crest = { Hex("#D77A7E"), Hex("#C2634F"), Hex("#A44A33"), Hex("#7A3421") };
    static readonly Vector3[] Foot = { Hex("#A65574"), Hex("#84405A"), Hex("#5F2C3A"), Hex("#3A1A22") };

    const float SunX = Aspect * 0.66f, SunY = 0.55f, SunR = 0.07f;

    protected override float Profile(int i, float x) => i switch
    {
        0 => 0.60f + 0.030f * MathF.Sin(x * 2.3f + 1.0f) + 0.025f * (WallpaperNoise.Line(x * 2.5f, 3, 91) - 0.5f),
        1 => 0.67f + 0.055f * MathF.Sin(x * 1.7f + 2.4f) + 0.030f * (WallpaperNoise.Line(x * 2.0f, 3, 92) - 0.5f),
        2 => 0.77f + 0.070f * MathF.Sin(x * 1.25f + 0.2f) + 0.040f * (WallpaperNoise.Line(x * 1.6f, 3, 93) - 0.5f),
        _ => 0.89f + 0.080f * MathF.Sin(x * 0.95f + 4.1f) + 0.040f * (WallpaperNoise.Line(x * 1.3f, 3, 94) - 0.5f),
    };

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        int k = 1;
        while (k < SkyAt.Length - 1 && y > SkyAt[k]) k++;
        var c = Mix(Sky[k - 1], Sky[k], (y - SkyAt[k - 1]) / (SkyAt[k] - SkyAt[k - 1]));

        float dx = x - SunX, dy = y - SunY, dist = MathF.Sqrt(dx * dx + dy * dy);
        c = Mix(c, Sun, MathF.Exp(-dist * 9f) * 0.55f + MathF.Exp(-dist * 3f) * 0.15f);
        c = Mix(c, Sun, Math.Clamp((SunR - dist) / px + 0.5f, 0, 1));
        // A thin haze lying along the horizon.
        c = Mix(c, Sky[4], MathF.Exp(-MathF.Abs(y - 0.6f) * 40f) * 0.35f);

        for (int i = 0; i < 4; i++)
        {
            float top = outline[2 * i], slope = outline[2 * i + 1];
            float cover = Below(y, top, slope, px);
            if (cover <= 0) continue;
            float depth = y - top;
            var sand = Mix(Crest[i], Foot[i], Smooth(0f, 0.05f + 0.03f * i, depth));
            // Slopes that rise towards the sun catch its light; the others fall into shade.
            sand *= 1 + Math.Clamp(-slope * 0.35f, -0.25f, 0.25f);
            if (i == 3) sand *= 1 + 0.03f * MathF.Sin(depth * 260f + WallpaperNoise.Line(x * 6f, 2, 95) * 12f);
            c = Mix(c, sand, cover);
        }
        return c;
    }
}
