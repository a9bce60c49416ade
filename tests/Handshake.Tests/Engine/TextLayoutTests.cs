using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class TextLayoutTests
{
    static TextLayout Lay(string text, float width, float height, bool wrap, TextOverflow overflow, TextAlign align = TextAlign.UpperLeft)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextLayout.Settings
        {
            family = Fonts.sans, pixelSize = 16, unitToPixel = 1, rich = true, wrap = wrap,
            boxWidth = width, boxHeight = height, align = align, overflow = overflow, lineSpacing = 1,
        });
        return layout;
    }

    static int Dots(TextLayout l) => l.glyphs.Count(g => g.glyph == g.font.IndexOf(0x2026));

    [Fact]
    public void Words_wrap_at_spaces_and_a_long_word_breaks_where_it_must()
    {
        var l = Lay("alpha beta gamma delta", 90, 0, wrap: true, TextOverflow.Overflow);
        Assert.True(l.lines.Count >= 2);
        foreach (var line in l.lines) Assert.True(line.width <= 90.5f, $"line of {line.width}px in a 90px box");
        var one = Lay(new string('m', 40), 90, 0, wrap: true, TextOverflow.Overflow);
        Assert.True(one.lines.Count > 2);
        Assert.Equal(40, one.glyphs.Count);
    }

    [Theory]
    [InlineData("Saved a Bunch of Money by Switching to GEICO", 120f, 0f, false, 1)] // one line too wide
    [InlineData("one two three four five six seven eight nine ten", 120f, 40f, true, 1)] // more lines than fit
    [InlineData("short", 120f, 40f, false, 0)]
    public void Ellipsis_marks_text_that_does_not_fit(string text, float w, float h, bool wrap, int expectedDots)
    {
        var l = Lay(text, w, h, wrap, TextOverflow.Ellipsis);
        Assert.Equal(expectedDots, Dots(l));
        foreach (var g in l.glyphs) Assert.True(g.x < w, "a glyph starts outside the box");
    }

    [Fact]
    public void The_caret_follows_characters_and_lines()
    {
        var l = Lay("ab\ncd", 500, 0, wrap: true, TextOverflow.Overflow);
        var start = l.CaretAt(0, 19);
        var afterB = l.CaretAt(2, 19);
        var secondLine = l.CaretAt(3, 19);
        Assert.Equal(0, start.x);
        Assert.True(afterB.x > 0);
        Assert.Equal(0, secondLine.x);
        Assert.True(secondLine.top > start.top);
        Assert.Equal(5, l.SourceIndexAt(1000, secondLine.top + 2, 5)); // past the end of "cd"
    }
}
