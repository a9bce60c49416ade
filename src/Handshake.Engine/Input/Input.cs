using System.Numerics;

namespace Handshake.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>Keyboard, pointer and text input of the current frame, as the scene that is ticking sees it.</summary>
public static class Input
{
    // Read before any scene exists: nothing held, nothing typed, and never changed.
    static readonly InputFrame Idle = new(new SceneClock());
    static InputFrame frame => Scene.active?.input ?? Idle;

    /// <summary>Pointer in window pixels, y down from the top-left corner.</summary>
    public static Vector2 pointerPosition => frame.pointerPosition;
    public static Vector2 screenSize => frame.screenSize;
    public static float scrollDelta => frame.scrollDelta;
    public static Vector2 lookDelta => frame.lookDelta;
    /// <summary>Characters typed this frame, as code points.</summary>
    public static IReadOnlyList<int> typed => frame.typed;
    /// <summary>Asks the host to hide and hold the pointer for first-person look.</summary>
    public static bool pointerLocked { get => frame.pointerLocked; set { if (Scene.active is { } s) s.input.pointerLocked = value; } }
    /// <summary>The host's clipboard (in-memory in the headless host).</summary>
    public static IClipboard clipboard { get => frame.clipboard; set { if (Scene.active is { } s) s.input.clipboard = value; } }

    /// <summary>Forgets what the active scene's input held (keys, buttons, typed text, pointer lock).</summary>
    public static void Reset() => Scene.active?.input.Reset();

    public static bool GetKey(Key k) => frame.GetKey(k);
    public static bool GetKeyDown(Key k) => frame.GetKeyDown(k);
    /// <summary>Some key went down in this frame.</summary>
    public static bool anyKeyDown => frame.anyKeyDown;
    public static bool GetKeyUp(Key k) => frame.GetKeyUp(k);
    public static bool shift => frame.shift;
    /// <summary>Ctrl is held (on macOS also the Command key, which the window library reports as Super).</summary>
    public static bool control => frame.control;
    public static bool alt => frame.alt;
    /// <summary>The Super (Windows, Command) key is held.</summary>
    public static bool super => frame.super;

    public static bool GetPointer(PointerButton b) => frame.GetPointer(b);
    public static bool GetPointerDown(PointerButton b) => frame.GetPointerDown(b);
    public static bool GetPointerUp(PointerButton b) => frame.GetPointerUp(b);

    /// <summary>A key counts as pressed again while held, after a short delay (for caret movement and deleting).</summary>
    public static bool GetKeyRepeat(Key k) => frame.GetKeyRepeat(k);
}

/// <summary>
/// One scene's view of the input: this frame's and the last frame's keys and buttons, the pointer, typed text and key
/// auto-repeat (first repeat after 0.45 s, then every 0.035 s, on the scene's own clock).
/// </summary>
public sealed class InputFrame
{
    readonly SceneClock _clock;
    InputState _state = new();
    readonly bool[] _prevKeys = new bool[512];
    readonly bool[] _curKeys = new bool[512];
    readonly bool[] _prevButtons = new bool[3];
    readonly bool[] _curButtons = new bool[3];
    readonly List<int> _typed = new();
    readonly double[] _repeatNext = new double[512];
    readonly long[] _repeatFrame = new long[512];
    readonly bool[] _repeatFired = new bool[512];
    readonly List<Key> _held = new(16);

    internal InputFrame(SceneClock clock) => _clock = clock;

    public Vector2 pointerPosition { get; private set; }
    public Vector2 screenSize => _state.screenSize;
    public float scrollDelta { get; private set; }
    public Vector2 lookDelta { get; private set; }
    public IReadOnlyList<int> typed => _typed;
    public bool pointerLocked { get; set; }
    public IClipboard clipboard { get; set; } = new MemoryClipboard();

    internal void BeginFrame(InputState s)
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
        anyKeyDown = false;
        _held.Clear();
        for (int i = 0; i < _curKeys.Length; i++)
        {
            if (!_curKeys[i]) continue;
            _held.Add((Key)i);
            if (!_prevKeys[i]) anyKeyDown = true;
        }
    }

    /// <summary>The keys held this frame, lowest key code first.</summary>
    public IReadOnlyList<Key> heldKeys => _held;

    /// <summary>Some key went down in this frame.</summary>
    public bool anyKeyDown { get; private set; }

    /// <summary>Carries over what the replaced scene held, so a key held across the swap is not pressed again.</summary>
    internal void ContinueFrom(InputFrame other)
    {
        Array.Copy(other._curKeys, _curKeys, _curKeys.Length);
        Array.Copy(other._curButtons, _curButtons, _curButtons.Length);
        pointerPosition = other.pointerPosition;
        pointerLocked = other.pointerLocked;
        clipboard = other.clipboard;
    }

    public void Reset()
    {
        Array.Clear(_prevKeys); Array.Clear(_curKeys); Array.Clear(_prevButtons); Array.Clear(_curButtons);
        Array.Clear(_repeatNext); Array.Clear(_repeatFrame); Array.Clear(_repeatFired);
        _typed.Clear();
        _held.Clear();
        pointerLocked = false;
    }

    public bool GetKey(Key k) => _curKeys[(int)k];
    public bool GetKeyDown(Key k) => _curKeys[(int)k] && !_prevKeys[(int)k];
    public bool GetKeyUp(Key k) => !_curKeys[(int)k] && _prevKeys[(int)k];
    public bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    // Command is the Mac's Ctrl for copying and pasting; elsewhere Super belongs to the desktop (snapping, the start
    // menu) and a text field must not read Super+arrows as Ctrl+arrows.
    static readonly bool SuperIsControl = OperatingSystem.IsMacOS();
    public bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || (SuperIsControl && super);
    public bool alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
    public bool super => GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);

    public bool GetPointer(PointerButton b) => _curButtons[(int)b];
    public bool GetPointerDown(PointerButton b) => _curButtons[(int)b] && !_prevButtons[(int)b];
    public bool GetPointerUp(PointerButton b) => !_curButtons[(int)b] && _prevButtons[(int)b];

    public bool GetKeyRepeat(Key k) => GetKeyDown(k) || (GetKey(k) && RepeatFires(k));

    // Asked twice in a frame (the event system, then a game that reads the key itself), it answers the same.
    bool RepeatFires(Key k)
    {
        int i = (int)k;
        long frame = _clock.frameCount;
        if (_repeatFrame[i] == frame && frame != 0) return _repeatFired[i];
        double now = _clock.unscaledTime;
        bool continuing = _repeatFrame[i] >= frame - 1 && _repeatFrame[i] != 0;
        _repeatFrame[i] = frame;
        bool fires = false;
        if (!continuing) _repeatNext[i] = now + 0.45;
        else if (now >= _repeatNext[i]) { _repeatNext[i] = now + 0.035; fires = true; }
        _repeatFired[i] = fires;
        return fires;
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
