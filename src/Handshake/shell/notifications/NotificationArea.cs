using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's notification area: pop-up cards stack at the lower-right corner above the taskbar, and the
/// notification list opens from the bell in the tray as a pop-up panel (heading, cards newest first, Clear all, and
/// a quiet line when there is nothing). Holds the desktop's own notification sources; applications add theirs with
/// <see cref="AddCreator"/>.
/// </summary>
public sealed class NotificationArea : Component
{

    public const float VisibleTime = 4f, ListWidth = 400, ListHeight = 560;
    /// <summary>The cracked network's card ends the game: it stays long enough to be read.</summary>
    public const float CrackedVisibleTime = 10f;
    public const string WelcomeName = "Welcome Notification", CrackedName = "Network Cracked Notification";
    static readonly Color WelcomeColor = Color.Hex("#7CC4FF");

    public NotificationManager manager;
    public PopupPanelManager listPanel;
    public NotificationChecker checker;
    public Button trayButton;
    public VectorIcon trayIcon;
    public Transform creatorsRoot;
    public NotificationCreator welcome, networkCracked;

    /// <summary>Fades the pop-up column ("Shown", "Hidden"): pop-ups stay out of the way while the list is open.</summary>
    public Animator popupLooks;
    /// <summary>The list's scroll bar, shown only when the cards overflow.</summary>
    public Scrollbar listScrollbar;

    bool _crackedShown;
    int _trayShows = -1; // 0 the plain bell, 1 the bell with its dot, as last shown
    bool _popupsHidden;

    // Registered in its scene, for the parts that raise its fixed notifications.
    protected override void OnCreate() => gameObject.scene.Register(this);
    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    // Other builders add their tray buttons after this one; the bell stays the right-most.
    protected override void Start() => trayButton?.transform.SetAsLastSibling();

    // Each part changes only when what it shows changes.
    protected override void Update()
    {
        var list = manager?.notificationParent;
        int shows = list != null && list.childCount > 0 ? 1 : 0;
        if (shows != _trayShows && trayIcon != null)
        {
            _trayShows = shows;
            trayIcon.painter = shows == 1 ? NotificationIcons.BellWithDot : NotificationIcons.Bell;
        }
        bool hide = isListOpen;
        if (hide != _popupsHidden && popupLooks != null)
        {
            _popupsHidden = hide;
            popupLooks.Play(hide ? PopupsHidden : PopupsShown);
        }
        if (listScrollbar != null)
        {
            bool overflow = listScrollbar.size < 0.999f;
            if (listScrollbar.gameObject.activeSelf != overflow) listScrollbar.gameObject.SetActive(overflow);
        }
    }

    public const string PopupsShown = "Shown", PopupsHidden = "Hidden";

    public bool isListOpen => listPanel != null && listPanel.isOn;

    public void ToggleList()
    {
        if (listPanel == null) return;
        // In front of the other tray panels as it opens.
        if (!listPanel.isOn) transform.SetAsLastSibling();
        listPanel.AnimatePanel();
    }

    public void CloseList()
    {
        if (isListOpen) listPanel.ClosePanel();
    }

    /// <summary>
    /// A notification source of this area, named <paramref name="name"/> (a one-time source keeps its mark under that
    /// name), with the area's sound. The caller fills in its texts and buttons.
    /// </summary>
    public NotificationCreator AddCreator(string name, Action<IRenderer, Rect, Color> icon, string title, ColorRef? color = null)
    {
        var go = GameObject.CreateUI(name, creatorsRoot ?? transform);
        var c = go.AddComponent<NotificationCreator>();
        c.managerScript = manager;
        c.notificationIcon = icon;
        c.notificationTitle = title;
        c.notificationColor = color ?? ColorRole.Accent;
        c.notificationSound = NotificationSound.clip;
        return c;
    }

    /// <summary>The welcome after the first login: shown once ever, as a pop-up and a card in the list.</summary>
    public void ShowWelcome() => welcome?.CreateNotification();

