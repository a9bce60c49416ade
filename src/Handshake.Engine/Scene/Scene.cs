namespace Handshake.Engine;

/// <summary>
/// The object tree and its frame loop. A host calls <see cref="Tick"/>, draws, then calls <see cref="EndFrame"/>.
/// A scene owns everything its frame needs: its clock, input, layout queue, the registries of canvases, colliders,
/// lights, meshes and cameras, the parts registered by type (<see cref="Get{T}"/>), the pointer's shape, and the
/// change counters caches compare against. Two scenes never share any of it. What outlives a scene (the store, the
/// log, the palette) belongs to its run, <see cref="services"/>.
/// </summary>
public sealed class Scene
{
    /// <summary>The scene that is ticking, or the one made or made active last, in the current run of this flow
    /// (<see cref="RunServices.current"/>): new objects are created in it, and <see cref="Time"/>,
    /// <see cref="Input"/> and the other facades read it.</summary>
    public static Scene active => RunServices.currentOrNull?.scene;

    public readonly string name;
    /// <summary>The run this scene belongs to: its store, data folder, log, audio and palette.</summary>
    public readonly RunServices services;
    /// <summary>The host that runs this scene (quitting asks it), once one does.</summary>
    public GameHost host { get; internal set; }
    /// <summary>The pointer shape this scene's controls ask for.</summary>
    public readonly SceneCursor cursor = new();
    readonly Registry _registry = new();
    internal readonly List<Transform> _roots = new();
    // Only components whose class has its own Update or LateUpdate are called each frame.
    readonly List<Component> _updating = new(), _lateUpdating = new();
    int _frameLoops;
    bool _frameLoopHoles;
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    internal readonly List<TimedSequence> Sequences = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();

    public readonly TweenRunner tweens = new();
    public readonly EventSystem events;
    public readonly SceneClock clock = new();
    public readonly InputFrame input;
    public readonly LayoutQueue layout;

    internal readonly List<Canvas> canvases = new();
    internal readonly List<Collider> colliders = new();
    internal readonly List<TriggerBody> triggerBodies = new();
    internal readonly List<MeshRenderer> meshRenderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<Camera> cameras = new();
    /// <summary>The first camera switched on; when it goes off, the earliest one still on takes over.</summary>
    public Camera mainCamera { get; internal set; }
    /// <summary>Light that reaches every face of this scene, whatever way it faces.</summary>
    public Color ambientLight = new(0.3f, 0.3f, 0.34f);
    /// <summary>The window size the host last reported; a canvas switched on mid-frame takes it at once.</summary>
    internal System.Numerics.Vector2 screenPixels = new(1280, 720);

    /// <summary>Bumped whenever a transform of this scene changes; caches compare against it.</summary>
    public long transformVersion { get; private set; } = 1;
    /// <summary>Bumped only by changes to rectangle transforms (and canvas sizes): UI caches compare against it, so a
    /// moving 3D camera does not invalidate them.</summary>
    public long uiVersion { get; private set; } = 1;
    /// <summary>Bumped when something that changes what is drawn or where changes (rectangles, activity, order).</summary>
    public long visualVersion { get; private set; } = 1;

    /// <summary>
    /// Grows whenever any canvas group's gate may have changed (a group added, switched, destroyed or set, or an
    /// object moved to another parent), so a control can keep its interactable answer until it does.
    /// </summary>
    public long gateVersion { get; private set; }

    /// <summary>Edits to drawing resources that belong to no object (texture pixels, effect parameters) made while
    /// this scene was active; the window host reads it with the versions above.</summary>
    public long changeHints { get; private set; }

    internal void NoteChange() => changeHints++;

    // Controls resting out of the frame loop until something may have changed their state (see Selectable).
    internal readonly List<Selectable> restingSelectables = new(), wakingSelectables = new();
    internal readonly RenderScratch renderScratch = new();

    internal void BumpGate()
    {
        gateVersion++;
        Selectable.WakeAll(this);
    }

    internal void TouchTransform(bool ui) { transformVersion++; if (ui) uiVersion++; }
    internal void BumpTransforms() { transformVersion++; uiVersion++; }
    internal void MarkVisualsChanged() => visualVersion++;

