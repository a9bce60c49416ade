using System.Buffers.Binary;

namespace Handshake.Engine;

/// <summary>
/// A Motion-JPEG AVI held in memory with an index of its frames: nothing is decoded until a frame is shown. The sound
/// stream, when there is one (16-bit PCM), becomes an <see cref="AudioClip"/>. A damaged or cut-off file keeps the
/// frames that are whole.
/// </summary>
public sealed class VideoClip
{
    public readonly string name;
    public int width { get; private set; }
    public int height { get; private set; }
    public double frameRate { get; private set; }
    /// <summary>Frames in the file that are whole (a truncated file has fewer than its header promised).</summary>
    public int frameCount => _frameCount;
    /// <summary>Frames the header announced.</summary>
    public int declaredFrames { get; private set; }
    /// <summary>Seconds: frames over rate.</summary>
    public double length => frameRate > 0 ? _frameCount / frameRate : 0;
    /// <summary>The sound, or null.</summary>
    public AudioClip audio { get; private set; }

    /// <summary>
    /// The array given to Parse is kept, not copied, so it must not change while the clip is in
    /// use.
    /// </summary>
    byte[] _data;
    /// <summary>
    /// Parallel arrays, one entry per frame; an offset points at the JPEG bytes, past the 8-byte
    /// chunk header.
    /// </summary>
    int[] _offsets = Array.Empty<int>(), _sizes = Array.Empty<int>();
    int _frameCount;

    /// <summary>The largest picture side a clip may have; the player keeps a frame of that size in memory.</summary>
    public const int MaxSide = 4096;
    /// <summary>Frames a second a clip may have: from one every ten seconds to 240.</summary>
    public const double MinFrameRate = 0.1, MaxFrameRate = 240;

    VideoClip(string name) { this.name = name ?? ""; }

    // A clip read from a file keeps only its index: each frame is read from the file when it is shown, into one
    // buffer the clip reuses (a clip is played from one thread at a time).
    string _path;
    Microsoft.Win32.SafeHandles.SafeFileHandle _file;
    byte[] _frame = Array.Empty<byte>();

