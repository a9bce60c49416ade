namespace Handshake.Engine;

/// <summary>
/// A process-wide count of edits to shared drawing resources (texture pixels, effect parameters) that belong to no
/// one scene. The window host reads it, with the scenes' own versions, to know when to look for a changed picture.
/// </summary>
public static class ChangeHints
{
    static long _count;

    public static long count => Interlocked.Read(ref _count);

    public static void Note() => Interlocked.Increment(ref _count);
}
