using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The messaging app: one button per chat in the contact list, one conversation panel per chat, the input and the
/// scripted answers (prompts and the story teller). Histories are rebuilt at every start; posted text messages come
/// back through <see cref="MessageStoring"/>. The component is active while its window is open: then arriving
/// messages play a sound and Enter sends; while it is inactive they raise a pop-up.
/// Its operations are the app's; each hands the work to the part that does it: the contact list and histories
/// (<see cref="ChatList"/>), the conversation panels (<see cref="ChatPanels"/>), posting (<see cref="MessagePosting"/>),
/// the prompts (<see cref="ChatPrompts"/>), the story teller (<see cref="ChatStory"/>) and the typing indicator
/// (<see cref="TypingIndicator"/>).
/// </summary>
public sealed class MessagingManager : Component
{
    /// <summary>Where a conversation panel's bubbles are, for scripts and tests; the code holds the list itself.</summary>
    public const string ListPath = "Content/Message List";
    /// <summary>
    /// Sequences are started and stopped by name; OpenChat uses this one to cancel a hide that is
    /// still waiting.
    /// </summary>
    public const string DisableLayoutSequence = "DisableLayout";
    /// <summary>
    /// Prompts and stories each use a pair of names: the first stage waits out the latency, then
    /// starts the helper stage that waits out the typing time and posts.
    /// </summary>
    public const string DynamicLatencySequence = "DynamicMessageLatency", DynamicHelperSequence = "DynamicMessageHelper";
    public const string StoryMessageLatencySequence = "StoryTellerMessageLatency", StoryMessageHelperSequence = "StoryTellerMessageHelper";
    public const string StoryLatencySequence = "StoryTellerLatency", StoryHelperSequence = "StoryTellerHelper";
    public const string NetworkCrackedEvent = "networkCracked";

    public RectTransform chatsParent;
    /// <summary>The contact list: it makes buttons (children of <see cref="chatsParent"/>) only for the chats on screen.</summary>
    public VirtualList chatButtons;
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
    /// <summary>
    /// Index of the open chat in both chatList and createdLayouts. It is 0 before any chat is
    /// opened too, so code that needs an open chat also checks selectedLayout for null.
    /// </summary>
    public int currentLayout;
    /// <summary>
    /// Position of the running story item within the storyTeller list of the chat at stIndexHelper;
    /// the two are read together by currentStoryItem.
    /// </summary>
    public int storyTellerIndex;
    /// <summary>
    /// The reply the player chose last, kept so StoryTellerHelper can find its feedback after the
    /// waits.
    /// </summary>
    public int stItemIndex;
    /// <summary>
    /// Index of the chat whose story ran last. The choices list is shared by the chats, so this is
    /// compared with the open chat before the list slides in.
    /// </summary>
    public int stIndexHelper;
    /// <summary>
    /// When false, a story line is posted with whatever time timeHelper already holds.
    /// </summary>
    public bool getTimeData = true;
    public bool isStoryTellerOpen;
    /// <summary>
    /// The panel that is sliding out and will be deactivated by DisableLayout.
    /// </summary>
    public GameObject layoutHelper;
    public GameObject messageTimerObject;
    /// <summary>
    /// The first chat button built that has a Button component; ShowChatOnEnable presses it when no
    /// chat is open.
    /// </summary>
    public Button helperButton;
    /// <summary>
    /// Lets Enter send. It is switched off while a prompt's answer is on its way and on again when
    /// that answer is due.
    /// </summary>
    public bool enableUpdating;
    /// <summary>
    /// Mutes the sent sound for one post; PostInput clears it after use.
    /// </summary>
    public bool sentSoundHelper;
    /// <summary>
    /// Index of the prompt matched last. A text that matches nothing leaves it unchanged, so
    /// CreateDynamicMessage compares the prompt's text again before acting on it.
    /// </summary>
    public int dynamicMessageIndex;
    public string latestDynamicMessage;
    public string latestSTMessage;
    /// <summary>
    /// The time text built last by GetTimeData. Without a time manager it keeps its earlier value.
    /// </summary>
    public string timeHelper;

    /// <summary>Marks the chat buttons that are open (optional): called with the selected chat's button.</summary>
    public Action<GameObject> selectionChanged;

    internal readonly ChatList chats;
    internal readonly ChatConversations conversations;
    internal readonly ChatPanels panels;
    internal readonly MessagePosting posting;
    internal readonly ChatPrompts prompts;
    internal readonly ChatStory story;
    internal readonly TypingIndicator typing;
    /// <summary>The chats are built (stored messages included): arrivals mark chats unread, game events run at once.</summary>
    internal bool built { get; private set; }

