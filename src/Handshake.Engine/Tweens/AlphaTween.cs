/*
 * Begin stores the group's current alpha, and Apply overwrites it with a blend towards the target.
 */
namespace Handshake.Engine;

/// <summary>Fades a canvas group.</summary>
public sealed class AlphaTween : Tween
{
    readonly CanvasGroup _group;
    readonly float _to;
    /// <summary>
    /// Stays 0 until Begin runs, so Apply depends on that call.
    /// </summary>
    float _from;

    public AlphaTween(CanvasGroup group, float to, float seconds) : base(group, seconds)
    {
        _group = group ?? throw new ArgumentNullException(nameof(group));
        _to = to;
    }

    protected override void Begin() => _from = _group.alpha;

    protected override void Apply(float eased) => _group.alpha = Lerp(_from, _to, eased);
}