    /// <summary>The protected network took its key: a pop-up and a card, once in a run.</summary>
    public void NetworkCracked(string networkTitle)
    {
        if (_crackedShown || networkCracked == null) return;
        _crackedShown = true;
        networkCracked.popupDescription = $"Connected to {networkTitle} with the key you recovered.";
        networkCracked.notificationDescription = $"The handshake gave away the key of {networkTitle}. You are on it now.";
        float usual = manager.visibleTime;
        manager.visibleTime = CrackedVisibleTime;
        try { networkCracked.CreateNotification(); }
        finally { manager.visibleTime = usual; }
    }

    public static NotificationArea Build(Desktop desktop)
    {
        var go = GameObject.CreateUI("Notifications", desktop.overlayRoot);
        go.rectTransform.Fill();
        go.AddComponent<AudioSource>();
        var manager = go.AddComponent<NotificationManager>();
        manager.visibleTime = VisibleTime;
        manager.popupNotification = NotificationCards.Popup();
        manager.standardNotification = NotificationCards.Standard();
        manager.notificationButton = NotificationCards.Button();
        var area = go.AddComponent<NotificationArea>();
        area.manager = manager;

        // Pop-ups: a column growing up from the corner above the taskbar, in front of the windows and behind the tray
        // panels (a panel the player opened is never covered by a card), the dialogs and the taskbar.
        var popups = GameObject.CreateUI("Notification Popups", desktop.transform);
        popups.transform.SetSiblingIndex(desktop.overlayRoot.GetSiblingIndex());
        popups.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(NotificationCards.PopupWidth, 660),
            new Vector2(16, Desktop.TaskbarHeight + 12));
        NotificationCards.Column(popups, fromBottom: true);
        manager.popupNotificationParent = popups.rectTransform;
        area.popupLooks = popups.AddComponent<Animator>();
        area.popupLooks.useUnscaledTime = true;
        var shown = new AnimationClip(PopupsShown, 0.16f);
        shown.Alpha().FromCurrent().Key(0.16f, 1f, Ease.OutCubic);
        var hidden = new AnimationClip(PopupsHidden, 0.12f);
        hidden.Alpha().FromCurrent().Key(0.12f, 0f, Ease.InCubic);
        area.popupLooks.AddClip(shown);
        area.popupLooks.AddClip(hidden);

