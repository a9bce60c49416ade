using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Puts the desktop's applications into their windows, each with its taskbar button, desktop icon and start-menu
/// entry: the web browser, the notepad, the photo gallery, the calculator, and the music and video players.
/// </summary>
public static class AppsBuilder
{
    public const string BrowserWindow = "Web Browser";

    public static void Build(Desktop desktop)
    {
        Browser(desktop);
        Notepad(desktop);
        Gallery(desktop);
        Calculator(desktop);
        Music(desktop);
        Video(desktop);
        RemindersApp.Build(desktop);
        DesktopWidgets.Build(desktop);
    }

    static WindowManager Window(Desktop desktop, string name, string title, Action<IRenderer, Rect, Color> icon, Vector2 size, out RectTransform content)
    {
        var w = WindowBuilder.Create(desktop, name, title, icon, size, out content);
        desktop.AddIcon(name + " Icon", title, icon, w.OpenWindow);
        return w;
    }

    static void Browser(Desktop desktop)
    {
        var w = Window(desktop, BrowserWindow, "Web Browser", BrowserIcons.Browser, new Vector2(1240, 780), out var content);
        var browser = WebBrowserApp.Build(content);
        // The address bar and the loading bar run while the window is open.
        w.onLaunchEvents.AddListener(() => browser.SetProcessing(true));
        w.onQuitEvents.AddListener(() => browser.SetProcessing(false));
        // Its downloads folder lives in a window of its own, listed when the browser starts.
        DownloadsApp.Build(desktop, browser);
        WindowBuilder.Finish(w);
    }

    static void Notepad(Desktop desktop)
    {
        var w = Window(desktop, NotepadApp.WindowName, NotepadApp.Title, NotepadApp.Icon, new Vector2(900, 600), out var content);
        NotepadApp.Build(content, window: w.gameObject);
        WindowBuilder.Finish(w);
    }

    static void Gallery(Desktop desktop)
    {
        // The gallery's library and viewer are the window's tabs, listed in its navigation drawer.
        var w = WindowBuilder.Create(desktop, GalleryApp.WindowName, GalleryApp.Title, GalleryApp.Icon, new Vector2(1060, 680), out _, hasNavDrawer: true);
        desktop.AddIcon(GalleryApp.WindowName + " Icon", GalleryApp.Title, GalleryApp.Icon, w.OpenWindow);
        var library = WindowBuilder.AddTab(w, GalleryApp.LibraryPanel, "Pictures", GalleryApp.Icon);
        var viewer = WindowBuilder.AddTab(w, GalleryApp.ViewerPanel, "Viewer", BrowserIcons.Search);
        var gallery = GalleryApp.BuildInTabs(w, library, viewer);
        w.gameObject.AddComponent<FrontWindowKeys>().changed = front => gallery.acceptsKeyboard = front;
        WindowBuilder.Finish(w);
    }

    static void Calculator(Desktop desktop)
    {
        var w = Window(desktop, CalculatorApp.WindowName, CalculatorApp.Title, CalculatorApp.Icon, new Vector2(380, 560), out var content);
        var calculator = CalculatorApp.Build(content);
        w.gameObject.AddComponent<FrontWindowKeys>().changed = front => calculator.acceptsKeyboard = front;
        WindowBuilder.Finish(w);
    }

    /// <summary>The music player's window with its tabs, and the mini player on the desktop.</summary>
    public static MusicPlayerManager Music(Desktop desktop, List<MusicPlayerPlaylist> playlists = null)
    {
        var w = WindowBuilder.Create(desktop, MusicPlayerApp.WindowName, MusicPlayerApp.Title, MusicPlayerApp.DrawIcon, new Vector2(1040, 660), out _, hasNavDrawer: true);
        desktop.AddIcon(MusicPlayerApp.WindowName + " Icon", MusicPlayerApp.Title, MusicPlayerApp.DrawIcon, w.OpenWindow);
        var player = MusicPlayerApp.Build(w, playlists);
        MusicPlayerApp.DockMiniPlayer(desktop, w, player);
        WindowBuilder.Finish(w);
        return player;
    }

    /// <summary>The video player's window with its Library and Now Playing tabs.</summary>
    public static VideoPlayerManager Video(Desktop desktop, VideoPlayerLibrary library = null)
    {
        var w = WindowBuilder.Create(desktop, VideoPlayerApp.WindowName, VideoPlayerApp.Title, VideoPlayerApp.DrawIcon, new Vector2(1120, 700), out _, hasNavDrawer: true);
        desktop.AddIcon(VideoPlayerApp.WindowName + " Icon", VideoPlayerApp.Title, VideoPlayerApp.DrawIcon, w.OpenWindow);
        var player = VideoPlayerApp.Build(w, library);
        WindowBuilder.Finish(w);
        return player;
    }
}
