/*
 * Plays keys and clicks into a simulated desktop and checks which window comes to the front. xUnit
 * builds the class anew for each test, so a test starts with its own GameWorld and no windows
 * open, and Dispose ends that world. Tests open apps through Open, cycle with AltTab or raw key
 * chords, then read the switcher, the front window's name or an animator state. Time moves only
 * when a test steps or advances the host, so animations need an explicit wait before their result
 * is checked.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Alt+Tab, Alt+Shift+Tab and Alt+F4 over the desktop's windows, and Super for the start menu.</summary>
public sealed class WindowSwitcherTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    WindowSwitcher switcher => _w.scene.Get<WindowSwitcher>();
    WindowManager Window(string name) => _w.Get<WindowManager>("Windows/" + name);

    /// <summary>Opens the apps from their desktop icons, one after another; the last is in front.</summary>
    void Open(params string[] icons)
    {
        foreach (var icon in icons)
        {
            _w.DoubleClick($"Icons/{icon} Icon");
            _w.host.Advance(0.3f);
        }
    }

    /// <summary>Holds Alt, presses Tab <paramref name="tabs"/> times (with Shift when <paramref name="back"/>), and returns the switcher's list before Alt is let go.</summary>
    string[] AltTab(int tabs, bool back = false, bool letGo = true)
    {
        // Shift goes up before Alt, and the list is read while Alt is still down, because letting
        // go of Alt makes the choice and closes the switcher. With letGo false the caller must
        // release Alt itself.
        var p = _w.player;
        p.Down(Key.LeftAlt);
        if (back) p.Down(Key.LeftShift);
        for (int i = 0; i < tabs; i++) p.Keys(Key.Tab);
        if (back) p.Up(Key.LeftShift);
        var shown = switcher.windows.Select(w => w.name).ToArray();
        if (letGo)
        {
            p.Up(Key.LeftAlt);
            p.Step();
            _w.host.Advance(0.3f);
        }
        return shown;
    }

    /// <summary>
    /// Null when no window is in front, which the Alt+F4 test relies on after closing the last one.
    /// </summary>
    string front => _w.desktop.FrontWindow()?.name;

    [Fact]
    public void The_switcher_lists_windows_in_the_order_last_used_with_minimised_ones_last()
    {
        Open("Terminal", "Calculator", "Notepad", "Photo Gallery");
        // The calculator comes forward from the taskbar; the gallery is minimised.
        _w.Click("Taskbar/Apps/Calculator Button");
        _w.Click("Windows/Photo Gallery/Title Bar/Minimize");
        _w.host.Advance(0.3f);

        var shown = AltTab(1, letGo: false);
        // Opening leaves Gallery, Notepad, Calculator, Terminal; the click moves Calculator to the
        // head and minimising sends the gallery to the tail. One Tab from the head picks the
        // second entry, Notepad.
        Assert.Equal(new[] { "Calculator", "Notepad", "Terminal", "Photo Gallery" }, shown);
        Assert.True(switcher.isOpen);
        Assert.Equal("Notepad", switcher.chosen.name);
        _w.player.Up(Key.LeftAlt);
        _w.player.Step();
        Assert.False(switcher.isOpen);
        Assert.Equal("Notepad", front);
    }

    [Fact]
    public void A_quick_Alt_Tab_flips_between_the_last_two_windows()
    {
        Open("Terminal", "Calculator");
        _w.Keys(Key.LeftAlt, Key.Tab);
        _w.host.Advance(0.3f);
        Assert.Equal("Terminal", front);
        _w.Keys(Key.LeftAlt, Key.Tab);
        _w.host.Advance(0.3f);
        Assert.Equal("Calculator", front);
    }

    [Fact]
    public void Tab_steps_on_round_the_end_and_a_minimised_window_chosen_is_restored()
    {
        Open("Terminal", "Calculator", "Notepad");
        _w.Click("Windows/Terminal/Title Bar/Minimize", settle: false);
        _w.host.Advance(0.4f);
        Assert.Equal(WindowManager.PanelMinimize, Window("Terminal").windowAnimator.currentState);

        // Notepad, Calculator, Terminal: two Tabs from the front one reach the minimised terminal.
        AltTab(2);
        Assert.Equal("Terminal", front);
        Assert.Equal(WindowManager.PanelIn, Window("Terminal").windowAnimator.currentState);
        Assert.True(Window("Terminal").isTopmost);
        // The terminal's line has the keys again.
        Assert.True(_w.terminal.commandInput.isFocused);

        // Four Tabs go round the three windows to the one after the front one.
        AltTab(4);
        // The restored terminal now heads the list, giving Terminal, Notepad, Calculator; four
        // steps round three entries end one past the head.
        Assert.Equal("Notepad", front);
    }

    [Fact]
    public void Alt_Shift_Tab_steps_back_from_the_end_and_Escape_leaves_everything_as_it_was()
    {
        Open("Terminal", "Calculator", "Notepad");
        // From Notepad at the head of Notepad, Calculator, Terminal, one step back wraps to the
        // tail.
        AltTab(1, back: true);
        Assert.Equal("Terminal", front);

        AltTab(1, letGo: false);
        // Escape comes while Alt is still held. Had it not cancelled, the release below would
        // bring up Notepad, the entry one Tab had chosen.
        _w.Keys(Key.Escape);
        Assert.False(switcher.isOpen);
        _w.player.Up(Key.LeftAlt);
        _w.player.Step();
        Assert.Equal("Terminal", front);
    }

    [Fact]
    public void A_click_on_a_card_brings_its_window_up()
    {
        Open("Terminal", "Calculator", "Notepad");
        AltTab(1, letGo: false);
        // The cards appear after a delay and then fade in, so the click waits for both plus a
        // small margin.
        _w.host.Advance(WindowSwitcher.ShowDelay + WindowSwitcher.FadeSeconds + 0.05f);
        var card = switcher.cards.First(c => c.window != null && c.window.name == "Terminal");
        _w.Click(card.gameObject, settle: false);
        // Checked before Alt is released, so the click alone must have raised the window.
        Assert.Equal("Terminal", front);
        _w.player.Up(Key.LeftAlt);
        _w.player.Step();
    }

    [Fact]
    public void Without_open_windows_Alt_Tab_shows_nothing()
    {
        AltTab(1, letGo: false);
        Assert.False(switcher.isOpen);
        _w.player.Up(Key.LeftAlt);
    }

    [Fact]
    public void Alt_F4_closes_the_front_window_and_the_one_below_takes_the_keys()
    {
        Open("Terminal", "Calculator");
        _w.Keys(Key.LeftAlt, Key.F4);
        // A closed window's object stays active for a while, hence a longer wait than for other
        // animations.
        _w.host.Advance(1.2f);
        Assert.False(Window("Calculator").gameObject.activeSelf);
        Assert.Equal("Terminal", front);
        Assert.True(_w.terminal.commandInput.isFocused);
        _w.Keys(Key.LeftAlt, Key.F4);
        _w.host.Advance(1.2f);
        Assert.Null(front);
    }

    [Fact]
    public void Super_alone_opens_the_start_menu_with_its_search_and_closes_it_again()
    {
        _w.Keys(Key.LeftSuper);
        Assert.True(_w.desktop.startMenu.isOpen);
        _w.host.Step();
        Assert.True(_w.desktop.startMenu.search.isFocused);
        _w.TypeText("calc");
        _w.Keys(Key.Enter);
        _w.host.Advance(0.4f);
        Assert.Equal("Calculator", front);

        // Two presses open and close the menu. They end on closed only if launching the app with
        // Enter had already shut it.
        _w.Keys(Key.LeftSuper);
        _w.Keys(Key.LeftSuper);
        Assert.False(_w.desktop.startMenu.isOpen);
    }

    [Fact]
    public void Over_the_lock_screen_the_desktop_keys_do_nothing()
    {
        Open("Terminal", "Calculator");
        _w.Click("Taskbar/Start");
        _w.Click("Start Menu/Power/Lock");
        _w.host.Advance(0.6f);
        Assert.True(_w.Find("Lock Screen").activeInHierarchy);
        _w.Keys(Key.LeftAlt, Key.F4);
        _w.Keys(Key.LeftSuper);
        _w.host.Advance(0.3f);
        // Checked with isShown because activeSelf could still be true 0.3 seconds after a close
        // that got through.
        Assert.True(Window("Calculator").isShown);
        Assert.False(_w.desktop.startMenu.isOpen);
    }
}
