using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A vertical scroll view over <see cref="count"/> rows that makes, lays out and draws only the rows on screen: a row
/// scrolled away goes back to a pool of its kind and is handed out again for the next row that comes into view, the
/// caller's <see cref="bind"/> filling it. So ten thousand entries cost what the dozen shown cost. Rows are the
/// children of <see cref="content"/>, in the order of their indices (spare rows wait elsewhere, switched off). A row's height is
/// <see cref="rowHeight"/>, or, when that is 0, what its layout asks for once bound at the list's width; rows never
/// shown count as <see cref="estimatedRowHeight"/> until they are.
/// </summary>
/// <remarks>
/// The scroll position is kept as the first row shown and how far its top is above the view, so a row measured
/// above the view, or rows added at the end, never move what is shown; with <see cref="stickToEnd"/> (a chat) rows
/// added take the view to the end. The wheel, dragging (with a little inertia) and the bar
/// scroll it. Nothing runs in a frame where neither the rows nor the position nor the view's size changed.
/// </remarks>
public sealed class VirtualList : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform viewport;
    /// <summary>The rows' parent, stretched over the viewport.</summary>
    public RectTransform content;
    public float spacing;
    public float paddingTop, paddingBottom, paddingLeft, paddingRight;
    /// <summary>Every row's height; 0 to measure each row's preferred height once it is bound.</summary>
    public float rowHeight;
    /// <summary>The height counted for a row not measured yet.</summary>
    public float estimatedRowHeight = 48;
    /// <summary>Starts at the end, and goes to the end whenever rows are added (a chat).</summary>
    public bool stickToEnd;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 48;
    public bool inertia = true;
    public float decelerationRate = 0.135f;

    /// <summary>The kind of row <paramref name="index"/> (rows of one kind are recycled among themselves); null: one kind.</summary>
    public Func<int, int> kindOf;
    /// <summary>Makes a row of a kind (put under <see cref="content"/> by the list).</summary>
    public Func<int, GameObject> create;
    /// <summary>Fills a row for the entry at an index, whether the row is new or recycled.</summary>
    public Action<int, GameObject> bind;
    /// <summary>Called on a bound row at the list's width just before its height is read (a row that sizes itself).</summary>
    public Action<GameObject> beforeMeasure;
    /// <summary>Called when a row leaves the screen, before it goes back to its pool.</summary>
    public Action<int, GameObject> unbind;

    /// <summary>Raised with the first and last index shown whenever they change.</summary>
    public event Action<int, int> shownChanged;

    Scrollbar _bar;
    readonly Action<float> _onBar;
    readonly List<float> _heights = new();
    readonly Dictionary<int, List<GameObject>> _pools = new();
    // The rows shown, in index order: _rows[i] shows index _first + i.
    readonly List<GameObject> _rows = new();
    readonly List<int> _rowKinds = new();
    readonly List<GameObject> _scratchRows = new();
    readonly List<int> _scratchKinds = new();
    int _first, _count;
    int _anchor;          // the first row shown
    float _anchorOffset;  // how far its top lies above the view's top
    bool _dirty = true, _started, _atEnd;
    Vector2 _viewSize = new(float.NaN);
    float _velocity;
    bool _dragging;
    float _dragLastY;

    public VirtualList() => _onBar = v => SetNormalizedPosition(v);

    /// <summary>How many rows the list has.</summary>
    public int count => _count;
    /// <summary>The first and last index shown (last &lt; first when none is).</summary>
    public int firstShown => _first;
    public int lastShown => _first + _rows.Count - 1;

    /// <summary>The bar, linked both ways: dragging it scrolls, scrolling moves it.</summary>
    public Scrollbar scrollbar
    {
        get => _bar;
        set
        {
            if (_bar == value) return;
            _bar?.onValueChanged.RemoveListener(_onBar);
            _bar = value;
            _bar?.onValueChanged.AddListener(_onBar);
            MarkDirty();
        }
    }

    // ---- the rows ----

    /// <summary>Sets the number of rows. Rows added at the end are measured when first shown; rows shown are bound again.</summary>
    public void SetCount(int n)
    {
        n = Math.Max(0, n);
        bool followEnd = stickToEnd && (n > _count || _atEnd);
        if (n < _heights.Count) _heights.RemoveRange(n, _heights.Count - n);
        while (_heights.Count < n) _heights.Add(float.NaN);
        _count = n;
        if (_anchor >= n) { _anchor = Math.Max(0, n - 1); _anchorOffset = 0; }
        if (followEnd) ScrollToEnd();
        Rebind();
    }

    /// <summary>Adds one row at the end (a chat's new message); the rows shown stay as they are.</summary>
    public void Add()
    {
        _heights.Add(float.NaN);
        _count++;
        if (stickToEnd) ScrollToEnd();
        MarkDirty();
    }

    /// <summary>Binds every row shown again (their entries changed); their heights are measured again.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _rows.Count; i++) Release(_first + i, _rows[i], _rowKinds[i]);
        _rows.Clear();
        _rowKinds.Clear();
        MarkDirty();
    }

    /// <summary>Binds row <paramref name="index"/> again if it is shown, and measures it again.</summary>
    public void RefreshRow(int index)
    {
        if (index < 0 || index >= _count) return;
        _heights[index] = float.NaN;
        int i = index - _first;
        if (i < 0 || i >= _rows.Count) { MarkDirty(); return; }
        bind?.Invoke(index, _rows[i]);
        Measure(index, _rows[i]);
        MarkDirty();
    }

    /// <summary>Forgets every measured height (the rows' content changed its look, not only the view's width).</summary>
    public void Remeasure()
    {
        for (int i = 0; i < _heights.Count; i++) _heights[i] = float.NaN;
        Rebind();
    }

    /// <summary>The row that shows <paramref name="index"/>, or null when it is not on screen.</summary>
    public GameObject RowOf(int index)
    {
        if (_started) Settle();
        int i = index - _first;
        return i >= 0 && i < _rows.Count ? _rows[i] : null;
    }

    /// <summary>The index a row shows, or -1 for a row that shows none.</summary>
    public int IndexOf(GameObject row)
    {
        int i = _rows.IndexOf(row);
        return i < 0 ? -1 : _first + i;
    }

    // ---- the position ----

    /// <summary>Shows row <paramref name="index"/> at the top (as far as the rows below it allow).</summary>
    public void ScrollTo(int index)
    {
        _anchor = Math.Clamp(index, 0, Math.Max(0, _count - 1));
        _anchorOffset = 0;
        _velocity = 0;
        MarkDirty();
    }

    /// <summary>Shows the last row at the bottom.</summary>
    public void ScrollToEnd()
    {
        _anchor = Math.Max(0, _count - 1);
        _anchorOffset = float.PositiveInfinity; // clamped to the end when placed
        _velocity = 0;
        _atEnd = true;
        MarkDirty();
    }

    /// <summary>0 shows the end, 1 the top, as a scroll bar reads it (by the rows' heights as known so far).</summary>
    public float normalizedPosition
    {
        get
        {
            float hidden = TotalHeight() - ViewHeight();
            return hidden <= 0 ? 1 : 1 - Math.Clamp(OffsetOfAnchor() / hidden, 0, 1);
        }
        set => SetNormalizedPosition(value);
    }

    void SetNormalizedPosition(float v)
    {
        float hidden = TotalHeight() - ViewHeight();
        SetOffset(hidden <= 0 ? 0 : (1 - Math.Clamp(v, 0, 1)) * hidden);
        _velocity = 0;
    }

    /// <summary>Moves the position by <paramref name="delta"/> canvas units (down is positive).</summary>
    public void ScrollBy(float delta)
    {
        if (delta == 0 || _count == 0) return;
        _anchorOffset += delta;
        MarkDirty();
    }

    void SetOffset(float offset)
    {
        offset = Math.Max(0, offset);
        float top = paddingTop;
        int i = 0;
        for (; i < _count - 1; i++)
        {
            float h = HeightOf(i) + spacing;
            if (top + h > offset) break;
            top += h;
        }
        _anchor = i;
        _anchorOffset = offset - top;
        MarkDirty();
    }

    float OffsetOfAnchor()
    {
        float top = paddingTop;
        for (int i = 0; i < _anchor && i < _count; i++) top += HeightOf(i) + spacing;
        return top + _anchorOffset;
    }

    float TotalHeight()
    {
        float total = paddingTop + paddingBottom;
        for (int i = 0; i < _count; i++) total += HeightOf(i) + (i > 0 ? spacing : 0);
        return total;
    }

    float HeightOf(int i) => rowHeight > 0 ? rowHeight : float.IsNaN(_heights[i]) ? estimatedRowHeight : _heights[i];

    /// <summary>
    /// What a row that cannot be measured counts as while the list is switched off: half the estimate, so that the
    /// rows ready for its showing rather cover more than the view than less.
    /// </summary>
    float OffHeight => estimatedRowHeight * 0.5f;

    float ViewHeight() => (viewport ?? rectTransform).rect.height;

    void MarkDirty()
    {
        _dirty = true;
        if (gameObject != null) gameObject.scene?.MarkVisualsChanged();
    }

    // ---- the frame ----

    protected internal override void Start()
    {
        if (viewport == null) viewport = rectTransform;
        _started = true;
        if (stickToEnd) ScrollToEnd();
        Settle();
    }

    protected internal override void LateUpdate()
    {
        if (!_dragging && inertia && _velocity != 0)
        {
            float dt = Time.unscaledDeltaTime;
            if (dt > 0)
            {
                ScrollBy(_velocity * dt);
                _velocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(_velocity) < 1f) _velocity = 0;
            }
        }
        Settle();
    }

    /// <summary>
    /// Brings the rows on screen up to date now: binds those that came into view, lets go of those that left, places
    /// them. The list does this itself each frame it is live; a list that is switched off (a chat not open) has its
    /// rows ready for when it is shown only when asked.
    /// </summary>
    public void Settle()
    {
        if (content == null || gameObject == null || gameObject.isDestroyed) return;
        var size = (viewport ?? rectTransform).rect.size;
        if (size != _viewSize)
        {
            if (rowHeight <= 0 && size.X != _viewSize.X && !float.IsNaN(_viewSize.X))
                for (int i = 0; i < _heights.Count; i++) _heights[i] = float.NaN; // wrapped text changes with the width
            _viewSize = size;
            Rebind();
        }
        if (!_dirty) return;
        _dirty = false;
        float view = size.Y;
        if (_count == 0)
        {
            Show(0, -1);
            SyncBar(view);
            return;
        }

        // Measure what comes into view from the anchor down; then keep the end of the list from leaving the bottom.
        _anchor = Math.Clamp(_anchor, 0, _count - 1);
        Normalize();
        int last = _anchor;
        float y = -_anchorOffset + Height(_anchor);
        while (last + 1 < _count && y < view) { last++; y += spacing + Height(last); }
        float bottom = y + paddingBottom;
        if (bottom < view)
        {
            // The rows end above the bottom: scroll up until they fill the view or the top is reached.
            float missing = view - bottom;
            _anchorOffset -= missing;
            Normalize();
        }

        // Which rows the view shows now, from the anchor's place.
        int first = _anchor;
        last = _anchor;
        y = -_anchorOffset + Height(_anchor);
        while (last + 1 < _count && y < view) { last++; y += spacing + Height(last); }
        _atEnd = last == _count - 1 && y + paddingBottom <= view + 0.5f;
        Show(first, last);

        // Place them, the anchor's top at -_anchorOffset below the view's top.
        float top = -_anchorOffset;
        for (int i = 0; i < _rows.Count; i++)
        {
            var rt = _rows[i].rectTransform;
            float h = Height(first + i);
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.offsetMin = new Vector2(paddingLeft, -top - h);
            rt.offsetMax = new Vector2(-paddingRight, -top);
            if (_rows[i].transform.GetSiblingIndex() != i) _rows[i].transform.SetSiblingIndex(i);
            top += h + spacing;
        }
        SyncBar(view);
    }

    /// <summary>Moves the anchor so that its offset lies within its row (measuring rows above as they come in).</summary>
    void Normalize()
    {
        if (float.IsPositiveInfinity(_anchorOffset))
        {
            // At the end: the last row's bottom on the view's bottom.
            _anchor = _count - 1;
            _anchorOffset = Height(_anchor) + paddingBottom - ViewHeightNow();
        }
        while (_anchorOffset < 0 && _anchor > 0)
        {
            _anchor--;
            _anchorOffset += Height(_anchor) + spacing;
        }
        if (_anchor == 0 && _anchorOffset < -paddingTop) _anchorOffset = -paddingTop;
        while (_anchor < _count - 1 && _anchorOffset >= Height(_anchor) + spacing)
        {
            _anchorOffset -= Height(_anchor) + spacing;
            _anchor++;
        }
    }

    float ViewHeightNow() => float.IsNaN(_viewSize.Y) ? ViewHeight() : _viewSize.Y;

    /// <summary>The height of a row, measuring it (bound to a spare row) when it was never shown.</summary>
    float Height(int index)
    {
        if (rowHeight > 0) return rowHeight;
        if (!float.IsNaN(_heights[index])) return _heights[index];
        int i = index - _first;
        if (i >= 0 && i < _rows.Count) return Measure(index, _rows[i]);
        // Not shown yet: bind it to a row of its pool to learn its height; the row stays ready in the pool.
        int kind = kindOf?.Invoke(index) ?? 0;
        var row = Take(kind);
        bind?.Invoke(index, row);
        float h = Measure(index, row);
        unbind?.Invoke(index, row);
        row.transform.SetParent(Spares());
        Pool(kind).Add(row);
        return h;
    }

    float Measure(int index, GameObject row)
    {
        // A row that is switched off has no layout to ask: it is measured once the list is live.
        if (!row.activeInHierarchy) return OffHeight;
        var rt = row.rectTransform;
        float width = (viewport ?? rectTransform).rect.width - paddingLeft - paddingRight;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
        beforeMeasure?.Invoke(row);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        float h = Math.Max(1, LayoutUtility.GetPreferredSize(rt, 1));
        _heights[index] = h;
        return h;
    }

    /// <summary>Shows exactly rows <paramref name="first"/>..<paramref name="last"/>, keeping the rows already bound to them.</summary>
    void Show(int first, int last)
    {
        int oldFirst = _first, oldLast = _first + _rows.Count - 1;
        if (first == oldFirst && last == oldLast) return;
        _scratchRows.Clear();
        _scratchKinds.Clear();
        for (int index = first; index <= last; index++)
        {
            int i = index - oldFirst;
            if (i >= 0 && i < _rows.Count && _rows[i] != null)
            {
                _scratchRows.Add(_rows[i]);
                _scratchKinds.Add(_rowKinds[i]);
                _rows[i] = null;
                continue;
            }
            int kind = kindOf?.Invoke(index) ?? 0;
            var row = Take(kind);
            bind?.Invoke(index, row);
            if (rowHeight <= 0 && float.IsNaN(_heights[index])) Measure(index, row);
            _scratchRows.Add(row);
            _scratchKinds.Add(kind);
        }
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i] != null) Release(oldFirst + i, _rows[i], _rowKinds[i]);
        _rows.Clear();
        _rowKinds.Clear();
        _rows.AddRange(_scratchRows);
        _rowKinds.AddRange(_scratchKinds);
        _scratchRows.Clear();
        _scratchKinds.Clear();
        _first = first;
        shownChanged?.Invoke(first, last);
    }

    GameObject Take(int kind)
    {
        var pool = Pool(kind);
        GameObject row;
        if (pool.Count > 0)
        {
            row = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else row = create(kind);
        if (row.transform.parent != content) row.transform.SetParent(content);
        row.SetActive(true);
        return row;
    }

    /// <summary>Where spare rows wait: out of the content, so its children are the rows shown and nothing else.</summary>
    Transform Spares()
    {
        if (_spares == null || _spares.gameObject.isDestroyed)
        {
            var go = GameObject.CreateUI("Spare Rows", transform);
            go.SetActive(false);
            _spares = go.transform;
        }
        return _spares;
    }
    Transform _spares;

    void Release(int index, GameObject row, int kind)
    {
        if (row == null || row.isDestroyed) return;
        unbind?.Invoke(index, row);
        row.transform.SetParent(Spares());
        Pool(kind).Add(row);
    }

    /// <summary>
    /// Destroys the spare rows of <paramref name="kind"/>, a kind that will not be asked for again (a row kept for one
    /// entry alone, whose entry is gone). Rows of the kind still shown are left alone.
    /// </summary>
    public void ForgetKind(int kind)
    {
        if (!_pools.TryGetValue(kind, out var pool)) return;
        _pools.Remove(kind);
        foreach (var row in pool)
            if (row != null && !row.isDestroyed) GameObject.DestroyImmediate(row);
    }

    List<GameObject> Pool(int kind)
    {
        if (!_pools.TryGetValue(kind, out var pool)) _pools[kind] = pool = new List<GameObject>();
        return pool;
    }

    void SyncBar(float view)
    {
        if (_bar == null) return;
        float total = TotalHeight();
        _bar.size = total > 0 ? Math.Clamp(view / total, 0.05f, 1f) : 1f;
        float hidden = total - view;
        _bar.SetValueWithoutNotify(hidden <= 0 ? 1 : 1 - Math.Clamp(OffsetOfAnchor() / hidden, 0, 1));
    }

    // ---- input ----

    public void OnScroll(PointerEventData e)
    {
        if (e.scrollDelta == 0 || _count == 0) return;
        _velocity = 0;
        ScrollBy(-e.scrollDelta * scrollSensitivity);
        e.used = true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !(viewport ?? rectTransform).CanvasToLocal(e.position, out var local)) return;
        _dragging = true;
        _velocity = 0;
        _dragLastY = local.Y;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !(viewport ?? rectTransform).CanvasToLocal(e.position, out var local)) return;
        float moved = local.Y - _dragLastY;
        _dragLastY = local.Y;
        ScrollBy(moved);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) _velocity = _velocity * 0.4f + moved / dt * 0.6f;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    // ---- building ----

    /// <summary>
    /// A list under <paramref name="parent"/> that fills it: "Viewport" (clipping, and taking the wheel over empty
    /// parts), "Content" in it holding the rows, and a vertical "Scrollbar" on the right.
    /// </summary>
    public static VirtualList Create(Transform parent, string name, out RectTransform content, bool withScrollbar = true)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Stretch();
        var vp = GameObject.CreateUI("Viewport", go.transform);
        vp.rectTransform.Stretch(0, 0, withScrollbar ? 14 : 0, 0);
        vp.AddComponent<RectMask>();
        vp.AddComponent<Image>().color = Color.Clear;
        var c = GameObject.CreateUI("Content", vp.transform);
        c.rectTransform.Stretch();
        content = c.rectTransform;
        var list = go.AddComponent<VirtualList>();
        list.viewport = vp.rectTransform;
        list.content = content;
        if (withScrollbar) list.scrollbar = UIBuilder.Scrollbar(go.transform, "Scrollbar", vertical: true);
        return list;
    }
}
