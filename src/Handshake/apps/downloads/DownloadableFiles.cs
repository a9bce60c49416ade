using System.Globalization;
using System.Text.Json.Serialization;
using Handshake.Engine;

namespace Handshake;

/// <summary>Which application opens a downloaded file.</summary>
public enum FileType
{
    OTHER = 0,
    MUSIC = 1,
    NOTE = 2,
    PHOTO = 3,
    VIDEO = 4,
}

/// <summary>
/// One file a page offers for download, as authored in the web library. Its name is its identity: the downloads
/// item, the stored keys and every look-up use it. The song, photo and video are read the first time they are
/// needed, so listing the library costs nothing.
/// </summary>
public sealed class DownloadableFiles
{
    public string fileName = "Title";
    public Texture fileIcon;
    public float fileSize = 5.0f;
    public FileType fileType = FileType.OTHER;
    public string noteReference;
    /// <summary>Run each time the finished file is clicked, before it is opened.</summary>
    public readonly EventList externalEvents = new();

    /// <summary>A line for the page's download card.</summary>
    public string description = "";

    // Where the references come from; resolved on first use.
    internal string musicFile, videoFile, photoName, coverName;
    MusicStream _music;
    VideoClip _video;
    Texture _photo;
    bool _musicRead, _videoRead, _photoRead;

    public MusicStream musicReference
    {
        get
        {
            if (!_musicRead && musicFile != null)
            {
                _musicRead = true;
                string path = Resources.PathOf(Path.Combine(MusicLibrary.Folder, musicFile));
                _music = File.Exists(path) ? MusicStream.Open(path) : null;
            }
            return _music;
        }
        set { _music = value; _musicRead = true; }
    }

    public VideoClip videoReference
    {
        get
        {
            if (!_videoRead && videoFile != null)
            {
                _videoRead = true;
                string path = Resources.PathOf(Path.Combine("video", videoFile));
                _video = File.Exists(path) ? VideoClip.Load(path, out _) : null;
            }
            return _video;
        }
        set { _video = value; _videoRead = true; }
    }

    public Texture photoReference
    {
        get
        {
            if (!_photoRead && photoName != null)
            {
                _photoRead = true;
                _photo = DownloadPictures.Paint(photoName);
            }
            return _photo;
        }
        set { _photo = value; _photoRead = true; }
    }

    /// <summary>The item's picture: the authored one, else a song's cover or a small copy of the photo; null draws the kind's glyph.</summary>
    public Texture icon
    {
        get
        {
            if (fileIcon != null) return fileIcon;
            if (fileType == FileType.MUSIC && coverName != null) return fileIcon = Covers.Song(coverName, Seed(coverName));
            if (fileType == FileType.PHOTO && photoName != null) return fileIcon = DownloadPictures.Thumbnail(photoName);
            return null;
        }
    }

    // A stable number from a name (string hashes change from run to run).
    static int Seed(string s)
    {
        int h = 7;
        foreach (char c in s) h = (h * 31 + c) & 0xFFFF;
        return h % 8 + 8;
    }

    /// <summary>The size as the downloads list shows it: the shortest decimal form, then " MB" (5 MB, 12.5 MB).</summary>
    public static string SizeText(float megabytes) => megabytes.ToString("G", CultureInfo.CurrentCulture) + " MB";

    /// <summary>An entry from its authored form; what a page action needs comes from <paramref name="act"/>.</summary>
    internal static DownloadableFiles From(DownloadEntry e, Func<string, Action> act)
    {
        var f = new DownloadableFiles
        {
            fileName = string.IsNullOrEmpty(e.fileName) ? "Title" : e.fileName,
            fileSize = e.fileSize ?? 5.0f,
            fileType = ParseType(e.fileType, e.fileName),
            noteReference = e.note != null ? string.Join("\n", e.note) : null,
            musicFile = e.music,
            videoFile = e.video,
            photoName = e.photo,
            coverName = e.cover ?? e.fileName,
            description = e.description ?? "",
        };
        if (e.events != null)
            foreach (var ev in e.events)
                if (act(ev) is { } a) f.externalEvents.AddListener(a);
        return f;
    }

    static FileType ParseType(string text, string name)
    {
        if (string.IsNullOrEmpty(text)) return FileType.OTHER;
        if (Enum.TryParse<FileType>(text, ignoreCase: true, out var t) && Enum.IsDefined(t)) return t;
        Log.Warning($"<b>[Web Browser]</b> download \"{name}\" has an unknown file type \"{text}\"; it opens nothing.");
        return FileType.OTHER;
    }
}

/// <summary>A downloadable file as written in the library or a page file.</summary>
public sealed class DownloadEntry
{
    [JsonPropertyName("fileName")] public string fileName { get; set; }
    [JsonPropertyName("fileSize")] public float? fileSize { get; set; }
    /// <summary>OTHER, MUSIC, NOTE, PHOTO or VIDEO.</summary>
    [JsonPropertyName("fileType")] public string fileType { get; set; }
    [JsonPropertyName("description")] public string description { get; set; }
    /// <summary>A song's file in content/music.</summary>
    [JsonPropertyName("music")] public string music { get; set; }
    /// <summary>The title a song's cover is painted from (default: the file's name).</summary>
    [JsonPropertyName("cover")] public string cover { get; set; }
    /// <summary>A clip's file in content/video.</summary>
    [JsonPropertyName("video")] public string video { get; set; }
    /// <summary>A picture the game paints (see <see cref="DownloadPictures"/>).</summary>
    [JsonPropertyName("photo")] public string photo { get; set; }
    /// <summary>A note's lines.</summary>
    [JsonPropertyName("note")] public List<string> note { get; set; }
    /// <summary>What clicking the finished file does first: "go:address", "popup:Title|Text".</summary>
    [JsonPropertyName("events")] public List<string> events { get; set; }
}
