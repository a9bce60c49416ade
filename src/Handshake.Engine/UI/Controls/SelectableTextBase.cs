using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// What a read-only text selectable with the pointer does, whatever holds the text: press and drag selects, a double
/// click selects a word, a triple click a whole line of it, Shift+click extends the selection; Ctrl+C copies the
/// selection as the player reads it and Ctrl+A selects everything. A click that selects nothing clears the selection
/// and invokes <see cref="onClick"/>. <see cref="SelectableText"/> serves a label, <see cref="SelectableLog"/> a log.
/// </summary>
public abstract class SelectableTextBase : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, ISelectHandler, IDeselectHandler, IKeyHandler
{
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

    /// <summary>The graphic showing the text, or null while there is none.</summary>
    internal abstract Graphic textGraphic { get; }
    /// <summary>How long the text is, in source characters (0 without one).</summary>
    private protected abstract int textLength { get; }
    private protected abstract char CharAt(int index);
    /// <summary>The source index nearest a canvas pixel point (y up).</summary>
    private protected abstract int IndexAtPoint(Vector2 canvasPoint);
    /// <summary>The shown characters of [start, end) without mark-up.</summary>
    private protected abstract string ShownText(int start, int end);
    /// <summary>Selects the run of letters (or of other marks, or of spaces) at a source index.</summary>
    private protected abstract void SelectWord(int index);
    /// <summary>Selects the line of text (a paragraph of a label) at a source index, without its line break.</summary>
    private protected abstract void SelectLine(int index);
    internal abstract void DrawSelection(in UIDrawContext ctx, int start, int end, Color color);

    /// <summary>The selection as source indices of the text, start before end.</summary>
    public int selectionStart
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (trimBlanksAtLineEnds) while (start < end && CharAt(start) is ' ' or '\t') start++;
            return start;
        }
    }

    public int selectionEnd
    {
        get
        {
            int start = Math.Min(Clamp(_caret), Clamp(_anchor)), end = Math.Max(Clamp(_caret), Clamp(_anchor));
            if (trimBlanksAtLineEnds) while (end > start && CharAt(end - 1) is ' ' or '\t') end--;
            return end;
        }
    }

    public bool hasSelection => selectionEnd > selectionStart;
    public bool isFocused => gameObject != null && isActiveAndEnabled && gameObject.scene?.events.selected == gameObject;

    /// <summary>The selected text without mark-up, with its line breaks.</summary>
    public string selectedText => textGraphic == null || !hasSelection ? "" : ShownText(selectionStart, selectionEnd);

    public void Select(int start, int end)
    {
        _anchor = Clamp(start);
        _caret = Clamp(end);
        RectTransform.MarkVisualsChanged(this);
    }

    public void ClearSelection() => Select(_caret, _caret);

    int Clamp(int i) => Math.Clamp(i, 0, textLength);

    protected internal override void Start() => Prepare();

    private protected void Prepare()
    {
        var t = textGraphic;
        if (t == null || gameObject == null) return;
        t.raycastTarget = true;
        if (_highlight != null) return;
        // Over the text (a graphic's children draw after it), so the colour should be see-through.
        var go = GameObject.CreateUI("Selection", t.transform);
        go.rectTransform.Stretch();
        _highlight = go.AddComponent<TextSelectionGraphic>();
        _highlight.owner = this;
    }

    int IndexAt(PointerEventData e) => Clamp(IndexAtPoint(e.position));

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || textGraphic == null) return;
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
        if (textGraphic == null) return;
        int i = IndexAt(e);
        if (i != _caret) Select(_anchor, i);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnSelect() { }

    public void OnDeselect() => ClearSelection();

    public void OnKey(KeyEventData e)
    {
        if (!e.control || e.repeat || !isFocused) return;
        if (e.key == Key.A && textGraphic != null) { Select(0, textLength); e.Use(); }
        else if (e.key == Key.C) { if (hasSelection) Input.clipboard?.SetText(selectedText); e.Use(); }
    }

    /// <summary>What a double click takes together: 0 for blanks, 1 for letters and digits, 2 for other marks.</summary>
    private protected static int ClassOf(char c) => char.IsWhiteSpace(c) ? 0 : char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c) ? 1 : 2;

    /// <summary>The source index just past the character at <paramref name="offset"/> (both halves of a surrogate pair).</summary>
    private protected static int EndOf(string text, int offset) => offset + (char.IsHighSurrogate(text[offset]) && offset + 1 < text.Length ? 2 : 1);
}
