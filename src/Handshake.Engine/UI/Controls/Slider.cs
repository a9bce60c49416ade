using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by pressing or dragging along a track.
/// <see cref="fillRect"/> is stretched from the start to the value, <see cref="handleRect"/> sits at the value; both are
/// placed by their anchors inside their parents.
/// </summary>
public class Slider : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IKeyHandler
{
    float _min, _max = 1, _value;
    bool _whole;
    SliderDirection _direction;
    RectTransform _fill, _handle;
    bool _dragging;
    Vector2 _grabOffset;

    public EventList<float> onValueChanged = new();

    public float minValue { get => _min; set { if (_min == value) return; _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { if (_max == value) return; _max = value; Set(_value, true); UpdateVisuals(); } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => _whole; set { if (_whole == value) return; _whole = value; Set(_value, true); UpdateVisuals(); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>The value; setting a different one invokes <see cref="onValueChanged"/>.</summary>
    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => _max == _min ? 0 : MathUtil.InverseLerp(_min, _max, _value);
        set => this.value = MathUtil.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Start()
    {
        base.Start();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    float _shown = float.NaN;

    void UpdateVisuals()
    {
        int a = axis;
        // A value followed as it plays (a song's position) creeps along by fractions of a pixel: the fill and the
        // handle move once it has gone a pixel, so the picture changes only when a pixel does. The ends and any
        // larger move show the value exactly.
        var track = Track.canvasRect;
        float n = normalizedValue;
        if (n > 0 && n < 1) n = PixelSteps.Follow(ref _shown, n, a == 0 ? track.width : track.height);
        else _shown = n;
        if (_fill != null)
        {
            var min = _fill.anchorMin; var max = _fill.anchorMax;
            if (reversed) { Set(ref min, a, 1 - n); Set(ref max, a, 1); }
            else { Set(ref min, a, 0); Set(ref max, a, n); }
            _fill.anchorMin = min; _fill.anchorMax = max;
        }
        if (_handle != null)
        {
            var min = _handle.anchorMin; var max = _handle.anchorMax;
            float p = reversed ? 1 - n : n;
            Set(ref min, a, p); Set(ref max, a, p);
            _handle.anchorMin = min; _handle.anchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    RectTransform Track => _handle?.parent as RectTransform ?? _fill?.parent as RectTransform ?? rectTransform;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
    }

    // The handle keeps its pressed look for the whole drag, even while the pointer strays off the control.
    protected override SelectionState ComputeState()
    {
        var s = base.ComputeState();
        return _dragging && s != SelectionState.Disabled ? SelectionState.Pressed : s;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button != PointerButton.Left || !interactable) return;
        _dragging = true;
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it where it was taken; a press on the track jumps there.
        if (_handle != null && _handle.canvasRect.Contains(e.position)) _grabOffset = e.position - _handle.canvasRect.center;
        else SetFromPointer(e.position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.button == PointerButton.Left) _dragging = false;
    }

    // Claimed so that a scroll view around the slider does not take the drag; the value follows in Update.
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected internal override void Update()
    {
        base.Update();
        if (!_dragging) return;
        if (!Input.GetPointer(PointerButton.Left) || !interactable) { _dragging = false; return; }
        if (TryGetPointer(out var p)) SetFromPointer(p);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        var track = Track;
        if (!track.CanvasToLocal(canvasPoint - _grabOffset, out var local)) return;
        var r = track.rect;
        int a = axis;
        float len = a == 0 ? r.width : r.height;
        if (len <= 0) return;
        float t = Math.Clamp(((a == 0 ? local.X - r.x : local.Y - r.y)) / len, 0f, 1f);
        normalizedValue = reversed ? 1 - t : t;
    }

    /// <summary>While it has the focus, the arrow keys move it by a tenth of its range (by one for whole numbers).</summary>
    public void OnKey(KeyEventData e)
    {
        if (!isSelected || e.isText || e.control || e.alt || !interactable) return;
        int dir = e.key switch { Key.Right or Key.Up => 1, Key.Left or Key.Down => -1, _ => 0 };
        if (dir == 0) return;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        value = Math.Clamp(value + dir * step, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        e.Use();
    }
}
