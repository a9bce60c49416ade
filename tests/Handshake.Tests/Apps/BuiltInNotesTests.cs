/*
 * Checks the notes that LoadBuiltIn returns: at least four, each with a non-blank title and text,
 * not flagged as custom or deleted, free of carriage returns, and no two sharing a title.
 */
using Xunit;

namespace Handshake.Tests.Apps;

public class BuiltInNotesTests
{
    [Fact]
    public void The_shipped_notes_load_with_a_title_and_a_text_each()
    {
        var library = NotepadLibrary.LoadBuiltIn();
        Assert.True(library.notes.Count >= 4);
        Assert.All(library.notes, n =>
        {
            Assert.False(string.IsNullOrWhiteSpace(n.noteTitle));
            Assert.False(string.IsNullOrWhiteSpace(n.noteContent));
            Assert.False(n.isCustom || n.isDeleted);
            Assert.DoesNotContain('\r', n.noteContent);
        });
        Assert.Equal(library.notes.Count, library.notes.Select(n => n.noteTitle).Distinct().Count());
    }
}
