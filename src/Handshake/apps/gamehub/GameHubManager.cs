using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game hub: a store with a banner slider and a grid of games, a library of installed games with a detail page
/// whose action bar follows the game's state, simulated downloads at the connected network's speed, desktop
/// shortcuts, and launching each game into its own window. Its state is one pair of stored keys per game:
/// title + "Downloaded" and title + "Shortcut", "true" or "false".
/// Its operations are the hub's; each hands the work to the part that does it: the slider (<see cref="HubSlider"/>),
/// the store's grid (<see cref="HubStore"/>), the library and its page (<see cref="HubLibrary"/>), downloads
/// (<see cref="HubDownloads"/>), shortcuts (<see cref="HubShortcuts"/>) and launching (<see cref="HubLauncher"/>).
/// </summary>
public sealed class GameHubManager : Component
{
    /// <summary>
    /// Appended to the title without a separator: "Snake" is stored under "SnakeDownloaded" and
    /// "SnakeShortcut". Changing a suffix would leave existing saved state unread.
    /// </summary>
    public const string DownloadedSuffix = "Downloaded", ShortcutSuffix = "Shortcut";
    public const string True = "true", False = "false";

    // Action bar states.
    public const string UninstallToNotDownloaded = "Uninstall to Not Downloaded";
    /// <summary>
    /// These name the clips GameHubLooks.AddBarStates registers. Callers pick one for the groups it
    /// ends in, not for the state it names first: OpenGamePage plays UninstallToNotDownloaded even
    /// for a game that was never installed.
    /// </summary>
    public const string NotDownloadedToDownloading = "Not Downloaded to Downloading";
    public const string DownloadingToDownloaded = "Downloading to Downloaded";
    public const string DownloadingToStop = "Downloading to Stop";
    public const string DownloadedToUninstall = "Downloaded to Uninstall";
    public const string UninstallToNoNetwork = "Uninstall to No Network";
    public const string NotDownloadedToNoNetwork = "Not Downloaded to No Network";
    public const string NoNetworkToNotDownloaded = "No Network to Not Downloaded";
    public const string In = "In", Out = "Out";

    // Timed sequences.
    public const string SliderTransitionInSequence = "SliderTransitionIn", SliderTransitionOutSequence = "SliderTransitionOut";
    /// <summary>
    /// Sequences are stopped by these names, which lets a dot click or a newly opened page cut off
    /// the one under way.
    /// </summary>
    public const string WaitForSliderTimerSequence = "WaitForSliderTimer";
    public const string LibraryTransitionInSequence = "LibraryTransitionIn", LibraryTransitionOutSequence = "LibraryTransitionOut";
    public const string CheckForNetworkSequence = "CheckForNetwork", StartUninstallProcessSequence = "StartUninstallProcess";

