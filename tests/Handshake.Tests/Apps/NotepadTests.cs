/*
 * Drives the notepad through NotepadWorld as a player would, by clicking and typing, and checks
 * the visible note buttons, the viewer and the stored file against each other. The world starts
 * with two built-in notes, Alpha and Beta, at positions 0 and 1, so the first custom note is
 * stored as NoteIndex:2. RestartProgram brings fresh built-in notes and rereads the file, which
 * shows what was really saved; RestartDesktop keeps the note list in memory. Files the reader
 * finds damaged are copied aside, and setAside lists those copies.
 */
using System.Text;
using Xunit;

namespace Handshake.Tests.Apps;

public class NotepadTests
{
    [Fact]
    public void A_fresh_install_creates_the_bare_header_and_lists_the_built_in_notes()
    {
        using var w = new NotepadWorld();
        // The header stands alone, without a line break: built-in notes leave no trace in the
        // file.
        Assert.Equal("NOTE_DATA", w.fileText);
        Assert.Equal(new[] { "Alpha", "Beta" }, w.visibleTitles);
        // Showing the notepad shows the first note.
        Assert.True(w.viewerShown);
        Assert.Equal("Alpha", w.viewerTitle);
    }

    [Fact]
    public void A_new_note_edited_to_A_and_B_is_stored_as_one_block_and_titles_its_button()
    {
        using var w = new NotepadWorld();
        w.NewNote();
        Assert.Equal(NotepadManager.NewNoteTitle, w.viewerTitle);
        w.Retype(w.notepad.viewerTitle, "A");
        w.Retype(w.notepad.viewerContent, "B");
        // Nothing is saved explicitly: the edits alone bring the file up to date. A blank line
        // precedes each block, and nothing follows the last brace.
        Assert.Equal("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]A\n[Content]B\n}", w.fileText);
        Assert.Equal(new[] { "Alpha", "Beta", "A" }, w.visibleTitles);

        // The restart replaces the note list, so A can only come back from the file.
        w.RestartProgram();
        Assert.Equal(new[] { "Alpha", "Beta", "A" }, w.visibleTitles);
        w.Open("A");
        Assert.Equal(("A", "B"), (w.viewerTitle, w.viewerContent));
    }

    /// <summary>
    /// The cases are texts that could be mistaken for the file's own layout: markers as title or at
    /// the start of a line, index lines, backslashes, blank lines and a closing line break. Empty
    /// texts and emoji, which take two chars each, must survive too.
    /// </summary>
    [Theory]
    [InlineData("Plain", "plain text")]
    [InlineData("[Title]", "a title marker as the title")]
    [InlineData("NoteIndex:x", "line one\nline two\n\nline four")]
    [InlineData("back\\slash \\n", "[Content] at the start\n[Title] on its own line\nNoteIndex: 12")]
    [InlineData("ends with a break", "last line\n")]
    [InlineData("", "")]
    [InlineData("Party 🎉", "ok 👍")]
    [InlineData("Party 🎉\\", "two\nlines 👍")]
    public void What_the_player_types_comes_back_exactly_after_a_restart(string title, string content)
    {
        using var w = new NotepadWorld();
        w.NewNote();
        w.Retype(w.notepad.viewerTitle, title);
        w.Retype(w.notepad.viewerContent, content);
        w.NewNote(); // a second note after it must survive as well
        w.Retype(w.notepad.viewerTitle, "After");

        w.RestartProgram();
        Assert.Equal(new[] { "Alpha", "Beta", title, "After" }, w.visibleTitles);
        w.Open(title);
        Assert.Equal(title, w.viewerTitle);
        Assert.Equal(content, w.viewerContent);
        // The notepad must not take its own output for a damaged file.
        Assert.Empty(w.setAside);
    }

