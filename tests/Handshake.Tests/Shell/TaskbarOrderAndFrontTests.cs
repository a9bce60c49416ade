using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The taskbar telling which windows are open, in the order they were opened, and which one is in front.</summary>
public sealed class TaskbarOrderAndFrontTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    float Mark(string window) => _w.Find("Taskbar/Apps/" + window + " Button/" + Desktop.FrontMarkName).GetComponent<CanvasGroup>().alpha;

    void Open(string tile)
    {
        _w.Click("Taskbar/Start");
        _w.host.Advance(0.3f);
        _w.Click("Start Menu/Grid/" + tile);
        _w.host.Advance(0.4f);
    }

    void AssertFront(string front, params string[] behind)
    {
        Assert.Equal(1f, Mark(front), 2);
        foreach (var b in behind) Assert.Equal(0f, Mark(b), 2);
    }

    [Fact]
    public void The_front_windows_button_alone_is_marked_as_the_player_moves_between_windows()
    {
        Open("Notepad");
        AssertFront("Notepad");
        Open("Calculator");
        AssertFront("Calculator", "Notepad");

        // A press on the window behind brings it forward.
        _w.Click("Windows/Notepad/Title Bar");
        _w.host.Advance(0.3f);
        AssertFront("Notepad", "Calculator");

        _w.Click("Windows/Notepad/Title Bar/Minimize");
        _w.host.Advance(0.4f);
        AssertFront("Calculator", "Notepad");

        _w.Click("Windows/Calculator/Title Bar/Close");
        _w.host.Advance(0.4f);
        Assert.Equal(0f, Mark("Calculator"), 2);
        Assert.Equal(0f, Mark("Notepad"), 2);
    }

    [Fact]
    public void A_window_that_was_not_on_the_taskbar_gets_its_button_after_those_opened_before()
    {
        Open("Photos");
        Open("Downloads");
        Open("Notepad");
        var x = new Func<string, float>(w => _w.Find("Taskbar/Apps/" + w + " Button").rectTransform.canvasRect.center.X);
        Assert.True(x("Photo Gallery") < x("Downloads"), "Downloads sits before Photos, which was opened first");
        Assert.True(x("Downloads") < x("Notepad"));
        // The pinned terminal keeps its place at the start, and the buttons stand evenly, with no gap for the
        // hidden ones.
        Assert.True(x("Terminal") < x("Photo Gallery"));
        Assert.Equal(x("Downloads") - x("Photo Gallery"), x("Photo Gallery") - x("Terminal"), 1);
    }
}
