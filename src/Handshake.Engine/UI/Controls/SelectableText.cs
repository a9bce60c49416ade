using System.Text;

namespace Handshake.Engine;

/// <summary>
/// Makes a label's text selectable with the pointer, read-only: press and drag selects, a double click selects a word,
/// a triple click its paragraph, Shift+click extends the selection; Ctrl+C copies the selection as the player reads it
/// (mark-up left out) and Ctrl+A selects everything. A click that selects nothing clears the selection and invokes
/// <see cref="onClick"/>. Put it on the label's object; the label becomes a pointer target.
/// </summary>
public sealed class SelectableText : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, ISelectHandler, IDeselectHandler, IKeyHandler
{
    Label _label;
    int _caret, _anchor;
    TextSelectionGraphic _highlight;

    public Color selectionColor = UIStyle.accent.WithAlpha(0.35f);
    /// <summary>A click that selected nothing (not a drag, not a double click).</summary>
    public EventList onClick = new();
    /// <summary>
    /// For copying a word out of a terminal: blanks at either end of the selection and at the end of each selected
    /// line are left out, so a drag that starts a little before a word or ends a little past it takes the word alone.
    /// </summary>
    public bool trimBlanksAtLineEnds;

    public Label label
    {
        get => _label ??= GetComponent<Label>();
        set { _label = value; Prepare(); }
    }

    /// <summary>The selection as source indices of the label's text, start before end.</summary>
    public int selectionStart
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (!trimBlanksAtLineEnds) return start;
            string text = label?.text ?? "";
            while (start < end && (text[start] == ' ' || text[start] == '\t')) start++;
            return start;
        }
    }
    public int selectionEnd
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (!trimBlanksAtLineEnds) return end;
            string text = label?.text ?? "";
            while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\t')) end--;
            return end;
        }
    }
    public bool hasSelection => selectionEnd > selectionStart;
    public bool isFocused => gameObject != null && isActiveAndEnabled && gameObject.scene?.events.selected == gameObject;

    /// <summary>The selected text without mark-up, with its line breaks.</summary>
    public string selectedText
    {
        get
        {
            var l = label;
            if (l == null || !hasSelection) return "";
            var lay = l.layout;
            string text = l.text;
            var sb = new StringBuilder();
            int end = lay.FirstCharFrom(selectionEnd);
            for (int i = lay.FirstCharFrom(selectionStart); i < end; i++)
            {
                int src = lay.chars[i].source;
                sb.Append(text[src]);
                if (char.IsHighSurrogate(text[src]) && src + 1 < text.Length) sb.Append(text[src + 1]);
                if (trimBlanksAtLineEnds && text[src] == '\n') TrimBlanksBeforeLineBreak(sb);
            }
            return sb.ToString();
        }
    }

    static void TrimBlanksBeforeLineBreak(StringBuilder sb)
    {
        int blanks = 0;
        while (sb.Length - 2 - blanks >= 0 && sb[sb.Length - 2 - blanks] is ' ' or '\t') blanks++;
        if (blanks > 0) sb.Remove(sb.Length - 1 - blanks, blanks);
    }

    public void Select(int start, int end)
    {
        _anchor = Clamp(start);
        _caret = Clamp(end);
        RectTransform.MarkVisualsChanged(this);
    }

    public void ClearSelection() => Select(_caret, _caret);

    int Clamp(int i) => Math.Clamp(i, 0, label?.text.Length ?? 0);

    protected internal override void Start() => Prepare();

    void Prepare()
    {
        var l = label;
        if (l == null || gameObject == null) return;
        l.raycastTarget = true;
        if (_highlight != null) return;
        // Over the text (a label's children draw after it), so the colour should be see-through.
        var go = GameObject.CreateUI("Selection", l.transform);
        go.rectTransform.Stretch();
        _highlight = go.AddComponent<TextSelectionGraphic>();
        _highlight.owner = this;
    }

    int IndexAt(PointerEventData e) => Clamp(label.IndexAt(e.position));

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || label == null) return;
        int i = IndexAt(e);
        if (Input.shift) Select(_anchor, i);
        else if (e.clickCount == 2) SelectWord(i);
        else if (e.clickCount >= 3) SelectParagraph(i);
        else Select(i, i);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || e.clickCount > 1 || hasSelection || Input.shift) return;
        onClick.Invoke();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (label == null) return;
        int i = IndexAt(e);
        if (i != _caret) Select(_anchor, i);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnSelect() { }

    public void OnDeselect() => ClearSelection();

    public void OnKey(KeyEventData e)
    {
        if (!e.control || e.repeat || !isFocused) return;
        if (e.key == Key.A && label != null) { Select(0, label.text.Length); e.Use(); }
        else if (e.key == Key.C) { if (hasSelection) Input.clipboard?.SetText(selectedText); e.Use(); }
    }

    static int ClassOf(char c) => char.IsWhiteSpace(c) ? 0 : char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c) ? 1 : 2;

    /// <summary>Selects the run of letters (or of other marks, or of spaces) at a source index, over laid characters only.</summary>
    void SelectWord(int index)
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
        Select(chars[a].source, EndOf(lay, b, text));
    }

    void SelectParagraph(int index)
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
        int end = text[chars[b].source] == '\n' ? chars[b].source : EndOf(lay, b, text);
        Select(chars[a].source, end);
    }

    static int EndOf(TextLayout lay, int charIndex, string text)
    {
        int src = lay.chars[charIndex].source;
        return src + (char.IsHighSurrogate(text[src]) && src + 1 < text.Length ? 2 : 1);
    }
}
