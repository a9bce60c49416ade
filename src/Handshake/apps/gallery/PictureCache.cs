using System.IO.Compression;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps the gallery's painted pictures so they are not painted at every start: the game ships them already painted
/// (content "gallery/"), and pictures it has no shipped copy of are painted once and kept in the data folder
/// ("Cache/Gallery"). A missing, stale or damaged file is simply painted (and cached) again.
/// </summary>
public static class PictureCache
{
    public const string Folder = "Cache/Gallery";
    /// <summary>Bumped whenever the painters change, so old pictures are painted afresh.</summary>
    public const int Version = 1;
    static readonly byte[] Magic = "HSPX"u8.ToArray();

    /// <summary>The content folder of the shipped pictures.</summary>
    public const string ShippedFolder = "gallery";

    public static string PathOf(string name) => $"{Folder}/{Slug(name)}-v{Version}.pic";

    static string FileName(string name) => $"{Slug(name)}-v{Version}.pic";

    /// <summary>Writes a painted picture as a shipped content file (the content tool does this).</summary>
    public static void WriteShipped(string contentRoot, string name, Texture picture)
    {
        string dir = Path.Combine(contentRoot, ShippedFolder);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, FileName(name)), Encode(picture));
    }

    public static Texture Get(string name, int width, int height, Func<Texture> paint)
    {
        string shipped = Resources.PathOf(Path.Combine(ShippedFolder, FileName(name)));
        try
        {
            if (File.Exists(shipped) && TryRead(File.ReadAllBytes(shipped), name, width, height, out var ready)) return ready;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"<b>[Picture Cache]</b> cannot read {shipped}: {e.Message}");
        }
        if (!DataFolder.isInitialized) return paint();
        string path = PathOf(name);
        try
        {
            if (DataFolder.Exists(path) && TryRead(DataFolder.ReadAllBytes(path), name, width, height, out var cached)) return cached;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"<b>[Picture Cache]</b> cannot read {path}: {e.Message}");
        }
        var painted = paint();
        try { DataFolderBinary.WriteAllBytesAtomic(path, Encode(painted)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"<b>[Picture Cache]</b> cannot write {path}: {e.Message}");
        }
        return painted;
    }

    static byte[] Encode(Texture t)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        ms.Write(BitConverter.GetBytes(t.width));
        ms.Write(BitConverter.GetBytes(t.height));
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(t.pixels);
        return ms.ToArray();
    }

    static bool TryRead(byte[] bytes, string name, int width, int height, out Texture texture)
    {
        texture = null;
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return false;
        if (BitConverter.ToInt32(bytes, 4) != width || BitConverter.ToInt32(bytes, 8) != height) return false;
        var pixels = new byte[width * height * 4];
        using var z = new DeflateStream(new MemoryStream(bytes, 12, bytes.Length - 12), CompressionMode.Decompress);
        int read = 0;
        while (read < pixels.Length)
        {
            int n = z.Read(pixels, read, pixels.Length - read);
            if (n == 0) return false; // cut short
            read += n;
        }
        texture = new Texture(name, width, height, pixels);
        return true;
    }

    static string Slug(string name)
    {
        var chars = name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray();
        return new string(chars).Trim('-');
    }
}
