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
/// (\\ \n \r and \uXXXX for lone surrogates). Files without escapes keep the plain layout, so both read back exactly.
/// A file with anything odd in it (a bad index line, a cut-off block, stray lines, bytes that are not UTF-8) gives
/// up every note that can be read and is then set aside by <see cref="DataFolder.SetAside"/> before a clean copy is
/// written; when it cannot be moved away, nothing is written over it. Every write replaces the file atomically.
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

    /// <summary>True while a damaged file could not be moved aside: saves are held back so it is not lost.</summary>
    public bool writeBlocked { get; private set; }
    string _blockedReason;
    readonly StringBuilder _file = new();
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The file's path inside the data folder.</summary>
    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void OnCreate()
    {
        if (notepadManager == null) notepadManager = GetComponent<NotepadManager>();
    }

    /// <summary>Works out <see cref="fullPath"/> and creates the file with the bare header when there is none.</summary>
    public void CheckForDataFile()
    {
        if (!DataFolder.isInitialized) { Log.Warning("<b>[Notepad Storing]</b> no data folder; notes are not stored."); return; }
        try
        {
            fullPath = DataFolder.root + "/" + relativePath;
            if (!DataFolder.Exists(relativePath) && !writeBlocked) DataFolder.WriteAllTextAtomic(relativePath, Header);
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Notepad Storing]</b> cannot create {relativePath}: {e.Message}");
        }
    }

    /// <summary>Reads the stored notes into the notepad (at start-up).</summary>
    public void ReadNoteData()
    {
        if (notepadManager == null || !DataFolder.isInitialized) return;
        CheckForDataFile();
        string text = null, problem = null;
        try
        {
            byte[] bytes = DataFolder.ReadAllBytes(relativePath);
            try { text = StrictUtf8.GetString(bytes); }
            catch (DecoderFallbackException)
            {
                // Keep what can be read; the file itself is kept aside below.
                text = Encoding.UTF8.GetString(bytes);
                problem = "it is not valid UTF-8 text";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {e.Message}";
        }

        if (text != null)
        {
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            if (text.IndexOf('\0') >= 0) problem ??= "it holds binary data";
            var notes = new List<(string title, string content)>();
            string found = Parse(text, notes, out int lastIndex, out string lastTitle);
            problem ??= found;
            noteIndex = lastIndex;
            currentTitle = lastTitle;
            foreach (var (title, content) in notes)
            {
                currentContent = content;
                notepadManager.CreateStoredNote(title, content);
            }
        }

        if (problem == null) return;
        writeBlocked = true;
        _blockedReason = problem;
        if (TrySetAside()) UpdateData(); // a clean copy of what could be read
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
        _file.Append("\n\n").Append(IndexMarker).Append(index.ToString(CultureInfo.InvariantCulture)).Append("\n{\n").Append(TitleMarker);
        Append(n.noteTitle, escaped);
        _file.Append('\n').Append(ContentMarker);
        Append(n.noteContent, escaped);
        _file.Append("\n}");
    }

    void Append(string s, bool escaped)
    {
        if (escaped) StoredText.AppendEscaped(_file, s);
        else _file.Append(s ?? "");
    }

    void Save()
    {
        try { DataFolder.WriteAllTextAtomic(relativePath, _file.ToString()); }
        catch (Exception e) { Log.Error($"<b>[Notepad Storing]</b> cannot write {relativePath}: {e.Message}"); }
    }

    /// <summary>Whether the plain layout would not read the text back as it is.</summary>
    public static bool NeedsEscaping(string s) => StoredText.NeedsEscaping(s, Markers);

    static readonly string[] Markers = { IndexMarker, TitleMarker, ContentMarker };

    /// <summary>
    /// Reads the notes of a file's text into <paramref name="notes"/>: in the plain layout by the original rules (a line
    /// containing a marker counts as that line, a note is made at each content line with the title read last), in the
    /// escaped layout by line starts. Returns what was wrong with the text, or null. A wrong line never stops the reading.
    /// </summary>
    public static string Parse(string text, List<(string title, string content)> notes, out int lastIndex, out string lastTitle)
    {
        lastIndex = 0;
        lastTitle = null;
        string problem = null;
        var lines = text.Split('\n');
        bool escaped = lines[0] == EscapedHeader || lines[0] == EscapedHeader + "\r";
        int first = 1;
        if (!escaped && lines[0].TrimEnd('\r') != Header) { problem = "it does not start with " + Header; first = 0; }
        bool titlePending = false, inBlock = false;
        for (int i = first; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.EndsWith('\r')) line = line[..^1];
            int number = i + 1;
            if (escaped ? line.StartsWith(IndexMarker, StringComparison.Ordinal) : line.Contains(IndexMarker, StringComparison.Ordinal))
            {
                string rest = escaped ? line[IndexMarker.Length..] : line.Replace(IndexMarker, "");
                if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) lastIndex = n;
                else problem ??= $"line {number} has a bad note index";
            }
            else if (escaped ? line.StartsWith(TitleMarker, StringComparison.Ordinal) : line.Contains(TitleMarker, StringComparison.Ordinal))
            {
                if (titlePending) problem ??= $"line {number} starts a second title";
                lastTitle = escaped ? Unescape(line[TitleMarker.Length..]) : line.Replace(TitleMarker, "");
                titlePending = true;
            }
            else if (escaped ? line.StartsWith(ContentMarker, StringComparison.Ordinal) : line.Contains(ContentMarker, StringComparison.Ordinal))
            {
                if (!titlePending) problem ??= $"line {number} has a text without a title";
                notes.Add((lastTitle ?? "", escaped ? Unescape(line[ContentMarker.Length..]) : line.Replace(ContentMarker, "")));
                titlePending = false;
            }
            else if (line == "{")
            {
                if (inBlock) problem ??= $"line {number} opens a note inside a note";
                inBlock = true;
            }
            else if (line == "}")
            {
                if (!inBlock || titlePending) problem ??= $"line {number} closes a note that was not complete";
                inBlock = false;
            }
            else if (line.Length > 0) problem ??= $"line {number} is not part of any note";
        }
        if (titlePending)
        {
            // Cut off after the title: keep the title rather than lose the note.
            notes.Add((lastTitle ?? "", ""));
            problem ??= "it ends in the middle of a note";
        }
        else if (inBlock) problem ??= "it ends in the middle of a note";
        return problem;
    }

    static string Unescape(string s) => StoredText.Unescape(s);
}
