/*
 * Builds the video window's interface in code and ties it to one VideoPlayerManager, which holds
 * the playback state. Build gets or makes that manager, gives it a library, adds the two tabs and
 * fills the fields from which the manager's PrepareVideoPlayer later makes the rows, so these must
 * be set before that runs. NowPlaying and MiniPlayer lay out two views of the same VideoPlayer and
 * store their fade animators on the manager. The Display helpers attach a VideoDataDisplay to each
 * bound widget, naming its role and its manager. VideoPanelWatch and VideoKeys, added to the
 * window, are joined to the tabs by the Now Playing panel's name.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The video player's window content: two tabs in the window's drawer, the "Library" page of video rows with a
/// mini player strip, and the "Now Playing" page with the picture and a controls overlay that fades while the
/// pointer rests, bound to the player on "Managers/Video Player".
/// </summary>
public static class VideoPlayerApp
{
    public const string WindowName = "Video Player";
    public const string Title = "Videos";

    public static void DrawIcon(IRenderer g, Rect r, Color c) => MediaIcons.VideoApp(g, r, c);

    /// <summary>The player in its window, with its Library and Now Playing tabs.</summary>
    public static VideoPlayerManager InWindow(AppWindow app) => Build(app.window);

    /// <summary>The video app alone on <paramref name="desktop"/>, with <paramref name="library"/> (the shipped clips when null).</summary>
    public static VideoPlayerManager Build(Desktop desktop, VideoPlayerLibrary library = null) =>
        AppsBuilder.BuildOne(desktop, WindowName, app => Build(app.window, library));

    /// <summary>
    /// Fills <paramref name="window"/> (built with a drawer) and returns the player, with the shipped clips unless a
    /// library is given.
    /// </summary>
    public static VideoPlayerManager Build(WindowManager window, VideoPlayerLibrary library = null)
    {
        // A window that belongs to no scene falls back to the active one, so Ensure has somewhere
        // to look for the player.
        var scene = window.gameObject.scene ?? Scene.active;
        var m = VideoPlayerManager.Ensure(scene);
        // A library already on the manager wins, even over the one passed in; the shipped clips
        // are built only when both are null, which spares reading them for a caller that brings
        // its own.
        m.libraryAsset ??= library ?? VideoLibrary.Build();
        // VideoLibrary.Build sets this resolver too, but it does not run when a library was
        // supplied, and addresses in that library still need resolving. A resolver set earlier is
        // kept.
        VideoPlayer.resolveAddress ??= VideoLibrary.Resolve;
        // PrepareVideoPlayer searches this object for the WindowPanelManager through which a
        // clicked row opens the playing page.
        m.videoPlayerWindow = window.gameObject;

        var libraryPage = WindowBuilder.AddTab(window, "Library", "Library", MediaIcons.Library);
        // The panel takes its name from the manager because OpenPanel, VideoPanelWatch and
        // VideoKeys all go by that same string. A different name here would leave rows opening
        // nothing and the watch never seeing the picture's page.
        var playingPage = WindowBuilder.AddTab(window, m.videoPanelName, m.videoPanelName, MediaIcons.Play);
        // Both pages hang under one parent, which carries the panel manager that switches between
        // them.
        var tabs = libraryPage.parent.GetComponent<WindowPanelManager>();

        // Anchored to the whole page and inset by 12 on the left, 8 below and on the right, and 64
        // at the top, where the heading stands.
        var listBox = MediaUI.Box(libraryPage, "List", Vector2.Zero, Vector2.One, new Vector2(12, 8), new Vector2(-8, -64));
        MediaUI.Text(libraryPage, "Heading", "Videos", TextSize.Heading, ColorRole.Text, bold: true)
            .rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -14), new Vector2(400, 40));
        UIBuilder.ScrollView(listBox, "Scroll View", out var list);
        list.GetComponent<VerticalLayoutGroup>().spacing = 4;
        m.videoLibraryParent = list;
        // Only the template is made here; PrepareVideoPlayer instantiates it once for each listed
        // video, under the list set above.
        m.videoLibraryButton = VideoRow();
        MiniPlayer(libraryPage, m, tabs);
        // Added before the playing page is built, since NowPlaying hands its buttons and volume
        // slider to it; its tabs and panel name follow at the end.
        var keys = window.gameObject.AddComponent<VideoKeys>();
        NowPlaying(playingPage, m, keys);

        var watch = window.gameObject.AddComponent<VideoPanelWatch>();
        watch.window = window;
        watch.tabs = tabs;
        watch.player = m;
        // A closed window stops the picture and its sound; a minimised one keeps playing.
        window.onQuitEvents.AddListener(m.Pause);
        keys.tabs = tabs;
        keys.panelName = m.videoPanelName;
        return m;
    }

    /// <summary>A library row: "Cover Mask/Cover/Image", "Video Title", "Video Description", "Duration Area/Duration" and the row's button.</summary>
    public static Template VideoRow() => new("Video Row", go =>
    {
        // The row's changing pieces are collected here, so that PrepareVideoPlayer fills a row
        // through these references and needs no search by object name.
        var parts = go.AddComponent<MediaRowParts>();
        parts.button = MediaUI.RowButton(go, 10);
        MediaUI.Height(go, 100);
        // Measured from the row's left middle: 90 high starting 45 below the centre, which leaves
        // 5 above and below in a row 100 high.
        var mask = MediaUI.At(go.transform, "Cover Mask", new Vector2(0, 0.5f), 10, -45, 160, 90);
        mask.gameObject.AddComponent<RectMask>();
        var frame = mask.gameObject.AddComponent<Image>();
        frame.color = Color.Black;
        frame.cornerRadius = 8;
        // The pictures laid over the row take no pointer hits, so a click on the cover still
        // reaches the row's button.
        frame.raycastTarget = false;
        var cover = GameObject.CreateUI("Cover", mask).rectTransform;
        cover.Stretch();
        var img = GameObject.CreateUI("Image", cover).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.cornerRadius = 8;
        img.raycastTarget = false;
        parts.cover = img;
        // Lies over the cover's lower right corner: it ends at 108 + 56 = 164 where the cover ends
        // at 170, and starts 4 above the cover's lower edge.
        var area = MediaUI.At(go.transform, "Duration Area", new Vector2(0, 0.5f), 108, -41, 56, 26);
        var pill = area.gameObject.AddComponent<Image>();
        pill.color = Color.Black.WithAlpha(0.75f);
        pill.cornerRadius = 4;
        pill.raycastTarget = false;
        parts.duration = MediaUI.Text(area, "Duration", "", TextSize.Caption, Color.White, TextAlign.MiddleCenter);
        parts.duration.rectTransform.Stretch();
        parts.title = MediaUI.Text(go.transform, "Video Title", "", TextSize.Body, ColorRole.Text, bold: true);
        // Insets run left, bottom, right, top. The title fills heights 52 to 86 of the row and the
        // description 6 to 50, both starting 18 to the right of the cover, which ends at 170.
        parts.title.rectTransform.Stretch(188, 52, 16, 14);
        var d = MediaUI.Text(go.transform, "Video Description", "", TextSize.Caption, ColorRole.TextSecondary, TextAlign.UpperLeft);
        d.rectTransform.Stretch(188, 6, 16, 50);
        d.wrap = true;
        parts.subtitle = d;
    });

    static void NowPlaying(RectTransform page, VideoPlayerManager m, VideoKeys keys)
    {
        // The picture keeps its proportions, so this black shows as bars wherever the page's shape
        // differs from the clip's.
        var black = page.gameObject.AddComponent<Image>();
        black.color = Color.Black;
        black.cornerRadius = WindowBuilder.CornerRadius - 1;
        var picture = GameObject.CreateUI("Picture", page).AddComponent<Image>();
        picture.rectTransform.Stretch();
        picture.preserveAspect = true;
        picture.raycastTarget = false;

        // A box of 440 by 80 in the middle of the page, made before the overlay and left inactive
        // until there is something to say.
        var notice = MediaUI.Box(page, "Cannot Play", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-220, -40), new Vector2(220, 40));
        var noticeBg = notice.gameObject.AddComponent<Image>();
        noticeBg.colorRole = GameColors.TitleBar;
        noticeBg.cornerRadius = 10;
        noticeBg.raycastTarget = false;
        var noticeText = MediaUI.Text(notice, "Text", "", TextSize.Body, ColorRole.Text, TextAlign.MiddleCenter);
        noticeText.rectTransform.Stretch(14, 4, 14, 4);
        noticeText.wrap = true;
        notice.gameObject.SetActive(false);
        var screen = page.gameObject.AddComponent<VideoScreen>();
        // Taken from the game object because the manager's own videoComponent stays null until
        // PrepareVideoPlayer has run.
        screen.player = m.GetComponent<VideoPlayer>();
        screen.picture = picture;
        screen.notice = notice.gameObject;
        screen.noticeText = noticeText;

        // The overlay: title along the top, the controls along the bottom; it fades as a whole. It lies on the
        // picture, so it is white on a dark shade in either look.
        var overlay = MediaUI.Box(page, "Controls", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        overlay.gameObject.AddComponent<CanvasGroup>();
        var controlsAnim = MediaUI.FadeLook(overlay.gameObject, hover: false);
        // The manager plays "In" and "Out" on this animator, and reads its current state to decide
        // whether a resting pointer should start the fade.
        m.videoControlsAnimator = controlsAnim;
        var top = MediaUI.Box(overlay, "Top", new Vector2(0, 1), Vector2.One, new Vector2(0, -64), Vector2.Zero);
        var topShade = top.gameObject.AddComponent<Image>();
        topShade.color = Color.Black.WithAlpha(0.75f);
        // The shade thins from three quarters black at the top edge to clear at its lower edge, so
        // it ends without a visible line on the picture.
        topShade.gradientBottom = Color.Black.WithAlpha(0f);
        topShade.raycastTarget = false;
        // Display returns the text it was given, which lets the placing follow in the same
        // statement.
        Display(MediaUI.Text(top, "Title", "", TextSize.Body, Color.White, bold: true), VideoDataDisplay.ObjectType.TITLE, m).rectTransform.Stretch(18, 30, 18, 6);
        var desc = MediaUI.Text(top, "Description", "", TextSize.Caption, Color.White.WithAlpha(0.8f));
        desc.rectTransform.Stretch(18, 4, 18, 34);
        Display(desc, VideoDataDisplay.ObjectType.DESCRIPTION, m);

        var bottom = MediaUI.Box(overlay, "Bottom", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 84));
        var shade = bottom.gameObject.AddComponent<Image>();
        shade.color = Color.Black.WithAlpha(0.4f);
        shade.gradientBottom = Color.Black.WithAlpha(0.85f);
        var seek = UIBuilder.Slider(bottom, "Video Slider");
        // Stretched along the bar's top edge: a width of minus 32 relative to the bar leaves 16
        // free at each end, and the top pivot hangs the slider 4 below the edge.
        seek.rectTransform.anchorMin = new Vector2(0, 1);
        seek.rectTransform.anchorMax = new Vector2(1, 1);
        seek.rectTransform.pivot = new Vector2(0.5f, 1);
        seek.rectTransform.sizeDelta = new Vector2(-32, 20);
        seek.rectTransform.anchoredPosition = new Vector2(0, -4);
        Display(seek, VideoDataDisplay.ObjectType.VIDEO_SLIDER, m);

        // The bar's buttons stand 44 units apart or more, so each answers the pointer over 28 px at 720p.
        var left = new Vector2(0, 0);
        MediaUI.PlayPause(bottom, left, 38, 28, 40, out var play, out var pause);
        Display(play, VideoDataDisplay.ObjectType.PLAY_BUTTON, m);
        Display(pause, VideoDataDisplay.ObjectType.PAUSE_BUTTON, m);
        var back = MediaUI.Icon(bottom, "Seek Backward", MediaIcons.SeekBackward, left, 92, 28, 34);
        MediaUI.PulseLook(back);
        // For a Button the non-generic Display is chosen, which returns the added VideoDataDisplay
        // and not the button; its SeekAnim is needed for the click.
        var backDisplay = Display(back, VideoDataDisplay.ObjectType.SEEK_BACKWARD, m);
        back.onClick.AddListener(backDisplay.SeekAnim);
        var fwd = MediaUI.Icon(bottom, "Seek Forward", MediaIcons.SeekForward, left, 136, 28, 34);
        MediaUI.PulseLook(fwd);
        var fwdDisplay = Display(fwd, VideoDataDisplay.ObjectType.SEEK_FORWARD, m);
        fwd.onClick.AddListener(fwdDisplay.SeekAnim);
        var now = MediaUI.Text(bottom, "Current Time", "00:00", TextSize.Caption, Color.White, TextAlign.MiddleRight);
        // The clock reads as one group: this text spans 158 to 218 and is right-aligned towards
        // the slash at 220 to 234, and the duration begins at 236.
        now.rectTransform.Place(left, new Vector2(0, 0.5f), new Vector2(158, 28), new Vector2(60, 24));
        Display(now, VideoDataDisplay.ObjectType.CURRENT_TIME, m);
        MediaUI.Text(bottom, "Slash", "/", TextSize.Caption, Color.White.WithAlpha(0.6f), TextAlign.MiddleCenter)
            .rectTransform.Place(left, new Vector2(0, 0.5f), new Vector2(220, 28), new Vector2(14, 24));
        var total = MediaUI.Text(bottom, "Duration", "00:00", TextSize.Caption, Color.White.WithAlpha(0.8f));
        total.rectTransform.Place(left, new Vector2(0, 0.5f), new Vector2(236, 28), new Vector2(60, 24));
        Display(total, VideoDataDisplay.ObjectType.DURATION, m);

        var right = new Vector2(1, 0);
        // Positions on this side count back from the right edge. The speed text is centred at
        // -292, with the slower and faster buttons 30 to either side of it.
        var slower = MediaUI.Icon(bottom, "Slower", MediaIcons.Slower, right, -322, 28, 30);
        slower.onClick.AddListener(m.DecreasePlaybackSpeed);
        var speed = MediaUI.Text(bottom, "Speed", "1x", TextSize.Caption, Color.White, TextAlign.MiddleCenter);
        speed.rectTransform.Place(right, new Vector2(0.5f, 0.5f), new Vector2(-292, 28), new Vector2(44, 24));
        // The label is given the VideoPlayer itself, while the two buttons beside it go through
        // the manager, which picks the next step.
        speed.gameObject.AddComponent<SpeedLabel>().player = m.GetComponent<VideoPlayer>();
        var faster = MediaUI.Icon(bottom, "Faster", MediaIcons.Faster, right, -262, 28, 30);
        faster.onClick.AddListener(m.IncreasePlaybackSpeed);
        var loop = MediaUI.Icon(bottom, "Loop", MediaIcons.Repeat, right, -220, 28, 34);
        MediaUI.ToggleLook(loop, "Repeat");
        Display(loop, VideoDataDisplay.ObjectType.LOOP, m);
        var volIcon = MediaUI.At(bottom, "Volume Icon", right, -176, 18, 20, 20).gameObject.AddComponent<VectorIcon>();
        volIcon.painter = MediaIcons.Volume;
        volIcon.color = Color.White;
        var volume = UIBuilder.Slider(bottom, "Volume Slider");
        // Pivoted on its right end, the slider covers -140 to -16, leaving 16 between it and the
        // icon, which ends at -156.
        volume.rectTransform.Place(right, new Vector2(1, 0.5f), new Vector2(-16, 28), new Vector2(124, 20));
        Display(volume, VideoDataDisplay.ObjectType.VOLUME_SLIDER, m);
        // The keys get the very controls shown on screen, so these must exist by now.
        keys.Use(play, pause, fwd, back, volume);
        MuteButton.Around(volIcon, volume);
    }

    static void MiniPlayer(RectTransform libraryPage, VideoPlayerManager m, WindowPanelManager tabs)
    {
        // A strip of 356 by 84 in the page's lower right corner, 20 from the side and 12 from the
        // bottom, lying over the list.
        var strip = MediaUI.Box(libraryPage, "Mini Player", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-376, 12), new Vector2(-20, 96));
        var bg = strip.gameObject.AddComponent<Image>();
        bg.colorRole = GameColors.TitleBar;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        strip.gameObject.AddComponent<CanvasGroup>();
        var pic = MediaUI.At(strip, "Picture", new Vector2(0, 0.5f), 8, -34, 120, 68).gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        // A second screen on the same VideoPlayer: the strip shows the clip that is already
        // running and starts no playback of its own. It is given no notice box.
        var screen = strip.gameObject.AddComponent<VideoScreen>();
        screen.player = m.GetComponent<VideoPlayer>();
        screen.picture = pic;
        var title = MediaUI.Text(strip, "Title", "", TextSize.Body, ColorRole.Text, bold: true);
        // The right inset of 56 keeps the title and the time clear of the play and pause button.
        title.rectTransform.Stretch(138, 42, 56, 12);
        Display(title, VideoDataDisplay.ObjectType.TITLE, m);
        var now = MediaUI.Text(strip, "Current Time", "", TextSize.Caption, ColorRole.TextSecondary);
        now.rectTransform.Stretch(138, 12, 56, 44);
        Display(now, VideoDataDisplay.ObjectType.CURRENT_TIME, m);
        MediaUI.PlayPause(strip, new Vector2(1, 0.5f), -30, 0, 36, out var play, out var pause);
        Display(play, VideoDataDisplay.ObjectType.PLAY_BUTTON, m);
        Display(pause, VideoDataDisplay.ObjectType.PAUSE_BUTTON, m);
        var anim = MediaUI.FadeLook(strip.gameObject, hover: true);
        var mini = strip.gameObject.AddComponent<MiniPlayerAnimation>();
        mini.playerAnimator = anim;
        // A click on the strip starts its fade at once and then opens the playing page;
        // VideoPanelWatch sees the new tab in a later LateUpdate and brings the controls in.
        mini.onClickEvents.AddListener(() => { m.DisableMiniPlayer(); tabs.OpenPanel(m.videoPanelName); });
        // The manager switches this animator's object off in Start, so the strip stays unseen
        // until EnableMiniPlayer.
        m.miniPlayerAnimator = anim;
    }

    /// <summary>
    /// Binds a widget to the manager by role and returns the widget, so that calls can be chained.
    /// </summary>
    static T Display<T>(T on, VideoDataDisplay.ObjectType type, VideoPlayerManager m) where T : Component
    {
        var d = on.gameObject.AddComponent<VideoDataDisplay>();
        d.objectType = type;
        d.vManager = m;
        return on;
    }

    /// <summary>
    /// Does the same for a button but returns the binding; C# prefers this non-generic form
    /// whenever the argument is exactly a Button.
    /// </summary>
    static VideoDataDisplay Display(Button on, VideoDataDisplay.ObjectType type, VideoPlayerManager m)
    {
        var d = on.gameObject.AddComponent<VideoDataDisplay>();
        d.objectType = type;
        d.vManager = m;
        return d;
    }
}
