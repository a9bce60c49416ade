using Handshake.Engine;
using Raylib_cs;

namespace Handshake;

/// <summary>
/// Writes the media apps' content: the songs as QOA files under "music/" and the clips as Motion-JPEG AVI under
/// "video/" of the given content folder. Run once with <c>--make-media [folder]</c>; the files are kept in the project.
/// <c>--media-preview music|video [seconds] [screenshot.png]</c> opens a window with one player, playing, to look at.
/// </summary>
public static class MediaContentTool
{
    public const string Option = "--make-media";
    public const string PreviewOption = "--media-preview";

    public static bool Handles(string option) => option == Option || option == PreviewOption;

    public static int Run(string[] args)
    {
        if (args[0] == PreviewOption) return Preview(args);
        string root = args.Length > 1 ? args[1] : Resources.root;
        try
        {
            Make(root);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Making the media failed: {e.Message}");
            return 1;
        }
    }

    public static void Make(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, MusicLibrary.Folder));
        Directory.CreateDirectory(Path.Combine(root, VideoLibrary.Folder));
        foreach (var song in SongComposer.Songs)
        {
            string path = Path.Combine(root, MusicLibrary.Folder, MusicLibrary.FileName(song));
            WriteQoa(SongComposer.Render(song), SongComposer.sampleRate, path);
            Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KiB");
        }
        foreach (var clip in ClipMaker.Clips)
        {
            string path = Path.Combine(root, VideoLibrary.Folder, clip.file);
            ClipMaker.Write(clip, path);
            Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KiB");
        }
    }

    /// <summary>Writes mono 16-bit samples as a QOA file through the audio library.</summary>
    public static unsafe void WriteQoa(short[] samples, int rate, string path)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave { Data = p, SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1 };
            if (!Raylib.ExportWave(wave, path)) throw new IOException($"cannot write {path}");
        }
    }

    static int Preview(string[] args)
    {
        string which = args.Length > 1 ? args[1] : "music";
        float seconds = args.Length > 2 && float.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 3f;
        string shot = args.Length > 3 ? args[3] : null;
        int index = args.Length > 4 && int.TryParse(args[4], out var i) ? i : 2;
        float at = args.Length > 5 && float.TryParse(args[5], System.Globalization.CultureInfo.InvariantCulture, out var a) ? a : 6f;
        var data = Directory.CreateTempSubdirectory("handshake-preview-").FullName;
        DataFolder.Initialize(data);
        PreferenceStore.Load();
        AudioSystem.Initialize(tryDevice: true);
        var scene = new Scene("Media Preview");
        var host = new WindowHost(scene, "Media Preview", 1280, 720) { quitAfterSeconds = seconds, screenshotAtQuit = shot };
        try
        {
            Theme.Apply();
            new GameObject("Managers");
            var canvasGo = GameObject.CreateUI("Canvas", null);
            canvasGo.AddComponent<Canvas>();
            var desk = UIBuilder.Panel(canvasGo.transform, "Desk", Theme.background, 0);
            var window = MediaUI.Box(desk.transform, "Window", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(120, 110), new System.Numerics.Vector2(-120, -40));
            if (which == "video")
            {
                var m = VideoPlayerApp.Build(window);
                m.StartSequence(PlayVideoSoon(m, index, at));
            }
            else
            {
                var m = MusicPlayerApp.Build(window);
                MusicPlayerApp.BuildMiniPlayer(desk.transform, 120, 24);
                m.StartSequence(PlayMusicSoon(m, index));
            }
            host.Run();
        }
        finally
        {
            AudioSystem.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    static System.Collections.IEnumerator PlayMusicSoon(MusicPlayerManager m, int index)
    {
        yield return null;
        yield return null;
        m.PlayCustomMusic(Math.Max(0, index));
        m.PlayMusic();
        if (index < 0 && m.playlistParent.childCount > 1) // show a playlist's page
        {
            m.musicPanelManager.OpenPanel("Playlists");
            yield return null;
            if (index == -1) m.playlistParent.GetChild(1).Find("Buttons/Show")?.GetComponent<Button>()?.Press();
        }
        m.source.time = 42f;
        yield return Wait.RealSeconds(1f);
        m.NextTitle();
    }

    static System.Collections.IEnumerator PlayVideoSoon(VideoPlayerManager m, int index, float at)
    {
        yield return null;
        yield return null;
        if (index < 0) yield break; // stay on the library
        var item = m.videos[Math.Min(index, m.videos.Count - 1)];
        m.videoComponent.source = item.playFromURL ? VideoSource.Url : VideoSource.VideoClip;
        m.indexHelper = m.videos.IndexOf(item);
        if (item.playFromURL) m.PlayVideoURL(item.videoURL); else m.PlayCustomVideo(m.indexHelper);
        m.wManager?.OpenPanel(m.videoPanelName);
        m.Play();
        m.videoComponent.time = at;
    }
}
