using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The messaging app: one button per chat in the contact list, one conversation panel per chat, the input and the
/// scripted answers (prompts and the story teller). Histories are rebuilt at every start; posted text messages come
/// back through <see cref="MessageStoring"/>. The component is active while its window is open: then arriving
/// messages play a sound and Enter sends; while it is inactive they raise a pop-up.
/// </summary>
public sealed class MessagingManager : Component
{
    /// <summary>Where a conversation panel's bubbles are, for scripts and tests; the code holds the list itself.</summary>
    public const string ListPath = "Content/Message List";
    public const string DisableLayoutSequence = "DisableLayout";
    public const string DynamicLatencySequence = "DynamicMessageLatency", DynamicHelperSequence = "DynamicMessageHelper";
    public const string StoryMessageLatencySequence = "StoryTellerMessageLatency", StoryMessageHelperSequence = "StoryTellerMessageHelper";
    public const string StoryLatencySequence = "StoryTellerLatency", StoryHelperSequence = "StoryTellerHelper";
    public const string NetworkCrackedEvent = "networkCracked";

    /// <summary>Reply buttons are named by their place, so scripts can press the first or the second.</summary>
    static readonly string[] ReplyNames = { "Reply 1", "Reply 2", "Reply 3", "Reply 4", "Reply 5", "Reply 6" };

    public RectTransform chatsParent;
    public RectTransform chatViewer;
    public Template chatLayout;
    public Template chatMessageButton;
    public Template chatMessageSent, chatMessageRecieved;
    public Template audioMessageSent, audioMessageRecieved;
    public Template imageMessageSent, imageMessageRecieved;
    public Template chatMessageTimer;
    public Template messageDate;
    public InputField messageInput;
    public GlobalTime timeManager;
    public AudioSource audioPlayer;
    public Animator storyTellerAnimator;
    public RectTransform storyTellerList;
    public Template storyTellerObject;
    public NotificationCreator notificationCreator;
    public MessageStoring messageStoring;
    public GameObject selectedLayout;
    public List<ChatItem> chatList = new();
    public List<GameObject> createdLayouts = new();
    public AudioClip sentMessageSound, receivedMessageSound;
    public bool debugStoryTeller = true;
    public bool useNotifications = true;
    public bool saveSentMessages;
    public string audioMessageNotification = "Sent an audio message: ";
    public string imageMessageNotification = "Sent an image: ";
    public int currentLayout;
    public int storyTellerIndex;
    public int stItemIndex;
    public int stIndexHelper;
    public bool getTimeData = true;
    public bool isStoryTellerOpen;
    public GameObject layoutHelper;
    public GameObject messageTimerObject;
    public Button helperButton;
    public bool enableUpdating;
    public bool sentSoundHelper;
    public int dynamicMessageIndex;
    public string latestDynamicMessage;
    public string latestSTMessage;
    public string timeHelper;

    /// <summary>Marks the chat buttons that are open (optional): called with the selected chat's button.</summary>
    public Action<GameObject> selectionChanged;
    /// <summary>Named actions a reply may run (authored by name in the chat files).</summary>
    readonly Dictionary<string, Action<string>> _actions = new();
    /// <summary>Chats whose opening story has been started this run.</summary>
    readonly HashSet<string> _storiesStarted = new();
    readonly List<string> _pendingEvents = new();
    /// <summary>The chat buttons' parts, in the order of <see cref="chatList"/> (as the panels in <see cref="createdLayouts"/>).</summary>
    readonly List<ChatButtonParts> _buttons = new();
    bool _built;

