using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A rectangle placed inside its parent's rectangle by anchors (fractions of the parent), a pivot (fraction of itself),
/// an anchored position (pivot relative to the anchor reference point) and a size delta (size beyond the anchors' span).
/// UI space has y pointing up: a rectangle's minimum corner is its lower-left corner.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    float _z;

    /// <summary>The active scene's <see cref="Scene.visualVersion"/>.</summary>
    public static long visualVersion => Scene.active?.visualVersion ?? 0;
    /// <summary>Marks the active scene's picture as changed; components mark their own scene's instead.</summary>
    internal static void MarkVisualsChanged() => Scene.active?.MarkVisualsChanged();
    /// <summary>Marks the picture of the scene <paramref name="owner"/> lives in as changed (none before it is attached).</summary>
    internal static void MarkVisualsChanged(Component owner) => owner?.gameObject?.scene?.MarkVisualsChanged();
    void MarkOwnVisualsChanged() => (gameObject?.scene ?? Scene.active)?.MarkVisualsChanged();

    // Cached parent-space results, valid while the UI version is unchanged.
    long _cacheVersion = -1;
    Rect _cachedRect;
    Vector2 _cachedLocalPos;

    /// <summary>Raised when the rectangle's own values change (layouts and text listen).</summary>
    public event Action changed;

    void Changed()
    {
        Touch();
        MarkOwnVisualsChanged();
        changed?.Invoke();
    }

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Changed(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Changed(); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Changed(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            if (d == Vector2.Zero) return;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            if (d == Vector2.Zero) return;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Changed();
        }
    }

    /// <summary>Sets size along one axis, keeping the pivot where it is.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, all offsets 0).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        // offsetMin = (left, bottom), offsetMax = (-right, -top) around a centred pivot.
        _sizeDelta = new Vector2(-left - right, -bottom - top);
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Changed();
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each) with a fixed size and position.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor; _pivot = pivot; _anchoredPosition = position; _sizeDelta = size;
        Changed();
        return this;
    }

    Rect ParentRect() => _parent is RectTransform p ? p.rect : RootRect();

    Rect RootRect()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        var s = canvas != null ? canvas.size : new Vector2(100, 100);
        return new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y);
    }

    void Recalculate()
    {
        long version = sceneUiVersion;
        if (_cacheVersion == version) return;
        var pr = ParentRect();
        if (_parent is not RectTransform && gameObject.GetComponent<Canvas>() is { } canvas)
        {
            // A root canvas covers its target exactly, its pivot at the centre.
            var s = canvas.size;
            _cachedRect = new Rect(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y);
            _cachedLocalPos = Vector2.Zero;
            _cacheVersion = version;
            return;
        }
        var aMin = pr.min + _anchorMin * pr.size;
        var aMax = pr.min + _anchorMax * pr.size;
        var size = aMax - aMin + _sizeDelta;
        _cachedLocalPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        _cachedRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _cacheVersion = version;
    }

    /// <summary>The rectangle in its own space (the pivot at 0,0).</summary>
    public Rect rect { get { Recalculate(); return _cachedRect; } }

    protected override Vector3 LocalPivotPosition()
    {
        Recalculate();
        return new Vector3(_cachedLocalPos, _z);
    }

    /// <summary>The pivot's position in the parent's space; setting it moves the anchored position.</summary>
    public override Vector3 localPosition
    {
        get => LocalPivotPosition();
        set
        {
            Recalculate();
            var d = new Vector2(value.X, value.Y) - _cachedLocalPos;
            bool zMoved = _z != value.Z;
            _z = value.Z;
            // Only real moves bump the version: every cached rectangle depends on it.
            if (d != Vector2.Zero) anchoredPosition = _anchoredPosition + d; else if (zMoved) Touch();
        }
    }

    protected override void SetLocalFromWorld(Vector3 local) => localPosition = local;

    protected internal override void OnHierarchyChanged()
    {
        MarkOwnVisualsChanged();
        hierarchyChanged?.Invoke();
    }

    /// <summary>Raised when children are added, removed, reordered, or switched on or off.</summary>
    public event Action hierarchyChanged;

    // ---- 2D mapping to the canvas target (pixels, y up from the bottom-left) ----

    /// <summary>Maps a point of this rectangle's space to canvas pixel space (y up).</summary>
    public Vector2 LocalToCanvas(Vector2 p)
    {
        UpdateCanvasMap();
        return _canvasOffset + p * _canvasScale;
    }

    // This rectangle's space maps to canvas pixels by a scale and an offset (rotation plays no part in UI space), kept
    // while the UI version is unchanged, so drawing and hit testing do not walk up to the canvas for every point.
    long _canvasMapVersion = -1;
    Vector2 _canvasOffset, _canvasScale;

    void UpdateCanvasMap()
    {
        long version = sceneUiVersion;
        if (_canvasMapVersion == version) return;
        var s = localScale;
        var lp = LocalPivotPosition();
        var own = new Vector2(s.X, s.Y);
        var at = new Vector2(lp.X, lp.Y);
        if (_parent is RectTransform pr)
        {
            pr.UpdateCanvasMap();
            _canvasOffset = pr._canvasOffset + at * pr._canvasScale;
            _canvasScale = own * pr._canvasScale;
        }
        else
        {
            var canvas = gameObject.GetComponent<Canvas>();
            var origin = canvas != null ? canvas.pixelSize * _pivot : Vector2.Zero;
            float f = canvas != null ? canvas.scaleFactor : 1f;
            _canvasOffset = origin + at * f;
            _canvasScale = own * f;
        }
        _canvasMapVersion = version;
    }

    /// <summary>Maps a canvas pixel point (y up) into this rectangle's space; false when a scale is zero.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        UpdateCanvasMap();
        // The scale is the product of every scale up to the canvas: zero when any of them is.
        if (_canvasScale.X == 0 || _canvasScale.Y == 0) { local = default; return false; }
        local = (canvasPoint - _canvasOffset) / _canvasScale;
        return true;
    }

    /// <summary>This rectangle in canvas pixel space (y up), normalised so width and height are not negative.</summary>
    public Rect canvasRect
    {
        get
        {
            var r = rect;
            var a = LocalToCanvas(r.min);
            var b = LocalToCanvas(r.max);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The canvas this rectangle is drawn on (the nearest one above it).</summary>
    public Canvas canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>World position of the pivot in canvas pixels (x right, y up), as UI code uses "world" positions.</summary>
    public Vector2 canvasPosition => LocalToCanvas(Vector2.Zero);

    /// <summary>For rectangles, world space is the canvas target's pixel space (x right, y up).</summary>
    public override Vector3 position
    {
        get { var p = LocalToCanvas(Vector2.Zero); return new Vector3(p, _z); }
        set
        {
            var target = new Vector2(value.X, value.Y);
            Vector2 inParent;
            if (_parent is RectTransform pr) { if (!pr.CanvasToLocal(target, out inParent)) return; }
            else
            {
                var c = gameObject.GetComponent<Canvas>();
                float f = c != null && c.scaleFactor != 0 ? c.scaleFactor : 1f;
                inParent = (target - (c != null ? c.pixelSize * _pivot : Vector2.Zero)) / f;
            }
            localPosition = new Vector3(inParent, value.Z);
        }
    }
}
