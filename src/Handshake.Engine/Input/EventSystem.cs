using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Routes the pointer to the front-most graphic under it and sends enter, exit, down, up, click (with click counts),
/// drag and scroll events to the nearest handler on that object or above it. Keeps the keyboard focus and routes the
/// keys: each press, repeat and the frame's typed text goes to the shortcut handlers (the desktop's own combinations),
/// then to the selected object and up through its ancestors,
/// then to the key scope (the open modal <see cref="FocusScope"/> in front, else what <see cref="keyScopeSource"/>
/// names: the front window) and up through its ancestors, then to the fallback handlers, until a handler takes it.
/// </summary>
public sealed partial class EventSystem
{
    public const double DoubleClickTime = 0.3;
    /// <summary>
    /// Measured in canvas pixels between press and current position, and reached inclusively: a
    /// move of (4, 4) is about 5.66 and does not start a drag, a move of (0, 6) does.
    /// </summary>
    public const float DragThreshold = 6f;

    readonly Scene _scene;
    readonly List<Canvas> _sorted = new();
    readonly List<GameObject> _hoverChain = new();
    readonly List<GameObject> _newChain = new();
    /// <summary>
    /// One instance is reused for all events, so a handler that keeps the reference will see later
    /// events overwrite it.
    /// </summary>
    readonly PointerEventData _data = new();
    readonly ButtonState[] _buttons = { new(), new(), new() };
    Vector2 _lastPointer;
    bool _hasLastPointer;
    long _hitVersion = -1;

    /// <summary>
    /// Releases count too: on the release tick the button is no longer held, yet ProcessButton
    /// needs a fresh hit to decide on the click and the drop.
    /// </summary>
    static bool AnyButton() =>
        Input.GetPointer(PointerButton.Left) || Input.GetPointer(PointerButton.Right) || Input.GetPointer(PointerButton.Middle) ||
        Input.GetPointerUp(PointerButton.Left) || Input.GetPointerUp(PointerButton.Right) || Input.GetPointerUp(PointerButton.Middle);

    /// <summary>
    /// What one button remembers from press to release. The three targets are found separately at
    /// press time, so they can be different objects; the last press fields outlive the release to
    /// count repeated clicks.
    /// </summary>
    sealed class ButtonState
    {
        public GameObject press, click, drag;
        public bool dragging, eligibleForClick, down;
        public Vector2 pressPosition;
        /// <summary>
        /// The canvas under the press. Hold and release positions are worked out on it, so a drag
        /// keeps one coordinate space even when the pointer moves over another canvas.
        /// </summary>
        public Canvas canvas;
        public GameObject lastPressObject;
        public double lastPressTime = double.NegativeInfinity;
        public int clickCount;
    }

    public EventSystem(Scene scene) { _scene = scene; }

    /// <summary>The object that has keyboard focus.</summary>
    public GameObject selected { get; private set; }
    /// <summary>The selection came from the keyboard or from code, not from a press: controls show their focus ring.</summary>
    public bool selectionVisible { get; private set; }
    /// <summary>The front-most object under the pointer this frame.</summary>
    public GameObject hovered { get; private set; }
    public Canvas hoveredCanvas { get; private set; }
    /// <summary>Set false to stop all pointer routing (for example while the room has the pointer locked).</summary>
    public bool pointerEnabled = true;

    /// <summary>Gives <paramref name="go"/> the keyboard focus (null: nothing has it). A control shows its focus ring.</summary>
    public void SetSelected(GameObject go) => Select(go, visible: true);

