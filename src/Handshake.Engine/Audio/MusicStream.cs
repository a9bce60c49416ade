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

    /// <summary>Opens a QOA or WAV file for streaming. Returns null (and logs why) when its header cannot be read.</summary>
    public static MusicStream Open(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path ?? "");
        byte[] head = new byte[64];
        int got;
        try
        {
            using var f = File.OpenRead(path);
            got = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Music Stream]</b> cannot read {path}: {e.Message}");
            return null;
        }
        if (TryReadHeader(head.AsSpan(0, got), out float length, out int rate, out int ch, out string problem))
            return new MusicStream(name, path, length, rate, ch);
        Log.Error($"<b>[Music Stream]</b> cannot stream {path}: {problem}");
        return null;
    }

    /// <summary>Reads the length and format from the first bytes of a QOA or PCM WAV file.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> d, out float length, out int sampleRate, out int channels, out string problem)
    {
        length = 0; sampleRate = 0; channels = 0; problem = null;
        if (d.Length >= 16 && d[..4].SequenceEqual("qoaf"u8))
        {
            // File header: magic, samples per channel (big-endian); then the first frame's header gives the format.
            uint samples = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
            channels = d[8];
            sampleRate = (d[9] << 16) | (d[10] << 8) | d[11];
            if (channels == 0 || sampleRate == 0) { problem = "its first frame has no format"; return false; }
            length = samples / (float)sampleRate;
            return true;
        }
        if (d.Length >= 44 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8)
            && d.Slice(12, 4).SequenceEqual("fmt "u8))
        {
            channels = BinaryPrimitives.ReadUInt16LittleEndian(d[22..]);
            sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d[24..]);
            int block = BinaryPrimitives.ReadUInt16LittleEndian(d[32..]);
            int fmtSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(d[16..]);
            int dataAt = 20 + fmtSize;
            if (channels == 0 || sampleRate == 0 || block == 0 || dataAt + 8 > d.Length || !d.Slice(dataAt, 4).SequenceEqual("data"u8))
            { problem = "its format is not plain PCM"; return false; }
            uint bytes = BinaryPrimitives.ReadUInt32LittleEndian(d[(dataAt + 4)..]);
            length = bytes / (float)block / sampleRate;
            return true;
        }
        problem = "it is neither QOA nor WAV";
        return false;
    }

    public override string ToString() => $"{name} ({length:0.##} s)";
}
