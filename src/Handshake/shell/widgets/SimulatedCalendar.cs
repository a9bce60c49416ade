namespace Handshake;

/// <summary>
/// Names and weekdays in the simulated clock's calendar: twelve months of 30 days, weeks of seven days, and the first
/// day of 2019 a Tuesday (as it was).
/// </summary>
public static class SimulatedCalendar
{
    public static readonly string[] MonthNames =
    {
        "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December",
    };

    /// <summary>Monday first.</summary>
    public static readonly string[] DayNames = { "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday" };

    const int BaseYear = 2019, BaseWeekday = 1;

    /// <summary>The weekday of a date, 0 for Monday to 6 for Sunday.</summary>
    public static int Weekday(int year, int month, int day)
    {
        long days = ((long)(year - BaseYear) * GlobalTime.MonthsInYear + (month - 1)) * GlobalTime.DaysInMonth + (day - 1);
        return (int)(((days + BaseWeekday) % 7 + 7) % 7);
    }

    public static string MonthName(int month) => month >= 1 && month <= 12 ? MonthNames[month - 1] : "";
}
