using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Shows a part of <see cref="content"/> through <see cref="viewport"/> (which clips with a <see cref="RectMask"/>).
/// The wheel and dragging scroll; the content is kept inside its bounds, with a little inertia after a drag.
/// The normalised position is kept when the content changes size: at the bottom (0) it stays at the bottom, so a log
/// that grows keeps showing its last line; elsewhere the top of what is shown stays put. The content must be a child
/// of the viewport.
/// </summary>
public class ScrollView : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IAfterLayout
{
    public RectTransform viewport;
    public RectTransform content;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 48;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Invoked with the normalised position (x 0 = left, y 0 = bottom) when it changes.</summary>
    public EventList<Vector2> onValueChanged = new();

    Scrollbar _vbar, _hbar;
    readonly Action<float> _onVBar, _onHBar;
    // The normalised position is the truth; the content's place follows from it.
    Vector2 _pos = new(0, 1);
    Vector2 _lastContentSize = new(float.NaN, float.NaN), _lastViewSize = new(float.NaN, float.NaN);
    Vector2 _notified = new(0, 1);
    Vector2 _velocity;
    bool _dragging, _placing;
    Vector2 _dragStartPointer, _dragStartOffset, _prevOffset;

    public ScrollView()
    {
        _onVBar = v => verticalNormalizedPosition = v;
        _onHBar = v => horizontalNormalizedPosition = v;
    }

    Scene IAfterLayout.scene => gameObject.scene;

    /// <summary>The vertical bar, linked both ways: dragging it scrolls, scrolling moves it.</summary>
    public Scrollbar verticalScrollbar { get => _vbar; set => Link(ref _vbar, value, _onVBar); }
    public Scrollbar horizontalScrollbar { get => _hbar; set => Link(ref _hbar, value, _onHBar); }

