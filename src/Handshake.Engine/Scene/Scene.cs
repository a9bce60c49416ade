namespace Handshake.Engine;

/// <summary>
/// The object tree and its frame loop. A host calls <see cref="Tick"/>, draws, then calls <see cref="EndFrame"/>.
/// </summary>
public sealed class Scene
{
    /// <summary>The scene new objects are created in and lookups search.</summary>
    public static Scene active { get; private set; }

    public readonly string name;
    internal readonly List<Transform> _roots = new();
    readonly List<Component> _live = new();
    Component[] _liveSnapshot = new Component[64];
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    internal readonly List<TimedSequence> Sequences = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();

    public readonly TweenRunner tweens = new();
    public readonly EventSystem events;
    /// <summary>Called after updates and before drawing; the UI rebuilds its layouts here.</summary>
    public event Action beforeDraw;
    /// <summary>Time the last frame spent rebuilding layouts (milliseconds).</summary>
    public double lastLayoutMs { get; private set; }

    public Scene(string name = "Scene")
    {
        this.name = name;
        events = new EventSystem(this);
        Activate();
    }

    /// <summary>Makes this the active scene and resets frame time.</summary>
    public void Activate()
    {
        active = this;
        Time.Reset();
    }

    public IReadOnlyList<Transform> roots => _roots;
    internal int IndexOfRoot(Transform t) => _roots.IndexOf(t);

    internal void Register(Component c) => _live.Add(c);
    internal void Unregister(Component c) => _live.Remove(c);
    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void QueueDestroy(GameObject go) { if (!_destroyObjects.Contains(go)) _destroyObjects.Add(go); }
    internal void QueueDestroy(Component c) { if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c); }

    void RunStarts()
    {
        // Components enabled while starting others are started in the same pass.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++) _startBatch[i].RunStart();
        }
        _startBatch.Clear();
    }

    int SnapshotLive()
    {
        int n = _live.Count;
        if (_liveSnapshot.Length < n) _liveSnapshot = new Component[Math.Max(n, _liveSnapshot.Length * 2)];
        _live.CopyTo(_liveSnapshot, 0);
        return n;
    }

    /// <summary>Runs one frame up to drawing: time, starts, input routing, updates, sequences, tweens, late updates, layout.</summary>
    public void Tick(float deltaSeconds, InputState input)
    {
        active = this;
        Time.Advance(deltaSeconds);
        Input.BeginFrame(input);
        RunStarts();
        events.Process();

        int n = SnapshotLive();
        for (int i = 0; i < n; i++)
        {
            var c = _liveSnapshot[i];
            if (c._live && c._started) c.RunUpdate();
        }
        RunStarts();
        StepSequences(SequencePhase.Update);
        tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);

        n = SnapshotLive();
        for (int i = 0; i < n; i++)
        {
            var c = _liveSnapshot[i];
            if (c._live && c._started) c.RunLateUpdate();
        }
        Array.Clear(_liveSnapshot, 0, n);
        // Canvases made or changed during the frame are sized before anything is laid out or drawn.
        SceneRenderer.UpdateCanvasSizes(this, Canvas.lastScreenPixels);
        beforeDraw?.Invoke();
        long l0 = System.Diagnostics.Stopwatch.GetTimestamp();
        LayoutRebuilder.RebuildDirty();
        lastLayoutMs = (System.Diagnostics.Stopwatch.GetTimestamp() - l0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>Finishes the frame after drawing: end-of-frame sequences, then pending destructions.</summary>
    public void EndFrame()
    {
        StepSequences(SequencePhase.EndOfFrame);
        FlushDestroyed();
    }

    void StepSequences(SequencePhase phase)
    {
        int count = Sequences.Count;
        for (int i = 0; i < count && i < Sequences.Count; i++) Sequences[i].Step(phase);
        Sequences.RemoveAll(static s => !s.isRunning);
    }

    void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyNow();
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
            _destroyObjects.Clear();
        }
    }

    // ---- lookups ----

    /// <summary>Finds an active object by a path of names from a root, or anywhere by name when the path has no '/'.</summary>
    public GameObject Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            foreach (var r in _roots)
            {
                var hit = FindByName(r, path);
                if (hit != null) return hit.gameObject;
            }
            return null;
        }
        string first = path[..slash];
        foreach (var r in _roots)
        {
            if (r.gameObject.name != first || !r.gameObject.activeInHierarchy) continue;
            var t = r.Find(path[(slash + 1)..]);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        // A path may also start below the roots (the desktop's own names); search for the first piece.
        foreach (var r in _roots)
        {
            var start = FindByName(r, first);
            var t = start?.Find(path[(slash + 1)..]);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but also finds inactive objects.</summary>
    public GameObject FindIncludingInactive(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            var start = FindByName(r, first, includeInactive: true);
            if (start == null) continue;
            if (slash < 0) return start.gameObject;
            var t = start.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    static Transform FindByName(Transform t, string name, bool includeInactive = false)
    {
        if (!includeInactive && !t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t._children.Count; i++)
        {
            var hit = FindByName(t._children[i], name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.gameObject.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Destroys every object (used when a host shuts down).</summary>
    public void Clear()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) if (i < _roots.Count) _roots[i].gameObject.DestroyNow();
        Sequences.Clear();
        tweens.CancelAll();
    }
}
