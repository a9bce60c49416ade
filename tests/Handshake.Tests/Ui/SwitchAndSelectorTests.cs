/*
 * Runs the switch and the selector in a headless host whose preferences live in a temporary
 * folder, so stored values outlast a restart but are not shared between tests. Boot remembers the
 * build action and Restart runs it again, which gives new controls that read what the old ones
 * stored. Controls are therefore found by path after each boot, and a reference taken before a
 * restart must not be used after it. Values written to PreferenceStore before Boot or Restart are
 * what the controls find at their start. Events go into one list, which tests clear after booting
 * when only the player's action matters.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>The on/off switch and the horizontal selector, pressed and keyed by the player, and remembered across restarts.</summary>
public sealed class SwitchAndSelectorTests : IDisposable
{
    readonly HostRun _run;
    readonly Player _player;
    /// <summary>
    /// Read when the canvas is built, so a restart repeats the last action given to Boot.
    /// </summary>
    Action<RectTransform> _build = _ => { };

    public SwitchAndSelectorTests()
    {
        // The random folder name keeps tests that run side by side from reading each other's
        // preferences.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-controls-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
        });
        // Given as a function because nothing has booted yet; the player asks the run for its host
        // when it needs one.
        _player = new Player(() => _run.headless);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>Boots a canvas with what <paramref name="build"/> puts on it; a restart builds it again.</summary>
    void Boot(Action<RectTransform> build)
    {
        _build = build;
        _run.Boot(_ =>
        {
            var root = GameObject.CreateUI("Canvas", null);
            var canvas = root.AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(1920, 1080);
            _build(root.rectTransform);
        });
        // Two frames let the new controls run their start, where stored values are read and start
        // events fire, before a test looks at them.
        _player.Step(2);
    }

    void Restart()
    {
        Assert.True(_run.Restart());
        _player.Step(2);
    }

    /// <summary>
    /// Searches anew on every call, so the result belongs to the current boot.
    /// </summary>
    T Find<T>(string path) where T : class => _player.Get<T>(path);
    RectTransform Rect(string path) => _player.Find(path).rectTransform;

    // ---- the switch ----

    static SwitchManager Switch(RectTransform root, string name, float x, bool on, string tag, List<string> events = null)
    {
        var sw = SwitchLooks.Build(root, name, on, tag);
        sw.rectTransform.anchoredPosition = new Vector2(x, 0);
        // Makes the switch run its on or off list at start too, so a test that wants only the
        // player's presses has to clear the list first.
        sw.invokeAtStart = true;
        if (events != null)
        {
            sw.OnEvents.AddListener(() => events.Add(name + " on"));
            sw.OffEvents.AddListener(() => events.Add(name + " off"));
        }
        return sw;
    }

    /// <summary>
    /// The columns are the built state, the stored text, the text stored afterwards and the state
    /// shown. With nothing stored, a switch built on writes "true"; with "false" stored, the same
    /// switch comes up off and the text stays.
    /// </summary>
    [Theory]
    [InlineData(true, null, "true", SwitchManager.SwitchOn)]
    [InlineData(false, null, "false", SwitchManager.SwitchOff)]
    [InlineData(true, "false", "false", SwitchManager.SwitchOff)]
    [InlineData(false, "true", "true", SwitchManager.SwitchOn)]
    public void A_saved_switch_takes_the_stored_value_or_stores_its_own_at_first(bool builtOn, string stored, string after, string shown)
    {
        if (stored != null) PreferenceStore.SetString("Music" + SwitchManager.KeySuffix, stored);
        var events = new List<string>();
        Boot(root => Switch(root, "Music", 0, builtOn, "Music", events));
        var sw = Find<SwitchManager>("Music");
        // Spelled out instead of using KeySuffix, so a changed suffix, which would orphan the
        // values players have saved, fails here.
        Assert.Equal(after, PreferenceStore.GetString("MusicSwitch"));
        Assert.Equal(after == "true", sw.isOn);
        Assert.Equal(shown, sw.shownState);
        // The start runs the state's list once.
        Assert.Equal(new[] { after == "true" ? "Music on" : "Music off" }, events);
    }

    [Fact]
    public void A_stored_value_that_is_neither_true_nor_false_leaves_the_switch_as_built()
    {
        PreferenceStore.SetString("MusicSwitch", "maybe");
        Boot(root => Switch(root, "Music", 0, on: true, "Music"));
        Assert.True(Find<SwitchManager>("Music").isOn);
        // The unreadable text is not overwritten at start, unlike a missing value, which is filled
        // with the switch's own state.
        Assert.Equal("maybe", PreferenceStore.GetString("MusicSwitch"));
    }

    [Fact]
    public void Pressing_a_saved_switch_stores_at_once_and_a_switch_of_the_same_tag_shares_it_after_a_restart()
    {
        var events = new List<string>();
        Boot(root =>
        {
            Switch(root, "First", -200, on: true, "Shared", events);
            Switch(root, "Second", 200, on: true, "Shared", events);
        });
        events.Clear();
        _player.Click(Rect("First"));
        Assert.Equal("false", PreferenceStore.GetString("SharedSwitch"));
        // Second shares the stored value but runs no event of its own; it takes the new state when
        // it is built again.
        Assert.Equal(new[] { "First off" }, events);
        // Gives the slide time to end, since the shown state and the knob's position are checked
        // after it.
        _player.Wait(0.3f);
        Assert.Equal(SwitchManager.SwitchOff, Find<SwitchManager>("First").shownState);
        // The knob has slid to the off side.
        Assert.True(Rect("First/Track/Knob").anchoredPosition.X < 0);

        Restart();
        Assert.False(Find<SwitchManager>("First").isOn);
        Assert.False(Find<SwitchManager>("Second").isOn);
        Assert.Equal(SwitchManager.SwitchOff, Find<SwitchManager>("Second").shownState);
    }

    [Fact]
    public void Space_flips_the_switch_with_the_focus_and_no_other()
    {
        Boot(root =>
        {
            Switch(root, "Left", -200, on: false, tag: null);
            Switch(root, "Right", 200, on: false, tag: null);
        });
        var left = Find<SwitchManager>("Left");
        var right = Find<SwitchManager>("Right");
        // One press does two things: it flips the switch on and gives it the focus that Space
        // needs next.
        _player.Click(left.rectTransform);
        Assert.True(left.isOn);
        Assert.True(left.focusLook.activeSelf);
        _player.Tap(Key.Space);
        Assert.False(left.isOn);
        Assert.False(right.isOn);
        Assert.False(PreferenceStore.HasKey("SwitchSwitch")); // a switch without a tag keeps nothing

        // A press on the empty canvas takes the focus away: Space does nothing then.
        _player.ClickAt(new Vector2(640, 600));
        Assert.False(left.focusLook.activeSelf);
        _player.Tap(Key.Space);
        // The switch was already off, so a Space that still reached it would have turned it on.
        Assert.False(left.isOn);
    }

    // ---- the selector ----

    static readonly string[] Sizes = { "Small", "Medium", "Large" };

    /// <summary>
    /// Builds the three sizes with two kinds of listener: each item adds its title, and the
    /// selector adds "#" with the index. A step to Large thus reads "Large", "#2".
    /// </summary>
    HorizontalSelector Selector(RectTransform root, bool loop, bool save = false, int defaultIndex = 0, bool invert = false, List<string> events = null)
    {
        var s = SelectorLooks.Build(root, "Size", 320);
        s.loopSelection = loop;
        s.saveValue = save;
        s.selectorTag = "Size";
        s.defaultIndex = defaultIndex;
        s.invertAnimation = invert;
        foreach (var title in Sizes)
        {
            s.CreateNewItem(title);
            // The last entry of itemList is the item CreateNewItem has just added.
            if (events != null) s.itemList[^1].onValueChanged.AddListener(() => events.Add(title));
        }
        if (events != null) s.selectorEvent.AddListener(i => events.Add("#" + i));
        return s;
    }

    /// <summary>
    /// A property and not a field, so it still finds the right selector after a restart.
    /// </summary>
    HorizontalSelector selector => Find<HorizontalSelector>("Size");

    void Press(string button) => _player.Click(Rect("Size/" + button));

    [Theory]
    [InlineData(false, 2, "Forward", 2, "Large")]   // the end of a list that does not wrap
    [InlineData(true, 2, "Forward", 0, "Small")]
    [InlineData(false, 0, "Previous", 0, "Small")]
    [InlineData(true, 0, "Previous", 2, "Large")]
    [InlineData(false, 1, "Forward", 2, "Large")]
    [InlineData(false, 1, "Previous", 0, "Small")]
    public void The_arrows_step_through_the_items_and_stop_or_wrap_at_the_ends(bool loop, int start, string arrow, int expected, string title)
    {
        var events = new List<string>();
        Boot(root => Selector(root, loop, defaultIndex: start, events: events));
        // Drops whatever the start itself reported, leaving only what the arrow causes.
        events.Clear();
        Press(arrow);
        Assert.Equal(expected, selector.index);
        Assert.Equal(title, selector.label.text);
        // False for the two cases that press against an end without looping: index 2 stays 2 going
        // forward and 0 stays 0 going back, and no event may fire.
        bool moved = expected != start;
        // The order matters as well: the item's own listeners run before the selector's.
        Assert.Equal(moved ? new[] { title, "#" + expected } : Array.Empty<string>(), events);
        if (moved)
        {
            Assert.Equal(arrow, selector.selectorAnimator.currentState);
            // The helper label carries the title being left while the main label already has the
            // new one.
            Assert.Equal(Sizes[start], selector.labelHelper.text);
        }
        // A press on an arrow gives the selector the keyboard focus.
        Assert.True(selector.isFocused);
    }

    [Fact]
    public void Left_and_right_step_the_focused_selector_and_the_indicators_follow()
    {
        Boot(root => Selector(root, loop: false));
        // A press on the selector itself gives it the focus without stepping, so the keys start
        // from index 0.
        _player.Click(Rect("Size"));
        _player.Tap(Key.Right);
        _player.Tap(Key.Right);
        _player.Tap(Key.Right);
        // Three presses to the right go 0, 1, 2 and then stay at 2.
        Assert.Equal(2, selector.index);
        _player.Tap(Key.Left);
        Assert.Equal(1, selector.index);
        var dots = selector.indicatorParent;
        Assert.Equal(Sizes.Length, dots.childCount);
        for (int i = 0; i < dots.childCount; i++)
        {
            // Exactly one dot may be lit, so each dot's On and Off parts are checked as opposites.
            Assert.Equal(i == 1, dots.GetChild(i).Find("On").gameObject.activeSelf);
            Assert.Equal(i != 1, dots.GetChild(i).Find("Off").gameObject.activeSelf);
        }
        // Without looping the arrow at the end is dimmed.
        _player.Tap(Key.Left);
        Assert.False(Find<Button>("Size/Previous").interactable);
        Assert.True(Find<Button>("Size/Forward").interactable);
    }

    [Fact]
    public void Inverted_animation_plays_previous_for_a_forward_step()
    {
        Boot(root => Selector(root, loop: true, invert: true));
        Press("Forward");
        // Only the animation is turned round by invertAnimation; the plain direction of each arrow
        // is covered by the stepping test above.
        Assert.Equal(HorizontalSelector.Previous, selector.selectorAnimator.currentState);
        Press("Previous");
        Assert.Equal(HorizontalSelector.Forward, selector.selectorAnimator.currentState);
    }

    [Fact]
    public void A_saved_selector_restores_its_index_at_start_and_rewrites_it_at_an_end()
    {
        Boot(root => Selector(root, loop: false, save: true, defaultIndex: 0));
        // The fallback of -1 tells a stored 0 from a missing key, which proves that the first
        // start writes the default.
        Assert.Equal(0, PreferenceStore.GetInt("SizeHorizontalSelector", -1));
        Press("Forward");
        Assert.Equal(1, PreferenceStore.GetInt("SizeHorizontalSelector"));

        Restart();
        Assert.Equal(1, selector.index);
        Assert.Equal("Medium", selector.label.text);

        // A forward step at the end changes nothing but the stored value is written again.
        _player.Click(Rect("Size"));
        _player.Tap(Key.Right);
        // A planted wrong value: if the next step at the end did not write, 7 would remain, though
        // the index would look right.
        PreferenceStore.SetInt("SizeHorizontalSelector", 7);
        _player.Tap(Key.Right);
        Assert.Equal(2, selector.index);
        Assert.Equal(2, PreferenceStore.GetInt("SizeHorizontalSelector"));

        // An index from a longer list lands on the last item.
        PreferenceStore.SetInt("SizeHorizontalSelector", 9);
        Restart();
        // The stored 9 is brought down to 2, the last index of three items.
        Assert.Equal(2, selector.index);
    }

    [Fact]
    public void Removing_an_item_sets_the_selector_up_again()
    {
        Boot(root => Selector(root, loop: false, defaultIndex: 2));
        selector.RemoveItem("Medium");
        // With two items left the valid indexes are 0 and 1, so the default of 2 is brought down
        // to 1, which is Large.
        Assert.Equal(new[] { "Small", "Large" }, selector.itemList.Select(i => i.itemTitle));
        Assert.Equal(2, selector.indicatorParent.childCount);
        // Set up again from the default, which now lies past the end.
        Assert.Equal(1, selector.index);
        Assert.Equal("Large", selector.label.text);
    }
}