    public MessagingManager()
    {
        chats = new ChatList(this);
        conversations = new ChatConversations(this);
        panels = new ChatPanels(this);
        posting = new MessagePosting(this);
        prompts = new ChatPrompts(this);
        story = new ChatStory(this);
        typing = new TypingIndicator(this);
    }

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
        conversations.InBulk(() =>
        {
            InitializeChat();
            messageStoring?.ReadMessageData();
        });
        built = true;
        story.RunPendingEvents();
        enabled = false;
    }

    protected override void OnEnable()
    {
        if (!built) return;
        if (chatList.Count > 0 && !chatList[0].showAtStart)
        {
            selectedLayout = null;
            currentLayout = 0;
        }
        if (isStoryTellerOpen && stIndexHelper == currentLayout) storyTellerAnimator?.Play("In");
    }

    /// <summary>Enter in the message input (its submit): sends the text while the window is open and no reply is awaited.</summary>
    public void SubmitInput()
    {
        if (!isActiveAndEnabled || !enableUpdating) return;
        CreateCustomMessageFromInput(null, true);
        if (messageInput != null)
        {
            messageInput.text = "";
            messageInput.ActivateInputField();
        }
    }

    /// <summary>Lets authored replies run <paramref name="action"/> as "name:argument".</summary>
    public void RegisterAction(string name, Action<string> action) => story.RegisterAction(name, action);

    // ---- the contact list and the conversation panels ----

    public void InitializeChat() => chats.Build();

    /// <summary>What a chat button's click does; the button is named like its chat.</summary>
    public void OpenChat(GameObject button) => panels.Open(button);

    public void ShowChatOnEnable() => panels.ShowOnEnable();

    public void EnableChat(string chatTitle) => chats.Enable(chatTitle);

    /// <summary>
    /// Adds the entry alone. Its panel and button are made by InitializeChat.
    /// </summary>
    public void AddChat() => chatList.Add(new ChatItem { chatTitle = "New Chat" });

    public void EnableUpdating(bool helperValue) => enableUpdating = helperValue;

    /// <summary>The conversation panel of a chat, or null.</summary>
    public GameObject Panel(int layoutIndex) => panels.Panel(layoutIndex);

    // ---- posting ----

    public void CreateMessageFromInput() => CreateCustomMessageFromInput(null, true);

    public void CreateCustomMessageFromInput(GameObject parent, bool isSelf) => posting.PostInput(parent, isSelf, chatMessageSent);

    public void CreateMessage(GameObject parent, int layoutIndex, string msgContent) => posting.PostAsPlayer(parent, layoutIndex, msgContent);

    public void CreateIndividualMessage(GameObject parent, int layoutIndex, string msgContent) => posting.PostAsContact(parent, layoutIndex, msgContent);

    public void CreateStoredMessage(int layoutIndex, string message, string time, bool isSelf) => posting.PostStored(layoutIndex, message, time, isSelf);

    /// <summary>After stored messages were read in bulk: one log line per chat some of them named but that does not exist.</summary>
    public void ReportStoredForMissingChats() => posting.ReportMissingChats();

    public void CreateCustomMessage(GameObject parent, int layoutIndex, string message, string time) => posting.PostText(parent, layoutIndex, message, time, true);

    public void CreateCustomIndividualMessage(GameObject parent, int layoutIndex, string message, string time) => posting.PostText(parent, layoutIndex, message, time, false);

    public void CreateDate(GameObject parent, int layoutIndex, string date) => posting.PostDate(parent, layoutIndex, date);

    public void CreateImageMessage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time) =>
        posting.PostImage(parent, layoutIndex, sprite, title, description, time, true);

    public void CreateIndividualImageMessage(GameObject parent, int layoutIndex, Texture sprite, string title, string description, string time) =>
        posting.PostImage(parent, layoutIndex, sprite, title, description, time, false);

    public void CreateAudioMessage(GameObject parent, int layoutIndex, AudioClip audio, string time) => posting.PostAudio(parent, layoutIndex, audio, time, true);

    public void CreateIndividualAudioMessage(GameObject parent, int layoutIndex, AudioClip audio, string time) => posting.PostAudio(parent, layoutIndex, audio, time, false);

    public void GetTimeData()
    {
        if (timeManager == null) return;
        int hour = timeManager.currentHour, minute = timeManager.currentMinute;
        // A minute below ten gets a leading zero: 9 and 5 give "9:05", 14 and 30 give "14:30".
        string text = hour + (minute < 10 ? ":0" : ":") + minute;
        if (timeManager.enableAmPm)
        {
            // The default -1 matches neither case, so the time stays without a suffix until a half
            // of the day has been stored.
            int am = PreferenceStore.GetInt(GlobalTime.AmKey, -1);
            if (am == 1) text += " AM";
            else if (am == 0) text += " PM";
        }
        timeHelper = text;
    }

    /// <summary>The audio source of the voice messages and the message sounds, added when none was set.</summary>
    internal void EnsureAudioPlayer()
    {
        if (audioPlayer != null) return;
        audioPlayer = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
    }

    // ---- prompts ----

    public void CreateDynamicMessage(int layoutIndex, bool waitingForTimer) => prompts.Create(layoutIndex, waitingForTimer);

    public void EnableDynamicMessageReply(string msgID) => prompts.SetReply(msgID, true);
    public void DisableDynamicMessageReply(string msgID) => prompts.SetReply(msgID, false);

    // ---- the story teller ----

    public const string StoryNextSuffix = "StoryNext", StoryShownSuffix = "StoryShown";

    public void CreateStoryTeller(int layoutIndex, string itemID) => story.Create(layoutIndex, itemID);

    /// <summary>The story item running now, or null.</summary>
    public StoryTeller currentStoryItem => story.current;

    /// <summary>A reply button's click: the choice is posted, the feedback follows, then the next item.</summary>
    public void ChooseReply(StoryTellerItem button) => story.ChooseReply(button);

    /// <summary>Forgets every chat's story progress (with the stored messages).</summary>
    public void ForgetStories() => story.Forget();

    // ---- game events ----

    /// <summary>Something happened in the game: chats that answer it start their story item.</summary>
    public void GameEvent(string name) => story.GameEvent(name);

    /// <summary>Called by the network panel when the protected network has been connected with its key.</summary>
    public void ProtectedNetworkConnected() => GameEvent(NetworkCrackedEvent);
}