    /// <summary>The bytes of frame <paramref name="index"/> (a JPEG image); empty when it cannot be read.</summary>
    public ReadOnlySpan<byte> FrameData(int index)
    {
        if ((uint)index >= (uint)_frameCount) return ReadOnlySpan<byte>.Empty;
        if (_data != null) return _data.AsSpan(_offsets[index], _sizes[index]);
        int size = _sizes[index];
        if (_frame.Length < size) _frame = new byte[Math.Max(size, _frame.Length * 2)];
        try
        {
            _file ??= File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            int read = 0;
            while (read < size)
            {
                int n = RandomAccess.Read(_file, _frame.AsSpan(read, size - read), _offsets[index] + read);
                if (n <= 0) return ReadOnlySpan<byte>.Empty;
                read += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ReadOnlySpan<byte>.Empty; }
        return _frame.AsSpan(0, size);
    }

    /// <summary>
    /// Reads an AVI file. Returns null and sets <paramref name="problem"/> when it is not a playable one. Only the
    /// index of its frames (and its sound) is kept in memory; the frames are read from the file as they are shown.
    /// </summary>
    public static unsafe VideoClip Load(string path, out string problem)
    {
        // The file is looked at through a mapping of it, so nothing of its size is held once it is read.
        try
        {
            long length = new FileInfo(path).Length;
            if (length == 0) return Fail(out problem);
            if (length > int.MaxValue) { problem = $"{Path.GetFileName(path)} is too large"; return null; }
            using var map = System.IO.MemoryMappedFiles.MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, System.IO.MemoryMappedFiles.MemoryMappedFileAccess.Read);
            using var view = map.CreateViewAccessor(0, 0, System.IO.MemoryMappedFiles.MemoryMappedFileAccess.Read);
            byte* at = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref at);
            try
            {
                var clip = Parse(Path.GetFileNameWithoutExtension(path), new ReadOnlySpan<byte>(at + view.PointerOffset, (int)length), null, out problem);
                if (clip != null) clip._path = path;
                return clip;
            }
            finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read {Path.GetFileName(path)}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads AVI bytes. Returns null and sets <paramref name="problem"/> when they are not a playable video.</summary>
    public static VideoClip Parse(string name, byte[] data, out string problem) => data == null ? Fail(out problem) : Parse(name, data, data, out problem);

    static VideoClip Fail(out string problem) { problem = "not an AVI file"; return null; }

    // Reads the clip from the bytes given; the frames stay in the kept array, or with none in the clip's file.
    static VideoClip Parse(string name, ReadOnlySpan<byte> data, byte[] kept, out string problem)
    {
        problem = null;
        if (data.Length < 12 || !Is(data, 0, "RIFF") || !Is(data, 8, "AVI "))
        {
            problem = "not an AVI file";
            return null;
        }
        var clip = new VideoClip(name) { _data = kept };
        int end = (int)Math.Min(data.Length, 8L + U32(data, 4));
        int movi = -1, moviEnd = -1, idx1 = -1, idx1Size = 0;
        int videoStream = -1, audioStream = -1, streamNo = 0, audioBlock = 0, audioRate = 0, audioChannels = 0;
        double rate = 0;
        uint usPerFrame = 0;

        // Top-level chunks: the header list, the movie list and the index.
        for (int pos = 12; pos + 8 <= end;)
        {
            uint size = U32(data, pos + 4);
            long next = pos + 8L + size + (size & 1);
            if (Is(data, pos, "LIST") && pos + 12 <= end)
            {
                if (Is(data, pos + 8, "hdrl"))
                {
                    int hEnd = (int)Math.Min(end, pos + 8L + size);
                    for (int p = pos + 12; p + 8 <= hEnd;)
                    {
                        uint s = U32(data, p + 4);
                        if (Is(data, p, "avih") && p + 8 + 40 <= hEnd)
                        {
                            usPerFrame = U32(data, p + 8);
                            clip.declaredFrames = (int)Math.Min(U32(data, p + 24), int.MaxValue);
                            clip.width = (int)Math.Min(U32(data, p + 40), int.MaxValue);
                            clip.height = (int)Math.Min(U32(data, p + 44), int.MaxValue);
                        }
                        else if (Is(data, p, "LIST") && Is(data, p + 8, "strl"))
                        {
                            ReadStream(data, p + 12, (int)Math.Min(hEnd, p + 8L + s), streamNo, ref videoStream, ref audioStream,
                                ref rate, ref audioBlock, ref audioRate, ref audioChannels, clip);
                            streamNo++;
                        }
                        p = (int)Math.Min(hEnd, p + 8L + s + (s & 1));
                    }
                }
                else if (Is(data, pos + 8, "movi"))
                {
                    movi = pos + 8;
                    moviEnd = (int)Math.Min(end, pos + 8L + size);
                }
            }
            else if (Is(data, pos, "idx1"))
            {
                idx1 = pos + 8;
                idx1Size = (int)Math.Min(size, (uint)(end - idx1));
            }
            if (next > end) break;
            pos = (int)next;
        }
        if (videoStream < 0) { problem = "it has no video stream"; return null; }
        if (movi < 0) { problem = "it has no movie data"; return null; }
        if (rate <= 0 && usPerFrame > 0) rate = 1_000_000.0 / usPerFrame;
        if (rate <= 0) { problem = "its frame rate is zero"; return null; }
        if (rate < MinFrameRate || rate > MaxFrameRate) { problem = $"its frame rate of {rate:0.###} a second is not a real one"; return null; }
        if (clip.width <= 0 || clip.height <= 0 || clip.width > MaxSide || clip.height > MaxSide)
        {
            problem = $"its picture size {clip.width}x{clip.height} is not one the player shows";
            return null;
        }
        clip.frameRate = rate;

        var offsets = new List<int>();
        var sizes = new List<int>();
        var audio = new List<(int at, int size)>();
        string videoId = $"{videoStream:00}", audioId = audioStream >= 0 ? $"{audioStream:00}" : null;
        if (!ReadIndex(data, idx1, idx1Size, movi, moviEnd, videoId, audioId, offsets, sizes, audio))
        {
            // No usable index: walk the movie list as far as its chunks are whole.
            offsets.Clear(); sizes.Clear(); audio.Clear();
            Scan(data, movi + 4, moviEnd, videoId, audioId, offsets, sizes, audio);
        }
        clip._offsets = offsets.ToArray();
        clip._sizes = sizes.ToArray();
        clip._frameCount = offsets.Count;
        if (clip._frameCount == 0) { problem = "it has no whole frame"; return null; }
        if (audioId != null && audio.Count > 0 && audioBlock > 0) clip.audio = MakeAudio(name, data, audio, audioRate, audioChannels);
        return clip;
    }

    static void ReadStream(ReadOnlySpan<byte> d, int p, int end, int streamNo, ref int video, ref int audio, ref double rate,
        ref int block, ref int audioRate, ref int audioChannels, VideoClip clip)
    {
        string type = null;
        uint scale = 0, r = 0;
        while (p + 8 <= end)
        {
            uint s = U32(d, p + 4);
            if (Is(d, p, "strh") && p + 8 + 32 <= end)
            {
                type = Is(d, p + 8, "vids") ? "v" : Is(d, p + 8, "auds") ? "a" : null;
                scale = U32(d, p + 28);
                r = U32(d, p + 32);
            }
            else if (Is(d, p, "strf") && type == "v" && video < 0 && p + 8 + 20 <= end)
            {
                video = streamNo;
                if (scale > 0 && r > 0) rate = r / (double)scale;
                if (clip.width == 0) clip.width = (int)Math.Min(U32(d, p + 12), int.MaxValue);
                if (clip.height == 0) clip.height = (int)Math.Min(Math.Abs((long)(int)U32(d, p + 16)), int.MaxValue);
            }
            else if (Is(d, p, "strf") && type == "a" && audio < 0 && p + 8 + 16 <= end)
            {
                int format = U16(d, p + 8), bits = U16(d, p + 22), channels = U16(d, p + 10), blockAlign = U16(d, p + 20);
                uint sampleRate = U32(d, p + 12);
                // Mono or stereo 16-bit PCM at a rate a sound device takes; other sound is left out and the picture plays.
                if (format == 1 && bits == 16 && channels is >= 1 and <= SoundFileCheck.MaxChannels && blockAlign == 2 * channels
                    && sampleRate >= SoundFileCheck.MinRate && sampleRate <= SoundFileCheck.MaxRate)
                {
                    audio = streamNo;
                    audioChannels = channels;
                    audioRate = (int)sampleRate;
                    block = blockAlign;
                }
            }
            p = (int)Math.Min(end, p + 8L + s + (s & 1));
        }
    }

    /// <summary>
    /// Reads the classic index. False when there is none, or when any entry does not name a whole chunk of the movie
    /// list with its own tag and size: a damaged index is not trusted at all, the movie list is walked instead.
    /// </summary>
    static bool ReadIndex(ReadOnlySpan<byte> d, int at, int size, int movi, int moviEnd, string videoId, string audioId,
        List<int> offsets, List<int> sizes, List<(int, int)> audio)
    {
        if (at < 0 || size < 16 || movi < 0) return false;
        // Offsets are counted from the movie list's type tag; a few writers count from the file start instead.
        long first = U32(d, at + 8);
        long bias = NamesChunk(d, at, first + movi, movi, moviEnd) ? movi : NamesChunk(d, at, first, movi, moviEnd) ? 0 : -1;
        if (bias < 0) return false;
        for (int e = at; e + 16 <= at + size; e += 16)
        {
            long chunk = U32(d, e + 8) + bias;
            if (!NamesChunk(d, e, chunk, movi, moviEnd)) return false;
            int len = (int)U32(d, e + 12);
            if (IsStream(d, e, videoId) && d[e + 2] == 'd') { offsets.Add((int)chunk + 8); sizes.Add(len); }
            else if (audioId != null && IsStream(d, e, audioId) && d[e + 2] == 'w') audio.Add(((int)chunk + 8, len));
        }
        return offsets.Count > 0;
    }

    /// <summary>Whether index entry <paramref name="entry"/> describes the chunk at <paramref name="chunk"/>: inside the movie list, same tag, same size, whole.</summary>
    static bool NamesChunk(ReadOnlySpan<byte> d, int entry, long chunk, int movi, int moviEnd)
    {
        if (chunk < movi + 4 || chunk + 8 > moviEnd) return false;
        int c = (int)chunk;
        long len = U32(d, entry + 12);
        return Is(d, c, d, entry) && U32(d, c + 4) == len && chunk + 8 + len <= moviEnd;
    }

    static void Scan(ReadOnlySpan<byte> d, int p, int end, string videoId, string audioId, List<int> offsets, List<int> sizes, List<(int, int)> audio)
    {
        while (p + 8 <= end)
        {
            uint s = U32(d, p + 4);
            if (p + 8L + s > end) break;
            if (Is(d, p, "LIST")) { p += 12; continue; } // a nested record list: step inside
            if (IsStream(d, p, videoId) && (d[p + 2] == 'd')) { offsets.Add(p + 8); sizes.Add((int)s); }
            else if (audioId != null && IsStream(d, p, audioId) && d[p + 2] == 'w') audio.Add((p + 8, (int)s));
            p = (int)(p + 8L + s + (s & 1));
        }
    }

    static AudioClip MakeAudio(string name, ReadOnlySpan<byte> d, List<(int at, int size)> chunks, int rate, int channels)
    {
        long total = 0;
        foreach (var c in chunks) total += c.size / 2;
        total -= total % channels;
        var s = new short[total];
        int k = 0;
        foreach (var (at, size) in chunks)
            for (int i = 0; i + 1 < size && k < s.Length; i += 2) s[k++] = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(at + i));
        return AudioClip.FromPcm16(name + " sound", s, rate, channels);
    }

    // Every read checks its bounds in longs: a position near the largest int must not wrap round into the array.
    static bool Fits(ReadOnlySpan<byte> d, int at, int count) => at >= 0 && (long)at + count <= d.Length;
    static bool IsStream(ReadOnlySpan<byte> d, int at, string id) => Fits(d, at, 2) && d[at] == id[0] && d[at + 1] == id[1];
    static bool Is(ReadOnlySpan<byte> d, int at, ReadOnlySpan<byte> other, int otherAt) =>
        Fits(d, at, 4) && Fits(other, otherAt, 4)
        && d[at] == other[otherAt] && d[at + 1] == other[otherAt + 1] && d[at + 2] == other[otherAt + 2] && d[at + 3] == other[otherAt + 3];
    static bool Is(ReadOnlySpan<byte> d, int at, string tag) =>
        Fits(d, at, 4) && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];
    static uint U32(ReadOnlySpan<byte> d, int at) => Fits(d, at, 4) ? BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at)) : 0;
    static int U16(ReadOnlySpan<byte> d, int at) => Fits(d, at, 2) ? BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(at)) : 0;

    public override string ToString() => $"{name} ({width}x{height}, {frameCount} frames at {frameRate:0.##} fps)";
}
