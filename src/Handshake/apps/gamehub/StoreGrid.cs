using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The store's grid of cards inside the page's scroll view: rows of <see cref="columns"/> cards of one size, centred,
/// as tall as all the rows together, but with cards made, laid out and drawn only for the rows the view shows. A
/// card scrolled away waits among the spares and is handed out again, <see cref="bind"/> filling it, for the next
/// one that comes into view; so ten thousand games cost what the dozen on screen cost. The cards shown are the
/// grid's children, in the order of their games.
/// <para>
/// The keyboard reaches the grid through one Tab stop beside it, laid over the card of the game it is on
/// (<see cref="focusIndex"/>): it follows the game, not the card, which may show another game by the time the grid
/// scrolls back. Tab comes in at that game, the arrows (<see cref="StoreGridKeys"/>) move it and scroll its card
/// into view, Enter or Space hands it to <see cref="open"/>, and Tab goes on to the next control.
/// </para>
/// </summary>
public sealed class StoreGrid : Component
{
    public ScrollView view;
    public int columns = 4;
    public Vector2 cellSize = new(220, 212);
    public float gap = 16;
    /// <summary>Makes a card (put under the grid by the grid).</summary>
    public Func<GameObject> create;
    /// <summary>Fills a card for the game at an index, whether the card is new or recycled.</summary>
    public Action<int, GameObject> bind;
    /// <summary>Opens the game at an index, as a click on its card does (Enter or Space on the focused card).</summary>
    public Action<int> open;

    // The cards shown, in index order: _shown[i] shows index _first + i.
    readonly List<GameObject> _shown = new();
    readonly List<GameObject> _spare = new();
    readonly List<GameObject> _scratch = new();
    readonly Action<Vector2> _onScroll;
    int _count, _first;
    bool _dirty = true, _subscribed, _sized;
    Rect _gridRect, _viewRect;
    Transform _spares;
    KeyboardStop _stop;
    int _focus;

    public StoreGrid() => _onScroll = _ => { _dirty = true; Settle(); };

    /// <summary>How many games the grid holds.</summary>
    public int count => _count;
    /// <summary>The first and last index shown (last &lt; first when none is).</summary>
    public int firstShown => _first;
    public int lastShown => _first + _shown.Count - 1;

    /// <summary>The game the keyboard is on, or comes back to when Tab enters the grid again.</summary>
    public int focusIndex => _focus;
    /// <summary>The grid's one Tab stop, over the card of <see cref="focusIndex"/> (made as the grid starts).</summary>
    public KeyboardStop keyboardStop => _stop;

    /// <summary>How many whole rows the view shows at once (at least one).</summary>
    public int rowsInView
    {
        get
        {
            var viewport = view != null ? view.viewport : null;
            return viewport == null ? 1 : Math.Max(1, (int)((viewport.rect.height + gap) / rowPitch));
        }
    }

    /// <summary>The distance from one row's top to the next one's.</summary>
    public float rowPitch => cellSize.Y + gap;

    /// <summary>
    /// Sets the number of games; the grid takes the height of all their rows, and the cards shown are filled again
    /// (nothing happens when the number stays). Cards taken away from under the grid by someone else (a store
    /// emptied to be filled anew) are let go when it next settles.
    /// </summary>
    public void SetCount(int n)
    {
        n = Math.Max(0, n);
        if (n == _count && _sized) return;
        _sized = true;
        int rows = (n + columns - 1) / Math.Max(1, columns);
        var size = GetComponent<LayoutElement>() ?? gameObject.AddComponent<LayoutElement>();
        float height = Math.Max(1, rows) * rowPitch;
        size.minHeight = size.preferredHeight = height;
        _count = n;
        _focus = Math.Clamp(_focus, 0, Math.Max(0, n - 1));
        if (_stop != null && _stop.gameObject.activeSelf != n > 0) _stop.gameObject.SetActive(n > 0);
        Rebind();
    }

    /// <summary>Fills every card shown again (their games changed).</summary>
    public void Rebind()
    {
        for (int i = 0; i < _shown.Count; i++) Release(_shown[i]);
        _shown.Clear();
        _dirty = true;
    }

    /// <summary>The card that shows game <paramref name="index"/>, or null when it is not on screen.</summary>
    public GameObject CardOf(int index)
    {
        Settle();
        int i = index - _first;
        return i >= 0 && i < _shown.Count ? _shown[i] : null;
    }

