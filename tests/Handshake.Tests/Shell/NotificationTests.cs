/*
 * Tests notification cards from creation to removal on a small canvas, without the desktop.
 * NotificationWorld boots a host run whose Build method wires one NotificationManager to a pop-up
 * corner and a list. A test then makes creators bound to that manager, calls them, lets the host
 * run for a frame or a while, and counts the children of the two parents. Cards come and go with
 * the host's time, so a check made before a step or an advance may see the state before the
 * change.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>A notification area on a plain canvas: a pop-up corner, a list, and creators, in a run that can restart.</summary>
public sealed class NotificationWorld : IDisposable
{
    readonly HostRun _run;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    public NotificationManager manager { get; private set; }
    public RectTransform popups => manager.popupNotificationParent;
    public RectTransform list => manager.notificationParent;

    public NotificationWorld()
    {
        // The host is passed as a lambda because _run is not assigned yet at this point; reading
        // it here directly would fail on null.
        player = new Player(() => host);
        // The GUID in the path gives each world its own data directory, so one test does not find
        // files left by another.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-notify-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            width = 1920,
            height = 1080,
        });
        _run.Boot(Build);
        // Gives the new components a frame to start in before a test uses them.
        host.Step();
    }

    void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var area = GameObject.CreateUI("Notifications", canvas.transform);
        area.rectTransform.Fill();
        area.AddComponent<AudioSource>();
        manager = area.AddComponent<NotificationManager>();
        // The timing test repeats this value as a literal 3f, so the two must change together.
        manager.visibleTime = 3f;
        var pop = GameObject.CreateUI("Popups", area.transform);
        pop.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(NotificationCards.PopupWidth, 600), new Vector2(16, 64));
        pop.AddComponent<VerticalLayoutGroup>().childAlignment = TextAlign.LowerRight;
        var listGo = GameObject.CreateUI("List", area.transform);
        listGo.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(380, 800), new Vector2(16, 16));
        listGo.AddComponent<VerticalLayoutGroup>().spacing = 8;
        manager.popupNotificationParent = pop.rectTransform;
        manager.notificationParent = listGo.rectTransform;
        manager.popupNotification = NotificationCards.Popup();
        manager.standardNotification = NotificationCards.Standard();
        manager.notificationButton = NotificationCards.Button();
        // A placeholder card in the scene is removed at start.
        GameObject.CreateUI("Placeholder", listGo.transform);
    }

    /// <summary>
    /// Makes a creator whose title equals its object name, and sets its fields before the step so
    /// that it starts with all of them in place. A test may still change the title or add buttons
    /// afterwards, as long as it does so before it creates the card.
    /// </summary>
    public NotificationCreator Creator(string name, bool popup = false, bool once = false)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<NotificationCreator>();
        c.managerScript = manager;
        c.notificationIcon = Icons.Check;
        c.notificationTitle = name;
        c.notificationDescription = "card text";
        c.popupDescription = "pop-up text";
        c.enablePopupNotification = popup;
        c.showOnlyOnce = once;
        c.notificationSound = NotificationSound.clip;
        host.Step();
        return c;
    }

    /// <summary>
    /// Fails at once if the run refuses to restart, then steps so that the restarted scene can
    /// start. Creators have to be made again afterwards.
    /// </summary>
    public void Restart()
    {
        Assert.True(_run.Restart());
        host.Step();
    }

    public readonly Player player;
    public void Click(RectTransform rt) => player.Click(rt);

    /// <summary>
    /// Counts by clip name in a log that does not belong to this world, so a test clears it just
    /// before the action it wants to measure.
    /// </summary>
    public int Sounds() => AudioSystem.played.Count(p => p.clip == "notification");

    public void Dispose() => _run.Dispose();
}

public sealed class NotificationTests : IDisposable
{
    readonly NotificationWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_area_starts_empty_and_a_popup_leaves_by_itself_after_its_visible_time()
    {
        Assert.Equal(0, _w.list.childCount);
        var c = _w.Creator("Download Notifier");
        AudioSystem.ClearPlayed();
        c.CreateOnlyPopup();
        _w.host.Step();
        Assert.Equal(1, _w.popups.childCount);
        Assert.Equal("Download Notifier", _w.manager.popupTitle.text);
        Assert.Equal("pop-up text", _w.manager.popupDescription.text);
        Assert.Equal(1, _w.Sounds());
        // The card stays for the slide in plus visibleTime, and this stops 0.1 s short of that.
        // The next advance, SlideOut + 0.2, covers the remaining 0.1, the slide out and about 0.1
        // to spare.
        _w.host.Advance(NotificationCards.SlideIn + 3f - 0.1f);
        Assert.Equal(1, _w.popups.childCount);
        _w.host.Advance(NotificationCards.SlideOut + 0.2f);
        Assert.Equal(0, _w.popups.childCount);
    }

    [Fact]
    public void A_full_notification_with_a_popup_makes_both_cards_and_plays_the_sound_once()
    {
        var c = _w.Creator("Game Ready", popup: true);
        AudioSystem.ClearPlayed();
        c.CreateNotification();
        _w.host.Step();
        Assert.Equal(1, _w.popups.childCount);
        Assert.Equal(1, _w.list.childCount);
        // The list card shows notificationDescription, whereas the pop-up shows popupDescription.
        Assert.Equal("card text", _w.manager.standardDescription.text);
        Assert.Equal(1, _w.Sounds());
    }

    [Fact]
    public void Two_quick_popups_are_two_cards_and_the_manager_points_at_the_second()
    {
        var c = _w.Creator("Messages");
        c.CreateOnlyPopup();
        // The title is read at each call, so changing it between the two calls tells the cards
        // apart.
        c.notificationTitle = "Second";
        c.CreateOnlyPopup();
        _w.host.Step();
        Assert.Equal(2, _w.popups.childCount);
        // Compares by reference: the manager must hold the very label inside child 1, since an
        // equal text alone could come from another card.
        Assert.Same(_w.popups.GetChild(1).Find("Content/Texts/Title Text").gameObject.GetComponent<Label>(), _w.manager.popupTitle);
        Assert.Equal("Second", _w.manager.popupTitle.text);
    }

    [Fact]
    public void A_close_button_runs_its_actions_and_plays_out_and_the_card_goes()
    {
        var c = _w.Creator("Update");
        // Dismiss adds 1 and Later adds 10, so the sum tells which actions ran: 10 after Later,
        // then 11 once Dismiss has run too.
        int ran = 0;
        var close = new NotificationCreator.ButtonItem { buttonText = "Dismiss", isCloseButton = true };
        close.OnButtonClick.AddListener(() => ran++);
        var other = new NotificationCreator.ButtonItem { buttonText = "Later" };
        other.OnButtonClick.AddListener(() => ran += 10);
        c.notificationButtons.Add(close);
        c.notificationButtons.Add(other);
        c.CreateNotification();
        _w.host.Advance(0.3f);
        var card = _w.list.GetChild(0);
        var buttons = card.Find("Content/Button List");
        Assert.Equal("Dismiss", buttons.GetChild(0).Find("Normal/Text").gameObject.GetComponent<Label>().text);
        // The button was given no icon, so its icon object has to be switched off.
        Assert.False(buttons.GetChild(0).Find("Normal/Icon").gameObject.activeSelf);

        // Later is not a close button: its action runs, but the card remains in its In state.
        _w.Click((RectTransform)buttons.GetChild(1));
        Assert.Equal(10, ran);
        Assert.Equal("In", card.gameObject.GetComponent<Animator>().currentState);

        _w.Click((RectTransform)buttons.GetChild(0));
        Assert.Equal(11, ran);
        Assert.Equal("Out", card.gameObject.GetComponent<Animator>().currentState);
        _w.host.Advance(0.4f);
        Assert.Equal(0, _w.list.childCount);
    }

    [Fact]
    public void A_one_time_notification_is_marked_and_gone_after_a_restart()
    {
        var c = _w.Creator("Welcome Notification", once: true);
        c.CreateNotification();
        _w.host.Step();
        // The mark is an integer under the notification's name with "Shown" appended. It outlives
        // the restart below, and that is what holds the second attempt back.
        Assert.Equal(1, PreferenceStore.GetInt("Welcome NotificationShown"));

        _w.Restart();
        var again = _w.Creator("Welcome Notification", once: true);
        again.CreateNotification();
        again.CreateOnlyPopup();
        _w.host.Step();
        Assert.Equal(0, _w.list.childCount);
        Assert.Equal(0, _w.popups.childCount);
        // The search covers switched-off objects too, so null means that the creator's object is
        // gone and not merely hidden.
        Assert.Null(_w.scene.FindIncludingInactive("Welcome Notification"));
    }

    [Fact]
    public void Clearing_the_list_empties_it()
    {
        var c = _w.Creator("A");
        c.CreateNotification();
        c.CreateNotification();
        _w.host.Step();
        // Nothing is called on the component: being added to the list's own object and getting one
        // frame is enough to empty the list, and listContent is still null afterwards.
        var clear = _w.list.gameObject.AddComponent<NotificationListClear>();
        _w.host.Step();
        Assert.Equal(0, _w.list.childCount);
        Assert.Null(clear.listContent);
    }
}
