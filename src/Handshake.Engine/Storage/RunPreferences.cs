using System.Globalization;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// One run's small typed key/value settings (integers, floats and texts), kept in "preferences.txt" in the run's
/// data folder.
/// The host calls <see cref="Load"/> at start, <see cref="Tick"/> every frame (changes are saved 0.5 s after the first
/// unsaved one; routine ones, such as a clock's minute, within <see cref="routineSaveDelay"/> or with the next other
/// change) and <see cref="Shutdown"/> at quit.
/// </summary>
/// <remarks>
/// File format, one entry per line: <c>type TAB key TAB value</c> where type is "int", "float" or "string", and key and
/// value escape backslash, tab, newline and carriage return as \\ \t \n \r, and other control characters and lone
/// surrogates as \uXXXX. Floats are written in the invariant culture with round-trip precision. Lines starting with
/// '#' and empty lines are ignored. A file with lines that do not parse is set aside as it was; the lines that still
/// read are loaded and saved again, the others are logged and dropped.
/// </remarks>
public sealed class RunPreferences
{
    public const string fileName = "preferences.txt";
    /// <summary>Seconds between the first unsaved change and the automatic save.</summary>
    public const double saveDelay = 0.5;
    /// <summary>
    /// Seconds a routine change (<see cref="SetRoutineInt"/>) may wait for the disk: a value that moves on by itself
    /// every few seconds would otherwise have the file written every few seconds.
    /// </summary>
    public const double routineSaveDelay = 60;
    const double RetryDelay = 5.0;
    const string Header = "# Handshake preferences";

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string s;
        public Entry(int v) { kind = Kind.Int; i = v; f = 0; s = null; }
        public Entry(float v) { kind = Kind.Float; i = 0; f = v; s = null; }
        public Entry(string v) { kind = Kind.String; i = 0; f = 0; s = v; }
    }

    readonly RunDataFolder _folder;
    readonly RunLog _log;

    public RunPreferences(RunDataFolder folder, RunLog log)
    {
        _folder = folder;
        _log = log;
        _retrySave = () => Save();
    }

    readonly Action _retrySave;

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    bool _dirty;
    // Some unsaved change is not routine: it goes to the disk after saveDelay.
    bool _urgent;
    bool _timerRunning, _timerUrgent;
    double _saveAt;
    /// <summary>A damaged or unreadable file that could not be moved aside yet: no save may replace it until it is.</summary>
    string _asidePending;

    /// <summary>True while there are changes not yet written to disk.</summary>
    public bool isDirty => _dirty;
    public int count => _entries.Count;

    // ---- reading ----

    public bool HasKey(string key) => key != null && _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && _entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && _entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s : defaultValue;

    // ---- writing ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var e) && e.kind == Kind.Int && e.i == value) return;
        _entries[key] = new Entry(value);
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var e) && e.kind == Kind.Float &&
            BitConverter.SingleToInt32Bits(e.f) == BitConverter.SingleToInt32Bits(value)) return;
        _entries[key] = new Entry(value);
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_entries.TryGetValue(key, out var e) && e.kind == Kind.String && string.Equals(e.s, value, StringComparison.Ordinal)) return;
        _entries[key] = new Entry(value);
        MarkDirty();
    }

    /// <summary>
    /// Sets an integer that changes by itself as the game runs (a clock's minute): it is saved with the next other
    /// change, within <see cref="routineSaveDelay"/>, or at quit, whichever comes first.
    /// </summary>
    public void SetRoutineInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var e) && e.kind == Kind.Int && e.i == value) return;
        _entries[key] = new Entry(value);
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (key != null && _entries.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        MarkDirty();
    }

    void MarkDirty() { _dirty = true; _urgent = true; }

    // ---- saving ----

    /// <summary>Called by the host every frame with its real clock; saves once <see cref="saveDelay"/> has passed since the first unsaved change was seen.</summary>
    public void Tick(double unscaledNow)
    {
        _folder.Tick(unscaledNow);
        if (!_dirty) return;
        if (!_timerRunning)
        {
            _timerRunning = true;
            _timerUrgent = _urgent;
            _saveAt = unscaledNow + (_urgent ? saveDelay : routineSaveDelay);
            return;
        }
        // A change that cannot wait, after routine ones that could: it keeps its own delay.
        if (_urgent && !_timerUrgent)
        {
            _timerUrgent = true;
            _saveAt = Math.Min(_saveAt, unscaledNow + saveDelay);
            return;
        }
        if (unscaledNow < _saveAt) return;
        // A failed save keeps the changes and tries again a while later instead of every frame.
        if (!Save()) { _timerRunning = true; _timerUrgent = true; _saveAt = unscaledNow + RetryDelay; }
    }

    /// <summary>Writes the store now if anything changed. Returns false (and logs) when the file could not be written.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (_asidePending != null && !TrySetAside(_asidePending))
        {
            _log.Error($"<b>[Preference Store]</b> not saving {fileName}: the damaged file is still in the way and writing would destroy it.");
            return false;
        }
        try
        {
            _folder.WriteAllTextAtomic(fileName, Serialize());
        }
        catch (Exception e)
        {
            _log.Error($"<b>[Preference Store]</b> could not save {fileName}: {e.Message}; the changes are kept and saved again later.");
            _folder.RetryLater(fileName, _retrySave);
            return false;
        }
        _dirty = _urgent = false;
        _timerRunning = false;
        return true;
    }

    /// <summary>Called by the host at quit: saves pending changes.</summary>
    public void Shutdown() => Save();

    /// <summary>Ends the store's run: saves pending changes, then forgets everything held in memory.</summary>
    public void Close()
    {
        Save();
        ClearMemory();
    }

    void ClearMemory()
    {
        _entries.Clear();
        _dirty = _urgent = false;
        _timerRunning = false;
        _asidePending = null;
    }

    string Serialize()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder(64 + keys.Count * 32);
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var e = _entries[key];
            sb.Append(e.kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" }).Append('\t');
            Escape(sb, key);
            sb.Append('\t');
            switch (e.kind)
            {
                case Kind.Int: sb.Append(e.i.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: sb.Append(e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: Escape(sb, e.s); break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    // ---- loading ----

    /// <summary>
    /// Replaces the memory state with the file's content. A missing file gives an empty store. A file with lines that
    /// do not read is set aside as it was (its bytes kept whole), the log says how many entries were lost, and what
    /// still reads is loaded and saved; a file that cannot be read, or something that is not a plain file in its place
    /// (a named pipe would keep the game waiting), is set aside too. Lines may end in LF, CRLF or a lone CR. Changes
    /// not yet saved are dropped (and that is logged): writing them first could replace the very file being loaded.
    /// </summary>
    public void Load()
    {
        if (_dirty)
            _log.Warning($"<b>[Preference Store]</b> loading {fileName} again drops changes that were not saved yet.");
        ClearMemory();

        StoredFileKind kind;
        try
        {
            kind = _folder.Inspect(fileName);
        }
        catch (UnauthorizedAccessException e)
        {
            // The name leads outside the data folder (a link): nothing there is ours to read, move or overwrite.
            _log.Error($"<b>[Preference Store]</b> cannot use {fileName}: {e.Message} Starting with empty preferences.");
            return;
        }
        if (kind == StoredFileKind.Missing) return;

        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string problem;
        bool hadDuplicates = false;
        int badLines = 0;
        try
        {
            using var lines = _folder.OpenLines(fileName, MaxLineLength);
            problem = Parse(lines, loaded, out hadDuplicates, out badLines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not the same as empty: keep the file out of the way of the next save.
            SetAsideDamaged($"it could not be read: {e.Message}", lost: -1);
            return;
        }
        foreach (var kv in loaded) _entries[kv.Key] = kv.Value;
        if (problem != null)
        {
            if (badLines > 1) problem += $", and {badLines - 1} more bad line{(badLines > 2 ? "s" : "")}";
            // The damaged file is kept aside as it was; the entries that still read are written back at once.
            SetAsideDamaged(problem, badLines);
            if (_entries.Count > 0)
            {
                MarkDirty();
                Save();
            }
            return;
        }
        // Rewrite a file that repeated keys, so it is clean next time; the earlier values stay in a copy.
        if (hadDuplicates)
        {
            try { _folder.KeepCopy(fileName, "it repeats keys"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"<b>[Preference Store]</b> could not keep a copy of {fileName} before it is rewritten: {e.Message}");
            }
            MarkDirty();
        }
    }

    /// <summary>The longest line read; longer ones are dropped whole (a cut value would be a wrong one).</summary>
    public const int MaxLineLength = 1 << 20;

    /// <param name="lost">How many entries did not read (-1: the file could not be read at all).</param>
    void SetAsideDamaged(string problem, int lost)
    {
        _asidePending = problem;
        string aside = TrySetAside(problem) ? _lastAside : null;
        string kept = _entries.Count == 0 ? "starting with empty preferences"
            : $"kept the {_entries.Count} entr{(_entries.Count == 1 ? "y" : "ies")} that still read";
        string lostText = lost < 0 ? "" : $"; {lost} entr{(lost == 1 ? "y was" : "ies were")} lost";
        _log.Error($"<b>[Preference Store]</b> {fileName} is damaged ({problem}){lostText}; " +
                  (aside != null ? $"moved it to {aside} (its bytes as they were) and " : "") + kept + ".");
    }

    string _lastAside;

    /// <summary>Moves the damaged file aside; true once nothing damaged is left under the store's name.</summary>
    bool TrySetAside(string problem)
    {
        try
        {
            _lastAside = _folder.SetAside(fileName, problem);
            _asidePending = null;
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"<b>[Preference Store]</b> could not move the damaged {fileName} aside: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Parses every line that reads, skipping (and logging) those that do not. Returns a description of the first bad
    /// line, or null when all were good; <paramref name="badLines"/> counts them.
    /// </summary>
    string Parse(StoredLineReader lines, Dictionary<string, Entry> into, out bool hadDuplicates, out int badLines)
    {
        hadDuplicates = false;
        badLines = 0;
        string first = null;
        var sb = new StringBuilder();
        while (lines.ReadLine())
        {
            int lineNo = lines.lineNumber;
            var line = lines.line;
            string problem = null;
            string key = null;
            Entry entry = default;
            if (!lines.lineIsValid) problem = $"line {lineNo} is not valid UTF-8 text";
            else if (lines.lineWasCut) problem = $"line {lineNo} is longer than {MaxLineLength} characters";
            else if (line.IsEmpty || line[0] == '#') continue;
            else problem = ParseLine(line, lineNo, sb, out key, out entry);
            if (problem != null)
            {
                badLines++;
                first ??= problem;
                _log.Warning($"<b>[Preference Store]</b> {fileName}: {problem}; skipping that line.");
                continue;
            }
            if (into.ContainsKey(key))
            {
                hadDuplicates = true;
                _log.Warning($"<b>[Preference Store]</b> {fileName} line {lineNo} repeats the key '{key}'; the later value wins.");
            }
            into[key] = entry;
        }
        return first;
    }

    /// <summary>Reads one entry; returns what is wrong with the line, or null.</summary>
    static string ParseLine(ReadOnlySpan<char> line, int lineNo, StringBuilder sb, out string key, out Entry entry)
    {
        key = null;
        entry = default;
        int t1 = line.IndexOf('\t');
        if (t1 < 0) return $"line {lineNo} has no tab-separated fields";
        var rest = line[(t1 + 1)..];
        int t2 = rest.IndexOf('\t');
        if (t2 < 0) return $"line {lineNo} has no value";
        var type = line[..t1];
        var rawKey = rest[..t2];
        var rawValue = rest[(t2 + 1)..];
        if (rawValue.IndexOf('\t') >= 0) return $"line {lineNo} has too many fields";

        if (!Unescape(rawKey, sb, out key)) return $"line {lineNo} has a bad escape in its key";
        if (type.SequenceEqual("int"))
        {
            if (!int.TryParse(rawValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                return $"line {lineNo} has a bad integer for '{key}'";
            entry = new Entry(v);
        }
        else if (type.SequenceEqual("float"))
        {
            if (!float.TryParse(rawValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                return $"line {lineNo} has a bad float for '{key}'";
            entry = new Entry(v);
        }
        else if (type.SequenceEqual("string"))
        {
            if (!Unescape(rawValue, sb, out string v)) return $"line {lineNo} has a bad escape in the value of '{key}'";
            entry = new Entry(v);
        }
        else return $"line {lineNo} has an unknown type '{type.ToString()}'";
        return null;
    }

    static void Escape(StringBuilder sb, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            // Control characters and lone surrogates would not survive UTF-8 or an editor; write them as code units.
            if (c < ' ' || c == '\u007F' || char.IsSurrogate(c))
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }

    static bool Unescape(ReadOnlySpan<char> raw, StringBuilder sb, out string result)
    {
        result = null;
        if (raw.IndexOf('\\') < 0) { result = raw.ToString(); return true; }
        sb.Clear();
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= raw.Length) return false;
            switch (raw[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u':
                    if (i + 4 >= raw.Length) return false;
                    if (!int.TryParse(raw.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
