using System.Diagnostics;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// One run's developer log: lines go to standard error and, once <see cref="OpenFile"/> is called, to the run's log
/// file. The most recent lines are kept for tests and tools.
/// </summary>
/// <remarks>
/// Logging never throws: a log file that cannot be written (a full disk) is closed, the lines meanwhile go to
/// standard error only, and the file is opened again a few seconds later; when that works, one line says how many
/// lines it missed. Standard error that cannot be written is left alone.
/// </remarks>
public sealed class RunLog
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    Stream _file;
    string _path;
    long _failedAt;
    int _missed;
    readonly object _lock = new();
    readonly List<string> _recent = new();
    readonly StringBuilder _line = new();
    byte[] _bytes = new byte[256];
    public bool toStandardError = true;
    public LogLevel minimumLevel = LogLevel.Info;

    /// <summary>How long a log file that could not be written is left alone before it is tried again.</summary>
    public long reopenAfterMs = 5000;

    /// <summary>How the log file is written (a test puts in a disk that fills up).</summary>
    public DataFolderWriter writer = DataFolderWriter.real;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> (at most a few thousand).</summary>
    public IReadOnlyList<string> recent => _recent;

    /// <summary>True while lines are written to the log file (false before it is opened, and while it cannot be written).</summary>
    public bool writingFile { get { lock (_lock) return _file != null; } }

    public void ClearRecent() { lock (_lock) _recent.Clear(); }

    public void OpenFile(string path)
    {
        lock (_lock)
        {
            Drop();
            _path = path;
            _missed = 0;
            if (!TryOpen()) ToStandardError($"[Log] cannot open log file {path}; lines go to standard error only for now.");
        }
    }

    public void CloseFile()
    {
        lock (_lock)
        {
            Drop();
            _path = null;
        }
    }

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
            if (toStandardError) ToStandardError(line);
            if (_path == null) return;
            if (_file == null && !(Stopwatch.GetTimestamp() - _failedAt >= reopenAfterMs * Stopwatch.Frequency / 1000 && TryOpen()))
            {
                _missed++;
                return;
            }
            if (_missed > 0)
            {
                int missed = _missed;
                _missed = 0;
                if (!WriteLine($"warning: <b>[Log]</b> {missed} line{(missed == 1 ? " was" : "s were")} not written here while the file could not be written (they went to standard error)."))
                {
                    _missed = missed + 1;
                    return;
                }
            }
            if (!WriteLine(line)) _missed++;
        }
    }

    /// <summary>Writes one stamped line to the file; false (and the file closed) when it cannot be written.</summary>
    bool WriteLine(string line)
    {
        _line.Clear();
        _line.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        int max = Utf8NoBom.GetMaxByteCount(_line.Length);
        if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
        int n = 0;
        foreach (var chunk in _line.GetChunks()) n += Utf8NoBom.GetBytes(chunk.Span, _bytes.AsSpan(n));
        try
        {
            _file.Write(_bytes, 0, n);
            return true;
        }
        catch (Exception e)
        {
            Drop();
            _failedAt = Stopwatch.GetTimestamp();
            ToStandardError($"[Log] cannot write the log file {_path}: {e.Message}; lines go to standard error only until it works again.");
            return false;
        }
    }

    bool TryOpen()
    {
        try
        {
            _file = writer.OpenAppend(_path);
            return true;
        }
        catch (Exception)
        {
            _file = null;
            _failedAt = Stopwatch.GetTimestamp();
            return false;
        }
    }

    void Drop()
    {
        try { _file?.Dispose(); }
        catch (Exception) { /* a flush at close on a full disk: the bytes are gone either way */ }
        _file = null;
    }

    static void ToStandardError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { /* nowhere left to tell */ }
    }
}
