using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Colours along a line from time 0 to 1: colour keys and alpha keys, each in ascending time, blended linearly
/// between neighbouring keys and held at the first and last key beyond them. A new gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] _colorKeys = { new(Color.White, 0), new(Color.White, 1) };
    GradientAlphaKey[] _alphaKeys = { new(1, 0), new(1, 1) };

    public GradientColorKey[] colorKeys { get => _colorKeys; set => _colorKeys = Sorted(value); }
    public GradientAlphaKey[] alphaKeys { get => _alphaKeys; set => _alphaKeys = Sorted(value); }

    public Gradient() { }

    /// <summary>Colour keys at the given times, and alpha keys at the same times from the colours' alpha.</summary>
    public Gradient(params (float time, Color color)[] keys)
    {
        var colors = new GradientColorKey[keys.Length];
        var alphas = new GradientAlphaKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            colors[i] = new GradientColorKey(keys[i].color.WithAlpha(1), keys[i].time);
            alphas[i] = new GradientAlphaKey(keys[i].color.a, keys[i].time);
        }
        SetKeys(colors, alphas);
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    static GradientColorKey[] Sorted(GradientColorKey[] keys)
    {
        if (keys == null || keys.Length == 0) return new[] { new GradientColorKey(Color.White, 0) };
        var copy = (GradientColorKey[])keys.Clone();
        Array.Sort(copy, (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    static GradientAlphaKey[] Sorted(GradientAlphaKey[] keys)
    {
        if (keys == null || keys.Length == 0) return new[] { new GradientAlphaKey(1, 0) };
        var copy = (GradientAlphaKey[])keys.Clone();
        Array.Sort(copy, (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    /// <summary>The colour with alpha at time <paramref name="t"/> (any value: outside the keys the end keys hold).</summary>
    public Color Evaluate(float t)
    {
        var c = _colorKeys;
        Color rgb;
        if (t <= c[0].time) rgb = c[0].color;
        else if (t >= c[^1].time) rgb = c[^1].color;
        else
        {
            int i = 1;
            while (c[i].time < t) i++;
            float span = c[i].time - c[i - 1].time;
            rgb = Color.Lerp(c[i - 1].color, c[i].color, span > 0 ? (t - c[i - 1].time) / span : 1);
        }
        var a = _alphaKeys;
        float alpha;
        if (t <= a[0].time) alpha = a[0].alpha;
        else if (t >= a[^1].time) alpha = a[^1].alpha;
        else
        {
            int i = 1;
            while (a[i].time < t) i++;
            float span = a[i].time - a[i - 1].time;
            alpha = a[i - 1].alpha + (a[i].alpha - a[i - 1].alpha) * (span > 0 ? (t - a[i - 1].time) / span : 1);
        }
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }
}
