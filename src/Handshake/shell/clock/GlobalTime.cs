using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The simulated computer's own clock and calendar (every month 30 days, every year 12 months). It runs faster than
/// real time, keeps its state in the preference store so a restart continues where it stopped, and fires timed
/// events (reminders) when their minute comes. It lives on the scene object named "Date & Time".
/// </summary>
public sealed class GlobalTime : Component
{
    public enum TimedEventType { ONCE = 0, DAILY = 1, WEEKLY = 2, MONTHLY = 3, YEARLY = 4 }

    /// <summary>One scheduled event of the clock (a reminder).</summary>
    public sealed class TimedEvent
    {
        public string eventTitle;
        public TimedEventType timedEventType = TimedEventType.ONCE;
        public int eventHour;
        public int eventMinute;
        public int eventDay = 1;
        public int eventMonth = 1;
        public int eventYear = 2019;
        public EventList invokeEvents = new();
        /// <summary>The reminder number: the event fires only while "Reminder" + this + "Enabled" holds "true".</summary>
        public int itemID;
    }

    public const string ObjectName = "Date & Time";
    public const string InitializedKey = "TimeInitalized";
    public const string MinuteKey = "CurrentMinute", HourKey = "CurrentHour", DayKey = "CurrentDay";
    public const string MonthKey = "CurrentMonth", YearKey = "CurrentYear", SecondKey = "CurrentSecond", AmKey = "isAM";
    public const int DaysInMonth = 30, MonthsInYear = 12;

    public float timeMultiplier = 10.0f;
    public int currentDay = 1;
    public int currentMonth = 1;
    public int currentYear = 2019;
    public int currentHour;
    public int currentMinute;
    public float currentSecond;
    public bool saveAndGetValues = true;
    public bool enableAmPm = true;
    public bool enableTimedEvents = true;
    public List<TimedEvent> timedEvents = new();
    public bool isAm;

    /// <summary>A developer's knob: a number here replaces <see cref="timeMultiplier"/> (to watch reminders come round).</summary>
    public const string SpeedVariable = "HANDSHAKE_CLOCK_SPEED";

