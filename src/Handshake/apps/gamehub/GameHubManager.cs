using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game hub: a store with a banner slider and a grid of games, a library of installed games with a detail page
/// whose action bar follows the game's state, simulated downloads at the connected network's speed, desktop
/// shortcuts, and launching each game into its own window. Its state is one pair of stored keys per game:
/// title + "Downloaded" and title + "Shortcut", "true" or "false".
/// </summary>
public sealed class GameHubManager : Component
{
    public const string DownloadedSuffix = "Downloaded", ShortcutSuffix = "Shortcut";
    public const string True = "true", False = "false";

    // Action bar states.
    public const string UninstallToNotDownloaded = "Uninstall to Not Downloaded";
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
    public int currentSliderIndex;
    public float sliderTimerBar;
    public bool isInTransition;
    public string currentGameTitle, currentGameDescription, currentDownloadState;
    public Action<IRenderer, Rect, Color> currentGameIcon, currentGameSmallIcon, currentGameBanner;
    public float currentGameSize;
    public GameWindowTemplate currentGamePrefab;
    public bool currentGameDownloading;

    /// <summary>The slider's cross-fade overlay alpha, as the fades count it (not clamped).</summary>
    public float sliderOverlayAlpha { get; private set; }
    /// <summary>The detail page's overlay alpha, as the fades count it (not clamped).</summary>
    public float pageOverlayAlpha { get; private set; }

    bool _initialized;
    string _notificationText, _popupText;
    Action _sliderClick;
    WaitSeconds _sliderWait;

    List<GameHubItem> games => libraryAsset.games;

    public static string DownloadedKey(string title) => title + DownloadedSuffix;
    public static string ShortcutKey(string title) => title + ShortcutSuffix;
    static bool IsTrue(string key) => PreferenceStore.GetString(key, False) == True;

