using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>Stored messages for chats that are gone: left out, with one log line per chat, not one per message.</summary>
public sealed class StoredMissingChatTests
{
    static string Block(int chat, string text) =>
        $"\n\nLayoutIndex:{chat}\n{{\n[Type]standard\n[Author]self\n[Message]{text}\n[Time]{MessagingWorld.Time}\n}}";

    [Fact]
    public void Messages_for_missing_chats_are_told_once_per_chat_and_the_others_still_show()
    {
        string file = MessageStoring.Header + Block(7, "a") + Block(0, "kept") + Block(7, "b") + Block(9, "c") + Block(7, "d");
        using var w = new MessagingWorld(beforeStart: dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "Data/Messages"));
            File.WriteAllText(Path.Combine(dir, "Data/Messages/StoredMessages.data"), file);
        });
        var lines = Log.recent.Where(l => l.Contains("which does not exist")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("3 stored messages for chat 7, which does not exist.", lines[0]);
        Assert.Contains("stored message for chat 9, which does not exist.", lines[1]);
        Assert.Equal((true, "kept", MessagingWorld.Time), w.Last("Ada"));

        // The file keeps them all: a chat that comes back later finds its messages.
        Assert.Equal(file, w.storedFile);
    }
}
