using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.GameHub;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Where a window comes up when the player opens it.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    Rect OpenFromStartMenu(string tile, string window)
    {
        _w.Click("Taskbar/Start");
        _w.host.Advance(0.3f);
        _w.Click("Start Menu/Grid/" + tile);
        _w.host.Advance(0.4f);
        var w = _w.Get<WindowManager>("Windows/" + window);
        Assert.True(w.isShown, window + " did not open");
        return w.rectTransform.canvasRect;
    }

    // The apps at the end of the list were built furthest down and to the right.
    [Theory]
    [InlineData("Terminal", "Terminal")]
    [InlineData("Messages", "Messaging")]
    [InlineData("Game Hub", "Game Hub")]
    [InlineData("Settings", "Settings")]
    public void A_window_opened_alone_comes_up_across_the_middle_near_the_top(string tile, string window)
    {
        var r = OpenFromStartMenu(tile, window);
        var area = _w.Find("Windows").rectTransform.canvasRect;
        float scale = _w.desktop.canvas.scaleFactor;
        float inset = _w.Get<WindowManager>("Windows/" + window).topInset * scale;
        Assert.Equal(area.center.X, r.center.X, 1);
        // Below the hint panel's band by a cascade step at most, and off the taskbar.
        float below = area.yMax - inset - r.yMax;
        Assert.InRange(below, 0, WindowManager.CascadeStep * scale + 1);
        Assert.True(r.yMin > area.yMin + 8, $"{window} sits on the taskbar");
    }

    // A game's window is made and opened in one frame; its looks size it a frame later.
    [Fact]
    public void A_game_launched_from_the_hub_cascades_from_the_hub_window()
    {
        using var hub = new HubWorld(HubWorld.Library.Replace("\"downloaded\": true, ", "").Replace("\"size\":", "\"downloaded\": true, \"size\":"));
        hub.OpenHub();
        hub.OpenStoreCard("Alpha");
        hub.Press("Downloaded/Play");
        hub.host.Advance(0.3f);
        var hubWindow = hub.Find(HubWorld.Window).rectTransform.canvasRect;
        var game = hub.Child("Windows", "Alpha").rectTransform.canvasRect;
        float step = WindowManager.CascadeStep * hub.desktop.canvas.scaleFactor;
        Assert.Equal(hubWindow.xMin + step, game.xMin, 1);
        Assert.Equal(hubWindow.yMax - step, game.yMax, 1);
    }

    [Fact]
    public void A_second_window_still_cascades_from_the_first()
    {
        var first = OpenFromStartMenu("Notepad", "Notepad");
        var second = OpenFromStartMenu("Calculator", "Calculator");
        float step = WindowManager.CascadeStep * _w.desktop.canvas.scaleFactor;
        Assert.Equal(first.xMin + step, second.xMin, 1);
        Assert.Equal(first.yMax - step, second.yMax, 1);
    }
}
