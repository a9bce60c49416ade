namespace Handshake.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The developer log: lines go to standard error and, once <see cref="OpenFile"/> is called, to a file.
/// Components write their lines as "&lt;b&gt;[Component Name]&lt;/b&gt; ...". Recent lines are kept for tests.
/// </summary>
public static class Log
{
    static StreamWriter _file;
    static readonly object _lock = new();
    static readonly List<string> _recent = new();
    public static bool toStandardError = true;
    public static LogLevel minimumLevel = LogLevel.Info;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> (at most a few thousand).</summary>
    public static IReadOnlyList<string> recent => _recent;

    public static void ClearRecent() { lock (_lock) _recent.Clear(); }

    public static void OpenFile(string path)
    {
        lock (_lock)
        {
            _file?.Dispose();
            try
            {
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"[Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile() { lock (_lock) { _file?.Dispose(); _file = null; } }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < minimumLevel) return;
        string line = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" } + message;
        lock (_lock)
        {
            if (_recent.Count > 4000) _recent.RemoveRange(0, 1000);
            _recent.Add(line);
            if (toStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }
}
