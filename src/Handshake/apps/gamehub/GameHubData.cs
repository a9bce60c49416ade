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
/// A file that is not UTF-8 text, or that holds binary data, is set aside with <see cref="DataFolder.SetAside"/>
/// when it is read (the records that could be read are kept in <see cref="gameData"/>) and an empty file takes its
/// place; when it cannot be moved away, nothing more is written to it.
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

    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    static readonly UTF8Encoding Utf8NoBom = new(false);

    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void Start()
    {
        if (!DataFolder.isInitialized) { Log.Warning("<b>[Game Hub Data]</b> no data folder; nothing is stored."); return; }
        fullPath = DataFolder.root + "/" + relativePath;
        CheckForDataFile();
        try
        {
            reader = new StringReader(ReadChecked(out _));
            fileData = reader.ReadToEnd();
        }
        finally
        {
            reader?.Dispose();
            reader = null;
        }
    }

    public void CheckForDataFile()
    {
        if (!DataFolder.Exists(relativePath) && !writeBlocked) DataFolder.WriteAllTextAtomic(relativePath, Header);
    }

    /// <summary>Appends every record of the file to <see cref="gameData"/> (the list is not cleared first).</summary>
    public void ReadGameData()
    {
        CheckForDataFile();
        string text = ReadChecked(out string problem);
        var lines = new StringReader(text);
        try
        {
            string line;
            while ((line = lines.ReadLine()) != null)
            {
                if (line.Contains(NameMarker, StringComparison.Ordinal)) currentName = line.Replace(NameMarker, "", StringComparison.Ordinal);
                else if (line.Contains(DownloadedMarker, StringComparison.Ordinal)) currentDownloadState = line.Replace(DownloadedMarker, "", StringComparison.Ordinal);
                else if (line.Contains(ShortcutMarker, StringComparison.Ordinal))
                {
                    currentShortcutState = line.Replace(ShortcutMarker, "", StringComparison.Ordinal);
                    gameData.Add(new GameData(currentName, currentDownloadState, currentShortcutState));
                }
            }
        }
        finally { lines.Dispose(); }
    }

    /// <summary>Appends one record block to the end of the file.</summary>
    public void ApplyGameData(string gameName, string downloadState, string shortcutState)
    {
        if (writeBlocked) { Log.Warning($"<b>[Game Hub Data]</b> {relativePath} is damaged and kept as it is; the record for {gameName} is not written."); return; }
        string block = "\n\n" + NameMarker + gameName + "\n{\n" + DownloadedMarker + downloadState + "\n" + ShortcutMarker + shortcutState + "\n}";
        string path = DataFolder.Resolve(relativePath);
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = Utf8NoBom.GetBytes(block);
        fs.Write(bytes, 0, bytes.Length);
    }

    /// <summary>Empties the file back to its header (every record is lost).</summary>
    public void ResetData()
    {
        if (writeBlocked) { Log.Warning($"<b>[Game Hub Data]</b> {relativePath} is damaged and kept as it is; it is not reset."); return; }
        DataFolder.WriteAllTextAtomic(relativePath, Header);
    }

    // The file's text; a file that is not text is read as far as it goes, then moved aside for a fresh one.
    string ReadChecked(out string problem)
    {
        problem = null;
        byte[] bytes = DataFolder.ReadAllBytes(relativePath);
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            text = Encoding.UTF8.GetString(bytes);
            problem = "it is not valid UTF-8 text";
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (problem == null && text.IndexOf('\0') >= 0) problem = "it holds binary data";
        if (problem == null && !text.StartsWith(Header, StringComparison.Ordinal) && text.Trim().Length > 0 &&
            !text.Contains(NameMarker, StringComparison.Ordinal))
            problem = "it is not a game hub file";
        if (problem != null) SetAside(problem);
        return text;
    }

    void SetAside(string problem)
    {
        try
        {
            DataFolder.SetAside(relativePath, problem);
            writeBlocked = false;
            DataFolder.WriteAllTextAtomic(relativePath, Header);
        }
        catch (Exception e)
        {
            writeBlocked = true;
            Log.Error($"<b>[Game Hub Data]</b> {relativePath} is damaged ({problem}) and could not be set aside: {e.Message}. It will not be written over.");
        }
    }
}
