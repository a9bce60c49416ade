using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps the notepad's custom notes in a text file under the data folder: the header "NOTE_DATA", then per note an
/// empty line, "NoteIndex:" and its position, "{", "[Title]" and the title, "[Content]" and the text, "}".
/// </summary>
/// <remarks>
/// The plain layout cannot hold a line break or a marker inside a text, so when any note needs it the file starts
/// with <see cref="EscapedHeader"/> instead, and every title and text is written on one line with backslash escapes
/// (\\ \n \r and \uXXXX for control characters and lone surrogates). Files without escapes keep the plain layout, so both read back exactly.
/// A file with anything odd in it (a bad index line, a cut-off block, stray lines, bytes that are not UTF-8) gives
/// up every note that can be read and is then set aside by <see cref="DataFolder.SetAside"/> before a clean copy is
/// written; when it cannot be moved away, nothing is written over it. Every write replaces the file atomically; one
/// that fails keeps the notes in the notepad and is tried again (see <see cref="DataFolder.RetryLater"/>). The file is
/// read line by line, and a title or text longer than the notepad's fields take is cut.
/// </remarks>
public sealed class NotepadStoring : Component
{
    public const string Header = "NOTE_DATA";
    public const string EscapedHeader = "NOTE_DATA v2";
    const string IndexMarker = "NoteIndex:", TitleMarker = "[Title]", ContentMarker = "[Content]";

    public NotepadManager notepadManager;
    public string subPath = "Data/Notepad";
    public string fileName = "StoredNotes";
    public string fileExtension = ".data";
    /// <summary>Computed by <see cref="CheckForDataFile"/>.</summary>
    public string fullPath;
    public int noteIndex;
    public string currentTitle;
    public string currentContent;

    /// <summary>The longest title and text kept (the notepad's fields take no more); longer ones read cut.</summary>
    public const int MaxTitleLength = 120, MaxContentLength = 100_000;
    const string Component = "Notepad Storing";
    static readonly int LineLimit = StoredText.LineLimit(MaxContentLength);

    /// <summary>True while a damaged file could not be moved aside: saves are held back so it is not lost.</summary>
    public bool writeBlocked { get; private set; }
    string _blockedReason;
    readonly StringBuilder _file = new();
    Action _retry;

    /// <summary>The file's path inside the data folder.</summary>
    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void OnCreate()
    {
        if (notepadManager == null) notepadManager = GetComponent<NotepadManager>();
        _retry = UpdateData;
    }