        BuildList(area, desktop);
        area.creatorsRoot = GameObject.CreateUI("Creators", go.transform).transform;
        area.AddDesktopCreators();
        return area;
    }

    static void BuildList(NotificationArea area, Desktop desktop)
    {
        var manager = area.manager;
        var panel = GameObject.CreateUI("Notification List", area.transform);
        panel.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(ListWidth, ListHeight), new Vector2(12, 12));
        // Collapsed into the tray corner until opened.
        panel.AddComponent<CanvasGroup>().alpha = 0f;
        panel.transform.localScale = new Vector3(0.92f);
        panel.AddComponent<BlurManager>();
        var looks = panel.AddComponent<Animator>();
        looks.useUnscaledTime = true;
        PopupPanelManager.AddStates(looks);
        var popup = panel.AddComponent<PopupPanelManager>();
        popup.panelAnimator = looks;
        popup.disableWhenFading = true;
        popup.disableAfter = 0.25f;
        area.listPanel = popup;

        var content = GameObject.CreateUI("Content", panel.transform);
        content.rectTransform.Fill();
        var bg = content.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var heading = UIBuilder.Label(content.transform, "Heading", "Notifications", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        heading.rectTransform.DockTop(56).Inset(20, 0, 120, 0);
        var rule = GameObject.CreateUI("Rule", content.transform);
        rule.rectTransform.DockTop(1, 0).Inset(16, 0, 16, 0);
        rule.rectTransform.anchoredPosition = new Vector2(0, -56);
        var ruleImage = rule.AddComponent<Image>();
        ruleImage.colorRole = ColorRole.Border;
        ruleImage.raycastTarget = false;

        var clear = UIBuilder.Button(content.transform, "Clear", "Clear all");
        clear.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(120, 36), new Vector2(14, 10));
        clear.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        clear.gameObject.AddComponent<CursorOnHover>();
        var clearLooks = clear.gameObject.AddComponent<Animator>();
        AddFadeStates(clearLooks);
        clear.onClick.AddListener(manager.ClearNotificationList);

        var scroll = UIBuilder.ScrollView(content.transform, "Scroll View", out var cards);
        scroll.rectTransform.Fill(8, 8, 4, 64);
        var column = NotificationCards.Column(cards.gameObject, fromBottom: false);
        column.padding = new RectOffset(8, 4, 4, 8);
        var listLooks = cards.gameObject.AddComponent<Animator>();
        NotificationCards.AddClearState(listLooks);
        cards.gameObject.AddComponent<NotificationListClear>().enabled = false;
        manager.notificationParent = cards;
        manager.notificationListRect = listLooks;
        area.listScrollbar = scroll.verticalScrollbar;

        var empty = GameObject.CreateUI("Empty", content.transform);
        empty.rectTransform.AnchorAt(Anchor.Center, new Vector2(ListWidth - 48, 140), new Vector2(0, -20));
        var emptyIcon = GameObject.CreateUI("Icon", empty.transform);
        emptyIcon.rectTransform.AnchorAt(Anchor.Top, new Vector2(52, 52));
        var bell = emptyIcon.AddComponent<VectorIcon>();
        bell.painter = NotificationIcons.Bell;
        bell.colorRef = new ColorRef(ColorRole.TextSecondary).ScaleAlpha(0.6f);
        bell.raycastTarget = false;
        var emptyTitle = UIBuilder.Label(empty.transform, "Text", "No new notifications", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleCenter);
        emptyTitle.rectTransform.AnchorAt(Anchor.Top, new Vector2(ListWidth - 48, 28), new Vector2(0, 64));
        var emptyHint = UIBuilder.Label(empty.transform, "Hint", "You are all caught up.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        emptyHint.rectTransform.AnchorAt(Anchor.Top, new Vector2(ListWidth - 48, 24), new Vector2(0, 96));
        // Both start hidden; the first count of the open list fades in the one that applies.
        empty.AddComponent<CanvasGroup>().alpha = 0f;
        var emptyLooks = empty.AddComponent<Animator>();
        AddFadeStates(emptyLooks);

        var checker = area.gameObject.AddComponent<NotificationChecker>();
        checker.popupManager = popup;
        checker.notificationList = cards;
        checker.closeButton = clearLooks;
        checker.emptyIndicator = emptyLooks;
        area.checker = checker;

        area.trayButton = desktop.AddTrayButton("Notifications", NotificationIcons.Bell, area.ToggleList);
        area.trayIcon = area.trayButton.GetComponentInChildren<VectorIcon>(includeInactive: true);
        // Like the other tray panels: Escape or a press anywhere else closes it.
        var flyout = content.AddComponent<Flyout>();
        flyout.opener = area.trayButton.gameObject;
        flyout.close = area.CloseList;
    }

    /// <summary>"Fade-in" and "Fade-out" for the list's indicator and clear button; a faded-out part takes no clicks.</summary>
    static void AddFadeStates(Animator animator)
    {
        animator.useUnscaledTime = true;
        var show = new AnimationClip(NotificationChecker.FadeInState, 0.16f);
        show.Alpha().FromCurrent().Key(0.16f, 1f, Ease.OutCubic);
        var hide = new AnimationClip(NotificationChecker.FadeOutState, 0.12f);
        hide.Alpha().FromCurrent().Key(0.12f, 0f, Ease.InCubic);
        animator.AddClip(show);
        animator.AddClip(hide);
    }

    void AddDesktopCreators()
    {
        welcome = AddCreator(WelcomeName, NotificationIcons.Wave, "Welcome aboard", WelcomeColor);
        welcome.showOnlyOnce = true;
        welcome.enablePopupNotification = true;
        welcome.popupDescription = "Your account is ready. Get online from the Wi-Fi button in the taskbar.";
        welcome.notificationDescription = "This desktop is yours now. Start by joining a network from the Wi-Fi button.";
        welcome.notificationButtons.Add(new NotificationCreator.ButtonItem { buttonText = "Got it", isCloseButton = true });

        networkCracked = AddCreator(CrackedName, NotificationIcons.Unlocked, "You cracked it");
        networkCracked.enablePopupNotification = true;
        networkCracked.notificationButtons.Add(new NotificationCreator.ButtonItem { buttonText = "Nice", isCloseButton = true });
    }
}
