using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A scroll position 0..1 shown by a handle whose length is <see cref="size"/> of the track. For a vertical bar
/// value 0 is the bottom. Drag the handle to scroll; press the track to move a page towards the pointer (held, it
/// keeps paging). The handle is placed by its anchors inside its parent (the track).
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    float _value, _size = 0.2f;
    RectTransform _handle;
    ScrollbarDirection _direction = ScrollbarDirection.BottomToTop;
    bool _dragging, _paging;
    float _grab;
    double _nextPage;

    public EventList<float> onValueChanged = new();

    // Scrolled by the wheel and the pointer; Tab passes it by.
    public Scrollbar() => tabStop = false;

    /// <summary>0..1; for a vertical bar 0 is the bottom. Setting a different value invokes <see cref="onValueChanged"/>.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>Length of the handle as a fraction of the track (the visible part of the content).</summary>
    public float size { get => _size; set { value = Math.Clamp(value, 0f, 1f); if (_size == value) return; _size = value; UpdateVisuals(); } }

    public RectTransform handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public ScrollbarDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int axis => _direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom ? 1 : 0;
    bool reversed => _direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.RightToLeft;

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Start()
    {
        base.Start();
        UpdateVisuals();
    }

    /// <summary>Fraction of the track where the handle starts (from the track's minimum corner) and ends.</summary>
    void HandleSpan(out float lo, out float hi)
    {
        lo = _value * (1 - _size);
        hi = lo + _size;
        if (reversed) { float l = 1 - hi; hi = 1 - lo; lo = l; }
    }

    void UpdateVisuals()
    {
        if (_handle == null) return;
        HandleSpan(out float lo, out float hi);
        if (axis == 0) { _handle.anchorMin = new Vector2(lo, 0); _handle.anchorMax = new Vector2(hi, 1); }
        else { _handle.anchorMin = new Vector2(0, lo); _handle.anchorMax = new Vector2(1, hi); }
        _handle.sizeDelta = Vector2.Zero;
        _handle.anchoredPosition = Vector2.Zero;
    }

    RectTransform Track => _handle?.parent as RectTransform ?? rectTransform;

    /// <summary>Position along the track as a fraction from its minimum corner.</summary>
    bool Fraction(Vector2 canvasPoint, out float f)
    {
        f = 0;
        var track = Track;
        if (!track.CanvasToLocal(canvasPoint, out var local)) return false;
        var r = track.rect;
        float len = axis == 0 ? r.width : r.height;
        if (len <= 0) return false;
        f = ((axis == 0 ? local.X - r.x : local.Y - r.y)) / len;
        return true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = _paging = false;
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
        if (e.button != PointerButton.Left || !interactable || !Fraction(e.position, out float f)) return;
        HandleSpan(out float lo, out float hi);
        if (f >= lo && f <= hi)
        {
            _dragging = true;
            _grab = f - lo;
        }
        else
        {
            _paging = true;
            Page(f);
            _nextPage = Time.unscaledTime + 0.35;
        }
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.button == PointerButton.Left) _dragging = _paging = false;
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>Moves one page (one handle length) towards a track fraction.</summary>
    void Page(float f)
    {
        HandleSpan(out float lo, out float hi);
        if (f >= lo && f <= hi) return;
        bool towardsMax = f > hi;
        float step = MathF.Max(_size, 0.01f);
        value = _value + (towardsMax ^ reversed ? step : -step);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_dragging && !_paging) return;
        if (!Input.GetPointer(PointerButton.Left) || !interactable) { _dragging = _paging = false; return; }
        if (!TryGetPointer(out var p) || !Fraction(p, out float f)) return;
        if (_dragging)
        {
            float travel = 1 - _size;
            if (travel <= 0) return;
            float lo = f - _grab;
            value = reversed ? (1 - _size - lo) / travel : lo / travel;
        }
        else if (Time.unscaledTime >= _nextPage)
        {
            Page(f);
            _nextPage = Time.unscaledTime + 0.08;
        }
    }
}
