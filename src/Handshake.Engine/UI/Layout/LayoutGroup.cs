using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Base of the components that place their children. A group computes its min, preferred and flexible sizes from
/// its children (bottom-up), then its parent gives it a rectangle and it sets its children's rectangles (top-down),
/// first along the width, then along the height. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    RectOffset _padding;
    TextAlign _alignment = TextAlign.UpperLeft;
    readonly float[] _min = new float[2], _preferred = new float[2], _flexible = new float[2];
    internal readonly LayoutWatch watch;
    readonly Action _dirty;

    /// <summary>The active children taking part in the layout, in order (filled by the rebuild).</summary>
    protected readonly List<RectTransform> rectChildren = new();

    protected LayoutGroup()
    {
        watch = new LayoutWatch(this, watchChildren: true);
        _dirty = SetDirty;
        _padding = new RectOffset { changed = _dirty };
    }

    public RectOffset padding
    {
        get => _padding;
        set
        {
            if (_padding != null && _padding.changed == _dirty) _padding.changed = null;
            _padding = value ?? new RectOffset();
            _padding.changed = _dirty;
            SetDirty();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlign childAlignment { get => _alignment; set => Set(ref _alignment, value); }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    /// <summary>Asks for this group's layout to be rebuilt before the next frame is drawn.</summary>
    public void SetDirty() { if (gameObject != null) watch.MarkDirty(); }

    protected internal override void OnEnable() => watch.Attach();
    protected internal override void OnDisable() => watch.Detach();

    internal float GetTotalMin(int axis) => _min[axis];
    internal float GetTotalPreferred(int axis) => _preferred[axis];
    internal float GetTotalFlexible(int axis) => _flexible[axis];

    protected void SetLayoutInput(int axis, float min, float preferred, float flexible)
    {
        _min[axis] = min;
        _preferred[axis] = MathF.Max(min, preferred);
        _flexible[axis] = flexible;
    }

    internal void CalculateLayoutInputInternal(int axis)
    {
        if (axis == 0) watch.Refresh();
        CollectChildren();
        CalculateLayoutInput(axis);
    }

    internal void SetLayoutInternal(int axis)
    {
        CollectChildren();
        SetLayout(axis);
    }

    /// <summary>Computes this group's min/preferred/flexible size along the axis (children are done already).</summary>
    protected abstract void CalculateLayoutInput(int axis);
    /// <summary>Sets the children's rectangles along the axis (this group's own size is final already).</summary>
    protected abstract void SetLayout(int axis);

    void CollectChildren()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform c && c.gameObject.activeInHierarchy && !LayoutUtility.IsIgnored(c)) rectChildren.Add(c);
        }
    }

    /// <summary>0, 0.5 or 1: how far along the free room the children sit (from the left, or from the top).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)_alignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Offset from the left (or top) edge where content needing <paramref name="requiredWithoutPadding"/> starts.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var size = rectTransform.rect.size;
        float available = axis == 0 ? size.X : size.Y;
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the group's left (or top) edge with a size along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var amin = child.anchorMin;
        var amax = child.anchorMax;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        var pivot = child.pivot;
        if (axis == 0)
        {
            amin.X = amax.X = 0;
            sd.X = size;
            ap.X = pos + size * pivot.X;
        }
        else
        {
            amin.Y = amax.Y = 1;
            sd.Y = size;
            ap.Y = -pos - size * (1 - pivot.Y);
        }
        child.anchorMin = amin;
        child.anchorMax = amax;
        child.sizeDelta = sd;
        child.anchoredPosition = ap;
    }

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
