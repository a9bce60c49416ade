/*
 * Turns a Style into finished 16-bit samples by adding sounds into one float buffer. Render draws
 * two motifs, then walks the song bar by bar, picks the section and chord, and has Pad, Bass, Note
 * and Drums add their waves at times in seconds. Those voices only add to the buffer, so they may
 * overlap and exceed full scale until ToPcm16 scales the whole song at the end. One seeded Random
 * is shared by the motifs, the bass and the drums, so the order and number of draws are part of
 * each song.
 */
namespace Handshake.MediaMaker;

/// <summary>
/// Composes the music player's songs in code: a chord progression played as a pad, a bass line, a melody grown from a
/// short motif, and drums, arranged as intro, verse, chorus, verse, chorus and outro. Each song is mono, with a gentle
/// fade at both ends, and normalised below full scale so nothing clips.
/// </summary>
public static class SongComposer
{
    public const int sampleRate = 22050;
    /// <summary>
    /// The loudest sample's share of full scale after ToPcm16: 0.85 * 32767 rounds to 27852.
    /// </summary>
    public const float peak = 0.85f;

    /// <summary>
    /// Organ has no case of its own in Note: it takes the default branch, as would a newly added
    /// value.
    /// </summary>
    public enum Lead { Saw, Pluck, Organ, Bell }
    public enum Groove { None, Soft, Four, Backbeat, Waltz, Swing }

    /// <summary>
    /// What makes one song: the file it is written to (its title, artist and album are in the music catalogue under
    /// the same file name), its tempo, key, harmony, sounds and length.
    /// </summary>
    public sealed record Style(
        string file, int bpm, int root, bool minor, int[] progression,
        Lead lead, Groove groove, int beatsPerBar, float seconds, int seed);

    /// <summary>The eight songs of the library.</summary>
    public static readonly Style[] Songs =
    {
        new("neon-drive.qoa", 100, 57, true, new[] { 0, 5, 2, 6 }, Lead.Saw, Groove.Four, 4, 124.5f, 11),
        new("morning-tea.qoa", 84, 53, false, new[] { 0, 5, 3, 4 }, Lead.Pluck, Groove.Soft, 4, 98.4f, 23),
        new("static-bloom.qoa", 72, 50, true, new[] { 0, 3, 6, 2 }, Lead.Bell, Groove.Swing, 4, 112.3f, 37),
        new("packet-loss.qoa", 128, 52, true, new[] { 0, 6, 5, 6 }, Lead.Saw, Groove.Backbeat, 4, 91.6f, 41),
        new("quiet-harbor.qoa", 66, 48, false, new[] { 0, 3, 5, 4 }, Lead.Bell, Groove.None, 4, 130.2f, 53),
        new("firewall-waltz.qoa", 150, 55, false, new[] { 0, 3, 4, 0 }, Lead.Organ, Groove.Waltz, 3, 86.7f, 67),
        new("handshake.qoa", 112, 58, false, new[] { 0, 4, 5, 3 }, Lead.Pluck, Groove.Backbeat, 4, 104.8f, 71),
        new("night-shift.qoa", 90, 48, true, new[] { 0, 3, 4, 0 }, Lead.Organ, Groove.Swing, 4, 118.1f, 89),
    };

