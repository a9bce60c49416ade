using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The web browser: loads pages of its library by address after a fixed loading time, with history, refresh, home
/// and favourites that survive restarts. Without a connection every address shows the no-connection page.
/// </summary>
public sealed partial class WebBrowserManager : Component
{
    public const string LoadingSequence = "StartLoadingPage";
    public const string WebPrefix = "www.";
    public const string PageHint = "Download all three tools (Airdump, Aireplay, Aircrack)";
    /// <summary>
    /// Favourites are kept under this prefix and the address, so no typed address can reach a key of the game's
    /// own (an address "Password" is stored as "Favorite:Password").
    /// </summary>
    public const string FavoritePrefix = "Favorite:";

    public static string FavoriteKey(string address) => FavoritePrefix + address;

    public NetworkManager networkManager;
    public WebBrowserLibrary webLibrary;
    public Label tabTitle;
    public VectorIcon tabIcon;
    public RectTransform pageViewer;
    public InputField urlField;
    public Slider progressBar;
    public Button previousButton;
    public Button nextButton;
    public Animator favAnimator;
    public Animator favWindowAnimator;
    public RectTransform favsParent;
    public Template favListButton;
    public Template downloadedFile;
    public RectTransform downloadFolder;
    /// <summary>The downloads list: it makes items (children of <see cref="downloadFolder"/>) only for the files on screen.</summary>
    public VirtualList downloadList;
    public GameObject downloadEmpty;
    public WindowManager downloadsWindow;
    public float loadingTime = 1.0f;
    public GameObject currentTabPage;
    public List<string> previousSites = new();
    public List<FavoriteSite> favoriteSites = new();
    public Animator pbAnimator;
    public int dirtIndex;
    public int urlIndex;
    public int dlIndex;
    public bool dirtHelper;
    public bool updatePB;
    public bool urlFieldActive;
    public bool isfavWindowOpen;
    /// <summary>
    /// False from a back or forward press until the next finished load, which then leaves dirtIndex
    /// where the button put it and sets this to true again.
    /// </summary>
    public bool updateIndex = true;

    /// <summary>The page instance's library entry (for the tab icon and favourites).</summary>
    PageIcon _shownIcon;
    /// <summary>The favourites list's entries by their address (an address may hold a '/', so not found as a path).</summary>
    readonly Dictionary<string, GameObject> _favEntries = new();

    /// <summary>
    /// An assigned manager goes before the shared instance. With neither, the pattern fails on null
    /// and the browser counts as offline.
    /// </summary>
    bool Connected => (networkManager ?? NetworkManager.instance) is { hasConnection: true };

    protected override void Start()
    {
        // Gives the history its entry 0, which matches the initial dirtIndex of 0. With a single
        // entry there is nothing to go back or forward to, so both buttons start disabled.
        OpenHome();
        if (previousButton != null) previousButton.interactable = false;
        if (nextButton != null) nextButton.interactable = false;
        progressBar?.gameObject.SetActive(false);
        pbAnimator = progressBar?.GetComponent<Animator>();
        ListFavorites();
        RefreshFavStatus();
        ListDownloadedFilesOnce();
        _startedUp = true;
        // Its per-frame work waits for the window to turn it on, unless that happened before this first start.
        enabled = _turnOnAfterStart;
    }

    /// <summary>
    /// SetProcessing can be called before Start. Start sets enabled as its last step, so an early
    /// request is kept in _turnOnAfterStart and applied there.
    /// </summary>
    bool _startedUp, _turnOnAfterStart;

    /// <summary>Turns the per-frame work (the loading bar) and Enter in the address field on or off; the window does this.</summary>
    public void SetProcessing(bool on)
    {
        if (_startedUp) enabled = on;
        else _turnOnAfterStart = on;
    }

    protected override void Update()
    {
        if (updatePB && progressBar != null)
        {
            progressBar.value = progressBar.value + Time.deltaTime / loadingTime;
            if (progressBar.value == 1.0f) pbAnimator?.Play(StandardClips.FadeOut);
        }
    }

    /// <summary>Enter in the address field (its submit): opens what was typed there, and the field lets go of the caret.</summary>
    public void SubmitAddress()
    {
        if (!isActiveAndEnabled || !urlFieldActive) return;
        OpenWebPage();
        if (urlField != null)
        {
            // Ends the field's editing.
            urlField.interactable = false;
            urlField.interactable = true;
            urlField.DeactivateInputField();
        }
        urlFieldActive = false;
    }

    // ---- opening pages ----

    public void OpenPage(string url)
    {
        if (urlField != null) urlField.text = url;
        OpenWebPage();
    }

    public void OpenWebPage()
    {
        // A load still waiting is dropped, so of several quick requests only the last one finishes
        // and reaches the history.
        StopSequence(LoadingSequence);
        if (progressBar != null)
        {
            progressBar.gameObject.SetActive(true);
            progressBar.value = 0;
            // A new load shows the bar again after a fade-out.
            var group = progressBar.GetComponent<CanvasGroup>();
            if (group != null) group.alpha = 1;
        }
        StartSequence(LoadingSequence, StartLoadingPage());
        updatePB = true;
    }

