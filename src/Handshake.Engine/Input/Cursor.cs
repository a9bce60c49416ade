namespace Handshake.Engine;

/// <summary>The pointer's look: the arrow, a hand over links, a text beam over fields, resize arrows over handles.</summary>
public enum CursorShape { Arrow, Hand, IBeam, ResizeDiagonal, ResizeAll }

/// <summary>
/// The pointer shape the UI asks for. Whatever is under the pointer sets it on enter and gives it back on exit; the
/// window host shows it (the headless host only remembers it, for tests).
/// </summary>
public static class Cursor
{
    static object _owner;

    public static CursorShape shape { get; private set; } = CursorShape.Arrow;

    /// <summary>Shows <paramref name="s"/> on behalf of <paramref name="owner"/> until it releases it.</summary>
    public static void Request(object owner, CursorShape s)
    {
        _owner = owner;
        shape = s;
    }

    /// <summary>Back to the arrow, unless someone else has asked since.</summary>
    public static void Release(object owner)
    {
        if (!ReferenceEquals(_owner, owner)) return;
        _owner = null;
        shape = CursorShape.Arrow;
    }

    public static void Reset()
    {
        _owner = null;
        shape = CursorShape.Arrow;
    }
}
