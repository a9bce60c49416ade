using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>One record of the game hub's storage file, with the values as the file holds them.</summary>
public sealed class GameData
{
    public string gameName;
    public string downloadState;
    public string shortcutState;

    public GameData(string gameName, string downloadState, string shortcutState)
    {
        this.gameName = gameName;
        this.downloadState = downloadState;
        this.shortcutState = shortcutState;
    }
}

/// <summary>
/// A plain text file of game records under the data folder ("Data/Game Hub/GameHub.data"): the header "GAME_DATA",
/// then per record an empty line, "GameName:" and the name, "{", "[Downloaded]" and the download state,
/// "[ShortcutCreated]" and the shortcut state, "}". Lines end in a single line feed, with none after the last.
/// The hub keeps its own state in the preference store; this file is for controls that want a record list.
/// </summary>
/// <remarks>
/// The file is read line by line, never whole. A file that is not UTF-8 text, that holds binary data, or something
/// that is not a file at all (a folder, a named pipe) is set aside with <see cref="DataFolder.SetAside"/> when it is
/// read (the records that could be read are kept in <see cref="gameData"/>) and an empty file takes its place; when it
/// cannot be moved away, nothing more is written to it. An append that fails is kept in memory, counted in
/// <see cref="ReadGameData"/>, and written when a later try works; a half-written append is cut off again.
/// </remarks>
public sealed class GameHubData : Component
{
    public const string Header = "GAME_DATA";
    const string NameMarker = "GameName:", DownloadedMarker = "[Downloaded]", ShortcutMarker = "[ShortcutCreated]";

    public string subPath = "Data/Game Hub";
    public string fileName = "GameHub";
    public string fileExtension = ".data";
    public string fullPath = "";
    public string fileData = "";
    public TextReader reader;
    public string currentName = "";
    public string currentDownloadState = "";
    public string currentShortcutState = "";
    public readonly List<GameData> gameData = new();

    /// <summary>True while a damaged file could not be set aside: appends and resets leave it alone.</summary>
    public bool writeBlocked { get; private set; }

    /// <summary>The longest value of a record kept; <see cref="fileData"/> keeps at most <see cref="MaxFileData"/> characters.</summary>
    public const int MaxValueLength = 1000, MaxFileData = 1 << 20;
    const string Component = "Game Hub Data";
    static readonly int LineLimit = MaxValueLength + 64;

    /// <summary>Records appended while the file could not be written: kept here, in order, until a write works.</summary>
    readonly List<string> _unsaved = new();
    Action _retry;
    static readonly UTF8Encoding Utf8NoBom = new(false);

    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void OnCreate() => _retry = FlushUnsaved;

    protected override void Start()
    {
        if (!DataFolder.isInitialized) { Log.Warning("<b>[Game Hub Data]</b> no data folder; nothing is stored."); return; }
        fullPath = DataFolder.root + "/" + relativePath;
        CheckForDataFile();
        ReadChecked(into: null);
        if (writeBlocked || DataFolder.Inspect(relativePath) != StoredFileKind.File) return;
        try
        {
            reader = new StreamReader(DataFolder.OpenRead(relativePath), Utf8NoBom, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[4096];
            var text = new StringBuilder();
            int n;
            while (text.Length < MaxFileData && (n = reader.Read(buffer, 0, Math.Min(buffer.Length, MaxFileData - text.Length))) > 0) text.Append(buffer, 0, n);
            if (reader.Peek() >= 0) Log.Warning($"<b>[Game Hub Data]</b> {relativePath} is longer than {MaxFileData} characters; only its start is kept in memory.");
            fileData = text.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Game Hub Data]</b> cannot read {relativePath}: {e.Message}");
        }
        finally
        {
            reader?.Dispose();
            reader = null;
        }
    }

    public void CheckForDataFile()
    {
        if (writeBlocked) return;
        var kind = DataFolder.Inspect(relativePath);
        if (kind == StoredFileKind.Missing) Write(Header);
        else if (kind != StoredFileKind.File) SetAside($"it is {StoredText.What(kind)}, not a file");
    }

    /// <summary>Appends every record of the file to <see cref="gameData"/> (the list is not cleared first).</summary>
    public void ReadGameData()
    {
        CheckForDataFile();
        ReadChecked(into: gameData);
        // Records that could not be written yet are the file's all the same.
        foreach (var block in _unsaved) Parse(block, gameData);
    }

