namespace Handshake;

/// <summary>Message stamps ("9:05 AM") and the clock's time as minutes of the day, to set one against the other.</summary>
public static class StampTime
{
    /// <summary>The clock's minute of its day: noon is 12 PM, midnight 12 AM.</summary>
    public static int MinuteOfDay(GlobalTime clock)
    {
        int hour = clock.enableAmPm ? clock.currentHour % 12 + (clock.isAm ? 0 : 12) : clock.currentHour;
        return hour * 60 + clock.currentMinute;
    }

    /// <summary>Reads "9:05 AM", "12:30 PM" or "21:40" as a minute of the day.</summary>
    public static bool TryMinuteOfDay(string stamp, out int minute)
    {
        minute = 0;
        if (string.IsNullOrEmpty(stamp)) return false;
        var s = stamp.AsSpan().Trim();
        int half = 0;
        if (s.EndsWith("AM", StringComparison.OrdinalIgnoreCase)) half = 1;
        else if (s.EndsWith("PM", StringComparison.OrdinalIgnoreCase)) half = 2;
        if (half != 0) s = s[..^2].TrimEnd();
        int colon = s.IndexOf(':');
        if (colon <= 0 || !int.TryParse(s[..colon], out int h) || !int.TryParse(s[(colon + 1)..], out int min)) return false;
        if (min < 0 || min > 59) return false;
        if (half != 0)
        {
            if (h < 1 || h > 12) return false;
            h = h % 12 + (half == 2 ? 12 : 0);
        }
        else if (h < 0 || h > 23) return false;
        minute = h * 60 + min;
        return true;
    }
}
