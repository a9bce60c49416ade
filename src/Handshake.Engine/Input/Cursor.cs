namespace Handshake.Engine;

/// <summary>The pointer's look: the arrow, a hand over links, a text beam over fields, resize arrows over handles.</summary>
public enum CursorShape { Arrow, Hand, IBeam, ResizeDiagonal, ResizeAll }

/// <summary>
/// The pointer shape one scene's UI asks for. Whatever is under the pointer sets it on enter and gives it back on
/// exit; the window host shows its scene's (the headless host only remembers it, for tests).
/// </summary>
public sealed class SceneCursor
{
    object _owner;

    public CursorShape shape { get; private set; } = CursorShape.Arrow;

    /// <summary>Shows <paramref name="s"/> on behalf of <paramref name="owner"/> until it releases it.</summary>
    public void Request(object owner, CursorShape s)
    {
        _owner = owner;
        shape = s;
    }

    /// <summary>Back to the arrow, unless someone else has asked since.</summary>
    public void Release(object owner)
    {
        if (!ReferenceEquals(_owner, owner)) return;
        _owner = null;
        shape = CursorShape.Arrow;
    }

    public void Reset()
    {
        _owner = null;
        shape = CursorShape.Arrow;
    }
}

/// <summary>The pointer shape of the active scene (<see cref="Scene.cursor"/>).</summary>
public static class Cursor
{
    public static CursorShape shape => Scene.active?.cursor.shape ?? CursorShape.Arrow;

    /// <summary>Shows <paramref name="s"/> on behalf of <paramref name="owner"/> until it releases it.</summary>
    public static void Request(object owner, CursorShape s) => Scene.active?.cursor.Request(owner, s);

    /// <summary>Back to the arrow, unless someone else has asked since.</summary>
    public static void Release(object owner) => Scene.active?.cursor.Release(owner);

    public static void Reset() => Scene.active?.cursor.Reset();
}
