/*
 * Plays the reminders app through a whole game world, checking one state from three sides: the
 * slot's text in PreferenceStore, its row on the panel and its timed event on the clock. A test
 * either uses the defaults of a first start, or writes slots with StoreSlot and then calls
 * RestartAt, which sets the clock and rebuilds the world from what is stored. The clock then
 * stands still while the pointer and keys work the panel, and Minutes moves it on so that pop-ups
 * can be read with Popups. ReminderHourTests checks the hour comparison behind this on a bare
 * clock, without a world.
 */
using System.Globalization;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Apps;

/// <summary>The reminders: their stored slots, the edit panel through the pointer, and their pop-ups on the clock.</summary>
public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test works on the world another
    /// one used.
    /// </summary>
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Editor = "Windows/Reminders/Content/Reminders/Editor";
    /// <summary>
    /// Looked up again at each use, because a restart rebuilds the scene and a kept reference would
    /// belong to the old one.
    /// </summary>
    ReminderManager manager => _w.scene.FindObjectOfType<ReminderManager>();
    ReminderRowParts Row(int slot) => manager.Row(slot).GetComponent<ReminderRowParts>();

    /// <summary>
    /// Slot 2 with "Hour" gives "Reminder2Hour". The suffixes used here are Title, Hour, Minute,
    /// Type and Enabled.
    /// </summary>
    static string SlotKey(int slot, string suffix) => "Reminder" + slot.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>Stores a slot as the panel would have saved it.</summary>
    static void StoreSlot(int slot, string title, string hour, string minute, string type, bool on)
    {
        // Hour and minute are kept as text exactly as given, so a test can store "9" as well as
        // "09". The world has to be restarted afterwards for the slots to be scheduled from these
        // values.
        PreferenceStore.SetString(SlotKey(slot, "Title"), title);
        PreferenceStore.SetString(SlotKey(slot, "Hour"), hour);
        PreferenceStore.SetString(SlotKey(slot, "Minute"), minute);
        PreferenceStore.SetString(SlotKey(slot, "Type"), type);
        // A slot is off when its Enabled key is missing, not when it holds "false", so switching
        // off means deleting the key.
        if (on) PreferenceStore.SetString(SlotKey(slot, "Enabled"), "true");
        else PreferenceStore.DeleteKey(SlotKey(slot, "Enabled"));
    }

    /// <summary>Restarts with the clock at that moment of its 12-hour day.</summary>
    void RestartAt(int hour, int minute, bool am, int day = 1, int month = 1)
    {
        // The clock's whole state goes into the store before the restart, so that the rebuilt
        // world starts at this moment and schedules the reminders against it.
        PreferenceStore.SetInt(GlobalTime.InitializedKey, 1);
        PreferenceStore.SetInt(GlobalTime.HourKey, hour);
        PreferenceStore.SetInt(GlobalTime.MinuteKey, minute);
        PreferenceStore.SetInt(GlobalTime.DayKey, day);
        PreferenceStore.SetInt(GlobalTime.MonthKey, month);
        PreferenceStore.SetInt(GlobalTime.YearKey, 2019);
        // The hour is stored on the 12-hour scale, so this flag alone tells 11:58 in the morning
        // from 11:58 at night.
        PreferenceStore.SetInt(GlobalTime.AmKey, am ? 1 : 0);
        _w.Restart();
        // Held still while the player works the panel; Minutes moves it on.
        _w.clock.timeMultiplier = 0f;
    }

    /// <summary>Runs the clock on by whole simulated minutes, one a frame.</summary>
    void Minutes(int n)
    {
        // The multiplier is only raised for these steps and goes back to 0, so nothing falls due
        // while a test looks at the result or clicks on.
        _w.clock.timeMultiplier = 59f * 60f;
        for (int i = 0; i < n; i++) _w.host.Step();
        _w.clock.timeMultiplier = 0f;
    }

    /// <summary>The pop-up cards showing now, as heading and text.</summary>
    List<(string heading, string text)> Popups()
    {
        // Cards come in the order of the column's children, which lets a test compare order as
        // well as content. Children without card parts are skipped.
        var column = _w.notifications.manager.popupNotificationParent;
        var shown = new List<(string, string)>();
        for (int i = 0; i < column.childCount; i++)
            if (column.GetChild(i).GetComponent<NotificationCardParts>() is { } card) shown.Add((card.title.text, card.description.text));
        return shown;
    }

    /// <summary>
    /// Gives the first event with that slot number, or null when there is none. Where a slot may
    /// have been scheduled twice, the newer event has to be found by its position instead.
    /// </summary>
    GlobalTime.TimedEvent EventOf(int slot) => _w.clock.timedEvents.Find(e => e.itemID == slot);

    void OpenApp()
    {
        // The extra 0.3 seconds run before the caller's first click on the panel.
        _w.DoubleClick("Icons/Reminders Icon");
        _w.host.Advance(0.3f);
    }

    /// <summary>
    /// Nothing is stored beforehand: the defaults must already be in the store, on the rows and on
    /// the clock before the app is opened.
    /// </summary>
    [Fact]
    public void At_the_very_first_start_every_slot_has_its_defaults_is_off_and_is_scheduled_for_today()
    {
        for (int slot = 1; slot <= 4; slot++)
        {
            Assert.Equal("Title", PreferenceStore.GetString(SlotKey(slot, "Title")));
            Assert.Equal("8", PreferenceStore.GetString(SlotKey(slot, "Hour")));
            Assert.Equal("30", PreferenceStore.GetString(SlotKey(slot, "Minute")));
            Assert.Equal("Once", PreferenceStore.GetString(SlotKey(slot, "Type")));
            Assert.False(PreferenceStore.HasKey(SlotKey(slot, "Enabled")));
            var row = Row(slot);
            Assert.Equal("Title", row.item.titleLabel.text);
            Assert.Equal("8:30\nOnce", row.item.dateLabel.text);
            Assert.Equal("Title", row.gameObject.name);
            var e = EventOf(slot);
            Assert.Equal((8, 30, GlobalTime.TimedEventType.ONCE), (e.eventHour, e.eventMinute, e.timedEventType));
            // The events carry the clock's own current date, so the check holds whatever day a new
            // world starts on.
            Assert.Equal((_w.clock.currentDay, _w.clock.currentMonth, _w.clock.currentYear), (e.eventDay, e.eventMonth, e.eventYear));
        }
        OpenApp();
        Assert.All(Enumerable.Range(1, 4), slot => Assert.Equal(SwitchManager.SwitchOff, Row(slot).switchManager.shownState));
        // Both selectors start at 0, so an item's index is its hour or minute, and titles are
        // padded to two digits: index 7 is "07".
        Assert.Equal(24, manager.hourSelector.itemList.Count);
        Assert.Equal(60, manager.minuteSelector.itemList.Count);
        Assert.Equal("07", manager.hourSelector.itemList[7].itemTitle);
        Assert.Equal("59", manager.minuteSelector.itemList[59].itemTitle);
    }

    [Fact]
    public void The_edit_panel_opens_a_slot_on_its_stored_time_and_saving_stores_and_switches_it_on()
    {
        OpenApp();
        _w.Click(Row(2).editButton.gameObject);
        // Pressing Edit writes the slot's number to the store, which is how the open slot is still
        // known after the restart further down.
        Assert.Equal(2, PreferenceStore.GetInt(ReminderManager.HelperKey));
        Assert.Equal("8", manager.eventHourObject.text);       // the stored text, as stored
        Assert.Equal("08", manager.hourSelector.currentTitle);  // the selector on the matching item
        Assert.Equal("30", manager.minuteSelector.currentTitle);

        // One step each way from the stored 8:30: the hour goes to 09 and the minute to 29.
        _w.Click(Editor + "/Hour Selector/Forward");
        _w.Click(Editor + "/Minute Selector/Previous");
        _w.Click(Editor + "/Daily");
        _w.TypeInto(_w.Find(Editor + "/Title Input"), "Stretch");
        // Slot 2 already has its event from the start, so EventOf could return that one. The count
        // before saving is the index at which the newly added event will stand.
        int scheduled = _w.clock.timedEvents.Count;
        _w.Click(Editor + "/Save");

        Assert.Equal("Stretch", PreferenceStore.GetString(SlotKey(2, "Title")));
        // Saving takes the selector's padded title, so the default "8" becomes "09" and not "9".
        Assert.Equal("09", PreferenceStore.GetString(SlotKey(2, "Hour")));
        Assert.Equal("29", PreferenceStore.GetString(SlotKey(2, "Minute")));
        Assert.Equal("Daily", PreferenceStore.GetString(SlotKey(2, "Type")));
        Assert.Equal("true", PreferenceStore.GetString(SlotKey(2, "Enabled")));
        Assert.Equal("Stretch", Row(2).item.titleLabel.text);
        Assert.Equal("09:29\nDaily", Row(2).item.dateLabel.text);
        Assert.True(Row(2).switchManager.isOn);
        var added = _w.clock.timedEvents[scheduled];
        Assert.Equal((2, 9, 29, GlobalTime.TimedEventType.DAILY), (added.itemID, added.eventHour, added.eventMinute, added.timedEventType));

        // The slot's switch turns it off again.
        _w.Click(Row(2).switchManager.gameObject);
        Assert.False(PreferenceStore.HasKey(SlotKey(2, "Enabled")));

        // The open slot is remembered; the repeat type is not loaded with a slot: it stays as last chosen.
        _w.Restart();
        OpenApp();
        Assert.Equal("Stretch", manager.eventTitleObject.text);
        // Slot 2 was stored as Daily, yet the panel shows Once after the restart.
        Assert.Equal(ReminderManager.ReminderEventType.ONCE, manager.reminderEventType);
        // Weekly is chosen before slot 3 is opened. Slot 3 still has the default "Once", so a
        // stored "Weekly" proves that opening a slot left the choice alone.
        _w.Click(Editor + "/Weekly");
        _w.Click(Row(3).editButton.gameObject);
        _w.Click(Editor + "/Save");
        Assert.Equal("Weekly", PreferenceStore.GetString(SlotKey(3, "Type")));
    }

    [Fact]
    public void Saving_an_empty_title_stores_my_reminder_and_its_pop_up_has_no_text()
    {
        // One minute before the time that is set below, so a single simulated minute makes the
        // reminder due.
        RestartAt(9, 57, am: true);
        OpenApp();
        _w.Click(Row(1).editButton.gameObject);
        _w.TypeInto(_w.Find(Editor + "/Title Input"), "");
        // 08:30 to 09:58 by the arrows and keys: the hour once, the minutes from 30 to 58 by holding Right.
        _w.Click(Editor + "/Hour Selector/Forward");
        // The click puts the selector in charge of the keys, so the Right presses below reach it.
        // 28 of them take 30 to 58.
        _w.Click(Editor + "/Minute Selector");
        for (int i = 0; i < 28; i++) _w.player.Tap(Key.Right);
        Assert.Equal("58", manager.eventMinuteObject.text);
        _w.Click(Editor + "/Save");
        Assert.Equal(ReminderManager.EmptyTitle, PreferenceStore.GetString(SlotKey(1, "Title")));
        Assert.Equal(ReminderManager.EmptyTitle, Row(1).item.titleLabel.text);

        Minutes(1);
        // The placeholder title is stored and shown on the row, but the pop-up's text stays empty.
        Assert.Contains(("Heads up!", ""), Popups());
    }

    [Fact]
    public void Two_slots_due_in_one_minute_both_ring_a_switched_off_slot_never_and_only_slot_1_switches_itself_off()
    {
        // Slots 1 and 2 write the same hour as "9" and "09"; both must be read as 9.
        StoreSlot(1, "Tea", "9", "59", "Once", on: true);
        StoreSlot(2, "Walk", "09", "59", "Once", on: true);
        StoreSlot(3, "Call", "9", "59", "Daily", on: false);
        StoreSlot(4, "Evening", "21", "59", "Once", on: true);  // the same minute on the PM half of the day
        RestartAt(9, 58, am: true);
        Assert.Empty(Popups());

        Minutes(1);
        // Compared as a sequence, so slot 1's card must come before slot 2's, and the cards of
        // slots 3 and 4 must be absent.
        Assert.Equal(new[] { ("Heads up!", "Tea"), ("Heads up!", "Walk") }, Popups());
        Assert.False(PreferenceStore.HasKey(SlotKey(1, "Enabled")));
        Assert.False(Row(1).switchManager.isOn);
        // Slot 2 rang as a one-off too but keeps its Enabled key; only slot 1 loses it.
        Assert.Equal("true", PreferenceStore.GetString(SlotKey(2, "Enabled")));
        // A one-off leaves the clock's list; the switched-off daily one is neither rung nor moved on.
        Assert.Null(EventOf(1));
        Assert.Null(EventOf(2));
        // A daily event that rings moves to the next day, so day 1 shows that the switched-off one
        // was passed over.
        Assert.Equal(1, EventOf(3).eventDay);
        Assert.NotNull(EventOf(4));
    }

    [Fact]
    public void A_daily_slot_rung_on_day_30_rings_again_on_day_1_of_the_next_month_and_a_passed_time_never_rings()
    {
        // 23:59 is one minute after the 11:58 PM start, while 8:00 has long passed on that day.
        StoreSlot(4, "Stand up", "23", "59", "Daily", on: true);
        StoreSlot(3, "Too late", "8", "00", "Daily", on: true);
        RestartAt(11, 58, am: false, day: 30, month: 1);

        Minutes(1);
        Assert.Equal(new[] { ("Heads up!", "Stand up") }, Popups());
        var daily = EventOf(4);
        // The event moves on as it rings: day 30 of month 1 is followed by day 1 of month 2.
        Assert.Equal((1, 2, 2019), (daily.eventDay, daily.eventMonth, daily.eventYear));

        // 1440 steps are one full day, from 11:59 PM to 11:59 PM, which brings the moved event due
        // again and takes the clock past 8 AM once.
        Minutes(24 * 60);
        Assert.Equal((11, 59, false, 1, 2), (_w.clock.currentHour, _w.clock.currentMinute, _w.clock.isAm, _w.clock.currentDay, _w.clock.currentMonth));
        // Only the second ring's card is left by now. Slot 3 has not rung, although 8 AM went by,
        // because its event is still dated day 30.
        Assert.Equal(new[] { ("Heads up!", "Stand up") }, Popups());
        Assert.Equal((2, 2), (daily.eventDay, daily.eventMonth));
        // Scheduled for day 30 at 8 AM, already gone when the slots were scheduled.
        Assert.Equal((30, 1), (EventOf(3).eventDay, EventOf(3).eventMonth));
    }
}

