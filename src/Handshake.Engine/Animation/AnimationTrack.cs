namespace Handshake.Engine;

/// <summary>One property of one object driven by a clip. <see cref="path"/> names a child of the animator's object
/// ('/' between names); null means the animator's own object.</summary>
public abstract class AnimationTrack
{
    public readonly string path;

    protected AnimationTrack(string path) { this.path = string.IsNullOrEmpty(path) ? null : path; }

    public abstract int keyCount { get; }

    /// <summary>Per-animator state for this track (its resolved target and captured start value).</summary>
    internal abstract TrackBinding CreateBinding();
}

/// <summary>A track of keyframes of one value type, kept sorted by time.</summary>
public abstract class AnimationTrack<T> : AnimationTrack where T : struct
{
    readonly List<Keyframe<T>> _keys = new();
    bool _usesCurrent;

    protected AnimationTrack(string path) : base(path) { }

    public IReadOnlyList<Keyframe<T>> keys => _keys;
    public override int keyCount => _keys.Count;
    /// <summary>Whether a key takes the property's value when the clip starts.</summary>
    public bool usesCurrent => _usesCurrent;

    /// <summary>Adds a key after any key of the same time.</summary>
    public void AddKey(Keyframe<T> key)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > key.time) i--;
        _keys.Insert(i, key);
        _usesCurrent |= key.fromCurrent;
    }

    /// <summary>Short name of what the track needs on its object, for warnings ("Graphic", "rectangle transform").</summary>
    internal abstract string targetKind { get; }
    /// <summary>The thing the track drives on that object, or null when it lacks it.</summary>
    internal abstract object Resolve(GameObject go);
    internal abstract T Read(object target);
    internal abstract void Write(object target, T value);
    /// <summary>Blends two values; at exactly 1 it returns <paramref name="b"/>.</summary>
    protected abstract T Blend(T a, T b, float t);

    /// <summary>The value at a time of the clip; keys marked from-current use <paramref name="current"/>.</summary>
    internal T Sample(float time, T current)
    {
        int n = _keys.Count;
        int i = 0;
        while (i < n && _keys[i].time <= time) i++;
        if (i == 0) return ValueAt(0, current);
        if (i == n) return ValueAt(n - 1, current);
        var a = _keys[i - 1];
        var b = _keys[i];
        float u = (time - a.time) / (b.time - a.time);
        return Blend(ValueAt(i - 1, current), ValueAt(i, current), Easing.Evaluate(b.ease, u));
    }

    /// <summary>The value the track ends on.</summary>
    internal T Last(T current) => ValueAt(_keys.Count - 1, current);

    T ValueAt(int i, T current) => _keys[i].fromCurrent ? current : _keys[i].value;

    internal override TrackBinding CreateBinding() => new TrackBinding<T>(this);
}
