namespace Handshake.Engine;

/// <summary>
/// Sizes its own rectangle to what its content asks for (its layout group or label), along each axis it is told to.
/// The rectangle keeps its anchors and pivot: content anchored at the top with the pivot at the top grows downwards.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode _h, _v;
    internal readonly LayoutWatch watch;

    public ContentSizeFitter() { watch = new LayoutWatch(this, watchChildren: false); }

    public FitMode horizontalFit { get => _h; set { if (_h == value) return; _h = value; watch.MarkDirty(); } }
    public FitMode verticalFit { get => _v; set { if (_v == value) return; _v = value; watch.MarkDirty(); } }

    protected internal override void OnEnable() => watch.Attach();
    protected internal override void OnDisable() => watch.Detach();

    internal void SetLayout(int axis)
    {
        if (axis == 0) watch.Refresh();
        var fit = axis == 0 ? _h : _v;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
