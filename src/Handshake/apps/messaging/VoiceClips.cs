using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Voice messages made by the game: a murmur of syllables with a voice-like timbre (a buzz at the speaking pitch,
/// shaped by two vowel formants that change each syllable, with a gentle pitch glide), soft enough not to clip. The
/// same seed always gives the same clip; clips are kept for the run.
/// </summary>
public static class VoiceClips
{
    public const int SampleRate = 22050;
    public const float MinSeconds = 0.5f, MaxSeconds = 60f;
    // Shared by every run in the process: a clip is never changed once made.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> Made = new();

    // First and second formant of a few vowels (Hz).
    static readonly (float f1, float f2)[] Vowels = { (730, 1090), (530, 1840), (270, 2290), (570, 840), (300, 870), (660, 1700) };

    public static AudioClip Voice(string seed, float seconds = 6f, float pitch = 200f)
    {
        string key = seed + "|" + seconds + "|" + pitch;
        if (Made.TryGetValue(key, out var known)) return known;
        var rng = new Random(Hash(seed));
        int n = (int)(Math.Clamp(seconds, MinSeconds, MaxSeconds) * SampleRate);
        var samples = new float[n];

        double phase = 0;
        int i = 0;
        while (i < n)
        {
            // A syllable, then sometimes a short pause between words.
            int length = (int)((0.11 + rng.NextDouble() * 0.2) * SampleRate);
            var (f1, f2) = Vowels[rng.Next(Vowels.Length)];
            float start = pitch * (0.9f + (float)rng.NextDouble() * 0.25f);
            float end = start * (0.88f + (float)rng.NextDouble() * 0.2f);
            for (int k = 0; k < length && i < n; k++, i++)
            {
                float t = k / (float)length;
                float f0 = start + (end - start) * t;
                phase += f0 / SampleRate;
                // Syllable envelope: quick rise, softer fall.
                float env = MathF.Min(1f, t * 8f) * MathF.Pow(1f - t, 0.6f);
                float s = 0;
                for (int h = 1; h <= 24; h++)
                {
                    float fh = f0 * h;
                    if (fh > SampleRate * 0.45f) break;
                    float w = Resonance(fh, f1, 90) + 0.7f * Resonance(fh, f2, 120) + 0.05f / h;
                    s += w * MathF.Sin((float)(2 * Math.PI * phase * h));
                }
                samples[i] = s * env;
            }
            if (rng.NextDouble() < 0.3) i += (int)((0.08 + rng.NextDouble() * 0.18) * SampleRate);
        }

        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0)
            for (int k = 0; k < n; k++) samples[k] *= 0.3f / peak;
        // Short fades at both ends so nothing clicks.
        int fade = Math.Min(n / 2, SampleRate / 50);
        for (int k = 0; k < fade; k++) { float g = k / (float)fade; samples[k] *= g; samples[n - 1 - k] *= g; }
        var clip = AudioClip.FromPcm("voice " + seed, samples, SampleRate);
        clip = Made.GetOrAdd(key, clip);
        return clip;
    }

    static float Resonance(float f, float centre, float width)
    {
        float d = (f - centre) / width;
        return 1f / (1f + d * d);
    }

    static int Hash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s ?? "") h = h * 31 + c;
            return h;
        }
    }

    /// <summary>The soft two-note chime of an arriving message.</summary>
    public static AudioClip received => LazyInitializer.EnsureInitialized(ref _received, static () => Chime("message received", 660f, 880f));
    /// <summary>The short rising blip of a sent message.</summary>
    public static AudioClip sent => LazyInitializer.EnsureInitialized(ref _sent, static () => Chime("message sent", 520f, 780f, 0.05f));
    static AudioClip _received, _sent;

    static AudioClip Chime(string name, float a, float b, float noteSeconds = 0.09f)
    {
        int note = (int)(noteSeconds * SampleRate);
        var samples = new float[note * 2 + SampleRate / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = i < note ? a : b;
            float local = i < note ? t : t - noteSeconds;
            float env = MathF.Min(1f, local * 200f) * MathF.Exp(-local * 18f);
            samples[i] = 0.18f * env * MathF.Sin(2 * MathF.PI * f * t);
        }
        return AudioClip.FromPcm(name, samples, SampleRate);
    }
}
