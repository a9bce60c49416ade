namespace Handshake.Engine;

/// <summary>
/// Keeps a picture of its object's branch (a window, the taskbar) between frames: while the branch would draw the
/// same calls, relative to its rectangle, the picture is put back instead of drawing the branch again, also where the
/// branch only moved by whole pixels (a window being dragged). A branch that changes in frame after frame (a fade) is
/// drawn straight through, and so is one holding a backdrop, since what it shows depends on what lies behind.
/// Renderers without offscreen pictures, and the signature the host takes of a frame, draw the branch as usual.
/// </summary>
public sealed class CachedLayer : Component
{
    internal ulong lastKey;
    internal int changedFrames;
}