/// <summary>Which hour of the 12-hour clock a reminder's 24-hour hour rings at.</summary>
public sealed class ReminderHourTests
{
    /// <summary>
    /// Each hour is tried in both halves of the day where that matters: 20 matches a clock at 8
    /// only with PM, and 0 and 12 both meet a clock at 12 but in opposite halves.
    /// </summary>
    [Theory]
    [InlineData(8, 8, true, true)]
    [InlineData(8, 8, false, false)]    // 8 PM is hour 20
    [InlineData(20, 8, false, true)]
    [InlineData(12, 12, false, true)]   // noon is 12 PM
    [InlineData(12, 12, true, false)]
    [InlineData(0, 12, true, true)]     // and midnight 12 AM
    [InlineData(0, 12, false, false)]
    [InlineData(13, 1, false, true)]
    [InlineData(1, 1, false, false)]
    public void A_reminder_hour_rings_in_one_half_of_the_day_only(int reminderHour, int clockHour, bool am, bool rings)
    {
        // The comparison needs only these fields, so the clock is made directly, outside a scene.
        var clock = new GlobalTime { enableAmPm = true, currentHour = clockHour, isAm = am };
        Assert.Equal(rings, clock.IsHour(reminderHour));
        // In 24-hour mode the hours are compared as they are.
        var plain = new GlobalTime { enableAmPm = false, currentHour = reminderHour };
        Assert.True(plain.IsHour(reminderHour));
    }
}
