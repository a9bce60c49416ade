/*
 * Connects a typed track to a live object behind an untyped base, so an animator can hold tracks
 * of different value types in one array. Bind runs at each clip start, before Apply; ApplyLast
 * ends a clip that does not loop.
 */
namespace Handshake.Engine;

/// <summary>A track bound to the object of one animator while its clip plays.</summary>
internal abstract class TrackBinding
{
    /// <summary>Finds the target (warning when missing) and captures its current value.</summary>
    public abstract void Bind(Animator animator, AnimationClip clip);
    public abstract void Apply(float time);
    public abstract void ApplyLast();
}

internal sealed class TrackBinding<T> : TrackBinding where T : struct
{
    readonly AnimationTrack<T> _track;
    object _target;
    T _current;

    public TrackBinding(AnimationTrack<T> track) { _track = track; }

    public override void Bind(Animator animator, AnimationClip clip)
    {
        // Bindings are reused between plays, so an early return must not leave the previous target
        // in place.
        _target = null;
        if (_track.keyCount == 0) return;
        var t = animator.FindTarget(_track.path);
        if (t == null)
        {
            Log.Warning($"<b>[Animator]</b> '{animator.name}' clip '{clip.name}': no child '{_track.path}'; its track is skipped.");
            return;
        }
        _target = _track.Resolve(t.gameObject);
        if (_target == null)
        {
            Log.Warning($"<b>[Animator]</b> '{animator.name}' clip '{clip.name}': '{t.gameObject.name}' has no {_track.targetKind}; its track is skipped.");
            return;
        }
        // Captured before the clip's first write, so from-current keys start where the previous
        // state left the object.
        if (_track.usesCurrent) _current = _track.Read(_target);
    }

    public override void Apply(float time)
    {
        // The target is looked up once per start and may be gone by a later frame.
        if (_target == null || TargetLife.IsGone(_target)) return;
        _track.Write(_target, _track.Sample(time, _current));
    }

    public override void ApplyLast()
    {
        if (_target == null || TargetLife.IsGone(_target)) return;
        _track.Write(_target, _track.Last(_current));
    }
}
