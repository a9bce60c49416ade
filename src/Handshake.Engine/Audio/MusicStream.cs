using System.Buffers.Binary;

namespace Handshake.Engine;

/// <summary>
/// A long sound that stays in its file and is streamed while it plays (songs). Only the header is read up front, for
/// the length. A stream without a file (<see cref="Silent"/>) has a length and nothing to hear: it stands in for a song
/// in tests and when a file is missing.
/// </summary>
public sealed class MusicStream
{
    public readonly string name;
    /// <summary>The file streamed from, or null for a silent stream.</summary>
    public readonly string path;
    /// <summary>Duration in seconds.</summary>
    public readonly float length;
    public readonly int sampleRate;
    public readonly int channels;

    MusicStream(string name, string path, float length, int sampleRate, int channels)
    {
        this.name = name ?? "";
        this.path = path;
        this.length = length;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>A stream of <paramref name="seconds"/> with nothing to hear.</summary>
    public static MusicStream Silent(string name, float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return new MusicStream(name, null, seconds, 0, 0);
    }

    /// <summary>
    /// Opens a QOA or WAV file for streaming. Returns null (and logs why) when its header cannot be read, or claims a
    /// format the players do not take or more sound than the file holds; only a file that passes reaches the device.
    /// </summary>
    public static MusicStream Open(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path ?? "");
        string problem;
        try
        {
            using var file = File.OpenHandle(path);
            long size = RandomAccess.GetLength(file);
            byte[] head = new byte[64];
            int got = RandomAccess.Read(file, head, 0);
            if (TryReadHeader(head.AsSpan(0, got), out float length, out int rate, out int ch, out problem)
                && CheckBody(file, size, head.AsSpan(0, got), out problem))
                return new MusicStream(name, path, length, rate, ch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"<b>[Music Stream]</b> cannot read {path}: {e.Message}");
            return null;
        }
        Log.Error($"<b>[Music Stream]</b> cannot stream {path}: {problem}");
        return null;
    }

    /// <summary>
    /// Reads the length and format from the first bytes of a QOA or PCM WAV file, and checks the format is one the
    /// players take (<see cref="SoundFileCheck"/>).
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> d, out float length, out int sampleRate, out int channels, out string problem)
    {
        length = 0; sampleRate = 0; channels = 0;
        if (d.Length >= 4 && d[..4].SequenceEqual("qoaf"u8))
        {
            // File header: magic, samples per channel (big-endian); then the first frame's header gives the format.
            if (!SoundFileCheck.QoaHeader(d, out uint samples, out channels, out sampleRate, out problem)) return false;
            length = samples / (float)sampleRate;
            return true;
        }
        if (d.Length >= 44 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8)
            && d.Slice(12, 4).SequenceEqual("fmt "u8))
        {
            int format = BinaryPrimitives.ReadUInt16LittleEndian(d[20..]);
            channels = BinaryPrimitives.ReadUInt16LittleEndian(d[22..]);
            sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(d[24..]), int.MaxValue);
            int block = BinaryPrimitives.ReadUInt16LittleEndian(d[32..]);
            int bits = BinaryPrimitives.ReadUInt16LittleEndian(d[34..]);
            long dataAt = 20L + BinaryPrimitives.ReadUInt32LittleEndian(d[16..]);
            if (format != 1 || bits is not (8 or 16 or 24 or 32) || block != channels * bits / 8
                || dataAt + 8 > d.Length || !d.Slice((int)dataAt, 4).SequenceEqual("data"u8))
            { problem = "its format is not plain PCM"; return false; }
            if ((problem = SoundFileCheck.Format(channels, sampleRate)) != null) return false;
            uint bytes = BinaryPrimitives.ReadUInt32LittleEndian(d[((int)dataAt + 4)..]);
            if (bytes < block) { problem = "it holds no sound"; return false; }
            length = bytes / (float)block / sampleRate;
            return true;
        }
        problem = "it is neither QOA nor WAV";
        return false;
    }

    /// <summary>That the file holds all the sound its header (read by <see cref="TryReadHeader"/>) announces.</summary>
    static bool CheckBody(Microsoft.Win32.SafeHandles.SafeFileHandle file, long size, ReadOnlySpan<byte> head, out string problem)
    {
        if (head[..4].SequenceEqual("qoaf"u8))
        {
            SoundFileCheck.QoaHeader(head, out uint samples, out int channels, out int rate, out _);
            return SoundFileCheck.QoaFrames((at, span) => at + span.Length <= size && RandomAccess.Read(file, span, at) == span.Length,
                size, samples, channels, rate, out problem);
        }
        long dataAt = 20L + BinaryPrimitives.ReadUInt32LittleEndian(head[16..]);
        long bytes = BinaryPrimitives.ReadUInt32LittleEndian(head[((int)dataAt + 4)..]);
        problem = dataAt + 8 + bytes > size ? $"it ends before the {bytes} bytes of sound its header announces" : null;
        return problem == null;
    }

    public override string ToString() => $"{name} ({length:0.##} s)";
}
