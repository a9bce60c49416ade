using Handshake.Engine;

namespace Handshake;

/// <summary>The notification chime: two soft bell-like notes a fifth apart, made in code.</summary>
public static class NotificationSound
{
    static AudioClip _clip;

    public static AudioClip clip => LazyInitializer.EnsureInitialized(ref _clip, static () => Make());

    static AudioClip Make()
    {
        const int rate = ToneGenerator.sampleRate;
        const float length = 0.62f;
        var s = new float[(int)(rate * length)];
        Note(s, rate, 0f, 880f);       // A5
        Note(s, rate, 0.11f, 1318.5f); // E6
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0) for (int i = 0; i < s.Length; i++) s[i] *= 0.32f / peak;
        // Soft end, no click.
        int fade = rate / 50;
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return AudioClip.FromPcm("notification", s, rate);
    }

    static void Note(float[] s, int rate, float start, float f)
    {
        int from = (int)(start * rate);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)rate;
            float attack = MathF.Min(1f, t / 0.004f);
            float decay = MathF.Exp(-t / 0.16f);
            // A bell: the fundamental with a quieter, faster-fading inharmonic partial.
            float v = MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * f * 2.76f * t) * MathF.Exp(-t / 0.05f);
            s[i] += v * attack * decay;
        }
    }
}
