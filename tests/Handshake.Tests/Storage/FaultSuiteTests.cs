/*
 * Tries the note, message, hub and preference stores with random entries. The properties write
 * generated entries with the game's own code and read them back, and those that take a Damage
 * function also change the file's bytes in between. Lines and Whole then work out from the damaged
 * bytes which entries a reader still owes, and BytesKept looks for those bytes on disk. StoreRun
 * gives a case its own data folder, which is gone after Dispose, so whatever a test needs must be
 * taken out before that.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Storage;

/// <summary>
/// The fault suite for every store format: any entries the player could make read back as written, and any damage to
/// a stored file (cut short, a flipped byte, junk put in, other line ends) never crashes the reader, never loses an
/// entry whose lines are still whole, and never loses the file's bytes: they stay in the file, or in a copy set aside.
/// <c>HANDSHAKE_FAULT_CASES</c> sets how many cases each property tries (default <see cref="DefaultCases"/>).
/// </summary>
public sealed class FaultSuiteTests
{
    public const int DefaultCases = 60;
    static readonly long Cases = FaultOptions.Number("HANDSHAKE_FAULT_CASES", DefaultCases);
    /// <summary>
    /// Invalid bytes decode to U+FFFD instead of throwing, so Lines can split a file whatever a
    /// flipped byte did to it.
    /// </summary>
    static readonly UTF8Encoding Utf8 = new(false);

    // ---- what the player can type ----

    static readonly Gen<char> Letter = Gen.Frequency(
        (8, Gen.Char['a', 'z']),
        (3, Gen.Char[' ', '~']),
        (2, Gen.OneOf(Gen.Const('\n'), Gen.Const('\r'), Gen.Const('\t'), Gen.Const('\\'), Gen.Const('\uFFFD'), Gen.Const('\0'), Gen.Const('{'), Gen.Const('}'))),
        (1, Gen.Char['\u0000', '\u001F']),
        (1, Gen.Char['\uD800', '\uDFFF']),
        (2, Gen.Char['\u00A0', '\u9FFF']),
        (1, Gen.Char));

    static readonly string[] MarkersAndBraces =
    {
        "NoteIndex:", "[Title]", "[Content]", "LayoutIndex:", "[Type]", "[Author]", "[Message]", "[Time]", "{", "}",
        "NOTE_DATA", "MSG_DATA v2", "\\n", "\\u12", "\r\n", "😀",
    };

    /// <summary>Any text of at most <paramref name="max"/> characters: mostly short, sometimes a very long line, sometimes the files' own markers.</summary>
    static Gen<string> Text(int max) => Gen.Frequency(
        (8, Gen.String[Letter, 0, Math.Min(40, max)]),
        (2, Gen.OneOf(MarkersAndBraces.Select(Gen.Const).ToArray()).Array[1, 4].Select(Gen.String[Letter, 0, 6], (a, b) => Cut(string.Concat(a) + b, max))),
        (1, Gen.String[Letter, 0, Math.Min(5000, max)]));

    static string Cut(string s, int max) { StoredText.Cap(ref s, max); return s; }

    // ---- damage ----

    /// <summary>What damage does to a file's bytes.</summary>
    static readonly Gen<Func<byte[], byte[]>> Damage = Gen.Frequency(
        (2, Gen.Double[0, 1].Select(f => (Func<byte[], byte[]>)(b => b[..Math.Min(b.Length, (int)(f * b.Length))]))),
        (3, Gen.Select(Gen.Double[0, 1], Gen.Byte[1, 255]).Select(t => (Func<byte[], byte[]>)(b =>
        {
            // An empty file has no byte to flip, and the index below would fall outside the array.
            if (b.Length == 0) return b;
            var c = (byte[])b.Clone();
            // XOR with 1 to 255 changes the byte in every case. Scaling by Length - 1 keeps the
            // index valid: in 100 bytes a fraction of 0.5 hits byte 49 and 1 hits byte 99.
            c[(int)(t.Item1 * (c.Length - 1))] ^= t.Item2;
            return c;
        }))),
        (3, Gen.Select(Gen.Double[0, 1], Gen.Byte.Array[1, 24]).Select(t => (Func<byte[], byte[]>)(b =>
        {
            int at = Math.Min(b.Length, (int)(t.Item1 * b.Length));
            return b[..at].Concat(t.Item2).Concat(b[at..]).ToArray();
        }))),
        (1, Gen.Select(Gen.Double[0, 1], Gen.OneOf(MarkersAndBraces.Select(Gen.Const).ToArray())).Select(t => (Func<byte[], byte[]>)(b =>
        {
            // The added line end makes the marker begin a line, but nothing ends it: putting {
            // into the middle of abcd leaves the lines ab and {cd.
            int at = Math.Min(b.Length, (int)(t.Item1 * b.Length));
            return b[..at].Concat(Utf8.GetBytes("\n" + t.Item2)).Concat(b[at..]).ToArray();
        }))),
        (2, Gen.OneOf(Gen.Const("\r\n"), Gen.Const("\r")).Select(end => (Func<byte[], byte[]>)(b =>
            Utf8.GetBytes(Utf8.GetString(b).Replace("\n", end))))));

    /// <summary>The lines of a damaged file as a reader takes them (LF, CRLF and CR all end one).</summary>
    static string[] Lines(byte[] bytes) => Utf8.GetString(bytes).Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');

    /// <summary>Whether <paramref name="block"/>'s lines stand in <paramref name="lines"/> one after the other, whole.</summary>
    static bool Whole(string[] lines, string[] block)
    {
        for (int i = 0; i + block.Length <= lines.Length; i++)
        {
            int k = 0;
            while (k < block.Length && lines[i + k] == block[k]) k++;
            if (k == block.Length) return true;
        }
        return false;
    }

    /// <summary>The file's bytes are still somewhere: in the file, or in a copy set aside beside it.</summary>
    static void BytesKept(string path, byte[] damaged)
    {
        // A file left as it was counts as kept, so a reader that changes nothing needs no copy.
        // This also covers damage without effect, such as a cut at the full length.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damaged)) return;
        // Copies are looked for in the store file's own folder, by its name without extension:
        // GameHub.data gives GameHub.damaged-*. One copy with exactly these bytes is enough.
        string stem = Path.GetFileNameWithoutExtension(path);
        foreach (var copy in Directory.GetFiles(Path.GetDirectoryName(path), stem + ".damaged-*"))
            if (File.ReadAllBytes(copy).AsSpan().SequenceEqual(damaged)) return;
        Assert.Fail($"the damaged bytes of {Path.GetFileName(path)} are neither in the file nor in a copy set aside");
    }

    // ---- notes ----

    static readonly Gen<List<(string title, string content)>> Notes =
        Gen.Select(Text(NotepadStoring.MaxTitleLength), Text(NotepadStoring.MaxContentLength)).List[0, 8];

    /// <summary>
    /// Works in memory only. Parse returns null when it finds no problem, and the lists must agree
    /// in order and number, repeated notes included.
    /// </summary>
    [Fact]
    public void Any_notes_read_back_as_written() => Notes.Sample(notes =>
    {
        var read = new List<(string, string)>();
        using var lines = StoredText.LinesOf(NotepadStoring.Serialize(notes), 1 << 21);
        Assert.Null(NotepadStoring.Parse(lines, read, out _, out _));
        Assert.Equal(notes, read);
    }, iter: Cases, threads: 1);

    [Fact]
    public void Damaged_notes_keep_every_whole_note_and_the_damaged_bytes() => Gen.Select(Notes, Damage).Sample((notes, damage) =>
    {
        byte[] written = Utf8.GetBytes(NotepadStoring.Serialize(notes, firstIndex: 2));
        byte[] damaged = damage(written);
        using var store = new StoreRun(StoreWorld.NotesFile, damaged);
        var library = new NotepadLibrary();
        store.Start(_ =>
        {
            var go = new GameObject("Notepad");
            var manager = go.AddComponent<NotepadManager>();
            manager.libraryAsset = library;
            manager.notepadStoring = go.AddComponent<NotepadStoring>();
        });
        var read = library.notes.Select(n => (n.noteTitle, n.noteContent)).ToList();
        var lines = Lines(damaged);
        // Split gives at least one line, so lines[0] exists even for an empty file. With a damaged
        // first line no note is demanded, only that the bytes are kept. Changed line ends excuse
        // nothing, since Lines evens them out and the header still matches.
        bool headerWhole = lines[0] == Lines(written)[0];
        for (int i = 0; i < notes.Count && headerWhole; i++)
        {
            // The note is written alone and its first three lines are dropped: in the layout
            // NOTE_DATA, blank line, NoteIndex, these are the ones before the brace. Damage to the
            // index line alone is therefore no excuse for losing the note.
            var block = Lines(Utf8.GetBytes(NotepadStoring.Serialize(new[] { notes[i] }, firstIndex: 2 + i)))[3..];
            if (Whole(lines, block)) Assert.Contains(notes[i], read);
        }
        BytesKept(store.path, damaged);
    }, iter: Cases, threads: 1);

    // ---- messages ----

    static readonly Gen<MessageStoring.Block> Message = Gen.Select(Gen.Int[0, 5], Gen.Bool, Text(MessageStoring.MaxTextLength), Text(12),
        (chat, self, text, time) => new MessageStoring.Block(chat, "standard", self ? "self" : "individual", text, time));

    /// <summary>
    /// Starts without a file and adds each message through ApplyMessageData. DataFolder.OpenLines
    /// is given no run, so the case relies on its own StoreRun being the current one when it reads.
    /// </summary>
    [Fact]
    public void Any_messages_read_back_as_written_also_when_posted_one_by_one() => Message.List[0, 8].Sample(messages =>
    {
        using var store = new StoreRun(StoreWorld.MessagesFile, null);
        MessageStoring storing = null;
        store.Start(_ => storing = new GameObject("Messages").AddComponent<MessageStoring>());
        foreach (var m in messages) storing.ApplyMessageData(m.layoutIndex, m.type, m.author, m.message, m.time);
        var read = new List<MessageStoring.Block>();
        using (var lines = DataFolder.OpenLines(StoreWorld.MessagesFile, 1 << 21))
            Assert.Null(MessageStoring.Parse(lines, read, out _, out _));
        Assert.Equal(messages, read);
    }, iter: Cases, threads: 1);

    [Fact]
    public void Damaged_messages_keep_every_whole_message_and_the_damaged_bytes() => Gen.Select(Message.List[0, 8], Damage).Sample((messages, damage) =>
    {
        byte[] written = Utf8.GetBytes(MessageStoring.Serialize(messages));
        byte[] damaged = damage(written);
        using var store = new StoreRun(StoreWorld.MessagesFile, damaged);
        MessageStoring storing = null;
        store.Start(_ => storing = new GameObject("Messages").AddComponent<MessageStoring>());
        storing.ReadMessageData();
        var read = new List<MessageStoring.Block>();
        // The file may be gone once it has been set aside. The list then stays empty, and a
        // message still whole under a whole header fails the test. Parse's verdict is ignored,
        // because damage may rightly be reported.
        if (File.Exists(store.path))
            using (var lines = DataFolder.OpenLines(StoreWorld.MessagesFile, 1 << 21))
                MessageStoring.Parse(lines, read, out _, out _);
        var all = Lines(damaged);
        bool headerWhole = all[0] == Lines(written)[0];
        foreach (var m in messages)
            if (headerWhole && Whole(all, Lines(Utf8.GetBytes(MessageStoring.Serialize(new[] { m })))[2..]))
                Assert.Contains(m, read);
        BytesKept(store.path, damaged);
    }, iter: Cases, threads: 1);

    // ---- the game hub's records ----

    // The hub's file has no escapes: its values are what the hub writes, one line each, without the markers.
    static readonly Gen<string> HubValue = Gen.String[Gen.Frequency((8, Gen.Char['a', 'z']), (2, Gen.Char[' ', '~']), (1, Gen.Const('\uFFFD')), (1, Gen.Char['\u00A0', '\u9FFF'])), 0, 30]
        .Where(v => !v.Contains("GameName:") && !v.Contains("[Downloaded]") && !v.Contains("[ShortcutCreated]"));
    static readonly Gen<(string name, string downloaded, string shortcut)> Record = Gen.Select(HubValue, HubValue, HubValue);

    /// <summary>
    /// Uses two runs on separate folders: the first appends the records, reads them back and yields
    /// the bytes to damage, the second starts on the damaged file.
    /// </summary>
    [Fact]
    public void Hub_records_read_back_as_appended_and_survive_damage() => Gen.Select(Record.List[0, 6], Damage).Sample((records, damage) =>
    {
        string path;
        byte[] damaged;
        using (var store = new StoreRun(HubFile, null))
        {
            GameHubData hub = null;
            store.Start(_ => hub = new GameObject("Hub").AddComponent<GameHubData>());
            foreach (var r in records) hub.ApplyGameData(r.name, r.downloaded, r.shortcut);
            hub.ReadGameData();
            Assert.Equal(records, hub.gameData.Select(g => (g.gameName, g.downloadState, g.shortcutState)));
            path = store.path;
            // The bytes must be read before the block ends, because disposing the run deletes its
            // folder.
            damaged = damage(File.ReadAllBytes(path));
        }
        using (var store = new StoreRun(HubFile, damaged))
        {
            GameHubData hub = null;
            store.Start(_ => hub = new GameObject("Hub").AddComponent<GameHubData>());
            var lines = Lines(damaged);
            var kept = new List<GameData>();
            // What the file still says is read, even when the file was set aside for a fresh one.
            hub.ReadGameData();
            kept.AddRange(hub.gameData);
            BytesKept(store.path, damaged);
            foreach (var r in records)
            {
                // These four lines make a record whole. What follows them is not looked at, so
                // losing it is no excuse.
                if (!Whole(lines, new[] { "GameName:" + r.name, "{", "[Downloaded]" + r.downloaded, "[ShortcutCreated]" + r.shortcut })) continue;
                // Once a copy has been set aside, the record is not demanded of the hub; BytesKept
                // above has already checked that the bytes remain.
                bool aside = Directory.GetFiles(Path.GetDirectoryName(store.path), "GameHub.damaged-*").Length > 0;
                if (!aside) Assert.Contains(kept, g => (g.gameName, g.downloadState, g.shortcutState) == r);
            }
        }
    }, iter: Cases, threads: 1);

    /// <summary>
    /// Relative to the data folder. The hub test's search for a copy set aside spells out GameHub,
    /// so the two have to change together.
    /// </summary>
    const string HubFile = "Data/Game Hub/GameHub.data";

    // ---- preferences ----

    static readonly Gen<(string key, object value)> Preference = Gen.Select(Text(60), Gen.Int[0, 2], Gen.Int, Gen.Float, Text(200),
        (key, kind, i, f, s) => (key, kind == 0 ? (object)i : kind == 1 ? f : s));

    /// <summary>
    /// Three stores work on one folder in turn: the first saves, the second loads the intact file,
    /// the third the damaged one. Unlike for notes and messages, a whole entry must be read even
    /// when the first line is damaged.
    /// </summary>
    [Fact]
    public void Any_preferences_read_back_as_written_and_survive_damage() => Gen.Select(Preference.List[0, 10], Damage).Sample((entries, damage) =>
    {
        var want = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in entries) want[key] = value;
        using var store = new StoreRun(PreferenceStore.fileName, null);
        var first = store.run.preferences;
        foreach (var (key, value) in want)
        {
            if (value is int i) first.SetInt(key, i);
            else if (value is float f) first.SetFloat(key, f);
            else first.SetString(key, (string)value);
        }
        Assert.True(first.Save());
        if (want.Count == 0) return; // nothing to write: no file
        byte[] written = File.ReadAllBytes(store.path);

        // A new instance has only the disk to go by, while the first still holds the values in
        // memory.
        var again = new RunPreferences(store.run.dataFolder, store.run.log);
        again.Load();
        Assert.Equal(want.Count, again.count);
        foreach (var (key, value) in want) Assert.True(Same(again, key, value), $"{key} does not read back");

        byte[] damaged = damage(written);
        File.WriteAllBytes(store.path, damaged);
        var damagedStore = new RunPreferences(store.run.dataFolder, store.run.log);
        damagedStore.Load();
        var lines = Lines(damaged);
        foreach (var line in Lines(written).Skip(1).Where(l => l.Length > 0))
        {
            if (!lines.Contains(line)) continue;
            // The key is the second tab-separated field, still escaped. A tab inside a key is
            // stored as a backslash and t, so it does not upset the split.
            string key = Unescaped(line.Split('\t')[1]);
            // Damage can turn one key into another: XOR with 2 makes a into c, perhaps beside a
            // real c. The test does not say which line should win, so it passes over such keys.
            if (lines.Count(l => l.Split('\t').Length > 1 && l.Split('\t')[1] == line.Split('\t')[1]) > 1) continue;
            Assert.True(Same(damagedStore, key, want[key]), $"the whole line of {key} did not read");
        }
        BytesKept(store.path, damaged);
    }, iter: Cases, threads: 1);

    /// <summary>
    /// HasKey is needed because a wanted NaN could equal the default returned for a missing key.
    /// The int default i + 1 differs even at int.MaxValue, where it wraps around. Floats are
    /// compared by their bits, since == would call NaN unequal to itself and -0 equal to 0.
    /// </summary>
    static bool Same(RunPreferences p, string key, object value) => value switch
    {
        int i => p.HasKey(key) && p.GetInt(key, i + 1) == i,
        float f => p.HasKey(key) && BitConverter.SingleToInt32Bits(p.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(f),
        _ => p.HasKey(key) && p.GetString(key, null) == (string)value,
    };

    /// <summary>
    /// Expects a field from the undamaged file: a lone backslash at the end would make the loop
    /// read past the string. An escaped character without a case of its own stands for itself, as a
    /// doubled backslash does.
    /// </summary>
    static string Unescaped(string raw)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] != '\\') { sb.Append(raw[i]); continue; }
            char e = raw[++i];
            if (e == 'u') { sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture)); i += 4; }
            else sb.Append(e switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => e });
        }
        return sb.ToString();
    }
}

/// <summary>The suite's case counts, from the environment.</summary>
static class FaultOptions
{
    /// <summary>
    /// An unset, unreadable, zero or negative value gives the fallback, so a mistyped variable
    /// cannot leave the suite with no cases to try.
    /// </summary>
    public static long Number(string variable, long fallback) =>
        long.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0 ? n : fallback;
}

/// <summary>A run of the game's storage on a fresh data folder of its own, with one store file put there first.</summary>
sealed class StoreRun : IDisposable
{
    public readonly HostRun run_;
    public RunServices run => run_.services;
    public readonly string path;

    /// <summary>
    /// The file has to be in place before the HostRun is built, since building it already works on
    /// the folder: KillTests expects leftover temporary files to be gone right after it. Null means
    /// no file, while an empty array makes a file of zero bytes.
    /// </summary>
    public StoreRun(string relative, byte[] file)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hs-fault-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(dir, relative);
        if (file != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            File.WriteAllBytes(path, file);
        }
        run_ = new HostRun(new HostSettings { dataDir = dir, deleteDataDirAtEnd = true, logToStandardError = false });
    }

    public void Start(Action<Scene> build)
    {
        run_.Boot(build);
        run_.headless.Step();
    }

    public void Dispose() => run_.Dispose();
}
