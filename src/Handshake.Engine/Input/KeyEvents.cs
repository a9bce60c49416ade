namespace Handshake.Engine;

/// <summary>
/// One key press (or auto-repeat) or the frame's typed text, as key handlers see it. The event system reuses one
/// instance: read it inside the handler, do not keep it.
/// </summary>
public sealed class KeyEventData
{
    /// <summary>The key pressed; <see cref="Key.None"/> for typed text.</summary>
    public Key key { get; internal set; }
    /// <summary>The characters typed this frame as code points (empty for a key press).</summary>
    public IReadOnlyList<int> text { get; internal set; } = Array.Empty<int>();
    /// <summary>The key is held and pressed again by auto-repeat, not pressed just now.</summary>
    public bool repeat { get; internal set; }
    public bool shift { get; internal set; }
    /// <summary>Ctrl (or the Command key) is held.</summary>
    public bool control { get; internal set; }
    public bool alt { get; internal set; }
    /// <summary>The Super (Windows) key is held.</summary>
    public bool super { get; internal set; }
    /// <summary>A handler took the event: it goes no further.</summary>
    public bool used { get; private set; }

    /// <summary>Takes the event: no handler after this one sees it.</summary>
    public void Use() => used = true;

    public bool isText => key == Key.None;
    /// <summary>Enter or the keypad's Enter.</summary>
    public bool isEnter => key == Key.Enter || key == Key.KeypadEnter;
    /// <summary>The key pressed just now (not a repeat), with no Ctrl, Alt or Super held.</summary>
    public bool IsPress(Key k) => key == k && !repeat && !control && !alt && !super;

    internal void Reset(Key k, IReadOnlyList<int> typed, bool isRepeat, InputFrame input)
    {
        key = k;
        text = typed ?? Array.Empty<int>();
        repeat = isRepeat;
        shift = input.shift;
        control = input.control;
        alt = input.alt;
        super = input.super;
        used = false;
    }
}

/// <summary>
/// Receives keys: first the scene's shortcut handlers (the desktop's own keys, such as switching windows), then the
/// selected object (the field with the caret) and its ancestors, then on the front key
/// scope and its ancestors, then the scene's fallback handlers. Call <see cref="KeyEventData.Use"/> to take a key.
/// </summary>
public interface IKeyHandler { void OnKey(KeyEventData e); }

/// <summary>Told when a key it took the press of is let go (a hot key that acts while held).</summary>
public interface IKeyUpHandler { void OnKeyUp(Key key); }

/// <summary>
/// Sees every key press of the frame once it has gone its way (auto-repeats not counted), whether a handler took it
/// (<see cref="KeyEventData.used"/>) or not, and can take it no more: for what answers any key (a keystroke's click,
/// a tooltip that goes, the keyboard's last use) or a key no control wanted. Added with
/// <see cref="EventSystem.AddKeyWatcher"/>.
/// </summary>
public interface IKeyWatcher { void OnKeyPressed(KeyEventData e); }
