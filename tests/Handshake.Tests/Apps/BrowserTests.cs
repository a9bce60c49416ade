/*
 * Drives the in-game web browser as a player would and checks what it shows, remembers and stores.
 * BrowserWorld boots a headless host, builds the browser in its Build callback and offers clicks,
 * typing and readouts to the cases in BrowserTests. A typical case calls Go, which only starts a
 * load, then WaitForLoad, and only then reads the page, address and history. The history is
 * previousSites with dirtIndex as the current position; favourites go to PreferenceStore and so
 * outlive Restart. Restart replaces the browser object, so anything read from it earlier has to be
 * fetched again.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Apps;

/// <summary>
/// The browser built into a plain canvas, driven through the pointer and keyboard. The connection is a network
/// component whose state the test sets; restarting builds the browser again on the same stored preferences.
/// </summary>
public sealed class BrowserWorld : IDisposable
{
    readonly HostRun _run;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    /// <summary>
    /// Build assigns this and the two below, and a restart runs it again, so a reference that a
    /// test keeps across Restart belongs to the old scene.
    /// </summary>
    public WebBrowserManager browser { get; private set; }
    public NetworkManager network { get; private set; }
    public InstructionsManager hints { get; private set; }
    readonly WebBrowserLibrary _library;

    /// <summary>
    /// The order matters: the library has to be stored before Boot runs Build, and Settle needs the
    /// browser that Build makes. The player is created before _run exists, which works because it
    /// gets a function that looks the host up later instead of the host itself.
    /// </summary>
    public BrowserWorld(WebBrowserLibrary library = null)
    {
        _library = library;
        player = new Player(() => host);
        // A new GUID gives each world its own data folder, so preferences saved by one test cannot
        // turn up in another, while a restart inside one test finds them again.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-browser-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            width = 1920,
            height = 1080,
            sceneName = "Browser Test",
        });
        _run.Boot(Build);
        Settle();
    }

    /// <summary>
    /// Runs at the first boot and again on restart, so it sets up every reference anew; a
    /// hasConnection that a test had changed is true again afterwards.
    /// </summary>
    void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var hintGo = new GameObject("Hints");
        hints = hintGo.AddComponent<InstructionsManager>();
        hints.instructionText = UIBuilder.Label(canvas.transform, "Hint", "", 14);
        // The network component is held off so that it makes no networks: the test decides the connection.
        var netGo = new GameObject("Network");
        netGo.SetActive(false);
        network = netGo.AddComponent<NetworkManager>();
        network.hasConnection = true;
        var window = GameObject.CreateUI("Window", canvas.transform);
        window.rectTransform.Fill(100);
        browser = WebBrowserApp.Build(window.rectTransform, _library);
        browser.networkManager = network;
        // The stand-in window is in front and hands Ctrl+L to the address bar, as the desktop's does.
        window.AddComponent<WindowKeys>().app = browser.urlField.GetComponent<AddressBarKeys>();
        scene.events.keyScopeSource = () => window;
    }

    /// <summary>
    /// Needed after every build, the first or a restarted one: the second step gives the browser
    /// one frame of its own work before a test looks at it.
    /// </summary>
    void Settle()
    {
        host.Step();
        // The window's opening turns the browser's per-frame work on.
        browser.enabled = true;
        host.Step();
    }

    /// <summary>Quits (saving the store) and starts again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(_run.Restart());
        Settle();
    }

    public void Dispose() => _run.Dispose();

    // ---- the player's hands ----

    public readonly Player player;
    public void Click(RectTransform rt) => player.Click(rt);
    public void Click(string path) => Click(Find(path).rectTransform);
    public GameObject Find(string path) => player.Find(path);

    public void Tap(Key key, bool ctrl = false) => player.Tap(key, ctrl);
    public void TypeText(string text) => player.Type(text);

    /// <summary>Clicks the address field (which selects all of it), types over it and presses Enter.</summary>
    public void Go(string address)
    {
        // The click matters because its selection makes the typing replace the old address. Go
        // returns with the load only started, so the new page can be read only after WaitForLoad.
        Click(browser.urlField.rectTransform);
        TypeText(address);
        Tap(Key.Enter);
    }

    /// <summary>
    /// Takes the wait from the browser's own setting plus half a second of slack, so it still fits
    /// if loadingTime changes: 1.4 s of loading gives a wait of 1.9 s.
    /// </summary>
    public void WaitForLoad() => host.Advance(browser.loadingTime + 0.5f);

    public string address => browser.urlField.text;
    public string tab => browser.tabTitle.text;
    /// <summary>
    /// The name of the shown page's object, such as "home" or "not-found", which is not its
    /// address; null when there is no current page.
    /// </summary>
    public string page => browser.currentTabPage?.name;
    public bool backEnabled => browser.previousButton.interactable;
    public bool forwardEnabled => browser.nextButton.interactable;
}

public sealed class BrowserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, theory rows included, so each one
    /// starts from a freshly booted browser.
    /// </summary>
    readonly BrowserWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_browser_starts_on_the_home_page_with_no_history_to_walk()
    {
        Assert.Equal(":home", _w.address);
        Assert.Equal("home", _w.page);
        Assert.Equal("Lookout", _w.tab);
        Assert.False(_w.backEnabled);
        Assert.False(_w.forwardEnabled);
        Assert.False(_w.browser.progressBar.gameObject.activeSelf);
    }

    [Fact]
    public void The_store_cards_of_a_row_start_their_names_on_one_line_and_stand_their_buttons_on_another()
    {
        _w.Go("frontstore.com");
        _w.WaitForLoad();
        const string row = "Browser/Page Viewer/frontstore/Scroll View/Viewport/Content/Row/";
        var tools = new[] { "Airdump", "Aireplay", "Aircrack" };
        // Airdump's text runs a line longer than the others', so its card is the one that sets the row's height.
        float Top(string path) => _w.Find(path).rectTransform.canvasRect.yMax;
        // Compares upper edges with Airdump's to one decimal place. Buttons that simply followed
        // their own card's text would sit higher on the shorter cards and fail the second check.
        Assert.All(tools, t => Assert.Equal(Top(row + "Airdump/Head/Name"), Top(row + t + "/Head/Name"), 1));
        Assert.All(tools, t => Assert.Equal(Top(row + "Airdump/Actions/Download"), Top(row + t + "/Actions/Download"), 1));
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Text")]
    [InlineData("Link")]
    public void A_card_of_one_link_opens_it_from_anywhere_on_the_card(string part)
    {
        // Finds the card through its title label, which must match in both name and text; the
        // label's parent is the card. Passing true includes inactive objects in the search.
        var card = _w.Find("Browser/Page Viewer/home").GetComponentsInChildren<Label>(true)
            .First(l => l.gameObject.name == "Title" && l.text == "Daily Byte").transform.parent;
        var target = part == "Link" ? card.Find("Link") : card.Find(part);
        _w.Click((RectTransform)target);
        _w.WaitForLoad();
        Assert.Equal("dailybyte", _w.page);
    }

    [Theory]
    [InlineData("frontstore.com")]
    [InlineData("FrontStore.COM")]
    [InlineData("www.frontstore.com")]
    public void A_typed_address_loads_its_page_after_the_loading_time(string typed)
    {
        _w.Go(typed);
        Assert.True(_w.browser.progressBar.gameObject.activeSelf);
        Assert.Equal("home", _w.page);
        // 1.2 s falls short of the 1.4 s, and 1.2 + 0.4 = 1.6 s passes it, so the two checks close
        // in on the loading time from both sides.
        _w.host.Advance(1.2f);
        Assert.Equal("home", _w.page); // still loading: 1.4 s in all
        _w.host.Advance(0.4f);
        Assert.Equal("frontstore", _w.page);
        Assert.Equal("frontstore.com", _w.address);
        Assert.Equal("Front Store", _w.tab);
        Assert.Equal(new[] { ":home", "frontstore.com" }, _w.browser.previousSites);
        Assert.False(_w.browser.progressBar.gameObject.activeSelf);
        Assert.True(_w.backEnabled);
    }

    [Fact]
    public void An_unknown_address_shows_the_not_found_page_and_its_address()
    {
        _w.Go("nowhere.example");
        _w.WaitForLoad();
        Assert.Equal("not-found", _w.page);
        // The typed address is replaced in both places: the field and the newest history entry
        // hold page-not-found, not nowhere.example.
        Assert.Equal("page-not-found", _w.address);
        Assert.Equal("page-not-found", _w.browser.previousSites[^1]);
    }

    [Fact]
    public void Without_a_connection_every_address_shows_no_connection_and_try_again_reloads_after_connecting()
    {
        // Loads a good page first, so that there is something other than home to come back to. Try
        // Again must then load dailybyte.news and not the frontstore.com that failed.
        _w.Go("dailybyte.news");
        _w.WaitForLoad();
        _w.network.hasConnection = false;
        _w.Go("frontstore.com");
        _w.WaitForLoad();
        Assert.Equal("no-connection", _w.page);
        Assert.Equal("no-connection", _w.address);

        _w.network.hasConnection = true;
        _w.Click("Browser/Page Viewer/no-connection/Scroll View/Viewport/Content/Button Row/Try Again");
        _w.WaitForLoad();
        // The failed address leaves the history and the page before it loads again.
        Assert.Equal("dailybyte", _w.page);
        Assert.Equal(new[] { ":home", "dailybyte.news" }, _w.browser.previousSites);
    }

    [Fact]
    public void Back_and_forward_walk_the_history_and_do_nothing_at_its_ends()
    {
        // Builds a history of three entries, :home, frontstore.com and dailybyte.news, with the
        // position at index 2. Back then goes to 1 and 0, and Forward to 1 again.
        _w.Go("frontstore.com"); _w.WaitForLoad();
        _w.Go("dailybyte.news"); _w.WaitForLoad();

        _w.Click("Browser/Toolbar/Forward"); // at the end: nothing loads
        _w.WaitForLoad();
        Assert.Equal("dailybyte", _w.page);

        _w.Click("Browser/Toolbar/Back"); _w.WaitForLoad();
        Assert.Equal("frontstore", _w.page);
        Assert.True(_w.forwardEnabled);
        _w.Click("Browser/Toolbar/Back"); _w.WaitForLoad();
        Assert.Equal("home", _w.page);
        Assert.False(_w.backEnabled);

        _w.Click("Browser/Toolbar/Forward"); _w.WaitForLoad();
        Assert.Equal("frontstore", _w.page);
        Assert.Equal(1, _w.browser.dirtIndex);
        // Walking only moves the index; the count staying at 3 shows that neither button appended
        // an entry.
        Assert.Equal(3, _w.browser.previousSites.Count);
    }

    [Fact]
    public void Refresh_after_going_back_reloads_there_and_moves_to_the_end()
    {
        _w.Go("frontstore.com"); _w.WaitForLoad();
        _w.Go("dailybyte.news"); _w.WaitForLoad();
        // Back puts the position at index 1. Refresh keeps the page but leaves the index at 2, the
        // end, so there is nothing forward of it.
        _w.Click("Browser/Toolbar/Back"); _w.WaitForLoad();
        _w.Click("Browser/Toolbar/Refresh"); _w.WaitForLoad();
        Assert.Equal("frontstore", _w.page);
        Assert.Equal(2, _w.browser.dirtIndex);
        Assert.False(_w.forwardEnabled);
    }

    [Fact]
    public void Enter_twice_within_the_loading_time_restarts_the_bar_and_shows_only_the_last()
    {
        _w.Go("frontstore.com");
        _w.host.Advance(1.0f);
        _w.Go("dailybyte.news");
        Assert.InRange(_w.browser.progressBar.value, 0f, 0.05f);
        // Now 2 s after the first Enter and 1 s after the second. The first load would have ended
        // at 1.4 s, so home still being shown proves that it was dropped.
        _w.host.Advance(1.0f);
        Assert.Equal("home", _w.page);
        _w.WaitForLoad();
        Assert.Equal("dailybyte", _w.page);
        Assert.Equal(new[] { ":home", "dailybyte.news" }, _w.browser.previousSites);
    }

    [Fact]
    public void Home_opens_the_home_address_through_the_normal_rules()
    {
        _w.Go("dailybyte.news"); _w.WaitForLoad();
        _w.Click("Browser/Toolbar/Home"); _w.WaitForLoad();
        Assert.Equal("home", _w.page);
        Assert.Equal(":home", _w.address);
        // The third entry is a second :home: the button loads it like a typed address and does not
        // step back to the first one.
        Assert.Equal(3, _w.browser.previousSites.Count);
    }

    [Fact]
    public void Every_known_page_shown_while_connected_asks_for_the_downloads()
    {
        // Emptied before a load so that a hint left by an earlier page cannot pass for a new one.
        // The not-found page must leave it empty, and going back to a known page must fill it
        // again.
        _w.hints.instructionText.text = "";
        _w.Go("frontstore.com"); _w.WaitForLoad();
        Assert.Equal(WebBrowserManager.PageHint, _w.hints.instructionText.text);
        _w.hints.instructionText.text = "";
        _w.Go("nowhere.example"); _w.WaitForLoad();
        Assert.Equal("", _w.hints.instructionText.text);
        _w.Click("Browser/Toolbar/Back"); _w.WaitForLoad();
        Assert.Equal(WebBrowserManager.PageHint, _w.hints.instructionText.text);
    }

    [Fact]
    public void A_favourite_is_stored_listed_in_library_order_and_comes_back_after_a_restart()
    {
        // Starred in the opposite order to the library's, so the list after the restart is right
        // only if it follows library order and not the order of starring.
        _w.Go("dailybyte.news"); _w.WaitForLoad();
        _w.Click("Browser/Toolbar/Star");
        _w.Go("frontstore.com"); _w.WaitForLoad();
        _w.Click("Browser/Toolbar/Star");
        Assert.Equal("dailybyte.news", PreferenceStore.GetString(WebBrowserManager.FavoriteKey("dailybyte.news")));
        Assert.Equal("frontstore.com", PreferenceStore.GetString(WebBrowserManager.FavoriteKey("frontstore.com")));
        // In their own keys: the bare addresses are left alone.
        Assert.False(PreferenceStore.HasKey("dailybyte.news"));
        Assert.Equal("Enable", _w.browser.favAnimator.currentState);

        _w.Restart();
        var list = _w.browser.favsParent;
        Assert.Equal(new[] { "frontstore.com", "dailybyte.news" }, Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject.name));

        // A rebuilt entry opens its page and closes the pop-up.
        _w.Click("Browser/Toolbar/Favorites");
        Assert.True(_w.browser.isfavWindowOpen);
        _w.host.Advance(0.3f);
        _w.Click(list.GetChild(1) as RectTransform);
        _w.WaitForLoad();
        Assert.Equal("dailybyte", _w.page);
        Assert.False(_w.browser.isfavWindowOpen);
        Assert.Equal("Enable", _w.browser.favAnimator.currentState);

        // The star again removes it, from the list and the store.
        _w.Click("Browser/Toolbar/Star");
        _w.host.Step();
        Assert.Equal("", PreferenceStore.GetString(WebBrowserManager.FavoriteKey("dailybyte.news")));
        Assert.Equal("Disable", _w.browser.favAnimator.currentState);
        Assert.Equal(1, list.childCount);
    }

    [Fact]
    public void Favourites_stored_under_their_bare_address_move_to_their_own_keys_and_other_keys_stay()
    {
        // As an earlier version left them: a page's address holding itself, beside a key of the game's.
        PreferenceStore.SetString("frontstore.com", "frontstore.com");
        PreferenceStore.SetInt(CommandInfo.KeyPrefix + "airdump", 1);
        // The move happens when the browser starts, so the keys are planted first; quitting saves
        // them and the new start finds them.
        _w.Restart();

        var list = _w.browser.favsParent;
        Assert.Equal(new[] { "frontstore.com" }, Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject.name));
        Assert.Equal("frontstore.com", PreferenceStore.GetString(WebBrowserManager.FavoriteKey("frontstore.com")));
        Assert.False(PreferenceStore.HasKey("frontstore.com"));
        Assert.Equal(1, PreferenceStore.GetInt(CommandInfo.KeyPrefix + "airdump"));
    }

    [Fact]
    public void Clearing_the_favourites_forgets_them_all()
    {
        _w.Go("frontstore.com"); _w.WaitForLoad();
        _w.Click("Browser/Toolbar/Star");
        _w.Click("Browser/Toolbar/Favorites");
        _w.host.Advance(0.3f);
        _w.Click("Browser/Favorites Window/Clear");
        _w.host.Step();
        Assert.False(PreferenceStore.HasKey(WebBrowserManager.FavoriteKey("frontstore.com")));
        Assert.Empty(_w.browser.favoriteSites);
        Assert.Equal(0, _w.browser.favsParent.childCount);
    }

    // The star takes the address as typed, '/' and all; that address names the entry, and reading the name as a path
    // left the entry in the list.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_favourite_whose_address_holds_a_slash_leaves_the_list_when_removed(bool byClearing)
    {
        // Typed without Enter, because the star works on the field's text, while a load would
        // replace that text with the address of the page it ended on.
        _w.Click(_w.browser.urlField.rectTransform);
        _w.TypeText("frontstore.com/tools");
        _w.Click("Browser/Toolbar/Star");
        _w.host.Step();
        var list = _w.browser.favsParent;
        Assert.Equal(1, list.childCount);
        Assert.Equal("frontstore.com/tools", list.GetChild(0).gameObject.name);

        if (byClearing)
        {
            _w.Click("Browser/Toolbar/Favorites");
            _w.host.Advance(0.3f);
            _w.Click("Browser/Favorites Window/Clear");
        }
        else _w.Click("Browser/Toolbar/Star");
        _w.host.Step();
        Assert.False(PreferenceStore.HasKey("frontstore.com/tools"));
        Assert.Equal(0, list.childCount);
    }

    [Fact]
    public void The_home_search_finds_pages_by_title_and_words_and_opens_them()
    {
        var field = _w.Find("Browser/Page Viewer/home/Scroll View/Viewport/Content/Search/Bar/Field").GetComponent<InputField>();
        _w.Click(field.rectTransform);
        _w.TypeText("front store");
        _w.Tap(Key.Enter);
        var results = _w.Find("Browser/Page Viewer/home/Scroll View/Viewport/Content/Search/Results").transform;
        // Result objects are named after their page's address, so the first child tells which page
        // the search put on top.
        Assert.Equal("frontstore.com", results.GetChild(0).gameObject.name);

        _w.Click((RectTransform)results.GetChild(0).Find("Title"));
        _w.WaitForLoad();
        Assert.Equal("frontstore", _w.page);
    }

    [Fact]
    public void Escape_in_the_address_field_puts_back_the_shown_address_and_ctrl_l_selects_it()
    {
        _w.Click(_w.browser.urlField.rectTransform);
        _w.TypeText("half typed");
        _w.Tap(Key.Escape);
        // The typing had replaced the selected address, so :home has to come back from the page
        // shown. Escape must also drop the focus, or the Ctrl+L check below would prove nothing.
        Assert.Equal(":home", _w.address);
        Assert.False(_w.browser.urlField.isFocused);

        _w.Tap(Key.L, ctrl: true);
        Assert.True(_w.browser.urlField.isFocused);
        Assert.Equal(":home", _w.browser.urlField.selectedText);
    }
}
