using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;

namespace Handshake.Tests.Window;

/// <summary>
/// The effect pass, the backdrop and the mesh hook in a real window (needs a display: CI runs the tests under Xvfb).
/// One frame is drawn and read back; the checks look at pixels well inside each shape.
/// </summary>
[Collection(WindowCollection.Name)]
public class EffectWindowTests
{
    [SkippableFact]
    public void Effects_backdrops_and_meshes_change_the_pixels_as_they_say()
    {
        using var window = new TestWindow("Effects");
        var root = TestWindow.Canvas();
        // Canvas y runs up: y = 200 is 360 - 200 - h from the top of the window.
        TestWindow.Box(root, 0, 0, 640, 360, new EColor(0.1f, 0.1f, 0.1f));
        TestWindow.Box(root, 20, 200, 100, 100, new EColor(1, 0, 0));
        TestWindow.Box(root, 140, 200, 100, 100, new EColor(1, 0, 0)).gameObject.AddComponent<UIEffect>().effect = Effect.Desaturate();
        TestWindow.Box(root, 260, 200, 100, 100, new EColor(1, 0, 0)).gameObject.AddComponent<UIEffect>().effect = Effect.Tint(new EColor(0, 0, 1));
        // Black and white stripes two pixels wide, half of them under a blurred backdrop.
        TestWindow.Box(root, 400, 200, 200, 100, EColor.White).texture = TestWindow.Stripes(64, 64);
        var glass = TestWindow.Rect(root, "Glass", 500, 200, 100, 100);
        var backdrop = glass.gameObject.AddComponent<BackdropEffect>();
        backdrop.effect = Effect.Blur(8);
        backdrop.cornerRadius = 10;
        // A quad whose corners are red, green, blue and white.
        var swatch = TestWindow.Box(root, 20, 20, 160, 120, EColor.White);
        var corners = swatch.gameObject.AddComponent<CornerColors>();
        corners.topLeft = new EColor(1, 0, 0); corners.topRight = new EColor(0, 1, 0);
        corners.bottomRight = new EColor(0, 0, 1); corners.bottomLeft = EColor.White;

        var pixels = window.Shoot(1);
        Raylib_cs.Color At(int x, int y) => pixels[y * 640 + x];
        void Near(string what, Raylib_cs.Color c, int r, int g, int b, int tol = 24) =>
            Assert.True(Math.Abs(c.R - r) <= tol && Math.Abs(c.G - g) <= tol && Math.Abs(c.B - b) <= tol,
                $"{what}: expected about ({r}, {g}, {b}), found ({c.R}, {c.G}, {c.B})");

        Near("plain red", At(70, 110), 255, 0, 0);
        // Rec. 709 luminance of pure red is 0.2126.
        Near("desaturated red", At(190, 110), 54, 54, 54);
        Near("tinted red", At(310, 110), 0, 0, 255);

        // Outside the glass the stripes stay sharp; inside they blur to an even grey.
        int sharpMin = 255, sharpMax = 0, blurMin = 255, blurMax = 0;
        for (int x = 420; x < 480; x++) { int v = At(x, 110).R; sharpMin = Math.Min(sharpMin, v); sharpMax = Math.Max(sharpMax, v); }
        for (int x = 520; x < 580; x++) { int v = At(x, 110).R; blurMin = Math.Min(blurMin, v); blurMax = Math.Max(blurMax, v); }
        Assert.True(sharpMax - sharpMin > 200, $"stripes outside the glass span {sharpMin}..{sharpMax}");
        Assert.True(blurMax - blurMin < 60 && blurMin > 60 && blurMax < 200, $"stripes behind the glass span {blurMin}..{blurMax}");
        // The rounded corner leaves the glass's very corner sharp.
        Assert.True(At(500, 60).R is < 30 or > 225, $"the glass's corner pixel is {At(500, 60).R}");

        // The swatch runs from y = 220 (top) to 340 and x = 20 to 180; look two pixels in from each corner.
        Near("top-left", At(22, 222), 255, 0, 0, 40);
        Near("top-right", At(177, 222), 0, 255, 0, 40);
        Near("bottom-right", At(177, 337), 0, 0, 255, 40);
        Near("bottom-left", At(22, 337), 255, 255, 255, 40);
    }

    // Rounded outlines draw each corner as a quarter ring on one quad, and a ring on one quad: the ring must have its
    // hole and its full width (a lost inner edge fills the hole, a lost ring leaves nothing).
    [SkippableFact]
    public void Rounded_outlines_and_rings_cover_their_band_and_leave_their_hole()
    {
        using var window = new TestWindow("Rings");
        var root = TestWindow.Canvas();
        TestWindow.Box(root, 0, 0, 640, 360, EColor.Black);
        // A 200 x 120 outline with corners of radius 40 and a band 8 wide, its top left at (40, 40) on screen.
        var frame = TestWindow.Box(root, 40, 200, 200, 120, EColor.Black);
        frame.fill = false;
        frame.cornerRadius = 40;
        frame.outlineWidth = 8;
        frame.outlineColor = new EColor(1, 0, 0);
        // A ring of radius 50 and width 10 around (400, 100) on screen.
        var ring = TestWindow.Box(root, 350, 210, 100, 100, EColor.Black);
        ring.shape = ImageShape.Circle;
        ring.fill = false;
        ring.outlineWidth = 10;
        ring.outlineColor = new EColor(0, 1, 0);

        var pixels = window.Shoot(1);
        Raylib_cs.Color At(float x, float y) => pixels[(int)y * 640 + (int)x];
        // The top-left corner's arc is centred on (80, 80); its band runs from 32 to 40 out.
        foreach (var deg in new[] { 200f, 225f, 250f })
        {
            float a = deg * MathF.PI / 180f;
            var mid = At(80 + 36 * MathF.Cos(a), 80 + 36 * MathF.Sin(a));
            Assert.True(mid.R > 200 && mid.G < 40, $"the corner's band at {deg} degrees is ({mid.R}, {mid.G}, {mid.B})");
            var hole = At(80 + 24 * MathF.Cos(a), 80 + 24 * MathF.Sin(a));
            Assert.True(hole.R < 30, $"inside the corner's band at {deg} degrees is ({hole.R}, {hole.G}, {hole.B})");
            var outside = At(80 + 46 * MathF.Cos(a), 80 + 46 * MathF.Sin(a));
            Assert.True(outside.R < 30, $"outside the corner at {deg} degrees is ({outside.R}, {outside.G}, {outside.B})");
        }
        foreach (var deg in new[] { 0f, 60f, 135f, 290f })
        {
            float a = deg * MathF.PI / 180f;
            var band = At(400 + 45 * MathF.Cos(a), 100 + 45 * MathF.Sin(a));
            Assert.True(band.G > 200 && band.R < 40, $"the ring at {deg} degrees is ({band.R}, {band.G}, {band.B})");
            var hole = At(400 + 30 * MathF.Cos(a), 100 + 30 * MathF.Sin(a));
            Assert.True(hole.G < 30, $"the ring's hole at {deg} degrees is ({hole.R}, {hole.G}, {hole.B})");
        }
        Assert.True(At(400, 100).G < 30, "the ring's centre is filled");
    }
}
