/*
 * Tests snapping at two levels: WindowSnap's static rules for zones and key steps are called with
 * plain values, and the same behaviour is then driven through a real Terminal window. DragTitle is
 * the shared gesture, a press on the title bar, a move in steps, a pause and a release. Pointer
 * positions are window pixels with y running down, while canvasRect values have y running up, so
 * the two have to be converted before they are compared. A maximised window is recognised by
 * isFullscreen, the other zones by the window's WindowSnap component.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Snapping windows to the desktop's edges and corners, by dragging the title bar and with Super and the arrows.</summary>
public sealed class WindowSnapTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly Vector2 Screen = new(1280, 720);

    WindowManager OpenTerminal()
    {
        // The pause lets the opening animation end, so the sizes and grab points read afterwards
        // are final.
        _w.DoubleClick("Icons/Terminal Icon");
        _w.host.Advance(0.3f);
        return _w.terminalWindow;
    }

    static WindowSnap Snap(WindowManager w) => w.GetComponent<WindowSnap>();
    RectTransform TitleBar(WindowManager w) => (RectTransform)w.transform.Find("Title Bar");
    Rect Work => DesktopWorkArea.Of(_w.desktop);
    /// <summary>
    /// The size in canvas units, which is compared before and after a snap to see that the window
    /// gets its own size back.
    /// </summary>
    Vector2 Size(WindowManager w) => w.windowRect.rect.size;

    /// <summary>Presses on the title bar at <paramref name="grab"/>, moves to <paramref name="to"/> in steps, waits there and lets go.</summary>
    void DragTitle(Vector2 grab, Vector2 to)
    {
        var p = _w.player;
        p.MoveTo(grab);
        p.Press(grab);
        // Moves a tenth of the way at a time, so the window sees a drag passing over the desktop
        // and not a single jump to the edge.
        for (int i = 1; i <= 10; i++) p.MoveTo(Vector2.Lerp(grab, to, i / 10f));
        // The button is still down during this pause; the zone is applied on release, and the
        // second pause lets the window reach its new place.
        _w.host.Advance(0.25f);
        p.Release(to);
        _w.host.Advance(0.3f);
    }

    /// <summary>
    /// By default 0.3 of the way along the bar and halfway up it.
    /// </summary>
    Vector2 GrabPoint(WindowManager w, float fx = 0.3f) => _w.player.PointIn(TitleBar(w), fx, 0.5f);

    /// <summary>
    /// The rule alone, with no window: 0 and 688 bound the window area from top to bottom. A point
    /// 20 pixels in from the left is already too far to snap, while (40, 2) counts as a corner
    /// because it touches the top edge near the left end.
    /// </summary>
    [Theory]
    // Edges (screen pixels, y down; the window area ends at the taskbar, 688 at 720p).
    [InlineData(0, 360, SnapZone.Left)]
    [InlineData(1279, 360, SnapZone.Right)]
    [InlineData(640, 0, SnapZone.Maximize)]
    [InlineData(640, 719, SnapZone.None)]
    // Corners, along either edge.
    [InlineData(0, 0, SnapZone.TopLeft)]
    [InlineData(40, 2, SnapZone.TopLeft)]
    [InlineData(1279, 10, SnapZone.TopRight)]
    [InlineData(0, 700, SnapZone.BottomLeft)]
    [InlineData(30, 719, SnapZone.BottomLeft)]
    [InlineData(1279, 650, SnapZone.BottomRight)]
    // Inside, and far off the screen (the pointer left the game's window).
    [InlineData(640, 360, SnapZone.None)]
    [InlineData(20, 360, SnapZone.None)]
    [InlineData(-3000, 360, SnapZone.None)]
    [InlineData(640, -3000, SnapZone.None)]
    public void The_pointer_snaps_at_each_edge_and_corner_of_the_screen(float x, float y, SnapZone expected) =>
        Assert.Equal(expected, WindowSnap.ZoneAt(new Vector2(x, y), Screen, 0, 688));

    [Theory]
    [InlineData(0, 360, SnapZone.Left)]
    [InlineData(1279, 360, SnapZone.Right)]
    [InlineData(0, 0, SnapZone.TopLeft)]
    [InlineData(1279, 0, SnapZone.TopRight)]
    [InlineData(0, 700, SnapZone.BottomLeft)]
    [InlineData(1279, 700, SnapZone.BottomRight)]
    [InlineData(640, 0, SnapZone.Maximize)]
    public void A_window_dragged_to_an_edge_fills_its_part_of_the_work_area_and_dragged_away_takes_back_its_size(float x, float y, SnapZone zone)
    {
        var window = OpenTerminal();
        // Read before the drag, as it is the size the window must return to.
        var size = Size(window);
        DragTitle(GrabPoint(window), new Vector2(x, y));

        // The top edge makes the window fullscreen, and the other zones must not.
        Assert.Equal(zone == SnapZone.Maximize, window.isFullscreen);
        if (zone != SnapZone.Maximize)
        {
            Assert.Equal(zone, Snap(window).zone);
            var expected = WindowSnap.TargetRect(zone, Work);
            var r = Snap(window).currentRect;
            Assert.Equal(expected.xMin, r.xMin, 1);
            Assert.Equal(expected.xMax, r.xMax, 1);
            Assert.Equal(expected.yMin, r.yMin, 1);
            Assert.Equal(expected.yMax, r.yMax, 1);
        }

        // Dragged away from the middle: its own size again, the pointer at the same place along the title bar.
        var grab = GrabPoint(window, 0.5f);
        var to = new Vector2(640, 200);
        DragTitle(grab, to);
        Assert.Equal(SnapZone.None, Snap(window).zone);
        Assert.False(window.isFullscreen);
        Assert.Equal(size.X, Size(window).X, 1);
        Assert.Equal(size.Y, Size(window).Y, 1);
        var bar = TitleBar(window).canvasRect;
        // The grab was halfway along the wide bar, so the pointer must be halfway along the
        // restored one: a bar 400 wide has to start at 440 for the pointer at 640. Without this
        // the narrower window could end up away from the pointer.
        Assert.Equal(0.5f, (to.X - bar.xMin) / bar.width, 1);
        // Turns the pointer's y, counted down from the top, into canvas y counted up: 720 - 200 =
        // 520.
        Assert.InRange(Screen.Y - to.Y, bar.yMin, bar.yMax);
    }

    [Fact]
    public void A_snapped_window_leaves_the_hint_panel_and_the_taskbar_clear()
    {
        var window = OpenTerminal();
        // The top-left corner puts the window up against the hint panel's band.
        DragTitle(GrabPoint(window), new Vector2(0, 0));
        var hint = _w.hints.instructionPanel.rectTransform.canvasRect;
        var r = window.windowRect.canvasRect;
        // With y running up, the window is clear when its top is no higher than the panel's foot.
        Assert.True(r.yMax <= hint.yMin, $"window top {r.yMax} above the hint panel's foot {hint.yMin}");
        Assert.True(r.yMin >= _w.desktop.taskbarRoot.canvasRect.yMax - 0.5f);
        // The close button under the hint panel's band is reachable.
        _w.player.AssertReaches(_w.Find("Windows/Terminal/Title Bar/Close"), _w.ScreenPoint("Windows/Terminal/Title Bar/Close"));
    }

    [Fact]
    public void The_preview_grows_into_the_zone_while_the_pointer_is_at_the_edge_and_fades_when_it_leaves()
    {
        var window = OpenTerminal();
        var p = _w.player;
        var grab = GrabPoint(window);
        p.MoveTo(grab);
        p.Press(grab);
        // The button is not released, so the preview is examined in the middle of a drag.
        for (int i = 1; i <= 6; i++) p.MoveTo(Vector2.Lerp(grab, new Vector2(0, 360), i / 6f));
        var preview = SnapPreview.Of(_w.scene);
        Assert.NotNull(preview);
        Assert.True(preview.isShown);
        Assert.Equal(WindowSnap.TargetRect(SnapZone.Left, Work), preview.target);
        // It sits under the dragged window, which stays the front one, and takes no keys from it.
        Assert.True(window.isTopmost);
        // The preview is a scene object of its own and must not become the front window, or the
        // keys would leave the dragged one.
        Assert.Same(window.gameObject, _w.desktop.FrontWindow());
        _w.host.Advance(SnapPreview.GrowSeconds + 0.05f);
        // Once the growing time is over the drawn rect must equal the target exactly, not just
        // come near it.
        Assert.Equal(preview.target, preview.current);

        p.MoveTo(new Vector2(640, 360));
        // isShown drops as soon as the pointer leaves, while the object stays active until the
        // fade is over.
        Assert.False(preview.isShown);
        _w.host.Advance(SnapPreview.FadeSeconds + 0.05f);
        Assert.False(preview.gameObject.activeSelf);
        p.Release(new Vector2(640, 360));
        // Passing over an edge has no lasting effect; the zone depends on where the button is
        // released.
        Assert.Equal(SnapZone.None, Snap(window).zone);
    }

    /// <summary>
    /// From a half or a quarter, the arrow to the opposite side frees the window. Up and Down turn
    /// a half into a quarter and a quarter back into its half, and Down from a bottom quarter frees
    /// the window.
    /// </summary>
    [Theory]
    [InlineData(SnapZone.None, Key.Left, SnapZone.Left)]
    [InlineData(SnapZone.None, Key.Right, SnapZone.Right)]
    [InlineData(SnapZone.None, Key.Up, SnapZone.Maximize)]
    [InlineData(SnapZone.Left, Key.Right, SnapZone.None)]
    [InlineData(SnapZone.TopRight, Key.Left, SnapZone.None)]
    [InlineData(SnapZone.Left, Key.Up, SnapZone.TopLeft)]
    [InlineData(SnapZone.Right, Key.Down, SnapZone.BottomRight)]
    [InlineData(SnapZone.BottomLeft, Key.Up, SnapZone.Left)]
    [InlineData(SnapZone.TopRight, Key.Down, SnapZone.Right)]
    [InlineData(SnapZone.Maximize, Key.Down, SnapZone.None)]
    [InlineData(SnapZone.Maximize, Key.Left, SnapZone.Left)]
    [InlineData(SnapZone.BottomRight, Key.Down, SnapZone.None)]
    public void Super_and_an_arrow_step_between_halves_quarters_and_the_whole(SnapZone from, Key key, SnapZone to)
    {
        Assert.Equal(to, WindowSnap.KeyStep(from, key, out bool minimize));
        Assert.False(minimize);
    }

    [Fact]
    public void Super_Down_on_a_window_in_its_own_place_minimises_it_and_on_an_edge_stays_put()
    {
        // Null means that the zone does not change, and the out flag tells the two reasons apart:
        // minimise the window, or leave it where it is.
        Assert.Null(WindowSnap.KeyStep(SnapZone.None, Key.Down, out bool minimize));
        Assert.True(minimize);
        Assert.Null(WindowSnap.KeyStep(SnapZone.Left, Key.Left, out minimize));
        Assert.False(minimize);
        Assert.Null(WindowSnap.KeyStep(SnapZone.Maximize, Key.Up, out _));
    }

    [Fact]
    public void Super_arrows_snap_the_front_window_even_from_its_text_field_which_does_not_read_them_as_Ctrl()
    {
        var window = OpenTerminal();
        var size = Size(window);
        var field = _w.terminal.commandInput;
        _w.TypeText("one two");
        Assert.True(field.isFocused);
        // The caret is after the last character, at 7. Ctrl+Left would take it back a word, so a
        // caret that has not moved shows that the field ignored the combination.
        int caret = field.caretPosition;

        _w.Keys(Key.LeftSuper, Key.Left);
        _w.host.Advance(0.3f);
        Assert.Equal(SnapZone.Left, Snap(window).zone);
        Assert.Equal(caret, field.caretPosition);
        Assert.Equal("one two", field.text);
        Assert.False(_w.desktop.startMenu.isOpen, "Super in a combination is not the start menu");

        // Each combination starts from the zone the one before left: Left, then TopLeft, free,
        // fullscreen, free again and at last minimised.
        _w.Keys(Key.LeftSuper, Key.Up);
        _w.host.Advance(0.3f);
        Assert.Equal(SnapZone.TopLeft, Snap(window).zone);
        _w.Keys(Key.LeftSuper, Key.Right);
        _w.host.Advance(0.3f);
        Assert.Equal(SnapZone.None, Snap(window).zone);
        // Both snaps are undone in one step, and the size is the one from before the first.
        Assert.Equal(size, Size(window));
        _w.Keys(Key.LeftSuper, Key.Up);
        _w.host.Advance(0.3f);
        Assert.True(window.isFullscreen);
        _w.Keys(Key.LeftSuper, Key.Down);
        _w.host.Advance(0.3f);
        Assert.False(window.isFullscreen);
        // The same keys as just before, but the window is now in its own place, so this time they
        // minimise it.
        _w.Keys(Key.LeftSuper, Key.Down);
        _w.host.Advance(0.3f);
        Assert.Equal(WindowManager.PanelMinimize, window.windowAnimator.currentState);
    }
}