    void Link(ref Scrollbar field, Scrollbar bar, Action<float> listener)
    {
        if (field == bar) return;
        field?.onValueChanged.RemoveListener(listener);
        field = bar;
        bar?.onValueChanged.AddListener(listener);
        Place();
    }

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => _pos.Y;
        set { _pos.Y = MathUtil.Clamp01(value); _velocity.Y = 0; Place(); }
    }

    /// <summary>0 shows the left edge of the content, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => _pos.X;
        set { _pos.X = MathUtil.Clamp01(value); _velocity.X = 0; Place(); }
    }

    public Vector2 normalizedPosition
    {
        get => _pos;
        set { _pos = new Vector2(MathUtil.Clamp01(value.X), MathUtil.Clamp01(value.Y)); _velocity = Vector2.Zero; Place(); }
    }

    /// <summary>
    /// Scrolls the least that shows the whole of <paramref name="target"/> (a control inside the content) with
    /// <paramref name="margin"/> units around it, as the keyboard's focus arrives there. A target taller or wider
    /// than the view shows its top or left edge.
    /// </summary>
    public void Reveal(RectTransform target, float margin = 8)
    {
        if (content == null || target == null) return;
        var t = target.canvasRect;
        var v = View.canvasRect;
        var local = View.rect;
        if (local.width <= 0 || local.height <= 0 || v.width <= 0 || v.height <= 0) return;
        // Canvas units to the view's own units.
        var scale = new Vector2(local.width / v.width, local.height / v.height);
        var hidden = Hidden();
        var offset = OffsetFromPos(hidden);
        var was = offset;
        if (vertical)
        {
            float above = (t.yMax - v.yMax) * scale.Y + margin;   // > 0: its top is above the view's
            float below = (v.yMin - t.yMin) * scale.Y + margin;   // > 0: its bottom is under the view's
            if (above > 0) offset.Y -= above;
            else if (below > 0) offset.Y += MathF.Min(below, -above);
        }
        if (horizontal)
        {
            float before = (v.xMin - t.xMin) * scale.X + margin;  // > 0: its left is left of the view's
            float after = (t.xMax - v.xMax) * scale.X + margin;   // > 0: its right is past the view's
            if (before > 0) offset.X -= before;
            else if (after > 0) offset.X += MathF.Min(after, -before);
        }
        if (offset == was) return;
        SetPosFromOffset(offset, hidden);
        _velocity = Vector2.Zero;
        Place();
    }

    /// <summary>Stops the coasting after a drag.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnEnable() => LayoutRebuilder.RegisterAfterLayout(this);
    protected internal override void OnDisable() { LayoutRebuilder.UnregisterAfterLayout(this); _dragging = false; _velocity = Vector2.Zero; }

    protected internal override void Start()
    {
        if (viewport == null) viewport = rectTransform;
        Place();
    }

    // ---- geometry ----

    RectTransform View => viewport ?? rectTransform;

    /// <summary>How much of the content is hidden along each axis (canvas units; 0 when it fits).</summary>
    Vector2 Hidden()
    {
        var c = content.rect.size;
        var v = View.rect.size;
        return new Vector2(MathF.Max(0, c.X - v.X), MathF.Max(0, c.Y - v.Y));
    }

    /// <summary>Distance scrolled from the top-left: how far the content's top is above the view's top, and its left edge left of the view's.</summary>
    Vector2 OffsetFromPos(Vector2 hidden) => new(_pos.X * hidden.X, (1 - _pos.Y) * hidden.Y);

    void SetPosFromOffset(Vector2 offset, Vector2 hidden)
    {
        if (hidden.X > 0) _pos.X = MathUtil.Clamp01(offset.X / hidden.X);
        if (hidden.Y > 0) _pos.Y = MathUtil.Clamp01(1 - offset.Y / hidden.Y);
    }

    /// <summary>Moves the content to the stored position and updates the bars.</summary>
    void Place()
    {
        if (content == null || _placing || gameObject == null) return;
        _placing = true;
        try
        {
            var view = View.rect;
            var hidden = Hidden();
            var offset = OffsetFromPos(hidden);
            // Content corners in the view's space (content is the view's child).
            var lp = content.localPosition;
            var cr = content.rect;
            float cLeft = lp.X + cr.x, cTop = lp.Y + cr.yMax;
            float wantLeft = view.x - offset.X, wantTop = view.yMax + offset.Y;
            var d = new Vector2(horizontal ? wantLeft - cLeft : 0, vertical ? wantTop - cTop : 0);
            if (d != Vector2.Zero) content.anchoredPosition += d;
            _lastContentSize = cr.size;
            _lastViewSize = view.size;
            SyncBars(hidden);
        }
        finally { _placing = false; }
        if (_pos != _notified)
        {
            _notified = _pos;
            onValueChanged.Invoke(_pos);
        }
    }

    void SyncBars(Vector2 hidden)
    {
        var c = content.rect.size;
        var v = View.rect.size;
        if (_vbar != null)
        {
            _vbar.size = c.Y > 0 ? Math.Clamp(v.Y / c.Y, 0.05f, 1f) : 1f;
            _vbar.SetValueWithoutNotify(_pos.Y);
        }
        if (_hbar != null)
        {
            _hbar.size = c.X > 0 ? Math.Clamp(v.X / c.X, 0.05f, 1f) : 1f;
            _hbar.SetValueWithoutNotify(_pos.X);
        }
    }

    void IAfterLayout.AfterLayout()
    {
        if (content == null || !isActiveAndEnabled) return;
        var c = content.rect.size;
        var v = View.rect.size;
        if (c != _lastContentSize || v != _lastViewSize)
        {
            // Keep the top of what is shown in place, unless the view sits at the bottom: then follow the end.
            var oldHidden = new Vector2(MathF.Max(0, _lastContentSize.X - _lastViewSize.X), MathF.Max(0, _lastContentSize.Y - _lastViewSize.Y));
            var newHidden = Hidden();
            if (!float.IsNaN(oldHidden.Y) && oldHidden.Y > 0 && newHidden.Y > 0 && _pos.Y > 0.0001f)
                _pos.Y = MathUtil.Clamp01(1 - (1 - _pos.Y) * oldHidden.Y / newHidden.Y);
            if (!float.IsNaN(oldHidden.X) && oldHidden.X > 0 && newHidden.X > 0)
                _pos.X = MathUtil.Clamp01(_pos.X * oldHidden.X / newHidden.X);
        }
        Place();
    }

    // ---- input ----

    public void OnScroll(PointerEventData e)
    {
        if (content == null || e.scrollDelta == 0) return;
        var hidden = Hidden();
        var offset = OffsetFromPos(hidden);
        float step = -e.scrollDelta * scrollSensitivity;
        if (vertical && hidden.Y > 0) offset.Y += step;
        else if (horizontal && hidden.X > 0) offset.X += step;
        else return;
        _velocity = Vector2.Zero;
        SetPosFromOffset(offset, hidden);
        Place();
        e.used = true;
    }

    bool PointerInView(PointerEventData e, out Vector2 local) => View.CanvasToLocal(e.position, out local);

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || e.button != PointerButton.Left || !PointerInView(e, out var local)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartPointer = local;
        _dragStartOffset = _prevOffset = OffsetFromPos(Hidden());
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !PointerInView(e, out var local)) return;
        var hidden = Hidden();
        var moved = local - _dragStartPointer;
        var offset = _dragStartOffset;
        if (horizontal) offset.X -= moved.X;
        if (vertical) offset.Y += moved.Y;
        offset = new Vector2(Math.Clamp(offset.X, 0, hidden.X), Math.Clamp(offset.Y, 0, hidden.Y));
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, (offset - _prevOffset) / dt, 0.6f);
        _prevOffset = offset;
        SetPosFromOffset(offset, hidden);
        Place();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null || _dragging || !inertia || _velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var hidden = Hidden();
        var offset = OffsetFromPos(hidden) + _velocity * dt;
        if (offset.X < 0 || offset.X > hidden.X) _velocity.X = 0;
        if (offset.Y < 0 || offset.Y > hidden.Y) _velocity.Y = 0;
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        SetPosFromOffset(new Vector2(Math.Clamp(offset.X, 0, hidden.X), Math.Clamp(offset.Y, 0, hidden.Y)), hidden);
        Place();
    }
}
