/*
 * Begin samples the graphic's colour, and Apply replaces it with a blend of that sample and the
 * target.
 */
namespace Handshake.Engine;

/// <summary>Blends a graphic's colour (alpha included).</summary>
public sealed class ColorTween : Tween
{
    readonly Graphic _graphic;
    readonly Color _to;
    Color _from;

    public ColorTween(Graphic graphic, Color to, float seconds) : base(graphic, seconds)
    {
        _graphic = graphic ?? throw new ArgumentNullException(nameof(graphic));
        _to = to;
    }

    protected override void Begin() => _from = _graphic.color;

    /// <summary>
    /// Blends from the stored start, so repeated calls don't compound.
    /// </summary>
    protected override void Apply(float eased) => _graphic.color = Lerp(_from, _to, eased);
}
