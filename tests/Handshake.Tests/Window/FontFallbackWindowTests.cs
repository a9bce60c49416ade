using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// Chinese, kana and emoji drawn from the fallback faces in a real window, glyphs packed into the atlas as they come
/// (needs a display: CI runs the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class FontFallbackWindowTests
{
    // A label whose box has its top-left at (x, top) in window pixels on the 640 x 360 canvas.
    static Label Text(Transform parent, float x, float top, float w, float h, float size, string text, bool wrap = false)
    {
        var l = TestWindow.Rect(parent, "Text", x, TestWindow.Height - top - h, w, h).gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = Color.White;
        l.wrap = wrap;
        return l;
    }

    [SkippableFact]
    public void Ideographs_kana_and_emoji_draw_their_own_glyphs_not_question_marks()
    {
        using var window = new TestWindow("Fallback fonts");
        var root = TestWindow.Canvas();
        TestWindow.Box(root, 0, 0, 640, 360, Color.Black);
        // Side by side, one character to a 60 x 60 cell: what the fallbacks draw, and the question marks they replace.
        Text(root, 10, 10, 300, 60, 40, "中 ひ 한 🎉");
        Text(root, 10, 80, 300, 60, 40, "? ? ? ?");
        // Latin first; a block of 600 ideographs arrives later, after the size's atlas is made, and takes more
        // room than its first page has left.
        var block = Text(root, 10, 150, 620, 200, 14, "Only Latin text at first.", wrap: true);
        var many = new System.Text.StringBuilder();
        for (int i = 0; i < 600; i++) many.Append((char)(0x4E00 + i * 7));
        var pixels = window.Shoot(3, f => { if (f == 1) block.text = many.ToString(); });

        int Lum(int x, int y) => TestWindow.Luminance(pixels[y * 640 + x]);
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
}
