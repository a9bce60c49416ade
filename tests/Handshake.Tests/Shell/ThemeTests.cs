/*
 * Checks that a colour written to Theme reaches graphics that are already on screen after a single
 * host step, both in the window chrome and in the terminal text. Theme.palette is static state
 * shared with other tests, so both tests clone it first and copy the clone back in a finally
 * block, by which time the world built inside the try has been disposed.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

public class ThemeTests
{
    [Fact]
    public void Changing_a_theme_colour_recolours_the_built_desktop_in_the_next_frame()
    {
        var saved = Theme.palette.Clone();
        try
        {
            using var w = new GameWorld();
            w.OpenTerminal();
            var window = w.terminalWindow;
            w.host.Advance(0.3f);
            var frame = window.transform.Find("Frame").gameObject.GetComponent<Image>();
            var titleBar = window.transform.Find("Title Bar").GetComponent<Image>();
            var logo = w.Find("Taskbar/Start/Icon").GetComponent<VectorIcon>();
            var shadow = window.transform.Find("Shadow").GetChild(0).gameObject.GetComponent<Image>();
            // Read before the palette changes, so that the last assertion compares the shadow with
            // itself.
            var shadowBefore = shadow.color;

            var plum = Color.Hex("#7A2E8C");
            var sand = Color.Hex("#E8D49A");
            Theme.accent = plum;
            Theme.window = sand;
            Theme.titleBar = plum;
            w.host.Step();

            Assert.Equal(plum, Theme.accent);
            Assert.Equal(plum, logo.color);
            Assert.Equal(sand, frame.color);
            Assert.Equal(plum, titleBar.color);
            Assert.Equal(shadowBefore, shadow.color); // a fixed colour stays
        }
        finally
        {
            // Runs after a failed assertion too; otherwise plum and sand would leak into later
            // tests.
            Theme.palette.CopyFrom(saved);
        }
    }

    [Fact]
    public void The_terminal_text_follows_the_palette_too()
    {
        var saved = Theme.palette.Clone();
        try
        {
            using var w = new GameWorld();
            w.OpenTerminal();
            var history = w.terminal.commandHistory;
            var amber = Color.Hex("#FFB000");
            Theme.terminalText = amber;
            // One step is enough: the text built with the old colour picks up amber in that frame.
            w.host.Step();
            Assert.Equal(amber, history.color);
            Assert.Equal(amber, w.terminal.commandInput.textComponent.color);
        }
        finally
        {
            Theme.palette.CopyFrom(saved);
        }
    }
}