    IEnumerator StartLoadingPage()
    {
        // The 0.4 s beyond the bar's filling time let the fade-out begun in Update be seen before
        // InitializeWebPage hides the bar. The address is read after this wait, so the field's
        // text at that moment decides which page opens.
        yield return Wait.Seconds(loadingTime + 0.4f);
        InitializeWebPage();
    }

    static bool Matches(string typed, WebPage page) => typed == page.pageURL || typed == WebPrefix + page.pageURL;

    public void InitializeWebPage()
    {
        if (webLibrary == null || webLibrary.webPages.Count < 3) return;
        string asTyped = urlField?.text ?? "";
        string typed = asTyped.ToLowerInvariant();
        for (int i = 0; i < webLibrary.webPages.Count; i++)
        {
            if (!Matches(typed, webLibrary.webPages[i])) continue;
            urlIndex = i;
            break;
        }

        WebPage shown;
        bool connected = Connected, search = false;
        if (connected && urlIndex < webLibrary.webPages.Count && Matches(typed, webLibrary.webPages[urlIndex]))
        {
            shown = webLibrary.webPages[urlIndex];
            ShowTab(shown, shown.pageURL.Replace(WebPrefix, "").Trim());
            InstructionsManager.instance?.UpdateInstructions(PageHint);
        }
        else
        {
            // Words that are no address are searched for on the home page, as the field's placeholder offers.
            search = connected && !dirtHelper && !LooksLikeAddress(asTyped);
            shown = webLibrary.webPages[search ? 0 : connected ? 1 : 2];
            ShowTab(shown, shown.pageURL);
        }

        if (currentTabPage != null) { currentTabPage.SetActive(false); GameObject.Destroy(currentTabPage); }
        currentTabPage = shown.pageContent?.Instantiate(pageViewer);
        currentTabPage?.SetActive(true);
        if (search && currentTabPage?.GetComponentInChildren<PageSearch>(true) is { field: not null } finder)
        {
            finder.field.text = asTyped.Trim();
            finder.Run();
        }

        if (progressBar != null)
        {
            progressBar.value = 0;
            progressBar.gameObject.SetActive(false);
        }
        updatePB = false;

        if (!dirtHelper)
        {
            dirtIndex++;
            previousSites.Add(urlField?.text ?? "");
        }
        if (updateIndex) dirtIndex = previousSites.Count - 1;
        else updateIndex = true;
        dirtHelper = false;

        CheckPreviousActions();
        RefreshFavStatus();
    }

    /// <summary>One word with a dot in it (or a ":page" of the browser's own): what is typed to reach a page.</summary>
    public static bool LooksLikeAddress(string text)
    {
        text = text.Trim();
        if (text.Length == 0 || text.IndexOfAny(new[] { ' ', '\t' }) >= 0) return false;
        return text.StartsWith(':') || text.Contains('.');
    }

    void ShowTab(WebPage page, string address)
    {
        // Kept for SetFavorite. A page without an icon sets this to null, while the tab goes on
        // showing the icon it had.
        _shownIcon = page.pageIcon;
        if (tabIcon != null && page.pageIcon != null)
        {
            tabIcon.painter = page.pageIcon.painter;
            tabIcon.color = page.pageIcon.color;
        }
        if (tabTitle != null) tabTitle.text = page.pageTitle;
        if (urlField != null) urlField.text = address;
    }

    /// <summary>
    /// Shows library entry 0 at once, with no loading time and no connection check. Panels already
    /// in the viewer are hidden, not destroyed.
    /// </summary>
    public void OpenHome()
    {
        if (webLibrary == null || webLibrary.webPages.Count == 0) return;
        var home = webLibrary.webPages[0];
        ShowTab(home, home.pageURL);
        if (pageViewer != null)
            for (int i = 0; i < pageViewer.childCount; i++) pageViewer.GetChild(i).gameObject.SetActive(false);
        currentTabPage?.SetActive(false);
        currentTabPage = home.pageContent?.Instantiate(pageViewer);
        currentTabPage?.SetActive(true);
        previousSites.Add(urlField?.text ?? "");
    }

    // ---- history ----

    public void GoBack()
    {
        if (dirtIndex > 0)
        {
            // The position moves before the load finishes, so two quick presses go back two
            // entries while only the second address is loaded.
            dirtIndex--;
            if (urlField != null) urlField.text = previousSites[dirtIndex];
            // Keeps the coming load from adding the revisited address to the history as a new
            // entry.
            dirtHelper = true;
            OpenWebPage();
        }
        updateIndex = false;
        CheckPreviousActions();
    }

    public void GoForward()
    {
        // Needs at least one entry after the current one: with three entries, position 1 may move
        // on and position 2 may not.
        if (dirtIndex <= previousSites.Count - 2)
        {
            dirtIndex++;
            if (urlField != null) urlField.text = previousSites[dirtIndex];
            dirtHelper = true;
            OpenWebPage();
        }
        updateIndex = false;
        CheckPreviousActions();
    }

