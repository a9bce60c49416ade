using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the lock screen, while it shows the clock: Enter or Space opens the password entry, as a click does, and typing
/// opens it with what was typed already in the password field. The entry's own keys are its form's.
/// </summary>
public sealed class LockScreenKeys : Component, IKeyHandler
{
    public UserManager user;
    /// <summary>The password entry; while it is shown, the keys are not this component's.</summary>
    public GameObject signIn;

    long _spaceFrame = -1;

    public void OnKey(KeyEventData e)
    {
        if (user == null || signIn == null || signIn.activeSelf || e.alt) return;
        long frame = Time.frameCount;
        if (e.isText)
        {
            if (e.control) return;
            var field = user.lockScreenPassword;
            // The space of the Space key that opened the entry is not part of the password.
            bool skipSpace = _spaceFrame == frame;
            if (!skipSpace) user.LockScreenAnimate();
            if (user.hasPassword && field != null) Append(field, e.text, skipSpace);
            e.Use();
        }
        else if (e.IsPress(Key.Enter) || e.IsPress(Key.KeypadEnter) || e.IsPress(Key.Space))
        {
            if (e.key == Key.Space) _spaceFrame = frame;
            user.LockScreenAnimate();
            e.Use();
        }
    }

    static void Append(InputField field, IReadOnlyList<int> typed, bool skipSpace)
    {
        var text = field.text;
        for (int i = 0; i < typed.Count; i++)
        {
            int c = typed[i];
            if (skipSpace && c == ' ') { skipSpace = false; continue; }
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) text += char.ConvertFromUtf32(c);
        }
        field.text = text;
    }
}
