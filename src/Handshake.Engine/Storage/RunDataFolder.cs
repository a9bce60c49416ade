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
    /// $XDG_DATA_HOME/Handshake, else ~/.local/share/Handshake, the variables read through <paramref name="variable"/>
    /// (the run's own, falling back on the process environment; null: the process environment).
    /// </summary>
    public void Initialize(string overrideDir = null, Func<string, string> variable = null)
    {
        string dir = !string.IsNullOrWhiteSpace(overrideDir) ? Path.GetFullPath(overrideDir) : PlayersFolder(variable ?? Environment.GetEnvironmentVariable);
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
        CheckRoomAtStart();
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

    /// <summary>What sits at <paramref name="relative"/>: nothing, a plain file, or something that is not one.</summary>
    public StoredFileKind Inspect(string relative) => StoredFileKinds.Of(Resolve(relative));

    /// <summary>Like <see cref="Resolve"/>, for a file: the folder itself ("", ".", "a/..") is refused.</summary>
    string ResolveFile(string relative)
    {
        string full = Resolve(relative);
        // Its parent is outside: a temporary file or a set-aside copy would land there.
        if (string.Equals(full, root, PathComparison))
            throw new UnauthorizedAccessException($"The path '{relative}' is the data folder itself, not a file in it.");
        return full;
    }

    /// <summary>The full path of a plain file that can be opened without waiting; anything else throws.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotARegularFileException">A folder, a named pipe, a device or a socket is there.</exception>
    string ResolveReadable(string relative)
    {
        string path = Resolve(relative);
        var kind = StoredFileKinds.Of(path);
        if (kind == StoredFileKind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind != StoredFileKind.File) throw new NotARegularFileException(path, kind);
        return path;
    }

    /// <summary>The file's text (UTF-8). Only plain files are opened (see <see cref="OpenRead"/>).</summary>
    public string ReadAllText(string relative) => File.ReadAllText(ResolveReadable(relative), Encoding.UTF8);

    /// <summary>The file's bytes. Only plain files are opened (see <see cref="OpenRead"/>).</summary>
    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(ResolveReadable(relative));

    /// <summary>
    /// Opens a plain file for reading. A named pipe, device, socket or folder in its place throws
    /// <see cref="NotARegularFileException"/> instead of being opened (a pipe would keep the game waiting).
    /// </summary>
    public Stream OpenRead(string relative) =>
        new FileStream(ResolveReadable(relative), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);

    /// <summary>Opens a plain file to be read line by line (see <see cref="StoredLineReader"/>).</summary>
    public StoredLineReader OpenLines(string relative, int maxLineLength) => new(OpenRead(relative), maxLineLength);

    // ---- writing ----

    /// <summary>Where this folder's writes go: the file system, or a stand-in that a test gives (a full disk).</summary>
    public DataFolderWriter writer
    {
        get => _writer;
        set => _writer = value ?? DataFolderWriter.real;
    }
    DataFolderWriter _writer = DataFolderWriter.real;

    /// <summary>
    /// Writes the text (UTF-8) to a temporary file next to the target, flushes it to disk and renames it over the
    /// target, so a crash leaves either the old or the new file, never half of one. A failure is reported (see
    /// <see cref="saveTrouble"/>) and thrown.
    /// </summary>
    public void WriteAllTextAtomic(string relative, string text) => WriteAllBytesAtomic(relative, Utf8NoBom.GetBytes(text ?? ""));

    /// <summary>Writes the bytes the way <see cref="WriteAllTextAtomic"/> writes text.</summary>
    public void WriteAllBytesAtomic(string relative, ReadOnlySpan<byte> bytes)
    {
        string path = ResolveFile(relative);
        string tmp = null;
        try
        {
            string dir = Path.GetDirectoryName(path);
            Directory.CreateDirectory(dir);
            tmp = Path.Combine(dir, $"{TempPrefix}{Path.GetFileName(path)}-{Environment.ProcessId}-{Guid.NewGuid():N}");
            _writer.CreateAndWrite(tmp, bytes);
            _writer.Replace(tmp, path);
        }
        catch (Exception e)
        {
            try { if (tmp != null && File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            Failed(relative, path, e);
            throw;
        }
        Written(relative);
    }

    /// <summary>
    /// Adds the text (UTF-8) at the end of the file, creating it when missing, and flushes it to the disk. When the
    /// write fails, whatever part of it reached the file is cut off again, so the file ends as it did before; the
    /// failure is reported and thrown.
    /// </summary>
    public void AppendText(string relative, string text)
    {
        string path = ResolveFile(relative);
        byte[] bytes = Utf8NoBom.GetBytes(text ?? "");
        long before = -1;
        try
        {
            var kind = StoredFileKinds.Of(path);
            if (kind != StoredFileKind.File && kind != StoredFileKind.Missing) throw new NotARegularFileException(path, kind);
            try { before = kind == StoredFileKind.File ? new FileInfo(path).Length : 0; }
            catch (IOException) { }
            _writer.Append(path, bytes);
        }
        catch (Exception e)
        {
            if (before >= 0)
            {
                try { if (File.Exists(path)) _writer.Truncate(path, before); }
                catch (Exception t) { _log.Error($"<b>[Data Folder]</b> could not cut the half-written end off {relative}: {t.Message}"); }
            }
            Failed(relative, path, e);
            throw;
        }
        Written(relative);
    }

    /// <summary>Deletes the file if it exists.</summary>
    public void Delete(string relative)
    {
        string path = ResolveFile(relative);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Moves a damaged file out of the way to "name.damaged-yyyyMMdd-HHmmss.ext" (with a counter when that exists
    /// already), logs where it went and returns the new full path; null when there was nothing there. Whatever is in
    /// the file's place is moved: a folder, a named pipe or a device as well as a file.
    /// </summary>
    public string SetAside(string relative, string reason)
    {
        string path = ResolveFile(relative);
        var kind = StoredFileKinds.Of(path);
        if (kind == StoredFileKind.Missing) return null;
        string dir = Path.GetDirectoryName(path);
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(dir, n == 1 ? $"{stem}.damaged-{stamp}{ext}" : $"{stem}.damaged-{stamp}-{n}{ext}");
            if (StoredFileKinds.Of(candidate) != StoredFileKind.Missing) continue;
            try
            {
                if (kind == StoredFileKind.Directory) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
            }
            catch (IOException) when (StoredFileKinds.Of(candidate) != StoredFileKind.Missing && n < 1000)
            {
                continue; // someone took the name between the check and the move
            }
            _log.Warning($"<b>[Data Folder]</b> set aside damaged file {relative} ({reason}); it is now {candidate}");
            return candidate;
        }
    }

    /// <summary>
    /// Keeps a copy of the file's bytes beside it ("name.damaged-...", as <see cref="SetAside"/> names them) and
    /// leaves the file in place; returns the copy's full path, or null when there was no plain file to copy.
    /// </summary>
    public string KeepCopy(string relative, string reason)
    {
        string path = ResolveFile(relative);
        if (StoredFileKinds.Of(path) != StoredFileKind.File) return null;
        string dir = Path.GetDirectoryName(path);
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string candidate = Path.Combine(dir, n == 1 ? $"{stem}.damaged-{stamp}{ext}" : $"{stem}.damaged-{stamp}-{n}{ext}");
            if (StoredFileKinds.Of(candidate) != StoredFileKind.Missing) continue;
            string tmp = Path.Combine(dir, $"{TempPrefix}{Path.GetFileName(candidate)}-{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                using (var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1))
                using (var to = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    from.CopyTo(to);
                    to.Flush(flushToDisk: true);
                }
                File.Move(tmp, candidate, overwrite: false);
            }
            catch (IOException) when (StoredFileKinds.Of(candidate) != StoredFileKind.Missing)
            {
                try { File.Delete(tmp); } catch { /* best effort */ }
                continue;
            }
            catch
            {
                try { File.Delete(tmp); } catch { /* best effort */ }
                throw;
            }
            _log.Warning($"<b>[Data Folder]</b> kept a copy of {relative} ({reason}); it is {candidate}");
            return candidate;
        }
        throw new IOException($"No free name for a copy of {relative}.");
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


    // ---- saves that fail ----

    /// <summary>Seconds between two tries of the saves that failed.</summary>
    public const double RetryInterval = 5.0;
    /// <summary>Less room than this on the disk at start counts as a full disk.</summary>
    public const long FullDiskBytes = 8 * 1024;
    const string StartCheck = "";

    readonly Dictionary<string, SaveTrouble> _failing = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action> _retries = new(StringComparer.Ordinal);
    readonly List<Action> _retryScratch = new();
    double _nextRetry = double.NegativeInfinity;
    bool _retrying;

    /// <summary>The first failure of the saves failing now; null while every save works.</summary>
    public SaveTrouble saveTrouble { get; private set; }

    /// <summary>Raised once when a save fails after saves worked (or at start, when the disk has no room left).</summary>
    public event Action<SaveTrouble> saveFailed;

    /// <summary>Raised once every save that failed has been written since (saving works again).</summary>
    public event Action saveRecovered;

    /// <summary>
    /// What to do to write <paramref name="relative"/> again after it failed: the folder tries it every
    /// <see cref="RetryInterval"/> seconds (see <see cref="Tick"/>), so what is kept in memory reaches the disk
    /// once there is room, even when nothing changes meanwhile. A success of the file's own writes forgets it.
    /// </summary>
    public void RetryLater(string relative, Action retry)
    {
        if (retry == null || !_failing.ContainsKey(relative)) return;
        _retries[relative] = retry;
    }

    /// <summary>Called every frame with the real clock (by the preference store's tick): retries the saves that failed.</summary>
    public void Tick(double unscaledNow)
    {
        if (_failing.Count == 0 || _retrying || unscaledNow < _nextRetry) return;
        _nextRetry = unscaledNow + RetryInterval;
        if (_failing.ContainsKey(StartCheck) && HasRoom()) Written(StartCheck);
        if (_retries.Count == 0) return;
        _retrying = true;
        try
        {
            _retryScratch.Clear();
            _retryScratch.AddRange(_retries.Values);
            foreach (var retry in _retryScratch)
            {
                try { retry(); }
                catch (Exception e) { _log.Error($"<b>[Data Folder]</b> retrying a save failed: {e.Message}"); }
            }
        }
        finally
        {
            _retrying = false;
            _retryScratch.Clear();
        }
    }

    void Failed(string relative, string path, Exception e)
    {
        var problem = SaveTrouble.Classify(e);
        // Moving onto a folder reads as "access denied"; say what is really in the way.
        if (problem != SaveProblem.DiskFull && StoredFileKinds.Of(path) is not (StoredFileKind.File or StoredFileKind.Missing))
            problem = SaveProblem.InTheWay;
        ReportSaveFailed(relative, problem, e.Message);
    }

    /// <summary>
    /// Tells the folder that <paramref name="relative"/> could not be saved for a reason of the store's own (a
    /// damaged file that cannot be moved out of the way, so writing would destroy it). Failed writes of the folder's
    /// own are reported without this. The next successful write of the file clears it.
    /// </summary>
    public void ReportSaveFailed(string relative, SaveProblem problem, string detail)
    {
        var trouble = new SaveTrouble(problem, relative, detail);
        bool first = _failing.Count == 0;
        _failing[relative] = trouble;
        if (!first) return;
        saveTrouble = trouble;
        _nextRetry = double.NegativeInfinity;
        _log.Error($"<b>[Data Folder]</b> saving does not work ({Describe(problem)}): {relative}: {detail}. " +
                   "What is not saved is kept in memory and written when it works again.");
        saveFailed?.Invoke(trouble);
    }

    void Written(string relative)
    {
        if (_failing.Count == 0) return;
        _failing.Remove(relative);
        _retries.Remove(relative);
        _failing.Remove(StartCheck);
        // A file with nobody to write it again cannot hold the others' recovery back.
        List<string> orphans = null;
        foreach (var key in _failing.Keys)
            if (!_retries.ContainsKey(key)) (orphans ??= new()).Add(key);
        if (orphans != null) foreach (var key in orphans) _failing.Remove(key);
        if (_failing.Count > 0)
        {
            // Room again for one file may mean room for the others: try them at the next tick.
            _nextRetry = double.NegativeInfinity;
            return;
        }
        saveTrouble = null;
        _log.Info("<b>[Data Folder]</b> saving works again.");
        saveRecovered?.Invoke();
    }

    static string Describe(SaveProblem p) => p switch
    {
        SaveProblem.DiskFull => "the disk is full",
        SaveProblem.ReadOnly => "the file cannot be written",
        SaveProblem.InTheWay => "something that is not a file is in the way",
        _ => "the disk refused the write",
    };

    /// <summary>Whether the disk holding the folder has room for a save (true when that cannot be told).</summary>
    bool HasRoom()
    {
        try { return new DriveInfo(root).AvailableFreeSpace >= FullDiskBytes; }
        catch (Exception) { return true; }
    }

    /// <summary>At start: a disk with no room left is said at once, before the first save fails.</summary>
    void CheckRoomAtStart()
    {
        if (HasRoom()) return;
        var trouble = new SaveTrouble(SaveProblem.DiskFull, StartCheck, "No space left on the disk holding the data folder.");
        _failing[StartCheck] = trouble;
        saveTrouble = trouble;
        _log.Warning($"<b>[Data Folder]</b> the disk holding {root} is full; the game runs, and saves once there is room again.");
        saveFailed?.Invoke(trouble);
    }

    /// <summary>Lets the folder go at the end of the run: nothing more is read or written through it.</summary>
    public void Close()
    {
        root = null;
        _failing.Clear();
        _retries.Clear();
        saveTrouble = null;
    }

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
