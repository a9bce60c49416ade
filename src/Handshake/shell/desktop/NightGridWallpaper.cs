using System.Numerics;

namespace Handshake;

/// <summary>A glowing mint grid running to a violet horizon under a striped setting sun and a few stars.</summary>
sealed class NightGridWallpaper : WallpaperPainter
{
    public override string name => "Night Grid";

    const float HorizonY = 0.6f, Scale = 0.22f, HalfLine = 0.018f;
    static readonly Vector3 Zenith = Hex("#07060F"), Dusk = Hex("#1C0F34"), Glow1 = Hex("#B0388A"), Glow2 = Hex("#2F8FB8");
    static readonly Vector3 SunTop = Hex("#FF7DA8"), SunBottom = Hex("#FFB86B"), Floor = Hex("#080714"), Line = Hex("#3DDC97");
    static readonly Vector3 LineFar = Hex("#2FA8D8"), Star = Hex("#E6E0FF");

    protected override Vector3 Shade(float x, float y, float px, ReadOnlySpan<float> outline)
    {
        float cx = Aspect / 2;
        if (y < HorizonY)
        {
            var c = Mix(Zenith, Dusk, MathF.Pow(y / HorizonY, 1.5f));
            float up = HorizonY - y;
            c += Glow1 * (MathF.Exp(-up / 0.06f) * 0.5f) + Glow2 * (MathF.Exp(-up / 0.2f) * 0.08f);
            c += Star * (Stars(x, y, 0.03f, 0.35f, px, 111) * 0.7f * Smooth(0f, 0.25f, up));

            // The sun: a disc cut by bands that widen towards the horizon.
            float dx = x - cx, dy = y - (HorizonY - 0.02f), dist = MathF.Sqrt(dx * dx + dy * dy);
            const float R = 0.19f;
            float disc = Math.Clamp((R - dist) / px + 0.5f, 0, 1);
            float t = Math.Clamp((y - (HorizonY - 0.02f - R)) / R, 0, 1);
            float band = 0.5f + 0.5f * MathF.Cos(y * 160f);
            float cut = t > 0.45f ? Smooth(0.2f + 0.5f * (1 - t), 0.25f + 0.5f * (1 - t), band) : 1;
            var sun = Mix(SunTop, SunBottom, t);
            c = Mix(c, sun, disc * cut * 0.9f);
            c = Mix(c, SunTop, MathF.Exp(-MathF.Max(dist - R, 0) * 14f) * 0.12f);
            return c;
        }

        // The floor: a grid seen in perspective, lines filtered over their pixel so they do not shimmer far away.
        float dyf = MathF.Max(y - HorizonY, px * 0.5f);
        float wz = Scale / dyf, wx = (x - cx) * wz / Scale * 0.6f;
        float fz = Scale / (dyf * dyf) * px, fx = (MathF.Abs(x - cx) * Scale / (dyf * dyf) * px + wz * px) / Scale * 0.6f;
        float lines = MathF.Max(GridLine(wx, fx), GridLine(wz * 2.5f, fz * 2.5f));
        float near = MathF.Exp(-wz * 0.06f);
        var floor = Mix(Floor, Dusk, MathF.Exp(-(y - HorizonY) / 0.05f) * 0.8f);
        floor += Glow1 * (MathF.Exp(-(y - HorizonY) / 0.03f) * 0.35f);
        var line = Mix(LineFar, Line, near);
        return floor + line * (lines * (0.25f + 0.75f * near));
    }

    // Coverage of the nearest line of a unit grid by a pixel whose footprint on the grid is `footprint`.
    static float GridLine(float w, float footprint)
    {
        float d = MathF.Abs(w - MathF.Round(w));
        float sharp = Math.Clamp((HalfLine + footprint * 0.5f - d) / MathF.Max(footprint, 1e-4f), 0, 1);
        sharp = MathF.Min(sharp, 2 * HalfLine / MathF.Max(footprint, 2 * HalfLine));
        float average = 2 * HalfLine;
        return sharp + (average - sharp) * Smooth(0.25f, 0.9f, footprint);
    }
}
