using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The music player's window content: a side bar with the Library and Playlists tabs, the pages ("Library",
/// "Playlists", "Playlist Content") and the now-playing bar along the bottom, bound to the player on
/// "Managers/Music Player". Also the compact mini player strip for the desktop.
/// </summary>
public static class MusicPlayerApp
{
    public const string Title = "Music";
    public const float BarHeight = 96, SideWidth = 200;

    public static void DrawIcon(IRenderer g, Rect r, Color c) => MediaIcons.MusicApp(g, r, c);

    /// <summary>Fills <paramref name="content"/> with the player's pages and returns the player, with the shipped songs unless it has playlists already.</summary>
    public static MusicPlayerManager Build(RectTransform content, List<MusicPlayerPlaylist> playlists = null)
    {
        var scene = content.gameObject.scene ?? Scene.active;
        var m = MusicPlayerManager.Ensure(scene);
        if (m.playlists.Count == 0) m.playlists = playlists ?? MusicLibrary.Build();
        m.currentPlaylist = m.playlists.Count > 0 ? m.playlists[0] : null;
        m.enablePopupNotification = true;

        var root = GameObject.CreateUI("Music App", content).rectTransform;
        root.Stretch();
        var bg = root.gameObject.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;

        var side = MediaUI.Box(root, "Side Bar", Vector2.Zero, new Vector2(0, 1), new Vector2(0, BarHeight), new Vector2(SideWidth, 0));
        side.gameObject.AddComponent<Image>().colorRole = ColorRole.TitleBar;
        var main = MediaUI.Box(root, "Pages", Vector2.Zero, Vector2.One, new Vector2(SideWidth, BarHeight), Vector2.Zero);
        var panels = root.gameObject.AddComponent<MediaPanels>();
        m.musicPanelManager = panels;

        // Side bar: the app's name, the tabs, and where the music comes from.
        var brand = MediaUI.Box(side, "Brand", new Vector2(0, 1), Vector2.One, new Vector2(16, -56), new Vector2(-8, -12));
        var brandIcon = MediaUI.At(brand, "Icon", new Vector2(0, 0.5f), 0, -14, 28, 28).gameObject.AddComponent<VectorIcon>();
        brandIcon.painter = MediaIcons.Note;
        brandIcon.colorRole = ColorRole.Accent;
        MediaUI.Text(brand, "Name", "Music", 20, Theme.text, bold: true).rectTransform.Stretch(40, 0, 0, 0);
        var libraryTab = Tab(side, "Library", MediaIcons.Library, 0);
        var playlistsTab = Tab(side, "Playlists", MediaIcons.Note, 1);
        var from = MediaUI.Box(side, "Now Playing From", Vector2.Zero, new Vector2(1, 0), new Vector2(16, 14), new Vector2(-12, 60));
        MediaUI.Text(from, "Caption", "PLAYING FROM", 11, Theme.textSecondary, TextAlign.UpperLeft, bold: true).rectTransform.Stretch(0, 24, 0, 0);
        m.nowPlayingListTitle = MediaUI.Text(from, "Now Playing List", "", 15, Theme.text, TextAlign.LowerLeft);
        m.nowPlayingListTitle.rectTransform.Stretch(0, 0, 0, 22);

        // Pages.
        var library = Page(main, "Library", "Library", out var libraryList);
        m.musicLibraryParent = libraryList;
        m.musicLibraryButton = SongRow();
        var playlistPage = Page(main, "Playlists", "Playlists", out var playlistList);
        m.playlistParent = playlistList;
        m.playlistButton = PlaylistRow();
        var contentPage = PlaylistContent(main, m);
        panels.Add("Library", library, libraryTab.GetComponent<Image>());
        panels.Add("Playlists", playlistPage, playlistsTab.GetComponent<Image>());
        panels.Add(MusicPlayerManager.ContentPanel, contentPage, null);
        libraryTab.onClick.AddListener(() => panels.OpenPanel("Library"));
        playlistsTab.onClick.AddListener(() => panels.OpenPanel("Playlists"));

        NowPlayingBar(root, m);
        m.notificationCreator = TrackPopup.Build(root);
        return m;
    }

