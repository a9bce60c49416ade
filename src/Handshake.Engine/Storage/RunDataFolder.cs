using System.Text;

namespace Handshake.Engine;

/// <summary>
/// One run's data folder, the game's only writable place: every saved file lives below <see cref="root"/>. Paths given to the helpers are
/// relative to the root; a path that would lead outside it (absolute, "..", or through a link) is refused with
/// <see cref="UnauthorizedAccessException"/>.
/// </summary>
public sealed class RunDataFolder
{
    const string AppFolderName = "Handshake";
    const string TempPrefix = ".tmp-";
    const int MaxLinkHops = 40;
    static readonly char[] Separators = { '/', '\\' };
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    readonly RunLog _log;

    public RunDataFolder(RunLog log) => _log = log;

    /// <summary>Full canonical path of the data folder; null until <see cref="Initialize"/>.</summary>
    public string root { get; private set; }

    public bool isInitialized => root != null;

    /// <summary>
    /// Picks and creates the data folder: <paramref name="overrideDir"/> when given (the --data-dir option), else
    /// $XDG_DATA_HOME/Handshake, else ~/.local/share/Handshake.
    /// </summary>
    public void Initialize(string overrideDir = null)
    {
        string dir = !string.IsNullOrWhiteSpace(overrideDir) ? Path.GetFullPath(overrideDir) : PlayersFolder(Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            _log.Error($"<b>[Data Folder]</b> cannot create the data folder {dir}: {e.Message}");
            throw;
        }
        root = Canonical(dir);
        _log.Info($"<b>[Data Folder]</b> using {root}");
        RemoveStaleTemporaries();
    }

    /// <summary>
    /// The player's usual data folder as the environment (<paramref name="variable"/> reads its variables) names it:
    /// $XDG_DATA_HOME/Handshake, else ~/.local/share/Handshake.
    /// </summary>
    public static string PlayersFolder(Func<string, string> variable)
    {
        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        string xdg = variable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = variable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Temporary files younger than this may belong to a write that is still going on.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Deletes what interrupted atomic writes left behind (".tmp-name-pid-id" files): those of a process that is no
    /// longer running, and any older than <see cref="StaleTemporaryAge"/>. Links are neither followed nor removed.
    /// Returns how many were deleted.
    /// </summary>
    public int RemoveStaleTemporaries()
    {
        if (root == null) return 0;
        int removed = 0;
        var pending = new Stack<(string dir, int depth)>();
        pending.Push((root, 0));
        while (pending.Count > 0)
        {
            var (dir, depth) = pending.Pop();
            IEnumerable<string> entries;
            try { entries = Directory.EnumerateFileSystemEntries(dir).ToArray(); }
            catch (Exception e) { _log.Warning($"<b>[Data Folder]</b> cannot look for stale temporary files in {dir}: {e.Message}"); continue; }
            foreach (var path in entries)
            {
                FileAttributes attrs;
                try { attrs = File.GetAttributes(path); }
                catch { continue; }
                if ((attrs & FileAttributes.ReparsePoint) != 0) continue;
                if ((attrs & FileAttributes.Directory) != 0)
                {
                    if (depth < 8) pending.Push((path, depth + 1));
                    continue;
                }
                string name = Path.GetFileName(path);
                if (!name.StartsWith(TempPrefix, StringComparison.Ordinal) || !IsStaleTemporary(path, name)) continue;
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) { _log.Warning($"<b>[Data Folder]</b> cannot remove the stale temporary file {path}: {e.Message}"); }
            }
        }
        if (removed > 0) _log.Info($"<b>[Data Folder]</b> removed {removed} temporary file{(removed == 1 ? "" : "s")} left by interrupted writes");
        return removed;
    }

