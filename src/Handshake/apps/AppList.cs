using System.Numerics;

namespace Handshake;

/// <summary>
/// Every application of the desktop, in the order they are built: the order of their windows (each opens a little
/// down and to the right of the one before), their desktop icons and their start-menu entries. Adding an app is one
/// entry here plus its folder under <c>apps/</c> (see docs/adding-an-application.md).
/// </summary>
public static class AppList
{
    public static readonly IReadOnlyList<AppEntry> entries = new AppEntry[]
    {
        // The core loop's terminal: the play scene builds it before the hint line, the networks and the tools.
        new(TerminalBuilder.WindowName, "Terminal", Icons.Terminal, new Vector2(900, 560), TerminalBuilder.InWindow) { pinAtStart = true },
        // The tool store is a page of the web browser; its downloads folder lives in a window of its own.
        new(WebBrowserApp.WindowName, WebBrowserApp.Title, BrowserIcons.Browser, new Vector2(1240, 780), WebBrowserApp.InWindow),
        new(DownloadsApp.WindowName, DownloadsApp.Title, DownloadsApp.DrawIcon, new Vector2(600, 640), DownloadsApp.InWindow),
        new(NotepadApp.WindowName, NotepadApp.Title, NotepadApp.Icon, new Vector2(900, 600), NotepadApp.InWindow),
        new(GalleryApp.WindowName, GalleryApp.Title, GalleryApp.Icon, new Vector2(1060, 680), GalleryApp.InWindow) { hasDrawer = true },
        new(CalculatorApp.WindowName, CalculatorApp.Title, CalculatorApp.Icon, new Vector2(380, 560), CalculatorApp.InWindow),
        new(MusicPlayerApp.WindowName, MusicPlayerApp.Title, MusicPlayerApp.DrawIcon, new Vector2(1040, 660), MusicPlayerApp.InWindow) { hasDrawer = true },
        new(VideoPlayerApp.WindowName, VideoPlayerApp.Title, VideoPlayerApp.DrawIcon, new Vector2(1120, 700), VideoPlayerApp.InWindow) { hasDrawer = true },
        new(MessagingApp.WindowName, MessagingApp.Title, MessagingIcons.Chat, new Vector2(1080, 680), MessagingApp.InWindow),
        new(GameHubApp.WindowName, GameHubApp.Title, GameHubIcons.Hub, GameHubApp.WindowSize, GameHubApp.InWindow) { hasDrawer = true },
        new(RemindersApp.WindowName, RemindersApp.Title, ReminderIcons.Bell, RemindersApp.WindowSize, RemindersApp.InWindow),
        new(SettingsApp.WindowName, SettingsApp.Title, SettingsApp.Icon, new Vector2(1000, 700), SettingsApp.InWindow) { hasDrawer = true },
    };

    /// <summary>The entry whose window is named <paramref name="name"/>.</summary>
    public static AppEntry Get(string name)
    {
        foreach (var e in entries) if (e.name == name) return e;
        throw new ArgumentException($"No application \"{name}\" in the app list.", nameof(name));
    }
}
