using System.Numerics;
using System.Runtime.CompilerServices;

namespace Handshake.Engine;

public enum DrawKind
{
    FillRect, StrokeRect, Gradient, FillCircle, StrokeCircle, Arc, Line, Triangle, Texture, Glyph, Mesh,
    BeginTarget, EndTarget, BeginEffect, EndEffect, Backdrop, Box, Plane, Begin3D,
}

/// <summary>
/// One call a <see cref="NullRenderer"/> recorded: its kind, the rectangle it covers, its colour and what it drew with,
/// and a hash of all its parameters and the clip it was drawn in (equal hashes draw the same pixels). Rectangles are
/// cut to the clip. <see cref="solid"/> is a rectangle the call paints wholly opaque, hiding whatever was drawn there
/// before it (empty when there is none); a kept picture holds such pixels as opaque as they were drawn.
/// </summary>
public readonly record struct DrawCall(DrawKind kind, Rect rect, Color color, Texture texture = null, Effect effect = null, UIVertex[] vertices = null, ulong hash = 0, Rect solid = default);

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
    /// <summary>Whether a recorded mesh call keeps a copy of its vertices (the frame's own record compares hashes only).</summary>
    public bool recordVertices = true;
    public readonly List<DrawCall> calls = new();
    public ulong signature => _hash;
    ulong _hash = Seed;
    // Each call's own hash starts from the clip it is drawn in, so a moved clip changes the calls inside it.
    ulong _call = Seed;
    readonly List<ulong> _clips = new();
    const ulong Seed = 1469598103934665603UL;

    public void ResetCounts() { drawCalls = 0; glyphCalls = 0; calls.Clear(); _hash = Seed; _clips.Clear(); _clipAreas.Clear(); _call = Seed; unkeepableCalls = 0; _in3D = false; }

    // The area each clip leaves to draw in, beside its hash: a recorded call covers only what its clip lets through, so
    // a large shape inside a small mask (a glow over a banner) counts as the mask's area. Unbounded for entries that
    // clip nothing (a kept branch) and inside an offscreen target, whose pixels are its own.
    readonly List<Rect> _clipAreas = new();
    static readonly Rect Unbounded = new(-1e9f, -1e9f, 2e9f, 2e9f);

    Rect Clipped(Rect r)
    {
        if (_clipAreas.Count == 0) return r;
        var c = _clipAreas[^1];
        return c.width >= Unbounded.width ? r : r.Intersect(c);
    }

    /// <summary>Positions are hashed relative to this point (a branch hashed for a kept picture moves with it).</summary>
    public System.Numerics.Vector2 origin;

    /// <summary>Calls since the last reset whose pixels do not follow from the calls alone (backdrops, live targets).</summary>
    public int unkeepableCalls { get; private set; }

    /// <summary>The running signature, to set aside and take up again around calls that should not count.</summary>
    internal ulong signatureState { get => _hash; set => _hash = value; }

    /// <summary>
    /// Whether the walk decides which way each kept branch is drawn, from its picture or straight through, and records
    /// it (the host's signature of a frame; see <see cref="CachedLayer"/>).
    /// </summary>
    internal bool decidesLayers;

    /// <summary>
    /// The calls up to <see cref="EndKept"/> are a branch put back from its kept picture: each counts apart from the
    /// same call drawn straight through.
    /// </summary>
    internal void BeginKept() { Begin(); Mix(0x4B454054UL); _clips.Add(_call); _clipAreas.Add(_clipAreas.Count > 0 ? _clipAreas[^1] : Unbounded); End(); }
    internal void EndKept() => PopClip();

    /// <summary>The hash of the call recorded last (a renderer drawing the same calls finds each call's by it).</summary>
    internal ulong lastCallHash => _call;

    /// <summary>A kept picture put back in place: counts as the calls it was drawn from (folded into <paramref name="key"/>).</summary>
    public void KeptLayer(ulong key, Rect area) { drawCalls++; Begin(); Mix(key); Add(DrawKind.Texture, area, Color.White); }

    static ulong Fold(ulong h, ulong v) => (h ^ v) * 1099511628211UL ^ (h >> 29);
    void Mix(ulong v) => _call = Fold(_call, v);
    void Begin() => _call = _clips.Count > 0 ? _clips[^1] : Seed;
    void End() => _hash = Fold(_hash, _call);
    void Mix(float f) => Mix((ulong)BitConverter.SingleToUInt32Bits(f));
    void Mix(Vector2 v) { Mix(v.X - origin.X); Mix(v.Y - origin.Y); }
    void Mix(Rect r) { Mix(r.x - origin.X); Mix(r.y - origin.Y); Mix(r.width); Mix(r.height); }
    void MixRaw(Rect r) { Mix(r.x); Mix(r.y); Mix(r.width); Mix(r.height); }
    void Mix(Color c) => Mix((ulong)c.R8 | (ulong)c.G8 << 8 | (ulong)c.B8 << 16 | (ulong)c.A8 << 24);
    // A colour that is multiplied before it is drawn: a change too small for eight bits can still show.
    void MixExact(Color c) { Mix(c.r); Mix(c.g); Mix(c.b); Mix(c.a); }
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

    // Ends a call begun with Begin(); `solid` is the part of its rectangle it paints opaque (before the clip).
    void Add(DrawKind kind, Rect r, Color c, Texture t = null, Effect e = null, UIVertex[] vertices = null, Rect solid = default)
    {
        Mix((ulong)kind + 0x9E37UL);
        Mix(r); Mix(c);
        End();
        if (!record) return;
        bool plain = kind is not (DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.BeginEffect or DrawKind.EndEffect or DrawKind.Backdrop or DrawKind.Begin3D);
        calls.Add(new DrawCall(kind, plain ? Clipped(r) : r, c, t, e, vertices, _call, plain && solid.width > 0 && solid.height > 0 ? Clipped(solid) : default));
    }

    // The part of a rectangle a shape with a soft one-pixel edge fills opaque: all but its fringe, and with rounded
    // corners the larger of the two bands between them.
    static Rect Solid(Rect r, Color c, float radius = 0)
    {
        if (c.A8 != 255 || r.width < 4 || r.height < 4) return default;
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        var inner = r.Inflate(-1);
        if (radius < 0.5f) return inner;
        var across = new Rect(inner.x, inner.y + radius, inner.width, inner.height - 2 * radius);
        var down = new Rect(inner.x + radius, inner.y, inner.width - 2 * radius, inner.height);
        return across.width * across.height >= down.width * down.height ? across : down;
    }

    static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);

    static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, float grow) => Rect.MinMax(
        MathF.Min(a.X, MathF.Min(b.X, c.X)) - grow, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - grow,
        MathF.Max(a.X, MathF.Max(b.X, c.X)) + grow, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + grow);

    public void FillRect(Rect r, Color c, float radius = 0) { drawCalls++; Begin(); Mix(radius); Add(DrawKind.FillRect, r, c, solid: record ? Solid(r, c, radius) : default); }
    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) { drawCalls++; Begin(); Mix(thickness); Mix(radius); Add(DrawKind.StrokeRect, r, c); }
    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false)
    {
        drawCalls++;
        Begin(); Mix(bottom); Mix(horizontal ? 1UL : 2UL);
        Add(DrawKind.Gradient, r, top, solid: record && bottom.A8 == 255 ? Solid(r, top) : default);
    }
    public void FillCircle(Vector2 center, float radius, Color c) { drawCalls++; Begin(); Add(DrawKind.FillCircle, Around(center, radius), c); }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { drawCalls++; Begin(); Mix(thickness); Add(DrawKind.StrokeCircle, Around(center, radius), c); }
    public void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c)
    {
        drawCalls++;
        Begin();
        Mix(thickness); Mix(startDegrees); Mix(endDegrees);
        Add(DrawKind.Arc, Around(center, radius), c);
    }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { drawCalls++; Begin(); Mix(thickness); Mix(a); Mix(b); Add(DrawKind.Line, Bounds(a, b, b, thickness / 2), c); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { drawCalls++; Begin(); Mix(a); Mix(b); Mix(c); Add(DrawKind.Triangle, Bounds(a, b, c, 0), color); }
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint)
    {
        drawCalls++;
        if (texture is RenderTarget) unkeepableCalls++;
        Begin(); Mix(texture); MixRaw(source); Add(DrawKind.Texture, dest, tint, texture, solid: record && texture != null && tint.A8 == 255 && texture.opaque ? Solid(dest, tint) : default);
    }
    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        glyphCalls++;
        Begin();
        Mix(font == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(font) << 32 | (uint)glyphIndex);
        Mix(topLeft); Mix(c);
        End();
        if (!record) return;
        var size = font?.GlyphSize(glyphIndex) ?? Vector2.Zero;
        calls.Add(new DrawCall(DrawKind.Glyph, Clipped(new Rect(topLeft.X, topLeft.Y, size.X, size.Y)), c, hash: _call));
    }
    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        drawCalls++;
        if (texture is RenderTarget) unkeepableCalls++;
        Begin();
        Mix(texture);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            Mix(v.position); Mix(v.color); Mix(v.uv.X); Mix(v.uv.Y);
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        foreach (var i in mesh.indices) Mix((ulong)i);
        var bounds = mesh.vertices.Count > 0 ? Rect.MinMax(x0, y0, x1, y1) : default;
        Add(DrawKind.Mesh, bounds, mesh.vertices.Count > 0 ? mesh.vertices[0].color : Color.Clear, texture, null, record && recordVertices ? mesh.vertices.ToArray() : null);
    }
    public void PushClip(Rect r)
    {
        Begin(); Mix(0xC1UL); Mix(r);
        _clips.Add(_call);
        _clipAreas.Add(Clipped(r));
        End();
    }
    public void PopClip()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
        if (_clipAreas.Count > 0) _clipAreas.RemoveAt(_clipAreas.Count - 1);
        _hash = Fold(_hash, 0xC2UL);
    }
    public void BeginTarget(RenderTarget target, Color clear) { Begin(); Mix(target); Add(DrawKind.BeginTarget, default, clear, target); _clipAreas.Add(Unbounded); }
    public void EndTarget()
    {
        if (_clipAreas.Count > 0) _clipAreas.RemoveAt(_clipAreas.Count - 1);
        Begin(); Add(DrawKind.EndTarget, default, Color.Clear);
    }
    public void BeginEffect(Rect area, Effect effect) { Begin(); Mix(effect); Add(DrawKind.BeginEffect, area, Color.Clear, null, effect); }
    public void EndEffect() { Begin(); Add(DrawKind.EndEffect, default, Color.Clear); }
    public void DrawBackdrop(Rect area, float radius, Effect effect) => DrawBackdrop(area, radius, effect, 1f);
    /// <summary>Recorded with the opacity as the call's alpha.</summary>
    public void DrawBackdrop(Rect area, float radius, Effect effect, float opacity)
    {
        unkeepableCalls++;
        Begin();
        Mix(radius); Mix(effect);
        Add(DrawKind.Backdrop, area, Color.White.WithAlpha(opacity), null, effect);
    }

    public void Begin3D(Camera camera, Vector2 targetSize)
    {
        if (camera == null) return;
        Begin();
        var t = camera.transform;
        var pos = t.position;
        Mix(pos.X); Mix(pos.Y); Mix(pos.Z);
        var q = t.rotation;
        Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        Mix(camera.fieldOfView); Mix(camera.nearClip); Mix(camera.farClip); Mix(targetSize);
        // Boxes are shaded from the lights as they are drawn: the lights are part of every face's colour.
        if ((Lighting.drawingScene ?? Scene.active) is { } scene)
        {
            MixExact(scene.ambientLight);
            var lights = scene.lights;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                var f = l.transform.forward;
                MixExact(l.color); Mix(l.intensity); Mix(f.X); Mix(f.Y); Mix(f.Z);
            }
        }
        // The same projection the window's renderer sets up, so each box and plane can say where on the target it lands.
        float near = MathF.Max(camera.nearClip, 1e-4f), far = MathF.Max(camera.farClip, near * 2);
        float aspect = targetSize.Y > 0 ? targetSize.X / targetSize.Y : 1f;
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 180f;
        _viewProjection = Matrix4x4.CreateLookAt(pos, pos + t.forward, t.up) * Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
        _near = near;
        _target3D = targetSize;
        _in3D = true;
        Add(DrawKind.Begin3D, new Rect(0, 0, targetSize.X, targetSize.Y), Color.Clear);
    }
    public void End3D() => _in3D = false;
    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture)
    {
        drawCalls++;
        Begin(); MixMatrix(model); Mix(size.X); Mix(size.Y); Mix(size.Z); Mix(texture);
        Add3D(DrawKind.Box, OnTarget(model, size * 0.5f, 8), color, texture);
    }
    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture)
    {
        drawCalls++;
        Begin(); MixMatrix(model); Mix(size); Mix(texture);
        Add3D(DrawKind.Plane, OnTarget(model, new Vector3(size.X * 0.5f, 0, size.Y * 0.5f), 4), color, texture);
    }

    Matrix4x4 _viewProjection;
    float _near;
    Vector2 _target3D;
    bool _in3D;

    // A 3D call's rectangle is where it lands on the target, not a position to hash relative to an origin.
    void Add3D(DrawKind kind, Rect onTarget, Color c, Texture t)
    {
        Mix((ulong)kind + 0x9E37UL);
        Mix(c);
        End();
        if (record) calls.Add(new DrawCall(kind, onTarget, c, t, null, null, _call));
    }

    /// <summary>
    /// The target pixels a box (or, with four corners, a plane) of half extents <paramref name="half"/> can cover: its
    /// corners projected. One reaching behind the camera could cover anything, so it gets the whole target, and so
    /// does one drawn outside 3D drawing.
    /// </summary>
    Rect OnTarget(in Matrix4x4 model, Vector3 half, int corners)
    {
        if (!_in3D) return new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4);
        var whole = new Rect(0, 0, _target3D.X, _target3D.Y);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var toClip = model * _viewProjection;
        for (int i = 0; i < corners; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, corners == 4 ? 0 : ((i & 2) == 0 ? -half.Y : half.Y),
                (i & (corners == 4 ? 2 : 4)) == 0 ? -half.Z : half.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), toClip);
            if (clip.W < _near * 0.999f) return whole;
            float sx = (clip.X / clip.W * 0.5f + 0.5f) * _target3D.X, sy = (0.5f - clip.Y / clip.W * 0.5f) * _target3D.Y;
            x0 = MathF.Min(x0, sx); y0 = MathF.Min(y0, sy); x1 = MathF.Max(x1, sx); y1 = MathF.Max(y1, sy);
        }
        // Only what lies on the target can show: one wholly beside it is an empty rectangle.
        x0 = MathF.Max(x0, 0); y0 = MathF.Max(y0, 0); x1 = MathF.Min(x1, _target3D.X); y1 = MathF.Min(y1, _target3D.Y);
        return x1 <= x0 || y1 <= y0 ? default : Rect.MinMax(x0, y0, x1, y1);
    }

    void MixMatrix(in Matrix4x4 m)
    {
        Mix(m.M11); Mix(m.M12); Mix(m.M13); Mix(m.M21); Mix(m.M22); Mix(m.M23);
        Mix(m.M31); Mix(m.M32); Mix(m.M33); Mix(m.M41); Mix(m.M42); Mix(m.M43);
    }
}
