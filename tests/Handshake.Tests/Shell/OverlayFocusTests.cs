using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Services;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>
/// What shows over the windows takes the keys while it is up, through the focus: the context menu before the field
/// that had the caret, a full-screen advertisement before the window behind it; each gives the focus back.
/// </summary>
public sealed class OverlayFocusTests
{
    const string Screen = "Windows/Terminal/Content/Screen";

    [Fact]
    public void An_open_context_menu_takes_the_keys_from_the_command_line_and_gives_it_the_caret_back()
    {
        using var w = new GameWorld();
        w.OpenTerminal(timeStamps: false);
        var input = w.terminal.commandInput;
        w.Click(input.gameObject, settle: false);
        w.player.Type("help");
        string before = w.history;

        // Enter runs the menu's action (Clear, the only one here), not the command line's "help".
        w.Click(Screen, PointerButton.Right);
        Assert.True(w.desktop.contextMenu.isContextMenuOn);
        w.player.Tap(Key.Down);
        w.player.Tap(Key.Enter);
        Assert.False(w.desktop.contextMenu.isContextMenuOn);
        Assert.Equal("Clear completed.", w.history);
        Assert.Equal("help", input.text);

        // Escape closes the menu and nothing else; the command line has the caret again.
        w.Click(Screen, PointerButton.Right);
        w.player.Tap(Key.Escape);
        w.host.Advance(0.3f);
        Assert.False(w.desktop.contextMenu.isContextMenuOn);
        Assert.True(w.terminalWindow.isShown);
        Assert.True(input.isFocused);
        w.player.Type(" me");
        Assert.Equal("help me", input.text);
        Assert.NotEqual(before, w.history);
    }

    [Fact]
    public void A_full_screen_advertisement_keeps_the_keys_from_the_window_behind_it()
    {
        using var w = AdsForRun.Desktop();
        w.UnlockEverything();
        w.Type("airdump");
        w.host.Advance(1.5f);
        w.Type("aireplay " + w.target.BSSID);
        w.host.Advance(4f);
        w.Type("aircrack " + w.target.BSSID + ".handshake");
        w.host.Advance(4f);
        var stage = Ads_Script.current.ads.network.stage;
        Assert.True(stage.isShowingFullScreen);

        // What is typed does not go into the terminal behind it.
        string history = w.history;
        w.player.Type("ls");
        w.player.Tap(Key.Enter);
        Assert.Equal("", w.terminal.commandInput.text);
        Assert.Equal(history, w.history);

        w.host.Advance(stage.closeAfter);
        w.Keys(Key.Escape);
        Assert.False(stage.isShowingFullScreen);
        w.host.Advance(0.3f);
        w.player.Type("ls");
        Assert.Equal("ls", w.terminal.commandInput.text);
    }
}
