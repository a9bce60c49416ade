using System.Globalization;
using System.Numerics;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>Shows the simulated clock: the hands of an analog face, a digital clock text or a date text.</summary>
public sealed class DateAndClock : Component
{
    public enum ObjectType { ANALOG_CLOCK = 0, DIGITAL_CLOCK = 1, DIGITAL_DATE = 2 }
    public enum DateFormat { DD_MM_YYYY = 0, MM_DD_YYYY = 1, YYYY_MM_DD = 2 }

    public GlobalTime globalTimeScript;
    public bool enableAmPmLabel;
    public bool addSeconds;
    public ObjectType objectType;
    public DateFormat dateFormat;
    public Transform clockHourHand, clockMinuteHand, clockSecondHand;
    public Label digitalClockText, digitalDateText;

    // What is shown, so the text is only rebuilt when it changes.
    long _shown = long.MinValue;

    protected override void Start()
    {
        if (globalTimeScript == null) globalTimeScript = Scene.active?.FindIncludingInactive(GlobalTime.ObjectName)?.GetComponent<GlobalTime>();
        if (objectType == ObjectType.DIGITAL_CLOCK && digitalClockText == null) digitalClockText = GetComponent<Label>();
        if (objectType == ObjectType.DIGITAL_DATE && digitalDateText == null) digitalDateText = GetComponent<Label>();
    }

    protected override void Update()
    {
        var t = globalTimeScript;
        if (t == null) return;
        switch (objectType)
        {
            case ObjectType.ANALOG_CLOCK:
                Turn(clockHourHand, -30f * t.currentHour);
                Turn(clockMinuteHand, -6f * t.currentMinute);
                // The second hand creeps on by a fraction of a pixel a frame: it turns in half-degree steps (about a
                // pixel at the tip of the lock screen's hand), so the face redraws when the hand shows a move.
                if (addSeconds) Turn(clockSecondHand, -PixelSteps.Snap(6f * t.currentSecond, 2));
                break;
            case ObjectType.DIGITAL_CLOCK:
            {
                if (digitalClockText == null) return;
                bool am = PreferenceStore.GetInt(GlobalTime.AmKey) == 1;
                long key = ((long)t.currentHour * 60 + t.currentMinute) * 100 + (addSeconds ? (int)MathF.Round(t.currentSecond) : 0);
                key = key * 4 + (am ? 1 : 0) + (t.enableAmPm ? 2 : 0);
                if (key == _shown) return;
                _shown = key;
                digitalClockText.text = DigitalText(t, addSeconds, enableAmPmLabel, am);
                break;
            }
            case ObjectType.DIGITAL_DATE:
            {
                if (digitalDateText == null) return;
                long key = ((long)t.currentYear * 13 + t.currentMonth) * 31 + t.currentDay;
                if (key == _shown) return;
                _shown = key;
                digitalDateText.text = DateText(t, dateFormat);
                break;
            }
        }
    }

    static void Turn(Transform hand, float degrees)
    {
        if (hand != null) hand.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>"9:05", "9:05:07", "9:05 PM": the digital clock's text (24-hour mode: hour and minute only).</summary>
    public static string DigitalText(GlobalTime t, bool seconds, bool amPmLabel, bool storedAm)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(t.currentHour.ToString(inv)).Append(t.currentMinute < 10 ? ":0" : ":").Append(t.currentMinute.ToString(inv));
        if (!t.enableAmPm) return sb.ToString();
        if (seconds) sb.Append(':').Append(MathF.Round(t.currentSecond).ToString("00", inv));
        if (amPmLabel) sb.Append(storedAm ? " AM" : " PM");
        return sb.ToString();
    }

    public static string DateText(GlobalTime t, DateFormat format)
    {
        var inv = CultureInfo.InvariantCulture;
        string d = t.currentDay.ToString(inv), m = t.currentMonth.ToString(inv), y = t.currentYear.ToString(inv);
        return format switch
        {
            DateFormat.MM_DD_YYYY => m + "." + d + "." + y,
            DateFormat.YYYY_MM_DD => y + "-" + m + "-" + d,
            _ => d + "." + m + "." + y,
        };
    }
}
