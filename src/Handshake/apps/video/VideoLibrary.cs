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

    /// <summary>The library: the clips, each with a cover taken from its own picture; the explainer is played by address.</summary>
    // The shipped clips are read-only content: read and parsed once, shared by every library built in any run.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (VideoClip clip, Texture cover)> _loaded = new();

    public static VideoPlayerLibrary Build()
    {
        VideoPlayer.resolveAddress ??= Resolve;
        var lib = new VideoPlayerLibrary();
        foreach (var c in ClipMaker.Clips)
        {
            string path = Resources.PathOf(Path.Combine(Folder, c.file));
            if (!_loaded.TryGetValue(path, out var loaded))
            {
                var read = File.Exists(path) ? VideoClip.Load(path, out _) : null;
                loaded = (read, read != null ? Cover(read) : null);
                if (read != null) loaded = _loaded.GetOrAdd(path, loaded);
            }
            var clip = loaded.clip;
            if (clip == null)
            {
                Log.Warning($"<b>[Video Library]</b> {path} is missing or unreadable; '{c.title}' is left out.");
                continue;
            }
            bool streamed = c.file.StartsWith("wifi", StringComparison.Ordinal);
            lib.videos.Add(new VideoItem
            {
                videoTitle = c.title,
                videoDescription = c.description,
                videoCover = loaded.cover,
                videoClip = streamed ? null : clip,
                playFromURL = streamed,
                videoURL = streamed ? AddressPrefix + c.file : null,
            });
        }
        return lib;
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
        var clip = VideoClip.Load(Resources.PathOf(Path.Combine(Folder, ClipMaker.Clips[0].file)), out _);
        return clip == null ? -1 : VideoPlayer.MeasureFrameMs(clip, frames);
    }
}
