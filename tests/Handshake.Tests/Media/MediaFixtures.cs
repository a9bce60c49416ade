using System.Buffers.Binary;
using Handshake.Engine;
using Handshake.Tests.Engine;

namespace Handshake.Tests.Media;

/// <summary>The music app built into a window-sized box of a headless canvas, over playlists of silent songs.</summary>
sealed class MusicFixture : IDisposable
{
    public readonly UITestScene ui;
    public readonly RectTransform window;
    public readonly MusicPlayerManager player;

    public MusicFixture(List<MusicPlayerPlaylist> playlists, bool keepPreferences = false, int seed = 1)
    {
        RandomSource.Use(new Random(seed));
        ui = MediaBox.Open(keepPreferences, out window);
        player = MusicPlayerApp.Build(window, playlists);
        ui.Step(2);
    }

    public StreamSource source => player.source;

    public RectTransform Find(string path) =>
        (RectTransform)window.Find("Music App/" + path) ?? throw new InvalidOperationException("no " + path);

    public void Click(string path) => ui.Click(Find(path));

    public string Text(string path) => Find(path).GetComponent<Label>().text;

    /// <summary>The rows of a list ("Pages/Library/List/Scroll View/Viewport/Content").</summary>
    public List<RectTransform> Rows(string page) => MediaBox.Rows(Find($"Pages/{page}/List/Scroll View/Viewport/Content"));

    public void Advance(float seconds) => ui.host.Advance(seconds);

    public void Dispose() => ui.Dispose();

    public static MusicItem Song(string title, float seconds, bool excluded = false, string artist = "Artist") => new()
    {
        musicTitle = title,
        artistTitle = artist,
        albumTitle = "Album",
        musicClip = MusicStream.Silent(title, seconds),
        excludeFromLibrary = excluded,
    };

    public static List<MusicPlayerPlaylist> Lists(params MusicPlayerPlaylist[] lists) => lists.ToList();

    public static MusicPlayerPlaylist Playlist(string name, params MusicItem[] songs) => new() { playlistName = name, playlist = songs.ToList() };
}

/// <summary>The video app built into a box of a headless canvas.</summary>
sealed class VideoFixture : IDisposable
{
    public readonly UITestScene ui;
    public readonly RectTransform window;
    public readonly VideoPlayerManager player;

    public VideoFixture(VideoPlayerLibrary library, bool keepPreferences = false)
    {
        ui = MediaBox.Open(keepPreferences, out window);
        player = VideoPlayerApp.Build(window, library);
        ui.Step(2);
    }

    public VideoPlayer video => player.videoComponent;

    public RectTransform Find(string path) =>
        (RectTransform)window.Find("Video App/" + path) ?? throw new InvalidOperationException("no " + path);

    public RectTransform Control(string name) => Find("Pages/Now Playing/Controls/Bottom/" + name);

    public void Click(string path) => ui.Click(Find(path));

    public List<RectTransform> Rows() => MediaBox.Rows(Find("Pages/Library/List/Scroll View/Viewport/Content"));

    public void Dispose() => ui.Dispose();

    public static VideoItem Item(string title, VideoClip clip, bool excluded = false) =>
        new() { videoTitle = title, videoDescription = title + " description", videoClip = clip, excludeFromLibrary = excluded };
}

/// <summary>What the two media fixtures share: the window-sized box they build into, and the rows of a list.</summary>
static class MediaBox
{
    public static UITestScene Open(bool keepPreferences, out RectTransform window)
    {
        if (!keepPreferences) PreferenceStore.ResetForTests();
        var ui = new UITestScene(1280, 720);
        new GameObject("Managers");
        window = ui.Box(ui.root, "Window", 40, 40, 1100, 620);
        return ui;
    }

    /// <summary>The rows of a list's content that are still alive, top to bottom.</summary>
    public static List<RectTransform> Rows(RectTransform content)
    {
        var rows = new List<RectTransform>();
        for (int i = 0; i < content.childCount; i++)
            if (!content.GetChild(i).gameObject.isDestroyed) rows.Add((RectTransform)content.GetChild(i));
        return rows;
    }
}

/// <summary>Small Motion-JPEG clips made in memory: each frame a flat shade that encodes its own index.</summary>
static class TestClips
{
    public static byte[] Bytes(int frames, int fps, int width = 32, int height = 16, bool sound = true)
    {
        var enc = new JpegEncoder(80);
        var ms = new MemoryStream();
        using (var avi = new AviWriter(ms, width, height, fps, sound ? 8000 : 0))
        {
            var px = new byte[width * height * 4];
            var pcm = new byte[8000 / fps * 2];
            for (int f = 0; f < frames; f++)
            {
                byte shade = (byte)(f * 37 % 256);
                for (int i = 0; i < px.Length; i += 4) { px[i] = shade; px[i + 1] = shade; px[i + 2] = shade; px[i + 3] = 255; }
                avi.AddFrame(enc.Encode(px, width, height));
                if (sound)
                {
                    for (int i = 0; i < pcm.Length; i += 2) BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i), (short)(f * 100));
                    avi.AddAudio(pcm);
                }
            }
            avi.Finish();
        }
        return ms.ToArray();
    }

    public static VideoClip Clip(string name, int frames, int fps) =>
        VideoClip.Parse(name, Bytes(frames, fps, sound: false), out var problem) ?? throw new InvalidOperationException(problem);
}
