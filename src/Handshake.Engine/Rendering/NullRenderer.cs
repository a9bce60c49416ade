using System.Numerics;
using System.Runtime.CompilerServices;

namespace Handshake.Engine;

public enum DrawKind
{
    FillRect, StrokeRect, Gradient, FillCircle, StrokeCircle, Arc, Line, Triangle, Texture, Glyph, Mesh,
    BeginTarget, EndTarget, BeginEffect, EndEffect, Backdrop, Box, Plane,
}

/// <summary>One call a <see cref="NullRenderer"/> recorded: its kind, rectangle, colour and what it drew with.</summary>
public readonly record struct DrawCall(DrawKind kind, Rect rect, Color color, Texture texture = null, Effect effect = null, UIVertex[] vertices = null);

/// <summary>
/// The headless host's renderer: draws nothing, but counts what it was asked to draw, can record the calls, and folds
/// every call's parameters into a <see cref="signature"/> (two frames with the same signature look the same).
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public bool isVisible => false;
    public int drawCalls { get; private set; }
    public int glyphCalls { get; private set; }
    /// <summary>When set, every call is kept in <see cref="calls"/> until <see cref="ResetCounts"/>.</summary>
    public bool record;
    public readonly List<DrawCall> calls = new();
    public ulong signature => _hash;
    ulong _hash = Seed;
    int _clipDepth;
    const ulong Seed = 1469598103934665603UL;

    public void ResetCounts() { drawCalls = 0; glyphCalls = 0; calls.Clear(); _hash = Seed; _clipDepth = 0; }

    void Mix(ulong v) => _hash = (_hash ^ v) * 1099511628211UL ^ (_hash >> 29);
    void Mix(float f) => Mix((ulong)BitConverter.SingleToUInt32Bits(f));
    void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    void Mix(Rect r) { Mix(r.x); Mix(r.y); Mix(r.width); Mix(r.height); }
    void Mix(Color c) => Mix((ulong)c.R8 | (ulong)c.G8 << 8 | (ulong)c.B8 << 16 | (ulong)c.A8 << 24);
    void Mix(Texture t)
    {
        if (t == null) { Mix(0UL); return; }
        Mix((ulong)(uint)RuntimeHelpers.GetHashCode(t) << 32 | (uint)t.revision);
        Mix((ulong)(uint)t.width << 32 | (uint)t.height);
    }
    void Mix(Effect e)
    {
        if (e == null) { Mix(0UL); return; }
        Mix((ulong)(uint)RuntimeHelpers.GetHashCode(e) << 32 | (uint)e.revision);
    }

    void Add(DrawKind kind, Rect r, Color c, Texture t = null, Effect e = null, UIVertex[] vertices = null)
    {
        Mix((ulong)kind + 0x9E37UL);
        Mix(r); Mix(c);
        if (record) calls.Add(new DrawCall(kind, r, c, t, e, vertices));
    }

    static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);

    public void FillRect(Rect r, Color c, float radius = 0) { drawCalls++; Mix(radius); Add(DrawKind.FillRect, r, c); }
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) { drawCalls++; Mix(thickness); Mix(radius); Add(DrawKind.StrokeRect, r, c); }
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) { drawCalls++; Mix(bottom); Mix(horizontal ? 1UL : 2UL); Add(DrawKind.Gradient, r, top); }
    public void FillCircle(Vector2 center, float radius, Color c) { drawCalls++; Add(DrawKind.FillCircle, Around(center, radius), c); }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { drawCalls++; Mix(thickness); Add(DrawKind.StrokeCircle, Around(center, radius), c); }
    public void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c)
    {
        drawCalls++;
        Mix(thickness); Mix(startDegrees); Mix(endDegrees);
        Add(DrawKind.Arc, Around(center, radius), c);
    }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { drawCalls++; Mix(thickness); Add(DrawKind.Line, Rect.MinMax(a.X, a.Y, b.X, b.Y), c); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { drawCalls++; Mix(c); Add(DrawKind.Triangle, Rect.MinMax(a.X, a.Y, b.X, b.Y), color); }
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) { drawCalls++; Mix(texture); Mix(source); Add(DrawKind.Texture, dest, tint, texture); }
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        glyphCalls++;
        Mix(font == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(font) << 32 | (uint)glyphIndex);
        Mix(topLeft); Mix(c);
        if (record) calls.Add(new DrawCall(DrawKind.Glyph, new Rect(topLeft.X, topLeft.Y, 0, 0), c));
    }
    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        drawCalls++;
        Mix(texture);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            Mix(v.position); Mix(v.color); Mix(v.uv);
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        foreach (var i in mesh.indices) Mix((ulong)i);
        var bounds = mesh.vertices.Count > 0 ? Rect.MinMax(x0, y0, x1, y1) : default;
        Add(DrawKind.Mesh, bounds, mesh.vertices.Count > 0 ? mesh.vertices[0].color : Color.Clear, texture, null, record ? mesh.vertices.ToArray() : null);
    }
    public void PushClip(Rect r) { _clipDepth++; Mix(0xC1UL); Mix(r); }
    public void PopClip() { _clipDepth--; Mix(0xC2UL); }
    public void BeginTarget(RenderTarget target, Color clear) { Mix(target); Add(DrawKind.BeginTarget, default, clear, target); }
    public void EndTarget() => Add(DrawKind.EndTarget, default, Color.Clear);
    public void BeginEffect(Rect area, Effect effect) { Mix(effect); Add(DrawKind.BeginEffect, area, Color.Clear, null, effect); }
    public void EndEffect() => Add(DrawKind.EndEffect, default, Color.Clear);
    public void DrawBackdrop(Rect area, float radius, Effect effect) => DrawBackdrop(area, radius, effect, 1f);
    /// <summary>Recorded with the opacity as the call's alpha.</summary>
    public void DrawBackdrop(Rect area, float radius, Effect effect, float opacity)
    {
        Mix(radius); Mix(effect);
        Add(DrawKind.Backdrop, area, Color.White.WithAlpha(opacity), null, effect);
    }

    public void Begin3D(Camera camera, Vector2 targetSize)
    {
        if (camera == null) return;
        var t = camera.transform;
        Mix(t.position.X); Mix(t.position.Y); Mix(t.position.Z);
        var q = t.rotation;
        Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        Mix(camera.fieldOfView); Mix(targetSize);
    }
    public void End3D() { }
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) { drawCalls++; MixMatrix(model); Mix(size.X); Mix(size.Y); Mix(size.Z); Mix(texture); Add(DrawKind.Box, default, color, texture); }
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) { drawCalls++; MixMatrix(model); Mix(size); Mix(texture); Add(DrawKind.Plane, default, color, texture); }

    void MixMatrix(in Matrix4x4 m)
    {
        Mix(m.M11); Mix(m.M12); Mix(m.M13); Mix(m.M21); Mix(m.M22); Mix(m.M23);
        Mix(m.M31); Mix(m.M32); Mix(m.M33); Mix(m.M41); Mix(m.M42); Mix(m.M43);
    }
}
