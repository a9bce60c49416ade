using System.Diagnostics;

namespace Handshake.Tests.Storage;

/// <summary>A small memory file system mounted for one test (root only); null from <see cref="Mount"/> where that cannot be done.</summary>
sealed class TinyDisk : IDisposable
{
    public readonly string path;

    TinyDisk(string path) => this.path = path;

    public static TinyDisk Mount(int bytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string dir = Path.Combine(Path.GetTempPath(), "hs-tinydisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (Run("mount", $"-t tmpfs -o size={bytes} tmpfs \"{dir}\"") == 0) return new TinyDisk(dir);
        Directory.Delete(dir);
        return null;
    }

    /// <summary>Fills what room is left with a file of its own.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Path.Combine(path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        // What no block fits into, single bytes take.
        try { while (true) fs.Write(block, 0, 1); }
        catch (IOException) { }
    }

    /// <summary>Frees <paramref name="bytes"/> of the filler again.</summary>
    public void Free(long bytes)
    {
        var filler = new FileInfo(Path.Combine(path, "filler"));
        using var fs = filler.Open(FileMode.Open);
        fs.SetLength(Math.Max(0, fs.Length - bytes));
    }

    static int Run(string file, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public void Dispose()
    {
        Run("umount", $"\"{path}\"");
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
