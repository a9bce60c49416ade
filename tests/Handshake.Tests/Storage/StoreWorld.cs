using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit.Sdk;

namespace Handshake.Tests.Storage;

/// <summary>
/// The whole game (a <see cref="GameWorld"/>) with the player's hands on its stores: the notepad, the messaging app and
/// the notification list, and the files the stores keep.
/// </summary>
sealed class StoreWorld : IDisposable
{
    public readonly GameWorld game = new();
    public const string NotesFile = "Data/Notepad/StoredNotes.data", MessagesFile = "Data/Messages/StoredMessages.data";

    public void Dispose() => game.Dispose();

    public RunServices services => game.services;
    public string PathOf(string relative) => Path.Combine(game.dataDir, relative);
    public string Text(string relative) => File.ReadAllText(PathOf(relative));
    public void Advance(float seconds) => game.host.Advance(seconds);

    // ---- the notepad ----

    public NotepadManager notepad => game.scene.FindObjectOfType<NotepadManager>(includeInactive: true);

    public void OpenNotepad()
    {
        if (game.Get<WindowManager>("Windows/" + NotepadApp.WindowName).isShown) return;
        game.DoubleClick("Icons/" + NotepadApp.WindowName + " Icon");
        Advance(0.4f);
    }

    /// <summary>Presses + and types the title and the text of a new note.</summary>
    public void WriteNote(string title, string content)
    {
        OpenNotepad();
        game.Click(notepad.transform.Find("Notes/New Note").gameObject);
        game.TypeInto(notepad.viewerTitle.gameObject, title);
        game.TypeInto(notepad.viewerContent.gameObject, content);
        game.host.Step();
    }

    /// <summary>The titles on the note buttons that are shown.</summary>
    public List<string> NoteTitles()
    {
        var list = notepad.noteLibraryParent;
        var titles = new List<string>();
        for (int i = 0; i < list.childCount; i++)
        {
            var row = list.GetChild(i);
            if (row.gameObject.activeSelf) titles.Add(row.Find("Note Title").GetComponent<Label>().text);
        }
        return titles;
    }

    // ---- messaging ----

    public MessagingManager messaging => game.scene.FindObjectOfType<MessagingManager>(includeInactive: true);

    /// <summary>Opens the app and the first chat of its list, and sends the text with Enter.</summary>
    public void Send(string text)
    {
        if (!game.Get<WindowManager>("Windows/" + MessagingApp.WindowName).isShown)
        {
            game.DoubleClick("Icons/Messaging Icon");
            Advance(0.4f);
        }
        var chat = messaging.chatList.First(c => c.showAtStart).chatTitle;
        var button = messaging.chatsParent.Find(chat)?.gameObject ?? throw new XunitException($"no chat button {chat}");
        game.Click(button);
        Advance(0.6f);
        game.Click(messaging.messageInput.gameObject, settle: false);
        game.TypeText(text);
        game.Keys(Key.Enter);
        game.host.Step();
    }

    // ---- notifications ----

    /// <summary>The cards in the notification list titled <paramref name="title"/>, with their descriptions.</summary>
    public List<string> Cards(string title)
    {
        var list = game.notifications.manager.notificationParent;
        var found = new List<string>();
        for (int i = 0; i < list.childCount; i++)
        {
            var card = list.GetChild(i).GetComponent<NotificationCardParts>();
            if (card != null && card.title.text == title) found.Add(card.description.text);
        }
        return found;
    }

    /// <summary>The pop-ups shown now, as their descriptions.</summary>
    public List<string> Popups()
    {
        var list = game.notifications.manager.popupNotificationParent;
        var found = new List<string>();
        for (int i = 0; i < list.childCount; i++)
        {
            var card = list.GetChild(i).GetComponent<NotificationCardParts>();
            if (card != null) found.Add(card.description.text);
        }
        return found;
    }
}
