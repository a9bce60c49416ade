using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Passes drawing on moved by <see cref="offset"/> (target pixels subtracted from every point), so a branch laid out
/// somewhere on its canvas can be drawn into a picture of its own at the picture's corner. Kept pictures and
/// backdrops are left out: a branch drawn this way is drawn straight through, on nothing.
/// </summary>
internal sealed class OffsetRenderer : IRenderer
{
    IRenderer _inner;
    Vector2 _offset;

    public void Set(IRenderer inner, Vector2 offset) { _inner = inner; _offset = offset; }

    Vector2 M(Vector2 p) => p - _offset;
    Rect M(Rect r) => new(r.x - _offset.X, r.y - _offset.Y, r.width, r.height);

    public bool isVisible => _inner.isVisible;
    public void FillRect(Rect r, Color c, float radius = 0) => _inner.FillRect(M(r), c, radius);
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) => _inner.StrokeRect(M(r), c, thickness, radius);
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) => _inner.FillGradient(M(r), top, bottom, horizontal);
    public void FillCircle(Vector2 center, float radius, Color c) => _inner.FillCircle(M(center), radius, c);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => _inner.StrokeCircle(M(center), radius, thickness, c);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => _inner.DrawLine(M(a), M(b), thickness, c);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _inner.FillTriangle(M(a), M(b), M(c), color);
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) => _inner.DrawTexture(texture, source, M(dest), tint);
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c) => _inner.DrawGlyph(font, glyphIndex, M(topLeft), c);
    public void PushClip(Rect r) => _inner.PushClip(M(r));
    public void PopClip() => _inner.PopClip();
    public void BeginTarget(RenderTarget target, Color clear) => _inner.BeginTarget(target, clear);
    public void EndTarget() => _inner.EndTarget();
    public void Begin3D(Camera camera, Vector2 targetSize) => _inner.Begin3D(camera, targetSize);
    public void End3D() => _inner.End3D();
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) => _inner.DrawBox(model, size, color, texture);
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) => _inner.DrawPlane(model, size, color, texture);
    public void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c) =>
        _inner.StrokeArc(M(center), radius, thickness, startDegrees, endDegrees, c);
    readonly UIMesh _moved = new();
    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        _moved.Clear();
        foreach (var v in mesh.vertices) _moved.vertices.Add(new UIVertex(M(v.position), v.color, v.uv));
        _moved.indices.AddRange(mesh.indices);
        _inner.DrawMesh(_moved, texture);
    }
    public void BeginEffect(Rect area, Effect effect) => _inner.BeginEffect(M(area), effect);
    public void EndEffect() => _inner.EndEffect();
}
