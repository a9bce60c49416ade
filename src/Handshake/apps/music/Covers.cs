using Handshake.Engine;

namespace Handshake;

/// <summary>Album and playlist covers painted by the game: soft gradients with rings, bars or waves chosen by a seed.</summary>
public static class Covers
{
    const int Size = 128;

    static readonly Color[] Palette =
    {
        Color.Hex("#FF5F8F"), Color.Hex("#FFB347"), Color.Hex("#3DDC97"), Color.Hex("#38B6FF"),
        Color.Hex("#8E6CFF"), Color.Hex("#FF7E5F"), Color.Hex("#2EC4B6"), Color.Hex("#F9D56E"),
    };

    public static Texture Song(string title, int index) => Painted("cover " + title, index * 3 + 1, index % 4);

    public static Texture Playlist(string name, int seed) => Painted("playlist " + name, seed * 5 + 3, 3);

    // A cover is the same picture in every run: painted once for the process, by whichever thread asks first.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string name, int seed, int pattern), Lazy<Texture>> _painted = new();

    static Texture Painted(string name, int seed, int pattern) =>
        _painted.GetOrAdd((name, seed, pattern), static k => new Lazy<Texture>(() => Paint(k.name, k.seed, k.pattern))).Value;

    /// <summary>
    /// Starts painting the covers of the shipped music catalogue on a worker thread (each song's at its place in the
    /// catalogue, the playlists'), so the music library finds them painted.
    /// </summary>
    public static void PaintAhead(string contentRoot = null)
    {
        var (songs, playlists) = MusicLibrary.ReadCatalogue(contentRoot);
        var titles = songs.Select(s => s.title).ToArray();
        var lists = playlists.Select(p => p.name).ToArray();
        ThreadPool.QueueUserWorkItem(static w =>
        {
            Playlist("All Songs", 0);
            for (int i = 0; i < w.titles.Length; i++) Song(w.titles[i], i);
            for (int i = 0; i < w.lists.Length; i++) Playlist(w.lists[i], i + 1);
        }, (titles, lists), preferLocal: false);
    }

    static Texture Paint(string name, int seed, int pattern)
    {
        var a = Palette[seed % Palette.Length];
        // Seed 7 picks entry 7 for a and (21 + 2) % 8 = 7 for b, so both ends can share a hue and
        // differ only in darkening.
        var b = Palette[(seed * 3 + 2) % Palette.Length];
        var dark = Color.Hex("#101820");
        float phase = seed * 0.37f;
        return Texture.Generate(name, Size, Size, (u, v) =>
        {
            var c = Color.Lerp(Color.Lerp(a, dark, 0.25f), Color.Lerp(b, dark, 0.55f), (u + v) / 2f);
            float dx = u - 0.5f, dy = v - 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            // Each arm gives a strength from 0 up. In the bars, even tenths of u are filled,
            // reaching back from v = 0.85 by at most 0.5.
            float mark = pattern switch
            {
                0 => Ring(d, 0.3f) + 0.5f * Ring(d, 0.18f),
                1 => v > 0.35f && v < 0.85f && (int)(u * 10) % 2 == 0 && 0.85f - v < 0.5f * (0.5f + 0.5f * MathF.Sin(u * 9f + phase)) ? 0.8f : 0f,
                2 => MathF.Max(0f, 1f - MathF.Abs(v - 0.5f - 0.12f * MathF.Sin(u * 12f + phase)) * 30f),
                _ => MathF.Max(0f, 1f - MathF.Abs(d - 0.28f - 0.04f * MathF.Sin(MathF.Atan2(dy, dx) * 5 + phase)) * 40f),
            };
            return Color.Lerp(c, Color.White, MathF.Min(1f, mark) * 0.75f);
        });
    }

    /// <summary>
    /// Falls from 1 on the radius to 0 at 1/45 away, about 2.8 of the 128 pixels on either side.
    /// </summary>
    static float Ring(float d, float r) => MathF.Max(0f, 1f - MathF.Abs(d - r) * 45f);
}
