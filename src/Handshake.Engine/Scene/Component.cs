using System.Collections;

namespace Handshake.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls, in order: <see cref="OnCreate"/> (once, the first
/// time the object is active), <see cref="OnEnable"/>, <see cref="Start"/> (once, before the first update),
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame, <see cref="OnDisable"/>, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public RectTransform rectTransform => gameObject.transform as RectTransform;
    public string name => gameObject.name;
    /// <summary>The run this component's scene belongs to: its store, data folder, log, audio and palette.</summary>
    public RunServices services => gameObject.scene.services;

    bool _enabled = true;
    internal bool _created, _started, _live, _destroyed, _queuedStart;
    internal List<TimedSequence> _sequences;

    public bool isDestroyed => _destroyed;
    /// <summary>Enabled and on an active object: receives updates.</summary>
    public bool isActiveAndEnabled => _live;

    /// <summary>Switches this one component on or off; its object stays as it is.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
            if (value) TryGoLive(); else GoDormant(stopSequences: false);
        }
    }

    bool _resting;
    /// <summary>Whether the frame loop passes it by for now (see <see cref="resting"/>).</summary>
    public bool isResting => _resting;

    /// <summary>
    /// While true, the frame loop passes this component by (no Update or LateUpdate): for components that have nothing
    /// to do until something wakes them, so a still scene costs nothing for them.
    /// </summary>
    protected bool resting
    {
        get => _resting;
        set
        {
            if (_resting == value) return;
            _resting = value;
            if (!_live) return;
            if (value) gameObject.scene.LeaveFrameLoop(this); else gameObject.scene.JoinFrameLoop(this);
        }
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine hook: the component was attached to its object (before any life-cycle call).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine hook: <see cref="enabled"/> was switched, or the component is being destroyed.</summary>
    internal virtual void OnEnabledChanged() { }

    internal void OnObjectActivated()
    {
        if (_destroyed) return;
        if (!_created)
        {
            _created = true;
            Call(Hook.Create);
            if (_destroyed || !gameObject.activeInHierarchy) return;
        }
        TryGoLive();
    }

    internal void OnObjectDeactivated() => GoDormant(stopSequences: true);

    void TryGoLive()
    {
        if (_live || _destroyed || !_enabled || !_created || !gameObject.activeInHierarchy) return;
        _live = true;
        var scene = gameObject.scene;
        if (!_resting) scene.JoinFrameLoop(this);
        Call(Hook.Enable);
        if (!_started && !_queuedStart && _live) { _queuedStart = true; scene.QueueStart(this); }
    }

    void GoDormant(bool stopSequences)
    {
        if (stopSequences) StopAllSequences();
        if (!_live) return;
        _live = false;
        if (!_resting) gameObject.scene.LeaveFrameLoop(this);
        Call(Hook.Disable);
    }

    internal void RunStart()
    {
        _queuedStart = false;
        if (_started || !_live) return;
        _started = true;
        Call(Hook.Start);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        GoDormant(stopSequences: true);
        // Marked first, so a sequence's finished handler cannot start another one on a component that is going.
        _destroyed = true;
        OnEnabledChanged();
        StopAllSequences();
        if (_created) Call(Hook.Destroy);
        gameObject.RemoveComponent(this);
    }

    // Called every frame: no delegate, so nothing is allocated.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Error($"<b>[{GetType().Name}]</b> failed when updated: {e}"); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Error($"<b>[{GetType().Name}]</b> failed when late-updated: {e}"); }
    }

    enum Hook { Create, Enable, Start, Disable, Destroy }

    // A switch rather than a delegate, so switching components on and off allocates nothing.
    void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            string what = hook switch
            {
                Hook.Create => "created", Hook.Enable => "enabled", Hook.Start => "started", Hook.Disable => "disabled", _ => "destroyed",
            };
            Log.Error($"<b>[{GetType().Name}]</b> failed when {what}: {e}");
        }
    }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.active?.FindObjectOfType<T>(includeInactive);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence owned by this component. It runs at once up to its first wait.</summary>
    public TimedSequence StartSequence(IEnumerator routine) => StartSequence(null, routine);

    /// <summary>Starts a named timed sequence; starting a name that runs already starts a second, independent one.</summary>
    public TimedSequence StartSequence(string name, IEnumerator routine)
    {
        var seq = new TimedSequence(this, name, routine);
        if (!gameObject.activeInHierarchy || _destroyed)
        {
            Log.Warning($"<b>[{GetType().Name}]</b> cannot start sequence '{name}' because '{gameObject.name}' is inactive.");
            seq.MarkStopped();
            return seq;
        }
        (_sequences ??= new List<TimedSequence>()).Add(seq);
        gameObject.scene.Sequences.Add(seq);
        seq.Step(SequencePhase.Immediate);
        return seq;
    }

    /// <summary>Stops every running sequence of that name on this component.</summary>
    public void StopSequence(string name)
    {
        if (_sequences == null) return;
        for (int i = _sequences.Count - 1; i >= 0; i--)
            if (i < _sequences.Count && _sequences[i].name == name) _sequences[i].Stop();
    }

    public void StopSequence(TimedSequence seq) { if (seq != null && seq.owner == this) seq.Stop(); }

    public void StopAllSequences()
    {
        if (_sequences == null) return;
        for (int i = _sequences.Count - 1; i >= 0; i--)
            if (i < _sequences.Count) _sequences[i].Stop();
    }

    /// <summary>How many sequences of that name run on this component.</summary>
    public int CountSequences(string name)
    {
        if (_sequences == null) return 0;
        int n = 0;
        foreach (var s in _sequences) if (s.name == name && s.isRunning) n++;
        return n;
    }

    internal void ForgetSequence(TimedSequence s) => _sequences?.Remove(s);
}
