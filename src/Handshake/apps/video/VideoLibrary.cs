using System.Text.Json;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The clips shipped with the game ("content/video/") and the in-game addresses that name them. An address resolves
/// only to a file of that folder: nothing is ever fetched from a network.
/// </summary>
public static class VideoLibrary
{
    public const string Folder = "video";
    /// <summary>The scheme of the game's own video addresses, as in "handshake://video/sunset-waves.avi".</summary>
    public const string AddressPrefix = "handshake://video/";

    /// <summary>The content file an address names, or null when it names none.</summary>
    public static string Resolve(string address)
    {
        if (address == null || !address.StartsWith(AddressPrefix, StringComparison.OrdinalIgnoreCase)) return null;
        string file = address[AddressPrefix.Length..];
        if (file.Length == 0 || file.Contains('/') || file.Contains('\\') || file.Contains("..") || Path.GetFileName(file) != file) return null;
        string path = Resources.PathOf(Path.Combine(Folder, file));
        return File.Exists(path) ? path : null;
    }

    public const string CatalogueFile = "catalogue.json";
    /// <summary>The busiest picture of the shipped clips, which the benchmark decodes.</summary>
    public const string BenchClip = "neon-drive.avi";

    /// <summary>One clip of the catalogue: its file in the video folder, what the library shows, and whether it is played by address.</summary>
    public sealed record Clip(string file, string title, string description, bool byAddress);

    // The shipped clips are read-only content: read and parsed once, shared by every library built in any run. Each
    // is read by whichever thread asks first (a worker at the game's start); another asker waits for that reading.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<(VideoClip clip, Texture cover, string problem)>> _loaded = new();

    static (VideoClip clip, Texture cover, string problem) Loaded(string path) => _loaded.GetOrAdd(path, static p => new(() =>
    {
        string problem = "it is missing";
        var read = File.Exists(p) ? VideoClip.Load(p, out problem) : null;
        return read == null ? (null, null, problem) : (read, Cover(read), null);
    })).Value;

    /// <summary>Starts reading the catalogue's clips and taking their covers on a worker thread, ahead of the library's building.</summary>
    public static void LoadAhead(string contentRoot = null)
    {
        string folder = Path.Combine(contentRoot ?? Resources.root, Folder);
        var files = ReadCatalogue(contentRoot).Select(c => Path.Combine(folder, c.file)).ToArray();
        ThreadPool.QueueUserWorkItem(static paths => { foreach (var p in paths) Loaded(p); }, files, preferLocal: false);
    }

    /// <summary>
    /// The library: the catalogue's clips, each with a cover taken from its own picture; a clip marked in the catalogue
    /// is played by address. A clip whose file is missing or damaged is left out, with a line in the log.
    /// <paramref name="contentRoot"/> defaults to the game's content.
    /// </summary>
    public static VideoPlayerLibrary Build(string contentRoot = null)
    {
        VideoPlayer.resolveAddress ??= Resolve;
        var lib = new VideoPlayerLibrary();
        string folder = Path.Combine(contentRoot ?? Resources.root, Folder);
        foreach (var c in ReadCatalogue(contentRoot))
        {
            string path = Path.Combine(folder, c.file);
            var loaded = Loaded(path);
            if (loaded.clip == null)
            {
                Log.Warning($"<b>[Video Library]</b> {path} cannot be played ({loaded.problem}); '{c.title}' is left out.");
                continue;
            }
            lib.videos.Add(new VideoItem
            {
                videoTitle = c.title,
                videoDescription = c.description,
                videoCover = loaded.cover,
                videoClip = c.byAddress ? null : loaded.clip,
                playFromURL = c.byAddress,
                videoURL = c.byAddress ? AddressPrefix + c.file : null,
            });
        }
        return lib;
    }

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The clips of the video catalogue. Entries without a plain file name or a title are logged and left out; a
    /// missing or unreadable catalogue gives none.
    /// </summary>
    public static List<Clip> ReadCatalogue(string contentRoot = null)
    {
        var clips = new List<Clip>();
        string path = Path.Combine(contentRoot ?? Resources.root, Folder, CatalogueFile);
        CatalogueData data;
        try { data = JsonSerializer.Deserialize<CatalogueData>(File.ReadAllText(path), Json) ?? new CatalogueData(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"<b>[Video Library]</b> {path} cannot be read: {e.Message}");
            return clips;
        }
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in data.clips ?? new List<ClipData>())
        {
            if (c == null || !MusicLibrary.IsPlainFile(c.file) || string.IsNullOrWhiteSpace(c.title) || !known.Add(c.file))
            {
                Log.Error($"<b>[Video Library]</b> {path}: a clip entry (\"{c?.file}\") has no plain file name or title, or repeats one; left out.");
                continue;
            }
            clips.Add(new Clip(c.file, c.title, c.description ?? "", c.byAddress));
        }
        return clips;
    }

    sealed class CatalogueData
    {
        public List<ClipData> clips { get; set; }
    }

    sealed class ClipData
    {
        public string file { get; set; }
        public string title { get; set; }
        public string description { get; set; }
        public bool byAddress { get; set; }
    }

    /// <summary>A still from a third of the way in.</summary>
    public static Texture Cover(VideoClip clip)
    {
        var t = new Texture("cover " + clip.name, clip.width, clip.height);
        VideoPlayer.DecodeInto(clip, clip.frameCount / 3, t);
        return t;
    }

    /// <summary>
    /// Milliseconds to decode (and, with a window, upload) one shown frame of the neon city clip, the busiest picture;
    /// the benchmark's playing-video figure. Negative when the clip is missing.
    /// </summary>
    public static double MeasureFrameMs(int frames = 60)
    {
        var clip = VideoClip.Load(Resources.PathOf(Path.Combine(Folder, BenchClip)), out _);
        return clip == null ? -1 : VideoPlayer.MeasureFrameMs(clip, frames);
    }
}
