using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// What the UI and the room draw through. Coordinates are target pixels with y pointing DOWN from the top-left
/// (the canvas converts from its y-up space). The headless host draws nothing.
/// </summary>
public interface IRenderer
{
    /// <summary>False for the headless host: nothing is shown, textures are never created.</summary>
    bool isVisible { get; }

    void FillRect(Rect r, Color c, float radius = 0);
    void StrokeRect(Rect r, Color c, float thickness, float radius = 0);
    void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false);
    void FillCircle(Vector2 center, float radius, Color c);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color c);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Draws part of a texture into a destination rectangle; a negative source width or height flips it.</summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Color tint);
    void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c);

    /// <summary>Restricts drawing to the rectangle (intersected with any enclosing clip).</summary>
    void PushClip(Rect r);
    void PopClip();

    /// <summary>Starts drawing into a render texture (null: the screen). Calls nest.</summary>
    void BeginTarget(RenderTarget target, Color clear);
    void EndTarget();

    /// <summary>3D drawing inside the current target.</summary>
    void Begin3D(Camera camera, Vector2 targetSize);
    void End3D();
    void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture);
    void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture);
}
