namespace Handshake.Engine;

/// <summary>
/// One run's developer log: lines go to standard error and, once <see cref="OpenFile"/> is called, to the run's log
/// file. The most recent lines are kept for tests and tools.
/// </summary>
public sealed class RunLog
{
    StreamWriter _file;
    readonly object _lock = new();
    readonly List<string> _recent = new();
    public bool toStandardError = true;
    public LogLevel minimumLevel = LogLevel.Info;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> (at most a few thousand).</summary>
    public IReadOnlyList<string> recent => _recent;

    public void ClearRecent() { lock (_lock) _recent.Clear(); }

    public void OpenFile(string path)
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

    public void CloseFile() { lock (_lock) { _file?.Dispose(); _file = null; } }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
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
