using Handshake.Engine;

namespace Handshake;

/// <summary>Dims an icon button's <see cref="icon"/> while the button cannot be pressed.</summary>
public sealed class DimWhenDisabled : Component
{
    public VectorIcon icon;
    Selectable _button;
    /// <summary>
    /// Starts true, so a button disabled from the outset is dimmed on the first LateUpdate.
    /// </summary>
    bool _shownEnabled = true;

    protected override void OnCreate() => _button = GetComponent<Selectable>();

    protected override void LateUpdate()
    {
        if (_button == null || icon == null || _button.interactable == _shownEnabled) return;
        _shownEnabled = _button.interactable;
        icon.colorRef = icon.colorRef.WithAlpha(_shownEnabled ? 1f : 0.3f);
    }
}
