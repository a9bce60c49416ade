using Handshake.Engine;

namespace Handshake;

/// <summary>Lights a keypad button for a moment when its key is typed on the keyboard, then fades it back.</summary>
public sealed class CalculatorKeyFlash : Component
{
    public const float duration = 0.18f;
    Button _button;
    float _left;

    public void Flash(Button button)
    {
        if (_button != null && _button != button) Finish();
        _button = button;
        _left = duration;
        if (button.targetGraphic != null) button.targetGraphic.color = button.pressedColor;
    }

    protected override void Update()
    {
        if (_button == null) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) { Finish(); return; }
        if (_button.targetGraphic != null)
            _button.targetGraphic.color = Color.Lerp(_button.normalColor, _button.pressedColor, _left / duration);
    }

    void Finish()
    {
        if (_button?.targetGraphic != null) _button.targetGraphic.color = _button.normalColor;
        _button = null;
    }
}
