namespace Handshake.Engine;

/// <summary>
/// One scene's layout queue: rebuilds the layouts marked dirty, once a frame before drawing, or at once on request.
/// A dirty mark goes to the top of the chain of layout groups above the changed rectangle, so each layout is rebuilt
/// once as a whole:
/// sizes are measured bottom-up and rectangles set top-down, widths first, then heights (which may depend on
/// widths, as wrapped text does). Values that come out equal are not set again, so a steady layout stays clean.
/// </summary>
public sealed class LayoutQueue
{
    readonly Scene _scene;

    internal LayoutQueue(Scene scene) => _scene = scene;

    readonly HashSet<RectTransform> _dirty = new();
    readonly List<RectTransform> _batch = new();
    readonly HashSet<RectTransform> _batchSet = new();
    readonly List<LayoutWatch> _watches = new();
    readonly List<IAfterLayout> _afterLayout = new();
    bool _rebuilding;
    long _polledVersion = -1;

    /// <summary>How many layouts have been rebuilt since start (for diagnostics and tests).</summary>
    public int rebuildCount { get; private set; }

    /// <summary>True while a rebuild runs; changes made by the rebuild itself do not mark anything dirty.</summary>
    public bool isRebuilding => _rebuilding;

    internal void Register(LayoutWatch w) { if (!_watches.Contains(w)) _watches.Add(w); }
    internal void Unregister(LayoutWatch w) => _watches.Remove(w);
    internal void RegisterAfterLayout(IAfterLayout a) { if (!_afterLayout.Contains(a)) _afterLayout.Add(a); }
    internal void UnregisterAfterLayout(IAfterLayout a) => _afterLayout.Remove(a);

    /// <summary>Marks the layout containing <paramref name="rt"/> for a rebuild before the next frame is drawn.</summary>
    public void MarkDirty(RectTransform rt)
    {
        if (rt == null || rt.gameObject == null || rt.gameObject.isDestroyed) return;
        if (rt.gameObject.scene != _scene) { rt.gameObject.scene?.layout.MarkDirty(rt); return; }
        if (_rebuilding) return;
        _dirty.Add(FindRoot(rt));
    }

    static RectTransform FindRoot(RectTransform rt)
    {
        var root = rt;
        for (var p = rt.parent as RectTransform; p != null && HasGroup(p); p = p.parent as RectTransform) root = p;
        return root;
    }

    static bool HasGroup(RectTransform rt)
    {
        var comps = rt.gameObject._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Rebuilds every dirty layout (the scene calls it each frame, after the updates and before drawing).</summary>
    public void RebuildDirty()
    {
        // A rebuild can resize rectangles of other layouts (a scroll view's content inside a resized window):
        // those are caught by the size check and rebuilt in the same frame, a bounded number of times.
        for (int pass = 0; pass < 4; pass++)
        {
            CheckSizes();
            if (_dirty.Count == 0) break;
            _batch.Clear();
            _batchSet.Clear();
            foreach (var rt in _dirty) { _batch.Add(rt); _batchSet.Add(rt); }
            _dirty.Clear();
            _rebuilding = true;
            try
            {
                for (int i = 0; i < _batch.Count; i++)
                {
                    var rt = _batch[i];
                    if (rt.gameObject.isDestroyed || !rt.gameObject.activeInHierarchy || HasDirtyAncestor(rt)) continue;
                    Rebuild(rt);
                }
            }
            finally { _rebuilding = false; }
            _batch.Clear();
            _batchSet.Clear();
        }
        RunAfterLayout();
    }

    bool HasDirtyAncestor(RectTransform rt)
    {
        for (var p = rt.parent; p != null; p = p.parent)
            if (p is RectTransform r && _batchSet.Contains(r) && r.gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>Layouts whose rectangle changed size without telling (their parent was resized) are marked dirty.</summary>
    void CheckSizes()
    {
        if (_scene.uiVersion == _polledVersion) return;
        for (int i = 0; i < _watches.Count; i++)
        {
            var w = _watches[i];
            if (!w.isLive) continue;
            if (w.rect.rect.size != w.laidSize) MarkDirty(w.rect);
        }
        _polledVersion = _scene.uiVersion;
    }

    /// <summary>Rebuilds the layout of <paramref name="rt"/> and everything below it now.</summary>
    public void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        if (rt == null || rt.gameObject.isDestroyed || !rt.gameObject.activeInHierarchy) return;
        bool was = _rebuilding;
        _rebuilding = true;
        try { Rebuild(rt); }
        finally { _rebuilding = was; }
        if (!was) RunAfterLayout();
    }

    void Rebuild(RectTransform root)
    {
        rebuildCount++;
        Calculate(root, 0);
        Apply(root, 0);
        Calculate(root, 1);
        Apply(root, 1);
    }

    static void Calculate(Transform t, int axis)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        for (int i = 0; i < t._children.Count; i++) Calculate(t._children[i], axis);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) g.CalculateLayoutInputInternal(axis);
    }

    static void Apply(Transform t, int axis)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.SetLayout(axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) g.SetLayoutInternal(axis);
        if (axis == 1 && t is RectTransform rt)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.watch.laidSize = rt.rect.size;
                else if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) g.watch.laidSize = rt.rect.size;
            }
        }
        for (int i = 0; i < t._children.Count; i++) Apply(t._children[i], axis);
    }

    void RunAfterLayout()
    {
        for (int i = 0; i < _afterLayout.Count; i++) _afterLayout[i].AfterLayout();
    }
}

