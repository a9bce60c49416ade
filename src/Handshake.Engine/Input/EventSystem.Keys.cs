namespace Handshake.Engine;

// The keyboard's half of the event system: where each key of the frame goes, and which form takes the focus as it opens.
public sealed partial class EventSystem
{
    readonly KeyEventData _key = new();
    readonly List<IKeyHandler> _fallbacks = new();
    readonly List<IKeyHandler> _shortcuts = new();
    readonly List<IKeyWatcher> _watchers = new();
    readonly List<FocusScope> _modals = new();
    readonly List<(Key key, IKeyUpHandler handler)> _captured = new();
    // The frame each key's press was last taken by a handler.
    readonly long[] _takenFrame = new long[512];
    internal readonly List<Selectable> tabCandidates = new();
    FocusScope _pendingFocus;
    GameObject _keyScope;
    long _keyScopeFrame = -1;

    /// <summary>
    /// Names the object whose branch gets the keys the selection did not take, while no modal scope is open: the
    /// game's front window. Asked at most once a frame.
    /// </summary>
    public Func<GameObject> keyScopeSource;

    /// <summary>Where the keys nothing selected took go this frame: the open modal scope in front, else <see cref="keyScopeSource"/>'s answer.</summary>
    public GameObject keyScope
    {
        get
        {
            long frame = _scene.clock.frameCount;
            if (_keyScopeFrame != frame)
            {
                _keyScopeFrame = frame;
                _keyScope = ResolveKeyScope();
            }
            return _keyScope;
        }
    }

    GameObject ResolveKeyScope()
    {
        for (int i = _modals.Count - 1; i >= 0; i--)
            if (_modals[i].isOpen) return _modals[i].gameObject;
        var named = keyScopeSource?.Invoke();
        return named != null && !named.isDestroyed && named.activeInHierarchy ? named : null;
    }

    /// <summary>Whether <paramref name="go"/> is this frame's key scope and takes input (a game reading keys itself asks this).</summary>
    public bool IsKeyScope(GameObject go) => go != null && keyScope == go && CanvasGroup.IsInteractable(go);

    /// <summary>Whether a handler took the press (or repeat) of <paramref name="k"/> in this frame.</summary>
    public bool WasKeyTaken(Key k) => (int)k > 0 && (int)k < _takenFrame.Length && _takenFrame[(int)k] == _scene.clock.frameCount;

    /// <summary>
    /// Adds a handler that sees every key before the focused control does: the desktop's own combinations (switching
    /// windows, snapping them), which no field may read as its own. It is called in the order added.
    /// </summary>
    public void AddShortcutHandler(IKeyHandler h) { if (h != null && !_shortcuts.Contains(h)) _shortcuts.Add(h); }
    public void RemoveShortcutHandler(IKeyHandler h) => _shortcuts.Remove(h);

    /// <summary>The modal scope open in front (a dialog, a pop-up, a screen over the desktop), or null.</summary>
    public FocusScope frontModal
    {
        get
        {
            for (int i = _modals.Count - 1; i >= 0; i--)
                if (_modals[i].isOpen) return _modals[i];
            return null;
        }
    }

    /// <summary>Adds a handler that gets the keys nothing else took (hot keys). It is called in the order added.</summary>
    public void AddFallbackHandler(IKeyHandler h) { if (h != null && !_fallbacks.Contains(h)) _fallbacks.Add(h); }

    /// <summary>Adds a watcher of every key press, told after the press went its way (see <see cref="IKeyWatcher"/>).</summary>
    public void AddKeyWatcher(IKeyWatcher w) { if (w != null && !_watchers.Contains(w)) _watchers.Add(w); }
    public void RemoveKeyWatcher(IKeyWatcher w) => _watchers.Remove(w);

    /// <summary>A key press is on its way through the handlers just now (what it sets off came from the keyboard).</summary>
    public bool routingKey { get; private set; }
    public void RemoveFallbackHandler(IKeyHandler h) => _fallbacks.Remove(h);

    internal void OpenModal(FocusScope s)
    {
        _modals.Remove(s);
        _modals.Add(s);
        _keyScopeFrame = -1;
    }

    internal void CloseModal(FocusScope s)
    {
        if (_modals.Remove(s)) _keyScopeFrame = -1;
        if (_pendingFocus == s) _pendingFocus = null;
    }

