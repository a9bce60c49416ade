/*
 * Puts pipes, odd line ends, junk and oversized text where the stores keep their files, then
 * checks what is read, what is set aside and what is logged. In most tests the file goes to disk
 * first, a run or a preference object reads it, and only then are the values, the "damaged" copy
 * and the log compared. That order matters, because a store reads its file as it starts or loads.
 * The last test needs no damaged file: it plays a script through the whole game and searches the
 * log for the typed password.
 */
using System.Diagnostics;
using System.Text;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Storage;

/// <summary>What players' machines do to the stored files: pipes in their place, other line ends, huge texts, junk.</summary>
public sealed class StoredFileTests
{
    static readonly UTF8Encoding Utf8 = new(false);
    const string HubFile = "Data/Game Hub/GameHub.data";

    /// <summary>
    /// The parent folder is made first, since mkfifo creates only the last part of a path. A
    /// failing mkfifo ends the test here, before any store is started.
    /// </summary>
    static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        using var p = Process.Start(new ProcessStartInfo("mkfifo", $"\"{path}\"") { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs the start of a store; a reader that waits on a pipe would never come back.</summary>
    static void Within(Action start)
    {
        // The start runs on another thread, so one that blocks on the pipe still leaves this
        // thread free to fail the test after 60 s. The blocked task is not cancelled.
        var t = Task.Run(start);
        Assert.True(t.Wait(TimeSpan.FromSeconds(60)), "the store's start hangs");
        t.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Paths are relative to the data folder, and the pipe test runs once for each. A store added
    /// here also needs its start and its save added to that test.
    /// </summary>
    public static TheoryData<string> Stores => new() { PreferenceStore.fileName, StoreWorld.NotesFile, StoreWorld.MessagesFile, HubFile };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_pipe_in_place_of_a_store_file_is_set_aside_and_the_store_starts_empty(string relative)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "named pipes in the file system are a Unix thing");
        string dir = Path.Combine(Path.GetTempPath(), "hs-fifo-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, relative);
        // The pipe has to be there before the run is made, or the stores would find no file at
        // all.
        MakeFifo(path);
        HostRun run = null;
        try
        {
            // Held outside the start because the note added further down must go into the same
            // library the notepad was given.
            var library = new NotepadLibrary();
            MessageStoring messages = null;
            GameHubData hub = null;
            NotepadStoring notes = null;
            Within(() =>
            {
                // The preference store is read as the run starts.
                run = new HostRun(new HostSettings { dataDir = dir, logToStandardError = false });
                run.Boot(_ =>
                {
                    var go = new GameObject("Stores");
                    var notepad = go.AddComponent<NotepadManager>();
                    notepad.libraryAsset = library;
                    notepad.notepadStoring = notes = go.AddComponent<NotepadStoring>();
                    messages = go.AddComponent<MessageStoring>();
                    hub = go.AddComponent<GameHubData>();
                });
                // One frame lets the new components start. Messages and the hub are then read by
                // an explicit call.
                run.headless.Step();
                messages.ReadMessageData();
                hub.ReadGameData();
            });
            // Exactly one entry may be set aside, and it must still be a pipe: it was moved away,
            // not read and copied.
            Assert.Equal(StoredFileKind.Pipe, StoredFileKinds.Of(Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path), "*.damaged-*"))));
            Assert.Contains(run.services.log.recent, l => l.Contains(relative) && l.Contains("a named pipe"));

            // The store works on: what it saves now is in a plain file again.
            run.services.MakeCurrent(); // the run was made on the task's flow
            run.services.preferences.SetInt("after", 1);
            Assert.True(run.services.preferences.Save());
            // All four stores save on every row, whichever of them had the pipe, so the two checks
            // on the path below hold for each row without a switch.
            library.notes.Add(new NoteItem("after", "x", custom: true));
            messages.ApplyMessageData(0, "standard", "self", "after", "now");
            hub.ApplyGameData("after", "true", "false");
            notes.UpdateData();
            Assert.Equal(StoredFileKind.File, StoredFileKinds.Of(path));
            Assert.Contains("after", File.ReadAllText(path));
        }
        finally
        {
            // The run is closed before its data folder is deleted. It is still null when the start
            // failed before making it.
            run?.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Preferences_read_whatever_line_ends_an_editor_left(string end)
    {
        // The empty last element puts a line end after the float entry too. U+FFFD is written here
        // as a valid character, so it must come back as part of the name and not count as damage.
        using var store = new StoreRun(PreferenceStore.fileName,
            Utf8.GetBytes(string.Join(end, "# Handshake preferences", "int\ta\t1", "string\tname\tRen\uFFFDe", "float\tf\t0.5", "")));
        var p = new RunPreferences(store.run.dataFolder, store.run.log);
        p.Load();
        Assert.Equal((1, "Ren\uFFFDe", 0.5f), (p.GetInt("a"), p.GetString("name"), p.GetFloat("f")));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.path), "preferences.damaged-*"));
    }

    [Fact]
    public void A_preference_file_that_loses_entries_keeps_its_bytes_and_says_how_many_were_lost()
    {
        // Lone carriage returns part four entries. "b" has a value that is no integer and "colour"
        // is no known type, so two are lost while "a" and "c" are still read.
        byte[] file = Utf8.GetBytes("int\ta\t1\rint\tb\tnot a number\rstring\tc\tok\rcolour\td\tred\r");
        using var store = new StoreRun(PreferenceStore.fileName, file);
        var p = new RunPreferences(store.run.dataFolder, store.run.log);
        p.Load();
        Assert.Equal((1, "ok"), (p.GetInt("a"), p.GetString("c")));
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.path), "preferences.damaged-*"));
        // Compared as bytes, so that a copy which had been decoded and written again with other
        // line ends would fail.
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Contains(store.run.log.recent, l => l.Contains("2 entries were lost") && l.Contains(aside));
    }

    [Fact]
    public void A_name_with_a_replacement_character_survives_a_restart()
    {
        using var store = new StoreRun(PreferenceStore.fileName, null);
        store.run.preferences.SetString("FirstName", "Zo\uFFFD \uFFFD");
        Assert.True(store.run.preferences.Save());
        // A second preference object on the same folder has nothing in memory, so the name can
        // only come from the saved file.
        var next = new RunPreferences(store.run.dataFolder, store.run.log);
        next.Load();
        Assert.Equal("Zo\uFFFD \uFFFD", next.GetString("FirstName"));
        Assert.DoesNotContain(store.run.log.recent, l => l.Contains("not valid UTF-8"));
    }

    [Fact]
    public void Junk_after_a_closing_brace_hides_no_message_and_is_left_out_of_the_live_file()
    {
        // Layout 1 is the chat with Bo and layout 2 the one with Cy, as the checks below show. The
        // text ends on the closing brace without a line end, so the junk added to it sits directly
        // behind that brace.
        string whole = MessageStoring.Header + "\n\nLayoutIndex:1\n{\n[Type]standard\n[Author]self\n[Message]first\n[Time]1\n}" +
                       "\n\nLayoutIndex:2\n{\n[Type]standard\n[Author]self\n[Message]last\n[Time]2\n}";
        using var w = new Messaging.MessagingWorld(beforeStart: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "Data/Messages"));
            File.WriteAllText(Path.Combine(dir, StoreWorld.MessagesFile), whole + "XYZ");
        });
        Assert.Equal("first", w.Last("Bo").text);
        Assert.Equal("last", w.Last("Cy").text);
        // The live file must equal the text without the junk exactly, while the copy set aside
        // keeps the junk as well.
        Assert.Equal(whole, w.storedFile);
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(w.storePath), "*damaged*"));
        Assert.Equal(whole + "XYZ", File.ReadAllText(aside));
        Assert.Contains(Log.recent, l => l.Contains("ignoring \"XYZ\""));
    }

    [Fact]
    public void A_huge_stored_message_is_read_cut_without_taking_the_memory_and_its_bytes_are_kept()
    {
        // 50 MB of one message, as a player's damaged (or hand-made) file may hold.
        using var store = new StoreRun(StoreWorld.MessagesFile, null);
        Directory.CreateDirectory(Path.GetDirectoryName(store.path));
        long size;
        using (var f = new FileStream(store.path, FileMode.CreateNew))
        {
            f.Write(Utf8.GetBytes(MessageStoring.Header + "\n\nLayoutIndex:0\n{\n[Type]standard\n[Author]self\n[Message]"));
            // One block of 1,048,576 letters is written 50 times, so the test never holds the
            // whole message in memory itself.
            var block = Encoding.ASCII.GetBytes(new string('x', 1 << 20));
            for (int i = 0; i < 50; i++) f.Write(block);
            f.Write(Utf8.GetBytes("\n[Time]9:00\n}"));
            size = f.Length;
        }
        MessageStoring storing = null;
        store.Start(_ => storing = new GameObject("Messages").AddComponent<MessageStoring>());
        // The counter covers this thread only, so the read has to be called directly here and not
        // on a task. What writing the file allocated is already behind it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        storing.ReadMessageData();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is 64 MB. The message held whole as a string would take two bytes a letter,
        // about 100 MB, and fail.
        Assert.True(allocated < 64L << 20, $"reading a {size >> 20} MB file allocated {allocated >> 20} MB");

        var read = new List<MessageStoring.Block>();
        // Parses the store's file as it stands after the read: one block, with its text cut to the
        // longest length allowed.
        using (var lines = DataFolder.OpenLines(StoreWorld.MessagesFile, 1 << 20)) MessageStoring.Parse(lines, read, out _, out _);
        Assert.Equal(MessageStoring.MaxTextLength, Assert.Single(read).message.Length);
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.path), "*damaged*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains(store.run.log.recent, l => l.Contains("longer than"));
    }

    [Fact]
    public void A_script_typing_into_a_password_field_logs_a_mask_not_the_password()
    {
        // Both names are filled in first because the wizard offers the password page only after a
        // valid name page.
        var runner = ScriptRunner.FromText("""
            wait 0.5
            click "Account Setup/Card/Pages/Name/First Name"
            type Ada
            click "Account Setup/Card/Pages/Name/Last Name"
            type Lovelace
            click "Account Setup/Card/Pages/Name/Next"
            wait 0.4
            click "Account Setup/Card/Pages/Password/Password"
            type Sw0rdfish!
            """, out string error);
        Assert.True(runner != null, error);
        using var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-mask-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            logToStandardError = false,
            driver = runner,
        }, seed: 1, skipRoom: true);
        run.host.Run();
        Assert.True(runner.exitCode == 0, runner.failure);
        var log = run.services.log.recent;
        Assert.Contains(log, l => l.Contains("type Ada"));
        // The password has ten characters and the mask ten stars. "type Ada" above shows that text
        // for an ordinary field is still logged as typed.
        Assert.Contains(log, l => l.Contains("type **********"));
        Assert.DoesNotContain(log, l => l.Contains("Sw0rdfish"));
    }
}
