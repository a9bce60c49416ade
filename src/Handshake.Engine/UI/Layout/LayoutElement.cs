namespace Handshake.Engine;

/// <summary>
/// Overrides the sizes a layout group reads from an object (in canvas units; -1 leaves a value to the object's own
/// content), or takes the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    bool _ignore;

    public float minWidth { get => _minW; set => Change(ref _minW, value); }
    public float minHeight { get => _minH; set => Change(ref _minH, value); }
    public float preferredWidth { get => _prefW; set => Change(ref _prefW, value); }
    public float preferredHeight { get => _prefH; set => Change(ref _prefH, value); }
    /// <summary>Share of the extra room this element takes (relative to its siblings).</summary>
    public float flexibleWidth { get => _flexW; set => Change(ref _flexW, value); }
    public float flexibleHeight { get => _flexH; set => Change(ref _flexH, value); }
    /// <summary>When true the parent's layout group neither counts nor moves this object.</summary>
    public bool ignoreLayout { get => _ignore; set { if (_ignore == value) return; _ignore = value; Dirty(); } }

    void Change(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Dirty();
    }

    void Dirty() { if (gameObject != null && isActiveAndEnabled) LayoutRebuilder.MarkDirty(rectTransform); }

    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty(rectTransform);
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty(rectTransform);

    internal float Min(int axis) => axis == 0 ? _minW : _minH;
    internal float Preferred(int axis) => axis == 0 ? _prefW : _prefH;
    internal float Flexible(int axis) => axis == 0 ? _flexW : _flexH;
}
