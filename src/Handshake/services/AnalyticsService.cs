using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Records named design events for the developers: appended to "analytics.log" in the data folder and kept in memory.
/// Nothing is ever sent anywhere.
/// </summary>
public static class AnalyticsService
{
    public const string fileName = "analytics.log";

    static readonly List<string> _events = new();
    static bool _fileFailed;

    public static bool isInitialized { get; private set; }

    /// <summary>The design events recorded since the service was initialised, oldest first.</summary>
    public static IReadOnlyList<string> events => _events;

    public static void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        _fileFailed = false;
    }

    /// <summary>Records one design event.</summary>
    /// <exception cref="InvalidOperationException">The service was not initialised.</exception>
    public static void DesignEvent(string eventId)
    {
        if (!isInitialized) throw new InvalidOperationException("The analytics service is not initialised.");
        eventId ??= "";
        _events.Add(eventId);
        WriteLine(eventId);
    }

    static void WriteLine(string eventId)
    {
        if (_fileFailed || !DataFolder.isInitialized) return;
        var sb = new StringBuilder(eventId.Length + 40);
        sb.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append("\tdesign\t");
        foreach (char c in eventId)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append(c); break;
            }
        }
        sb.Append('\n');
        try
        {
            File.AppendAllText(DataFolder.Resolve(fileName), sb.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e)
        {
            // The events stay in memory; the file is not tried again this run.
            _fileFailed = true;
            Log.Warning($"<b>[Analytics Service]</b> Could not write {fileName}: {e.Message}");
        }
    }

    /// <summary>Forgets the recorded events and the initialisation; for tests.</summary>
    public static void ResetForTests()
    {
        _events.Clear();
        isInitialized = false;
        _fileFailed = false;
    }
}
