/*
 * Names the keys that the input classes use as array indexes, and turns key names in text into
 * those values. InputFrame and InputState index 512-entry arrays by the number, so a new key must
 * stay below 512.
 */
namespace Handshake.Engine;

/// <summary>Keyboard keys (the values are the window library's key codes).</summary>
public enum Key
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    /// <summary>
    /// Members without a value count up from the one before, so Nine is 57; TryParse relies on the
    /// digits being consecutive.
    /// </summary>
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    CapsLock = 280, F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    KeypadEnter = 335,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, LeftSuper = 343,
    RightShift = 344, RightControl = 345, RightAlt = 346, RightSuper = 347,
}

public static class KeyNames
{
    /// <summary>Parses a key name as scripts write it ("Enter", "Return", "up", "a", "F5", "ctrl").</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        // Aliases that are not member names; a modifier gives its left key only.
        switch (name.ToLowerInvariant())
        {
            case "return": key = Key.Enter; return true;
            case "esc": key = Key.Escape; return true;
            case "ctrl": case "control": key = Key.LeftControl; return true;
            case "shift": key = Key.LeftShift; return true;
            case "alt": key = Key.LeftAlt; return true;
            case "super": case "win": case "meta": case "cmd": key = Key.LeftSuper; return true;
            case "del": key = Key.Delete; return true;
        }
        // "7" gives 48 + 7 = 55, Seven; Enum.TryParse would read it as the value 7, which no key
        // has.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Zero + (name[0] - '0'); return true; }
        // Matches member names in any case; "none" parses but is refused.
        return Enum.TryParse(name, true, out key) && Enum.IsDefined(key) && key != Key.None;
    }
}
