/*
 * Checks the shipped chat files for broken references, checks that malformed chat JSON is refused,
 * and plays one friend's story in a full GameWorld. The first two work on ChatLibrary alone, with
 * no scene. The game test follows a chain: cracking a network posts a line, the player answers it
 * through the window, and a restart must restore both. Bubble positions are counted from the
 * history length taken before anything is posted, so the order of those steps matters.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>The chats shipped in content/messaging, and the app in the real game.</summary>
public sealed class AuthoredChatTests
{
    [Fact]
    public void Every_shipped_chat_loads_and_its_story_and_pictures_hold_together()
    {
        var chats = ChatLibrary.LoadAuthored();
        // Comparing with the number of files on disk catches a chat that was skipped while
        // loading.
        Assert.Equal(Resources.List(ChatLibrary.ContentFolder, "*.json").Length, chats.Count);
        // Titles must be unique because they name scene objects: paths such as "Chat Viewer/" plus
        // the title find a chat's panel.
        Assert.Equal(chats.Count, chats.Select(c => c.chatTitle).Distinct().Count());
        foreach (var chat in chats)
        {
            var asset = chat.chatAsset;
            Assert.NotEmpty(asset.messageList);
            foreach (var m in asset.messageList)
            {
                if (m.objectType == ObjectType.IMAGE_MESSAGE) Assert.True(ChatLibrary.Picture(m.messageContent) != null, $"{chat.chatTitle}: no picture \"{m.messageContent}\"");
                // A voice message holds either a ready clip or a function that makes one, so the
                // function is called only when the clip is null.
                if (m.objectType == ObjectType.AUDIO_MESSAGE) Assert.True((m.audioMessage ?? m.makeAudio()).length > 1f, $"{chat.chatTitle}: empty voice message");
            }
            // A reply may leave callAfter empty, which names no next item; any other value must be
            // the id of an item in the same chat, as FindStoryItem gives a negative index for an
            // unknown id.
            foreach (var item in asset.storyTeller)
                foreach (var r in item.replies)
                    Assert.True(string.IsNullOrEmpty(r.callAfter) || asset.FindStoryItem(r.callAfter) >= 0, $"{chat.chatTitle}/{item.itemID}: no item \"{r.callAfter}\"");
            Assert.True(chat.storyStart == null || asset.FindStoryItem(chat.storyStart) >= 0, $"{chat.chatTitle}: no start item");
            foreach (var id in chat.storyOnEvent.Values) Assert.True(asset.FindStoryItem(id) >= 0, $"{chat.chatTitle}: no event item \"{id}\"");
        }
        // The branching dialogue: a dozen items or more, and items with more than one way on.
        var story = chats.OrderByDescending(c => c.chatAsset.storyTeller.Count).First().chatAsset.storyTeller;
        Assert.True(story.Count >= 12);
        // An item branches when its replies lead to at least two different places. An empty
        // callAfter counts as a place of its own, so one reply that ends and one that goes on make
        // a branch.
        Assert.True(story.Count(i => i.replies.Select(r => r.callAfter).Distinct().Count() > 1) >= 3);
        Assert.Contains(chats, c => c.chatAsset.messageList.Any(m => m.objectType == ObjectType.AUDIO_MESSAGE));
        Assert.Contains(chats, c => c.storyOnEvent.ContainsKey(MessagingManager.NetworkCrackedEvent));
    }

    /// <summary>
    /// The three cases are an empty history, an entry type that isn't known, and a colour given as
    /// a word where the other chats use a hex value.
    /// </summary>
    [Theory]
    [InlineData("""{ "chatTitle": "X", "history": [] }""")]
    [InlineData("""{ "chatTitle": "X", "history": [ { "type": "sticker" } ] }""")]
    [InlineData("""{ "chatTitle": "X", "color": "blue", "history": [ { "text": "hi" } ] }""")]
    public void A_chat_file_that_makes_no_sense_is_refused(string json)
    {
        Assert.ThrowsAny<Exception>(() => ChatLibrary.Parse(json));
    }

    [Fact]
    public void In_the_game_the_friend_answers_the_cracked_network_and_posted_messages_survive_a_restart()
    {
        using var w = new GameWorld(seed: 3);
        var manager = w.scene.Get<MessagingManager>();
        // The friend is found by the event the chat listens for, not by name, so renaming the
        // contact doesn't break the test.
        int sam = manager.chatList.FindIndex(c => c.storyOnEvent.ContainsKey(MessagingManager.NetworkCrackedEvent));
        var chat = manager.chatList[sam];
        string line = chat.chatAsset.storyTeller[chat.chatAsset.FindStoryItem(chat.storyOnEvent[MessagingManager.NetworkCrackedEvent])].messageContent;
        var list = w.Find("Chat Viewer/" + chat.chatTitle + "/" + MessagingManager.ListPath).transform;
        // Taken before the event, this count is also the child index of the first new bubble.
        int history = list.childCount;

        w.ConnectRow(0);
        // The password comes from the world's own target, so connecting to row 1 is the step that
        // raises the cracked-network event.
        w.ConnectRow(1, w.target.password);
        Assert.True(w.RowConnected(1));
        w.host.Advance(6f);
        Assert.Equal(history + 1, list.childCount);
        Assert.Equal(line, list.GetChild(history).Find("Container/Content/Text").gameObject.GetComponent<Label>().text);

        // The app from its desktop icon: open the friend's chat and answer the story by clicking a choice.
        w.DoubleClick("Icons/Messaging Icon");
        w.host.Advance(0.4f);
        w.Click("Messaging App/Chats/List/Scroll View/Viewport/Content/" + chat.chatTitle);
        // The pop-ups of the answers that came while the window was shut leave by themselves first.
        w.host.Advance(NotificationArea.VisibleTime + 1f);
        var choice = manager.storyTellerList.GetChild(0);
        w.Click("Reply List/" + choice.name);
        string sent = list.GetChild(list.childCount - 1).Find("Container/Content/Text").gameObject.GetComponent<Label>().text;
        // The first choice on screen must send the full replyContent of the first reply of the
        // current story item, not its short label.
        Assert.Equal(chat.chatAsset.storyTeller[manager.storyTellerIndex].replies[0].replyContent, sent);

        w.Restart();
        list = w.Find("Chat Viewer/" + chat.chatTitle + "/" + MessagingManager.ListPath).transform;
        // Two bubbles were added since the count was taken: the friend's line at index history and
        // the player's answer at history + 1. Both must come back in that order.
        Assert.Equal(history + 2, list.childCount);
        Assert.Equal(sent, list.GetChild(history + 1).Find("Container/Content/Text").gameObject.GetComponent<Label>().text);
    }
}
