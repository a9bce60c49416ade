/*
 * Checks that long lists keep a small set of row objects instead of one per entry, by counting the
 * children of the row parent before and after scrolling. A row's GameObject name tells which entry
 * it stands for at that moment, so Names and WheelToTheEnd work from names alone. Each test fills
 * its world's data before opening the list, checks the first rows, scrolls to the end and counts
 * again. Only then does it click the last row, because that entry has no row to click until it is
 * scrolled into view.
 */
using Handshake.Engine;
using Handshake.Tests.Downloads;
using Handshake.Tests.GameHub;
using Handshake.Tests.Messaging;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>
/// Ten thousand contacts, downloaded files and installed games: each list makes rows only for what is on screen,
/// named as their entries, the wheel brings the last one into view on the same rows, and a click on a row works.
/// </summary>
public sealed class LongListTests
{
    const int Many = 10_000;

    static List<string> Names(Transform rows)
    {
        var names = new List<string>();
        for (int i = 0; i < rows.childCount; i++) names.Add(rows.GetChild(i).name);
        return names;
    }

    /// <summary>Turns the wheel over the list (towards its end) until its last row is on screen.</summary>
    static void WheelToTheEnd(Player player, RectTransform viewport, Transform rows, string last)
    {
        // The pointer has to be over the viewport first, since the wheel turns whatever lies under
        // it.
        player.MoveTo(player.CenterOf(viewport));
        // Stops as soon as the wanted row exists. The cap of 40 turns, 16,000 wheel units in all,
        // keeps a list that never gets there from looping forever; the assertion below then fails
        // with the names that were present.
        for (int turn = 0; turn < 40 && !Names(rows).Contains(last); turn++) player.Wheel(-400, frames: 10);
        Assert.Contains(last, Names(rows));
    }

    [Fact]
    public void Ten_thousand_contacts_make_a_screenful_of_buttons_and_the_last_one_opens_its_chat()
    {
        var chats = Enumerable.Range(0, Many).Select(i => new ChatItem
        {
            chatTitle = $"Chat {i}",
            individualName = $"Contact{i}",
            individualSurname = "Doe",
            chatAsset = new MessageChat(),
        }).ToList();
        // Only Chat 9999 holds a message, so finding this text on its row and in its viewer proves
        // that a reused row shows the data of its new entry.
        chats[^1].chatAsset.messageList.Add(new ChatMessage { messageAuthor = MessageAuthor.INDIVIDUAL, messageContent = "the very last", sentTime = "1:00 AM" });
        using var w = new MessagingWorld(chats: chats);
        w.OpenApp();
        var rows = w.manager.chatsParent;
        Assert.InRange(rows.childCount, 5, 30);
        Assert.Equal(Enumerable.Range(0, rows.childCount).Select(i => $"Chat {i}"), Names(rows));

        var player = new Player(w.host);
        WheelToTheEnd(player, (RectTransform)rows.parent, rows, $"Chat {Many - 1}");
        Assert.InRange(rows.childCount, 5, 30);
        Assert.Equal("the very last", w.Get<Label>(MessagingWorld.ChatButtons + $"Chat {Many - 1}/Title").text);

        w.OpenChat($"Chat {Many - 1}");
        Assert.Equal("Contact9999 Doe", w.Get<Label>($"Chat Viewer/Chat {Many - 1}/Header/Name").text);
        Assert.Equal("the very last", w.Last($"Chat {Many - 1}").text);
    }

    [Fact]
    public void Ten_thousand_downloaded_files_make_a_screenful_of_items_and_the_last_one_opens()
    {
        using var w = new DownloadWorld(extraFiles: Many);
        var library = w.browser.webLibrary;
        // Stored for every extra file before the restart, so the restarted world comes up with
        // these values already in place.
        for (int n = 0; n < Many; n++)
        {
            PreferenceStore.SetInt(WebBrowserManager.StateKey(DownloadWorld.Extra(n)), 2);
            PreferenceStore.SetInt(WebBrowserManager.EventKey(DownloadWorld.Extra(n)), library.IndexOfFile(DownloadWorld.Extra(n)));
        }
        w.Restart();

        w.world.DoubleClick("Icons/" + DownloadsApp.WindowName + " Icon");
        w.world.host.Advance(0.4f);
        var rows = w.folder;
        Assert.InRange(rows.childCount, 3, 30);
        Assert.Equal(DownloadWorld.Extra(0), rows.GetChild(0).name);

        var player = w.world.player;
        string last = DownloadWorld.Extra(Many - 1);
        WheelToTheEnd(player, (RectTransform)rows.parent, rows, last);
        Assert.InRange(rows.childCount, 3, 30);

        w.ClickItem(last, "Title");
        // The popup names the file, so a click that still acted on an entry the row showed earlier
        // would fail here.
        Assert.Contains(last + " opened: its events ran", w.Popups());
    }

    [Fact]
    public void Ten_thousand_installed_games_make_a_screenful_of_entries_and_the_last_one_opens_its_page()
    {
        // In the raw string single braces are JSON and doubled ones insert values. Five digits
        // keep text order equal to number order: "Game 00002" sorts before "Game 00010", whereas
        // "Game 10" would sort before "Game 2".
        string games = string.Join(",\n", Enumerable.Range(0, Many).Select(i =>
            $$"""{ "title": "Game {{i:D5}}", "game": "snake", "size": 8, "downloaded": true, "description": "Game {{i:D5}} text" }"""));
        using var w = new HubWorld($$"""{ "slides": 3, "games": [ {{games}} ] }""");
        w.OpenHub();
        w.Click(w.Find(HubWorld.Window + "/Content/Nav Drawer/Tabs/Tab Library/Icon"));
        w.host.Advance(0.5f);
        var rows = w.Find(HubWorld.Entries).transform;
        Assert.InRange(rows.childCount, 3, 30);
        Assert.Equal("Game 00000", rows.GetChild(0).name);

        var player = new Player(w.host);
        string last = $"Game {Many - 1:D5}";
        WheelToTheEnd(player, (RectTransform)rows.parent, rows, last);
        Assert.InRange(rows.childCount, 3, 30);

        w.Click(w.Child(HubWorld.Entries, last));
        w.host.Advance(0.5f);
        Assert.Equal(last, w.hub.currentGameTitle);
        Assert.Equal(last + " text", w.hub.gameDescription.text);
        // Looked up by name again rather than kept from before the click, because a row object is
        // not tied to one entry.
        Assert.True(w.Child(HubWorld.Entries, last).GetComponent<ListEntryParts>().selected.activeSelf);
    }
}