    protected override void OnCreate()
    {
        // Registered in its scene, for the network panel's game event.
        gameObject.scene.Register(this);
        RegisterAction("enableChat", EnableChat);
        RegisterAction("enableReply", EnableDynamicMessageReply);
        RegisterAction("disableReply", DisableDynamicMessageReply);
        RegisterAction("story", id => CreateStoryTeller(stIndexHelper, id));
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void Start()
    {
        // The notification area may be built after this app.
        if (notificationCreator != null && notificationCreator.managerScript == null)
            notificationCreator.managerScript = Scene.active?.FindObjectOfType<NotificationManager>(includeInactive: true);
        InBulk(() =>
        {
            InitializeChat();
            messageStoring?.ReadMessageData();
        });
        _built = true;
        foreach (var e in _pendingEvents) GameEvent(e);
        _pendingEvents.Clear();
        enabled = false;
    }

    protected override void OnEnable()
    {
        if (!_built) return;
        if (chatList.Count > 0 && !chatList[0].showAtStart)
        {
            selectedLayout = null;
            currentLayout = 0;
        }
        if (isStoryTellerOpen && stIndexHelper == currentLayout) storyTellerAnimator?.Play("In");
    }

    protected override void Update()
    {
        if (enableUpdating && Input.GetKeyDown(Key.Enter))
        {
            CreateCustomMessageFromInput(null, true);
            if (messageInput != null)
            {
                messageInput.text = "";
                messageInput.ActivateInputField();
            }
        }
    }

    /// <summary>Lets authored replies run <paramref name="action"/> as "name:argument".</summary>
    public void RegisterAction(string name, Action<string> action) => _actions[name] = action;

    // ---- building ----

    public void InitializeChat()
    {
        Clear(chatsParent);
        Clear(chatViewer);
        _conversations.Clear();
        createdLayouts.Clear();
        _buttons.Clear();
        for (int i = 0; i < chatList.Count; i++)
        {
            var chat = chatList[i];
            var panel = chatLayout.Instantiate(chatViewer);
            panel.name = chat.chatTitle;
            createdLayouts.Add(panel);
            var asset = chat.chatAsset;
            foreach (var m in asset.messageList) BuildHistoryEntry(panel, chat, m);

            var button = chatMessageButton.Instantiate(chatsParent).GetComponent<ChatButtonParts>();
            button.gameObject.name = chat.chatTitle;
            _buttons.Add(button);
            button.profile.Show(chat);
            var last = asset.messageList.Count > 0 ? asset.messageList[^1] : null;
            button.from.text = chat.fullName ?? "";
            button.title.text = last == null ? "" : Preview(last, chat);
            button.time.text = last?.sentTime ?? "";
            var captured = button.gameObject;
            button.button.onClick.AddListener(() => OpenChat(captured));
            helperButton ??= button.button;
            panel.SetActive(false);
            if (!chat.showAtStart) captured.SetActive(false);
        }
    }

    void BuildHistoryEntry(GameObject panel, ChatItem chat, ChatMessage m)
    {
        bool them = m.messageAuthor == MessageAuthor.INDIVIDUAL;
        switch (m.objectType)
        {
            case ObjectType.MESSAGE:
                Post(panel, them ? chatMessageRecieved : chatMessageSent, go => FillText(go, m.messageContent, m.sentTime));
                break;
            case ObjectType.DATE:
                Post(panel, messageDate, go => go.GetComponent<MessageParts>().text.text = m.messageContent ?? "");
                break;
            case ObjectType.AUDIO_MESSAGE:
            {
                var t = them && audioMessageRecieved != null ? audioMessageRecieved : audioMessageSent;
                if (t == null) break;
                EnsureAudioPlayer();
                Post(panel, t, go =>
                {
                    var a = go.GetComponent<AudioMessage>();
                    if (a != null)
                    {
                        a.aSource = audioPlayer;
                        a.aClip = m.audioMessage;
                        a.makeClip = m.makeAudio;
                        a.clipLength = m.audioLength;
                    }
                    go.GetComponent<MessageParts>().time.text = m.sentTime ?? "";
                });
                break;
            }
            case ObjectType.IMAGE_MESSAGE:
            {
                var t = them && imageMessageRecieved != null ? imageMessageRecieved : imageMessageSent;
                if (t == null) break;
                Post(panel, t, go => FillImage(go, m.imageMessage, m.messageContent, chat.fullName, m.sentTime));
                break;
            }
        }
    }

    // ---- the conversations' entries ----

    /// <summary>One entry of a conversation: the look it is shown with (by its place in the kinds) and how a row shows it.</summary>
    sealed class Entry
    {
        public int kind;
        public Action<GameObject> fill;
    }

    /// <summary>A panel's entries, in order; its list makes bubbles only for those on screen.</summary>
    sealed class Conversation
    {
        public readonly List<Entry> entries = new();
        public readonly List<Template> kinds = new();
        public VirtualList list;
    }

    readonly Dictionary<GameObject, Conversation> _conversations = new();

    Conversation Of(GameObject panel)
    {
        if (_conversations.TryGetValue(panel, out var c)) return c;
        var parts = panel.GetComponent<ChatLayoutParts>();
        c = new Conversation { list = parts.messages };
        var conversation = c;
        c.list.kindOf = i => conversation.entries[i].kind;
        c.list.create = k => conversation.kinds[k].Instantiate(parts.list);
        c.list.bind = (i, go) => conversation.entries[i].fill(go);
        c.list.beforeMeasure = go => go.GetComponent<BubbleFit>()?.Fit();
        _conversations[panel] = c;
        return c;
    }

    /// <summary>Adds an entry at the end of a panel's conversation, made with <paramref name="look"/> when shown.</summary>
    Entry Post(GameObject panel, Template look, Action<GameObject> fill)
    {
        if (panel == null || look == null) return null;
        var c = Of(panel);
        int kind = c.kinds.IndexOf(look);
        if (kind < 0) { kind = c.kinds.Count; c.kinds.Add(look); }
        var e = new Entry { kind = kind, fill = fill };
        c.entries.Add(e);
        c.list.Add();
        // A closed chat has its last bubbles ready, as when it opens; while many are added at once, once at the end.
        if (_bulk == 0) c.list.Settle();
        return e;
    }

    int _bulk;

    /// <summary>Adds many entries in one go (the histories, the stored messages); the lists settle once at the end.</summary>
    void InBulk(Action add)
    {
        _bulk++;
        try { add(); }
        finally
        {
            if (--_bulk == 0)
            {
                foreach (var (panel, last) in _lastStored) UpdatePreview(panel, last.message, last.isSelf, last.time);
                _lastStored.Clear();
                foreach (var c in _conversations.Values) c.list.Settle();
            }
        }
    }

    void Unpost(GameObject panel, Entry e)
    {
        if (panel == null || e == null || !_conversations.TryGetValue(panel, out var c) || !c.entries.Remove(e)) return;
        c.list.SetCount(c.entries.Count);
        c.list.Settle();
    }

    static string Preview(ChatMessage m, ChatItem chat) => m.objectType switch
    {
        ObjectType.AUDIO_MESSAGE => "Voice message",
        ObjectType.IMAGE_MESSAGE => "Photo: " + m.messageContent,
        _ => (m.messageAuthor == MessageAuthor.SELF && m.objectType == ObjectType.MESSAGE ? "You: " : "") + FirstLine(m.messageContent),
    };

    static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }

