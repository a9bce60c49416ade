/*
 * Checks the message file from both sides: the exact text that posting writes, and the bubbles
 * that appear when a start reads it back. Tests either post through the app or the store and
 * restart the world, or put a prepared file in place before the world starts. Block builds the
 * expected or prepared text, and HistoryTexts gives the number of text bubbles a chat has without
 * the file. Damaged input must cost no more than the bad block itself.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>The message store: what the file holds, what comes back after a restart, and damaged files.</summary>
public sealed class MessageStorageTests
{
    const string T = MessagingWorld.Time;

    /// <summary>
    /// One stored message in the plain layout, headed by the chat's zero-based index. The author is
    /// self for the player and individual for the contact. The leading blank line is part of the
    /// block, so blocks can be joined straight after the header.
    /// </summary>
    static string Block(int chat, string author, string text, string time = T) =>
        $"\n\nLayoutIndex:{chat}\n{{\n[Type]standard\n[Author]{author}\n[Message]{text}\n[Time]{time}\n}}";

    /// <summary>
    /// Writes the file in the callback that gets the world's directory, so it is there before the
    /// first start reads it.
    /// </summary>
    static MessagingWorld WithFile(string content, bool save = true) => new(save, dir =>
    {
        Directory.CreateDirectory(Path.Combine(dir, "Data/Messages"));
        File.WriteAllText(Path.Combine(dir, "Data/Messages/StoredMessages.data"), content);
    });

    /// <summary>
    /// Text bubbles in the histories of Ada, Bo and Cy, by chat index; pictures, voices and dates
    /// do not count, which is why Cy has 1 with five entries.
    /// </summary>
    static readonly int[] HistoryTexts = { 2, 1, 1 };

    [Fact]
    public void A_fresh_start_writes_the_bare_header()
    {
        using var w = new MessagingWorld();
        Assert.Equal(MessageStoring.Header, w.storedFile);
    }

    [Fact]
    public void A_post_in_the_third_chat_is_one_block_and_comes_back_after_the_history_with_its_time()
    {
        using var w = new MessagingWorld();
        w.OpenApp();
        w.OpenChat("Cy");
        w.Send("See you soon");
        Assert.Equal(MessageStoring.Header + Block(2, "self", "See you soon"), w.storedFile);

        w.Restart();
        var list = w.List("Cy");
        Assert.Equal(6, list.childCount);
        Assert.Equal((true, "See you soon", T), w.Last("Cy"));
        Assert.Equal("Message Sent", list.GetChild(5).name);
    }

    [Fact]
    public void A_prompts_answer_is_stored_as_the_contacts_and_comes_back_received()
    {
        using var w = new MessagingWorld();
        w.OpenApp();
        w.OpenChat("Ada");
        w.Send("ping");
        w.host.Advance(3f);
        Assert.Equal(MessageStoring.Header + Block(0, "self", "ping") + Block(0, "individual", "pong"), w.storedFile);
        w.Restart();
        Assert.Equal(new[] { (true, "ping", T), (false, "pong", T) }, w.Bubbles("Ada").TakeLast(2));
    }

    [Fact]
    public void Reset_leaves_the_header_and_the_next_start_shows_only_the_histories()
    {
        using var w = new MessagingWorld();
        w.OpenApp();
        w.OpenChat("Bo");
        w.Send("one");
        w.manager.messageStoring.ResetData();
        Assert.Equal(MessageStoring.Header, w.storedFile);
        Assert.Equal("one", w.Last("Bo").text); // shown until the next start
        w.Restart();
        Assert.Equal(HistoryTexts[1], w.Bubbles("Bo").Count);
    }

    [Fact]
    public void With_saving_off_nothing_is_appended_but_an_earlier_file_is_still_read()
    {
        string old = MessageStoring.Header + Block(1, "individual", "from before", "8:30 PM");
        using var w = WithFile(old, save: false);
        Assert.Equal((false, "from before", "8:30 PM"), w.Last("Bo"));
        w.OpenApp();
        w.OpenChat("Bo");
        w.Send("not kept");
        Assert.Equal(old, w.storedFile);
    }

    /// <summary>
    /// Texts that collide with the layout: line breaks, field marks, an index line, braces and
    /// backslashes, besides outer spaces, characters beyond ASCII and an empty text.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "two\nlines",
        "windows\r\nline",
        "[Message]inside",
        "ends with [Time]",
        "LayoutIndex:7",
        "[Type]odd [Author]mix",
        "}",
        "{",
        "back\\slash \\n not a break",
        "  spaced  ",
        "emoji 😀 and ü",
        "",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void What_was_posted_comes_back_exactly_and_earlier_plain_blocks_survive_the_switch(string text)
    {
        using var w = new MessagingWorld();
        var store = w.manager.messageStoring;
        // Goes to the store directly, since the app posts no blank text; the tested text sits
        // between two plain ones so that harm done to its neighbours would show on either side.
        store.ApplyMessageData(0, "standard", "self", "plain first", T);
        store.ApplyMessageData(0, "standard", "individual", text, "10:00 PM");
        store.ApplyMessageData(1, "standard", "self", "plain after", T);
        w.Restart();
        Assert.Equal(new[] { (true, "plain first", T), (false, text, "10:00 PM") }, w.Bubbles("Ada").TakeLast(2));
        Assert.Equal((true, "plain after", T), w.Last("Bo"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(w.storePath), "*damaged*"));
    }

    [Fact]
    public void A_file_in_the_old_layout_reads_by_its_rules()
    {
        // Later lines of a multi-line text are dropped, other types and authors make nothing.
        string old = MessageStoring.Header
                     + "\n\nLayoutIndex:0\n{\n[Type]standard\n[Author]self\n[Message]first line\nsecond line\n[Time]7:00 PM\n}"
                     + "\n\nLayoutIndex:1\n{\n[Type]sticker\n[Author]self\n[Message]not a text\n[Time]7:01 PM\n}"
                     + Block(1, "someone", "nobody")
                     + Block(2, "individual", "kept", "7:02 PM");
        using var w = WithFile(old);
        Assert.Equal((true, "first line", "7:00 PM"), w.Last("Ada"));
        // Two blocks name Bo's chat, one with an unknown type and one with an unknown author, and
        // neither may add a bubble.
        Assert.Equal(HistoryTexts[1], w.Bubbles("Bo").Count);
        Assert.Equal((false, "kept", "7:02 PM"), w.Last("Cy"));
        Assert.Equal(old, w.storedFile);
    }

    /// <summary>
    /// The bad block stands between a whole one for chat 0 and a whole one for chat 2, so a loss on
    /// either side shows up.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "a bad index line", Block(0, "self", "before") + "\n\nLayoutIndex:x1\n{\n[Type]standard\n[Author]self\n[Message]lost\n[Time]1\n}" + Block(2, "self", "after") },
        { "a chat that does not exist", Block(0, "self", "before") + Block(9, "self", "nowhere") + Block(2, "self", "after") },
        { "a cut-off block in the middle", Block(0, "self", "before") + "\n\nLayoutIndex:1\n{\n[Type]standard\n[Author]self\n[Message]torn" + Block(2, "self", "after") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_bad_block_loses_nothing_before_it_and_hides_nothing_after_it(string what, string body)
    {
        using var w = WithFile(MessageStoring.Header + body);
        Assert.True(w.Last("Ada").text == "before", what);
        Assert.Equal((true, "after", T), w.Last("Cy"));
        Assert.Equal(HistoryTexts[1], w.Bubbles("Bo").Count);
    }

    [Fact]
    public void An_append_cut_off_by_a_kill_is_no_message_the_file_is_set_aside_and_posting_goes_on()
    {
        string whole = MessageStoring.Header + Block(0, "self", "safe");
        // Cutting 6 characters takes the closing brace, the line break before it and the last 4
        // characters of the time, so the block has no end.
        string torn = whole + Block(1, "self", "half written")[..^6];
        using var w = WithFile(torn);
        Assert.Equal("safe", w.Last("Ada").text);
        Assert.Equal(HistoryTexts[1], w.Bubbles("Bo").Count);
        var aside = Directory.GetFiles(Path.GetDirectoryName(w.storePath), "*damaged*");
        Assert.Single(aside);
        Assert.Equal(torn, File.ReadAllText(aside[0]));
        // The torn text is kept in the copy, while the store's own file goes back to its last
        // whole block.
        Assert.Equal(whole, w.storedFile);

        w.OpenApp();
        w.OpenChat("Bo");
        w.Send("again");
        w.Restart();
        Assert.Equal("safe", w.Last("Ada").text);
        Assert.Equal("again", w.Last("Bo").text);
    }

    [Fact]
    public void A_story_goes_on_after_a_restart_where_it_stopped_without_saying_its_line_twice()
    {
        using var w = new MessagingWorld();
        w.OpenApp();
        w.OpenChat("Ada");
        w.Send("S1");
        w.host.Advance(1.6f);
        w.Restart();
        // The line is in the file by now, so the one bubble comes from there; the count after 3
        // more seconds shows that the story did not post it again.
        int pickOne = w.Bubbles("Ada").Count(b => b.text == "Pick one");
        Assert.Equal(1, pickOne);
        w.OpenApp();
        w.OpenChat("Ada");
        w.host.Advance(3f);
        Assert.Equal(1, w.Bubbles("Ada").Count(b => b.text == "Pick one"));
        Assert.True(w.ReplyPanelShown);
        Assert.Equal(new[] { "A", "B" }, w.Choices());

        // Ended with a reply without feedback: nothing more after the next start either.
        w.Choose("B");
        w.Restart();
        w.OpenApp();
        w.OpenChat("Ada");
        w.host.Advance(3f);
        Assert.Equal("I pick B", w.Last("Ada").text);
        // The end of the dialogue is remembered across the restart, so its old choices are not
        // offered again.
        Assert.Empty(w.Choices());
        Assert.False(w.ReplyPanelShown);
    }

    [Fact]
    public void Parsing_keeps_every_whole_block_in_order()
    {
        var blocks = new List<MessageStoring.Block>();
        // An index line without a number stands between two whole blocks: it is reported as a
        // problem, yet both blocks come back. The time 5 is passed on as text, with no demand that
        // it look like a clock time.
        string problem = MessageStoring.Parse(MessageStoring.Header + Block(3, "self", "a") + "\n\nLayoutIndex:zz" + Block(1, "individual", "b", "5"), blocks, out bool escaped);
        Assert.False(escaped);
        Assert.NotNull(problem);
        Assert.Equal(new[] { new MessageStoring.Block(3, "standard", "self", "a", T), new MessageStoring.Block(1, "standard", "individual", "b", "5") }, blocks);
    }
}
