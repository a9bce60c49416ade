using System.Numerics;
using Handshake.Engine;
using Raylib_cs;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;
using Transform = Handshake.Engine.Transform;

namespace Handshake.Tests.Window;

/// <summary>
/// Chinese, kana and emoji drawn from the fallback faces in a real window, glyphs packed into the atlas as they come
/// (needs a display: CI runs the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class FontFallbackWindowTests
{
    sealed class Driver : IFrameDriver
    {
        public string path;
        public Action<int> beforeFrame;
        int _frame;
        public bool finished => _frame >= 5;
        public void BeforeFrame(GameHost host)
        {
            beforeFrame?.Invoke(_frame);
            if (_frame == 3) host.RequestScreenshot(path);
        }
        public void AfterDraw(GameHost host) => _frame++;
    }

    static unsafe Raylib_cs.Color[] Shoot(WindowHost host, Driver driver)
    {
        host.driver = driver;
        host.Run();
        Assert.True(File.Exists(driver.path), "no screenshot");
        var img = Raylib.LoadImage(driver.path);
        var colors = Raylib.LoadImageColors(img);
        try { return new Span<Raylib_cs.Color>(colors, img.Width * img.Height).ToArray(); }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(img);
        }
    }

    // A label whose box has its top-left at (x, top) in window pixels on the 640 x 360 canvas.
    static Label Text(Transform parent, float x, float top, float w, float h, float size, string text, bool wrap = false)
    {
        var rt = GameObject.CreateUI("Text", parent).rectTransform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 360 - top - h), new Vector2(w, h));
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = EColor.White;
        l.wrap = wrap;
        return l;
    }

    [SkippableFact]
    public void Ideographs_kana_and_emoji_draw_their_own_glyphs_not_question_marks()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var dir = Directory.CreateTempSubdirectory("handshake-fallback-").FullName;
        var scene = new Scene("Fallback fonts");
        try
        {
            var host = new WindowHost(scene, "fallback fonts", 640, 360);
            var canvasGo = GameObject.CreateUI("Canvas", null);
            canvasGo.AddComponent<Canvas>().referenceResolution = new Vector2(640, 360);
            var root = canvasGo.transform;
            var back = GameObject.CreateUI("Back", root).rectTransform;
            back.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(640, 360));
            back.gameObject.AddComponent<Image>().color = EColor.Black;
            // Side by side, one character to a 60 x 60 cell: what the fallbacks draw, and the question marks they replace.
            Text(root, 10, 10, 300, 60, 40, "中 ひ 한 🎉");
            Text(root, 10, 80, 300, 60, 40, "? ? ? ?");
            // Latin first; a block of 600 ideographs arrives later, after the size's atlas is made, and takes more
            // room than its first page has left.
            var block = Text(root, 10, 150, 620, 200, 14, "Only Latin text at first.", wrap: true);
            var many = new System.Text.StringBuilder();
            for (int i = 0; i < 600; i++) many.Append((char)(0x4E00 + i * 7));
            var shot = Path.Combine(dir, "fallback.png");
            var pixels = Shoot(host, new Driver { path = shot, beforeFrame = f => { if (f == 1) block.text = many.ToString(); } });

            int Lum(int x, int y) { var c = pixels[y * 640 + x]; return (c.R * 3 + c.G * 6 + c.B) / 10; }
            int Ink(int x0, int y0, int w, int h)
            {
                int n = 0;
                for (int y = y0; y < y0 + h; y++) for (int x = x0; x < x0 + w; x++) if (Lum(x, y) > 128) n++;
                return n;
            }
            // Each character's cell: the glyph is there, and it is not the question mark drawn below it.
            var size = Fonts.sans[FontStyle.Regular].GetSize(40);
            float space = size.Advance(size.IndexOf(' '));
            float x = 10;
            foreach (var ch in new[] { "中", "ひ", "한", "🎉" })
            {
                float adv = size.Advance(size.IndexOf(char.ConvertToUtf32(ch, 0)));
                float q = size.Advance(size.IndexOf('?'));
                int ink = Ink((int)x, 10, (int)adv, 60), question = Ink((int)x, 80, (int)q, 60);
                int differ = 0;
                for (int y = 0; y < 60; y++)
                    for (int dx = 0; dx < (int)adv; dx++)
                        if (Lum((int)x + dx, 10 + y) > 128 != Lum((int)x + dx, 80 + y) > 128) differ++;
                Assert.True(ink > 40, $"{ch} drew {ink} bright pixels");
                Assert.True(differ > ink / 3, $"{ch} looks like the question mark ({differ} of {ink} pixels differ; the mark has {question})");
                x += adv + space;
            }

            // The block: its first and its last lines both show, the latter from a page added for it.
            var block14 = Fonts.sans[FontStyle.Regular].GetSize(14);
            float lh = block14.lineHeight;
            int perLine = (int)(620 / block14.Advance(block14.IndexOf(0x4E00)));
            int lines = (600 + perLine - 1) / perLine;
            Assert.True(lines >= 4, $"{lines} lines");
            Assert.True(Ink(10, 150, 600, (int)lh) > 300, "the block's first line is blank");
            Assert.True(Ink(10, 150 + (int)(lh * (lines - 1)), 200, (int)lh) > 100, "the block's last line is blank");
        }
        finally
        {
            scene.Clear();
            Directory.Delete(dir, true);
        }
    }
}
