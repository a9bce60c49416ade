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
    /// <summary>The line's glyphs in <see cref="TextLayout.glyphs"/>.</summary>
    public int firstGlyph, glyphCount;
}

/// <summary>
/// Lays out (rich) text in pixels: runs, word wrapping, alignment, overflow. Reuses its lists, so laying out
/// the same amount of text again allocates nothing. Laying out an edited version of the previous text re-lays only
/// from the line the edit is in to the end of its paragraph; the lines before stay, and the paragraphs after it that
/// both texts share are moved, not laid again. Typing and appending to a log cost what they change.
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
    // Per character: whether it is outside every tag (a line may restart after it), and the glyphs placed before it.
    readonly List<bool> _charPlain = new();
    readonly List<int> _charGlyph = new();
    // Widest line among lines 0..l.
    readonly List<float> _widestTo = new();

    string _source;
    Settings _laid;
    float _y0;

    /// <summary>Size of the laid text in pixels.</summary>
    public float width { get; private set; }
    public float height { get; private set; }
    /// <summary>Characters the last <see cref="Layout"/> call laid out (the rest it kept from the call before).</summary>
    public int charsLaidOut { get; private set; }
    /// <summary>Characters laid out by all calls so far (a work counter).</summary>
    public long totalCharsLaidOut { get; private set; }
    const float BaselineRatio = 0.8f;
    // The longest tag the mark-up knows fits in this many characters; a restart point looks this far back for an open '<'.
    const int TagReach = RichText.MaxTagLength + 2;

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
        public int tabColumns;        // a tab goes to the next multiple of this many spaces (0: 4)
    }

    /// <summary>Forgets the previous text, so the next layout starts from nothing.</summary>
    public void Reset()
    {
        glyphs.Clear(); chars.Clear(); lines.Clear();
        _charFonts.Clear(); _charCodes.Clear(); _charColors.Clear(); _charPlain.Clear(); _charGlyph.Clear(); _widestTo.Clear();
        width = height = 0;
        _y0 = 0;
        _source = null;
    }

    public void Layout(string text, in Settings s)
    {
        text ??= "";
        if (s.family == null || !s.family.isUsable) { Reset(); charsLaidOut = 0; return; }
        int basePx = Math.Max(1, (int)MathF.Round(s.pixelSize));
        var baseFont = s.family[FontStyle.Regular].GetSize(basePx);

        int restartLine = FindRestart(text, s, out int restartChar, out int restartSource, out int common);
        if (restartLine >= 0 && restartLine == lines.Count)
        {
            // The same text: at most the box's height moved the block.
            _source = text;
            _laid = s;
            charsLaidOut = 0;
            MoveBlock(BlockTop(s, height), lines.Count, glyphs.Count);
            return;
        }
        if (restartLine < 0)
        {
            Reset();
            restartLine = 0; restartChar = 0; restartSource = 0;
        }
        // The paragraphs after the edit that both texts share are kept as laid, only moved.
        int delta = text.Length - (_source?.Length ?? 0);
        int tailLine = _source != null ? FindKeptTail(text, common, restartLine) : -1;
        if (tailLine >= 0) SaveTail(tailLine);

        bool midLine = restartLine < lines.Count && restartChar > lines[restartLine].firstChar;
        int lineStart = restartLine < lines.Count ? lines[restartLine].firstChar : chars.Count;
        float x = midLine ? chars[restartChar - 1].x + chars[restartChar - 1].advance : 0;
        int keptGlyphs = restartChar < chars.Count ? _charGlyph[restartChar]
            : restartLine < lines.Count ? lines[restartLine].firstGlyph + lines[restartLine].glyphCount : glyphs.Count;
        int restartLineGlyph = restartLine < lines.Count ? lines[restartLine].firstGlyph : glyphs.Count;
        Truncate(restartChar, restartLine, keptGlyphs);
        _source = text;
        _laid = s;

        // 1. Characters with their fonts: up to the kept paragraphs, which must then start outside every tag as before.
        bool keepTail = false;
        if (tailLine >= 0)
        {
            int end = _tailSource + delta;
            AddChars(text, s, basePx, restartSource, end);
            int n = chars.Count;
            keepTail = n > restartChar && _charCodes[n - 1] == '\n' && _charPlain[n - 1] && chars[n - 1].source == end - 1;
            if (!keepTail) Truncate(restartChar, restartLine, keptGlyphs);
        }
        if (!keepTail) AddChars(text, s, basePx, restartSource, text.Length);
        charsLaidOut = chars.Count - restartChar;
        totalCharsLaidOut += charsLaidOut;

        // 2. Lines (a kept part follows a line break, which has ended the last line already).
        BreakLines(restartChar, lineStart, x, baseFont, s, finish: !keepTail);
        int laidLines = lines.Count;

        // 3. Vertical placement and overflow. Kept lines keep their places unless the whole block moves.
        float total = restartLine > 0 ? lines[restartLine - 1].top + lines[restartLine - 1].height - _y0 : 0;
        for (int l = restartLine; l < laidLines; l++) total += lines[l].height;
        if (keepTail) total += _tailHeight;
        int visibleLines = lines.Count;
        if (s.overflow != TextOverflow.Overflow && s.boxHeight > 0)
        {
            // Only a whole layout gets here (see FindRestart).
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
        MoveBlock(BlockTop(s, total), restartLine, keptGlyphs);
        float y = restartLine > 0 ? lines[restartLine - 1].top + lines[restartLine - 1].height : _y0;
        for (int l = restartLine; l < laidLines; l++)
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
            _widestTo.Add(MathF.Max(l > 0 ? _widestTo[l - 1] : 0, line.width));
        }

        // 4. Glyphs.
        PlaceGlyphs(restartLine, laidLines, midLine ? restartChar : -1, restartLineGlyph, visibleLines, basePx, baseFont, s);
        if (keepTail) RestoreTail(delta, y);
        width = _widestTo.Count > 0 ? _widestTo[^1] : 0;
    }

    /// <summary>Adds the characters of source [from, to) with their fonts (tags are read past <paramref name="to"/> if they reach over it).</summary>
    void AddChars(string text, in Settings s, int basePx, int from, int to)
    {
        if (s.rich) RichText.Parse(text, from, to, _runs);
        else { _runs.Clear(); if (to > from) _runs.Add(new TextRun { start = from, length = to - from }); }
        foreach (var run in _runs)
        {
            int px = run.size > 0 ? Math.Max(1, (int)MathF.Round(run.size * s.unitToPixel)) : basePx;
            var font = s.family[run.style].GetSize(px);
            bool plain = run.style == FontStyle.Regular && run.color == null && run.size == 0;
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
                _charPlain.Add(plain);
                _charGlyph.Add(0);
            }
        }
    }

    /// <summary>Breaks the characters from <paramref name="from"/> on into lines; the current line started at <paramref name="lineStart"/>.</summary>
    void BreakLines(int from, int lineStart, float x, FontSize baseFont, in Settings s, bool finish)
    {
        float maxW = s.wrap && s.boxWidth > 0 ? s.boxWidth : float.PositiveInfinity;
        // The last place the line may break: after a space (which stays at the line's end, its width not counted),
        // or beside an ideograph, kana or Hangul syllable, since East Asian text runs on without spaces.
        int breakAt = -1;
        float breakWidth = 0;
        for (int i = from; i < chars.Count; i++)
        {
            int cp = _charCodes[i];
            var f = _charFonts[i];
            if (cp == '\n')
            {
                SetChar(i, x, 0, lines.Count);
                EndLine(lineStart, i + 1, x, baseFont, s);
                lineStart = i + 1; x = 0; breakAt = -1;
                continue;
            }
            if (cp == '\r') { SetChar(i, x, 0, lines.Count); continue; }
            float adv = cp == '\t' ? TabAdvance(x, baseFont, s.tabColumns) : f.Advance(f.IndexOf(cp));
            if (i > lineStart && LineBreaks.Between(_charCodes[i - 1], cp)) { breakAt = i; breakWidth = x; }
            if (x + adv > maxW && i > lineStart && cp != ' ')
            {
                int at = breakAt > lineStart ? breakAt : i;
                EndLine(lineStart, at, at == i ? x : breakWidth, baseFont, s);
                lineStart = at;
                breakAt = -1;
                // Re-place the carried-over characters on the new line.
                x = 0;
                for (int j = at; j < i; j++)
                {
                    float a = _charCodes[j] == '\t' ? TabAdvance(x, baseFont, s.tabColumns) : chars[j].advance;
                    SetChar(j, x, a, lines.Count);
                    x += a;
                }
                if (cp == '\t') adv = TabAdvance(x, baseFont, s.tabColumns);
                // The carried word may still leave no room for this character: break before it as well.
                if (x + adv > maxW && i > lineStart)
                {
                    EndLine(lineStart, i, x, baseFont, s);
                    lineStart = i;
                    x = 0;
                }
            }
            SetChar(i, x, adv, lines.Count);
            if (cp == ' ') { breakAt = i + 1; breakWidth = x; }
            x += adv;
        }
        if (finish) EndLine(lineStart, chars.Count, x, baseFont, s);
    }

    /// <summary>Places the glyphs of lines [first, end); a line restarted at character <paramref name="midChar"/> keeps its glyphs before it.</summary>
    void PlaceGlyphs(int first, int end, int midChar, int midLineGlyph, int visibleLines, int basePx, FontSize baseFont, in Settings s)
    {
        // Ellipsis: on the last visible line when lines were cut off, and on any line wider than the box.
        bool cutLines = s.overflow == TextOverflow.Ellipsis && visibleLines < lines.Count;
        float dots = baseFont.Advance(baseFont.IndexOf(0x2026));
        for (int l = first; l < end; l++)
        {
            var line = lines[l];
            int from = line.firstChar, stop = line.firstChar + line.charCount;
            line.firstGlyph = glyphs.Count;
            if (l == first && midChar >= 0) { from = midChar; line.firstGlyph = midLineGlyph; }
            if (l >= visibleLines)
            {
                for (int c = from; c < stop; c++) _charGlyph[c] = glyphs.Count;
                line.glyphCount = 0;
                lines[l] = line;
                continue;
            }
            float maxPx = basePx;
            if (s.rich)
            {
                maxPx = 0;
                for (int c = line.firstChar; c < stop; c++) maxPx = MathF.Max(maxPx, _charFonts[c].pixels);
                if (maxPx == 0) maxPx = basePx;
            }
            bool tooWide = s.overflow == TextOverflow.Ellipsis && s.boxWidth > 0 && line.width > s.boxWidth + 0.5f;
            bool lastCut = cutLines && l == visibleLines - 1;
            float limit = tooWide || lastCut ? s.boxWidth - dots : float.PositiveInfinity;
            if (tooWide) line.x = 0;
            bool placedDots = false;
            for (int c = from; c < stop; c++)
            {
                _charGlyph[c] = glyphs.Count;
                if (placedDots) continue;
                int cp = _charCodes[c];
                if (cp == ' ' || cp == '\n' || cp == '\r' || cp == '\t') continue;
                var ch = chars[c];
                if (ch.x + ch.advance > limit)
                {
                    AddGlyph(baseFont, 0x2026, line.x + ch.x, line, maxPx, null);
                    _charGlyph[c] = glyphs.Count;
                    placedDots = true;
                    continue;
                }
                AddGlyph(_charFonts[c], cp, line.x + ch.x, line, maxPx, _charColors[c]);
            }
            if (lastCut && !placedDots) AddGlyph(baseFont, 0x2026, line.x + line.width, line, maxPx, null);
            line.glyphCount = glyphs.Count - line.firstGlyph;
            lines[l] = line;
        }
    }

    // ---- the kept paragraphs after an edit ----

    readonly List<LaidChar> _tailChars = new();
    readonly List<FontSize> _tailFonts = new();
    readonly List<int> _tailCodes = new(), _tailCharGlyph = new();
    readonly List<Color?> _tailColors = new();
    readonly List<bool> _tailPlain = new();
    readonly List<LaidLine> _tailLines = new();
    readonly List<PlacedGlyph> _tailGlyphs = new();
    int _tailSource, _tailFirstChar, _tailFirstLine, _tailFirstGlyph;
    float _tailTop, _tailHeight;
    const int TailSearchLines = 64;

    /// <summary>
    /// The first old line after the edit that starts a paragraph both texts share to the end (its line break outside
    /// every tag), looked for within a few lines of the edit's end; -1 if there is none.
    /// </summary>
    int FindKeptTail(string text, int common, int restartLine)
    {
        string old = _source;
        int room = Math.Min(old.Length, text.Length) - common;
        if (room <= 0) return -1;
        int suffix = CommonSuffixLength(old, text, room);
        if (suffix == 0) return -1;
        int boundary = old.Length - suffix; // old sources from here on are the same in both texts
        int c = FirstCharFrom(boundary);
        if (c >= chars.Count) return -1;
        int from = LineOfChar(c);
        for (int l = Math.Max(from, restartLine); l < lines.Count - 1 && l < from + TailSearchLines; l++)
        {
            if (!EndsParagraph(l)) continue;
            int nl = lines[l].firstChar + lines[l].charCount - 1;
            if (chars[nl].source < boundary || !_charPlain[nl]) continue;
            return l + 1;
        }
        return -1;
    }

    static int CommonSuffixLength(string a, string b, int max)
    {
        // Block by block from the end (the comparison is vectorised), then character by character.
        const int Block = 256;
        int n = 0;
        while (n + Block <= max && a.AsSpan(a.Length - n - Block, Block).SequenceEqual(b.AsSpan(b.Length - n - Block, Block))) n += Block;
        while (n < max && a[a.Length - 1 - n] == b[b.Length - 1 - n]) n++;
        return n;
    }

    void SaveTail(int line)
    {
        var ln = lines[line];
        _tailFirstLine = line;
        _tailFirstChar = ln.firstChar;
        _tailFirstGlyph = ln.firstGlyph;
        _tailSource = chars[ln.firstChar - 1].source + 1;
        _tailTop = ln.top;
        _tailHeight = lines[^1].top + lines[^1].height - ln.top;
        int nc = chars.Count - ln.firstChar;
        Copy(chars, _tailChars, ln.firstChar, nc); Copy(_charFonts, _tailFonts, ln.firstChar, nc);
        Copy(_charCodes, _tailCodes, ln.firstChar, nc); Copy(_charColors, _tailColors, ln.firstChar, nc);
        Copy(_charPlain, _tailPlain, ln.firstChar, nc); Copy(_charGlyph, _tailCharGlyph, ln.firstChar, nc);
        Copy(lines, _tailLines, line, lines.Count - line);
        Copy(glyphs, _tailGlyphs, ln.firstGlyph, glyphs.Count - ln.firstGlyph);
    }

    static void Copy<T>(List<T> from, List<T> to, int start, int count)
    {
        to.Clear();
        to.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(from).Slice(start, count));
    }

    /// <summary>Appends the saved paragraphs, their sources moved by <paramref name="delta"/> and their top to <paramref name="top"/>.</summary>
    void RestoreTail(int delta, float top)
    {
        int dChar = chars.Count - _tailFirstChar, dLine = lines.Count - _tailFirstLine, dGlyph = glyphs.Count - _tailFirstGlyph;
        float dy = top - _tailTop;
        for (int i = 0; i < _tailChars.Count; i++)
        {
            var c = _tailChars[i];
            c.source += delta; c.line += dLine;
            chars.Add(c);
            _charGlyph.Add(_tailCharGlyph[i] + dGlyph);
        }
        _charFonts.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tailFonts));
        _charCodes.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tailCodes));
        _charColors.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tailColors));
        _charPlain.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tailPlain));
        for (int i = 0; i < _tailLines.Count; i++)
        {
            var ln = _tailLines[i];
            ln.firstChar += dChar; ln.firstGlyph += dGlyph; ln.top += dy;
            lines.Add(ln);
            _widestTo.Add(MathF.Max(_widestTo.Count > 0 ? _widestTo[^1] : 0, ln.width));
        }
        for (int i = 0; i < _tailGlyphs.Count; i++)
        {
            var g = _tailGlyphs[i];
            g.y += dy;
            glyphs.Add(g);
        }
    }

    static float BlockTop(in Settings s, float total) => s.align switch
    {
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (s.boxHeight - total) / 2,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => s.boxHeight - total,
        _ => 0,
    };

    /// <summary>Moves the first <paramref name="keptLines"/> lines and <paramref name="keptGlyphs"/> glyphs so the block starts at <paramref name="y0"/>.</summary>
    void MoveBlock(float y0, int keptLines, int keptGlyphs)
    {
        float dy = y0 - _y0;
        _y0 = y0;
        if (dy == 0) return;
        for (int l = 0; l < keptLines; l++) { var line = lines[l]; line.top += dy; lines[l] = line; }
        for (int g = 0; g < keptGlyphs; g++) { var pg = glyphs[g]; pg.y += dy; glyphs[g] = pg; }
    }

    void Truncate(int keptChars, int keptLines, int keptGlyphs)
    {
        int n = chars.Count - keptChars;
        if (n > 0)
        {
            chars.RemoveRange(keptChars, n); _charFonts.RemoveRange(keptChars, n); _charCodes.RemoveRange(keptChars, n);
            _charColors.RemoveRange(keptChars, n); _charPlain.RemoveRange(keptChars, n); _charGlyph.RemoveRange(keptChars, n);
        }
        if (lines.Count > keptLines) lines.RemoveRange(keptLines, lines.Count - keptLines);
        if (_widestTo.Count > keptLines) _widestTo.RemoveRange(keptLines, _widestTo.Count - keptLines);
        if (glyphs.Count > keptGlyphs) glyphs.RemoveRange(keptGlyphs, glyphs.Count - keptGlyphs);
    }

    bool SameShape(in Settings s) =>
        s.family == _laid.family && s.pixelSize == _laid.pixelSize && s.unitToPixel == _laid.unitToPixel && s.rich == _laid.rich &&
        s.wrap == _laid.wrap && s.boxWidth == _laid.boxWidth && s.align == _laid.align && s.overflow == _laid.overflow &&
        s.lineSpacing == _laid.lineSpacing && s.tabColumns == _laid.tabColumns;

    /// <summary>
    /// The first line to lay out again for <paramref name="text"/> (lines.Count when nothing changed), the character it
    /// starts at and the source index to parse from; -1 to lay out everything. The box's height may change freely.
    /// </summary>
    int FindRestart(string text, in Settings s, out int restartChar, out int restartSource, out int common)
    {
        restartChar = restartSource = common = 0;
        if (_source == null || lines.Count == 0 || s.overflow != TextOverflow.Overflow || !SameShape(s)) return -1;
        common = text.AsSpan().CommonPrefixLength(_source);
        if (common == text.Length && common == _source.Length) { restartChar = chars.Count; restartSource = text.Length; return lines.Count; }
        if (common == 0) return -1;
        int k = FirstCharFrom(common);
        if (k > 0 && chars[k - 1].source + CharLength(k - 1) > common) k--; // a surrogate pair cut in two
        int line = LineOfChar(k);
        bool left = s.align is TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft;
        if (!s.wrap && !s.rich && left && k > lines[line].firstChar)
        {
            // One long unwrapped line: carry on from the changed character.
            restartChar = k;
            restartSource = k < chars.Count ? chars[k].source : chars[k - 1].source + CharLength(k - 1);
            return line;
        }
        // Greedy wrapping: a change can pull a word up onto the line before, whose break may hang on the one before that.
        if (s.wrap) for (int n = 0; n < 2 && line > 0 && !EndsParagraph(line - 1); n++) line--;
        if (s.rich) while (line > 0 && !StartsOutsideTags(line, text)) line--;
        if (line == 0) return -1;
        int prev = lines[line].firstChar - 1;
        restartChar = lines[line].firstChar;
        restartSource = chars[prev].source + CharLength(prev);
        return line;
    }

    int CharLength(int c) => _charCodes[c] > 0xFFFF ? 2 : 1;

    bool EndsParagraph(int line)
    {
        var ln = lines[line];
        return ln.charCount > 0 && _charCodes[ln.firstChar + ln.charCount - 1] == '\n';
    }

    /// <summary>Whether parsing can start afresh at the line: the character before it is outside every tag and no tag opened just before it.</summary>
    bool StartsOutsideTags(int line, string text)
    {
        int prev = lines[line].firstChar - 1;
        if (!_charPlain[prev]) return false;
        int src = chars[prev].source;
        for (int j = src; j >= 0 && j >= src - TagReach; j--)
        {
            if (text[j] == '>') return true;
            if (text[j] == '<') return false;
        }
        return true;
    }

    /// <summary>Index of the first laid character whose source index is at least <paramref name="source"/> (chars.Count if none).</summary>
    public int FirstCharFrom(int source)
    {
        int lo = 0, hi = chars.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (chars[mid].source < source) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>The line holding laid character <paramref name="charIndex"/> (the last line for the end of the text).</summary>
    public int LineOfChar(int charIndex)
    {
        int lo = 0, hi = lines.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (lines[mid].firstChar <= charIndex) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The first line whose bottom lies below <paramref name="y"/> (pixels down from the box's top); the last line if none.</summary>
    public int LineAtY(float y)
    {
        int lo = 0, hi = lines.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (y < lines[mid].top + lines[mid].height) hi = mid; else lo = mid + 1;
        }
        return Math.Max(lo, 0);
    }

    /// <summary>
    /// The glyphs of line <paramref name="line"/> that can show between <paramref name="left"/> and <paramref name="right"/>
    /// (pixels from the box's left), as [from, to) in <see cref="glyphs"/>.
    /// </summary>
    public void GlyphsBetween(int line, float left, float right, out int from, out int to)
    {
        var ln = lines[line];
        from = ln.firstGlyph;
        to = ln.firstGlyph + ln.glyphCount;
        if (ln.charCount < 64 || float.IsInfinity(left) && float.IsInfinity(right)) return;
        // A glyph can overhang its advance a little (italics): keep a margin of a line height.
        float margin = ln.height;
        int a = FirstCharEndingAfter(ln, left - ln.x - margin);
        int b = FirstCharEndingAfter(ln, right - ln.x + margin);
        int end = ln.firstChar + ln.charCount;
        from = a < end ? Math.Max(from, _charGlyph[a]) : to;
        if (b + 1 < end) to = Math.Min(to, _charGlyph[b + 1]);
        if (to < from) to = from;
    }

    int FirstCharEndingAfter(in LaidLine ln, float x)
    {
        int lo = ln.firstChar, hi = ln.firstChar + ln.charCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (chars[mid].x + chars[mid].advance <= x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Left and right edge (pixels from the box's left) of the characters of a line whose source lies in [a, b).</summary>
    public bool SpanOnLine(int line, int a, int b, float newlineWidth, out float x0, out float x1)
    {
        var ln = lines[line];
        int end = ln.firstChar + ln.charCount;
        int first = Math.Max(ln.firstChar, FirstCharFrom(a));
        int last = Math.Min(end, FirstCharFrom(b)) - 1;
        x0 = x1 = 0;
        if (last < first) return false;
        x0 = ln.x + chars[first].x;
        var lc = chars[last];
        x1 = ln.x + lc.x + (lc.advance > 0 ? lc.advance : newlineWidth);
        return x1 > x0;
    }

    /// <summary>A tab moves on to the next stop; stops are four spaces of the label's own font apart.</summary>
    static float TabAdvance(float x, FontSize baseFont, int columns)
    {
        float stop = baseFont.Advance(baseFont.IndexOf(' ')) * (columns > 0 ? columns : 4);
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
        if (s.rich) for (int c = first; c < end; c++) lh = MathF.Max(lh, _charFonts[c].lineHeight);
        if (lh == 0) lh = baseFont.lineHeight;
        // Trailing spaces do not count towards the width used for alignment.
        for (int c = end - 1; c >= first; c--)
        {
            int cp = _charCodes[c];
            if (cp != ' ' && cp != '\n' && cp != '\r') break;
            w = MathF.Min(w, chars[c].x);
        }
        // The characters already carry this line's index (SetChar).
        lines.Add(new LaidLine { height = lh * (s.lineSpacing <= 0 ? 1f : s.lineSpacing), width = w, firstChar = first, charCount = end - first });
    }

    /// <summary>Caret position (pixels from the box's top-left: x and the line's top) before source index <paramref name="sourceIndex"/>.</summary>
    public (float x, float top, float height) CaretAt(int sourceIndex, float fallbackHeight)
    {
        if (lines.Count == 0) return (0, 0, fallbackHeight);
        int k = FirstCharFrom(sourceIndex);
        if (k < chars.Count)
        {
            var ln = lines[Math.Min(chars[k].line, lines.Count - 1)];
            return (ln.x + chars[k].x, ln.top, ln.height);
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
        int line = LineAtY(py);
        var ln = lines[line];
        int end = ln.firstChar + ln.charCount;
        // A line break is always the last character of its line.
        bool breaks = ln.charCount > 0 && _charCodes[end - 1] == '\n';
        int searchEnd = breaks ? end - 1 : end;
        int lo = ln.firstChar, hi = searchEnd;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (px < ln.x + chars[mid].x + chars[mid].advance / 2) hi = mid; else lo = mid + 1;
        }
        if (lo < searchEnd) return chars[lo].source;
        if (breaks) return chars[end - 1].source;
        int lastOnLine = searchEnd - 1 >= ln.firstChar ? searchEnd - 1 : -1;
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
