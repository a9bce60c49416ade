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
/// escapes (\\ \n \r and \uXXXX for control characters and lone surrogates) and markers count only at the start of a
/// line. Files without escapes keep the plain layout and are read by its own rules, so old files still read. The file
/// is read line by line (LF, CRLF or CR), never held whole; a value longer than <see cref="MaxTextLength"/> is cut.
/// Each block is appended in one write and flushed; a message counts only once its closing "}" is read, so an append
/// cut off by a kill is never taken for a message; an append that fails (a full disk) is cut back off the file and the
/// whole file is written at the next chance. A block that cannot be read (a bad index, a cut-off block) is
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

    /// <summary>The longest value kept (the input takes far less); longer ones read cut.</summary>
    public const int MaxTextLength = 4000;
    const string Component = "Message Storing";
    static readonly int LineLimit = StoredText.LineLimit(MaxTextLength);

    /// <summary>True while a damaged file could not be moved aside: nothing is written so it is not lost.</summary>
    public bool writeBlocked { get; private set; }

    /// <summary>Every block of the file, as read at start-up and appended since.</summary>
    readonly List<Block> _blocks = new();
    bool _escaped;
    bool _known; // _blocks and _escaped match the file
    /// <summary>The file on disk misses blocks (a write failed): the next save writes the whole file.</summary>
    bool _behind;
    /// <summary>The file holds lines the reading passed over (old multi-line texts): a rewrite keeps a copy first.</summary>
    bool _keepCopyBeforeRewrite;
    string _blockedReason;
    readonly StringBuilder _sb = new();
    Action _retry;

    public string relativePath => subPath + "/" + fileName + fileExtension;

    protected override void OnCreate()
    {
        if (messagingManager == null) messagingManager = GetComponent<MessagingManager>();
        _retry = () =>
        {
            if (writeBlocked) Unblock();
            else if (_known) Rewrite();
        };
    }

    protected override void Start() => CheckForDataFile();

    /// <summary>Works out <see cref="fullPath"/> and creates the file with the bare header when there is none.</summary>
    public void CheckForDataFile()
    {
        if (!DataFolder.isInitialized) return;
        fullPath = DataFolder.root + "/" + relativePath;
        if (writeBlocked) return;
        try
        {
            if (DataFolder.Inspect(relativePath) != StoredFileKind.Missing) return;
            _blocks.Clear();
            _escaped = false;
            _known = true;
            _keepCopyBeforeRewrite = false;
            DataFolder.WriteAllTextAtomic(relativePath, Header);
            _behind = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Message Storing]</b> cannot create {relativePath}: {e.Message}");
            _behind = true;
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    /// <summary>Appends one posted message.</summary>
    public void ApplyMessageData(int layoutIndex, string msgType, string author, string message, string msgTime)
    {
        if (!DataFolder.isInitialized) return;
        if (writeBlocked)
        {
            DataFolder.ReportSaveFailed(relativePath, SaveProblem.InTheWay, _blockedReason);
            DataFolder.RetryLater(relativePath, _retry);
            return;
        }
        CheckForDataFile();
        if (!_known) Mend(); // written before this run read it: learn its layout first
        if (writeBlocked) return;
        var block = new Block(layoutIndex, msgType ?? "", author ?? "", message ?? "", msgTime ?? "");
        _blocks.Add(block);
        if (!_escaped && NeedsEscaping(block)) _escaped = true;
        else if (!_behind)
        {
            // The usual case: one block added at the end, in one write.
            _sb.Clear();
            AppendBlock(block, _escaped);
            try
            {
                DataFolder.AppendText(relativePath, _sb.ToString());
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What reached the file was cut off again; the whole file is written at the next chance.
                Log.Error($"<b>[Message Storing]</b> cannot write {relativePath}: {e.Message}");
                _behind = true;
                DataFolder.RetryLater(relativePath, _retry);
                return;
            }
        }
        Rewrite();
    }

    /// <summary>Rebuilds the stored messages in their chats; called once after the authored histories are built.</summary>
    public void ReadMessageData()
    {
        if (!DataFolder.isInitialized) return;
        if (messagingManager != null) messagingManager.enabled = false;
        Mend();
        CheckForDataFile();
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
        if (messagingManager != null)
        {
            messagingManager.ReportStoredForMissingChats();
            messagingManager.enabled = true;
        }
    }

    /// <summary>Reads the file; a damaged one is set aside and replaced by a clean copy of what could be read.</summary>
    void Mend()
    {
        Load(out string problem);
        if (problem == null) return;
        writeBlocked = true;
        _blockedReason = problem;
        Unblock();
    }

    /// <summary>Moves the damaged file out of the way and writes what could be read; until then nothing is written.</summary>
    void Unblock()
    {
        try
        {
            DataFolder.SetAside(relativePath, _blockedReason);
            writeBlocked = false;
            _blockedReason = null;
            _keepCopyBeforeRewrite = false;
            _known = true;
            Rewrite();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Message Storing]</b> {relativePath} is damaged ({_blockedReason}) and could not be set aside: {e.Message}. Messages will not be saved over it.");
            DataFolder.ReportSaveFailed(relativePath, SaveProblem.InTheWay, _blockedReason);
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    /// <summary>Empties the store; the bubbles shown stay until the next start.</summary>
    public void ResetData()
    {
        if (!DataFolder.isInitialized) return;
        try
        {
            if (writeBlocked || _keepCopyBeforeRewrite) { DataFolder.SetAside(relativePath, "reset while damaged"); writeBlocked = false; }
            _blocks.Clear();
            _escaped = false;
            _known = true;
            _keepCopyBeforeRewrite = false;
            // Story progress belongs to the messages it posted.
            messagingManager?.ForgetStories();
            DataFolder.WriteAllTextAtomic(relativePath, Header);
            _behind = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Message Storing]</b> cannot reset {relativePath}: {e.Message}");
            _behind = true;
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    /// <summary>Reads the file into <see cref="_blocks"/> line by line; the problem found, if any, comes back.</summary>
    void Load(out string problem)
    {
        _blocks.Clear();
        _escaped = false;
        _keepCopyBeforeRewrite = false;
        problem = null;
        var ahead = _readAhead;
        _readAhead = null;
        if (ahead != null && ahead.relative == relativePath && ahead.TryTake(out var read))
        {
            foreach (var w in read.warnings) Log.Warning(w);
            _blocks.AddRange(read.blocks);
            _escaped = read.escaped;
            _keepCopyBeforeRewrite = read.skipped;
            problem = read.problem;
            _known = true;
            return;
        }
        var opened = StoredText.Open(relativePath, Component, LineLimit, out var lines, out string openProblem);
        if (opened == StoredText.Opened.Blocked)
        {
            // Unreadable, or something in the way: keep clear of it, and try to move it away below.
            problem = openProblem;
            return;
        }
        if (opened == StoredText.Opened.File)
        {
            bool skipped;
            using (lines) problem = Parse(lines, _blocks, out _escaped, out skipped);
            _keepCopyBeforeRewrite = skipped;
        }
        _known = true;
    }

    /// <summary>The blocks of the file as read ahead: what <see cref="Parse(StoredLineReader, List{Block}, out bool, out bool, List{string})"/> gives.</summary>
    sealed class AheadRead
    {
        public readonly List<Block> blocks = new();
        public readonly List<string> warnings = new();
        public bool escaped, skipped;
        public string problem;
    }

    StoreReadAhead<AheadRead> _readAhead;

    /// <summary>
    /// Starts reading the stored messages on a worker while the scene is being built; the first reading of the file
    /// (<see cref="ReadMessageData"/> at start-up) takes what was read, or reads the file itself when it changed.
    /// </summary>
    public void ReadAhead()
    {
        if (_readAhead != null || writeBlocked) return;
        _readAhead = StoreReadAhead<AheadRead>.Start(relativePath, LineLimit, lines =>
        {
            var r = new AheadRead();
            r.problem = Parse(lines, r.blocks, out r.escaped, out r.skipped, r.warnings);
            return r;
        });
    }

    void Rewrite()
    {
        if (_keepCopyBeforeRewrite)
        {
            // The lines the reading passed over would be lost by the rewrite: the file as it was is kept beside it.
            try
            {
                DataFolder.KeepCopy(relativePath, "rewritten without the lines of old multi-line texts");
                _keepCopyBeforeRewrite = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"<b>[Message Storing]</b> cannot keep a copy of {relativePath} before rewriting it: {e.Message}");
                _behind = true;
                DataFolder.ReportSaveFailed(relativePath, SaveTrouble.Classify(e), e.Message);
                DataFolder.RetryLater(relativePath, _retry);
                return;
            }
        }
        _sb.Clear();
        _sb.Append(_escaped ? EscapedHeader : Header);
        foreach (var b in _blocks) AppendBlock(b, _escaped);
        try
        {
            DataFolder.WriteAllTextAtomic(relativePath, _sb.ToString());
            _behind = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<b>[Message Storing]</b> cannot write {relativePath}: {e.Message}");
            _behind = true;
            DataFolder.RetryLater(relativePath, _retry);
        }
    }

    void AppendBlock(in Block b, bool escaped) => AppendBlock(_sb, b, escaped);

    static void AppendBlock(StringBuilder sb, in Block b, bool escaped)
    {
        sb.Append("\n\n").Append(IndexMarker).Append(b.layoutIndex.ToString(CultureInfo.InvariantCulture)).Append("\n{\n").Append(TypeMarker);
        Value(sb, b.type, escaped);
        sb.Append('\n').Append(AuthorMarker);
        Value(sb, b.author, escaped);
        sb.Append('\n').Append(MessageMarker);
        Value(sb, b.message, escaped);
        sb.Append('\n').Append(TimeMarker);
        Value(sb, b.time, escaped);
        sb.Append("\n}");
    }

    static void Value(StringBuilder sb, string s, bool escaped)
    {
        if (escaped) StoredText.AppendEscaped(sb, s);
        else sb.Append(s);
    }

    /// <summary>The whole file as a rewrite writes these blocks: plain when every value reads back as it is, else escaped.</summary>
    public static string Serialize(IReadOnlyList<Block> blocks)
    {
        bool escaped = false;
        foreach (var b in blocks) if (NeedsEscaping(b)) { escaped = true; break; }
        var sb = new StringBuilder(escaped ? EscapedHeader : Header);
        foreach (var b in blocks) AppendBlock(sb, b, escaped);
        return sb.ToString();
    }

    static bool NeedsEscaping(in Block b) => NeedsEscaping(b.type) || NeedsEscaping(b.author) || NeedsEscaping(b.message) || NeedsEscaping(b.time);

    /// <summary>Whether the plain layout would not read the text back as it is.</summary>
    public static bool NeedsEscaping(string s) => StoredText.NeedsEscaping(s, Markers);

    /// <summary>Reads the blocks of a file's text (see the other overload).</summary>
    public static string Parse(string text, List<Block> blocks, out bool escaped)
    {
        using var lines = StoredText.LinesOf(text, LineLimit);
        return Parse(lines, blocks, out escaped, out _);
    }

    /// <summary>
    /// Reads the blocks of a file into <paramref name="blocks"/>, line by line. The plain layout goes by the original
    /// rules (a line containing a marker counts as that line, the first marker in the order index, type, author,
    /// message, time winning); the escaped layout by line starts. A block counts once a line starting with "}" follows
    /// its time line (anything after the brace is reported and ignored); a bad index drops only its own block. Returns
    /// what was wrong with the file, or null; <paramref name="skipped"/> tells whether lines of old multi-line texts
    /// were passed over (they are not wrong, but a rewrite would lose them). What is ignored is logged, or, given
    /// <paramref name="warnings"/>, added there to be logged later (a reading off the game's thread).
    /// </summary>
    // Run once per start over every line of the file: compiled fully at once rather than tier by tier.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static string Parse(StoredLineReader lines, List<Block> blocks, out bool escaped, out bool skipped, List<string> warnings = null)
    {
        string problem = null;
        escaped = skipped = false;
        bool first = true, inBlock = false, badIndex = false, timed = false;
        int index = 0;
        string type = null, author = null, message = null, time = null;
        string lastType = null, lastAuthor = null, lastTime = null;
        while (lines.ReadLine())
        {
            var line = lines.line;
            int number = lines.lineNumber;
            if (!lines.lineIsValid) problem ??= "it is not valid UTF-8 text";
            if (lines.lineWasCut) problem ??= $"line {number} is longer than a message can be";
            if (first)
            {
                first = false;
                escaped = line.SequenceEqual(EscapedHeader);
                if (escaped || line.SequenceEqual(Header)) continue;
                problem ??= "it does not start with " + Header;
            }
            int marker = MarkerOf(line, escaped);
            if (marker == 0)
            {
                if (inBlock || timed || message != null) problem ??= $"line {number} starts a message before the one above was complete";
                badIndex = !StoredText.IndexAfter(line, IndexMarker, escaped, out index) || index < 0;
                if (badIndex) problem ??= $"line {number} has a bad chat index";
                inBlock = false;
                timed = false;
                type = author = message = time = null;
                continue;
            }
            switch (marker)
            {
                case 1: type = lastType = Read(line, TypeMarker, escaped, lastType, ref problem); continue;
                case 2: author = lastAuthor = Read(line, AuthorMarker, escaped, lastAuthor, ref problem); continue;
                case 3: message = Read(line, MessageMarker, escaped, null, ref problem); timed = false; continue;
                case 4: time = lastTime = Read(line, TimeMarker, escaped, lastTime, ref problem); timed = true; continue;
            }
            if (line.SequenceEqual("{")) { inBlock = true; timed = false; continue; }
            if (line.StartsWith("}"))
            {
                // A "}" inside an old multi-line text comes before the time line and is only text.
                if (!timed)
                {
                    if (escaped) problem ??= $"line {number} closes a message that was not complete";
                    else skipped = true;
                    continue;
                }
                if (line.Length > 1)
                {
                    problem ??= $"line {number} has something after its closing brace";
                    string warning = $"<b>[Message Storing]</b> line {number}: ignoring \"{Shorten(line[1..])}\" after the closing brace of a message.";
                    if (warnings != null) warnings.Add(warning);
                    else Log.Warning(warning);
                }
                if (!badIndex) blocks.Add(new Block(index, type ?? "", author ?? "", message ?? "", time ?? ""));
                inBlock = timed = false;
                type = author = message = time = null;
                continue;
            }
            // Other lines: the later lines of an old multi-line text, or junk in an escaped file.
            if (line.Length == 0) continue;
            if (escaped) problem ??= $"line {number} is not part of any message";
            else skipped = true;
        }
        if (first) problem ??= "it does not start with " + Header;
        if (timed || inBlock || message != null) problem ??= "it ends in the middle of a message";
        return problem;
    }

    static string Shorten(ReadOnlySpan<char> s) => s.Length <= 40 ? new string(s) : new string(s[..40]) + "…";

    static readonly System.Buffers.SearchValues<char> MarkerStarts = System.Buffers.SearchValues.Create("[L");

    static int MarkerOf(ReadOnlySpan<char> line, bool escaped) => StoredText.MarkerOf(line, Markers, escaped, MarkerStarts);

    static string Read(ReadOnlySpan<char> line, string marker, bool escaped, string last, ref string problem)
    {
        string v = StoredText.ValueAfter(line, marker, escaped, last);
        if (StoredText.Cap(ref v, MaxTextLength)) problem ??= $"a text longer than {MaxTextLength} characters was cut";
        return v;
    }
}
