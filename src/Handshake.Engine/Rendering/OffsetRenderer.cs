using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Passes drawing on moved by <see cref="offset"/> (target pixels subtracted from every point), so a branch laid out
/// somewhere on its canvas can be drawn into a picture of its own at the picture's corner. Kept pictures and
/// backdrops are left out: a branch drawn this way is drawn straight through, on nothing.
/// </summary>
internal sealed class OffsetRenderer : MappedRenderer
{
    Vector2 _offset;

    public void Set(IRenderer inner, Vector2 offset) { this.inner = inner; _offset = offset; }

    protected override Vector2 Map(Vector2 p) => p - _offset;
    protected override Rect Map(Rect r) => new(r.x - _offset.X, r.y - _offset.Y, r.width, r.height);
}
