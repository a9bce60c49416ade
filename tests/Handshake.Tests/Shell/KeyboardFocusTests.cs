/*
 * Sends keys to the whole desktop and checks which element reacts to them. Each test first brings
 * about a focus by opening a window, clicking or opening a dialog, then types, and looks both at
 * the element that should get the keys and at one that should not. The scene's EventSystem tells
 * which object is selected; text fields, the calculator's display and the music source show where
 * the keys had their effect.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Keys go where the player's focus is: the field with the caret, the window in front, the dialog or pop-up open.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    EventSystem events => _w.scene.events;

    [Fact]
    public void Enter_in_the_address_bar_opens_the_page_and_leaves_the_line_half_typed_in_the_terminal_alone()
    {
        _w.ConnectRow(0);
        _w.OpenTerminal(timeStamps: false);
        // Typed without Enter, so it waits in the command line. Had the address bar's Enter
        // reached the terminal too, the line would be in the history and the field empty.
        _w.TypeText("whoami");
        _w.Browse("frontstore.com");

        Assert.Equal("frontstore", _w.browser.currentTabPage?.name);
        Assert.DoesNotContain("whoami", _w.history);
        Assert.Equal("whoami", _w.terminal.commandInput.text);
    }

    [Theory]
    [InlineData("Icons/Game Hub Icon", "Windows/Game Hub")]
    [InlineData("Icons/Settings Icon", "Windows/Settings")]
    public void A_window_opened_from_its_desktop_icon_takes_the_keyboard_so_Tab_walks_the_window(string icon, string window)
    {
        // Nothing inside the window is clicked before Tab, so opening it has to be enough to move
        // the focus there.
        _w.DoubleClick(icon);
        _w.host.Advance(0.5f);
        _w.Keys(Key.Tab);
        var focused = events.selected;
        Assert.NotNull(focused);
        Assert.True(focused.transform.IsChildOf(_w.Find(window).transform), $"Tab went to {focused.name}, outside {window}");
    }

    [Fact]
    public void Typing_at_the_terminal_in_front_goes_into_its_line_after_a_click_took_the_caret_away()
    {
        _w.OpenTerminal(timeStamps: false);
        // A click on the title takes the caret from the command line but leaves the terminal in
        // front, and that is enough for typing to reach it.
        _w.Click("Windows/Terminal/Title Bar/Title");
        Assert.False(_w.terminal.commandInput.isFocused);
        _w.TypeText("whoami");
        _w.Keys(Key.Enter);
        _w.host.Step();
        // The command is echoed on its own line and its answer, user, follows on the next.
        Assert.EndsWith("\nwhoami\nuser", _w.history);
    }

    [Fact]
    public void A_dialog_opens_with_its_confirm_button_focused_Tab_goes_between_its_buttons_and_Escape_closes_it()
    {
        int shutdowns = 0;
        // Counts real shutdown requests, so the test can tell a dialog that was cancelled from one
        // that was confirmed.
        _w.scene.Get<Desktop>().startMenu.onShutDown.AddListener(() => shutdowns++);
        var dialog = _w.scene.Get<Desktop>().startMenu.shutDownDialog;
        const string Buttons = "Shut Down Dialog/Dialog/Buttons/";

        _w.Click("Taskbar/Start");
        _w.Click("Start Menu/Power/Shut down");
        Assert.Same(_w.Find(Buttons + "Confirm"), events.selected);
        _w.Keys(Key.Tab);
        Assert.Same(_w.Find(Buttons + "Cancel"), events.selected);
        Assert.True(_w.Find(Buttons + "Cancel/Focus Ring").activeSelf);
        // Both keys are pressed together, which walks backwards from Cancel to Confirm.
        _w.Keys(Key.LeftShift, Key.Tab);
        Assert.Same(_w.Find(Buttons + "Confirm"), events.selected);
        // Back to Cancel before Enter; from Confirm the same key would request the shutdown.
        _w.Keys(Key.Tab);
        // Enter presses the focused button: Cancel.
        _w.Keys(Key.Enter);
        Assert.False(dialog.isOn);
        Assert.Equal(0, shutdowns);

        // Lets the dialog finish closing before the menu is used again for the Escape case.
        _w.host.Advance(1.1f);
        _w.Click("Taskbar/Start");
        _w.Click("Start Menu/Power/Shut down");
        _w.Keys(Key.Escape);
        Assert.False(dialog.isOn);
        Assert.Equal(0, shutdowns);
    }

    [Fact]
    public void The_revealed_network_key_field_takes_the_key_at_once_and_Enter_connects()
    {
        _w.OpenNetworkPanel();
        // Clicked without waiting for things to settle, because the field has to hold the caret as
        // soon as it appears.
        _w.Click(_w.RowPart(1, "Connect"), settle: false);
        Assert.True(_w.RowPart(1, "Password").GetComponent<InputField>().isFocused);
        _w.TypeText(_w.target.password);
        _w.Keys(Key.Enter);
        Assert.True(_w.RowConnected(1));
    }

    [Fact]
    public void Keys_go_to_the_app_of_the_window_in_front_only()
    {
        // The order matters: the music player is opened last and so starts in front of the
        // calculator.
        _w.DoubleClick("Icons/Calculator Icon");
        _w.DoubleClick("Icons/Music Player Icon");
        _w.host.Advance(0.5f);
        var calculator = _w.Find("Windows/Calculator").GetComponentInChildren<CalculatorManager>(true);
        var music = _w.scene.FindObjectOfType<MusicPlayerManager>(includeInactive: true);
        var display = calculator.displayText;

        // The music player is in front: Space plays, digits go nowhere.
        _w.TypeText("7");
        _w.Keys(Key.Space);
        // The display still holds its starting 0, so the 7 typed over the music player was dropped
        // and not kept for later.
        Assert.Equal("0", display.text);
        Assert.True(music.source.isPlaying);

        // The calculator in front: digits count, Space does not reach the player behind.
        _w.Click("Taskbar/Apps/Calculator Button");
        _w.TypeText("7");
        _w.Keys(Key.Space);
        Assert.Equal("7", display.text);
        // Space toggles playback, so a press that leaked through to the player would have stopped
        // it here.
        Assert.True(music.source.isPlaying);

        _w.Click("Taskbar/Apps/Music Player Button");
        _w.Keys(Key.Space);
        _w.TypeText("8");
        // Space now stops the music, and the 8 doesn't reach the calculator, whose display would
        // otherwise read 78.
        Assert.False(music.source.isPlaying);
        Assert.Equal("7", display.text);
    }
}
