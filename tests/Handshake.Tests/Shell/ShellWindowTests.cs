/*
 * Tests moving and closing a shell window on the real desktop. Each test builds its own GameWorld
 * and opens the terminal through OpenTerminal. The move tests convert a canvas position with
 * ToWindow and pass it to Drag, which feeds the pointer to the host frame by frame. Canvas and
 * window pixels run in opposite directions along y, and this decides the signs of the expected
 * results.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

public class ShellWindowTests
{
    /// <summary>
    /// Flips y and keeps x: with a screen 1080 high, canvas y 1000 becomes 80. Nothing is scaled,
    /// so a canvas unit has to equal a pixel.
    /// </summary>
    static Vector2 ToWindow(GameWorld w, Vector2 canvasPoint) => new(canvasPoint.X, w.host.screenSize.Y - canvasPoint.Y);

    /// <summary>
    /// Hover, press, moves and release each get a frame of their own, so the desktop sees them as
    /// separate changes. With 10 steps, a move of -90 goes 9 pixels a frame.
    /// </summary>
    static void Drag(GameWorld w, Vector2 from, Vector2 to, int steps = 10)
    {
        var input = w.host.input;
        input.pointer = from;
        w.host.Step();
        input.buttons[0] = true;
        w.host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Counting from 1 to steps makes the last position exactly the target. Without the
            // cast, integer division would keep the pointer at the start until the last step.
            input.pointer = Vector2.Lerp(from, to, i / (float)steps);
            w.host.Step();
        }
        input.buttons[0] = false;
        w.host.Step();
    }

    static ShellWindow OpenTerminal(GameWorld w)
    {
        // A closed window is switched off, so the search has to include inactive objects.
        var window = w.scene.FindIncludingInactive("Terminal").GetComponent<ShellWindow>();
        window.Open();
        w.host.Advance(0.3f);
        return window;
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_by_the_pointer_delta()
    {
        using var w = new GameWorld();
        var window = OpenTerminal(w);
        var bar = window.transform.Find("Title Bar") as RectTransform;
        var before = window.rectTransform.canvasRect;
        var grab = ToWindow(w, bar.canvasRect.center - new Vector2(60, 0));
        Drag(w, grab, grab + new Vector2(-90, 40));
        var after = window.rectTransform.canvasRect;
        // Window pixels have y down, canvas pixels y up.
        Assert.Equal(before.x - 90, after.x, 1);
        Assert.Equal(before.y - 40, after.y, 1);
    }

    /// <summary>
    /// Each row drags 3000 pixels along one axis, far enough to meet the edge. As dy is in window
    /// pixels, -3000 pushes up against yMax and 3000 down against yMin.
    /// </summary>
    [Theory]
    [InlineData(3000, 0)]
    [InlineData(-3000, 0)]
    [InlineData(0, -3000)]
    [InlineData(0, 3000)]
    public void A_dragged_window_never_leaves_the_desktop_area(float dx, float dy)
    {
        using var w = new GameWorld();
        var window = OpenTerminal(w);
        var bar = window.transform.Find("Title Bar") as RectTransform;
        var grab = ToWindow(w, bar.canvasRect.center - new Vector2(60, 0));
        Drag(w, grab, grab + new Vector2(dx, dy));
        var area = Desktop.instance.windowsRoot.canvasRect;
        var r = window.rectTransform.canvasRect;
        // Half a pixel of slack on the outer side allows for rounding at the edge.
        Assert.InRange(r.xMin, area.xMin - 0.5f, area.xMax);
        Assert.InRange(r.xMax, area.xMin, area.xMax + 0.5f);
        Assert.InRange(r.yMin, area.yMin - 0.5f, area.yMax);
        Assert.InRange(r.yMax, area.yMin, area.yMax + 0.5f);
        // It was pushed against the edge it was dragged towards.
        if (dx > 0) Assert.Equal(area.xMax, r.xMax, 1);
        if (dx < 0) Assert.Equal(area.xMin, r.xMin, 1);
        if (dy > 0) Assert.Equal(area.yMin, r.yMin, 1);
        if (dy < 0) Assert.Equal(area.yMax, r.yMax, 1);
    }

    [Fact]
    public void Closing_fades_the_window_out_and_then_switches_it_off()
    {
        using var w = new GameWorld();
        var window = OpenTerminal(w);
        Assert.True(window.isOpen);
        window.Close();
        Assert.False(window.isOpen);
        Assert.True(window.gameObject.activeSelf); // still fading
        w.host.Advance(0.3f);
        Assert.False(window.gameObject.activeSelf);
    }
}
