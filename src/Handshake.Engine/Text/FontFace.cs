using System.Numerics;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// A TrueType face. Glyph metrics are rasterised per pixel size on the CPU (no window needed), so the headless host
/// lays text out exactly as the window does. The window's renderer turns a size's glyphs into an atlas texture.
/// </summary>
public sealed unsafe class FontFace
{
    public readonly string name;
    public readonly string path;
    readonly byte[] _data;
    // Faces are shared by every run in the process: sizes are read without a lock and made under one.
    readonly System.Collections.Concurrent.ConcurrentDictionary<int, FontSize> _sizes = new();

    /// <summary>The code points every size carries: Latin-1 and the typographic marks the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2713, 0x2715, 0x2605, 0x2606, 0x266A, 0x266B, 0x2302, 0x2630, 0x22EE, 0x2026, 0x00B7 });
        return list.Distinct().ToArray();
    }

    FontFace(string name, string path, byte[] data)
    {
        this.name = name;
        this.path = path;
        _data = data;
    }

    public static FontFace Load(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return new FontFace(Path.GetFileNameWithoutExtension(path), path, data);
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Fonts]</b> cannot read font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The glyphs of this face at a pixel size (clamped to 4..256), made on first use.</summary>
    public FontSize GetSize(int pixels)
    {
        pixels = Math.Clamp(pixels, 4, 256);
        if (_sizes.TryGetValue(pixels, out var s)) return s;
        lock (_sizes)
        {
            if (_sizes.TryGetValue(pixels, out s)) return s;
            s = Rasterise(pixels);
            _sizes[pixels] = s;
            return s;
        }
    }

    FontSize Rasterise(int px)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = _data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(d, _data.Length, px, cps, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"<b>[Fonts]</b> {name} could not be rasterised at {px} px.");
            return new FontSize(this, px, null, 0);
        }
        return new FontSize(this, px, glyphs, Codepoints.Length);
    }
}

/// <summary>One face at one pixel size: advances and glyph boxes, and the rasterised glyphs for the atlas.</summary>
public sealed unsafe class FontSize
{
    public readonly FontFace face;
    public readonly int pixels;
    public readonly int glyphCount;
    internal readonly GlyphInfo* glyphs;
    readonly Dictionary<int, int> _index = new();
    readonly float[] _advance;
    readonly int[] _ascii = new int[128];
    readonly int _fallback;
    /// <summary>Distance between baselines.</summary>
    public readonly float lineHeight;
    /// <summary>The renderer's atlas for this size (window only).</summary>
    internal object atlas;

    internal FontSize(FontFace face, int pixels, GlyphInfo* glyphs, int count)
    {
        this.face = face;
        this.pixels = pixels;
        this.glyphs = glyphs;
        glyphCount = count;
        _advance = new float[count];
        Array.Fill(_ascii, -1);
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            _index[g.Value] = i;
            if (g.Value < 128) _ascii[g.Value] = i;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        lineHeight = MathF.Ceiling(pixels * 1.2f);
    }

    /// <summary>Glyph index of a code point (a question mark when the face lacks it).</summary>
    public int IndexOf(int codepoint)
    {
        if (glyphCount == 0) return -1;
        if (codepoint >= 0 && codepoint < 128) { int a = _ascii[codepoint]; return a >= 0 ? a : _fallback; }
        return _index.TryGetValue(codepoint, out var i) ? i : _fallback;
    }

    public float Advance(int glyphIndex) => glyphIndex < 0 ? 0 : _advance[glyphIndex];

    public GlyphInfo Glyph(int glyphIndex) => glyphs[glyphIndex];

    /// <summary>The size of a glyph's picture in pixels (zero for an index the size lacks).</summary>
    public Vector2 GlyphSize(int glyphIndex) =>
        glyphIndex < 0 || glyphIndex >= glyphCount ? Vector2.Zero : new Vector2(glyphs[glyphIndex].Image.Width, glyphs[glyphIndex].Image.Height);

    /// <summary>Width of a plain one-line text at this size.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += Advance(IndexOf(cp));
        }
        return w;
    }
}
