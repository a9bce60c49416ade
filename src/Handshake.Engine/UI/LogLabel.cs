using System.Numerics;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// A label for a long log of lines (a terminal's history): each line is kept as its own string, mark-up and all, and
/// only the lines that can show are laid out and drawn. A line's height is measured once when it is written (again
/// only when the width, the size or the font change), so appending a line to a history of thousands costs that line.
/// Lines stand alone: mark-up one line opens ends with it. Positions in the log are source indices of
/// <see cref="text"/>, the lines joined by line breaks.
/// </summary>
public sealed class LogLabel : Graphic
{
    struct LogLine
    {
        public string text;
        // Source index of the line's first character in the joined text.
        public int start;
        // Pixels from the top of the label, and the line's laid height.
        public float top, height;
        // Width of the line when it lays out on one row at the measured width; -1 when it wraps.
        public float singleWidth;
    }

    // A laid-out line kept while it shows.
    sealed class Slot
    {
        public readonly TextLayout layout = new();
        public string laid;
        public int shape = -1;
    }

    readonly List<LogLine> _lines = new() { new LogLine { text = "" } };
    float _fontSize = 16;
    FontFamily _family;
    bool _rich = true, _wrap = true;
    float _lineSpacing = 1f;
    int _tabColumns = 4;

    // What the heights were measured for; a change of anything but the width measures every line again.
    TextLayout.Settings _measured;
    bool _hasMeasured;
    int _shape;
    // Lines [0, _valid) have their height and top for the measured settings.
    int _valid;
    readonly TextLayout _measure = new();

    // The lines that showed in the last frame drawn: line _windowFirst + k is laid in _window[k].
    readonly List<Slot> _window = new();
    readonly Stack<Slot> _spare = new();
    int _windowFirst;
    // A line laid on demand outside the window (hit tests and carets beyond what shows).
    readonly Slot _probe = new();
    int _probeLine = -1;
    readonly List<TextRun> _runs = new();

    public LogLabel() { raycastTarget = false; }

