using System.Numerics;
using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;

namespace Handshake.Tests.Window;

/// <summary>
/// A frame drawn only where it changed shows the same pixels as the whole frame drawn afresh, and a branch put back
/// from its kept picture the same as the branch drawn (needs a display: CI runs the tests under Xvfb, whose software
/// renderer draws frames in part).
/// </summary>
[Collection(WindowCollection.Name)]
public class PartialFrameWindowTests
{
    // Notes after each frame whether it was drawn in part, and reads back the frames in capture as they show.
    sealed class Frames
    {
        public readonly Dictionary<int, Raylib_cs.Color[]> pictures = new();
        public readonly Dictionary<int, bool> drawnInPart = new();
        long _partial;

        public TestWindow.Driver Driver(int count, int[] capture, Action<int, GameHost> before = null) => new()
        {
            frames = count,
            before = before,
            after = (frame, host) =>
            {
                drawnInPart[frame] = host.lastFrameDrawn && host.partialFramesDrawn > _partial;
                _partial = host.partialFramesDrawn;
                if (host.lastFrameDrawn && capture.Contains(frame)) pictures[frame] = TestWindow.ReadScreen();
            },
        };
    }

    [SkippableFact]
    public void A_frame_drawn_where_it_changed_matches_the_whole_frame_drawn_afresh()
    {
        using var window = new TestWindow("Partial");
        var host = window.host;
        Skip.IfNot(host.showsPartialFrames, "this renderer swaps whole frames");
        host.drawOnlyChanges = true;
        var root = TestWindow.Canvas();
        var stripes = TestWindow.Pattern(64, 64, (x, y) => (x / 3 + y / 5) % 2 == 0, EColor.Black, EColor.White);
        TestWindow.Box(root, 0, 0, 640, 360, EColor.White).texture = stripes;
        var under = TestWindow.Box(root, 40, 40, 40, 30, new EColor(1, 0, 0));
        var glass = TestWindow.Rect(root, "Glass", 60, 50, 140, 90);
        var backdrop = glass.gameObject.AddComponent<BackdropEffect>();
        backdrop.effect = Effect.Blur(6);
        backdrop.cornerRadius = 12;
        var button = TestWindow.Box(root, 200, 150, 100, 40, new EColor(0, 0.6f, 0.3f));
        button.cornerRadius = 8;

        var frames = new Frames();
        window.Run(frames.Driver(8, new[] { 3, 5, 6 }, (frame, h) =>
        {
            // Frame 3 changes a small box partly under the glass, which blurs it; frame 5 is drawn whole. Frame 6
            // changes the button alone.
            if (frame == 3) under.color = new EColor(0, 0, 1);
            if (frame == 6) button.color = new EColor(0.9f, 0.8f, 0.1f);
            if (frame == 5) h.Invalidate();
        }));

        Assert.True(frames.drawnInPart.GetValueOrDefault(3), $"frame 3 was not drawn in part ({string.Join(" ", frames.drawnInPart)}; {host.framesDrawn} drawn, {host.partialFramesDrawn} in part)");
        Assert.False(frames.drawnInPart.GetValueOrDefault(5), "frame 5 was drawn in part");
        var part = frames.pictures[3];
        var whole = frames.pictures[5];
        Assert.Equal(whole.Length, part.Length);
        int differ = Differing(whole, part, tolerance: 2);
        Assert.True(differ == 0, $"{differ} pixels differ between the frame drawn in part and the whole one");
        // And a change away from the glass shows in its part: the button's new yellow.
        Assert.True(frames.drawnInPart.GetValueOrDefault(6), "frame 6 was not drawn in part");
        var c = frames.pictures[6][(360 - 170) * 640 + 250];
        Assert.True(c.R > 200 && c.G > 180 && c.B < 60, $"the button is ({c.R}, {c.G}, {c.B})");
    }

    /// <summary>
    /// Supplies a failure message with the largest channel difference and the bounding box of the
    /// differing pixels. The limit of 3 matches Differing's default, and rows are taken to be 640
    /// pixels wide. When no pixel is over the limit it gives max 0 and the inverted box
    /// (9999,9999)-(-1,-1).
    /// </summary>
    static string Where(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        int max = 0, x0 = 9999, y0 = 9999, x1 = -1, y1 = -1;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            if (d <= 3) continue;
            max = Math.Max(max, d);
            int x = i % 640, y = i / 640;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        return $"max {max} in ({x0},{y0})-({x1},{y1})";
    }

