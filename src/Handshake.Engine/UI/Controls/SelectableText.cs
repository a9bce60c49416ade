using System.Numerics;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// Makes a label's text selectable with the pointer, read-only: press and drag selects, a double click selects a word,
/// a triple click its paragraph, Shift+click extends the selection; Ctrl+C copies the selection as the player reads it
/// (mark-up left out) and Ctrl+A selects everything. A click that selects nothing clears the selection and invokes
/// <see cref="SelectableTextBase.onClick"/>. Put it on the label's object; the label becomes a pointer target.
/// </summary>
public sealed class SelectableText : SelectableTextBase
{
    Label _label;

    public Label label
    {
        get => _label ??= GetComponent<Label>();
        set { _label = value; Prepare(); }
    }

    internal override Graphic textGraphic => label;
    private protected override int textLength => label?.text.Length ?? 0;
    private protected override char CharAt(int index) => label.text[index];
    private protected override int IndexAtPoint(Vector2 canvasPoint) => label.IndexAt(canvasPoint);

    internal override void DrawSelection(in UIDrawContext ctx, int start, int end, Color color) =>
        InputFieldCaret.DrawTextSelection(ctx, label, start, end, color);

    private protected override string ShownText(int start, int stop)
    {
        var lay = label.layout;
        string text = label.text;
        var sb = new StringBuilder();
        int end = lay.FirstCharFrom(stop);
        for (int i = lay.FirstCharFrom(start); i < end; i++)
        {
            int src = lay.chars[i].source;
            sb.Append(text[src]);
            if (char.IsHighSurrogate(text[src]) && src + 1 < text.Length) sb.Append(text[src + 1]);
            if (trimBlanksAtLineEnds && text[src] == '\n') TrimBlanksBeforeLineBreak(sb);
        }
        return sb.ToString();
    }

    static void TrimBlanksBeforeLineBreak(StringBuilder sb)
    {
        int blanks = 0;
        while (sb.Length - 2 - blanks >= 0 && sb[sb.Length - 2 - blanks] is ' ' or '\t') blanks++;
        if (blanks > 0) sb.Remove(sb.Length - 1 - blanks, blanks);
    }

    /// <summary>Selects the run of letters (or of other marks, or of spaces) at a source index, over laid characters only.</summary>
    private protected override void SelectWord(int index)
    {
        var lay = label.layout;
        var chars = lay.chars;
        string text = label.text;
        if (chars.Count == 0) return;
        int k = lay.FirstCharFrom(index);
        // Just after a word (before a space or the end), the word before the pointer.
        bool gap = k >= chars.Count || ClassOf(text[chars[k].source]) == 0;
        if (gap && k > 0 && ClassOf(text[chars[k - 1].source]) != 0) k--;
        if (k >= chars.Count) return;
        char at = text[chars[k].source];
        if (at == '\n') { Select(chars[k].source, chars[k].source); return; }
        int cls = ClassOf(at);
        int a = k, b = k;
        while (a > 0 && text[chars[a - 1].source] != '\n' && ClassOf(text[chars[a - 1].source]) == cls) a--;
        while (b + 1 < chars.Count && text[chars[b + 1].source] != '\n' && ClassOf(text[chars[b + 1].source]) == cls) b++;
        Select(chars[a].source, EndOf(text, chars[b].source));
    }

    /// <summary>Selects the paragraph at a source index.</summary>
    private protected override void SelectLine(int index)
    {
        var lay = label.layout;
        var chars = lay.chars;
        string text = label.text;
        if (chars.Count == 0) return;
        int k = Math.Min(lay.FirstCharFrom(index), chars.Count - 1);
        int a = k, b = k;
        while (a > 0 && text[chars[a - 1].source] != '\n') a--;
        while (b < chars.Count - 1 && text[chars[b].source] != '\n') b++;
        // Without its line break.
        int end = text[chars[b].source] == '\n' ? chars[b].source : EndOf(text, chars[b].source);
        Select(chars[a].source, end);
    }
}
