using System.Buffers.Binary;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// Writes a Motion-JPEG AVI: one video stream of JPEG frames and, optionally, one stream of 16-bit PCM sound, with the
/// classic index at the end so ordinary players can seek. Frames and sound are written as they come; the header sizes
/// are filled in by <see cref="Finish"/>.
/// </summary>
public sealed class AviWriter : IDisposable
{
    readonly Stream _out;
    readonly int _width, _height, _fps, _sampleRate, _channels;
    readonly bool _audio;
    readonly List<(uint id, uint offset, uint size)> _index = new();
    long _moviStart, _avihAt, _videoStrhAt, _audioStrhAt;
    int _frames, _maxChunk;
    long _audioBytes;
    bool _finished;

    const uint KeyFrame = 0x10;
    const int HeaderSize = 8192; // header list padded so the movie data starts at a round offset

    public AviWriter(Stream output, int width, int height, int framesPerSecond, int audioSampleRate = 0, int audioChannels = 1)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        _out = output;
        _width = width; _height = height; _fps = framesPerSecond;
        _audio = audioSampleRate > 0;
        _sampleRate = audioSampleRate;
        _channels = Math.Max(1, audioChannels);
        WriteHeaders();
    }

    public int frameCount => _frames;

    /// <summary>Appends one JPEG frame.</summary>
    public void AddFrame(ReadOnlySpan<byte> jpeg) => Chunk("00dc", jpeg, isVideo: true);

    /// <summary>Appends interleaved 16-bit samples (little-endian bytes); written between frames so sound and picture interleave.</summary>
    public void AddAudio(ReadOnlySpan<byte> pcm16)
    {
        if (!_audio) throw new InvalidOperationException("This file was opened without a sound stream.");
        Chunk("01wb", pcm16, isVideo: false);
        _audioBytes += pcm16.Length;
    }

    void Chunk(string id, ReadOnlySpan<byte> data, bool isVideo)
    {
        if (_finished) throw new InvalidOperationException("The file is finished.");
        long at = _out.Position;
        Tag(id); U32((uint)data.Length);
        _out.Write(data);
        if ((data.Length & 1) != 0) _out.WriteByte(0);
        _index.Add((FourCC(id), (uint)(at - _moviStart), (uint)data.Length));
        _maxChunk = Math.Max(_maxChunk, data.Length);
        if (isVideo) _frames++;
    }

    /// <summary>Writes the index and the sizes. The stream stays open.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        long moviEnd = _out.Position;
        Tag("idx1"); U32((uint)(_index.Count * 16));
        foreach (var (id, offset, size) in _index) { U32(id); U32(KeyFrame); U32(offset); U32(size); }
        long end = _out.Position;

        Patch(4, (uint)(end - 8));                       // RIFF size
        Patch(_moviStart - 4, (uint)(moviEnd - (_moviStart - 4) - 4)); // movi LIST size
        Patch(_avihAt + 16, (uint)_frames);              // avih.dwTotalFrames
        Patch(_avihAt + 28, (uint)(_maxChunk + 8));      // avih.dwSuggestedBufferSize
        Patch(_videoStrhAt + 32, (uint)_frames);         // strh.dwLength
        Patch(_videoStrhAt + 36, (uint)(_maxChunk + 8));
        if (_audio) Patch(_audioStrhAt + 32, (uint)(_audioBytes / (2 * _channels)));
        _out.Position = end;
        _out.Flush();
    }

    public void Dispose() => Finish();

    void WriteHeaders()
    {
        int streams = _audio ? 2 : 1;
        Tag("RIFF"); U32(0); Tag("AVI ");
        long hdrlSizeAt = _out.Position + 4;
        Tag("LIST"); U32(0); Tag("hdrl");
        _avihAt = _out.Position + 8;
        Tag("avih"); U32(56);
        U32((uint)(1_000_000 / _fps));
        U32((uint)(_width * _height * 3 * _fps / 10)); // rough bytes per second
        U32(0);
        U32(0x10);                                      // has an index
        U32(0); U32(0); U32((uint)streams); U32(0);
        U32((uint)_width); U32((uint)_height);
        U32(0); U32(0); U32(0); U32(0);

        long strlAt = _out.Position;
        Tag("LIST"); U32(0); Tag("strl");
        _videoStrhAt = _out.Position + 8;
        Tag("strh"); U32(56);
        Tag("vids"); Tag("MJPG");
        U32(0); U16(0); U16(0); U32(0);
        U32(1); U32((uint)_fps);                        // scale, rate: frames per second
        U32(0); U32(0); U32(0);
        U32(0xFFFFFFFF); U32(0);
        U16(0); U16(0); U16((ushort)_width); U16((ushort)_height);
        Tag("strf"); U32(40);
        U32(40); U32((uint)_width); U32((uint)_height); U16(1); U16(24); Tag("MJPG");
        U32((uint)(_width * _height * 3)); U32(0); U32(0); U32(0); U32(0);
        PatchHere(strlAt);

        if (_audio)
        {
            int block = 2 * _channels;
            long aStrl = _out.Position;
            Tag("LIST"); U32(0); Tag("strl");
            _audioStrhAt = _out.Position + 8;
            Tag("strh"); U32(56);
            Tag("auds"); U32(0);
            U32(0); U16(0); U16(0); U32(0);
            U32((uint)block); U32((uint)(_sampleRate * block)); // scale, rate: blocks per second
            U32(0); U32(0); U32((uint)(_sampleRate * block));
            U32(0xFFFFFFFF); U32((uint)block);
            U16(0); U16(0); U16(0); U16(0);
            Tag("strf"); U32(18);
            U16(1); U16((ushort)_channels); U32((uint)_sampleRate); U32((uint)(_sampleRate * block));
            U16((ushort)block); U16(16); U16(0);
            PatchHere(aStrl);
        }

        // Pad the header list with a JUNK chunk, as writers usually do.
        long junkAt = _out.Position;
        long pad = HeaderSize - (junkAt + 8) - 12;
        if (pad < 0) pad = 0;
        Tag("JUNK"); U32((uint)pad);
        for (long i = 0; i < pad; i++) _out.WriteByte(0);
        Patch(hdrlSizeAt, (uint)(_out.Position - hdrlSizeAt - 4));
        Tag("LIST"); U32(0); Tag("movi");
        _moviStart = _out.Position - 4;
    }

    void PatchHere(long listAt) => Patch(listAt + 4, (uint)(_out.Position - listAt - 8));

    void Patch(long at, uint value)
    {
        long here = _out.Position;
        _out.Position = at;
        U32(value);
        _out.Position = here;
    }

    static uint FourCC(string id) => (uint)(id[0] | id[1] << 8 | id[2] << 16 | id[3] << 24);

    void Tag(string id) => _out.Write(Encoding.ASCII.GetBytes(id));

    void U32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        _out.Write(b);
    }

    void U16(ushort v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        _out.Write(b);
    }
}
