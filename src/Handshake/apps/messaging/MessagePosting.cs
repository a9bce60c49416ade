using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Posting into a conversation: the player's input, the contact's scripted lines, stored messages, dates, images and
/// voice messages. Each post fills its bubble, stores text messages when the app keeps them, updates the chat's
/// button and signals: a sound while the app is active, a pop-up for an arriving message while it is not. What the
/// player says goes on to the scripted replies (<see cref="ChatPrompts"/>, <see cref="ChatStory"/>).
/// </summary>
internal sealed class MessagePosting
{
    readonly MessagingManager m;

    public MessagePosting(MessagingManager manager) => m = manager;

    // Stored messages read in bulk for chats that do not exist, by chat: told once each when the reading ends.
    readonly SortedDictionary<int, int> _missing = new();

    /// <summary>Logs the stored messages left out because their chat does not exist, one line per chat.</summary>
    public void ReportMissingChats()
    {
        foreach (var (chat, count) in _missing)
            Log.Warning(count == 1
                ? $"<b>[Messaging Manager]</b> stored message for chat {chat}, which does not exist."
                : $"<b>[Messaging Manager]</b> {count} stored messages for chat {chat}, which does not exist.");
        _missing.Clear();
    }

    /// <summary>Posts the input field's text into <paramref name="parent"/> (the open chat when null).</summary>
    public void PostInput(GameObject parent, bool isSelf, Template bubble)
    {
        parent ??= m.selectedLayout;
        string text = m.messageInput?.text ?? "";
        if (text.Length == 0 || text == " ")
        {
            if (m.messageInput != null) m.messageInput.text = "";
            return;
        }
        // Posting needs a panel; one named by the caller is used even before the window was first opened.
        if (parent != null)
        {
            m.GetTimeData();
            string at = m.timeHelper;
            m.conversations.Post(parent, bubble, go => FillText(go, text, at));
            if (m.saveSentMessages && m.messageStoring != null && m.timeManager != null)
                m.messageStoring.ApplyMessageData(m.currentLayout, "standard", isSelf ? "self" : "individual", text, m.timeHelper);
            m.chats.UpdatePreview(parent, text, isSelf);
        }
        // Only what the player says is matched against prompts and story ids; a contact's line that went through the
        // input would otherwise take the place of a prompt still waiting for its answer.
        var asset = isSelf && m.currentLayout < m.chatList.Count ? m.chatList[m.currentLayout].chatAsset : null;
        if (asset != null && asset.useDynamicMessages && m.selectedLayout != null)
        {
            m.latestDynamicMessage = text.Replace("\n", "");
            m.CreateDynamicMessage(m.currentLayout, true);
        }
        if (m.debugStoryTeller && m.selectedLayout != null && asset != null && asset.useStoryTeller)
        {
            m.latestSTMessage = text.Replace("\n", "");
            m.CreateStoryTeller(m.currentLayout, m.latestSTMessage);
        }
        if (m.messageInput != null) m.messageInput.text = "";
        if (m.isActiveAndEnabled && m.audioPlayer != null && !m.sentSoundHelper && m.sentMessageSound != null) m.audioPlayer.PlayOneShot(m.sentMessageSound);
        m.sentSoundHelper = false;
    }

    public void PostAsPlayer(GameObject parent, int layoutIndex, string msgContent)
    {
        parent ??= m.Panel(layoutIndex);
        // The choice goes through the input field; what the player had typed there comes back afterwards.
        string draft = m.messageInput?.text ?? "";
        if (m.messageInput != null) m.messageInput.text = msgContent ?? "";
        m.CreateCustomMessageFromInput(parent, true);
        if (m.messageInput != null && draft.Length > 0) m.messageInput.text = draft;
    }

    public void PostAsContact(GameObject parent, int layoutIndex, string msgContent)
    {
        parent ??= m.Panel(layoutIndex);
        // The contact's message goes through the input field too; the player's unsent text is kept aside meanwhile.
        string draft = m.messageInput?.text ?? "";
        if (m.messageInput != null) m.messageInput.text = msgContent ?? "";
        m.sentSoundHelper = true;
        PostInput(parent, false, m.chatMessageRecieved);
        if (m.messageInput != null && draft.Length > 0) m.messageInput.text = draft;
        Signal(parent, msgContent, received: true);
    }

    public void PostStored(int layoutIndex, string message, string time, bool isSelf)
    {
        var panel = m.Panel(layoutIndex);
        if (panel == null)
        {
            // Read in bulk, one line for all of a chat's messages (see ReportMissingChats).
            if (m.conversations.inBulk) _missing[layoutIndex] = _missing.GetValueOrDefault(layoutIndex) + 1;
            else Log.Warning($"<b>[Messaging Manager]</b> stored message for chat {layoutIndex}, which does not exist.");
            return;
        }
        m.conversations.Post(panel, isSelf ? m.chatMessageSent : m.chatMessageRecieved, go => FillText(go, message, time));
        // Read in bulk, only the last message of a chat makes its button's preview.
        if (m.conversations.inBulk) m.conversations.LastStored(panel, message, isSelf, time);
        else m.chats.UpdatePreview(panel, message, isSelf, time);
    }

