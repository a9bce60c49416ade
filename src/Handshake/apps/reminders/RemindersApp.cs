/*
 * Assembles the reminders interface and wires it to a ReminderManager, which holds the behaviour.
 * InWindow creates the manager first, because BuildList and BuildEditor then store their rows,
 * labels and selectors in its public fields and attach its methods to their buttons. Control comes
 * back through two callbacks: slotOpened moves the row outline and renames the panel's slot label,
 * and typeChanged recolours the repeat buttons. Opening the window, pressing a row or pressing its
 * edit button all go through ChangeUpdateReminder, which stores the open slot and raises
 * slotOpened. Save calls UpdateReminder, which reads the panel's controls back.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the reminders application: its window with the four slots on the left (title, time and repeat, a switch
/// and an edit button each) and the edit panel on the right (title, hour and minute selectors, the five repeat types
/// and Save), its desktop icon, and the manager that schedules the slots on the clock.
/// </summary>
public static class RemindersApp
{
    public const string WindowName = "Reminders";
    public const string Title = "Reminders";
    public const string ManagerName = "Reminder Manager";
    public const string NotificationName = "Reminder Notification";
    public const string SlotPrefix = "Slot ";
    /// <summary>
    /// The order is a contract: a button's index must equal its ReminderEventType value, since
    /// ShowType compares the two and the setters in BuildEditor are listed the same way.
    /// </summary>
    public static readonly string[] TypeButtons = { "Once", "Daily", "Weekly", "Monthly", "Yearly" };

    const float ListWidth = 430, RowHeight = 92, Pad = 24;
    /// <summary>
    /// BuildEditor works its column width out from this size, so a change here also resizes the
    /// title field and the repeat buttons.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1040, 640);

    /// <summary>The reminders alone on <paramref name="desktop"/> (tests build them this way).</summary>
    public static ReminderManager Build(Desktop desktop) => AppsBuilder.BuildOne(desktop, WindowName, InWindow);

    /// <summary>
    /// Returns the manager with its controls already attached. The row texts and the selector items
    /// are still empty at this point; the manager fills them in its Start.
    /// </summary>
    public static ReminderManager InWindow(AppWindow app)
    {
        var desktop = app.desktop;
        var w = app.window;
        var content = app.content;

        var root = GameObject.CreateUI("Reminders", content);
        root.rectTransform.Stretch();
        root.AddComponent<Image>().colorRole = ColorRole.Window;

        // Out of the window, which is switched off until opened: the slots are scheduled when the desktop starts.
        var managerGo = new GameObject(ManagerName);
        var manager = managerGo.AddComponent<ReminderManager>();
        manager.globalTime = desktop.clock;
        // Without a notification area this stays null and the manager's Popup returns without
        // showing anything. The heading passed here is set again by Popup before it shows a
        // reminder.
        manager.reminderNotification = desktop.gameObject.scene.Get<NotificationArea>()?.AddCreator(NotificationName, ReminderIcons.Bell, manager.notificationTitle);

        BuildList(root.transform, manager);
        BuildEditor(root.transform, manager);

        // Opening the window shows the slot that was open in the panel last time.
        w.onLaunchEvents.AddListener(() =>
        {
            // The slot number comes from the preference store, so it is checked before use: 3
            // reopens slot 3, while 0 or 5 falls back to slot 1, which is then stored as the open
            // one.
            int slot = manager.openSlot;
            manager.ChangeUpdateReminder(slot >= 1 && slot <= ReminderManager.Slots ? slot : 1);
        });
        return manager;
    }

    // ---- the slots ----

    static void BuildList(Transform root, ReminderManager manager)
    {
        var list = GameObject.CreateUI("List", root);
        list.rectTransform.DockLeft(ListWidth, left: 0, bottom: 0, top: 0);
        WidgetLooks.Text(list.transform, "Heading", "Reminders", TextSize.Heading, ColorRole.Text, Pad, 16, 300, 38).Bold();
        var help = WidgetLooks.Text(list.transform, "Help", "Switch a reminder on and it pops up when the clock reaches its minute.", TextSize.Caption, ColorRole.TextSecondary, Pad, 56, ListWidth - 2 * Pad, 46, TextAlign.UpperLeft);
        help.wrap = true;
        help.overflow = TextOverflow.Overflow;

        var column = GameObject.CreateUI("Slots", list.transform);
        // The 110 keeps the rows below the help text, which ends at 56 + 46 = 102. Four rows need
        // 4 * 92 + 3 * 10 = 398 in height.
        column.rectTransform.Stretch(Pad, 16, 12, 110);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        // Rows keep their own height instead of sharing out the spare space below the fourth.
        layout.childForceExpandHeight = false;

        // Slots count from 1 and this array from 0, so slot 3 is rows[2]. The slotOpened handler
        // below keeps using the array after this method returns.
        var rows = new ReminderRowParts[ReminderManager.Slots];
        for (int slot = 1; slot <= ReminderManager.Slots; slot++)
        {
            var row = Row(column.transform, slot, manager);
            rows[slot - 1] = row;
            switch (slot)
            {
                case 1: manager.reminder1 = row.gameObject; break;
                case 2: manager.reminder2 = row.gameObject; break;
                case 3: manager.reminder3 = row.gameObject; break;
                // With four slots this case is slot 4. Raising ReminderManager.Slots needs another
                // field, another case here and another in ReminderManager.Row, or slot 5 would
                // overwrite reminder4.
                default: manager.reminder4 = row.gameObject; break;
            }
        }
        // The slot open in the panel is outlined in the list.
        manager.slotOpened += open =>
        {
            // Opening slot 3 turns on rows[2] and turns off whichever other outline was showing;
            // rows already in the right state are left alone.
            for (int i = 0; i < rows.Length; i++)
                if (rows[i].selection.activeSelf != (i + 1 == open)) rows[i].selection.SetActive(i + 1 == open);
        };

        var edge = GameObject.CreateUI("Edge", list.transform);
        edge.rectTransform.DockRight(1, right: 0, bottom: 0, top: 0);
        var line = edge.AddComponent<Image>();
        line.colorRole = ColorRole.Border;
        line.raycastTarget = false;
    }

    /// <summary>
    /// The click handlers capture the slot parameter, which belongs to this one call. Written
    /// inline in BuildList's for loop they would share the loop variable and see its final value,
    /// 5.
    /// </summary>
    static ReminderRowParts Row(Transform column, int slot, ReminderManager manager)
    {
        var go = GameObject.CreateUI(SlotPrefix + slot, column);
        var size = go.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = RowHeight;
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var press = go.AddComponent<Button>();
        press.targetGraphic = bg;
        press.onClick.AddListener(() => manager.ChangeUpdateReminder(slot));
        var parts = go.AddComponent<ReminderRowParts>();

        var selection = GameObject.CreateUI("Selection", go.transform);
        selection.rectTransform.Stretch();
        var ring = selection.AddComponent<Image>();
        ring.fill = false;
        ring.outlineWidth = 2;
        ring.outlineColorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.7f);
        ring.cornerRadius = 10;
        // The ring covers the whole row, so it must not take the pointer or the row's button
        // beneath it would stop receiving clicks.
        ring.raycastTarget = false;
        selection.SetActive(false);
        parts.selection = selection;

        var plate = GameObject.CreateUI("Plate", go.transform);
        plate.rectTransform.AnchorAt(Anchor.Left, new Vector2(44, 44), new Vector2(14, 0));
        var plateImage = plate.AddComponent<Image>();
        plateImage.colorRole = ColorRole.Window;
        plateImage.cornerRadius = 10;
        plateImage.raycastTarget = false;
        var icon = GameObject.CreateUI("Icon", plate.transform);
        icon.rectTransform.Fill(10);
        var glyph = icon.AddComponent<VectorIcon>();
        glyph.painter = ReminderIcons.Bell;
        glyph.colorRole = ColorRole.Accent;
        glyph.raycastTarget = false;

        // The labels start blank and get their text when the manager schedules the slot. Their
        // names match the children ReminderItem looks up when its label fields are not set.
        var title = WidgetLooks.Text(go.transform, ReminderItem.TitleChild, "", TextSize.Body, ColorRole.Text, 72, 10, 190, 28).Bold();
        var date = WidgetLooks.Text(go.transform, ReminderItem.DateChild, "", TextSize.Caption, ColorRole.TextSecondary, 72, 40, 190, 46, TextAlign.UpperLeft);
        date.overflow = TextOverflow.Overflow;

        var sw = SwitchLooks.Build(go.transform, "Switch");
        sw.rectTransform.AnchorAt(Anchor.Right, new Vector2(SwitchLooks.Width, SwitchLooks.Height), new Vector2(10, 0));
        var edit = UIBuilder.IconButton(go.transform, "Edit", ReminderIcons.Pencil);
        // The inset steps past the switch: its margin of 10, its width, then a gap of 4.
        edit.rectTransform.AnchorAt(Anchor.Right, new Vector2(44, 44), new Vector2(10 + SwitchLooks.Width + 4, 0));
        edit.onClick.AddListener(() => manager.ChangeUpdateReminder(slot));

        var item = go.AddComponent<ReminderItem>();
        // The number selects the stored keys, so it must match the slot passed to
        // ChangeUpdateReminder above, or the panel and the row would work on different reminders.
        item.reminderID = slot;
        item.switchManager = sw;
        item.titleLabel = title;
        item.dateLabel = date;
        // Flipping the switch stores or deletes the slot's "Enabled" value; the title, time and
        // repeat type are untouched.
        sw.OnEvents.AddListener(item.EnableReminder);
        sw.OffEvents.AddListener(item.DisableReminder);
        parts.item = item;
        parts.switchManager = sw;
        parts.editButton = edit;
        return parts;
    }

    // ---- the edit panel ----

    static void BuildEditor(Transform root, ReminderManager manager)
    {
        var panel = GameObject.CreateUI("Editor", root);
        panel.rectTransform.Stretch(ListWidth + Pad, Pad, Pad, 18);
        // Worked out from the constants: 1040 - 2 - 430 - 2 * 24 = 560.
        float width = WindowSize.X - 2 - ListWidth - 2 * Pad;

        WidgetLooks.Text(panel.transform, "Heading", "Edit reminder", TextSize.Emphasis, ColorRole.Text, 0, 0, 260, 36).Bold();
        var slotLabel = WidgetLooks.Text(panel.transform, "Slot", "", TextSize.Caption, ColorRole.Accent, width - 160, 0, 160, 36, TextAlign.MiddleRight).Bold();
        manager.slotOpened += slot => slotLabel.text = "Reminder " + slot;

        Caption(panel.transform, "Title Caption", "Title", 52);
        var title = UIBuilder.InputField(panel.transform, "Title Input", "What should it remind you of?");
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -76), new Vector2(width, 44));
        title.characterLimit = 40;
        // Typing replaces the title, as in most edit panels.
        title.gameObject.AddComponent<SelectAllOnFocus>();
        manager.eventTitleObject = title;

        Caption(panel.transform, "Time Caption", "Time", 138);
        var hourLabel = WidgetLooks.Text(panel.transform, "Hour", "", 40, ColorRole.Text, 0, 160, 70, 52, TextAlign.MiddleRight).Bold();
        WidgetLooks.Text(panel.transform, "Colon", ":", 40, ColorRole.Accent, 72, 158, 20, 52, TextAlign.MiddleCenter).Bold();
        var minuteLabel = WidgetLooks.Text(panel.transform, "Minute", "", 40, ColorRole.Text, 94, 160, 70, 52).Bold();
        // UpdateReminder parses the time from these labels, not from the selectors, and returns
        // without saving if either text is not a whole number.
        manager.eventHourObject = hourLabel;
        manager.eventMinuteObject = minuteLabel;

        var hours = SelectorLooks.Build(panel.transform, "Hour Selector", 180, indicators: false);
        hours.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -222), new Vector2(180, SelectorLooks.Height));
        hours.loopSelection = true;
        var minutes = SelectorLooks.Build(panel.transform, "Minute Selector", 180, indicators: false);
        minutes.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(196, -222), new Vector2(180, SelectorLooks.Height));
        minutes.loopSelection = true;
        // The labels follow the selectors: whatever they show is what is saved.
        hours.selectorEvent.AddListener(_ => hourLabel.text = hours.currentTitle ?? "");
        minutes.selectorEvent.AddListener(_ => minuteLabel.text = minutes.currentTitle ?? "");
        // The manager's Start adds 24 hours and 60 minutes, and does so only if both selectors are
        // set. Items go in from 00 upwards, so an item's index is its hour or minute, which
        // ChangeUpdateReminder relies on.
        manager.hourSelector = hours;
        manager.minuteSelector = minutes;
        WidgetLooks.Text(panel.transform, "Time Help", "Hours run 00 to 23.", TextSize.Caption, ColorRole.TextSecondary, 0, 270, width, 24);

        Caption(panel.transform, "Repeat Caption", "Repeat", 306);
        var types = new Button[TypeButtons.Length];
        // Same order as TypeButtons, since the loop pairs them by index.
        Action[] setters = { manager.SetOnceType, manager.SetDailyType, manager.SetWeeklyType, manager.SetMonthlyType, manager.SetYearlyType };
        // Five buttons with four gaps of 8 fill the width: (560 - 32) / 5 = 105.6, and the last
        // ends at 4 * 113.6 + 105.6 = 560.
        float pill = (width - 8 * (TypeButtons.Length - 1)) / TypeButtons.Length;
        for (int i = 0; i < TypeButtons.Length; i++)
        {
            var b = UIBuilder.Button(panel.transform, TypeButtons[i], TypeButtons[i]);
            b.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(i * (pill + 8), -330), new Vector2(pill, 40));
            b.onClick.AddListener(setters[i]);
            types[i] = b;
        }
        // Repaints all the buttons, so the previous choice loses its highlight without being
        // remembered.
        void ShowType(ReminderManager.ReminderEventType chosen)
        {
            for (int i = 0; i < types.Length; i++)
            {
                bool on = i == (int)chosen;
                // The button's own resting colour, so that hover and press shades follow it.
                types[i].normalColorRef = on ? ColorRole.Accent : ColorRole.Button;
                types[i].GetComponent<Image>().outlineWidth = on ? 0 : 1;
                types[i].GetComponentInChildren<Label>(includeInactive: true).colorRef = on ? ColorRole.AccentText : ColorRole.Text;
            }
        }
        // typeChanged is raised on a press, so the starting type has to be drawn by hand. Opening
        // a slot does not change the type either: the highlight stays on the last choice, and that
        // is what Save stores.
        ShowType(manager.reminderEventType);
        manager.typeChanged += ShowType;

        var save = UIBuilder.Button(panel.transform, "Save", "Save reminder", primary: true);
        save.rectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(170, 44));
        // Saving also refreshes the slot's row through ReminderItem.UpdateUI, which is what
        // switches the reminder on.
        save.onClick.AddListener(manager.UpdateReminder);
        var note = WidgetLooks.Text(panel.transform, "Save Help", "Saving switches the reminder on.", TextSize.Caption, ColorRole.TextSecondary, 0, 0, width - 190, 44);
        note.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(width - 190, 44));
    }

    /// <summary>
    /// The caption sits 2 above y and is 24 high, so y = 52 spans 50 to 74, just clear of the title
    /// field at 76.
    /// </summary>
    static void Caption(Transform panel, string name, string text, float y) =>
        WidgetLooks.Text(panel, name, text, TextSize.Caption, ColorRole.TextSecondary, 0, y - 2, 200, 24).Bold();
}