    /// <summary>Gives <paramref name="s"/>'s first control the focus at the start of the next frame, once it is laid out.</summary>
    internal void FocusLater(FocusScope s) => _pendingFocus = s;

    void FocusPending()
    {
        var s = _pendingFocus;
        if (s == null) return;
        _pendingFocus = null;
        if (!s.isActiveAndEnabled) return;
        var target = s.FirstFocus();
        if (target == null) return;
        if (target is InputField f) f.ActivateInputField();
        else SetSelected(target.gameObject);
    }

    void ProcessKeys()
    {
        var input = _scene.input;
        for (int i = _captured.Count - 1; i >= 0; i--)
        {
            var (k, h) = _captured[i];
            if (input.GetKey(k)) continue;
            _captured.RemoveAt(i);
            if (h is Component c && !c.isActiveAndEnabled) continue;
            try { h.OnKeyUp(k); }
            catch (Exception ex) { Log.Error($"<b>[Event System]</b> a key handler failed: {ex}"); }
        }
        var held = input.heldKeys;
        var typed = input.typed;
        if (held.Count == 0 && typed.Count == 0) return;
        for (int i = 0; i < held.Count; i++)
        {
            var k = held[i];
            bool down = input.GetKeyDown(k);
            // Asked every held frame, so the repeat keeps its rhythm.
            if (!input.GetKeyRepeat(k)) continue;
            _key.Reset(k, null, !down, input);
            routingKey = true;
            IKeyHandler taker;
            try { taker = Route(_key); }
            finally { routingKey = false; }
            if (down) Watch(_key);
            if (!_key.used) continue;
            _takenFrame[(int)k] = _scene.clock.frameCount;
            if (down && taker is IKeyUpHandler up && !IsCaptured(k)) _captured.Add((k, up));
        }
        if (typed.Count > 0)
        {
            _key.Reset(Key.None, typed, false, input);
            Route(_key);
        }
    }

    void Watch(KeyEventData e)
    {
        for (int i = 0; i < _watchers.Count; i++)
        {
            var w = _watchers[i];
            if (w is Component c && !c.isActiveAndEnabled) continue;
            try { w.OnKeyPressed(e); }
            catch (Exception ex) { Log.Error($"<b>[Event System]</b> a key watcher failed: {ex}"); }
        }
    }

    bool IsCaptured(Key k)
    {
        for (int i = 0; i < _captured.Count; i++) if (_captured[i].key == k) return true;
        return false;
    }

    /// <summary>Sends one key event along its way; returns the handler that took it.</summary>
    IKeyHandler Route(KeyEventData e)
    {
        for (int i = 0; i < _shortcuts.Count; i++)
        {
            var h = _shortcuts[i];
            if (h is Component c && !c.isActiveAndEnabled) continue;
            if (Call(h, e)) return h;
        }
        var sel = selected;
        for (var t = sel?.transform; t != null; t = t.parent)
        {
            var h = SendKey(t.gameObject, e);
            if (h != null) return h;
        }
        var scope = keyScope;
        for (var t = scope?.transform; t != null; t = t.parent)
        {
            // From here up the selection's way has been gone already.
            if (sel != null && sel.transform.IsChildOf(t)) break;
            var h = SendKey(t.gameObject, e);
            if (h != null) return h;
        }
        for (int i = 0; i < _fallbacks.Count; i++)
        {
            var h = _fallbacks[i];
            if (h is Component c && !c.isActiveAndEnabled) continue;
            if (Call(h, e)) return h;
        }
        return null;
    }

    static IKeyHandler SendKey(GameObject go, KeyEventData e)
    {
        var comps = go._components;
        bool gateChecked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IKeyHandler h || !comps[i].isActiveAndEnabled) continue;
            // What a canvas group switches off takes no keys either.
            if (!gateChecked)
            {
                if (!CanvasGroup.IsInteractable(go)) return null;
                gateChecked = true;
            }
            if (Call(h, e)) return h;
        }
        return null;
    }

    static bool Call(IKeyHandler h, KeyEventData e)
    {
        try { h.OnKey(e); }
        catch (Exception ex) { Log.Error($"<b>[Event System]</b> a key handler failed: {ex}"); }
        return e.used;
    }
}
