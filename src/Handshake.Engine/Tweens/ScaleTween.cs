/*
 * Drives a transform's localScale through Tween.Step, which calls Begin once after any delay, then
 * Apply on each step.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Changes a transform's local scale.</summary>
public sealed class ScaleTween : Tween
{
    readonly Transform _transform;
    readonly Vector3 _to;
    Vector3 _from;

    public ScaleTween(Transform transform, Vector3 to, float seconds) : base(transform, seconds)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _to = to;
    }

    protected override void Begin() => _from = _transform.localScale;

    /// <summary>
    /// Halfway through OutQuad eased is 0.75, so 1 to 3 gives 2.5.
    /// </summary>
    protected override void Apply(float eased) => _transform.localScale = Lerp(_from, _to, eased);
}
