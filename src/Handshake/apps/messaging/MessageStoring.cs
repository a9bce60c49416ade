using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps the messages posted in the messaging app in a text file under the data folder, and puts them back at the end
/// of their chats' histories at start-up. The file is the header "MSG_DATA", then per message an empty line,
/// "LayoutIndex:" and the chat's position, "{", "[Type]", "[Author]", "[Message]" and "[Time]" lines and "}".
/// </summary>
/// <remarks>
/// The plain layout cannot hold a line break or a marker inside a text, so the first time a message needs it the file
/// is rewritten (atomically) under <see cref="EscapedHeader"/>, where every value sits on one line with backslash
/// escapes (\\ \n \r and \uXXXX for lone surrogates) and markers count only at the start of a line. Files without
/// escapes keep the plain layout and are read by its own rules, so old files still read.
/// Each block is appended in one write and flushed; a message counts only once its closing "}" is read, so an append
/// cut off by a kill is never taken for a message. A block that cannot be read (a bad index, a cut-off block) is
/// skipped and the blocks after it still count. A file with anything wrong in it is set aside by
/// <see cref="DataFolder.SetAside"/> and a clean copy of what could be read written in its place; when it cannot be
/// moved away nothing is written over it.
/// </remarks>
public sealed class MessageStoring : Component
{
    public const string Header = "MSG_DATA";
    public const string EscapedHeader = "MSG_DATA v2";
    public const string IndexMarker = "LayoutIndex:", TypeMarker = "[Type]", AuthorMarker = "[Author]";
    public const string MessageMarker = "[Message]", TimeMarker = "[Time]";
    static readonly string[] Markers = { IndexMarker, TypeMarker, AuthorMarker, MessageMarker, TimeMarker };

    /// <summary>One stored message as the file holds it.</summary>
    public readonly record struct Block(int layoutIndex, string type, string author, string message, string time);

    public MessagingManager messagingManager;
    public string subPath = "Data/Messages";
    public string fileName = "StoredMessages";
    public string fileExtension = ".data";
    public string fullPath;
    public int currentIndex;
    public string currentType;
    public string currentAuthor;
    public string currentMessage;
    public string currentTime;

    /// <summary>True while a damaged file could not be moved aside: nothing is written so it is not lost.</summary>
    public bool writeBlocked { get; private set; }

    /// <summary>Every block of the file, as read at start-up and appended since.</summary>
    readonly List<Block> _blocks = new();
    bool _escaped;
    bool _known; // _blocks and _escaped match the file
    readonly StringBuilder _sb = new();
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    static readonly UTF8Encoding Utf8 = new(false);

    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void OnCreate()
    {
        if (messagingManager == null) messagingManager = GetComponent<MessagingManager>();
    }

    protected override void Start() => CheckForDataFile();

    /// <summary>Works out <see cref="fullPath"/> and creates the file with the bare header when there is none.</summary>
    public void CheckForDataFile()
    {
        if (!DataFolder.isInitialized) return;
        try
        {
            fullPath = DataFolder.root + "/" + relativePath;
            if (DataFolder.Exists(relativePath) || writeBlocked) return;
            DataFolder.WriteAllTextAtomic(relativePath, Header);
            _blocks.Clear();
            _escaped = false;
            _known = true;
        }
        catch (Exception e) { Log.Error($"<b>[Message Storing]</b> cannot create {relativePath}: {e.Message}"); }
    }

