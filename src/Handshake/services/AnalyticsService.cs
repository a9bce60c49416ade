using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Records named design events for the developers: appended to "analytics.log" in the run's data folder and kept in
/// memory for the run. Nothing is ever sent anywhere.
/// </summary>
public static class AnalyticsService
{
    public const string fileName = "analytics.log";

    /// <summary>One run's record of design events.</summary>
    sealed class Record
    {
        public readonly List<string> events = new();
        public bool fileFailed, initialized;
    }

    static Record record => RunServices.current.GetOrAdd(static () => new Record());

    public static bool isInitialized => record.initialized;

    /// <summary>The design events recorded in this run since the service was initialised, oldest first.</summary>
    public static IReadOnlyList<string> events => record.events;

    /// <summary>Starts the run's record afresh and not yet initialised, as every start of the game does.</summary>
    public static void BeginRecord() => RunServices.current.Set(new Record());

    public static void Initialize()
    {
        var r = record;
        if (r.initialized) return;
        r.initialized = true;
        r.fileFailed = false;
    }

    /// <summary>Records one design event.</summary>
    /// <exception cref="InvalidOperationException">The service was not initialised.</exception>
    public static void DesignEvent(string eventId)
    {
        var r = record;
        if (!r.initialized) throw new InvalidOperationException("The analytics service is not initialised.");
        eventId ??= "";
        r.events.Add(eventId);
        WriteLine(r, eventId);
    }

    static void WriteLine(Record r, string eventId)
    {
        if (r.fileFailed || !DataFolder.isInitialized) return;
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
            r.fileFailed = true;
            Log.Warning($"<b>[Analytics Service]</b> Could not write {fileName}: {e.Message}");
        }
    }
}
