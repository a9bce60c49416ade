namespace Handshake.Engine;

/// <summary>
/// How a run's data folder and log put bytes on the disk: the one place where the stores' writes meet the file
/// system, so a test can put in a disk that fills up or refuses to be written (a subclass that throws
/// <see cref="IOException"/> the way the real one would). The default writes straight to the file system.
/// </summary>
public class DataFolderWriter
{
    /// <summary>The file system itself.</summary>
    public static readonly DataFolderWriter real = new();

    /// <summary>Creates <paramref name="path"/> (which must not exist yet), writes the bytes and flushes them to the disk.</summary>
    public virtual void CreateAndWrite(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>
    /// Adds the bytes at the end of the file (made when missing) and flushes them to the disk. Returns the file's
    /// length before, so a write that fails half-way can be cut back with <see cref="Truncate"/>.
    /// </summary>
    public virtual long Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
        long before = fs.Length;
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
        return before;
    }

    /// <summary>Cuts the file back to <paramref name="length"/> bytes.</summary>
    public virtual void Truncate(string path, long length)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read, bufferSize: 1);
        if (fs.Length > length) fs.SetLength(length);
    }

    /// <summary>Opens a file for lines to be added at its end (the log); every write goes to the file at once.</summary>
    public virtual Stream OpenAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
}
