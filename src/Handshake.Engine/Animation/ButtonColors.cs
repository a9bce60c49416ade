namespace Handshake.Engine;

/// <summary>
/// The tints of a button's graphic in its normal, hovered and pressed states. Each is fixed or a palette role, so
/// button states built from roles follow palette changes.
/// </summary>
public readonly struct ButtonColors
{
    public readonly ColorRef normalRef, hoverRef, pressedRef;

    public ButtonColors(ColorRef normal, ColorRef hover, ColorRef pressed)
    {
        normalRef = normal;
        hoverRef = hover;
        pressedRef = pressed;
    }

    /// <summary>Normal, hovered and pressed as the current palette gives them.</summary>
    public Color normal => normalRef.color;
    public Color hover => hoverRef.color;
    public Color pressed => pressedRef.color;
}