    protected override void OnCreate()
    {
        InitializeGames();
        if (!_initialized) return;
        CheckForDownloadQueue();
        SetOverlay(transitionHelper, sliderOverlayAlpha = 0);
        SetOverlay(libraryTransitionHelper, pageOverlayAlpha = 0);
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
        Clear(sliderIndicatorParent);
        Clear(libraryItemParent);
        Clear(storeItemParent);
        Clear(downloadItemParent);
        sliderIndicators.Clear();
        if (sortListByName) games.Sort((a, b) => string.Compare(a.gameTitle, b.gameTitle, StringComparison.CurrentCulture));
        if (downloadNotification != null)
        {
            _notificationText = downloadNotification.notificationDescription ?? "";
            _popupText = downloadNotification.popupDescription ?? "";
        }

        foreach (var g in games)
        {
            if (g.gameDownloaded && !PreferenceStore.HasKey(DownloadedKey(g.gameTitle))) PreferenceStore.SetString(DownloadedKey(g.gameTitle), True);
            var entry = MakeLibraryEntry(g);
            if (entry != null && !IsTrue(DownloadedKey(g.gameTitle))) Remove(entry);
            g.isDownloading = false;
        }

        foreach (var g in games)
        {
            if (storeItem != null && storeItemParent != null)
            {
                var card = storeItem.Instantiate(storeItemParent).GetComponent<StoreCardParts>();
                card.gameObject.name = g.gameTitle;
                card.artwork.painter = g.gameArtwork;
                card.title.text = g.gameTitle;
                card.size.text = SizeText(g.gameSize);
                string name = g.gameTitle;
                OnClick(card.gameObject, () =>
                {
                    OpenGamePage(name, true, true);
                    wpm?.OpenPanel(libraryPageTitle);
                });
                card.installed.SetActive(IsTrue(DownloadedKey(g.gameTitle)));
            }
            if (IsTrue(ShortcutKey(g.gameTitle))) MakeShortcut(g.gameTitle, g.gameTitle, g.gameIcon, restored: true);
        }

        for (int k = 0; k < sliderItems.Count && k < games.Count; k++)
        {
            if (sliderIndicator == null || sliderIndicatorParent == null) break;
            var ind = sliderIndicator.Instantiate(sliderIndicatorParent).GetComponent<IndicatorParts>();
            ind.gameObject.name = games[k].gameTitle;
            var animator = ind.animator;
            ind.dot.onClick.AddListener(() => DotClicked(animator));
            sliderIndicators.Add(animator);
        }
        _sliderClick = () =>
        {
            if (currentSliderIndex < games.Count) OpenGamePage(games[currentSliderIndex].gameTitle, true, true);
        };
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) return;
        sliderTimerBar = 0;
        if (currentSliderIndex < sliderIndicators.Count)
        {
            currentIndicatorObject = sliderIndicators[currentSliderIndex];
            currentIndicatorBar = Bar(currentIndicatorObject);
            currentIndicatorObject?.Play(In);
        }
        UpdateSliderInfo();
        CheckForLibraryItems();
        CheckForAvailableGames();
        StopSequence(WaitForSliderTimerSequence);
        StartSequence(WaitForSliderTimerSequence, WaitForSliderTimer());
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Only what shows is worth moving: a hidden hub keeps its timer but leaves its bars and banners alone.
        bool shown = gameHubWindow != null && gameHubWindow.isShown;
        if (sliderTimerBar <= sliderTimer && !isInTransition)
        {
            sliderTimerBar += dt;
            if (shown) SetFill(currentIndicatorBar, sliderTimer > 0 ? sliderTimerBar / sliderTimer : 1);
        }
        // The banners grow by a fraction of a pixel a frame: shown in whole-pixel steps, they redraw only when one shows.
        if (sliderBanner != null && shown) _sliderScale.Grow(sliderBanner.transform, scaleSpeed * 0.1f * dt);
        if (gameBanner != null && shown && gameBanner.transform.localScale.X <= maxBackgroundScale)
            _gameScale.Grow(gameBanner.transform, backgroundScaleSpeed * 0.1f * dt);
    }

    // ---- the slider ----

    public void UpdateSliderInfo()
    {
        if (currentSliderIndex >= games.Count) return;
        var g = games[currentSliderIndex];
        if (sliderBanner != null) sliderBanner.painter = g.gameBanner;
        if (sliderIcon != null) sliderIcon.painter = g.gameIcon;
        if (sliderDescription != null) sliderDescription.text = g.gameDescription;
        if (sliderTitle != null) sliderTitle.text = g.gameTitle;
        if (sliderButton != null)
        {
            sliderButton.onClick.RemoveAllListeners();
            sliderButton.onClick.AddListener(_sliderClick);
        }
    }

    IEnumerator WaitForSliderTimer()
    {
        // A hidden hub holds its slide (and allocates nothing) until it shows again.
        do
        {
            if (_sliderWait == null || _sliderWait.seconds != sliderTimer) _sliderWait = new WaitSeconds(sliderTimer);
            yield return _sliderWait;
        } while (gameHubWindow != null && !gameHubWindow.isShown);
        if (sliderIndicators.Count == 0) yield break;
        currentIndicatorObject?.Play(Out);
        currentSliderIndex = currentSliderIndex + 1 >= sliderIndicators.Count ? 0 : currentSliderIndex + 1;
        isInTransition = true;
        sliderTimerBar = 0;
        SetFill(currentIndicatorBar, 0);
        currentIndicatorObject = sliderIndicators[currentSliderIndex];
        currentIndicatorObject?.Play(In);
        StartSequence(SliderTransitionInSequence, SliderTransitionIn());
    }

    IEnumerator SliderTransitionIn()
    {
        while (true)
        {
            if (sliderOverlayAlpha > 1)
            {
                currentIndicatorBar = Bar(currentIndicatorObject);
                if (sliderBanner != null) sliderBanner.transform.localScale = Vector3.One;
                isInTransition = false;
                UpdateSliderInfo();
                StartSequence(SliderTransitionOutSequence, SliderTransitionOut());
                yield break;
            }
            SetOverlay(transitionHelper, sliderOverlayAlpha += Time.deltaTime * transitionSpeed);
            yield return null;
        }
    }

    IEnumerator SliderTransitionOut()
    {
        while (true)
        {
            if (sliderOverlayAlpha < 0)
            {
                StartSequence(WaitForSliderTimerSequence, WaitForSliderTimer());
                yield break;
            }
            SetOverlay(transitionHelper, sliderOverlayAlpha -= Time.deltaTime * transitionSpeed);
            yield return null;
        }
    }

    void DotClicked(Animator indicator)
    {
        StopSequence(WaitForSliderTimerSequence);
        StopSequence(SliderTransitionInSequence);
        StopSequence(SliderTransitionOutSequence);
        currentIndicatorObject?.Play(Out);
        int index = sliderIndicators.IndexOf(indicator);
        if (index < 0) return;
        currentSliderIndex = index;
        currentIndicatorObject = sliderIndicators[index];
        currentIndicatorObject?.Play(In);
        sliderTimerBar = 0;
        SetFill(currentIndicatorBar, 0);
        isInTransition = true;
        StartSequence(SliderTransitionInSequence, SliderTransitionIn());
    }

    // ---- the library and its page ----

    public void CheckForAvailableGames()
    {
        if (Count(libraryItemParent) > 0)
        {
            foreach (var g in games)
                if (IsTrue(DownloadedKey(g.gameTitle))) { OpenGamePage(g.gameTitle, false, true); return; }
            return;
        }
        if (gameDescription != null) gameDescription.text = libraryEmptyDescription ?? "";
        if (gameTitleText != null) gameTitleText.text = "";
        if (gameBanner != null) gameBanner.painter = libraryEmptyBackground;
        gameIcon?.gameObject.SetActive(false);
        gameWindowBar?.gameObject.SetActive(false);
    }

    public void CheckForGameInformation(string gameName)
    {
        var g = Find(gameName);
        if (g == null) return;
        currentGameTitle = gameName;
        currentGameDescription = g.gameDescription;
        currentGameIcon = g.gameIcon;
        currentGameSmallIcon = g.gameSmallIcon;
        currentGameBanner = g.gameBanner;
        currentGameSize = g.gameSize;
        currentGamePrefab = g.gamePrefab;
        currentGameDownloading = g.isDownloading;
        currentDownloadState = IsTrue(DownloadedKey(g.gameTitle)) ? True : False;
    }

    public void OpenGamePage(string gameName, bool triggerPanel, bool instantFading)
    {
        CheckForGameInformation(gameName);
        StopSequence(LibraryTransitionInSequence);
        StopSequence(LibraryTransitionOutSequence);
        StartSequence(LibraryTransitionInSequence, LibraryTransitionIn(instantFading));
        gameWindowBar?.gameObject.SetActive(true);

        if (currentDownloadState == True)
        {
            gameWindowBar?.Play(DownloadingToDownloaded);
            SetClick(playButton, () => LaunchGame(gameName));
            SetClick(uninstallButon, () => UninstallGame(gameName));
            SetClick(createShortcutButton, () => CreateShortcut(gameName));
            SetClick(removeShortcutButton, () => RemoveShortcut(gameName));
            bool hasShortcut = IsTrue(ShortcutKey(gameName));
            createShortcutButton?.gameObject.SetActive(!hasShortcut);
            removeShortcutButton?.gameObject.SetActive(hasShortcut);
        }
        else if (currentGameDownloading) gameWindowBar?.Play(NotDownloadedToDownloading);
        else
        {
            gameWindowBar?.Play(UninstallToNotDownloaded);
            SetClick(downloadButton, () => DownloadGame(gameName));
        }

        var network = Network();
        if (network != null && !network.hasConnection && currentDownloadState == False)
        {
            StopSequence(CheckForNetworkSequence);
            StartSequence(CheckForNetworkSequence, CheckForNetwork());
            gameWindowBar?.Play(NotDownloadedToNoNetwork);
        }

        gameIcon?.gameObject.SetActive(true);
        CheckForLibraryItems();
        if (triggerPanel) wpm?.OpenPanel(libraryPageTitle);
    }

    IEnumerator LibraryTransitionIn(bool instantFadeIn)
    {
        if (instantFadeIn) pageOverlayAlpha = 1;
        while (true)
        {
            if (pageOverlayAlpha > 1)
            {
                if (gameIcon != null) gameIcon.painter = currentGameIcon;
                if (gameDescription != null) gameDescription.text = currentGameDescription ?? "";
                if (gameTitleText != null) gameTitleText.text = currentGameTitle ?? "";
                MarkSelectedEntry();
                if (gameBanner != null)
                {
                    gameBanner.painter = currentGameBanner;
                    gameBanner.transform.localScale = Vector3.One;
                }
                StartSequence(LibraryTransitionOutSequence, LibraryTransitionOut());
                yield break;
            }
            SetOverlay(libraryTransitionHelper, pageOverlayAlpha += Time.deltaTime * libraryTransitionSpeed);
            yield return null;
        }
    }

    IEnumerator LibraryTransitionOut()
    {
        while (pageOverlayAlpha >= 0)
        {
            SetOverlay(libraryTransitionHelper, pageOverlayAlpha -= Time.deltaTime * libraryTransitionSpeed);
            yield return null;
        }
    }

    // The library entry of the page's game shows as selected.
    void MarkSelectedEntry()
    {
        if (libraryItemParent == null) return;
        for (int i = 0; i < libraryItemParent.childCount; i++)
        {
            var entry = libraryItemParent.GetChild(i).gameObject;
            entry.GetComponent<ListEntryParts>().selected.SetActive(string.Equals(entry.name, currentGameTitle, StringComparison.Ordinal));
        }
    }

    public void CheckForLibraryItems()
    {
        var frame = libraryItemParent?.parent;
        frame?.gameObject.SetActive(Count(libraryItemParent) > 0);
    }

    IEnumerator CheckForNetwork()
    {
        while (true)
        {
            var network = Network();
            if (network == null || network.hasConnection)
            {
                gameWindowBar?.Play(currentGameDownloading ? NotDownloadedToDownloading : NoNetworkToNotDownloaded);
                yield break;
            }
            yield return Wait.Seconds(1.0f);
        }
    }

    // ---- downloads ----

    public void OpenDownloads() { PlaceDownloads(); downloadsPanel?.OpenPanel(); ShowNoDownloads(); }
    public void CloseDownloads() { downloadsPanel?.ClosePanel(); ShowNoDownloads(); }
    public void AnimateDownloads()
    {
        if (downloadsPanel != null && !downloadsPanel.isOn) PlaceDownloads();
        downloadsPanel?.AnimatePanel();
        ShowNoDownloads();
    }

    // The pop-up lives over the desktop (so downloads run on with the window closed) and opens under its button.
    void PlaceDownloads()
    {
        if (downloadsPanel == null || downloadsAnchor == null || !downloadsAnchor.gameObject.activeInHierarchy) return;
        var panel = downloadsPanel.rectTransform;
        if (panel?.parent is not RectTransform area) return;
        var b = downloadsAnchor.canvasRect;
        if (!area.CanvasToLocal(new Vector2(b.xMax, b.y), out var corner)) return;
        var size = panel.sizeDelta;
        var r = area.rect;
        float x = Math.Clamp(corner.X, r.x + size.X, r.xMax), y = Math.Clamp(corner.Y - 8, r.y + size.Y, r.yMax);
        panel.anchorMin = panel.anchorMax = area.pivot;
        panel.pivot = Vector2.One;
        panel.anchoredPosition = new Vector2(x, y);
    }

    void ShowNoDownloads() => noDownloadsText?.gameObject.SetActive(downloadQueue == 0);

    public void DownloadGame(string gameName)
    {
        var g = Find(gameName);
        if (g != null) g.isDownloading = true;
        CheckForGameInformation(gameName);
        if (downloadItem != null && downloadItemParent != null)
        {
            var entry = downloadItem.Instantiate(downloadItemParent);
            entry.name = gameName;
            var item = entry.GetComponent<GameHubDownloadItem>();
            if (item != null)
            {
                item.gameHubManager = this;
                item.gameTitle = currentGameTitle;
                item.gameIcon = currentGameSmallIcon;
                item.gameSize = currentGameSize;
                item.enabled = true;
            }
        }
        gameWindowBar?.Play(NotDownloadedToDownloading);
        downloadsButton?.Play(In);
        downloadQueue++;
        CheckForDownloadQueue();
    }

    public void DownloadFinished(string gameName)
    {
        PreferenceStore.SetString(DownloadedKey(gameName), True);
        OpenGamePage(gameName, true, true);
        StoreBadge(gameName)?.SetActive(true);
        SetClick(createShortcutButton, () => CreateShortcut(gameName));
        SetClick(removeShortcutButton, () => RemoveShortcut(gameName));
        SetClick(uninstallButon, () => UninstallGame(gameName));
        SetClick(playButton, () => LaunchGame(gameName));
        createShortcutButton?.gameObject.SetActive(true);
        removeShortcutButton?.gameObject.SetActive(false);
        uninstallButon?.gameObject.SetActive(true);
        playButton?.gameObject.SetActive(true);

        if (downloadNotification != null)
        {
            if (downloadNotification.managerScript == null) downloadNotification.managerScript = FindObjectOfType<NotificationManager>(includeInactive: true);
            downloadNotification.gameObject.name = gameName;
            downloadNotification.notificationTitle = gameName;
            downloadNotification.notificationDescription = _notificationText + gameName;
            downloadNotification.popupDescription = _popupText + gameName;
            var icon = Find(gameName)?.gameSmallIcon;
            if (icon != null) downloadNotification.notificationIcon = icon;
            downloadNotification.CreateNotification();
        }

        var g = Find(gameName);
        if (g != null)
        {
            MakeLibraryEntry(g);
            g.isDownloading = false;
            MarkSelectedEntry();
        }
        libraryItemParent?.parent?.gameObject.SetActive(true);
        gameWindowBar?.Play(DownloadingToDownloaded);
        downloadQueue--;
        CheckForDownloadQueue();
        CheckForLibraryItems();
        if (downloadQueue == 0) downloadsButton?.Play(Out);
    }

    public void StopDownload(string gameName)
    {
        downloadQueue--;
        CheckForDownloadQueue();
        var g = Find(gameName);
        if (g == null) return;
        g.isDownloading = false;
        if (g.gameTitle == currentGameTitle)
        {
            currentGameDownloading = false;
            gameWindowBar?.Play(DownloadingToStop);
        }
    }

    public void CheckForDownloadQueue()
    {
        if (downloadQueue != 0) noDownloadsText?.gameObject.SetActive(false);
        else
        {
            noDownloadsText?.gameObject.SetActive(true);
            downloadsButton?.Play(Out);
        }
    }

    /// <summary>The speed a download advances at this frame, or null while there is no connection.</summary>
    public float? CurrentSpeed()
    {
        var network = Network();
        if (network == null) return downloadSpeed;
        if (!network.hasConnection) return null;
        var list = network.networkItems;
        int i = network.currentNetworkIndex;
        return list != null && i >= 0 && i < list.Count ? list[i].networkSpeed : network.defaultSpeed;
    }

    NetworkManager Network() => networkManager != null && !networkManager.isDestroyed ? networkManager : null;

    // ---- installing, shortcuts, launching ----

    public void UninstallGame(string gameName)
    {
        gameWindowBar?.Play(DownloadedToUninstall);
        Remove(Child(libraryItemParent, gameName));
        PreferenceStore.SetString(DownloadedKey(gameName), False);
        StoreBadge(gameName)?.SetActive(false);
        if (IsTrue(ShortcutKey(gameName)))
        {
            PreferenceStore.SetString(ShortcutKey(gameName), False);
            Remove(Child(shortcutParent, gameName));
        }
        CheckForLibraryItems();
        StopSequence(StartUninstallProcessSequence);
        StartSequence(StartUninstallProcessSequence, StartUninstallProcess(gameName));
    }

    IEnumerator StartUninstallProcess(string gameName)
    {
        yield return Wait.Seconds(uninstallTime);
        var network = Network();
        gameWindowBar?.Play(network == null || network.hasConnection ? UninstallToNotDownloaded : UninstallToNoNetwork);
        OpenGamePage(gameName, true, true);
    }

    public void CreateShortcut(string gameName)
    {
        CheckForGameInformation(gameName);
        PreferenceStore.SetString(ShortcutKey(gameName), True);
        MakeShortcut(currentGameTitle, gameName, currentGameSmallIcon, restored: false);
        removeShortcutButton?.gameObject.SetActive(true);
        createShortcutButton?.gameObject.SetActive(false);
    }

    public void RemoveShortcut(string gameName)
    {
        PreferenceStore.SetString(ShortcutKey(gameName), False);
        removeShortcutButton?.gameObject.SetActive(false);
        createShortcutButton?.gameObject.SetActive(true);
        Remove(Child(shortcutParent, gameName));
    }

    public void LaunchGame(string gameName)
    {
        CheckForGameInformation(gameName);
        if (gameParent == null || currentGamePrefab == null) return;
        var running = Child(gameParent, gameName);
        if (running != null)
        {
            // Already running: bring it up instead of making a second one.
            running.GetComponent<WindowManager>()?.OpenWindow();
            return;
        }
        var go = currentGamePrefab.Instantiate(gameParent, gameName);
        if (go == null) return;
        go.name = gameName;
        var w = go.GetComponent<WindowManager>();
        if (w == null) { go.SetActive(true); return; }
        w.SetupWindow();
        w.onQuitEvents.AddListener(() => StartSequence(RemoveClosedGame(go, w)));
        go.SetActive(true);
        w.OpenWindow();
    }

    IEnumerator RemoveClosedGame(GameObject go, WindowManager w)
    {
        yield return Wait.Seconds(0.5f);
        // Opened again meanwhile (a launch during the closing look): it stays.
        if (w.isShown) yield break;
        if (w.taskBarButton != null) Remove(w.taskBarButton);
        Remove(go);
    }

    // ---- helpers ----

    GameHubItem Find(string title)
    {
        if (libraryAsset == null) return null;
        foreach (var g in games) if (string.Equals(g.gameTitle, title, StringComparison.Ordinal)) return g;
        return null;
    }

    GameObject MakeLibraryEntry(GameHubItem g)
    {
        if (libraryItem == null || libraryItemParent == null) return null;
        var entry = libraryItem.Instantiate(libraryItemParent).GetComponent<ListEntryParts>();
        var go = entry.gameObject;
        go.name = g.gameTitle;
        entry.title.text = g.gameTitle;
        entry.icon.painter = g.gameSmallIcon;
        string name = go.name;
        OnClick(go, () => OpenGamePage(name, true, false));
        return go;
    }

    void MakeShortcut(string title, string gameName, Action<IRenderer, Rect, Color> icon, bool restored)
    {
        if (shortcutItem == null || shortcutParent == null) return;
        var s = shortcutItem.Instantiate(shortcutParent).GetComponent<ListEntryParts>();
        s.gameObject.name = title;
        s.title.text = title;
        s.icon.painter = icon;
        if (restored) s.button.onClick.AddListener(() => LaunchGame(gameName));
        else s.GetComponent<DoubleClickEvent>()?.doubleClickEvents.AddListener(() => LaunchGame(gameName));
    }

    GameObject StoreBadge(string gameName) => Child(storeItemParent, gameName)?.GetComponent<StoreCardParts>().installed;

    static void OnClick(GameObject go, Action a)
    {
        if (go.GetComponent<GameHubDownloadButton>() is { } hover) hover.onClick.AddListener(a);
        else go.GetComponent<Button>()?.onClick.AddListener(a);
    }

    static void SetClick(Button b, Action a)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(a);
    }

    static Image Bar(Animator indicator) => indicator != null ? indicator.GetComponent<IndicatorParts>().fill : null;

    SteppedScale _sliderScale, _gameScale;

    // The bar fills over seconds, a fraction of a pixel a frame: it moves in whole-pixel steps.
    static void SetFill(Image fill, float amount)
    {
        if (fill == null) return;
        var rt = fill.rectTransform;
        float track = rt.parent is RectTransform p ? p.canvasRect.width : 0;
        float x = PixelSteps.Snap(Math.Clamp(amount, 0, 1), track);
        if (rt.anchorMax.X != x) rt.anchorMax = new Vector2(x, rt.anchorMax.Y);
    }

    static void SetOverlay(Image overlay, float alpha)
    {
        if (overlay == null) return;
        float a = Math.Clamp(alpha, 0, 1);
        if (overlay.color.a != a) overlay.SetAlpha(a);
        // A clear overlay lets the pointer through to the page.
        overlay.raycastTarget = a > 0.5f;
    }

    /// <summary>The live child of that exact name (removed ones are switched off and renamed first).</summary>
    static GameObject Child(Transform parent, string name)
    {
        if (parent == null) return null;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i).gameObject;
            if (c.activeSelf && string.Equals(c.name, name, StringComparison.Ordinal)) return c;
        }
        return null;
    }

    static int Count(Transform parent)
    {
        if (parent == null) return 0;
        int n = 0;
        for (int i = 0; i < parent.childCount; i++) if (parent.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>Removes an object at the end of the frame; it is off and nameless at once, so no lookup finds it.</summary>
    static void Remove(GameObject go)
    {
        if (go == null) return;
        go.SetActive(false);
        go.name = "";
        GameObject.Destroy(go);
    }

    static void Clear(Transform parent)
    {
        if (parent == null) return;
        for (int i = parent.childCount - 1; i >= 0; i--) Remove(parent.GetChild(i).gameObject);
    }

    public static string SizeText(float mb) => mb >= 1024
        ? (mb / 1024).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " GB"
        : mb.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " MB";
}
