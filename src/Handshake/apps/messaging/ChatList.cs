using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The messaging app's contacts and conversations as built: one button per chat in the contact list (with the last
/// message's preview, its time and the unread mark) and one conversation panel per chat holding its authored history.
/// </summary>
internal sealed class ChatList
{
    readonly MessagingManager m;
    /// <summary>The chat buttons' parts, in the order of the chats (as the panels in <see cref="MessagingManager.createdLayouts"/>).</summary>
    readonly List<ChatButtonParts> _buttons = new();

    public ChatList(MessagingManager manager) => m = manager;

    /// <summary>Builds every chat's button, panel and history afresh.</summary>
    public void Build()
    {
        Clear(m.chatsParent);
        Clear(m.chatViewer);
        m.conversations.Clear();
        m.createdLayouts.Clear();
        _buttons.Clear();
        for (int i = 0; i < m.chatList.Count; i++)
        {
            var chat = m.chatList[i];
            var panel = m.chatLayout.Instantiate(m.chatViewer);
            panel.name = chat.chatTitle;
            m.createdLayouts.Add(panel);
            var asset = chat.chatAsset;
            foreach (var entry in asset.messageList) BuildHistoryEntry(panel, chat, entry);

            var button = m.chatMessageButton.Instantiate(m.chatsParent).GetComponent<ChatButtonParts>();
            button.gameObject.name = chat.chatTitle;
            _buttons.Add(button);
            button.profile.Show(chat);
            var last = asset.messageList.Count > 0 ? asset.messageList[^1] : null;
            button.from.text = chat.fullName ?? "";
            button.title.text = last == null ? "" : Preview(last, chat);
            button.time.text = last?.sentTime ?? "";
            var captured = button.gameObject;
            button.button.onClick.AddListener(() => m.OpenChat(captured));
            m.helperButton ??= button.button;
            panel.SetActive(false);
            if (!chat.showAtStart) captured.SetActive(false);
        }
    }

    void BuildHistoryEntry(GameObject panel, ChatItem chat, ChatMessage msg)
    {
        bool them = msg.messageAuthor == MessageAuthor.INDIVIDUAL;
        var conversations = m.conversations;
        switch (msg.objectType)
        {
            case ObjectType.MESSAGE:
                conversations.Post(panel, them ? m.chatMessageRecieved : m.chatMessageSent, go => MessagePosting.FillText(go, msg.messageContent, msg.sentTime));
                break;
            case ObjectType.DATE:
                conversations.Post(panel, m.messageDate, go => go.GetComponent<MessageParts>().text.text = msg.messageContent ?? "");
                break;
            case ObjectType.AUDIO_MESSAGE:
            {
                var t = them && m.audioMessageRecieved != null ? m.audioMessageRecieved : m.audioMessageSent;
                if (t == null) break;
                m.EnsureAudioPlayer();
                conversations.Post(panel, t, go =>
                {
                    var a = go.GetComponent<AudioMessage>();
                    if (a != null)
                    {
                        a.aSource = m.audioPlayer;
                        a.aClip = msg.audioMessage;
                        a.makeClip = msg.makeAudio;
                        a.clipLength = msg.audioLength;
                    }
                    go.GetComponent<MessageParts>().time.text = msg.sentTime ?? "";
                });
                break;
            }
            case ObjectType.IMAGE_MESSAGE:
            {
                var t = them && m.imageMessageRecieved != null ? m.imageMessageRecieved : m.imageMessageSent;
                if (t == null) break;
                conversations.Post(panel, t, go => MessagePosting.FillImage(go, msg.imageMessage, msg.messageContent, chat.fullName, msg.sentTime));
                break;
            }
        }
    }

    static string Preview(ChatMessage msg, ChatItem chat) => msg.objectType switch
    {
        ObjectType.AUDIO_MESSAGE => "Voice message",
        ObjectType.IMAGE_MESSAGE => "Photo: " + msg.messageContent,
        _ => (msg.messageAuthor == MessageAuthor.SELF && msg.objectType == ObjectType.MESSAGE ? "You: " : "") + FirstLine(msg.messageContent),
    };

    static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }

    /// <summary>Shows the button of the chat titled <paramref name="chatTitle"/>.</summary>
    public void Enable(string chatTitle)
    {
        int i = m.chatList.FindIndex(c => c.chatTitle == chatTitle);
        if (i >= 0 && i < _buttons.Count) _buttons[i].gameObject.SetActive(true);
    }

    /// <summary>The button of the chat titled <paramref name="chatTitle"/>, or null.</summary>
    public ChatButtonParts ButtonOf(string chatTitle)
    {
        int i = m.chatList.FindIndex(c => c.chatTitle == chatTitle);
        return i >= 0 && i < _buttons.Count ? _buttons[i] : null;
    }

    /// <summary>The button of a conversation panel's chat, or null for a panel that is not one of this app's.</summary>
    public ChatButtonParts ButtonOf(GameObject panel)
    {
        int i = m.createdLayouts.IndexOf(panel);
        return i >= 0 && i < _buttons.Count ? _buttons[i] : null;
    }

    /// <summary>
    /// The chat's button shows the message just posted; one from the contact that the player does not see now marks
    /// the chat unread.
    /// </summary>
    public void UpdatePreview(GameObject panel, string text, bool isSelf, string time = null, bool rawPreview = false)
    {
        var button = ButtonOf(panel);
        if (button == null) return;
        button.title.text = (rawPreview ? text : (isSelf ? "You: " : "") + FirstLine(text ?? "")) ?? "";
        button.time.text = time ?? m.timeHelper ?? "";
        bool unseen = !isSelf && m.built && (!m.isActiveAndEnabled || panel != m.selectedLayout);
        if (unseen) button.unread.SetActive(true);
    }

    public static void Clear(Transform t)
    {
        if (t == null) return;
        for (int i = t.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(t.GetChild(i).gameObject);
    }
}
