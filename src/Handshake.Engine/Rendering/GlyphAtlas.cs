using System.Runtime.InteropServices;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RRect = Raylib_cs.Rectangle;

namespace Handshake.Engine;

/// <summary>
/// The window's pictures of one font size's glyphs, packed in rows on pages. The glyphs the size starts with go onto
/// the first page in one upload, sized as the preset set needs; glyphs the size gains later (other scripts, fallback
/// faces) fill the room left and then new pages, each uploaded on its own the first time it is drawn. Lives on the
/// window's thread; finding a glyph already packed allocates nothing.
/// </summary>
sealed unsafe class GlyphAtlas
{
    /// <summary>Empty pixels around each glyph, so filtering never reaches a neighbour.</summary>
    public const int Padding = 2;
    const int MaxSide = 2048;

    readonly List<Texture2D> _pages = new();
    RRect[] _recs = Array.Empty<RRect>();
    byte[] _pageOf = Array.Empty<byte>();
    int _count;
    // The last page's free space: the current row's pen and height.
    int _width, _height, _x, _y, _rowHeight;
    byte[] _pixels = Array.Empty<byte>();

    public GlyphAtlas(FontSize font)
    {
        int n = font.glyphCount;
        Grow(n);
        if (n == 0) return;
        // As large as the glyphs need, with the slack the preset set leaves for glyphs added later.
        long area = 0;
        for (int i = 0; i < n; i++) area += Padded(font.GlyphSize(i).X) * (long)(font.pixels + 2 * Padding);
        int side = (int)Math.Min(MaxSide, Math.Max(64, NextPowerOfTwo((int)MathF.Ceiling(MathF.Sqrt(area * 1.2f)))));
        _width = side;
        _height = area * 1.2f < side * (long)side / 2 ? side / 2 : side;
        while (!Fits(font, n) && _height < MaxSide)
        {
            if (_height < _width) _height *= 2; else _width *= 2;
        }
        // The first page takes all its glyphs in one upload.
        byte* page = NewPixels(_width, _height);
        _x = _y = _rowHeight = 0;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyph(i);
            int w = g.Image.Width, h = g.Image.Height;
            if (w <= 0 || h <= 0 || g.Image.Data == null || !Place(w, h, out int x, out int y)) continue;
            byte* src = (byte*)g.Image.Data;
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++) page[((y + row) * _width + x + col) * 2 + 1] = src[row * w + col];
            _recs[i] = new RRect(x, y, w, h);
        }
        _pages.Add(Upload(page, _width, _height));
        NativeMemory.Free(page);
        _count = n;
    }

    /// <summary>Where glyph <paramref name="glyph"/> of <paramref name="font"/> lies; false for a glyph without a picture.</summary>
    public bool Find(FontSize font, int glyph, out Texture2D texture, out RRect rec)
    {
        if (glyph >= _count) Extend(font);
        texture = default;
        rec = glyph < _count ? _recs[glyph] : default;
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        texture = _pages[_pageOf[glyph]];
        return true;
    }

    /// <summary>Packs the glyphs the size gained since the last call.</summary>
    void Extend(FontSize font)
    {
        int n = font.glyphCount;
        Grow(n);
        for (int i = _count; i < n; i++)
        {
            var g = font.Glyph(i);
            int w = g.Image.Width, h = g.Image.Height;
            if (w <= 0 || h <= 0 || g.Image.Data == null) continue;
            if (_pages.Count == 0 || !Place(w, h, out int x, out int y))
            {
                if (_pages.Count >= byte.MaxValue) continue;
                NewPage(font.pixels, w, h);
                if (!Place(w, h, out x, out y)) continue;
            }
            int size = w * h * 2;
            if (_pixels.Length < size) _pixels = new byte[Math.Max(size, 2 * _pixels.Length)];
            byte* src = (byte*)g.Image.Data;
            for (int p = 0; p < w * h; p++) { _pixels[2 * p] = 255; _pixels[2 * p + 1] = src[p]; }
            var rec = new RRect(x, y, w, h);
            fixed (byte* px = _pixels) Raylib.UpdateTextureRec(_pages[^1], rec, px);
            _recs[i] = rec;
            _pageOf[i] = (byte)(_pages.Count - 1);
        }
        _count = n;
    }

    void NewPage(int pixels, int w, int h)
    {
        // Room for a few hundred glyphs of the size (a paragraph of Chinese), or at least the glyph at hand.
        int side = Math.Clamp(NextPowerOfTwo(Math.Max((pixels + 2 * Padding) * 16, Math.Max(Padded(w), Padded(h)))), 256, MaxSide);
        _width = _height = side;
        _x = _y = _rowHeight = 0;
        byte* page = NewPixels(side, side);
        _pages.Add(Upload(page, side, side));
        NativeMemory.Free(page);
    }

    /// <summary>The next place in the current row, or in a new row under it; false when the page is full.</summary>
    bool Place(int w, int h, out int x, out int y)
    {
        int pw = Padded(w), ph = Padded(h);
        if (_x + pw > _width) { _y += _rowHeight; _x = 0; _rowHeight = 0; }
        x = y = 0;
        if (pw > _width || _y + ph > _height) return false;
        x = _x + Padding;
        y = _y + Padding;
        _x += pw;
        _rowHeight = Math.Max(_rowHeight, ph);
        return true;
    }

    bool Fits(FontSize font, int n)
    {
        _x = _y = _rowHeight = 0;
        for (int i = 0; i < n; i++)
        {
            var s = font.GlyphSize(i);
            if (s.X > 0 && s.Y > 0 && !Place((int)s.X, (int)s.Y, out _, out _)) return false;
        }
        return true;
    }

    void Grow(int n)
    {
        if (n <= _recs.Length) return;
        int size = Math.Max(n, _recs.Length * 2);
        Array.Resize(ref _recs, size);
        Array.Resize(ref _pageOf, size);
    }

    static int Padded(float size) => (int)size + 2 * Padding;

    static int NextPowerOfTwo(int v) => v <= 1 ? 1 : 1 << (32 - System.Numerics.BitOperations.LeadingZeroCount((uint)(v - 1)));

    // A page's pixels before upload (freed right after it): white everywhere with clear alpha. The glyph's coverage
    // goes into the alpha channel, and filtering at an edge blends towards white, not black.
    static byte* NewPixels(int w, int h)
    {
        int size = w * h * 2;
        var page = (byte*)NativeMemory.Alloc((nuint)size);
        for (int i = 0; i < size; i += 2) { page[i] = 255; page[i + 1] = 0; }
        return page;
    }

    static Texture2D Upload(byte* pixels, int w, int h)
    {
        var img = new RImage { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Unload()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _count = 0;
    }
}
