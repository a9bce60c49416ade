/*
 * Turns RGBA pixels into one JPEG image, ignoring alpha. The constructor scales the quantisation
 * tables for the quality; Encode writes the headers, then walks the image in 16x16 squares and
 * passes each square's four luma and two chroma blocks to Block. Block transforms, quantises and
 * Huffman-codes 64 values, which reach the output through Emit, Value and Bits. The headers and
 * the coder must use the same tables, or a decoder reads garbage. Scratch arrays, output stream
 * and bit buffer belong to the instance, so Encode calls on one encoder must not overlap.
 */
namespace Handshake.Engine;

/// <summary>
/// A small baseline JPEG writer (YCbCr with 2x2 subsampled colour, the usual quantisation and Huffman tables), so the
/// game can make its own Motion-JPEG clips at a chosen quality. Not fast; it runs when content is made.
/// </summary>
public sealed class JpegEncoder
{
    /// <summary>
    /// Maps a position in coding order to an index of row * 8 + column: entry 2 is 8, which is row
    /// 1, column 0. Block and the header's quantisation tables both go through it, so they stay in
    /// step.
    /// </summary>
    static readonly byte[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    /// <summary>
    /// Stored row by row, not in zigzag order; these are the divisors used unscaled at quality 50.
    /// </summary>
    static readonly byte[] LumaQ =
    {
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    };

    static readonly byte[] ChromaQ =
    {
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    };

    /// <summary>
    /// Entry i counts the codes that are i + 1 bits long, so the sum must equal the length of the
    /// matching value list: here 1 + 5 + 6 = 12. Codes throws when they differ.
    /// </summary>
    static readonly byte[] DcLumaBits = { 0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 };
    static readonly byte[] DcChromaBits = { 0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 };
    static readonly byte[] DcValues = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };
    static readonly byte[] AcLumaBits = { 0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d };
    /// <summary>
    /// Each symbol packs a run of zeros in the high four bits and the bit size of the next
    /// coefficient in the low four. 0x00 ends a block and 0xF0 stands for sixteen zeros.
    /// </summary>
    static readonly byte[] AcLumaValues =
    {
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };
    static readonly byte[] AcChromaBits = { 0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77 };
    static readonly byte[] AcChromaValues =
    {
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };

    static readonly float[] Cos = MakeCos();

    readonly byte[] _lumaQ = new byte[64], _chromaQ = new byte[64];
    /// <summary>
    /// Indexed by symbol, not by position in the value list; a size of 0 marks a symbol without a
    /// code.
    /// </summary>
    readonly (ushort code, byte size)[] _dcL = Codes(DcLumaBits, DcValues), _dcC = Codes(DcChromaBits, DcValues);
    readonly (ushort code, byte size)[] _acL = Codes(AcLumaBits, AcLumaValues), _acC = Codes(AcChromaBits, AcChromaValues);
    readonly float[] _block = new float[64], _tmp = new float[64];
    readonly int[] _coef = new int[64];
    MemoryStream _out;
    /// <summary>
    /// Bits not yet written, held in the low _bitCount bits; fewer than 8 remain between calls to
    /// Bits.
    /// </summary>
    uint _bits;
    int _bitCount;

