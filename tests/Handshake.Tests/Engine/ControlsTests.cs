/*
 * Drives buttons, toggles, sliders, text fields, scroll views and selectable text with simulated
 * pointer and keyboard input, and checks their values, events, looks and layout. Each test owns a
 * UITestScene, builds controls under its root, steps it so that layout and input take effect, and
 * then acts on positions taken from the laid-out rectangles. Small helpers such as MakeButton,
 * MakeField and MakeScrollView include that first step. Tests on drawing render the canvas into a
 * DrawRecorder and count what was drawn. Input.clipboard and Time are static, so tests set the
 * clipboard themselves and measure times as differences.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class ControlsTests
{
    sealed class ClickRecorder : Component, IPointerClickHandler
    {
        /// <summary>
        /// Keeps the click count of each click in order, so a double click shows as 1, 2 and two
        /// slow clicks as 1, 1.
        /// </summary>
        public readonly List<int> counts = new();
        public void OnPointerClick(PointerEventData e) => counts.Add(e.clickCount);
    }

    /// <summary>
    /// Steps once before returning, because the position of the button is needed to aim the pointer
    /// and layout has to run first.
    /// </summary>
    static Button MakeButton(UITestScene t, out RectTransform rt)
    {
        var b = UIBuilder.Button(t.root, "OK", "OK");
        rt = b.rectTransform;
        rt.anchoredPosition = new Vector2(-200, 100);
        t.Step();
        return b;
    }

    // ---- buttons and clicks ----

    [Theory]
    [InlineData("button", "button", true, true, 0, 1)]
    [InlineData("button", "outside", true, true, 0, 0)]
    [InlineData("outside", "button", true, true, 0, 0)]
    [InlineData("button", "button", false, true, 0, 0)]
    [InlineData("button", "button", true, false, 0, 0)]
    [InlineData("button", "button", true, true, 1, 0)]
    public void ButtonClickInvokesOnClickOnceOnlyForALeftClickOnTheButton(string pressOn, string releaseOn, bool interactable,
        bool groupInteractable, int pointerButton, int expected)
    {
        using var t = new UITestScene();
        var b = MakeButton(t, out var rt);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = interactable;
        t.root.gameObject.AddComponent<CanvasGroup>().interactable = groupInteractable;
        // 200 above the centre is clear of the button, which makes it the outside point.
        Vector2 At(string where) => where == "button" ? t.CenterOf(rt) : t.CenterOf(rt) + new Vector2(0, 200);

        t.Press(At(pressOn), pointerButton);
        t.Release(At(releaseOn), pointerButton);
        // Extra frames give a late or repeated click the chance to show up in the count.
        t.Step(3);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ButtonPressFromCodeHonoursInteractable()
    {
        using var t = new UITestScene();
        var b = MakeButton(t, out _);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.Press();
        // The count stays at 1: a press from code is ignored on a disabled button, just as one
        // from the pointer is.
        b.interactable = false;
        b.Press();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0.2, new[] { 1, 2 })]
    [InlineData(0.5, new[] { 1, 1 })]
    public void SecondPressCountsAsDoubleClickOnlyWhenQuick(double gap, int[] expected)
    {
        using var t = new UITestScene();
        var rt = t.Box(t.root, "Target", 100, 100, 200, 100);
        rt.gameObject.AddComponent<Image>();
        var rec = rt.gameObject.AddComponent<ClickRecorder>();
        t.Step();
        var p = t.CenterOf(rt);

        t.Press(p);
        // The gap is measured from press to press, not from the release.
        double first = Time.unscaledTime;
        t.Release(p);
        while (Time.unscaledTime + t.host.timeStep < first + gap - 1e-6) t.Step();
        // The press takes a frame of its own, so the loop above stops one time step short of the
        // wanted gap. The tiny tolerance there keeps rounding from adding a frame, and the next
        // line confirms the gap that resulted.
        t.Press(p);
        Assert.Equal(gap, Time.unscaledTime - first, 3);
        t.Release(p);

        Assert.Equal(expected, rec.counts);
    }

    [Fact]
    public void ButtonLooksFollowHoverPressAndDisabled()
    {
        using var t = new UITestScene();
        var b = MakeButton(t, out var rt);
        var img = (Image)b.targetGraphic;
        Assert.Equal(b.normalColor, img.color);

        // Twenty frames are more than the tint needs to arrive, so the colour can be compared
        // exactly.
        t.MoveTo(t.CenterOf(rt), 20);
        Assert.Equal(SelectionState.Highlighted, b.state);
        Assert.Equal(b.highlightedColor, img.color);

        t.Press(t.CenterOf(rt));
        t.Step(20);
        Assert.Equal(SelectionState.Pressed, b.state);
        Assert.Equal(b.pressedColor, img.color);
        t.Release(t.CenterOf(rt));

        // A point in the window corner, away from the button, ends the hover.
        t.MoveTo(new Vector2(5, 5), 20);
        Assert.Equal(SelectionState.Normal, b.state);
        Assert.Equal(b.normalColor, img.color);

        b.interactable = false;
        t.Step(20);
        Assert.Equal(SelectionState.Disabled, b.state);
        Assert.Equal(b.disabledColor, img.color);
    }

    [Fact]
    public void HoverTintEasesInWithinTheMotionRange()
    {
        using var t = new UITestScene();
        var b = MakeButton(t, out var rt);
        var img = (Image)b.targetGraphic;

        t.MoveTo(t.CenterOf(rt), 6); // 0.1 s: still on its way
        Assert.NotEqual(b.normalColor, img.color);
        Assert.NotEqual(b.highlightedColor, img.color);
        t.Step(9);                   // 0.25 s: arrived
        Assert.Equal(b.highlightedColor, img.color);
    }

    [Fact]
    public void UnsetColoursAreDerivedFromTheGraphicsOwnColour()
    {
        using var t = new UITestScene();
        var rt = t.Box(t.root, "Plain", 100, 100, 100, 40);
        var img = rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        // Set after the button was added but before the first frame; the button still takes it as
        // its normal colour and derives the others from it.
        img.color = UIStyle.accent;
        t.Step();
        Assert.Equal(UIStyle.accent, b.normalColor);
        Assert.NotEqual(b.normalColor, b.highlightedColor);
        t.MoveTo(t.CenterOf(rt), 20);
        Assert.Equal(b.highlightedColor, img.color);

        // Recoloured while resting: the new colour is the resting colour from then on.
        t.MoveTo(new Vector2(5, 5), 20);
        img.color = UIStyle.danger;
        t.Step();
        Assert.Equal(UIStyle.danger, b.normalColor);
        t.MoveTo(t.CenterOf(rt), 20);
        // The highlight has to follow the new resting colour, so it is the danger colour lightened
        // by 0.08 and not one left over from the accent.
        Assert.Equal(UIStyle.Lighten(UIStyle.danger, 0.08f), img.color);
    }

    // A settled button leaves the frame loop; each of these must wake it and show the new state or colour.
    [Theory]
    [InlineData("own switch")]
    [InlineData("group above closes")]
    [InlineData("closed group added above")]
    [InlineData("moved under a closed group")]
    [InlineData("state colour set")]
    [InlineData("graphic recoloured")]
    [InlineData("pointer over it")]
    public void ASettledButtonRestsAndWakesForWhatChangesIt(string change)
    {
        using var t = new UITestScene();
        var b = MakeButton(t, out var rt);
        var img = (Image)b.targetGraphic;
        var group = t.root.gameObject.AddComponent<CanvasGroup>();
        // Lets the tint finish and the button come to rest. Without this the test could not tell
        // waking up from never having slept.
        t.Step(20);
        Assert.True(b.isResting);

        switch (change)
        {
            case "own switch": b.interactable = false; break;
            case "group above closes": group.interactable = false; break;
            case "closed group added above":
                var holder = t.Box(t.root, "Holder", 0, 0, 1920, 1080);
                rt.SetParent(holder);
                // The move itself wakes the button, so it must settle again before the group is
                // added. Otherwise the leftover wake from the move could hide a missing one for
                // the group.
                t.Step(20);
                Assert.True(b.isResting);
                holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "moved under a closed group":
                var closed = t.Box(t.root, "Closed", 0, 0, 1920, 1080);
                closed.gameObject.AddComponent<CanvasGroup>().interactable = false;
                // Here the closed group is in place and settled beforehand, leaving the change of
                // parent as the one thing that can wake the button.
                t.Step(20);
                rt.SetParent(closed);
                break;
            case "state colour set": b.normalColor = UIStyle.danger; break;
            case "graphic recoloured": img.color = UIStyle.danger; break;
            case "pointer over it": t.MoveTo(t.CenterOf(rt)); break;
        }
        // Long enough for the button to wake, finish its tint and go back to rest, which the last
        // assertion requires.
        t.Step(20);

        // The four interactable cases fall to the default arm and must end up disabled; the two
        // colour changes leave the state at normal.
        var (state, colour) = change switch
        {
            "state colour set" or "graphic recoloured" => (SelectionState.Normal, UIStyle.danger),
            "pointer over it" => (SelectionState.Highlighted, b.highlightedColor),
            _ => (SelectionState.Disabled, b.disabledColor),
        };
        Assert.Equal(state, b.state);
        Assert.Equal(colour, img.color);
        // The colour is the state's own (a recoloured graphic's colour became the resting one).
        Assert.Equal(state switch { SelectionState.Normal => b.normalColor, SelectionState.Highlighted => b.highlightedColor, _ => b.disabledColor }, img.color);
        Assert.True(b.isResting);
    }

    // ---- toggles ----

    [Fact]
    public void ToggleClickFlipsAndNotifies()
    {
        using var t = new UITestScene();
        var toggle = UIBuilder.Toggle(t.root, "Remember", "Remember me");
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        t.Step();
        // The graphic is the mark that shows the toggle is on, so it is hidden at the start.
        Assert.False(toggle.graphic.enabled);

        t.Click(toggle.rectTransform);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        t.Click(toggle.rectTransform);
        // The second click left the toggle off. This turns it on again and shows the mark, but
        // adds nothing to the list, which therefore holds just the two clicks.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.graphic.enabled);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        using var t = new UITestScene();
        var group = t.root.gameObject.AddComponent<ToggleGroup>();
        var a = UIBuilder.Toggle(t.root, "A", "First");
        var b = UIBuilder.Toggle(t.root, "B", "Second");
        // Moves the second toggle down so that the two do not overlap and the click reaches the
        // right one.
        b.rectTransform.anchoredPosition = new Vector2(0, -60);
        a.group = group; b.group = group;
        a.isOn = true;
        t.Step();

        t.Click(b.rectTransform);
        Assert.False(a.isOn);
        Assert.True(b.isOn);
        t.Click(b.rectTransform); // the one that is on cannot be switched off
        Assert.True(b.isOn);
        Assert.Same(b, group.activeToggle);
    }

    // ---- sliders ----

    [Theory]
    [InlineData(0.25f, 0f, 1f, false, 0.25f)]
    [InlineData(0.75f, 0f, 1f, false, 0.75f)]
    [InlineData(0.5f, 10f, 20f, false, 15f)]
    [InlineData(0.33f, 0f, 10f, true, 3f)]
    [InlineData(1.03f, 0f, 10f, true, 10f)]
    public void SliderPressOnTheTrackSetsTheValue(float fraction, float min, float max, bool whole, float expected)
    {
        using var t = new UITestScene();
        var s = UIBuilder.Slider(t.root, "Volume");
        s.minValue = min; s.maxValue = max; s.wholeNumbers = whole;
        // NaN equals no expected value, so the test fails if the event is never raised.
        float reported = float.NaN;
        s.onValueChanged.AddListener(v => reported = v);
        t.Step();
        // The handle's parent is the area it travels in, so a fraction of its width corresponds to
        // a fraction of the value range.
        var area = (RectTransform)s.handleRect.parent;

        // Halfway through 10..20 gives 15. With whole numbers 0.33 of 0..10 is 3.3 and rounds to
        // 3, and a press at 1.03, just past the end, is held to the maximum.
        t.Click(t.PointIn(area, fraction, 0.5f));

        Assert.Equal(expected, s.value, 2);
        Assert.Equal(expected, reported, 2);
    }

    [Fact]
    public void SliderHandleFollowsADrag()
    {
        using var t = new UITestScene();
        var s = UIBuilder.Slider(t.root, "Volume");
        s.value = 0.25f;
        t.Step();
        var area = (RectTransform)s.handleRect.parent;
        Assert.Equal(t.PointIn(area, 0.25f, 0.5f).X, t.CenterOf(s.handleRect).X, 1);

        // Starts at the centre of the handle, so the handle's centre should end exactly under the
        // pointer.
        t.Drag(t.CenterOf(s.handleRect), t.PointIn(area, 0.75f, 0.5f));

        Assert.Equal(0.75f, s.value, 2);
        Assert.Equal(t.PointIn(area, 0.75f, 0.5f).X, t.CenterOf(s.handleRect).X, 1);
    }

    // ---- text fields ----

    static InputField MakeField(UITestScene t, string name = "Input", float y = 0, bool multiLine = false)
    {
        var f = UIBuilder.InputField(t.root, name, "Type here", multiLine);
        f.rectTransform.anchoredPosition = new Vector2(0, y);
        t.Step();
        return f;
    }

    /// <summary>
    /// Sets the text before activating the field, then steps so the focus takes effect. The caret
    /// ends up behind the last character, which the key tests take as their starting point.
    /// </summary>
    static void Focus(UITestScene t, InputField f, string text)
    {
        f.text = text;
        f.ActivateInputField();
        t.Step();
    }

    [Fact]
    public void TypingGoesToTheFocusedFieldOnly()
    {
        using var t = new UITestScene();
        var a = MakeField(t, "A", 60);
        var b = MakeField(t, "B", -60);
        var changes = new List<string>();
        a.onValueChanged.AddListener(changes.Add);

        // Nothing has the focus yet, so these characters must not turn up in either field.
        t.Type("ignored");
        t.Click(a.rectTransform);
        Assert.True(a.isFocused);
        t.Type("hi");
        // The tab and the control character are dropped. The rest of the batch raises a single
        // change event, so the list holds "hi" and "hi there" without steps in between.
        t.Type(" there\t\u0001");

        Assert.Equal("hi there", a.text);
        Assert.Equal("hi there", a.textComponent.text);
        Assert.Equal("", b.text);
        Assert.False(a.placeholder.enabled);
        Assert.True(b.placeholder.enabled);
        Assert.Equal(new[] { "hi", "hi there" }, changes);

        t.Click(b.rectTransform);
        Assert.False(a.isFocused);
        t.Type("x");
        Assert.Equal("hi there", a.text);
        Assert.Equal("x", b.text);
    }

    [Theory]
    [InlineData(4, "", "abcdef", "abcd")]
    [InlineData(4, "ab", "xyz12", "abxy")]
    [InlineData(0, "ab", "a\r\nb\n", "aba b")]
    public void CharacterLimitDropsExtraCharactersWhenTypingAndPasting(int limit, string start, string input, string expected)
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        f.characterLimit = limit;
        Focus(t, f, start);
        // Rows with an empty start type their input; the others paste it with Ctrl+V. Pasting
        // "xyz12" after "ab" with a limit of 4 keeps "xy". A limit of 0 means no limit, and in a
        // single-line field a pasted line break becomes one space, or nothing at the very end.
        if (start.Length == 0) t.Type(input);
        else
        {
            Input.clipboard.SetText(input);
            t.Tap(Key.V, ctrl: true);
        }
        Assert.Equal(expected, f.text);
        Assert.Equal(expected.Length, f.caretPosition);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(InputContentType.Alphanumeric, "ab c!1_", "abc1")]
    [InlineData(InputContentType.Standard, "ab c!", "ab c!")]
    public void ContentTypeFiltersTypedCharacters(InputContentType type, string typed, string expected)
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        f.contentType = type;
        Focus(t, f, "");
        // For integers a minus is accepted at the start only, so "-12a3-4" turns into "-1234".
        t.Type(typed);
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void PasswordMasksTheDisplayButKeepsTheText()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        f.contentType = InputContentType.Password;
        Focus(t, f, "");
        t.Type("secret");
        // A known value beforehand shows that copying from a password field leaves the clipboard
        // as it was.
        Input.clipboard.SetText("untouched");
        t.Tap(Key.A, ctrl: true);
        t.Tap(Key.C, ctrl: true);

        Assert.Equal("secret", f.text);
        Assert.Equal("******", f.textComponent.text);
        Assert.Equal("untouched", Input.clipboard.GetText());
    }

    [Fact]
    public void EnterSubmitsASingleLineFieldAndBreaksALineInAMultiLineOne()
    {
        using var t = new UITestScene();
        var single = MakeField(t, "Single", 100);
        var multi = MakeField(t, "Multi", -100, multiLine: true);
        var submitted = new List<string>();
        single.onSubmit.AddListener(submitted.Add);
        multi.onSubmit.AddListener(submitted.Add);

        Focus(t, single, "");
        t.Type("ls");
        // Submitting keeps both the text and the focus, so the user can go on typing.
        t.Tap(Key.Enter);
        Assert.Equal(new[] { "ls" }, submitted);
        Assert.Equal("ls", single.text);
        Assert.True(single.isFocused);

        Focus(t, multi, "one");
        t.Tap(Key.Enter);
        t.Type("two");
        Assert.Equal("one\ntwo", multi.text);
        // Still one entry: Enter in the multi-line field inserted a break and submitted nothing.
        // Ctrl+Enter is what submits there.
        Assert.Single(submitted);
        t.Tap(Key.Enter, ctrl: true);
        Assert.Equal(new[] { "ls", "one\ntwo" }, submitted);
    }

    [Theory]
    [InlineData("hello", "Backspace", "hell", 4)]
    [InlineData("hello", "Home Delete", "ello", 0)]
    [InlineData("hello", "Left Left Backspace", "helo", 2)]
    [InlineData("hello", "End S-Left S-Left 'p", "help", 4)]
    [InlineData("hello world", "C-A 'x", "x", 1)]
    [InlineData("hello world", "C-Left Backspace", "helloworld", 5)]
    [InlineData("hello world", "C-Backspace", "hello ", 6)]
    [InlineData("hello world", "Home S-End Delete", "", 0)]
    [InlineData("abc", "Home Right S-Right 'X", "aXc", 2)]
    [InlineData("abc", "Home S-Right S-Right Left 'X", "Xabc", 1)]
    public void EditingKeys(string start, string script, string expected, int caret)
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        Focus(t, f, start);
        // Plays a small key script split at spaces. A leading quote types the rest of the step, C-
        // holds Ctrl, S- holds Shift, and the remainder must be the name of a Key. "End S-Left
        // S-Left 'p" on "hello" selects "lo" and replaces it, giving "help" with the caret at 4.
        // Typed text cannot contain a space.
        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith('\'')) { t.Type(step[1..]); continue; }
            bool ctrl = step.StartsWith("C-"), shift = step.StartsWith("S-");
            t.Tap(Enum.Parse<Key>(ctrl || shift ? step[2..] : step), ctrl, shift);
        }
        Assert.Equal(expected, f.text);
        Assert.Equal(caret, f.caretPosition);
        // Each script must also end without a selection, since deleting, typing and plain arrow
        // keys all drop it.
        Assert.False(f.hasSelection);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboard()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        Focus(t, f, "hello");
        t.Tap(Key.A, ctrl: true);
        t.Tap(Key.C, ctrl: true);
        Assert.Equal("hello", Input.clipboard.GetText());
        // Moves the caret to the end and drops the selection; pasting with everything still
        // selected would replace the text and not double it.
        t.Tap(Key.End);
        t.Tap(Key.V, ctrl: true);
        Assert.Equal("hellohello", f.text);

        // Two steps to the left with Shift select the last two characters, "lo", which the cut
        // removes and puts on the clipboard.
        t.Tap(Key.Left, shift: true);
        t.Tap(Key.Left, shift: true);
        t.Tap(Key.X, ctrl: true);
        Assert.Equal("hellohel", f.text);
        Assert.Equal("lo", Input.clipboard.GetText());
    }

    [Fact]
    public void ClickPlacesTheCaretAndDragSelects()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        f.text = "abcdefgh";
        t.Step();
        var label = f.textComponent;
        // Gives the window point one unit to the right of caret position i, which is closer to i
        // than to the next position. Caret rectangles are in canvas units, hence the conversion.
        Vector2 Before(int i) { var r = label.CaretRect(i); return t.ToWindow(new Vector2(r.x + 1, r.center.Y)); }

        t.Click(Before(3));
        Assert.True(f.isFocused);
        Assert.Equal(3, f.caretPosition);
        Assert.False(f.hasSelection);

        t.Step(30); // long enough not to count as a double click
        // From before character 1 to before character 6 covers the five characters "bcdef". The
        // anchor stays where the press was and the caret follows the pointer.
        t.Drag(Before(1), Before(6));
        Assert.Equal(1, f.selectionAnchor);
        Assert.Equal(6, f.caretPosition);
        Assert.Equal("bcdef", f.selectedText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("        ")] // trailing spaces: the caret stands past the line's measured width
    public void LongSingleLineTextScrollsToKeepTheCaretVisible(string tail)
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        // The parent of the text is the window it is seen through; the text itself moves behind
        // it.
        var area = (RectTransform)f.textComponent.transform.parent;
        Focus(t, f, "");
        t.Type(new string('w', 60));
        t.Type(tail);

        var a = area.canvasRect;
        var caret = f.textComponent.CaretRect(f.caretPosition);
        // Checks the caret's right edge, so that a caret cut off by the border does not pass as
        // visible.
        Assert.InRange(caret.x + f.caretWidth, a.x, a.xMax);
        Assert.True(f.textComponent.rectTransform.canvasRect.x < a.x, "the text should have moved left");

        // The view has to scroll back as well when the caret jumps to the start.
        t.Tap(Key.Home);
        caret = f.textComponent.CaretRect(0);
        Assert.InRange(caret.x, a.x, a.xMax);
    }

    [Fact]
    public void MultiLineFieldWrapsAndMovesBetweenLines()
    {
        using var t = new UITestScene();
        var f = MakeField(t, multiLine: true);
        Focus(t, f, "first line\nsecond");
        Assert.True(f.textComponent.wrap);
        t.Tap(Key.Up);
        // The first line has ten characters, so positions 0 to 10 belong to it and 10 is just
        // before the break. Up may land anywhere in that range, which is why End follows before
        // the exact check.
        Assert.InRange(f.caretPosition, 0, 10);
        t.Tap(Key.End);
        Assert.Equal(10, f.caretPosition);
        t.Tap(Key.Down);
        t.Tap(Key.End);
        Assert.Equal(f.text.Length, f.caretPosition);
    }

    [Fact]
    public void LosingFocusEndsTheEdit()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        Focus(t, f, "");
        t.Type("abc");
        var frame = (Image)f.targetGraphic;
        Assert.Equal(f.focusColor, frame.outlineColor);
        // A click on empty space takes the focus away. That raises the end-edit event once and
        // gives the frame its normal outline back.
        t.Click(new Vector2(5, 5));
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "abc" }, ended);
        Assert.Equal(UIStyle.border, frame.outlineColor);
    }

    // ---- scroll bars and scroll views ----

    static ScrollView MakeScrollView(UITestScene t, int lines, out RectTransform content)
    {
        // The view is 400x300 and each line gets a label of its own. With 0 lines the content is
        // empty and the test fills it itself.
        var frame = t.Box(t.root, "Frame", 200, 200, 400, 300);
        var sv = UIBuilder.ScrollView(frame, "Scroll View", out content);
        for (int i = 0; i < lines; i++) UIBuilder.Label(content, "Line " + i, "Line " + i);
        t.Step();
        return sv;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ScrollbarValueMovesTheContent(float value)
    {
        using var t = new UITestScene();
        var sv = MakeScrollView(t, 40, out var content);
        var bar = sv.verticalScrollbar;
        bar.value = value;
        t.Step();

        var view = sv.viewport.canvasRect;
        var c = content.canvasRect;
        // The part of the content that does not fit in the view, and so the whole distance it can
        // scroll.
        float hidden = c.height - view.height;
        Assert.True(hidden > 0);
        Assert.Equal(value, sv.verticalNormalizedPosition, 3);
        // How far the content's bottom lies below the view's bottom: none at 0 (the end shows), all of it at 1.
        Assert.Equal(value * hidden, view.y - c.y, 1);
        // The handle moves within the track's height minus its own height: at 0 it sits at the
        // bottom, at 1 its top meets the track's top.
        var track = (RectTransform)bar.handleRect.parent;
        Assert.Equal(track.canvasRect.y + value * (track.canvasRect.height - bar.handleRect.canvasRect.height), bar.handleRect.canvasRect.y, 1);
    }

    [Fact]
    public void ScrollViewAtTheBottomFollowsGrowingContent()
    {
        using var t = new UITestScene();
        var sv = MakeScrollView(t, 0, out var content);
        var history = UIBuilder.Label(content, "History", "");
        history.font = Fonts.mono;
        // 0 is the bottom. A view resting there has to stay there as lines are added, which the
        // loop below tests one line per frame.
        sv.verticalNormalizedPosition = 0;
        t.Step();

        float lastHeight = content.rect.height;
        for (int i = 0; i < 40; i++)
        {
            history.text += (i == 0 ? "" : "\n") + "line " + i;
            t.Step();
        }
        Assert.True(content.rect.height > sv.viewport.rect.height * 2);
        Assert.True(content.rect.height > lastHeight);
        Assert.Equal(sv.viewport.canvasRect.y, content.canvasRect.y, 1);
        Assert.Equal(0f, sv.verticalScrollbar.value);
        Assert.True(sv.verticalScrollbar.size < 0.5f);

        // Scrolled up, the view keeps its place while lines come in, until the bar is set back to 0 (as a terminal does).
        t.MoveTo(t.CenterOf(sv.viewport));
        t.player.Wheel(2);
        // New lines grow the content at the bottom, so its top edge stands still exactly when the
        // view keeps its place.
        float topBefore = content.canvasRect.yMax;
        history.text += "\nmore";
        t.Step();
        Assert.Equal(topBefore, content.canvasRect.yMax, 1);
        history.text += "\nand the last";
        // Set in the same frame in which the text grows, so the view has to end at the new bottom
        // and not at the one from before.
        sv.verticalScrollbar.value = 0;
        t.Step();
        Assert.Equal(sv.viewport.canvasRect.y, content.canvasRect.y, 1);
    }

    [Fact]
    public void WheelAndHandleDragScroll()
    {
        using var t = new UITestScene();
        var sv = MakeScrollView(t, 40, out var content);
        sv.verticalNormalizedPosition = 0;
        t.Step();

        t.MoveTo(t.CenterOf(sv.viewport));
        t.player.Wheel(1);
        // One notch from the bottom must move the view, but not all the way to the top.
        Assert.InRange(sv.verticalNormalizedPosition, 0.001f, 0.999f);

        var bar = sv.verticalScrollbar;
        var track = (RectTransform)bar.handleRect.parent;
        // The target lies above the end of the track (1.2 of its height), so the value has to stop
        // at 1.
        t.Drag(t.CenterOf(bar.handleRect), t.PointIn(track, 0.5f, 1.2f));
        Assert.Equal(1f, bar.value);
        Assert.Equal(1f, sv.verticalNormalizedPosition);
        Assert.Equal(sv.viewport.canvasRect.yMax, content.canvasRect.yMax, 1);
    }

    [Theory]
    [InlineData("scrollbar")]
    [InlineData("slider")]
    public void DraggedHandleKeepsThePressedLookOffTheControlAndLetsGoOnRelease(string kind)
    {
        using var t = new UITestScene();
        Selectable control;
        RectTransform handle;
        Vector2 off;
        if (kind == "scrollbar")
        {
            var sv = MakeScrollView(t, 40, out _);
            control = sv.verticalScrollbar;
            handle = sv.verticalScrollbar.handleRect;
            // The offset leaves the control sideways, across its direction of travel, so the value
            // changes little while the pointer is clearly outside.
            off = new Vector2(-120, 0); // sideways off the thin bar, over the content
        }
        else
        {
            var s = UIBuilder.Slider(t.root, "Slider");
            t.Step();
            control = s;
            handle = s.handleRect;
            off = new Vector2(0, 80); // above the slider
        }
        var start = t.CenterOf(handle);

        t.Press(start);
        // Moves in six steps, as a real drag would, instead of one jump.
        for (int i = 1; i <= 6; i++) t.MoveTo(start + off * (i / 6f));
        t.Step(20);
        Assert.Equal(SelectionState.Pressed, control.state);
        Assert.Equal(control.pressedColor, control.targetGraphic.color);

        t.Release(start + off);
        t.Step(20);
        // The pointer was released away from the control, so the state is normal and not
        // highlighted.
        Assert.Equal(SelectionState.Normal, control.state);
        Assert.Equal(control.normalColor, control.targetGraphic.color);
    }

    [Fact]
    public void PressOnTheTrackPagesTowardsThePointer()
    {
        using var t = new UITestScene();
        var sv = MakeScrollView(t, 80, out _);
        var bar = sv.verticalScrollbar;
        sv.verticalNormalizedPosition = 1;
        t.Step();
        var track = (RectTransform)bar.handleRect.parent;

        // At the start the handle is at the top, and with 80 lines it is short, so a press near
        // the bottom hits bare track. It moves the value by one page, the bar's size, and does not
        // jump to the pointer.
        t.Click(t.PointIn(track, 0.5f, 0.02f));

        Assert.Equal(1 - bar.size, bar.value, 3);
        Assert.Equal(bar.value, sv.verticalNormalizedPosition, 3);
    }

    // ---- the caret at rest ----

    static bool CaretDrawn(UITestScene t)
    {
        // Draws the canvas into a recorder and looks for the caret by its shape: a filled
        // rectangle at most 3 wide and more than 5 tall. Any other rectangle that thin in the
        // scene would be taken for it.
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(t.canvas, rec);
        return rec.rects.Any(r => r.width <= 3 && r.height > 5);
    }

    /// <summary>Whether the caret is drawn in every frame of the next <paramref name="seconds"/>, and whether in any.</summary>
    static (bool always, bool ever) WatchCaret(UITestScene t, double seconds)
    {
        // Both results come from combining every frame seen. "always" begins as true, so a span
        // without any frame would give (true, false).
        bool always = true, ever = false;
        double end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end)
        {
            t.Step();
            bool on = CaretDrawn(t);
            always &= on;
            ever |= on;
        }
        return (always, ever);
    }

    [Fact]
    public void TheCaretBlinksWhileTypingAndStaysOnAfterTenQuietSeconds()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        t.Click(f.rectTransform);
        t.Type("abc");

        var typing = WatchCaret(t, 9.5);
        // Blinking means the caret was drawn in some frames but not in all of them.
        Assert.True(typing.ever && !typing.always, "the caret should blink in the first seconds");
        // 9.5 + 0.6 = 10.1 s since the last key, so the five seconds checked next lie wholly in
        // the quiet period.
        WatchCaret(t, 0.6); // past the ten seconds
        Assert.True(WatchCaret(t, 5).always, "after ten seconds without typing the caret should stay on");

        t.Type("d");
        var typed = WatchCaret(t, 2);
        Assert.True(typed.ever && !typed.always, "typing should start the blinking again");

        // Ten quiet seconds again, so that the caret is steady before the arrow key is tested.
        WatchCaret(t, 10);
        t.Tap(Key.Left);
        var moved = WatchCaret(t, 2);
        Assert.True(moved.ever && !moved.always, "moving the caret should start the blinking again");
    }

    // ---- selectable text ----

    sealed class SelectableFixture : IDisposable
    {
        public readonly UITestScene t = new();
        public readonly Label label;
        public readonly SelectableText selection;
        public int clicks;
        /// <summary>
        /// Contains mark-up on purpose. Positions count the raw characters, tags included, while
        /// copied text must not contain them.
        /// </summary>
        public const string Text = "alpha <b>beta</b> <color=#FF0000>gamma</color>\nsecond line here";

        public SelectableFixture()
        {
            var box = t.Box(t.root, "History", 100, 400, 800, 200);
            label = box.gameObject.AddComponent<Label>();
            label.richText = true;
            label.text = Text;
            selection = box.gameObject.AddComponent<SelectableText>();
            selection.onClick.AddListener(() => clicks++);
            t.Step();
        }

        /// <summary>Window point in the middle of the line, just before the first character of <paramref name="word"/> plus <paramref name="offset"/> characters.</summary>
        public Vector2 At(string word, int offset = 0)
        {
            // Finds the first occurrence in the raw text, so the word must not appear earlier, for
            // instance inside a tag.
            int index = Text.IndexOf(word, StringComparison.Ordinal) + offset;
            var r = label.CaretRect(index);
            return t.ToWindow(new Vector2(r.x + 1, r.center.Y));
        }

        public string Copy()
        {
            // The marker stays on the clipboard when Ctrl+C copies nothing, which makes that case
            // visible to the caller.
            Input.clipboard.SetText("(nothing)");
            t.Tap(Key.C, ctrl: true);
            return Input.clipboard.GetText();
        }

        public void Dispose() => t.Dispose();
    }

    [Theory]
    [InlineData("drag", "alpha", 0, "gamma", 3, "alpha beta gam")]           // across tags: the mark-up is not copied
    [InlineData("drag", "gamma", 2, "second", 3, "mma\nsec")]               // across the line break
    [InlineData("drag", "line", 2, "beta", 1, "eta gamma\nsecond li")]     // backwards
    [InlineData("double", "beta", 2, null, 0, "beta")]
    [InlineData("double", "gamma", 5, null, 0, "gamma")]                      // just after a word
    [InlineData("triple", "beta", 1, null, 0, "alpha beta gamma")]
    [InlineData("shift", "alpha", 1, "beta", 2, "lpha be")]
    [InlineData("all", "alpha", 0, null, 0, "alpha beta gamma\nsecond line here")]
    public void TextIsSelectedWithThePointerAndCopiedWithoutItsMarkUp(string gesture, string fromWord, int fromOffset, string toWord, int toOffset, string expected)
    {
        using var fx = new SelectableFixture();
        var t = fx.t;
        var from = fx.At(fromWord, fromOffset);
        switch (gesture)
        {
            case "drag": t.Drag(from, fx.At(toWord, toOffset)); break;
            // The clicks follow each other without a pause, so they count as one series: two
            // select the word, three the line.
            case "double": t.Click(from); t.Click(from); break;
            case "triple": t.Click(from); t.Click(from); t.Click(from); break;
            case "shift":
                t.Click(from);
                // Shift is held just for the second click, which extends the selection from the
                // first click's position to the new one.
                t.player.Down(Key.LeftShift);
                t.Click(fx.At(toWord, toOffset));
                t.player.Up(Key.LeftShift);
                break;
            case "all": t.Click(from); t.Tap(Key.A, ctrl: true); break;
        }
        Assert.Equal(expected, fx.Copy());
        // Only a first click that selected nothing counts as a plain click.
        Assert.Equal(gesture == "drag" ? 0 : 1, fx.clicks);
        // Selecting and copying must leave the label's own text, tags included, as it was.
        Assert.Equal(SelectableFixture.Text, fx.label.text);
    }

    [Fact]
    public void APlainClickClearsTheSelectionAndReportsTheClick_AndCopyNeedsTheFocus()
    {
        using var fx = new SelectableFixture();
        var t = fx.t;
        var other = MakeField(t, "Other", -300);
        t.Drag(fx.At("alpha"), fx.At("beta"));
        Assert.True(fx.selection.hasSelection);
        Assert.Equal(0, fx.clicks);

        // Lets the double-click time run out, so that the next click counts as a first one.
        t.Step(30); // not a double click
        t.Click(fx.At("second", 2));
        Assert.False(fx.selection.hasSelection);
        Assert.Equal(1, fx.clicks);
        // The text still has the focus but nothing is selected, so Ctrl+C leaves the clipboard
        // alone.
        Assert.Equal("(nothing)", fx.Copy());

        t.Step(30);
        t.Drag(fx.At("alpha"), fx.At("beta"));
        // Focusing another control clears the selection, and Ctrl+C no longer reaches this text.
        t.Click(other.rectTransform);
        Assert.False(fx.selection.hasSelection);
        Assert.Equal("(nothing)", fx.Copy());
    }

    [Fact]
    public void OnlyTheSelectedLinesInsideTheMaskAreDrawn()
    {
        using var t = new UITestScene();
        var view = t.Box(t.root, "View", 100, 100, 600, 200);
        view.gameObject.AddComponent<RectMask>();
        // The box is 4200 tall and starts 4000 below the view, so its top meets the top of the 200
        // high view. Of the 400 lines only the first few can be seen.
        var box = t.Box(view, "Text", 0, -4000, 600, 4200);
        var label = box.gameObject.AddComponent<Label>();
        label.text = string.Join("\n", Enumerable.Range(0, 400).Select(i => "line " + i));
        var selection = box.gameObject.AddComponent<SelectableText>();
        t.Step();
        selection.Select(0, label.text.Length);
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(t.canvas, rec);

        // A line's top is measured from the top of the text, so the lines starting within the
        // first 200 units are those in view.
        int visibleLines = label.layout.lines.Count(l => l.top < 200 + 1);
        // One selection rectangle per visible line, with one line of leeway at the lower edge.
        // Drawing all 400 would be far outside the range.
        Assert.InRange(rec.rects.Count, visibleLines - 1, visibleLines + 1);
        Assert.InRange(rec.glyphs.Count, 1, visibleLines * 8);
    }

    // ---- long texts ----

    [Fact]
    public void A_long_single_line_field_draws_only_the_characters_in_view_and_typing_lays_out_only_the_typed_one()
    {
        using var t = new UITestScene();
        var f = MakeField(t);
        Focus(t, f, new string('m', 5000));
        t.Type("x");
        // One character was appended to 5000, so the last layout pass must have handled just that
        // one and reused the rest.
        Assert.Equal(1, f.textComponent.layout.charsLaidOut);
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(t.canvas, rec);
        var area = f.textComponent.rectTransform.parent as RectTransform;
        // All but the last character are the same letter, so one advance tells how many fit across
        // the area. The lower bound of 10 makes sure that text was drawn at all.
        float charWidth = f.textComponent.layout.chars[0].advance;
        Assert.InRange(rec.glyphs.Count, 10, area.canvasRect.width / charWidth + 20);
    }

    [Fact]
    public void Appending_to_a_label_in_a_scroll_view_lays_out_only_the_appended_line()
    {
        using var t = new UITestScene();
        var scroll = UIBuilder.ScrollView(t.root, "Scroll", out var content);
        scroll.rectTransform.Stretch(400, 400, 200, 200);
        var label = UIBuilder.Label(content, "History", "", 15);
        label.text = string.Join("\n", Enumerable.Range(0, 1000).Select(i => "<color=#00FF00>[12:00:00]</color> line " + i));
        t.Step(2);
        // This counter adds up over the label's life, so the cost of the append is the difference
        // between two readings.
        long before = label.layout.totalCharsLaidOut;
        // The added text is 37 raw characters with its break and tags, which fits the limit of 40.
        // Laying out the thousand older lines again would exceed it many times over.
        label.text += "\n<color=#00FF00>[12:00:01]</color> ls";
        t.Step(2);
        Assert.InRange(label.layout.totalCharsLaidOut - before, 1, 40);
        // Reusing the old layout must not leave the height stale: the label still has to be as
        // tall as its text asks, within one unit.
        Assert.True(label.rectTransform.rect.height >= label.preferredHeight - 1, "the content grows with the text");
    }
}
