using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The reminders application: it schedules the four slots on the simulated clock when it starts (each for the
/// clock's date of that moment, firing only while its slot is switched on), raises a pop-up with the heading and the
/// reminder's title when one comes round, and drives the edit panel that changes one slot at a time.
/// </summary>
public sealed class ReminderManager : Component
{
    public enum ReminderEventType { ONCE = 0, DAILY = 1, WEEKLY = 2, MONTHLY = 3, YEARLY = 4 }

    /// <summary>The slot open in the edit panel, 1 to 4.</summary>
    public const string HelperKey = "ReminderHelper";
    public const string EmptyTitle = "My Reminder";
    public const int Slots = 4;

    public GlobalTime globalTime;
    public InputField eventTitleObject;
    public Label eventHourObject;
    public Label eventMinuteObject;
    public HorizontalSelector hourSelector;
    public HorizontalSelector minuteSelector;
    public NotificationCreator reminderNotification;
    public GameObject reminder1, reminder2, reminder3, reminder4;
    public string notificationTitle = "Heads up!";
    public ReminderEventType reminderEventType = ReminderEventType.ONCE;

    /// <summary>Told when the panel's repeat type changes (its buttons show the chosen one).</summary>
    public Action<ReminderEventType> typeChanged;
    /// <summary>Told when a slot is opened in the edit panel.</summary>
    public Action<int> slotOpened;

    public GameObject Row(int slot) => slot switch { 1 => reminder1, 2 => reminder2, 3 => reminder3, 4 => reminder4, _ => null };

    public ReminderItem Item(int slot) => Row(slot)?.GetComponent<ReminderItem>();

    /// <summary>The slot open in the edit panel.</summary>
    public int openSlot => PreferenceStore.GetInt(HelperKey);

    // At start rather than when created: the clock restores its stored date in its own start, which comes first, and
    // each reminder is scheduled for the clock's date.
    protected override void Start()
    {
        for (int slot = 1; slot <= Slots; slot++) Schedule(slot);
        if (hourSelector != null && minuteSelector != null)
        {
            for (int h = 0; h < 24; h++) hourSelector.CreateNewItem(TwoDigits(h));
            for (int m = 0; m < 60; m++) minuteSelector.CreateNewItem(TwoDigits(m));
        }
    }

    static string TwoDigits(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    void Schedule(int slot)
    {
        var row = Row(slot);
        if (row == null) return;
        var item = row.GetComponent<ReminderItem>();
        if (item == null) return;
        if (!PreferenceStore.HasKey(ReminderItem.Key(slot, ReminderItem.TitleSuffix))) item.SetDefaults();

        string title = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.TitleSuffix), "");
        string hour = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.HourSuffix), "");
        string minute = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.MinuteSuffix), "");
        string type = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.TypeSuffix), "");
        row.name = title;
        if (item.titleLabel != null) item.titleLabel.text = title;
        if (item.dateLabel != null) item.dateLabel.text = hour + ":" + minute + "\n" + type;

        if (globalTime != null && TryNumber(hour, out int h) && TryNumber(minute, out int m))
        {
            var e = NewEvent(title, h, m, slot);
            e.timedEventType = TypeOf(type);
            e.invokeEvents.AddListener(() =>
            {
                Popup(e.eventTitle);
                // Only the first slot switches itself off after a one-off reminder; the others stay on.
                if (slot == 1 && e.timedEventType == GlobalTime.TimedEventType.ONCE) item.DisableReminder();
            });
            globalTime.timedEvents.Add(e);
        }
        item.switchManager?.UpdateUI();
    }

    GlobalTime.TimedEvent NewEvent(string title, int hour, int minute, int slot) => new()
    {
        eventTitle = title,
        eventHour = hour,
        eventMinute = minute,
        eventDay = globalTime.currentDay,
        eventMonth = globalTime.currentMonth,
        eventYear = globalTime.currentYear,
        itemID = slot,
    };

    /// <summary>The clock's repeat type for a stored name; a name it does not know is a one-off.</summary>
    public static GlobalTime.TimedEventType TypeOf(string name)
    {
        int i = Array.IndexOf(ReminderItem.TypeNames, name);
        return i < 0 ? GlobalTime.TimedEventType.ONCE : (GlobalTime.TimedEventType)i;
    }

    static bool TryNumber(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    void Popup(string description)
    {
        if (reminderNotification == null) return;
        reminderNotification.notificationTitle = notificationTitle;
        reminderNotification.popupDescription = description;
        reminderNotification.CreateOnlyPopup();
    }

    /// <summary>Opens slot <paramref name="index"/> in the edit panel: its title and time (not its repeat type).</summary>
    public void ChangeUpdateReminder(int index)
    {
        PreferenceStore.SetInt(HelperKey, index);
        int slot = PreferenceStore.GetInt(HelperKey);
        string hour = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.HourSuffix), "");
        string minute = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.MinuteSuffix), "");
        if (eventTitleObject != null) eventTitleObject.text = PreferenceStore.GetString(ReminderItem.Key(slot, ReminderItem.TitleSuffix), "");
        if (eventHourObject != null) eventHourObject.text = hour;
        if (eventMinuteObject != null) eventMinuteObject.text = minute;
        slotOpened?.Invoke(slot);
        if (eventHourObject == null || eventMinuteObject == null) return;
        if (!TryNumber(eventHourObject.text, out int h) || !TryNumber(eventMinuteObject.text, out int m)) return;
        // The default too, so that a selector starting up later lands on the same item.
        if (hourSelector != null) { hourSelector.index = hourSelector.defaultIndex = h; hourSelector.UpdateUI(); }
        if (minuteSelector != null) { minuteSelector.index = minuteSelector.defaultIndex = m; minuteSelector.UpdateUI(); }
    }

    /// <summary>Saves the edit panel into the open slot, schedules it for today and switches it on.</summary>
    public void UpdateReminder()
    {
        int slot = PreferenceStore.GetInt(HelperKey);
        if (eventHourObject == null || eventMinuteObject == null) return;
        if (!TryNumber(eventHourObject.text, out int h) || !TryNumber(eventMinuteObject.text, out int m)) return;
        string typed = eventTitleObject != null ? eventTitleObject.text : "";

        GlobalTime.TimedEvent e = globalTime != null ? NewEvent(typed, h, m, slot) : null;
        if (e != null) e.timedEventType = (GlobalTime.TimedEventType)(int)reminderEventType;
        PreferenceStore.SetString(ReminderItem.Key(slot, ReminderItem.TypeSuffix), ReminderItem.TypeName((int)reminderEventType));
        PreferenceStore.SetString(ReminderItem.Key(slot, ReminderItem.TitleSuffix), typed.Length == 0 ? EmptyTitle : typed);
        PreferenceStore.SetString(ReminderItem.Key(slot, ReminderItem.HourSuffix), eventHourObject.text);
        PreferenceStore.SetString(ReminderItem.Key(slot, ReminderItem.MinuteSuffix), eventMinuteObject.text);
        if (e != null)
        {
            globalTime.timedEvents.Add(e);
            e.invokeEvents.AddListener(() => Popup(e.eventTitle));
        }
        Item(slot)?.UpdateUI();
    }

    public void SetOnceType() => SetType(ReminderEventType.ONCE);
    public void SetDailyType() => SetType(ReminderEventType.DAILY);
    public void SetWeeklyType() => SetType(ReminderEventType.WEEKLY);
    public void SetMonthlyType() => SetType(ReminderEventType.MONTHLY);
    public void SetYearlyType() => SetType(ReminderEventType.YEARLY);

    void SetType(ReminderEventType type)
    {
        reminderEventType = type;
        typeChanged?.Invoke(type);
    }
}