    public void PostText(GameObject parent, int layoutIndex, string message, string time, bool isSelf)
    {
        parent ??= m.Panel(layoutIndex);
        if (parent == null) { Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found."); return; }
        m.conversations.Post(parent, isSelf ? m.chatMessageSent : m.chatMessageRecieved, go => FillText(go, message, time));
        if (m.saveSentMessages && m.messageStoring != null && m.timeManager != null)
            m.messageStoring.ApplyMessageData(m.currentLayout, "standard", isSelf ? "self" : "individual", message, m.timeHelper);
        m.chats.UpdatePreview(parent, message, isSelf, time);
        Signal(parent, message, received: !isSelf);
    }

    public void PostDate(GameObject parent, int layoutIndex, string date)
    {
        parent ??= m.Panel(layoutIndex);
        if (parent == null || m.messageDate == null) return;
        m.conversations.Post(parent, m.messageDate, go => go.GetComponent<MessageParts>().text.text = date ?? "");
    }

    public void PostImage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time, bool isSelf)
    {
        parent ??= m.Panel(layoutIndex);
        var t = isSelf ? m.imageMessageSent : m.imageMessageRecieved;
        if (parent == null || t == null) return;
        if (string.IsNullOrEmpty(time)) { m.GetTimeData(); time = m.timeHelper; }
        m.conversations.Post(parent, t, go => FillImage(go, sprite, title, description, time));
        m.chats.UpdatePreview(parent, "Photo: " + title, isSelf, time, rawPreview: true);
        Signal(parent, m.imageMessageNotification + title, received: !isSelf);
    }

    public void PostAudio(GameObject parent, int layoutIndex, AudioClip audio, string time, bool isSelf)
    {
        parent ??= m.Panel(layoutIndex);
        var t = isSelf ? m.audioMessageSent : m.audioMessageRecieved;
        if (parent == null || t == null) return;
        if (string.IsNullOrEmpty(time)) { m.GetTimeData(); time = m.timeHelper; }
        m.EnsureAudioPlayer();
        m.conversations.Post(parent, t, go =>
        {
            var a = go.GetComponent<AudioMessage>();
            if (a != null) { a.aSource = m.audioPlayer; a.aClip = audio; }
            go.GetComponent<MessageParts>().time.text = time ?? "";
        });
        m.chats.UpdatePreview(parent, "Voice message", isSelf, time, rawPreview: true);
        Signal(parent, m.audioMessageNotification, received: !isSelf);
    }

    /// <summary>A pop-up while the app is not active, else the sound of a sent or received message.</summary>
    void Signal(GameObject parent, string popupText, bool received)
    {
        if (!received)
        {
            if (m.isActiveAndEnabled && m.audioPlayer != null && m.sentMessageSound != null) m.audioPlayer.PlayOneShot(m.sentMessageSound);
            return;
        }
        var chat = parent != null ? m.chatList.Find(c => c.chatTitle == parent.name) : null;
        if (!m.isActiveAndEnabled && m.useNotifications && m.notificationCreator != null && chat != null)
            Popup(chat, popupText);
        else if (m.isActiveAndEnabled && m.audioPlayer != null && m.receivedMessageSound != null)
            m.audioPlayer.PlayOneShot(m.receivedMessageSound);
    }

    /// <summary>The contact's message as a pop-up.</summary>
    public void Popup(ChatItem chat, string text)
    {
        m.notificationCreator.notificationTitle = chat.fullName;
        m.notificationCreator.notificationDescription = text;
        m.notificationCreator.popupDescription = text;
        // A click on the pop-up opens its chat.
        string title = chat.chatTitle;
        m.notificationCreator.onPopupClick = () => OpenFromPopup(title);
        m.notificationCreator.CreateOnlyPopup();
    }

    void OpenFromPopup(string chatTitle)
    {
        // The manager lives apart from its window: the chat list is inside it.
        m.chatsParent?.gameObject.GetComponentInParent<WindowManager>()?.OpenWindow();
        m.panels.Open(m.chats.IndexOf(chatTitle));
    }

    public static void FillText(GameObject bubble, string text, string time)
    {
        if (bubble == null) return;
        var parts = bubble.GetComponent<MessageParts>();
        parts.text.text = text ?? "";
        parts.time.text = time ?? "";
        LayoutRebuilder.MarkDirty(bubble.transform.parent as RectTransform);
    }

    public static void FillImage(GameObject bubble, Texture sprite, string title, string description, string time)
    {
        var im = bubble.GetComponent<ImageMessage>();
        if (im != null)
        {
            im.title = title;
            im.description = description;
            im.spriteVar = sprite;
            if (im.imageObject != null) im.imageObject.texture = sprite;
        }
        bubble.GetComponent<MessageParts>().time.text = time ?? "";
    }
}