    /// <summary>Appends one posted message.</summary>
    public void ApplyMessageData(int layoutIndex, string msgType, string author, string message, string msgTime)
    {
        if (!DataFolder.isInitialized || writeBlocked) return;
        CheckForDataFile();
        if (!_known) Mend(); // written before this run read it: learn its layout first
        if (writeBlocked) return;
        var block = new Block(layoutIndex, msgType ?? "", author ?? "", message ?? "", msgTime ?? "");
        _blocks.Add(block);
        if (!_escaped && NeedsEscaping(block))
        {
            _escaped = true;
            Rewrite();
            return;
        }
        _sb.Clear();
        AppendBlock(block, _escaped);
        try
        {
            using var fs = new FileStream(DataFolder.Resolve(relativePath), FileMode.Append, FileAccess.Write, FileShare.Read);
            byte[] bytes = Utf8.GetBytes(_sb.ToString());
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) { Log.Error($"<b>[Message Storing]</b> cannot write {relativePath}: {e.Message}"); }
    }

    /// <summary>Rebuilds the stored messages in their chats; called once after the authored histories are built.</summary>
    public void ReadMessageData()
    {
        if (!DataFolder.isInitialized) return;
        CheckForDataFile();
        if (messagingManager != null) messagingManager.enabled = false;
        Mend();
        foreach (var b in _blocks)
        {
            currentIndex = b.layoutIndex;
            currentType = b.type;
            currentAuthor = b.author;
            currentMessage = b.message;
            currentTime = b.time;
            if (b.type != "standard" || messagingManager == null) continue;
            if (b.author == "self") messagingManager.CreateStoredMessage(b.layoutIndex, b.message, b.time, true);
            else if (b.author == "individual") messagingManager.CreateStoredMessage(b.layoutIndex, b.message, b.time, false);
        }
        if (messagingManager != null) messagingManager.enabled = true;
    }