    void EnsureAudioPlayer()
    {
        if (audioPlayer != null) return;
        audioPlayer = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
    }

    // ---- opening chats ----

    /// <summary>What a chat button's click does; the button is named like its chat.</summary>
    public void OpenChat(GameObject button)
    {
        string title = button.name;
        if (selectedLayout != null && selectedLayout.name == title) return;
        StopSequence(DisableLayoutSequence);
        if (selectedLayout != null)
        {
            layoutHelper = selectedLayout;
            layoutHelper.GetComponent<Animator>()?.Play(StandardClips.PanelOut);
            StartSequence(DisableLayoutSequence, DisableLayout());
        }
        int k = 0;
        for (int i = 0; i < createdLayouts.Count; i++)
        {
            if (createdLayouts[i] == null || createdLayouts[i].name != title) continue;
            selectedLayout = createdLayouts[i];
            currentLayout = k = i;
            break;
        }
        if (selectedLayout == null || k >= chatList.Count) return;
        selectedLayout.SetActive(true);
        selectedLayout.transform.SetAsLastSibling();
        var chat = chatList[k];
        var panel = selectedLayout.GetComponent<ChatLayoutParts>();
        panel.profile.Show(chat);
        panel.contactName.text = chat.fullName ?? "";
        panel.animator.Play(StandardClips.PanelIn);
        if (isStoryTellerOpen) storyTellerAnimator?.Play(stIndexHelper != k ? "Out" : "In");
        selectionChanged?.Invoke(button);
        button.GetComponent<ChatButtonParts>().unread.SetActive(false);

        // A chat's dialogue starts (or goes on from where an earlier run left it) the first time it is opened.
        if (_storiesStarted.Add(chat.chatTitle)) ContinueStory(k);
    }

    /// <summary>Story progress is kept only with the posted messages it belongs to.</summary>
    bool keepsStories => saveSentMessages && messageStoring != null && timeManager != null;
    public const string StoryNextSuffix = "StoryNext", StoryShownSuffix = "StoryShown";

    void ContinueStory(int k)
    {
        var chat = chatList[k];
        string nextKey = chat.chatTitle + StoryNextSuffix;
        if (keepsStories && PreferenceStore.HasKey(nextKey))
        {
            string next = PreferenceStore.GetString(nextKey);
            if (string.IsNullOrEmpty(next)) return; // the dialogue ended in an earlier run
            if (PreferenceStore.GetString(chat.chatTitle + StoryShownSuffix) == next) ResumeStory(k, next);
            else CreateStoryTeller(k, next);
            return;
        }
        if (!string.IsNullOrEmpty(chat.storyStart)) CreateStoryTeller(k, chat.storyStart);
    }