    /// <summary>An encoder at <paramref name="quality"/> 1 (smallest) to 100 (best).</summary>
    public JpegEncoder(int quality = 60)
    {
        quality = Math.Clamp(quality, 1, 100);
        // A percentage applied to the base tables: quality 25 gives 200, 60 gives 80 and 100 gives
        // 0. At 60 the first luma divisor becomes (16 * 80 + 50) / 100 = 13.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        for (int i = 0; i < 64; i++)
        {
            // The lower bound of 1 prevents division by zero in Block, which quality 100 would
            // otherwise cause; the upper bound keeps each entry within the single byte the header
            // gives it.
            _lumaQ[i] = (byte)Math.Clamp((LumaQ[i] * scale + 50) / 100, 1, 255);
            _chromaQ[i] = (byte)Math.Clamp((ChromaQ[i] * scale + 50) / 100, 1, 255);
        }
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a JPEG file.</summary>
    public byte[] Encode(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // The size limit comes from the frame header, which stores each dimension in two bytes.
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535 || rgba.Length < width * height * 4)
            throw new ArgumentException("The pixels do not match the size.");
        _out = new MemoryStream(width * height / 4);
        _bits = 0; _bitCount = 0;
        WriteHeaders(width, height);
        // Each component codes its first coefficient as a difference from its previous block,
        // starting from 0 for every image; the four luma blocks share one running value.
        int dcY = 0, dcCb = 0, dcCr = 0;
        var y = new float[4][];
        for (int i = 0; i < 4; i++) y[i] = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        for (int my = 0; my < height; my += 16)
            for (int mx = 0; mx < width; mx += 16)
            {
                Array.Clear(cb); Array.Clear(cr);
                for (int py = 0; py < 16; py++)
                    for (int px = 0; px < 16; px++)
                    {
                        // Squares that overhang the right or bottom edge repeat the last column or
                        // row: at width 20, column 26 reads column 19.
                        int sx = Math.Min(mx + px, width - 1), sy = Math.Min(my + py, height - 1);
                        int at = (sy * width + sx) * 4;
                        float r = rgba[at], g = rgba[at + 1], b = rgba[at + 2];
                        // The shifts choose one of four 8x8 blocks and the masks the place within
                        // it: px 9, py 2 goes to block 1, entry 17. Subtracting 128 centres luma
                        // on zero; the chroma formulas are already centred.
                        y[(py >> 3) * 2 + (px >> 3)][(py & 7) * 8 + (px & 7)] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                        // Each 2x2 group of pixels adds into one chroma entry, a quarter each,
                        // giving the mean. That is why both arrays are cleared for every square.
                        int c = (py >> 1) * 8 + (px >> 1);
                        cb[c] += (-0.168736f * r - 0.331264f * g + 0.5f * b) / 4f;
                        cr[c] += (0.5f * r - 0.418688f * g - 0.081312f * b) / 4f;
                    }
                // This order, four luma blocks then Cb then Cr, is what the sampling factors and
                // the component list in the headers announce.
                for (int i = 0; i < 4; i++) dcY = Block(y[i], _lumaQ, dcY, _dcL, _acL);
                dcCb = Block(cb, _chromaQ, dcCb, _dcC, _acC);
                dcCr = Block(cr, _chromaQ, dcCr, _dcC, _acC);
            }
        // Fill the last byte with ones, then the end marker.
        if (_bitCount > 0) Bits((1u << (8 - _bitCount)) - 1, 8 - _bitCount);
        // Written straight to the stream, because Bits would put a zero after the 0xFF and spoil
        // the marker.
        _out.WriteByte(0xFF); _out.WriteByte(0xD9);
        return _out.ToArray();
    }

