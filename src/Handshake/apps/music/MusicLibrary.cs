using System.Text.Json;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The songs shipped with the game (streamed from "content/music/", named in its catalogue), their drawn covers and the
/// playlists.
/// </summary>
public static class MusicLibrary
{
    public const string Folder = "music";
    public const string CatalogueFile = "catalogue.json";

    /// <summary>One song of the catalogue: its file in the music folder and what the player shows of it.</summary>
    public sealed record Song(string file, string title, string artist, string album);

    /// <summary>A playlist of the catalogue: its name and its songs by file.</summary>
    public sealed record Playlist(string name, IReadOnlyList<string> songs);

    /// <summary>
    /// The library playlist (every song) followed by the catalogue's playlists. A song whose file is missing or
    /// damaged is left out, with a line in the log. <paramref name="contentRoot"/> defaults to the game's content.
    /// </summary>
    public static List<MusicPlayerPlaylist> Build(string contentRoot = null)
    {
        string folder = Path.Combine(contentRoot ?? Resources.root, Folder);
        var (songs, playlists) = ReadCatalogue(contentRoot);
        var library = new MusicPlayerPlaylist { playlistName = "All Songs", coverImage = Covers.Playlist("All Songs", 0) };
        var byFile = new Dictionary<string, MusicItem>(StringComparer.Ordinal);
        foreach (var s in songs)
        {
            string path = Path.Combine(folder, s.file);
            if (!File.Exists(path))
            {
                Log.Warning($"<b>[Music Library]</b> {path} is missing; '{s.title}' is left out.");
                continue;
            }
            var stream = MusicStream.Open(path);
            if (stream == null)
            {
                Log.Warning($"<b>[Music Library]</b> {path} cannot be played; '{s.title}' is left out.");
                continue;
            }
            var item = new MusicItem
            {
                musicTitle = s.title,
                artistTitle = s.artist,
                albumTitle = s.album,
                musicClip = stream,
                musicCover = Covers.Song(s.title, library.playlist.Count),
            };
            library.playlist.Add(item);
            byFile[s.file] = item;
        }
        var lists = new List<MusicPlayerPlaylist> { library };
        for (int i = 0; i < playlists.Count; i++)
        {
            var p = new MusicPlayerPlaylist { playlistName = playlists[i].name, coverImage = Covers.Playlist(playlists[i].name, i + 1) };
            foreach (var file in playlists[i].songs)
                if (byFile.TryGetValue(file, out var item)) p.playlist.Add(item);
            lists.Add(p);
        }
        return lists;
    }

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The songs and playlists of the music catalogue. Entries without a plain file name or a title are logged and
    /// left out; a missing or unreadable catalogue gives none.
    /// </summary>
    public static (List<Song> songs, List<Playlist> playlists) ReadCatalogue(string contentRoot = null)
    {
        var songs = new List<Song>();
        var playlists = new List<Playlist>();
        string path = Path.Combine(contentRoot ?? Resources.root, Folder, CatalogueFile);
        CatalogueData data;
        try { data = JsonSerializer.Deserialize<CatalogueData>(File.ReadAllText(path), Json) ?? new CatalogueData(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"<b>[Music Library]</b> {path} cannot be read: {e.Message}");
            return (songs, playlists);
        }
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in data.songs ?? new List<SongData>())
        {
            if (s == null || !IsPlainFile(s.file) || string.IsNullOrWhiteSpace(s.title) || !known.Add(s.file))
            {
                Log.Error($"<b>[Music Library]</b> {path}: a song entry (\"{s?.file}\") has no plain file name or title, or repeats one; left out.");
                continue;
            }
            songs.Add(new Song(s.file, s.title, s.artist ?? "", s.album ?? ""));
        }
        foreach (var p in data.playlists ?? new List<PlaylistData>())
        {
            if (p == null || string.IsNullOrWhiteSpace(p.name)) continue;
            var files = new List<string>();
            foreach (var f in p.songs ?? new List<string>())
                if (known.Contains(f)) files.Add(f);
                else Log.Error($"<b>[Music Library]</b> {path}: playlist '{p.name}' names \"{f}\", which is not in the catalogue.");
            playlists.Add(new Playlist(p.name, files));
        }
        return (songs, playlists);
    }

    /// <summary>A file name of the folder itself: no folders, no way out of it.</summary>
    internal static bool IsPlainFile(string file) =>
        !string.IsNullOrEmpty(file) && file == Path.GetFileName(file) && !file.Contains("..") && !file.Contains('\\');

    sealed class CatalogueData
    {
        public List<SongData> songs { get; set; }
        public List<PlaylistData> playlists { get; set; }
    }

    sealed class SongData
    {
        public string file { get; set; }
        public string title { get; set; }
        public string artist { get; set; }
        public string album { get; set; }
    }

    sealed class PlaylistData
    {
        public string name { get; set; }
        public List<string> songs { get; set; }
    }
}
