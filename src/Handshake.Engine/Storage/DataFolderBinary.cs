namespace Handshake.Engine;

/// <summary>Binary files in the <see cref="DataFolder"/>, written the same safe way as its text files.</summary>
public static class DataFolderBinary
{
    /// <summary>
    /// Writes the bytes to a temporary file next to the target, flushes it to disk and renames it over the target, so
    /// a crash leaves either the old or the new file. Paths are checked like <see cref="DataFolder.Resolve"/>.
    /// </summary>
    public static void WriteAllBytesAtomic(string relative, ReadOnlySpan<byte> bytes) =>
        RunServices.current.dataFolder.WriteAllBytesAtomic(relative, bytes);
}
