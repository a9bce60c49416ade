using System.Text;
using Handshake.Engine;
using Handshake.Tests.Apps;
using Xunit;

namespace Handshake.Tests.Storage;

/// <summary>Ten thousand stored entries: the lists make rows only for what is on screen, and scroll to every one.</summary>
public sealed class BigStoreTests
{
    const int Many = 10_000;

    [Fact]
    public void Ten_thousand_notes_make_a_screenful_of_buttons_and_the_wheel_reaches_the_last()
    {
        var notes = Enumerable.Range(0, Many).Select(i => ($"Note {i}", $"text {i}")).ToList();
        using var w = new NotepadWorld(NotepadStoring.Serialize(notes, firstIndex: 2));
        int rows = w.list.childCount;
        Assert.InRange(rows, 5, 40);
        Assert.Equal(new[] { "Alpha", "Beta", "Note 0" }, w.visibleTitles.Take(3));

        // The wheel over the list, far enough to pass every note: the last ones come into view on the same rows.
        w.ui.MoveTo(w.ui.CenterOf(w.list.parent as RectTransform));
        w.ui.player.Wheel(-400, frames: 30);
        Assert.Equal($"Note {Many - 1}", w.visibleTitles[^1]);
        Assert.InRange(w.list.childCount, 5, 40);

        w.Open($"Note {Many - 2}");
        Assert.Equal($"text {Many - 2}", w.viewerContent);
    }

    [Fact]
    public void Ten_thousand_stored_messages_make_a_screenful_of_bubbles_ending_with_the_last()
    {
        var blocks = Enumerable.Range(0, Many).Select(i => new MessageStoring.Block(1, "standard", i % 2 == 0 ? "self" : "individual", $"message {i}", "9:00 PM")).ToList();
        using var w = new Messaging.MessagingWorld(beforeStart: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "Data/Messages"));
            File.WriteAllText(Path.Combine(dir, StoreWorld.MessagesFile), MessageStoring.Serialize(blocks), new UTF8Encoding(false));
        });
        w.OpenApp();
        w.OpenChat("Bo");
        Assert.InRange(w.List("Bo").childCount, 3, 60);
        Assert.Equal((false, $"message {Many - 1}", "9:00 PM"), w.Last("Bo"));

        w.Send("one more");
        Assert.Equal((true, "one more", Messaging.MessagingWorld.Time), w.Last("Bo"));
        Assert.InRange(w.List("Bo").childCount, 3, 60);
    }
}
