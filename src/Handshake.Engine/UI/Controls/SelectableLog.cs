using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Makes a <see cref="LogLabel"/> selectable with the pointer, read-only, as <see cref="SelectableText"/> does a label:
/// press and drag selects (across lines), a double click selects a word, a triple click its line, Shift+click extends
/// the selection; Ctrl+C copies the selection as the player reads it (mark-up left out) and Ctrl+A selects
/// everything. A click that selects nothing clears the selection and invokes <see cref="SelectableTextBase.onClick"/>.
/// Put it on the log's object; the log becomes a pointer target.
/// </summary>
public sealed class SelectableLog : SelectableTextBase
{
    LogLabel _log;
    readonly List<int> _shown = new();

    public LogLabel log
    {
        get => _log ??= GetComponent<LogLabel>();
        set { _log = value; Prepare(); }
    }

    internal override Graphic textGraphic => log;
    private protected override int textLength => log?.textLength ?? 0;
    private protected override char CharAt(int index) => log.CharAt(index);
    private protected override int IndexAtPoint(Vector2 canvasPoint) => log.IndexAt(canvasPoint);
    private protected override string ShownText(int start, int end) => log.ShownText(start, end, trimBlanksAtLineEnds);

    internal override void DrawSelection(in UIDrawContext ctx, int start, int end, Color color) =>
        log.DrawSelection(ctx, start, end, color);

    /// <summary>
    /// Reads the line holding a source index: its shown offsets into <see cref="_shown"/>, where it starts and its
    /// text.
    /// </summary>
    void ReadLine(int index, out int start, out string text)
    {
        var l = log;
        int line = l.LineOfIndex(index);
        start = l.LineStart(line);
        text = l.Line(line);
        l.ShownOffsets(line, _shown);
    }

    /// <summary>Selects the run of letters (or of other marks, or of spaces) at a source index, over shown characters only.</summary>
    private protected override void SelectWord(int index)
    {
        ReadLine(index, out int start, out string text);
        if (_shown.Count == 0) { Select(index, index); return; }
        int at = index - start, k = 0;
        while (k < _shown.Count && _shown[k] < at) k++;
        // Just after a word (before a space or the line's end), the word before the pointer.
        bool gap = k >= _shown.Count || ClassOf(text[_shown[k]]) == 0;
        if (gap && k > 0 && ClassOf(text[_shown[k - 1]]) != 0) k--;
        if (k >= _shown.Count) { Select(index, index); return; }
        int cls = ClassOf(text[_shown[k]]);
        int a = k, b = k;
        while (a > 0 && ClassOf(text[_shown[a - 1]]) == cls) a--;
        while (b + 1 < _shown.Count && ClassOf(text[_shown[b + 1]]) == cls) b++;
        Select(start + _shown[a], start + EndOf(text, _shown[b]));
    }

    /// <summary>Selects the shown characters of the line at a source index, without its line break.</summary>
    private protected override void SelectLine(int index)
    {
        ReadLine(index, out int start, out string text);
        if (_shown.Count == 0) { Select(start, start); return; }
        Select(start + _shown[0], start + EndOf(text, _shown[^1]));
    }
}
