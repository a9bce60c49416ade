/*
 * Exercises moving, resizing, closing, minimising, full screen and background blur of application
 * windows by playing pointer and key input into a GameWorld, which each test gets fresh. Tests
 * usually open the terminal through OpenTerminal, act on it by a path such as its title bar
 * buttons or by a screen point, and advance the host's clock before reading the result. Two
 * coordinate systems meet here: pointer positions have y down, while canvas rectangles have y up,
 * and ScreenPoint converts from canvas to pointer. BlurMaterial.rendererSupportsBlur is static and
 * outlives a test's world, so a test that changes it must put it back.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The application windows, driven by the pointer and keys on the real desktop.</summary>
public class WindowTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    WindowManager terminal => _w.terminalWindow;
    WindowManager store => _w.galleryWindow;

    /// <summary>
    /// The 0.3 second wait lets the opening animation play, so that positions read afterwards are
    /// those of a window at rest.
    /// </summary>
    WindowManager OpenTerminal()
    {
        _w.DoubleClick("Icons/Terminal Icon");
        _w.host.Advance(0.3f);
        return terminal;
    }

    /// <summary>
    /// Reaches an app when its desktop icon is covered, as under a full-screen window. The search
    /// text only has to match: "term" finds the terminal.
    /// </summary>
    void OpenFromStartMenu(string search)
    {
        _w.Click("Taskbar/Start");
        _w.TypeText(search);
        _w.Keys(Key.Enter);
        _w.host.Advance(0.3f);
    }

    /// <summary>
    /// A pointer position on the bar, 120 left of its middle. It is worked out from where the bar
    /// is at the time of the call, so it goes stale once the window moves.
    /// </summary>
    Vector2 TitleGrab(WindowManager window) =>
        _w.ScreenPoint(((RectTransform)window.transform.Find("Title Bar")).canvasRect.center - new Vector2(120, 0));

    /// <summary>
    /// Left, bottom, right, top, in that order. The last two come from offsetMax, so an inset from
    /// the right or top edge is negative, as in the -topInset below.
    /// </summary>
    static Vector4 Margins(WindowManager w) => new(w.windowRect.offsetMin.X, w.windowRect.offsetMin.Y, w.windowRect.offsetMax.X, w.windowRect.offsetMax.Y);
    /// <summary>The whole window area but the band at the top that the hint panel takes.</summary>
    static Vector4 FullscreenMargins(WindowManager w)
    {
        // Without this check a lost band would go unnoticed: the expected margins would become all
        // zero along with the real ones.
        Assert.True(w.topInset > 0, "the hint panel keeps no band clear");
        return new(0, 0, 0, -w.topInset);
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_by_the_pointer_delta()
    {
        var window = OpenTerminal();
        // canvasRect is on the same scale as the pointer, so distances compare one to one. The
        // resize test reads rect instead and has to divide by the canvas scale.
        var before = window.rectTransform.canvasRect;
        var grab = TitleGrab(window);
        // 90 pixels left and 40 down, so both canvas coordinates should fall.
        _w.Drag(grab, grab + new Vector2(-90, 40));
        var after = window.rectTransform.canvasRect;
        // Window pixels have y down, canvas pixels y up.
        Assert.Equal(before.x - 90, after.x, 1);
        Assert.Equal(before.y - 40, after.y, 1);
    }

    [Fact]
    public void A_back_window_dragged_by_its_title_bar_comes_forward_and_moves()
    {
        var window = OpenTerminal();
        _w.OpenGallery();
        _w.host.Advance(0.3f);
        var bar = ((RectTransform)window.transform.Find("Title Bar")).canvasRect;
        // The gallery now lies over the terminal, so the press goes near the top edge of the bar,
        // 6 below it, where it must still hit the terminal.
        var grab = _w.ScreenPoint(new Vector2(bar.center.X, bar.yMax - 6));
        var before = window.rectTransform.canvasRect;
        _w.Drag(grab, grab + new Vector2(-100, 60));
        Assert.True(window.isTopmost);
        Assert.Equal(before.x - 100, window.rectTransform.canvasRect.x, 1);
    }

    [Theory]
    [InlineData(3000, 0)]
    [InlineData(-3000, 0)]
    [InlineData(0, -3000)]
    [InlineData(0, 3000)]
    [InlineData(3000, 3000)]
    public void A_dragged_window_stops_at_each_edge_of_the_desktop_on_its_own_axis(float dx, float dy)
    {
        var window = OpenTerminal();
        var start = window.rectTransform.canvasRect;
        var grab = TitleGrab(window);
        // 3000 pixels carry the pointer well past the edge, so the window has to stop by itself.
        // Pointer y runs down, so a positive dy ends at the area's yMin.
        _w.Drag(grab, grab + new Vector2(dx, dy));
        var area = _w.desktop.windowsRoot.canvasRect;
        var r = window.rectTransform.canvasRect;
        if (dx > 0) Assert.Equal(area.xMax, r.xMax, 1);
        if (dx < 0) Assert.Equal(area.xMin, r.xMin, 1);
        // An axis the pointer did not move along must keep its starting position even while the
        // other is stopped.
        if (dx == 0) Assert.Equal(start.x, r.x, 1);
        if (dy > 0) Assert.Equal(area.yMin, r.yMin, 1);
        // The top stops below the band the hint panel takes.
        if (dy < 0) Assert.Equal(area.yMax - window.topInset * _w.scene.Get<Desktop>().canvas.scaleFactor, r.yMax, 1);
        if (dy == 0) Assert.Equal(start.y, r.y, 1);
    }

    [Fact]
    public void Closing_tells_at_once_and_switches_the_window_off_a_second_later()
    {
        var window = OpenTerminal();
        int quits = 0;
        window.onQuitEvents.AddListener(() => quits++);
        _w.Click("Windows/Terminal/Title Bar/Close");
        // The listeners are told by the time the click returns, while the window object is still
        // switched on.
        Assert.Equal(1, quits);
        _w.host.Advance(0.4f);
        Assert.True(window.gameObject.activeSelf);
        _w.host.Advance(0.4f);
        // The object goes off between the two checks: still on after 0.4 seconds of waiting, off
        // after 0.8, both counted from the end of the click.
        Assert.False(window.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_again_within_the_second_after_a_close_keeps_the_window()
    {
        var window = OpenTerminal();
        _w.Click("Windows/Terminal/Title Bar/Close");
        _w.DoubleClick("Icons/Terminal Icon");
        // Longer than the delayed switch-off, so one left pending by the close would have struck
        // by now.
        _w.host.Advance(1.5f);
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(WindowManager.PanelIn, window.windowAnimator.currentState);
    }

    [Fact]
    public void Opening_an_open_window_replays_Panel_In_only_at_normal_size()
    {
        var window = OpenTerminal();
        _w.DoubleClick("Icons/Terminal Icon");
        Assert.Equal(WindowManager.PanelIn, window.windowAnimator.currentState);
        // The state was PanelIn before the double click too, so only the low state time shows that
        // it started over.
        Assert.True(window.windowAnimator.stateTime < 0.5f);

        // Full screen covers the desktop icons: open it again from the start menu.
        _w.Click("Windows/Terminal/Title Bar/Fullscreen");
        OpenFromStartMenu("term");
        Assert.Equal(WindowManager.PanelFullscreen, window.windowAnimator.currentState);
        _w.Click("Windows/Terminal/Title Bar/Fullscreen");
        OpenFromStartMenu("term");
        // Leaving full screen rests in PanelNormalize, and opening the window again leaves that
        // state alone rather than returning to PanelIn.
        Assert.Equal(WindowManager.PanelNormalize, window.windowAnimator.currentState);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)] // the second press toggles; the third, counted 3, does nothing
    public void Only_a_double_click_on_the_title_bar_toggles_full_screen(int presses, bool fullscreen)
    {
        var window = OpenTerminal();
        var at = TitleGrab(window);
        // Without settling, the presses follow each other closely enough to be counted as one run
        // of clicks.
        for (int i = 0; i < presses; i++) _w.ClickAt(at, settle: false);
        _w.host.Advance(0.4f);
        Assert.Equal(fullscreen, window.isFullscreen);
        if (fullscreen) Assert.Equal(FullscreenMargins(window), Margins(window));
    }

    [Fact]
    public void Full_screen_hides_the_resize_handle_and_restores_the_margins_it_was_entered_with()
    {
        var window = OpenTerminal();
        var grab = TitleGrab(window);
        // Moved first, so that the margins to restore differ from those the window opened with;
        // going back to the defaults would fail the last check.
        _w.Drag(grab, grab + new Vector2(70, 50));
        var moved = Margins(window);
        _w.Click("Windows/Terminal/Title Bar/Fullscreen");
        _w.host.Advance(0.3f);
        Assert.False(_w.Find("Windows/Terminal/Resize Handle").activeSelf);
        Assert.Equal(FullscreenMargins(window), Margins(window));

        _w.Click("Windows/Terminal/Title Bar/Fullscreen");
        _w.host.Advance(0.3f);
        Assert.True(_w.Find("Windows/Terminal/Resize Handle").activeSelf);
        Assert.Equal(moved, Margins(window));
    }

    [Theory]
    [InlineData(-2000, 0)]  // narrower than allowed
    [InlineData(0, -2000)]  // shorter than allowed (the pointer goes up)
    [InlineData(3000, 0)]   // wider than allowed
    [InlineData(60, 40)]    // free on both axes
    public void Resizing_from_the_handle_is_held_within_the_size_limits_on_each_axis(float dx, float dy)
    {
        var window = OpenTerminal();
        var resize = window.windowResize;
        // Sets a known upper limit for the 3000 pixel case to run into.
        resize.maxSize = new Vector2(1100, 700);
        var before = window.rectTransform.rect;
        var handle = _w.ScreenPoint("Windows/Terminal/Resize Handle");
        _w.Drag(handle, handle + new Vector2(dx, dy), steps: 20);
        var after = window.rectTransform.rect;
        // Window pixels to canvas units.
        float unit = 1f / window.rectTransform.canvas.scaleFactor;
        // The pointer's travel is turned into canvas units, added to the old size and then
        // clamped. Moving 2000 left gives a width far below the minimum, so minSize.X is expected;
        // 60 by 40 is meant to stay between the limits and pass through unchanged. Downward travel
        // is positive and makes the window taller, so dy is added as it is.
        Assert.Equal(Math.Clamp(before.width + dx * unit, resize.minSize.X, resize.maxSize.X), after.width, 1);
        Assert.Equal(Math.Clamp(before.height + dy * unit, resize.minSize.Y, resize.maxSize.Y), after.height, 1);
    }

    [Fact]
    public void Letting_go_of_a_handle_pushed_past_the_desktop_edge_puts_the_window_back_inside()
    {
        var window = OpenTerminal();
        // Raised so that the desktop edge, not the size limit, is what the window meets.
        window.windowResize.maxSize = new Vector2(4000, 4000);
        var handle = _w.ScreenPoint("Windows/Terminal/Resize Handle");
        _w.Drag(handle, handle + new Vector2(2000, 0), steps: 10);
        var area = _w.desktop.windowsRoot.canvasRect;
        var r = window.rectTransform.canvasRect;
        // The left edge is the one to watch: pulling in only the right side of a window wider than
        // the desktop would push it out on the left. Half a pixel is allowed for rounding.
        Assert.True(r.xMin >= area.xMin - 0.5f, $"{r.xMin} < {area.xMin}");
    }

    [Fact]
    public void Minimising_hides_the_window_but_leaves_it_on_and_the_taskbar_brings_it_back()
    {
        var window = OpenTerminal();
        _w.Click("Windows/Terminal/Title Bar/Minimize");
        _w.host.Advance(0.3f);
        // Unlike a closed window, a minimised one keeps its object active; only the animator state
        // tells that it is hidden.
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(WindowManager.PanelMinimize, window.windowAnimator.currentState);
        Assert.Equal(TaskBarButton.ActiveToInactive, window.tbbHelper.state);
        // Typing no longer goes into the hidden terminal.
        Assert.False(_w.terminal.commandInput.isFocused);
        // The icon under where the window was is reachable again.
        _w.Click("Taskbar/Apps/Terminal Button");
        _w.host.Advance(0.3f);
        Assert.Equal(WindowManager.PanelIn, window.windowAnimator.currentState);
        Assert.True(window.isTopmost);
    }

    [Fact]
    public void Minimising_shrinks_the_window_toward_its_taskbar_button()
    {
        var window = OpenTerminal();
        var button = _w.Find("Taskbar/Apps/Terminal Button").transform as RectTransform;
        float before = Vector2.Distance(window.rectTransform.canvasRect.center, button.canvasRect.center);
        // Not settled, so that the animation can be caught on its way.
        _w.Click("Windows/Terminal/Title Bar/Minimize", settle: false);
        _w.host.Advance(WindowLooks.MinimizeSeconds * 0.6f);
        var r = window.rectTransform.canvasRect;
        // At 60 percent of the animation the centre must have covered more than a fifth of the way
        // to the button.
        Assert.True(Vector2.Distance(r.center, button.canvasRect.center) < before * 0.8f, "moves toward the button");
        _w.host.Advance(0.3f);
        Assert.True(window.rectTransform.canvasRect.width < 200, "ends small");
        // Its margins, which full screen and dragging work from, are untouched.
        _w.Click("Taskbar/Apps/Terminal Button");
        _w.host.Advance(0.3f);
        // The window keeps its own copy of the margins, with right and top as positive insets.
        // They are negated here to match the order and signs of Margins.
        var saved = new Vector4(window.left, window.bottom, -window.right, -window.top);
        Assert.True(Vector4.Distance(saved, Margins(window)) < 0.01f, $"{saved} became {Margins(window)}");
    }

    [Fact]
    public void Pressing_a_back_window_brings_it_to_the_front()
    {
        OpenTerminal();
        _w.OpenGallery();
        _w.host.Advance(0.3f);
        Assert.True(store.isTopmost);
        // The terminal's title bar shows to the left of the store.
        _w.ClickAt(_w.ScreenPoint(((RectTransform)terminal.transform.Find("Title Bar")).canvasRect.min + new Vector2(60, 18)));
        Assert.True(terminal.isTopmost);
    }

    [Fact]
    public void Blur_rises_to_full_in_a_fifth_of_a_second_and_turns_back_midway()
    {
        // The second press of the double click opens the window; the blur is timed from that frame.
        _w.Click("Icons/Terminal Icon", settle: false);
        // The second press is written straight into the input and followed by a single frame, so
        // no extra time from a click helper blurs the timing below.
        _w.host.input.buttons[0] = true;
        _w.host.Step();
        _w.host.input.buttons[0] = false;
        var blur = terminal.windowBGBlur;
        _w.host.Advance(0.1f);
        float mid = blur.blurMaterial.GetFloat("_Size");
        // Full blur is 5 and takes 0.2 seconds, so halfway at 0.1 seconds it should be near 2.5.
        // The range leaves room for a few frames either way.
        Assert.InRange(mid, 1.8f, 3.2f);
        _w.host.Advance(0.15f);
        Assert.Equal(5f, blur.blurMaterial.GetFloat("_Size"), 3);

        _w.Click("Windows/Terminal/Title Bar/Minimize", settle: false);
        _w.host.Advance(0.1f);
        Assert.InRange(blur.blurMaterial.GetFloat("_Size"), 1.8f, 3.2f);
        // Opened again halfway down: it rises from where it got to, not from nothing or from full.
        _w.Click("Taskbar/Apps/Terminal Button", settle: false);
        float turned = blur.blurMaterial.GetFloat("_Size");
        // The lower bound is looser than before because the blur goes on falling during the frames
        // the click itself takes.
        Assert.InRange(turned, 1.2f, 3.2f);
        _w.host.Advance(0.05f);
        Assert.True(blur.blurMaterial.GetFloat("_Size") > turned);
        // With the 0.05 above this makes 0.25 seconds, enough for even a full rise from zero.
        _w.host.Advance(0.2f);
        Assert.Equal(5f, blur.blurMaterial.GetFloat("_Size"), 3);
    }

    [Fact]
    public void Without_a_blur_capable_renderer_blur_does_nothing_and_the_checker_switches_its_object_off()
    {
        // Must be set before the window opens, and is restored in the finally block even when an
        // assertion throws, since later tests read the same static flag.
        BlurMaterial.rendererSupportsBlur = false;
        try
        {
            var go = GameObject.CreateUI("Backdrop", _w.desktop.overlayRoot);
            // Switched off while the component is added, so the checker first comes alive at
            // SetActive(true) and its effect can be seen right after.
            go.SetActive(false);
            go.AddComponent<BlurChecker>();
            go.SetActive(true);
            Assert.False(go.activeSelf);

            var window = OpenTerminal();
            // The blur stays at zero, yet the window itself still opens as usual.
            Assert.Equal(0f, window.windowBGBlur.blurMaterial.GetFloat("_Size"));
            Assert.True(window.isShown);
        }
        finally { BlurMaterial.rendererSupportsBlur = true; }
    }

    [Fact]
    public void A_click_anywhere_on_the_terminal_screen_puts_the_caret_in_its_input()
    {
        OpenTerminal();
        var input = _w.terminal.commandInput;
        // The wallpaper at the top right takes the focus away.
        _w.ClickAt(new Vector2(1240, 120));
        Assert.False(input.isFocused);
        var screen = ((RectTransform)_w.Find("Windows/Terminal/Content/Screen").transform).canvasRect;
        // Canvas y runs up, so this is 40 above the lower edge of the screen area, at its middle.
        _w.ClickAt(_w.ScreenPoint(new Vector2(screen.center.X, screen.yMin + 40)));
        Assert.True(input.isFocused);
    }
}
