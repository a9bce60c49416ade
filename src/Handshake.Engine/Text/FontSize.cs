using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// One face at one pixel size: advances and glyph pictures. It starts with its face's preset code points; any other
/// character is looked up the first time it is asked for, in the face and then in the face's fallbacks, and its glyph
/// is appended (indices only grow, so a laid-out text stays valid). Known characters are found without a lock and
/// without allocating; the window's renderer packs the glyphs into its atlas as they come.
/// </summary>
public sealed unsafe class FontSize
{
    public readonly FontFace face;
    public readonly int pixels;
    /// <summary>Distance between baselines.</summary>
    public readonly float lineHeight;
    /// <summary>The renderer's atlas for this size (window only).</summary>
    internal object atlas;

    struct Slot
    {
        public GlyphInfo info;
        public float advance;
        public FontFace source;
    }

    // Glyphs are appended under the lock and written before their index is published, so an index a reader holds
    // always lies inside the array it reads.
    volatile Slot[] _slots;
    volatile int _count;
    readonly int[] _ascii = new int[128];
    readonly ConcurrentDictionary<int, int> _index = new();
    readonly object _gate = new();
    const int Unknown = int.MinValue;

    internal FontSize(FontFace face, int pixels, GlyphInfo* glyphs, int count)
    {
        this.face = face;
        this.pixels = pixels;
        lineHeight = MathF.Ceiling(pixels * 1.2f);
        Array.Fill(_ascii, Unknown);
        _slots = new Slot[Math.Max(16, count + count / 4)];
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            // A preset code point the face lacks is left to the fallbacks (a glyph with a picture is the face's own).
            if (g.Image.Data == null && !face.HasGlyph(g.Value) || Known(g.Value) != Unknown) continue;
            Remember(g.Value, Append(g, AdvanceOf(g), face));
        }
        if (glyphs != null) Raylib.MemFree(glyphs);
    }

    /// <summary>Glyphs so far (the preset ones and those added since).</summary>
    public int glyphCount => _count;

    /// <summary>
    /// Glyph index of a code point: from this face, else from the first fallback that has it, else a question mark.
    /// -1 for a character that is drawn as nothing and takes no room (joiners, variation selectors), or when the face is unusable.
    /// </summary>
    public int IndexOf(int codepoint)
    {
        int i = Known(codepoint);
        return i != Unknown ? i : Resolve(codepoint);
    }

    public float Advance(int glyphIndex) => glyphIndex < 0 ? 0 : _slots[glyphIndex].advance;

    public GlyphInfo Glyph(int glyphIndex) => _slots[glyphIndex].info;

    /// <summary>The face a glyph was taken from: this size's own, or one of its fallbacks.</summary>
    public FontFace SourceOf(int glyphIndex) => glyphIndex < 0 || glyphIndex >= _count ? null : _slots[glyphIndex].source;

    /// <summary>The size of a glyph's picture in pixels (zero for an index the size lacks).</summary>
    public Vector2 GlyphSize(int glyphIndex)
    {
        if (glyphIndex < 0 || glyphIndex >= _count) return Vector2.Zero;
        var img = _slots[glyphIndex].info.Image;
        return new Vector2(img.Width, img.Height);
    }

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

    int Known(int codepoint)
    {
        if ((uint)codepoint < 128) return Volatile.Read(ref _ascii[codepoint]);
        return _index.TryGetValue(codepoint, out int i) ? i : Unknown;
    }

    void Remember(int codepoint, int glyph)
    {
        if ((uint)codepoint < 128) Volatile.Write(ref _ascii[codepoint], glyph);
        else _index[codepoint] = glyph;
    }

    int Resolve(int codepoint)
    {
        lock (_gate)
        {
            int known = Known(codepoint);
            if (known != Unknown) return known;
            int glyph = Find(codepoint);
            Remember(codepoint, glyph);
            return glyph;
        }
    }

    // Under the lock.
    int Find(int codepoint)
    {
        if (face.tables == null || IsInvisible(codepoint)) return -1;
        if (face.HasGlyph(codepoint)) return Rasterise(codepoint);
        foreach (var fallback in face.fallbackFaces)
        {
            if (!fallback.HasGlyph(codepoint)) continue;
            var size = fallback.GetSize(fallback.PixelsMatching(face, pixels));
            int j = size.OwnIndex(codepoint);
            if (j >= 0) return Borrow(codepoint, size, j);
        }
        int q = Known('?');
        if (q == Unknown)
        {
            q = face.HasGlyph('?') ? Rasterise('?') : -1;
            Remember('?', q);
        }
        return q;
    }

    /// <summary>The glyph of a code point from this size's own face only (a fallback's sizes are asked this way).</summary>
    internal int OwnIndex(int codepoint)
    {
        int i = Known(codepoint);
        if (i != Unknown) return i;
        lock (_gate)
        {
            i = Known(codepoint);
            if (i != Unknown) return i;
            i = face.HasGlyph(codepoint) ? Rasterise(codepoint) : -1;
            Remember(codepoint, i);
            return i;
        }
    }

    int Rasterise(int codepoint)
    {
        var glyphs = face.Rasterise(new ReadOnlySpan<int>(&codepoint, 1), pixels, out int n);
        if (n == 0) return -1;
        var g = glyphs[0];
        Raylib.MemFree(glyphs);
        return Append(g, AdvanceOf(g), face);
    }

    /// <summary>Takes a fallback's glyph on this size's baseline; in a monospace face it is centred in whole cells.</summary>
    int Borrow(int codepoint, FontSize from, int glyph)
    {
        var g = from.Glyph(glyph);
        float advance = from.Advance(glyph);
        g.Value = codepoint;
        g.OffsetY += face.Baseline(pixels) - from.face.Baseline(from.pixels);
        if (face.isMonospace)
        {
            float cell = Advance(IndexOf(' '));
            if (cell > 0)
            {
                float w = Math.Max(1, (int)MathF.Round(advance / cell)) * cell;
                g.OffsetX += (int)((w - advance) / 2);
                advance = w;
            }
        }
        return Append(g, advance, from.face);
    }

    // Raylib leaves the advance of a glyph without a picture (a space other than U+0020) at 0: take it from the face.
    float AdvanceOf(in GlyphInfo g) => g.AdvanceX != 0 ? g.AdvanceX : MathF.Max(g.Image.Width, face.AdvanceOf(g.Value, pixels));

    int Append(in GlyphInfo g, float advance, FontFace source)
    {
        var slots = _slots;
        int n = _count;
        if (n == slots.Length)
        {
            var grown = new Slot[n * 2];
            Array.Copy(slots, grown, n);
            _slots = slots = grown;
        }
        slots[n] = new Slot { info = g, advance = advance, source = source };
        _count = n + 1;
        return n;
    }

    /// <summary>Characters that shape their neighbours and show nothing themselves: zero-width joiners and spaces, direction marks, variation selectors, tags.</summary>
    static bool IsInvisible(int cp) =>
        cp is >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x2064 or >= 0x2066 and <= 0x2069
            or >= 0xFE00 and <= 0xFE0F or 0xFEFF or >= 0xE0000 and <= 0xE007F or >= 0xE0100 and <= 0xE01EF;
}
