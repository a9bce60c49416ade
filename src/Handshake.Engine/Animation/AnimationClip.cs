namespace Handshake.Engine;

/// <summary>
/// A named look over time: tracks of keyframes that drive properties of the animator's object or its children, and
/// events at moments. Built in code; one clip may be shared by several animators.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    /// <summary>Seconds the clip runs for (unless <see cref="lengthParameter"/> supplies it).</summary>
    public float length;
    /// <summary>When set, the animator's float parameter of that name gives the length, read when the state is played.</summary>
    public string lengthParameter;
    /// <summary>Starts over at the end. A looping clip of no length plays once.</summary>
    public bool loop;

    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    /// <summary>Events sorted by time (events of the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public T AddTrack<T>(T track) where T : AnimationTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return track;
    }

    /// <summary>A new alpha track on the object at <paramref name="path"/> (null: the animator's own object).</summary>
    public AlphaTrack Alpha(string path = null) => AddTrack(new AlphaTrack(path));
    public ScaleTrack Scale(string path = null) => AddTrack(new ScaleTrack(path));
    public AnchoredPositionTrack AnchoredPosition(string path = null) => AddTrack(new AnchoredPositionTrack(path));
    public SizeDeltaTrack SizeDelta(string path = null) => AddTrack(new SizeDeltaTrack(path));
    public ColorTrack Color(string path = null) => AddTrack(new ColorTrack(path));

    /// <summary>Runs <paramref name="action"/> once per play, in the first update that reaches <paramref name="time"/>.</summary>
    public AnimationClip AtTime(float time, Action<Animator> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(time) || time < 0f) time = 0f;
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > time) i--;
        _events.Insert(i, new AnimationEvent(time, action));
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when a clip that does not loop ends, after its final values.</summary>
    public AnimationClip AtEnd(Action<Animator> action) => AtTime(float.PositiveInfinity, action);

    /// <summary>Switches the object at <paramref name="path"/> (null: the animator's own object) on or off.</summary>
    public AnimationClip SetActiveAt(float time, string path, bool active) => AtTime(time, a =>
    {
        var t = a.FindTarget(path);
        if (t != null) t.gameObject.SetActive(active);
        else Log.Warning($"<b>[Animator]</b> '{a.name}' clip '{name}': no child '{path}' to switch {(active ? "on" : "off")}.");
    });

    /// <summary>Enables or disables the first <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip EnableComponentAt<T>(float time, bool enabled, string path = null) where T : Component => AtTime(time, a =>
    {
        var c = a.FindTarget(path)?.gameObject.GetComponent<T>();
        if (c != null) c.enabled = enabled;
        else Log.Warning($"<b>[Animator]</b> '{a.name}' clip '{name}': no {typeof(T).Name} on '{path ?? a.name}' to {(enabled ? "enable" : "disable")}.");
    });
}
