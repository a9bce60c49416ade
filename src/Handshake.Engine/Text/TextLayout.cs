namespace Handshake.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextOverflow { Overflow, Truncate, Ellipsis }

/// <summary>A glyph placed by the layout: its top-left in pixels from the text box's top-left.</summary>
public struct PlacedGlyph
{
    public FontSize font;
    public int glyph;
    public float x, y;
    public Color? color;
}

/// <summary>One character of the source after layout (tags removed): where the caret stands before it.</summary>
public struct LaidChar
{
    public int source;
    public float x, advance;
    public int line;
}

public struct LaidLine
{
    public float top, height, x, width;
    public int firstChar, charCount;
}

/// <summary>
/// Lays out (rich) text in pixels: runs, word wrapping, alignment, overflow. Reuses its lists, so laying out
/// the same amount of text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public readonly List<PlacedGlyph> glyphs = new();
    public readonly List<LaidChar> chars = new();
    public readonly List<LaidLine> lines = new();
    readonly List<TextRun> _runs = new();
    readonly List<FontSize> _charFonts = new();
    readonly List<int> _charCodes = new();
    readonly List<Color?> _charColors = new();

    /// <summary>Size of the laid text in pixels.</summary>
    public float width { get; private set; }
    public float height { get; private set; }
    const float BaselineRatio = 0.8f;

    public struct Settings
    {
        public FontFamily family;
        public float pixelSize;       // label size in pixels
        public float unitToPixel;     // canvas units to pixels, for <size=N>
        public bool rich, wrap;
        public float boxWidth, boxHeight; // pixels
        public TextAlign align;
        public TextOverflow overflow;
        public float lineSpacing;     // multiplier
    }

    public void Layout(string text, in Settings s)
    {
        glyphs.Clear(); chars.Clear(); lines.Clear();
        _charFonts.Clear(); _charCodes.Clear(); _charColors.Clear();
        width = height = 0;
        if (s.family == null || !s.family.isUsable) return;
        text ??= "";
        int basePx = Math.Max(1, (int)MathF.Round(s.pixelSize));
        var baseFont = s.family[FontStyle.Regular].GetSize(basePx);

        // 1. Characters with their fonts.
        if (s.rich) RichText.Parse(text, _runs);
        else { _runs.Clear(); if (text.Length > 0) _runs.Add(new TextRun { start = 0, length = text.Length }); }
        foreach (var run in _runs)
        {
            int px = run.size > 0 ? Math.Max(1, (int)MathF.Round(run.size * s.unitToPixel)) : basePx;
            var font = s.family[run.style].GetSize(px);
            int end = run.start + run.length;
            for (int i = run.start; i < end; i++)
            {
                int cp = text[i];
                int src = i;
                if (char.IsHighSurrogate(text[i]) && i + 1 < end) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                chars.Add(new LaidChar { source = src });
                _charFonts.Add(font);
                _charCodes.Add(cp);
                _charColors.Add(run.color);
            }
        }

        // 2. Lines.
        float maxW = s.wrap && s.boxWidth > 0 ? s.boxWidth : float.PositiveInfinity;
        int lineStart = 0;
        float x = 0;
        int lastBreak = -1; // index of the last space in the line
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = _charCodes[i];
            var f = _charFonts[i];
            if (cp == '\n')
            {
                SetChar(i, x, 0, lines.Count);
                EndLine(lineStart, i + 1, x, baseFont, s);
                lineStart = i + 1; x = 0; lastBreak = -1;
                continue;
            }
            if (cp == '\r') { SetChar(i, x, 0, lines.Count); continue; }
            float adv = cp == '\t' ? TabAdvance(x, baseFont) : f.Advance(f.IndexOf(cp));
            if (x + adv > maxW && i > lineStart && cp != ' ')
            {
                int breakAt = lastBreak >= lineStart ? lastBreak + 1 : i;
                float lineW = breakAt == i ? x : chars[lastBreak].x; // width up to the break (without the space)
                EndLine(lineStart, breakAt, lineW, baseFont, s);
                lineStart = breakAt;
                lastBreak = -1;
                // Re-place the carried-over characters on the new line.
                x = 0;
                for (int j = breakAt; j < i; j++)
                {
                    float a = _charCodes[j] == '\t' ? TabAdvance(x, baseFont) : chars[j].advance;
                    SetChar(j, x, a, lines.Count);
                    x += a;
                }
                if (cp == '\t') adv = TabAdvance(x, baseFont);
                // The carried word may still leave no room for this character: break before it as well.
                if (x + adv > maxW && i > lineStart)
                {
                    EndLine(lineStart, i, x, baseFont, s);
                    lineStart = i;
                    x = 0;
                }
            }
            SetChar(i, x, adv, lines.Count);
            if (cp == ' ') lastBreak = i;
            x += adv;
        }
        EndLine(lineStart, chars.Count, x, baseFont, s);

        // 3. Vertical placement and overflow.
        float total = 0;
        for (int l = 0; l < lines.Count; l++) total += lines[l].height;
        int visibleLines = lines.Count;
        if (s.overflow != TextOverflow.Overflow && s.boxHeight > 0)
        {
            float acc = 0;
            visibleLines = 0;
            for (int l = 0; l < lines.Count; l++)
            {
                if (acc + lines[l].height > s.boxHeight + 0.5f && l > 0) break;
                acc += lines[l].height;
                visibleLines++;
            }
            if (visibleLines < lines.Count) total = acc;
        }
        height = total;
        float y0 = s.align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (s.boxHeight - total) / 2,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => s.boxHeight - total,
            _ => 0,
        };
        float y = y0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            line.top = y;
            line.x = s.align switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (s.boxWidth - line.width) / 2,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => s.boxWidth - line.width,
                _ => 0,
            };
            lines[l] = line;
            y += line.height;
            width = MathF.Max(width, line.width);
        }

        // 4. Glyphs.
        // Ellipsis: on the last visible line when lines were cut off, and on any line wider than the box.
        bool cutLines = s.overflow == TextOverflow.Ellipsis && visibleLines < lines.Count;
        float dots = baseFont.Advance(baseFont.IndexOf(0x2026));
        for (int l = 0; l < visibleLines; l++)
        {
            var line = lines[l];
            float maxPx = 0;
            for (int c = line.firstChar; c < line.firstChar + line.charCount; c++) maxPx = MathF.Max(maxPx, _charFonts[c].pixels);
            if (maxPx == 0) maxPx = basePx;
            bool tooWide = s.overflow == TextOverflow.Ellipsis && s.boxWidth > 0 && line.width > s.boxWidth + 0.5f;
            bool lastCut = cutLines && l == visibleLines - 1;
            float limit = tooWide || lastCut ? s.boxWidth - dots : float.PositiveInfinity;
            if (tooWide) { line.x = 0; lines[l] = line; }
            bool placedDots = false;
            for (int c = line.firstChar; c < line.firstChar + line.charCount; c++)
            {
                int cp = _charCodes[c];
                if (cp == ' ' || cp == '\n' || cp == '\r' || cp == '\t') continue;
                var ch = chars[c];
                if (ch.x + ch.advance > limit)
                {
                    AddGlyph(baseFont, 0x2026, line.x + ch.x, line, maxPx, null);
                    placedDots = true;
                    break;
                }
                AddGlyph(_charFonts[c], cp, line.x + ch.x, line, maxPx, _charColors[c]);
            }
            if (lastCut && !placedDots) AddGlyph(baseFont, 0x2026, line.x + line.width, line, maxPx, null);
        }
    }

    /// <summary>A tab moves on to the next stop; stops are four spaces of the label's own font apart.</summary>
    static float TabAdvance(float x, FontSize baseFont)
    {
        float stop = baseFont.Advance(baseFont.IndexOf(' ')) * 4;
        if (stop <= 0) return 0;
        return (MathF.Floor(x / stop + 1e-4f) + 1) * stop - x;
    }

    void AddGlyph(FontSize f, int cp, float x, in LaidLine line, float maxPx, Color? color)
    {
        int gi = f.IndexOf(cp);
        if (gi < 0) return;
        var g = f.Glyph(gi);
        float baselineShift = BaselineRatio * (maxPx - f.pixels);
        float top = line.top + (line.height - maxPx * 1.2f) / 2 + 0.1f * maxPx + baselineShift;
        glyphs.Add(new PlacedGlyph { font = f, glyph = gi, x = x + g.OffsetX, y = top + g.OffsetY, color = color });
    }

    void SetChar(int i, float x, float adv, int line)
    {
        var c = chars[i];
        c.x = x; c.advance = adv; c.line = line;
        chars[i] = c;
    }

    void EndLine(int first, int end, float w, FontSize baseFont, in Settings s)
    {
        float lh = 0;
        for (int c = first; c < end; c++) lh = MathF.Max(lh, _charFonts[c].lineHeight);
        if (lh == 0) lh = baseFont.lineHeight;
        // Trailing spaces do not count towards the width used for alignment.
        for (int c = end - 1; c >= first; c--)
        {
            int cp = _charCodes[c];
            if (cp != ' ' && cp != '\n' && cp != '\r') break;
            w = MathF.Min(w, chars[c].x);
        }
        lines.Add(new LaidLine { height = lh * (s.lineSpacing <= 0 ? 1f : s.lineSpacing), width = w, firstChar = first, charCount = end - first });
        for (int c = first; c < end; c++) { var ch = chars[c]; ch.line = lines.Count - 1; chars[c] = ch; }
    }

    /// <summary>Caret position (pixels from the box's top-left: x and the line's top) before source index <paramref name="sourceIndex"/>.</summary>
    public (float x, float top, float height) CaretAt(int sourceIndex, float fallbackHeight)
    {
        if (lines.Count == 0) return (0, 0, fallbackHeight);
        for (int i = 0; i < chars.Count; i++)
            if (chars[i].source >= sourceIndex)
            {
                var ln = lines[Math.Min(chars[i].line, lines.Count - 1)];
                return (ln.x + chars[i].x, ln.top, ln.height);
            }
        var last = lines[^1];
        if (chars.Count > 0 && chars[^1].line == lines.Count - 1)
        {
            var c = chars[^1];
            return (last.x + c.x + c.advance, last.top, last.height);
        }
        return (last.x, last.top, last.height);
    }

    /// <summary>The source index nearest to a point (pixels from the box's top-left).</summary>
    public int SourceIndexAt(float px, float py, int textLength)
    {
        if (lines.Count == 0 || chars.Count == 0) return 0;
        int line = lines.Count - 1;
        for (int l = 0; l < lines.Count; l++) if (py < lines[l].top + lines[l].height) { line = l; break; }
        var ln = lines[line];
        int lastOnLine = -1;
        for (int i = ln.firstChar; i < ln.firstChar + ln.charCount; i++)
        {
            var c = chars[i];
            if (_charCodes[i] == '\n') return c.source;
            if (px < ln.x + c.x + c.advance / 2) return c.source;
            lastOnLine = i;
        }
        if (lastOnLine >= 0)
        {
            int next = lastOnLine + 1;
            // Past a wrapped line: before its closing space, or where the next line starts (never inside a surrogate pair).
            if (next < chars.Count && line < lines.Count - 1) return _charCodes[lastOnLine] == ' ' ? chars[lastOnLine].source : chars[next].source;
            return next < chars.Count ? chars[next].source : textLength;
        }
        return ln.charCount > 0 ? chars[ln.firstChar].source : textLength;
    }
}