    [Fact]
    public void A_file_in_the_old_layout_reads_as_before_and_is_not_touched()
    {
        const string old = "NOTE_DATA\n\nNoteIndex:2\n{\n[Title]Groceries\n[Content]eggs, milk\n}\n\nNoteIndex:3\n{\n[Title]Plans\n[Content]  spaced  \n}";
        using var w = new NotepadWorld(old);
        Assert.Equal(new[] { "Alpha", "Beta", "Groceries", "Plans" }, w.visibleTitles);
        w.Open("Plans");
        Assert.Equal("  spaced  ", w.viewerContent);
        // Loading alone must not rewrite a file that could be read in full.
        Assert.Equal(old, w.fileText);
        Assert.Empty(w.setAside);
    }

    [Fact]
    public void Old_multi_line_texts_come_back_as_their_first_line_and_the_original_is_kept_aside()
    {
        const string old = "NOTE_DATA\n\nNoteIndex:2\n{\n[Title]Groceries\n[Content]eggs\nmilk\nbread\n}\n\nNoteIndex:3\n{\n[Title]Later\n[Content]x\n}";
        using var w = new NotepadWorld(old);
        Assert.Equal(new[] { "Alpha", "Beta", "Groceries", "Later" }, w.visibleTitles);
        w.Open("Groceries");
        Assert.Equal("eggs", w.viewerContent);
        // Single both checks that there is exactly one copy and returns its path. That copy is the
        // only place where milk and bread survive, as the store is rewritten with the first line
        // alone.
        Assert.Equal(old, File.ReadAllText(Assert.Single(w.setAside)));
        Assert.Equal("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]Groceries\n[Content]eggs\n}\n\nNoteIndex:3\n{\n[Title]Later\n[Content]x\n}", w.fileText);
    }

