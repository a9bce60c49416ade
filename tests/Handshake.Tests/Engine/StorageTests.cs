/*
 * Exercises the preference store and the data folder against real directories under the system's
 * temporary path, through static fronts that act on the run made current last. The constructor
 * starts a run on a new folder; a test then writes through the fronts or plants files directly,
 * and checks memory, disk and the collected logs. Restarting makes another run current on the same
 * folder and loads it, so what the store then returns has come from disk. A run must be current
 * before the data folder is initialised, and the preference file's path is known only after that.
 */
using System.Text;
using System.Text.RegularExpressions;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>The store and the data folder through their fronts, in a run of the test's own (no scene).</summary>
public sealed class StorageTests : IDisposable
{
    readonly string _dir;
    /// <summary>
    /// Shares its id with the data folder but lies beside it. Only tests that need a place outside
    /// the data folder create it, so it may not exist at clean-up.
    /// </summary>
    readonly string _outside;
    // Every run of the test, the current one last: a restart starts another on the same folder.
    readonly List<RunServices> _runs = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also gets its own folders
    /// and its own run.
    /// </summary>
    public StorageTests()
    {
        string id = Guid.NewGuid().ToString("N");
        _dir = Path.Combine(Path.GetTempPath(), "hs-storage-" + id);
        _outside = Path.Combine(Path.GetTempPath(), "hs-outside-" + id);
        // Comes last because it initialises the data folder from the path set above.
        StartRun();
    }

    /// <summary>
    /// Neither saves nor shuts down the run before it, so unsaved changes are lost as in a sudden
    /// stop. The older run stays in the list, which keeps its log searchable.
    /// </summary>
    void StartRun()
    {
        var run = new RunServices();
        _runs.Add(run);
        // Must precede the initialisation below, which would otherwise act on whichever run was
        // current before.
        run.MakeCurrent();
        DataFolder.Initialize(_dir);
    }

