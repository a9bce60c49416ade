using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using RImage = Raylib_cs.Image;

namespace Handshake.Engine;

/// <summary>The window's renderer, on Raylib. Textures and glyph atlases are uploaded on first use.</summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    readonly List<Rect> _clips = new();
    readonly List<Texture> _uploaded = new();
    readonly List<FontSize> _atlases = new();
    readonly List<RenderTarget> _targets = new();
    Shader _shapeShader, _maskShader;
    int _maskSize, _maskRadius;
    bool _shapeShaderOn;

    public bool isVisible => true;

    /// <summary>The part of the screen the next frame draws (null: all of it), set by the host before drawing.</summary>
    public Rect? damage;

    static RColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // While a frame is drawn in part, straight onto the screen, a call whose pixels lie wholly outside the part cannot
    // change what shows (the scissor would drop them all): it is left out before it costs vertices or a batch.
    bool _culling;
    Rect _cullArea;
    const float CullFringe = 4;

    bool Outside(Rect r)
    {
        // Calls wholly outside the changed part are left out while the screen or a kept picture is drawn again in part.
        if (!_culling || _frames.Count == 0 || !_frames[^1].inPart) return false;
        if (_trimmed) EndTrim();
        if (!r.Inflate(CullFringe).Overlaps(_cullArea)) return true;
        // Called right after the call was recorded, so the record's last hash is this call's. Only on the screen itself.
        if (_trimming && _frames.Count == 1 && _frames[0].fbo == 0 && trims.TryGetValue(_calls.lastCallHash, out var left))
        {
            if (left.width <= 0 || left.height <= 0) return true;
            BeginTrim(left);
        }
        return false;
    }

    /// <summary>
    /// For a frame drawn in part: calls (by their hash) that the opaque calls after them hide in part or whole, and the
    /// rectangle each still shows in (empty: none), set by the host with <see cref="damage"/>. See <see cref="FrameDamage.Trims"/>.
    /// </summary>
    public IReadOnlyDictionary<ulong, Rect> trims;
    bool _trimming, _trimmed;

    // The next call draws only inside `left`: a scissor of its own, taken away before anything else is drawn or clipped.
    void BeginTrim(Rect left)
    {
        _clips.Add(_clips.Count > ClipBase ? _clips[^1].Intersect(left) : left);
        _trimmed = true;
        ApplyClip();
    }

    void EndTrim()
    {
        _trimmed = false;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    void EndAnyTrim() { if (_trimmed) EndTrim(); }

    static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
    static RRect R(Rect r) => new(r.x, r.y, r.width, r.height);

    // Shapes go through one signed-distance shader (anti-aliased edges without multisampling), so runs of rectangles,
    // circles, rings, arcs and lines stay in one batch. Each shape is a few quads whose texture coordinate is the
    // position in the shape's own units; see Shaders.Shape. Edges get one pixel of margin for their soft fringe.
    const float Fringe = 1f;
    static readonly Vector2 Inside = Vector2.Zero;

    public void FillRect(Rect r, Color c, float radius = 0)
    {
        _calls.FillRect(r, c, radius);
        if (r.width <= 0 || r.height <= 0 || c.A8 == 0 || Outside(r)) return;
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        BeginShapes(7 * 4);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        if (radius < 0.5f && IsWhole(r))
        {
            Quad(new(r.x, r.y), Inside, new(r.xMax, r.y), Inside, new(r.xMax, r.yMax), Inside, new(r.x, r.yMax), Inside);
        }
        else
        {
            float u = MathF.Max(radius, 0.5f), f = (u + Fringe) / u;
            float x0 = r.x + u, x1 = r.xMax - u, y0 = r.y + u, y1 = r.yMax - u;
            float ox0 = r.x - Fringe, ox1 = r.xMax + Fringe, oy0 = r.y - Fringe, oy1 = r.yMax + Fringe;
            if (x1 > x0)
            {
                // The middle, top to bottom, as one band: |y| = 1 on the top and bottom edges.
                float h = r.height / 2, g = (h + Fringe) / h;
                Quad(new(x0, oy0), new(0, -g), new(x1, oy0), new(0, -g), new(x1, oy1), new(0, g), new(x0, oy1), new(0, g));
            }
            if (y1 > y0)
            {
                Quad(new(ox0, y0), new(f, 0), new(x0, y0), Inside, new(x0, y1), Inside, new(ox0, y1), new(f, 0));
                Quad(new(x1, y0), Inside, new(ox1, y0), new(f, 0), new(ox1, y1), new(f, 0), new(x1, y1), Inside);
            }
            Corner(new(x0, y0), new(ox0, oy0), f);
            Corner(new(x1, y0), new(ox1, oy0), f);
            Corner(new(x1, y1), new(ox1, oy1), f);
            Corner(new(x0, y1), new(ox0, oy1), f);
        }
        EndShapes();
    }

    static bool IsWhole(Rect r) => r.x == MathF.Floor(r.x) && r.y == MathF.Floor(r.y) && r.width == MathF.Floor(r.width) && r.height == MathF.Floor(r.height);

    // A quarter disc from its centre out to the fringe corner.
    void Corner(Vector2 centre, Vector2 outer, float f)
    {
        float sx = MathF.Sign(outer.X - centre.X) * f, sy = MathF.Sign(outer.Y - centre.Y) * f;
        Quad(centre, Inside, new(outer.X, centre.Y), new(sx, 0), outer, new(sx, sy), new(centre.X, outer.Y), new(0, sy));
    }

    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0)
    {
        _calls.StrokeRect(r, c, thickness, radius);
        if (r.width <= 0 || r.height <= 0 || thickness <= 0 || c.A8 == 0 || Outside(r)) return;
        thickness = MathF.Min(thickness, MathF.Min(r.width, r.height) / 2);
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        // The stroke lies inside the rectangle, its outer edge on the fill's edge.
        float half = thickness / 2, g = (half + Fringe) / half;
        BeginShapes(8 * 4);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        if (radius < 0.5f)
        {
            Band(new(r.x, r.y), new(r.xMax, r.y), thickness, 0, g);
            Band(new(r.xMax, r.yMax), new(r.x, r.yMax), thickness, 0, g);
            Band(new(r.x, r.yMax - thickness), new(r.x, r.y + thickness), thickness, 0, g);
            Band(new(r.xMax, r.y + thickness), new(r.xMax, r.yMax - thickness), thickness, 0, g);
            EndShapes();
            return;
        }
        float rad = MathF.Max(radius, thickness);
        float x0 = r.x + rad, x1 = r.xMax - rad, y0 = r.y + rad, y1 = r.yMax - rad;
        if (x1 > x0)
        {
            Band(new(x0, r.y), new(x1, r.y), thickness, 0, g);
            Band(new(x1, r.yMax), new(x0, r.yMax), thickness, 0, g);
        }
        if (y1 > y0)
        {
            Band(new(r.x, y1), new(r.x, y0), thickness, 0, g);
            Band(new(r.xMax, y0), new(r.xMax, y1), thickness, 0, g);
        }
        // Each corner is a quarter ring on one quad.
        float f = (rad + Fringe) / rad;
        Ring((rad - thickness) / rad);
        Corner(new(x0, y0), new(r.x - Fringe, r.y - Fringe), f);
        Corner(new(x1, y0), new(r.xMax + Fringe, r.y - Fringe), f);
        Corner(new(x1, y1), new(r.xMax + Fringe, r.yMax + Fringe), f);
        Corner(new(x0, y1), new(r.x - Fringe, r.yMax + Fringe), f);
        Ring(0);
        EndShapes();
    }

    // Shapes drawn next have an inner edge at this share of their outer one (0: none). raylib may scale a normal to
    // length 1, so the share goes in as a unit vector's x.
    static void Ring(float inner)
    {
        if (inner > 0 && inner < 1) Rlgl.Normal3f(inner, MathF.Sqrt(1 - inner * inner), 0);
        else Rlgl.Normal3f(-1, 0, 0);
    }

    // A straight band whose outer edge runs from a to b; it reaches `thickness` to the right of the direction of travel
    // (inwards for a rectangle walked clockwise on screen). `extend` lengthens both ends.
    void Band(Vector2 a, Vector2 b, float thickness, float extend, float g)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= 0) return;
        d /= len;
        var n = new Vector2(-d.Y, d.X); // right of travel with y down
        a -= d * extend; b += d * extend;
        var outerA = a - n * Fringe; var outerB = b - n * Fringe;
        var innerA = a + n * (thickness + Fringe); var innerB = b + n * (thickness + Fringe);
        Quad(outerA, new(0, g), outerB, new(0, g), innerB, new(0, -g), innerA, new(0, -g));
    }

    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false)
    {
        _calls.FillGradient(r, top, bottom, horizontal);
        if (r.width <= 0 || r.height <= 0 || Outside(r)) return;
        var second = bottom;
        BeginShapes(4);
        Rlgl.Color4ub(top.R8, top.G8, top.B8, top.A8);
        // Corners in the order top-left, bottom-left, bottom-right, top-right (raylib's front face).
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.x, r.y);
        if (!horizontal) Rlgl.Color4ub(second.R8, second.G8, second.B8, second.A8);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.x, r.yMax);
        Rlgl.Color4ub(second.R8, second.G8, second.B8, second.A8);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.xMax, r.yMax);
        if (!horizontal) Rlgl.Color4ub(top.R8, top.G8, top.B8, top.A8);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.xMax, r.y);
        EndShapes();
    }

    public void FillCircle(Vector2 center, float radius, Color c)
    {
        _calls.FillCircle(center, radius, c);
        if (radius <= 0 || c.A8 == 0 || Outside(Around(center, radius))) return;
        float e = radius + Fringe, f = e / radius;
        BeginShapes(4);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Quad(center + new Vector2(-e, -e), new(-f, -f), center + new Vector2(e, -e), new(f, -f),
            center + new Vector2(e, e), new(f, f), center + new Vector2(-e, e), new(-f, f));
        EndShapes();
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c)
    {
        _calls.StrokeCircle(center, radius, thickness, c);
        if (radius <= 0 || thickness <= 0 || c.A8 == 0 || Outside(Around(center, radius))) return;
        if (thickness >= radius) { FillCircle(center, radius, c); return; }
        float e = radius + Fringe, f = e / radius;
        BeginShapes(4);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Ring((radius - thickness) / radius);
        Quad(center + new Vector2(-e, -e), new(-f, -f), center + new Vector2(e, -e), new(f, -f),
            center + new Vector2(e, e), new(f, f), center + new Vector2(-e, e), new(-f, f));
        Ring(0);
        EndShapes();
    }

    public void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c)
    {
        _calls.StrokeArc(center, radius, thickness, startDegrees, endDegrees, c);
        if (radius <= 0 || thickness <= 0 || c.A8 == 0 || startDegrees == endDegrees || Outside(Around(center, radius))) return;
        ArcBand(center, radius, MathF.Min(thickness, radius), startDegrees, endDegrees, C(c));
    }

    // A ring sector as one strip; segments grow with the radius so the chords stay within a fifth of a pixel.
    void ArcBand(Vector2 centre, float radius, float thickness, float startDegrees, float endDegrees, RColor c)
    {
        float sweep = endDegrees - startDegrees;
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 360f * 5f * MathF.Sqrt(radius)), 2, 256);
        float half = thickness / 2, mid = radius - half;
        float rOut = radius + Fringe, rIn = MathF.Max(radius - thickness - Fringe, 0);
        var tOut = new Vector2(0, (rOut - mid) / half);
        var tIn = new Vector2(0, (rIn - mid) / half);
        BeginShapes(steps * 4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float a0 = startDegrees * MathF.PI / 180f, step = sweep / steps * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int i = 1; i <= steps; i++)
        {
            float a = a0 + step * i;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Quad(centre + dir * rIn, tIn, centre + dir * rOut, tOut, centre + next * rOut, tOut, centre + next * rIn, tIn);
            dir = next;
        }
        EndShapes();
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c)
    {
        _calls.DrawLine(a, b, thickness, c);
        if (thickness <= 0 || c.A8 == 0 || Outside(Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Inflate(thickness))) return;
        var d = b - a;
        float len = d.Length();
        if (len <= 0) return;
        var n = new Vector2(-d.Y, d.X) / len;
        float half = thickness / 2, g = (half + Fringe) / half;
        var o = n * (half + Fringe);
        BeginShapes(4);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Quad(a - o, new(0, -g), b - o, new(0, -g), b + o, new(0, g), a + o, new(0, g));
        EndShapes();
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _calls.FillTriangle(a, b, c, color);
        if (color.A8 == 0 || Outside(Rect.MinMax(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y))))) return;
        // Raylib wants counter-clockwise order on screen (y down).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        BeginShapes(4);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        // A degenerate quad: its last corner repeats the first.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(c.X, c.Y);
        EndShapes();
    }

    void BeginShapes(int vertices)
    {
        if (!_shapeShaderOn)
        {
            Raylib.BeginShaderMode(ShapeShader);
            _shapeShaderOn = true;
        }
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Ring(0); // raylib's own drawing leaves a normal of (0, 0, 1), which would read as a ring
    }

    static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Back to raylib's own shader before textures and glyphs.</summary>
    void EndShapeShader()
    {
        if (!_shapeShaderOn) return;
        Raylib.EndShaderMode();
        _shapeShaderOn = false;
    }

    // One quad, corners in either winding (turned to raylib's front face).
    static void Quad(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0) { (p1, p3) = (p3, p1); (t1, t3) = (t3, t1); }
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
    }

    Shader ShapeShader
    {
        get
        {
            if (_shapeShader.Id == 0) _shapeShader = Raylib.LoadShaderFromMemory(Shaders.ShapeVertex, Shaders.Shape);
            return _shapeShader;
        }
    }

    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint)
    {
        _calls.DrawTexture(texture, source, dest, tint);
        if (Outside(dest)) return;
        EndShapeShader();
        if (texture is RenderTarget rt)
        {
            if (rt.native is not RenderTexture2D rtex) return;
            // Render textures are stored bottom-up.
            var src = new RRect(source.x, source.y, source.width, -source.height);
            Raylib.DrawTexturePro(rtex.Texture, src, R(dest), Vector2.Zero, 0, C(tint));
            return;
        }
        var tex = Upload(texture);
        if (tex.Id == 0) return;
        Raylib.DrawTexturePro(tex, R(source), R(dest), Vector2.Zero, 0, C(tint));
    }

    Texture2D Upload(Texture t)
    {
        if (t.native is Texture2D existing && t.nativeRevision == t.revision) return existing;
        var handle = GCHandle.Alloc(t.pixels, GCHandleType.Pinned);
        try
        {
            if (t.native is Texture2D old && old.Width == t.width && old.Height == t.height)
            {
                Raylib.UpdateTexture(old, (void*)handle.AddrOfPinnedObject());
                t.nativeRevision = t.revision;
                return old;
            }
            var img = new RImage
            {
                Data = (void*)handle.AddrOfPinnedObject(), Width = t.width, Height = t.height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            if (t.native is Texture2D prev) Raylib.UnloadTexture(prev); else _uploaded.Add(t);
            t.native = tex;
            t.nativeRevision = t.revision;
            t.Uploaded();
            return tex;
        }
        finally { handle.Free(); }
    }

    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        _calls.DrawGlyph(font, glyphIndex, topLeft, c);
        if (glyphIndex < 0 || glyphIndex >= font.glyphCount) return;
        if (_culling)
        {
            var size = font.GlyphSize(glyphIndex);
            if (Outside(new Rect(topLeft.X, topLeft.Y, size.X, size.Y))) return;
        }
        EndShapeShader();
        if (font.atlas is not GlyphAtlas atlas)
        {
            font.atlas = atlas = new GlyphAtlas(font);
            _atlases.Add(font);
        }
        if (!atlas.Find(font, glyphIndex, out var texture, out var rec)) return;
        const int p = GlyphAtlas.Padding;
        var src = new RRect(rec.X - p, rec.Y - p, rec.Width + 2 * p, rec.Height + 2 * p);
        var dst = new RRect(topLeft.X - p, topLeft.Y - p, rec.Width + 2 * p, rec.Height + 2 * p);
        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, C(c));
    }

    // Where drawing goes: the screen at the bottom, then canvas targets and effect pictures. Coordinates stay target
    // pixels of the enclosing screen or canvas; an effect picture is shifted so its area's corner lands at its origin.
    struct Frame
    {
        public uint fbo;
        public int width, height;
        public Vector2 offset;
        public int clipBase;
        public bool premultiplied;
        // Drawn only inside the frame's changed part (the screen's, or a kept picture's over it).
        public bool inPart;
    }

    readonly List<Frame> _frames = new();
    readonly TargetPool _pool = new();
    readonly List<Effect> _effects = new();
    readonly List<(Rect area, Effect effect, TargetPool.Entry content)> _open = new();

    public void PushClip(Rect r)
    {
        EndAnyTrim();
        _calls.PushClip(r);
        if (_clips.Count > ClipBase) r = _clips[^1].Intersect(r);
        _clips.Add(r);
        ApplyClip();
    }

    public void PopClip()
    {
        EndAnyTrim();
        _calls.PopClip();
        if (_clips.Count <= ClipBase) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    int ClipBase => _frames.Count > 0 ? _frames[^1].clipBase : 0;

    void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count <= ClipBase || _frames.Count == 0) { Rlgl.DisableScissorTest(); return; }
        var f = _frames[^1];
        var r = _clips[^1];
        int x = (int)MathF.Floor(r.x - f.offset.X), y = (int)MathF.Floor(r.y - f.offset.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax - f.offset.X) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax - f.offset.Y) - y);
        Rlgl.EnableScissorTest();
        // The scissor box counts rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, f.height - (y + h), w, h);
    }

    void Bind(in Frame f)
    {
        Rlgl.DrawRenderBatchActive();
        if (f.fbo == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(f.fbo);
        Rlgl.Viewport(0, 0, f.width, f.height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, f.width, f.height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (f.offset != Vector2.Zero) Rlgl.Translatef(-f.offset.X, -f.offset.Y, 0);
        ApplyBlend(f);
        ApplyClip();
    }

    static void ApplyBlend(in Frame f)
    {
        if (f.premultiplied)
        {
            // Offscreen pictures keep premultiplied colour and true coverage, so they composite back exactly.
            Rlgl.SetBlendFactorsSeparate(GL.SrcAlpha, GL.OneMinusSrcAlpha, GL.One, GL.OneMinusSrcAlpha, GL.FuncAdd, GL.FuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        else Raylib.EndBlendMode();
    }

    void Push(Frame f)
    {
        EndAnyTrim();
        EndShapeShader();
        f.clipBase = _clips.Count;
        _frames.Add(f);
        Bind(f);
    }

    void Pop()
    {
        EndAnyTrim();
        EndShapeShader();
        var top = _frames[^1];
        _frames.RemoveAt(_frames.Count - 1);
        if (_clips.Count > top.clipBase) _clips.RemoveRange(top.clipBase, _clips.Count - top.clipBase);
        if (_frames.Count > 0) Bind(_frames[^1]);
        else Bind(ScreenFrame());
    }

    static Frame ScreenFrame() => new() { fbo = 0, width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight() };

    static void Clear(Color c)
    {
        Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
        if (!GL.Clear(GL.ColorBufferBit)) Rlgl.ClearScreenBuffers();
    }

    public void BeginTarget(RenderTarget target, Color clear)
    {
        _calls.BeginTarget(target, clear);
        if (target == null)
        {
            _trimmed = false;
            _pool.NextFrame();
            _frames.Clear();
            _clips.Clear();
            var screen = ScreenFrame();
            screen.inPart = damage is { };
            Push(screen);
            // Only the changed part is cleared and drawn; the rest of the screen keeps the last frame's pixels.
            _culling = damage is { };
            _trimming = _culling && trims is { Count: > 0 };
            if (damage is { } part)
            {
                _cullArea = part;
                _clips.Add(part);
                ApplyClip();
            }
            Clear(clear);
            return;
        }
        if (target.native is not RenderTexture2D rt || rt.Texture.Width != target.width || rt.Texture.Height != target.height)
        {
            if (target.native is RenderTexture2D old) Raylib.UnloadRenderTexture(old); else _targets.Add(target);
            rt = Raylib.LoadRenderTexture(target.width, target.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            target.native = rt;
        }
        // Over an opaque clear, alpha blended as coverage keeps every pixel opaque (plain blending would thin it
        // under soft shapes) and the colour comes out as plain blending gives it.
        Push(new Frame { fbo = rt.Id, width = target.width, height = target.height, premultiplied = clear.A8 == 255 });
        Clear(clear);
    }

    public void EndTarget()
    {
        _calls.EndTarget();
        if (_frames.Count == 0) return;
        Pop();
    }

    public void BeginEffect(Rect area, Effect effect)
    {
        _calls.BeginEffect(area, effect);
        int w = Math.Max(1, (int)MathF.Ceiling(area.width)), h = Math.Max(1, (int)MathF.Ceiling(area.height));
        area = new Rect(MathF.Floor(area.x), MathF.Floor(area.y), w, h);
        var content = _pool.Get(w, h);
        _open.Add((area, effect, content));
        Push(new Frame { fbo = content.target.Id, width = w, height = h, offset = new Vector2(area.x, area.y), premultiplied = true });
        Clear(Color.Clear);
    }

    public void EndEffect()
    {
        _calls.EndEffect();
        if (_open.Count == 0) return;
        var (area, effect, content) = _open[^1];
        _open.RemoveAt(_open.Count - 1);
        Pop();
        RunEffect(effect, content, area, mask: false, radius: 0, pixelsPerTexel: 1);
        content.inUse = false;
    }

    // ---- kept pictures of still branches ----

    readonly Dictionary<object, KeptPicture> _layers = new();
    readonly List<(KeptPicture slot, Rect area, ulong state)> _openLayers = new();
    const int KeepLayerFrames = 300;

    /// <summary>Branches drawn into their kept picture afresh, and ones put back from the picture kept earlier.</summary>
    public long layersDrawn { get; private set; }
    public long layersReused { get; private set; }

    public bool keepsLayers => true;

    public Rect AlignLayer(Rect area)
    {
        var f = _frames.Count > 0 ? _frames[^1] : ScreenFrame();
        return SceneRenderer.AlignToBlocks(area, f.offset, f.width, f.height);
    }

    /// <summary>
    /// Draws every kept picture afresh instead of putting it back (the skip check's whole frame, which then shows
    /// whether a picture drawn again in part still matches its branch).
    /// </summary>
    public bool drawLayersAfresh;

    public bool DrawKeptLayer(object layer, Rect area, ulong key)
    {
        if (drawLayersAfresh || !_layers.TryGetValue(layer, out var slot) || !slot.filled || slot.key != key ||
            slot.width != (int)area.width || slot.height != (int)area.height) return false;
        slot.lastUsed = _frameNumber;
        _calls.KeptLayer(key, area);
        layersReused++;
        ShowLayer(slot, area);
        return true;
    }

    public void BeginLayer(object layer, Rect area, ulong key)
    {
        int w = Math.Max(1, (int)area.width), h = Math.Max(1, (int)area.height);
        if (!_layers.TryGetValue(layer, out var slot)) _layers[layer] = slot = new KeptPicture();
        // A picture shown in the last frame, in the same place, of a screen now drawn in part: outside the changed
        // part it still holds what the branch draws there, so only that part of it is drawn again (a key typed into a
        // window, a page scrolled inside it, cost the change and not the whole window).
        bool inPart = slot.filled && slot.width == w && slot.height == h && slot.area.Equals(area) && slot.lastUsed == _frameNumber - 1 &&
                      _culling && _frames.Count == 1 && _frames[0].fbo == 0 && _cullArea.Overlaps(area);
        slot.Fit(w, h, smooth: false, _frameNumber);
        slot.filled = false;
        slot.key = key;
        slot.area = area;
        // The branch's own calls would make the record differ from a frame that puts the picture back; only the
        // kept picture counts.
        _openLayers.Add((slot, area, _calls.signatureState));
        Push(new Frame { fbo = slot.target.Id, width = w, height = h, offset = new Vector2(area.x, area.y), premultiplied = true, inPart = inPart });
        if (inPart)
        {
            _clips.Add(_cullArea.Intersect(area));
            ApplyClip();
            layersDrawnInPart++;
        }
        Clear(Color.Clear);
    }

    /// <summary>Kept pictures drawn again only where the frame changed (counted in <see cref="layersDrawn"/> too).</summary>
    public long layersDrawnInPart { get; private set; }

    public void EndLayer()
    {
        if (_openLayers.Count == 0) return;
        var (slot, area, state) = _openLayers[^1];
        _openLayers.RemoveAt(_openLayers.Count - 1);
        Pop();
        _calls.signatureState = state;
        _calls.KeptLayer(slot.key, area);
        slot.filled = true;
        layersDrawn++;
        ShowLayer(slot, area);
    }

    // The picture holds premultiplied colour, pixel for pixel with the area.
    void ShowLayer(KeptPicture slot, Rect area)
    {
        if (Outside(area)) return;
        EndShapeShader();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(slot.target.Texture, new RRect(0, 0, slot.width, -slot.height), new RRect(area.x, area.y, slot.width, slot.height), Vector2.Zero, 0, RColor.White);
        ApplyBlend(_frames[^1]);
    }

    void DropStaleLayers()
    {
        List<object> stale = null;
        foreach (var (owner, slot) in _layers)
            if (_frameNumber - slot.lastUsed > KeepLayerFrames) (stale ??= new()).Add(owner);
        if (stale == null) return;
        foreach (var owner in stale)
        {
            _layers.Remove(owner, out var slot);
            if (slot.target.Id != 0) Raylib.UnloadRenderTexture(slot.target);
        }
    }

    public void DrawBackdrop(Rect area, float radius, Effect effect) => DrawBackdrop(area, radius, effect, 1f);

    public void DrawBackdrop(Rect area, float radius, Effect effect, float opacity)
    {
        EndAnyTrim();
        // Everything drawn so far this frame, and where: the same again means the same picture behind the area.
        ulong key = _calls.signature;
        _calls.DrawBackdrop(area, radius, effect, opacity);
        if (opacity <= 0.002f || _frames.Count == 0 || area.width < 1 || area.height < 1) return;
        EndShapeShader();
        Rlgl.DrawRenderBatchActive();
        var f = _frames[^1];
        int ds = Math.Max(1, effect.downsample);
        int x = (int)MathF.Floor(area.x - f.offset.X), y = (int)MathF.Floor(area.y - f.offset.Y);
        int w = (int)MathF.Ceiling(area.width), h = (int)MathF.Ceiling(area.height);
        int sw = Math.Max(1, w / ds), sh = Math.Max(1, h / ds);
        key = Mix(Mix(Mix(key, (ulong)f.fbo << 32 | (uint)ds), (ulong)(uint)x << 32 | (uint)y), (ulong)(uint)w << 32 | (uint)h);
        key = Mix(key, (ulong)(uint)RuntimeHelpers.GetHashCode(effect) << 32 | (uint)effect.revision);
        var slot = Slot(_backdropIndex++, sw, sh);
        var dest = new Rect(x + f.offset.X, y + f.offset.Y, w, h);
        // Outside the part of the screen being drawn: nothing of it would show, and what lies under it holds the last
        // frame's pixels, so it is neither blurred nor kept.
        if (_frames.Count == 1 && _frames[0].fbo == 0 && damage is { } part && !part.Overlaps(dest)) return;
        if (slot.filled && slot.key == key)
        {
            backdropsReused++;
            DrawMasked(slot.target.Texture, sw, sh, dest, radius, opacity);
            return;
        }

        var copy = _pool.Get(w, h);
        // Copy what is under the area (rows count from the bottom in both framebuffers).
        Rlgl.BindFramebuffer(GL.ReadFramebuffer, f.fbo);
        Rlgl.BindFramebuffer(GL.DrawFramebuffer, copy.target.Id);
        int gy = f.height - (y + h);
        // The scissor would cut the copy down to the clip; the copy needs the whole area.
        Rlgl.DisableScissorTest();
        GL.BlitFramebuffer(x, gy, x + w, gy + h, 0, 0, w, h, GL.ColorBufferBit);
        Rlgl.BindFramebuffer(GL.Framebuffer, f.fbo);
        ApplyClip();
        if (ds > 1)
        {
            // The blit picks pixels, so fine detail would alias; a filtered draw averages each block instead.
            var small = _pool.Get(sw, sh);
            Push(new Frame { fbo = small.target.Id, width = sw, height = sh, premultiplied = true });
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(copy.target.Texture, new RRect(0, 0, w, -h), new RRect(0, 0, sw, sh), Vector2.Zero, 0, RColor.White);
            Pop();
            copy.inUse = false;
            copy = small;
        }
        // The blurred picture is kept for the next frames, as long as what lies behind stays the same.
        Push(new Frame { fbo = slot.target.Id, width = sw, height = sh, premultiplied = true });
        Clear(Color.Clear);
        RunEffect(effect, copy, new Rect(0, 0, sw, sh), mask: false, 0, (float)w / sw);
        Pop();
        copy.inUse = false;
        slot.key = key;
        slot.filled = true;
        backdropsBlurred++;
        DrawMasked(slot.target.Texture, sw, sh, dest, radius, opacity);
    }

    static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL ^ (h >> 29);

    // A picture kept from an earlier frame (a blurred backdrop, a still branch), and what it was drawn from.
    sealed class KeptPicture
    {
        public RenderTexture2D target;
        public int width, height, lastUsed;
        public ulong key;
        public bool filled;
        // Where on the target it was last drawn.
        public Rect area;

        // Makes the picture this size (a new one is empty) and marks it used in this frame.
        public void Fit(int w, int h, bool smooth, int frame)
        {
            if (width != w || height != h || target.Id == 0)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(w, h);
                if (smooth) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
                width = w; height = h;
                filled = false;
            }
            lastUsed = frame;
        }
    }

    // One kept picture per backdrop of the frame, in drawing order.
    readonly List<KeptPicture> _slots = new();
    readonly NullRenderer _calls = new();
    int _backdropIndex, _frameNumber;
    const int KeepSlotFrames = 120;

    /// <summary>Backdrops blurred afresh, and ones drawn from the picture kept since an earlier frame.</summary>
    public long backdropsBlurred { get; private set; }
    public long backdropsReused { get; private set; }

    /// <summary>Called before each drawn frame: starts the record of what the frame draws.</summary>
    public void BeginFrame()
    {
        _calls.ResetCounts();
        _backdropIndex = 0;
        _frameNumber++;
        if (_frameNumber % 60 == 0) DropStaleLayers();
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (_frameNumber - s.lastUsed <= KeepSlotFrames || i != _slots.Count - 1) continue;
            Raylib.UnloadRenderTexture(s.target);
            _slots.RemoveAt(i);
        }
    }

    KeptPicture Slot(int index, int width, int height)
    {
        while (_slots.Count <= index) _slots.Add(new KeptPicture());
        var s = _slots[index];
        s.Fit(width, height, smooth: true, _frameNumber);
        return s;
    }

    // Draws a kept backdrop back in place through the rounded mask.
    void DrawMasked(Texture2D texture, int width, int height, Rect dest, float radius, float opacity)
    {
        var shader = MaskShader;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, _maskSize, new Vector2(dest.width, dest.height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _maskRadius, MathF.Min(radius, MathF.Min(dest.width, dest.height) / 2), ShaderUniformDataType.Float);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Premultiplied: the opacity scales colour and coverage alike.
        byte o = (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255);
        Raylib.DrawTexturePro(texture, new RRect(0, 0, width, -height), R(dest), Vector2.Zero, 0, new RColor(o, o, o, o));
        Raylib.EndShaderMode();
        ApplyBlend(_frames[^1]);
    }

    // Runs the effect's passes over `source` and draws the last one into the current frame at `dest` (through the
    // rounded mask for a backdrop). Intermediate passes ping-pong between the source and one spare picture.
    void RunEffect(Effect effect, TargetPool.Entry source, Rect dest, bool mask, float radius, float pixelsPerTexel, float opacity = 1f)
    {
        var native = Compile(effect);
        var src = source;
        TargetPool.Entry spare = null;
        int passes = effect.separable ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            var dir = effect.separable ? (pass == 0 ? new Vector2(1f / src.width, 0) : new Vector2(0, 1f / src.height)) : Vector2.Zero;
            if (pass == passes - 1 && !mask)
            {
                DrawPass(native, effect, src, dir, dest, pixelsPerTexel);
                ApplyBlend(_frames[^1]);
                break;
            }
            spare ??= _pool.Get(source.width, source.height);
            var into = src == source ? spare : source;
            Push(new Frame { fbo = into.target.Id, width = into.width, height = into.height, premultiplied = true });
            Clear(Color.Clear);
            DrawPass(native, effect, src, dir, new Rect(0, 0, into.width, into.height), pixelsPerTexel);
            Pop();
            src = into;
        }
        if (mask) DrawMasked(src.target.Texture, src.width, src.height, dest, radius, opacity);
        if (spare != null) spare.inUse = false;
    }

    void DrawPass(EffectNative native, Effect effect, TargetPool.Entry src, Vector2 dir, Rect dest, float pixelsPerTexel)
    {
        var shader = native.shader;
        Raylib.BeginShaderMode(shader);
        for (int i = 0; i < effect.parameterCount; i++)
        {
            int loc = native.locations[i];
            if (loc < 0) continue;
            var v = effect.parameterValues[i];
            switch (effect.parameterSizes[i])
            {
                case 1: Raylib.SetShaderValue(shader, loc, v.X, ShaderUniformDataType.Float); break;
                case 2: Raylib.SetShaderValue(shader, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); break;
                default: Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); break;
            }
        }
        if (native.direction >= 0) Raylib.SetShaderValue(shader, native.direction, dir, ShaderUniformDataType.Vec2);
        if (native.pixelsPerTexel >= 0) Raylib.SetShaderValue(shader, native.pixelsPerTexel, pixelsPerTexel, ShaderUniformDataType.Float);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(src.target.Texture, new RRect(0, 0, src.width, -src.height), R(dest), Vector2.Zero, 0, RColor.White);
        Raylib.EndShaderMode();
    }

    sealed class EffectNative
    {
        public Shader shader;
        public int[] locations;
        public int direction, pixelsPerTexel;
        public int parameterCount;
    }

    EffectNative Compile(Effect effect)
    {
        if (effect.native is EffectNative n && n.parameterCount == effect.parameterCount) return n;
        if (effect.native is not EffectNative existing)
        {
            existing = new EffectNative { shader = Raylib.LoadShaderFromMemory(null, effect.fragmentSource), locations = new int[Effect.MaxParameters] };
            existing.direction = Raylib.GetShaderLocation(existing.shader, "_Direction");
            existing.pixelsPerTexel = Raylib.GetShaderLocation(existing.shader, "_PixelsPerTexel");
            effect.native = existing;
            _effects.Add(effect);
        }
        for (int i = 0; i < effect.parameterCount; i++) existing.locations[i] = Raylib.GetShaderLocation(existing.shader, effect.parameterNames[i]);
        existing.parameterCount = effect.parameterCount;
        return existing;
    }

    Shader MaskShader
    {
        get
        {
            if (_maskShader.Id == 0)
            {
                _maskShader = Raylib.LoadShaderFromMemory(null, Shaders.RoundedMask);
                _maskSize = Raylib.GetShaderLocation(_maskShader, "_Size");
                _maskRadius = Raylib.GetShaderLocation(_maskShader, "_Radius");
            }
            return _maskShader;
        }
    }

    public void DrawMesh(UIMesh mesh, Texture texture)
    {
        EndAnyTrim();
        _calls.DrawMesh(mesh, texture);
        if (mesh.indices.Count < 3) return;
        EndShapeShader();
        uint id = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        if (texture is RenderTarget rt) { if (rt.native is RenderTexture2D rtex) { id = rtex.Texture.Id; flipV = true; } }
        else if (texture != null) { var t = Upload(texture); if (t.Id != 0) id = t.Id; }
        var verts = mesh.vertices;
        var idx = mesh.indices;
        Rlgl.SetTexture(id);
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            var a = verts[idx[i]]; var b = verts[idx[i + 1]]; var c = verts[idx[i + 2]];
            float cross = (b.position.X - a.position.X) * (c.position.Y - a.position.Y) - (b.position.Y - a.position.Y) * (c.position.X - a.position.X);
            if (cross > 0) (b, c) = (c, b);
            MeshVertex(a, flipV); MeshVertex(b, flipV); MeshVertex(c, flipV); MeshVertex(c, flipV);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void MeshVertex(in UIVertex v, bool flipV)
    {
        Rlgl.Color4ub(v.color.R8, v.color.G8, v.color.B8, v.color.A8);
        Rlgl.TexCoord2f(v.uv.X, flipV ? 1 - v.uv.Y : v.uv.Y);
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    public void Begin3D(Camera camera, Vector2 targetSize)
    {
        EndAnyTrim();
        _calls.Begin3D(camera, targetSize);
        EndShapeShader();
        Rlgl.DrawRenderBatchActive();
        // Only the room needs a depth buffer; the 2D desktop never clears it.
        if (!GL.Clear(GL.DepthBufferBit)) Rlgl.ClearScreenBuffers();
        RaylibDraw3D.Begin(camera, targetSize);
    }
    public void End3D() => RaylibDraw3D.End();

    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture)
    {
        EndAnyTrim();
        _calls.DrawBox(model, size, color, texture);
        var tex = TextureOf(texture, out bool flip);
        RaylibDraw3D.DrawBox(model, size, color, tex, flip);
    }

    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture)
    {
        EndAnyTrim();
        _calls.DrawPlane(model, size, color, texture);
        var tex = TextureOf(texture, out bool flip);
        RaylibDraw3D.DrawPlane(model, size, color, tex, flip);
    }

    Texture2D? TextureOf(Texture t, out bool flipV)
    {
        flipV = false;
        if (t == null) return null;
        if (t is RenderTarget rt) { flipV = true; return rt.native is RenderTexture2D r ? r.Texture : null; }
        return Upload(t);
    }

    /// <summary>Releases what was uploaded (called before the window closes).</summary>
    public void Dispose()
    {
        foreach (var t in _uploaded) if (t.native is Texture2D tex) { Raylib.UnloadTexture(tex); t.native = null; }
        foreach (var f in _atlases) if (f.atlas is GlyphAtlas a) { a.Unload(); f.atlas = null; }
        foreach (var t in _targets) if (t.native is RenderTexture2D rt) { Raylib.UnloadRenderTexture(rt); t.native = null; }
        _pool.Dispose();
        foreach (var slot in _slots) if (slot.target.Id != 0) Raylib.UnloadRenderTexture(slot.target);
        _slots.Clear();
        foreach (var slot in _layers.Values) if (slot.target.Id != 0) Raylib.UnloadRenderTexture(slot.target);
        _layers.Clear();
        foreach (var e in _effects) if (e.native is EffectNative n) { Raylib.UnloadShader(n.shader); e.native = null; }
        if (_shapeShader.Id != 0) Raylib.UnloadShader(_shapeShader);
        if (_maskShader.Id != 0) Raylib.UnloadShader(_maskShader);
        _effects.Clear();
        _targets.Clear();
        _uploaded.Clear();
        _atlases.Clear();
    }
}
