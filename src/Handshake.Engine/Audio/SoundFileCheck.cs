using System.Buffers.Binary;

namespace Handshake.Engine;

/// <summary>
/// Checks what a sound file's headers claim against the file before any of it reaches the audio library, whose
/// decoders trust their headers: a QOA file announcing nine channels makes its decoder write past its own state and
/// ends the process. Sound from a file is mono or stereo, at 1 to 192 kHz.
/// </summary>
public static class SoundFileCheck
{
    public const int MaxChannels = 2, MinRate = 1000, MaxRate = 192000;
    /// <summary>Samples per channel in every QOA frame but the last.</summary>
    public const int QoaFrameSamples = 5120;

    /// <summary>Reads <c>span.Length</c> bytes at an offset of the file; false when the file has fewer there.</summary>
    public delegate bool ReadAt(long offset, Span<byte> span);

    /// <summary>The format from the first 12 bytes of a QOA file (its header and the start of its first frame's).</summary>
    public static bool QoaHeader(ReadOnlySpan<byte> d, out uint samples, out int channels, out int rate, out string problem)
    {
        samples = 0; channels = 0; rate = 0;
        if (d.Length < 12 || !d[..4].SequenceEqual("qoaf"u8)) { problem = "it is not a QOA file"; return false; }
        samples = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        channels = d[8];
        rate = (d[9] << 16) | (d[10] << 8) | d[11];
        problem = samples == 0 ? "it announces no samples (a stream without a length)" : Format(channels, rate);
        return problem == null;
    }

    /// <summary>
    /// Walks every frame header of a QOA file of <paramref name="length"/> bytes: each has the file's format, the
    /// samples the file's count leaves for it and the size those take, and lies whole inside the file.
    /// </summary>
    public static bool QoaFrames(ReadAt read, long length, uint samples, int channels, int rate, out string problem)
    {
        Span<byte> h = stackalloc byte[8];
        long pos = 8, left = samples;
        for (int frame = 0; left > 0; frame++)
        {
            if (!read(pos, h)) { problem = $"it ends at frame {frame}, before the {samples} samples its header announces"; return false; }
            int ch = h[0], r = (h[1] << 16) | (h[2] << 8) | h[3];
            int frameSamples = (h[4] << 8) | h[5], size = (h[6] << 8) | h[7];
            if (ch != channels || r != rate) { problem = $"frame {frame} changes the format to {ch} channels at {r} Hz"; return false; }
            if (frameSamples != Math.Min(QoaFrameSamples, left)) { problem = $"frame {frame} holds {frameSamples} samples where {Math.Min(QoaFrameSamples, left)} belong"; return false; }
            int expected = 8 + 16 * ch + (frameSamples + 19) / 20 * 8 * ch;
            if (size != expected) { problem = $"frame {frame} claims {size} bytes where its samples take {expected}"; return false; }
            if (pos + size > length) { problem = $"it ends inside frame {frame}"; return false; }
            pos += size;
            left -= frameSamples;
        }
        problem = null;
        return true;
    }

    /// <summary>Header and every frame of a QOA file held in memory.</summary>
    public static bool Qoa(byte[] data, out uint samples, out int channels, out int rate, out string problem)
    {
        if (!QoaHeader(data, out samples, out channels, out rate, out problem)) return false;
        return QoaFrames((at, span) =>
        {
            if (at < 0 || at + span.Length > data.Length) return false;
            data.AsSpan((int)at, span.Length).CopyTo(span);
            return true;
        }, data.Length, samples, channels, rate, out problem);
    }

    /// <summary>The channels and rate of an Ogg Vorbis file, from its first page's identification header.</summary>
    public static bool OggVorbis(ReadOnlySpan<byte> d, out string problem)
    {
        // A page: "OggS", version, flags, position (8), serial, sequence, checksum, segment count, segment sizes.
        if (d.Length < 27 || !d[..4].SequenceEqual("OggS"u8)) { problem = "it is not an Ogg file"; return false; }
        int at = 27 + d[26];
        // The identification packet: 1, "vorbis", version (4), channels (1), rate (4).
        if (at + 16 > d.Length || d[at] != 1 || !d.Slice(at + 1, 6).SequenceEqual("vorbis"u8))
        {
            problem = "its first packet is not a Vorbis identification header";
            return false;
        }
        int channels = d[at + 11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(d[(at + 12)..]);
        problem = Format(channels, rate);
        return problem == null;
    }

    /// <summary>Null when the format is one the players take, else why not.</summary>
    public static string Format(int channels, long rate)
    {
        if (channels < 1 || channels > MaxChannels) return $"it has {channels} channels (a player takes 1 or 2)";
        if (rate < MinRate || rate > MaxRate) return $"its sample rate of {rate} Hz is not one a sound device takes";
        return null;
    }
}
