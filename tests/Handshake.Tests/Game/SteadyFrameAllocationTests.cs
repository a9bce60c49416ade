using Handshake.Engine;
using Handshake.Tests.Room;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>
/// The places players spend their time allocate nothing frame after frame. Each frame is taken the way the window
/// takes one: the picture's signature (which hashes the kept pictures of the windows, taskbar and icons), then the
/// drawing. The simulated clock stands still while measuring: its minute stores the preferences, a write to the disk
/// and not part of a frame.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    static long AllocatedOver(HeadlessHost host, int frames)
    {
        host.drawOnlyChanges = true;
        // Once over first: lists and caches grow to their size, kept pictures settle.
        for (int i = 0; i < frames; i++) { host.Invalidate(); host.Step(); }
        return Allocations.Least(() => { for (int i = 0; i < frames; i++) { host.Invalidate(); host.Step(); } });
    }

    static void Open(GameWorld w, string window)
    {
        w.DoubleClick("Icons/" + window + " Icon");
        w.host.Advance(0.5f);
    }

    [Theory]
    [InlineData("desktop")]
    [InlineData("terminal")]
    [InlineData("music")]
    [InlineData("page")]
    public void A_steady_desktop_place_allocates_nothing(string place)
    {
        using var w = new GameWorld();
        w.clock.timeMultiplier = 0;
        switch (place)
        {
            case "terminal":
                w.OpenTerminal();
                w.Type("help");
                w.host.Advance(1f);
                break;
            case "music":
                Open(w, MusicPlayerApp.WindowName);
                w.Click($"Windows/{MusicPlayerApp.WindowName}/Content/Pages/Now Playing Bar/Play Pause/Play");
                break;
            case "page":
                w.ConnectRow(0);
                w.Browse(LongRead);
                w.player.MoveTo(w.ScreenPoint(GameWorld.BrowserPath + "/Content"));
                break;
        }
        w.host.Advance(1f);
        Assert.Equal(0, AllocatedOver(w.host, 60));
    }

    const string LongRead = "wifihistory.org";

    [Fact]
    public void Scrolling_a_long_page_step_by_step_allocates_nothing()
    {
        using var w = new GameWorld();
        w.clock.timeMultiplier = 0;
        w.ConnectRow(0);
        w.Browse(LongRead);
        w.player.MoveTo(w.ScreenPoint(GameWorld.BrowserPath + "/Content"));
        var bar = w.browser.pageViewer.GetComponentInChildren<ScrollView>().verticalScrollbar;
        Assert.Contains(w.browser.pageViewer.GetComponentInChildren<ScrollView>().content.gameObject.GetComponentsInChildren<Label>(), l => l.text == "A short history of home Wi-Fi");
        // Down the page and back, a wheel step a frame: the first pass lays out and lays down what it passes.
        void DownAndBack() { for (int i = 0; i < 40; i++) { w.player.Wheel(i < 20 ? -1 : 1); w.host.Invalidate(); } }
        DownAndBack();
        Assert.Equal(0, Allocations.Least(DownAndBack));
        Assert.True(bar.size < 0.3f, $"the page is {1 / bar.size:0.0} screens long");
    }

    [Fact]
    public void Dragging_a_window_by_its_title_bar_allocates_nothing()
    {
        using var w = new GameWorld();
        w.clock.timeMultiplier = 0;
        Open(w, NotepadApp.WindowName);
        w.host.drawOnlyChanges = true;
        var title = w.ScreenPoint($"Windows/{NotepadApp.WindowName}/Title Bar");
        var window = w.Find($"Windows/{NotepadApp.WindowName}").transform;
        var start = window.localPosition;
        w.player.Press(title);
        w.player.MoveTo(title + new System.Numerics.Vector2(30, 0));
        w.player.MoveTo(title + new System.Numerics.Vector2(60, 0));
        Assert.NotEqual(start, window.localPosition);
        // Back and forth along a line, a step a frame.
        void Sway() { for (int i = 0; i < 40; i++) w.player.MoveTo(title + new System.Numerics.Vector2(60 * MathF.Sin(i * 0.157f), 20 * MathF.Sin(i * 0.314f))); }
        Sway();
        Assert.Equal(0, Allocations.Least(Sway));
        w.player.Release(title);
    }

    [Fact]
    public void The_room_and_its_home_menu_allocate_nothing()
    {
        using var w = new RoomWorld();
        w.host.Advance(2f);
        Assert.Equal(0, AllocatedOver(w.host, 60));
    }

    [Fact]
    public void Frames_between_keys_typed_into_the_terminal_allocate_nothing()
    {
        using var w = new GameWorld();
        w.clock.timeMultiplier = 0;
        w.OpenTerminal();
        w.player.Type("ifconfi");
        w.host.Advance(0.5f);
        Assert.Equal(0, AllocatedOver(w.host, 30));
    }
}