    static Button Tab(RectTransform side, string name, Action<IRenderer, Rect, Color> icon, int index)
    {
        var rt = MediaUI.Box(side, name + " Tab", new Vector2(0, 1), Vector2.One, new Vector2(8, -112 - index * 44), new Vector2(-8, -72 - index * 44));
        var b = MediaUI.RowButton(rt.gameObject);
        var vi = MediaUI.At(rt, "Icon", new Vector2(0, 0.5f), 12, -10, 20, 20).gameObject.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = ColorRole.TextSecondary;
        MediaUI.Text(rt, "Label", name, 15, Theme.text).rectTransform.Stretch(42, 0, 8, 0);
        return b;
    }

    static GameObject Page(RectTransform main, string name, string heading, out RectTransform list)
    {
        var page = MediaUI.Box(main, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        MediaUI.Text(page, "Heading", heading, 26, Theme.text, bold: true).rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -14), new Vector2(400, 40));
        var body = MediaUI.Box(page, "List", Vector2.Zero, Vector2.One, new Vector2(12, 8), new Vector2(-8, -64));
        UIBuilder.ScrollView(body, "Scroll View", out list);
        var layout = list.GetComponent<VerticalLayoutGroup>();
        layout.spacing = 2;
        return page.gameObject;
    }

    /// <summary>A song row: "Cover/Image", "Song Title", "Artist Name", "Duration" and the row's button.</summary>
    public static Template SongRow() => new("Song Row", go =>
    {
        MediaUI.RowButton(go);
        MediaUI.Height(go, 56);
        var cover = MediaUI.At(go.transform, "Cover", new Vector2(0, 0.5f), 10, -20, 40, 40);
        var img = GameObject.CreateUI("Image", cover).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.cornerRadius = 6;
        img.color = Color.White;
        img.raycastTarget = false;
        MediaUI.Text(go.transform, "Song Title", "", 15, Theme.text).rectTransform.Stretch(64, 28, 80, 6);
        MediaUI.Text(go.transform, "Artist Name", "", 13, Theme.textSecondary).rectTransform.Stretch(64, 6, 80, 28);
        var d = MediaUI.Text(go.transform, "Duration", "", 14, Theme.textSecondary, TextAlign.MiddleRight);
        d.rectTransform.anchorMin = new Vector2(1, 0);
        d.rectTransform.offsetMin = new Vector2(-76, 0);
        d.rectTransform.offsetMax = new Vector2(-14, 0);
    });

    /// <summary>A playlist row: "Cover/Image", "Playlist Title", "Music Count", "Buttons/Play", "Buttons/Show" and the row's button.</summary>
    public static Template PlaylistRow() => new("Playlist Row", go =>
    {
        MediaUI.RowButton(go);
        MediaUI.Height(go, 76);
        var cover = MediaUI.At(go.transform, "Cover", new Vector2(0, 0.5f), 10, -30, 60, 60);
        var img = GameObject.CreateUI("Image", cover).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.cornerRadius = 8;
        img.raycastTarget = false;
        MediaUI.Text(go.transform, "Playlist Title", "", 17, Theme.text, bold: true).rectTransform.Stretch(86, 38, 110, 10);
        MediaUI.Text(go.transform, "Music Count", "", 13, Theme.textSecondary).rectTransform.Stretch(86, 12, 110, 40);
        var buttons = MediaUI.Box(go.transform, "Buttons", new Vector2(1, 0), Vector2.One, new Vector2(-104, 0), new Vector2(-8, 0));
        MediaUI.Icon(buttons, "Play", MediaIcons.Play, new Vector2(0, 0.5f), 24, 0);
        MediaUI.Icon(buttons, "Show", MediaIcons.Library, new Vector2(0, 0.5f), 70, 0);
    });

    static GameObject PlaylistContent(RectTransform main, MusicPlayerManager m)
    {
        var page = MediaUI.Box(main, MusicPlayerManager.ContentPanel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var banner = MediaUI.Box(page, "Banner", new Vector2(0, 1), Vector2.One, new Vector2(0, -176), Vector2.Zero);
        m.playlistCoverBanner = banner.gameObject.AddComponent<Image>();
        m.playlistCoverBanner.color = Color.White.WithAlpha(0.35f);
        var shade = UIBuilder.Panel(banner, "Shade", Color.Clear, 0);
        shade.colorRef = ((ColorRef)ColorRole.Window).WithAlpha(0.2f);
        shade.gradientBottom = Theme.window;
        shade.raycastTarget = false;
        var cover = MediaUI.At(banner, "Cover", new Vector2(0, 0), 24, 24, 128, 128).gameObject.AddComponent<Image>();
        cover.cornerRadius = 10;
        m.playlistCover = cover;
        var caption = MediaUI.Text(banner, "Caption", "PLAYLIST", 11, Theme.textSecondary, bold: true);
        caption.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 120), new Vector2(300, 18));
        m.playlistTitle = MediaUI.Text(banner, "Playlist Title", "", 30, Theme.text, bold: true);
        m.playlistTitle.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 80), new Vector2(420, 40));
        m.playlistDescription = MediaUI.Text(banner, "Playlist Description", "", 14, Theme.textSecondary);
        m.playlistDescription.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172, 58), new Vector2(300, 20));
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
        return page.gameObject;
    }

    static void NowPlayingBar(RectTransform root, MusicPlayerManager m)
    {
        var bar = MediaUI.Box(root, "Now Playing Bar", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, BarHeight));
        var bg = bar.gameObject.AddComponent<Image>();
        bg.colorRole = ColorRole.TitleBar;
        var line = MediaUI.Box(bar, "Line", new Vector2(0, 1), Vector2.One, new Vector2(0, -1), Vector2.Zero);
        line.gameObject.AddComponent<Image>().colorRole = ColorRole.Border;

        var cover = MediaUI.At(bar, "Cover", new Vector2(0, 0.5f), 16, -32, 64, 64).gameObject.AddComponent<Image>();
        cover.cornerRadius = 8;
        Display(cover, MusicDataDisplay.ObjectType.COVER);
        var title = MediaUI.Text(bar, "Title", "", 16, Theme.text, bold: true);
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(94, 2), new Vector2(220, 24));
        Display(title, MusicDataDisplay.ObjectType.TITLE);
        var artist = MediaUI.Text(bar, "Artist", "", 13, Theme.textSecondary);
        artist.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(94, -2), new Vector2(220, 20));
        Display(artist, MusicDataDisplay.ObjectType.ARTIST);

        // Transport in the middle, the time line under it.
        var mid = new Vector2(0.5f, 1);
        var shuffle = MediaUI.Icon(bar, "Shuffle", MediaIcons.Shuffle, mid, -112, -32, 36);
        MediaUI.ToggleLook(shuffle, "Shuffle");
        Display(shuffle, MusicDataDisplay.ObjectType.SHUFFLE);
        var prev = MediaUI.Icon(bar, "Previous", MediaIcons.Prev, mid, -58, -32, 36);
        MediaUI.PulseLook(prev);
        Display(prev, MusicDataDisplay.ObjectType.PREV_BUTTON);
        MediaUI.PlayPause(bar, mid, 0, -32, 44, out var play, out var pause);
        Display(play, MusicDataDisplay.ObjectType.PLAY_BUTTON);
        Display(pause, MusicDataDisplay.ObjectType.PAUSE_BUTTON);
        var next = MediaUI.Icon(bar, "Next", MediaIcons.Next, mid, 58, -32, 36);
        MediaUI.PulseLook(next);
        Display(next, MusicDataDisplay.ObjectType.NEXT_BUTTON);
        var repeat = MediaUI.Icon(bar, "Repeat", MediaIcons.Repeat, mid, 112, -32, 36);
        MediaUI.ToggleLook(repeat, "Repeat");
        Display(repeat, MusicDataDisplay.ObjectType.REPEAT);

        var time = MediaUI.Text(bar, "Current Time", "0:00", 12, Theme.textSecondary, TextAlign.MiddleRight);
        time.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1, 0.5f), new Vector2(-186, 22), new Vector2(48, 18));
        Display(time, MusicDataDisplay.ObjectType.CURRENT_TIME);
        var seek = UIBuilder.Slider(bar, "Music Slider");
        seek.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(360, 20));
        Display(seek, MusicDataDisplay.ObjectType.MUSIC_SLIDER);
        var length = MediaUI.Text(bar, "Duration", "0:00", 12, Theme.textSecondary);
        length.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0.5f), new Vector2(186, 22), new Vector2(48, 18));
        Display(length, MusicDataDisplay.ObjectType.DURATION);

        var volIcon = MediaUI.At(bar, "Volume Icon", new Vector2(1, 0.5f), -176, -10, 20, 20).gameObject.AddComponent<VectorIcon>();
        volIcon.painter = MediaIcons.Volume;
        volIcon.colorRole = ColorRole.TextSecondary;
        var volume = UIBuilder.Slider(bar, "Volume Slider");
        volume.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(140, 20));
        Display(volume, MusicDataDisplay.ObjectType.VOLUME_SLIDER);
    }

    static MusicDataDisplay Display(Component on, MusicDataDisplay.ObjectType type)
    {
        var d = on.gameObject.AddComponent<MusicDataDisplay>();
        d.objectType = type;
        return d;
    }

    /// <summary>
    /// The mini player: a 320 by 64 strip with the cover, title, artist, play/pause and next, placed at (x, y) from the
    /// lower-left of <paramref name="parent"/>. Hovering lifts it; a click plays "Out" and runs its click events
    /// (the desktop wires them to bring the player's window up). Play "In" on its animator to show it again.
    /// </summary>
    public static MiniPlayerAnimation BuildMiniPlayer(Transform parent, float x, float y)
    {
        var strip = MediaUI.At(parent, "Music Mini Player", Vector2.Zero, x, y, 320, 64);
        strip.pivot = new Vector2(0.5f, 0.5f);
        strip.anchoredPosition = new Vector2(x + 160, y + 32);
        var bg = strip.gameObject.AddComponent<Image>();
        bg.colorRole = ColorRole.TitleBar;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        strip.gameObject.AddComponent<CanvasGroup>();
        var cover = MediaUI.At(strip, "Cover", new Vector2(0, 0.5f), 10, -22, 44, 44).gameObject.AddComponent<Image>();
        cover.cornerRadius = 6;
        cover.raycastTarget = false;
        Display(cover, MusicDataDisplay.ObjectType.COVER);
        var title = MediaUI.Text(strip, "Title", "", 14, Theme.text, bold: true);
        title.rectTransform.Stretch(64, 32, 96, 10);
        Display(title, MusicDataDisplay.ObjectType.TITLE);
        var artist = MediaUI.Text(strip, "Artist", "", 12, Theme.textSecondary);
        artist.rectTransform.Stretch(64, 10, 96, 34);
        Display(artist, MusicDataDisplay.ObjectType.ARTIST);
        MediaUI.PlayPause(strip, new Vector2(1, 0.5f), -66, 0, 36, out var play, out var pause);
        Display(play, MusicDataDisplay.ObjectType.PLAY_BUTTON);
        Display(pause, MusicDataDisplay.ObjectType.PAUSE_BUTTON);
        var next = MediaUI.Icon(strip, "Next", MediaIcons.Next, new Vector2(1, 0.5f), -24, 0, 32);
        MediaUI.PulseLook(next);
        Display(next, MusicDataDisplay.ObjectType.NEXT_BUTTON);
        var anim = MediaUI.FadeLook(strip.gameObject, hover: true);
        var mini = strip.gameObject.AddComponent<MiniPlayerAnimation>();
        mini.playerAnimator = anim;
        anim.Play("In");
        return mini;
    }
}
