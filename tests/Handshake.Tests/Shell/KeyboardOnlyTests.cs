/*
 * Plays the desktop, the account wizard and the room by key presses alone and checks where the
 * focus lands. Keys go in through the world's Keys helper (or the room's Hold and Key), the event
 * system moves its selection, and the tests read that selection back by name or by object. Each
 * press starts from where the last one left the focus, so the steps within a test cannot be
 * reordered. Tests of the first class share the logged-in world in _w; those of the second build
 * their own, since they need a logged-out wizard, the room or a script run.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The desktop without a mouse: the arrow keys in grids and lists, Tab and F6 between its regions, pop-ups opened from the keyboard.</summary>
public sealed class KeyboardOnlyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the focus or windows
    /// another one left, and Dispose ends the world after each.
    /// </summary>
    readonly GameWorld _w = new(seed: 1);
    public void Dispose() => _w.Dispose();

    EventSystem events => _w.scene.events;
    /// <summary>
    /// Null when nothing is selected, so a lost focus shows up as a failed comparison and not as an
    /// exception.
    /// </summary>
    string selected => events.selected?.name;

    void Keys(params Key[] keys) => _w.Keys(keys);

    [Fact]
    public void Tab_from_the_bare_desktop_goes_round_the_icons_the_taskbar_and_the_tray_and_Shift_Tab_back()
    {
        Keys(Key.Tab);
        Assert.Equal("Terminal Icon", selected);
        Assert.True(_w.Find("Icons/Terminal Icon/Selection").activeSelf);
        Keys(Key.Tab);
        Assert.Equal("Start", selected);
        Keys(Key.Tab);
        Assert.Equal("Wifi", selected);
        Assert.True(_w.Find("Taskbar/Tray/Wifi/Focus Ring").activeSelf);
        Keys(Key.Tab);
        Assert.Equal("Terminal Icon", selected);
        // From the first stop, Shift+Tab wraps back to the last one, which shows the ring of three
        // is closed in both directions.
        Keys(Key.LeftShift, Key.Tab);
        Assert.Equal("Wifi", selected);
    }

    [Fact]
    public void The_arrow_keys_move_through_the_icon_grid_by_where_the_icons_are()
    {
        // The grid fills columns top to bottom: Terminal, Web Browser, Downloads… then the next column.
        var icons = _w.desktop.iconsRoot;
        // Names are read from the icon root by child index, so the test follows the icons' order
        // without repeating their names.
        string At(int i) => icons.GetChild(i).gameObject.name;
        Keys(Key.Tab);
        Assert.Equal(At(0), selected);
        Keys(Key.Down);
        Assert.Equal(At(1), selected);
        Keys(Key.Up);
        // The first Up returns from icon 1 to icon 0; the second has nothing above it and must
        // leave the focus there, not wrap to the bottom of the column.
        Keys(Key.Up);
        Assert.Equal(At(0), selected);
        Keys(Key.Right);
        var second = _w.Find("Icons/" + selected).rectTransform.canvasRect;
        var first = _w.Find("Icons/" + At(0)).rectTransform.canvasRect;
        // Beside means further right on the same row: x must grow while y may differ by less than
        // 1. Going one step down the column would fail both halves.
        Assert.True(second.x > first.x && MathF.Abs(second.y - first.y) < 1f, "Right goes to the icon beside it");
        Keys(Key.Left);
        Assert.Equal(At(0), selected);
        // Enter opens the focused icon's window, and its line takes the keys.
        Keys(Key.Enter);
        _w.host.Advance(0.3f);
        Assert.True(_w.terminalWindow.isShown);
        Assert.True(_w.terminal.commandInput.isFocused);
    }

    [Fact]
    public void The_Wi_Fi_list_opened_from_the_keyboard_has_its_first_row_focused_and_the_arrows_go_between_rows()
    {
        // With nothing focused yet, Shift+Tab enters the ring from its far end, so the tray comes
        // first.
        Keys(Key.LeftShift, Key.Tab);
        Assert.Equal("Wifi", selected);
        Keys(Key.Enter);
        _w.host.Advance(0.3f);
        Assert.Same(_w.RowPart(0, "Connect"), events.selected);
        Keys(Key.Down);
        Assert.Same(_w.RowPart(1, "Connect"), events.selected);
        Keys(Key.Down);
        // A second Down on row 1 stays there: the arrows stop at the end of the list, while the
        // Tab that follows wraps from row 1 to row 0.
        Assert.Same(_w.RowPart(1, "Connect"), events.selected);
        // Tab goes round the list in reading order, like the arrows.
        Keys(Key.Tab);
        Assert.Same(_w.RowPart(0, "Connect"), events.selected);
        // The protected row reveals its key field with the caret in it; Escape closes the list, the focus goes home.
        Keys(Key.Down);
        Keys(Key.Enter);
        Assert.True(_w.RowPart(1, "Password").GetComponent<InputField>().isFocused);
        Keys(Key.Escape);
        _w.host.Advance(0.3f);
        Assert.False(_w.Find("Network Panel").activeSelf);
        Assert.Equal("Wifi", selected);
    }

    [Fact]
    public void Opened_with_the_mouse_the_Wi_Fi_list_leaves_the_focus_alone()
    {
        _w.OpenNetworkPanel();
        var panel = _w.Find("Network Panel").transform;
        // No selection at all is accepted too; the test fails when the focus is on the panel or
        // something inside it.
        Assert.False(events.selected != null && events.selected.transform.IsChildOf(panel), $"{selected} took the focus");
    }

    [Fact]
    public void F6_goes_from_the_window_in_front_to_the_icons_the_taskbar_and_the_tray()
    {
        _w.OpenTerminal();
        Assert.True(_w.terminal.commandInput.isFocused);
        Keys(Key.F6);
        Assert.Equal("Terminal Icon", selected);
        Keys(Key.F6);
        Assert.Equal("Start", selected);
        // The taskbar is one row for the arrows: the start button, then the terminal's button.
        Keys(Key.Right);
        // The focus sits on a child of the taskbar button, and that child's name does not tell
        // which button it is, so the parent's name is checked as well.
        Assert.Equal("Keyboard Stop", selected);
        Assert.Equal("Terminal Button", events.selected.transform.parent.name);
        Keys(Key.Enter);
        _w.host.Advance(0.3f);
        // Enter on the button of the window in front minimises it. The focus stays on that button,
        // which is why the next Enter can bring the window back.
        Assert.Equal(WindowManager.PanelMinimize, _w.terminalWindow.windowAnimator.currentState);
        // Brought back from the keyboard, the window has the keys again.
        Keys(Key.Enter);
        _w.host.Advance(0.3f);
        Assert.True(_w.terminalWindow.isShown);
        Assert.True(_w.terminal.commandInput.isFocused);
        // From the window, Shift+F6 goes backwards round the ring to the tray, and F6 from the
        // tray closes it at the window: window, icons, taskbar, tray, window.
        Keys(Key.LeftShift, Key.F6);
        Assert.Equal("Wifi", selected);
        Keys(Key.F6);
        Assert.True(_w.terminal.commandInput.isFocused);
    }

    [Fact]
    public void The_start_menu_s_tiles_take_the_arrow_keys_from_the_first_one()
    {
        _w.Keys(Key.LeftSuper);
        _w.host.Step();
        Keys(Key.Tab);
        // The first tile's name is remembered rather than written out, so the tiles may be renamed
        // or reordered without breaking the test.
        var first = selected;
        Keys(Key.Right);
        Assert.NotEqual(first, selected);
        Keys(Key.Left);
        Assert.Equal(first, selected);
        Keys(Key.Down);
        var below = _w.Find("Start Menu/Grid/" + selected).rectTransform.canvasRect;
        // Canvas y grows upwards, so the tile below has the smaller y.
        Assert.True(below.y < _w.Find("Start Menu/Grid/" + first).rectTransform.canvasRect.y);
    }
}

/// <summary>The wizard's last page by the keyboard, and the room's arrow keys.</summary>
public sealed class KeyboardOnlyWizardAndRoomTests
{
    [Fact]
    public void The_picture_page_goes_choices_first_the_arrows_along_them_then_Back_and_Finish()
    {
        using var w = new GameWorld(loggedIn: false);
        var events = w.scene.events;
        void Keys(params Key[] k) => w.Keys(k);
        // Each wizard page is filled, sent with Enter and given 0.4 s to change before the next
        // keys; typed sooner, they could land on the page that is leaving. The second page is
        // passed with Enter alone.
        w.TypeText("Ada"); Keys(Key.Tab); w.TypeText("Lovelace"); w.host.Step(2); Keys(Key.Enter); w.host.Advance(0.4f);
        Keys(Key.Enter); w.host.Advance(0.4f);
        w.TypeText("Hint"); Keys(Key.Tab); w.TypeText("Answer"); w.host.Step(2); Keys(Key.Enter); w.host.Advance(0.4f);

        const string Page = "Account Setup/Card/Pages/Picture/";
        // The page opens with the focus on Next, the last stop of its Tab order, so the first Tab
        // wraps round to the first picture.
        Assert.Same(w.Find(Page + "Next"), events.selected);
        Keys(Key.Tab);
        Assert.Same(w.Find(Page + "Choices/" + ProfilePictures.all[0].name), events.selected);
        Keys(Key.Right);
        Keys(Key.Right);
        var third = ProfilePictures.all[2];
        Assert.Same(w.Find(Page + "Choices/" + third.name), events.selected);
        Keys(Key.Enter);
        // End moves the focus to the last picture but does not choose it. The final check, that
        // the user has the third picture, depends on this difference between focus and choice.
        Keys(Key.End);
        Assert.Same(w.Find(Page + "Choices/" + ProfilePictures.all[^1].name), events.selected);
        // Each picture is a stop of its own for Tab: six steps back from the last one pass the
        // first and wrap to Next. The number of presses is tied to the number of pictures and must
        // change with it.
        Keys(Key.LeftShift, Key.Tab);
        Keys(Key.LeftShift, Key.Tab);
        Keys(Key.LeftShift, Key.Tab);
        Keys(Key.LeftShift, Key.Tab);
        Keys(Key.LeftShift, Key.Tab);
        Keys(Key.LeftShift, Key.Tab);
        Assert.Same(w.Find(Page + "Next"), events.selected);
        Keys(Key.LeftShift, Key.Tab);
        Assert.Same(w.Find(Page + "Back"), events.selected);
        Keys(Key.Tab);
        Keys(Key.Enter);
        Assert.True(w.Find("Boot Screen").activeInHierarchy);
        Assert.Equal(third, w.system.user.profilePicture);
    }

    [Fact]
    public void In_the_room_the_arrow_keys_turn_and_tilt_the_view_and_WASD_walks()
    {
        using var room = new Room.RoomWorld();
        room.StartGame();
        var player = room.player;
        var at = player.transform.position;
        float yaw = player.yaw, pitch = player.pitch;
        room.Hold(Key.Left, 0.5f);
        Assert.True(player.yaw > yaw + 30f, $"yaw {yaw} -> {player.yaw}");
        // Position is compared exactly: an arrow key that also moved the player even slightly
        // would fail here.
        Assert.Equal(at, player.transform.position);
        room.Hold(Key.Down, 0.3f);
        Assert.True(player.pitch < pitch - 10f);
        room.Hold(Key.W, 0.4f);
        Assert.NotEqual(at, player.transform.position);
    }

    [Fact]
    public void Keys_in_the_room_never_reach_the_desktop_on_the_monitor_whose_wizard_takes_them_once_entered()
    {
        using var room = new Room.RoomWorld();
        var first = room.Get<InputField>("Account Setup/Card/Pages/Name/First Name");
        room.StartGame();
        // A keyboard's W types a "w" as it walks.
        room.input.SetKey(Key.W, true);
        room.hands.Type("w");
        room.input.SetKey(Key.W, false);
        room.Step();
        Assert.Equal("", first.text);
        Assert.False(first.isFocused);

        // The same field that stayed empty above takes typing after Tab, E and their waits. The
        // caret is checked first, so a failure tells a missed entry from lost typing.
        room.Key(Key.Tab);
        room.Wait(3f);
        room.Key(Key.E);
        room.Wait(1.4f);
        Assert.True(first.isFocused);
        room.hands.Type("Ada");
        Assert.Equal("Ada", first.text);
    }

    [Fact]
    public void The_keyboard_only_script_plays_the_core_loop_through_in_the_headless_host()
    {
        using var run = ScriptPlay.Play("keyboard-only.txt", seed: 1, skipRoom: false);
        // The script must have worked the key out by itself: its KEY variable is compared with the
        // password of the network at index 1, and the stored index then shows that this network
        // was joined. The -1 is returned when nothing was stored.
        Assert.Equal(NetworkManager.instance.networkItems[1].password, run.Runner().variables["KEY"]);
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
    }
}
