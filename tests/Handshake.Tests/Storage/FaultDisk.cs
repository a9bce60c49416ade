using Handshake.Engine;

namespace Handshake.Tests.Storage;

/// <summary>
/// A disk for a run's data folder and log that fails the way a real one does: it takes <see cref="room"/> more bytes
/// and then fails with "No space left on device" (a write that does not fit leaves its first bytes behind, as a
/// real one does), and folders listed in <see cref="readOnlyFolders"/> refuse writes like a read-only folder.
/// </summary>
sealed class FaultDisk : DataFolderWriter
{
    // errno of a full disk, as .NET puts it in the exception on Unix.
    const int ENOSPC = 28;

    public long room = long.MaxValue;
    public readonly HashSet<string> readOnlyFolders = new(StringComparer.Ordinal);
    public int refused;

    public static IOException Full(string path) => new($"No space left on device : '{path}'", ENOSPC);

    /// <summary>Makes the data folder and log of <paramref name="run"/> write through this disk.</summary>
    public FaultDisk On(RunServices run)
    {
        run.dataFolder.writer = this;
        run.log.writer = this;
        run.log.reopenAfterMs = 0;
        // The log opens its file again through this disk.
        if (run.dataFolder.isInitialized) run.log.OpenFile(run.dataFolder.Resolve("handshake.log"));
        return this;
    }

    void CheckWritable(string path)
    {
        if (!readOnlyFolders.Contains(Path.GetDirectoryName(path))) return;
        refused++;
        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    /// <summary>Takes what fits of <paramref name="bytes"/>; the rest fails.</summary>
    int Fit(int length)
    {
        if (length <= room) { room -= length; return length; }
        int fits = (int)Math.Max(0, room);
        room = 0;
        return fits;
    }

    public override void CreateAndWrite(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWritable(path);
        int fits = Fit(bytes.Length);
        base.CreateAndWrite(path, bytes[..fits]);
        if (fits < bytes.Length) { refused++; throw Full(path); }
    }

    public override void Replace(string from, string to)
    {
        CheckWritable(to);
        base.Replace(from, to);
    }

    public override long Append(string path, ReadOnlySpan<byte> bytes)
    {
        CheckWritable(path);
        int fits = Fit(bytes.Length);
        long before = base.Append(path, bytes[..fits]);
        if (fits < bytes.Length) { refused++; throw Full(path); }
        return before;
    }

    public override Stream OpenAppend(string path)
    {
        CheckWritable(path);
        return new Limited(base.OpenAppend(path), this, path);
    }

    /// <summary>The log's file on this disk.</summary>
    sealed class Limited : Stream
    {
        readonly Stream _inner;
        readonly FaultDisk _disk;
        readonly string _path;

        public Limited(Stream inner, FaultDisk disk, string path) { _inner = inner; _disk = disk; _path = path; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            int fits = _disk.Fit(count);
            _inner.Write(buffer, offset, fits);
            if (fits < count) { _disk.refused++; throw Full(_path); }
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _inner.Length;
        public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => _inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        protected override void Dispose(bool disposing) { if (disposing) _inner.Dispose(); base.Dispose(disposing); }
    }
}
