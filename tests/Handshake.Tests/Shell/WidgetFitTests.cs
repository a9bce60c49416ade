/*
 * Shows all six widgets, changes the text size in the settings window and checks where the widgets
 * stand on the smaller desktop. One test goes from 100% to 150% and back in the same run, the
 * other restarts the game at 125%. Both start with ShowEveryWidget, which opens the settings
 * window that SetScale then relies on. Widgets are looked up by path on each use, so the same
 * helpers work on the objects made after a restart.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The widgets when the desktop they stand on changes size under them.</summary>
public sealed class WidgetFitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own world,
    /// and Dispose ends it.
    /// </summary>
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Area = WidgetManager.DragAreaName;
    const string Settings = "Windows/Settings";
    const string Rows = Settings + "/Content/Pages/Widgets/Widget List/Rows/Scroll View/Viewport/Content";
    const string Scale = Settings + "/Content/Pages/Desktop/Scroll View/Viewport/Content/Scale/Control/Choices/";

    static readonly string[] All =
    {
        AnalogClockWidget.Title, CalendarWidget.Title, DigitalClockWidget.Title, StickyNoteWidget.Title, PhotoFrameWidget.Title, NetworkStatusWidget.Title,
    };

    WidgetItem Widget(string title) => _w.Get<WidgetItem>(Area + "/" + title);

    void ShowEveryWidget()
    {
        _w.player.MoveTo(new Vector2(1000, 200));
        _w.ClickAt(new Vector2(1000, 200), PointerButton.Right);
        _w.Click("Context Menu/Content/Items/" + DesktopMenus.WidgetsItem);
        _w.host.Advance(0.3f);
        _w.Click(Settings + "/Title Bar/Fullscreen");
        _w.host.Advance(0.3f);
        foreach (var title in All)
        {
            // The switch toggles, so pressing it for a widget that is already on would hide it.
            if (Widget(title).isOn) continue;
            Press(Rows + "/" + title + "/Switch");
            _w.host.Advance(0.2f);
        }
    }

    void Press(string path) => _w.PressInView(path);

    void SetScale(string choice)
    {
        // The scale choices are on the Desktop page while ShowEveryWidget leaves the Widgets page
        // open, so the tab has to change first. The frames stepped afterwards let the new layout
        // settle before anything is measured.
        SettingsWindow.Tab(_w, "Desktop");
        Press(Scale + choice);
        _w.host.Step(3);
    }

    [Fact]
    public void A_larger_text_size_keeps_every_widget_on_the_desktop_and_the_old_size_gives_their_places_back()
    {
        ShowEveryWidget();
        var before = new Dictionary<string, Vector3>();
        foreach (var title in All)
        {
            Assert.True(Widget(title).gameObject.activeSelf, title + " is not shown");
            // Local positions are in desktop units and can be compared here because the scale is
            // back at 100% when they are read again.
            before[title] = Widget(title).transform.localPosition;
        }

        SetScale("150%");
        var area = _w.Find(Area).rectTransform.canvasRect;
        foreach (var title in All)
        {
            var r = Widget(title).rectTransform.canvasRect;
            // Half a unit of slack on each side absorbs rounding in the scaled layout.
            Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f && r.yMin >= area.yMin - 0.5f && r.yMax <= area.yMax + 0.5f,
                $"{title} at {r} runs off the desktop {area}");
        }
        // The outer column stays to the right of the inner one.
        Assert.True(Widget(CalendarWidget.Title).rectTransform.canvasRect.center.X > Widget(DigitalClockWidget.Title).rectTransform.canvasRect.center.X);

        SetScale("100%");
        foreach (var title in All)
        {
            var p = Widget(title).transform.localPosition;
            Assert.True(Vector3.Distance(before[title], p) < 0.5f, $"{title} came back to {p}, not {before[title]}");
        }
    }

    [Fact]
    public void A_restart_at_another_text_size_keeps_the_widgets_by_the_edges_they_stood_by()
    {
        ShowEveryWidget();
        // Each widget's distance from the area's top-right corner, in desktop units.
        Vector2 FromCorner(string title)
        {
            var a = _w.Find(Area).rectTransform.rect;
            var r = Widget(title).rectTransform;
            var p = Widget(title).transform.localPosition;
            // Measured from the widget's own top-right corner: with the area's xMax at 960, a
            // widget at x = 700 reaching 100 to its right is 960 - 800 = 160 from the edge. A
            // larger text size moves the area's edges, so the plain position would change even for
            // a widget that kept its distance.
            return new Vector2(a.xMax - (p.X + r.rect.xMax), a.yMax - (p.Y + r.rect.yMax));
        }
        var before = new Dictionary<string, Vector2>();
        // Taken before the scale changes, so the comparison spans both the change and the restart.
        foreach (var title in All) before[title] = FromCorner(title);
        SetScale("125%");
        _w.Restart();

        var area = _w.Find(Area).rectTransform.canvasRect;
        foreach (var title in All)
        {
            var r = Widget(title).rectTransform.canvasRect;
            Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f && r.yMin >= area.yMin - 0.5f && r.yMax <= area.yMax + 0.5f,
                $"{title} at {r} runs off the desktop {area}");
        }
        // The ones at the top of the two columns, well inside the smaller desktop, are where they were.
        foreach (var title in new[] { CalendarWidget.Title, DigitalClockWidget.Title, StickyNoteWidget.Title })
            Assert.True(Vector2.Distance(before[title], FromCorner(title)) < 0.5f, $"{title} moved from {before[title]} to {FromCorner(title)} off the corner");
    }
}
