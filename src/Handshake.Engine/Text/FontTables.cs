using System.Buffers.Binary;

namespace Handshake.Engine;

/// <summary>
/// What the fonts need to know of a TrueType file without rasterising it: which glyph a code point maps to (its
/// character map), the advance of a glyph and the vertical metrics. Read in place from the file's bytes; lookups
/// allocate nothing and may run on any thread.
/// </summary>
sealed class FontTables
{
    readonly byte[] _d;
    // The character map: a format 12 subtable (all of Unicode) if the file has one, else a format 4 one (the basic plane).
    readonly int _cmap12 = -1, _cmap4 = -1, _groups, _segX2;
    readonly int _hmtx = -1, _metrics;
    public readonly int unitsPerEm, ascent, descent;

    /// <summary>Whether the file had the tables lookups need (a collection or a damaged file has not).</summary>
    public bool isValid => unitsPerEm > 0 && ascent - descent > 0 && (_cmap12 >= 0 || _cmap4 >= 0);

    /// <summary>The font's height from ascent to descent in em (the rasteriser scales this height to the pixel size).</summary>
    public float heightInEm => unitsPerEm > 0 ? (ascent - descent) / (float)unitsPerEm : 1f;

    /// <summary>The share of the pixel size above the baseline.</summary>
    public float ascentShare => ascent - descent > 0 ? ascent / (float)(ascent - descent) : 0.8f;

    public FontTables(byte[] data)
    {
        _d = data;
        int cmap = -1, head = -1, hhea = -1;
        int tables = U16(4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(rec);
            int at = (int)Math.Min(U32(rec + 8), int.MaxValue);
            if (tag == Tag("cmap")) cmap = at;
            else if (tag == Tag("head")) head = at;
            else if (tag == Tag("hhea")) hhea = at;
            else if (tag == Tag("hmtx")) _hmtx = at;
        }
        if (head >= 0) unitsPerEm = U16(head + 18);
        if (hhea >= 0)
        {
            ascent = (short)U16(hhea + 4);
            descent = (short)U16(hhea + 6);
            _metrics = U16(hhea + 34);
        }
        if (cmap < 0) return;
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int at = cmap + (int)Math.Min(U32(rec + 4), int.MaxValue / 2);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            int format = U16(at);
            if (format == 12 && _cmap12 < 0) { _cmap12 = at; _groups = (int)Math.Min(U32(at + 12), int.MaxValue); }
            else if (format == 4 && _cmap4 < 0) { _cmap4 = at; _segX2 = U16(at + 6) & ~1; }
        }
    }

    static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    // Reads past the end give 0, so a damaged file maps nothing instead of throwing.
    int U16(int at) => at >= 0 && at + 2 <= _d.Length ? BinaryPrimitives.ReadUInt16BigEndian(_d.AsSpan(at)) : 0;
    uint U32(int at) => at >= 0 && at + 4 <= _d.Length ? BinaryPrimitives.ReadUInt32BigEndian(_d.AsSpan(at)) : 0;

    /// <summary>The glyph a code point maps to; 0 (the "missing" glyph) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        if (_cmap12 >= 0)
        {
            int lo = 0, hi = _groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = _cmap12 + 16 + 12 * mid;
                if (codepoint < U32(g)) hi = mid - 1;
                else if (codepoint > U32(g + 4)) lo = mid + 1;
                else return (int)(U32(g + 8) + (uint)codepoint - U32(g));
            }
            return 0;
        }
        if (_cmap4 < 0 || codepoint > 0xFFFF) return 0;
        int segs = _segX2 / 2, ends = _cmap4 + 14, starts = ends + _segX2 + 2, deltas = starts + _segX2, ranges = deltas + _segX2;
        // The first segment whose end is at or after the code point.
        int a = 0, b = segs;
        while (a < b)
        {
            int mid = (a + b) >> 1;
            if (U16(ends + 2 * mid) < codepoint) a = mid + 1; else b = mid;
        }
        if (a >= segs) return 0;
        int start = U16(starts + 2 * a);
        if (codepoint < start) return 0;
        int delta = U16(deltas + 2 * a), range = U16(ranges + 2 * a);
        if (range == 0) return (codepoint + delta) & 0xFFFF;
        int glyph = U16(ranges + 2 * a + range + 2 * (codepoint - start));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>A glyph's advance in font units (glyphs past the metrics table share its last advance).</summary>
    public int AdvanceUnits(int glyph)
    {
        if (_hmtx < 0 || _metrics == 0) return 0;
        return U16(_hmtx + 4 * Math.Min(glyph, _metrics - 1));
    }
}
