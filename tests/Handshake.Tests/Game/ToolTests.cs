/*
 * Plays the game's three command-line tools through a GameWorld and checks the store, the terminal
 * text, the hints and the saved preferences. xUnit builds a new instance of the class for each
 * test, so every test starts from its own world and disposes it. The store tests connect row 0,
 * open the store page and download by index, then compare the label, the terminal's command list
 * and the stored flag. The output tests unlock the tools, type a command and read its
 * feedbackText, which is complete as soon as Type returns, while the terminal history fills only
 * as the host clock advances.
 */
using System.Text.RegularExpressions;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class ToolTests : IDisposable
{
    /// <summary>
    /// Hints are compared whole, so the spaces around the line break and the curly quotes in the
    /// later ones must match the game's text exactly.
    /// </summary>
    const string Hint5 = "Download all three tools (Airdump, Aireplay, Aircrack)";
    const string Hint6 = "Open Terminal and Hack other Wifi Network Shown in List";
    const string Hint7 = "Use Aireplay tool to handshake with the network you want the key. \n Example Command  \u201Caireplay F2:35:A3:B3:F3:FF\u201D";
    const string Hint8 = "Use Aircrack tool to obtain key for the found network. \n Example Command \u201Caircrack F2:35:A3:B3:F3:FF.handshake\u201D";
    const string Hint9 = "Use the Given Key to Connect to Wifi";
    /// <summary>
    /// The order matters: one index selects the name here, the label in the store and the entry in
    /// tools.commandsInfo.
    /// </summary>
    static readonly string[] Commands = { HackingBuilder.AirdumpCommand, HackingBuilder.AireplayCommand, HackingBuilder.AircrackCommand };

    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    // ---- the store ----

    [Fact]
    public void AFreshRun_ShowsEveryToolForDownload()
    {
        _world.OpenNetworkPanel();
        // Row 0 connects without a key, while row 1 needs one, so row 0 is the quick way to the
        // connection the store page requires.
        _world.ConnectRow(0);
        _world.OpenStore();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(FrontStoreManager.DownloadLabel, _world.StoreLabel(i));
            Assert.False(PreferenceStore.HasKey("Command_" + Commands[i]));
            Assert.DoesNotContain(_world.tools.commandsInfo[i].commandItem, _world.terminal.commands);
        }
    }

    [Fact]
    public void TheStorePage_NeedsAConnection_AndEachVisitRemindsOfTheDownloads()
    {
        // Without a connection the browser lands on another page, and the visit must not give the
        // download hint either.
        _world.OpenStore();
        Assert.Equal("no-connection", _world.browser.currentTabPage.name);
        Assert.NotEqual(Hint5, _world.hint);

        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.OpenStore();
        Assert.Equal("frontstore", _world.browser.currentTabPage.name);
        Assert.Equal(Hint5, _world.hint);
    }

    [Fact]
    public void DownloadingATool_SurvivesARestart()
    {
        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.OpenStore();
        _world.Download(0);
        Assert.Equal(FrontStoreManager.DownloadedLabel, _world.StoreLabel(0));
        Assert.Equal(1, PreferenceStore.GetInt("Command_airdump"));

        // Only tool 0 was downloaded, so after the restart the command list and the labels must
        // differ between index 0 and the others; a restore that unlocked all or none would fail.
        _world.Restart();
        Assert.Contains(_world.tools.commandsInfo[0].commandItem, _world.terminal.commands);
        Assert.DoesNotContain(_world.tools.commandsInfo[1].commandItem, _world.terminal.commands);
        _world.OpenTerminal(timeStamps: false);
        _world.Type("airdump");
        // A commandIndex other than -1 shows that the typed word was matched to a command, so the
        // restored tool can be used and is not merely listed.
        Assert.NotEqual(-1, _world.terminal.commandIndex);

        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.OpenStore();
        Assert.Equal(FrontStoreManager.DownloadedLabel, _world.StoreLabel(0));
        Assert.Equal(FrontStoreManager.DownloadLabel, _world.StoreLabel(1));
        Assert.Equal(FrontStoreManager.DownloadLabel, _world.StoreLabel(2));
    }

    [Fact]
    public void OnlyTheLastMissingTool_ShowsTheTerminalHint_AndPressingAgainAddsNothingTwice()
    {
        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.OpenStore();
        // Downloading 1 before 0 makes the unlock order differ from the index order, which the
        // last assertion needs to tell the two apart.
        _world.Download(1);
        _world.Download(0);
        Assert.Equal(Hint5, _world.hint);
        // The hint text alone cannot show a repeat, so the index is tracked too: the last download
        // moves it by one, and pressing the same button again moves it once more with the same
        // text.
        int shown = _world.hints.currentIndex;

        _world.Download(2);
        Assert.Equal(Hint6, _world.hint);
        Assert.Equal(shown + 1, _world.hints.currentIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(FrontStoreManager.DownloadedLabel, _world.StoreLabel(i));

        _world.Download(2);
        Assert.Equal(Hint6, _world.hint);
        Assert.Equal(shown + 2, _world.hints.currentIndex);
        // Matching by reference finds the same item object added twice, whatever its equality or
        // command text.
        foreach (var info in _world.tools.commandsInfo)
            Assert.Single(_world.terminal.commands, c => ReferenceEquals(c, info.commandItem));
        // Appended in the order they were unlocked, after the scene's own commands.
        Assert.Equal(new[] { Commands[1], Commands[0], Commands[2] },
            _world.terminal.commands.Skip(_world.terminal.commands.Count - 3).Select(c => c.command));
    }

    [Fact]
    public void DownloadCommand_SaysWhetherEveryToolIsUnlocked()
    {
        var tools = _world.tools;
        // The result is true only for the call that completes the set: after 2 and 0, tool 1 is
        // still locked, so the order of the calls decides which one returns true.
        Assert.False(tools.DownloadCommand(2));
        Assert.False(tools.DownloadCommand(0));
        Assert.True(tools.DownloadCommand(1));
        Assert.True(tools.commandsInfo.All(i => i.IsPaid));
    }

    // ---- outputs ----

    [Fact]
    public void Airdump_ListsTheNetworks_InATabbedTable()
    {
        _world.UnlockEverything();
        _world.Type("airdump");
        string output = _world.Command("airdump").feedbackText;
        string[] lines = output.Split('\n');

        // Four pieces: the header, two networks, and the empty string that Split leaves after the
        // final line break.
        Assert.Equal(4, lines.Length);
        Assert.Equal("BSSID\t\tDATA\tENC\tESSID", lines[0]);
        for (int i = 0; i < 2; i++)
        {
            var n = _world.networks.networkItems[i];
            // Rows have three tabs but the header has four, because the header puts two after
            // BSSID.
            Assert.Equal(3, lines[i + 1].Count(c => c == '\t'));
            Assert.Equal($"{n.BSSID}\t{(int)n.networkSpeed}\t{n.encryptionAlgorithms}\t{n.networkTitle}", lines[i + 1]);
        }
        Assert.Equal("", lines[3]);
        Assert.Equal(Hint7, _world.hint);

        // The history is written over time, so the clock must move before it is read; EndsWith
        // allows for text already there.
        _world.host.Advance(1f);
        Assert.EndsWith("\nairdump\n" + output, _world.history);
    }

    [Fact]
    public void Aireplay_SendsDeAuthentications_AndSavesTheHandshake()
    {
        _world.UnlockEverything();
        string b2 = _world.target.BSSID;
        var counts = new HashSet<int>();
        for (int run = 0; run < 40; run++)
        {
            _world.Type("aireplay " + b2);
            string[] lines = _world.Command(HackingBuilder.AireplayCommand).feedbackText.Split('\n');
            // The text ends with a line break, so the last piece is empty and is not counted. What
            // remains is 15 to 24 repeated lines plus the success line, hence 16 to 25.
            int textLines = lines.Length - 1;
            Assert.Equal("", lines[^1]);
            Assert.InRange(textLines, 16, 25);
            counts.Add(textLines);
            for (int i = 0; i < textLines - 1; i++) Assert.Equal($"Sending DeAuth to Station -- BSSID [{b2}]", lines[i]);
            Assert.Equal($"Success: File {b2}.handshake Saved in your handshake folder", lines[textLines - 1]);
            Assert.Equal(b2, _world.terminal.currentBSSID);
            Assert.Equal(Hint8, _world.hint);
        }
        // The length is drawn anew on each run; at least four different lengths in 40 runs rule
        // out a fixed one.
        Assert.True(counts.Count > 3);

        // The 40 runs above may still be printing, so they are stopped and the history cleared;
        // only then can the history be compared exactly with a single run.
        _world.terminal.StopAllSequences();
        _world.terminal.commandHistory.text = "";
        _world.Type("aireplay " + b2);
        string output = _world.Command(HackingBuilder.AireplayCommand).feedbackText;
        _world.host.Advance(4f);
        Assert.Equal("\naireplay " + b2 + "\n" + output, _world.history);
    }

    static readonly Regex Counting = new(@"^(\d+) keys tested \((\d+)k/s\)$");

    [Fact]
    public void Aircrack_CountsRisingKeys_AndEndsWithTheTargetsKey()
    {
        _world.UnlockEverything();
        string b2 = _world.target.BSSID;
        var counts = new HashSet<int>();
        for (int run = 0; run < 40; run++)
        {
            _world.Type("aircrack " + b2 + ".handshake");
            string[] lines = _world.Command(HackingBuilder.AircrackCommand).feedbackText.Split('\n');
            // The last two pieces are a blank line and the key line. Unlike the aireplay text,
            // this one has no line break at its end, so the key is the final piece.
            int counting = lines.Length - 2;
            Assert.InRange(counting, 25, 34);
            counts.Add(counting);
            long previous = 0;
            for (int i = 0; i < counting; i++)
            {
                var m = Counting.Match(lines[i]);
                Assert.True(m.Success, lines[i]);
                long total = long.Parse(m.Groups[1].Value);
                // The printed number is a running total, so the step is the difference from the
                // line before; starting from 0 holds the first line to the same range.
                Assert.InRange(total - previous, 1000, 1999);
                Assert.InRange(int.Parse(m.Groups[2].Value), 500, 999);
                previous = total;
            }
            Assert.Equal("", lines[^2]);
            Assert.Equal("\t\tKEY FOUND :          [ " + _world.target.password + " ]", lines[^1]);
            Assert.Equal(Hint9, _world.hint);
        }
        Assert.True(counts.Count > 3);
        // Each aircrack run asks for one interstitial, and unlocking the tools asks for none, so
        // 40 runs give exactly 40.
        Assert.Equal(40, Ads_Script.current.interstitialRequests);
    }

    /// <summary>
    /// Fixes the random source at one end of its range, so the limits that the sampled tests only
    /// bound are hit exactly. With the low end, 25 counting lines of 1000 finish at 25000; with the
    /// high end, 34 lines of 1999 finish at 67966.
    /// </summary>
    [Theory]
    [InlineData(false, 15, 25, 1000, 500)]
    [InlineData(true, 24, 34, 1999, 999)]
    public void ToolOutputs_ReachBothEndsOfTheirRanges(bool highest, int deauths, int counts, int step, int rate)
    {
        RandomSource.Use(new EdgeRandom(highest));
        var play = ToolOutputs.AirePlay("AA:BB").Split('\n');
        Assert.Equal(deauths + 2, play.Length);
        Assert.Equal(deauths, play.Count(l => l == "Sending DeAuth to Station -- BSSID [AA:BB]"));

        var crack = ToolOutputs.AireCrack("key").Split('\n');
        Assert.Equal(counts + 2, crack.Length);
        Assert.Equal($"{step} keys tested ({rate}k/s)", crack[0]);
        Assert.Equal($"{step * counts} keys tested ({rate}k/s)", crack[counts - 1]);
    }

    [Fact]
    public void TheKeyPrinted_ConnectsTheProtectedNetwork()
    {
        _world.UnlockEverything();
        var key = _world.CrackKey();

        _world.ConnectRow(1, key);
        Assert.True(_world.RowConnected(1));
        Assert.False(_world.RowConnected(0));
        // The default of -1 keeps a missing setting from passing as a saved row index.
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
    }

    [Fact]
    public void TheReducedHandlers_PrintWithoutHints_AndTheThirdDoesNothing()
    {
        _world.UnlockEverything();
        var reduced = _world.scene.FindObjectOfType<NewCommands>();
        var t = _world.terminal;
        foreach (var (command, handler) in new (string, Action)[] { ("nd", reduced.AireDump), ("np", reduced.AirePlay), ("nc", reduced.AireCrack) })
        {
            // Each handler is hooked to a made-up command whose feedback starts empty, so text
            // found later must come from the handler, and text still empty shows that it wrote
            // nothing.
            var item = new CommandItem { command = command, feedbackText = "" };
            item.onProcessEvent.AddListener(handler);
            t.commands.Add(item);
        }
        // Taken after the unlocking, which may itself change the hint, so the final comparison
        // covers only the three typed commands.
        string hint = _world.hint;
        int ads = Ads_Script.current.interstitialRequests;

        _world.Type("nd");
        Assert.Equal(_world.tools.AireDumpFeedback(), _world.Command("nd").feedbackText);
        // The address is set by hand because "np" is typed without one; the handler takes it from
        // the terminal.
        t.currentBSSID = "AB:CD";
        _world.Type("np");
        Assert.StartsWith("Sending DeAuth to Station -- BSSID [AB:CD]\n", _world.Command("np").feedbackText);
        _world.Type("nc");
        Assert.Equal("", _world.Command("nc").feedbackText);

        Assert.Equal(hint, _world.hint);
        Assert.Equal(ads, Ads_Script.current.interstitialRequests);
    }
}
