/*
 * Checks that windows stay on the desktop when the interface scale changes, both live and after a
 * restart, and that the text of the settings rows stays whole and aligned. Sizes from rect are in
 * the canvas's own units and those from canvasRect are in screen pixels; the canvas's scaleFactor
 * converts between them, and the tests rely on keeping the two apart.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The Settings window as the interface scale changes under it, and its rows' text.</summary>
public sealed class SettingsScaleTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Window = "Windows/Settings";
    static string Row(string page, string row) => Window + "/Content/Pages/" + page + "/Scroll View/Viewport/Content/" + row;

    void OpenSettings(string tab)
    {
        _w.DoubleClick("Icons/Settings Icon");
        _w.host.Advance(0.3f);
        var rt = _w.Find(Window + "/Content/Nav Drawer/Tabs/Tab " + tab).rectTransform;
        // Presses the tab a tenth of the way in from its left edge, at half its height, then gives
        // the page time to show.
        _w.player.ClickOn(rt, _w.player.PointIn(rt, 0.1f, 0.5f));
        _w.host.Advance(0.35f);
    }

    [Theory]
    [InlineData("125%")]
    [InlineData("150%")]
    [InlineData("200%")]
    public void A_new_scale_keeps_the_windows_size_where_it_fits_and_keeps_it_on_the_desktop(string choice)
    {
        OpenSettings("Desktop");
        var window = _w.Find(Window).rectTransform;
        // Taken in canvas units before the change, as the window's pixel size is expected to grow
        // with the scale.
        var before = window.rect.size;
        _w.Click(Row("Desktop", "Scale/Control/Choices/" + choice));
        _w.host.Step(3);
        // On the screen, in pixels: as big as before in the desktop's units, or as big as the desktop below the hint
        // band where that is smaller, and inside it.
        float px = _w.desktop.canvas.scaleFactor;
        var area = _w.desktop.windowsRoot.canvasRect;
        // y grows upwards, so the top limit is the area's upper edge less the inset turned into
        // pixels: with an edge at 800, an inset of 30 and a factor of 2, the roof is at 740.
        float roof = area.yMax - _w.desktop.windowsTopInset * px;
        var now = window.canvasRect;
        // A window 800 units wide at factor 2 should measure 1600 pixels, but on a desktop 1280
        // pixels wide it is held to 1280. One pixel of rounding is allowed.
        Assert.Equal(MathF.Min(before.X * px, area.width), now.width, 1f);
        Assert.Equal(MathF.Min(before.Y * px, roof - area.yMin), now.height, 1f);
        Assert.True(now.xMin >= area.xMin - 1 && now.xMax <= area.xMax + 1 && now.yMin >= area.yMin - 1 && now.yMax <= roof + 1, $"{now} in {area} under {roof}");
        // Its rows still read in full: a title is as wide as at the start.
        var title = _w.Get<Label>(Row("Desktop", "Scale/Title"));
        Assert.True(title.rectTransform.rect.width >= title.preferredWidth, $"\"{title.text}\" cut to {title.rectTransform.rect.width}");
    }

    [Theory]
    [InlineData("Music Player Icon", "Music Player")]
    [InlineData("Settings Icon", "Settings")]
    public void After_a_restart_at_a_larger_scale_a_window_opens_wholly_on_the_desktop(string icon, string window)
    {
        // Written before the restart, so the desktop starts at 150% and the window's first opening
        // is tested, not its answer to a change.
        PreferenceStore.SetInt(SettingsManager.UIScaleKey, 150);
        _w.Restart();
        _w.host.Step(3);
        _w.DoubleClick("Icons/" + icon);
        _w.host.Advance(0.5f);
        float px = _w.desktop.canvas.scaleFactor;
        var area = _w.desktop.windowsRoot.canvasRect;
        float roof = area.yMax - _w.desktop.windowsTopInset * px;
        var now = _w.Find("Windows/" + window).rectTransform.canvasRect;
        Assert.True(now.xMin >= area.xMin - 1 && now.xMax <= area.xMax + 1 && now.yMin >= area.yMin - 1 && now.yMax <= roof + 1, $"{now} in {area} under {roof}");
    }

    [Fact]
    public void Every_rows_title_lines_up_with_its_explanation()
    {
        OpenSettings("Desktop");
        int rows = 0;
        foreach (var about in _w.Find(Window + "/Content/Pages").GetComponentsInChildren<Label>(includeInactive: true))
        {
            // Hidden pages are searched too. Labels with another name, and explanations without a
            // Title beside them, are passed over.
            if (about.name != "About" || about.transform.parent.Find("Title") is not { } title) continue;
            Assert.Equal(about.rectTransform.canvasRect.xMin, ((RectTransform)title).canvasRect.xMin, 0.5f);
            rows++;
        }
        // Keeps the test from passing on an empty search: if the rows were renamed, the loop would
        // compare nothing.
        Assert.True(rows > 5);
    }
}
