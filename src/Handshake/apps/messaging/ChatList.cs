using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The messaging app's contacts and conversations as built: a button per chat in the contact list (with the last
/// message's preview, its time and the unread mark) and a conversation panel per chat holding its authored history.
/// The contact list is a <see cref="VirtualList"/>: buttons are made only for the chats on screen, each named as its
/// chat, in the order of the list. Panels are made for the first <see cref="PanelsAtStart"/> chats when the list is
/// built and for any other the first time it is needed (opened, or a message posted into it), so ten thousand
/// contacts start as quickly as ten.
/// </summary>
internal sealed class ChatList
{
    /// <summary>How many chats have their conversation panel from the start (all the authored ones).</summary>
    public const int PanelsAtStart = 64;

    readonly MessagingManager m;

    /// <summary>What a chat's button shows, kept for the chat whether or not its button is on screen.</summary>
    sealed class Row
    {
        public string preview = "", time = "";
        public bool unread, listed;
    }

    // In the order of the chats.
    readonly List<Row> _rows = new();
    // The chats listed, in order: the n-th row of the contact list shows chat _listed[n].
    readonly List<int> _listed = new();
    readonly Dictionary<GameObject, int> _panelChat = new();
    int _selected = -1;

    public ChatList(MessagingManager manager) => m = manager;

    VirtualList list => m.chatButtons;

    /// <summary>Builds every chat's button and the first chats' panels and histories afresh.</summary>
    public void Build()
    {
        if (list != null)
        {
            list.create = _ => MakeButton();
            list.bind = Bind;
        }
        Clear(m.chatViewer);
        m.conversations.Clear();
        m.createdLayouts.Clear();
        _rows.Clear();
        _listed.Clear();
        _panelChat.Clear();
        _selected = -1;
        for (int i = 0; i < m.chatList.Count; i++)
        {
            var chat = m.chatList[i];
            var messages = chat.chatAsset.messageList;
            var last = messages.Count > 0 ? messages[^1] : null;
            int today = LastToday(messages);
            _rows.Add(new Row
            {
                preview = last == null ? "" : Preview(last, chat),
                time = last == null ? "" : StampOf(last, today >= 0 && messages.Count - 1 > today),
                listed = chat.showAtStart,
            });
            if (chat.showAtStart) _listed.Add(i);
            m.createdLayouts.Add(null);
        }
        for (int i = 0; i < m.chatList.Count && i < PanelsAtStart; i++) PanelOf(i);
        // The buttons on screen are there at once, even while the window is closed.
        list?.SetCount(_listed.Count);
        list?.Settle();
    }