    void Select(GameObject go, bool visible)
    {
        if (selected == go)
        {
            if (go != null && visible != selectionVisible) { selectionVisible = visible; ShowRing(go, visible); }
            return;
        }
        var old = selected;
        selected = go;
        selectionVisible = visible;
        if (old != null)
        {
            ShowRing(old, false);
            var comps = old._components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is IDeselectHandler h) h.OnDeselect();
        }
        if (go != null && selected == go)
        {
            ShowRing(go, visible);
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is ISelectHandler h) h.OnSelect();
            // The keyboard's focus is always in sight: a list or page scrolls to the control it reached.
            if (visible && selected == go && go.transform is RectTransform rt) go.GetComponentInParent<ScrollView>()?.Reveal(rt);
        }
    }

    static void ShowRing(GameObject go, bool on)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Selectable s) s.ShowFocusRing(on);
    }

    void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _scene.canvases) if (c.isActiveAndEnabled) _sorted.Add(c);
        // Overlays first, then by sorting order (higher first); later canvases before earlier ones on ties.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
    }

    /// <summary>
    /// Not a strict order: on a tie it is true both ways round. SortCanvases relies on that, but a
    /// library sort would not accept it as a comparison.
    /// </summary>
    static bool Before(Canvas a, Canvas b)
    {
        if (a.mode != b.mode) return a.mode == CanvasMode.ScreenOverlay;
        // On a tie the later canvas is drawn in front, so it comes first here.
        return a.sortingOrder >= b.sortingOrder;
    }

    /// <summary>Canvas pixel point (y up) of a window point for a canvas; false when the canvas does not see it.</summary>
    public static bool WindowToCanvas(Canvas c, Vector2 window, out Vector2 canvasPoint)
    {
        // A canvas drawn to a texture is reached through its pointerMap, which turns the window
        // point into a texture point with y down. Without a map, or when the map fails, the canvas
        // is skipped.
        if (c.mode == CanvasMode.RenderTexture)
        {
            if (c.pointerMap == null || !c.pointerMap(window, out var t)) { canvasPoint = default; return false; }
            canvasPoint = new Vector2(t.X, c.pixelSize.Y - t.Y);
            return true;
        }
        // Window y grows downwards and canvas y upwards: on a canvas 720 high, window y 100
        // becomes 620.
        canvasPoint = new Vector2(window.X, c.pixelSize.Y - window.Y);
        return true;
    }

    /// <summary>
    /// The front-most raycast target under a window point, across all canvases; off every control's own graphic, the
    /// nearest small control whose reach (see <see cref="minimumHitShare"/>) holds the point.
    /// </summary>
    public GameObject Raycast(Vector2 window, out Canvas canvas)
    {
        SortCanvases();
        foreach (var c in _sorted)
        {
            if (!WindowToCanvas(c, window, out var p)) continue;
            GameObject hit = null;
            _reach.Clear();
            _reachSize = minimumHitShare * c.pixelSize.Y;
            HitWalk(c.transform, p, 1f, false, ref hit);
            if (_reach.Count > 0) hit = Reach(c, p, hit);
            if (hit != null) { canvas = c; return hit; }
        }
        canvas = null;
        return null;
    }

    // Mirrors SceneRenderer.Walk: what is not drawn is not hit, and a mask clips the children, not its own graphic.
    // Small controls whose reach holds the point, though their graphic does not, are listed for Reach.
    void HitWalk(Transform t, Vector2 p, float alpha, bool blocked, ref GameObject hit)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        RectMask mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocked = !g.blocksRaycasts; }
                else { alpha *= g.alpha; blocked |= !g.blocksRaycasts; }
            }
            else if (comps[i] is RectMask m && m.enabled) mask = m;
        }
        if (alpha <= SceneRenderer.InvisibleAlpha) return;
        if (!blocked)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget)
                {
                    var r = gr.rectTransform.canvasRect;
                    if (gr.HitTest(p, r)) { hit = go; break; }
                    if (_reachSize > 0 && MayReach(go, r, p)) break;
                }
        if (mask != null && !mask.clipRect.Contains(p)) return;
        for (int i = 0; i < t._children.Count; i++)
        {
            if (_surfaceStop != null && _surfaceReached) return;
            if (t._children[i].gameObject == _surfaceStop) { _surfaceReached = true; return; }
            HitWalk(t._children[i], p, alpha, blocked, ref hit);
        }
    }

    static T FindUp<T>(GameObject go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].isActiveAndEnabled) return h;
        }
        return null;
    }

    /// <summary>
    /// Returns the object rather than the component, because Send then calls all active handlers of
    /// that type on it. Objects whose matching components are all disabled are passed over and the
    /// search goes on upwards.
    /// </summary>
    static GameObject FindUpObject<T>(GameObject go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    static void Send<T>(GameObject go, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        if (go == null) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].isActiveAndEnabled) call(h, e);
    }

    /// <summary>
    /// Send infers its handler type from the delegate it is given, so the delegate alone decides
    /// which components are called.
    /// </summary>
    static readonly Action<IPointerEnterHandler, PointerEventData> Enter = (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> Exit = (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerDownHandler, PointerEventData> Down = (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> Up = (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> Click = (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragCall = (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDrag = (h, e) => h.OnEndDrag(e);
    static readonly Action<IDropHandler, PointerEventData> Drop = (h, e) => h.OnDrop(e);
    static readonly Action<IScrollHandler, PointerEventData> ScrollCall = (h, e) => h.OnScroll(e);

    /// <summary>
    /// Loads the shared event for the next sends. If the canvas is null or does not see the
    /// pointer, position keeps its previous value.
    /// </summary>
    void Prepare(PointerButton b, Canvas canvas)
    {
        _data.button = b;
        _data.canvas = canvas;
        _data.used = false;
        _data.hovered = hovered;
        var window = Input.pointerPosition;
        if (canvas != null && WindowToCanvas(canvas, window, out var p)) _data.position = p;
        // Flipped to y up: from window (100, 200) to (103, 190) the delta is (3, 10).
        _data.delta = _hasLastPointer ? new Vector2(window.X - _lastPointer.X, _lastPointer.Y - window.Y) : Vector2.Zero;
    }

    /// <summary>Runs once per frame, before the components' updates.</summary>
    internal void Process()
    {
        if (selected != null && (selected.isDestroyed || !selected.activeInHierarchy)) SetSelected(null);
        FocusPending();
        ProcessPointer();
        ProcessKeys();
    }

    void ProcessPointer()
    {
        // A pointer locked for looking around the room points at nothing on the canvases.
        if (!pointerEnabled || _scene.input.pointerLocked)
        {
            hovered = null;
            UpdateHover(null, null);
            hoveredCanvas = null;
            return;
        }
        var window = Input.pointerPosition;
        GameObject hit;
        Canvas canvas;
        // A still pointer over a still picture points at what it pointed at: the hit test is the costly part of an
        // idle tick. Any button, wheel, movement or change of what is shown tests again.
        bool still = _hasLastPointer && window == _lastPointer && _hitVersion == _scene.visualVersion && Input.scrollDelta == 0 &&
                     !AnyButton() && (hovered == null || (!hovered.isDestroyed && hovered.activeInHierarchy));
        if (still) { hit = hovered; canvas = hoveredCanvas; }
        else
        {
            hit = Raycast(window, out canvas);
            _hitVersion = _scene.visualVersion;
        }
        hovered = hit;
        hoveredCanvas = canvas;
        UpdateHover(hit, canvas);

        for (int bi = 0; bi < 3; bi++) ProcessButton((PointerButton)bi, hit, canvas);

        if (Input.scrollDelta != 0 && hit != null)
        {
            Prepare(PointerButton.Left, canvas);
            _data.scrollDelta = Input.scrollDelta;
            Send(FindUpObject<IScrollHandler>(hit), ScrollCall, _data);
            _data.scrollDelta = 0;
        }
        _lastPointer = window;
        _hasLastPointer = true;
    }

    /// <summary>
    /// Compares the hit object and its ancestors with the last chain. Moving from button A to
    /// button B in one panel exits A and enters B, while the panel hears nothing. Exits go from the
    /// inside out, enters from the outside in.
    /// </summary>
    void UpdateHover(GameObject hit, Canvas canvas)
    {
        _newChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) _newChain.Add(t.gameObject);
        if (SameChain()) return; // the usual tick: the pointer rests over the same objects
        Prepare(PointerButton.Left, canvas ?? hoveredCanvas);
        for (int i = 0; i < _hoverChain.Count; i++)
            if (!_newChain.Contains(_hoverChain[i]) && !_hoverChain[i].isDestroyed) Send(_hoverChain[i], Exit, _data);
        for (int i = _newChain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(_newChain[i])) Send(_newChain[i], Enter, _data);
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    bool SameChain()
    {
        if (_newChain.Count != _hoverChain.Count) return false;
        for (int i = 0; i < _newChain.Count; i++) if (_newChain[i] != _hoverChain[i] || _newChain[i].isDestroyed) return false;
        return true;
    }

    void ProcessButton(PointerButton b, GameObject hit, Canvas canvas)
    {
        var s = _buttons[(int)b];
        if (Input.GetPointerDown(b))
        {
            s.down = true;
            s.canvas = canvas;
            Prepare(b, canvas);
            s.pressPosition = _data.position;
            s.press = FindUpObject<IPointerDownHandler>(hit);
            s.click = FindUpObject<IPointerClickHandler>(hit);
            s.drag = b == PointerButton.Left ? FindUpObject<IDragHandler>(hit) : null;
            s.dragging = false;
            s.eligibleForClick = true;
            var target = s.click ?? s.press ?? hit;
            double now = Time.unscaledTime;
            s.clickCount = target != null && target == s.lastPressObject && now - s.lastPressTime < DoubleClickTime ? s.clickCount + 1 : 1;
            s.lastPressObject = target;
            s.lastPressTime = now;
            Fill(s);
            if (b == PointerButton.Left) Select(FindUpObject<ISelectHandler>(hit), visible: false);
            Send(s.press, Down, _data);
        }
        else if (s.down && Input.GetPointer(b))
        {
            if (s.drag == null) return;
            Prepare(b, s.canvas);
            Fill(s);
            if (!s.dragging && Vector2.Distance(_data.position, s.pressPosition) >= DragThreshold)
            {
                s.dragging = true;
                _data.dragging = true;
                Send(s.drag, BeginDrag, _data);
                if (s.press != null && s.press != s.drag)
                {
                    // A drag taken by another object (a scroll view) cancels the press below it.
                    Send(s.press, Up, _data);
                    s.eligibleForClick = false;
                    s.press = null;
                }
            }
            if (s.dragging && _data.delta != Vector2.Zero) Send(s.drag, DragCall, _data);
        }
        else if (s.down && !Input.GetPointer(b))
        {
            s.down = false;
            Prepare(b, s.canvas);
            Fill(s);
            Send(s.press, Up, _data);
            if (s.eligibleForClick && s.click != null && FindUpObject<IPointerClickHandler>(hit) == s.click)
                Send(s.click, Click, _data);
            if (s.dragging)
            {
                Send(FindUpObject<IDropHandler>(hit), Drop, _data);
                Send(s.drag, EndDrag, _data);
            }
            s.press = s.click = s.drag = null;
            s.dragging = false;
        }
    }

    /// <summary>
    /// Copies a snapshot, so later changes to the button's record do not reach the event until the
    /// next call.
    /// </summary>
    void Fill(ButtonState s)
    {
        _data.pressPosition = s.pressPosition;
        _data.clickCount = s.clickCount;
        _data.clickTime = s.lastPressTime;
        _data.dragging = s.dragging;
        _data.eligibleForClick = s.eligibleForClick;
        _data.pointerPress = s.press;
        _data.pointerDrag = s.drag;
    }
}