    /// <summary>The index of the game a card shows now, or -1 when it is not one of the cards shown.</summary>
    public int IndexOf(GameObject card)
    {
        int i = _shown.IndexOf(card);
        return i < 0 ? -1 : _first + i;
    }

    /// <summary>
    /// Puts the keyboard on game <paramref name="index"/> (kept inside the grid) and, with <paramref name="reveal"/>,
    /// scrolls its card fully into view.
    /// </summary>
    public void FocusOn(int index, bool reveal = true)
    {
        if (_count == 0) return;
        _focus = Math.Clamp(index, 0, _count - 1);
        PlaceStop();
        if (reveal) Reveal(_focus);
    }

    /// <summary>Scrolls the view the least that shows the whole card of game <paramref name="index"/>, with its focus ring.</summary>
    public void Reveal(int index)
    {
        var viewport = view != null ? view.viewport : null;
        var content = view != null ? view.content : null;
        if (viewport == null || content == null || index < 0 || index >= _count) return;
        var gridRect = rectTransform.canvasRect;
        var local = rectTransform.rect;
        float scale = local.height > 0 ? gridRect.height / local.height : 1;
        if (scale <= 0) scale = 1;
        // The card's band in canvas units (y up), a little taller than the card so its ring shows too.
        float margin = MathF.Min(gap, 8) * scale;
        float top = gridRect.yMax - index / Math.Max(1, columns) * rowPitch * scale + margin;
        float bottom = top - cellSize.Y * scale - 2 * margin;
        var v = viewport.canvasRect;
        // How far the content is to move up; a card taller than the view shows its top.
        float up = 0;
        if (top > v.yMax) up = v.yMax - top;
        else if (bottom < v.yMin) up = MathF.Min(v.yMin - bottom, v.yMax - top);
        if (up == 0) return;
        float hidden = content.rect.height - viewport.rect.height;
        if (hidden <= 0) return;
        float offset = (1 - view.verticalNormalizedPosition) * hidden + up / scale;
        view.verticalNormalizedPosition = 1 - offset / hidden;
    }

