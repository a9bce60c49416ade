using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Taskbar buttons, pinning, the drawer and tabs, pop-ups and the terminal's keys, through the player's input.</summary>
public class TaskbarAndTabsTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string TerminalButton = "Taskbar/Apps/Terminal Button";
    const string StoreButton = "Taskbar/Apps/Photo Gallery Button";
    TaskBarButton terminalButton => _w.Get<TaskBarButton>(TerminalButton);

    /// <summary>
    /// Situations of the terminal window that Arrange sets up before the tested click. In BackOpen
    /// the gallery was opened over it; in FrontReopened it was put away and brought back through
    /// its own taskbar button, which leaves the pointer there.
    /// </summary>
    public enum Before { ClosedPinned, FrontOpen, BackOpen, Minimized, ClosedAfterUse, FrontReopened }

    void Arrange(Before before)
    {
        switch (before)
        {
            case Before.ClosedPinned: break;
            case Before.FrontOpen: _w.OpenTerminal(); break;
            case Before.BackOpen: _w.OpenTerminal(); _w.OpenGallery(); break;
            case Before.Minimized: _w.OpenTerminal(); _w.Click("Windows/Terminal/Title Bar/Minimize"); break;
            case Before.ClosedAfterUse: _w.OpenTerminal(); _w.Click("Windows/Terminal/Title Bar/Close"); _w.host.Advance(1.1f); break;
            case Before.FrontReopened: _w.OpenTerminal(); _w.Click(TerminalButton); _w.Click(TerminalButton); break;
        }
        // Lets the last animation play out, so that the tested click starts from a settled state.
        _w.host.Advance(0.3f);
    }

    // Every click lands with the pointer over the button, so the hover state is the one the click reads.
    [Theory]
    [InlineData(Before.ClosedPinned, "Draw", "Closed to Active", true, 1)]
    [InlineData(Before.FrontOpen, "Active to Highlighted", "Active to Inactive", false, 0)]
    [InlineData(Before.BackOpen, "Active to Highlighted", "Inactive to Active", true, 0)]
    [InlineData(Before.Minimized, "Inactive to Highlighted", "Highlighted to Active", true, 1)]
    [InlineData(Before.ClosedAfterUse, "Closed to Highlighted", "Closed to Active", true, 1)]
    [InlineData(Before.FrontReopened, "Highlighted to Active", "Active to Inactive", false, 0)]
    public void A_click_on_a_taskbar_button_acts_by_its_state(Before before, string hovered, string after, bool shownAndFront, int launches)
    {
        Arrange(before);
        var window = _w.terminalWindow;
        int opened = 0;
        // Listening starts only after Arrange, so its own opening is not counted. Bringing the
        // window back from closed or minimized counts as a launch; raising it from behind the
        // gallery or putting it away does not.
        window.onLaunchEvents.AddListener(() => opened++);
        // Hovering first shows the state from which the click starts. In the FrontReopened row the
        // pointer is already on the button, so nothing new plays and the state is still
        // "Highlighted to Active" from the last click.
        _w.PointAt(_w.ScreenPoint(TerminalButton));
        Assert.Equal(hovered, terminalButton.state);
        _w.Click(TerminalButton);
        Assert.Equal(after, terminalButton.state);
        // Both must hold: in the BackOpen row a terminal left shown behind the gallery would fail
        // here.
        Assert.Equal(shownAndFront, window.isShown && window.isTopmost);
        Assert.Equal(launches, opened);
    }

    [Fact]
    public void The_terminal_is_pinned_at_first_start_and_an_unpin_survives_a_restart()
    {
        Assert.Equal(TaskBarButton.Draw, terminalButton.state);
        Assert.Equal(TaskBarButton.Hide, _w.Get<TaskBarButton>(StoreButton).state);

        _w.Click(TerminalButton, PointerButton.Right);
        _w.Click("Context Menu/Content/Items/Pin");
        Assert.Equal("false", PreferenceStore.GetString("TerminalTaskbarShortcut"));
        _w.OpenGallery();
        _w.Click(StoreButton, PointerButton.Right);
        _w.Click("Context Menu/Content/Items/Pin");

        _w.Restart();
        _w.host.Advance(0.3f);
        // A stored "false" wins over pinning at start.
        Assert.Equal(TaskBarButton.Hide, terminalButton.state);
        Assert.Equal(TaskBarButton.Draw, _w.Get<TaskBarButton>(StoreButton).state);
    }

    [Fact]
    public void A_button_unpinned_while_its_window_is_open_hides_when_the_window_closes()
    {
        _w.OpenTerminal();
        _w.Click(TerminalButton, PointerButton.Right);
        _w.Click("Context Menu/Content/Items/Pin");
        Assert.NotEqual(TaskBarButton.Hide, terminalButton.state);
        _w.Click("Windows/Terminal/Title Bar/Close");
        Assert.Equal(TaskBarButton.Hide, terminalButton.state);
    }

    /// <summary>
    /// The columns are the stored text and the states expected on the drawer and on its button. A
    /// null text stores nothing and gives the same result as "false". An unknown text such as
    /// "wide" plays no state on either, which reads as null.
    /// </summary>
    [Theory]
    [InlineData("true", "Content Expand", "Minimize")]
    [InlineData("false", "Content Minimize", "Start")]
    [InlineData("", "Content Minimize", null)]
    [InlineData(null, "Content Minimize", "Start")]
    [InlineData("wide", null, null)]
    public void The_stored_drawer_value_sets_the_drawer_and_its_button(string stored, string drawer, string button)
    {
        if (stored != null) PreferenceStore.SetString("Photo GalleryNavDrawer", stored);
        // The value is written after the world has started, so the restart makes the gallery begin
        // with it.
        _w.Restart();
        _w.OpenGallery();
        Assert.Equal(drawer, _w.Get<Animator>("Windows/Photo Gallery/Content").currentState);
        Assert.Equal(button, _w.Get<Animator>("Windows/Photo Gallery/Content/Nav Drawer/Expand").currentState);
    }

    [Fact]
    public void The_drawer_button_collapses_and_expands_the_drawer_and_remembers_it()
    {
        _w.OpenGallery();
        var drawer = (RectTransform)_w.Find("Windows/Photo Gallery/Content/Nav Drawer").transform;
        // Nothing is stored yet, so the drawer starts collapsed. The last argument compares to one
        // decimal place, as an animated width need not land exactly.
        Assert.Equal(WindowBuilder.DrawerClosedWidth, drawer.rect.width, 1);
        _w.Click("Windows/Photo Gallery/Content/Nav Drawer/Expand");
        _w.host.Advance(0.3f);
        Assert.Equal(WindowBuilder.DrawerOpenWidth, drawer.rect.width, 1);
        Assert.Equal("true", PreferenceStore.GetString("Photo GalleryNavDrawer"));
        Assert.Equal("Minimize", _w.Get<Animator>("Windows/Photo Gallery/Content/Nav Drawer/Expand").currentState);
        _w.Click("Windows/Photo Gallery/Content/Nav Drawer/Expand");
        _w.host.Advance(0.3f);
        Assert.Equal(WindowBuilder.DrawerClosedWidth, drawer.rect.width, 1);
        Assert.Equal("false", PreferenceStore.GetString("Photo GalleryNavDrawer"));
    }

    /// <summary>
    /// Goes by the panel index alone; the button index is kept separately, so the tests check it on
    /// its own.
    /// </summary>
    string Shown(WindowPanelManager tabs) => tabs.panels[tabs.currentPanelIndex].panelObject.name;

    [Fact]
    public void Tabs_switch_by_their_buttons_and_page_stops_at_both_ends()
    {
        _w.OpenGallery();
        var tabs = _w.Get<WindowPanelManager>("Windows/Photo Gallery/Content/Pages");
        Assert.Equal("Library", Shown(tabs));
        _w.Click("Windows/Photo Gallery/Content/Nav Drawer/Tabs/Tab Viewer/Icon");
        Assert.Equal("Viewer", Shown(tabs));
        Assert.Equal(1, tabs.currentButtonIndex);
        // The shown page takes the pointer; the hidden one does not.
        Assert.Equal(0f, _w.Get<CanvasGroup>("Windows/Photo Gallery/Content/Pages/Library").alpha, 2);

        // Viewer, at index 1, is the last page, so NextPage stays there. PrevPage then goes to 0
        // and a second one stays at 0: paging does not wrap round.
        tabs.NextPage();
        Assert.Equal(1, tabs.currentPanelIndex);
        tabs.PrevPage();
        Assert.Equal((0, 0), (tabs.currentPanelIndex, tabs.currentButtonIndex));
        tabs.PrevPage();
        Assert.Equal((0, 0), (tabs.currentPanelIndex, tabs.currentButtonIndex));
        Assert.Equal("Closed to Open", _w.Get<Animator>("Windows/Photo Gallery/Content/Nav Drawer/Tabs/Tab Library").currentState);
    }

    [Fact]
    public void Of_several_tabs_sharing_a_name_the_last_is_shown_and_a_reopened_window_starts_on_its_first_tab()
    {
        // The tabs are now Library, Viewer and Viewer, at indexes 0 to 2. The name fits both 1 and
        // 2, and a click must end on 2, the last match.
        WindowBuilder.AddTab(_w.galleryWindow, "Viewer", "More", Icons.Store);
        _w.OpenGallery();
        var tabs = _w.Get<WindowPanelManager>("Windows/Photo Gallery/Content/Pages");
        _w.Click("Windows/Photo Gallery/Content/Nav Drawer/Tabs/Tab Viewer/Icon");
        Assert.Equal(2, tabs.currentPanelIndex);

        _w.Click("Windows/Photo Gallery/Title Bar/Close");
        _w.host.Advance(1.1f);
        _w.OpenGallery();
        Assert.Equal(0, tabs.currentPanelIndex);
    }

    [Fact]
    public void The_start_menu_filters_as_the_player_types_and_closes_on_Escape_or_a_press_outside()
    {
        _w.Click("Taskbar/Start");
        var menu = _w.desktop.startMenu;
        Assert.True(menu.isOpen);
        _w.TypeText("photo");
        Assert.False(_w.Find("Start Menu/Grid/Terminal").activeSelf);
        Assert.True(_w.Find("Start Menu/Grid/Photos").activeSelf);
        _w.Keys(Key.Escape);
        _w.host.Advance(0.3f);
        Assert.False(menu.isOpen);

        _w.Click("Taskbar/Start");
        _w.DoubleClick("Icons/Terminal Icon");
        Assert.False(menu.isOpen);
        Assert.True(_w.terminalWindow.isShown);
    }

    [Fact]
    public void The_Wifi_flyout_closes_on_Escape_or_a_press_outside()
    {
        var panel = _w.scene.FindObjectOfType<NetworkPanel>(includeInactive: true);
        _w.OpenNetworkPanel();
        _w.Keys(Key.Escape);
        _w.host.Advance(0.3f);
        Assert.False(panel.panel.activeSelf);
        _w.OpenNetworkPanel();
        _w.ClickAt(new Vector2(640, 200));
        _w.host.Advance(0.3f);
        Assert.False(panel.panel.activeSelf);
    }

    /// <summary>
    /// The text changes only when a single name fits. "air" begins airdump, aircrack and aireplay,
    /// so it stays; "aired" begins none of these and stays too; "airep" leaves aireplay, which is
    /// completed with a space after it.
    /// </summary>
    [Theory]
    [InlineData("hel", "help")]
    [InlineData("air", "air")]
    [InlineData("aired", "aired")]
    [InlineData("airep", "aireplay ")]
    public void Tab_completes_a_command_name(string typed, string completed)
    {
        _w.UnlockEverything();
        _w.TypeText(typed);
        _w.Keys(Key.Tab);
        Assert.Equal(completed, _w.terminal.commandInput.text);
    }

    [Fact]
    public void Tab_completes_an_address_of_the_last_listing_and_Ctrl_L_clears()
    {
        _w.UnlockEverything();
        _w.Type("airdump");
        // The listing needs time to finish, and completion draws its addresses from it.
        _w.host.Advance(1.5f);
        // The prefix grows until network 0 no longer shares it. With AA:B... for network 0 and
        // AA:C... for the target, n goes from 2 over 3 to 4. The target must not be network 0
        // itself: the prefix would then match up to its full length and the next slice would
        // throw.
        var bssid = _w.target.BSSID;
        // Enough of the address to tell the two networks apart.
        int n = 2;
        while (_w.networks.networkItems[0].BSSID.StartsWith(bssid[..n])) n++;
        _w.Click("Windows/Terminal/Content/Screen");
        // Typed in lower case, while the completed line has the address as the network spells it,
        // so matching must ignore case.
        _w.TypeText("aircrack " + bssid[..n].ToLowerInvariant());
        _w.Keys(Key.Tab);
        Assert.Equal("aircrack " + bssid + ".handshake", _w.terminal.commandInput.text);

        _w.Keys(Key.LeftControl, Key.L);
        // BSSID is a word from the listing, so its absence shows that the printed history is gone.
        Assert.DoesNotContain("BSSID", _w.history);
    }

    [Fact]
    public void The_found_key_pastes_into_the_network_key_field()
    {
        _w.UnlockEverything();
        var key = _w.CrackKey();
        // Sets the clipboard directly, so only pasting is under test and not copying from the
        // terminal.
        Input.clipboard.SetText(key);

        _w.OpenNetworkPanel();
        // By the row itself: the two networks may share a title, and with it a path.
        _w.Click(_w.RowPart(1, "Connect"));
        // Connect is pressed before the key is entered and again with the key in the field; the
        // row has to be connected after the second press.
        _w.Click(_w.RowPart(1, "Password"));
        _w.Keys(Key.LeftControl, Key.V);
        Assert.Equal(key, _w.RowPart(1, "Password").GetComponent<InputField>().text);
        _w.Click(_w.RowPart(1, "Connect"));
        Assert.True(_w.RowConnected(1));
    }
}
