using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// The pointer's reach round small controls (28 px in a 720 px high window): a point off every control goes to the
/// nearest small control whose reach holds it, but never a point on another control, outside a mask, past the edge of
/// the panel the control sits on, or on something drawn in front of it.
/// </summary>
public sealed class HitReachTests
{
    sealed class ClickTaker : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    // One canvas unit per pixel; everything below is placed in window pixels, y up from the lower-left corner.
    //   Desktop   the whole window, behind everything
    //   Panel     (100,100) 400x300, the surface the small controls sit on
    //   A, B      20x20 buttons at (300,300) and (322,300): 2 px apart
    //   C         20x20 button at the panel's right edge, (480,240)
    //   Clip      a mask (120,120) 200x100 holding D, 20x20 at its lower edge (170,120)
    //   Row       a button (120,350) 300x40 holding E, 20x20 at (390,360)
    //   Surface   a click area that is no control, (120,230) 100x60, holding F, 20x20 at (150,250)
    //   G         a switched-off 20x20 button at (400,160)
    //   Front     a panel drawn after all of them over (330,280) 100x60
    sealed class Fixture : IDisposable
    {
        public readonly UITestScene t = new(1280, 720);
        public readonly Dictionary<string, GameObject> parts = new();

        public Fixture()
        {
            t.canvas.referenceResolution = Vector2.Zero;
            t.Step();
            var desktop = Surface(t.root, "Desktop", 0, 0, 1280, 720);
            var panel = Surface(desktop, "Panel", 100, 100, 400, 300);
            Control(panel, "A", 200, 200, 20, 20);
            Control(panel, "B", 222, 200, 20, 20);
            Control(panel, "C", 380, 140, 20, 20);
            var clip = Surface(panel, "Clip", 20, 20, 200, 100);
            clip.gameObject.AddComponent<RectMask>();
            Control(clip, "D", 50, 0, 20, 20);
            var row = Control(panel, "Row", 20, 250, 300, 40);
            Control(row, "E", 270, 10, 20, 20);
            var area = Surface(panel, "Surface", 20, 130, 100, 60);
            area.gameObject.AddComponent<ClickTaker>();
            Control(area, "F", 30, 20, 20, 20);
            Control(panel, "G", 300, 60, 20, 20).GetComponent<Button>().interactable = false;
            Surface(desktop, "Front", 330, 280, 100, 60);
            t.Step();
        }

        Transform Surface(Transform parent, string name, float x, float y, float w, float h)
        {
            var rt = t.Box(parent, name, x, y, w, h);
            rt.gameObject.AddComponent<Image>();
            parts[name] = rt.gameObject;
            return rt;
        }

        Transform Control(Transform parent, string name, float x, float y, float w, float h)
        {
            var rt = Surface(parent, name, x, y, w, h);
            rt.gameObject.AddComponent<Button>();
            rt.gameObject.AddComponent<CursorOnHover>();
            return rt;
        }

        public string At(float x, float y) => t.scene.events.Raycast(t.ToWindow(new Vector2(x, y)), out _)?.name ?? "nothing";

        public void Dispose() => t.Dispose();
    }

    [Theory]
    [InlineData("on a small button", 310, 310, "A")]
    [InlineData("just off its free side", 297, 310, "A")]
    [InlineData("at the inside of its reach", 296.5f, 310, "A")]
    [InlineData("just past its reach", 295.5f, 310, "Panel")]
    [InlineData("below it, inside its reach", 310, 297, "A")]
    [InlineData("on the neighbour, inside its reach", 322.5f, 310, "B")]
    [InlineData("in the gap, nearer the left one", 320.6f, 310, "A")]
    [InlineData("in the gap, nearer the right one", 321.6f, 310, "B")]
    [InlineData("past the panel's edge beside a button on it", 503, 250, "Desktop")]
    [InlineData("inside the panel, the reach slid back onto it", 472.5f, 250, "C")]
    [InlineData("outside the mask below a button in it", 180, 117, "Panel")]
    [InlineData("inside the mask beside a button in it", 167, 125, "D")]
    [InlineData("on a panel in front, inside a reach under it", 345, 310, "Front")]
    [InlineData("on a control holding a small button", 387, 370, "Row")]
    [InlineData("on a click area holding a small button", 147, 260, "F")]
    [InlineData("beside a switched-off button", 397, 170, "Panel")]
    public void A_point_goes_to_the_nearest_small_control_only_off_every_other_control(string where, float x, float y, string expected)
    {
        using var f = new Fixture();
        Assert.True(expected == f.At(x, y), $"{where} ({x}, {y}): expected {expected}, got {f.At(x, y)}");
    }

    [Fact]
    public void The_reach_can_be_switched_off()
    {
        using var f = new Fixture();
        f.t.scene.events.minimumHitShare = 0;
        Assert.Equal("Panel", f.At(297, 310));
        Assert.Equal("Surface", f.At(147, 260));
    }

    [Fact]
    public void A_press_in_the_reach_hovers_presses_and_clicks_the_button_and_shows_its_pointer()
    {
        using var f = new Fixture();
        var a = f.parts["A"].GetComponent<Button>();
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);
        var at = f.t.ToWindow(new Vector2(297, 310));

        f.t.MoveTo(at, 2);
        Assert.Equal(SelectionState.Highlighted, a.state);
        Assert.Equal(CursorShape.Hand, f.t.scene.cursor.shape);
        f.t.Press(at);
        f.t.Step();
        Assert.Equal(SelectionState.Pressed, a.state);
        f.t.Release(at);
        Assert.Equal(1, clicks);

        // Off the reach, the look and the pointer go back.
        f.t.MoveTo(f.t.ToWindow(new Vector2(280, 310)), 2);
        Assert.Equal(SelectionState.Normal, a.state);
        Assert.Equal(CursorShape.Arrow, f.t.scene.cursor.shape);
    }
}
