/*
 * Checks the text file that GameHubData keeps: a GAME_DATA header followed by one block per game
 * with a name line and two bracketed values. Each test boots a host on its own temporary data
 * folder, and Start can place a file there first, because the component examines it while
 * starting. ApplyGameData then adds a block to the file and ReadGameData adds the parsed blocks to
 * the gameData list, so the tests compare the file and the list separately.
 */
using System.Text;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

public sealed class GameHubDataTests : IDisposable
{
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls below are
    /// written out in full.
    /// </summary>
    const string File = "Data/Game Hub/GameHub.data";
    readonly HostRun _run;
    GameHubData _data;

    public GameHubDataTests()
    {
        // The GUID gives each test its own folder, so no file left by another run can be found at
        // start.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-hubdata-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
        });
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The bytes must be on disk before Boot creates the component. With null, not even the folder
    /// is made, which is the first-start case.
    /// </summary>
    GameHubData Start(byte[] existing = null)
    {
        if (existing != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.Resolve(File)));
            System.IO.File.WriteAllBytes(DataFolder.Resolve(File), existing);
        }
        _run.Boot(_ => _data = new GameObject("Game Hub Data").AddComponent<GameHubData>());
        _run.headless.Step();
        return _data;
    }

    /// <summary>
    /// ReadAllText drops a byte order mark, so checks on the exact content use Bytes instead.
    /// </summary>
    static string Text() => System.IO.File.ReadAllText(DataFolder.Resolve(File), Encoding.UTF8);
    static byte[] Bytes() => System.IO.File.ReadAllBytes(DataFolder.Resolve(File));

    /// <summary>
    /// Tuples compare by value, so whole records can be checked with Assert.Equal.
    /// </summary>
    static (string, string, string) Of(GameData g) => (g.gameName, g.downloadState, g.shortcutState);

    [Fact]
    public void The_first_start_makes_the_folder_and_a_file_of_just_the_header()
    {
        var d = Start();
        // Exactly nine bytes: no byte order mark before the header and no line break after it.
        Assert.Equal("GAME_DATA"u8.ToArray(), Bytes());
        Assert.Equal("GAME_DATA", d.fileData);
        Assert.EndsWith("/Data/Game Hub/GameHub.data", d.fullPath);
        Assert.Null(d.reader);
        d.ReadGameData();
        Assert.Empty(d.gameData);
    }

    [Fact]
    public void Appended_records_read_back_in_order_and_each_read_appends_them_again()
    {
        var d = Start();
        d.ApplyGameData("A", "true", "false");
        d.ReadGameData();
        Assert.Equal(new[] { ("A", "true", "false") }, d.gameData.Select(Of));
        // Reading does not clear the list, so one stored record read twice gives two entries; a
        // caller that wants a fresh list must empty it first.
        d.ReadGameData();
        Assert.Equal(new[] { ("A", "true", "false"), ("A", "true", "false") }, d.gameData.Select(Of));

        // The new block goes after what the file already holds. The list has A twice at this
        // point, yet the file keeps it once, so the list is not written back.
        d.ApplyGameData("B", "false", "false");
        Assert.Equal("GAME_DATA\n\nGameName:A\n{\n[Downloaded]true\n[ShortcutCreated]false\n}\n\nGameName:B\n{\n[Downloaded]false\n[ShortcutCreated]false\n}", Text());
        Assert.DoesNotContain((byte)'\r', Bytes());
    }

    [Fact]
    public void Reset_empties_the_file_and_a_read_then_adds_nothing()
    {
        var d = Start();
        d.ApplyGameData("A", "true", "true");
        d.ResetData();
        Assert.Equal("GAME_DATA", Text());
        d.ReadGameData();
        Assert.Empty(d.gameData);
    }

    [Theory]
    // Names holding the other markers still read back; carriage returns end lines too.
    [InlineData("GAME_DATA\r\n\r\nGameName:Odd [Downloaded] name\r\n{\r\n[Downloaded]true\r\n[ShortcutCreated]false\r\n}", "Odd [Downloaded] name", "true", "false")]
    // A block without its name line takes the name of the block before.
    [InlineData("GAME_DATA\n\nGameName:A\n{\n[Downloaded]x\n[ShortcutCreated]y\n}\n\n{\n[Downloaded]z\n[ShortcutCreated]w\n}", "A", "z", "w")]
    // A file written without its header (the folder was there, the file was not) still reads.
    [InlineData("\n\nGameName:C\n{\n[Downloaded]false\n[ShortcutCreated]true\n}", "C", "false", "true")]
    public void Records_are_read_line_by_line_as_the_rules_say(string file, string name, string downloaded, string shortcut)
    {
        var d = Start(Encoding.UTF8.GetBytes(file));
        d.ReadGameData();
        // The last entry is checked because the file with a nameless block gives more than one
        // record, and that block comes last.
        var last = d.gameData[^1];
        Assert.Equal((name, downloaded, shortcut), Of(last));
        // Reading leaves the file as it was: a missing header is not added and carriage returns
        // stay.
        Assert.Equal(file, Text());
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_its_bytes_and_a_fresh_one_takes_its_place()
    {
        byte[] junk = { 0x47, 0x41, 0x4D, 0x45, 0x00, 0xFF, 0xFE, 0x13, 0x00, 0x80 };
        var d = Start(junk);
        Assert.Equal("GAME_DATA", Text());
        var dir = Path.GetDirectoryName(DataFolder.Resolve(File));
        // Exactly one copy is expected beside the new file, holding the damaged bytes unchanged.
        var aside = Directory.GetFiles(dir, "GameHub.damaged-*");
        Assert.Single(aside);
        Assert.Equal(junk, System.IO.File.ReadAllBytes(aside[0]));

        // The replacement must work like a normal first file, with nothing from the damaged one
        // showing up as a record.
        d.ApplyGameData("A", "true", "false");
        d.ReadGameData();
        Assert.Equal(new[] { ("A", "true", "false") }, d.gameData.Select(Of));
    }
}
