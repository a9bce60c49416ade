/*
 * Flips a field between masked and plain text through its contentType, the only record of the
 * state, so isShown also follows changes made elsewhere.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The eye button of a password field: shows the typed text or masks it again.</summary>
public sealed class ShowPassword : Component
{
    public InputField inputField;

    public void TogglePassword()
    {
        if (inputField == null) return;
        // The else keeps the second test from undoing the first; other content types stay
        // untouched.
        if (inputField.contentType == InputContentType.Password) inputField.contentType = InputContentType.Standard;
        else if (inputField.contentType == InputContentType.Standard) inputField.contentType = InputContentType.Password;
    }

    /// <summary>
    /// Can be repeated, unlike the toggle: a masked field stays masked.
    /// </summary>
    public void HidePassword()
    {
        if (inputField != null && inputField.contentType == InputContentType.Standard) inputField.contentType = InputContentType.Password;
    }

    public bool isShown => inputField != null && inputField.contentType == InputContentType.Standard;
}
