namespace Handshake.Engine;

/// <summary>Binary files in the <see cref="DataFolder"/>, written the same safe way as its text files.</summary>
public static class DataFolderBinary
{
    // The data folder's own prefix for half-written files, so listings skip them.
    const string TempPrefix = ".tmp-";

    /// <summary>
    /// Writes the bytes to a temporary file next to the target, flushes it to disk and renames it over the target, so
    /// a crash leaves either the old or the new file. Paths are checked like <see cref="DataFolder.Resolve"/>.
    /// </summary>
    public static void WriteAllBytesAtomic(string relative, ReadOnlySpan<byte> bytes)
    {
        string path = DataFolder.Resolve(relative);
        if (string.Equals(path, DataFolder.root, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"The path '{relative}' is the data folder itself, not a file in it.");
        string dir = Path.GetDirectoryName(path);
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, $"{TempPrefix}{Path.GetFileName(path)}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            throw;
        }
    }
}