    /// <summary>Appends one record block to the end of the file.</summary>
    public void ApplyGameData(string gameName, string downloadState, string shortcutState)
    {
        if (writeBlocked)
        {
            Log.Warning($"<b>[Game Hub Data]</b> {relativePath} is damaged and kept as it is; the record for {gameName} is not written.");
            DataFolder.ReportSaveFailed(relativePath, SaveProblem.InTheWay, "the damaged file could not be set aside");
            return;
        }
        _unsaved.Add("\n\n" + NameMarker + gameName + "\n{\n" + DownloadedMarker + downloadState + "\n" + ShortcutMarker + shortcutState + "\n}");
        FlushUnsaved();
    }

    /// <summary>Writes the records that wait, in order, each in one append; on failure they wait for the next try.</summary>
    void FlushUnsaved()
    {
        while (_unsaved.Count > 0)
        {
            try { DataFolder.AppendText(relativePath, _unsaved[0]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"<b>[Game Hub Data]</b> cannot write {relativePath}: {e.Message}; {_unsaved.Count} record{(_unsaved.Count == 1 ? " waits" : "s wait")} to be written.");
                DataFolder.RetryLater(relativePath, _retry);
                return;
            }
            _unsaved.RemoveAt(0);
        }
    }

    /// <summary>Empties the file back to its header (every record is lost).</summary>
    public void ResetData()
    {
        if (writeBlocked) { Log.Warning($"<b>[Game Hub Data]</b> {relativePath} is damaged and kept as it is; it is not reset."); return; }
        _unsaved.Clear();
        Write(Header);
    }

    void Write(string text)
    {
        try { DataFolder.WriteAllTextAtomic(relativePath, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Game Hub Data]</b> cannot write {relativePath}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the file line by line (a line ends at a line feed, a carriage return or both), its records going to
    /// <paramref name="into"/> when given. A file that is not text is read as far as it goes, then moved aside for a
    /// fresh one.
    /// </summary>
    void ReadChecked(List<GameData> into)
    {
        var opened = StoredText.Open(relativePath, Component, LineLimit, out var lines, out string problem);
        if (opened != StoredText.Opened.File)
        {
            if (opened == StoredText.Opened.Blocked) SetAside(problem);
            else CheckForDataFile();
            return;
        }
        bool any = false, names = false, header = false;
        using (lines)
        {
            while (lines.ReadLine())
            {
                var line = lines.line;
                if (!lines.lineIsValid) problem ??= "it is not valid UTF-8 text";
                if (lines.lineHasNul) problem ??= "it holds binary data";
                if (lines.lineWasCut) problem ??= $"line {lines.lineNumber} is longer than a record can be";
                if (lines.lineNumber == 1) header = line.StartsWith(Header, StringComparison.Ordinal);
                if (!line.IsWhiteSpace()) any = true;
                if (line.IndexOf(NameMarker, StringComparison.Ordinal) >= 0) names = true;
                if (into != null) ParseLine(line, into);
            }
        }
        if (problem == null && any && !header && !names) problem = "it is not a game hub file";
        if (problem != null) SetAside(problem);
    }

    void Parse(string text, List<GameData> into)
    {
        using var lines = StoredText.LinesOf(text, LineLimit);
        while (lines.ReadLine()) ParseLine(lines.line, into);
    }

    void ParseLine(ReadOnlySpan<char> line, List<GameData> into)
    {
        if (line.IndexOf(NameMarker, StringComparison.Ordinal) >= 0) currentName = line.ToString().Replace(NameMarker, "", StringComparison.Ordinal);
        else if (line.IndexOf(DownloadedMarker, StringComparison.Ordinal) >= 0) currentDownloadState = line.ToString().Replace(DownloadedMarker, "", StringComparison.Ordinal);
        else if (line.IndexOf(ShortcutMarker, StringComparison.Ordinal) >= 0)
        {
            currentShortcutState = line.ToString().Replace(ShortcutMarker, "", StringComparison.Ordinal);
            into.Add(new GameData(currentName, currentDownloadState, currentShortcutState));
        }
    }

    void SetAside(string problem)
    {
        try
        {
            DataFolder.SetAside(relativePath, problem);
            writeBlocked = false;
            DataFolder.WriteAllTextAtomic(relativePath, Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            Log.Error($"<b>[Game Hub Data]</b> {relativePath} is damaged ({problem}) and could not be set aside: {e.Message}. It will not be written over.");
            DataFolder.ReportSaveFailed(relativePath, SaveProblem.InTheWay, problem);
        }
    }
}