    /// <summary>Every enabled canvas of this scene, in the order they were switched on.</summary>
    public IReadOnlyList<Canvas> allCanvases => canvases;
    /// <summary>Called after updates and before drawing; the UI rebuilds its layouts here.</summary>
    public event Action beforeDraw;
    /// <summary>Time the last frame spent rebuilding layouts (milliseconds).</summary>
    public double lastLayoutMs { get; private set; }

    /// <summary>A scene of <paramref name="run"/>; without one it joins the current run (<see cref="RunServices.current"/>).</summary>
    public Scene(string name = "Scene", RunServices run = null)
    {
        this.name = name;
        services = run ?? RunServices.current;
        events = new EventSystem(this);
        input = new InputFrame(clock);
        layout = new LayoutQueue(this);
        Activate();
    }

    /// <summary>Makes this the active scene of its run, and its run the current one (its clock runs on where it was).</summary>
    public void Activate() => services.Enter(this);

    /// <summary>
    /// Takes over from the scene this one replaces (a desktop rebuilt mid-run): the game time, frame count and time
    /// scale run on from there, and the clipboard and window size carry over.
    /// </summary>
    public void ContinueFrom(Scene previous)
    {
        if (previous == null || previous == this) return;
        clock.ContinueFrom(previous.clock);
        input.ContinueFrom(previous.input);
        screenPixels = previous.screenPixels;
    }

    public IReadOnlyList<Transform> roots => _roots;
    internal int IndexOfRoot(Transform t) => _roots.IndexOf(t);

    // ---- parts registered by type ----

    /// <summary>The part registered as <typeparamref name="T"/> in this scene (the terminal, the hint line…), or null.</summary>
    public T Get<T>() where T : class => _registry.Get<T>();

    /// <summary>Registers <paramref name="part"/> as this scene's <typeparamref name="T"/>, in place of any before it.</summary>
    public void Register<T>(T part) where T : class => _registry.Set(part);

    /// <summary>Forgets <paramref name="part"/> if it is the registered <typeparamref name="T"/> (a part going away).</summary>
    public void Unregister<T>(T part) where T : class => _registry.Remove(part);

    // ---- the frame loop ----

    internal void JoinFrameLoop(Component c)
    {
        int hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHooks.Update) != 0) _updating.Add(c);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdating.Add(c);
    }

    internal void LeaveFrameLoop(Component c)
    {
        int hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHooks.Update) != 0) Remove(_updating, c);
        if ((hooks & FrameHooks.LateUpdate) != 0) Remove(_lateUpdating, c);
    }

    // While an update loop runs over a list, a component switched off leaves a hole, closed after the loop, so the
    // loop neither copies the list nor skips anyone. Components switched on join at the end, from the next frame.
    void Remove(List<Component> list, Component c)
    {
        if (_frameLoops == 0) { list.Remove(c); return; }
        int i = list.IndexOf(c);
        if (i < 0) return;
        list[i] = null;
        _frameLoopHoles = true;
    }

    void RunFrameLoop(List<Component> list, bool late)
    {
        _frameLoops++;
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null || !c._live || !c._started) continue;
                if (late) c.RunLateUpdate(); else c.RunUpdate();
            }
        }
        finally { _frameLoops--; }
        if (_frameLoops == 0 && _frameLoopHoles)
        {
            _frameLoopHoles = false;
            _updating.RemoveAll(static c => c == null);
            _lateUpdating.RemoveAll(static c => c == null);
        }
    }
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

    /// <summary>Runs one frame up to drawing: time, starts, input routing, updates, sequences, tweens, late updates, layout.</summary>
    public void Tick(float deltaSeconds, InputState input)
    {
        Activate();
        clock.Advance(deltaSeconds);
        this.input.BeginFrame(input);
        RunStarts();
        events.Process();

        RunFrameLoop(_updating, late: false);
        RunStarts();
        StepSequences(SequencePhase.Update);
        tweens.Update(clock.deltaTime, clock.unscaledDeltaTime, services.reducedMotion);

        RunFrameLoop(_lateUpdating, late: true);
        // Canvases made or changed during the frame are sized before anything is laid out or drawn.
        SceneRenderer.UpdateCanvasSizes(this, screenPixels);
        beforeDraw?.Invoke();
        long l0 = System.Diagnostics.Stopwatch.GetTimestamp();
        layout.RebuildDirty();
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
        _registry.Clear();
        cursor.Reset();
    }
}
