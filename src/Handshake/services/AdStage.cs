using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Where the house network draws its advertisements, on a canvas of its own: the banner at the bottom of the screen
/// (in the taskbar's free middle on the desktop, above the room's tips in the room) and one full-screen
/// advertisement at a time. A full-screen one can be closed with its button (or Escape) after a few seconds and
/// closes by itself after <see cref="longest"/>; on the desktop it stays below the hint line.
/// </summary>
public sealed class AdStage : Component
{
    public enum Mode { Interstitial, RewardedInterstitial, RewardedVideo }

    /// <summary>What a full-screen advertisement tells its owner.</summary>
    public sealed class Callbacks
    {
        public Action opened;
        public Action<string> failed;
        public Action<Reward> earned;
        public Action closed;
    }

    /// <summary>Seconds before the close button can be pressed.</summary>
    public float closeAfter = 5f;
    /// <summary>Seconds a rewarded interstitial must stay for its reward.</summary>
    public float rewardAfter = 5f;
    /// <summary>Seconds of a rewarded video that earn the reward (less when the clip is shorter).</summary>
    public float videoRewardAfter = 10f;
    /// <summary>A full-screen advertisement closes by itself after this many seconds.</summary>
    public float longest = 15f;

    /// <summary>Below the hint line (50) over the full-screen desktop; above the home menu (200) in the room.</summary>
    public const int DesktopOrder = 45, RoomOrder = 250;

    /// <summary>What a press on an advertisement's button does (open an application, ask for a rewarded video).</summary>
    public Action<HouseAd> clickThrough;

    // The surroundings: the desktop's canvas (full screen, or on the monitor in the room) and the home menu.
    public Canvas canvas;
    public Canvas desktopCanvas;
    public GameObject homeMenu;

    // The banner.
    public RectTransform banner;
    public Animator bannerLooks;
    public VectorIcon bannerPlate;
    public Label bannerTitle, bannerLine, bannerActionText;
    public Button bannerAction;

    // The full-screen advertisement.
    public GameObject fullScreen;
    public Animator fullScreenLooks;
    /// <summary>The full-screen advertisement's key scope: it takes the keys while it shows.</summary>
    public FocusScope fullScreenKeys;
    public GameObject card;
    public VectorIcon art;
    public Label title, body, status, actionText;
    public RectTransform statusBar;
    public Button action;
    public Button close;
    public VectorIcon closeIcon, closeRing;
    public Label closeCount;

    // The rewarded video.
    public GameObject videoView;
    public Image videoPicture;
    public VideoPlayer video;
    public VectorIcon videoPlate;
    public Label videoTitle, videoLine, videoActionText;
    public Button videoAction;

    BannerView _banner;
    HouseAd _ad;
    Mode _mode;
    Reward _reward;
    Callbacks _callbacks;
    double _openedAt;
    float _rewardAt;
    bool _showing, _rewarded, _closable;
    int _shownCount = -1, _shownReward = -1;
    GameObject _selectedBefore;
    bool? _onDesktop;
    bool _menuUp;
    float _countdown;
    readonly Dictionary<string, VideoClip> _clips = new();

