namespace Handshake.Engine;

/// <summary>
/// Keeps a picture of its object's branch (a window, the taskbar) between frames: while the branch would draw the
/// same calls, relative to its rectangle, the picture is put back instead of drawing the branch again, also where the
/// branch only moved by whole pixels (a window being dragged). A branch that changes in frame after frame (a fade) is
/// drawn straight through, and so is one holding a backdrop, since what it shows depends on what lies behind.
/// The two ways blend what shows through the branch a little differently, so which way it is drawn counts as part of
/// the frame: the signature the host takes of a frame decides it and records it, and the window follows. Renderers
/// without offscreen pictures draw the branch as usual.
/// </summary>
public sealed class CachedLayer : Component
{
    // Which way the branch is drawn, and the key and count of changes that decided it.
    internal bool fromPicture;
    /// <summary>Whether the branch is drawn from its kept picture (as last decided), rather than straight through.</summary>
    public bool drawnFromPicture => fromPicture;
    internal ulong lastKey;
    internal int changedFrames;
    /// <summary>
    /// A branch that changes twice within this many ticks is busy: it is drawn straight through until it has held
    /// still this long.
    /// </summary>
    public const int BusyTicks = 120;
    // When the key last changed, and the tick until which the branch is busy.
    internal long lastChangeTick = long.MinValue / 2, busyUntilTick = long.MinValue / 2;
    // The branch's calls as last hashed (in which tick, from which corner), and the area they cover.
    internal long hashedTick = -1;
    internal System.Numerics.Vector2 hashedOrigin;
    internal ulong branchHash;
    internal Rect bounds;
    internal bool keepable;
}