    public void Dispose()
    {
        foreach (var d in new[] { _dir, _outside })
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    /// <summary>
    /// Worked out on each use, because the root exists only once the data folder has been
    /// initialised.
    /// </summary>
    string PrefsPath => Path.Combine(DataFolder.root, PreferenceStore.fileName);

    /// <summary>What every run of the test logged, in order.</summary>
    IEnumerable<string> Logged => _runs.SelectMany(r => r.log.recent);

    /// <summary>The program stops (without saving) and starts again on the same folder.</summary>
    void Restart()
    {
        StartRun();
        // Proves the new run did not inherit the old one's memory; without this, the persistence
        // tests could pass with nothing on disk.
        Assert.Equal(0, PreferenceStore.count);
        PreferenceStore.Load();
    }

    // ---- preference store ----

    [Fact]
    public void Preferences_SurviveARestart_WithAnyCharacters()
    {
        var ints = new Dictionary<string, int> { ["zero"] = 0, ["min"] = int.MinValue, ["max"] = int.MaxValue, [""] = -7 };
        // Values that a careless number format loses: 0.1 and 1/3 need enough digits, and negative
        // zero, NaN and infinity need their own spelling.
        var floats = new Dictionary<string, float>
        {
            ["tenth"] = 0.1f, ["third"] = 1f / 3f, ["big"] = float.MaxValue, ["tiny"] = float.Epsilon,
            ["neg zero"] = -0f, ["nan"] = float.NaN, ["inf"] = float.NegativeInfinity,
        };
        // Tabs and line breaks separate fields and lines in the file, so they must come back
        // through escapes. A lone surrogate has no UTF-8 form, and a key starting with # could be
        // taken for a comment line.
        var texts = new Dictionary<string, string>
        {
            ["plain"] = "hello",
            ["tab\tin key"] = "a\tb",
            ["new\nline"] = "line 1\nline 2\r\nline 3",
            ["back\\slash"] = @"C:\temp\n is not a newline \t \\",
            ["unicode ключ 🔑"] = "Grüße, 世界 🌍",
            ["controls"] = "\0\u0001\u001F\u007F",
            ["lone surrogate"] = "x\uD800y",
            ["empty"] = "",
            ["#looks like a comment"] = "int\tfake\t1",
        };
        foreach (var kv in ints) PreferenceStore.SetInt(kv.Key, kv.Value);
        foreach (var kv in floats) PreferenceStore.SetFloat(kv.Key, kv.Value);
        foreach (var kv in texts) PreferenceStore.SetString(kv.Key, kv.Value);
        Assert.True(PreferenceStore.Save());
        Assert.False(PreferenceStore.isDirty);

        Restart();

        // 4 + 7 + 9 = 20 entries. The keys must differ across the three tables, since a key holds
        // one entry whatever its type.
        Assert.Equal(ints.Count + floats.Count + texts.Count, PreferenceStore.count);
        // The default passed here is not among the stored values, so a missing key cannot pass as
        // a stored one.
        foreach (var kv in ints) Assert.Equal(kv.Value, PreferenceStore.GetInt(kv.Key, 12345));
        // Bit patterns are compared because -0f equals 0f as a number, which would hide a lost
        // sign.
        foreach (var kv in floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(kv.Value), BitConverter.SingleToInt32Bits(PreferenceStore.GetFloat(kv.Key, 99f)));
        foreach (var kv in texts) Assert.Equal(kv.Value, PreferenceStore.GetString(kv.Key, "default"));
        // Filling the store from disk does not count as a change, so no save becomes due.
        Assert.False(PreferenceStore.isDirty);
        Assert.DoesNotContain(Logged, l => l.Contains("[Preference Store]"));
    }

    /// <summary>
    /// Each row is a file with one damaged line and no good one, so nothing can be kept; the second
    /// value must appear in the logged error.
    /// </summary>
    [Theory]
    [InlineData("int\tvolume\tloud\n", "bad integer")]
    [InlineData("colour\tk\tred\n", "unknown type")]
    [InlineData("string\tk\tbad \\q escape\n", "bad escape")]
    [InlineData("string\tk\tcut \\u12\n", "bad escape")]
    [InlineData("string\tk\tends with \\\n", "bad escape")]
    [InlineData("float\tk\t1.5\textra\n", "too many fields")]
    [InlineData("int\tk\n", "no value")]
    [InlineData("\0\0\0\0\0\0", "line 1")]
    [InlineData("string\tk\t\u00FF\u00FE\n", "UTF-8")] // written byte for byte: not valid UTF-8
    public void Preferences_DamagedFile_IsSetAside_AndStoreStartsEmpty(string content, string problem)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        PreferenceStore.SetInt("stale", 1); // memory from before the load must not survive it

        PreferenceStore.Load();

        Assert.Equal(0, PreferenceStore.count);
        Assert.False(PreferenceStore.isDirty);
        // The file was moved rather than copied, and with no good line to keep, none was written
        // in its place.
        Assert.False(File.Exists(PrefsPath));
        var aside = Directory.GetFiles(DataFolder.root, "preferences.damaged-*.txt");
        Assert.Single(aside);
        Assert.Matches(@"preferences\.damaged-\d{8}-\d{6}\.txt$", aside[0]);
        // Compared as bytes, since decoding and writing the text again would alter the invalid
        // sequences.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        // The error must give both the full path of the copy and the reason, so that the player
        // can find the old file.
        Assert.Contains(Logged, l => l.StartsWith("error: <b>[Preference Store]</b>") && l.Contains(aside[0]) && l.Contains(problem));

        // The store works normally afterwards and writes a fresh file.
        PreferenceStore.SetString("name", "new");
        PreferenceStore.Save();
        Restart();
        Assert.Equal("new", PreferenceStore.GetString("name"));
    }

    [Theory]
    [InlineData("int\tgood\t1\njust some words\n", new[] { "line 2" })]
    [InlineData("string\ttools\tAirdump,Aircrack\nint\tvolume\tloud\nint\tgood\t1\n\0\0\0\n", new[] { "line 2", "line 4" })]
    [InlineData("int\tgood\t1\nstring\tk\t\u00FF\u00FE\nstring\ttools\tAirdump,Aircrack\n", new[] { "line 2" })] // bytes, not UTF-8
    public void Preferences_ADamagedFile_KeepsEveryLineThatStillReads(string content, string[] badLines)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        PreferenceStore.Load();

