using System.Numerics;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// An editable text field. Only the focused field (the event system's selected object) reads the keyboard.
/// A click focuses it and puts the caret at the clicked character, a drag selects, a double click selects a word.
/// Keys: arrows (Ctrl: by word; Shift: extend the selection), Home/End, Backspace/Delete (Ctrl: a word), Ctrl+A/C/X/V,
/// Up/Down in multi-line fields, Enter submits a single-line field and starts a new line in a multi-line one
/// (Ctrl+Enter submits it). The keys come through the event system's routing, so a key the field takes goes no
/// further. A single-line field scrolls sideways to keep the caret in view, a multi-line one wraps and scrolls up.
/// The label should sit in a clipping area (a <see cref="RectMask"/>), stretched over it.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IKeyHandler
{
    string _text = "";
    Label _textComponent;
    Label _placeholder;
    int _limit;
    InputContentType _contentType;
    InputLineType _lineType;
    int _caret, _anchor;

    /// <summary>When true the text can be selected and copied but not changed.</summary>
    public bool readOnly;
    /// <summary>Invoked after every change the player makes (not when code sets <see cref="text"/>).</summary>
    public EventList<string> onValueChanged = new();
    /// <summary>Invoked with the text when Enter is pressed in a single-line field (Ctrl+Enter in a multi-line one).</summary>
    public EventList<string> onSubmit = new();
    /// <summary>Invoked with the text when the field loses the focus.</summary>
    public EventList<string> onEndEdit = new();

    /// <summary>Full blink cycle of the caret, in unscaled seconds (visible half of it).</summary>
    public float caretBlinkPeriod = 1.06f;
    /// <summary>Unscaled seconds without typing or moving the caret after which it stops blinking and stays on (0: blinks always).</summary>
    public float caretBlinkTimeout = 10f;
    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 2;
    public ColorRef caretColorRef = ColorRole.Text;
    public ColorRef selectionColorRef = ColorRole.Accent.WithAlpha(0.3f);
    /// <summary>Outline colour of the field's frame while it has the focus.</summary>
    public ColorRef focusColorRef = ColorRole.Accent;
    public Color caretColor { get => caretColorRef.color; set => caretColorRef = value; }
    public Color selectionColor { get => selectionColorRef.color; set => selectionColorRef = value; }
    public Color focusColor { get => focusColorRef.color; set => focusColorRef = value; }
    /// <summary>Character shown for each character of a password.</summary>
    public char asteriskChar = '*';

    double _blinkStart;
    bool _lastBlink, _pointerSelecting, _focusLook, _restKnown, _baseKnown;
    Vector2 _scroll, _textBase;
    ColorRef _restOutline;
    float _restOutlineWidth;
    InputFieldCaret _caretGraphic;
    readonly StringBuilder _input = new(), _accepted = new();
    string _mask = "";

    // ---- properties ----

    /// <summary>The text. Setting it invokes no event, trims it to the character limit and puts the caret at its end.</summary>
    public string text { get => _text; set => SetText(value); }

    public void SetTextWithoutNotify(string value) => SetText(value);

    /// <summary>The label showing the text (rich text is switched off on it).</summary>
    public Label textComponent { get => _textComponent; set { _textComponent = value; ConfigureLabel(); UpdateDisplay(); } }

    /// <summary>The label shown while the text is empty.</summary>
    public Label placeholder { get => _placeholder; set { _placeholder = value; UpdateDisplay(); } }

    /// <summary>Most characters the text may have; 0 for no limit. Typing and pasting stop at it.</summary>
    public int characterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) SetText(_text);
        }
    }

    public InputContentType contentType { get => _contentType; set { _contentType = value; UpdateDisplay(); } }
    public InputLineType lineType { get => _lineType; set { _lineType = value; ConfigureLabel(); } }
    public bool multiLine => _lineType == InputLineType.MultiLine;

    public bool isFocused => gameObject != null && isActiveAndEnabled && gameObject.scene?.events.selected == gameObject;

    /// <summary>Where the caret is (a character index); setting it also clears the selection.</summary>
    public int caretPosition { get => _caret; set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); ResetBlink(); } }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int selectionAnchor { get => _anchor; set { _anchor = Math.Clamp(value, 0, _text.Length); ResetBlink(); } }

    public bool hasSelection => _caret != _anchor;
    int SelMin => Math.Min(_caret, _anchor);
    int SelMax => Math.Max(_caret, _anchor);
    public string selectedText => hasSelection ? _text[SelMin..SelMax] : "";

    public void SelectAll() { _anchor = 0; _caret = _text.Length; ResetBlink(); }

    // ---- editing from code (an on-screen keyboard) ----

    /// <summary>
    /// Types <paramref name="input"/> as if from the keyboard: it replaces the selection at the caret, keeps to the
    /// character limit and the content type, and raises <see cref="onValueChanged"/>. A read-only field takes nothing.
    /// </summary>
    public void InsertText(string input)
    {
        if (readOnly || string.IsNullOrEmpty(input)) return;
        _input.Clear();
        _input.Append(input);
        Insert(_input);
    }

    /// <summary>Deletes the selection, or the character before the caret, as the Backspace key does.</summary>
    public void Backspace()
    {
        if (readOnly) return;
        if (hasSelection) DeleteRange(SelMin, SelMax);
        else if (_caret > 0) DeleteRange(PrevIndex(_caret), _caret);
    }

    /// <summary>
    /// Enter: a new line in a multi-line field, otherwise <see cref="onSubmit"/> with the text.
    /// </summary>
    public void Submit()
    {
        if (multiLine) InsertText("\n");
        else onSubmit.Invoke(_text);
    }

    internal bool showsCaret => isFocused && interactable;
    internal bool caretBlinkOn
    {
        get
        {
            double since = Time.unscaledTime - _blinkStart;
            return caretBlinkPeriod <= 0 || (caretBlinkTimeout > 0 && since >= caretBlinkTimeout) || since % caretBlinkPeriod < caretBlinkPeriod / 2;
        }
    }

    /// <summary>Gives the field the keyboard focus, with the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (gameObject == null || !isActiveAndEnabled) return;
        var es = gameObject.scene.events;
        if (es.selected != gameObject) es.SetSelected(gameObject);
        ResetBlink();
    }

    public void DeactivateInputField()
    {
        if (isFocused) gameObject.scene.events.SetSelected(null);
    }

    // ---- life cycle ----

    protected internal override void Start()
    {
        base.Start();
        ConfigureLabel();
        EnsureCaret();
        UpdateDisplay();
    }

    void ConfigureLabel()
    {
        if (_textComponent == null) return;
        _textComponent.richText = false;
        _textComponent.wrap = multiLine;
        _textComponent.overflow = TextOverflow.Overflow;
    }

    void EnsureCaret()
    {
        if (_caretGraphic != null || _textComponent == null) return;
        var textTransform = _textComponent.transform;
        var area = textTransform.parent ?? transform;
        var go = GameObject.CreateUI("Caret", area);
        go.rectTransform.Stretch();
        // Behind the text, so the selection highlight lies under the characters.
        go.transform.SetSiblingIndex(textTransform.parent == area ? textTransform.GetSiblingIndex() : 0);
        _caretGraphic = go.AddComponent<InputFieldCaret>();
        _caretGraphic.field = this;
    }

    void SetText(string value)
    {
        value ??= "";
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        _text = value;
        _caret = _anchor = value.Length;
        UpdateDisplay();
    }

    void ApplyEdit(string newText, int caret)
    {
        _text = newText;
        _caret = _anchor = Math.Clamp(caret, 0, newText.Length);
        UpdateDisplay();
        ResetBlink();
        onValueChanged.Invoke(_text);
    }

    void UpdateDisplay()
    {
        if (_textComponent != null)
        {
            if (_contentType == InputContentType.Password)
            {
                if (_mask.Length != _text.Length || (_mask.Length > 0 && _mask[0] != asteriskChar)) _mask = new string(asteriskChar, _text.Length);
                _textComponent.text = _mask;
            }
            else _textComponent.text = _text;
        }
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
    }

    void ResetBlink()
    {
        _blinkStart = Time.unscaledTime;
        RectTransform.MarkVisualsChanged(this);
    }

    public void OnSelect()
    {
        _caret = _anchor = _text.Length;
        ResetBlink();
    }

    public void OnDeselect()
    {
        _pointerSelecting = false;
        _anchor = _caret;
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _pointerSelecting = false;
        if (_focusLook) ApplyFocusLook(false);
    }

    // The frame's outline shows the focus instead.
    protected override bool showsFocusRing => false;

    // A field looks hovered, not pressed, while the pointer holds it (it is selecting text).
    protected override SelectionState ComputeState()
    {
        var s = base.ComputeState();
        return s == SelectionState.Pressed ? SelectionState.Highlighted : s;
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button != PointerButton.Left || !interactable || _textComponent == null) return;
        if (!isFocused) ActivateInputField();
        int index = Math.Clamp(_textComponent.IndexAt(e.position), 0, _text.Length);
        _pointerSelecting = false;
        if (e.clickCount >= 3) SelectAll();
        else if (e.clickCount == 2) SelectWordAt(index);
        else
        {
            _caret = index;
            if (!Input.shift) _anchor = index;
            _pointerSelecting = true;
        }
        ResetBlink();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.button == PointerButton.Left) _pointerSelecting = false;
    }

    // The drag belongs to the field (selecting text); the selection follows the pointer in Update.
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    void SelectWordAt(int index)
    {
        if (_text.Length == 0) { _caret = _anchor = 0; return; }
        int probe = Math.Min(index, _text.Length - 1);
        if (index > 0 && (index == _text.Length || char.IsWhiteSpace(_text[probe])) && !char.IsWhiteSpace(_text[index - 1])) probe = index - 1;
        var cls = ClassOf(_text[probe]);
        int a = probe, b = probe + 1;
        while (a > 0 && ClassOf(_text[a - 1]) == cls) a--;
        while (b < _text.Length && ClassOf(_text[b]) == cls) b++;
        _anchor = a;
        _caret = b;
    }

    // ---- keyboard ----

    protected internal override void Update()
    {
        base.Update();
        bool focused = showsCaret;
        if (focused != _focusLook) ApplyFocusLook(focused);
        if (!focused) return;

        if (_pointerSelecting)
        {
            if (!Input.GetPointer(PointerButton.Left)) _pointerSelecting = false;
            else if (_textComponent != null && TryGetPointer(out var p))
            {
                int i = Math.Clamp(_textComponent.IndexAt(p), 0, _text.Length);
                if (i != _caret) { _caret = i; ResetBlink(); }
            }
        }

        bool blink = caretBlinkOn;
        if (blink != _lastBlink) { _lastBlink = blink; RectTransform.MarkVisualsChanged(this); }
    }

    /// <summary>
    /// The keys of the focused field. It takes its editing keys and every key that types, so they reach nobody else;
    /// Tab, Escape, Up and Down of a single line, other Ctrl keys and Enter without a submit listener go on.
    /// </summary>
    public void OnKey(KeyEventData e)
    {
        if (!showsCaret) return;
        if (e.isText)
        {
            if (readOnly || (e.control && !e.alt)) return;
            Typed(e.text);
            e.Use();
            return;
        }
        if (Edit(e.key, e.repeat, e.control && !e.alt, e.shift)) e.Use();
    }

    void Typed(IReadOnlyList<int> typed)
    {
        _input.Clear();
        for (int i = 0; i < typed.Count; i++)
        {
            int cp = typed[i];
            // Control characters come as keys (Enter, Tab, Backspace), not as text.
            if (cp < 32 || cp == 127 || (cp >= 0xD800 && cp <= 0xDFFF) || cp > 0x10FFFF) continue;
            if (cp > 0xFFFF) _input.Append(char.ConvertFromUtf32(cp));
            else _input.Append((char)cp);
        }
        if (_input.Length > 0) Insert(_input);
    }

    // Carries out one key; true when the field takes it. A repeat moves and deletes again, nothing else.
    bool Edit(Key key, bool repeat, bool ctrl, bool shift)
    {
        switch (key)
        {
            case Key.A when ctrl: if (!repeat) SelectAll(); return true;
            case Key.C when ctrl: if (!repeat) Copy(); return true;
            case Key.X when ctrl: if (!repeat && Copy() && !readOnly) DeleteRange(SelMin, SelMax); return true;
            case Key.V when ctrl: if (!repeat && !readOnly) Paste(); return true;
            case Key.Left: MoveTo(ctrl ? PrevWord(_caret) : hasSelection && !shift ? SelMin : PrevIndex(_caret), shift); return true;
            case Key.Right: MoveTo(ctrl ? NextWord(_caret) : hasSelection && !shift ? SelMax : NextIndex(_caret), shift); return true;
            case Key.Home: MoveTo(ctrl || !multiLine ? 0 : LineStart(_caret), shift); return true;
            case Key.End: MoveTo(ctrl || !multiLine ? _text.Length : LineEnd(_caret), shift); return true;
            case Key.Up when multiLine: MoveVertical(+1, shift); return true;
            case Key.Down when multiLine: MoveVertical(-1, shift); return true;
            case Key.Backspace:
                if (readOnly) return false;
                if (hasSelection) DeleteRange(SelMin, SelMax);
                else if (_caret > 0) DeleteRange(ctrl ? PrevWord(_caret) : PrevIndex(_caret), _caret);
                return true;
            case Key.Delete:
                if (readOnly) return false;
                if (hasSelection) DeleteRange(SelMin, SelMax);
                else if (_caret < _text.Length) DeleteRange(_caret, ctrl ? NextWord(_caret) : NextIndex(_caret));
                return true;
            case Key.Enter or Key.KeypadEnter:
                if (multiLine && !ctrl)
                {
                    if (readOnly) return false;
                    _input.Clear();
                    _input.Append('\n');
                    Insert(_input);
                    return true;
                }
                // Nobody listens: Enter goes on to the form's default button.
                if (onSubmit.Count == 0) return false;
                if (!repeat) onSubmit.Invoke(_text);
                return true;
        }
        // The keys that type (their characters come as text) are the field's too, so no hot key fires on them.
        return !readOnly && !ctrl && TypesText(key);
    }

    static bool TypesText(Key k) => k is >= Key.Space and <= Key.Grave;

    void MoveTo(int index, bool extend)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) _anchor = _caret;
        ResetBlink();
    }

    /// <summary>Moves the caret a line up (+1) or down (-1), keeping its x.</summary>
    void MoveVertical(int dir, bool extend)
    {
        if (_textComponent == null) return;
        var r = _textComponent.CaretRect(_caret);
        var target = new Vector2(r.x, r.center.Y + dir * r.height);
        int index = Math.Clamp(_textComponent.IndexAt(target), 0, _text.Length);
        // Already on the first (last) line: go to the start (end).
        if (_textComponent.CaretRect(index).y == r.y) index = dir > 0 ? 0 : _text.Length;
        MoveTo(index, extend);
    }

    bool Copy()
    {
        if (!hasSelection || _contentType == InputContentType.Password) return false;
        Input.clipboard?.SetText(selectedText);
        return true;
    }

    void Paste()
    {
        var s = Input.clipboard?.GetText();
        if (string.IsNullOrEmpty(s)) return;
        s = s.Replace("\r\n", "\n").Replace('\r', '\n').Replace('\t', ' ');
        if (!multiLine) s = s.TrimEnd('\n').Replace('\n', ' ');
        _input.Clear();
        _input.Append(s);
        Insert(_input);
    }

    /// <summary>Replaces the selection with what of <paramref name="input"/> the field accepts, up to the limit.</summary>
    void Insert(StringBuilder input)
    {
        int start = SelMin, end = SelMax;
        int room = _limit > 0 ? _limit - (_text.Length - (end - start)) : int.MaxValue;
        _accepted.Clear();
        for (int i = 0; i < input.Length; i++)
        {
            char c = input[i];
            if (!Accepts(c, start + _accepted.Length, end)) continue;
            int need = char.IsHighSurrogate(c) && i + 1 < input.Length ? 2 : 1;
            if (_accepted.Length + need > room) break;
            _accepted.Append(c);
            if (need == 2) _accepted.Append(input[++i]);
        }
        if (_accepted.Length == 0) return;
        // One copy of the text per edit; the label then lays out only from the edit on.
        int added = _accepted.Length;
        ApplyEdit(string.Concat(_text.AsSpan(0, start), _accepted.ToString().AsSpan(), _text.AsSpan(end)), start + added);
    }

    bool Accepts(char c, int position, int selectionEnd)
    {
        if (c == '\n') return multiLine && _contentType is InputContentType.Standard;
        if (c < 32) return false;
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                if (c >= '0' && c <= '9') return position > 0 || selectionEnd >= _text.Length || _text[selectionEnd] != '-' || _accepted.Length > 0;
                return c == '-' && position == 0 && (selectionEnd >= _text.Length || _text[selectionEnd] != '-');
            case InputContentType.Alphanumeric:
                return c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';
            default:
                return true;
        }
    }

    void DeleteRange(int a, int b)
    {
        a = Math.Clamp(a, 0, _text.Length);
        b = Math.Clamp(b, 0, _text.Length);
        if (b <= a) return;
        ApplyEdit(_text.Remove(a, b - a), a);
    }

    int PrevIndex(int i)
    {
        if (i <= 0) return 0;
        i--;
        if (i > 0 && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1])) i--;
        return i;
    }

    int NextIndex(int i)
    {
        if (i >= _text.Length) return _text.Length;
        i++;
        if (i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1])) i++;
        return i;
    }

    static int ClassOf(char c) => char.IsWhiteSpace(c) ? 0 : char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c) ? 1 : 2;

    int PrevWord(int i)
    {
        if (_contentType == InputContentType.Password) return 0;
        while (i > 0 && ClassOf(_text[i - 1]) == 0) i--;
        if (i == 0) return 0;
        int cls = ClassOf(_text[i - 1]);
        while (i > 0 && ClassOf(_text[i - 1]) == cls) i--;
        return i;
    }

    int NextWord(int i)
    {
        int n = _text.Length;
        if (_contentType == InputContentType.Password) return n;
        if (i < n && ClassOf(_text[i]) != 0)
        {
            int cls = ClassOf(_text[i]);
            while (i < n && ClassOf(_text[i]) == cls) i++;
        }
        while (i < n && ClassOf(_text[i]) == 0) i++;
        return i;
    }

    int LineStart(int i)
    {
        int nl = i > 0 ? _text.LastIndexOf('\n', i - 1) : -1;
        return nl + 1;
    }

    int LineEnd(int i)
    {
        int nl = _text.IndexOf('\n', Math.Min(i, _text.Length));
        return nl < 0 ? _text.Length : nl;
    }

    // ---- look ----

    void ApplyFocusLook(bool focused)
    {
        _focusLook = focused;
        if (targetGraphic is not Image frame) return;
        if (!_restKnown)
        {
            _restKnown = true;
            _restOutline = frame.outlineColorRef;
            _restOutlineWidth = frame.outlineWidth;
        }
        frame.outlineColorRef = focused ? focusColorRef : _restOutline;
        frame.outlineWidth = focused ? MathF.Max(1.5f, _restOutlineWidth) : _restOutlineWidth;
        RectTransform.MarkVisualsChanged(this);
    }

    protected internal override void LateUpdate()
    {
        var label = _textComponent;
        if (label == null) return;
        bool focused = showsCaret;
        if (!focused && _scroll == Vector2.Zero && _baseKnown) return;
        var lrt = label.rectTransform;
        if (lrt.parent is not RectTransform area) return;
        if (!_baseKnown) { _textBase = lrt.anchoredPosition; _baseKnown = true; }
        // Nothing the scroll depends on moved (text, caret, focus, any layout or look): it stands as it is.
        var sc = gameObject.scene;
        var stamp = (_text, _caret, focused, sc?.uiVersion ?? 0, sc?.visualVersion ?? 0, sc?.transformVersion ?? 0);
        if (sc != null && stamp == _scrollStamp) return;
        var scroll = Vector2.Zero;
        if (focused)
        {
            var areaPx = area.canvasRect;
            float ppu = area.rect.width > 0 ? areaPx.width / area.rect.width : 1f;
            if (ppu <= 0) ppu = 1f;
            var c = label.CaretRect(_caret);
            var lay = label.layout;
            float caretW = MathF.Max(1f, caretWidth * ppu);
            if (!multiLine)
            {
                float shift = _scroll.X * ppu;
                float x = c.x - areaPx.x;
                if (x + caretW > areaPx.width) shift += x + caretW - areaPx.width;
                else if (x < 0) shift += x;
                // The line's width leaves out trailing spaces, but the caret can stand after them.
                float textRight = MathF.Max(lay.width, label.CaretRect(_text.Length).x - lrt.canvasRect.x);
                shift = Math.Clamp(shift, 0, MathF.Max(0, textRight + caretW - areaPx.width));
                scroll.X = shift / ppu;
            }
            else
            {
                float shift = _scroll.Y * ppu;
                float top = areaPx.yMax - c.yMax, bottom = areaPx.yMax - c.y;
                if (bottom > areaPx.height) shift += bottom - areaPx.height;
                else if (top < 0) shift += top;
                shift = Math.Clamp(shift, 0, MathF.Max(0, lay.height - areaPx.height));
                scroll.Y = shift / ppu;
            }
        }
        _scroll = scroll;
        lrt.anchoredPosition = _textBase + new Vector2(-scroll.X, scroll.Y);
        // Taken after the move, so a settled scroll is not worked out again next frame.
        _scrollStamp = (_text, _caret, focused, sc?.uiVersion ?? 0, sc?.visualVersion ?? 0, sc?.transformVersion ?? 0);
    }

    (string, int, bool, long, long, long) _scrollStamp;
}
