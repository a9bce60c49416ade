using System.Numerics;
using Handshake.Engine;
using Raylib_cs;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;
using Transform = Handshake.Engine.Transform;

namespace Handshake.Tests.Window;

/// <summary>A panel's <see cref="BlurManager"/> in a real window (needs a display: CI runs the tests under Xvfb).</summary>
[Collection(WindowCollection.Name)]
public class BlurWindowTests
{
    sealed class BlurDriver : IFrameDriver
    {
        public BlurManager blur;
        public string path;
        int _frame;
        public bool finished => _frame >= 26;
        public void BeforeFrame(GameHost host)
        {
            if (_frame == 1) blur.BlurInAnim();
            if (_frame == 24) host.RequestScreenshot(path);
        }
        public void AfterDraw(GameHost host) => _frame++;
    }

    [SkippableFact]
    public unsafe void What_lies_behind_a_blurred_panel_is_blurred_and_the_rest_stays_sharp()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var dir = Directory.CreateTempSubdirectory("handshake-blur-").FullName;
        var scene = new Scene("Blur");
        try
        {
            var host = new WindowHost(scene, "blur", 640, 360);
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(640, 360);
            // Black and white stripes two pixels wide over the whole window.
            var stripes = new Texture("Stripes", 640, 4);
            for (int y = 0; y < 4; y++) for (int x = 0; x < 640; x++) stripes.SetPixel(x, y, (x / 2) % 2 == 0 ? EColor.Black : EColor.White);
            stripes.Apply();
            stripes.smooth = false;
            var back = GameObject.CreateUI("Stripes", canvas.transform).rectTransform;
            back.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(640, 360));
            var img = back.gameObject.AddComponent<Image>();
            img.texture = stripes;
            img.color = EColor.White;

            // The right half of the window is a clear panel that blurs what is behind it.
            var panel = GameObject.CreateUI("Panel", canvas.transform).rectTransform;
            panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 0), new Vector2(320, 360));
            var blur = panel.gameObject.AddComponent<BlurManager>();

            var shot = Path.Combine(dir, "blur.png");
            host.driver = new BlurDriver { blur = blur, path = shot };
            host.Run();
            Assert.Equal(blur.blurValue, blur.blurMaterial.GetFloat("_Size"), 3);
            Assert.True(File.Exists(shot), "no screenshot");

            var image = Raylib.LoadImage(shot);
            var colors = Raylib.LoadImageColors(image);
            try
            {
                (int min, int max) Span(int x0, int x1)
                {
                    int lo = 255, hi = 0;
                    for (int x = x0; x < x1; x++) { int v = colors[180 * image.Width + x].R; lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
                    return (lo, hi);
                }
                var sharp = Span(100, 200);
                var blurred = Span(400, 520);
                Assert.True(sharp.max - sharp.min > 200, $"stripes beside the panel span {sharp.min}..{sharp.max}");
                Assert.True(blurred.max - blurred.min < 40 && blurred.min > 80 && blurred.max < 180, $"stripes behind the panel span {blurred.min}..{blurred.max}");
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            scene.Clear();
            Directory.Delete(dir, true);
        }
    }

    sealed class StepDriver : IFrameDriver
    {
        public Action<int> onFrame;
        public int frames;
        int _frame;
        public bool finished => _frame >= frames;
        public void BeforeFrame(GameHost host) => onFrame(_frame);
        public void AfterDraw(GameHost host) => _frame++;
    }

    [SkippableFact]
    public void A_still_backdrop_is_blurred_once_and_again_only_when_what_lies_under_it_changes()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var scene = new Scene("Blur cache");
        try
        {
            var host = new WindowHost(scene, "blur cache", 640, 360);
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(640, 360);
            Image Box(Transform parent, float x, float w, EColor c)
            {
                var rt = GameObject.CreateUI("Box", parent).rectTransform;
                rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 100), new Vector2(w, 160));
                var img = rt.gameObject.AddComponent<Image>();
                img.color = c;
                return img;
            }
            var under = Box(canvas.transform, 0, 640, new EColor(0.2f, 0.3f, 0.4f));
            // Two glass panels side by side, each with a little box drawn over it.
            var left = Box(canvas.transform, 40, 240, EColor.Clear);
            var right = Box(canvas.transform, 360, 240, EColor.Clear);
            var blurs = new[] { left.gameObject.AddComponent<BlurManager>(), right.gameObject.AddComponent<BlurManager>() };
            var onTop = Box(right.transform, 380, 40, EColor.White);

            long settled = 0, afterTop = 0, afterUnder = 0;
            host.driver = new StepDriver
            {
                frames = 60,
                onFrame = f =>
                {
                    if (f == 1) foreach (var b in blurs) b.BlurInAnim();
                    if (f == 30) settled = host.backdropsBlurred;
                    if (f == 31) onTop.color = new EColor(1, 0, 0);
                    if (f == 40) afterTop = host.backdropsBlurred;
                    if (f == 41) under.color = new EColor(0.5f, 0.3f, 0.2f);
                    if (f == 50) afterUnder = host.backdropsBlurred;
                },
            };
            host.Run();
            Assert.True(host.backdropsReused > 0, "a still backdrop was blurred again every frame");
            // The box over the right panel is drawn after both blurs, so neither is redone.
            Assert.Equal(settled, afterTop);
            // A change under both panels redoes each of them once.
            Assert.Equal(afterTop + 2, afterUnder);
        }
        finally { scene.Clear(); }
    }
}
