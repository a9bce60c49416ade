using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Passes drawing on to another renderer with every point and rectangle moved through <see cref="Map(Vector2)"/>
/// and <see cref="Map(Rect)"/>. A mapping that turns things over (a mirror) overrides the calls whose arguments
/// also need turning: gradients, textures, glyph boxes, arcs. Kept pictures and backdrops are left out unless a
/// mapping passes them on itself.
/// </summary>
internal abstract class MappedRenderer : IRenderer
{
    protected IRenderer inner;
    // Reused for every mesh passed on, so drawing one allocates nothing once it has grown.
    readonly UIMesh _mapped = new();

    protected abstract Vector2 Map(Vector2 p);
    protected abstract Rect Map(Rect r);

    public bool isVisible => inner.isVisible;
    public void FillRect(Rect r, Color c, float radius = 0) => inner.FillRect(Map(r), c, radius);
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) => inner.StrokeRect(Map(r), c, thickness, radius);
    public virtual void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) => inner.FillGradient(Map(r), top, bottom, horizontal);
    public void FillCircle(Vector2 center, float radius, Color c) => inner.FillCircle(Map(center), radius, c);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => inner.StrokeCircle(Map(center), radius, thickness, c);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => inner.DrawLine(Map(a), Map(b), thickness, c);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.FillTriangle(Map(a), Map(b), Map(c), color);
    public virtual void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) => inner.DrawTexture(texture, source, Map(dest), tint);
    public virtual void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c) => inner.DrawGlyph(font, glyphIndex, Map(topLeft), c);
    public void PushClip(Rect r) => inner.PushClip(Map(r));
    public void PopClip() => inner.PopClip();
    public void BeginTarget(RenderTarget target, Color clear) => inner.BeginTarget(target, clear);
    public void EndTarget() => inner.EndTarget();
    public void Begin3D(Camera camera, Vector2 targetSize) => inner.Begin3D(camera, targetSize);
    public void End3D() => inner.End3D();
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) => inner.DrawBox(model, size, color, texture);
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) => inner.DrawPlane(model, size, color, texture);
    public virtual void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c) =>
        inner.StrokeArc(Map(center), radius, thickness, startDegrees, endDegrees, c);

    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        _mapped.Clear();
        foreach (var v in mesh.vertices) _mapped.vertices.Add(new UIVertex(Map(v.position), v.color, v.uv));
        _mapped.indices.AddRange(mesh.indices);
        inner.DrawMesh(_mapped, texture);
    }

    public void BeginEffect(Rect area, Effect effect) => inner.BeginEffect(Map(area), effect);
    public void EndEffect() => inner.EndEffect();
    public virtual void DrawBackdrop(Rect area, float radius, Effect effect) { }
}
