/*
 * Drives the pointer, timer, hot key and link components through a test scene, with listeners that
 * count or list what fires. Time moves by host.Advance or by single steps, so the delays and frame
 * counts below follow the test's own steps and not the wall clock. xUnit makes a new instance of
 * the class for each test case, so each gets its own scene, which Dispose ends. The Icon and Timer
 * helpers build the component under test and leave it to the test to move time on.
 */
using System.Diagnostics;
using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;

namespace Handshake.Tests.Ui;

public sealed class PointerAndKeyEventTests : IDisposable
{
    readonly UITestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    (DoubleClickEvent detector, RectTransform icon, List<string> fired) Icon(bool singleClicks = false)
    {
        var icon = _ui.Box(_ui.root, "Icon", 100, 100, 80, 80);
        icon.gameObject.AddComponent<Image>();
        var d = icon.gameObject.AddComponent<DoubleClickEvent>();
        d.enableSingleClick = singleClicks;
        var fired = new List<string>();
        d.doubleClickEvents.AddListener(() => fired.Add("double"));
        d.singleClickEvents.AddListener(() => fired.Add("single"));
        // The pointer already rests on the icon when a test starts, so the first click needs no
        // travel from elsewhere.
        _ui.MoveTo(_ui.CenterOf(icon));
        return (d, icon, fired);
    }

    /// <summary>
    /// The wait runs from the end of the previous click, so the gap between the two presses is at
    /// least this many seconds.
    /// </summary>
    void ClickAfter(RectTransform icon, float seconds)
    {
        _ui.host.Advance(seconds);
        _ui.Click(icon);
    }

