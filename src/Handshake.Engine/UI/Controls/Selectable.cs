namespace Handshake.Engine;

/// <summary>
/// Base of the controls that answer the pointer: it tracks hover and press, and fades <see cref="targetGraphic"/>'s
/// colour to the colour of the current <see cref="state"/>. Colours that are not set are derived from the colour the
/// target graphic had when the control started, or was given later while the control rested (a little lighter on
/// hover, darker when pressed, faded when disabled).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic _target;
    Color? _normal, _highlighted, _pressed, _disabled;
    Color _captured = Color.White;
    bool _captureDone;

    /// <summary>Fade time of colour changes, in unscaled seconds.</summary>
    public float fadeDuration = UIStyle.tintFade;

    protected bool pointerInside { get; private set; }
    protected bool pointerDown { get; private set; }

    SelectionState _state;
    bool _stateApplied;
    Color _fadeFrom, _fadeTo;
    float _fadeT = 1f;

    /// <summary>Takes input when true and no <see cref="CanvasGroup"/> above switches input off.</summary>
    public bool interactable
    {
        get => _interactable && (gameObject == null || CanvasGroup.IsInteractable(gameObject));
        set => _interactable = value;
    }

    /// <summary>The graphic whose colour shows the state (the control's own graphic when not set).</summary>
    public Graphic targetGraphic
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _stateApplied = false;
            if (_captureDone && value != null) _captured = value.color;
        }
    }

    public Color normalColor { get => _normal ?? _captured; set { _normal = value; } }
    public Color highlightedColor { get => _highlighted ?? UIStyle.Lighten(normalColor, 0.08f); set { _highlighted = value; } }
    public Color pressedColor { get => _pressed ?? UIStyle.Darken(normalColor, 0.12f); set { _pressed = value; } }
    public Color disabledColor { get => _disabled ?? normalColor.WithAlpha(normalColor.a * 0.45f); set { _disabled = value; } }

    public SelectionState state => _state;

    protected internal override void Start()
    {
        if (_target == null) _target = GetComponent<Graphic>();
        if (!_captureDone)
        {
            _captureDone = true;
            if (_target != null) _captured = _target.color;
        }
        _state = ComputeState();
        ApplyInstantly();
    }

    protected internal override void OnDisable()
    {
        // Switched off before its first start: take the resting colour now, or the reset below would paint the default.
        if (!_captureDone)
        {
            _captureDone = true;
            if (_target == null) _target = GetComponent<Graphic>();
            if (_target != null) _captured = _target.color;
        }
        pointerInside = false;
        pointerDown = false;
        _state = interactable ? SelectionState.Normal : SelectionState.Disabled;
        ApplyInstantly();
    }

    protected internal override void Update()
    {
        var s = ComputeState();
        // Someone recoloured the graphic while it rested: with derived colours, that becomes the new resting colour.
        if (_normal == null && _target != null && _stateApplied && _fadeT >= 1f && _state == SelectionState.Normal && _target.color != _fadeTo)
            _captured = _fadeTo = _target.color;
        if (s != _state || !_stateApplied) { _state = s; BeginFade(ColorFor(s)); }
        else if (ColorFor(s) != _fadeTo) BeginFade(ColorFor(s));
        if (_fadeT < 1f && _target != null)
        {
            _fadeT = fadeDuration <= 0 ? 1f : MathF.Min(1f, _fadeT + Time.unscaledDeltaTime / fadeDuration);
            float e = 1f - (1f - _fadeT) * (1f - _fadeT); // ease out
            // Land exactly on the target: a rounding miss would read as a recolouring while resting.
            _target.color = _fadeT >= 1f ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, e);
        }
    }

    protected virtual SelectionState ComputeState()
    {
        if (!interactable) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    Color ColorFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    void BeginFade(Color to)
    {
        _stateApplied = true;
        _fadeTo = to;
        if (_target == null) { _fadeT = 1f; return; }
        _fadeFrom = _target.color;
        _fadeT = _fadeFrom == to ? 1f : 0f;
    }

    void ApplyInstantly()
    {
        _stateApplied = true;
        _fadeTo = ColorFor(_state);
        _fadeT = 1f;
        if (_target != null) _target.color = _fadeTo;
    }

    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        pointerDown = true;
        pressCanvas = e.canvas;
    }

    /// <summary>The canvas the last left press came through.</summary>
    protected Canvas pressCanvas { get; private set; }

    /// <summary>The pointer now, in the pixel space of the canvas the last press came through.</summary>
    protected bool TryGetPointer(out System.Numerics.Vector2 canvasPoint)
    {
        if (pressCanvas == null) { canvasPoint = default; return false; }
        return EventSystem.WindowToCanvas(pressCanvas, Input.pointerPosition, out canvasPoint);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button == PointerButton.Left) pointerDown = false;
    }
}
