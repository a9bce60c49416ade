/*
 * Stands in for a real renderer by appending arguments of some draw calls to public lists, which a
 * test can read once the drawing code has run. Nothing here clears the lists, so entries from
 * successive passes accumulate in call order. Each list is separate, so the order between, say, a
 * fill and a glyph is not kept.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake.Tests.Engine;

/// <summary>Records where glyphs, textures, lines and filled rectangles are drawn, and the colours of fills and glyphs.</summary>
sealed class DrawRecorder : IRenderer
{
    public readonly List<Vector2> glyphs = new();
    public readonly List<Rect> textureSources = new();
    public readonly List<(Vector2 a, Vector2 b)> lines = new();
    public readonly List<(Rect rect, Color color)> fills = new();
    /// <summary>
    /// Parallel to `glyphs`: one DrawGlyph call appends to both, so entry i in each describes the
    /// same glyph.
    /// </summary>
    public readonly List<Color> glyphColors = new();
    public readonly List<Rect> rects = new();
    public bool isVisible => true;
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c) { glyphs.Add(topLeft); glyphColors.Add(c); }
    /// <summary>
    /// Keeps the source rectangle only; the texture, destination and tint are dropped.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) => textureSources.Add(source);
    public void FillRect(Rect r, Color c, float radius = 0) { fills.Add((r, c)); rects.Add(r); }
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) { }
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) { }
    public void FillCircle(Vector2 center, float radius, Color c) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => lines.Add((a, b));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    /// <summary>
    /// Clips have no effect on recording, so a draw wholly outside the pushed rectangle is still
    /// listed.
    /// </summary>
    public void PushClip(Rect r) { }
    public void PopClip() { }
    public void BeginTarget(RenderTarget target, Color clear) { }
    public void EndTarget() { }
    public void Begin3D(Camera camera, Vector2 targetSize) { }
    public void End3D() { }
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) { }
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) { }
}
