using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// What a layout group or size fitter listens to: its own rectangle (size and children), its own label, and for
/// groups the direct children's rectangles and labels. Anything that changes marks the layout dirty.
/// </summary>
internal sealed class LayoutWatch
{
    readonly Component _owner;
    readonly bool _watchChildren;
    RectTransform _rt;
    Label _ownLabel;
    readonly List<RectTransform> _rects = new();
    readonly List<Label> _labels = new();
    readonly Action _dirty, _ownChanged, _hierarchy;
    bool _stale = true, _attached;

    /// <summary>Size of the rectangle when it was last laid out; a different size means the layout must run again.</summary>
    public Vector2 laidSize = new(float.NaN, float.NaN);

    public LayoutWatch(Component owner, bool watchChildren)
    {
        _owner = owner;
        _watchChildren = watchChildren;
        _dirty = MarkDirty;
        _ownChanged = OnOwnChanged;
        _hierarchy = OnHierarchy;
    }

    public RectTransform rect => _rt;
    public bool isLive => _attached && _owner.isActiveAndEnabled;
    public Scene scene => _owner.gameObject.scene;

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        _rt = _owner.rectTransform;
        if (_rt == null) return;
        _rt.hierarchyChanged += _hierarchy;
        _rt.changed += _ownChanged;
        _stale = true;
        laidSize = new Vector2(float.NaN, float.NaN);
        scene.layout.Register(this);
        MarkDirty();
    }

    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        scene.layout.Unregister(this);
        if (_rt == null) return;
        _rt.hierarchyChanged -= _hierarchy;
        _rt.changed -= _ownChanged;
        ClearChildren();
        if (_ownLabel != null) { _ownLabel.textChanged -= _dirty; _ownLabel = null; }
        _stale = true;
        // The parent's layout loses (or changes) this element.
        MarkDirty();
    }

    /// <summary>Re-subscribes after the children changed (called by the rebuild, when the children are complete).</summary>
    public void Refresh()
    {
        if (!_stale || _rt == null) return;
        _stale = false;
        var label = _owner.GetComponent<Label>();
        if (label != _ownLabel)
        {
            if (_ownLabel != null) _ownLabel.textChanged -= _dirty;
            _ownLabel = label;
            if (label != null) label.textChanged += _dirty;
        }
        if (!_watchChildren) return;
        ClearChildren();
        for (int i = 0; i < _rt.childCount; i++)
        {
            if (_rt.GetChild(i) is not RectTransform c) continue;
            c.changed += _dirty;
            c.hierarchyChanged += _hierarchy;
            _rects.Add(c);
            var l = c.gameObject.GetComponent<Label>();
            if (l != null) { l.textChanged += _dirty; _labels.Add(l); }
        }
    }

    void ClearChildren()
    {
        for (int i = 0; i < _rects.Count; i++) { _rects[i].changed -= _dirty; _rects[i].hierarchyChanged -= _hierarchy; }
        for (int i = 0; i < _labels.Count; i++) _labels[i].textChanged -= _dirty;
        _rects.Clear();
        _labels.Clear();
    }

    public void MarkDirty() { if (_rt != null) LayoutRebuilder.MarkDirty(_rt); }

    void OnHierarchy()
    {
        _stale = true;
        MarkDirty();
    }

    void OnOwnChanged()
    {
        // Moving the rectangle does not change what is inside it; only a new size does.
        if (_rt.rect.size != laidSize) MarkDirty();
    }
}
