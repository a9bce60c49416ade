using System.Numerics;

namespace Handshake;

/// <summary>Morning in the hills: ridges of pines fading one behind the other into pale mist.</summary>
sealed class MistyForestWallpaper : WallpaperPainter
{
    public override string name => "Misty Forest";
    public override bool light => true;
    // The tree line of each ridge, then the bare ridge under it.
    protected override int profiles => 2 * Layers;

    const int Layers = 5;
    static readonly Vector3 SkyTop = Hex("#A9BDBC"), SkyLow = Hex("#DCE2D6"), Sun = Hex("#F6EED7"), Fog = Hex("#D3DBD3");
    static readonly Vector3[] Trees = { Hex("#7E9A96"), Hex("#5F807B"), Hex("#43645F"), Hex("#2A4843"), Hex("#152B27") };

    static float Ridge(int i, float x) =>
        0.42f + 0.1f * i + (0.08f + 0.02f * i) * (WallpaperNoise.Line(x * (0.9f + 0.3f * i) + i * 13, 4, 121 + i) - 0.5f);

    protected override float Profile(int i, float x)
    {
        if (i >= Layers) return Ridge(i - Layers, x);
        float spacing = 0.014f + 0.006f * i, height = 0.035f + 0.014f * i;
        float top = Ridge(i, x);
        int cell = (int)MathF.Floor(x / spacing);
        for (int k = -3; k <= 3; k++)
        {
            int n = cell + k;
            // Some gaps, and trees of many heights.
            if (WallpaperNoise.Hash(n, i, 135) < 0.22f) continue;
            float h = height * (0.45f + 0.85f * MathF.Pow(WallpaperNoise.Hash(n, i, 131), 1.5f));
            float cx = (n + 0.15f + 0.7f * WallpaperNoise.Hash(n, i, 133)) * spacing;
            float half = h * 0.24f, d = MathF.Abs(x - cx);
            if (d >= half) continue;
            // A pine: a narrow triangle with its tiers notched into the sides.
            float f = d / half;
            float tiers = 0.12f * (1 - MathF.Abs(((1 - f) * 4.5f) % 1f * 2 - 1));
            top = MathF.Min(top, Ridge(i, cx) + 0.01f - h * (1 - f) * (1 - tiers));
        }
        return top;
    }

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        var c = Mix(SkyTop, SkyLow, Smooth(0f, 0.55f, y));
        c = Mix(c, Sun, Glow(x, y, Aspect * 0.7f, 0.3f, 0.35f, 0.25f) * 0.8f);
        for (int i = 0; i < Layers; i++)
        {
            float top = outline[2 * i], cover = Below(y, top, outline[2 * i + 1], px);
            // Mist gathers low in each valley, so a ridge pales towards its foot.
            float ridge = outline[2 * (Layers + i)];
            var tree = Mix(Trees[i], Fog, Smooth(-0.02f, 0.14f, y - ridge) * (0.6f - 0.08f * i));
            c = Mix(c, tree, cover);
            float band = WallpaperNoise.Fbm(x * 2.2f + i * 5, y * 9f, 3, 141 + i);
            float lane = MathF.Exp(-MathF.Pow((y - (ridge + 0.07f)) / 0.045f, 2));
            c = Mix(c, Fog, lane * band * 0.55f);
        }
        return c;
    }
}
