/*
 * Shows the simulated time in large figures with AM or PM beside them and the full date below.
 * Template lays out the three labels and the dividing line, and Start finds the clock if none was
 * assigned. Update keeps separate keys for time and date, so a new minute rewrites the time
 * without rebuilding the date text.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The simulated time in large figures, with the half of the day and the full date under it.</summary>
public sealed class DigitalClockWidget : Component
{
    public const string Title = "Digital Clock";
    public static readonly Vector2 Size = new(340, 150);
    /// <summary>
    /// Update places the half-day label from Left and TimeTop too, so it follows when these change.
    /// </summary>
    const float Left = 24, TimeTop = 18, TimeHeight = 72;

    public GlobalTime clock;
    public Label timeLabel;
    public Label halfDayLabel;
    public Label dateLabel;

    long _shownTime = long.MinValue, _shownDate = long.MinValue;

    protected override void Start()
    {
        if (clock == null) clock = gameObject.scene.FindIncludingInactive(GlobalTime.ObjectName)?.GetComponent<GlobalTime>();
    }

    // Texts are rebuilt only when the minute or the date changes.
    protected override void Update()
    {
        var t = clock;
        if (t == null) return;
        // The two lowest bits hold the half of the day and the 12-hour setting, so a change in
        // either redraws within the same minute. Hour 9, minute 5, AM with the setting on gives
        // 545 * 4 + 3 = 2183; with it off, 2181.
        long time = ((long)t.currentHour * 60 + t.currentMinute) * 4 + (t.isAm ? 1 : 0) + (t.enableAmPm ? 2 : 0);
        if (time != _shownTime)
        {
            _shownTime = time;
            if (timeLabel != null)
            {
                // The AM/PM suffix is left out here because it has a label of its own, in a
                // smaller size and the accent colour.
                timeLabel.text = DateAndClock.DigitalText(t, seconds: false, amPmLabel: false, storedAm: t.isAm);
                if (halfDayLabel != null)
                {
                    halfDayLabel.text = t.enableAmPm ? (t.isAm ? "AM" : "PM") : "";
                    // Just after the figures, whatever their width.
                    halfDayLabel.rectTransform.anchoredPosition = new Vector2(Left + MathF.Ceiling(timeLabel.preferredWidth) + 10, -TimeTop - 16);
                }
            }
        }
        // Days below 31 and months below 13 keep this key different for each date.
        long date = ((long)t.currentYear * 13 + t.currentMonth) * 31 + t.currentDay;
        if (date != _shownDate)
        {
            _shownDate = date;
            if (dateLabel != null) dateLabel.text = DateText(t.currentYear, t.currentMonth, t.currentDay);
        }
    }

    /// <summary>"Tuesday, 12 March 2019".</summary>
    public static string DateText(int year, int month, int day) =>
        SimulatedCalendar.DayNames[SimulatedCalendar.Weekday(year, month, day)] + ", " + day.ToString(CultureInfo.InvariantCulture) + " " +
        SimulatedCalendar.MonthName(month) + " " + year.ToString(CultureInfo.InvariantCulture);

    public static Template Template() => new(Title, go =>
    {
        WidgetLooks.Frame(go, Size, isOn: false);
        var widget = go.AddComponent<DigitalClockWidget>();
        widget.timeLabel = WidgetLooks.Text(go.transform, "Time", "", 60, ColorRole.Text, Left, TimeTop, 220, TimeHeight).Bold();
        // The x position is provisional: Update moves the label once the figures have a width.
        widget.halfDayLabel = WidgetLooks.Text(go.transform, "Half Day", "", 20, ColorRole.Accent, Left + 160, TimeTop + 16, 60, 30).Bold();
        var rule = GameObject.CreateUI("Rule", go.transform);
        // The line sits at 98, between the time box, which ends at 90, and the date, which starts
        // at 108.
        rule.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(Left, -98), new Vector2(Size.X - 2 * Left, 1));
        var line = rule.AddComponent<Image>();
        line.colorRole = ColorRole.Border;
        line.raycastTarget = false;
        widget.dateLabel = WidgetLooks.Text(go.transform, "Date", "", TextSize.Caption, ColorRole.TextSecondary, Left, 108, Size.X - 2 * Left, 26);
    });
}
