using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The library of wallpapers the game paints itself. Each has a name (also its pictures' names), a full picture
/// painted once at 1920 × 1080 when first asked for, and a small preview. A stored choice is the library path
/// "Wallpapers\name"; <see cref="Resolve"/> reads it and falls back to the default for anything else, so no stored
/// value can name a file. The pictures are kept for the process: they are the same in every run. The last one,
/// "Handshake Pro", is a reward (<see cref="IsReward"/>): the settings show it locked until a run has earned it.
/// </summary>
public static class Wallpapers
{
    /// <summary>The library's folder name in a stored wallpaper path.</summary>
    public const string Folder = "Wallpapers";
    public const int Width = 1920, Height = 1080, PreviewWidth = 320, PreviewHeight = 180;

    static readonly WallpaperPainter[] Painters =
    {
        new MintDuskWallpaper(), new DeepOceanWallpaper(), new AuroraWallpaper(), new SunsetDunesWallpaper(),
        new DaylightWallpaper(), new NightGridWallpaper(), new MistyForestWallpaper(), new ProWallpaperPainter(),
    };

    static readonly Lazy<Texture>[] Full = Painters.Select(p => new Lazy<Texture>(() => Painted(p, Width, Height))).ToArray();
    static readonly Lazy<Texture>[] Previews = Painters.Select(p => new Lazy<Texture>(() => Painted(p, PreviewWidth, PreviewHeight))).ToArray();

    // Once the window holds a picture its pixels go (a full one is 8 MB); they are painted again if read after that.
    static Texture Painted(WallpaperPainter painter, int width, int height)
    {
        var t = painter.Paint(width, height);
        t.ReleaseAfterUpload(() => painter.Paint(width, height).pixels);
        return t;
    }

    /// <summary>Every wallpaper's name, the default first.</summary>
    public static readonly IReadOnlyList<string> names = Painters.Select(p => p.name).ToArray();

    public static string defaultName => names[0];

    public static Texture Default() => Get(defaultName);

    /// <summary>
    /// Starts painting a wallpaper on a worker thread, so it is ready (or nearly) when first asked for; asking before
    /// it is done waits for that same painting.
    /// </summary>
    public static void PaintAhead(string name) => ThreadPool.QueueUserWorkItem(static n => Get(n), name, preferLocal: false);

    /// <summary>Starts painting every preview (the settings' wallpaper list) on worker threads, one each.</summary>
    public static void PaintPreviewsAhead()
    {
        foreach (var name in names) ThreadPool.QueueUserWorkItem(static n => Preview(n), name, preferLocal: false);
    }

    /// <summary>The full picture of a wallpaper by name or stored path; anything unknown gives the default.</summary>
    public static Texture Get(string name) => Full[IndexOf(Resolve(name))].Value;

    /// <summary>The small preview of a wallpaper (named as the wallpaper); anything unknown gives the default's.</summary>
    public static Texture Preview(string name) => Previews[IndexOf(Resolve(name))].Value;

    /// <summary>Whether a wallpaper is the advertisements' reward, offered only once earned (<see cref="ProWallpaper"/>).</summary>
    public static bool IsReward(string name) => Resolve(name) == ProWallpaper.TextureName;

    /// <summary>Whether a wallpaper is light, to go with a light desktop.</summary>
    public static bool IsLight(string name) => Painters[IndexOf(Resolve(name))].light;

    /// <summary>The value to store for a wallpaper: "Wallpapers", a backslash and its name.</summary>
    public static string StoredPath(string name) => Folder + "\\" + Resolve(name);

    /// <summary>
    /// The library name meant by a stored path ("Wallpapers\name", also with a forward slash) or a bare name, in any
    /// letter case. Anything else (empty, a path of another folder, "..", a drive or an absolute path, a name not in
    /// the library) gives the default name: values are only ever matched against the library, never opened.
    /// </summary>
    public static string Resolve(string stored)
    {
        if (string.IsNullOrEmpty(stored) || stored.Length > 64) return defaultName;
        var s = stored.AsSpan();
        if (s.Length > Folder.Length + 1 && s.StartsWith(Folder, StringComparison.OrdinalIgnoreCase) && s[Folder.Length] is '\\' or '/')
            s = s[(Folder.Length + 1)..];
        foreach (var name in names)
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase)) return name;
        return defaultName;
    }

    static int IndexOf(string name)
    {
        for (int i = 0; i < Painters.Length; i++) if (Painters[i].name == name) return i;
        return 0;
    }
}
