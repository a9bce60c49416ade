using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The music player's window content: the window's drawer holds the Library and Playlists tabs, the pages
/// ("Library", "Playlists" and the drawer-less "Playlist Content") switch through the window's tab switcher, and the
/// now-playing bar runs along the bottom, bound to the player on "Managers/Music Player". Also the compact mini
/// player strip for the desktop.
/// </summary>
public static class MusicPlayerApp
{
    public const string WindowName = "Music Player";
    public const string Title = "Music";
    /// <summary>
    /// Used for the bar's height and for the bottom inset of the pages, so the two stay matched.
    /// </summary>
    public const float BarHeight = 96;

    public static void DrawIcon(IRenderer g, Rect r, Color c) => MediaIcons.MusicApp(g, r, c);

    /// <summary>The player in its window, and the mini player on the desktop.</summary>
    public static MusicPlayerManager InWindow(AppWindow app) => InWindow(app, null);

    static MusicPlayerManager InWindow(AppWindow app, List<MusicPlayerPlaylist> playlists)
    {
        var player = Build(app.window, playlists);
        DockMiniPlayer(app.desktop, app.window, player);
        return player;
    }

    /// <summary>The music app alone on <paramref name="desktop"/>, with <paramref name="playlists"/> (the shipped songs when null).</summary>
    public static MusicPlayerManager Build(Desktop desktop, List<MusicPlayerPlaylist> playlists = null) =>
        AppsBuilder.BuildOne(desktop, WindowName, app => InWindow(app, playlists));

    /// <summary>
    /// Fills <paramref name="window"/> (built with a drawer) with the player's tabs and bar and returns the player,
    /// with the shipped songs unless it has playlists already.
    /// </summary>
    public static MusicPlayerManager Build(WindowManager window, List<MusicPlayerPlaylist> playlists = null)
    {
        var scene = window.gameObject.scene ?? Scene.active;
        var m = MusicPlayerManager.Ensure(scene);
        if (m.playlists.Count == 0) m.playlists = playlists ?? MusicLibrary.Build();
        m.currentPlaylist = m.playlists.Count > 0 ? m.playlists[0] : null;
        m.enablePopupNotification = true;

        var library = WindowBuilder.AddTab(window, "Library", "Library", MediaIcons.Library);
        var playlistPage = WindowBuilder.AddTab(window, "Playlists", "Playlists", MediaIcons.Note);
        var pages = (RectTransform)library.parent;
        var tabs = pages.GetComponent<WindowPanelManager>();
        m.musicPanelManager = tabs;
        var contentPage = HiddenTab(tabs, pages, MusicPlayerManager.ContentPanel);

        Page(library, "Library", out var libraryList);
        m.musicLibraryParent = libraryList;
        m.musicLibraryButton = SongRow();
        Page(playlistPage, "Playlists", out var playlistList);
        m.playlistParent = playlistList;
        m.playlistButton = PlaylistRow();
        PlaylistContent(contentPage, m);
        // The pages end where the bar starts.
        foreach (var page in new[] { library, playlistPage, contentPage }) page.Stretch(0, BarHeight, 0, 0);

        var keys = window.gameObject.AddComponent<MusicKeys>();
        NowPlayingBar(pages, m, keys);
        m.notificationCreator = TrackNotification(m);
        return m;
    }

    /// <summary>A page the switcher shows by name that has no button in the drawer.</summary>
    static RectTransform HiddenTab(WindowPanelManager tabs, RectTransform pages, string name)
    {
        var page = GameObject.CreateUI(name, pages);
        page.rectTransform.Stretch();
        page.AddComponent<CanvasGroup>().alpha = 0f;
        var look = page.AddComponent<Animator>();
        look.useUnscaledTime = true;
        PanelClips.AddPanelStates(look);
        tabs.panels.Add(new PanelItem { panelName = name, panelObject = page });
        return page.rectTransform;
    }

    /// <summary>The track-change pop-up's source; it reaches the desktop's notification area when it first shows.</summary>
    static NotificationCreator TrackNotification(MusicPlayerManager m)
    {
        var go = new GameObject("Track Notification", m.transform);
        var c = go.AddComponent<NotificationCreator>();
        c.notificationIcon = MediaIcons.Note;
        c.notificationTitle = "";
        c.popupDescription = "";
        // The song itself is playing: no chime over it.
        c.enableNotificationSound = false;
        return c;
    }

