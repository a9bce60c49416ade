/*
 * Checks the in-game terminal: how typed lines match commands, what is written to the history and
 * when, and how text is selected, copied and pasted. Each test has a GameWorld of its own; most
 * open the terminal, type lines through the simulated keyboard and move time on before they
 * compare the history text. A typed line is echoed and sets the terminal's current command, and
 * replies and events may follow after a delay. Whole replies and delayed events look at the line
 * that is current when they fire, so the order and timing of typing decide the outcome. Tests that
 * compare exact text switch the time stamps off or hold the clock still.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class TerminalTests : IDisposable
{
    /// <summary>
    /// Tail of the error line; the typed text goes before it in single quotes, as in 'nope'
    /// followed by this text.
    /// </summary>
    const string Error = "is not recognized as a command.";
    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts this run's random addresses into a test line, since attributes can hold only constants.
    /// {B2} is the target's address, {b2} the same in lower case, {B1} that of the first network.
    /// It reads entry 0 even for a line without marks, so at least one network must exist.
    /// </summary>
    string Fill(string line) => line
        .Replace("{B2}", _world.target.BSSID)
        .Replace("{b2}", _world.target.BSSID.ToLowerInvariant())
        .Replace("{B1}", _world.networks.networkItems[0].BSSID);

    // ---- start-up ----

    [Fact]
    public void AtStart_TheTerminalHasGreetedAndSwitchedItselfOff_AndOpeningItGreetsAgain()
    {
        var t = _world.terminal;
        Assert.NotNull(t);
        Assert.False(t.enabled);
        Assert.EndsWith("]</color> Welcome to Commander.", t.commandHistory.text);
        // A greeting without a line break shows that it replaced the history and was not appended
        // to it.
        Assert.DoesNotContain("\n", t.commandHistory.text);

        // Stale text, put there so that the exact match below proves the opening overwrites it.
        t.commandHistory.text = "old session";
        _world.OpenTerminal();
        Assert.True(t.enabled);
        // One fresh greeting, stamped with the clock's time when the terminal went live.
        Assert.Matches(@"^<color=#[0-9A-Fa-f]{6}>\[\d\d:\d\d:\d\d\]</color> Welcome to Commander\.$", t.commandHistory.text);
        Assert.True(t.commandInput.isFocused);
    }

    [Fact]
    public void TheTerminalReadsReturnOnlyWhileItsWindowIsOpen()
    {
        var t = _world.terminal;
        // Left in the closed window's input, as by an earlier session.
        t.commandInput.text = "whoami";
        // The press is sent while the window is closed, so the waiting text must not be run.
        _world.Keys(Key.Enter);
        Assert.DoesNotContain("whoami", t.commandHistory.text);

        // Without time stamps the echo and the reply can be compared as plain text.
        _world.OpenTerminal(timeStamps: false);
        _world.Type("whoami");
        _world.host.Step();
        Assert.EndsWith("\nwhoami\nuser", t.commandHistory.text);
        // Running a line empties the input for the next one.
        Assert.Equal("", t.commandInput.text);
    }

    // ---- matching ----

    [Theory]
    [InlineData("help", "help")]
    [InlineData("help me please", "help")]                 // a simple command takes further words
    [InlineData(" help", null)]                            // the first word is empty
    [InlineData("HELP", null)]                             // letter case counts
    [InlineData("Help", null)]
    [InlineData("hlep", null)]
    [InlineData("airdump", HackingBuilder.AirdumpCommand)]
    [InlineData("airdump -a", HackingBuilder.AirdumpCommand)]
    [InlineData("aireplay", null)]                         // no address
    [InlineData("aireplay {B2}", HackingBuilder.AireplayCommand)]
    [InlineData("aireplay {B2} now", HackingBuilder.AireplayCommand)]
    [InlineData("aireplay  {B2}", null)]                   // two spaces: the second word is empty
    [InlineData("aireplay {B1}", null)]                    // only the second network is the target
    [InlineData("aireplay {b2}", null)]
    [InlineData("aireplay {B2}.handshake", null)]
    [InlineData("aircrack {B2}.handshake", HackingBuilder.AircrackCommand)]
    [InlineData("aircrack {B2}", null)]                    // the bare address is not the handshake file
    [InlineData("aircrack {B1}.handshake", null)]
    [InlineData("aircrack  {B2}.handshake", null)]
    [InlineData(HackingBuilder.AireplayCommand, HackingBuilder.AireplayCommand)] // the exact command text always matches
    [InlineData(HackingBuilder.AircrackCommand, HackingBuilder.AircrackCommand)]
    public void Lines_MatchTheirCommandsByTheRules(string line, string expected)
    {
        // Adds the downloadable tools to the command list; without this step their lines would be
        // unknown whatever their words.
        _world.UnlockEverything();
        var t = _world.terminal;
        string typed = Fill(line);
        string before = t.commandHistory.text;

        _world.Type(typed);

        // An unknown line gives index -1. For a known one the position is looked up in the list,
        // so the test does not depend on the order of commands.
        int expectedIndex = expected == null ? -1 : t.commands.IndexOf(_world.Command(expected));
        Assert.Equal(expectedIndex, t.commandIndex);
        string error = "'" + typed + "' " + Error;
        if (expected == null)
        {
            // An unknown line adds exactly two lines, its echo and the error.
            Assert.Equal(before + "\n" + typed + "\n" + error, t.commandHistory.text);
            // After an unknown line currentCommand keeps what was typed; after a match it holds
            // the text of the command instead, so "help me please" becomes "help".
            Assert.Equal(typed, t.currentCommand);
        }
        else
        {
            // The echo ends its line; an immediate reply (help's) may already follow it.
            string added = t.commandHistory.text[before.Length..];
            Assert.StartsWith(before, t.commandHistory.text);
            // The typed text is escaped because it may hold characters with a meaning in patterns,
            // such as the dot before "handshake".
            Assert.Matches("^\n" + System.Text.RegularExpressions.Regex.Escape(typed) + "(\n|$)", added);
            Assert.DoesNotContain(Error, added);
            Assert.Equal(expected, t.currentCommand);
        }
        Assert.Equal("", t.commandInput.text);
    }

    [Fact]
    public void ToolsAreUnknownUntilDownloaded()
    {
        _world.OpenTerminal(timeStamps: false);
        // Each of these forms matches once the tools are unlocked, so the refusal here comes only
        // from the commands not being in the list yet.
        foreach (var line in new[] { "airdump", Fill("aireplay {B2}"), Fill("aircrack {B2}.handshake") })
        {
            _world.Type(line);
            Assert.Equal(-1, _world.terminal.commandIndex);
            Assert.EndsWith("'" + line + "' " + Error, _world.history);
        }
    }

    [Fact]
    public void WithFewerThanTwoNetworks_NoAddressMatches_ButTheExactCommandDoes()
    {
        _world.UnlockEverything();
        var t = _world.terminal;
        // Kept before the entry is removed, as the address is typed afterwards.
        string b2 = _world.target.BSSID;
        _world.networks.networkItems.RemoveAt(1);

        _world.Type("aireplay " + b2);
        Assert.Equal(-1, t.commandIndex);
        // The exact command text is compared first and needs no address, so it still matches with
        // one network left.
        _world.Type(HackingBuilder.AireplayCommand);
        Assert.Equal(t.commands.IndexOf(_world.Command(HackingBuilder.AireplayCommand)), t.commandIndex);
    }

    /// <summary>
    /// The reason tells three outcomes apart: null when the line does not begin with this command's
    /// word, an empty text when it matches, and a message when the address is absent or wrong. An
    /// address that was read is recorded even if wrong, as with 11:22; two spaces make the second
    /// word empty, and that empty text is recorded.
    /// </summary>
    [Theory]
    [InlineData("aireplay", false, CommanderManager.BssidMissing, "kept")]
    [InlineData("aireplay 11:22", false, CommanderManager.IncorrectBssid, "11:22")]
    [InlineData("aireplay  {B2}", false, CommanderManager.IncorrectBssid, "")]
    [InlineData("aireplay {B2}", true, "", "{B2}")]
    [InlineData("aireplay {B2} x", true, "", "{B2}")]
    [InlineData("airdump", false, null, "kept")]
    public void TheWordMatch_GivesAReason_AndRecordsTheAddress(string line, bool matched, string reason, string bssid)
    {
        _world.UnlockEverything();
        var t = _world.terminal;
        int aireplay = t.commands.IndexOf(_world.Command(HackingBuilder.AireplayCommand));
        // A marker value: if it is still there afterwards, the check did not record an address.
        t.currentBSSID = "kept";
        // The check is called directly, without typing, so the line it examines has to be set by
        // hand.
        t.currentCommand = Fill(line);

        var result = t.CheckIfAirCrackCommand(aireplay);

        Assert.Equal(matched, result.matched);
        Assert.Equal(reason, result.reason);
        Assert.Equal(Fill(bssid), t.currentBSSID);
    }

    [Fact]
    public void WithoutASecondNetwork_TheWordMatchSaysTheAddressIsMissing_AndKeepsTheLastOne()
    {
        _world.UnlockEverything();
        var t = _world.terminal;
        int aireplay = t.commands.IndexOf(_world.Command(HackingBuilder.AireplayCommand));
        _world.networks.networkItems.RemoveAt(1);
        t.currentBSSID = "kept";
        t.currentCommand = "aireplay 11:22:33:44:55:66";

        // Without a second entry there is nothing to compare with, so even a well-formed address
        // gets the "missing" reason and is not recorded.
        Assert.Equal((false, CommanderManager.BssidMissing), t.CheckIfAirCrackCommand(aireplay));
        Assert.Equal("kept", t.currentBSSID);
    }

    [Fact]
    public void AnEmptyLineDoesNothing()
    {
        _world.OpenTerminal();
        string before = _world.history;
        // A value that no unknown line would leave, so that finding it unchanged shows the empty
        // line was never looked up.
        _world.terminal.commandIndex = 3;
        _world.Type("");
        Assert.Equal(before, _world.history);
        Assert.Equal(3, _world.terminal.commandIndex);
    }

    [Fact]
    public void ComplexityIsRecomputedWhenTheTerminalIsEnabled()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        // The two entries start with the wrong flag in opposite ways, which shows that enabling
        // both sets and clears it: "probe " splits into two pieces, "scan" into one.
        var trailing = new CommandItem { command = "probe " };
        var plain = new CommandItem { command = "scan", complexCommand = true };
        t.commands.Add(trailing);
        t.commands.Add(plain);
        Assert.False(trailing.complexCommand); // entries keep their value until the next enabling

        // Only the change from disabled to enabled recomputes the flags, so the terminal has to be
        // switched off first.
        t.enabled = false;
        t.enabled = true;
        Assert.True(trailing.complexCommand);  // a trailing space makes two pieces
        Assert.False(plain.complexCommand);
    }

    // ---- history ----

    [Theory]
    [InlineData("foo")]
    [InlineData("<b>bold</b>")]                // typed mark-up goes in unchanged
    [InlineData("two  spaces")]
    public void AnUnknownLine_IsEchoedAndAnsweredWithTheErrorLine(string line)
    {
        _world.OpenTerminal(timeStamps: false);
        string before = _world.history;
        _world.Type(line);
        // The line comes back twice, in the echo and between the quotes, with its spaces and tags
        // as typed.
        Assert.Equal(before + "\n" + line + "\n'" + line + "' " + Error, _world.history);
    }

    [Fact]
    public void ClearAndAddToHistory_WriteExactlyTheirText()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        t.ClearHistory();
        Assert.Equal("Clear completed.", _world.history);
        // AddToHistory brings no line break of its own; a caller that wants a new line has to put
        // one in.
        t.AddToHistory("more");
        Assert.Equal("Clear completed.more", _world.history);

        // The typed command must end in the same state as the method: its echo is cleared too, so
        // only the message remains.
        _world.Type("clear");
        _world.host.Advance(0.5f);
        Assert.Equal("Clear completed.", _world.history);

        t.getTimeData = true;
        var c = _world.clock;
        t.ClearHistory();
        // The prefix is built from the same clock fields right after the call, with no frame in
        // between, so the two cannot differ.
        Assert.Equal(CommanderManager.TimePrefix(t.timeColorCode, c.currentHour, c.currentMinute, c.currentSecond) + "Clear completed.", _world.history);
    }

    /// <summary>
    /// Seconds are rounded to a whole number and not carried over: 59.5 becomes 60 while the minute
    /// stays at 59. 2.5 becomes 3, where rounding to even would give 2.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 7f, "<color=#00FF00>[09:05:07]</color> ")]
    [InlineData(9, 5, 7.6f, "<color=#00FF00>[09:05:08]</color> ")]
    [InlineData(9, 5, 7.49f, "<color=#00FF00>[09:05:07]</color> ")]
    [InlineData(23, 59, 59.5f, "<color=#00FF00>[23:59:60]</color> ")]
    [InlineData(0, 0, 2.5f, "<color=#00FF00>[00:00:03]</color> ")]   // halves round away from zero
    [InlineData(12, 30, 0.2f, "<color=#00FF00>[12:30:00]</color> ")]
    [InlineData(10, 10, 10f, "<color=#00FF00>[10:10:10]</color> ")]
    public void TheTimePrefix_ReadsTheClock(int hour, int minute, float second, string expected)
    {
        _world.OpenTerminal();
        var c = _world.clock;
        // The clock is set directly and no frame runs before AddToHistory, so it cannot move on
        // from these values.
        c.currentHour = hour;
        c.currentMinute = minute;
        c.currentSecond = second;
        string before = _world.history;
        _world.terminal.AddToHistory("x");
        Assert.Equal(before + expected + "x", _world.history);
    }

    /// <summary>
    /// Channels are limited to 0..1 before they are scaled to 255: 255 and 2 both give FF, and -1
    /// gives 00. Then they are rounded: 0.5 is 127.5 and becomes 128, hex 80, while 0.001 is about
    /// 0.26 and becomes 00.
    /// </summary>
    [Theory]
    [InlineData(0f, 255f, 0f, "00FF00")]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(0.2f, 0.4f, 0.6f, "336699")]
    [InlineData(-1f, 2f, 0.001f, "00FF00")]
    public void TheTimeColour_IsSixUpperCaseDigits(float r, float g, float b, string hex)
    {
        Assert.StartsWith("<color=#" + hex + ">[", CommanderManager.TimePrefix(new Color(r, g, b), 1, 2, 3));
    }

    [Fact]
    public void WithTimeOff_OrWithoutAClock_ThereIsNoPrefix()
    {
        _world.OpenTerminal(timeStamps: true);
        var t = _world.terminal;
        // Time stamps stay switched on here, so the lack of a clock is what leaves the prefix out.
        t.timeManager = null;
        t.ClearHistory();
        Assert.Equal("Clear completed.", _world.history);
    }

    [Fact]
    public void TheHistory_GetsThePrefixOnEveryWrittenLine_ButNotOnLineByLineReplies()
    {
        _world.OpenTerminal(timeStamps: true);
        var t = _world.terminal;
        var c = _world.clock;
        // The simulated clock stands still, so the stamps of a line typed over several frames can be named.
        c.timeMultiplier = 0;
        // Has no delay, so its lines follow within the next few frames.
        t.commands.Add(new CommandItem { command = "lines", feedbackText = "a\nb", lineByLineDisplay = true });
        t.commandHistory.text = "";
        _world.Type("nope");
        string p = CommanderManager.TimePrefix(t.timeColorCode, c.currentHour, c.currentMinute, c.currentSecond);
        // The echo and the error line each get a prefix of their own, placed after the line break.
        Assert.Equal("\n" + p + "nope\n" + p + "'nope' " + Error, _world.history);

        t.commandHistory.text = "";
        _world.Type("lines");
        p = CommanderManager.TimePrefix(t.timeColorCode, c.currentHour, c.currentMinute, c.currentSecond);
        _world.host.Step(3);
        // Only the echo is stamped; the lines of a line-by-line reply go in bare.
        Assert.Equal("\n" + p + "lines\na\nb", _world.history);
    }

    // ---- replies and delays ----

    [Fact]
    public void AWholeReply_ComesAfterItsDelay()
    {
        _world.OpenTerminal(timeStamps: false);
        _world.terminal.commands.Add(new CommandItem { command = "slow", feedbackText = "done", feedbackDelay = 1f });
        _world.Type("slow");
        // Just short of the one-second delay, when only the echo may be there; the next step goes
        // to 1.1 s.
        _world.host.Advance(0.9f);
        Assert.EndsWith("\nslow", _world.history);
        _world.host.Advance(0.2f);
        Assert.EndsWith("\nslow\ndone", _world.history);
    }

    [Fact]
    public void TwoLinesWithinOneDelay_GiveOneReply_ThatOfTheLaterLine()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        t.commands.Add(new CommandItem { command = "alpha", feedbackText = "reply A", feedbackDelay = 1f });
        t.commands.Add(new CommandItem { command = "beta", feedbackText = "reply B", feedbackDelay = 1f });
        _world.Type("alpha");
        _world.host.Advance(0.5f);
        _world.Type("beta");
        _world.host.Advance(0.6f);
        // It is now about 1.1 s, past the first line's delay but not the second's, which ends at
        // 1.5 s. The reply was therefore written by the first timer, which read the current
        // command, beta, and cancelled the other.
        Assert.EndsWith("\nalpha\nbeta\nreply B", _world.history);
        // Goes beyond the moment the second timer would have fired, to show that no second reply
        // follows.
        _world.host.Advance(1.5f);
        Assert.EndsWith("\nalpha\nbeta\nreply B", _world.history);
        Assert.Equal(0, t.CountSequences(CommanderManager.FeedbackSequence));
    }

    [Fact]
    public void TwoLinesWithinOneEventDelay_RunOneEvent_ThatOfTheLaterLine()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        // Separate counters, so a wrong event and a doubled one can be told apart.
        int first = 0, second = 0;
        var one = new CommandItem { command = "one", onProcessDelay = 1f };
        one.onProcessEvent.AddListener(() => first++);
        var two = new CommandItem { command = "two", onProcessDelay = 1f };
        two.onProcessEvent.AddListener(() => second++);
        t.commands.Add(one);
        t.commands.Add(two);

        _world.Type("one");
        _world.host.Advance(0.9f);
        Assert.Equal((0, 0), (first, second));
        _world.Type("two");
        // About 1.2 s after the first line: its timer fires and runs the event of the current
        // line, "two", whose own timer would end at about 1.9 s and is cancelled.
        _world.host.Advance(0.3f);
        Assert.Equal((0, 1), (first, second));
        _world.host.Advance(1.5f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void ADelayedReplyOrEvent_AfterAnUnknownLine_WritesOnlyALineBreak_AndRunsNothing()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        int runs = 0;
        var slow = new CommandItem { command = "slow", feedbackText = "done", feedbackDelay = 1f, onProcessDelay = 1f };
        slow.onProcessEvent.AddListener(() => runs++);
        t.commands.Add(slow);
        _world.Type("slow");
        // Makes the current line unknown while both timers of "slow" are running. When they fire
        // they find no command: the reply writes its line break without text, and the event does
        // nothing.
        _world.Type("nope");
        _world.host.Advance(1.2f);
        Assert.EndsWith("'nope' " + Error + "\n", _world.history);
        Assert.DoesNotContain("done", _world.history);
        Assert.Equal(0, runs);
    }

    // A delayed reply or event that finds the latest line unknown ends there without cancelling the others pending:
    // the second "slow" still acts (and cancels the third) once a known line is current again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADelayedReplyOrEvent_ThatFindsAnUnknownLine_LeavesTheOthersPending(bool delayedEvent)
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        int runs = 0;
        // The same timing is tried on a delayed event and on a delayed reply; each item uses only
        // one of the two delays.
        var slow = delayedEvent
            ? new CommandItem { command = "slow", onProcessDelay = 1f }
            : new CommandItem { command = "slow", feedbackText = "done", feedbackDelay = 1f };
        slow.onProcessEvent.AddListener(() => runs++);
        t.commands.Add(slow);
        // Counts the actions so far. "\ndone" has five characters, so the length lost by removing
        // it, divided by 5, is the number of replies: 10 characters fewer means two.
        int Acted() => delayedEvent ? runs : (_world.history.Length - _world.history.Replace("\ndone", "").Length) / 5;

        _world.Type("slow");                 // fires at 1.0, after the unknown line
        _world.host.Advance(0.5f);
        _world.Type("slow");                 // fires at 1.5
        _world.host.Advance(0.4f);
        _world.Type("nope");
        _world.host.Advance(0.2f);
        // At about 1.1 s the first timer has fired, found the unknown line and ended without an
        // action.
        Assert.Equal(0, Acted());
        _world.Type("slow");                 // would fire at 2.1
        _world.host.Advance(0.5f);
        // At about 1.6 s the second timer, due at 1.5, has acted because a known line is current
        // again. It also cancelled the third, so the count is still 1 after 2.1 s.
        Assert.Equal(1, Acted());
        _world.host.Advance(1f);
        Assert.Equal(1, Acted());
        Assert.Equal(0, t.CountSequences(delayedEvent ? CommanderManager.ProcessSequence : CommanderManager.FeedbackSequence));
    }

    [Fact]
    public void ALineByLineReply_ShowsOneLinePerDelay_FromTheTextAtItsStart_AndRepliesInterleave()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        var lines = new CommandItem { command = "lines", feedbackText = "one\ntwo\nthree", feedbackDelay = 0.5f, lineByLineDisplay = true };
        t.commands.Add(lines);
        _world.Type("lines");
        // The reply took its lines when it started, so this change must not show in the rest of
        // it.
        lines.feedbackText = "changed";
        _world.host.Advance(0.6f);
        Assert.EndsWith("\nlines\none", _world.history);
        _world.host.Advance(0.5f);
        Assert.EndsWith("\nlines\none\ntwo", _world.history);
        _world.host.Advance(0.5f);
        Assert.EndsWith("\nlines\none\ntwo\nthree", _world.history);

        // This text is in place before the next two lines are typed, so both replies use it.
        lines.feedbackText = "x\ny";
        t.commandHistory.text = "";
        _world.Type("lines");
        _world.host.Advance(0.25f);
        _world.Type("lines");
        _world.host.Advance(1.5f);
        // Line-by-line replies do not cancel one another. The first writes at about 0.5 and 1.0 s,
        // the second at 0.75 and 1.25 s, which gives x, x, y, y.
        Assert.Equal("\nlines\nlines\nx\nx\ny\ny", _world.history);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnImmediateEvent_CanWriteTheReply_InEitherMode(bool lineByLine)
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        var item = new CommandItem { command = "made", feedbackText = "", lineByLineDisplay = lineByLine };
        // An event without delay runs before the reply reads its text, so a command can compute
        // its answer there. The item starts with an empty text, which makes the event the only
        // source of the reply.
        item.onProcessEvent.AddListener(() => t.currentItem.feedbackText = "written by the event");
        t.commands.Add(item);
        _world.Type("made");
        _world.host.Step(2);
        Assert.EndsWith("\nmade\nwritten by the event", _world.history);
    }

    [Theory]
    [InlineData(false, "new")]   // a whole reply shows the text there when it runs
    [InlineData(true, "old")]    // a line-by-line reply reads its text when it starts
    public void ADelayedEvent_ChangesOnlyAWholeReply(bool lineByLine, string shown)
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        // The event runs at 0.5 s, between the start of the reply and its writing at 1 s. A whole
        // reply reads its text at 1 s and shows "new"; a line-by-line one read it at the start and
        // shows "old".
        var item = new CommandItem { command = "late", feedbackText = "old", onProcessDelay = 0.5f, feedbackDelay = 1f, lineByLineDisplay = lineByLine };
        item.onProcessEvent.AddListener(() => item.feedbackText = "new");
        t.commands.Add(item);
        _world.Type("late");
        _world.host.Advance(1.2f);
        Assert.EndsWith("\nlate\n" + shown, _world.history);
    }

    [Fact]
    public void TheHistoryScrollsToItsEnd_AfterAnErrorLine_AndWhenAReplyIsWritten()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        t.commands.Add(new CommandItem { command = "slow", feedbackText = "done", feedbackDelay = 0.5f });
        var bar = t.scrollbar;
        Assert.NotNull(bar);

        // 0 is the end of the history, so 1 puts the view away from it before each check.
        bar.value = 1;
        _world.Type("nope");
        Assert.Equal(0f, bar.value);

        bar.value = 1;
        _world.Type("slow");
        // The echo alone does not scroll; the view moves only when the reply is written.
        Assert.Equal(1f, bar.value);
        _world.host.Advance(0.6f);
        Assert.Equal(0f, bar.value);
    }

    [Fact]
    public void UpAndDown_RecallEarlierLines()
    {
        _world.OpenTerminal(timeStamps: false);
        var t = _world.terminal;
        _world.Type("first");
        _world.Type("second");
        // The arrow keys are meant for the input line, so it has to have the focus.
        t.commandInput.ActivateInputField();

        void Tap(Key k) => _world.player.Keys(k);

        Tap(Key.Up);
        Assert.Equal("second", t.commandInput.text);
        Tap(Key.Up);
        Assert.Equal("first", t.commandInput.text);
        // At the oldest line Up stays where it is and does not wrap round to the newest.
        Tap(Key.Up);
        Assert.Equal("first", t.commandInput.text);
        Tap(Key.Down);
        Assert.Equal("second", t.commandInput.text);
        // Down past the newest line leaves an empty input.
        Tap(Key.Down);
        Assert.Equal("", t.commandInput.text);
    }

    // ---- the scene's own commands ----

    [Fact]
    public void Help_ListsWhatTheTerminalKnowsNow_ToolsOnceUnlocked()
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type("help");
        _world.host.Step(2);
        Assert.Contains("\n  whoami ", _world.history);
        // Checked before the tools are unlocked. The history is not cleared later, so this could
        // not be asked after the second help.
        Assert.DoesNotContain("airdump", _world.history);

        _world.UnlockEverything();
        // The list is built anew for each help, so the tools appear without the terminal being
        // opened again.
        _world.Type("help");
        _world.host.Step(2);
        Assert.Contains("\n  airdump ", _world.history);
        Assert.Contains("\n  aireplay <BSSID> ", _world.history);
        Assert.Contains("\n  aircrack <BSSID>.handshake ", _world.history);
    }

    /// <summary>
    /// "ls -la" gets the same reply as "ls", since a simple command ignores further words, while
    /// its echo keeps the line as typed.
    /// </summary>
    [Theory]
    [InlineData("whoami", "user")]
    [InlineData("pwd", "/home/user")]
    [InlineData("ls", "Desktop    Documents    Downloads    Music    Pictures    handshakes")]
    [InlineData("ls -la", "Desktop    Documents    Downloads    Music    Pictures    handshakes")]
    public void TheFixedCommands_AnswerWithTheirReply(string line, string reply)
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type(line);
        _world.host.Step(2);
        Assert.EndsWith("\n" + line + "\n" + reply, _world.history);
    }

    [Fact]
    public void Date_PrintsTheClocksDateAndTime()
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type("date");
        _world.host.Step(2);
        // The seconds are matched with one or more digits, unlike the two-digit hour and minute.
        // The pattern is tied to the end of the history, so nothing may follow the reply.
        Assert.Matches(@"\ndate\n\d{4}:\d\d:\d\d :: \d\d:\d\d:\d+ [AP]M$", _world.history);
        // Types another command and so lengthens the history, which is why it comes after the
        // check of the date.
        Assert.Contains("\n  date ", RunHelp());
    }

    /// <summary>
    /// Returns the whole history and not just the answer, so a search in it also covers earlier
    /// lines.
    /// </summary>
    string RunHelp()
    {
        _world.Type("help");
        _world.host.Step(2);
        return _world.history;
    }

    [Fact]
    public void Ifconfig_ShowsTheConnection()
    {
        _world.OpenTerminal(timeStamps: false);
        _world.Type("ifconfig");
        _world.host.Step(2);
        Assert.EndsWith("\nifconfig\nwlan0: not connected", _world.history);

        // The connection is made between two runs of the same command, to show that the reply is
        // computed at each run and not kept from the first.
        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.Type("ifconfig");
        _world.host.Step(2);
        var n = _world.networks.networkItems[0];
        // The expected text is built from the entry itself because title, address and encryption
        // are random in each run.
        Assert.EndsWith("wlan0: connected to " + n.networkTitle + "\n       BSSID " + n.BSSID + "   ENC " + n.encryptionAlgorithms, _world.history);
    }

    // ---- typed mark-up, and the history under the pointer ----

    Player Player => _world.player;
    void TypeAndReturn(string line) => _world.Type(line);
    void Tap(Key key, bool ctrl = false) => Player.Tap(key, ctrl);

    void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        Player.Drag(from, to, steps: 6);
        Player.Step(30); // the next press is not a double click
    }

    /// <summary>
    /// Waits 30 frames for the same reason as Drag: two clicks close together would count as a
    /// double click.
    /// </summary>
    void Click(System.Numerics.Vector2 at)
    {
        Player.ClickAt(at);
        Player.Step(30);
    }

    System.Numerics.Vector2 ToWindow(System.Numerics.Vector2 canvasPoint) => Player.ToWindow(canvasPoint);

    /// <summary>Window point just after the caret position before source index <paramref name="index"/> of the history.</summary>
    System.Numerics.Vector2 HistoryAt(int index)
    {
        // The index counts the mark-up too. One unit right of the caret and half way down its line
        // puts the point clearly on one side of the boundary, so a press there picks this caret
        // position.
        var r = _world.terminal.commandHistory.CaretRect(index);
        return ToWindow(new System.Numerics.Vector2(r.x + 1, r.center.Y));
    }

    [Theory]
    [InlineData("<b>bold")]
    [InlineData("<i>slanted")]
    [InlineData("<size=40>big")]
    [InlineData("<color=red>red")]
    [InlineData("<b><i>both</i> and <color=#0000FF>blue")]
    public void MarkUpTypedIntoTheTerminalShows_ButEndsWithItsLine(string typed)
    {
        // Time stamps stay on, since their colour is the one piece of styling allowed after the
        // typed line.
        _world.OpenTerminal();
        TypeAndReturn(typed);
        // A second command gives text after the unclosed tags, on which leaking style would show.
        TypeAndReturn("whoami");
        _world.host.Step(120);
        string history = _world.history;
        // The reply may be surrounded by tags, so they are stripped before the end is compared.
        Assert.EndsWith("user", RichText.Strip(history));

        var runs = new List<TextRun>();
        RichText.Parse(history, runs);
        // The typed text shows in its echo and in the error line after it.
        int echo = history.IndexOf(typed, StringComparison.Ordinal);
        // The typed text appears twice, in the echo and in the error line, so the end of the
        // styled part is the first line break after its last appearance.
        int echoEnd = history.IndexOf('\n', history.LastIndexOf(typed, StringComparison.Ordinal));
        string stamp = _world.terminal.timeColorCode.ToHexRGB();
        // The typed line itself is styled as typed...
        Assert.Contains(runs, r => r.start > echo && r.start < echoEnd && (r.style != FontStyle.Regular || r.size > 0 || r.color != null));
        // ...and nothing after it is, but for the time stamps' colour.
        foreach (var r in runs.Where(r => r.start > echoEnd))
        {
            // Cut out for the failure messages and to recognise a time stamp by its opening
            // bracket.
            string piece = history.Substring(r.start, r.length);
            Assert.True(r.style == FontStyle.Regular && r.size == 0, $"\"{piece}\" is still styled by \"{typed}\"");
            // A later run may have a colour only if it is the stamps' colour and the run begins a
            // stamp; "&&" binds before "||", so both conditions apply together.
            Assert.True(r.color == null || r.color.Value.ToHexRGB() == stamp && piece.StartsWith('['), $"\"{piece}\" is still coloured by \"{typed}\"");
        }
    }

    [Fact]
    public void TheHistoryIsSelectedAndCopied_AndTheCopyPastesIntoTheInputLine()
    {
        _world.OpenTerminal();
        var t = _world.terminal;
        TypeAndReturn("whoami");
        _world.host.Step(120);
        // Kept so that positions can be found in it and so that the end of the test can show the
        // history was not changed by pasting.
        string text = t.commandHistory.text;
        int welcome = text.IndexOf("Welcome", StringComparison.Ordinal);

        Drag(HistoryAt(welcome), HistoryAt(welcome + "Welcome to".Length));
        // Selecting in the history takes the focus from the input line.
        Assert.False(t.commandInput.isFocused);
        // Emptied first, so the text found afterwards can only come from Ctrl+C.
        Input.clipboard.SetText("");
        Tap(Key.C, ctrl: true);
        Assert.Equal("Welcome to", Input.clipboard.GetText());

        // Across lines, the time stamps come without their mark-up.
        Drag(HistoryAt(welcome), HistoryAt(text.LastIndexOf("user", StringComparison.Ordinal) + 4));
        // The selection now runs from the greeting to the end of "user" on the last line, over two
        // stamps whose colour tags must not be copied.
        Tap(Key.C, ctrl: true);
        string copied = Input.clipboard.GetText();
        Assert.Matches(@"^Welcome to Commander\.\n\[\d\d:\d\d:\d\d\] whoami\n\[\d\d:\d\d:\d\d\] user$", copied);

        // A click that selects nothing goes back to the input line, where Ctrl+V pastes.
        Click(HistoryAt(welcome + 3));
        Assert.True(t.commandInput.isFocused);
        // The clipboard still held the longer, multi-line copy; a single-line text makes the
        // pasted result easy to compare.
        Input.clipboard.SetText("Welcome to");
        Tap(Key.V, ctrl: true);
        Assert.Equal("Welcome to", t.commandInput.text);
        Assert.Equal(text, t.commandHistory.text);
    }

    [Fact]
    public void AClickOnTheEmptyScreenFocusesTheInputLine()
    {
        _world.OpenTerminal();
        var t = _world.terminal;
        int welcome = t.commandHistory.text.IndexOf("Welcome", StringComparison.Ordinal);
        // Takes the focus away from the input line first; otherwise the click below would prove
        // nothing.
        Drag(HistoryAt(welcome), HistoryAt(welcome + 4));
        Assert.False(t.commandInput.isFocused);

        var screen = t.commandHistory.transform;
        while (screen.gameObject.name != "Screen") screen = screen.parent;
        // The loop above climbed from the text to the surrounding object named "Screen", whose
        // area is larger than the text in it.
        var r = ((RectTransform)screen).canvasRect;
        // A tenth of the height from the rectangle's y, in the middle across, where a history of
        // one greeting line has no text.
        Click(ToWindow(new System.Numerics.Vector2(r.center.X, r.y + r.height * 0.1f)));
        Assert.True(t.commandInput.isFocused);
    }
}
