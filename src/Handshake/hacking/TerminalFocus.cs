using Handshake.Engine;

namespace Handshake;

/// <summary>A click anywhere on the terminal's screen puts the caret back in its input line.</summary>
public sealed class TerminalFocus : Component, IPointerClickHandler
{
    public InputField input;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left && input != null && !input.isFocused) input.ActivateInputField();
    }
}
