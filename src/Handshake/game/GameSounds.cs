using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game's own music and click, made in code: a slow electric-piano loop over a soft bass with a sparse
/// pentatonic melody, and a short crisp tick. Both are normalised below full scale so nothing clips.
/// </summary>
public static class GameSounds
{
    public const int MusicRate = 22050;
    public const int ClickRate = 44100;
    public const float MusicPeak = 0.3f;
    public const float ClickPeak = 0.45f;
    const float Bpm = 72f;

    // Made once for the process (the same sound in every run), on whichever thread asks first; a second asker waits
    // for that one making rather than making it again.
    static readonly Lazy<AudioClip> _music = new(MakeMusic), _click = new(MakeClick);

    /// <summary>About 27 seconds that loop without a seam: the tails of the last notes wrap onto the start.</summary>
    public static AudioClip Music() => _music.Value;

    public static AudioClip Click() => _click.Value;

    /// <summary>
    /// Starts making both sounds on a worker thread (the music takes a few hundred milliseconds), so the game's start
    /// finds them made, or nearly, while it opens its window.
    /// </summary>
    public static void MakeAhead() => ThreadPool.QueueUserWorkItem<object>(static _ => { _ = _click.Value; _ = _music.Value; }, null, preferLocal: false);

    // Chords as MIDI notes, one per bar: Fmaj9, Em7, Dm9, Cmaj7 twice, the second time with a brighter top.
    static readonly int[][] Chords =
    {
        new[] { 53, 60, 64, 67, 69 }, new[] { 52, 59, 62, 67 }, new[] { 50, 57, 60, 64, 65 }, new[] { 48, 55, 59, 64 },
        new[] { 53, 60, 64, 69, 72 }, new[] { 52, 59, 62, 67, 71 }, new[] { 50, 57, 62, 65, 69 }, new[] { 48, 55, 60, 64, 67 },
    };
    static readonly int[] Bass = { 41, 40, 38, 36, 41, 40, 38, 43 };

    // Melody: (bar, beat, MIDI note, beats held); C major pentatonic, mostly on the off-beats.
    static readonly (int bar, float beat, int note, float len)[] Melody =
    {
        (0, 1.5f, 76, 1.5f), (0, 3f, 79, 1f), (1, 0.5f, 74, 2f), (1, 3f, 72, 1f),
        (2, 1f, 69, 1.5f), (2, 2.5f, 72, 1.5f), (3, 0.5f, 67, 3f),
        (4, 1.5f, 76, 1f), (4, 2.5f, 79, 1f), (4, 3.5f, 81, 1.5f), (5, 1f, 79, 2f), (5, 3f, 76, 1f),
        (6, 0.5f, 74, 1f), (6, 1.5f, 72, 1f), (6, 2.5f, 74, 2f), (7, 1f, 72, 3f),
    };

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static AudioClip MakeMusic()
    {
        float beat = 60f / Bpm;
        int bars = Chords.Length;
        int n = (int)MathF.Round(bars * 4 * beat * MusicRate);
        var s = new float[n];
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * beat;
            // Chord struck on beat 1 and softly again on the "and" of beat 3, slightly rolled.
            var chord = Chords[bar];
            for (int i = 0; i < chord.Length; i++)
            {
                Piano(s, barStart + i * 0.018f, Hz(chord[i]), 3.6f, 0.16f);
                Piano(s, barStart + 2.5f * beat + i * 0.012f, Hz(chord[i]), 2.2f, 0.07f);
            }
            Bassline(s, barStart, Hz(Bass[bar]), 4 * beat * 0.95f, 0.34f);
        }
        foreach (var m in Melody)
            Bell(s, (m.bar * 4 + m.beat) * beat, Hz(m.note), m.len * beat + 0.8f, 0.11f);

        // A whisper of brushed noise on beats 2 and 4 keeps time without drawing attention.
        var rng = new Random(7);
        for (int b = 0; b < bars * 4; b++)
        {
            if (b % 2 == 0) continue;
            int start = (int)(b * beat * MusicRate);
            int len = (int)(0.09f * MusicRate);
            float lp = 0f;
            for (int i = 0; i < len; i++)
            {
                float noise = (float)rng.NextDouble() * 2f - 1f;
                lp += (noise - lp) * 0.35f;
                float env = MathF.Exp(-i / (0.025f * MusicRate));
                s[(start + i) % n] += (noise - lp) * env * 0.025f;
            }
        }
        Normalize(s, MusicPeak);
        return AudioClip.FromPcm("music", s, MusicRate);
    }

    /// <summary>A soft electric piano: a sine with a little second and third partial, quick attack, long decay.</summary>
    static void Piano(float[] s, float start, float f, float seconds, float amp)
    {
        int first = (int)(start * MusicRate), count = (int)(seconds * MusicRate);
        float w = 2f * MathF.PI * f / MusicRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            float env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t * 1.1f) * Edge(i, count);
            float tine = MathF.Exp(-t * 6f);
            float v = MathF.Sin(w * i) + 0.22f * tine * MathF.Sin(2f * w * i) + 0.06f * tine * MathF.Sin(3f * w * i);
            s[(first + i) % s.Length] += v * env * amp;
        }
    }

    static void Bassline(float[] s, float start, float f, float seconds, float amp)
    {
        int first = (int)(start * MusicRate), count = (int)(seconds * MusicRate);
        float w = 2f * MathF.PI * f / MusicRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            float env = MathF.Min(1f, t / 0.03f) * (0.55f + 0.45f * MathF.Exp(-t * 2f)) * Edge(i, count);
            s[(first + i) % s.Length] += (MathF.Sin(w * i) + 0.15f * MathF.Sin(2f * w * i)) * env * amp;
        }
    }

    /// <summary>A glassy bell for the melody: two partials, the upper one slightly inharmonic and fading first.</summary>
    static void Bell(float[] s, float start, float f, float seconds, float amp)
    {
        int first = (int)(start * MusicRate), count = (int)(seconds * MusicRate);
        float w = 2f * MathF.PI * f / MusicRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 1.8f) * Edge(i, count);
            float v = MathF.Sin(w * i) + 0.3f * MathF.Exp(-t * 5f) * MathF.Sin(2.76f * w * i);
            s[(first + i) % s.Length] += v * env * amp;
        }
    }

    /// <summary>Fades the last 40 ms of a note so cutting it short never clicks.</summary>
    static float Edge(int i, int count)
    {
        int fade = (int)(0.04f * MusicRate);
        int left = count - i;
        return left >= fade ? 1f : left / (float)fade;
    }

    static AudioClip MakeClick()
    {
        int n = (int)(0.028f * ClickRate);
        var s = new float[n];
        var rng = new Random(3);
        float hp = 0f, prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)ClickRate;
            float attack = MathF.Min(1f, t / 0.0008f);
            // A bright tick (high-passed noise) over a short woody body.
            float noise = (float)rng.NextDouble() * 2f - 1f;
            hp = 0.85f * (hp + noise - prev);
            prev = noise;
            float tick = hp * MathF.Exp(-t / 0.0018f);
            float body = MathF.Sin(2f * MathF.PI * 2100f * t) * MathF.Exp(-t / 0.006f)
                       + 0.5f * MathF.Sin(2f * MathF.PI * 950f * t) * MathF.Exp(-t / 0.009f);
            float tail = i > n - 60 ? (n - i) / 60f : 1f;
            s[i] = (0.55f * tick + body) * attack * tail;
        }
        Normalize(s, ClickPeak);
        return AudioClip.FromPcm("click", s, ClickRate);
    }

    static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