    public void Refresh()
    {
        // The address comes from the history and not from the field, so text typed but not opened
        // is replaced by the current entry's address.
        if (dirtIndex < 0 || dirtIndex >= previousSites.Count) return;
        if (urlField != null) urlField.text = previousSites[dirtIndex];
        dirtHelper = true;
        OpenWebPage();
    }

    /// <summary>Drops the failed address from the history and loads the one before it again.</summary>
    public void TryAgain()
    {
        if (previousSites.Count == 0) return;
        previousSites.RemoveAt(previousSites.Count - 1);
        dirtIndex = previousSites.Count - 1;
        if (dirtIndex < 0) return;
        Refresh();
    }

    public void CheckPreviousActions()
    {
        // Back is off at the oldest entry and forward at the newest, where the count equals the
        // position plus one.
        if (previousButton != null) previousButton.interactable = dirtIndex != 0;
        if (nextButton != null) nextButton.interactable = previousSites.Count != dirtIndex + 1;
    }

    /// <summary>Bound to the address field's edits: Enter now opens what was typed.</summary>
    public void UpdateUrlField() => urlFieldActive = true;

    // ---- favourites ----

    public void SetFavorite()
    {
        string address = urlField?.text ?? "";
        if (address.Length == 0) return;
        if (PreferenceStore.GetString(FavoriteKey(address), "").Length == 0)
        {
            var fav = new FavoriteSite { icon = _shownIcon, title = tabTitle?.text ?? "", url = address };
            favoriteSites.Add(fav);
            AddFavoriteEntry(address, _shownIcon, fav.title, closesWindow: false);
            PreferenceStore.SetString(FavoriteKey(address), address);
            favAnimator?.Play("Enable");
        }
        else
        {
            string lower = address.ToLowerInvariant();
            for (int i = favoriteSites.Count - 1; i >= 0; i--)
            {
                var f = favoriteSites[i];
                if (f.url != lower) continue;
                string key = f.url;
                if (_favEntries.Remove(f.url, out var entry))
                {
                    key = entry.name;
                    GameObject.Destroy(entry);
                }
                favoriteSites.RemoveAt(i);
                PreferenceStore.DeleteKey(FavoriteKey(key));
                favAnimator?.Play("Disable");
            }
        }
    }

    void AddFavoriteEntry(string url, PageIcon icon, string title, bool closesWindow)
    {
        if (favListButton == null || favsParent == null) return;
        var entry = favListButton.Instantiate(favsParent).GetComponent<ListEntryParts>();
        entry.gameObject.name = url;
        _favEntries.TryAdd(url, entry.gameObject);
        if (icon != null)
        {
            entry.icon.painter = icon.painter;
            entry.icon.color = icon.color;
        }
        entry.title.text = title;
        string key = url;
        entry.button.onClick.AddListener(() =>
        {
            OpenPage(PreferenceStore.GetString(FavoriteKey(key), ""));
            if (closesWindow) AnimateFavWindow();
        });
    }

    public void RefreshFavStatus()
    {
        if (favAnimator == null || !favAnimator.gameObject.activeInHierarchy) return;
        favAnimator.Play(PreferenceStore.GetString(FavoriteKey(urlField?.text ?? ""), "").Length == 0 ? "Disable" : "Enable");
    }

    public void ListFavorites()
    {
        if (favsParent != null)
            for (int i = favsParent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(favsParent.GetChild(i).gameObject);
        _favEntries.Clear();
        if (webLibrary == null) return;
        MoveOldFavorites();
        foreach (var page in webLibrary.webPages)
        {
            if (PreferenceStore.GetString(FavoriteKey(page.pageURL), "") != page.pageURL) continue;
            AddFavoriteEntry(page.pageURL, page.pageIcon, page.pageTitle, closesWindow: true);
            favoriteSites.Add(new FavoriteSite { url = PreferenceStore.GetString(FavoriteKey(page.pageURL), "") });
        }
    }

    /// <summary>
    /// Earlier versions kept a favourite under its bare address: a library page's address holding itself. Those move
    /// to the favourites' own keys; no other key is touched, so a game key that an old favourite overwrote stays lost
    /// but is never deleted here.
    /// </summary>
    void MoveOldFavorites()
    {
        foreach (var page in webLibrary.webPages)
        {
            string url = page.pageURL;
            if (string.IsNullOrEmpty(url) || PreferenceStore.GetString(url, "") != url) continue;
            PreferenceStore.SetString(FavoriteKey(url), url);
            PreferenceStore.DeleteKey(url);
        }
    }

    public void ClearFavoriteList()
    {
        foreach (var f in favoriteSites)
        {
            if (_favEntries.Remove(f.url, out var entry)) GameObject.Destroy(entry);
            PreferenceStore.DeleteKey(FavoriteKey(f.url));
        }
        favoriteSites.Clear();
        RefreshFavStatus();
    }

    public void AnimateFavWindow()
    {
        if (favWindowAnimator == null) return;
        if (isfavWindowOpen)
        {
            favWindowAnimator.Play("Out");
            isfavWindowOpen = false;
        }
        else
        {
            favWindowAnimator.Play("In");
            isfavWindowOpen = true;
        }
    }
}
