/*
 * Checks the notification area through what a player sees and clicks: pop-ups in the corner, cards
 * in the list behind the tray's bell, and the two notifications the desktop makes itself. Tests
 * get a NotificationCreator from Source, let it make pop-ups or cards, and advance simulated time
 * to follow the animations. The children of the two parent transforms are the pop-ups and cards
 * that exist at that moment. The checker's count and the fading of the empty line and the clear
 * button follow the cards only while the list is open.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The notification area of the real desktop: the pop-up corner, the list from the tray, the desktop's own notifications.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read from the world at each use, so the tests go on with the current area after a restart.
    /// </summary>
    NotificationArea area => _w.notifications;
    RectTransform popups => area.manager.popupNotificationParent;
    RectTransform cards => area.manager.notificationParent;
    const string Bell = "Taskbar/Tray/Notifications";

    NotificationCreator Source(string title = "Download finished")
    {
        var c = area.AddCreator("Test Notification", Icons.Download, title);
        c.popupDescription = "pop-up text";
        c.notificationDescription = "card text";
        // One frame lets the new creator start before a test asks it for a notification.
        _w.host.Step();
        return c;
    }

    /// <summary>
    /// An element without a CanvasGroup counts as fully visible.
    /// </summary>
    float Alpha(string path) => _w.Find(path).GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Fact]
    public void Popups_stack_at_the_lower_right_above_the_taskbar_and_leave_after_about_four_seconds()
    {
        var c = Source();
        // Sounds are recorded for the whole process, so earlier ones are dropped before counting;
        // each pop-up should add one.
        AudioSystem.ClearPlayed();
        c.CreateOnlyPopup();
        // The half second between the pop-ups sets their ages apart, which the checks on leaving
        // below depend on.
        _w.host.Advance(0.5f);
        c.notificationTitle = "Second";
        c.CreateOnlyPopup();
        _w.host.Advance(0.4f);
        Assert.Equal(2, AudioSystem.played.Count(p => p.clip == NotificationSound.clip.name));

        // Child 0 is the older pop-up. Canvas rectangles count y upwards, so a larger y is higher
        // on the screen.
        var first = ((RectTransform)popups.GetChild(0).Find("Content")).canvasRect;
        var second = ((RectTransform)popups.GetChild(1).Find("Content")).canvasRect;
        var screen = _w.host.screenSize;
        Assert.InRange(screen.X - second.xMax, 4, 40);
        Assert.InRange(second.y, Desktop.TaskbarHeight * _w.Find("Desktop").GetComponent<Canvas>().scaleFactor, 80);
        Assert.True(first.y >= second.yMax, "the older pop-up moved up above the newer one");
        Assert.Equal(second.x, first.x, 1);

        // With the 0.9 seconds already gone, this stops 0.1 before the first pop-up starts to
        // slide out, so both are still there.
        _w.host.Advance(NotificationArea.VisibleTime - 0.9f + NotificationCards.SlideIn - 0.1f);
        Assert.Equal(2, popups.childCount);
        // Now the first is 0.1 seconds past the end of its slide. The second came 0.5 later and
        // has about 0.4 left, which the next 0.6 covers.
        _w.host.Advance(NotificationCards.SlideOut + 0.2f);
        Assert.Equal(1, popups.childCount);
        _w.host.Advance(0.6f);
        Assert.Equal(0, popups.childCount);
    }

    [Fact]
    public void The_list_opens_from_the_tray_and_swaps_its_empty_line_and_clear_button_as_cards_come_and_go()
    {
        // Opened before any card exists, because the count and the fading are updated only while
        // the list is open.
        _w.Click(Bell);
        Assert.True(area.isListOpen);
        Assert.Equal(1f, Alpha("Notification List/Content/Empty"));
        Assert.Equal(0f, Alpha("Notification List/Content/Clear"));

        var c = Source();
        c.CreateNotification();
        c.CreateNotification();
        _w.host.Advance(0.3f);
        Assert.Equal(2, area.checker.childs);
        Assert.Equal(0f, Alpha("Notification List/Content/Empty"));
        Assert.Equal(1f, Alpha("Notification List/Content/Clear"));
        // Newest first, and no pop-up over the open list.
        Assert.Equal(0f, popups.gameObject.GetComponent<CanvasGroup>().alpha);

        _w.Click("Notification List/Content/Clear");
        // Clearing takes a moment, so the cards are counted only after it has run.
        _w.host.Advance(0.2f);
        Assert.Equal(0, cards.childCount);
        Assert.Equal(1f, Alpha("Notification List/Content/Empty"));
        Assert.Equal(0f, Alpha("Notification List/Content/Clear"));

        // A card made later shows as usual: the cleared list is whole again.
        c.CreateNotification();
        _w.host.Advance(0.3f);
        Assert.Equal(1, cards.childCount);
        Assert.Equal(1f, cards.gameObject.GetComponent<CanvasGroup>().alpha);
    }

    [Fact]
    public void The_indicator_is_only_brought_up_to_date_while_the_list_is_open()
    {
        var c = Source();
        c.CreateNotification();
        _w.host.Advance(0.3f);
        // The card exists, but the closed list hasn't counted it; opening the list does so at
        // once.
        Assert.Equal(0, area.checker.childs);

        _w.Click(Bell);
        Assert.Equal(1, area.checker.childs);
        Assert.Equal(1f, Alpha("Notification List/Content/Clear"));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("press outside")]
    [InlineData("bell again")]
    public void The_list_closes_like_the_other_tray_panels(string how)
    {
        // The bell both opens and closes the list, which is why the default case clicks it a
        // second time.
        _w.Click(Bell);
        Assert.True(_w.Find("Notification List/Content").activeSelf);
        switch (how)
        {
            case "escape": _w.Keys(Key.Escape); break;
            case "press outside": _w.ClickAt(new Vector2(640, 300)); break;
            default: _w.Click(Bell); break;
        }
        // The content is switched off only after the closing animation, so isListOpen alone
        // wouldn't show that it is gone.
        _w.host.Advance(0.5f);
        Assert.False(area.isListOpen);
        Assert.False(_w.Find("Notification List/Content").activeSelf);
    }

    [Fact]
    public void The_welcome_shows_once_ever()
    {
        AudioSystem.ClearPlayed();
        // Makes a pop-up and a card together. That it was shown is stored, so the same call after
        // the restart makes neither.
        area.ShowWelcome();
        _w.host.Step();
        Assert.Equal(1, popups.childCount);
        Assert.Equal(1, cards.childCount);
        // Once, on the notification area's own source.
        Assert.Equal(1, AudioSystem.played.Count(p => p.clip == NotificationSound.clip.name && p.source == "Notifications"));

        _w.Restart();
        area.ShowWelcome();
        _w.host.Step();
        Assert.Equal(0, popups.childCount);
        Assert.Equal(0, cards.childCount);
    }

    [Fact]
    public void Connecting_the_protected_network_with_its_key_says_so_once_in_a_run()
    {
        _w.ConnectRow(1, _w.target.password);
        _w.host.Step();
        Assert.True(_w.RowConnected(1));
        Assert.Equal("You cracked it", area.manager.popupTitle.text);
        Assert.Contains(_w.target.networkTitle, area.manager.popupDescription.text);
        Assert.Equal(1, cards.childCount);

        // Moves to the other network and back with the right key. The count stays at 1 because the
        // message comes once in a run, not once per connection.
        _w.ConnectRow(0);
        _w.ConnectRow(1, _w.target.password);
        _w.host.Step();
        Assert.Equal(1, cards.childCount);
    }

    [Fact]
    public void A_popup_is_waved_away_by_its_cross()
    {
        var c = Source();
        c.CreateOnlyPopup();
        _w.host.Advance(0.5f);
        // The pop-up is 0.5 seconds old here and would stay about four, so its absence 0.3 later
        // is due to the click and not to its own time running out.
        _w.Click("Notification Popups/Popup Notification/Content/Close", settle: false);
        _w.host.Advance(0.3f);
        Assert.Equal(0, popups.childCount);
    }
}
