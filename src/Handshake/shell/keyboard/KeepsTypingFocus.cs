using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the on-screen keyboard's keys that type no letter (shift, backspace, space, enter), as on the letter keys: a press
/// leaves the field its caret.
/// </summary>
public sealed class KeepsTypingFocus : Component, IPointerDownHandler
{
    public KeyboardManager keyboard;
    public KeepsTypingFocus() => resting = true;
    public void OnPointerDown(PointerEventData e) => keyboard?.KeepTargetFocused();
}