    /// <summary>
    /// Codes one 8x8 block and returns its quantised first coefficient, which the caller must pass
    /// back as previousDc for the next block of the same component.
    /// </summary>
    int Block(float[] data, byte[] q, int previousDc, (ushort code, byte size)[] dc, (ushort code, byte size)[] ac)
    {
        // Separable 2D DCT: rows, then columns.
        for (int r = 0; r < 8; r++)
            for (int u = 0; u < 8; u++)
            {
                float s = 0;
                for (int x = 0; x < 8; x++) s += data[r * 8 + x] * Cos[u * 8 + x];
                _tmp[r * 8 + u] = s;
            }
        for (int c = 0; c < 8; c++)
            for (int v = 0; v < 8; v++)
            {
                float s = 0;
                for (int yy = 0; yy < 8; yy++) s += _tmp[yy * 8 + c] * Cos[v * 8 + yy];
                _block[v * 8 + c] = s;
            }
        for (int k = 0; k < 64; k++)
        {
            int n = ZigZag[k];
            // The coefficient and its divisor are both in row order, so n indexes both; the result
            // is stored in zigzag order, which gathers zeros at the end into long runs.
            _coef[k] = (int)MathF.Round(_block[n] / q[n]);
        }
        int diff = _coef[0] - previousDc;
        Emit(dc, Category(diff));
        Value(diff);
        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int v = _coef[k];
            if (v == 0) { run++; continue; }
            // A symbol has room for a run of at most 15. Twenty zeros before a 3 become 0xF0, then
            // 0x42 (run 4, size 2), then the bits 11.
            while (run >= 16) { Emit(ac, 0xF0); run -= 16; }
            Emit(ac, (run << 4) | Category(v));
            Value(v);
            run = 0;
        }
        // One symbol covers all trailing zeros. It is left out when the last coefficient is
        // nonzero, since the block is then already full.
        if (run > 0) Emit(ac, 0x00);
        return _coef[0];
    }

    /// <summary>
    /// Counts the bits needed for the magnitude: 0 gives 0, -3 gives 2 and 8 gives 4.
    /// </summary>
    static int Category(int v)
    {
        v = Math.Abs(v);
        int n = 0;
        while (v > 0) { n++; v >>= 1; }
        return n;
    }

    void Value(int v)
    {
        int size = Category(v);
        if (size == 0) return;
        // Negative values are shifted so that their top bit is 0, which tells the decoder the
        // sign: with size 2, 3 is sent as 11 and -3 as 00.
        if (v < 0) v += (1 << size) - 1;
        Bits((uint)v, size);
    }

    void Emit((ushort code, byte size)[] table, int symbol)
    {
        var (code, size) = table[symbol];
        if (size == 0) throw new InvalidOperationException($"No code for symbol {symbol}.");
        Bits(code, size);
    }

    /// <summary>
    /// Appends the low count bits, highest first, and writes each byte as it fills. With 101
    /// pending, adding 000011 writes 0xA1 and keeps a single 1. At most 7 pending bits meet a code
    /// of at most 16, so 32 bits are enough.
    /// </summary>
    void Bits(uint value, int count)
    {
        _bits = (_bits << count) | (value & ((1u << count) - 1));
        _bitCount += count;
        while (_bitCount >= 8)
        {
            byte b = (byte)(_bits >> (_bitCount - 8));
            _out.WriteByte(b);
            // A 0xFF in the coded data would read as the start of a marker; the zero after it
            // tells decoders it is data.
            if (b == 0xFF) _out.WriteByte(0);
            _bitCount -= 8;
        }
        _bits &= (1u << _bitCount) - 1;
    }

    void WriteHeaders(int width, int height)
    {
        Marker(0xD8);
        Segment(0xE0, new byte[] { (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0 });
        // Two tables of one id byte and 64 divisors each, written in zigzag order as the format
        // requires.
        var dqt = new byte[130];
        dqt[0] = 0;
        dqt[65] = 1;
        for (int k = 0; k < 64; k++) { dqt[1 + k] = _lumaQ[ZigZag[k]]; dqt[66 + k] = _chromaQ[ZigZag[k]]; }
        Segment(0xDB, dqt);
        // Height comes before width. Each component then has an id, its sampling factors (0x22 for
        // luma, 0x11 for chroma) and its quantisation table.
        Segment(0xC0, new byte[]
        {
            8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
        });
        // In a table id, the high four bits are 0 for first-coefficient tables and 1 for the rest;
        // the low four are 0 for luma and 1 for chroma. The scan header below picks tables by
        // these numbers.
        var dht = new List<byte>();
        Table(dht, 0x00, DcLumaBits, DcValues);
        Table(dht, 0x10, AcLumaBits, AcLumaValues);
        Table(dht, 0x01, DcChromaBits, DcValues);
        Table(dht, 0x11, AcChromaBits, AcChromaValues);
        Segment(0xC4, dht.ToArray());
        Segment(0xDA, new byte[] { 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0 });
    }

    static void Table(List<byte> into, byte id, byte[] bits, byte[] values)
    {
        into.Add(id);
        into.AddRange(bits);
        into.AddRange(values);
    }

    void Marker(byte m) { _out.WriteByte(0xFF); _out.WriteByte(m); }

    void Segment(byte marker, byte[] body)
    {
        Marker(marker);
        // The length counts its own two bytes but not the marker, so the 130-byte quantisation
        // body is announced as 132.
        int len = body.Length + 2;
        _out.WriteByte((byte)(len >> 8));
        _out.WriteByte((byte)len);
        _out.Write(body);
    }

    /// <summary>
    /// Assigns codes in increasing order, doubling the counter at each new length. For DcLumaBits,
    /// symbol 0 gets 00, symbols 1 to 5 get 010 to 110, and symbol 6 gets 1110. Decoders rebuild
    /// the codes from the same counts, so this rule cannot change alone.
    /// </summary>
    static (ushort, byte)[] Codes(byte[] bits, byte[] values)
    {
        var table = new (ushort, byte)[256];
        int code = 0, k = 0;
        for (int len = 1; len <= 16; len++)
        {
            for (int i = 0; i < bits[len - 1]; i++) table[values[k++]] = ((ushort)code++, (byte)len);
            code <<= 1;
        }
        if (k != values.Length) throw new InvalidOperationException("Huffman table sizes disagree.");
        return table;
    }

    /// <summary>
    /// The square-root factors make the transform orthonormal, so Block needs no further scaling: a
    /// flat block of value v yields a first coefficient of 8v.
    /// </summary>
    static float[] MakeCos()
    {
        var c = new float[64];
        for (int u = 0; u < 8; u++)
            for (int x = 0; x < 8; x++)
                c[u * 8 + x] = (u == 0 ? MathF.Sqrt(1f / 8f) : MathF.Sqrt(2f / 8f)) * MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        return c;
    }
}
