namespace Handshake.Engine;

/// <summary>
/// The current run's data folder (<see cref="RunServices.dataFolder"/>), the game's only writable place: every saved
/// file lives below <see cref="root"/>. Paths given to the helpers are relative to the root; a path that would lead
/// outside it (absolute, "..", or through a link) is refused with <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class DataFolder
{
    static RunDataFolder folder => RunServices.current.dataFolder;

    /// <summary>Full canonical path of the data folder; null until <see cref="Initialize"/>.</summary>
    public static string root => folder.root;

    public static bool isInitialized => folder.isInitialized;

    /// <summary>Temporary files younger than this may belong to a write that is still going on.</summary>
    public static TimeSpan StaleTemporaryAge => RunDataFolder.StaleTemporaryAge;

    /// <summary>
    /// Picks and creates the data folder: <paramref name="overrideDir"/> when given (the --data-dir option), else
    /// $XDG_DATA_HOME/Handshake, else ~/.local/share/Handshake.
    /// </summary>
    public static void Initialize(string overrideDir = null) => folder.Initialize(overrideDir);

    /// <summary>Deletes what interrupted atomic writes left behind; returns how many were deleted.</summary>
    public static int RemoveStaleTemporaries() => folder.RemoveStaleTemporaries();

    /// <summary>Full path of <paramref name="relative"/> inside the data folder ("" is the folder itself).</summary>
    /// <exception cref="UnauthorizedAccessException">The path would end up outside the data folder.</exception>
    public static string Resolve(string relative) => folder.Resolve(relative);

    public static bool Exists(string relative) => folder.Exists(relative);

    /// <summary>What sits at the path: nothing, a plain file, or something that is not one (a folder, a named pipe).</summary>
    public static StoredFileKind Inspect(string relative) => folder.Inspect(relative);

    /// <summary>The file's text; only a plain file is opened (anything else throws <see cref="NotARegularFileException"/>).</summary>
    public static string ReadAllText(string relative) => folder.ReadAllText(relative);

    /// <summary>The file's bytes; only a plain file is opened (anything else throws <see cref="NotARegularFileException"/>).</summary>
    public static byte[] ReadAllBytes(string relative) => folder.ReadAllBytes(relative);

    /// <summary>Opens a plain file for reading; anything else in its place throws <see cref="NotARegularFileException"/>.</summary>
    public static Stream OpenRead(string relative) => folder.OpenRead(relative);

    /// <summary>Opens a plain file to be read line by line, never holding it whole (see <see cref="StoredLineReader"/>).</summary>
    public static StoredLineReader OpenLines(string relative, int maxLineLength) => folder.OpenLines(relative, maxLineLength);

    /// <summary>Writes the text (UTF-8) so that a crash leaves either the old or the new file, never half of one.</summary>
    public static void WriteAllTextAtomic(string relative, string text) => folder.WriteAllTextAtomic(relative, text);

    /// <summary>Adds the text at the end of the file and flushes it; a write that fails leaves the file as it was.</summary>
    public static void AppendText(string relative, string text) => folder.AppendText(relative, text);

    /// <summary>Keeps a copy of the file beside it, as a set-aside copy is named, and leaves the file in place.</summary>
    public static string KeepCopy(string relative, string reason) => folder.KeepCopy(relative, reason);

    /// <summary>After a failed save: how to write the file again; the folder retries it until it works.</summary>
    public static void RetryLater(string relative, Action retry) => folder.RetryLater(relative, retry);

    /// <summary>Tells the folder that a file could not be saved for a reason of the store's own (see <see cref="RunDataFolder.ReportSaveFailed"/>).</summary>
    public static void ReportSaveFailed(string relative, SaveProblem problem, string detail) => folder.ReportSaveFailed(relative, problem, detail);

    /// <summary>The first failure of the saves failing now; null while saving works.</summary>
    public static SaveTrouble saveTrouble => folder.saveTrouble;

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string relative) => folder.Delete(relative);

    /// <summary>Moves a damaged file out of the way and returns its new full path; null when there was no file.</summary>
    public static string SetAside(string relative, string reason) => folder.SetAside(relative, reason);

    /// <summary>Files directly in <paramref name="relativeDir"/> matching the pattern, as paths relative to the root, sorted.</summary>
    public static string[] EnumerateFiles(string relativeDir, string pattern = "*") => folder.EnumerateFiles(relativeDir, pattern);
}
