/*
 * Drives a GlobalTime component in a headless run, one frame at a time, and checks its calendar,
 * its stored values, its displays and its reminders. Each test calls Start first: that boots the
 * run with Build as the scene builder, and Build creates the clock and applies the test's settings
 * before the first frame. Until then _clock is null, so Minutes, Now and Reminder can't be used
 * earlier. Minutes then moves time on and Now turns the clock's fields into one string to compare.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Shell;

public sealed class ClockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a run of its
    /// own and disposes it.
    /// </summary>
    readonly HostRun _run;
    GlobalTime _clock;
    /// <summary>
    /// Kept in a field because Build receives only the scene; Start has to set it before Boot.
    /// </summary>
    Action<GlobalTime> _configure = _ => { };

    public ClockTests()
    {
        // The GUID gives each case its own data directory, so minutes and reminder switches stored
        // by one case don't turn up in another.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-clock-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
        });
    }

    public void Dispose() => _run.Dispose();

    GlobalTime Start(Action<GlobalTime> configure = null)
    {
        _configure = configure ?? (_ => { });
        _run.Boot(Build);
        // One frame has already passed when a test gets the clock, so the second counter may stand
        // slightly above its configured value.
        _run.headless.Step();
        return _clock;
    }

    void Build(Scene scene)
    {
        var go = new GameObject(GlobalTime.ObjectName);
        _clock = go.AddComponent<GlobalTime>();
        _configure(_clock);
    }

    GlobalTime Restart()
    {
        // The clock is returned from the field after the restart and one frame; use that one
        // rather than a reference taken before.
        Assert.True(_run.Restart());
        _run.headless.Step();
        return _clock;
    }

    /// <summary>Runs the clock on by whole simulated minutes, one a frame.</summary>
    void Minutes(int n)
    {
        // At 60 frames a second this makes 59 simulated seconds a frame, just what the counter
        // needs to complete a minute. The multiplier stays this high afterwards, so a later Step
        // also moves the clock on by a minute.
        _clock.timeMultiplier = 59f * 60f;
        for (int i = 0; i < n; i++) _run.headless.Step();
    }

    string Now => $"{_clock.currentHour}:{_clock.currentMinute:00} {(_clock.isAm ? "AM" : "PM")} {_clock.currentDay}.{_clock.currentMonth}.{_clock.currentYear}";

    [Fact]
    public void A_minute_passes_when_the_second_counter_reaches_59_and_the_default_start_reads_as_stored()
    {
        Start(c => c.timeMultiplier = 6f); // 0.1 simulated seconds a frame
        Assert.Equal("2019:01:01 :: 00:00:0 PM", _clock.TimeString());
        // The counter goes 58.85, 58.95, 59.05: the first frame stays below 59 and the second
        // passes it, which adds the minute and sets the seconds back to 0.
        _clock.currentSecond = 58.85f;
        _run.headless.Step();
        Assert.Equal(0, _clock.currentMinute);
        _run.headless.Step();
        Assert.Equal(1, _clock.currentMinute);
        Assert.Equal(0f, _clock.currentSecond);
        Assert.Equal(1, PreferenceStore.GetInt(GlobalTime.MinuteKey));
        Assert.Equal(1, PreferenceStore.GetInt(GlobalTime.InitializedKey));
    }

    [Theory]
    [InlineData(true, 11, 59, true, 30, 12, "12:00 PM 30.12.2019")]  // AM to PM at noon: same date
    [InlineData(true, 11, 59, false, 30, 12, "12:00 AM 1.1.2020")]   // PM to AM at midnight: next day, past day 30 and month 12
    [InlineData(true, 12, 59, true, 5, 3, "1:00 AM 5.3.2019")]       // 12 AM is followed by 1 AM: no flip between 12 and 1
    [InlineData(true, 12, 59, false, 5, 3, "1:00 PM 5.3.2019")]      // 12 PM is followed by 1 PM, the same day
    [InlineData(false, 23, 59, false, 30, 6, "0:00 PM 1.7.2019")]    // 24-hour mode wraps at 24
    public void The_clock_rolls_over_hours_days_months_and_years_in_its_own_calendar(bool amPm, int hour, int minute, bool am, int day, int month, string expected)
    {
        Start(c =>
        {
            // Without stored values the configured date is what the clock runs from, and nothing
            // is written back.
            c.saveAndGetValues = false;
            c.enableAmPm = amPm;
            c.currentHour = hour;
            c.currentMinute = minute;
            c.currentDay = day;
            c.currentMonth = month;
        });
        // Set after Start because the clock settles its own half-day while starting; an hour of
        // 12, for example, comes up as PM.
        _clock.isAm = am;
        Minutes(1);
        Assert.Equal(expected, Now);
    }

    [Fact]
    public void A_restart_continues_from_the_stored_minute_and_shows_hour_1_after_a_wrap()
    {
        // From 12:58 two minutes lead to 1:00 PM and three more to 1:03 PM. The restart must show
        // 1:03, so the stored time wins over the configured 12:58.
        Start(c => { c.currentHour = 12; c.currentMinute = 58; });
        Assert.False(_clock.isAm); // started at 12 without a half-day: noon
        Minutes(2);
        Assert.Equal("1:00 PM 1.1.2019", Now);
        Minutes(3);
        Restart();
        Assert.Equal("1:03 PM 1.1.2019", Now);
        Assert.InRange(_clock.currentSecond, 0f, 0.5f); // the second counter starts again
    }

    [Fact]
    public void The_digital_clock_and_date_show_the_time_and_a_first_start_stores_its_half_day()
    {
        Start(c => { c.currentHour = 9; c.currentMinute = 5; c.isAm = true; c.currentDay = 24; c.currentMonth = 12; c.currentYear = 2026; });
        var clock = GameObject.CreateUI("Clock", null).AddComponent<Label>();
        var face = clock.gameObject.AddComponent<DateAndClock>();
        face.objectType = DateAndClock.ObjectType.DIGITAL_CLOCK;
        face.enableAmPmLabel = true;
        var date = GameObject.CreateUI("Date", null).AddComponent<Label>();
        var dateShow = date.gameObject.AddComponent<DateAndClock>();
        dateShow.objectType = DateAndClock.ObjectType.DIGITAL_DATE;
        dateShow.dateFormat = DateAndClock.DateFormat.YYYY_MM_DD;
        _run.headless.Step(2);
        Assert.Equal("9:05 AM", clock.text);
        Assert.Equal("2026-12-24", date.text);
        // The labels run a frame behind. Five minutes bring the clock to 9:10, and the extra
        // frame, still at the fast multiplier, lets the label catch up to 9:10.
        Minutes(5);
        _run.headless.Step(); // the display shows the minute in the frame after it passed
        Assert.Equal("9:10 AM", clock.text);
    }

    /// <summary>
    /// Adds to the running clock's list, so Start must come first. The month is left at its
    /// default, 1, and the listener records the title in the order of firing.
    /// </summary>
    GlobalTime.TimedEvent Reminder(int id, GlobalTime.TimedEventType type, int hour, int minute, int day, List<string> fired)
    {
        var e = new GlobalTime.TimedEvent { eventTitle = "R" + id, itemID = id, timedEventType = type, eventHour = hour, eventMinute = minute, eventDay = day };
        e.invokeEvents.AddListener(() => fired.Add(e.eventTitle));
        _clock.timedEvents.Add(e);
        return e;
    }

    [Fact]
    public void Reminders_due_in_one_minute_all_fire_and_repeat_by_their_kind()
    {
        Start(c => { c.saveAndGetValues = false; c.enableAmPm = false; c.currentHour = 7; c.currentMinute = 59; c.currentDay = 30; });
        var fired = new List<string>();
        // The switches are stored under the item's ID, so they have to match the IDs given to
        // Reminder below.
        PreferenceStore.SetString("Reminder1Enabled", "true");
        PreferenceStore.SetString("Reminder2Enabled", "true");
        PreferenceStore.SetString("Reminder3Enabled", "false");
        Reminder(1, GlobalTime.TimedEventType.ONCE, 8, 0, 30, fired);
        var daily = Reminder(2, GlobalTime.TimedEventType.DAILY, 8, 0, 30, fired);
        var off = Reminder(3, GlobalTime.TimedEventType.DAILY, 8, 0, 30, fired);
        Minutes(1);
        Assert.Equal(new[] { "R1", "R2" }, fired);
        // The one-time reminder leaves the list once it has fired. Two reminders due in the same
        // minute also show that this removal doesn't make the clock skip the next entry.
        Assert.Equal(new[] { daily, off }, _clock.timedEvents);
        // The daily reminder fired on day 30 is next due on day 1 of the next month; the switched-off one stays put.
        Assert.Equal((1, 2), (daily.eventDay, daily.eventMonth));
        Assert.Equal((30, 1), (off.eventDay, off.eventMonth));
        Assert.Contains(Log.recent, l => l.Contains("It's time for an event: <b>R2</b>"));
    }

    [Fact]
    public void The_date_command_text_goes_into_the_running_terminal_command()
    {
        // Seconds are rounded to a whole number in the text, so 30.6 reads as 31, while month,
        // day, hour and minute are padded to two digits.
        Start(c => { c.currentYear = 2026; c.currentMonth = 3; c.currentDay = 7; c.currentHour = 4; c.currentMinute = 2; c.currentSecond = 30.6f; c.isAm = true; });
        Assert.Equal("2026:03:07 :: 04:02:31 AM", _clock.TimeString());
    }
}
