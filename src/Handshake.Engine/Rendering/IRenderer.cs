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

    /// <summary>
    /// A ring sector between <paramref name="startDegrees"/> and <paramref name="endDegrees"/> (0° points right,
    /// angles grow clockwise on screen), <paramref name="thickness"/> wide inside <paramref name="radius"/>.
    /// </summary>
    void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c)
    {
        int steps = Math.Clamp((int)(MathF.Abs(endDegrees - startDegrees) / 10f), 2, 36);
        float mid = radius - thickness / 2;
        Vector2 prev = default;
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + (endDegrees - startDegrees) * i / steps) * MathF.PI / 180f;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid;
            if (i > 0) DrawLine(prev, p, thickness, c);
            prev = p;
        }
    }

    /// <summary>Triangles with their own per-vertex colours and texture coordinates (null texture: plain colour).</summary>
    void DrawMesh(UIMesh mesh, Texture texture)
    {
        for (int i = 0; i + 2 < mesh.indices.Count; i += 3)
        {
            var a = mesh.vertices[mesh.indices[i]];
            FillTriangle(a.position, mesh.vertices[mesh.indices[i + 1]].position, mesh.vertices[mesh.indices[i + 2]].position, a.color);
        }
    }

    /// <summary>Whether the renderer keeps pictures of still branches between frames (see <see cref="CachedLayer"/>).</summary>
    bool keepsLayers => false;

    /// <summary>
    /// Puts back the picture kept for <paramref name="layer"/> at <paramref name="area"/> (whole target pixels) when it
    /// was drawn with <paramref name="key"/>; false when there is no such picture.
    /// </summary>
    bool DrawKeptLayer(object layer, Rect area, ulong key) => false;

    /// <summary>The area a kept picture of <paramref name="area"/> takes (a renderer may grow it to line up with its pixels).</summary>
    Rect AlignLayer(Rect area) => area;

    /// <summary>What is drawn until <see cref="EndLayer"/> becomes the picture kept for <paramref name="layer"/>, and is shown.</summary>
    void BeginLayer(object layer, Rect area, ulong key) { }
    void EndLayer() { }

    /// <summary>
    /// Draws what follows, up to <see cref="EndEffect"/>, into an offscreen picture of <paramref name="area"/> (target
    /// pixels), then puts it back through the effect's shader. Without shaders the drawing simply goes straight through.
    /// </summary>
    void BeginEffect(Rect area, Effect effect) { }
    void EndEffect() { }

    /// <summary>
    /// Runs the effect over what has been drawn so far under <paramref name="area"/> and draws the result back in
    /// place, clipped to a rectangle rounded by <paramref name="radius"/> (the frosted glass behind a window).
    /// </summary>
    void DrawBackdrop(Rect area, float radius, Effect effect) { }

    /// <summary>The same, laid over what is there at <paramref name="opacity"/> (a window fading in or out).</summary>
    void DrawBackdrop(Rect area, float radius, Effect effect, float opacity) => DrawBackdrop(area, radius, effect);
}
