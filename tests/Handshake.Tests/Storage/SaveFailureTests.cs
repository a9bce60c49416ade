/*
 * Makes the game's writes fail and follows what it keeps, tells the player and saves later.
 * FaultDisk is attached to services that have already started, and its room and readOnlyFolders
 * then switch the failure on and off. StoreWorld writes notes and messages, advances time for the
 * retries and lists the cards shown. The last test instead starts the real program on a small
 * mounted file system that is full.
 */
using System.Diagnostics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Storage;

/// <summary>A disk that fills up or refuses writes: the game runs on, keeps what it could not save, says so once and saves later.</summary>
public sealed class SaveFailureTests
{
    const string DiskFull = "Couldn't save — the disk is full";

    [Fact]
    public void The_log_never_throws_on_a_full_disk_and_its_file_catches_up_when_there_is_room()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hs-fulllog-" + Guid.NewGuid().ToString("N"));
        // Only the log and the data folder are needed, so no host is started. The static Log
        // reaches this run through MakeCurrent, and the finally block has to clean up by hand.
        var run = new RunServices();
        run.MakeCurrent();
        run.log.toStandardError = false;
        try
        {
            run.dataFolder.Initialize(dir);
            var disk = new FaultDisk().On(run);
            Log.Info("fits");
            // Even the shortest of the 40 lines is longer than this, so each is refused, which
            // gives the count of 40 expected below.
            disk.room = 10;
            for (int i = 0; i < 40; i++) Log.Error($"line {i} of a long run of lines on a full disk");
            Assert.True(disk.refused > 0);
            Assert.False(run.log.writingFile);

            disk.room = long.MaxValue;
            Log.Info("room again");
            run.log.CloseFile();
            string file = File.ReadAllText(Path.Combine(dir, "handshake.log"));
            Assert.Contains("fits", file);
            Assert.Contains("40 lines were not written here", file);
            Assert.EndsWith("room again\n", file);
        }
        finally
        {
            // After a passing test this is the second call, so CloseFile has to bear being
            // repeated. The folder is deleted only once log and data folder are closed.
            run.log.CloseFile();
            run.dataFolder.Close();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_keeps_the_notes_says_so_once_and_saves_them_when_there_is_room_again()
    {
        using var w = new StoreWorld();
        w.OpenNotepad();
        var disk = new FaultDisk { room = 0 }.On(w.services);

        w.WriteNote("Shopping", "eggs");
        w.WriteNote("Plans", "see the sea");
        w.Advance(12f); // the folder tries again twice meanwhile
        Assert.DoesNotContain("Shopping", w.Text(StoreWorld.NotesFile));
        // The notes stay in the list although no save worked. TakeLast allows for notes that were
        // there before these two.
        Assert.Equal(new[] { "Shopping", "Plans" }, w.NoteTitles().TakeLast(2));
        var told = w.Cards(SaveTroubleNotice.FailedTitle);
        Assert.StartsWith(DiskFull, Assert.Single(told));
        Assert.Equal(SaveProblem.DiskFull, w.services.dataFolder.saveTrouble.problem);

        // Room again: saved without another edit, and the player hears of it.
        disk.room = long.MaxValue;
        // An advance of 12 covered two tries, so 6 is enough for the next one.
        w.Advance(6f);
        Assert.Contains("[Title]Plans\n[Content]see the sea", w.Text(StoreWorld.NotesFile));
        Assert.Null(w.services.dataFolder.saveTrouble);
        Assert.Single(w.Cards(SaveTroubleNotice.FailedTitle));
        Assert.Empty(Directory.GetFiles(w.game.dataDir, ".tmp-*", SearchOption.AllDirectories));

        // The restart drops what was in memory, so the titles below must come from disk.
        w.game.Restart();
        w.OpenNotepad();
        Assert.Equal(new[] { "Shopping", "Plans" }, w.NoteTitles().TakeLast(2));
    }

    [Fact]
    public void An_append_that_fills_the_disk_leaves_no_half_message_and_the_message_is_saved_later()
    {
        using var w = new StoreWorld();
        w.Send("before");
        string before = w.Text(StoreWorld.MessagesFile);
        var disk = new FaultDisk { room = 20 }.On(w.services); // the block starts to fit, then the disk is full
        w.Send("on a full disk");
        // The part that fitted must be gone again, leaving the text exactly as before the failed
        // append.
        Assert.Equal(before, w.Text(StoreWorld.MessagesFile));
        Assert.StartsWith(DiskFull, Assert.Single(w.Cards(SaveTroubleNotice.FailedTitle)));

        disk.room = long.MaxValue;
        // No time is advanced here: this send itself has to bring the missed message to disk along
        // with its own.
        w.Send("with room");
        string after = w.Text(StoreWorld.MessagesFile);
        Assert.Contains("[Message]on a full disk", after);
        Assert.Contains("[Message]with room", after);
        Assert.Null(w.services.dataFolder.saveTrouble);
    }

    /// <summary>
    /// Each row pairs a way to fail with the start of the expected card. The test knows only
    /// "read-only" by name; any other text takes the branch with the folder.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // A folder the game may not write: every save of its file fails.
        { "read-only", "Couldn't save — the messages file can't be written" },
        // A folder where the file belongs, which a rename cannot replace.
        { "a folder in the way", "Couldn't save — something is in the way of the messages file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_store_file_that_cannot_be_written_is_told_once_and_nothing_is_lost(string how, string said)
    {
        using var w = new StoreWorld();
        w.Send("first");
        var disk = new FaultDisk().On(w.services);
        string file = w.PathOf(StoreWorld.MessagesFile);
        if (how == "read-only") disk.readOnlyFolders.Add(Path.GetDirectoryName(file));
        else
        {
            // With the file deleted, "first" exists only in the game's memory, so finding it at
            // the end shows that the whole store was written again.
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        w.Send("second");
        w.Send("third");
        Assert.StartsWith(said, Assert.Single(w.Cards(SaveTroubleNotice.FailedTitle)));

        disk.readOnlyFolders.Clear();
        // Without the recursive flag this throws on a folder with anything in it, so nothing may
        // have been saved inside.
        if (Directory.Exists(file)) Directory.Delete(file);
        w.Advance(6f);
        Assert.Null(w.services.dataFolder.saveTrouble);
        string text = w.Text(StoreWorld.MessagesFile);
        foreach (var m in new[] { "first", "second", "third" }) Assert.Contains("[Message]" + m + "\n", text);
    }

    [SkippableFact]
    public void A_start_on_a_really_full_disk_runs_and_tells_the_player()
    {
        using var disk = TinyDisk.Mount(256 * 1024);
        Skip.If(disk == null, "no small file system can be mounted here (not root, or mounting is not allowed)");
        string data = Path.Combine(disk.path, "data");
        Directory.CreateDirectory(Path.Combine(data, "Data/Notepad"));
        // The note has to be written before Fill takes up the remaining room.
        File.WriteAllText(Path.Combine(data, StoreWorld.NotesFile), "NOTE_DATA\n\nNoteIndex:3\n{\n[Title]Kept\n[Content]from before\n}");
        disk.Fill();

        var psi = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Handshake.dll")}\" --headless --skip-room --seed 1 --seconds 2 --dump --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        // Standard error is drained while standard output is read to its end. Reading them one
        // after the other could hang both processes once the unread pipe is full.
        var stderr = p.StandardError.ReadToEndAsync();
        string dump = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        Assert.Contains("is full; the game runs", stderr.Result);
        Assert.Contains(DiskFull, dump);
        Assert.Contains("from before", File.ReadAllText(Path.Combine(data, StoreWorld.NotesFile)));
    }
}
