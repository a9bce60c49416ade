using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A store file read on a worker while the scene is still being built, so that a big one is ready by the time its
/// app starts instead of being read then. Only the pure reading runs there (<c>read</c> gets the open lines and
/// touches nothing else); the file is opened, and the result taken, on the game's thread. The result counts only
/// when the file is still the one that was read (same length and time of writing): otherwise, or when the reading
/// failed, <see cref="TryTake"/> says no and the caller reads the file itself as it always did.
/// </summary>
public sealed class StoreReadAhead<T> where T : class
{
    readonly string _path;
    readonly long _length;
    /// <summary>The file read, inside the data folder.</summary>
    public readonly string relative;
    readonly DateTime _written;
    readonly Task<T> _task;

    StoreReadAhead(string relative, string path, long length, DateTime written, Task<T> task)
    {
        this.relative = relative;
        _path = path;
        _length = length;
        _written = written;
        _task = task;
    }

    /// <summary>Starts reading <paramref name="relative"/> when it is a file of the data folder; null when it is not (or cannot be opened).</summary>
    public static StoreReadAhead<T> Start(string relative, int maxLineLength, Func<StoredLineReader, T> read)
    {
        try
        {
            if (!DataFolder.isInitialized || DataFolder.Inspect(relative) != StoredFileKind.File) return null;
            string path = DataFolder.Resolve(relative);
            var info = new FileInfo(path);
            long length = info.Length;
            var written = info.LastWriteTimeUtc;
            var lines = DataFolder.OpenLines(relative, maxLineLength);
            var task = Task.Run(() =>
            {
                try { return read(lines); }
                catch (Exception) { return null; } // read again on the game's thread, which reports what is wrong
                finally { lines.Dispose(); }
            });
            return new StoreReadAhead<T>(relative, path, length, written, task);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Waits for the reading and hands over its result, when the file has not changed since.</summary>
    public bool TryTake(out T result)
    {
        result = null;
        try
        {
            var r = _task.Result;
            var info = new FileInfo(_path);
            if (r == null || !info.Exists || info.Length != _length || info.LastWriteTimeUtc != _written) return false;
            result = r;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            return false;
        }
    }
}
