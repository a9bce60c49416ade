using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A click anywhere on the terminal's screen puts the caret back in its input line, and so does typing while the
/// terminal is in front without the caret in the line: what was typed goes into the line.
/// </summary>
public sealed class TerminalFocus : Component, IPointerClickHandler, IKeyHandler
{
    public InputField input;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left && input != null && !input.isFocused) input.ActivateInputField();
    }

    public void OnKey(KeyEventData e)
    {
        if (!e.isText || (e.control && !e.alt) || input == null || input.isFocused || !input.isActiveAndEnabled) return;
        input.ActivateInputField();
        input.OnKey(e);
    }
}
