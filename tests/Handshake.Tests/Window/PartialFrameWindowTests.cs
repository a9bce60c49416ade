using System.Numerics;
using Handshake.Engine;
using Raylib_cs;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;
using Transform = Handshake.Engine.Transform;

namespace Handshake.Tests.Window;

/// <summary>
/// A frame drawn only where it changed shows the same pixels as the whole frame drawn afresh (needs a display: CI
/// runs the tests under Xvfb, whose software renderer draws frames in part).
/// </summary>
public class PartialFrameWindowTests
{
    sealed class Driver : IFrameDriver
    {
        public Action<int, GameHost> before;
        public readonly Dictionary<int, Raylib_cs.Color[]> pictures = new();
        public readonly Dictionary<int, bool> drawnInPart = new();
        public int[] capture = Array.Empty<int>();
        int _frame;
        long _partial;
        public bool finished => _frame >= 8;
        public void BeforeFrame(GameHost host) => before?.Invoke(_frame, host);

        public unsafe void AfterDraw(GameHost host)
        {
            drawnInPart[_frame] = host.lastFrameDrawn && host.partialFramesDrawn > _partial;
            _partial = host.partialFramesDrawn;
            if (host.lastFrameDrawn && capture.Contains(_frame))
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                var colors = Raylib.LoadImageColors(img);
                pictures[_frame] = new Span<Raylib_cs.Color>(colors, img.Width * img.Height).ToArray();
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(img);
            }
            _frame++;
        }
    }

    static Image Box(Transform parent, float x, float y, float w, float h, EColor c)
    {
        var rt = GameObject.CreateUI("Box", parent).rectTransform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = c;
        return img;
    }

    [SkippableFact]
    public void A_frame_drawn_where_it_changed_matches_the_whole_frame_drawn_afresh()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var scene = new Scene("Partial");
        try
        {
            var host = new WindowHost(scene, "partial", 640, 360);
            Skip.IfNot(host.showsPartialFrames, "this renderer swaps whole frames");
            host.drawOnlyChanges = true;
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(640, 360);
            var root = canvas.transform;
            var stripes = new Texture("Stripes", 64, 64);
            for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) stripes.SetPixel(x, y, (x / 3 + y / 5) % 2 == 0 ? EColor.Black : EColor.White);
            stripes.Apply();
            Box(root, 0, 0, 640, 360, EColor.White).texture = stripes;
            var under = Box(root, 40, 40, 40, 30, new EColor(1, 0, 0));
            var glass = GameObject.CreateUI("Glass", root).rectTransform;
            glass.Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 50), new Vector2(140, 90));
            var backdrop = glass.gameObject.AddComponent<BackdropEffect>();
            backdrop.effect = Effect.Blur(6);
            backdrop.cornerRadius = 12;
            var button = Box(root, 200, 150, 100, 40, new EColor(0, 0.6f, 0.3f));
            button.cornerRadius = 8;

            var driver = new Driver { capture = new[] { 3, 5, 6 } };
            driver.before = (frame, h) =>
            {
                // Frame 3 changes a small box partly under the glass, which blurs it; frame 5 is drawn whole. Frame 6
                // changes the button alone.
                if (frame == 3) under.color = new EColor(0, 0, 1);
                if (frame == 6) button.color = new EColor(0.9f, 0.8f, 0.1f);
                if (frame == 5) h.Invalidate();
            };
            host.driver = driver;
            host.Run();

            Assert.True(driver.drawnInPart.GetValueOrDefault(3), $"frame 3 was not drawn in part ({string.Join(" ", driver.drawnInPart)}; {host.framesDrawn} drawn, {host.partialFramesDrawn} in part)");
            Assert.False(driver.drawnInPart.GetValueOrDefault(5), "frame 5 was drawn in part");
            var part = driver.pictures[3];
            var whole = driver.pictures[5];
            Assert.Equal(whole.Length, part.Length);
            int differ = 0;
            for (int i = 0; i < whole.Length; i++)
                if (Math.Abs(whole[i].R - part[i].R) > 2 || Math.Abs(whole[i].G - part[i].G) > 2 || Math.Abs(whole[i].B - part[i].B) > 2) differ++;
            Assert.True(differ == 0, $"{differ} pixels differ between the frame drawn in part and the whole one");
            // And a change away from the glass shows in its part: the button's new yellow.
            Assert.True(driver.drawnInPart.GetValueOrDefault(6), "frame 6 was not drawn in part");
            var c = driver.pictures[6][(360 - 170) * 640 + 250];
            Assert.True(c.R > 200 && c.G > 180 && c.B < 60, $"the button is ({c.R}, {c.G}, {c.B})");
        }
        finally { scene.Clear(); }
    }
}
