using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>What sits at a path of the data folder.</summary>
public enum StoredFileKind { Missing, File, Directory, Pipe, Device, Socket, Other }

/// <summary>
/// Tells a plain file from the other things a path can name, without opening it: opening a named pipe waits for a
/// writer that may never come, and a device may never end. .NET reports all of them as ordinary files, so on Unix
/// the kind is read from the file's status through the runtime's own native helper.
/// </summary>
public static class StoredFileKinds
{
    // The runtime's status record starts with two 32-bit fields, flags and mode; the buffer leaves room for the rest.
    const int StatusBytes = 256, ModeOffset = 4;
    const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Dir = 0x4000, BlockDevice = 0x6000,
        Regular = 0x8000, Link = 0xA000, UnixSocket = 0xC000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    static bool s_nativeMissing;

    /// <summary>The kind of <paramref name="path"/> itself (a link counts as what it is, not what it names).</summary>
    public static StoredFileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows() && !s_nativeMissing)
        {
            try
            {
                var status = new byte[StatusBytes];
                if (LStat(path, status) != 0) return Exists(path) ? StoredFileKind.Other : StoredFileKind.Missing;
                int mode = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
                return mode switch
                {
                    Regular => StoredFileKind.File,
                    Dir => StoredFileKind.Directory,
                    Fifo => StoredFileKind.Pipe,
                    CharDevice or BlockDevice => StoredFileKind.Device,
                    UnixSocket => StoredFileKind.Socket,
                    Link => StoredFileKind.Other,
                    _ => StoredFileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeMissing = true;
            }
        }
        if (Directory.Exists(path)) return StoredFileKind.Directory;
        return File.Exists(path) ? StoredFileKind.File : StoredFileKind.Missing;
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