    /// <summary>Shows the choices of an item whose line was posted in an earlier run, without posting it again.</summary>
    void ResumeStory(int layoutIndex, string itemID)
    {
        int index = chatList[layoutIndex].chatAsset.FindStoryItem(itemID);
        if (index < 0 || storyTellerList == null) return;
        var item = chatList[layoutIndex].chatAsset.storyTeller[index];
        string line = item.messageContent;
        item.messageContent = "";
        try { CreateStoryTeller(layoutIndex, itemID); }
        finally { item.messageContent = line; }
    }

    void SaveStory(int layoutIndex, string next, bool shown)
    {
        if (!keepsStories || layoutIndex < 0 || layoutIndex >= chatList.Count) return;
        string title = chatList[layoutIndex].chatTitle;
        PreferenceStore.SetString(title + StoryNextSuffix, next ?? "");
        if (shown) PreferenceStore.SetString(title + StoryShownSuffix, next ?? "");
    }

    /// <summary>Forgets every chat's story progress (with the stored messages).</summary>
    public void ForgetStories()
    {
        foreach (var c in chatList)
        {
            PreferenceStore.DeleteKey(c.chatTitle + StoryNextSuffix);
            PreferenceStore.DeleteKey(c.chatTitle + StoryShownSuffix);
        }
    }

    IEnumerator DisableLayout()
    {
        yield return Wait.Seconds(0.5f);
        if (layoutHelper != null && layoutHelper != selectedLayout) layoutHelper.SetActive(false);
    }

    public void ShowChatOnEnable()
    {
        if (helperButton == null || chatList.Count == 0 || !chatList[0].showAtStart) return;
        if (selectedLayout == null) helperButton.onClick.Invoke();
        if (selectedLayout == null) return;
        selectedLayout.GetComponent<ChatLayoutParts>().animator.Play(StandardClips.PanelIn);
        // The open chat is seen again.
        ButtonOf(selectedLayout)?.unread.SetActive(false);
    }

    public void EnableChat(string chatTitle)
    {
        int i = chatList.FindIndex(c => c.chatTitle == chatTitle);
        if (i >= 0 && i < _buttons.Count) _buttons[i].gameObject.SetActive(true);
    }

    public void AddChat() => chatList.Add(new ChatItem { chatTitle = "New Chat" });

    public void EnableUpdating(bool helperValue) => enableUpdating = helperValue;

    // ---- posting ----

    public void CreateMessageFromInput() => CreateCustomMessageFromInput(null, true);

    public void CreateCustomMessageFromInput(GameObject parent, bool isSelf) => PostInput(parent, isSelf, chatMessageSent);

    void PostInput(GameObject parent, bool isSelf, Template bubble)
    {
        parent ??= selectedLayout;
        string text = messageInput?.text ?? "";
        if (text.Length == 0 || text == " ")
        {
            if (messageInput != null) messageInput.text = "";
            return;
        }
        // Posting needs a panel; one named by the caller is used even before the window was first opened.
        if (parent != null)
        {
            GetTimeData();
            string at = timeHelper;
            Post(parent, bubble, go => FillText(go, text, at));
            if (saveSentMessages && messageStoring != null && timeManager != null)
                messageStoring.ApplyMessageData(currentLayout, "standard", isSelf ? "self" : "individual", text, timeHelper);
            UpdatePreview(parent, text, isSelf);
        }
        // Only what the player says is matched against prompts and story ids; a contact's line that went through the
        // input would otherwise take the place of a prompt still waiting for its answer.
        var asset = isSelf && currentLayout < chatList.Count ? chatList[currentLayout].chatAsset : null;
        if (asset != null && asset.useDynamicMessages && selectedLayout != null)
        {
            latestDynamicMessage = text.Replace("\n", "");
            CreateDynamicMessage(currentLayout, true);
        }
        if (debugStoryTeller && selectedLayout != null && asset != null && asset.useStoryTeller)
        {
            latestSTMessage = text.Replace("\n", "");
            CreateStoryTeller(currentLayout, latestSTMessage);
        }
        if (messageInput != null) messageInput.text = "";
        if (isActiveAndEnabled && audioPlayer != null && !sentSoundHelper && sentMessageSound != null) audioPlayer.PlayOneShot(sentMessageSound);
        sentSoundHelper = false;
    }

    public void CreateMessage(GameObject parent, int layoutIndex, string msgContent)
    {
        parent ??= Panel(layoutIndex);
        // The choice goes through the input field; what the player had typed there comes back afterwards.
        string draft = messageInput?.text ?? "";
        if (messageInput != null) messageInput.text = msgContent ?? "";
        CreateCustomMessageFromInput(parent, true);
        if (messageInput != null && draft.Length > 0) messageInput.text = draft;
    }

