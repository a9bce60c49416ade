using System.Collections.Concurrent;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// A TrueType face. Glyphs are rasterised per pixel size on the CPU (no window needed), so the headless host lays
/// text out exactly as the window does. A character the face lacks is taken from its <see cref="fallbacks"/>, and a
/// glyph outside the preset code points is rasterised the first time it is asked for. Safe to use from any thread.
/// </summary>
public sealed unsafe class FontFace
{
    public readonly string name;
    public readonly string path;
    readonly bool _preset;
    readonly object _gate = new();
    readonly ConcurrentDictionary<int, FontSize> _sizes = new();
    volatile byte[] _data;
    volatile FontTables _tables;
    volatile bool _failed;
    FontFace[] _fallbacks = Array.Empty<FontFace>();

    /// <summary>The code points every size of a face loaded with <see cref="Load"/> starts with: Latin-1 and the typographic marks the game's texts use.</summary>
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

    FontFace(string name, string path, byte[] data, bool preset)
    {
        this.name = name;
        this.path = path;
        _preset = preset;
        if (data != null) Take(data);
    }

    /// <summary>A face read now, whose sizes start with the <see cref="Codepoints"/> rasterised; null if the file cannot be read.</summary>
    public static FontFace Load(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var face = new FontFace(Path.GetFileNameWithoutExtension(path), path, data, preset: true);
            return face._failed ? null : face;
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Fonts]</b> cannot read font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A face read the first time a glyph is asked of it, whose sizes start empty: a large fallback (a CJK face) costs
    /// nothing until a text needs it, and then only the glyphs shown.
    /// </summary>
    public static FontFace OnDemand(string path) => new(Path.GetFileNameWithoutExtension(path), path, null, preset: false);

    /// <summary>Faces asked in turn for a character this face lacks (their own fallbacks are not asked). Set before use.</summary>
    public IReadOnlyList<FontFace> fallbacks
    {
        get => Volatile.Read(ref _fallbacks);
        set => Volatile.Write(ref _fallbacks, value == null ? Array.Empty<FontFace>() : value.Where(f => f != null && f != this).ToArray());
    }

    internal FontFace[] fallbackFaces => Volatile.Read(ref _fallbacks);

    /// <summary>Whether the face's file has been read (an on-demand face is read by the first glyph asked of it).</summary>
    public bool isLoaded => _data != null;

    /// <summary>Whether every character takes the same advance (the terminal's face): fallback glyphs then take whole cells.</summary>
    public bool isMonospace { get; private set; }

    internal FontTables tables => _tables ?? Read();

    void Take(byte[] data)
    {
        var t = new FontTables(data);
        if (!t.isValid)
        {
            // stb_truetype, inside raylib, reads a lone TrueType face only: a collection (.ttc) would load nothing.
            Log.Error($"<b>[Fonts]</b> {path} is not a TrueType face the fonts can read (a collection or a damaged file).");
            _failed = true;
            return;
        }
        int i = t.AdvanceUnits(t.GlyphIndex('i'));
        isMonospace = i > 0 && i == t.AdvanceUnits(t.GlyphIndex('M')) && i == t.AdvanceUnits(t.GlyphIndex('.'));
        // The data first: whoever sees the tables may rasterise.
        _data = data;
        _tables = t;
    }

    FontTables Read()
    {
        lock (_gate)
        {
            if (_tables != null || _failed) return _tables;
            try
            {
                var data = File.ReadAllBytes(path);
                Take(data);
                if (!_failed) Log.Info($"<b>[Fonts]</b> fallback font read: {path} ({data.Length / 1024} KB)");
            }
            catch (Exception e)
            {
                Log.Error($"<b>[Fonts]</b> cannot read font {path}: {e.Message}");
                _failed = true;
            }
            return _tables;
        }
    }

    /// <summary>Whether the face has a glyph for the code point (reads an on-demand face's file).</summary>
    public bool HasGlyph(int codepoint)
    {
        var t = tables;
        return t != null && t.GlyphIndex(codepoint) > 0;
    }

    /// <summary>The glyphs of this face at a pixel size (clamped to 4..256), made on first use.</summary>
    public FontSize GetSize(int pixels)
    {
        pixels = Math.Clamp(pixels, 4, 256);
        if (_sizes.TryGetValue(pixels, out var s)) return s;
        lock (_gate)
        {
            if (_sizes.TryGetValue(pixels, out s)) return s;
            s = _preset ? new FontSize(this, pixels, Rasterise(Codepoints, pixels, out int n), n) : new FontSize(this, pixels, null, 0);
            _sizes[pixels] = s;
            return s;
        }
    }

    /// <summary>Rasterises code points at a pixel size; raylib's array (the caller frees it, the glyph pictures stay).</summary>
    internal GlyphInfo* Rasterise(ReadOnlySpan<int> codepoints, int px, out int count)
    {
        count = 0;
        if (tables == null) return null;
        var data = _data;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"<b>[Fonts]</b> {name} could not be rasterised at {px} px.");
            return null;
        }
        count = codepoints.Length;
        return glyphs;
    }

    /// <summary>The pixel size at which this face's em matches the em of <paramref name="other"/> at <paramref name="pixels"/>.</summary>
    internal int PixelsMatching(FontFace other, int pixels)
    {
        var mine = tables;
        var theirs = other.tables;
        if (mine == null || theirs == null) return pixels;
        return Math.Max(1, (int)MathF.Round(pixels * mine.heightInEm / theirs.heightInEm));
    }

    /// <summary>The baseline's distance from the top of a glyph box at a pixel size, as the rasteriser places it.</summary>
    internal int Baseline(int pixels)
    {
        var t = tables;
        return t == null ? (int)(pixels * 0.8f) : (int)(t.ascent * (pixels / (float)(t.ascent - t.descent)));
    }

    /// <summary>A glyph's advance in pixels at a size, from the face's metrics (for glyphs with no picture, which raylib leaves at 0).</summary>
    internal float AdvanceOf(int codepoint, int pixels)
    {
        var t = tables;
        if (t == null) return 0;
        return (int)(t.AdvanceUnits(t.GlyphIndex(codepoint)) * (pixels / (float)(t.ascent - t.descent)));
    }
}