    /// <summary>Size in canvas units.</summary>
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Changed(0); } } }
    /// <summary>The label's own font, or else the palette's, or else the engine's sans.</summary>
    public FontFamily font { get => _family ?? Palette.current.font ?? Fonts.sans; set { if (_family != value) { _family = value; Changed(0); } } }
    public bool richText { get => _rich; set { if (_rich != value) { _rich = value; Changed(0); } } }
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Changed(0); } } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Changed(0); } } }
    /// <summary>A tab goes to the next multiple of this many spaces of the label's font.</summary>
    public int tabColumns { get => _tabColumns; set { if (_tabColumns != value) { _tabColumns = value; Changed(0); } } }

    // ---- the lines ----

    /// <summary>How many lines there are (at least one, which may be empty).</summary>
    public int lineCount => _lines.Count;

    /// <summary>Line <paramref name="index"/> as written, with its mark-up.</summary>
    public string Line(int index) => _lines[index].text;

    /// <summary>The last line as written.</summary>
    public string lastLine => _lines[^1].text;

    /// <summary>Source index of the first character of line <paramref name="index"/>.</summary>
    public int LineStart(int index) => _lines[index].start;

    /// <summary>Characters in <see cref="text"/>.</summary>
    public int textLength { get { var l = _lines[^1]; return l.start + l.text.Length; } }

    /// <summary>
    /// Every line joined by line breaks (made when asked: reading it costs the whole log). Setting it replaces the
    /// lines with the text's.
    /// </summary>
    public string text
    {
        get
        {
            if (_lines.Count == 1) return _lines[0].text;
            var sb = new StringBuilder(textLength);
            for (int i = 0; i < _lines.Count; i++)
            {
                if (i > 0) sb.Append('\n');
                sb.Append(_lines[i].text);
            }
            return sb.ToString();
        }
        set
        {
            value ??= "";
            _lines.Clear();
            int from = 0;
            for (int nl = value.IndexOf('\n'); nl >= 0; nl = value.IndexOf('\n', from))
            {
                Add(value.Substring(from, nl - from));
                from = nl + 1;
            }
            Add(from == 0 ? value : value.Substring(from));
            Changed(0);
        }
    }

    /// <summary>Adds a line under the others.</summary>
    public void AppendLine(string line)
    {
        Add(line ?? "");
        Changed(_lines.Count - 1);
    }

    /// <summary>Writes <paramref name="piece"/> at the end of the last line.</summary>
    public void AppendToLastLine(string piece)
    {
        if (string.IsNullOrEmpty(piece)) return;
        SetLastLine(_lines[^1].text + piece);
    }

    /// <summary>Writes <paramref name="piece"/> at the end of the last line.</summary>
    public void AppendToLastLine(ReadOnlySpan<char> piece)
    {
        if (piece.IsEmpty) return;
        SetLastLine(string.Concat(_lines[^1].text.AsSpan(), piece));
    }

    /// <summary>Puts <paramref name="line"/> in place of the last line.</summary>
    public void SetLastLine(string line)
    {
        int last = _lines.Count - 1;
        var l = _lines[last];
        line ??= "";
        if (ReferenceEquals(l.text, line)) return;
        l.text = line;
        _lines[last] = l;
        Changed(last);
    }

    /// <summary>Leaves one empty line.</summary>
    public void Clear()
    {
        _lines.Clear();
        Add("");
        Changed(0);
    }

    void Add(string line)
    {
        int start = 0;
        if (_lines.Count > 0) { var prev = _lines[^1]; start = prev.start + prev.text.Length + 1; }
        _lines.Add(new LogLine { text = line, start = start });
    }

    // Lines from `from` on need measuring again.
    void Changed(int from)
    {
        _valid = Math.Min(_valid, from);
        RectTransform.MarkVisualsChanged(this);
        // The layout the log sits in takes its new height.
        if (gameObject != null) LayoutRebuilder.MarkDirty(rectTransform);
    }

    // ---- measuring ----

    UnitScale _scale;

    float PixelsPerUnit() => _scale.PixelsPerUnit(rectTransform);

    TextLayout.Settings CurrentSettings(float ppu) => new()
    {
        family = font, pixelSize = _fontSize * ppu, unitToPixel = ppu, rich = _rich, wrap = _wrap,
        boxWidth = rectTransform.canvasRect.width, boxHeight = 0, align = TextAlign.UpperLeft, overflow = TextOverflow.Overflow,
        lineSpacing = _lineSpacing, tabColumns = _tabColumns,
    };

    static bool SameButWidth(in TextLayout.Settings a, in TextLayout.Settings b) =>
        a.family == b.family && a.pixelSize == b.pixelSize && a.unitToPixel == b.unitToPixel && a.rich == b.rich && a.wrap == b.wrap &&
        a.lineSpacing == b.lineSpacing && a.tabColumns == b.tabColumns;

    /// <summary>Brings every line's height and top up to date for the current size; returns the settings.</summary>
    TextLayout.Settings Measure()
    {
        var s = CurrentSettings(PixelsPerUnit());
        if (!_hasMeasured || !SameButWidth(s, _measured))
        {
            _valid = 0;
            _shape++;
        }
        else if (s.boxWidth != _measured.boxWidth)
        {
            _shape++;
            if (_wrap)
            {
                // Only lines that wrapped, or that no longer fit on one row, can change height.
                for (int i = 0; i < _valid; i++)
                {
                    var l = _lines[i];
                    if (l.singleWidth >= 0 && l.singleWidth <= s.boxWidth + 0.01f) continue;
                    MeasureLine(ref l, s);
                    _lines[i] = l;
                }
                float top = 0;
                for (int i = 0; i < _valid; i++) { var l = _lines[i]; l.top = top; _lines[i] = l; top += l.height; }
            }
        }
        _measured = s;
        _hasMeasured = true;
        if (_valid < _lines.Count)
        {
            float top = _valid > 0 ? _lines[_valid - 1].top + _lines[_valid - 1].height : 0;
            for (int i = _valid; i < _lines.Count; i++)
            {
                var l = _lines[i];
                MeasureLine(ref l, s);
                l.top = top;
                top += l.height;
                _lines[i] = l;
            }
            _valid = _lines.Count;
        }
        return s;
    }

    void MeasureLine(ref LogLine l, in TextLayout.Settings s)
    {
        _measure.Layout(l.text, s);
        l.height = _measure.height;
        l.singleWidth = _measure.lines.Count <= 1 ? _measure.width : -1;
    }

    /// <summary>Height of all the lines, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            Measure();
            var last = _lines[^1];
            return (last.top + last.height) / PixelsPerUnit();
        }
    }

    /// <summary>The log takes the width it is given.</summary>
    public float preferredWidth => 0;

    /// <summary>
    /// The layout of line <paramref name="index"/> at the label's width (laid when asked, kept while the line shows).
    /// Its positions are pixels from the line's own top-left.
    /// </summary>
    public TextLayout LayoutOf(int index)
    {
        var s = Measure();
        return Laid(index, s).layout;
    }

    /// <summary>Pixels from the label's top to the top of line <paramref name="index"/>.</summary>
    public float LineTop(int index) { Measure(); return _lines[index].top; }

    /// <summary>The laid height of line <paramref name="index"/> in pixels.</summary>
    public float LineHeight(int index) { Measure(); return _lines[index].height; }

    Slot Laid(int index, in TextLayout.Settings s)
    {
        Slot slot;
        int k = index - _windowFirst;
        if (k >= 0 && k < _window.Count) slot = _window[k];
        else
        {
            slot = _probe;
            if (_probeLine != index) slot.laid = null;
            _probeLine = index;
        }
        string text = _lines[index].text;
        if (slot.shape != _shape || !ReferenceEquals(slot.laid, text))
        {
            slot.layout.Layout(text, s);
            slot.laid = text;
            slot.shape = _shape;
        }
        return slot;
    }

    /// <summary>The first line whose bottom lies below <paramref name="y"/> pixels from the label's top (the last line if none).</summary>
    int LineAtY(float y)
    {
        int lo = 0, hi = _lines.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var l = _lines[mid];
            if (y < l.top + l.height) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>The line holding source index <paramref name="index"/> (a line break belongs to the line it ends).</summary>
    public int LineOfIndex(int index)
    {
        int lo = 0, hi = _lines.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_lines[mid].start <= index) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    // ---- drawing ----

    // Makes the window hold the lines [first, last], reusing the layouts of lines that stay in view.
    void ShowLines(int first, int last)
    {
        int count = last - first + 1;
        if (count <= 0 || first > _windowFirst + _window.Count - 1 || last < _windowFirst)
        {
            for (int i = 0; i < _window.Count; i++) _spare.Push(_window[i]);
            _window.Clear();
            _windowFirst = first;
        }
        while (_window.Count > 0 && _windowFirst < first) { _spare.Push(_window[0]); _window.RemoveAt(0); _windowFirst++; }
        while (_window.Count > 0 && _windowFirst + _window.Count - 1 > last) { _spare.Push(_window[^1]); _window.RemoveAt(_window.Count - 1); }
        if (count <= 0) return;
        if (_window.Count == 0) _windowFirst = first;
        while (_windowFirst > first) { _window.Insert(0, TakeSlot()); _windowFirst--; }
        while (_windowFirst + _window.Count - 1 < last) _window.Add(TakeSlot());
    }

    Slot TakeSlot()
    {
        var s = _spare.Count > 0 ? _spare.Pop() : new Slot();
        s.laid = null;
        return s;
    }

    public override void Draw(in UIDrawContext ctx)
    {
        var s = Measure();
        var box = rectTransform.canvasRect;
        var view = VisibleArea();
        float top = box.yMax - view.yMax, bottom = box.yMax - view.y;
        float left = view.x - box.x, right = view.xMax - box.x;
        var last = _lines[^1];
        if (view.height <= 0 || bottom <= 0 || top >= last.top + last.height) { ShowLines(0, -1); return; }
        int first = LineAtY(top), end = first;
        while (end + 1 < _lines.Count && _lines[end + 1].top < bottom) end++;
        ShowLines(first, end);
        var r = ctx.ToTarget(box);
        var baseColor = ctx.Fade(color);
        for (int i = first; i <= end; i++)
            TextDrawing.DrawGlyphs(ctx, Laid(i, s).layout, r, _lines[i].top, top, bottom, left, right, baseColor);
    }

    /// <summary>The part of the canvas (pixels, y up) where the log can show: the canvas, cut by every mask above.</summary>
    public Rect VisibleArea() => TextDrawing.VisibleArea(rectTransform);

    /// <summary>
    /// Fills the selected characters [a, b) line by line, only where the log shows; a selected line break takes a
    /// little room after its line.
    /// </summary>
    internal void DrawSelection(in UIDrawContext ctx, int a, int b, Color color)
    {
        if (b <= a) return;
        var s = Measure();
        var canvasBox = rectTransform.canvasRect;
        var box = ctx.ToTarget(canvasBox);
        var view = VisibleArea();
        float viewTop = canvasBox.yMax - view.yMax, viewBottom = canvasBox.yMax - view.y;
        float newlineWidth = _fontSize * ctx.scaleFactor * 0.3f;
        int first = Math.Max(LineOfIndex(a), LineAtY(viewTop)), last = LineOfIndex(b);
        for (int i = first; i <= last && i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.top >= viewBottom) break;
            var lay = Laid(i, s).layout;
            int la = Math.Max(0, a - line.start), lb = Math.Min(line.text.Length, b - line.start);
            bool breakSelected = b > line.start + line.text.Length && i < _lines.Count - 1;
            for (int row = 0; row < lay.lines.Count; row++)
            {
                var rr = lay.lines[row];
                bool any = lay.SpanOnLine(row, la, lb, newlineWidth, out float x0, out float x1);
                bool lastRow = row == lay.lines.Count - 1;
                if (breakSelected && lastRow)
                {
                    if (!any) x0 = x1 = rr.x + rr.width;
                    x1 += newlineWidth;
                    any = true;
                }
                if (any) ctx.renderer.FillRect(new Rect(box.x + x0, box.y + line.top + rr.top, x1 - x0, rr.height), color);
            }
        }
    }

    // ---- positions ----

    /// <summary>Caret rectangle for a source index, in canvas pixel space (y up).</summary>
    public Rect CaretRect(int index)
    {
        var s = Measure();
        var box = rectTransform.canvasRect;
        index = Math.Clamp(index, 0, textLength);
        int i = LineOfIndex(index);
        var line = _lines[i];
        var (x, top, h) = Laid(i, s).layout.CaretAt(index - line.start, _fontSize * PixelsPerUnit() * 1.2f);
        return new Rect(box.x + x, box.yMax - line.top - top - h, 1, h);
    }

    /// <summary>Source index nearest a canvas pixel point (y up).</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        var s = Measure();
        var box = rectTransform.canvasRect;
        float y = box.yMax - canvasPoint.Y;
        int i = LineAtY(y);
        var line = _lines[i];
        if (y < 0) return line.start;
        var lay = Laid(i, s).layout;
        // Below the last row of a line (between rows), the line's end.
        return line.start + lay.SourceIndexAt(canvasPoint.X - box.x, y - line.top, line.text.Length);
    }

    // ---- reading ----

    /// <summary>The character at source index <paramref name="index"/> ('\n' between lines).</summary>
    public char CharAt(int index)
    {
        int i = LineOfIndex(index);
        var line = _lines[i];
        int k = index - line.start;
        return k < line.text.Length ? line.text[k] : '\n';
    }

    /// <summary>
    /// Offsets in line <paramref name="index"/> of the characters the player sees (mark-up left out), in order; a
    /// surrogate pair counts once, by its first half.
    /// </summary>
    public void ShownOffsets(int index, List<int> offsets)
    {
        offsets.Clear();
        string t = _lines[index].text;
        if (_rich) RichText.Parse(t, _runs);
        else { _runs.Clear(); if (t.Length > 0) _runs.Add(new TextRun { start = 0, length = t.Length }); }
        foreach (var run in _runs)
            for (int k = run.start; k < run.start + run.length; k++)
            {
                offsets.Add(k);
                if (char.IsHighSurrogate(t[k]) && k + 1 < run.start + run.length) k++;
            }
    }

    /// <summary>
    /// The text of source [a, b) as the player reads it: mark-up left out, lines ended by line breaks; with
    /// <paramref name="trimLineEnds"/> the blanks before each line break are left out too.
    /// </summary>
    public string ShownText(int a, int b, bool trimLineEnds)
    {
        a = Math.Clamp(a, 0, textLength);
        b = Math.Clamp(b, a, textLength);
        if (b <= a) return "";
        var sb = new StringBuilder(b - a);
        int first = LineOfIndex(a), last = LineOfIndex(b);
        for (int i = first; i <= last; i++)
        {
            var line = _lines[i];
            int la = Math.Max(0, a - line.start), lb = Math.Min(line.text.Length, b - line.start);
            string t = line.text;
            if (_rich) RichText.Parse(t, _runs);
            else { _runs.Clear(); if (t.Length > 0) _runs.Add(new TextRun { start = 0, length = t.Length }); }
            foreach (var run in _runs)
            {
                int from = Math.Max(run.start, la), to = Math.Min(run.start + run.length, lb);
                if (to > from) sb.Append(t, from, to - from);
            }
            if (b > line.start + t.Length && i < _lines.Count - 1)
            {
                if (trimLineEnds) while (sb.Length > 0 && sb[^1] is ' ' or '\t') sb.Length--;
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
