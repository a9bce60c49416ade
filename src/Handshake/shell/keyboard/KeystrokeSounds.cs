using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The clicks of the simulated computer's keyboard and mouse, made in code: a few variants of each, so repeated
/// presses do not sound mechanical. A key is a bright, short tick over a small plastic body; the mouse a duller,
/// lower snap. Every clip is soft and normalised below full scale, with a fade at each end, so nothing clips or pops.
/// The clips are the same for every run and are made once.
/// </summary>
public static class KeystrokeSounds
{
    public const int Rate = 44100;
    public const float KeyPeak = 0.22f, MousePeak = 0.2f;
    public const string KeyPrefix = "keystroke-", MousePrefix = "mouse-click-";

    static AudioClip[] _keys, _mice;

    /// <summary>Four key clicks.</summary>
    public static IReadOnlyList<AudioClip> Keys() => LazyInitializer.EnsureInitialized(ref _keys, static () => new[]
    {
        Make(KeyPrefix + 1, 1, body: 2300f, bodyDecay: 0.0045f, tickDecay: 0.0012f, seconds: 0.030f, peak: KeyPeak),
        Make(KeyPrefix + 2, 2, body: 2650f, bodyDecay: 0.0038f, tickDecay: 0.0010f, seconds: 0.026f, peak: KeyPeak),
        Make(KeyPrefix + 3, 3, body: 2050f, bodyDecay: 0.0050f, tickDecay: 0.0014f, seconds: 0.032f, peak: KeyPeak),
        Make(KeyPrefix + 4, 4, body: 2450f, bodyDecay: 0.0042f, tickDecay: 0.0011f, seconds: 0.028f, peak: KeyPeak),
    });

    /// <summary>Three mouse clicks.</summary>
    public static IReadOnlyList<AudioClip> Mouse() => LazyInitializer.EnsureInitialized(ref _mice, static () => new[]
    {
        Make(MousePrefix + 1, 11, body: 1250f, bodyDecay: 0.0035f, tickDecay: 0.0008f, seconds: 0.022f, peak: MousePeak),
        Make(MousePrefix + 2, 12, body: 1400f, bodyDecay: 0.0030f, tickDecay: 0.0007f, seconds: 0.020f, peak: MousePeak),
        Make(MousePrefix + 3, 13, body: 1120f, bodyDecay: 0.0040f, tickDecay: 0.0009f, seconds: 0.024f, peak: MousePeak),
    });

    static AudioClip Make(string name, int seed, float body, float bodyDecay, float tickDecay, float seconds, float peak)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float hp = 0f, prev = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            // High-passed noise for the tick, gently low-passed so it is not harsh.
            hp = 0.9f * (hp + noise - prev);
            prev = noise;
            lp += (hp - lp) * 0.55f;
            float tick = lp * MathF.Exp(-t / tickDecay);
            float tone = MathF.Sin(2f * MathF.PI * body * t) * MathF.Exp(-t / bodyDecay)
                       + 0.35f * MathF.Sin(2f * MathF.PI * body * 0.52f * t) * MathF.Exp(-t / (bodyDecay * 1.6f));
            float attack = MathF.Min(1f, t / 0.0006f);
            s[i] = (0.6f * tick + tone) * attack;
        }
        // The last 3 ms fade to nothing.
        int fade = Math.Min(n, (int)(0.003f * Rate));
        for (int i = 0; i < fade; i++) s[n - 1 - i] *= i / (float)fade;
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < n; i++) s[i] *= peak / max;
        return AudioClip.FromPcm(name, s, Rate);
    }
}