    /// <summary>The conversation panel of chat <paramref name="k"/>, made with its history the first time it is asked for.</summary>
    public GameObject PanelOf(int k)
    {
        if (k < 0 || k >= m.chatList.Count || k >= m.createdLayouts.Count) return null;
        var made = m.createdLayouts[k];
        if (made != null && !made.isDestroyed) return made;
        var chat = m.chatList[k];
        var panel = m.chatLayout.Instantiate(m.chatViewer);
        panel.name = chat.chatTitle;
        m.createdLayouts[k] = panel;
        _panelChat[panel] = k;
        var history = chat.chatAsset.messageList;
        int today = LastToday(history);
        for (int i = 0; i < history.Count; i++) BuildHistoryEntry(panel, chat, history[i], today >= 0 && i > today);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The chat a conversation panel belongs to, or -1.</summary>
    public int ChatOf(GameObject panel) => panel != null && _panelChat.TryGetValue(panel, out int k) ? k : -1;

    /// <summary>The chat titled <paramref name="chatTitle"/>, or -1.</summary>
    public int IndexOf(string chatTitle) => m.chatList.FindIndex(c => c.chatTitle == chatTitle);

    GameObject MakeButton()
    {
        var go = m.chatMessageButton.Instantiate(m.chatsParent);
        var parts = go.GetComponent<ChatButtonParts>();
        parts.button.onClick.AddListener(() => m.OpenChat(go));
        return go;
    }

    void Bind(int n, GameObject go)
    {
        int k = _listed[n];
        var chat = m.chatList[k];
        var row = _rows[k];
        go.name = chat.chatTitle;
        var parts = go.GetComponent<ChatButtonParts>();
        parts.profile.Show(chat);
        parts.from.text = chat.fullName ?? "";
        parts.title.text = row.preview;
        parts.time.text = row.time;
        if (parts.unread.activeSelf != row.unread) parts.unread.SetActive(row.unread);
        parts.ShowSelected(k == _selected);
    }

    /// <summary>Binds chat <paramref name="k"/>'s button again, when it is on screen.</summary>
    void Refresh(int k)
    {
        if (list == null) return;
        int n = _listed.BinarySearch(k);
        if (n >= 0 && list.RowOf(n) is { } go) Bind(n, go);
    }

    /// <summary>Chat <paramref name="k"/> is the one open (-1: none): its button is marked.</summary>
    public void Select(int k)
    {
        int before = _selected;
        _selected = k;
        if (before != k) Refresh(before);
        Refresh(k);
    }

    /// <summary>The chat's button loses its unread mark.</summary>
    public void MarkSeen(int k)
    {
        if (k < 0 || k >= _rows.Count || !_rows[k].unread) return;
        _rows[k].unread = false;
        Refresh(k);
    }

    // ---- stamps ----

    /// <summary>The date line that heads today's part of a history.</summary>
    const string TodayLine = "Today";

    /// <summary>Where the last "Today" line of a history stands, or -1.</summary>
    static int LastToday(List<ChatMessage> history)
    {
        for (int i = history.Count - 1; i >= 0; i--)
            if (history[i].objectType == ObjectType.DATE && history[i].messageContent == TodayLine) return i;
        return -1;
    }

    /// <summary>
    /// A history entry's stamp as shown. One of today's written for later than the computer's clock now reads (the
    /// clock carried on from an earlier run into a new morning) shows the clock's time instead, so no message was
    /// sent in the future.
    /// </summary>
    string StampOf(ChatMessage msg, bool today)
    {
        string stamp = msg.sentTime ?? "";
        var clock = m.timeManager;
        if (!today || clock == null || !StampTime.TryMinuteOfDay(stamp, out int at) || at <= StampTime.MinuteOfDay(clock)) return stamp;
        string kept = m.timeHelper;
        m.GetTimeData();
        string now = m.timeHelper;
        m.timeHelper = kept;
        return now ?? stamp;
    }

    void BuildHistoryEntry(GameObject panel, ChatItem chat, ChatMessage msg, bool today)
    {
        bool them = msg.messageAuthor == MessageAuthor.INDIVIDUAL;
        string stamp = StampOf(msg, today);
        var conversations = m.conversations;
        switch (msg.objectType)
        {
            case ObjectType.MESSAGE:
                conversations.Post(panel, them ? m.chatMessageRecieved : m.chatMessageSent, go => MessagePosting.FillText(go, msg.messageContent, stamp));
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
                    go.GetComponent<MessageParts>().time.text = stamp;
                });
                break;
            }
            case ObjectType.IMAGE_MESSAGE:
            {
                var t = them && m.imageMessageRecieved != null ? m.imageMessageRecieved : m.imageMessageSent;
                if (t == null) break;
                conversations.Post(panel, t, go => MessagePosting.FillImage(go, msg.imageMessage, msg.messageContent, chat.fullName, stamp));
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

    /// <summary>Lists the button of the chat titled <paramref name="chatTitle"/> (in its place among the chats).</summary>
    public void Enable(string chatTitle)
    {
        int k = IndexOf(chatTitle);
        if (k < 0 || k >= _rows.Count || _rows[k].listed) return;
        _rows[k].listed = true;
        int n = _listed.BinarySearch(k);
        _listed.Insert(~n, k);
        list?.SetCount(_listed.Count);
        list?.Settle();
    }

    /// <summary>The button of the chat titled <paramref name="chatTitle"/> while it is on screen, or null.</summary>
    public ChatButtonParts ButtonOf(string chatTitle)
    {
        int n = _listed.BinarySearch(IndexOf(chatTitle));
        return n >= 0 ? list?.RowOf(n)?.GetComponent<ChatButtonParts>() : null;
    }

    /// <summary>
    /// The chat's button shows the message just posted; one from the contact that the player does not see now marks
    /// the chat unread.
    /// </summary>
    public void UpdatePreview(GameObject panel, string text, bool isSelf, string time = null, bool rawPreview = false)
    {
        int k = ChatOf(panel);
        if (k < 0 || k >= _rows.Count) return;
        var row = _rows[k];
        row.preview = (rawPreview ? text : (isSelf ? "You: " : "") + FirstLine(text ?? "")) ?? "";
        row.time = time ?? m.timeHelper ?? "";
        bool unseen = !isSelf && m.built && (!m.isActiveAndEnabled || panel != m.selectedLayout);
        if (unseen) row.unread = true;
        Refresh(k);
    }

    public static void Clear(Transform t)
    {
        if (t == null) return;
        for (int i = t.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(t.GetChild(i).gameObject);
    }
}
