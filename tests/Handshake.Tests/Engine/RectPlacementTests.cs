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

    public static TheoryData<string, Rect> Docks => new()
    {
        { "top", new Rect(8, 1080 - 8 - 40, 1920 - 16, 40) },
        { "bottom", new Rect(8, 8, 1920 - 16, 40) },
        { "left", new Rect(8, 8, 40, 1080 - 16) },
        { "right", new Rect(1920 - 8 - 40, 8, 40, 1080 - 16) },
    };

    [Theory]
    [MemberData(nameof(Docks))]
    public void A_docked_strip_hugs_its_edge_inside_the_inset(string edge, Rect expected)
    {
        var r = GameObject.CreateUI("Strip", Parent()).rectTransform;
        _ = edge switch
        {
            "top" => r.DockTop(40, 8),
            "bottom" => r.DockBottom(40, 8),
            "left" => r.DockLeft(40, 8),
            _ => r.DockRight(40, 8),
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
        holder.Fill(0, 100, 0, 0);
        Assert.Equal(new Rect(4, 100, 1920 - 8, 48), bar.canvasRect);
    }
}
