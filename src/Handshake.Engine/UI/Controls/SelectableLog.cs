namespace Handshake.Engine;

/// <summary>
/// Makes a <see cref="LogLabel"/> selectable with the pointer, read-only, as <see cref="SelectableText"/> does a label:
/// press and drag selects (across lines), a double click selects a word, a triple click its line, Shift+click extends
/// the selection; Ctrl+C copies the selection as the player reads it (mark-up left out) and Ctrl+A selects
/// everything. A click that selects nothing clears the selection and invokes <see cref="onClick"/>. Put it on the
/// log's object; the log becomes a pointer target.
/// </summary>
public sealed class SelectableLog : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, ISelectHandler, IDeselectHandler, IKeyHandler
{
    LogLabel _log;
    int _caret, _anchor;
    LogSelectionGraphic _highlight;
    readonly List<int> _shown = new();

    public Color selectionColor = UIStyle.accent.WithAlpha(0.35f);
    /// <summary>A click that selected nothing (not a drag, not a double click).</summary>
    public EventList onClick = new();
    /// <summary>
    /// For copying a word out of a terminal: blanks at either end of the selection and at the end of each selected
    /// line are left out, so a drag that starts a little before a word or ends a little past it takes the word alone.
    /// </summary>
    public bool trimBlanksAtLineEnds;

    public LogLabel log
    {
        get => _log ??= GetComponent<LogLabel>();
        set { _log = value; Prepare(); }
    }

    /// <summary>The selection as source indices of the log's text, start before end.</summary>
    public int selectionStart
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (trimBlanksAtLineEnds) while (start < end && log.CharAt(start) is ' ' or '\t') start++;
            return start;
        }
    }

    public int selectionEnd
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (trimBlanksAtLineEnds) while (end > start && log.CharAt(end - 1) is ' ' or '\t') end--;
            return end;
        }
    }

    public bool hasSelection => selectionEnd > selectionStart;
    public bool isFocused => gameObject != null && isActiveAndEnabled && gameObject.scene?.events.selected == gameObject;

    /// <summary>The selected text without mark-up, with its line breaks.</summary>
    public string selectedText => log == null || !hasSelection ? "" : log.ShownText(selectionStart, selectionEnd, trimBlanksAtLineEnds);

    public void Select(int start, int end)
    {
        _anchor = Clamp(start);
        _caret = Clamp(end);
        RectTransform.MarkVisualsChanged(this);
    }

    public void ClearSelection() => Select(_caret, _caret);

    int Clamp(int i) => Math.Clamp(i, 0, log?.textLength ?? 0);

    protected internal override void Start() => Prepare();

    void Prepare()
    {
        var l = log;
        if (l == null || gameObject == null) return;
        l.raycastTarget = true;
        if (_highlight != null) return;
        // Over the text (a graphic's children draw after it), so the colour should be see-through.
        var go = GameObject.CreateUI("Selection", l.transform);
        go.rectTransform.Stretch();
        _highlight = go.AddComponent<LogSelectionGraphic>();
        _highlight.owner = this;
    }

    int IndexAt(PointerEventData e) => Clamp(log.IndexAt(e.position));

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || log == null) return;
        int i = IndexAt(e);
        if (Input.shift) Select(_anchor, i);
        else if (e.clickCount == 2) SelectWord(i);
        else if (e.clickCount >= 3) SelectLine(i);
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
        if (log == null) return;
        int i = IndexAt(e);
        if (i != _caret) Select(_anchor, i);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnSelect() { }

    public void OnDeselect() => ClearSelection();

    public void OnKey(KeyEventData e)
    {
        if (!e.control || e.repeat || !isFocused) return;
        if (e.key == Key.A && log != null) { Select(0, log.textLength); e.Use(); }
        else if (e.key == Key.C) { if (hasSelection) Input.clipboard?.SetText(selectedText); e.Use(); }
    }

    static int ClassOf(char c) => char.IsWhiteSpace(c) ? 0 : char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c) ? 1 : 2;

    int EndOf(string text, int offset) => offset + (char.IsHighSurrogate(text[offset]) && offset + 1 < text.Length ? 2 : 1);

    /// <summary>Selects the run of letters (or of other marks, or of spaces) at a source index, over shown characters only.</summary>
    void SelectWord(int index)
    {
        var l = log;
        int line = l.LineOfIndex(index);
        int start = l.LineStart(line);
        string text = l.Line(line);
        l.ShownOffsets(line, _shown);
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
    void SelectLine(int index)
    {
        var l = log;
        int line = l.LineOfIndex(index);
        int start = l.LineStart(line);
        string text = l.Line(line);
        l.ShownOffsets(line, _shown);
        if (_shown.Count == 0) { Select(start, start); return; }
        Select(start + _shown[0], start + EndOf(text, _shown[^1]));
    }
}