    /// <summary>
    /// Semitones above the root for the seven scale steps. Degree relies on there being exactly
    /// seven entries.
    /// </summary>
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>Renders a song to 16-bit samples at <see cref="sampleRate"/>.</summary>
    public static short[] Render(Style s)
    {
        int n = (int)(s.seconds * sampleRate);
        var mix = new float[n];
        // The seed fixes the draws that follow, so an added, removed or moved draw changes
        // everything random after it in the song.
        var rng = new Random(s.seed);
        var scale = s.minor ? Minor : Major;
        double beat = 60.0 / s.bpm;
        double bar = beat * s.beatsPerBar;
        // Only whole bars are played. At 100 bpm in four, a bar lasts 2.4 s, so 124.5 s gives 51
        // bars ending at 122.4 s, and the last 2.1 s hold only ringing tails.
        int bars = (int)(s.seconds / bar);
        // Sections by bar: intro 4, then verse/chorus pairs of 8, the rest outro.
        var motif = MakeMotif(rng, s.beatsPerBar);
        var chorusMotif = MakeMotif(rng, s.beatsPerBar);

        for (int b = 0; b < bars; b++)
        {
            double t0 = b * bar;
            int degree = s.progression[b % s.progression.Length];
            // Bars 0 to 3 are the intro and the last four the outro; between them, verse and
            // chorus swap every eight bars. With 51 bars, the chorus starting at bar 44 is cut to
            // three bars by the outro at 47.
            int section = b < 4 ? 0 : b >= bars - 4 ? 3 : ((b - 4) / 8) % 2 == 0 ? 1 : 2;
            float energy = section switch { 0 => 0.55f, 1 => 0.8f, 2 => 1f, _ => 0.6f };

            // Pad: the chord's three tones, an octave up, held over the bar.
            for (int k = 0; k < 3; k++)
            {
                // Stacking every second scale step builds the chord. In minor, degree 5 takes
                // steps 5, 7 and 9, which are 8, 12 and 15 semitones above the root: a major
                // triad.
                int midi = s.root + 12 + Degree(scale, degree + 2 * k);
                Pad(mix, t0, bar, Freq(midi), 0.09f * energy);
            }
            // Six steps above the chord's root adds a quieter seventh.
            if (s.minor && s.lead == Lead.Organ) Pad(mix, t0, bar, Freq(s.root + 12 + Degree(scale, degree + 6)), 0.05f * energy);

            // Bass: the root on the beats, the fifth on a few off-beats.
            if (section != 0 || b >= 2)
                for (int q = 0; q < s.beatsPerBar; q++)
                {
                    // The fifth can replace the root only on a bar's last beat, one time in three.
                    // The && keeps the other beats from using up a draw.
                    int midi = s.root - 12 + Degree(scale, degree + (q == s.beatsPerBar - 1 && rng.Next(3) == 0 ? 4 : 0));
                    Bass(mix, t0 + q * beat, beat * 0.9, Freq(midi), 0.22f * energy);
                }

            // Melody in verse and chorus, the motif following the chord.
            if (section == 1 || section == 2)
            {
                var m = section == 2 ? chorusMotif : motif;
                // Two scale steps lift the chorus tune by a third.
                int lift = section == 2 ? 2 : 0;
                foreach (var (at, len, step) in m)
                {
                    // Sections before the outro start on multiples of four, so b & 3 equal to 3
                    // marks a phrase's fourth bar; notes starting in its last beat are dropped.
                    if ((b & 3) == 3 && at >= s.beatsPerBar - 1) continue; // breathe at the end of a phrase
                    // Keep the tune within about an octave and a half, so no note turns shrill.
                    int d = degree + step + lift;
                    while (d > 9) d -= 7;
                    int midi = s.root + 12 + Degree(scale, d);
                    Note(mix, s.lead, t0 + at * beat, len * beat, Freq(midi), 0.2f);
                }
            }
            else if (section == 3 && (b & 1) == 0)
                Note(mix, Lead.Bell, t0, bar, Freq(s.root + 24 + Degree(scale, degree)), 0.12f);

            Drums(mix, s.groove, t0, beat, s.beatsPerBar, section, rng);
        }

        // The fade comes before scaling, so the peak is measured on what will actually be heard.
        FadeEdges(mix, 0.4f, 4f);
        return ToPcm16(mix);
    }

    static List<(float at, float len, int step)> MakeMotif(Random rng, int beats)
    {
        var notes = new List<(float, float, int)>();
        int step = rng.Next(0, 3) * 2; // start on a chord tone
        // Lengths are multiples of a half beat, which floats hold exactly, so the position lands
        // on the bar's end without drift.
        for (float at = 0; at < beats;)
        {
            float len = rng.Next(4) switch { 0 => 1f, 1 => 0.5f, 2 => 0.5f, _ => 1.5f };
            // The last note is trimmed to the bar: at 3.5 of 4 beats, a length of 1.5 becomes 0.5.
            if (at + len > beats) len = beats - at;
            // One slot in six is a rest, but time and pitch still move on. The 0.95 leaves a small
            // gap between notes.
            if (rng.Next(6) > 0) notes.Add((at, len * 0.95f, step));
            int move = rng.Next(5) - 2;
            // The tune walks at most two scale steps at a time, within -2 to 9.
            step = Math.Clamp(step + move, -2, 9);
            at += len;
        }
        return notes;
    }

