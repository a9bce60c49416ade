using System.Buffers.Binary;
using Handshake.Engine;
using Handshake.MediaMaker;
using Handshake.Tests.Engine;

namespace Handshake.Tests.Media;

/// <summary>
/// A desktop on a headless canvas with a notification area and the music player's window, open, over playlists of
/// silent songs.
/// </summary>
sealed class MusicFixture : IDisposable
{
    public readonly UITestScene ui;
    public readonly Desktop desktop;
    public readonly WindowManager windowManager;
    /// <summary>The window's body ("Content"): drawer and pages.</summary>
    public readonly RectTransform window;
    public readonly MusicPlayerManager player;
    public readonly NotificationManager notifications;

    public MusicFixture(List<MusicPlayerPlaylist> playlists, bool keepPreferences = false, int seed = 1)
    {
        // A fixture of its own run unless it plays the same run again (kept preferences, as after a restart).
        if (!keepPreferences) new RunServices().MakeCurrent();
        RandomSource.Use(new Random(seed));
        ui = new UITestScene(1920, 1080);
        new GameObject("Managers");
        desktop = Desktop.Build(null);
        notifications = MediaDesk.NotificationArea(desktop);
        player = MusicPlayerApp.Build(desktop, playlists);
        windowManager = desktop.windowsRoot.Find(MusicPlayerApp.WindowName).gameObject.GetComponent<WindowManager>();
        window = (RectTransform)windowManager.transform.Find("Content");
        ui.Step(2);
        windowManager.OpenWindow();
        ui.host.Advance(0.5f);
    }

    public StreamSource source => player.source;

    public RectTransform Find(string path) =>
        (RectTransform)window.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>The name of the page the window's tab switcher shows.</summary>
    public string ShownPanel => MediaDesk.Shown(player.musicPanelManager);

    /// <summary>The pop-up cards raised in the notification area.</summary>
    public int PopupCount => MediaDesk.Live(notifications.popupNotificationParent);

    public void Click(string path) => ui.Click(Find(path));

    public string Text(string path) => Find(path).GetComponent<Label>().text;

    /// <summary>The rows of a list ("Pages/Library/List/Scroll View/Viewport/Content").</summary>
    public List<RectTransform> Rows(string page) => MediaDesk.Rows(Find($"Pages/{page}/List/Scroll View/Viewport/Content"));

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

/// <summary>A desktop on a headless canvas with the video player's window, open.</summary>
sealed class VideoFixture : IDisposable
{
    public readonly UITestScene ui;
    public readonly Desktop desktop;
    public readonly WindowManager windowManager;
    /// <summary>The window's body ("Content"): drawer and pages.</summary>
    public readonly RectTransform window;
    public readonly VideoPlayerManager player;

    public VideoFixture(VideoPlayerLibrary library, bool keepPreferences = false)
    {
        // A fixture of its own run unless it plays the same run again (kept preferences, as after a restart).
        if (!keepPreferences) new RunServices().MakeCurrent();
        ui = new UITestScene(1920, 1080);
        new GameObject("Managers");
        desktop = Desktop.Build(null);
        player = VideoPlayerApp.Build(desktop, library);
        windowManager = desktop.windowsRoot.Find(VideoPlayerApp.WindowName).gameObject.GetComponent<WindowManager>();
        window = (RectTransform)windowManager.transform.Find("Content");
        ui.Step(2);
        windowManager.OpenWindow();
        ui.host.Advance(0.5f);
    }

    public VideoPlayer video => player.videoComponent;

    public RectTransform Find(string path) =>
        (RectTransform)window.Find(path) ?? throw new InvalidOperationException("no " + path);

    public string ShownPanel => MediaDesk.Shown(player.wManager);

    // The drawer may be folded to its icons: the tab is clicked on its icon.
    public void Tab(string name) => ui.Click(Find("Nav Drawer/Tabs/Tab " + name + "/Icon"));

    public RectTransform Control(string name) => Find("Pages/Now Playing/Controls/Bottom/" + name);

    public void Click(string path) => ui.Click(Find(path));

    public List<RectTransform> Rows() => MediaDesk.Rows(Find("Pages/Library/List/Scroll View/Viewport/Content"));

    public void Dispose() => ui.Dispose();

    public static VideoItem Item(string title, VideoClip clip, bool excluded = false) =>
        new() { videoTitle = title, videoDescription = title + " description", videoClip = clip, excludeFromLibrary = excluded };
}

/// <summary>Desktop parts the media fixtures share.</summary>
static class MediaDesk
{
    /// <summary>A small notification area over the desktop: pop-ups in the lower right, a list at the top left.</summary>
    public static NotificationManager NotificationArea(Desktop desktop)
    {
        // The desktop builds its own notification area; pop-ups and cards go there.
        return desktop.GetComponentInChildren<NotificationArea>(includeInactive: true).manager;
    }

    public static string Shown(WindowPanelManager tabs) => tabs.panels[tabs.currentPanelIndex].panelName;

    /// <summary>Children of <paramref name="parent"/> still in the scene.</summary>
    public static int Live(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.childCount; i++) if (!parent.GetChild(i).gameObject.isDestroyed) n++;
        return n;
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
        var enc = new JpegWriter(80);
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
