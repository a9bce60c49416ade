namespace Handshake.Engine;

/// <summary>Hands a number moving between two given values to a setter.</summary>
public sealed class FloatTween : Tween
{
    readonly float _from, _to;
    readonly Action<float> _setter;

    public FloatTween(float from, float to, float seconds, Action<float> setter) : base(null, seconds)
    {
        _from = from;
        _to = to;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    protected override void Begin() { }

    protected override void Apply(float eased) => _setter(Lerp(_from, _to, eased));
}
