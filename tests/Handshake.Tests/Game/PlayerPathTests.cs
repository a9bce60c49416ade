/*
 * Plays the game as a player would, mostly by simulated clicks, drags and key presses, and checks
 * what then stands on the screen, in the terminal or in the stored preferences. Apart from
 * StartLogTests, which makes its world inside the test, the classes build a world in a field
 * initialiser and tear it down in Dispose. xUnit creates a new instance for each test case, so the
 * worlds are not shared, but PreferenceStore, Input.clipboard and Log are reached through static
 * members. Tests act, move the simulated time on with Advance or Step, and only then assert,
 * because windows, dialogs and downloads need time to reach their end state. The waits are
 * therefore part of the test, tied to how long those transitions last.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>The way a new player takes from the first start to the cracked network, and what they meet on it.</summary>
public sealed class PlayerPathTests : IDisposable
{
    readonly GameWorld _world = new();
    public void Dispose() => _world.Dispose();

    // ---- favourites ----

    [Theory]
    [InlineData("Command_airdump")]
    [InlineData("Password")]
    [InlineData("CurrentMonth")]
    public void A_favourite_of_any_typed_text_leaves_the_games_own_keys_alone(string typed)
    {
        _world.ConnectRow(0);
        _world.OpenStore();
        // The tools are downloaded before the snapshot below, so the store already holds what a
        // purchase leaves behind when the favourite is made.
        for (int i = 0; i < GameWorld.StoreTools.Length; i++) _world.Download(i);
        // The key is read in three ways because a favourite could damage it in three ways: create
        // it, change its number or replace it with text. HasKey tells an absent key from one whose
        // value happens to equal the default.
        bool had = PreferenceStore.HasKey(typed);
        int number = PreferenceStore.GetInt(typed);
        string text = PreferenceStore.GetString(typed);

        _world.Click(GameWorld.BrowserPath + "/Content/Browser/Toolbar/Address");
        _world.TypeText(typed);
        _world.Click(GameWorld.BrowserPath + "/Content/Browser/Toolbar/Star");
        // The restart makes the later IsPaid check judge what a fresh start reads back, not the
        // state the downloads left in memory.
        _world.Restart();

        Assert.Equal(had, PreferenceStore.HasKey(typed));
        Assert.Equal(number, PreferenceStore.GetInt(typed));
        Assert.Equal(text, PreferenceStore.GetString(typed));
        Assert.True(_world.tools.commandsInfo.All(i => i.IsPaid));
    }

    // ---- the address bar ----

    [Theory]
    [InlineData("front store", 0, "frontstore.com")]   // words: searched for on the home page
    [InlineData("wifi", 0, "howwifiworks.org")]
    [InlineData("nowhere.test", 1, null)]              // an address of no page: the page-not-found page
    public void Text_in_the_address_bar_that_is_no_address_is_searched_for(string typed, int page, string found)
    {
        _world.ConnectRow(0);
        _world.Browse(typed);
        var browser = _world.browser;
        // The bar must show the address of the page that was landed on, not the typed text: "front
        // store" ends as the address of page 0, "nowhere.test" as that of page 1.
        Assert.Equal(browser.webLibrary.webPages[page].pageURL, browser.urlField.text);
        // The page-not-found case ends here, since it has no search field or results to compare.
        if (found == null) return;
        var search = browser.currentTabPage.GetComponentInChildren<PageSearch>(true);
        Assert.Equal(typed, search.field.text);
        // Result rows are named after the address they lead to, so finding a child called
        // "frontstore.com" proves that the words "front store" matched that page.
        Assert.NotNull(search.results.Find(found));
    }

    // ---- the hint panel and the windows ----

    GameObject HintPanel => _world.hints.instructionPanel;

    /// <summary>
    /// Opens a window by its desktop icon and waits for it to open. The name has to fit the icon,
    /// and callers reuse it in paths under "Windows/", so it must be the window object's name too.
    /// </summary>
    void OpenWindow(string name)
    {
        _world.DoubleClick("Icons/" + name + " Icon");
        _world.host.Advance(0.3f);
    }

    [Theory]
    [InlineData("Notepad", "Content/Notepad/Notes/New Note", false)]
    [InlineData("Photo Gallery", "Content/Nav Drawer/Expand", false)]
    [InlineData("Photo Gallery", "Content/Nav Drawer/Expand", true)]  // the slid-out tab stays at the top-left
    [InlineData("Notepad", "Title Bar/Icon", true)]
    public void A_maximised_windows_controls_at_the_top_left_take_their_clicks(string window, string control, bool hintSlidOut)
    {
        // The hint is slid out before the window is opened, so the window is maximised with the
        // panel already in its other position. The wait lets the slide end.
        if (hintSlidOut)
        {
            _world.Click(HintPanel.transform.Find("Arrow Button").gameObject);
            _world.host.Advance(0.3f);
        }
        OpenWindow(window);
        _world.Click($"Windows/{window}/Title Bar/Fullscreen");
        _world.host.Advance(0.3f);
        Assert.True(_world.Get<WindowManager>("Windows/" + window).isFullscreen);

        var target = _world.Find($"Windows/{window}/{control}");
        var at = _world.player.PointIn(target.rectTransform, 0.5f, 0.5f);
        // Checks that a click at the control's centre lands on the control and not on something
        // drawn above it.
        _world.player.AssertReaches(target, at);
        // One reachable point says nothing about the rest of the window, so the two rectangles are
        // compared as well.
        Assert.False(HintPanel.rectTransform.canvasRect.Overlaps(_world.Find("Windows/" + window).rectTransform.canvasRect),
            "the hint panel lies over the maximised window");
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Fullscreen")]
    [InlineData("Minimize")]
    public void Title_bar_buttons_are_at_least_28_pixels_square_at_720p(string button)
    {
        OpenWindow("Notepad");
        var r = _world.Find("Windows/Notepad/Title Bar/" + button).rectTransform.canvasRect;
        // Scales sizes measured on the test's screen to a screen 720 high. On a screen 1080 high
        // the factor is 0.667, so a button would have to measure at least 42 there to count as 28.
        float toThe720p = 720f / _world.host.screenSize.Y;
        Assert.True(r.width * toThe720p >= 28 && r.height * toThe720p >= 28, $"{button} is {r.width * toThe720p}×{r.height * toThe720p} px at 720p");
        // The point lies 5% in from a corner, which shows that the button answers over its area
        // and not just at the symbol in its middle.
        _world.player.AssertReaches(_world.Find("Windows/Notepad/Title Bar/" + button), _world.player.PointIn(_world.Find("Windows/Notepad/Title Bar/" + button).rectTransform, 0.05f, 0.05f));
    }

    /// <summary>
    /// Opens the apps one after another from the start menu without closing any, since the cascade
    /// depends on the window opened before. Tile and window names are listed in pairs because some
    /// differ, such as "Photos" and "Photo Gallery".
    /// </summary>
    [Fact]
    public void New_windows_cascade_from_the_last_one_opened_and_open_whole_above_the_taskbar()
    {
        (string app, string tile)[] apps = { ("Notepad", "Notepad"), ("Calculator", "Calculator"), ("Photo Gallery", "Photos"),
            ("Music Player", "Music"), ("Video Player", "Videos"), ("Downloads", "Downloads") };
        var area = _world.Find("Windows").rectTransform.canvasRect;
        Rect? previous = null;
        foreach (var (app, tile) in apps)
        {
            _world.Click("Taskbar/Start");
            _world.host.Advance(0.3f);
            _world.Click("Start Menu/Grid/" + tile);
            _world.host.Advance(0.4f);
            var w = _world.Get<WindowManager>("Windows/" + app);
            Assert.True(w.isShown, app + " did not open");
            var r = w.rectTransform.canvasRect;
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f && r.yMin >= area.yMin - 0.5f && r.yMax <= area.yMax + 0.5f,
                $"{app} opens partly off the window area");
            // The first window has nothing to be compared with. A window that does not open
            // further right than the one before is not measured for its step either, which leaves
            // room for the cascade to start again at the left; its place inside the area was
            // checked above.
            if (previous is { } p && r.xMin > p.xMin)
            {
                // Down and to the right of the one before, by one step.
                float step = WindowManager.CascadeStep * _world.Find("Desktop").GetComponent<Canvas>().scaleFactor;
                // The step is multiplied by the canvas scale because canvasRect is measured after
                // scaling: at a scale of 1.5 the windows must lie 1.5 times CascadeStep apart.
                // Here y grows upwards, so a lower window has the smaller yMax. The last argument
                // compares to one decimal place.
                Assert.Equal(p.xMin + step, r.xMin, 1);
                Assert.Equal(p.yMax - step, r.yMax, 1);
            }
            // Stored even when the step was not measured, so the next window is compared with its
            // direct predecessor.
            previous = r;
        }
    }

    [Fact]
    public void A_window_dragged_into_the_top_left_corner_keeps_its_title_bar_clear_of_the_hint()
    {
        OpenWindow("Notepad");
        var bar = _world.Find("Windows/Notepad/Title Bar").rectTransform;
        // The bar is held 30% along its length and let go almost in the corner. If a bar 600 wide
        // just followed the pointer, its left end would come to rest at 2 - 180 = -178, well under
        // the hint, so the window has to be held back.
        _world.Drag(_world.player.PointIn(bar, 0.3f, 0.5f), new System.Numerics.Vector2(2, 2));
        _world.host.Step();

        Assert.False(HintPanel.rectTransform.canvasRect.Overlaps(bar.canvasRect), "the hint panel lies over the title bar");
        // The grip still answers where the panel was: a second drag moves the window.
        var before = bar.canvasRect;
        _world.Drag(_world.player.PointIn(bar, 0.05f, 0.5f), _world.player.PointIn(bar, 0.05f, 0.5f) + new System.Numerics.Vector2(200, 100));
        // The drag was 200 right and 100 down, and the limits of 150 and 50 leave slack. Pointer
        // positions count y downwards while canvasRect counts it upwards, so moving down makes
        // yMax smaller.
        Assert.True(bar.canvasRect.x > before.x + 150, "the title bar did not move");
        Assert.True(bar.canvasRect.yMax < before.yMax - 50, "the title bar did not move down");
    }

    [Fact]
    public void A_longer_hint_pushes_a_maximised_window_down_with_it()
    {
        OpenWindow("Notepad");
        _world.Click("Windows/Notepad/Title Bar/Fullscreen");
        _world.host.Advance(0.3f);
        // The text changes while the window is already maximised, so the window has to follow the
        // panel's new height and cannot rely on the room worked out when it was enlarged.
        _world.hints.UpdateInstructions("A hint long enough to need several lines of the panel, so that it grows well below its first height.");
        _world.host.Step(2);
        Assert.False(HintPanel.rectTransform.canvasRect.Overlaps(_world.Find("Windows/Notepad").rectTransform.canvasRect));
    }

    // ---- the win ----

    const string LastHint = "Use the Given Key to Connect to Wifi";

    /// <summary>The pop-up card with that title, while it is up.</summary>
    GameObject PopupCard(string title)
    {
        // Goes through the column's children in order and gives back the first active card whose
        // title matches exactly. A card without a title label simply fails the comparison, because
        // the null-conditional calls yield null.
        var column = _world.Get<NotificationManager>("Notifications").popupNotificationParent;
        for (int i = 0; i < column.childCount; i++)
        {
            var card = column.GetChild(i).gameObject;
            if (card.activeSelf && card.transform.Find("Content/Texts/Title Text")?.gameObject.GetComponent<Label>()?.text == title) return card;
        }
        // Null means that no such card is up, which callers use both for asserting and for
        // polling.
        return null;
    }

    [Fact]
    public void A_wrong_key_says_so_beside_the_field_until_the_next_try()
    {
        _world.OpenNetworkPanel();
        var connect = _world.RowPart(1, "Connect");
        var wrong = _world.RowPart(1, "Wrong Key");
        // The first click on Connect comes before anything is typed and must not count as a wrong
        // try. The second one, after the typing, submits the text.
        _world.Click(connect, settle: false);
        Assert.False(wrong.activeSelf);

        _world.TypeInto(_world.RowPart(1, "Password"), "not the key");
        _world.Click(connect, settle: false);
        // Being visible needs active parents too, hence activeInHierarchy; for the hidden state it
        // is the message's own flag that must be off.
        Assert.True(wrong.activeInHierarchy);
        // The message appears close to the controls, so it must neither catch the clicks meant for
        // Connect nor cover the password field.
        _world.player.AssertReaches(connect, _world.player.CenterOf(connect.rectTransform));
        Assert.False(wrong.rectTransform.canvasRect.Overlaps(_world.RowPart(1, "Password").rectTransform.canvasRect));

        // Typing alone has to take the message away; Connect is not clicked again.
        _world.TypeInto(_world.RowPart(1, "Password"), "another try");
        Assert.False(wrong.activeSelf);
    }

    [Fact]
    public void Cracking_the_network_closes_the_panel_shows_the_card_a_while_then_slides_the_hint_away()
    {
        _world.UnlockEverything();
        // The order matters: the tools are unlocked, aireplay runs against the target and gets
        // four seconds, and only then is the key cracked. The target's address comes from the
        // world, so the test does not depend on a fixed one.
        _world.Type("aireplay " + _world.target.BSSID);
        _world.host.Advance(4f);
        string key = _world.CrackKey();
        Assert.Equal(LastHint, _world.hint);

        _world.ConnectRow(1, key);
        _world.host.Advance(0.5f);
        Assert.True(_world.RowConnected(1));
        Assert.False(_world.scene.FindObjectOfType<NetworkPanel>(includeInactive: true).isOpen);
        var card = PopupCard("You cracked it");
        Assert.NotNull(card);
        // Nothing lies over it.
        var content = card.transform.Find("Content").gameObject;
        _world.player.AssertReaches(content, _world.player.CenterOf(content.rectTransform));
        Assert.True(_world.hints.isOpen);

        // The card is looked for 6.5 seconds after connecting, half a second having passed above,
        // so CrackedVisibleTime has to be longer than that for this check to hold.
        _world.host.Advance(6f);
        Assert.NotNull(PopupCard("You cracked it"));
        // Together the waits come to 0.5 + 6 + (CrackedVisibleTime - 6 + 0.5), which is one second
        // more than CrackedVisibleTime. That leaves the panel time to finish sliding away.
        _world.host.Advance(NotificationArea.CrackedVisibleTime - 6f + 0.5f);
        Assert.False(_world.hints.isOpen);
        // The panel closes but keeps its text: the hint was put away, not replaced by another.
        Assert.Equal(LastHint, _world.hint);
    }

    // ---- the key, copied with the mouse ----

    [Fact]
    public void A_drag_a_little_past_the_key_copies_the_key_alone_and_its_paste_connects()
    {
        _world.UnlockEverything();
        _world.Type("aireplay " + _world.target.BSSID);
        _world.host.Advance(4f);
        string key = _world.CrackKey();
        var history = _world.terminal.commandHistory;
        // The last occurrence is the one just printed, even if the key stands earlier in the
        // history. With a key of 10 characters at index 100, the drag below runs from 99 to 111
        // and covers 12 characters, both blanks included, yet just the 10 of the key may be
        // copied.
        int at = history.text.LastIndexOf(key, StringComparison.Ordinal);
        // Turns a character index into a pointer position: one unit right of the caret before that
        // character, half-way up its row, converted to window coordinates. The small offset keeps
        // the point on the character itself and off the border with its neighbour.
        System.Numerics.Vector2 Point(int index)
        {
            var r = history.CaretRect(index);
            return _world.player.ToWindow(new System.Numerics.Vector2(r.x + 1, r.center.Y));
        }

        // Pressed over the blank before the key, let go over the blank after it.
        _world.player.Drag(Point(at - 1), Point(at + key.Length + 1), steps: 6);
        _world.player.Step(30);
        // Emptied after the drag, so that the key found below can only have come from Ctrl+C and
        // not from the selecting or from earlier content.
        Input.clipboard.SetText("");
        _world.player.Tap(Key.C, ctrl: true);
        Assert.Equal(key, Input.clipboard.GetText());

        _world.OpenNetworkPanel();
        var connect = _world.RowPart(1, "Connect");
        // The first click on Connect comes before the paste, as in the wrong-key test, and the
        // second one submits what was pasted.
        _world.Click(connect, settle: false);
        _world.Click(_world.RowPart(1, "Password"), settle: false);
        _world.player.Tap(Key.V, ctrl: true);
        _world.Click(connect, settle: false);
        Assert.True(_world.RowConnected(1));
    }

    // ---- a restart, the crash screen and a shutdown keep the windows open ----

    const string Greeting = "Welcome to Commander.";

    /// <summary>
    /// Takes the machine down and up again in one of three ways and returns when the desktop should
    /// be back. Any other word does nothing, and the caller would then be checking windows that had
    /// never closed, so a new case needs its own branch.
    /// </summary>
    void PowerCycle(string how)
    {
        switch (how)
        {
            case "restart":
                _world.Click("Taskbar/Start");
                _world.Click("Start Menu/Power/Restart");
                _world.Click("Restart Dialog/Dialog/Buttons/Confirm");
                _world.host.Advance(6f);
                break;
            case "shut down":
                _world.Click("Taskbar/Start");
                _world.Click("Start Menu/Power/Shut down");
                _world.Click("Shut Down Dialog/Dialog/Buttons/Confirm");
                // A shutdown does not come back by itself: the screen with the power button has to
                // appear first, and pressing it begins the start that the next wait covers.
                _world.host.Advance(2f);
                _world.Click("Power Screen/Power Button");
                _world.host.Advance(4f);
                break;
            case "crash":
                // This way needs a terminal that takes typing; the test has opened one before it
                // calls.
                _world.Type("panic");
                _world.host.Advance(8f);
                break;
        }
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("shut down")]
    [InlineData("crash")]
    public void Windows_open_before_a_power_cycle_are_open_after_it_their_buttons_say_so_and_the_terminal_starts_afresh(string how)
    {
        // Without time stamps the history can be compared with the greeting as an exact text.
        _world.OpenTerminal(timeStamps: false);
        // Leaves something besides the greeting in the history, so the equality below can hold
        // only if the terminal was really cleared.
        _world.Type("whoami");
        OpenWindow("Notepad");
        // Notepad is minimised while the terminal stays up, so one power cycle covers both a shown
        // window and a hidden one.
        _world.Click("Windows/Notepad/Title Bar/Minimize");
        _world.host.Advance(0.5f);

        PowerCycle(how);

        Assert.True(_world.terminalWindow.isShown);
        Assert.Equal(Greeting, _world.history);
        var terminalButton = _world.Get<TaskBarButton>("Taskbar/Apps/Terminal Button");
        // A button's state is named after its last transition, and the part after "To" is how it
        // looks now: active for the shown terminal, inactive for the minimised Notepad.
        Assert.Equal(TaskBarButton.ClosedToActive, terminalButton.state);
        var notepad = _world.Get<WindowManager>("Windows/Notepad");
        // Minimised is told from closed by two facts together: the object is still active, but the
        // window is not shown.
        Assert.True(notepad.gameObject.activeSelf && !notepad.isShown);
        Assert.Equal(TaskBarButton.ActiveToInactive, _world.Get<TaskBarButton>("Taskbar/Apps/Notepad Button").state);
    }

    [Theory]
    [InlineData("Restart Dialog")]
    [InlineData("Shut Down Dialog")]
    public void The_power_dialogs_do_not_say_that_windows_close(string dialog)
    {
        // The text is read straight from the label; the dialog does not have to be opened for it.
        string text = _world.Find(dialog + "/Dialog/Description").GetComponent<Label>().text;
        Assert.DoesNotContain("windows close", text);
        Assert.Contains("first tab", text);
    }

    // ---- the clock ----

    [Fact]
    public void A_restart_shows_the_date_the_first_start_showed()
    {
        var date = _world.Find("Taskbar/Date").GetComponent<Label>();
        _world.host.Step(2);
        string first = date.text;
        Assert.Contains("14", first);

        _world.Restart();
        _world.host.Step(2);
        // Looked up again because the label found before the restart need not be the one on the
        // taskbar now.
        date = _world.Find("Taskbar/Date").GetComponent<Label>();
        Assert.Equal(first, date.text);
        // The label check accepts a 14 anywhere in the text, so the clock's day is compared as a
        // number too.
        Assert.Equal(14, _world.clock.currentDay);
    }

    // ---- the terminal's reset, its mark-up and its tables ----

    [Fact]
    public void Reset_then_Cancel_has_said_nothing_about_resetting()
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type("reset");
        _world.host.Advance(1f);
        _world.Click("Wipe Dialog/Dialog/Buttons/Cancel");
        _world.host.Advance(1f);
        Assert.DoesNotContain("Resetting", _world.history);
        // The typed command and the question must be the last things in the history, so Cancel may
        // not add a line either. The exact ending relies on time stamps being off.
        Assert.EndsWith("\nreset\n" + SystemCommands.AskingReply, _world.history);
        // The player's account key still being there shows that cancelling wiped nothing.
        Assert.True(PreferenceStore.HasKey(UserManager.UserCreatedKey));
    }

    [Theory]
    [InlineData("<size=100000>big")]
    [InlineData("<size=\"5000\">big")]
    [InlineData("<size=0.01>small")]
    public void A_typed_size_stays_within_readable_sizes(string typed)
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type(typed);
        _world.host.Step(2);
        var history = _world.terminal.commandHistory;
        // The first line of the history carries no typed size, so its height serves as the measure
        // for normal text.
        float plain = history.LayoutOf(0).lines[0].height;
        // Goes through the rows of all lines, as one long line may wrap into several. If a plain
        // row were 24 high, the font size 20 and MaxTypedSize 40, rows would have to lie between
        // 12 and 24 × 2 × 1.25 = 60; the factor 1.25 leaves room for line spacing.
        for (int i = 0; i < history.lineCount; i++)
            foreach (var row in history.LayoutOf(i).lines)
                Assert.InRange(row.height, plain * 0.5f, plain * CommanderManager.MaxTypedSize / history.fontSize * 1.25f);
        // With the mark-up stripped, the word itself must remain: the size is limited, but the
        // text is not swallowed.
        Assert.Contains(typed.Contains("small") ? "small" : "big", RichText.Strip(history.text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Airdumps_columns_line_up_whatever_the_encryption_and_with_time_stamps(bool stamps)
    {
        _world.UnlockEverything();
        _world.terminal.getTimeData = stamps;
        // The two rows get encryption names of different lengths, which would shift the column
        // after them if the cells were merely joined by blanks.
        _world.networks.networkItems[0].encryptionAlgorithms = ENC.WPA3;
        _world.networks.networkItems[1].encryptionAlgorithms = ENC.OPN;
        _world.Type("airdump");
        _world.host.Advance(1f);
        var history = _world.terminal.commandHistory;
        string text = history.text;
        float X(int index) => history.CaretRect(index).x;
        // The tab after the word picks out the table's header, and the last one belongs to the
        // listing just printed. The searches below start from here, so older output cannot match.
        int header = text.LastIndexOf("BSSID\t", StringComparison.Ordinal);
        foreach (var (column, index) in new[] { ("BSSID", 0), ("DATA", 1), ("ENC", 2), ("ESSID", 3) })
        {
            // Columns are compared by where their first character is drawn, not by character
            // count, since time stamps and cells of different length change the counts.
            float at = X(text.IndexOf(column, header, StringComparison.Ordinal));
            foreach (var n in _world.networks.networkItems)
            {
                int row = text.IndexOf(n.BSSID + "\t", header, StringComparison.Ordinal);
                int cell = row;
                // Steps over one tab for each column to the left. In a row "AA\t12\tOPN\tname" the
                // start of ENC, column 2, is found by going from 0 to 3 and then to 6.
                for (int k = 0; k < index; k++) cell = text.IndexOf('\t', cell) + 1;
                Assert.Equal(at, X(cell), 1f);
            }
        }

        // The listing's addresses still complete with Tab.
        string bssid = _world.target.BSSID;
        // Finds the shortest beginning, of at least two characters, that sets the target apart
        // from the first network. For "A1:C3" against "A1:B2" it grows from 2 to 4, giving "A1:C".
        // The two addresses must differ, or the slice would run past the end.
        int typed = 2;
        while (_world.networks.networkItems[0].BSSID.StartsWith(bssid[..typed])) typed++;
        _world.Click(_world.terminal.commandInput.gameObject, settle: false);
        _world.TypeText("aireplay " + bssid[..typed]);
        _world.player.Tap(Key.Tab);
        Assert.Equal("aireplay " + bssid, _world.terminal.commandInput.text);
    }

    [Theory]
    [InlineData("air", "airdump  aireplay  aircrack")]
    [InlineData("a", "airdump  aireplay  aircrack")]   // the first Tab gets as far as "air"
    public void A_second_Tab_lists_the_commands_that_still_fit(string typed, string listed)
    {
        // All three commands must be available, or Tab would have fewer candidates and could
        // complete further than "air".
        _world.UnlockEverything();
        _world.Click(_world.terminal.commandInput.gameObject, settle: false);
        _world.TypeText(typed);
        _world.player.Tap(Key.Tab);
        Assert.Equal("air", _world.terminal.commandInput.text);
        // The first Tab may complete as far as the candidates agree but must not list them yet.
        // For "air" it has nothing to add, and even then the list waits for the second Tab.
        Assert.False(_world.history.EndsWith(listed));
        _world.player.Tap(Key.Tab);
        Assert.EndsWith("\n" + listed, _world.history);
        Assert.Equal("air", _world.terminal.commandInput.text);
    }

    // ---- asking before something goes for good ----

    [Theory]
    [InlineData("Cancel", 0)]
    [InlineData("Confirm", 1)]
    public void Deleting_a_note_asks_first(string answer, int notesGone)
    {
        OpenWindow("Notepad");
        // A new note is made first, so there is one open in the viewer to delete, and the count
        // taken afterwards includes it.
        _world.Click("Windows/Notepad/Content/Notepad/Notes/New Note");
        var list = _world.scene.FindObjectOfType<NotepadManager>(includeInactive: true).noteLibraryParent;
        // Counts just the active rows and does so afresh at each call, so an inactive child of the
        // list is not taken for a note.
        int Listed() => Enumerable.Range(0, list.childCount).Count(i => list.GetChild(i).gameObject.activeSelf);
        int before = Listed();
        _world.Click("Windows/Notepad/Content/Notepad/Page/Viewer/Delete");
        Assert.True(_world.Get<ModalWindowManager>("Delete Note Dialog").isOn);
        // While the question is still open, nothing may be gone.
        Assert.Equal(before, Listed());

        _world.Click("Delete Note Dialog/Dialog/Buttons/" + answer);
        _world.host.Advance(0.3f);
        Assert.Equal(before - notesGone, Listed());
    }

    [Fact]
    public void Clicking_a_message_pop_up_opens_its_chat()
    {
        var messages = _world.scene.FindObjectOfType<MessagingManager>(includeInactive: true);
        _world.ConnectRow(0);
        // Uses the target's password directly, because this test needs the connection and not the
        // cracking.
        _world.ConnectRow(1, _world.target.password);
        GameObject card = null;
        // Looks four times a second for up to 10 simulated seconds, since the moment of the
        // message is not fixed. Only titles equal to a chat's full name count, so other pop-ups,
        // such as the one for the cracked network, are passed over.
        for (int i = 0; i < 40 && card == null; i++)
        {
            _world.host.Advance(0.25f);
            card = messages.chatList.Select(c => PopupCard(c.fullName)).FirstOrDefault(c => c != null);
        }
        Assert.NotNull(card);
        // The sender is noted before the click, as the card may be gone afterwards.
        string from = card.transform.Find("Content/Texts/Title Text").gameObject.GetComponent<Label>().text;
        _world.host.Advance(0.5f);
        _world.Click(card.transform.Find("Content/Texts").gameObject);
        _world.host.Advance(0.5f);

        Assert.True(_world.Get<WindowManager>("Windows/Messaging").isShown);
        // The card shows a chat's full name while the layout is named after its title, so the chat
        // is looked up by the one to compare the other.
        Assert.Equal(messages.chatList.Find(c => c.fullName == from).chatTitle, messages.selectedLayout.name);
    }

    // ---- the media players' speakers ----

    [Theory]
    [InlineData("Music Player", null)]
    [InlineData("Video Player", "Content/Pages/Library/List/Scroll View/Viewport/Content")]  // from a video's controls
    public void The_speaker_mutes_and_a_second_click_gives_the_volume_back(string window, string library)
    {
        _world.DoubleClick("Icons/" + window + " Icon");
        _world.host.Advance(0.3f);
        // The video player's speaker is reached from a playing video, so the first entry of its
        // library is opened. The music player needs no such step and passes null.
        if (library != null)
        {
            _world.Click(_world.Find($"Windows/{window}/{library}").transform.GetChild(0).gameObject);
            _world.host.Advance(0.5f);
        }
        // A window can hold several speakers on different pages. The one in view is taken, and
        // First throws if there is none.
        var mute = _world.Find("Windows/" + window).GetComponentsInChildren<MuteButton>(true)
            .First(m => m.gameObject.activeInHierarchy);
        var slider = mute.volume;
        // A value between the ends, so that a second click that went to full volume instead of the
        // earlier one would be noticed.
        slider.value = 0.6f;
        _world.Click(mute.gameObject);
        Assert.Equal(0f, slider.value);
        _world.Click(mute.gameObject);
        Assert.Equal(0.6f, slider.value, 3);
    }

    // ---- the restart overlay ----

    [Fact]
    public void The_restart_overlay_stays_until_four_seconds_after_it_came()
    {
        var overlay = _world.Find("Restart Screen");
        _world.system.reboot.RebootSystem();
        // The two waits stand on either side of the limit: the overlay is still up after 3.8
        // seconds and gone after 4.2.
        _world.host.Advance(3.8f);
        Assert.True(overlay.activeSelf);
        _world.host.Advance(0.4f);
        Assert.False(overlay.activeSelf);
    }

    // ---- messaging ----

    [Fact]
    public void Reopening_messaging_shows_the_first_chat_again()
    {
        var messages = _world.scene.FindObjectOfType<MessagingManager>(includeInactive: true);
        OpenWindow("Messaging");
        string first = messages.chatList[0].chatTitle;
        Assert.Equal(first, messages.selectedLayout.name);
        string other = messages.chatList[1].chatTitle;
        // Choosing another chat first is what gives the test its force; otherwise the first chat
        // would be selected at the end anyway.
        _world.Click($"Windows/Messaging/Content/Messaging App/Chats/List/Scroll View/Viewport/Content/{other}");
        Assert.Equal(other, messages.selectedLayout.name);

        _world.Click("Windows/Messaging/Title Bar/Close");
        // The window has to be fully closed before its icon is used again, so that the second
        // opening is a real one.
        _world.host.Advance(1.2f);
        OpenWindow("Messaging");
        Assert.Equal(first, messages.selectedLayout.name);
    }
}

/// <summary>A game started from the hub, on the taskbar.</summary>
public sealed class HubLaunchTests : IDisposable
{
    readonly Handshake.Tests.GameHub.HubWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_launched_game_has_its_taskbar_button_at_once()
    {
        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        _w.Press("Downloaded/Play");
        _w.host.Advance(0.4f);
        var button = _w.Find("Taskbar/Apps/Alpha Button").GetComponent<TaskBarButton>();
        Assert.Equal(TaskBarButton.HideToActive, button.state);
        // The state alone could be right while the button is still squeezed to nothing, so its
        // laid-out width is checked as well.
        Assert.True(button.rectTransform.rect.width > 30);
        // And it answers: the game minimises and comes back.
        _w.Click(button.gameObject);
        _w.host.Advance(0.4f);
        Assert.False(_w.Find("Windows/Alpha").GetComponent<WindowManager>().isShown);
    }
}

/// <summary>Uninstalling a game from the hub.</summary>
public sealed class HubUninstallTests : IDisposable
{
    readonly Handshake.Tests.GameHub.HubWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Uninstall_asks_first_and_Cancel_keeps_the_game()
    {
        _w.OpenHub();
        _w.OpenStoreCard("Alpha");
        _w.Press("Downloaded/Uninstall");
        var dialog = _w.Find("Uninstall Game Dialog").GetComponent<ModalWindowManager>();
        Assert.True(dialog.isOn);
        Assert.Equal("Uninstall Alpha?", _w.Find("Uninstall Game Dialog/Dialog/Title").GetComponent<Label>().text);
        _w.Click("Uninstall Game Dialog/Dialog/Buttons/Cancel");
        _w.host.Advance(0.3f);
        Assert.False(dialog.isOn);
        // The bar still stands where a finished download left it, so opening the dialog and
        // cancelling did not begin an uninstall.
        Assert.Equal(GameHubManager.DownloadingToDownloaded, _w.barState);
        Assert.NotNull(_w.Child(Handshake.Tests.GameHub.HubWorld.Entries, "Alpha"));
    }
}

/// <summary>The score bar of each game says what it counts.</summary>
public sealed class HubScoreCaptionTests : IDisposable
{
    /// <summary>
    /// Rewrites the library text so that entries with a size count as downloaded and can be played
    /// at once. The mark is removed first and then put before "size", so an entry that already had
    /// it does not end up with it twice.
    /// </summary>
    readonly Handshake.Tests.GameHub.HubWorld _w = new(Handshake.Tests.GameHub.HubWorld.Library
        .Replace("\"downloaded\": true, ", "").Replace("\"size\":", "\"downloaded\": true, \"size\":"));
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("Alpha", "SCORE")]
    [InlineData("Gamma", "TIME")]   // the mine field counts seconds
    public void The_score_chip_is_captioned_for_what_it_counts(string title, string caption)
    {
        _w.OpenHub();
        _w.OpenStoreCard(title);
        _w.Press("Downloaded/Play");
        _w.host.Advance(0.4f);
        var game = _w.Child("Windows", title).GetComponentInChildren<HubGameSession>();
        // The caption is found beside the score's label, as a child of the same parent, so it
        // belongs to this game's own bar.
        Assert.Equal(caption, game.scoreText.transform.parent.Find("Caption").gameObject.GetComponent<Label>().text);
    }
}

/// <summary>Files downloaded in the browser, as the downloads window shows them.</summary>
public sealed class PathDownloadTests : IDisposable
{
    readonly Handshake.Tests.Downloads.DownloadWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Open_shows_only_once_the_figures_have_gone()
    {
        _w.Connect(0);
        _w.Request(Handshake.Tests.Downloads.DownloadWorld.Five);
        _w.world.host.Advance(0.3f);
        var item = _w.Item(Handshake.Tests.Downloads.DownloadWorld.Five).transform;
        // At 0.3 seconds the download must still be showing its figures, so this is the state
        // before the change; the second wait brings the total to 1.4 seconds.
        Assert.NotNull(item.Find("Status"));
        Assert.False(item.Find("Open").gameObject.activeSelf);
        _w.world.host.Advance(1.1f);
        // The two parts change in different ways: the status object is removed from the item,
        // while the Open button was there all along and is switched on.
        Assert.Null(item.Find("Status"));
        Assert.True(item.Find("Open").gameObject.activeSelf);
    }

    [Fact]
    public void The_downloads_window_opens_beside_the_browser_clear_of_the_page()
    {
        _w.Connect(0);
        _w.Request(Handshake.Tests.Downloads.DownloadWorld.Big);
        _w.world.host.Advance(0.4f);
        // Nothing in the test opens this window; the request for a file has to bring it up.
        Assert.True(_w.downloadsWindow.isShown);
        var area = _w.world.Find("Windows").rectTransform.canvasRect;
        var placed = _w.downloadsWindow.rectTransform.canvasRect;
        Assert.True(placed.xMin >= area.xMin - 0.5f && placed.xMax <= area.xMax + 0.5f && placed.yMin >= area.yMin - 0.5f, "off the window area");
        Assert.False(placed.Overlaps(_w.world.browserWindow.rectTransform.canvasRect), "the downloads window lies over the browser");
        // The page's next Download button takes its click where it is (the request clicks through the hit test).
        _w.Request(Handshake.Tests.Downloads.DownloadWorld.Five);
        Assert.True(_w.HasItem(Handshake.Tests.Downloads.DownloadWorld.Five));
    }

    [Fact]
    public void A_page_offers_to_open_a_file_downloaded_before()
    {
        const string file = Handshake.Tests.Downloads.DownloadWorld.Five;
        string card = $"{GameWorld.BrowserPath}/Content/Browser/Page Viewer/files/Scroll View/Viewport/Content/Download {file}/Download";
        _w.Connect(0);
        _w.Request(file);
        // The file must have arrived before the page is left, or the page would have nothing to
        // offer for opening.
        _w.world.host.Advance(1.5f);
        // Going home and coming back makes the page be shown anew, so the caption must come from
        // what is known about the file and not from the button pressed earlier.
        _w.world.Browse(":home");
        _w.world.Browse(Handshake.Tests.Downloads.DownloadWorld.TestPage);
        Assert.Equal(DownloadHelper.OpenCaption, _w.world.Find(card).GetComponentInChildren<Label>(true).text);

        // The same button is used a second time and must now open the file: the pop-up shows that
        // the file's own events ran.
        _w.RequestFrom(Handshake.Tests.Downloads.DownloadWorld.TestPage, file, "files");
        _w.world.host.Advance(0.3f);
        Assert.Contains(Handshake.Tests.Downloads.DownloadWorld.OtherPopupTitle + ": its events ran", _w.Popups());
        Assert.Equal(2, Handshake.Tests.Downloads.DownloadWorld.State(file));
    }

    [Fact]
    public void A_downloaded_video_says_where_it_came_from()
    {
        _w.Connect(1);
        _w.RequestFrom("panandpepper.blog", "quick-pasta.avi", "panandpepper");
        _w.world.host.Advance(10f);
        _w.ClickItem("quick-pasta.avi", "Title");
        _w.world.host.Advance(0.5f);
        var video = _w.world.Get<VideoPlayerManager>("Managers/Video Player");
        Assert.Equal(WebBrowserManager.DownloadsAuthor, video.currentVideo.videoDescription);
        // Labels on hidden pages are included, so the placeholder text may not be left anywhere in
        // the window.
        foreach (var label in _w.world.Find("Windows/Video Player").GetComponentsInChildren<Label>(true))
            Assert.NotEqual("Video Description", label.text);
    }
}

/// <summary>What a start writes to the developer log.</summary>
public sealed class StartLogTests
{
    [Fact]
    public void A_first_start_warns_of_nothing_missing_in_the_dialogs()
    {
        // The log is static and may hold lines from worlds made by other tests. It has to be
        // emptied before this world is created, because the start itself writes the lines in
        // question.
        Log.ClearRecent();
        using var world = new GameWorld();
        world.host.Step(5);
        // Only lines with the dialogs' own mark count; other messages of the start are left out of
        // account.
        Assert.DoesNotContain(Log.recent, l => l.Contains("[Modal Window]"));
    }
}

/// <summary>The setup wizard as a new player first meets it.</summary>
public sealed class FirstStartWizardTests : IDisposable
{
    const string Pages = "Account Setup/Card/Pages";
    readonly GameWorld _w = new(loggedIn: false);
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read from the group at each use, so the same name gives the value before and after the
    /// typing.
    /// </summary>
    float MessageAlpha => _w.Get<CanvasGroup>($"{Pages}/Name/Message").alpha;

    [Fact]
    public void What_names_need_is_said_only_once_the_player_has_typed()
    {
        _w.host.Advance(0.5f);
        // Next is already disabled while the message is still invisible: the rule holds from the
        // start, but the player is not told of it yet.
        Assert.False(_w.Get<Button>($"{Pages}/Name/Next").interactable);
        Assert.Equal(0f, MessageAlpha, 2);

        _w.Click($"{Pages}/Name/First Name");
        _w.TypeText("A");
        // The field is empty again, just as at the start, and yet the message must now show. What
        // counts is that something was typed, not what the field holds.
        _w.player.Tap(Key.Backspace);
        _w.host.Advance(0.5f);
        Assert.Equal(1f, MessageAlpha, 2);
    }
}