        // The good lines survive, in memory and in the file written back at once.
        var good = new Dictionary<string, object> { ["good"] = 1, ["tools"] = "Airdump,Aircrack" }
            .Where(kv => content.Contains(kv.Key + "\t")).ToArray();
        // The filter keeps the entries whose key and tab occur in the content: one for the first
        // row, two for the others.
        Assert.Equal(good.Length, PreferenceStore.count);
        // Not dirty although lines were dropped, because the surviving ones have already been
        // written back.
        Assert.False(PreferenceStore.isDirty);
        // Nothing here calls Save, so the values read next can only come from the file that the
        // load itself rewrote.
        Restart();
        foreach (var (key, value) in good)
            Assert.Equal(value, value is int ? PreferenceStore.GetInt(key, -1) : PreferenceStore.GetString(key, null));

        // The damaged original is kept aside byte for byte, and each bad line is named in the log.
        var aside = Directory.GetFiles(DataFolder.root, "preferences.damaged-*.txt");
        // A single copy also shows that the rewritten file loaded cleanly on the restart; a second
        // damaged load would have set aside another.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
        foreach (var line in badLines)
            Assert.Contains(Logged, l => l.Contains("[Preference Store]") && l.Contains(line + " ") && l.Contains("skipping"));
        Assert.Contains(Logged, l => l.StartsWith("error: <b>[Preference Store]</b>") && l.Contains(aside[0]) && l.Contains($"kept the {good.Length}"));
    }

    [Fact]
    public void DataFolder_AtStart_RemovesTemporaryFilesOfInterruptedWrites()
    {
        // One leftover goes in a subfolder, to show that the clean-up reaches below the root.
        Directory.CreateDirectory(Path.Combine(_dir, "saves"));
        string Tmp(string name) => Path.Combine(_dir, name);
        // Written by a process that is gone, by one that is old, and (kept) by a write still going on in this process.
        string gone = Tmp($".tmp-preferences.txt-{int.MaxValue - 7}-{Guid.NewGuid():N}");
        // Names this very process as the writer, so only its age, set back an hour below, can
        // condemn it.
        string old = Tmp($"saves/.tmp-scores.dat-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string live = Tmp($".tmp-preferences.txt-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string mine = Tmp(".tmp-notes.txt"); // no writer named: only its age counts
        string player = Tmp("preferences.txt");
        foreach (var f in new[] { gone, old, live, mine, player }) File.WriteAllText(f, "x");
        // Has to follow the writing, which sets the time to now.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        // Initialising the folder does the clean-up. The constructor's run came before these files
        // existed, so a second start is needed.
        StartRun();

        // This file is new, so it went because of its writer's process id, which is far above
        // those Linux hands out.
        Assert.False(File.Exists(gone));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(player));
        Assert.Contains(Logged, l => l.Contains("[Data Folder]") && l.Contains("removed 2 temporary files"));
    }

    [Fact]
    public void Preferences_ToleratesEditorLeftovers_AndRepeatedKeysKeepTheLast()
    {
        // Holds a byte order mark, a comment, a blank line and Windows line ends, none of which
        // may count as damage; only the repeated key is reported.
        File.WriteAllText(PrefsPath, "\uFEFF# comment\r\n\r\nint\tk\t1\r\nint\tk\t2\r\nstring\ts\tok\r\n");
        PreferenceStore.Load();
        Assert.Equal(2, PreferenceStore.GetInt("k"));
        Assert.Equal("ok", PreferenceStore.GetString("s"));
        Assert.Contains(Logged, l => l.Contains("[Preference Store]") && l.Contains("repeats the key 'k'"));
        Assert.True(PreferenceStore.isDirty); // so the file is rewritten clean
    }

    [Fact]
    public void Preferences_WrongTypeOrMissingKey_GivesTheCallersDefault()
    {
        PreferenceStore.SetInt("n", 5);
        PreferenceStore.SetFloat("f", 2.5f);
        PreferenceStore.SetString("s", "text");

        // Types are not converted: the stored integer 5 is not handed out as 5.0 or "5".
        Assert.Equal(1.5f, PreferenceStore.GetFloat("n", 1.5f));
        Assert.Equal("d", PreferenceStore.GetString("n", "d"));
        Assert.Equal(9, PreferenceStore.GetInt("f", 9));
        Assert.Equal(9, PreferenceStore.GetInt("s", 9));
        Assert.Equal(7, PreferenceStore.GetInt("missing", 7));
        Assert.Equal(0, PreferenceStore.GetInt("missing"));
        Assert.Equal("", PreferenceStore.GetString("missing"));
        Assert.Equal(5, PreferenceStore.GetInt("n", 9));

        // Setting another type replaces the entry.
        PreferenceStore.SetString("n", "now text");
        // The text took the place of the integer 5 under this key rather than standing beside it.
        Assert.Equal(9, PreferenceStore.GetInt("n", 9));
        Assert.Equal("now text", PreferenceStore.GetString("n"));
    }

    [Fact]
    public void Preferences_SettingAnEqualValue_DoesNotDirtyTheStore()
    {
        PreferenceStore.SetInt("i", 3);
        PreferenceStore.SetFloat("f", 0.25f);
        PreferenceStore.SetString("s", "same");
        // Clears the flag, so the assertion after the repeated calls sees only what those calls
        // did.
        PreferenceStore.Save();

        PreferenceStore.SetInt("i", 3);
        PreferenceStore.SetFloat("f", 0.25f);
        PreferenceStore.SetString("s", "same");
        // Removing a key that does not exist changes nothing, so it must not cause a write either.
        PreferenceStore.DeleteKey("not there");
        Assert.False(PreferenceStore.isDirty);

        // The counterpart: a value that really differs still marks the store.
        PreferenceStore.SetFloat("f", 0.5f);
        Assert.True(PreferenceStore.isDirty);
    }

    [Fact]
    public void Preferences_DeleteKeyAndDeleteAll_ArePersisted()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.SetInt("b", 2);
        PreferenceStore.SetString("c", "3");
        PreferenceStore.Save();

        PreferenceStore.DeleteKey("a");
        Assert.True(PreferenceStore.isDirty);
        Assert.False(PreferenceStore.HasKey("a"));
        PreferenceStore.Save();
        Restart();
        Assert.False(PreferenceStore.HasKey("a"));
        Assert.True(PreferenceStore.HasKey("b"));

        PreferenceStore.DeleteAll();
        Assert.Equal(0, PreferenceStore.count);
        // The file still holds "b" and "c", so an emptied store has something to save.
        Assert.True(PreferenceStore.isDirty);
        PreferenceStore.Shutdown(); // quitting saves what is pending
        Assert.False(PreferenceStore.isDirty);
        Restart();
        // Had the shutdown not written the empty store, "b" and "c" would be back.
        Assert.Equal(0, PreferenceStore.count);
    }

    /// <summary>
    /// Setters take no time, so the wait runs from the first tick that finds a change: seen at
    /// 100.0, due at 100.5. Times are in seconds.
    /// </summary>
    [Fact]
    public void Preferences_AreSavedHalfASecondAfterTheFirstUnsavedChange()
    {
        PreferenceStore.Tick(99.0); // nothing changed: nothing written
        Assert.False(File.Exists(PrefsPath));

        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Tick(100.0);
        PreferenceStore.Tick(100.3);
        PreferenceStore.SetInt("b", 2); // a later change does not push the save back
        // Only 0.49 s since the first tick that saw a change, so nothing is written yet.
        PreferenceStore.Tick(100.49);
        Assert.False(File.Exists(PrefsPath));
        Assert.True(PreferenceStore.isDirty);

        // Exactly half a second is enough, and the one save covers both "a" and "b".
        PreferenceStore.Tick(100.5);
        Assert.True(File.Exists(PrefsPath));
        Assert.False(PreferenceStore.isDirty);

        // The next change starts a new wait.
        PreferenceStore.SetInt("c", 3);
        PreferenceStore.Tick(101.0);
        PreferenceStore.Tick(101.2);
        // Only 0.2 s of the new wait has passed, so "c" exists in memory alone and is lost here.
        Restart();
        Assert.Equal(1, PreferenceStore.GetInt("a"));
        Assert.Equal(2, PreferenceStore.GetInt("b"));
        Assert.False(PreferenceStore.HasKey("c"));
    }

    [Fact]
    public void Preferences_AnUnreadableFile_IsSetAside_NotReplacedByTheNextSave()
    {
        // A socket is a file that exists but cannot be opened, whoever runs the test.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding creates the socket's entry at the preference file's path.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(PrefsPath));

        PreferenceStore.Load();
        Assert.Equal(0, PreferenceStore.count);
        PreferenceStore.SetInt("fresh", 1);
        // Succeeds because the load moved the socket away and left the name free.
        Assert.True(PreferenceStore.Save());

        // Lists entries of any kind, since what was set aside is not an ordinary file.
        Assert.Single(Directory.GetFileSystemEntries(DataFolder.root, "preferences.damaged-*.txt"));
        Assert.Contains(Logged, l => l.Contains("[Preference Store]") && l.Contains("could not be read"));
        Restart();
        Assert.Equal(1, PreferenceStore.GetInt("fresh"));
    }

    [Theory]
    [InlineData(true)]  // a link leading out of the data folder
    [InlineData(false)] // a link to itself
    public void Preferences_AFileNameThatLeadsNowhereUsable_StartsEmpty_AndNothingOutsideIsWritten(bool outside)
    {
        Directory.CreateDirectory(_outside);
        string target = Path.Combine(_outside, "theirs.txt");
        File.WriteAllText(target, "int\tkeep\t1\n");
        // In the second case the link names its own path, so following it never reaches a file.
        File.CreateSymbolicLink(PrefsPath, outside ? target : PrefsPath);

        PreferenceStore.Load(); // must not throw at start-up
        Assert.Equal(0, PreferenceStore.count);
        Assert.Contains(Logged, l => l.Contains("[Preference Store]") && l.Contains("cannot use"));

        PreferenceStore.SetInt("k", 2);
        // The save reports failure by its result instead of throwing, and does not replace the
        // link with a file.
        Assert.False(PreferenceStore.Save());
        Assert.Equal("int\tkeep\t1\n", File.ReadAllText(target));
        Assert.True(PreferenceStore.isDirty); // kept in memory, not thrown away
    }

    // ---- data folder ----

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("saves/..")]
    public void DataFolder_RefusesFileOperationsOnTheFolderItself(string path)
    {
        // "saves/.." names the root only once its parts are worked out, so comparing the raw text
        // would not catch it.
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.WriteAllTextAtomic(path, "x"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.SetAside(path, "test"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Delete(path));
        Assert.True(Directory.Exists(DataFolder.root));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../x")]
    [InlineData("sub/./../../etc/passwd")]
    public void DataFolder_RefusesPathsOutsideIt(string path)
    {
        // "a/../../x" steps into a, back to the root and then above it, so the check must follow
        // the whole path, not just its start.
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve(path));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.WriteAllTextAtomic(path, "x"));
    }

    [Theory]
    [InlineData("a/../b.txt", "b.txt")]
    [InlineData("./saves/slot1.txt", "saves/slot1.txt")]
    [InlineData("", "")]
    public void DataFolder_ResolvesPathsThatStayInside(string path, string expected)
    {
        // Neither "a" nor the files exist here, so resolving works on paths not yet created.
        // Trimming the slash lets the empty path equal the root itself.
        Assert.Equal(Path.Combine(DataFolder.root, expected).TrimEnd('/'), DataFolder.Resolve(path));
    }

    [Fact]
    public void DataFolder_RefusesLinksLeadingOutside_ButFollowsLinksThatStayInside()
    {
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "keep");
        Directory.CreateSymbolicLink(Path.Combine(DataFolder.root, "escape"), _outside);
        File.CreateSymbolicLink(Path.Combine(DataFolder.root, "passwd"), "/etc/passwd");
        Directory.CreateDirectory(Path.Combine(DataFolder.root, "sub"));
        // A relative target is read from the folder holding the link, so this one leads from "sub"
        // back to the root.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder.root, "sub", "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(DataFolder.root, "inner"), "sub");

        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve("escape/secret.txt"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve("passwd"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.WriteAllTextAtomic("escape/secret.txt", "overwritten"));
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Delete("escape/secret.txt"));
        // "inner/up" is the root itself, so one more ".." leaves it.
        Assert.Throws<UnauthorizedAccessException>(() => DataFolder.Resolve("inner/up/../x"));
        // The refused write and delete above must also have left the file outside untouched.
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_outside, "secret.txt")));

        // The result is the real location with links replaced, not the path as given.
        Assert.Equal(Path.Combine(DataFolder.root, "sub", "f.txt"), DataFolder.Resolve("inner/f.txt"));
        // inner leads to sub and up leads back to the root, so links are followed before the rest
        // is applied. Cancelling ".." as text would wrongly place "inner/up/../x" inside the
        // folder.
        Assert.Equal(Path.Combine(DataFolder.root, "f.txt"), DataFolder.Resolve("inner/up/f.txt"));
    }

    [Fact]
    public void DataFolder_AtomicWrite_ReplacesTheFile_AndLeavesNoTemporaryFiles()
    {
        // The "saves" folder does not exist yet, so the write has to create it.
        DataFolder.WriteAllTextAtomic("saves/slot.txt", "first");
        DataFolder.WriteAllTextAtomic("saves/slot.txt", "second ✓");
        DataFolder.WriteAllTextAtomic("saves/other.txt", "x");

        Assert.True(DataFolder.Exists("saves/slot.txt"));
        Assert.Equal("second ✓", DataFolder.ReadAllText("saves/slot.txt"));
        // This listing includes names starting with a dot, so a temporary file left behind would
        // make it more than two.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(DataFolder.root, "saves")).Length);
        // Paths come back relative to the root and in name order, although the slot was written
        // first.
        Assert.Equal(new[] { "saves/other.txt", "saves/slot.txt" }, DataFolder.EnumerateFiles("saves", "*.txt"));
        // A missing folder gives an empty result, not an exception.
        Assert.Empty(DataFolder.EnumerateFiles("no such folder", "*"));

        DataFolder.Delete("saves/slot.txt");
        DataFolder.Delete("saves/slot.txt"); // deleting what is gone is fine
        Assert.False(DataFolder.Exists("saves/slot.txt"));
    }

    /// <summary>
    /// Both copies are likely made within the same second, when the time stamp alone would give
    /// them one name; the patterns therefore allow a number after it.
    /// </summary>
    [Fact]
    public void DataFolder_SetAside_NeverOverwritesAnEarlierCopy()
    {
        DataFolder.WriteAllTextAtomic("scores.dat", "one");
        string first = DataFolder.SetAside("scores.dat", "test");
        DataFolder.WriteAllTextAtomic("scores.dat", "two");
        string second = DataFolder.SetAside("scores.dat", "test");

        Assert.NotEqual(first, second);
        Assert.Matches(@"scores\.damaged-\d{8}-\d{6}(-\d+)?\.dat$", first);
        Assert.Matches(@"scores\.damaged-\d{8}-\d{6}(-\d+)?\.dat$", second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.False(DataFolder.Exists("scores.dat"));
        Assert.Contains(Logged, l => l.Contains("[Data Folder]") && l.Contains(second));
        // With no file to move, the result is null and not a path.
        Assert.Null(DataFolder.SetAside("scores.dat", "nothing there"));
    }

    [Theory]
    [InlineData("xdg", null, "xdg/Handshake")]
    [InlineData("", "home", "home/.local/share/Handshake")]
    [InlineData("relative/ignored", "home", "home/.local/share/Handshake")]
    public void DataFolder_Initialize_FollowsTheXdgRules(string xdg, string home, string expected)
    {
        Directory.CreateDirectory(_outside);
        // Empty and relative values pass through unchanged; joining them to the folder would make
        // them absolute and defeat the rows that expect them to be ignored.
        string Abs(string p) => p.Length > 0 && !p.StartsWith("relative") ? Path.Combine(_outside, p) : p;
        // The environment as the rules read it (the process's own is shared with every other test).
        string Variable(string name) => name switch
        {
            "XDG_DATA_HOME" => Abs(xdg),
            "HOME" => home != null ? Abs(home) : Environment.GetEnvironmentVariable("HOME"),
            _ => null,
        };
        DataFolder.Initialize(RunDataFolder.PlayersFolder(Variable));
        // With "xdg" set, that folder is used directly; when it is empty or relative, the path
        // falls back to .local/share under the home folder.
        string want = Path.Combine(_outside, expected);
        Assert.Equal(want, DataFolder.root);
        Assert.True(Directory.Exists(want));

        // Initialising again in the same run moves the root to the folder given.
        DataFolder.Initialize(Path.Combine(_outside, "chosen")); // --data-dir wins over both
        Assert.Equal(Path.Combine(_outside, "chosen"), DataFolder.root);
    }
}
