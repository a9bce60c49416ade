/*
 * Begin records where the rectangle stands, and Apply writes a point between there and the target.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Moves a rectangle's anchored position.</summary>
public sealed class AnchoredPositionTween : Tween
{
    readonly RectTransform _rect;
    readonly Vector2 _to;
    Vector2 _from;

    public AnchoredPositionTween(RectTransform rect, Vector2 to, float seconds) : base(rect, seconds)
    {
        _rect = rect ?? throw new ArgumentNullException(nameof(rect));
        _to = to;
    }

    /// <summary>
    /// Read here, not in the constructor, so moves made before Begin count.
    /// </summary>
    protected override void Begin() => _from = _rect.anchoredPosition;

    protected override void Apply(float eased) => _rect.anchoredPosition = Lerp(_from, _to, eased);
}
