/*
 * Keeps a clock and calendar date in plain fields, seeded from the system time on creation and
 * advanced by each frame's delta time.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The simulated clock. It starts from the real time of day and runs with game time.</summary>
public sealed class GlobalTime : Component
{
    public int currentHour;
    public int currentMinute;
    public float currentSecond;
    public int currentDay = 1, currentMonth = 1, currentYear = 2026;

    protected override void OnCreate()
    {
        var now = DateTime.Now;
        currentHour = now.Hour;
        currentMinute = now.Minute;
        currentSecond = now.Second;
        currentDay = now.Day;
        currentMonth = now.Month;
        currentYear = now.Year;
    }

    protected override void Update()
    {
        currentSecond += Time.deltaTime;
        // A loop, since one long frame can span several minutes; the remainder is kept, so 59.5
        // plus 1 second leaves 0.5.
        while (currentSecond >= 60f)
        {
            currentSecond -= 60f;
            if (++currentMinute < 60) continue;
            currentMinute = 0;
            if (++currentHour < 24) continue;
            currentHour = 0;
            // Reached only at midnight; DateTime handles month lengths and leap years, so 31
            // December becomes 1 January of the next year.
            var next = new DateTime(currentYear, currentMonth, currentDay).AddDays(1);
            currentDay = next.Day; currentMonth = next.Month; currentYear = next.Year;
        }
    }

    /// <summary>"HH:MM" for the taskbar.</summary>
    public string ShortTime() => $"{currentHour:00}:{currentMinute:00}";
}
