namespace Handshake.Engine;

/// <summary>Why a file of the data folder could not be written.</summary>
public enum SaveProblem
{
    /// <summary>The disk (or the player's quota) has no room left.</summary>
    DiskFull,
    /// <summary>The file or its folder may not be written (read-only, or not the player's).</summary>
    ReadOnly,
    /// <summary>Something that is not a file (a folder, a pipe) sits where the file belongs and cannot be moved.</summary>
    InTheWay,
    Other,
}

/// <summary>A write of the data folder that failed: which file (relative to the folder), why, and the system's words.</summary>
public sealed record SaveTrouble(SaveProblem problem, string file, string detail)
{
    // errno values (Linux and macOS agree on these) and the Windows error codes, as exceptions carry them.
    const int ENOSPC = 28, EDQUOT_LINUX = 122, EDQUOT_MAC = 69, EROFS = 30, EACCES = 13, EPERM = 1, EISDIR = 21;
    const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    const int WinAccessDenied = unchecked((int)0x80070005), WinWriteProtect = unchecked((int)0x80070013);

    /// <summary>What a failed write's exception says about the cause.</summary>
    public static SaveProblem Classify(Exception e)
    {
        int code = e.HResult;
        if (e is IOException)
        {
            if (code is ENOSPC or WinDiskFull or WinHandleDiskFull) return SaveProblem.DiskFull;
            if (code == EDQUOT_LINUX && OperatingSystem.IsLinux() || code == EDQUOT_MAC && OperatingSystem.IsMacOS()) return SaveProblem.DiskFull;
            if (code is EROFS or EACCES or EPERM or WinAccessDenied or WinWriteProtect) return SaveProblem.ReadOnly;
            if (code == EISDIR || e is NotARegularFileException) return SaveProblem.InTheWay;
        }
        if (e is UnauthorizedAccessException) return SaveProblem.ReadOnly;
        return SaveProblem.Other;
    }
}

/// <summary>A store file that is there but is not a plain file (a folder, a named pipe, a device, a socket).</summary>
public sealed class NotARegularFileException : IOException
{
    public readonly StoredFileKind kind;

    public NotARegularFileException(string path, StoredFileKind kind)
        : base($"'{path}' is {Describe(kind)}, not a regular file.") => this.kind = kind;

    static string Describe(StoredFileKind kind) => kind switch
    {
        StoredFileKind.Directory => "a folder",
        StoredFileKind.Pipe => "a named pipe",
        StoredFileKind.Device => "a device",
        StoredFileKind.Socket => "a socket",
        _ => "something else",
    };
}
