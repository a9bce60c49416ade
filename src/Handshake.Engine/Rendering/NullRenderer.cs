using System.Numerics;

namespace Handshake.Engine;

/// <summary>The headless host's renderer: draws nothing, but counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public bool isVisible => false;
    public int drawCalls { get; private set; }
    public int glyphCalls { get; private set; }
    int _clipDepth;

    public void ResetCounts() { drawCalls = 0; glyphCalls = 0; }

    public void FillRect(Rect r, Color c, float radius = 0) => drawCalls++;
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) => drawCalls++;
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) => drawCalls++;
    public void FillCircle(Vector2 center, float radius, Color c) => drawCalls++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => drawCalls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => drawCalls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => drawCalls++;
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) => drawCalls++;
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c) => glyphCalls++;
    public void PushClip(Rect r) => _clipDepth++;
    public void PopClip() => _clipDepth--;
    public void BeginTarget(RenderTarget target, Color clear) { }
    public void EndTarget() { }
    public void Begin3D(Camera camera, Vector2 targetSize) { }
    public void End3D() { }
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) => drawCalls++;
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) => drawCalls++;
}