    /// <summary>
    /// Icon leaves the detector's time factor at its default: 0.2 s has to fall within it and 0.5 s
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 0)]
    public void Two_presses_are_a_double_click_only_within_the_time_factor(float gap, int doubles)
    {
        var (_, icon, fired) = Icon();
        _ui.Click(icon);
        ClickAfter(icon, gap);
        Assert.Equal(doubles, fired.Count(f => f == "double"));
        Assert.DoesNotContain("single", fired);
    }

    [Fact]
    public void A_third_quick_press_starts_a_new_pair_and_single_clicks_are_reported_when_asked()
    {
        var (_, icon, fired) = Icon(singleClicks: true);
        _ui.Click(icon);
        ClickAfter(icon, 0.1f);
        ClickAfter(icon, 0.1f);
        // Press one gives "single", press two "double" and then "single", press three only
        // "single". Had the third press paired with the second, another "double" would be in the
        // list.
        Assert.Equal(new[] { "single", "double", "single", "single" }, fired);
    }

    [Fact]
    public void Presses_off_the_control_are_not_counted()
    {
        var (d, icon, fired) = Icon();
        _ui.Click(icon);
        _ui.Click(new System.Numerics.Vector2(900, 900));
        // The press elsewhere must end the pair begun on the icon, or a later press on the icon
        // could complete it. Nothing has fired, as single clicks are off here.
        Assert.False(d.active);
        Assert.Empty(fired);
    }

    /// <summary>
    /// The fields are set after AddComponent, so they count only because the component reads them
    /// later, once the scene moves on.
    /// </summary>
    TimedEvent Timer(bool atStart, float timer = 4f)
    {
        var go = new GameObject("Timer");
        var t = go.AddComponent<TimedEvent>();
        t.enableAtStart = atStart;
        t.timer = timer;
        return t;
    }

    [Fact]
    public void A_timed_event_fires_once_after_its_delay_of_game_time()
    {
        var t = Timer(atStart: true);
        int fired = 0;
        t.timerAction.AddListener(() => fired++);
        _ui.host.Advance(3.9f);
        Assert.Equal(0, fired);
        // Called at 3.9 s of a 4 s delay. Had it begun the delay anew, nothing would have fired by
        // 4.1 s; had it added a second run, the 5 s advance at the end would bring the count to 2.
        t.StartIEnumerator(); // a second start within the delay does not fire again
        _ui.host.Advance(0.2f);
        Assert.Equal(1, fired);
        _ui.host.Advance(5f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_paused_game_or_a_stop_keeps_the_timed_event_from_firing()
    {
        var paused = Timer(atStart: true);
        var stopped = Timer(atStart: true);
        int fired = 0;
        paused.timerAction.AddListener(() => fired++);
        stopped.timerAction.AddListener(() => fired++);
        // One frame lets both timers start, so the stop below meets a running one.
        _ui.Step();
        stopped.StopIEnumerator();
        Time.timeScale = 0;
        _ui.host.Advance(6f);
        Assert.Equal(0, fired);
        Time.timeScale = 1;
        // The 6 s at time scale 0 added no game time, so the paused timer needs its delay now. A
        // count of 1 also shows that the stopped timer stayed silent, since both add to the same
        // counter.
        _ui.host.Advance(4.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Hot_keys_fire_on_press_and_while_held()
    {
        var go = new GameObject("Keys");
        var press = go.AddComponent<PressKeyEvent>();
        press.hotkey = Key.F;
        var any = go.AddComponent<PressKeyEvent>();
        any.pressAnyKey = true;
        var hold = go.AddComponent<HoldKeyEvent>();
        hold.hotkey = Key.F;
        int pressed = 0, anyPressed = 0, held = 0, released = 0;
        press.pressAction.AddListener(() => pressed++);
        any.pressAction.AddListener(() => anyPressed++);
        hold.holdAction.AddListener(() => held++);
        hold.releaseAction.AddListener(() => released++);
        _ui.Step();
        // releaseAction fires on frames where the key is up, the set-up step included, so the
        // count starts again from here.
        released = 0;

        _ui.player.Hold(Key.F, 3 * _ui.host.timeStep);
        _ui.Tap(Key.G);
        Assert.Equal(1, pressed);
        // The F and the G each count once, while the listener bound to F alone hears one press.
        Assert.Equal(2, anyPressed);
        // Once for each of the three frames the key was down, unlike pressAction, which fires on
        // the first only.
        Assert.Equal(3, held);
        Assert.Equal(3, released);
    }

    [Fact]
    public void Hot_keys_hear_nothing_a_text_field_took()
    {
        var go = new GameObject("Keys");
        var press = go.AddComponent<PressKeyEvent>();
        press.hotkey = Key.F;
        var hold = go.AddComponent<HoldKeyEvent>();
        hold.hotkey = Key.F;
        int pressed = 0, held = 0;
        press.pressAction.AddListener(() => pressed++);
        hold.holdAction.AddListener(() => held++);
        var field = UIBuilder.InputField(_ui.root, "Field", "");
        _ui.Step();

        // Typing an "f": the key goes down and its character comes, both the field's.
        _ui.Click(field.rectTransform);
        _ui.input.typed.Add('f');
        _ui.player.Hold(Key.F, 3 * _ui.host.timeStep);
        Assert.Equal("f", field.text);
        Assert.Equal(0, pressed);
        Assert.Equal(0, held);

        field.DeactivateInputField();
        // The same hold as before, now with the field inactive, so the only difference is who
        // receives the key. No character is queued this time, which is why the text stays "f".
        _ui.player.Hold(Key.F, 3 * _ui.host.timeStep);
        Assert.Equal("f", field.text);
        Assert.Equal(1, pressed);
        Assert.Equal(3, held);
    }

    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_links_reach_the_system_opener_without_a_shell(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Records the request instead of starting a process, so no browser opens during the test;
        // returning true reports a successful start.
        Platform.Of(_ui.scene).startProcess = info => { started.Add(info); return true; };
        var go = new GameObject("Link");
        go.AddComponent<LaunchURL>().OpenURL(url);
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (!opened)
        {
            Assert.Contains(Log.recent, l => l.Contains("[Launch URL]") && l.Contains("Refused"));
            return;
        }
        Assert.False(started[0].UseShellExecute);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(started[0].ArgumentList));
    }
}