    static void Page(RectTransform page, string heading, out RectTransform list)
    {
        MediaUI.Text(page, "Heading", heading, TextSize.Heading, ColorRole.Text, bold: true).rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -14), new Vector2(400, 40));
        var body = MediaUI.Box(page, "List", Vector2.Zero, Vector2.One, new Vector2(12, 8), new Vector2(-8, -64));
        UIBuilder.ScrollView(body, "Scroll View", out list);
        var layout = list.GetComponent<VerticalLayoutGroup>();
        layout.spacing = 2;
    }

    /// <summary>A song row: "Cover/Image", "Song Title", "Artist Name", "Duration" and the row's button.</summary>
    public static Template SongRow() => new("Song Row", go =>
    {
        var parts = go.AddComponent<MediaRowParts>();
        parts.button = MediaUI.RowButton(go);
        MediaUI.Height(go, 64);
        var cover = MediaUI.At(go.transform, "Cover", new Vector2(0, 0.5f), 10, -22, 44, 44);
        var img = GameObject.CreateUI("Image", cover).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.cornerRadius = 6;
        img.color = Color.White;
        img.raycastTarget = false;
        parts.cover = img;
        parts.title = MediaUI.Text(go.transform, "Song Title", "", TextSize.Body, ColorRole.Text);
        parts.title.rectTransform.Stretch(68, 32, 92, 6);
        parts.subtitle = MediaUI.Text(go.transform, "Artist Name", "", TextSize.Caption, ColorRole.TextSecondary);
        parts.subtitle.rectTransform.Stretch(68, 6, 92, 32);
        var d = MediaUI.Text(go.transform, "Duration", "", TextSize.Caption, ColorRole.TextSecondary, TextAlign.MiddleRight);
        d.rectTransform.anchorMin = new Vector2(1, 0);
        d.rectTransform.offsetMin = new Vector2(-84, 0);
        d.rectTransform.offsetMax = new Vector2(-14, 0);
        parts.duration = d;
    });

    /// <summary>A playlist row: "Cover/Image", "Playlist Title", "Music Count", "Buttons/Play", "Buttons/Show" and the row's button.</summary>
    public static Template PlaylistRow() => new("Playlist Row", go =>
    {
        var parts = go.AddComponent<MediaRowParts>();
        parts.button = MediaUI.RowButton(go);
        MediaUI.Height(go, 84);
        var cover = MediaUI.At(go.transform, "Cover", new Vector2(0, 0.5f), 10, -30, 60, 60);
        var img = GameObject.CreateUI("Image", cover).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.cornerRadius = 8;
        img.raycastTarget = false;
        parts.cover = img;
        parts.title = MediaUI.Text(go.transform, "Playlist Title", "", TextSize.Body, ColorRole.Text, bold: true);
        parts.title.rectTransform.Stretch(86, 42, 118, 12);
        parts.subtitle = MediaUI.Text(go.transform, "Music Count", "", TextSize.Caption, ColorRole.TextSecondary);
        parts.subtitle.rectTransform.Stretch(86, 14, 118, 42);
        // 44-unit buttons (29 px at 720p): the row round them is a button too, so they get no reach beyond their edges.
        var buttons = MediaUI.Box(go.transform, "Buttons", new Vector2(1, 0), Vector2.One, new Vector2(-112, 0), new Vector2(-8, 0));
        parts.play = MediaUI.Icon(buttons, "Play", MediaIcons.Play, new Vector2(0, 0.5f), 26, 0, 44);
        parts.show = MediaUI.Icon(buttons, "Show", MediaIcons.Library, new Vector2(0, 0.5f), 78, 0, 44);
    });

    static void PlaylistContent(RectTransform page, MusicPlayerManager m)
    {
        var banner = MediaUI.Box(page, "Banner", new Vector2(0, 1), Vector2.One, new Vector2(0, -176), Vector2.Zero);
        m.playlistCoverBanner = banner.gameObject.AddComponent<Image>();
        m.playlistCoverBanner.color = Color.White.WithAlpha(0.35f);
        // The window's colour, faint at the top and whole at the foot, where the list begins.
        var shade = UIBuilder.Panel(banner, "Shade", ColorRole.Window, 0);
        shade.raycastTarget = false;
        var fall = shade.gameObject.AddComponent<UIGradientComplex>();
        fall.GradientType = UIGradientComplex.Type.Vertical;
        fall.BlendMode = UIGradientComplex.Blend.Multiply;
        fall.EffectGradient = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0.2f)));
        var cover = MediaUI.At(banner, "Cover", new Vector2(0, 0), 24, 24, 128, 128).gameObject.AddComponent<Image>();
        cover.cornerRadius = 10;
        m.playlistCover = cover;
        var caption = MediaUI.Text(banner, "Caption", "PLAYLIST", TextSize.Caption, ColorRole.TextSecondary, bold: true);
        caption.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 120), new Vector2(300, 24));
        m.playlistTitle = MediaUI.Text(banner, "Playlist Title", "", TextSize.Title, ColorRole.Text, bold: true);
        m.playlistTitle.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 78), new Vector2(420, 42));
        m.playlistDescription = MediaUI.Text(banner, "Playlist Description", "", TextSize.Caption, ColorRole.TextSecondary);
        m.playlistDescription.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 52), new Vector2(420, 24));
        var playAll = UIBuilder.Button(banner, "Play All", "Play all", primary: true);
        playAll.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 12), new Vector2(120, 36));
        m.playlistPlayAllButton = playAll;
        var back = UIBuilder.Button(banner, "Back", "Back");
        back.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(302, 12), new Vector2(96, 36));
        back.onClick.AddListener(() => m.musicPanelManager?.OpenPanel("Playlists"));
        var body = MediaUI.Box(page, "List", Vector2.Zero, Vector2.One, new Vector2(12, 8), new Vector2(-8, -184));
        UIBuilder.ScrollView(body, "Scroll View", out var list);
        list.GetComponent<VerticalLayoutGroup>().spacing = 2;
        m.playlistContentParent = list;
    }

    static void NowPlayingBar(RectTransform pages, MusicPlayerManager m, MusicKeys keys)
    {
        var bar = MediaUI.Box(pages, "Now Playing Bar", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, BarHeight));
        var bg = bar.gameObject.AddComponent<Image>();
        bg.colorRole = GameColors.TitleBar;
        var line = MediaUI.Box(bar, "Line", new Vector2(0, 1), Vector2.One, new Vector2(0, -1), Vector2.Zero);
        line.gameObject.AddComponent<Image>().colorRole = ColorRole.Border;

        var cover = MediaUI.At(bar, "Cover", new Vector2(0, 0.5f), 16, -32, 64, 64).gameObject.AddComponent<Image>();
        cover.cornerRadius = 8;
        Display(cover, MusicDataDisplay.ObjectType.COVER, m);
        var title = MediaUI.Text(bar, "Title", "", TextSize.Body, ColorRole.Text, bold: true);
        title.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(94, 8), new Vector2(230, 26));
        Display(title, MusicDataDisplay.ObjectType.TITLE, m);
        var artist = MediaUI.Text(bar, "Artist", "", TextSize.Caption, ColorRole.TextSecondary);
        artist.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(94, -15), new Vector2(230, 23));
        Display(artist, MusicDataDisplay.ObjectType.ARTIST, m);
        // Where the music comes from: the playlist being played.
        var fromIcon = MediaUI.At(bar, "From Icon", new Vector2(0, 0.5f), 94, -34, 14, 14).gameObject.AddComponent<VectorIcon>();
        fromIcon.painter = MediaIcons.Library;
        fromIcon.colorRole = ColorRole.Accent;
        m.nowPlayingListTitle = MediaUI.Text(bar, "Now Playing List", "", TextSize.Caption, ColorRole.Accent);
        m.nowPlayingListTitle.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(114, -39), new Vector2(210, 22));

        // Transport in the middle, the time line under it: the play button's foot 44 units up, so the seek bar (its
        // middle 22 up) answers 21 units either side of it.
        var mid = new Vector2(0.5f, 1);
        const float TransportY = -30;
        var shuffle = MediaUI.Icon(bar, "Shuffle", MediaIcons.Shuffle, mid, -112, TransportY, 36);
        MediaUI.ToggleLook(shuffle, "Shuffle");
        Display(shuffle, MusicDataDisplay.ObjectType.SHUFFLE, m);
        var prev = MediaUI.Icon(bar, "Previous", MediaIcons.Prev, mid, -58, TransportY, 36);
        MediaUI.PulseLook(prev);
        Display(prev, MusicDataDisplay.ObjectType.PREV_BUTTON, m);
        MediaUI.PlayPause(bar, mid, 0, TransportY, 44, out var play, out var pause);
        Display(play, MusicDataDisplay.ObjectType.PLAY_BUTTON, m);
        Display(pause, MusicDataDisplay.ObjectType.PAUSE_BUTTON, m);
        var next = MediaUI.Icon(bar, "Next", MediaIcons.Next, mid, 58, TransportY, 36);
        MediaUI.PulseLook(next);
        Display(next, MusicDataDisplay.ObjectType.NEXT_BUTTON, m);
        var repeat = MediaUI.Icon(bar, "Repeat", MediaIcons.Repeat, mid, 112, TransportY, 36);
        MediaUI.ToggleLook(repeat, "Repeat");
        Display(repeat, MusicDataDisplay.ObjectType.REPEAT, m);

        var time = MediaUI.Text(bar, "Current Time", "0:00", TextSize.Caption, ColorRole.TextSecondary, TextAlign.MiddleRight);
        time.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1, 0.5f), new Vector2(-188, 22), new Vector2(56, 24));
        Display(time, MusicDataDisplay.ObjectType.CURRENT_TIME, m);
        var seek = UIBuilder.Slider(bar, "Music Slider");
        seek.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(360, 20));
        Display(seek, MusicDataDisplay.ObjectType.MUSIC_SLIDER, m);
        var length = MediaUI.Text(bar, "Duration", "0:00", TextSize.Caption, ColorRole.TextSecondary);
        length.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0.5f), new Vector2(188, 22), new Vector2(56, 24));
        Display(length, MusicDataDisplay.ObjectType.DURATION, m);

        // The speaker's 44-unit mute area ends 10 units short of the volume slider (its knob at 0 included).
        var volIcon = MediaUI.At(bar, "Volume Icon", new Vector2(1, 0.5f), -202, -10, 20, 20).gameObject.AddComponent<VectorIcon>();
        volIcon.painter = MediaIcons.Volume;
        volIcon.colorRole = ColorRole.TextSecondary;
        var volume = UIBuilder.Slider(bar, "Volume Slider");
        volume.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(140, 20));
        Display(volume, MusicDataDisplay.ObjectType.VOLUME_SLIDER, m);
        keys.Use(play, pause, next, prev, volume);
        MuteButton.Around(volIcon, volume);
    }

    static MusicDataDisplay Display(Component on, MusicDataDisplay.ObjectType type, MusicPlayerManager m)
    {
        var d = on.gameObject.AddComponent<MusicDataDisplay>();
        d.objectType = type;
        d.mpManager = m;
        return d;
    }

    /// <summary>
    /// The mini player: a 320 by 64 strip with the cover, title, artist, play/pause and next, placed at (x, y) from the
    /// lower-left of <paramref name="parent"/>. Hovering lifts it; a click plays "Out" and runs its click events
    /// (the desktop wires them to bring the player's window up). Play "In" on its animator to show it again.
    /// </summary>
    public static MiniPlayerAnimation BuildMiniPlayer(Transform parent, float x, float y, MusicPlayerManager m)
    {
        var strip = MediaUI.At(parent, "Music Mini Player", Vector2.Zero, x, y, 320, 64);
        strip.pivot = new Vector2(0.5f, 0.5f);
        strip.anchoredPosition = new Vector2(x + 160, y + 32);
        var bg = strip.gameObject.AddComponent<Image>();
        bg.colorRole = GameColors.TitleBar;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        strip.gameObject.AddComponent<CanvasGroup>();
        var cover = MediaUI.At(strip, "Cover", new Vector2(0, 0.5f), 10, -22, 44, 44).gameObject.AddComponent<Image>();
        cover.cornerRadius = 6;
        cover.raycastTarget = false;
        Display(cover, MusicDataDisplay.ObjectType.COVER, m);
        var title = MediaUI.Text(strip, "Title", "", TextSize.Body, ColorRole.Text, bold: true);
        title.rectTransform.Stretch(64, 32, 96, 6);
        Display(title, MusicDataDisplay.ObjectType.TITLE, m);
        var artist = MediaUI.Text(strip, "Artist", "", TextSize.Caption, ColorRole.TextSecondary);
        artist.rectTransform.Stretch(64, 6, 96, 32);
        Display(artist, MusicDataDisplay.ObjectType.ARTIST, m);
        MediaUI.PlayPause(strip, new Vector2(1, 0.5f), -66, 0, 36, out var play, out var pause);
        Display(play, MusicDataDisplay.ObjectType.PLAY_BUTTON, m);
        Display(pause, MusicDataDisplay.ObjectType.PAUSE_BUTTON, m);
        var next = MediaUI.Icon(strip, "Next", MediaIcons.Next, new Vector2(1, 0.5f), -24, 0, 32);
        MediaUI.PulseLook(next);
        Display(next, MusicDataDisplay.ObjectType.NEXT_BUTTON, m);
        var anim = MediaUI.FadeLook(strip.gameObject, hover: true);
        var mini = strip.gameObject.AddComponent<MiniPlayerAnimation>();
        mini.playerAnimator = anim;
        anim.Play("In");
        return mini;
    }

    /// <summary>
    /// The mini player on the desktop, above the taskbar and under the windows: it comes up while the player's window
    /// is closed or minimised after music was started, and a click on it brings the window back.
    /// </summary>
    public static MiniPlayerAnimation DockMiniPlayer(Desktop desktop, WindowManager window, MusicPlayerManager m)
    {
        var dock = GameObject.CreateUI("Music Mini Dock", desktop.windowsRoot.parent);
        dock.rectTransform.Stretch(0, Desktop.TaskbarHeight, 0, 0);
        dock.transform.SetSiblingIndex(desktop.windowsRoot.GetSiblingIndex());
        var mini = BuildMiniPlayer(dock.transform, (1920 - 320) / 2f, 16, m);
        mini.onClickEvents.AddListener(window.OpenWindow);
        var watch = dock.AddComponent<MusicMiniDock>();
        watch.mini = mini;
        watch.window = window;
        watch.player = m;
        mini.gameObject.SetActive(false);
        return mini;
    }
}
