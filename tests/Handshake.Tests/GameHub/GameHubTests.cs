/*
 * Plays the game store through its windows: the tests click cards and bar buttons, move the
 * simulated clock on, then compare three things that must agree, namely the stored keys, the
 * objects in the scene and the state of the download bar. The hub's timing is checked from both
 * sides, once just before a change is due and once just after. A download needs a connection made
 * first, an opened hub and an opened store card, in that order. The smaller classes at the end
 * start from altered library text, or build a hub or parse a library directly.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>
/// xUnit makes a new instance for each test, so each starts with a fresh world and nothing stored
/// by another test. State that must survive is tested with Restart inside a single test.
/// </summary>
public sealed class GameHubTests : IDisposable
{
    readonly HubWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A game's title with one of these suffixes names a stored value. The tests tell three cases
    /// apart: null for a game never touched, "true" once installed or given a shortcut, "false"
    /// after that was undone.
    /// </summary>
    const string D = GameHubManager.DownloadedSuffix, S = GameHubManager.ShortcutSuffix;

    /// <summary>
    /// Looks the card up anew at each call, so it also answers for the scene built by Restart. The
    /// badge object is present on cards of games not installed too, only inactive, which is why
    /// callers read activeSelf.
    /// </summary>
    GameObject Badge(string title) => _w.Child(HubWorld.Grid, title).transform.Find("Content/Downloaded").gameObject;

    [Fact]
    public void A_game_installed_on_first_run_is_stored_listed_and_badged_and_stays_gone_once_uninstalled()
    {
        Assert.Equal("true", _w.Key("Alpha", D));
        Assert.Null(_w.Key("Beta", D));
        Assert.NotNull(_w.Child(HubWorld.Entries, "Alpha"));
        Assert.Null(_w.Child(HubWorld.Entries, "Beta"));
        Assert.True(Badge("Alpha").activeSelf);
        Assert.False(Badge("Beta").activeSelf);

        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        Assert.Equal(GameHubManager.DownloadingToDownloaded, _w.barState);
        _w.Press("Downloaded/Uninstall");
        _w.Click("Uninstall Game Dialog/Dialog/Buttons/Confirm");
        // The key must hold "false" and not vanish: the library text still marks Alpha as
        // downloaded, and after the restart below the stored value has to win over that mark, or
        // the game would come back.
        Assert.Equal("false", _w.Key("Alpha", D));
        Assert.Null(_w.Child(HubWorld.Entries, "Alpha"));
        Assert.False(Badge("Alpha").activeSelf);

        _w.Restart();
        Assert.Equal("false", _w.Key("Alpha", D));
        Assert.Null(_w.Child(HubWorld.Entries, "Alpha"));
        Assert.False(Badge("Alpha").activeSelf);
    }

    [Fact]
    public void A_never_downloaded_page_shows_the_download_state_right_after_an_installed_page()
    {
        _w.Connect();
        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        // Bar states are named after a transition, yet a page can open directly in one. An
        // installed game's page lands in the state where a finished download also ends.
        Assert.Equal(GameHubManager.DownloadingToDownloaded, _w.barState);
        Assert.True(_w.Find(HubWorld.Bar + "/Downloaded").activeSelf);

        // Alpha's page comes first on purpose: Beta has no stored key, so a bar that only reacted
        // to stored values would keep showing Alpha's buttons here.
        _w.OpenStoreCard("Beta");
        Assert.Equal(GameHubManager.UninstallToNotDownloaded, _w.barState);
        Assert.True(_w.Find(HubWorld.Bar + "/Not Downloaded").activeSelf);
        Assert.False(_w.Find(HubWorld.Bar + "/Downloaded").activeSelf);
        Assert.Equal("Beta", _w.hub.gameTitleText.text);
        Assert.Equal("Beta text", _w.hub.gameDescription.text);
        // Looking at a page stores nothing, so Beta still counts as never downloaded.
        Assert.Null(_w.Key("Beta", D));
    }

    [Fact]
    public void Without_a_connection_a_page_shows_no_network_until_one_returns()
    {
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        Assert.Equal(GameHubManager.NotDownloadedToNoNetwork, _w.barState);
        Assert.True(_w.Find(HubWorld.Bar + "/No Network").activeSelf);
        _w.Connect();
        // Nothing is clicked after the connection returns. The open page has to notice it by
        // itself within 1.1 simulated seconds.
        _w.host.Advance(1.1f);
        Assert.Equal(GameHubManager.NoNetworkToNotDownloaded, _w.barState);
        Assert.True(_w.Find(HubWorld.Bar + "/Not Downloaded").activeSelf);
    }

    [Fact]
    public void The_slider_cycles_its_slides_and_a_dot_click_shows_that_slide_with_a_single_fresh_wait()
    {
        var hub = _w.hub;
        _w.OpenHub();
        var seen = new List<int> { hub.currentSliderIndex };
        for (int i = 0; i < 3; i++)
        {
            // One wait plus 0.6 seconds for the fade, so each pass moves on by exactly one slide.
            // With three slides the indexes read 0, 1, 2 and then wrap to 0.
            _w.host.Advance(hub.sliderTimer + 0.6f);
            seen.Add(hub.currentSliderIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        Assert.Equal("Alpha", hub.sliderTitle.text);

        // Into slide 2's wait, then the dot of slide 1.
        _w.host.Advance(hub.sliderTimer + 0.6f);
        _w.host.Advance(hub.sliderTimer + 0.6f);
        Assert.Equal(2, hub.currentSliderIndex);
        Assert.Equal("Gamma", hub.sliderTitle.text);
        _w.host.Advance(1f);
        _w.Click(_w.Find(HubWorld.Dots).transform.GetChild(1).Find("Dot").gameObject);
        // The index and the dots change with the click itself, while the title is read only after
        // 0.6 seconds, when the fade has had time to bring in the new slide.
        Assert.Equal(1, hub.currentSliderIndex);
        Assert.Equal(GameHubManager.In, hub.sliderIndicators[1].currentState);
        Assert.Equal(GameHubManager.Out, hub.sliderIndicators[2].currentState);
        _w.host.Advance(0.6f);
        Assert.Equal("Beta", hub.sliderTitle.text);
        // Two waits running side by side would move the slider twice in one period, so the click
        // has to end the old wait before a new one starts.
        Assert.Equal(1, hub.CountSequences(GameHubManager.WaitForSliderTimerSequence));
        // The fresh wait runs its full time from the end of the fade.
        _w.host.Advance(hub.sliderTimer - 0.8f);
        // About 0.6 + (timer - 0.8) = timer - 0.2 seconds have passed since the click, so the
        // fresh wait is not over. A wait left from before the click would have come due earlier
        // and failed here. The next second takes the total to timer + 0.8, past the end.
        Assert.Equal(1, hub.currentSliderIndex);
        _w.host.Advance(1.0f);
        Assert.Equal(2, hub.currentSliderIndex);
    }

    [Fact]
    public void A_128_MB_download_at_10_MB_a_second_takes_about_12_8_seconds_and_ends_on_the_full_size()
    {
        _w.Connect(speed: 10);
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        _w.Press("Not Downloaded/Download");
        Assert.Equal(GameHubManager.NotDownloadedToDownloading, _w.barState);
        var entry = _w.Child(HubWorld.DownloadEntries, "Beta");
        Assert.NotNull(entry);
        var status = entry.transform.Find("Status").GetComponent<Label>();

        // 12.5 seconds at 10 MB a second is about 125 MB of 128. The pattern takes 124.0 to 125.9,
        // which leaves room for the frames spent around the click.
        _w.host.Advance(12.5f);
        Assert.Null(_w.Key("Beta", D));
        Assert.NotNull(_w.Child(HubWorld.DownloadEntries, "Beta"));
        Assert.Matches(@"^12[45]\.\d MB / 128\.0 MB$", status.text);
        _w.host.Advance(0.5f);
        Assert.Equal("true", _w.Key("Beta", D));
        Assert.Null(_w.Child(HubWorld.DownloadEntries, "Beta"));
        // The label was fetched while the entry was still listed, so its last text can be read
        // after the entry has gone. The last step would carry the count past 128, and the text
        // must stop at the full size.
        Assert.Equal("128.0 MB / 128.0 MB", status.text);
        Assert.NotNull(_w.Child(HubWorld.Entries, "Beta"));
        Assert.True(Badge("Beta").activeSelf);
        Assert.Equal(GameHubManager.DownloadingToDownloaded, _w.barState);
    }

    [Fact]
    public void A_download_stands_still_while_the_connection_is_lost_and_carries_on_when_it_returns()
    {
        _w.Connect(speed: 10);
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        _w.Press("Not Downloaded/Download");
        var status = _w.Child(HubWorld.DownloadEntries, "Beta").transform.Find("Status").GetComponent<Label>();
        // Two seconds at 10 MB a second is about 20 MB, hence a figure in the twenties below.
        _w.host.Advance(2f);
        _w.Disconnect();
        string frozen = status.text;
        // The figure stands, and says why, as the browser's downloads do.
        Assert.Matches(@"^2\d\.\d MB / 128\.0 MB · Paused · no network$", frozen);
        _w.host.Advance(5f);
        Assert.Equal(frozen, status.text);
        _w.Connect(speed: 10);
        _w.host.Advance(1f);
        Assert.NotEqual(frozen, status.text);
        // About three seconds of connected time give some 30 of 128 MB, so the download must still
        // be unfinished. Had the five lost seconds been counted, the figure would have changed in
        // the check above.
        Assert.Null(_w.Key("Beta", D));
    }

    [Fact]
    public void A_download_without_a_network_component_runs_at_the_hubs_own_speed_from_start_to_finish()
    {
        // With no network component there is no connection to check and no speed to ask for, so
        // Download is on offer without Connect and the hub's own downloadSpeed applies. At 10 MB a
        // second, 12.6 seconds make 126 MB, short of 128, and 13.0 seconds make 130, past it.
        _w.hub.networkManager = null;
        _w.hub.downloadSpeed = 10;
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        _w.Press("Not Downloaded/Download");
        _w.host.Advance(12.6f);
        Assert.Null(_w.Key("Beta", D));
        _w.host.Advance(0.4f);
        Assert.Equal("true", _w.Key("Beta", D));
    }

    [Fact]
    public void Cancelling_the_only_download_shows_the_empty_text_and_puts_the_indicator_out()
    {
        // At 1 MB a second the 128 MB would take over two minutes, so the download cannot finish
        // before it is cancelled.
        _w.Connect(speed: 1);
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        _w.Press("Not Downloaded/Download");
        Assert.Equal(GameHubManager.In, _w.hub.downloadsButton.currentState);
        Assert.False(_w.hub.noDownloadsText.gameObject.activeSelf);
        _w.Press("Downloading/Show Downloads");
        _w.host.Advance(0.3f);
        _w.Click(_w.Child(HubWorld.DownloadEntries, "Beta").transform.Find("Cancel").gameObject);
        _w.host.Step();
        Assert.Equal(0, _w.hub.downloadQueue);
        Assert.True(_w.hub.noDownloadsText.gameObject.activeSelf);
        Assert.Equal(GameHubManager.Out, _w.hub.downloadsButton.currentState);
        Assert.Equal(GameHubManager.DownloadingToStop, _w.barState);
        Assert.Equal(0, _w.LiveChildren(HubWorld.DownloadEntries));
        // A cancelled download leaves no key at all, unlike an uninstall, which stores "false".
        Assert.Null(_w.Key("Beta", D));
    }

    [Fact]
    public void A_second_launch_makes_no_second_window_and_a_closed_game_is_removed_half_a_second_later()
    {
        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        _w.Press("Downloaded/Play");
        _w.host.Advance(0.3f);
        // Back to the hub (the game's window is on top of it) and Play again.
        _w.Click(_w.Find("Taskbar/Apps/Game Hub Button"));
        _w.host.Advance(0.3f);
        _w.Press("Downloaded/Play");
        _w.host.Advance(0.3f);
        var windows = _w.Find("Windows").transform;
        // The windows are counted by hand because a lookup by name returns a single object and
        // would hide a second window of the same name.
        int games = 0;
        for (int i = 0; i < windows.childCount; i++) if (windows.GetChild(i).name == "Alpha") games++;
        Assert.Equal(1, games);

        var game = _w.Child("Windows", "Alpha");
        _w.Click(game.transform.Find("Title Bar/Close").gameObject);
        // 0.4 seconds after the close the window must still exist, and at 0.6 it must be gone,
        // which brackets the half second between them.
        _w.host.Advance(0.4f);
        Assert.False(game.isDestroyed);
        _w.host.Advance(0.2f);
        Assert.True(game.isDestroyed);
        Assert.Null(_w.TryFind("Taskbar/Apps/Alpha Button"));
    }

    [Fact]
    public void Uninstalling_a_game_with_a_shortcut_removes_the_shortcut_and_reopens_the_page_after_the_uninstall_time()
    {
        _w.Connect();
        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        _w.Press("Downloaded/Create Shortcut");
        Assert.Equal("true", _w.Key("Alpha", S));
        var shortcut = _w.Child("Desktop/Icons", "Alpha");
        Assert.NotNull(shortcut);
        Assert.True(_w.Find(HubWorld.Bar + "/Downloaded/Remove Shortcut").activeSelf);
        Assert.False(_w.Find(HubWorld.Bar + "/Downloaded/Create Shortcut").activeSelf);

        // The hub's window is moved away from the icon column for the double click.
        _w.Click(_w.Find(HubWorld.Window + "/Title Bar/Minimize"));
        _w.host.Advance(0.3f);
        _w.DoubleClick(shortcut);
        _w.host.Advance(0.3f);
        Assert.NotNull(_w.Child("Windows", "Alpha"));
        _w.Click(_w.Find("Windows/Alpha/Title Bar/Close"));
        _w.host.Advance(0.7f);

        _w.Click(_w.Find("Taskbar/Apps/Game Hub Button"));
        _w.host.Advance(0.3f);
        _w.Press("Downloaded/Uninstall");
        _w.Click("Uninstall Game Dialog/Dialog/Buttons/Confirm");
        // The stored values and the desktop shortcut go at the moment of confirming. Only the bar
        // waits, staying in its uninstall state until uninstallTime has run out.
        Assert.Equal(GameHubManager.DownloadedToUninstall, _w.barState);
        Assert.Equal("false", _w.Key("Alpha", D));
        Assert.Equal("false", _w.Key("Alpha", S));
        Assert.Null(_w.Child("Desktop/Icons", "Alpha"));

        // The checks fall at uninstallTime - 0.5 and then, 0.7 seconds later, at uninstallTime +
        // 0.2, one on each side of the change.
        _w.host.Advance(_w.hub.uninstallTime - 0.5f);
        Assert.Equal(GameHubManager.DownloadedToUninstall, _w.barState);
        _w.host.Advance(0.7f);
        Assert.Equal(GameHubManager.UninstallToNotDownloaded, _w.barState);
        Assert.Equal("Alpha", _w.hub.currentGameTitle);
        Assert.Equal(1, _w.hub.wpm.currentPanelIndex);
    }

    [Fact]
    public void Two_downloads_finishing_in_turn_raise_two_notifications_each_naming_its_own_game()
    {
        _w.Connect(speed: 32);
        _w.OpenHub();
        _w.OpenStoreCard("Delta");
        _w.Press("Not Downloaded/Download");
        // Gamma's page is now the open one while Delta may still be loading. A notification that
        // took its name from the open page could say Gamma twice.
        _w.OpenStoreCard("Gamma");
        _w.Press("Not Downloaded/Download");
        _w.host.Advance(3f);
        Assert.Equal(0, _w.hub.downloadQueue);
        var cards = _w.notifications.notificationParent;
        var texts = new List<string>();
        for (int i = 0; i < cards.childCount; i++)
            texts.Add(cards.GetChild(i).Find("Content/Description Text").GetComponent<Label>().text);
        Assert.Equal(new[] { GameHubApp.NotificationText + "Delta", GameHubApp.NotificationText + "Gamma" }, texts);
        Assert.Equal(GameHubManager.Out, _w.hub.downloadsButton.currentState);
    }

    [Fact]
    public void Kept_states_come_back_after_a_restart_with_the_shortcut_restored_and_launching_on_one_click()
    {
        _w.Connect(speed: 64);
        _w.OpenHub();
        _w.OpenStoreCard("Delta");
        _w.Press("Not Downloaded/Download");
        _w.host.Advance(1f);
        _w.Press("Downloaded/Create Shortcut");
        _w.Restart();

        Assert.NotNull(_w.Child(HubWorld.Entries, "Delta"));
        Assert.True(Badge("Delta").activeSelf);
        var shortcut = _w.Child("Desktop/Icons", "Delta");
        Assert.NotNull(shortcut);
        // One click has to launch the game from a restored shortcut, while the test above opens a
        // newly created one with a double click.
        _w.Click(shortcut);
        _w.host.Advance(0.3f);
        Assert.True(_w.Child("Windows", "Delta").GetComponent<WindowManager>().isShown);
    }
}

public sealed class EmptyLibraryTests : IDisposable
{
    /// <summary>
    /// With Alpha's mark turned off, the first run installs nothing. Replace returns the text
    /// unchanged when it finds no match, so the searched words must stay exactly as
    /// HubWorld.Library writes them.
    /// </summary>
    readonly HubWorld _w = new(HubWorld.Library.Replace("\"downloaded\": true", "\"downloaded\": false"));
    public void Dispose() => _w.Dispose();

    [Fact]
    public void An_empty_library_shows_its_text_and_picture_and_hides_the_icon_and_the_list()
    {
        var hub = _w.hub;
        Assert.Equal(hub.libraryEmptyDescription, hub.gameDescription.text);
        Assert.Same(hub.libraryEmptyBackground, hub.gameBanner.painter);
        Assert.False(hub.gameIcon.gameObject.activeSelf);
        Assert.False(_w.Find(HubWorld.LibraryPage + "/List Frame").activeSelf);
        Assert.Null(_w.Key("Alpha", GameHubManager.DownloadedSuffix));
    }
}

public sealed class SortedLibraryTests : IDisposable
{
    readonly HubWorld _w = new(HubWorld.Library.Replace("\"slides\": 3,", "\"slides\": 3, \"sortListByName\": true,"));
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_sorted_library_orders_the_store_the_slides_and_the_dots_by_title()
    {
        var grid = _w.Find(HubWorld.Grid).transform;
        var order = Enumerable.Range(0, grid.childCount).Select(i => grid.GetChild(i).name).ToArray();
        Assert.Equal(new[] { "Alpha", "Beta", "Delta", "Gamma" }, order);
        var dots = _w.Find(HubWorld.Dots).transform;
        // Sorting comes before the slides are picked. In library order the third slide is Gamma,
        // as the slider test shows. Sorted by title, Delta takes that place and Gamma drops out of
        // the three.
        Assert.Equal(new[] { "Alpha", "Beta", "Delta" }, Enumerable.Range(0, dots.childCount).Select(i => dots.GetChild(i).name));
    }
}

public sealed class HubSetupTests : IDisposable
{
    readonly HubWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_hub_without_its_library_or_window_logs_the_error_and_switches_itself_off()
    {
        // Emptied first, so the message found below can only come from the hub made here.
        Log.ClearRecent();
        var go = new GameObject("Broken Hub");
        // The object stays inactive while the hub is added and given its library, so the hub
        // starts up only once that field is set. Its window references are left unset, and those
        // are what make it stop.
        go.SetActive(false);
        var hub = go.AddComponent<GameHubManager>();
        hub.libraryAsset = GameHubLibrary.Parse(HubWorld.Library);
        go.SetActive(true);
        _w.host.Step();
        Assert.False(hub.enabled);
        Assert.Contains(Log.recent, l => l.Contains("<b>[Game Hub Manager]</b> Required variable(s) missing."));
        // No dots were built, so the hub gave up before filling the slider and not halfway
        // through.
        Assert.Empty(hub.sliderIndicators);
    }

    [Fact]
    public void The_shipped_library_reads_whole_with_every_game_and_unique_titles()
    {
        var lib = GameHubLibrary.Load();
        Assert.True(lib.games.Count >= 4);
        // Parsing drops entries of unknown kinds, so this comparison fails chiefly when a known
        // game kind has no entry in the library.
        Assert.Equal(HubGames.all.Select(k => k.kind).OrderBy(k => k), lib.games.Select(g => g.gameKind).Distinct().OrderBy(k => k));
        // Titles must differ because a game's stored values are found by its title. Two entries
        // with one title would share their installed and shortcut states.
        Assert.Equal(lib.games.Count, lib.games.Select(g => g.gameTitle).Distinct(StringComparer.Ordinal).Count());
        Assert.InRange(lib.slides, 1, lib.games.Count);
    }

    [Fact]
    public void A_library_entry_naming_no_known_game_is_left_out()
    {
        var lib = GameHubLibrary.Parse("""{ "games": [ { "title": "X", "game": "chess" }, { "title": "Y", "game": "snake" } ] }""");
        Assert.Equal(new[] { "Y" }, lib.games.Select(g => g.gameTitle));
        Assert.Equal(1, lib.slides);
        // Text that is not JSON gives an empty library instead of an exception.
        Assert.Empty(GameHubLibrary.Parse("not json").games);
    }
}
