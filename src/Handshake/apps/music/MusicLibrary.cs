/*
 * Turns the SongComposer.Songs table into playable items and playlists. Build opens the file whose
 * name FileName derives from each title, and keeps each item beside its style so that Pick can
 * filter on musical traits the item itself does not carry.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The songs shipped with the game (streamed from "content/music/"), their drawn covers and the playlists.</summary>
public static class MusicLibrary
{
    public const string Folder = "music";

    public static string FileName(SongComposer.Style s) => Slug(s.title) + ".qoa";

    /// <summary>
    /// The library playlist (every song) followed by a few themed playlists. A song whose file is missing is left out,
    /// with a line in the log.
    /// </summary>
    public static List<MusicPlayerPlaylist> Build()
    {
        var library = new MusicPlayerPlaylist { playlistName = "All Songs", coverImage = Covers.Playlist("All Songs", 0) };
        var byAlbum = new Dictionary<string, MusicItem>();
        var items = new List<(SongComposer.Style style, MusicItem item)>();
        foreach (var s in SongComposer.Songs)
        {
            string path = Resources.PathOf(Path.Combine(Folder, FileName(s)));
            var stream = File.Exists(path) ? MusicStream.Open(path) : null;
            // Covers both a file that does not exist and an Open that returns null.
            if (stream == null)
            {
                Log.Warning($"<b>[Music Library]</b> {path} is missing; '{s.title}' is left out.");
                continue;
            }
            // The cover's number counts songs kept so far: if the second of three files is
            // missing, the third song gets 1, not 2.
            var item = new MusicItem
            {
                musicTitle = s.title,
                artistTitle = s.artist,
                albumTitle = s.album,
                musicClip = stream,
                musicCover = Covers.Song(s.title, items.Count),
            };
            library.playlist.Add(item);
            items.Add((s, item));
        }
        var lists = new List<MusicPlayerPlaylist> { library };
        lists.Add(Pick("Late Night Focus", 1, items, s => s.minor));
        // The opposite test to the list above, so each loaded song lands in exactly one of the
        // two; "Upbeat" may repeat either.
        lists.Add(Pick("Sunny Side", 2, items, s => !s.minor));
        lists.Add(Pick("Upbeat", 3, items, s => s.bpm >= 100));
        return lists;
    }

    /// <summary>
    /// Adds the same MusicItem objects as the library, in library order. With no match the playlist
    /// is still returned, empty.
    /// </summary>
    static MusicPlayerPlaylist Pick(string name, int seed, List<(SongComposer.Style style, MusicItem item)> items, Func<SongComposer.Style, bool> take)
    {
        var p = new MusicPlayerPlaylist { playlistName = name, coverImage = Covers.Playlist(name, seed) };
        foreach (var (s, item) in items) if (take(s)) p.playlist.Add(item);
        return p;
    }

    /// <summary>
    /// Runs of other characters become one hyphen, with none at the ends: "Rock &amp; Roll!" gives
    /// "rock-roll".
    /// </summary>
    static string Slug(string title)
    {
        var chars = new List<char>();
        foreach (char c in title.ToLowerInvariant())
            if (char.IsLetterOrDigit(c)) chars.Add(c);
            else if (chars.Count > 0 && chars[^1] != '-') chars.Add('-');
        return new string(chars.ToArray()).Trim('-');
    }
}
