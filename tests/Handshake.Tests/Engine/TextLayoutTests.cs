/*
 * Exercises text layout from outside: wrapping, ellipsis, caret places, hit testing, tabs, closing
 * of open tags, and relayout after an edit. Simple cases go through Lay, which builds a new layout
 * for each text, and then read its lines, chars and glyphs. The edit cases instead keep one
 * TextLayout across several Layout calls, because what it reuses from the previous call is what
 * they test. They compare it with a newly built layout through AssertSameLayout, or read
 * charsLaidOut, which tells how much work the latest call did.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class TextLayoutTests
{
    /// <summary>
    /// One unit is one pixel here, so box sizes and the expected widths share a scale. Rich text is
    /// on, so angle brackets in a test string may be read as tags.
    /// </summary>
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

    /// <summary>
    /// Looks the ellipsis character up in each glyph's own font, since glyph numbers from different
    /// fonts can't be compared.
    /// </summary>
    static int Dots(TextLayout l) => l.glyphs.Count(g => g.glyph == g.font.IndexOf(0x2026));

    [Fact]
    public void Words_wrap_at_spaces_and_a_long_word_breaks_where_it_must()
    {
        var l = Lay("alpha beta gamma delta", 90, 0, wrap: true, TextOverflow.Overflow);
        Assert.True(l.lines.Count >= 2);
        foreach (var line in l.lines) Assert.True(line.width <= 90.5f, $"line of {line.width}px in a 90px box");
        // With no space to wrap at, the only way to fit is to break inside the word. The count of
        // 40 glyphs then shows that those breaks neither drop a character nor add a hyphen.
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
        // Tests where a glyph starts, not where it ends.
        foreach (var g in l.glyphs) Assert.True(g.x < w, "a glyph starts outside the box");
    }

    [Fact]
    public void The_caret_follows_characters_and_lines()
    {
        // Source indices are a=0, b=1, newline=2, c=3, d=4. Caret 2 therefore sits after "b" on
        // the first line, and caret 3 at the start of the second.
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
        // Sweeps the width pixel by pixel because the fault to catch depends on how much room "i "
        // leaves: the long word may move down whole and must then be broken again on its new line.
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
            // Each emoji takes two UTF-16 units, so the 24 units have character boundaries at even
            // indices only. An odd result would put the caret between the halves of a pair.
            int index = l.SourceIndexAt(1000, l.lines[line].top + 1, text.Length);
            Assert.True(index % 2 == 0, $"index {index} splits a surrogate pair");
        }
    }
    [Theory]
    [InlineData("i\tx", "ii\tx")]
    [InlineData("\tx", "<size=30>\t</size>x")]
    public void Tabs_move_on_to_the_same_stop(string a, string b)
    {
        // Returns where the last character, the "x" after the tab, lands. Equal results mean that
        // the stop depends neither on one or two narrow letters before the tab nor on the size tag
        // around it.
        float XOf(string text)
        {
            var l = Lay(text, 500, 0, wrap: false, TextOverflow.Overflow);
            return l.chars[^1].x;
        }
        // Without this, two layouts that both ignored the tab and put "x" at 0 would pass in the
        // second case.
        Assert.True(XOf(a) > 0);
        Assert.Equal(XOf(a), XOf(b), 3);
    }

    // ---- closing what a text leaves open ----

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold", "<b>bold</b>")]
    [InlineData("<b><i>x</i>", "<b><i>x</i></b>")]
    [InlineData("<size=40><color=red>x", "<size=40><color=red>x</size></color>")]
    [InlineData("</b>x<b>", "</b>x<b></b>")]                  // a stray closer stays as typed and closes nothing
    [InlineData("<color=nope>x", "<color=nope>x")]            // not understood: text, nothing to close
    [InlineData("<BSSID> and <b>a</b>", "<BSSID> and <b>a</b>")]
    public void CloseOpenTags_closes_exactly_what_the_parser_left_open(string text, string expected)
    {
        // The closers need not nest: for size then color, the expected text closes size first, in
        // the order of opening.
        string closed = RichText.CloseOpenTags(text);
        Assert.Equal(expected, closed);
        // Whatever follows the closed text is plain.
        var runs = new List<TextRun>();
        // The added line ends up in the last run, so any tag still open would show there as a
        // style, a color or a size other than 0.
        RichText.Parse(closed + "\nafter", runs);
        var last = runs[^1];
        Assert.True(last.style == FontStyle.Regular && last.color == null && last.size == 0);
    }

    // ---- laying out only what changed ----

    static TextLayout.Settings Shape(bool rich, bool wrap, TextAlign align, float boxHeight = 0) => new()
    {
        family = Fonts.sans, pixelSize = 16, unitToPixel = 1, rich = rich, wrap = wrap,
        boxWidth = 120, boxHeight = boxHeight, align = align, overflow = TextOverflow.Overflow, lineSpacing = 1,
    };

    static void AssertSameLayout(TextLayout expected, TextLayout actual, string text)
    {
        // Counts come first, so that the loops below can index both layouts by the same i.
        Assert.True(expected.lines.Count == actual.lines.Count, $"{actual.lines.Count} lines instead of {expected.lines.Count} for \"{text}\"");
        Assert.True(expected.chars.Count == actual.chars.Count, $"{actual.chars.Count} characters instead of {expected.chars.Count} for \"{text}\"");
        Assert.True(expected.glyphs.Count == actual.glyphs.Count, $"{actual.glyphs.Count} glyphs instead of {expected.glyphs.Count} for \"{text}\"");
        // Places agree to a hundredth of a pixel (a block moved as a whole sums its offsets in another order).
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
        for (int i = 0; i < expected.lines.Count; i++)
        {
            var (e, a) = (expected.lines[i], actual.lines[i]);
            // Indices and counts must match exactly; only measured places get the tolerance.
            Assert.True(e.firstChar == a.firstChar && e.charCount == a.charCount && e.firstGlyph == a.firstGlyph && e.glyphCount == a.glyphCount
                && Near(e.top, a.top) && Near(e.height, a.height) && Near(e.x, a.x) && Near(e.width, a.width),
                $"line {i} of \"{text}\" differs: chars {a.firstChar}+{a.charCount} glyphs {a.firstGlyph}+{a.glyphCount} top {a.top} x {a.x} w {a.width}, " +
                $"expected chars {e.firstChar}+{e.charCount} glyphs {e.firstGlyph}+{e.glyphCount} top {e.top} x {e.x} w {e.width}");
        }
        for (int i = 0; i < expected.chars.Count; i++)
        {
            var (e, a) = (expected.chars[i], actual.chars[i]);
            Assert.True(e.source == a.source && e.line == a.line && Near(e.x, a.x) && Near(e.advance, a.advance), $"character {i} of \"{text}\" differs");
        }
        for (int i = 0; i < expected.glyphs.Count; i++)
        {
            var (e, a) = (expected.glyphs[i], actual.glyphs[i]);
            Assert.True(e.font == a.font && e.glyph == a.glyph && Near(e.x, a.x) && Near(e.y, a.y) && e.color == a.color, $"glyph {i} of \"{text}\" differs");
        }
        Assert.True(Near(expected.width, actual.width) && Near(expected.height, actual.height), $"size of \"{text}\" differs");
    }

    // Pieces that move line breaks around: words, spaces, breaks, tabs, a wide pair, and tags that open and close.
    static readonly string[] Pieces = { "m", "i", "word", " ", " ", "\n", "\t", "\U0001F600", "<b>", "</b>", "<color=red>", "</color>", "<size=24>", "</size>", "<", ">", "mmmmmmmmmmmm" };

    [Theory]
    [InlineData(true, true, TextAlign.UpperLeft)]
    [InlineData(true, false, TextAlign.UpperLeft)]
    [InlineData(false, true, TextAlign.UpperLeft)]
    [InlineData(false, false, TextAlign.MiddleLeft)]
    [InlineData(true, true, TextAlign.LowerCenter)]
    [InlineData(false, true, TextAlign.MiddleRight)]
    public void A_layout_kept_across_edits_matches_a_fresh_layout_of_each_text(bool rich, bool wrap, TextAlign align) =>
        EditAtRandom(Pieces, rich, wrap, align);

    // Ideographs and kana break without spaces, except before closing and after opening marks.
    static readonly string[] EastAsianPieces = { "中", "文字", "ひらがな", "。", "，", "「", "」", "ー", "한국어", " ", "\n", "word", "\U0001F389", "<b>", "</b>" };

    [Theory]
    [InlineData(true, true, TextAlign.UpperLeft)]
    [InlineData(false, true, TextAlign.UpperLeft)]
    [InlineData(false, true, TextAlign.MiddleRight)]
    public void A_layout_of_East_Asian_text_kept_across_edits_matches_a_fresh_layout(bool rich, bool wrap, TextAlign align) =>
        EditAtRandom(EastAsianPieces, rich, wrap, align);

    /// <summary>
    /// The fixed seed repeats the same 400 edits on each run, so a failure can be reproduced. An
    /// insertion may land inside a tag, turning "&lt;b&gt;" into "&lt;mb&gt;", so markup becomes
    /// plain text and back as the edits go on.
    /// </summary>
    static void EditAtRandom(string[] pieces, bool rich, bool wrap, TextAlign align)
    {
        var rng = new Random(7);
        var kept = new TextLayout();
        var text = "alpha beta gamma\ndelta";
        for (int step = 0; step < 400; step++)
        {
            int at = rng.Next(text.Length + 1);
            while (at > 0 && at < text.Length && char.IsLowSurrogate(text[at])) at--;
            // Mostly appends and insertions, sometimes a deletion.
            if (rng.Next(4) == 0 && text.Length > 0)
            {
                // At the very end of the text this gives 0, and the step lays out an unchanged
                // text.
                int n = Math.Min(rng.Next(1, 6), text.Length - at);
                // Takes the second half of a pair along when the cut would fall between the
                // halves. With "a", an emoji and "b", at=0 and n=2 would leave a lone low
                // surrogate at index 2, so n becomes 3.
                if (at + n < text.Length && char.IsLowSurrogate(text[at + n])) n++;
                text = text.Remove(at, n);
            }
            else
            {
                var piece = pieces[rng.Next(pieces.Length)];
                // While the text isn't empty, about a quarter of the steps delete, a quarter
                // append and half insert at the chosen place.
                text = rng.Next(3) == 0 ? text + piece : text.Insert(at, piece);
            }
            // The box's height changes too (a label that grows with its text).
            var shape = Shape(rich, wrap, align, boxHeight: rng.Next(3) * 40);
            kept.Layout(text, shape);
            // A new layout has no earlier text to reuse, which makes it the reference for the kept
            // one.
            var fresh = new TextLayout();
            fresh.Layout(text, shape);
            AssertSameLayout(fresh, kept, text);
        }
    }

    [Theory]
    [InlineData("Sam 你好，今天天气很好，我们去公园散步吧。", "，。")]
    [InlineData("東京タワー「スカイツリー」とラーメン！", "」！ー")]
    [InlineData("mixed 中文 and English words 和标点。", "。")]
    public void East_Asian_text_wraps_between_characters_but_keeps_closing_marks_with_their_word(string text, string closing)
    {
        for (float w = 40; w <= 200; w += 7)
        {
            var l = Lay(text, w, 0, wrap: true, TextOverflow.Overflow);
            // Maps each laid out character back to its code point through its source index, so
            // that line.firstChar can index the array directly.
            var codes = l.chars.Select(c => char.ConvertToUtf32(text, c.source)).ToArray();
            for (int i = 0; i < l.lines.Count; i++)
            {
                var line = l.lines[i];
                Assert.True(line.width <= w + 0.5f, $"line {i} of {line.width}px in a {w}px box");
                // The first line starts where the text starts, not at a break, and has no
                // character before it for the check below.
                if (i == 0) continue;
                int first = codes[line.firstChar];
                Assert.False(closing.Contains((char)first), $"line {i} starts with '{(char)first}' in a {w}px box");
                // The character before a line's first one ends the previous line, and an opening
                // bracket must not be left there.
                Assert.NotEqual('「', (char)codes[line.firstChar - 1]);
            }
        }
        // A line holds the ideographs that fit after a Latin word, instead of leaving the rest of it empty.
        var wide = Lay(text, 150, 0, wrap: true, TextOverflow.Overflow);
        // Leaves room for two 16px characters that didn't fit, so the line must be wider than
        // 118px.
        Assert.True(wide.lines[0].width > 150 - 2 * 16, $"the first line is only {wide.lines[0].width}px of 150");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Appending_lays_out_only_the_last_lines(bool rich, bool wrap)
    {
        var layout = new TextLayout();
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 2000; i++) sb.Append(i == 0 ? "" : "\n").Append("<color=#00FF00>[12:00:00]</color> line ").Append(i);
        var shape = Shape(rich, wrap, TextAlign.UpperLeft);
        shape.boxWidth = 400;
        layout.Layout(sb.ToString(), shape);
        // Even without its tags each line has 16 characters plus its number, about 38,900 in all,
        // so this shows that the first call laid out the whole text.
        Assert.True(layout.charsLaidOut > 30_000);
        string appended = "\nls -la";
        layout.Layout(sb.Append(appended).ToString(), shape);
        // The lower bound is the 7 appended characters. The upper one leaves room to redo the last
        // line as well: 43 characters with its tags typed out, 50 together.
        Assert.InRange(layout.charsLaidOut, appended.Length, 80);
    }

    [Theory]
    [InlineData(true, true, 1000, "inserted ")]
    [InlineData(false, true, 10, "x")]
    [InlineData(true, false, 1990, "")]      // a deletion
    [InlineData(false, false, 500, "a\nnew line\n")]
    public void Editing_inside_a_long_text_lays_out_only_the_edited_paragraph(bool rich, bool wrap, int line, string insert)
    {
        var layout = new TextLayout();
        var lines = Enumerable.Range(0, 2000).Select(i => "<color=#00FF00>[12:00:00]</color> line number " + i).ToList();
        var shape = Shape(rich, wrap, TextAlign.UpperLeft);
        shape.boxWidth = 400;
        string text = string.Join("\n", lines);
        layout.Layout(text, shape);
        // Lands after "num" in the chosen line. The newline in the search keeps "number 10" from
        // matching "number 100", and it also means that the last line, which has none, can't be
        // chosen.
        int at = text.IndexOf("number " + line + "\n", StringComparison.Ordinal) + 3;
        // The deletion removes "ber ", so the line stays one paragraph and ends in "num1990".
        string edited = insert.Length > 0 ? text.Insert(at, insert) : text.Remove(at, 4);
        layout.Layout(edited, shape);
        // A line is about 50 characters with its tags, and the insertion with two newlines brings
        // that to 61. The limit of 150 allows this but not a relayout of the 2000 lines.
        Assert.InRange(layout.charsLaidOut, 1, 150);
        var fresh = new TextLayout();
        fresh.Layout(edited, shape);
        AssertSameLayout(fresh, layout, "(line " + line + ")");
    }

    [Fact]
    public void Typing_at_the_end_of_a_long_line_lays_out_only_the_typed_character()
    {
        var layout = new TextLayout();
        var shape = Shape(rich: false, wrap: false, TextAlign.MiddleLeft, boxHeight: 30);
        string text = new string('x', 20_000);
        layout.Layout(text, shape);
        // Keeps the longer text, now 20,001 characters, for the insertions below.
        layout.Layout(text += "y", shape);
        Assert.Equal(1, layout.charsLaidOut);
        layout.Layout(text.Insert(10_000, "z"), shape);
        // The insertion makes 20,002 characters, of which the first 10,000 are kept.
        Assert.Equal(10_002, layout.charsLaidOut); // from the insertion on
        // Insert builds another string object with equal characters, so a count of 0 shows that
        // texts are compared by content, not by reference.
        layout.Layout(text.Insert(10_000, "z"), shape);
        Assert.Equal(0, layout.charsLaidOut);
    }
}
