using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Tooltips: the full text of a name cut short, the names of the shell's icons and buttons, always on screen.</summary>
public sealed class TooltipTests : IDisposable
{
    // Seed 1 draws "Chicken Crossed the Road to Steal Our Wifi", too long for its row.
    readonly GameWorld _w = new(seed: 1);
    public void Dispose() => _w.Dispose();

    TooltipLayer tips => _w.scene.Get<TooltipLayer>();
    static readonly Vector2 Screen = new(1280, 720);

    void Rest(Vector2 at, float seconds = TooltipLayer.Delay + 0.1f)
    {
        _w.player.MoveTo(at);
        _w.host.Advance(seconds);
    }

    [Theory]
    [InlineData(20, 20)]      // top left
    [InlineData(1270, 10)]    // top right
    [InlineData(5, 715)]      // bottom left
    [InlineData(1279, 719)]   // bottom right
    [InlineData(640, 360)]    // the middle
    public void A_tooltip_is_placed_wholly_on_the_screen_wherever_the_pointer_is(float x, float y)
    {
        var size = new Vector2(300, 40);
        var at = TooltipLayer.Place(new Vector2(x, y), size, Screen);
        Assert.InRange(at.X, TooltipLayer.Margin, Screen.X - TooltipLayer.Margin - size.X);
        Assert.InRange(at.Y, TooltipLayer.Margin, Screen.Y - TooltipLayer.Margin - size.Y);
        // Never over the pointer's own point.
        Assert.False(new Rect(at.X, at.Y, size.X, size.Y).Contains(new Vector2(x, y)), $"covers the pointer at {x},{y}");
    }

    [Fact]
    public void Resting_on_a_network_name_cut_short_shows_its_full_name_by_the_pointer_on_screen()
    {
        _w.OpenNetworkPanel();
        var title = _w.RowPart(0, "Title").GetComponent<Label>();
        Assert.True(TooltipText.IsCut(title));
        Rest(_w.player.CenterOf(title.rectTransform), TooltipLayer.Delay - 0.2f);
        Assert.False(tips.isShown);
        _w.host.Advance(0.3f);
        Assert.True(tips.isShown);
        Assert.Equal(_w.networks.networkItems[0].networkTitle, tips.text);
        var r = tips.card.canvasRect;
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Screen.X && r.yMax <= Screen.Y, $"{r} leaves the screen");
        // The text is at least 12 px high at 720p.
        Assert.True(tips.label.fontSize * tips.canvas.scaleFactor >= 12f);

        // A press sends it away, and it stays away while the pointer rests there.
        _w.player.ClickAt(_w.player.CenterOf(title.rectTransform));
        Assert.False(tips.isShown);
        _w.host.Advance(1f);
        Assert.False(tips.isShown);
    }

    [Fact]
    public void A_name_that_fits_has_no_tooltip_and_leaving_takes_one_away()
    {
        _w.OpenNetworkPanel();
        var shortName = _w.RowPart(1, "Title").GetComponent<Label>();
        Assert.False(TooltipText.IsCut(shortName));
        Rest(_w.player.CenterOf(shortName.rectTransform));
        Assert.False(tips.isShown);

        Rest(_w.player.CenterOf(_w.RowPart(0, "Title").rectTransform));
        Assert.True(tips.isShown);
        _w.player.MoveTo(new Vector2(640, 300));
        Assert.False(tips.isShown);
    }

    [Theory]
    [InlineData("Icons/Terminal Icon", "Terminal")]
    [InlineData("Taskbar/Tray/Wifi", "Wi-Fi · Not connected")]
    [InlineData("Taskbar/Start", "Start")]
    [InlineData("Windows/Calculator/Title Bar/Close", "Close")]
    [InlineData("Windows/Calculator/Title Bar/Fullscreen", "Maximise")]
    [InlineData("Windows/Calculator/Title Bar/Minimize", "Minimise")]
    [InlineData("Taskbar/Apps/Calculator Button", "Calculator")]
    public void The_shell_s_icons_and_buttons_say_what_they_are(string path, string expected)
    {
        _w.DoubleClick("Icons/Calculator Icon");
        _w.host.Advance(0.3f);
        Rest(_w.ScreenPoint(path));
        Assert.True(tips.isShown, $"no tooltip over {path}");
        Assert.Equal(expected, tips.text);
    }
}
