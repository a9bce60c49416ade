using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the messaging app into its window (contact list on the left; the open chat, the reply choices and the input
/// on the right): the <see cref="MessagingManager"/> with the authored chats, the storage and the pop-up source.
/// </summary>
public static class MessagingApp
{
    public const string Title = "Messages";
    public const string WindowName = "Messaging";
    public const float ListWidth = 320, InputHeight = 64, ReplyHeight = 60;

    /// <summary>The app in its window.</summary>
    public static MessagingManager InWindow(AppWindow app) => InWindow(app, null, true);

    /// <summary>The app alone in a window on the desktop, with <paramref name="chats"/> (the authored ones when null).</summary>
    public static MessagingManager Build(Desktop desktop, List<ChatItem> chats = null, bool saveSentMessages = true) =>
        AppsBuilder.BuildOne(desktop, WindowName, app => InWindow(app, chats, saveSentMessages));

    static MessagingManager InWindow(AppWindow app, List<ChatItem> chats, bool saveSentMessages)
    {
        var window = app.window;
        var manager = Build(app.content, chats, saveSentMessages);
        manager.timeManager = app.desktop.clock;

        // Active while the window is open: then arrivals play a sound instead of a pop-up and Enter sends.
        window.onLaunchEvents.AddListener(() =>
        {
            manager.enabled = true;
            manager.ShowChatOnEnable();
            manager.messageInput?.ActivateInputField();
        });
        window.onQuitEvents.AddListener(() => manager.enabled = false);
        return manager;
    }

    /// <summary>The app into a content area (also used on its own by tests).</summary>
    public static MessagingManager Build(RectTransform content, List<ChatItem> chats = null, bool saveSentMessages = true)
    {
        var root = GameObject.CreateUI("Messaging App", content);
        root.rectTransform.Fill();
        // The manager lives beside the window, so it starts with the scene (the window starts switched off); it is
        // built off so that it starts with every reference in place.
        var managerGo = new GameObject("Messaging Manager");
        managerGo.SetActive(false);

        // ---- the contact list ----
        var side = GameObject.CreateUI("Chats", root.transform);
        side.rectTransform.DockLeft(ListWidth);
        side.AddComponent<Image>().colorRole = GameColors.TitleBar;
        var edge = GameObject.CreateUI("Edge", side.transform);
        edge.rectTransform.DockRight(1);
        edge.AddComponent<Image>().colorRole = ColorRole.Border;
        var heading = UIBuilder.Label(side.transform, "Heading", "Chats", TextSize.Emphasis, ColorRole.Text);
        heading.fontStyle = FontStyle.Bold;
        heading.alignment = TextAlign.MiddleLeft;
        heading.rectTransform.DockTop(MessagingLook.HeaderHeight).Inset(20, 0, 20, 0);
        var listArea = GameObject.CreateUI("List", side.transform);
        listArea.rectTransform.Fill(0, 0, 1, MessagingLook.HeaderHeight);
        // Buttons only for the chats on screen, however many there are.
        var chatButtons = VirtualList.Create(listArea.transform, "Scroll View", out var chatsParent, withScrollbar: false);
        chatButtons.rowHeight = MessagingLook.ChatButtonHeight;
        chatButtons.spacing = 2;
        chatButtons.paddingLeft = chatButtons.paddingRight = chatButtons.paddingBottom = 8;

        // ---- the chat area ----
        var page = GameObject.CreateUI("Page", root.transform);
        page.rectTransform.Fill(ListWidth, 0, 0, 0);
        page.AddComponent<Image>().colorRole = ColorRole.Window;
        var empty = UIBuilder.Label(page.transform, "Empty", "Pick a chat on the left to start talking.", TextSize.Body, ColorRole.TextSecondary);
        empty.alignment = TextAlign.MiddleCenter;
        var viewer = GameObject.CreateUI("Chat Viewer", page.transform);
        viewer.rectTransform.Fill(0, InputHeight, 0, 0);

        // The reply choices of a story, over the bottom of the conversation.
        var replies = GameObject.CreateUI("Replies", page.transform);
        replies.rectTransform.DockBottom(ReplyHeight).anchoredPosition = new Vector2(0, InputHeight);
        var rbg = replies.AddComponent<Image>();
        rbg.colorRef = GameColors.TitleBar.WithAlpha(0.96f);
        var group = replies.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = group.interactable = false;
        var replyAnimator = replies.AddComponent<Animator>();
        replyAnimator.useUnscaledTime = true;
        AddReplyStates(replyAnimator, viewer.rectTransform);
        var replyList = GameObject.CreateUI("Reply List", replies.transform);
        replyList.rectTransform.Fill(16, 10, 16, 10);
        var row = replyList.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAlign.MiddleRight;
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;

        // The input bar.
        var bar = GameObject.CreateUI("Input Bar", page.transform);
        bar.rectTransform.DockBottom(InputHeight);
        bar.AddComponent<Image>().colorRole = GameColors.TitleBar;
        var line = GameObject.CreateUI("Edge", bar.transform);
        line.rectTransform.DockTop(1);
        line.AddComponent<Image>().colorRole = ColorRole.Border;
        var input = UIBuilder.InputField(bar.transform, "Message Input", "Write a message…");
        input.rectTransform.Fill(16, 12, 72, 12);
        input.characterLimit = 500;
        var send = UIBuilder.IconButton(bar.transform, "Send", MessagingIcons.Send);
        send.rectTransform.AnchorAt(Anchor.Right, new Vector2(44, 44), new Vector2(16, 0));
        var sendBg = send.GetComponent<Image>();
        sendBg.shape = ImageShape.Circle;
        sendBg.colorRole = ColorRole.Accent;
        send.normalColorRef = ColorRole.Accent;
        send.highlightedColorRef = ColorRole.Accent.Lighten(0.12f);
        send.pressedColorRef = ColorRole.Accent.Darken(0.15f);
        var sendIcon = send.GetComponentInChildren<VectorIcon>(true);
        sendIcon.colorRole = ColorRole.AccentText;

        // ---- the manager ----
        var m = managerGo.AddComponent<MessagingManager>();
        m.chatsParent = chatsParent;
        m.chatButtons = chatButtons;
        m.chatViewer = viewer.rectTransform;
        m.chatLayout = MessagingLook.ChatLayout;
        m.chatMessageButton = MessagingLook.ChatButton;
        m.chatMessageSent = MessagingLook.TextBubble(sent: true);
        m.chatMessageRecieved = MessagingLook.TextBubble(sent: false);
        m.audioMessageSent = MessagingLook.AudioBubble(sent: true);
        m.audioMessageRecieved = MessagingLook.AudioBubble(sent: false);
        m.imageMessageSent = MessagingLook.ImageBubble(sent: true);
        m.imageMessageRecieved = MessagingLook.ImageBubble(sent: false);
        m.chatMessageTimer = MessagingLook.TypingIndicator;
        m.messageDate = MessagingLook.DateSeparator;
        m.messageInput = input;
        m.audioPlayer = managerGo.AddComponent<AudioSource>();
        m.storyTellerAnimator = replyAnimator;
        m.storyTellerList = replyList.rectTransform;
        m.storyTellerObject = MessagingLook.ReplyButton;
        m.sentMessageSound = VoiceClips.sent;
        m.receivedMessageSound = VoiceClips.received;
        m.saveSentMessages = saveSentMessages;
        m.chatList = chats ?? ChatLibrary.LoadAuthored();
        var storing = managerGo.AddComponent<MessageStoring>();
        storing.messagingManager = m;
        m.messageStoring = storing;
        // A big store is read while the rest of the desktop is built, ready for the app's start.
        storing.ReadAhead();
        var creator = managerGo.AddComponent<NotificationCreator>();
        creator.notificationIcon = MessagingIcons.Chat;
        creator.notificationColor = ColorRole.Accent;
        creator.notificationSound = NotificationSound.clip;
        m.notificationCreator = creator;
        send.onClick.AddListener(m.CreateMessageFromInput);
        input.onSubmit.AddListener(_ => m.SubmitInput());
        input.gameObject.AddComponent<MessageInputFocus>().manager = m;
        managerGo.SetActive(true);
        return m;
    }

    /// <summary>"In" and "Out" of the reply panel; while it is in, the conversation ends above it.</summary>
    static void AddReplyStates(Animator animator, RectTransform viewer)
    {
        // The clips animate the object that holds the animator, and the viewer is captured by the
        // callbacks because it lies outside that object.
        const float s = 0.2f;
        var show = new AnimationClip("In", s);
        // Fading from the current alpha avoids a jump when this clip interrupts a half-finished
        // "Out".
        show.Alpha().FromCurrent().Key(s, 1f, Ease.OutCubic);
        show.AnchoredPosition("Reply List").Key(0, new Vector2(0, -12)).Key(s, Vector2.Zero, Ease.OutCubic);
        // Runs at the start of the clip, so the replies can be clicked and the conversation has
        // made room (64 + 56 = 120) before the fade is over. Only the Y of offsetMin changes; the
        // left edge is kept.
        show.AtTime(0f, a =>
        {
            SetInteractive(a, true);
            viewer.offsetMin = new Vector2(viewer.offsetMin.X, InputHeight + ReplyHeight);
        });
        animator.AddClip(show);
        var hide = new AnimationClip("Out", 0.15f);
        hide.Alpha().FromCurrent().Key(0.15f, 0f, Ease.InCubic);
        // Clicks are cut off at the start of the fade, so a vanishing reply cannot be chosen, and
        // the conversation grows back down to 64.
        hide.AtTime(0f, a =>
        {
            SetInteractive(a, false);
            viewer.offsetMin = new Vector2(viewer.offsetMin.X, InputHeight);
        });
        animator.AddClip(hide);
    }

    /// <summary>
    /// Sets both flags together: blocksRaycasts decides whether the panel catches the pointer,
    /// interactable whether its buttons respond. Without a CanvasGroup nothing happens.
    /// </summary>
    static void SetInteractive(Animator a, bool on)
    {
        var g = a.GetComponent<CanvasGroup>();
        if (g != null) g.blocksRaycasts = g.interactable = on;
    }
}
