/*
 * Encode turns a texture's pixel bytes into a complete PNG in memory, writing the signature, the
 * header chunk, one chunk with all the compressed rows and an empty end chunk, in that order.
 * Chunk frames each block with its length, type and checksum, and Crc computes that checksum from
 * a table filled once. Nothing is kept between calls except the two tables.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>Writes a picture as a PNG: 8-bit RGBA, each row with the "up" filter, deflated.</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.pixels == null) throw new ArgumentException($"{picture.name} has no pixels to encode.", nameof(picture));
        int w = picture.width, h = picture.height, stride = w * 4;
        var px = picture.pixels;

        // The capacity is only a starting guess of half the raw size; the stream grows if the
        // result is larger.
        using var output = new MemoryStream(stride * h / 2 + 1024);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; header[11] = 0; header[12] = 0;
        Chunk(output, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposing the compressor writes its last bytes, so this block must end before the
            // packed length is read; leaveOpen keeps the buffer usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[stride + 1];
                for (int y = 0; y < h; y++)
                {
                    int at = y * stride;
                    if (y == 0)
                    {
                        // The first row is stored unfiltered, as there is no row above to
                        // subtract.
                        row[0] = 0;
                        Buffer.BlockCopy(px, at, row, 1, stride);
                    }
                    else
                    {
                        // "Up": each byte as the difference from the one above, which suits gradients.
                        row[0] = 2;
                        // The cast wraps modulo 256: 3 below 250 gives -247, stored as 9, and a
                        // reader gets 250 + 9 = 259, again 3.
                        for (int i = 0; i < stride; i++) row[i + 1] = (byte)(px[at + i] - px[at - stride + i]);
                    }
                    z.Write(row, 0, row.Length);
                }
            }
            // GetBuffer can be longer than what was written, hence the cut to Length.
            Chunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        s.Write(name);
        s.Write(data);
        // The checksum covers type and data but not the length; the running value passes through
        // both, and is inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts per entry, low bit first: 128 reaches 1 after seven, so its entry is
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