    /// <summary>Reads the file; a damaged one is set aside and replaced by a clean copy of what could be read.</summary>
    void Mend()
    {
        Load(out string problem);
        if (problem == null || writeBlocked) return;
        writeBlocked = true;
        try
        {
            DataFolder.SetAside(relativePath, problem);
            writeBlocked = false;
            Rewrite();
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Message Storing]</b> {relativePath} is damaged ({problem}) and could not be set aside: {e.Message}. Messages will not be saved over it.");
        }
    }

    /// <summary>Empties the store; the bubbles shown stay until the next start.</summary>
    public void ResetData()
    {
        if (!DataFolder.isInitialized) return;
        try
        {
            if (writeBlocked) { DataFolder.SetAside(relativePath, "reset while damaged"); writeBlocked = false; }
            DataFolder.WriteAllTextAtomic(relativePath, Header);
            _blocks.Clear();
            _escaped = false;
            _known = true;
            // Story progress belongs to the messages it posted.
            messagingManager?.ForgetStories();
        }
        catch (Exception e) { Log.Error($"<b>[Message Storing]</b> cannot reset {relativePath}: {e.Message}"); }
    }

    /// <summary>Reads the file into <see cref="_blocks"/>; the problem found, if any, comes back.</summary>
    void Load(out string problem)
    {
        _blocks.Clear();
        problem = null;
        string text;
        try
        {
            byte[] bytes = DataFolder.ReadAllBytes(relativePath);
            try { text = StrictUtf8.GetString(bytes); }
            catch (DecoderFallbackException) { text = Encoding.UTF8.GetString(bytes); problem = "it is not valid UTF-8 text"; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now: hold writes back rather than write over it.
            Log.Error($"<b>[Message Storing]</b> cannot read {relativePath}: {e.Message}");
            writeBlocked = true;
            return;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        problem = Parse(text, _blocks, out _escaped) ?? problem;
        _known = true;
    }

    void Rewrite()
    {
        _sb.Clear();
        _sb.Append(_escaped ? EscapedHeader : Header);
        foreach (var b in _blocks) AppendBlock(b, _escaped);
        try { DataFolder.WriteAllTextAtomic(relativePath, _sb.ToString()); }
        catch (Exception e) { Log.Error($"<b>[Message Storing]</b> cannot write {relativePath}: {e.Message}"); }
    }

    void AppendBlock(in Block b, bool escaped)
    {
        _sb.Append("\n\n").Append(IndexMarker).Append(b.layoutIndex.ToString(CultureInfo.InvariantCulture)).Append("\n{\n").Append(TypeMarker);
        Value(b.type, escaped);
        _sb.Append('\n').Append(AuthorMarker);
        Value(b.author, escaped);
        _sb.Append('\n').Append(MessageMarker);
        Value(b.message, escaped);
        _sb.Append('\n').Append(TimeMarker);
        Value(b.time, escaped);
        _sb.Append("\n}");
    }

    void Value(string s, bool escaped)
    {
        if (escaped) StoredText.AppendEscaped(_sb, s);
        else _sb.Append(s);
    }

    static bool NeedsEscaping(in Block b) => NeedsEscaping(b.type) || NeedsEscaping(b.author) || NeedsEscaping(b.message) || NeedsEscaping(b.time);

    /// <summary>Whether the plain layout would not read the text back as it is.</summary>
    public static bool NeedsEscaping(string s) => StoredText.NeedsEscaping(s, Markers);

    /// <summary>
    /// Reads the blocks of a file's text into <paramref name="blocks"/>. The plain layout goes by the original rules (a
    /// line containing a marker counts as that line, the first marker in the order index, type, author, message, time
    /// winning); the escaped layout by line starts. A block counts once its "}" follows its time line; a bad index
    /// drops only its own block. Returns what was wrong with the text, or null.
    /// </summary>
    public static string Parse(string text, List<Block> blocks, out bool escaped)
    {
        string problem = null;
        var lines = text.Split('\n');
        string first = lines[0].TrimEnd('\r');
        escaped = first == EscapedHeader;
        int start = 1;
        if (!escaped && first != Header) { problem = "it does not start with " + Header; start = 0; }

        bool inBlock = false, badIndex = false, timed = false;
        int index = 0;
        string type = null, author = null, message = null, time = null;
        for (int i = start; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.EndsWith('\r')) line = line[..^1];
            int number = i + 1;
            int marker = MarkerOf(line, escaped);
            if (marker == 0)
            {
                if (inBlock || timed || message != null) problem ??= $"line {number} starts a message before the one above was complete";
                string rest = escaped ? line[IndexMarker.Length..] : line.Replace(IndexMarker, "");
                badIndex = !int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0;
                if (badIndex) problem ??= $"line {number} has a bad chat index";
                inBlock = false;
                timed = false;
                type = author = message = time = null;
                continue;
            }
            switch (marker)
            {
                case 1: type = Read(line, TypeMarker, escaped); continue;
                case 2: author = Read(line, AuthorMarker, escaped); continue;
                case 3: message = Read(line, MessageMarker, escaped); timed = false; continue;
                case 4: time = Read(line, TimeMarker, escaped); timed = true; continue;
            }
            if (line == "{") { inBlock = true; timed = false; continue; }
            if (line == "}")
            {
                // A "}" inside an old multi-line text comes before the time line and is only text.
                if (!timed) { if (escaped) problem ??= $"line {number} closes a message that was not complete"; continue; }
                if (!badIndex) blocks.Add(new Block(index, type ?? "", author ?? "", message ?? "", time ?? ""));
                inBlock = timed = false;
                type = author = message = time = null;
                continue;
            }
            // Other lines: the later lines of an old multi-line text, or junk in an escaped file.
            if (escaped && line.Length > 0) problem ??= $"line {number} is not part of any message";
        }
        if (timed || inBlock || message != null) problem ??= "it ends in the middle of a message";
        return problem;
    }

    static int MarkerOf(string line, bool escaped)
    {
        for (int m = 0; m < Markers.Length; m++)
            if (escaped ? line.StartsWith(Markers[m], StringComparison.Ordinal) : line.Contains(Markers[m], StringComparison.Ordinal)) return m;
        return -1;
    }

    static string Read(string line, string marker, bool escaped) =>
        escaped ? Unescape(line[marker.Length..]) : line.Replace(marker, "");

    static string Unescape(string s) => StoredText.Unescape(s);
}
