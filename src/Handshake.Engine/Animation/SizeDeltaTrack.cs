/*
 * Supplies the size-specific steps of a track, so a binding can capture a rectangle's size delta
 * and write blended ones over it.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Drives a rectangle's size delta.</summary>
public sealed class SizeDeltaTrack : AnimationTrack<Vector2>
{
    public SizeDeltaTrack(string path = null) : base(path) { }

    public SizeDeltaTrack Key(float time, Vector2 sizeDelta, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector2>(time, sizeDelta, ease)); return this; }
    public SizeDeltaTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector2>(time, Vector2.Zero, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "rectangle transform";
    /// <summary>
    /// Gives null for a plain Transform, which makes Bind warn and skip the track before the casts
    /// below are reached.
    /// </summary>
    internal override object Resolve(GameObject go) => go.transform as RectTransform;
    internal override Vector2 Read(object target) => ((RectTransform)target).sizeDelta;
    internal override void Write(object target, Vector2 value) => ((RectTransform)target).sizeDelta = value;
    /// <summary>
    /// Only t of 1 or more is capped; 100 to 200 at 0.25 gives 125.
    /// </summary>
    protected override Vector2 Blend(Vector2 a, Vector2 b, float t) => t >= 1f ? b : a + (b - a) * t;
}
