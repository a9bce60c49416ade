namespace Handshake.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The developer log of the current run (<see cref="RunServices.log"/>): lines go to standard error and to the run's
/// log file. Components write their lines as "&lt;b&gt;[Component Name]&lt;/b&gt; ...". Recent lines are kept for tests.
/// </summary>
public static class Log
{
    static RunLog sink => RunServices.current.log;

    public static bool toStandardError { get => sink.toStandardError; set => sink.toStandardError = value; }
    public static LogLevel minimumLevel { get => sink.minimumLevel; set => sink.minimumLevel = value; }

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> (at most a few thousand).</summary>
    public static IReadOnlyList<string> recent => sink.recent;

    public static void ClearRecent() => sink.ClearRecent();

    public static void OpenFile(string path) => sink.OpenFile(path);

    public static void CloseFile() => sink.CloseFile();

    public static void Info(string message) => sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => sink.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => sink.Write(level, message);
}
