/*
 * Drives the game hub with key presses and reads the result back from the focus, the rectangles on
 * the canvas and the hub's own state. Both test classes follow one path: open the hub, Tab until
 * the wanted stop has the focus, tap keys, let the host run on, then assert. xUnit makes a new
 * instance for each test case, so every case has its own HubWorld and its own Player on that
 * world's host, and Dispose ends the world. The helpers assert as they go, so a failed step is
 * reported where it happens.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>
/// The hub's downloads button and pop-up from the keyboard alone: Tab reaches the button in the title bar, Enter or
/// Space opens the pop-up with its first control focused, Tab keeps to the pop-up, Escape closes it and the focus
/// goes back to the button.
/// </summary>
public sealed class HubDownloadsKeyboardTests : IDisposable
{
    readonly HubWorld _w = new();
    readonly Player _hands;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world and its host already exist
    /// when the player is given the host.
    /// </summary>
    public HubDownloadsKeyboardTests() => _hands = new Player(_w.host);
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up at each use, like the properties below, because every key press can move the
    /// focus.
    /// </summary>
    GameObject selected => _w.scene.events.selected;
    KeyboardStop stop => _w.hub.downloadsStop;
    GameObject popup => _w.Find("Game Hub Downloads");
    GameObject close => _w.Find("Game Hub Downloads/Content/Close");

    void TabToDownloads()
    {
        Assert.NotNull(stop);
        // Stops pressing as soon as the focus arrives. The limit of 30 turns an unreachable button
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && selected != stop.gameObject; i++) _hands.Tap(Key.Tab);
        Assert.True(selected == stop.gameObject, $"Tab never reached the downloads button (the focus is on {selected?.transform.GetPath() ?? "nothing"})");
        _w.host.Step();
    }

    void OpenFromKeyboard(Key key)
    {
        TabToDownloads();
        _hands.Tap(key);
        _w.host.Advance(0.3f);
        Assert.True(_w.hub.downloadsPanel.isOn, $"{key} on the downloads button did not open the pop-up");
    }

    [Fact]
    public void Tab_reaches_the_downloads_button_and_its_ring_lies_round_it()
    {
        _w.OpenHub();
        TabToDownloads();
        var button = _w.hub.downloadsAnchor.canvasRect;
        var s = stop.rectTransform.canvasRect;
        // The focus sits on the stop while the pointer is aimed at the anchor, so the two
        // rectangles must coincide: position and size each agree within 0.5.
        Assert.Equal(button.x, s.x, 0.5f);
        Assert.Equal(button.y, s.y, 0.5f);
        Assert.Equal(button.width, s.width, 0.5f);
        Assert.Equal(button.height, s.height, 0.5f);
        var ring = stop.transform.Find("Focus Ring");
        Assert.True(ring != null && ring.gameObject.activeSelf, "no focus ring shows round the downloads button");
        // The pointer still reaches the button itself.
        _hands.AssertReaches(_w.hub.downloadsAnchor.gameObject, _hands.CenterOf(_w.hub.downloadsAnchor));
    }

    /// <summary>
    /// The first key opens the pop-up and the second shuts it. Escape needs no particular control,
    /// but Enter and Space act on whatever has the focus, so those two rows also depend on the
    /// close button being focused first.
    /// </summary>
    public static TheoryData<string, Key, Key> OpenAndClose => new()
    {
        { "enter opens, escape closes", Key.Enter, Key.Escape },
        { "space opens, escape closes", Key.Space, Key.Escape },
        { "enter opens, enter on close closes", Key.Enter, Key.Enter },
        { "space opens, space on close closes", Key.Space, Key.Space },
    };

    [Theory]
    [MemberData(nameof(OpenAndClose))]
    public void The_pop_up_opens_on_its_close_button_and_hands_the_focus_back_as_it_closes(string how, Key open, Key shut)
    {
        _w.OpenHub();
        OpenFromKeyboard(open);
        // Checked before the second key goes in: with the focus elsewhere, Enter or Space would
        // press some other control.
        Assert.True(selected == close, $"{how}: the focus is on {selected?.transform.GetPath() ?? "nothing"}, not the pop-up's close button");
        _hands.Tap(shut);
        _w.host.Advance(0.3f);
        Assert.False(_w.hub.downloadsPanel.isOn, $"{how}: the pop-up stayed open");
        Assert.True(selected == stop.gameObject, $"{how}: the focus went to {selected?.transform.GetPath() ?? "nothing"}, not back to the downloads button");
        // Closed, its keys are no longer its own: Tab goes round the window again.
        _hands.Tap(Key.Tab);
        Assert.NotNull(selected);
        Assert.False(selected.transform.IsChildOf(popup.transform), $"{how}: Tab went into the closed pop-up");
    }

    [Fact]
    public void Tab_keeps_to_the_pop_up_and_reaches_a_download_s_cancel_button()
    {
        // Far below the default speed of 10, so that Beta, of size 128, is still downloading when
        // the pop-up opens and its entry has a Cancel button to reach.
        _w.Connect(speed: 0.01f);
        _w.OpenHub();
        _w.OpenStoreCard("Beta");
        // Opening the card has already brought up the game's page in the library, where the action
        // bar with this button is.
        _w.Press("Not Downloaded/Download");
        Assert.Equal(1, _w.hub.downloadQueue);
        OpenFromKeyboard(Key.Enter);

        var cancel = _w.Child(HubWorld.DownloadEntries, "Beta").transform.Find("Cancel").gameObject;
        _hands.Tap(Key.Tab);
        Assert.True(selected == cancel, $"Tab from the close button went to {selected?.transform.GetPath() ?? "nothing"}");
        // Round the pop-up's two controls, never out into the window behind.
        _hands.Tap(Key.Tab);
        Assert.True(selected == close, $"Tab from the last control went to {selected?.transform.GetPath() ?? "nothing"}");
        _hands.Tap(Key.Tab, shift: true);
        Assert.True(selected == cancel);

        // The focus went from Close to Cancel, round to Close, and back to Cancel with Shift+Tab.
        // Enter therefore cancels the download, and the queue drops from 1 to 0.
        _hands.Tap(Key.Enter);
        _w.host.Advance(0.5f);
        Assert.Equal(0, _w.hub.downloadQueue);
        Assert.Equal(GameHubManager.DownloadingToStop, _w.barState);
    }
}

/// <summary>
/// The library list from the keyboard alone, over more installed games than it shows: one Tab stop that follows the
/// game (the rows are handed from game to game as it scrolls), the arrows and page keys walking it with the game kept
/// in view, Enter or Space opening the game.
/// </summary>
public sealed class LibraryKeyboardTests : IDisposable
{
    /// <summary>
    /// Indexes count from 0, so the last of the 60 games is 59. The count must stay well above the
    /// rows on screen, or the scrolling tests would have nothing to scroll.
    /// </summary>
    const int Games = 60, Last = Games - 1;

    static string Installed()
    {
        // Each title carries its index in three digits, from "Game 000" to "Game 059", which lets
        // AssertFocusedOn tell from a row's text which game it shows. The doubled braces are
        // literal JSON braces inside the interpolated string.
        var games = string.Join(",", Enumerable.Range(0, Games).Select(i =>
            $"{{ \"title\": \"Game {i:000}\", \"game\": \"snake\", \"size\": 64, \"downloaded\": true, \"description\": \"Game {i} text\" }}"));
        return "{ \"slides\": 3, \"games\": [" + games + "] }";
    }

    readonly HubWorld _w = new(Installed());
    readonly Player _hands;

    public LibraryKeyboardTests() => _hands = new Player(_w.host);
    public void Dispose() => _w.Dispose();

    GameObject selected => _w.scene.events.selected;
    LibraryListKeys keys => _w.hub.libraryKeys;
    VirtualList list => _w.hub.libraryList;

    void OpenLibrary()
    {
        _w.OpenHub();
        _w.Click(_w.Find(HubWorld.Window + "/Content/Nav Drawer/Tabs/Tab Library/Icon"));
        _w.host.Advance(0.4f);
        Assert.Equal(Games, list.count);
    }

    void TabIntoList(bool back = false)
    {
        Assert.NotNull(keys);
        // Does nothing when the list already has the focus. With back set it walks the stops in
        // reverse, using Shift+Tab.
        for (int i = 0; i < 30 && selected != keys.gameObject; i++) _hands.Tap(Key.Tab, shift: back);
        Assert.True(selected == keys.gameObject, $"Tab never reached the library list (the focus is on {selected?.transform.GetPath() ?? "nothing"})");
    }

    /// <summary>The keyboard is on game <paramref name="index"/>: its row is wholly in view, the stop and its ring over it.</summary>
    void AssertFocusedOn(int index)
    {
        // A frame runs before anything is read, so a caller may come here straight from a key
        // press.
        _w.host.Step();
        Assert.Same(keys.gameObject, selected);
        Assert.Equal(index, keys.focusIndex);
        var row = list.RowOf(index);
        // RowOf gives null for a game that has been scrolled away, so this shows first of all that
        // the list has brought the game back on screen.
        Assert.NotNull(row);
        // Rows are reused, so the right position is not enough: the row must also have been filled
        // with this game's title.
        Assert.Equal($"Game {index:000}", row.GetComponent<ListEntryParts>().title.text);
        var r = row.rectTransform.canvasRect;
        var v = list.viewport.canvasRect;
        Assert.True(r.yMin >= v.yMin - 0.5f && r.yMax <= v.yMax + 0.5f, $"game {index}'s row at {r} is not wholly in the view {v}");
        var s = keys.rectTransform.canvasRect;
        // Vertically the stop must match the row within 0.5, but sideways it need only lie inside
        // it and may be narrower.
        Assert.Equal(r.y, s.y, 0.5f);
        Assert.Equal(r.height, s.height, 0.5f);
        Assert.True(s.x >= r.x && s.xMax <= r.xMax, $"the stop {s} is not over the row {r}");
        var ring = keys.transform.Find("Focus Ring");
        Assert.True(ring != null && ring.gameObject.activeSelf, "no focus ring shows round the focused row");
    }

    /// <summary>
    /// Taps the keys one after another, each finished before the next, unlike HubWorld.Keys, which
    /// holds them all down together.
    /// </summary>
    void Press(params Key[] ks)
    {
        foreach (var k in ks) _hands.Tap(k);
    }

    static Key[] Times(Key k, int n) => Enumerable.Repeat(k, n).ToArray();
    static Key[] Then(params Key[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Every walk starts at game 0, and the number is the index it must end on. Down, Down, Up goes
    /// 1, 2, 1. Moves past either end stop at 0 or Last, so Page Up from game 1 gives 0. The last
    /// row needs Page Down and Page Up to cover equal distances, to come back to 1.
    /// </summary>
    public static TheoryData<string, Key[], int> Walks => new()
    {
        { "up at the first game stays", new[] { Key.Up }, 0 },
        { "down and up move by one", new[] { Key.Down, Key.Down, Key.Up }, 1 },
        { "down past the rows on screen scrolls", Times(Key.Down, 25), 25 },
        { "up scrolls back to the top", Then(Times(Key.Down, 25), Times(Key.Up, 25)), 0 },
        { "end goes to the last game", new[] { Key.End }, Last },
        { "down at the last game stays", new[] { Key.End, Key.Down }, Last },
        { "home after end goes back to the first", new[] { Key.End, Key.Home }, 0 },
        { "page up near the top goes to the first", new[] { Key.Down, Key.PageUp }, 0 },
        { "page down at the end stays", new[] { Key.End, Key.PageDown }, Last },
        { "page down then page up comes back", new[] { Key.Down, Key.PageDown, Key.PageUp }, 1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_keys_walk_the_list_and_the_focused_game_stays_in_view(string walk, Key[] ks, int expected)
    {
        OpenLibrary();
        TabIntoList();
        // The expected indexes count from here, so a list that took the focus on another game
        // would spoil every walk.
        AssertFocusedOn(0);
        Press(ks);
        _w.host.Step(2);
        // Tested ahead of AssertFocusedOn because this message names the walk that went wrong.
        Assert.True(keys.focusIndex == expected, $"{walk}: the focus is on game {keys.focusIndex}, not {expected}");
        AssertFocusedOn(expected);
    }

    [Fact]
    public void Page_down_moves_a_screen_of_games_on()
    {
        OpenLibrary();
        TabIntoList();
        // Read before the key press, since scrolling changes both ends. The difference is one less
        // than the number of rows: with games 0 to 9 on screen it is 9, and a landing on 8, 9 or
        // 10 is accepted.
        int shown = list.lastShown - list.firstShown;
        Press(Key.PageDown);
        int to = keys.focusIndex;
        Assert.True(to >= shown - 1 && to <= shown + 1, $"page down went from game 0 to game {to}, with {shown + 1} rows on screen");
        AssertFocusedOn(to);
    }

    [Fact]
    public void The_list_is_one_tab_stop_that_comes_back_to_its_game_after_the_wheel_scrolled_it_away()
    {
        OpenLibrary();
        TabIntoList();
        Press(Times(Key.Down, 3));
        AssertFocusedOn(3);

        // One Tab leaves the list: no row is a stop of its own.
        _hands.Tap(Key.Tab);
        Assert.NotNull(selected);
        Assert.NotSame(keys.gameObject, selected);
        Assert.False(selected.transform.IsChildOf(list.transform), $"Tab stopped on {selected.transform.GetPath()} inside the list");

        // The wheel acts where the pointer is, so the pointer has to be over the list first.
        _hands.MoveTo(_hands.CenterOf(list.viewport));
        _hands.Wheel(-30, frames: 20);
        _w.host.Step(30);
        // Proves that game 3 really was scrolled away; otherwise coming back to it would show
        // nothing.
        Assert.Null(list.RowOf(3));

        // The focus is one stop past the list, so Shift+Tab is the short way back. The list must
        // still remember game 3 and scroll to it.
        TabIntoList(back: true);
        AssertFocusedOn(3);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_opens_the_focused_game_though_its_row_was_made_for_another(Key key)
    {
        OpenLibrary();
        TabIntoList();
        // Game 40 lies beyond the first screen, so its row served an earlier game before. Opening
        // must follow the game the row shows now, which the two title checks below confirm.
        Press(Times(Key.Down, 40));
        AssertFocusedOn(40);
        _hands.Tap(key);
        _w.host.Advance(0.6f);
        Assert.Equal("Game 040", _w.hub.currentGameTitle);
        Assert.Equal("Game 040", _w.hub.gameTitleText.text);
    }

    [Fact]
    public void A_click_on_a_game_moves_the_keyboard_there()
    {
        OpenLibrary();
        _w.Click(list.RowOf(5));
        _w.host.Advance(0.4f);
        // Works whether or not the click itself gave the list the keyboard focus, as the helper
        // presses Tab only while the focus is elsewhere.
        TabIntoList();
        AssertFocusedOn(5);
        // Going on to 6 shows that the arrows count from the clicked game and not from where the
        // keyboard was before.
        Press(Key.Down);
        AssertFocusedOn(6);
    }
}