    public void CreateIndividualMessage(GameObject parent, int layoutIndex, string msgContent)
    {
        parent ??= Panel(layoutIndex);
        // The contact's message goes through the input field too; the player's unsent text is kept aside meanwhile.
        string draft = messageInput?.text ?? "";
        if (messageInput != null) messageInput.text = msgContent ?? "";
        sentSoundHelper = true;
        PostInput(parent, false, chatMessageRecieved);
        if (messageInput != null && draft.Length > 0) messageInput.text = draft;
        Signal(parent, msgContent, received: true);
    }

    public void CreateStoredMessage(int layoutIndex, string message, string time, bool isSelf)
    {
        var panel = Panel(layoutIndex);
        if (panel == null) { Log.Warning($"<b>[Messaging Manager]</b> stored message for chat {layoutIndex}, which does not exist."); return; }
        Post(panel, isSelf ? chatMessageSent : chatMessageRecieved, go => FillText(go, message, time));
        // Read in bulk, only the last message of a chat makes its button's preview.
        if (_bulk > 0) _lastStored[panel] = (message, isSelf, time);
        else UpdatePreview(panel, message, isSelf, time);
    }

    readonly Dictionary<GameObject, (string message, bool isSelf, string time)> _lastStored = new();

    public void CreateCustomMessage(GameObject parent, int layoutIndex, string message, string time) => PostText(parent, layoutIndex, message, time, true);

    public void CreateCustomIndividualMessage(GameObject parent, int layoutIndex, string message, string time) => PostText(parent, layoutIndex, message, time, false);

    void PostText(GameObject parent, int layoutIndex, string message, string time, bool isSelf)
    {
        parent ??= Panel(layoutIndex);
        if (parent == null) { Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found."); return; }
        Post(parent, isSelf ? chatMessageSent : chatMessageRecieved, go => FillText(go, message, time));
        if (saveSentMessages && messageStoring != null && timeManager != null)
            messageStoring.ApplyMessageData(currentLayout, "standard", isSelf ? "self" : "individual", message, timeHelper);
        UpdatePreview(parent, message, isSelf, time);
        Signal(parent, message, received: !isSelf);
    }

    public void CreateDate(GameObject parent, int layoutIndex, string date)
    {
        parent ??= Panel(layoutIndex);
        if (parent == null || messageDate == null) return;
        Post(parent, messageDate, go => go.GetComponent<MessageParts>().text.text = date ?? "");
    }

    public void CreateImageMessage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time) =>
        PostImage(parent, layoutIndex, sprite, title, description, time, true);