    /// <summary>Works out <see cref="fullPath"/> and creates the file with the bare header when there is none.</summary>
    public void CheckForDataFile()
    {
        if (!DataFolder.isInitialized) { Log.Warning("<b>[Notepad Storing]</b> no data folder; notes are not stored."); return; }
        fullPath = DataFolder.root + "/" + relativePath;
        if (writeBlocked) return;
        try
        {
            if (DataFolder.Inspect(relativePath) == StoredFileKind.Missing) DataFolder.WriteAllTextAtomic(relativePath, Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Notepad Storing]</b> cannot create {relativePath}: {e.Message}");
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    /// <summary>
    /// Reads the stored notes into the notepad (at start-up), line by line: the file is never held whole, and a title
    /// or text longer than the notepad takes is cut (the file is then kept aside whole). Only a plain file is read.
    /// </summary>
    public void ReadNoteData()
    {
        if (notepadManager == null || !DataFolder.isInitialized) return;
        fullPath = DataFolder.root + "/" + relativePath;
        string problem;
        var ahead = _readAhead;
        _readAhead = null;
        if (ahead != null && ahead.relative == relativePath && ahead.TryTake(out var read))
        {
            noteIndex = read.lastIndex;
            currentTitle = read.lastTitle;
            problem = read.problem;
            Take(read.notes);
        }
        else
        {
            var opened = StoredText.Open(relativePath, Component, LineLimit, out var lines, out problem);
            if (opened is StoredText.Opened.Missing or StoredText.Opened.MovedAway)
            {
                CheckForDataFile();
                return;
            }
            if (opened == StoredText.Opened.File)
            {
                var notes = new List<(string title, string content)>();
                using (lines) problem = Parse(lines, notes, out noteIndex, out currentTitle);
                Take(notes);
            }
        }
        if (problem == null) return;
        writeBlocked = true;
        _blockedReason = problem;
        if (TrySetAside()) UpdateData(); // a clean copy of what could be read
    }

    void Take(List<(string title, string content)> notes)
    {
        if (notes.Count > 0) currentContent = notes[^1].content;
        notepadManager.CreateStoredNotes(notes);
    }

    /// <summary>The notes of the file as read ahead: what <see cref="Parse(StoredLineReader, List{ValueTuple{string, string}}, out int, out string)"/> gives.</summary>
    sealed class AheadRead
    {
        public readonly List<(string title, string content)> notes = new();
        public int lastIndex;
        public string lastTitle;
        public string problem;
    }

    StoreReadAhead<AheadRead> _readAhead;

    /// <summary>
    /// Starts reading the stored notes on a worker while the scene is being built (the notepad reads them when its
    /// window first opens); <see cref="ReadNoteData"/> takes what was read, or reads the file itself when it changed.
    /// </summary>
    public void ReadAhead()
    {
        if (_readAhead != null || writeBlocked) return;
        _readAhead = StoreReadAhead<AheadRead>.Start(relativePath, LineLimit, lines =>
        {
            var r = new AheadRead();
            r.problem = Parse(lines, r.notes, out r.lastIndex, out r.lastTitle);
            return r;
        });
    }

    bool TrySetAside()
    {
        try
        {
            DataFolder.SetAside(relativePath, _blockedReason);
            writeBlocked = false;
            _blockedReason = null;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Notepad Storing]</b> {relativePath} is damaged ({_blockedReason}) and could not be set aside: {e.Message}. Notes will not be saved over it.");
            DataFolder.ReportSaveFailed(relativePath, SaveProblem.InTheWay, _blockedReason);
            DataFolder.RetryLater(relativePath, _retry);
            return false;
        }
    }

    /// <summary>Rewrites the whole file from the notepad's custom notes, in list order.</summary>
    public void UpdateData()
    {
        if (notepadManager?.libraryAsset == null || !DataFolder.isInitialized) return;
        if (writeBlocked && !TrySetAside()) return;
        var notes = notepadManager.libraryAsset.notes;
        bool escaped = false;
        foreach (var n in notes)
            if (n.isCustom && (NeedsEscaping(n.noteTitle) || NeedsEscaping(n.noteContent))) { escaped = true; break; }
        _file.Clear();
        _file.Append(escaped ? EscapedHeader : Header);
        for (int p = 0; p < notes.Count; p++)
        {
            if (!notes[p].isCustom) continue;
            noteIndex = p;
            AppendBlock(p, escaped);
        }
        Save();
    }

    /// <summary>Adds the block of the note at <paramref name="tempIndex"/> to the end of the file.</summary>
    public void WriteNoteData(int tempIndex)
    {
        var notes = notepadManager?.libraryAsset?.notes;
        if (notes == null || tempIndex < 0 || tempIndex >= notes.Count) return;
        bool escaped = _file.Length >= EscapedHeader.Length && _file.ToString(0, EscapedHeader.Length) == EscapedHeader;
        var n = notes[tempIndex];
        // A plain file cannot take a text that needs escapes: write the whole file in the escaped form instead.
        if (_file.Length == 0 || (!escaped && (NeedsEscaping(n.noteTitle) || NeedsEscaping(n.noteContent)))) { UpdateData(); return; }
        AppendBlock(tempIndex, escaped);
        Save();
    }

    void AppendBlock(int index, bool escaped)
    {
        var n = notepadManager.libraryAsset.notes[index];
        AppendBlock(_file, index, n.noteTitle, n.noteContent, escaped);
    }

    static void AppendBlock(StringBuilder file, int index, string title, string content, bool escaped)
    {
        file.Append("\n\n").Append(IndexMarker).Append(index.ToString(CultureInfo.InvariantCulture)).Append("\n{\n").Append(TitleMarker);
        Append(file, title, escaped);
        file.Append('\n').Append(ContentMarker);
        Append(file, content, escaped);
        file.Append("\n}");
    }

    static void Append(StringBuilder file, string s, bool escaped)
    {
        if (escaped) StoredText.AppendEscaped(file, s);
        else file.Append(s ?? "");
    }

    /// <summary>
    /// The file <see cref="UpdateData"/> writes for these notes, the note at position i of the list taking the index
    /// <paramref name="firstIndex"/> + i: the plain layout when it holds every text as it is, else the escaped one.
    /// </summary>
    public static string Serialize(IReadOnlyList<(string title, string content)> notes, int firstIndex = 0)
    {
        bool escaped = false;
        foreach (var (title, content) in notes)
            if (NeedsEscaping(title) || NeedsEscaping(content)) { escaped = true; break; }
        var file = new StringBuilder(escaped ? EscapedHeader : Header);
        for (int i = 0; i < notes.Count; i++) AppendBlock(file, firstIndex + i, notes[i].title, notes[i].content, escaped);
        return file.ToString();
    }

    void Save()
    {
        try { DataFolder.WriteAllTextAtomic(relativePath, _file.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The notes stay in the notepad; the next edit, or the folder's retry, writes them all.
            Log.Error($"<b>[Notepad Storing]</b> cannot write {relativePath}: {e.Message}");
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    /// <summary>Whether the plain layout would not read the text back as it is.</summary>
    public static bool NeedsEscaping(string s) => StoredText.NeedsEscaping(s, Markers);

    static readonly string[] Markers = { IndexMarker, TitleMarker, ContentMarker };

    /// <summary>Reads the notes of a file's text (see the other overload).</summary>
    public static string Parse(string text, List<(string title, string content)> notes, out int lastIndex, out string lastTitle)
    {
        using var lines = StoredText.LinesOf(text, LineLimit);
        return Parse(lines, notes, out lastIndex, out lastTitle);
    }

    /// <summary>
    /// Reads the notes of a file into <paramref name="notes"/>, line by line: in the plain layout by the original rules (a
    /// line containing a marker counts as that line, a note is made at each content line with the title read last), in
    /// the escaped layout by line starts. Returns what was wrong with the file, or null. A wrong line never stops the
    /// reading; a title or text longer than the notepad takes is cut, and that counts as wrong.
    /// </summary>
    // Run once per start over every line of the file: compiled fully at once rather than tier by tier.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static string Parse(StoredLineReader lines, List<(string title, string content)> notes, out int lastIndex, out string lastTitle)
    {
        lastIndex = 0;
        lastTitle = null;
        string problem = null;
        bool escaped = false, titlePending = false, inBlock = false, first = true;
        while (lines.ReadLine())
        {
            var line = lines.line;
            int number = lines.lineNumber;
            if (!lines.lineIsValid) problem ??= "it is not valid UTF-8 text";
            if (lines.lineHasNul) problem ??= "it holds binary data";
            if (lines.lineWasCut) problem ??= $"line {number} is longer than a note can be";
            if (first)
            {
                first = false;
                escaped = line.SequenceEqual(EscapedHeader);
                if (escaped || line.SequenceEqual(Header)) continue;
                problem ??= "it does not start with " + Header;
            }
            int marker = StoredText.MarkerOf(line, Markers, escaped, MarkerStarts);
            if (marker == 0)
            {
                if (StoredText.IndexAfter(line, IndexMarker, escaped, out int n)) lastIndex = n;
                else problem ??= $"line {number} has a bad note index";
            }
            else if (marker == 1)
            {
                if (titlePending) problem ??= $"line {number} starts a second title";
                lastTitle = Value(line, TitleMarker, escaped, MaxTitleLength, ref problem);
                titlePending = true;
            }
            else if (marker == 2)
            {
                if (!titlePending) problem ??= $"line {number} has a text without a title";
                notes.Add((lastTitle ?? "", Value(line, ContentMarker, escaped, MaxContentLength, ref problem)));
                titlePending = false;
            }
            else if (line.SequenceEqual("{"))
            {
                if (inBlock) problem ??= $"line {number} opens a note inside a note";
                inBlock = true;
            }
            else if (line.SequenceEqual("}") || escaped && line.StartsWith("}"))
            {
                if (!inBlock || titlePending) problem ??= $"line {number} closes a note that was not complete";
                if (line.Length > 1) problem ??= $"line {number} has something after its closing brace";
                inBlock = false;
            }
            else if (line.Length > 0) problem ??= $"line {number} is not part of any note";
        }
        if (first) problem ??= "it does not start with " + Header;
        if (titlePending)
        {
            // Cut off after the title: keep the title rather than lose the note.
            notes.Add((lastTitle ?? "", ""));
            problem ??= "it ends in the middle of a note";
        }
        else if (inBlock) problem ??= "it ends in the middle of a note";
        return problem;
    }

    static readonly System.Buffers.SearchValues<char> MarkerStarts = System.Buffers.SearchValues.Create("N[");

    static string Value(ReadOnlySpan<char> line, string marker, bool escaped, int max, ref string problem)
    {
        string v = StoredText.ValueAfter(line, marker, escaped, null);
        if (StoredText.Cap(ref v, max)) problem ??= $"a text longer than {max} characters was cut";
        return v;
    }

}