    protected override void Start()
    {
        MakeStop();
        if (view != null && !_subscribed)
        {
            _subscribed = true;
            view.onValueChanged.AddListener(_onScroll);
        }
        Settle();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) view?.onValueChanged.RemoveListener(_onScroll);
    }

    // Scrolling settles at once through the view's event; a resized window or page only shows in the rectangles.
    protected override void LateUpdate() => Settle();

    /// <summary>Brings the cards on screen up to date now: fills those that came into view, lets go of the others, places them.</summary>
    public void Settle()
    {
        if (gameObject == null || gameObject.isDestroyed) return;
        var viewport = view != null ? view.viewport : null;
        var grid = rectTransform;
        var gridRect = grid.canvasRect;
        var viewRect = viewport != null ? viewport.canvasRect : gridRect;
        if (!Same(gridRect, _gridRect) || !Same(viewRect, _viewRect))
        {
            _dirty = true;
            _gridRect = gridRect;
            _viewRect = viewRect;
        }
        if (!_dirty) return;
        _dirty = false;

        // The view's band in the grid's own units, from the grid's top down.
        var local = grid.rect;
        float scale = local.height > 0 ? gridRect.height / local.height : 1;
        if (scale <= 0) scale = 1;
        float top = (gridRect.yMax - viewRect.yMax) / scale;
        float bottom = (gridRect.yMax - viewRect.yMin) / scale;
        int rows = (_count + columns - 1) / Math.Max(1, columns);
        int firstRow = Math.Max(0, (int)MathF.Floor(top / rowPitch));
        int lastRow = Math.Min(rows - 1, (int)MathF.Floor(bottom / rowPitch));
        int first = firstRow * columns, last = Math.Min(_count, (lastRow + 1) * columns) - 1;
        if (_count == 0 || bottom <= 0 || firstRow > lastRow) { first = 0; last = -1; }
        Show(first, last);

        // Placed as a centred grid of fixed cells from the top.
        float across = columns * cellSize.X + (columns - 1) * gap;
        float left = (local.width - across) / 2;
        for (int i = 0; i < _shown.Count; i++)
        {
            int index = _first + i;
            int row = index / columns, col = index % columns;
            var rt = _shown[i].rectTransform;
            var at = new Vector2(left + col * (cellSize.X + gap), -row * rowPitch);
            if (rt.anchorMin != new Vector2(0, 1)) rt.anchorMin = new Vector2(0, 1);
            if (rt.anchorMax != new Vector2(0, 1)) rt.anchorMax = new Vector2(0, 1);
            if (rt.pivot != new Vector2(0, 1)) rt.pivot = new Vector2(0, 1);
            if (rt.sizeDelta != cellSize) rt.sizeDelta = cellSize;
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            if (_shown[i].transform.GetSiblingIndex() != i) _shown[i].transform.SetSiblingIndex(i);
        }
        PlaceStop();
    }

    /// <summary>
    /// The Tab stop beside the grid, not under it (its children are the cards): drawn after the grid, so its ring
    /// lies over the cards, and left out of the column's layout.
    /// </summary>
    void MakeStop()
    {
        var parent = transform.parent;
        if (_stop != null || parent == null) return;
        _stop = KeyboardStop.AddTo(parent.gameObject, () => open?.Invoke(_focus), cornerRadius: 12);
        _stop.gameObject.name = "Card Focus";
        _stop.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        _stop.gameObject.AddComponent<StoreGridKeys>().grid = this;
        var rt = _stop.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = cellSize;
        if (_count == 0) _stop.gameObject.SetActive(false);
        PlaceStop();
    }

    /// <summary>Lays the Tab stop over the cell of <see cref="focusIndex"/>, whether its card is on screen or not.</summary>
    void PlaceStop()
    {
        if (_stop == null || _stop.gameObject.isDestroyed || transform.parent is not RectTransform parent) return;
        var grid = rectTransform;
        var local = grid.rect;
        var lp = grid.localPosition;
        var pr = parent.rect;
        float across = columns * cellSize.X + (columns - 1) * gap;
        int row = _focus / Math.Max(1, columns), col = _focus % Math.Max(1, columns);
        // From the parent's top-left corner to the cell's, in the parent's units (the grid is neither scaled nor turned).
        var at = new Vector2(lp.X + local.x - pr.x + (local.width - across) / 2 + col * (cellSize.X + gap),
            lp.Y + local.yMax - pr.yMax - row * rowPitch);
        var rt = _stop.rectTransform;
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
        if (rt.sizeDelta != cellSize) rt.sizeDelta = cellSize;
    }

    static bool Same(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    /// <summary>Shows exactly cards <paramref name="first"/>..<paramref name="last"/>, keeping those already filled for them.</summary>
    void Show(int first, int last)
    {
        // A card switched off under the grid was taken away (emptied by its owner): it is not ours to hand out again.
        for (int i = 0; i < _shown.Count; i++)
            if (_shown[i] == null || _shown[i].isDestroyed || !_shown[i].activeSelf) _shown[i] = null;
        int oldFirst = _first, oldLast = _first + _shown.Count - 1;
        if (first == oldFirst && last == oldLast && !_shown.Contains(null)) return;
        _scratch.Clear();
        for (int index = first; index <= last; index++)
        {
            int i = index - oldFirst;
            if (i >= 0 && i < _shown.Count && _shown[i] != null)
            {
                _scratch.Add(_shown[i]);
                _shown[i] = null;
                continue;
            }
            var card = Take();
            bind?.Invoke(index, card);
            _scratch.Add(card);
        }
        for (int i = 0; i < _shown.Count; i++) Release(_shown[i]);
        _shown.Clear();
        _shown.AddRange(_scratch);
        _scratch.Clear();
        _first = first;
    }

    GameObject Take()
    {
        GameObject card = null;
        while (card == null && _spare.Count > 0)
        {
            card = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            if (card.isDestroyed || !card.activeSelf) card = null;
        }
        card ??= create();
        if (card.transform.parent != transform) card.transform.SetParent(transform);
        return card;
    }

    void Release(GameObject card)
    {
        // A card switched off is on its way out (removed by its owner): it never comes back.
        if (card == null || card.isDestroyed || !card.activeSelf) return;
        card.transform.SetParent(Spares());
        _spare.Add(card);
    }

    /// <summary>Where spare cards wait: beside the view, switched off, so the grid's children are the cards shown.</summary>
    Transform Spares()
    {
        if (_spares == null || _spares.gameObject.isDestroyed)
        {
            var go = GameObject.CreateUI("Spare Cards", view != null ? view.transform : transform.parent);
            go.SetActive(false);
            _spares = go.transform;
        }
        return _spares;
    }
}
