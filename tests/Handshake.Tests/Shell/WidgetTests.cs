/*
 * Drives the desktop widgets as a player would, through the context menu, the switches in the
 * settings list and drags, and compares the scene with what PreferenceStore holds. A typical test
 * opens the list, flips a switch, closes the list so that its window is out of the way, and then
 * works on the widget itself. Hiding is animated, so tests let time pass before they expect a
 * widget to be inactive. WidgetOrderTests skips the full game and builds a bare desktop with three
 * plain widgets, to check the order in which they are made.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Desktop widgets: the list with its switches, showing and hiding, dragging, and what a restart brings back.</summary>
public sealed class WidgetTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Area = WidgetManager.DragAreaName;
    const string Rows = "Windows/Settings/Content/Pages/Widgets/Widget List/Rows/Scroll View/Viewport/Content";

    /// <summary>
    /// Looks the widget up afresh; one held from before a restart belongs to the old scene and has
    /// to be fetched again.
    /// </summary>
    WidgetItem Widget(string title) => _w.Get<WidgetItem>(Area + "/" + title);
    SwitchManager RowSwitch(string title) => _w.Get<SwitchManager>(Rows + "/" + title + "/Switch");

    /// <summary>
    /// Right-clicks an empty spot of the desktop and picks the menu item that opens the settings
    /// window at the list of widgets.
    /// </summary>
    void OpenList()
    {
        _w.player.MoveTo(new Vector2(1000, 200));
        _w.ClickAt(new Vector2(1000, 200), PointerButton.Right);
        _w.Click("Context Menu/Content/Items/" + DesktopMenus.WidgetsItem);
    }

    /// <summary>
    /// Toggles, so the result depends on the state before: the clock starts on and its first flip
    /// hides it, while the other widgets start off.
    /// </summary>
    void Flip(string title) => _w.Click(Rows + "/" + title + "/Switch");

    void CloseList()
    {
        _w.Click("Windows/Settings/Title Bar/Close");
        // Gives the closing window time to go, so that later clicks and drags reach the widgets
        // rather than the window.
        _w.host.Advance(1.1f);
    }

    static Vector2 Position(WidgetItem w) => new(w.transform.localPosition.X, w.transform.localPosition.Y);

    /// <summary>
    /// A missing key reads as NaN, which equals no real position, so a place that was never stored
    /// cannot pass for one stored as zero.
    /// </summary>
    static Vector2 Stored(string title) =>
        new(PreferenceStore.GetFloat(title + WidgetItem.PosXSuffix, float.NaN), PreferenceStore.GetFloat(title + WidgetItem.PosYSuffix, float.NaN));

    [Fact]
    public void At_the_first_start_the_clock_shows_at_its_place_on_the_right_and_the_others_are_stored_hidden()
    {
        var clock = Widget(AnalogClockWidget.Title);
        Assert.True(clock.gameObject.activeSelf);
        var area = _w.Find(Area).rectTransform.rect;
        // In an area 1920 units wide the clock's x has to be above 480.
        Assert.True(Position(clock).X > area.width / 4, $"the clock stands at {Position(clock)}, not on the right");
        // The key is spelled out instead of built from the title and suffix, so a change to
        // either, which would lose the players' stored choices, fails here.
        Assert.Equal(WidgetItem.Enabled, PreferenceStore.GetString("Analog ClockWidget"));
        Assert.Equal(Position(clock), Stored("Analog Clock"));
        Assert.Equal(WidgetItem.WidgetIn, clock.widgetAnimator.currentState);

        foreach (var title in new[] { CalendarWidget.Title, DigitalClockWidget.Title, StickyNoteWidget.Title, PhotoFrameWidget.Title, NetworkStatusWidget.Title })
        {
            Assert.Equal(WidgetItem.Disabled, PreferenceStore.GetString(title + WidgetItem.StateSuffix));
            Assert.False(Widget(title).gameObject.activeSelf);
        }

        OpenList();
        Assert.True(RowSwitch(AnalogClockWidget.Title).isOn);
        Assert.Equal(SwitchManager.SwitchOn, RowSwitch(AnalogClockWidget.Title).shownState);
        Assert.False(RowSwitch(CalendarWidget.Title).isOn);
        // The rows in title order, each with its own texts.
        var rows = _w.Find(Rows).transform;
        var titles = Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).name).ToArray();
        // Ordinal order compares character codes, so the expected order does not change with the
        // machine's culture.
        Assert.Equal(titles.OrderBy(t => t, StringComparer.Ordinal), titles);
        Assert.Equal("Calendar", _w.Get<Label>(Rows + "/Calendar/Title").text);
    }

    [Fact]
    public void A_widget_switched_on_dragged_off_and_on_comes_back_where_it_was_dropped_also_after_a_restart()
    {
        OpenList();
        Flip(CalendarWidget.Title);
        var calendar = Widget(CalendarWidget.Title);
        Assert.True(calendar.gameObject.activeInHierarchy);
        Assert.Equal(WidgetItem.Enabled, PreferenceStore.GetString("CalendarWidget"));
        CloseList();
        // At its place at the top of the right-hand column: drag it by its card down and to the left.
        var from = _w.player.PointIn(calendar.rectTransform, 0.5f, 0.96f);
        var start = Position(calendar);
        // The pointer moves 300 pixels left and 150 down.
        _w.Drag(from, from + new Vector2(-300, 150));
        var dropped = Position(calendar);
        Assert.Equal(start.X - 450, dropped.X, 1);  // window pixels are 1.5 canvas units here
        // Window y runs down and canvas y up, so 150 pixels down take 150 * 1.5 = 225 from the
        // widget's y.
        Assert.Equal(start.Y - 225, dropped.Y, 1);
        Assert.Equal(dropped, Stored("Calendar"));

        OpenList();
        Flip(CalendarWidget.Title);
        Assert.Equal(WidgetItem.Disabled, PreferenceStore.GetString("CalendarWidget"));
        // The state and the animation change at once, but the object stays active while the
        // animation plays, which is why time passes before the next check.
        Assert.Equal(WidgetItem.WidgetOut, calendar.widgetAnimator.currentState);
        _w.host.Advance(1.1f);
        Assert.False(calendar.gameObject.activeSelf);
        // Hiding keeps the place.
        Assert.Equal(dropped, Stored("Calendar"));
        Flip(CalendarWidget.Title);
        Assert.True(calendar.gameObject.activeSelf);
        Assert.Equal(dropped, Position(calendar));

        _w.Restart();
        // The restart builds a new scene, so the old reference would say nothing about what was
        // restored.
        calendar = Widget(CalendarWidget.Title);
        Assert.True(calendar.gameObject.activeSelf);
        Assert.Equal(dropped, Position(calendar));
        Assert.True(calendar.isOn);
        OpenList();
        Assert.True(RowSwitch(CalendarWidget.Title).isOn);
        Assert.True(RowSwitch(AnalogClockWidget.Title).isOn);
    }

    [Fact]
    public void A_right_click_on_a_widget_offers_to_hide_it_and_its_Hide_switches_it_off()
    {
        var clock = Widget(AnalogClockWidget.Title);
        var at = _w.player.CenterOf(clock.rectTransform);
        _w.player.MoveTo(at);
        _w.ClickAt(at, PointerButton.Right);
        var items = _w.Find("Context Menu/Content/Items").transform;
        // The order counts too: the widget's own item comes first, then the desktop's item for the
        // list.
        Assert.Equal(new[] { WidgetManager.HideItem, DesktopMenus.WidgetsItem },
            Enumerable.Range(0, items.childCount).Select(i => items.GetChild(i).name).ToArray());
        _w.Click("Context Menu/Content/Items/" + WidgetManager.HideItem);
        _w.host.Advance(1.2f);
        Assert.False(clock.gameObject.activeSelf);
        Assert.Equal(WidgetItem.Disabled, PreferenceStore.GetString("Analog ClockWidget"));
        // The list was not opened in this test, so its switch has to follow a change made from the
        // menu.
        Assert.False(RowSwitch(AnalogClockWidget.Title).isOn);
    }

    [Fact]
    public void Switched_on_each_widget_first_stands_in_a_place_of_its_own_along_the_right_clear_of_the_icons()
    {
        OpenList();
        var titles = new[] { CalendarWidget.Title, DigitalClockWidget.Title, StickyNoteWidget.Title, PhotoFrameWidget.Title, NetworkStatusWidget.Title };
        foreach (var title in titles) Flip(title);
        CloseList();
        var area = _w.Find(Area).rectTransform.canvasRect;
        var icons = _w.desktop.iconsRoot;
        float iconsRight = 0;
        // Takes the right edge of the icon that reaches furthest, which the widgets have to clear.
        for (int i = 0; i < icons.childCount; i++) iconsRight = MathF.Max(iconsRight, ((RectTransform)icons.GetChild(i)).canvasRect.xMax);
        var placed = new List<(string title, Rect r)>();
        // The clock is on from the first start, so it is added to the check here but was not
        // flipped above, which would have hidden it.
        foreach (var title in titles.Append(AnalogClockWidget.Title))
        {
            var r = Widget(title).rectTransform.canvasRect;
            Assert.True(r.xMin >= area.x && r.xMax <= area.xMax + 0.5f && r.yMin >= area.y - 0.5f && r.yMax <= area.yMax + 0.5f, $"{title} at {r} is not inside {area}");
            Assert.True(r.xMin > area.center.X, $"{title} at {r} is not on the right half");
            Assert.True(r.xMin > iconsRight, $"{title} at {r} covers the icons, which reach {iconsRight}");
            // Compared with those placed before it and added afterwards, so every pair is checked
            // once and no widget is tested against itself.
            foreach (var (other, o) in placed) Assert.False(r.Overlaps(o), $"{title} at {r} lies over {other} at {o}");
            placed.Add((title, r));
        }
    }

    [Fact]
    public void Switching_a_widget_off_and_on_within_a_second_keeps_it_in_the_scene()
    {
        OpenList();
        Flip(AnalogClockWidget.Title);   // off
        _w.player.Wait(0.2f);
        Flip(AnalogClockWidget.Title);   // on again before the second is up
        // Runs past the moment when the first flip's hiding would have finished; if switching on
        // did not cancel it, the clock would be inactive by now.
        _w.host.Advance(1.5f);
        var clock = Widget(AnalogClockWidget.Title);
        Assert.True(clock.gameObject.activeSelf);
        Assert.Equal(WidgetItem.WidgetIn, clock.widgetAnimator.currentState);
        // Full opacity shows that the interrupted fade did not leave the widget half transparent.
        Assert.Equal(1f, clock.GetComponent<CanvasGroup>().alpha, 3);
    }

    [Fact]
    public void A_widget_cannot_be_dragged_out_of_its_area()
    {
        var clock = Widget(AnalogClockWidget.Title);
        var from = _w.player.PointIn(clock.rectTransform, 0.5f, 0.9f);
        // The target lies to the left of the 1280 by 720 screen and below it, so the drag pushes
        // against two edges of the area at once.
        _w.Drag(from, new Vector2(-400, 900), steps: 12);
        var area = _w.Find(Area).rectTransform.rect;
        var r = clock.rectTransform.rect;
        var p = Position(clock);
        // The widget's left edge is its position plus its rect's xMin, which is negative when the
        // pivot is inside. Touching the area's edge exactly shows that the drag was limited, not
        // refused.
        Assert.Equal(area.xMin, p.X + r.xMin, 1);
        Assert.Equal(area.yMin, p.Y + r.yMin, 1);
        // The limited place is what gets stored, not the point the pointer reached.
        Assert.Equal(p, Stored("Analog Clock"));
    }

    [Fact]
    public void The_sticky_note_is_a_note_of_the_notepad_both_ways_and_keeps_its_text()
    {
        OpenList();
        Flip(StickyNoteWidget.Title);
        CloseList();
        var sticky = Widget(StickyNoteWidget.Title).GetComponent<StickyNoteWidget>();
        _w.TypeInto(sticky.field.gameObject, "Buy milk");
        Assert.Equal("Buy milk", sticky.note.noteContent);
        // Stored while typing, with no need to close the note or leave the field.
        Assert.Equal("Buy milk", PreferenceStore.GetString(StickyNoteWidget.TextKey));

        // The notepad lists it; an edit there shows on the desktop.
        _w.DoubleClick("Icons/Notepad Icon");
        var list = _w.Get<NotepadManager>("Windows/Notepad/Content/Notepad").noteLibraryParent;
        // Found by its title, as the library may hold other notes; First throws if the sticky note
        // is not listed.
        var entry = Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject)
            .First(go => go.GetComponent<ListEntryParts>().title.text == StickyNoteWidget.NoteTitle);
        _w.Click(entry);
        _w.TypeInto(_w.Find("Windows/Notepad/Content/Notepad/Page/Viewer/Content"), "Buy bread");
        // One frame passes before the desktop's field is compared with the edit made in the
        // notepad.
        _w.player.Step();
        Assert.Equal("Buy bread", sticky.field.text);

        _w.Restart();
        sticky = Widget(StickyNoteWidget.Title).GetComponent<StickyNoteWidget>();
        Assert.Equal("Buy bread", sticky.field.text);
        Assert.Equal("Buy bread", sticky.note.noteContent);
    }

    [Fact]
    public void The_network_widget_follows_the_connection()
    {
        OpenList();
        Flip(NetworkStatusWidget.Title);
        CloseList();
        var widget = Widget(NetworkStatusWidget.Title).GetComponent<NetworkStatusWidget>();
        // Checked before connecting, so the later name is known to come from the change and not
        // from the widget's starting text.
        Assert.Equal("Not connected", widget.nameLabel.text);
        _w.ConnectRow(0);
        _w.player.Step();
        Assert.Equal(_w.networks.networkItems[0].networkTitle, widget.nameLabel.text);
        // Compares the beginning alone, leaving the rest of the detail line free to vary.
        Assert.StartsWith("Connected", widget.detailLabel.text);
    }

    [Fact]
    public void The_calendar_lays_out_thirty_days_under_their_weekdays_and_marks_today()
    {
        var calendar = GameObject.CreateUI("Calendar Test", _w.desktop.transform);
        var widget = CalendarWidget.Template().Instantiate(calendar.transform).GetComponent<CalendarWidget>();
        // The date is handed in directly, so the result does not depend on the game's clock.
        widget.Show(2019, 1, 30);
        // The first of January 2019 is a Tuesday: the second cell.
        Assert.False(widget.cells[0].gameObject.activeSelf);
        Assert.Equal("1", widget.cells[1].text);
        Assert.Equal(30, widget.cells.Count(c => c.gameObject.activeSelf));
        // Cell 0 is a Monday. With the 1st in cell 1, day n falls in cell n, so the 30th is in
        // cell 30, and 30 % 7 = 2 makes it a Wednesday.
        Assert.Equal("30", widget.cells[30].text);
        Assert.Equal(widget.cells[30].rectTransform.anchoredPosition, widget.todayMark.anchoredPosition);
        Assert.Equal("Wednesday 30", widget.todayLabel.text);
        // Thirty days later the next month begins two weekdays on.
        widget.Show(2019, 2, 1);
        // Thirty days are four weeks and two days, so from Tuesday in cell 1 the next month starts
        // on Thursday in cell 3.
        Assert.Equal("1", widget.cells[3].text);
        Assert.Equal("February 2019", widget.monthLabel.text);
    }
}

/// <summary>The order the list and the desktop take, on a bare desktop with a small library of plain widgets.</summary>
public sealed class WidgetOrderTests : IDisposable
{
    /// <summary>
    /// A folder name with a new Guid keeps runs from sharing stored preferences, and the folder is
    /// deleted when the run ends.
    /// </summary>
    readonly HostRun _run = new(new HostSettings
    {
        dataDir = Path.Combine(Path.GetTempPath(), "hs-widgets-" + Guid.NewGuid().ToString("N")),
        deleteDataDirAtEnd = true,
    });

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A stand-alone widget with nothing but a frame, so the order is tested without the behaviour
    /// of the real widgets.
    /// </summary>
    static Template Plain(string name) => new(name, go => WidgetLooks.Frame(go, new Vector2(200, 120), isOn: true));

    [Theory]
    [InlineData(true, "Alpha,Mike,Zulu")]
    [InlineData(false, "Zulu,Alpha,Mike")]
    public void Rows_and_widgets_are_made_in_title_order_or_in_list_order(bool sort, string expected)
    {
        WidgetManager manager = null;
        _run.Boot(_ =>
        {
            Theme.Apply();
            var clock = new GameObject(GlobalTime.ObjectName).AddComponent<GlobalTime>();
            var desktop = Desktop.Build(clock);
            var library = new WidgetLibrary();
            foreach (var title in new[] { "Zulu", "Alpha", "Mike" })
                library.widgets.Add(new WidgetLibrary.WidgetItem { widgetTitle = title, widgetPrefab = Plain(title) });
            manager = DesktopWidgets.Build(desktop, library);
            // Set after Build has returned, yet it must still decide the order, so the rows and
            // widgets have to be made in the frames stepped below and not inside Build.
            manager.sortListByName = sort;
        });
        _run.headless.Step(2);
        // Reads the children in sibling order, which is the order under test.
        string Names(RectTransform parent) => string.Join(",", Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name));
        Assert.Equal(expected, Names(manager.widgetLibraryParent));
        Assert.Equal(expected, Names(manager.widgetParent));
        // Each is dragged within the scene object named for the widgets' area.
        Assert.All(manager.widgetParent.Children(), t => Assert.Same(manager.widgetParent, t.GetComponent<WindowDragger>().dragArea));
    }
}
