using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One reminder slot's row: it owns the slot's stored values ("Reminder" N "Title", "Hour", "Minute", "Type",
/// "Enabled") and its switch, and shows the title and the time above the repeat type.
/// </summary>
public sealed class ReminderItem : Component
{
    public enum DefaultType { ONCE = 0, DAILY = 1, WEEKLY = 2, MONTHLY = 3, YEARLY = 4 }

    public const string Prefix = "Reminder";
    public const string TitleSuffix = "Title", HourSuffix = "Hour", MinuteSuffix = "Minute", TypeSuffix = "Type", EnabledSuffix = "Enabled";
    public const string TitleChild = "Title", DateChild = "Date";
    /// <summary>The stored names of the repeat types, by their value.</summary>
    public static readonly string[] TypeNames = { "Once", "Daily", "Weekly", "Monthly", "Yearly" };

    public SwitchManager switchManager;
    public int reminderID;
    public string defaultTitle = "Title";
    public int defaultHour = 8;
    public int defaultMinute = 30;
    public DefaultType defaultType = DefaultType.ONCE;
    public bool isOn;
    /// <summary>The row's "Title" and "Date" labels (found among its children when not set).</summary>
    public Label titleLabel, dateLabel;

    /// <summary>The key of this slot's value <paramref name="suffix"/>: "Reminder2Hour" and the like.</summary>
    public string Key(string suffix) => Key(reminderID, suffix);

    public static string Key(int slot, string suffix) => Prefix + slot.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>The stored name of a repeat type ("Once" for anything unknown).</summary>
    public static string TypeName(int type) => type >= 0 && type < TypeNames.Length ? TypeNames[type] : TypeNames[0];

    protected override void OnCreate()
    {
        FindLabels();
        if (!PreferenceStore.HasKey(Key(TitleSuffix))) SetDefaults();
    }

    protected override void OnEnable()
    {
        if (switchManager == null) return;
        switchManager.isOn = PreferenceStore.GetString(Key(EnabledSuffix), "") == "true";
        switchManager.UpdateUI();
    }

    void FindLabels()
    {
        if (titleLabel == null) titleLabel = transform.Find(TitleChild)?.GetComponent<Label>();
        if (dateLabel == null) dateLabel = transform.Find(DateChild)?.GetComponent<Label>();
    }

    /// <summary>Writes the slot's defaults and switches it as <see cref="isOn"/> says.</summary>
    public void SetDefaults()
    {
        var inv = CultureInfo.InvariantCulture;
        PreferenceStore.SetString(Key(TitleSuffix), defaultTitle);
        PreferenceStore.SetString(Key(HourSuffix), defaultHour.ToString(inv));
        PreferenceStore.SetString(Key(MinuteSuffix), defaultMinute.ToString(inv));
        PreferenceStore.SetString(Key(TypeSuffix), TypeName((int)defaultType));
        if (isOn) EnableReminder();
        else DisableReminder();
    }

    public void EnableReminder()
    {
        PreferenceStore.SetString(Key(EnabledSuffix), "true");
        if (switchManager == null) return;
        switchManager.isOn = true;
        switchManager.UpdateUI();
    }

    public void DisableReminder()
    {
        PreferenceStore.DeleteKey(Key(EnabledSuffix));
        if (switchManager == null) return;
        switchManager.isOn = false;
        switchManager.UpdateUI();
    }

    /// <summary>Shows the stored title and time on the row, and switches the slot on (a saved edit is meant to ring).</summary>
    public void UpdateUI()
    {
        FindLabels();
        if (titleLabel != null) titleLabel.text = PreferenceStore.GetString(Key(TitleSuffix), "");
        if (dateLabel != null) dateLabel.text = DateText();
        EnableReminder();
    }

    /// <summary>The row's time above its repeat type, as stored: "8:30\nOnce".</summary>
    public string DateText() =>
        PreferenceStore.GetString(Key(HourSuffix), "") + ":" + PreferenceStore.GetString(Key(MinuteSuffix), "") + "\n" + PreferenceStore.GetString(Key(TypeSuffix), "");

    /// <summary>Deletes the slot's five keys ("Enabled" first); the next start writes the defaults again.</summary>
    public void DeleteReminderData()
    {
        PreferenceStore.DeleteKey(Key(EnabledSuffix));
        PreferenceStore.DeleteKey(Key(TitleSuffix));
        PreferenceStore.DeleteKey(Key(HourSuffix));
        PreferenceStore.DeleteKey(Key(MinuteSuffix));
        PreferenceStore.DeleteKey(Key(TypeSuffix));
    }

    /// <summary>Takes the row off the display.</summary>
    public void DestroyReminder() => GameObject.Destroy(gameObject);
}