    static int Degree(int[] scale, int degree)
    {
        // Floor, unlike integer division, rounds down for negative degrees, which keeps the index
        // within 0 to 6. In minor, -2 gives octave -1 and index 5, so 8 - 12 = -4 semitones.
        int octave = (int)Math.Floor(degree / 7.0);
        return scale[degree - octave * 7] + 12 * octave;
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; note 57, an octave lower, gives 220 Hz.
    /// </summary>
    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static int Index(double t) => (int)(t * sampleRate);

    static void Pad(float[] mix, double start, double length, float f, float amp)
    {
        // The extra 0.3 s must match the release below. Capping n at the room left cuts a tail at
        // the buffer's end instead of writing past it.
        int a = Index(start), n = Math.Min(Index(length + 0.3), mix.Length - a);
        float attack = 0.25f * sampleRate, release = 0.3f * sampleRate, hold = (float)(length * sampleRate);
        for (int i = 0; i < n; i++)
        {
            float env = MathF.Min(1f, i / attack);
            if (i > hold) env *= MathF.Max(0f, 1f - (i - hold) / release);
            // Time is counted from the song's start, not the note's, so a tone shared by
            // neighbouring chords stays in phase as one fades into the next.
            float t = (a + i) / (float)sampleRate;
            // The slightly sharp second sine beats against the first: at 220 Hz they differ by
            // 0.88 Hz, a slow swell.
            float w = MathF.Sin(2 * MathF.PI * f * t) + 0.6f * MathF.Sin(2 * MathF.PI * f * 1.004f * t) + 0.15f * MathF.Sin(4 * MathF.PI * f * t);
            mix[a + i] += amp * env * w * 0.6f;
        }
    }

    static void Bass(float[] mix, double start, double length, float f, float amp)
    {
        int a = Index(start), n = Math.Min(Index(length), mix.Length - a);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // A 5 ms rise and a ramp over the last 200 samples, about 9 ms, keep the note from
            // clicking at either end.
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 3f) * MathF.Min(1f, (n - i) / 200f);
            float ph = 2 * MathF.PI * f * t;
            mix[a + i] += amp * env * (MathF.Sin(ph) + 0.3f * MathF.Sin(2 * ph));
        }
    }

    static void Note(float[] mix, Lead lead, double start, double length, float f, float amp)
    {
        int a = Index(start);
        // The tail both extends the note and sets its release time, so the two always end
        // together.
        double tail = lead is Lead.Pluck or Lead.Bell ? 0.6 : 0.08;
        int n = Math.Min(Index(length + tail), mix.Length - a);
        int hold = Index(length);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // The wobble's depth factor takes a third of a second to reach full, so notes begin
            // steady.
            float vib = 1f + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1f, t * 3f);
            float ph = 2 * MathF.PI * f * vib * t;
            float w, env;
            switch (lead)
            {
                case Lead.Saw:
                    // A band-limited saw of a few partials, smoothed once more.
                    w = MathF.Sin(ph) + MathF.Sin(2 * ph) / 2 + MathF.Sin(3 * ph) / 3 + MathF.Sin(4 * ph) / 4 + MathF.Sin(5 * ph) / 5;
                    // A one-pole low-pass whose state carries from sample to sample; its cutoff
                    // depends on the sample rate.
                    lp += 0.35f * (w - lp);
                    w = lp * 0.55f;
                    env = MathF.Min(1f, t / 0.01f);
                    break;
                case Lead.Pluck:
                    w = MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) * MathF.Exp(-t * 6f) + 0.25f * MathF.Sin(3 * ph) * MathF.Exp(-t * 9f);
                    env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 3.2f);
                    break;
                case Lead.Bell:
                    // Overtones at 2.76 and 5.4 times the pitch are not whole multiples, which
                    // sounds metallic, and they die away before the main tone.
                    w = MathF.Sin(ph) + 0.4f * MathF.Sin(ph * 2.76f) * MathF.Exp(-t * 4f) + 0.2f * MathF.Sin(ph * 5.4f) * MathF.Exp(-t * 7f);
                    env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 1.8f);
                    break;
                default:
                    w = MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) + 0.3f * MathF.Sin(3 * ph) + 0.12f * MathF.Sin(4 * ph);
                    w *= 0.6f;
                    env = MathF.Min(1f, t / 0.02f);
                    break;
            }
            if (i > hold) env *= MathF.Max(0f, 1f - (i - hold) / (float)(tail * sampleRate));
            mix[a + i] += amp * env * w;
        }
    }

    static void Drums(float[] mix, Groove g, double t0, double beat, int beats, int section, Random rng)
    {
        // && binds before ||, so None is always silent and the intro has drums only in Soft.
        if (g == Groove.None || section == 0 && g != Groove.Soft) return;
        float e = section == 2 ? 1f : 0.8f;
        for (int q = 0; q < beats; q++)
        {
            double at = t0 + q * beat;
            switch (g)
            {
                case Groove.Four:
                    Kick(mix, at, 0.5f * e);
                    if (q % 2 == 1) Snare(mix, at, 0.22f * e, rng);
                    Hat(mix, at + beat / 2, 0.08f * e, rng);
                    break;
                case Groove.Backbeat:
                    if (q % 2 == 0) Kick(mix, at, 0.5f * e);
                    if (q == 2) Kick(mix, at + beat / 2, 0.35f * e);
                    if (q % 2 == 1) Snare(mix, at, 0.25f * e, rng);
                    Hat(mix, at, 0.06f * e, rng);
                    Hat(mix, at + beat / 2, 0.08f * e, rng);
                    break;
                case Groove.Soft:
                    if (q == 0) Kick(mix, at, 0.35f * e);
                    if (q == 2) Snare(mix, at, 0.1f * e, rng);
                    Hat(mix, at + beat / 2, 0.05f * e, rng);
                    break;
                case Groove.Waltz:
                    if (q == 0) Kick(mix, at, 0.45f * e); else Snare(mix, at, 0.1f * e, rng);
                    break;
                case Groove.Swing:
                    // Beat one always gets a kick and beat three half the time; only beat three
                    // uses a draw.
                    if (q == 0 || q == 2 && rng.Next(2) == 0) Kick(mix, at, 0.4f * e);
                    if (q % 2 == 1) Snare(mix, at, 0.14f * e, rng);
                    Hat(mix, at, 0.05f * e, rng);
                    Hat(mix, at + beat * 2 / 3, 0.04f * e, rng); // the late, swung eighth
                    break;
            }
        }
    }

    static void Kick(float[] mix, double start, float amp)
    {
        int a = Index(start), n = Math.Min(Index(0.35), mix.Length - a);
        float ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float f = 45f + 90f * MathF.Exp(-t * 30f);
            // The pitch falls from 135 Hz towards 45 Hz, so phase is summed step by step;
            // multiplying the current pitch by time would bend it wrongly.
            ph += 2 * MathF.PI * f / sampleRate;
            mix[a + i] += amp * MathF.Sin(ph) * MathF.Exp(-t * 9f) * MathF.Min(1f, i / 20f);
        }
    }

    static void Snare(float[] mix, double start, float amp, Random rng)
    {
        int a = Index(start), n = Math.Min(Index(0.2), mix.Length - a);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // Each noise sample is a draw from the shared generator, so changing a snare's or
            // hat's length also alters later random choices.
            float noise = (float)rng.NextDouble() * 2 - 1;
            lp += 0.5f * (noise - lp);
            float tone = MathF.Sin(2 * MathF.PI * 185f * t) * MathF.Exp(-t * 25f);
            mix[a + i] += amp * (lp * MathF.Exp(-t * 18f) + 0.5f * tone);
        }
    }

    static void Hat(float[] mix, double start, float amp, Random rng)
    {
        int a = Index(start), n = Math.Min(Index(0.05), mix.Length - a);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float noise = (float)rng.NextDouble() * 2 - 1;
            float high = noise - prev; // a first difference keeps the hiss and drops the rumble
            prev = noise;
            mix[a + i] += amp * 0.5f * high * MathF.Exp(-i / (float)sampleRate * 60f);
        }
    }

    static void FadeEdges(float[] s, float inSeconds, float outSeconds)
    {
        // Capping at the buffer length lets a very short song fade without running outside it; the
        // two fades then overlap.
        int fi = Math.Min(s.Length, (int)(inSeconds * sampleRate)), fo = Math.Min(s.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < fi; i++) s[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= i / (float)fo;
    }

    static short[] ToPcm16(float[] s)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent song gets a factor of 0, which avoids dividing by zero.
        float k = max > 0 ? peak / max : 0;
        var o = new short[s.Length];
        for (int i = 0; i < s.Length; i++) o[i] = (short)MathF.Round(Math.Clamp(s[i] * k, -1f, 1f) * 32767f);
        return o;
    }
}