    public GameHubLibrary libraryAsset;
    public WindowManager gameHubWindow;
    public Transform gameParent;
    public Transform shortcutParent;
    public Template shortcutItem;
    public Template storeItem;
    public Transform storeItemParent;
    public float sliderTimer = 4.0f;
    public float transitionSpeed = 4.0f;
    public float scaleSpeed = 0.1f;
    public VectorIcon sliderBanner;
    /// <summary>What the slider shows of <see cref="sliderBanner"/>: its picture, painted on a canvas of its own, which grows.</summary>
    public Image sliderBannerPicture;
    public VectorIcon sliderIcon;
    public Label sliderDescription;
    /// <summary>The slide's title (shown beside its description).</summary>
    public Label sliderTitle;
    public Image transitionHelper;
    public Button sliderButton;
    public Template sliderIndicator;
    public Transform sliderIndicatorParent;
    public List<int> sliderItems = new();
    public Template libraryItem;
    public Transform libraryItemParent;
    /// <summary>The library's list: it makes entries (children of <see cref="libraryItemParent"/>) only for the games on screen.</summary>
    public VirtualList libraryList;
    /// <summary>The list's one Tab stop and its arrow keys.</summary>
    public LibraryListKeys libraryKeys;
    /// <summary>The frame around the list, shown while a game is installed.</summary>
    public GameObject libraryFrame;
    public Image libraryTransitionHelper;
    public Action<IRenderer, Rect, Color> libraryEmptyBackground;
    public float libraryTransitionSpeed = 4.0f;
    public float backgroundScaleSpeed = 0.1f;
    public float maxBackgroundScale = 1.1f;
    public string libraryEmptyDescription;
    public Animator gameWindowBar;
    public Label gameDescription;
    /// <summary>The page's title (shown over its description).</summary>
    public Label gameTitleText;
    public VectorIcon gameIcon;
    public VectorIcon gameBanner;
    public Button downloadButton, playButton, uninstallButon, createShortcutButton, removeShortcutButton;
    public Animator downloadsButton;
    public PopupPanelManager downloadsPanel;
    /// <summary>The pop-up's modal key scope, on while it is open.</summary>
    public FocusScope downloadsKeys;
    /// <summary>The keyboard's way to the downloads button in the title bar: a Tab stop of the window over it.</summary>
    public KeyboardStop downloadsStop;
    /// <summary>The control the downloads pop-up opens under (it stays where it is when absent).</summary>
    public RectTransform downloadsAnchor;
    public Label noDownloadsText;
    public Transform downloadItemParent;
    public Template downloadItem;
    public int downloadQueue;
    public float downloadSpeed;
    public NetworkManager networkManager;
    public NotificationCreator downloadNotification;
    public bool sortListByName;
    public float uninstallTime = 5.0f;
    public string homePageTitle = "Store";
    public string libraryPageTitle = "Library";

    // Run-time state.
    public WindowPanelManager wpm;
    public readonly List<Animator> sliderIndicators = new();
    public Animator currentIndicatorObject;
    public Image currentIndicatorBar;
    /// <summary>
    /// Indexes both sliderIndicators and games; the two line up because the dots are made from the
    /// front of the games list.
    /// </summary>
    public int currentSliderIndex;
    public float sliderTimerBar;
    public bool isInTransition;
    /// <summary>
    /// Copies that CheckForGameInformation takes, not live views: a key written afterwards shows in
    /// currentDownloadState only after the next call.
    /// </summary>
    public string currentGameTitle, currentGameDescription, currentDownloadState;
    public Action<IRenderer, Rect, Color> currentGameIcon, currentGameSmallIcon, currentGameBanner;
    public float currentGameSize;
    public GameWindowTemplate currentGamePrefab;
    public bool currentGameDownloading;

    /// <summary>The slider's cross-fade overlay alpha, as the fades count it (not clamped).</summary>
    public float sliderOverlayAlpha { get; internal set; }
    /// <summary>The detail page's overlay alpha, as the fades count it (not clamped).</summary>
    public float pageOverlayAlpha { get; internal set; }

    internal readonly HubSlider slider;
    internal readonly HubStore store;
    internal readonly HubLibrary library;
    internal readonly HubDownloads downloads;
    internal readonly HubShortcuts shortcuts;
    internal readonly HubLauncher launcher;
    bool _initialized;

    internal List<GameHubItem> games => libraryAsset.games;

    public GameHubManager()
    {
        slider = new HubSlider(this);
        store = new HubStore(this);
        library = new HubLibrary(this);
        downloads = new HubDownloads(this);
        shortcuts = new HubShortcuts(this);
        launcher = new HubLauncher(this);
    }

    public static string DownloadedKey(string title) => title + DownloadedSuffix;
    public static string ShortcutKey(string title) => title + ShortcutSuffix;
    internal static bool IsTrue(string key) => PreferenceStore.GetString(key, False) == True;

    protected override void OnCreate()
    {
        InitializeGames();
        if (!_initialized) return;
        CheckForDownloadQueue();
        HubObjects.SetOverlay(transitionHelper, sliderOverlayAlpha = 0);
        HubObjects.SetOverlay(libraryTransitionHelper, pageOverlayAlpha = 0);
    }

