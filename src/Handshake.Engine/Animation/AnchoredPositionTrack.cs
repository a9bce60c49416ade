/*
 * Animates a RectTransform's anchored position, with key order and sampling left to the base
 * track.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Drives a rectangle's anchored position.</summary>
public sealed class AnchoredPositionTrack : AnimationTrack<Vector2>
{
    public AnchoredPositionTrack(string path = null) : base(path) { }

    public AnchoredPositionTrack Key(float time, Vector2 position, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector2>(time, position, ease)); return this; }
    /// <summary>
    /// The zero vector is never sampled; the captured start position takes its place.
    /// </summary>
    public AnchoredPositionTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<Vector2>(time, Vector2.Zero, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "rectangle transform";
    /// <summary>
    /// Yields null for an object with a plain transform, which the base class defines as lacking
    /// the target.
    /// </summary>
    internal override object Resolve(GameObject go) => go.transform as RectTransform;
    internal override Vector2 Read(object target) => ((RectTransform)target).anchoredPosition;
    internal override void Write(object target, Vector2 value) => ((RectTransform)target).anchoredPosition = value;
    /// <summary>
    /// From (0, 0) to (100, 40), t = 0.25 gives (25, 10).
    /// </summary>
    protected override Vector2 Blend(Vector2 a, Vector2 b, float t) => t >= 1f ? b : a + (b - a) * t;
}
