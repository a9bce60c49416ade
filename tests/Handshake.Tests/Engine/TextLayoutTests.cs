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
    [Fact]
    public void A_word_carried_to_the_next_line_still_breaks_inside_the_box()
    {
        for (float w = 30; w <= 160; w += 1)
        {
            var l = Lay("i mmmmmmmmmmmmmm", w, 0, wrap: true, TextOverflow.Overflow);
            foreach (var line in l.lines) Assert.True(line.width <= w + 0.5f, $"line of {line.width}px in a {w}px box");
        }
    }

    [Fact]
    public void Clicking_past_a_wrapped_line_of_wide_characters_never_lands_inside_a_pair()
    {
        var text = string.Concat(Enumerable.Repeat("\U0001F600", 12));
        var l = Lay(text, 60, 0, wrap: true, TextOverflow.Overflow);
        Assert.True(l.lines.Count > 1);
        for (int line = 0; line < l.lines.Count; line++)
        {
            int index = l.SourceIndexAt(1000, l.lines[line].top + 1, text.Length);
            Assert.True(index % 2 == 0, $"index {index} splits a surrogate pair");
        }
    }
    [Theory]
    [InlineData("i\tx", "ii\tx")]
    [InlineData("\tx", "<size=30>\t</size>x")]
    public void Tabs_move_on_to_the_same_stop(string a, string b)
    {
        float XOf(string text)
        {
            var l = Lay(text, 500, 0, wrap: false, TextOverflow.Overflow);
            return l.chars[^1].x;
        }
        Assert.True(XOf(a) > 0);
        Assert.Equal(XOf(a), XOf(b), 3);
    }
}
