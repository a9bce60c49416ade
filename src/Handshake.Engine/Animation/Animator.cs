namespace Handshake.Engine;

/// <summary>
/// Named visual states of an object. <see cref="Play"/> makes a state current and starts its clip (if one is
/// registered under that name) from the beginning; the state stays current until the next Play.
/// <para>
/// A clip starts in the animator's first Update or LateUpdate after Play: its targets are found, values of keys marked
/// from-current are captured and its first frame is applied (LateUpdate runs before drawing, so nothing shows stale
/// values for a frame). Time, events and the end are handled in Update, on scaled time unless
/// <see cref="useUnscaledTime"/>. So a clip of no length shows its final values on the next update, and its events fire
/// there, not inside Play. On an inactive object Play only records the state; the clip runs once the object is active.
/// </para>
/// Playing a state stops the current clip where it is; the values it set stay.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> _clips = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<AnimationClip, TrackBinding[]> _bindings = new();

    /// <summary>Run on real time, ignoring <see cref="Time.timeScale"/>.</summary>
    public bool useUnscaledTime;
    /// <summary>Playback rate; 0 holds the clip where it is (negative counts as 0).</summary>
    public float speed = 1f;

    AnimationClip _clip;
    TrackBinding[] _tracks;
    float _length, _time;
    int _nextEvent, _playCount;
    bool _pendingStart;
    // Nothing to do between clips, so the frame loop passes a stopped animator by: running is not resting.
    bool _running { get => !resting; set => resting = !value; }

    public Animator() => resting = true;

    /// <summary>The last state played; null before any Play.</summary>
    public string currentState { get; private set; }
    /// <summary>The clip of the current state, or null when that state has none.</summary>
    public AnimationClip currentClip => _clip;
    /// <summary>Whether the current state's clip is still running (looping clips run until the next Play).</summary>
    public bool isPlaying => _running;
    /// <summary>Seconds into the current clip.</summary>
    public float stateTime => _time;
    /// <summary>Length of the current clip as played (after its length parameter).</summary>
    public float stateLength => _length;

    public IReadOnlyCollection<AnimationClip> clips => _clips.Values;

    /// <summary>Registers a clip under its name, replacing one of the same name.</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.name, out var old)) _bindings.Remove(old);
        _clips[clip.name] = clip;
        return clip;
    }

    public AnimationClip GetClip(string name) => name != null && _clips.TryGetValue(name, out var c) ? c : null;
    public bool HasClip(string name) => GetClip(name) != null;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => name != null && _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Whether <paramref name="state"/> is current and its clip still runs.</summary>
    public bool IsPlaying(string state) => _running && currentState == state;

    /// <summary>Makes <paramref name="state"/> current and restarts its clip from the beginning.</summary>
    public void Play(string state)
    {
        if (string.IsNullOrEmpty(state)) throw new ArgumentException("A state needs a name.", nameof(state));
        _playCount++;
        currentState = state;
        _clip = GetClip(state);
        _tracks = null;
        _time = 0f;
        _nextEvent = 0;
        _running = _clip != null;
        _pendingStart = _running;
        if (_clip == null) { _length = 0f; return; }
        float len = _clip.lengthParameter != null ? GetFloat(_clip.lengthParameter, _clip.length) : _clip.length;
        _length = len > 0f ? len : 0f;
    }

    /// <summary>
    /// The transform a track or event path names: null or empty is this object, otherwise a descendant by names
    /// separated by '/'. Inactive children are found too.
    /// </summary>
    public Transform FindTarget(string path)
    {
        var t = transform;
        if (string.IsNullOrEmpty(path)) return t;
        int start = 0;
        while (start <= path.Length && t != null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                var part = path.AsSpan(start, end - start);
                Transform next = null;
                for (int i = 0; i < t.childCount; i++)
                {
                    var c = t.GetChild(i);
                    if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
                }
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    protected internal override void Update()
    {
        if (!_running) return;
        if (_pendingStart) Begin();
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // With less motion a short transition lands at once; loops and long clips keep time.
        if (!_clip.loop && _length <= RunServices.reducedMotionLimit && gameObject.scene.services.reducedMotion) { Advance(_length); return; }
        Advance(dt * (speed > 0f ? speed : 0f));
    }

    protected internal override void LateUpdate()
    {
        if (_running && _pendingStart) Begin();
    }

    void Begin()
    {
        _pendingStart = false;
        if (!_bindings.TryGetValue(_clip, out var tracks) || tracks.Length != _clip.tracks.Count)
        {
            tracks = new TrackBinding[_clip.tracks.Count];
            for (int i = 0; i < tracks.Length; i++) tracks[i] = _clip.tracks[i].CreateBinding();
            _bindings[_clip] = tracks;
        }
        _tracks = tracks;
        for (int i = 0; i < tracks.Length; i++) tracks[i].Bind(this, _clip);
        Apply(_time);
    }

    void Advance(float dt)
    {
        int play = _playCount;
        _time += dt;
        if (_clip.loop && _length > 0f)
        {
            // Skip whole cycles after a very long frame, but still finish the one under way.
            if (_time > _length * 8f) _time = _length + _time % _length;
            while (_time >= _length)
            {
                if (!FireEvents(_length, play)) return;
                _time -= _length;
                _nextEvent = 0;
            }
            Apply(_time);
            FireEvents(_time, play);
            return;
        }
        if (_time >= _length)
        {
            _time = _length;
            for (int i = 0; i < _tracks.Length; i++) _tracks[i].ApplyLast();
            _running = false;
            FireEvents(float.PositiveInfinity, play);
            return;
        }
        Apply(_time);
        FireEvents(_time, play);
    }

    void Apply(float time)
    {
        for (int i = 0; i < _tracks.Length; i++) _tracks[i].Apply(time);
    }

    // Fires the events due up to 'until'; false when one of them played another state.
    bool FireEvents(float until, int play)
    {
        var clip = _clip; // an event may play a state without a clip
        var events = clip.events;
        while (_nextEvent < events.Count && events[_nextEvent].time <= until)
        {
            var e = events[_nextEvent++];
            try { e.action(this); }
            catch (Exception x) { Log.Error($"<b>[Animator]</b> '{name}' clip '{clip.name}': an event at {e.time}s failed: {x}"); }
            if (play != _playCount) return false;
        }
        return true;
    }
}
