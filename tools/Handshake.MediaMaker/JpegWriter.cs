using StbImageWriteSharp;

namespace Handshake.MediaMaker;

/// <summary>
/// Encodes RGBA frames (rows from the top) as baseline JPEG with StbImageWriteSharp, a port of the stb_image_write
/// that raylib exports its images with: colour subsampled 2x2 up to quality 90, full colour above.
/// </summary>
public sealed class JpegWriter
{
    readonly int _quality;
    readonly ImageWriter _writer = new();
    readonly MemoryStream _out = new();

    /// <summary>A writer at <paramref name="quality"/> 1 (smallest) to 100 (best).</summary>
    public JpegWriter(int quality = 60) => _quality = Math.Clamp(quality, 1, 100);

    /// <summary>The JPEG file of the pixels; the array returned is the caller's.</summary>
    public byte[] Encode(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException("The pixels do not match the size.");
        _out.SetLength(0);
        _writer.WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, _out, _quality);
        return _out.ToArray();
    }
}