    /// <summary>
    /// Each case holds a name for the failure message, the file's bytes and the titles that must
    /// still be found. A bad index does not cost a note its place, a note cut short keeps what is
    /// left of it, and blocks are found even without the header.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles()
    {
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        // Built as bytes because the junk is not text. It lies between two whole blocks, so the
        // reader has to get past it and pick up the second one.
        var binary = new List<byte>(U("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]Kept\n[Content]readable\n}\n"));
        binary.AddRange(new byte[] { 0, 0xFF, 0xFE, 0x81, 0, 7, 0xC3, 0x28, 10 });
        binary.AddRange(U("\nNoteIndex:3\n{\n[Title]Also kept\n[Content]after the junk\n}"));
        return new()
        {
            { "bad index line", U("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]One\n[Content]1\n}\n\nNoteIndex:two\n{\n[Title]Two\n[Content]2\n}\n\nNoteIndex:4\n{\n[Title]Three\n[Content]3\n}"), new[] { "One", "Two", "Three" } },
            { "cut inside the text", U("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]One\n[Content]1\n}\n\nNoteIndex:3\n{\n[Title]Two\n[Content]half a sen"), new[] { "One", "Two" } },
            { "cut after the title", U("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]One\n[Content]1\n}\n\nNoteIndex:3\n{\n[Title]Two"), new[] { "One", "Two" } },
            { "binary junk", binary.ToArray(), new[] { "Kept", "Also kept" } },
            { "no header", U("garbage\n\nNoteIndex:2\n{\n[Title]One\n[Content]1\n}"), new[] { "One" } },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_up_every_readable_note_and_is_kept_aside_not_overwritten(string what, byte[] file, string[] readable)
    {
        using var w = new NotepadWorld(existingBytes: file);
        var expected = new[] { "Alpha", "Beta" }.Concat(readable).ToArray();
        // SequenceEqual inside True, rather than Equal, lets a failure name the case.
        Assert.True(expected.SequenceEqual(w.visibleTitles), what);
        // The original bytes are kept as they were; the store now holds a clean copy of what could be read.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(w.setAside)));

        // The second start reads the cleaned store. Were that still damaged, another copy would be
        // set aside and Single below would fail.
        w.RestartProgram();
        Assert.True(expected.SequenceEqual(w.visibleTitles), what);
        Assert.Single(w.setAside);
    }

    [Fact]
    public void Deleting_a_built_in_note_hides_it_for_the_run_only()
    {
        using var w = new NotepadWorld();
        w.Open("Alpha");
        w.Delete();
        Assert.Equal(new[] { "Beta" }, w.visibleTitles);
        Assert.False(w.viewerShown);
        Assert.Equal("NOTE_DATA", w.fileText);

        // The deletion lives only in the note list: keeping the list keeps Alpha hidden, and
        // building a new one brings it back.
        w.RestartDesktop();
        Assert.Equal(new[] { "Beta" }, w.visibleTitles);
        w.RestartProgram();
        Assert.Equal(new[] { "Alpha", "Beta" }, w.visibleTitles);
    }

    [Fact]
    public void Deleting_a_custom_note_removes_its_block_at_once_and_the_others_still_open_their_own()
    {
        using var w = new NotepadWorld();
        // One, Two and Three take positions 2, 3 and 4. Deleting Two moves Three up, so its block
        // is renumbered from 4 to 3.
        foreach (var name in new[] { "One", "Two", "Three" })
        {
            w.NewNote();
            w.Retype(w.notepad.viewerTitle, name);
            w.Retype(w.notepad.viewerContent, name + " text");
        }
        w.Open("Two");
        w.Delete();
        Assert.Equal(new[] { "Alpha", "Beta", "One", "Three" }, w.visibleTitles);
        Assert.Equal("NOTE_DATA\n\nNoteIndex:2\n{\n[Title]One\n[Content]One text\n}\n\nNoteIndex:3\n{\n[Title]Three\n[Content]Three text\n}", w.fileText);
        // Three now sits at another position than when its button was made, while Beta lies before
        // the gap; both must still open their own text.
        w.Open("Three");
        Assert.Equal("Three text", w.viewerContent);
        w.Open("Beta");
        Assert.Equal("Second built-in note", w.viewerContent);
    }

    [Fact]
    public void Showing_the_window_again_shows_the_first_note()
    {
        using var w = new NotepadWorld();
        w.Open("Beta");
        var window = w.notepad.transform.parent.gameObject; // what the window switches off and on
        window.SetActive(false);
        w.ui.Step();
        window.SetActive(true);
        // Gives the viewer time to fade in, as viewerShown requires an alpha above 0.99.
        w.ui.Step(15);
        Assert.True(w.viewerShown);
        Assert.Equal("Alpha", w.viewerTitle);
        // The delete control follows: it now deletes the first note.
        w.Delete();
        Assert.Equal(new[] { "Beta" }, w.visibleTitles);
    }

    [Fact]
    public void An_edit_stays_with_its_note_when_another_is_opened_in_between()
    {
        using var w = new NotepadWorld();
        w.Open("Beta");
        // The edit goes into the note in memory, so it outlasts opening Alpha although it never
        // reaches the file.
        w.Retype(w.notepad.viewerContent, "changed");
        w.Open("Alpha");
        Assert.Equal("First built-in note", w.viewerContent);
        w.Open("Beta");
        Assert.Equal("changed", w.viewerContent);
        // Built-in notes are never written.
        Assert.Equal("NOTE_DATA", w.fileText);
    }

    [Fact]
    public void A_handed_over_note_can_be_edited_without_changing_any_note_or_the_file()
    {
        using var w = new NotepadWorld();
        // A custom note comes first so that the file holds a block which a misdirected edit would
        // change.
        w.NewNote();
        w.Retype(w.notepad.viewerTitle, "Mine");
        string stored = w.fileText;
        // The handed-over text belongs to no entry in the list, so typing in the viewer must not
        // fall through to Mine, the note open before it.
        w.notepad.OpenCustomNote("readme.txt", "downloaded text");
        Assert.Equal(("readme.txt", "downloaded text"), (w.viewerTitle, w.viewerContent));
        w.Retype(w.notepad.viewerContent, "scribbled over");
        w.Retype(w.notepad.viewerTitle, "renamed");
        Assert.Equal(new[] { "Alpha", "Beta", "Mine" }, w.visibleTitles);
        Assert.Equal(stored, w.fileText);
        // Delete only puts it away.
        w.Delete();
        Assert.False(w.viewerShown);
        Assert.Equal(new[] { "Alpha", "Beta", "Mine" }, w.visibleTitles);
    }
}
