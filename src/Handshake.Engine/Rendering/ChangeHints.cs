namespace Handshake.Engine;

/// <summary>
/// Notes edits to drawing resources that belong to no one object (texture pixels, effect parameters) in the active
/// scene's <see cref="Scene.changeHints"/>. The window host reads it, with the scene's own versions, to know when to
/// look for a changed picture.
/// </summary>
public static class ChangeHints
{
    /// <summary>The active scene's count (0 without one).</summary>
    public static long count => Scene.active?.changeHints ?? 0;

    public static void Note() => Scene.active?.NoteChange();
}
