/*
 * Compares the button's interactable state with the last one applied in each LateUpdate and
 * rewrites the icon's alpha only on a change; without a button or icon it does nothing.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Dims an icon button's "Icon" while the button cannot be pressed.</summary>
public sealed class DimWhenDisabled : Component
{
    Selectable _button;
    VectorIcon _icon;
    /// <summary>
    /// Starts true, so a button disabled from the outset is dimmed on the first LateUpdate.
    /// </summary>
    bool _shownEnabled = true;

    protected override void OnCreate()
    {
        _button = GetComponent<Selectable>();
        _icon = transform.Find("Icon")?.gameObject.GetComponent<VectorIcon>();
    }

    protected override void LateUpdate()
    {
        if (_button == null || _icon == null || _button.interactable == _shownEnabled) return;
        _shownEnabled = _button.interactable;
        _icon.color = _icon.color.WithAlpha(_shownEnabled ? 1f : 0.3f);
    }
}
