namespace Handshake.Engine;

/// <summary>
/// Soft interface sounds and a quiet background loop made in code, so the game needs no sound files.
/// Every clip is mono and normalised so no sample goes beyond its target peak (always under 1).
/// </summary>
public static class ToneGenerator
{
    public const int sampleRate = 44100;
    /// <summary>The pad has no high partials, so half the rate is plenty and halves its memory.</summary>
    public const int musicSampleRate = 22050;
    public const float musicPeak = 0.25f;

    /// <summary>A short soft click (about 30 ms) with a fast decay.</summary>
    public static AudioClip Click()
    {
        int n = Samples(0.03f, sampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float attack = MathF.Min(1f, t / 0.0015f); // no pop at the start
            float decay = MathF.Exp(-t / 0.005f);
            float body = MathF.Sin(2f * MathF.PI * 1400f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 700f * t);
            s[i] = body * attack * decay;
        }
        FadeOut(s, 0.003f, sampleRate);
        Normalize(s, 0.35f);
        return AudioClip.FromPcm("click", s, sampleRate);
    }

    /// <summary>A sine tone with short soft edges.</summary>
    public static AudioClip Beep(float frequency = 880f, float seconds = 0.12f)
    {
        if (!(frequency > 0f) || frequency >= sampleRate / 2f) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        int n = Samples(seconds, sampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        float edge = MathF.Min(0.008f, seconds / 4f);
        FadeIn(s, edge, sampleRate);
        FadeOut(s, edge, sampleRate);
        Normalize(s, 0.3f);
        return AudioClip.FromPcm($"beep-{frequency:0}", s, sampleRate);
    }

    /// <summary>A low two-tone buzz, falling, for a refusal such as a wrong password.</summary>
    public static AudioClip Error()
    {
        const float tone = 0.13f, gap = 0.035f;
        int toneN = Samples(tone, sampleRate), gapN = Samples(gap, sampleRate);
        var s = new float[toneN * 2 + gapN];
        Buzz(s, 0, toneN, 220f);
        Buzz(s, toneN + gapN, toneN, 165f);
        Normalize(s, 0.4f);
        return AudioClip.FromPcm("error", s, sampleRate);
    }

    /// <summary>
    /// A calm, quiet pad of slowly changing sine chords that loops without a seam: every partial fits a whole number
    /// of cycles in the loop and the chord cross-fades wrap around its end. The peak stays at <see cref="musicPeak"/>.
    /// </summary>
    public static AudioClip MusicLoop(float seconds = 24f)
    {
        if (!(seconds >= 2f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A loop lasts at least 2 seconds.");
        int rate = musicSampleRate;
        int n = Samples(seconds, rate);
        float loopLength = n / (float)rate;
        // Fmaj7, Am7, Dm9, Cmaj7 voiced low and close; each chord a quarter of the loop.
        float[][] chords =
        {
            new[] { 87.31f, 174.61f, 220.00f, 261.63f, 329.63f },
            new[] { 110.00f, 220.00f, 261.63f, 329.63f, 392.00f },
            new[] { 73.42f, 174.61f, 220.00f, 261.63f, 329.63f },
            new[] { 65.41f, 196.00f, 246.94f, 329.63f, 392.00f },
        };
        var s = new float[n];
        float chordLength = loopLength / chords.Length;
        float fade = chordLength * 0.6f; // long, overlapping cross-fades
        for (int c = 0; c < chords.Length; c++)
        {
            float begin = c * chordLength;
            for (int p = 0; p < chords[c].Length; p++)
            {
                // Round each partial to whole cycles per loop, so the wave joins its own start.
                float f = MathF.Max(1f, MathF.Round(chords[c][p] * loopLength)) / loopLength;
                float amp = p == 0 ? 0.8f : 0.55f / (1f + 0.25f * p);
                // A slightly detuned twin (also whole cycles) gives a slow, gentle beating.
                float twin = (MathF.Round(f * loopLength) + 1f) / loopLength;
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)rate;
                    float env = ChordEnvelope(t, begin, chordLength, fade, loopLength);
                    if (env <= 0f) continue;
                    float phase = 2f * MathF.PI * t;
                    s[i] += env * amp * (0.6f * MathF.Sin(phase * f) + 0.4f * MathF.Sin(phase * twin + p));
                }
            }
        }
        // A slow swell over the whole loop, periodic with it.
        for (int i = 0; i < n; i++)
            s[i] *= 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * i / n);
        Normalize(s, musicPeak);
        return AudioClip.FromPcm("music-loop", s, rate);
    }

    // ---- helpers ----

    /// <summary>
    /// 1 while the chord holds, rising and falling with sin²/cos² over <paramref name="fade"/> around its borders,
    /// measured around the loop so the last chord fades into the first. Neighbouring envelopes sum to 1.
    /// </summary>
    static float ChordEnvelope(float t, float begin, float length, float fade, float loop)
    {
        // Distance from the chord's start, wrapped into [-loop/2, loop/2).
        float d = t - begin;
        d -= loop * MathF.Floor(d / loop + 0.5f);
        float half = fade / 2f;
        if (d < -half || d > length + half) return 0f;
        if (d < half) { float x = MathF.Sin(MathF.PI / 2f * (d + half) / fade); return x * x; }
        if (d > length - half) { float x = MathF.Cos(MathF.PI / 2f * (d - (length - half)) / fade); return x * x; }
        return 1f;
    }

    static void Buzz(float[] s, int start, int count, float frequency)
    {
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float ph = 2f * MathF.PI * frequency * t;
            // Odd harmonics, softly rolled off: a mellow square-ish buzz.
            s[start + i] = MathF.Sin(ph) + MathF.Sin(3f * ph) / 4f + MathF.Sin(5f * ph) / 10f;
        }
        var span = new Span<float>(s, start, count);
        FadeIn(span, 0.01f, sampleRate);
        FadeOut(span, 0.03f, sampleRate);
    }

    static int Samples(float seconds, int rate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    static void FadeIn(Span<float> s, float seconds, int rate)
    {
        int n = Math.Min(s.Length, (int)(seconds * rate));
        for (int i = 0; i < n; i++) { float x = MathF.Sin(MathF.PI / 2f * i / n); s[i] *= x * x; }
    }

    static void FadeOut(Span<float> s, float seconds, int rate)
    {
        int n = Math.Min(s.Length, (int)(seconds * rate));
        for (int i = 0; i < n; i++) { float x = MathF.Sin(MathF.PI / 2f * i / n); s[s.Length - 1 - i] *= x * x; }
    }

    /// <summary>Scales so the largest sample is exactly <paramref name="peak"/> (silence stays silent).</summary>
    static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0f) return;
        float k = MathF.Min(peak, 1f) / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
