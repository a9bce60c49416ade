using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;

namespace Handshake.Tests.Window;

/// <summary>A panel's <see cref="BlurManager"/> in a real window (needs a display: CI runs the tests under Xvfb).</summary>
[Collection(WindowCollection.Name)]
public class BlurWindowTests
{
    [SkippableFact]
    public void What_lies_behind_a_blurred_panel_is_blurred_and_the_rest_stays_sharp()
    {
        using var window = new TestWindow("Blur");
        var root = TestWindow.Canvas();
        // Black and white stripes two pixels wide over the whole window.
        TestWindow.Box(root, 0, 0, 640, 360, EColor.White).texture = TestWindow.Stripes(640, 4);

        // The right half of the window is a clear panel that blurs what is behind it.
        var blur = TestWindow.Rect(root, "Panel", 320, 0, 320, 360).gameObject.AddComponent<BlurManager>();

        var pixels = window.Shoot(24, f => { if (f == 1) blur.BlurInAnim(); });
        Assert.Equal(blur.blurValue, blur.blurMaterial.GetFloat("_Size"), 3);
        (int min, int max) Span(int x0, int x1)
        {
            int lo = 255, hi = 0;
            for (int x = x0; x < x1; x++) { int v = pixels[180 * TestWindow.Width + x].R; lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
            return (lo, hi);
        }
        var sharp = Span(100, 200);
        var blurred = Span(400, 520);
        Assert.True(sharp.max - sharp.min > 200, $"stripes beside the panel span {sharp.min}..{sharp.max}");
        Assert.True(blurred.max - blurred.min < 40 && blurred.min > 80 && blurred.max < 180, $"stripes behind the panel span {blurred.min}..{blurred.max}");
    }

    [SkippableFact]
    public void A_still_backdrop_is_blurred_once_and_again_only_when_what_lies_under_it_changes()
    {
        using var window = new TestWindow("Blur cache");
        var host = window.host;
        var root = TestWindow.Canvas();
        var under = TestWindow.Box(root, 0, 100, 640, 160, new EColor(0.2f, 0.3f, 0.4f));
        // Two glass panels side by side, each with a little box drawn over it.
        var left = TestWindow.Box(root, 40, 100, 240, 160, EColor.Clear);
        var right = TestWindow.Box(root, 360, 100, 240, 160, EColor.Clear);
        var blurs = new[] { left.gameObject.AddComponent<BlurManager>(), right.gameObject.AddComponent<BlurManager>() };
        var onTop = TestWindow.Box(right.transform, 380, 100, 40, 160, EColor.White);

        long settled = 0, afterTop = 0, afterUnder = 0;
        window.Run(new TestWindow.Driver
        {
            frames = 60,
            before = (f, h) =>
            {
                if (f == 1) foreach (var b in blurs) b.BlurInAnim();
                if (f == 30) settled = host.backdropsBlurred;
                if (f == 31) onTop.color = new EColor(1, 0, 0);
                if (f == 40) afterTop = host.backdropsBlurred;
                if (f == 41) under.color = new EColor(0.5f, 0.3f, 0.2f);
                if (f == 50) afterUnder = host.backdropsBlurred;
            },
        });
        Assert.True(host.backdropsReused > 0, "a still backdrop was blurred again every frame");
        // The box over the right panel is drawn after both blurs, so neither is redone.
        Assert.Equal(settled, afterTop);
        // A change under both panels redoes each of them once.
        Assert.Equal(afterTop + 2, afterUnder);
    }
}