    static readonly string[] Counts = MakeTexts(61, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    static readonly string[] RewardIn = MakeTexts(61, n => $"Reward in {n} s");

    public bool isShowingFullScreen => _showing;
    public Mode mode => _mode;
    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public HouseAd fullScreenAd => _showing ? _ad : null;
    /// <summary>The banner on screen, or null.</summary>
    public BannerView shownBanner => _banner;

    protected override void Start()
    {
        if (closeRing != null) closeRing.painter = (g, r, c) => AdArt.Countdown(g, r, c, _countdown);
        bannerAction?.onClick.AddListener(PressBanner);
        action?.onClick.AddListener(PressAction);
        videoAction?.onClick.AddListener(PressAction);
        close?.onClick.AddListener(PressClose);
        fullScreenKeys?.onCancel.AddListener(PressClose);
        Place();
    }

    // ---- the banner ----

    public void ShowBanner(BannerView view)
    {
        if (view?.ad == null || banner == null) return;
        bool fresh = _banner == null || !banner.gameObject.activeSelf;
        _banner = view;
        var ad = view.ad;
        bannerPlate.painter = (g, r, c) => AdArt.Plate(g, r, c, ad);
        bannerTitle.text = ad.title;
        bannerLine.text = ad.line;
        bannerActionText.text = ad.offersReward ? ad.callToAction : "Open";
        // The line sits between the title and the button, whatever their lengths.
        float w = MathF.Min(MathF.Ceiling(bannerTitle.preferredWidth) + 2, 220);
        float cta = MathF.Ceiling(bannerActionText.preferredWidth) + 32;
        bannerTitle.rectTransform.DockLeft(w, left: BannerTextLeft, bottom: 0, top: 0);
        bannerAction.rectTransform.sizeDelta = new Vector2(cta, bannerAction.rectTransform.sizeDelta.Y);
        bannerLine.rectTransform.Stretch(BannerTextLeft + w + 12, 0, cta + 16, 0);
        banner.gameObject.SetActive(true);
        if (fresh) bannerLooks?.Play(StandardClips.FadeIn);
    }

    public void HideBanner(BannerView view)
    {
        if (view != _banner || banner == null) return;
        _banner = null;
        banner.gameObject.SetActive(false);
    }

    void PressBanner()
    {
        var view = _banner;
        if (view?.ad == null) return;
        view.Opened();
        clickThrough?.Invoke(view.ad);
        view.Closed();
    }

    // ---- full screen ----

    public void ShowFullScreen(HouseAd ad, Mode mode, Reward reward, Callbacks callbacks)
    {
        if (_showing || fullScreen == null)
        {
            callbacks?.failed?.Invoke("Another advertisement is on the screen.");
            return;
        }
        VideoClip clip = null;
        if (mode == Mode.RewardedVideo && (clip = Clip(ad.videoFile, out var problem)) == null)
        {
            callbacks?.failed?.Invoke(problem);
            return;
        }

        _ad = ad;
        _mode = mode;
        _reward = reward;
        _callbacks = callbacks;
        _showing = true;
        _rewarded = false;
        _closable = false;
        _shownCount = _shownReward = -1;
        _openedAt = gameObject.scene.clock.unscaledTime;
        _rewardAt = mode == Mode.RewardedVideo ? MathF.Min(videoRewardAfter, (float)clip.length) : rewardAfter;

        StopSequence(HideName);
        fullScreen.SetActive(true);
        card.SetActive(mode != Mode.RewardedVideo);
        videoView.SetActive(mode == Mode.RewardedVideo);
        if (mode == Mode.RewardedVideo)
        {
            videoPlate.painter = (g, r, c) => AdArt.Plate(g, r, c, ad);
            videoTitle.text = ad.title;
            videoLine.text = ad.line;
            videoActionText.text = ad.callToAction;
            video.clip = clip;
            video.audioOutput = GlobalValues.isMusicOn ? video.GetComponent<AudioSource>() : null;
            video.Stop();
            video.Play();
        }
        else
        {
            art.painter = (g, r, c) => AdArt.Hero(g, r, c, ad);
            title.text = ad.title;
            body.text = ad.body;
            actionText.text = ad.callToAction;
        }
        SetStatus(mode == Mode.Interstitial ? "Advertisement" : RewardIn[Math.Clamp((int)MathF.Ceiling(_rewardAt), 0, 60)]);
        ShowClose(false);
        fullScreenLooks?.Play(StandardClips.FadeIn);

        // The keys stop going to the field behind until the advertisement is gone.
        var events = gameObject.scene.events;
        _selectedBefore = events.selected;
        events.SetSelected(null);
        Log.Info($"<b>[Ad Stage]</b> Showing {ad} as {mode}.");
        _callbacks?.opened?.Invoke();
    }

    const string HideName = "Hide Full Screen";

    /// <summary>Takes the full-screen advertisement away (the close button, Escape, or its time is up).</summary>
    public void Close()
    {
        if (!_showing) return;
        _showing = false;
        if (video != null && video.isPlaying) video.Stop();
        fullScreenLooks?.Play(StandardClips.FadeOut);
        StartSequence(HideName, HideAfterFade());
        var events = gameObject.scene.events;
        if (events.selected == null && _selectedBefore != null && _selectedBefore.activeInHierarchy) events.SetSelected(_selectedBefore);
        _selectedBefore = null;
        var callbacks = _callbacks;
        _callbacks = null;
        callbacks?.closed?.Invoke();
    }

    // A field behind that takes the caret back (the terminal does, after the command that showed the advertisement)
    // would get the keys before the advertisement's own scope: it gets them again when the advertisement is gone.
    void KeepFocus()
    {
        var events = gameObject.scene.events;
        var sel = events.selected;
        if (sel == null || (fullScreen != null && sel.transform.IsChildOf(fullScreen.transform))) return;
        _selectedBefore = sel;
        events.SetSelected(null);
    }

    System.Collections.IEnumerator HideAfterFade()
    {
        yield return Wait.RealSeconds(0.2f);
        if (!_showing) fullScreen.SetActive(false);
    }

    public const float StatusTextLeft = 60;

    /// <summary>The line at the top, in a pill as wide as its text.</summary>
    void SetStatus(string text)
    {
        status.text = text;
        if (statusBar != null) statusBar.sizeDelta = new Vector2(StatusTextLeft + MathF.Ceiling(status.preferredWidth) + 20, statusBar.sizeDelta.Y);
    }

    void PressClose()
    {
        if (_closable) Close();
    }

    void PressAction()
    {
        var ad = _ad;
        if (!_showing || ad == null) return;
        Close();
        clickThrough?.Invoke(ad);
    }

    void ShowClose(bool available)
    {
        _closable = available;
        close.interactable = available;
        closeIcon.gameObject.SetActive(available);
        closeCount.gameObject.SetActive(!available);
    }

    protected override void Update()
    {
        Place();
        if (!_showing) return;
        KeepFocus();
        float t = (float)(gameObject.scene.clock.unscaledTime - _openedAt);

        if (_mode != Mode.Interstitial && !_rewarded && t >= _rewardAt)
        {
            _rewarded = true;
            SetStatus("Reward earned: " + _reward.Type);
            _callbacks?.earned?.Invoke(_reward);
            if (!_showing) return;
        }
        else if (_mode != Mode.Interstitial && !_rewarded)
        {
            int left = Math.Clamp((int)MathF.Ceiling(_rewardAt - t), 0, 60);
            if (left != _shownReward) { _shownReward = left; SetStatus(RewardIn[left]); }
        }

        if (!_closable)
        {
            if (t >= closeAfter) ShowClose(true);
            else
            {
                _countdown = 1f - t / closeAfter;
                int left = Math.Clamp((int)MathF.Ceiling(closeAfter - t), 0, 60);
                if (left != _shownCount) { _shownCount = left; closeCount.text = Counts[left]; }
            }
        }

        if (t >= longest) Close();
    }

    /// <summary>Follows the player between the room and the desktop: the banner's place and the canvas's order.</summary>
    void Place()
    {
        bool desktop = desktopCanvas == null || desktopCanvas.mode == CanvasMode.ScreenOverlay;
        bool menu = homeMenu != null && homeMenu.activeInHierarchy;
        if (desktop == _onDesktop && menu == _menuUp) return;
        _onDesktop = desktop;
        _menuUp = menu;
        if (canvas != null) canvas.sortingOrder = desktop ? DesktopOrder : RoomOrder;
        if (banner == null) return;
        if (desktop)
        {
            // In the taskbar, between the application buttons and the tray.
            banner.AnchorAt(Anchor.BottomRight, new Vector2(BannerWidth, Desktop.TaskbarHeight - 6), new Vector2(TrayClearance, 3));
        }
        else
        {
            // Above the room's tips, to the right of the home menu, clear of the notices in the corner.
            banner.AnchorAt(Anchor.Bottom, new Vector2(BannerWidth, 52), new Vector2(menu ? HomeMenuBuilder.SideWidth / 2f - 90 : 0, 80));
        }
    }

    public const float BannerWidth = 600, BannerTextLeft = 92;
    /// <summary>Room left at the right of the desktop banner for the tray and the clock.</summary>
    public const float TrayClearance = 360;

    VideoClip Clip(string file, out string problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(file)) { problem = "The advertisement has no video."; return null; }
        if (_clips.TryGetValue(file, out var clip)) return clip;
        string path = Resources.PathOf(Path.Combine(VideoLibrary.Folder, file));
        clip = File.Exists(path) ? VideoClip.Load(path, out problem) : null;
        if (clip == null)
        {
            problem ??= $"The video {file} is missing.";
            return null;
        }
        _clips[file] = clip;
        return clip;
    }

    static string[] MakeTexts(int count, Func<int, string> make)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = make(i);
        return texts;
    }
}
