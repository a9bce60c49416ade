using System.Numerics;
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
    RenderTarget _currentTarget;
    float _targetHeight;

    public bool isVisible => true;

    sealed class Atlas
    {
        public Texture2D texture;
        public RRect* recs;
        public int padding;
    }

    static RColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    static RRect R(Rect r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(Rect r, Color c, float radius = 0)
    {
        if (r.width <= 0 || r.height <= 0) return;
        if (radius > 0.5f)
        {
            float roundness = Math.Min(1f, radius * 2 / MathF.Min(r.width, r.height));
            Raylib.DrawRectangleRounded(R(r), roundness, Segments(radius), C(c));
        }
        else Raylib.DrawRectangleRec(R(r), C(c));
    }

    static int Segments(float radius) => Math.Clamp((int)(radius / 1.5f), 4, 24);

    public void StrokeRect(Rect r, Color c, float thickness, float radius = 0)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        // Raylib strokes a rounded rectangle outside its edge but a square one inside. Keep both inside: stroke round
        // a rectangle inset by the thickness, at the radius that puts the outer edge on the fill's corners.
        float inner = MathF.Max(radius - thickness, 0.01f);
        if (radius > 0.5f && r.width > 2 * thickness && r.height > 2 * thickness)
        {
            var inset = new Rect(r.x + thickness, r.y + thickness, r.width - 2 * thickness, r.height - 2 * thickness);
            float roundness = Math.Min(1f, inner * 2 / MathF.Min(inset.width, inset.height));
            Raylib.DrawRectangleRoundedLinesEx(R(inset), roundness, Segments(radius), thickness, C(c));
        }
        else Raylib.DrawRectangleLinesEx(R(r), thickness, C(c));
    }

    public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false)
    {
        if (horizontal) Raylib.DrawRectangleGradientEx(R(r), C(top), C(top), C(bottom), C(bottom));
        else Raylib.DrawRectangleGradientEx(R(r), C(top), C(bottom), C(bottom), C(top));
    }

    public void FillCircle(Vector2 center, float radius, Color c) => Raylib.DrawCircleSector(center, radius, 0, 360, Math.Clamp((int)radius, 16, 64), C(c));

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) =>
        Raylib.DrawRing(center, MathF.Max(0, radius - thickness), radius, 0, 360, Math.Clamp((int)radius, 16, 64), C(c));

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => Raylib.DrawLineEx(a, b, thickness, C(c));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise order on screen (y down).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, C(color)); else Raylib.DrawTriangle(a, b, c, C(color));
    }

    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint)
    {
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
            return tex;
        }
        finally { handle.Free(); }
    }

    public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        if (font.glyphCount == 0 || glyphIndex < 0) return;
        if (font.atlas is not Atlas atlas) atlas = BuildAtlas(font);
        var rec = atlas.recs[glyphIndex];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        int p = atlas.padding;
        var src = new RRect(rec.X - p, rec.Y - p, rec.Width + 2 * p, rec.Height + 2 * p);
        var dst = new RRect(topLeft.X - p, topLeft.Y - p, rec.Width + 2 * p, rec.Height + 2 * p);
        Raylib.DrawTexturePro(atlas.texture, src, dst, Vector2.Zero, 0, C(c));
    }

    Atlas BuildAtlas(FontSize font)
    {
        const int padding = 2;
        RRect* recs = null;
        var img = Raylib.GenImageFontAtlas(font.glyphs, &recs, font.glyphCount, font.pixels, padding, 0);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var atlas = new Atlas { texture = tex, recs = recs, padding = padding };
        font.atlas = atlas;
        _atlases.Add(font);
        return atlas;
    }

    public void PushClip(Rect r)
    {
        if (_clips.Count > 0) r = _clips[^1].Intersect(r);
        _clips.Add(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else ApplyClip(_clips[^1]);
    }

    static void ApplyClip(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void BeginTarget(RenderTarget target, Color clear)
    {
        _currentTarget = target;
        if (target == null)
        {
            Raylib.ClearBackground(C(clear));
            return;
        }
        if (target.native is not RenderTexture2D rt || rt.Texture.Width != target.width || rt.Texture.Height != target.height)
        {
            if (target.native is RenderTexture2D old) Raylib.UnloadRenderTexture(old);
            rt = Raylib.LoadRenderTexture(target.width, target.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            target.native = rt;
        }
        _targetHeight = target.height;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(C(clear));
    }

    public void EndTarget()
    {
        if (_clips.Count > 0) { _clips.Clear(); Raylib.EndScissorMode(); }
        if (_currentTarget != null) Raylib.EndTextureMode();
        _currentTarget = null;
    }

    public void Begin3D(Camera camera, Vector2 targetSize) => RaylibDraw3D.Begin(camera, targetSize);
    public void End3D() => RaylibDraw3D.End();

    public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture)
    {
        var tex = TextureOf(texture, out bool flip);
        RaylibDraw3D.DrawBox(model, size, color, tex, flip);
    }

    public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture)
    {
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
        foreach (var f in _atlases) if (f.atlas is Atlas a) { Raylib.UnloadTexture(a.texture); f.atlas = null; }
        _uploaded.Clear();
        _atlases.Clear();
    }
}
