/*
 * Checks how a font face borrows glyphs it lacks from its fallback faces, and how the text layout
 * places them. The tests ask a sized face for a glyph index by code point, then compare its
 * source, picture and advance, or lay out a string and inspect the resulting characters and
 * glyphs. The index of '?' is what a lookup gives when no face has the character, so several tests
 * compare against it. Glyphs are added to a sized face as they are first asked for, so tests that
 * count glyphs or allocations take their starting point before the step they measure.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>Characters the interface faces lack come from the shipped fallback faces, measured as they are drawn.</summary>
public class FontFallbackTests
{
    static string FontFile(string name) => Resources.PathOf("fonts/" + name);

    /// <summary>
    /// Lays out one unwrapped piece of text at one unit per pixel, so positions and advances in the
    /// result read directly as pixels.
    /// </summary>
    static TextLayout Lay(string text, FontFamily family, float px = 16)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextLayout.Settings
        {
            family = family, pixelSize = px, unitToPixel = 1, rich = false, wrap = false, align = TextAlign.UpperLeft,
            overflow = TextOverflow.Overflow, lineSpacing = 1,
        });
        return layout;
    }

    [Theory]
    [InlineData("中", "DroidSansFallbackFull")] // Chinese
    [InlineData("語", "DroidSansFallbackFull")]
    [InlineData("ひ", "DroidSansFallbackFull")] // hiragana
    [InlineData("カ", "DroidSansFallbackFull")] // katakana
    [InlineData("한", "NanumSquareR")]          // Hangul, which the CJK face lacks
    [InlineData("🎉", "Symbola_hint")]          // emoji beyond the basic plane
    [InlineData("👍", "Symbola_hint")]
    [InlineData("✅", "Symbola_hint")]
    [InlineData("Ж", "DejaVuSans")]             // Cyrillic and Greek: the interface face's own, rasterised on demand
    [InlineData("λ", "DejaVuSans")]
    [InlineData("😀", "DejaVuSans")]            // DejaVu has the emoticons block itself
    public void A_character_is_drawn_from_the_first_face_that_has_it(string ch, string face)
    {
        // Uses the shared interface face, so the fallbacks under test are the ones it is set up
        // with.
        var size = Fonts.sans[FontStyle.Regular].GetSize(16);
        int cp = char.ConvertToUtf32(ch, 0);
        int gi = size.IndexOf(cp);
        int question = size.IndexOf('?');
        // Without this check a character missing everywhere would go on with the question mark's
        // index.
        Assert.NotEqual(question, gi);
        Assert.Equal(face, size.SourceOf(gi)?.name);
        Assert.Equal(cp, size.Glyph(gi).Value);
        var picture = size.GlyphSize(gi);
        Assert.True(picture.X > 4 && picture.Y > 4, $"{ch} has a {picture.X}x{picture.Y} picture");
        // A picture may be up to 2 px wider than its advance, which leaves room for soft edges but
        // not for overlapping the next character.
        Assert.True(size.Advance(gi) >= picture.X - 2, $"{ch} advances {size.Advance(gi)} for a picture {picture.X} wide");
        // Asked again, the same glyph: nothing is added.
        int count = size.glyphCount;
        Assert.Equal(gi, size.IndexOf(cp));
        Assert.Equal(count, size.glyphCount);
    }

    [Fact]
    public void A_line_of_Chinese_kana_and_emoji_lays_out_with_real_advances_on_one_baseline()
    {
        const string text = "你好，世界！こんにちは🎉👍 OK";
        var l = Lay(text, Fonts.sans, 20);
        var size = Fonts.sans[FontStyle.Regular].GetSize(20);
        int question = size.IndexOf('?');
        // The pixel size spans ascent plus descent, 1901 + 483 = 2384 units, not the 2048 unit em,
        // so the em here is about 17.2 px rather than 20.
        float em = 20 * 2048f / (1901 + 483); // DejaVu's em at 20 px
        // An emoji is two UTF-16 units but one glyph, and a space has no glyph, so the string is
        // reduced to one letter per expected glyph: 15.
        Assert.Equal(text.Replace(" ", "").Replace("🎉", "x").Replace("👍", "x").Length, l.glyphs.Count);
        Assert.DoesNotContain(l.glyphs, g => g.glyph == question);
        float sum = 0;
        for (int i = 0; i < l.chars.Count; i++)
        {
            // Each character must start where the one before it ended, and the advances must add
            // up to the line's width.
            sum += l.chars[i].advance;
            if (i > 0) Assert.Equal(l.chars[i - 1].x + l.chars[i - 1].advance, l.chars[i].x, 3);
        }
        Assert.Equal(sum, l.width, 1);
        // Ideographs and kana are about an em wide, far wider than the question mark they used to be.
        for (int i = 0; i < 10; i++)
            Assert.InRange(l.chars[i].advance, 0.85f * em, 1.15f * em);
        // Keeps the range above meaningful: a question mark is under 12 px here, while the range
        // starts at about 14.6 px, so no substituted '?' could pass it.
        Assert.True(size.Advance(question) < 0.7f * em);
        // The fallback glyphs stand on the Latin baseline: their bottoms are near the bottom of "K".
        var k = l.glyphs[^1];
        // Glyph y is the top of the picture and grows downwards, so top plus height gives the
        // bottom. K has no descender, which makes its bottom the baseline.
        float baseline = k.y + k.font.GlyphSize(k.glyph).Y;
        var zhong = l.glyphs[3]; // 世
        // An ideograph may dip below the Latin baseline by up to a fifth of an em, about 3.4 px,
        // but may rise only 1 px above it.
        Assert.InRange(zhong.y + zhong.font.GlyphSize(zhong.glyph).Y, baseline - 1, baseline + 0.2f * em);
        Assert.True(zhong.y >= l.lines[0].top - 1, "an ideograph reaches above its line");
    }

    [Fact]
    public void Joiners_and_variation_selectors_take_no_room_and_draw_nothing()
    {
        var heart = Lay("\u2764", Fonts.sans);
        var styled = Lay("\u2764\uFE0F\u200D", Fonts.sans);
        Assert.Single(styled.glyphs);
        Assert.Equal(heart.width, styled.width);
    }

    [Fact]
    public void The_terminal_face_gives_wide_characters_two_whole_cells()
    {
        var l = Lay("ab中ひ🎉c", Fonts.mono, 15);
        float cell = l.chars[0].advance;
        Assert.Equal(cell, l.chars[1].advance);
        Assert.Equal(2 * cell, l.chars[2].advance);
        Assert.Equal(2 * cell, l.chars[3].advance);
        // The emoji starts at position 4 of the string; its entry in chars is looked up rather
        // than assumed to have the same index.
        int emoji = l.FirstCharFrom(4);
        Assert.Equal(2 * cell, l.chars[emoji].advance);
        // The ideograph is centred in its two cells.
        var g = l.glyphs[2];
        // Compares the empty space on either side of the picture within its two cells. A
        // difference of 3 px means it is at most 1.5 px off centre.
        float left = g.x - l.chars[2].x, right = l.chars[2].x + 2 * cell - (g.x + g.font.GlyphSize(g.glyph).X);
        Assert.InRange(left - right, -3f, 3f);
    }

    [Fact]
    public void Drawing_and_laying_out_fallback_text_again_allocates_nothing()
    {
        using var ui = new UITestScene(800, 600);
        var label = ui.Box(ui.root, "Label", 10, 10, 300, 200).gameObject.AddComponent<Label>();
        label.text = "聊天 🎉 こんにちは, 한국어 and Ελληνικά";
        // These frames add the label's glyphs first; adding them allocates, and only the repeated
        // frames must not.
        ui.Step(5);
        Assert.Equal(0, Allocations.Least(() => ui.Step(10)));

        // Texts the layout has seen before, laid out in turn, and measured.
        string a = "东京 👍 " + new string('中', 40), b = "东京 👍 " + new string('文', 40);
        var layout = new TextLayout();
        // Forty ideographs are far wider than the 120 px box, so wrapping is part of what must not
        // allocate.
        var settings = new TextLayout.Settings { family = Fonts.sans, pixelSize = 15, unitToPixel = 1, wrap = true, boxWidth = 120, lineSpacing = 1 };
        layout.Layout(a, settings);
        layout.Layout(b, settings);
        var size = Fonts.sans[FontStyle.Regular].GetSize(15);
        // Alternates the two texts so that no call gets the same text as the one before it.
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 10; i++) { layout.Layout(i % 2 == 0 ? a : b, settings); size.Measure(a); } }));
    }

    [Fact]
    public void A_fallback_file_is_read_only_when_a_character_needs_it_and_glyphs_are_added_one_by_one()
    {
        // The test sets up its own faces because it checks exact glyph counts and the loaded
        // state, which other users of Fonts.sans would disturb.
        var cjk = FontFace.OnDemand(FontFile("DroidSansFallbackFull.ttf"));
        var face = FontFace.Load(FontFile("DejaVuSans.ttf"));
        face.fallbacks = new[] { cjk };
        var size = face.GetSize(18);
        int preset = size.glyphCount;
        size.Measure("Hello, world: éàü — “quoted” …");
        Assert.False(cjk.isLoaded, "the CJK face was read for Latin text");
        Assert.Equal(preset, size.glyphCount);

        size.Measure("Ж"); // the face's own, outside the preset set
        Assert.False(cjk.isLoaded);
        Assert.Equal(preset + 1, size.glyphCount);

        // Three characters but two different ones: with Ж already added, the count is preset + 1 +
        // 2.
        float w = size.Measure("中文中");
        Assert.True(cjk.isLoaded);
        Assert.Equal(preset + 3, size.glyphCount);
        Assert.Equal(3 * size.Advance(size.IndexOf('中')), w, 3);
    }

    [Fact]
    public void A_missing_or_unreadable_fallback_leaves_question_marks()
    {
        var dir = Directory.CreateTempSubdirectory("handshake-fonts-").FullName;
        try
        {
            var junk = Path.Combine(dir, "junk.ttf");
            File.WriteAllBytes(junk, new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 2 }); // a collection's header, no face
            Assert.Null(FontFace.Load(junk));
            var face = FontFace.Load(FontFile("DejaVuSans.ttf"));
            // One fallback exists but cannot be parsed, the other does not exist. Neither failure
            // may surface as an exception from the lookup or the measuring below.
            face.fallbacks = new[] { FontFace.OnDemand(junk), FontFace.OnDemand(Path.Combine(dir, "absent.ttf")) };
            var size = face.GetSize(16);
            Assert.Equal(size.IndexOf('?'), size.IndexOf('中'));
            Assert.Equal(size.Advance(size.IndexOf('?')), size.Measure("中"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Threads_asking_for_the_same_characters_at_once_get_one_glyph_each()
    {
        var cjk = FontFace.OnDemand(FontFile("DroidSansFallbackFull.ttf"));
        var face = FontFace.Load(FontFile("DejaVuSans.ttf"));
        face.fallbacks = new[] { cjk };
        var size = face.GetSize(14);
        int preset = size.glyphCount;
        const int Count = 600;
        var seen = new int[8][];
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            var mine = new int[Count];
            // Each thread walks the characters from its own starting point, so they meet while glyphs are added.
            for (int k = 0; k < Count; k++)
            {
                // Starting points are 75 apart, so thread 1 begins at 75 and thread 7 at 525 and
                // wraps round to 0. Together the eight starts spread evenly over the 600
                // characters.
                int i = (k + t * 75) % Count;
                mine[i] = size.IndexOf(0x4E00 + i);
                // The index is used at once, while other threads may still be adding glyphs: an
                // index must not be handed out before its glyph can be read.
                Assert.Equal(0x4E00 + i, size.Glyph(mine[i]).Value);
                Assert.True(size.Advance(mine[i]) > 0);
            }
            // Each thread writes only its own slot, so the results need no lock.
            seen[t] = mine;
        });
        for (int t = 1; t < 8; t++) Assert.Equal(seen[0], seen[t]);
        // A glyph added twice by racing threads would push the count past preset + 600, even if
        // all threads ended up with the same index.
        Assert.Equal(preset + Count, size.glyphCount);
        Assert.Equal(Count, seen[0].Distinct().Count());
    }
}