    public void InitializeGames()
    {
        if (libraryAsset == null || gameHubWindow == null)
        {
            Log.Error("<b>[Game Hub Manager]</b> Required variable(s) missing.");
            enabled = false;
            return;
        }
        wpm = gameHubWindow.GetComponentInChildren<WindowPanelManager>(includeInactive: true);
        HubObjects.Clear(sliderIndicatorParent);
        library.Clear();
        HubObjects.Clear(storeItemParent);
        HubObjects.Clear(downloadItemParent);
        sliderIndicators.Clear();
        if (sortListByName) games.Sort((a, b) => string.Compare(a.gameTitle, b.gameTitle, StringComparison.CurrentCulture));
        downloads.TakeNotificationTexts();

        foreach (var g in games)
        {
            if (g.gameDownloaded && !PreferenceStore.HasKey(DownloadedKey(g.gameTitle))) PreferenceStore.SetString(DownloadedKey(g.gameTitle), True);
            if (IsTrue(DownloadedKey(g.gameTitle))) library.Add(g, settle: false);
            g.isDownloading = false;
        }

        foreach (var g in games)
        {
            store.AddCard(g);
            if (IsTrue(ShortcutKey(g.gameTitle))) shortcuts.Make(g.gameTitle, g.gameTitle, g.gameIcon, restored: true);
        }

        library.Settle();
        slider.Build();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) return;
        slider.Show();
        CheckForLibraryItems();
        CheckForAvailableGames();
        slider.RestartTimer();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Only what shows is worth moving: a hidden hub keeps its timer but leaves its bars and banners alone.
        bool shown = gameHubWindow != null && gameHubWindow.isShown;
        slider.Tick(dt, shown);
        library.Tick(dt, shown);
    }

    // ---- the slider ----

    public void UpdateSliderInfo() => slider.UpdateInfo();

    // ---- the library and its page ----

    public void CheckForAvailableGames() => library.CheckForAvailableGames();

    public void CheckForGameInformation(string gameName) => library.CheckForGameInformation(gameName);

    public void OpenGamePage(string gameName, bool triggerPanel, bool instantFading) => library.OpenGamePage(gameName, triggerPanel, instantFading);

    public void CheckForLibraryItems() => library.CheckForLibraryItems();

    // ---- downloads ----

    public void OpenDownloads() => downloads.Open();
    public void CloseDownloads() => downloads.Close();
    public void AnimateDownloads() => downloads.Animate();

    public void DownloadGame(string gameName) => downloads.Download(gameName);

    public void DownloadFinished(string gameName) => downloads.Finished(gameName);

    public void StopDownload(string gameName) => downloads.Stop(gameName);

    public void CheckForDownloadQueue() => downloads.CheckQueue();

    /// <summary>The speed a download advances at this frame, or null while there is no connection.</summary>
    public float? CurrentSpeed() => downloads.CurrentSpeed();

    internal NetworkManager Network() => networkManager != null && !networkManager.isDestroyed ? networkManager : null;

    // ---- installing, shortcuts, launching ----

    public void UninstallGame(string gameName) => library.Uninstall(gameName);

    /// <summary>Asks the player before a game is uninstalled (the desktop's dialog); without it the uninstall runs at once.</summary>
    public Action<string, Action> confirmUninstall;

    internal void AskToUninstall(string gameName)
    {
        if (confirmUninstall != null) confirmUninstall(gameName, () => UninstallGame(gameName));
        else UninstallGame(gameName);
    }

    public void CreateShortcut(string gameName) => shortcuts.Create(gameName);

    public void RemoveShortcut(string gameName) => shortcuts.Remove(gameName);

    public void LaunchGame(string gameName) => launcher.Launch(gameName);

    // ---- helpers ----

    /// <summary>The first game of that exact title, or null.</summary>
    internal GameHubItem FindGame(string title)
    {
        if (libraryAsset == null) return null;
        foreach (var g in games) if (string.Equals(g.gameTitle, title, StringComparison.Ordinal)) return g;
        return null;
    }

    /// <summary>
    /// 128 gives "128 MB" and 1536 gives "1.5 GB"; from 1024 on the value is divided. The invariant
    /// culture keeps the decimal point the same in every locale.
    /// </summary>
    public static string SizeText(float mb) => mb >= 1024
        ? (mb / 1024).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " GB"
        : mb.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " MB";
}
