namespace Handshake.Engine;

/// <summary>The tints of a button's graphic in its normal, hovered and pressed states.</summary>
public readonly struct ButtonColors
{
    public readonly Color normal, hover, pressed;

    public ButtonColors(Color normal, Color hover, Color pressed)
    {
        this.normal = normal;
        this.hover = hover;
        this.pressed = pressed;
    }
}
