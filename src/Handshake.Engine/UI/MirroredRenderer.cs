/*
 * Forwards drawing calls to an inner renderer after replacing each 2D x with twice the axis minus
 * x. Set must supply the inner renderer and the axis before anything is drawn, and may be called
 * again to reuse the object. Content with a direction, such as gradients, textures and arcs, needs
 * more than moved coordinates and is adjusted in its own method.
 */
using System.Numerics;

namespace Handshake.Engine;

/// <summary>Passes drawing on with x mirrored about a vertical axis, for vector graphics under a negative x scale.</summary>
internal sealed class MirroredRenderer : IRenderer
{
    IRenderer _inner;
    float _axis2; // twice the axis x

    public void Set(IRenderer inner, float axisX) { _inner = inner; _axis2 = axisX * 2; }

    Vector2 M(Vector2 p) => new(_axis2 - p.X, p.Y);
    /// <summary>
    /// The mirrored right edge becomes the new left edge, which keeps the width positive: about
    /// axis 100, x 30 with width 20 gives 150.
    /// </summary>
    Rect M(Rect r) => new(_axis2 - r.x - r.width, r.y, r.width, r.height);

    public bool isVisible => _inner.isVisible;
    public void FillRect(Rect r, Color c, float radius = 0) => _inner.FillRect(M(r), c, radius);
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) => _inner.StrokeRect(M(r), c, thickness, radius);
    /// <summary>
    /// Only a horizontal gradient changes under an x mirror, so its two colours swap; a vertical
    /// one keeps its order.
    /// </summary>
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) =>
        _inner.FillGradient(M(r), horizontal ? bottom : top, horizontal ? top : bottom, horizontal);
    public void FillCircle(Vector2 center, float radius, Color c) => _inner.FillCircle(M(center), radius, c);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => _inner.StrokeCircle(M(center), radius, thickness, c);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => _inner.DrawLine(M(a), M(b), thickness, c);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _inner.FillTriangle(M(a), M(b), M(c), color);
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) =>
        _inner.DrawTexture(texture, new Rect(source.x, source.y, -source.width, source.height), M(dest), tint);
    // A glyph is not flipped, but its box is: its left edge lands where its mirrored right edge is.
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        // Without a usable glyph the width counts as 0, so just the point is mirrored.
        float w = font.glyphCount > 0 && glyphIndex >= 0 ? font.Glyph(glyphIndex).Image.Width : 0;
        _inner.DrawGlyph(font, glyphIndex, new Vector2(_axis2 - topLeft.X - w, topLeft.Y), c);
    }
    /// <summary>
    /// Clips are mirrored like the content, or they would cut away what was moved to the other
    /// side.
    /// </summary>
    public void PushClip(Rect r) => _inner.PushClip(M(r));
    public void PopClip() => _inner.PopClip();
    public void BeginTarget(RenderTarget target, Color clear) => _inner.BeginTarget(target, clear);
    public void EndTarget() => _inner.EndTarget();
    /// <summary>
    /// 3D calls pass through unchanged; their matrices and sizes are not mirrored.
    /// </summary>
    public void Begin3D(Camera camera, Vector2 targetSize) => _inner.Begin3D(camera, targetSize);
    public void End3D() => _inner.End3D();
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) => _inner.DrawBox(model, size, color, texture);
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) => _inner.DrawPlane(model, size, color, texture);
    // Mirroring turns an angle θ into 180° − θ, so the sweep runs the other way.
    public void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c) =>
        _inner.StrokeArc(M(center), radius, thickness, 180f - endDegrees, 180f - startDegrees, c);
    /// <summary>
    /// Reused by each DrawMesh call, so its contents last only until the next one.
    /// </summary>
    readonly UIMesh _mirrored = new();
    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        _mirrored.Clear();
        // Colour and uv stay with their vertex, so the texture flips along with the shape. Vertex
        // order is kept, which lets the indices be copied as they are.
        foreach (var v in mesh.vertices) _mirrored.vertices.Add(new UIVertex(M(v.position), v.color, v.uv));
        _mirrored.indices.AddRange(mesh.indices);
        _inner.DrawMesh(_mirrored, texture);
    }
    public void BeginEffect(Rect area, Effect effect) => _inner.BeginEffect(M(area), effect);
    public void EndEffect() => _inner.EndEffect();
    public void DrawBackdrop(Rect area, float radius, Effect effect) => _inner.DrawBackdrop(M(area), radius, effect);
}
