using System.Buffers.Binary;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// A sound in memory: interleaved PCM samples, either floats (-1..1) or 16-bit integers. Built in code with
/// <see cref="FromPcm"/> or read from a WAV, OGG, MP3 or QOA file with <see cref="Load"/>.
/// </summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    public readonly int channels;
    readonly float[] _float;
    readonly short[] _pcm16;

    /// <summary>The device's copy of the samples, made the first time the clip plays through a device.</summary>
    internal Sound _sound;
    internal bool _hasSound;
    internal int _soundGeneration;

    AudioClip(string name, int sampleRate, int channels, float[] f, short[] s)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has 1 to 8 channels.");
        int n = f?.Length ?? s.Length;
        if (n % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.");
        this.name = name ?? "";
        this.sampleRate = sampleRate;
        this.channels = channels;
        _float = f;
        _pcm16 = s;
    }

    /// <summary>A clip over float samples (interleaved when there are several channels). The clip keeps the array.</summary>
    public static AudioClip FromPcm(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, channels, samples, null);
    }

    /// <summary>A clip over 16-bit samples (interleaved when there are several channels). The clip keeps the array.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, channels, null, samples);
    }

    public bool isFloat => _float != null;
    /// <summary>Samples when the clip holds floats, else null.</summary>
    public float[] floatSamples => _float;
    /// <summary>Samples when the clip holds 16-bit integers, else null.</summary>
    public short[] pcm16Samples => _pcm16;
    public int sampleCount => _float?.Length ?? _pcm16.Length;
    /// <summary>Samples per channel.</summary>
    public int frameCount => sampleCount / channels;
    /// <summary>Duration in seconds.</summary>
    public float length => frameCount / (float)sampleRate;

    /// <summary>One sample as a float in -1..1, whatever the storage.</summary>
    public float GetSample(int index) => _float != null ? _float[index] : _pcm16[index] / 32768f;

    /// <summary>The largest absolute sample value (0..1).</summary>
    public float peak
    {
        get
        {
            float p = 0;
            int n = sampleCount;
            for (int i = 0; i < n; i++) p = MathF.Max(p, MathF.Abs(GetSample(i)));
            return p;
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s, {sampleRate} Hz, {channels} ch)";

    // ---- loading ----

    /// <summary>Reads a WAV, OGG, MP3 or QOA file (mono or stereo). On failure logs why and returns null.</summary>
    public static AudioClip Load(string path)
    {
        string clipName = Path.GetFileNameWithoutExtension(path ?? "");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Error($"<b>[Audio Clip]</b> cannot read {path}: {e.Message}");
            return null;
        }
        return Decode(clipName, Path.GetExtension(path), data, path);
    }

    /// <summary>Decodes file bytes of the given type (".wav", ".ogg" ...). On failure logs why and returns null.</summary>
    public static AudioClip Decode(string name, string fileType, byte[] data, string origin = null)
    {
        origin ??= name;
        if (data == null || data.Length == 0)
        {
            Log.Error($"<b>[Audio Clip]</b> {origin} is empty.");
            return null;
        }
        string ext = (fileType ?? "").ToLowerInvariant();
        if (ext.Length > 0 && ext[0] != '.') ext = "." + ext;
        // The audio library's decoders trust their headers: what they are handed is checked here first.
        string unfit = ext switch
        {
            ".wav" or ".mp3" => null,
            ".qoa" => SoundFileCheck.Qoa(data, out _, out _, out _, out string qoaProblem) ? null : qoaProblem,
            ".ogg" => SoundFileCheck.OggVorbis(data, out string oggProblem) ? null : oggProblem,
            _ => $"{(ext.Length > 0 ? ext : "a file without a type")} is not a sound file the game reads",
        };
        if (unfit != null)
        {
            Log.Error($"<b>[Audio Clip]</b> cannot load {origin}: {unfit}");
            return null;
        }
        if (ext == ".wav")
        {
            var clip = DecodeWav(name, data, out string problem);
            if (clip != null) return clip;
            // Compressed WAV flavours (ADPCM ...) are left to the library; it reports its own reason on failure.
            if (problem != null && !problem.StartsWith("unsupported", StringComparison.Ordinal))
            {
                Log.Error($"<b>[Audio Clip]</b> cannot load {origin}: {problem}");
                return null;
            }
        }
        var decoded = DecodeWithRaylib(name, ext, data, out string why);
        if (decoded == null) Log.Error($"<b>[Audio Clip]</b> cannot load {origin}: {why}");
        return decoded;
    }

    static unsafe AudioClip DecodeWithRaylib(string name, string ext, byte[] data, out string problem)
    {
        problem = null;
        try
        {
            var wave = Raylib.LoadWaveFromMemory(ext, data);
            if (!Raylib.IsWaveValid(wave) || wave.SampleCount == 0 || wave.Channels == 0 || wave.SampleRate == 0)
            {
                if (wave.Data != null) Raylib.UnloadWave(wave);
                problem = $"the {ext} data could not be decoded";
                return null;
            }
            if ((problem = SoundFileCheck.Format((int)wave.Channels, wave.SampleRate)) != null || (long)wave.SampleCount * wave.Channels > Array.MaxLength)
            {
                Raylib.UnloadWave(wave);
                problem ??= "it is too long";
                return null;
            }
            try
            {
                int frames = (int)wave.SampleCount, ch = (int)wave.Channels;
                var samples = new float[frames * ch];
                float* src = Raylib.LoadWaveSamples(wave);
                try { new ReadOnlySpan<float>(src, samples.Length).CopyTo(samples); }
                finally { Raylib.UnloadWaveSamples(src); }
                return new AudioClip(name, (int)wave.SampleRate, ch, samples, null);
            }
            finally { Raylib.UnloadWave(wave); }
        }
        catch (Exception e)
        {
            problem = $"the audio library failed: {e.Message}";
            return null;
        }
    }

    /// <summary>Decodes RIFF WAVE data with PCM (8, 16, 24, 32 bit) or float (32, 64 bit) samples.</summary>
    static AudioClip DecodeWav(string name, byte[] d, out string problem)
    {
        problem = null;
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE")) { problem = "it is not a RIFF WAVE file"; return null; }
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= d.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            long available = d.Length - body;
            if (Tag(d, pos, "fmt "))
            {
                if (size < 16 || available < 16) { problem = "its format chunk is too short"; return null; }
                var f = d.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == 0xFFFE)
                {
                    // Extensible: the real format is the first two bytes of the sub-format identifier.
                    if (size < 40 || available < 40) { problem = "its extensible format chunk is too short"; return null; }
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(d, pos, "data"))
            {
                if (!haveFormat) { problem = "its data comes before its format"; return null; }
                if (format != 1 && format != 3) { problem = $"unsupported WAV encoding {format}"; return null; }
                if ((problem = SoundFileCheck.Format(channels, rate)) != null) return null;
                int bytesPer = bits / 8;
                bool ok = format == 1 ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
                if (!ok) { problem = $"unsupported sample size of {bits} bits"; return null; }
                if (blockAlign != bytesPer * channels) { problem = "its block alignment does not match its sample size"; return null; }
                // Streaming writers leave the size unset; take what is there, in whole frames.
                long len = Math.Min(size, available);
                int frames = (int)Math.Min(len / blockAlign, int.MaxValue / channels);
                return Convert(name, d.AsSpan(body, frames * blockAlign), format, bits, channels, rate);
            }
            long next = (long)body + size + (size & 1); // chunks are padded to an even size
            if (next > d.Length) break;
            pos = (int)next;
        }
        problem = haveFormat ? "it has no sample data" : "it has no format chunk";
        return null;
    }

    static AudioClip Convert(string name, ReadOnlySpan<byte> data, int format, int bits, int channels, int rate)
    {
        int n = data.Length / (bits / 8);
        if (format == 1 && bits == 16)
        {
            var s = new short[n];
            for (int i = 0; i < n; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            return new AudioClip(name, rate, channels, null, s);
        }
        var f = new float[n];
        for (int i = 0; i < n; i++)
        {
            f[i] = (format, bits) switch
            {
                (1, 8) => (data[i] - 128) / 128f,
                (1, 24) => ((data[i * 3] | (data[i * 3 + 1] << 8) | ((sbyte)data[i * 3 + 2] << 16))) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648f,
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(data[(i * 8)..]),
            };
            if (float.IsNaN(f[i])) f[i] = 0;
            f[i] = Math.Clamp(f[i], -1f, 1f);
        }
        return new AudioClip(name, rate, channels, f, null);
    }

    static bool Tag(byte[] d, int at, string tag) =>
        at + 4 <= d.Length && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];
}
