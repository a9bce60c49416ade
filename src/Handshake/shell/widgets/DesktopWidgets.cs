using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Puts widgets on the desktop: the area they live and are dragged in (above the icons, under the windows), the
/// widget manager with the game's six widgets, and the "Widgets" window that lists them with their switches.
/// </summary>
public static class DesktopWidgets
{
    public const string WindowName = "Widgets";

    // The widgets' first places: two columns along the right edge of the desktop, clear of the icons on the left
    // and of the middle, where windows open. The outer column holds the calendar, the clock (the one shown at first,
    // so the corner above it stays free wallpaper) and the network, the inner one the digital clock, the note and
    // the photo frame.
    const float Margin = 32, Gap = 20;
    static readonly float OuterWidth = Math.Max(CalendarWidget.Size.X, NetworkStatusWidget.Size.X);
    static readonly float InnerRight = Margin + OuterWidth + Gap;

    static Vector2 Outer(float top, float width) => new(Margin + (OuterWidth - width) / 2, top);
    static Vector2 Inner(float top, float width) => new(InnerRight + (Math.Max(DigitalClockWidget.Size.X, PhotoFrameWidget.Size.X) - width) / 2, top);

    /// <summary>The widgets of the game: two clocks, the calendar, a sticky note, a photo frame and the network.</summary>
    public static WidgetLibrary Library()
    {
        var library = new WidgetLibrary();
        void Add(string title, string description, Action<IRenderer, Rect, Color> icon, Template template, Vector2 spot) =>
            library.widgets.Add(new WidgetLibrary.WidgetItem { widgetTitle = title, widgetDescription = description, widgetIcon = icon, widgetPrefab = template, widgetSpot = spot });
        float calendar = Margin, clock = calendar + CalendarWidget.Size.Y + Gap, network = clock + AnalogClockWidget.Size + Gap;
        float digital = Margin, note = digital + DigitalClockWidget.Size.Y + Gap, photo = note + StickyNoteWidget.Size.Y + Gap;
        Add(AnalogClockWidget.Title, "The time on a clock face, with today's date", WidgetIcons.AnalogClock, AnalogClockWidget.Template(), Outer(clock, AnalogClockWidget.Size));
        Add(DigitalClockWidget.Title, "The time in large figures and the full date", WidgetIcons.DigitalClock, DigitalClockWidget.Template(), Inner(digital, DigitalClockWidget.Size.X));
        Add(CalendarWidget.Title, "This month at a glance, today marked", WidgetIcons.Calendar, CalendarWidget.Template(), Outer(calendar, CalendarWidget.Size.X));
        Add(StickyNoteWidget.Title, "A note on the desktop, also in Notepad", WidgetIcons.StickyNote, StickyNoteWidget.Template(), Inner(note, StickyNoteWidget.Size.X));
        Add(PhotoFrameWidget.Title, "The gallery's pictures, one after another", WidgetIcons.PhotoFrame, PhotoFrameWidget.Template(), Inner(photo, PhotoFrameWidget.Size.X));
        Add(NetworkStatusWidget.Title, "Your wireless connection and its signal", WidgetIcons.Network, NetworkStatusWidget.Template(), Outer(network, NetworkStatusWidget.Size.X));
        return library;
    }

    /// <summary>
    /// Builds the widget area and its manager on <paramref name="desktop"/>, with the widget list in
    /// <paramref name="listParent"/> (a settings page, shown by <paramref name="listWindow"/>) or, without one, in a
    /// "Widgets" window of its own.
    /// </summary>
    public static WidgetManager Build(Desktop desktop, WidgetLibrary library = null, RectTransform listParent = null, WindowManager listWindow = null, string listPanel = null)
    {
        var area = GameObject.CreateUI(WidgetManager.DragAreaName, desktop.transform);
        area.rectTransform.Stretch(0, Desktop.TaskbarHeight, 0, 0);
        // Over the icons, under the windows.
        area.transform.SetSiblingIndex(desktop.windowsRoot.GetSiblingIndex());

        WindowManager window = null;
        if (listParent == null)
        {
            window = WindowBuilder.Create(desktop, WindowName, "Widgets", WidgetIcons.Widgets, new Vector2(600, 680), out listParent);
            listWindow = window;
        }
        var rows = WidgetList.Build(listParent);

        var manager = area.AddComponent<WidgetManager>();
        manager.widgetLibrary = library ?? Library();
        manager.widgetParent = area.rectTransform;
        manager.widgetLibraryParent = rows;
        manager.widgetButton = WidgetList.Row();
        manager.listWindow = listWindow;
        manager.listPanel = listPanel;
        if (window != null) WindowBuilder.Finish(window);
        return manager;
    }
}
