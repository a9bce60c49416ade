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

    public static string ReadAllText(string relative) => folder.ReadAllText(relative);

    public static byte[] ReadAllBytes(string relative) => folder.ReadAllBytes(relative);

    /// <summary>Writes the text (UTF-8) so that a crash leaves either the old or the new file, never half of one.</summary>
    public static void WriteAllTextAtomic(string relative, string text) => folder.WriteAllTextAtomic(relative, text);

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string relative) => folder.Delete(relative);

    /// <summary>Moves a damaged file out of the way and returns its new full path; null when there was no file.</summary>
    public static string SetAside(string relative, string reason) => folder.SetAside(relative, reason);

    /// <summary>Files directly in <paramref name="relativeDir"/> matching the pattern, as paths relative to the root, sorted.</summary>
    public static string[] EnumerateFiles(string relativeDir, string pattern = "*") => folder.EnumerateFiles(relativeDir, pattern);
}
