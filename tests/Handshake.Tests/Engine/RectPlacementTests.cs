/*
 * Checks where the docking, anchoring, filling and inset helpers of RectTransform put a rectangle,
 * against positions worked out by hand on a 1920 by 1080 canvas whose y grows upwards. Parent
 * builds the scene, host and canvas and runs one frame. A test then hangs a child below that
 * canvas, calls a helper and reads canvasRect with no further step, so the result has to be
 * current as soon as the helper returns.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class RectPlacementTests
{
    static RectTransform Parent()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, width: 1920, height: 1080);
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        host.Step();
        return canvas.rectTransform;
    }

    // An even inset of 8; or its own margins, 3 on the near side, 5 on the far side and 7 from the docked edge, so a
    // swapped pair or sign shows.
    public static TheoryData<string, bool, Rect> Docks => new()
    {
        { "top", false, new Rect(8, 1080 - 8 - 40, 1920 - 16, 40) },
        { "bottom", false, new Rect(8, 8, 1920 - 16, 40) },
        { "left", false, new Rect(8, 8, 40, 1080 - 16) },
        { "right", false, new Rect(1920 - 8 - 40, 8, 40, 1080 - 16) },
        { "top", true, new Rect(3, 1080 - 7 - 40, 1920 - 8, 40) },
        { "bottom", true, new Rect(3, 7, 1920 - 8, 40) },
        { "left", true, new Rect(7, 3, 40, 1080 - 8) },
        { "right", true, new Rect(1920 - 7 - 40, 3, 40, 1080 - 8) },
    };

    [Theory]
    [MemberData(nameof(Docks))]
    public void A_docked_strip_hugs_its_edge_inside_its_margins(string edge, bool ownMargins, Rect expected)
    {
        var r = GameObject.CreateUI("Strip", Parent()).rectTransform;
        // The even-inset arms come first, so a discard in the second place means own margins, and
        // the last arm is the right edge with its own. There x is 1920 - 7 - 40 = 1873 and the
        // height 1080 - 3 - 5 = 1072.
        _ = (edge, ownMargins) switch
        {
            ("top", false) => r.DockTop(40, 8),
            ("bottom", false) => r.DockBottom(40, 8),
            ("left", false) => r.DockLeft(40, 8),
            ("right", false) => r.DockRight(40, 8),
            ("top", _) => r.DockTop(40, left: 3, right: 5, top: 7),
            ("bottom", _) => r.DockBottom(40, left: 3, right: 5, bottom: 7),
            ("left", _) => r.DockLeft(40, left: 7, bottom: 3, top: 5),
            _ => r.DockRight(40, right: 7, bottom: 3, top: 5),
        };
        Assert.Equal(expected, r.canvasRect);
    }

    [Theory]
    [InlineData(Anchor.TopLeft, 10f, 1070f - 50f)]
    [InlineData(Anchor.TopRight, 1920f - 10f - 100f, 1070f - 50f)]
    [InlineData(Anchor.BottomLeft, 10f, 10f)]
    [InlineData(Anchor.BottomRight, 1920f - 10f - 100f, 10f)]
    [InlineData(Anchor.Center, 910f + 10f, 515f + 10f)]
    public void An_anchored_rectangle_is_offset_inwards_from_its_point(Anchor anchor, float x, float y)
    {
        var r = GameObject.CreateUI("Box", Parent()).rectTransform;
        // The same offset (10, 10) moves a corner box towards the middle: at the top right x is
        // 1920 - 10 - 100 = 1810. The centre has no inward side, so the offset is simply added,
        // 910 + 10 = 920.
        r.AnchorAt(anchor, new Vector2(100, 50), new Vector2(10, 10));
        Assert.Equal(new Rect(x, y, 100, 50), r.canvasRect);
    }

    [Fact]
    public void A_strip_stays_docked_when_the_parent_resizes_and_inset_trims_it()
    {
        var parent = Parent();
        var holder = GameObject.CreateUI("Holder", parent).rectTransform.Fill(20);
        var bar = GameObject.CreateUI("Bar", holder).rectTransform.DockBottom(48).Inset(4, 0, 4, 0);
        Assert.Equal(new Rect(24, 20, 1920 - 48, 48), bar.canvasRect);
        // Only the holder is touched here. The bar must follow through its anchors and keep its 4
        // unit side trims: x goes from 20 + 4 to 0 + 4, and y from 20 to 100.
        holder.Fill(0, 100, 0, 0);
        Assert.Equal(new Rect(4, 100, 1920 - 8, 48), bar.canvasRect);
    }
}