    /// <summary>
    /// Counts a pixel once if red, green or blue is off by more than the tolerance; alpha is
    /// ignored. At tolerance 3, 100 against 103 passes and 100 against 104 counts. The loop follows
    /// the length of a, so b must be at least as long.
    /// </summary>
    static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b, int tolerance = 3)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > tolerance || Math.Abs(a[i].G - b[i].G) > tolerance || Math.Abs(a[i].B - b[i].B) > tolerance) n++;
        return n;
    }

    [SkippableFact]
    public void A_kept_branch_shows_as_drawn_follows_whole_pixel_moves_and_is_drawn_again_when_it_changes()
    {
        using var window = new TestWindow("Layers");
        var host = window.host;
        host.drawOnlyChanges = false;
        var root = TestWindow.Canvas();
        var stripes = TestWindow.Pattern(64, 64, (x, y) => (x / 4 + y / 3) % 2 == 0, new EColor(0.1f, 0.1f, 0.2f), new EColor(0.9f, 0.8f, 0.7f));
        TestWindow.Box(root, 0, 0, 640, 360, EColor.White).texture = stripes;
        // A see-through rounded panel with an outline, a label and a box inside: what shows through must blend
        // the same way whether the panel is drawn or put back.
        var panel = TestWindow.Box(root, 100, 120, 260, 150, new EColor(0.2f, 0.5f, 0.9f, 0.6f));
        panel.cornerRadius = 14;
        panel.outlineWidth = 2;
        panel.outlineColor = new EColor(1, 1, 1, 0.8f);
        var layer = panel.gameObject.AddComponent<CachedLayer>();
        var label = UIBuilder.Label(panel.transform, "Text", "Kept pictures", 22);
        label.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 90), new Vector2(220, 40));
        var inner = TestWindow.Box(panel.transform, 20, 20, 80, 50, new EColor(0.9f, 0.2f, 0.2f, 0.7f));
        inner.cornerRadius = 10;

        var frames = new Frames();
        window.Run(frames.Driver(9, new[] { 2, 3, 4, 5, 6, 8 }, (frame, h) =>
        {
            // 2: straight through; 3: drawn into its picture; 4: put back; 5: moved by whole pixels, put back;
            // 6: straight through where it moved to; 8: changed, drawn again.
            if (frame == 2 || frame == 6) layer.enabled = false;
            if (frame == 3 || frame == 7) layer.enabled = true;
            if (frame == 5) panel.rectTransform.anchoredPosition += new Vector2(40, -20);
            if (frame == 8) inner.color = new EColor(0.1f, 0.9f, 0.2f);
        }));
        Assert.True(host.layersReused >= 2, $"{host.layersReused} pictures put back");
        Assert.Equal(2, host.layersDrawn); // frame 3 and frame 8; the move and the switch back on reuse frame 3's

        var pictures = frames.pictures;
        Assert.True(Differing(pictures[2], pictures[3]) <= 20, $"{Differing(pictures[2], pictures[3])} pixels differ between the branch drawn and drawn into its picture, {Where(pictures[2], pictures[3])}");
        Assert.Equal(0, Differing(pictures[3], pictures[4]));
        Assert.True(Differing(pictures[5], pictures[6]) <= 20, $"{Differing(pictures[5], pictures[6])} pixels differ between the moved picture and the branch drawn where it moved");
        Assert.True(Differing(pictures[4], pictures[5]) > 1000, "the move did not show");
        // The inner box, now green, at its moved place: canvas x 160..240, y 120..170, so screen rows 190..240.
        var c = pictures[8][215 * 640 + 200];
        Assert.True(c.G > 150 && c.R < 120, $"the changed box shows ({c.R}, {c.G}, {c.B})");
    }

    // A branch reaching far past the frame (a long list in a window) keeps only the part inside the frame.
    [SkippableFact]
    public void A_kept_branch_far_taller_than_the_frame_keeps_the_part_that_shows()
    {
        using var window = new TestWindow("Tall layer");
        var host = window.host;
        host.drawOnlyChanges = false;
        var root = TestWindow.Canvas();
        TestWindow.Box(root, 0, 0, 640, 360, EColor.Black);
        var holder = TestWindow.Box(root, 100, 100, 200, 100, new EColor(0, 0, 1));
        holder.gameObject.AddComponent<CachedLayer>();
        TestWindow.Box(holder.transform, 20, -40000, 60, 80000, new EColor(1, 0.5f, 0));
        var frames = new Frames();
        window.Run(frames.Driver(5, new[] { 4 }));

        Assert.True(host.layersReused > 0, "the picture was not put back");
        // The tall box at x 120..180 crosses the middle of the screen.
        var c = frames.pictures[4][180 * 640 + 150];
        Assert.True(c.R > 200 && c.G is > 100 and < 160 && c.B < 40, $"the tall box shows ({c.R}, {c.G}, {c.B})");
        var beside = frames.pictures[4][180 * 640 + 250];
        Assert.True(beside.B > 200 && beside.R < 40, $"the holder beside it shows ({beside.R}, {beside.G}, {beside.B})");
    }
}
