/*
 * Checks that the word beside a settings switch agrees with its box after a click, after the Space
 * key and after a restart. Open brings up the Settings window on a page, ScrollTo wheels the
 * switch into view, and the test then flips it and compares the toggle with its label. A second
 * test checks that the change of word neither moves the box nor overflows the label.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The word beside each settings check box says whether it is on, whichever way the player flips it.</summary>
public sealed class SettingsSwitchLabelTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    static string SwitchPath(string page, string row) =>
        "Windows/Settings/Content/Pages/" + page + "/Scroll View/Viewport/Content/" + row + "/Control/Switch";

    /// <summary>
    /// Can be called with the window open or closed. Fullscreen is pressed just after opening,
    /// because pressing it on a maximised window would shrink it again.
    /// </summary>
    void Open(string page)
    {
        if (!_w.Get<WindowManager>("Windows/Settings").isShown)
        {
            _w.DoubleClick("Icons/Settings Icon");
            _w.host.Advance(0.3f);
            _w.Click("Windows/Settings/Title Bar/Fullscreen");
        }
        SettingsWindow.Tab(_w, page);
    }

    /// <summary>Scrolls the page until the switch is well inside its view.</summary>
    void ScrollTo(RectTransform target)
    {
        var view = target.gameObject.GetComponentInParent<ScrollView>();
        // The limit keeps a switch that never comes into view from hanging the test.
        for (int i = 0; i < 40; i++)
        {
            var v = view.viewport.canvasRect;
            var c = target.canvasRect.center;
            // The centre must be at least 30 pixels inside both edges: in a view from y 100 to
            // 500, between 130 and 470.
            if (c.Y > v.y + 30 && c.Y < v.y + v.height - 30) return;
            _w.PointAt(_w.player.CenterOf(view.viewport));
            // y grows upwards, so a target under the lower margin needs the wheel turned down, -1,
            // and any other one needs it turned up.
            _w.player.Wheel(c.Y < v.y + 30 ? -1 : 1);
        }
    }

    [Theory]
    [InlineData("Desktop", "Lock Icons")]
    [InlineData("Desktop", "Reduced Motion")]
    [InlineData("Sound", "Music")]
    [InlineData("Sound", "Keystrokes")]
    [InlineData("Sound", "Keyboard")]
    public void The_label_follows_the_box_by_pointer_and_by_keyboard_and_after_a_restart(string page, string row)
    {
        Open(page);
        var path = SwitchPath(page, row);
        var toggle = _w.Get<Toggle>(path);
        var word = _w.Get<Label>(path + "/Label");
        string Shown(bool on) => on ? "On" : "Off";
        // The later checks are relative to this first state, so the same steps serve switches that
        // start on and those that start off.
        bool start = toggle.isOn;
        Assert.Equal(Shown(start), word.text);

        ScrollTo(toggle.rectTransform);
        _w.Click(toggle.gameObject);
        Assert.Equal(!start, toggle.isOn);
        Assert.Equal(Shown(!start), word.text);

        // Tab brings the focus to it; Space flips it back.
        for (int i = 0; i < 80 && _w.scene.events.selected != toggle.gameObject; i++) _w.player.Tap(Key.Tab);
        // The loop gives up after 80 Tabs, so this line is what fails if the switch cannot be
        // reached by keyboard.
        Assert.Same(toggle.gameObject, _w.scene.events.selected);
        _w.player.Tap(Key.Space);
        _w.host.Step();
        Assert.Equal(start, toggle.isOn);
        Assert.Equal(Shown(start), word.text);

        // A third flip leaves the switch opposite to how it began. Otherwise the restart could
        // show the default and pass without anything having been stored.
        _w.player.Tap(Key.Space);
        _w.host.Step();
        Assert.Equal(Shown(!start), word.text);

        // Shown from the store after a restart, where the page sets the box without its handlers.
        _w.Restart();
        Open(page);
        Assert.Equal(!start, _w.Get<Toggle>(path).isOn);
        Assert.Equal(Shown(!start), _w.Get<Label>(path + "/Label").text);
    }

    [Fact]
    public void The_box_stays_put_and_the_word_fits_whichever_word_shows()
    {
        Open("Desktop");
        var path = SwitchPath("Desktop", "Lock Icons");
        var toggle = _w.Get<Toggle>(path);
        var word = _w.Get<Label>(path + "/Label");
        var box = _w.Find(path + "/Box").rectTransform;
        var before = box.canvasRect;
        // Two clicks show both words, and the box is compared with its place before the first one
        // each time.
        for (int i = 0; i < 2; i++)
        {
            _w.Click(toggle.gameObject);
            _w.host.Step();
            Assert.Equal(before, box.canvasRect);
            Assert.True(word.preferredWidth <= word.rectTransform.rect.width + 0.5f,
                $"'{word.text}' is {word.preferredWidth} wide in {word.rectTransform.rect.width}");
        }
    }
}
