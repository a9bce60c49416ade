using System.Text;
using System.Text.Unicode;

namespace Handshake.Engine;

/// <summary>
/// Reads a stored text file one line at a time straight from its stream, so a huge file never sits in memory whole.
/// A line ends at a line feed, a carriage return, or the two together. A line longer than
/// <see cref="maxLineLength"/> characters is cut there and the rest of it skipped (<see cref="lineWasCut"/>). Each line
/// is checked as UTF-8 on its own: bytes that are not UTF-8 read as U+FFFD and the line is flagged
/// (<see cref="lineIsValid"/>), so a U+FFFD the player typed is told from a broken byte. A byte-order mark opening
/// the file is skipped. <see cref="line"/> is valid until the next <see cref="ReadLine"/>.
/// </summary>
public sealed class StoredLineReader : IDisposable
{
    const int ChunkSize = 64 * 1024;
    static readonly UTF8Encoding Lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly Stream _stream;
    readonly byte[] _chunk;
    int _pos, _end;
    bool _eof, _first = true, _skipLf;
    byte[] _bytes = new byte[256];
    int _byteCount;
    char[] _chars = new char[256];
    int _charCount;
    readonly int _maxBytes;

    /// <param name="maxLineLength">Most characters a line keeps; longer lines are cut.</param>
    public StoredLineReader(Stream stream, int maxLineLength)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLineLength, 1);
        _stream = stream;
        this.maxLineLength = maxLineLength;
        // Enough bytes for that many characters however they are written (at most three bytes a character).
        _maxBytes = (int)Math.Min(int.MaxValue - 64, 3L * maxLineLength + 4);
        _chunk = new byte[ChunkSize];
    }

    public int maxLineLength { get; }
    /// <summary>The number of the line last read, from 1.</summary>
    public int lineNumber { get; private set; }
    /// <summary>The characters of the line last read, without its line end.</summary>
    public ReadOnlySpan<char> line => _chars.AsSpan(0, _charCount);
    /// <summary>False when the line held bytes that are not UTF-8 (they read as U+FFFD).</summary>
    public bool lineIsValid { get; private set; } = true;
    /// <summary>The line was longer than <see cref="maxLineLength"/> and was cut.</summary>
    public bool lineWasCut { get; private set; }
    /// <summary>The line held a NUL byte (binary data, not text).</summary>
    public bool lineHasNul { get; private set; }
    /// <summary>The line ended with a line feed or carriage return (false only for the file's last line when it has none).</summary>
    public bool lineEnded { get; private set; }
    /// <summary>Lines read so far that were cut, and that were not UTF-8.</summary>
    public int cutLines { get; private set; }
    public int invalidLines { get; private set; }
    /// <summary>Some line ended with a carriage return (alone or before a line feed).</summary>
    public bool sawCarriageReturn { get; private set; }

    public string LineText() => new(line);

    /// <summary>Reads the next line; false at the end of the file.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool ReadLine()
    {
        _byteCount = 0;
        bool cut = false, nul = false, ended = false, any = false;
        while (true)
        {
            if (_pos >= _end && !Fill()) break;
            if (_skipLf)
            {
                _skipLf = false;
                if (_chunk[_pos] == (byte)'\n') { _pos++; continue; }
            }
            any = true;
            var rest = _chunk.AsSpan(_pos, _end - _pos);
            int stop = rest.IndexOfAny((byte)'\n', (byte)'\r');
            var piece = stop < 0 ? rest : rest[..stop];
            if (piece.IndexOf((byte)0) >= 0) nul = true;
            cut |= Keep(piece);
            if (stop < 0) { _pos = _end; continue; }
            _pos += stop + 1;
            if (rest[stop] == (byte)'\r')
            {
                sawCarriageReturn = true;
                _skipLf = true;
            }
            ended = true;
            break;
        }
        if (!any && !ended) return false;

        lineNumber++;
        var bytes = _bytes.AsSpan(0, _byteCount);
        if (_first)
        {
            _first = false;
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        }
        // A line cut in the middle of a character ends before that character.
        if (cut) bytes = bytes[..CompleteLength(bytes)];
        int count = bytes.Length + 1;
        if (_chars.Length < count) _chars = new char[Math.Max(count, _chars.Length * 2)];
        // One pass for a line that is UTF-8 (nearly all); a broken one is decoded again with its bad bytes as U+FFFD.
        bool valid = Utf8.ToUtf16(bytes, _chars, out _, out _charCount, replaceInvalidSequences: false) == System.Buffers.OperationStatus.Done;
        if (!valid) _charCount = Lenient.GetChars(bytes, _chars);
        if (_charCount > maxLineLength)
        {
            int keep = maxLineLength;
            if (char.IsHighSurrogate(_chars[keep - 1]) && char.IsLowSurrogate(_chars[keep])) keep--;
            _charCount = keep;
            cut = true;
        }
        lineIsValid = valid;
        lineWasCut = cut;
        lineHasNul = nul;
        lineEnded = ended;
        if (cut) cutLines++;
        if (!valid) invalidLines++;
        return true;
    }

    /// <summary>Adds bytes to the line up to the most it may hold; true once some had to be left out.</summary>
    bool Keep(ReadOnlySpan<byte> piece)
    {
        int room = _maxBytes - _byteCount;
        bool over = piece.Length > room;
        if (over) piece = piece[..room];
        if (piece.Length == 0) return over;
        if (_bytes.Length < _byteCount + piece.Length)
            Array.Resize(ref _bytes, (int)Math.Min(_maxBytes, Math.Max(_byteCount + piece.Length, 2L * _bytes.Length)));
        piece.CopyTo(_bytes.AsSpan(_byteCount));
        _byteCount += piece.Length;
        return over;
    }

    /// <summary>The length of <paramref name="bytes"/> without a character left unfinished at its end.</summary>
    static int CompleteLength(ReadOnlySpan<byte> bytes)
    {
        int n = bytes.Length;
        int back = 0;
        while (back < 3 && n - back - 1 >= 0 && (bytes[n - back - 1] & 0xC0) == 0x80) back++;
        int lead = n - back - 1;
        if (lead < 0) return n;
        byte b = bytes[lead];
        int need = b >= 0xF0 ? 4 : b >= 0xE0 ? 3 : b >= 0xC0 ? 2 : 1;
        return need > back + 1 ? lead : n;
    }

    bool Fill()
    {
        if (_eof) return false;
        _pos = 0;
        _end = _stream.Read(_chunk, 0, _chunk.Length);
        if (_end > 0) return true;
        _eof = true;
        return false;
    }

    public void Dispose() => _stream.Dispose();
}
