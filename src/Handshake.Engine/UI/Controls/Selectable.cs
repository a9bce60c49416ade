namespace Handshake.Engine;

/// <summary>
/// Base of the controls that answer the pointer: it tracks hover and press, and fades <see cref="targetGraphic"/>'s
/// colour to the colour of the current <see cref="state"/>. Colours that are not set are derived from the colour the
/// target graphic had when the control started, or was given later while the control rested (a little lighter on
/// hover, darker when pressed, faded when disabled). State colours may be palette roles (so may the graphic's own):
/// at rest the graphic is left bound to the state's role, and a fade in progress is re-read from the palette each
/// frame, so a palette change shows in the next frame either way.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    // Weights of the four state colours (and of a fixed snapshot, slot 4) in the colour shown. A fade moves the
    // weights, not colours, so what is shown mid-fade still follows the palette.
    const int Snapshot = 4;

    bool _interactable = true, _gateOpen;
    long _gateStamp = -1;
    Graphic _target;
    ColorRef? _normal, _highlighted, _pressed, _disabled;
    ColorRef _captured = Color.White;
    bool _captureDone;

    /// <summary>Fade time of colour changes, in unscaled seconds.</summary>
    public float fadeDuration = UIStyle.tintFade;

    protected bool pointerInside { get; private set; }
    protected bool pointerDown { get; private set; }

    SelectionState _state;
    bool _stateApplied;
    readonly float[] _weights = new float[5], _fadeFrom = new float[5];
    Color _snapshot;
    // The state colour the fade is heading to, and what this control last gave the graphic.
    ColorRef _fadeTo, _written;
    float _fadeT = 1f;

    /// <summary>Takes input when true and no <see cref="CanvasGroup"/> above switches input off.</summary>
    public bool interactable
    {
        get
        {
            if (!_interactable) return false;
            if (gameObject == null) return true;
            // The walk up through the groups is kept until some group or parent changes.
            long gate = gameObject.scene.gateVersion;
            if (_gateStamp != gate) { _gateStamp = gate; _gateOpen = CanvasGroup.IsInteractable(gameObject); }
            return _gateOpen;
        }
        set { if (_interactable != value) { _interactable = value; WakeFromRest(); } }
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
            if (value != null) value.tintedBy = this;
            WakeFromRest();
            if (_captureDone && value != null) _captured = value.colorRef;
        }
    }

    public ColorRef normalColorRef { get => _normal ?? _captured; set { _normal = value; WakeFromRest(); } }
    public ColorRef highlightedColorRef { get => _highlighted ?? normalColorRef.Lighten(0.08f); set { _highlighted = value; WakeFromRest(); } }
    public ColorRef pressedColorRef { get => _pressed ?? normalColorRef.Darken(0.12f); set { _pressed = value; WakeFromRest(); } }
    public ColorRef disabledColorRef { get => _disabled ?? normalColorRef.ScaleAlpha(0.45f); set { _disabled = value; WakeFromRest(); } }

    public Color normalColor { get => normalColorRef.color; set { _normal = value; WakeFromRest(); } }
    public Color highlightedColor { get => highlightedColorRef.color; set { _highlighted = value; WakeFromRest(); } }
    public Color pressedColor { get => pressedColorRef.color; set { _pressed = value; WakeFromRest(); } }
    public Color disabledColor { get => disabledColorRef.color; set { _disabled = value; WakeFromRest(); } }

    public SelectionState state => _state;

    protected internal override void Start()
    {
        if (_target == null) _target = GetComponent<Graphic>();
        if (_target != null) _target.tintedBy = this;
        if (!_captureDone)
        {
            _captureDone = true;
            if (_target != null) _captured = _target.colorRef;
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
            if (_target != null) { _captured = _target.colorRef; _target.tintedBy = this; }
        }
        pointerInside = false;
        pointerDown = false;
        _state = interactable ? SelectionState.Normal : SelectionState.Disabled;
        ApplyInstantly();
    }

    // A control whose class adds nothing to the frame (a plain button) leaves the frame loop once its colour has
    // settled; what can change its state or colour wakes it: the pointer, a switch, a new colour, a recoloured
    // graphic, or any canvas group's gate. The resting ones are listed in their scene.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> RestingKinds = new();

    bool mayRest => RestingKinds.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.DeclaringType == typeof(Selectable) &&
        t.GetMethod(nameof(ComputeState), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.DeclaringType == typeof(Selectable));

    internal void WakeFromRest()
    {
        if (!resting) return;
        resting = false;
        gameObject.scene.restingSelectables.Remove(this);
    }

    /// <summary>Brings every resting control of the scene back into the frame loop (a canvas group's gate may have changed).</summary>
    internal static void WakeAll(Scene scene)
    {
        var resting = scene.restingSelectables;
        if (resting.Count == 0) return;
        var waking = scene.wakingSelectables;
        waking.Clear();
        waking.AddRange(resting);
        resting.Clear();
        foreach (var c in waking) c.resting = false;
        waking.Clear();
    }

    void RestIfSettled()
    {
        if (_fadeT < 1f || !_stateApplied || (_target != null && _target.tintedBy != this) || !mayRest) return;
        resting = true;
        gameObject.scene.restingSelectables.Add(this);
    }

    protected internal override void OnDestroy() => WakeFromRest();

    protected internal override void Update()
    {
        var s = ComputeState();
        // Someone recoloured the graphic while it rested: with derived colours, that becomes the new resting colour.
        if (_normal == null && _target != null && _stateApplied && _fadeT >= 1f && _state == SelectionState.Normal && _target.colorRef != _written)
            _captured = _fadeTo = _written = _target.colorRef;
        if (s != _state || !_stateApplied) { _state = s; BeginFade(s, recoloured: false); }
        else if (ColorFor(s) != _fadeTo) BeginFade(s, recoloured: true);
        if (_fadeT < 1f && _target != null)
        {
            _fadeT = fadeDuration <= 0 ? 1f : MathF.Min(1f, _fadeT + Time.unscaledDeltaTime / fadeDuration);
            float e = 1f - (1f - _fadeT) * (1f - _fadeT); // ease out
            int target = (int)_state;
            for (int i = 0; i < _weights.Length; i++) _weights[i] = _fadeFrom[i] * (1f - e) + (i == target ? e : 0f);
            // Land exactly on the target, bound as the state's colour is: a rounding miss would read as a recolouring.
            Write(_fadeT >= 1f ? _fadeTo : Blend());
        }
        RestIfSettled();
    }

    protected virtual SelectionState ComputeState()
    {
        if (!interactable) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    ColorRef ColorFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColorRef,
        SelectionState.Pressed => pressedColorRef,
        SelectionState.Disabled => disabledColorRef,
        _ => normalColorRef,
    };

    // The colour shown now: the weighted state colours, each as the palette gives it this frame.
    Color Blend()
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < _weights.Length; i++)
        {
            float w = _weights[i];
            if (w == 0f) continue;
            var c = i == Snapshot ? _snapshot : ColorFor((SelectionState)i).color;
            r += c.r * w; g += c.g * w; b += c.b * w; a += c.a * w;
        }
        return new Color(r, g, b, a);
    }

    void BeginFade(SelectionState s, bool recoloured)
    {
        _stateApplied = true;
        var to = ColorFor(s);
        // The state stays but its colour was changed from code: fade from what is shown now.
        if (recoloured && _target != null)
        {
            _snapshot = _target.color;
            Array.Clear(_weights);
            _weights[Snapshot] = 1f;
        }
        _fadeTo = to;
        if (_target == null) { _fadeT = 1f; OneHot(s); return; }
        Array.Copy(_weights, _fadeFrom, _weights.Length);
        _fadeT = _weights[(int)s] >= 1f ? 1f : 0f;
        if (_fadeT >= 1f) Write(to);
    }

    void ApplyInstantly()
    {
        _stateApplied = true;
        _fadeTo = ColorFor(_state);
        _fadeT = 1f;
        OneHot(_state);
        if (_target != null) Write(_fadeTo);
    }

    void OneHot(SelectionState s)
    {
        Array.Clear(_weights);
        _weights[(int)s] = 1f;
    }

    void Write(ColorRef c)
    {
        _written = c;
        _target.colorRef = c;
    }

    // ---- keyboard focus ----

    /// <summary>Tab stops at this control (scrollbars do not).</summary>
    public bool tabStop = true;

    /// <summary>The event system's selected object is this control's.</summary>
    public bool isSelected => gameObject != null && gameObject.scene?.events.selected == gameObject;

    /// <summary>Whether a ring in the accent colour shows round the control while the keyboard has it (fields light their own frame).</summary>
    protected virtual bool showsFocusRing => true;

    GameObject _ring;

    /// <summary>Shows or hides the focus ring; made the first time it shows.</summary>
    internal void ShowFocusRing(bool on)
    {
        if (!showsFocusRing || gameObject == null) return;
        if (on && _ring == null)
        {
            const float gap = 4f;
            _ring = GameObject.CreateUI("Focus Ring", transform);
            _ring.rectTransform.Stretch(-gap, -gap, -gap, -gap);
            _ring.AddComponent<LayoutElement>().ignoreLayout = true;
            var ring = _ring.AddComponent<Image>();
            ring.fill = false;
            ring.outlineWidth = 3f;
            ring.outlineColorRef = ColorRole.Accent;
            ring.raycastTarget = false;
            if (_target is Image shape)
            {
                ring.shape = shape.shape;
                ring.cornerRadius = shape.cornerRadius > 0 ? shape.cornerRadius + gap : 0;
            }
        }
        if (_ring != null && _ring.activeSelf != on) _ring.SetActive(on);
    }

    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; WakeFromRest(); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; WakeFromRest(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        WakeFromRest();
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
        if (e.button != PointerButton.Left) return;
        pointerDown = false;
        WakeFromRest();
    }
}