    protected override void Start()
    {
        if (float.TryParse(RunServices.current.Variable(SpeedVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && speed > 0)
            timeMultiplier = speed;
        if (saveAndGetValues && PreferenceStore.GetInt(InitializedKey) == 1)
        {
            currentMinute = PreferenceStore.GetInt(MinuteKey);
            currentHour = PreferenceStore.GetInt(HourKey);
            currentDay = PreferenceStore.GetInt(DayKey);
            currentMonth = PreferenceStore.GetInt(MonthKey);
            currentYear = PreferenceStore.GetInt(YearKey);
            isAm = PreferenceStore.GetInt(AmKey) == 1;
        }
        else
        {
            PreferenceStore.SetFloat(SecondKey, currentSecond);
            PreferenceStore.SetInt(MinuteKey, currentMinute);
            PreferenceStore.SetInt(HourKey, currentHour);
            // The day too: a clock stored without it would start the next run on day 1 of the month.
            PreferenceStore.SetInt(DayKey, currentDay);
            PreferenceStore.SetInt(MonthKey, currentMonth);
            PreferenceStore.SetInt(YearKey, currentYear);
            // The digital clock reads the half-day from the store: a first start stores the configured one too.
            PreferenceStore.SetInt(AmKey, isAm ? 1 : 0);
        }

        // Noon is 12 PM and midnight 12 AM: a stored 12 keeps its stored half-day, a later hour can only be PM.
        if (saveAndGetValues)
        {
            if (currentHour > 12) SetHalfDay(am: false);
        }
        else SetHalfDay(am: currentHour < 12);

        if (currentDay == 0) currentDay = 1;
        PreferenceStore.SetInt(InitializedKey, 1);
    }

    void SetHalfDay(bool am, bool routine = false)
    {
        isAm = am;
        if (routine) PreferenceStore.SetRoutineInt(AmKey, am ? 1 : 0);
        else PreferenceStore.SetInt(AmKey, am ? 1 : 0);
    }

    // The clock moves on by itself: its stored time is a routine change, written to the disk with the next other
    // change, within a minute or at quit, rather than once every simulated minute.
    protected override void LateUpdate()
    {
        currentSecond += Time.deltaTime * timeMultiplier;
        if (currentSecond < 59.0f) return;

        currentMinute++;
        currentSecond = 0;
        PreferenceStore.SetRoutineInt(MinuteKey, currentMinute);
        if (currentMinute >= 60)
        {
            currentHour++;
            currentMinute = 0;
            PreferenceStore.SetRoutineInt(MinuteKey, currentMinute);
            PreferenceStore.SetRoutineInt(HourKey, currentHour);
            bool nextDay = false;
            if (enableAmPm)
            {
                // The dial runs 12, 1 .. 11 in each half; the half-day turns as 11 becomes 12 (11:59 AM, then 12:00
                // PM), and the date with it at midnight.
                if (currentHour >= 13)
                {
                    currentHour = 1;
                    PreferenceStore.SetRoutineInt(HourKey, currentHour);
                }
                else if (currentHour == 12)
                {
                    if (isAm) SetHalfDay(am: false, routine: true);
                    else
                    {
                        SetHalfDay(am: true, routine: true);
                        currentDay++;
                        PreferenceStore.SetRoutineInt(DayKey, currentDay);
                        nextDay = true;
                    }
                }
            }
            else if (currentHour >= 24)
            {
                currentHour = 0;
                currentDay++;
                PreferenceStore.SetRoutineInt(DayKey, currentDay);
                PreferenceStore.SetRoutineInt(HourKey, currentHour);
                nextDay = true;
            }
            if (nextDay)
            {
                if (currentDay > DaysInMonth)
                {
                    currentDay = 1;
                    currentMonth++;
                }
                if (currentMonth > MonthsInYear)
                {
                    currentMonth = 1;
                    currentYear++;
                    PreferenceStore.SetRoutineInt(YearKey, currentYear);
                }
                PreferenceStore.SetRoutineInt(DayKey, currentDay);
                PreferenceStore.SetRoutineInt(MonthKey, currentMonth);
            }
        }
        if (enableTimedEvents) CheckTimedEvents();
    }

    void CheckTimedEvents()
    {
        for (int i = 0; i < timedEvents.Count; i++)
        {
            var e = timedEvents[i];
            if (e == null || !IsDue(e)) continue;
            e.invokeEvents.Invoke();
            Log.Info($"<b>[Global Time]</b> It's time for an event: <b>{e.eventTitle}</b>");
            if (Reschedule(e)) continue;
            // A one-off event leaves the list; the one after it is still checked.
            timedEvents.RemoveAt(i);
            i--;
        }
    }

    // The date first: the stored switch is looked up (a key built from the id) only for an event whose time has come.
    bool IsDue(TimedEvent e) =>
        IsHour(e.eventHour) && e.eventMinute == currentMinute && e.eventDay == currentDay &&
        e.eventMonth == currentMonth && e.eventYear == currentYear &&
        PreferenceStore.GetString("Reminder" + e.itemID.ToString(CultureInfo.InvariantCulture) + "Enabled", "") == "true";

    /// <summary>
    /// Whether it is <paramref name="hour"/> o'clock, an hour of the 24-hour day (0 to 23). In 12-hour mode 0 is 12 AM
    /// (midnight), 1 to 11 the rest of the AM half, 12 is 12 PM (noon) and 13 to 23 the rest of the PM half, so an
    /// event rings once a day, not in both halves.
    /// </summary>
    public bool IsHour(int hour)
    {
        if (!enableAmPm) return hour == currentHour;
        int h = ((hour % 24) + 24) % 24;
        bool am = h < 12;
        int onDial = h % 12 == 0 ? 12 : h % 12;
        return onDial == currentHour && am == isAm;
    }

    /// <summary>Moves a repeating event to its next date in the clock's calendar; false for a one-off event.</summary>
    static bool Reschedule(TimedEvent e)
    {
        switch (e.timedEventType)
        {
            case TimedEventType.DAILY: AddDays(e, 1); return true;
            case TimedEventType.WEEKLY: AddDays(e, 7); return true;
            case TimedEventType.MONTHLY: AddMonths(e, 1); return true;
            case TimedEventType.YEARLY: e.eventYear++; return true;
            default: return false;
        }
    }

    static void AddDays(TimedEvent e, int days)
    {
        e.eventDay += days;
        while (e.eventDay > DaysInMonth)
        {
            e.eventDay -= DaysInMonth;
            AddMonths(e, 1);
        }
    }

    static void AddMonths(TimedEvent e, int months)
    {
        e.eventMonth += months;
        while (e.eventMonth > MonthsInYear)
        {
            e.eventMonth -= MonthsInYear;
            e.eventYear++;
        }
    }

    public void AddTimedEvent() => timedEvents.Add(new TimedEvent { eventTitle = "New Event" });

    /// <summary>The full date and time, as the terminal's date command prints it.</summary>
    public string TimeString()
    {
        var inv = CultureInfo.InvariantCulture;
        return currentYear.ToString(inv) + ":" + currentMonth.ToString("00", inv) + ":" + currentDay.ToString("00", inv) +
               " :: " + currentHour.ToString("00", inv) + ":" + currentMinute.ToString("00", inv) + ":" +
               MathF.Round(currentSecond).ToString("0", inv) + (isAm ? " AM" : " PM");
    }

    /// <summary>The terminal's date command: puts the date and time into the reply of the command being run.</summary>
    public void GetTimeString()
    {
        var item = CommanderManager.instance?.currentItem;
        if (item != null) item.feedbackText = TimeString();
    }

    /// <summary>"H:MM" with the half-day in 12-hour mode, for the taskbar.</summary>
    public string ShortTime() => DateAndClock.DigitalText(this, seconds: false, amPmLabel: enableAmPm, PreferenceStore.GetInt(AmKey) == 1);
}
