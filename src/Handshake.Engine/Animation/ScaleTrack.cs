/*
 * Supplies the scale-specific steps of a track: callers chain keys onto it, then a binding
 * resolves the transform, reads its starting scale and writes blended values back.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Drives an object's local scale.</summary>
public sealed class ScaleTrack : AnimationTrack<Vector3>
{
    public ScaleTrack(string path = null) : base(path) { }

    public ScaleTrack Key(float time, Vector3 scale, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector3>(time, scale, ease)); return this; }
    /// <summary>A uniform scale on all three axes.</summary>
    public ScaleTrack Key(float time, float scale, Ease ease = Ease.Linear) => Key(time, new Vector3(scale), ease);
    /// <summary>
    /// Vector3.One only fills the slot; the scale read when the clip starts is used instead.
    /// </summary>
    public ScaleTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector3>(time, Vector3.One, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "transform";
    internal override object Resolve(GameObject go) => go.transform;
    internal override Vector3 Read(object target) => ((Transform)target).localScale;
    internal override void Write(object target, Vector3 value) => ((Transform)target).localScale = value;
    /// <summary>
    /// Returning b itself from t = 1 avoids rounding error and cuts overshoot; 0.96 to 1 at 0.5
    /// gives 0.98.
    /// </summary>
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => t >= 1f ? b : a + (b - a) * t;
}
