/*
 * Shows one simulated month as a grid of seven columns and six rows, with a disc behind today's
 * number. Template builds the labels, the disc and the 42 cells; Start finds the clock if none was
 * assigned. Update packs the date into one key and calls Show when it differs from the last one.
 * Show then shifts the days to their weekday columns, hides the unused cells and moves the disc.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// This month of the simulated calendar: thirty days laid out under the weekdays, today marked in the accent colour.
/// It is laid out again only when the month or the day changes.
/// </summary>
public sealed class CalendarWidget : Component
{
    public const string Title = "Calendar";
    const float Left = 21, Cell = 46, RowHeight = 40, GridTop = 94;
    /// <summary>
    /// Six rows are needed: when day 1 falls in the last column (index 6), day 30 lands in cell 35,
    /// the first of the sixth row.
    /// </summary>
    const int Columns = 7, Rows = 6;
    public static readonly Vector2 Size = new(2 * Left + Columns * Cell, GridTop + Rows * RowHeight + 14);

    public GlobalTime clock;
    public Label monthLabel;
    public Label todayLabel;
    /// <summary>The 42 day cells, row by row.</summary>
    public Label[] cells;
    /// <summary>The accent disc behind today.</summary>
    public RectTransform todayMark;

    /// <summary>
    /// No key made from an int year comes near this value, so the first Update with a clock and
    /// cells lays out the month.
    /// </summary>
    long _shown = long.MinValue;

    protected override void Start()
    {
        if (clock == null) clock = gameObject.scene.FindIncludingInactive(GlobalTime.ObjectName)?.GetComponent<GlobalTime>();
    }

    protected override void Update()
    {
        var t = clock;
        // The cells are filled only near the end of Template, after the component is added, so
        // null is possible here.
        if (t == null || cells == null) return;
        // The key is unique while days stay below 31 and months below 13. For 2019, month 3, day
        // 30 it is 813780; month 4, day 1 gives 813782. The cast to long comes first so the
        // products are not computed in int.
        long key = ((long)t.currentYear * 13 + t.currentMonth) * 31 + t.currentDay;
        if (key == _shown) return;
        _shown = key;
        Show(t.currentYear, t.currentMonth, t.currentDay);
    }

    /// <summary>Lays out the month of <paramref name="year"/>/<paramref name="month"/> with <paramref name="today"/> marked.</summary>
    public void Show(int year, int month, int today)
    {
        var inv = CultureInfo.InvariantCulture;
        if (monthLabel != null) monthLabel.text = SimulatedCalendar.MonthName(month) + " " + year.ToString(inv);
        int weekday = SimulatedCalendar.Weekday(year, month, today);
        if (todayLabel != null) todayLabel.text = SimulatedCalendar.DayNames[weekday] + " " + today.ToString(inv);
        int first = SimulatedCalendar.Weekday(year, month, 1);
        for (int i = 0; i < cells.Length; i++)
        {
            // The weekday of day 1 is the number of blank cells before it. With first = 2, cell 0
            // gives -1 and is hidden, while cell 2 gives day 1.
            int day = i - first + 1;
            bool inMonth = day >= 1 && day <= GlobalTime.DaysInMonth;
            var cell = cells[i];
            if (cell.gameObject.activeSelf != inMonth) cell.gameObject.SetActive(inMonth);
            if (!inMonth) continue;
            cell.text = day.ToString(inv);
            // Columns begin on Monday, so indexes 5 and 6 are Saturday and Sunday.
            bool weekend = i % Columns >= 5;
            // Today is tested before the weekend, so a Saturday that is today still gets the
            // colour meant for text on the accent disc.
            cell.colorRef = day == today ? ColorRole.AccentText : weekend ? ColorRole.TextSecondary : ColorRole.Text;
            cell.fontStyle = day == today ? FontStyle.Bold : FontStyle.Regular;
            // Copying the position works because the mark and the cells share the same parent,
            // anchor and pivot; change them together.
            if (day == today && todayMark != null) todayMark.anchoredPosition = cell.rectTransform.anchoredPosition;
        }
    }

    /// <summary>
    /// Measured from the top-left corner with y upwards, hence the minus sign: column 0, row 0
    /// gives (44, -114).
    /// </summary>
    static Vector2 CellCentre(int column, int row) => new(Left + Cell * (column + 0.5f), -(GridTop + RowHeight * (row + 0.5f)));

    public static Template Template() => new(Title, go =>
    {
        WidgetLooks.Frame(go, Size, isOn: false);
        var widget = go.AddComponent<CalendarWidget>();
        widget.monthLabel = WidgetLooks.Text(go.transform, "Month", "", TextSize.Emphasis, ColorRole.Text, Left + 4, 16, 210, 32).Bold();
        widget.todayLabel = WidgetLooks.Text(go.transform, "Today", "", TextSize.Caption, ColorRole.Accent, Size.X - Left - 124, 20, 120, 26, TextAlign.MiddleRight);

        string[] initials = { "M", "T", "W", "T", "F", "S", "S" };
        for (int c = 0; c < Columns; c++)
        {
            var head = UIBuilder.Label(go.transform, "Weekday " + (c + 1), initials[c], TextSize.Caption, ColorRole.TextSecondary).Bold().Align(TextAlign.MiddleCenter);
            head.rectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(Left + Cell * (c + 0.5f), -70), new Vector2(Cell, 24));
        }

        // Created before the cells so that the disc lies beneath the day numbers.
        var mark = GameObject.CreateUI("Today Mark", go.transform);
        mark.rectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), CellCentre(0, 0), new Vector2(36, 36));
        var disc = mark.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.colorRole = ColorRole.Accent;
        disc.raycastTarget = false;
        widget.todayMark = mark.rectTransform;

        widget.cells = new Label[Columns * Rows];
        for (int i = 0; i < widget.cells.Length; i++)
        {
            var cell = UIBuilder.Label(go.transform, "Cell " + (i + 1), "", TextSize.Caption, ColorRole.Text).Align(TextAlign.MiddleCenter);
            cell.rectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), CellCentre(i % Columns, i / Columns), new Vector2(Cell, RowHeight));
            cell.wrap = false;
            widget.cells[i] = cell;
        }
    });
}