    public void CreateIndividualImageMessage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time) =>
        PostImage(parent, layoutIndex, sprite, title, description, time, false);

    void PostImage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time, bool isSelf)
    {
        parent ??= Panel(layoutIndex);
        var t = isSelf ? imageMessageSent : imageMessageRecieved;
        if (parent == null || t == null) return;
        if (string.IsNullOrEmpty(time)) { GetTimeData(); time = timeHelper; }
        Post(parent, t, go => FillImage(go, sprite, title, description, time));
        UpdatePreview(parent, "Photo: " + title, isSelf, time, rawPreview: true);
        Signal(parent, imageMessageNotification + title, received: !isSelf);
    }

    public void CreateAudioMessage(GameObject parent, int layoutIndex, AudioClip audio, string time) => PostAudio(parent, layoutIndex, audio, time, true);

    public void CreateIndividualAudioMessage(GameObject parent, int layoutIndex, AudioClip audio, string time) => PostAudio(parent, layoutIndex, audio, time, false);

    void PostAudio(GameObject parent, int layoutIndex, AudioClip audio, string time, bool isSelf)
    {
        parent ??= Panel(layoutIndex);
        var t = isSelf ? audioMessageSent : audioMessageRecieved;
        if (parent == null || t == null) return;
        if (string.IsNullOrEmpty(time)) { GetTimeData(); time = timeHelper; }
        EnsureAudioPlayer();
        Post(parent, t, go =>
        {
            var a = go.GetComponent<AudioMessage>();
            if (a != null) { a.aSource = audioPlayer; a.aClip = audio; }
            go.GetComponent<MessageParts>().time.text = time ?? "";
        });
        UpdatePreview(parent, "Voice message", isSelf, time, rawPreview: true);
        Signal(parent, audioMessageNotification, received: !isSelf);
    }

    /// <summary>A pop-up while the app is not active, else the sound of a sent or received message.</summary>
    void Signal(GameObject parent, string popupText, bool received)
    {
        if (!received)
        {
            if (isActiveAndEnabled && audioPlayer != null && sentMessageSound != null) audioPlayer.PlayOneShot(sentMessageSound);
            return;
        }
        var chat = parent != null ? chatList.Find(c => c.chatTitle == parent.name) : null;
        if (!isActiveAndEnabled && useNotifications && notificationCreator != null && chat != null)
            Popup(chat, popupText);
        else if (isActiveAndEnabled && audioPlayer != null && receivedMessageSound != null)
            audioPlayer.PlayOneShot(receivedMessageSound);
    }

    void Popup(ChatItem chat, string text)
    {
        notificationCreator.notificationTitle = chat.fullName;
        notificationCreator.notificationDescription = text;
        notificationCreator.popupDescription = text;
        notificationCreator.CreateOnlyPopup();
    }

    public void GetTimeData()
    {
        if (timeManager == null) return;
        int hour = timeManager.currentHour, minute = timeManager.currentMinute;
        string text = hour + (minute < 10 ? ":0" : ":") + minute;
        if (timeManager.enableAmPm)
        {
            int am = PreferenceStore.GetInt(GlobalTime.AmKey, -1);
            if (am == 1) text += " AM";
            else if (am == 0) text += " PM";
        }
        timeHelper = text;
    }

    // ---- prompts ----

    public void CreateDynamicMessage(int layoutIndex, bool waitingForTimer)
    {
        if (layoutIndex < 0 || layoutIndex >= chatList.Count) return;
        var asset = chatList[layoutIndex].chatAsset;
        var prompts = asset.dynamicMessages;
        for (int i = 0; i < prompts.Count; i++)
        {
            if (prompts[i].messageContent != latestDynamicMessage) continue;
            if (!prompts[i].enableReply) return;
            dynamicMessageIndex = i;
            break;
        }
        if (dynamicMessageIndex >= prompts.Count) return;
        var prompt = prompts[dynamicMessageIndex];
        if (waitingForTimer)
        {
            if (prompt.messageContent != latestDynamicMessage) return;
            enableUpdating = false;
            StartSequence(DynamicLatencySequence, DynamicMessageLatency(prompt.replyLatency, layoutIndex, dynamicMessageIndex));
            return;
        }
        if (!asset.useDynamicMessages || prompt.messageContent != latestDynamicMessage) return;
        var panel = Panel(layoutIndex) ?? selectedLayout;
        if (panel == null) return;
        GetTimeData();
        string at = timeHelper, reply = prompt.replyContent;
        Post(panel, chatMessageRecieved, go => FillText(go, reply, at));
        UpdatePreview(panel, prompt.replyContent, false);
        if (saveSentMessages && messageStoring != null && timeManager != null)
            messageStoring.ApplyMessageData(currentLayout, "standard", "individual", prompt.replyContent, timeHelper);
    }

    // The sequences answer the prompt they were started for, even when the player has sent something else since.
    IEnumerator DynamicMessageLatency(float timer, int layoutIndex, int promptIndex)
    {
        yield return Wait.Seconds(timer);
        var prompts = chatList[layoutIndex].chatAsset.dynamicMessages;
        float next = promptIndex < prompts.Count ? prompts[promptIndex].replyTimer : 0;
        StartSequence(DynamicHelperSequence, DynamicMessageHelper(next, layoutIndex, promptIndex));
        ShowTypingIndicator(layoutIndex);
    }

    IEnumerator DynamicMessageHelper(float timer, int layoutIndex, int promptIndex)
    {
        yield return Wait.Seconds(timer);
        enableUpdating = true;
        RemoveTypingIndicator();
        var answering = chatList[layoutIndex].chatAsset.dynamicMessages;
        if (promptIndex < answering.Count)
        {
            dynamicMessageIndex = promptIndex;
            latestDynamicMessage = answering[promptIndex].messageContent;
        }
        CreateDynamicMessage(layoutIndex, false);
        var prompts = chatList[layoutIndex].chatAsset.dynamicMessages;
        string reply = dynamicMessageIndex < prompts.Count ? prompts[dynamicMessageIndex].replyContent : "";
        if (!isActiveAndEnabled && useNotifications && notificationCreator != null) Popup(chatList[layoutIndex], reply);
        else if (isActiveAndEnabled && audioPlayer != null && receivedMessageSound != null) audioPlayer.PlayOneShot(receivedMessageSound);
    }

    public void EnableDynamicMessageReply(string msgID) => SetReply(msgID, true);
    public void DisableDynamicMessageReply(string msgID) => SetReply(msgID, false);

    void SetReply(string msgID, bool on)
    {
        if (currentLayout < 0 || currentLayout >= chatList.Count) return;
        var prompt = chatList[currentLayout].chatAsset.dynamicMessages.Find(p => p.messageID == msgID);
        if (prompt != null) prompt.enableReply = on;
    }

    // ---- the story teller ----

    public void CreateStoryTeller(int layoutIndex, string itemID)
    {
        if (storyTellerAnimator == null || storyTellerList == null || layoutIndex < 0 || layoutIndex >= chatList.Count) return;
        var asset = chatList[layoutIndex].chatAsset;
        int index = asset.FindStoryItem(itemID);
        if (index < 0) return;
        storyTellerIndex = index;
        stIndexHelper = layoutIndex;
        Clear(storyTellerList);
        var item = asset.storyTeller[index];
        if (!string.IsNullOrEmpty(item.messageContent))
        {
            SaveStory(layoutIndex, itemID, shown: false);
            StartSequence(StoryMessageLatencySequence, StoryTellerMessageLatency(item.messageLatency, layoutIndex, item.messageAuthor == MessageAuthor.INDIVIDUAL));
        }
        else
        {
            // Nothing to say first: the choices are offered straight away.
            SaveStory(layoutIndex, itemID, shown: true);
            if (layoutIndex == currentLayout && selectedLayout != null) storyTellerAnimator.Play("In");
            isStoryTellerOpen = true;
        }
        var panel = Panel(layoutIndex);
        for (int k = 0; k < item.replies.Count; k++)
        {
            var go = storyTellerObject.Instantiate(storyTellerList);
            go.name = ReplyNames[Math.Min(k, ReplyNames.Length - 1)];
            go.GetComponent<MessageParts>().text.text = item.replies[k].replyBrief ?? "";
            var st = go.GetComponent<StoryTellerItem>();
            if (st == null) continue;
            st.itemIndex = k;
            st.layoutIndex = layoutIndex;
            st.layoutObj = panel;
            st.msgManager = this;
        }
    }

    /// <summary>The story item running now, or null.</summary>
    public StoryTeller currentStoryItem =>
        stIndexHelper >= 0 && stIndexHelper < chatList.Count && storyTellerIndex < chatList[stIndexHelper].chatAsset.storyTeller.Count
            ? chatList[stIndexHelper].chatAsset.storyTeller[storyTellerIndex] : null;

    IEnumerator StoryTellerMessageLatency(float timer, int layoutIndex, bool isIndividual)
    {
        yield return Wait.Seconds(timer);
        StartSequence(StoryMessageHelperSequence, StoryTellerMessageHelper(currentStoryItem?.messageTimer ?? 0, layoutIndex, isIndividual));
        ShowTypingIndicator(layoutIndex);
    }

    IEnumerator StoryTellerMessageHelper(float timer, int layoutIndex, bool isIndividual)
    {
        yield return Wait.Seconds(timer);
        RemoveTypingIndicator();
        if (getTimeData) GetTimeData();
        var panel = Panel(layoutIndex);
        string line = currentStoryItem?.messageContent ?? "";
        if (panel == null) Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found.");
        else if (isIndividual) CreateCustomIndividualMessage(panel, layoutIndex, line, timeHelper);
        else CreateCustomMessage(panel, layoutIndex, line, timeHelper);
        if (stIndexHelper == currentLayout && selectedLayout != null) storyTellerAnimator?.Play("In");
        isStoryTellerOpen = true;
        SaveStory(layoutIndex, currentStoryItem?.itemID, shown: true);
    }

    /// <summary>A reply button's click: the choice is posted, the feedback follows, then the next item.</summary>
    public void ChooseReply(StoryTellerItem button)
    {
        var item = currentStoryItem;
        if (item == null || button.itemIndex >= item.replies.Count) return;
        var reply = item.replies[button.itemIndex];
        storyTellerAnimator?.Play("Out");
        stItemIndex = button.itemIndex;
        CreateMessage(button.layoutObj, 0, reply.replyContent);
        if (!string.IsNullOrEmpty(reply.replyFeedback))
            button.StartSequence(StoryLatencySequence, StoryTellerLatency(reply.feedbackLatency, button.layoutIndex, button.itemIndex));
        bool goesOn = !string.IsNullOrEmpty(reply.replyFeedback) && !string.IsNullOrEmpty(reply.callAfter);
        SaveStory(button.layoutIndex, goesOn ? reply.callAfter : "", shown: false);
        reply.onSelect.Invoke();
        foreach (var a in reply.onSelectActions) RunAction(a);
        isStoryTellerOpen = false;
    }

    void RunAction(string action)
    {
        int colon = action.IndexOf(':');
        string name = colon < 0 ? action : action[..colon], arg = colon < 0 ? "" : action[(colon + 1)..];
        if (_actions.TryGetValue(name, out var run)) run(arg);
        else Log.Warning($"<b>[Messaging Manager]</b> no action \"{name}\".");
    }

    IEnumerator StoryTellerLatency(float timer, int layoutIndex, int itemIndex)
    {
        yield return Wait.Seconds(timer);
        var item = currentStoryItem;
        float next = item != null && itemIndex < item.replies.Count ? item.replies[itemIndex].feedbackTimer : 0;
        StartSequence(StoryHelperSequence, StoryTellerHelper(next, layoutIndex));
        ShowTypingIndicator(layoutIndex);
    }

    IEnumerator StoryTellerHelper(float timer, int layoutIndex)
    {
        yield return Wait.Seconds(timer);
        RemoveTypingIndicator();
        var item = currentStoryItem;
        if (item == null || stItemIndex >= item.replies.Count) yield break;
        var reply = item.replies[stItemIndex];
        CreateIndividualMessage(Panel(layoutIndex), 0, reply.replyFeedback);
        if (!string.IsNullOrEmpty(reply.callAfter)) CreateStoryTeller(layoutIndex, reply.callAfter);
    }

    // ---- game events ----

    /// <summary>Something happened in the game: chats that answer it start their story item.</summary>
    public void GameEvent(string name)
    {
        if (!_built) { _pendingEvents.Add(name); return; }
        for (int i = 0; i < chatList.Count; i++)
        {
            if (!chatList[i].storyOnEvent.TryGetValue(name, out var id)) continue;
            EnableChat(chatList[i].chatTitle);
            _storiesStarted.Add(chatList[i].chatTitle);
            CreateStoryTeller(i, id);
        }
    }

    /// <summary>Called by the network panel when the protected network has been connected with its key.</summary>
    public void ProtectedNetworkConnected() => GameEvent(NetworkCrackedEvent);

    // ---- helpers ----

    void ShowTypingIndicator(int layoutIndex)
    {
        if (chatMessageTimer == null) return;
        var panelGo = Panel(layoutIndex);
        var panel = panelGo?.GetComponent<ChatLayoutParts>();
        if (panel == null) Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found.");
        // A second indicator replaces the first in the field; the first is removed so none is left behind.
        RemoveTypingIndicator();
        if (panel == null) return;
        _typing = Post(panelGo, chatMessageTimer, _ => { });
        _typingPanel = panelGo;
        _typingStatus = panel.status;
        _typingStatus.text = TypingText;
    }

    void RemoveTypingIndicator()
    {
        Unpost(_typingPanel, _typing);
        _typing = null;
        _typingPanel = null;
        messageTimerObject = null;
        if (_typingStatus != null) _typingStatus.text = OnlineText;
        _typingStatus = null;
    }

    Entry _typing;
    GameObject _typingPanel;
    const string TypingText = "typing…", OnlineText = "online";
    Label _typingStatus;

    /// <summary>The conversation panel of a chat, or null.</summary>
    public GameObject Panel(int layoutIndex) =>
        layoutIndex >= 0 && layoutIndex < createdLayouts.Count ? createdLayouts[layoutIndex] : null;

    /// <summary>The button of a conversation panel's chat, or null for a panel that is not one of this app's.</summary>
    ChatButtonParts ButtonOf(GameObject panel)
    {
        int i = createdLayouts.IndexOf(panel);
        return i >= 0 && i < _buttons.Count ? _buttons[i] : null;
    }

    void FillText(GameObject bubble, string text, string time)
    {
        if (bubble == null) return;
        var parts = bubble.GetComponent<MessageParts>();
        parts.text.text = text ?? "";
        parts.time.text = time ?? "";
        LayoutRebuilder.MarkDirty(bubble.transform.parent as RectTransform);
    }

    void FillImage(GameObject bubble, Texture sprite, string title, string description, string time)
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

    void UpdatePreview(GameObject panel, string text, bool isSelf, string time = null, bool rawPreview = false)
    {
        var button = ButtonOf(panel);
        if (button == null) return;
        button.title.text = (rawPreview ? text : (isSelf ? "You: " : "") + FirstLine(text ?? "")) ?? "";
        button.time.text = time ?? timeHelper ?? "";
        bool unseen = !isSelf && _built && (!isActiveAndEnabled || panel != selectedLayout);
        if (unseen) button.unread.SetActive(true);
    }

    static void Clear(Transform t)
    {
        if (t == null) return;
        for (int i = t.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(t.GetChild(i).gameObject);
    }
}
