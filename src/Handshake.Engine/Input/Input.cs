using System.Numerics;

namespace Handshake.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>Keyboard, pointer and text input of the current frame.</summary>
public static class Input
{
    static InputState _state = new();
    static readonly bool[] _prevKeys = new bool[512];
    static readonly bool[] _curKeys = new bool[512];
    static readonly bool[] _prevButtons = new bool[3];
    static readonly bool[] _curButtons = new bool[3];
    static readonly List<int> _typed = new();

    /// <summary>Pointer in window pixels, y down from the top-left corner.</summary>
    public static Vector2 pointerPosition { get; private set; }
    public static Vector2 screenSize => _state.screenSize;
    public static float scrollDelta { get; private set; }
    public static Vector2 lookDelta { get; private set; }
    /// <summary>Characters typed this frame, as code points.</summary>
    public static IReadOnlyList<int> typed => _typed;
    /// <summary>Asks the host to hide and hold the pointer for first-person look.</summary>
    public static bool pointerLocked { get; set; }
    /// <summary>The host's clipboard (in-memory in the headless host).</summary>
    public static IClipboard clipboard { get; set; } = new MemoryClipboard();

    internal static void BeginFrame(InputState s)
    {
        _state = s ?? _state;
        Array.Copy(_curKeys, _prevKeys, _curKeys.Length);
        Array.Copy(_state.keys, _curKeys, _curKeys.Length);
        Array.Copy(_curButtons, _prevButtons, 3);
        Array.Copy(_state.buttons, _curButtons, 3);
        pointerPosition = _state.pointer;
        scrollDelta = _state.wheel;
        lookDelta = _state.lookDelta;
        _typed.Clear();
        _typed.AddRange(_state.typed);
    }

    public static void Reset()
    {
        Array.Clear(_prevKeys); Array.Clear(_curKeys); Array.Clear(_prevButtons); Array.Clear(_curButtons);
        _typed.Clear();
        pointerLocked = false;
    }

    public static bool GetKey(Key k) => _curKeys[(int)k];
    public static bool GetKeyDown(Key k) => _curKeys[(int)k] && !_prevKeys[(int)k];
    public static bool GetKeyUp(Key k) => !_curKeys[(int)k] && _prevKeys[(int)k];
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);
    public static bool alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    public static bool GetPointer(PointerButton b) => _curButtons[(int)b];
    public static bool GetPointerDown(PointerButton b) => _curButtons[(int)b] && !_prevButtons[(int)b];
    public static bool GetPointerUp(PointerButton b) => !_curButtons[(int)b] && _prevButtons[(int)b];

    /// <summary>A key counts as pressed again while held, after a short delay (for caret movement and deleting).</summary>
    public static bool GetKeyRepeat(Key k) => GetKeyDown(k) || (GetKey(k) && KeyRepeat.Fires(k));
}

/// <summary>Tracks held keys for auto-repeat: first repeat after 0.45 s, then every 0.035 s.</summary>
internal static class KeyRepeat
{
    static readonly double[] _next = new double[512];
    static readonly long[] _lastFrame = new long[512];

    internal static bool Fires(Key k)
    {
        int i = (int)k;
        double now = Time.unscaledTime;
        bool continuing = _lastFrame[i] >= Time.frameCount - 1 && _lastFrame[i] != 0;
        _lastFrame[i] = Time.frameCount;
        if (!continuing) { _next[i] = now + 0.45; return false; }
        if (now >= _next[i]) { _next[i] = now + 0.035; return true; }
        return false;
    }
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}