    static bool IsStaleTemporary(string path, string name)
    {
        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleTemporaryAge) return true;
        }
        catch { return false; }
        // ".tmp-<target>-<pid>-<32 hex digits>": the writer's process id sits before the last dash.
        int last = name.LastIndexOf('-');
        int before = last > 0 ? name.LastIndexOf('-', last - 1) : -1;
        if (before < 0 || !int.TryParse(name.AsSpan(before + 1, last - before - 1), out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException) { return true; } // no such process
        catch { return false; }
    }

    /// <summary>Full path of <paramref name="relative"/> inside the data folder ("" is the folder itself).</summary>
    /// <exception cref="UnauthorizedAccessException">The path would end up outside the data folder.</exception>
    public string Resolve(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (root == null) throw new InvalidOperationException("The data folder of this run was not set up (DataFolder.Initialize).");
        if (relative.IndexOf('\0') >= 0 || Path.IsPathRooted(relative))
            throw Refuse(relative);
        string full = Walk(root, relative);
        if (!IsInside(full)) throw Refuse(relative);
        return full;
    }

    public bool Exists(string relative) => File.Exists(Resolve(relative));

    /// <summary>Like <see cref="Resolve"/>, for a file: the folder itself ("", ".", "a/..") is refused.</summary>
    string ResolveFile(string relative)
    {
        string full = Resolve(relative);
        // Its parent is outside: a temporary file or a set-aside copy would land there.
        if (string.Equals(full, root, PathComparison))
            throw new UnauthorizedAccessException($"The path '{relative}' is the data folder itself, not a file in it.");
        return full;
    }

    public string ReadAllText(string relative) => File.ReadAllText(Resolve(relative), Encoding.UTF8);

    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(Resolve(relative));

    /// <summary>
    /// Writes the text (UTF-8) to a temporary file next to the target, flushes it to disk and renames it over the
    /// target, so a crash leaves either the old or the new file, never half of one.
    /// </summary>
    public void WriteAllTextAtomic(string relative, string text)
    {
        string path = ResolveFile(relative);
        string dir = Path.GetDirectoryName(path);
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, $"{TempPrefix}{Path.GetFileName(path)}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = Utf8NoBom.GetBytes(text ?? "");
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            throw;
        }
    }

    /// <summary>Deletes the file if it exists.</summary>
    public void Delete(string relative)
    {
        string path = ResolveFile(relative);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Moves a damaged file out of the way to "name.damaged-yyyyMMdd-HHmmss.ext" (with a counter when that exists
    /// already), logs where it went and returns the new full path; null when there was no file.
    /// </summary>
    public string SetAside(string relative, string reason)
    {
        string path = ResolveFile(relative);
        if (!File.Exists(path)) return null;
        string dir = Path.GetDirectoryName(path);
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(dir, n == 1 ? $"{stem}.damaged-{stamp}{ext}" : $"{stem}.damaged-{stamp}-{n}{ext}");
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
            }
            catch (IOException) when (File.Exists(candidate) && n < 1000)
            {
                continue; // someone took the name between the check and the move
            }
            _log.Warning($"<b>[Data Folder]</b> set aside damaged file {relative} ({reason}); it is now {candidate}");
            return candidate;
        }
    }

    /// <summary>Files directly in <paramref name="relativeDir"/> matching the pattern, as paths relative to the root, sorted.</summary>
    public string[] EnumerateFiles(string relativeDir, string pattern = "*")
    {
        string dir = Resolve(relativeDir ?? "");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, pattern ?? "*"))
        {
            if (Path.GetFileName(file).StartsWith(TempPrefix, StringComparison.Ordinal)) continue;
            list.Add(Path.GetRelativePath(root, file));
        }
        list.Sort(StringComparer.Ordinal);
        return list.ToArray();
    }


    /// <summary>Lets the folder go at the end of the run: nothing more is read or written through it.</summary>
    public void Close() => root = null;

    // ---- path checks ----

    static UnauthorizedAccessException Refuse(string relative) =>
        new($"The path '{relative}' is outside the data folder.");

    static StringComparison PathComparison => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    bool IsInside(string full)
    {
        if (string.Equals(full, root, PathComparison)) return true;
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, PathComparison);
    }

    static string Canonical(string absolute)
    {
        absolute = Path.GetFullPath(absolute);
        string start = Path.GetPathRoot(absolute);
        return Walk(start, absolute[start.Length..]);
    }

    /// <summary>
    /// Follows <paramref name="relative"/> from the canonical directory <paramref name="from"/> one piece at a time,
    /// resolving every link on the way, so ".." applies to where a link really leads, like the file system does.
    /// </summary>
    static string Walk(string from, string relative)
    {
        var pending = new Stack<string>();
        PushPieces(pending, relative);
        string current = from;
        int hops = 0;
        while (pending.Count > 0)
        {
            string piece = pending.Pop();
            if (piece.Length == 0 || piece == ".") continue;
            if (piece == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, piece);
            string target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            if (target == null) { current = next; continue; }
            if (++hops > MaxLinkHops) throw new UnauthorizedAccessException($"Too many links below '{from}'.");
            if (Path.IsPathRooted(target))
            {
                string targetRoot = Path.GetPathRoot(target);
                current = targetRoot;
                PushPieces(pending, target[targetRoot.Length..]);
            }
            else PushPieces(pending, target); // relative to the folder holding the link
        }
        return current;
    }

    static void PushPieces(Stack<string> pending, string path)
    {
        var pieces = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        for (int i = pieces.Length - 1; i >= 0; i--) pending.Push(pieces[i]);
    }
}
