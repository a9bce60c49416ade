using System.Numerics;

namespace Handshake.Engine;

/// <summary>Which position a <see cref="PositionTween"/> drives.</summary>
public enum PositionSpace
{
    /// <summary>The world position (canvas pixels for rectangles).</summary>
    World,
    /// <summary>Only the world x; y and z stay wherever they are each frame.</summary>
    WorldX,
    /// <summary>The position in the parent's space.</summary>
    Local,
}

/// <summary>Moves a transform to a position.</summary>
public sealed class PositionTween : Tween
{
    readonly Transform _transform;
    readonly Vector3 _to;
    readonly PositionSpace _space;
    Vector3 _from;

    public PositionTween(Transform transform, Vector3 to, float seconds, PositionSpace space) : base(transform, seconds)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _to = to;
        _space = space;
    }

    protected override void Begin() => _from = _space == PositionSpace.Local ? _transform.localPosition : _transform.position;

    protected override void Apply(float eased)
    {
        switch (_space)
        {
            case PositionSpace.Local:
                _transform.localPosition = Lerp(_from, _to, eased);
                break;
            case PositionSpace.WorldX:
                var p = _transform.position;
                p.X = Lerp(_from.X, _to.X, eased);
                _transform.position = p;
                break;
            default:
                _transform.position = Lerp(_from, _to, eased);
                break;
        }
    }
}
