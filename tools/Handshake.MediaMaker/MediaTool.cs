using Handshake.Engine;
using Raylib_cs;

namespace Handshake.MediaMaker;

/// <summary>
/// Writes the media apps' content into a content folder: the songs as QOA files under "music/", the clips as
/// Motion-JPEG AVI under "video/" and the gallery's photos under "gallery/". The game ships the files this made and
/// names them in the music and video catalogues; it never runs this.
/// </summary>
public static class MediaTool
{
    /// <summary><c>[DIR]</c>: the content folder to write into, by default the project's own "content/".</summary>
    public static int Run(string[] args)
    {
        if (args.Length > 1 || args.Length == 1 && args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Handshake.MediaMaker [DIR]   (DIR defaults to the game's content folder)");
            return 2;
        }
        string root = args.Length == 1 ? args[0] : ProjectContent();
        try
        {
            foreach (var line in CatalogueProblems()) Console.Error.WriteLine("warning: " + line);
            Make(root);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Making the media failed: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The project's "content/" folder, found by walking up from the program to the folder holding the solution (a
    /// build folder holds a copy of the content, which the next build would overwrite); else the content the game reads.
    /// </summary>
    public static string ProjectContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Handshake.slnx")) && Directory.Exists(Path.Combine(d.FullName, "content")))
                return Path.Combine(d.FullName, "content");
        return Resources.root;
    }

    public static void Make(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, MusicLibrary.Folder));
        Directory.CreateDirectory(Path.Combine(root, VideoLibrary.Folder));
        foreach (var song in SongComposer.Songs)
        {
            string path = Path.Combine(root, MusicLibrary.Folder, song.file);
            WriteQoa(SongComposer.Render(song), SongComposer.sampleRate, path);
            Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KiB");
        }
        foreach (var clip in ClipMaker.Clips)
        {
            string path = Path.Combine(root, VideoLibrary.Folder, clip.file);
            ClipMaker.Write(clip, path);
            Console.WriteLine($"{path}: {new FileInfo(path).Length / 1024} KiB");
        }
        MakeGallery(root);
    }

    /// <summary>
    /// Where the game's catalogues and the recipes here disagree: a catalogued file nothing here makes, or a file made
    /// here that no catalogue names (the game would never show it).
    /// </summary>
    public static List<string> CatalogueProblems(string contentRoot = null)
    {
        var problems = new List<string>();
        var songs = MusicLibrary.ReadCatalogue(contentRoot).songs.Select(s => s.file).ToList();
        var clips = VideoLibrary.ReadCatalogue(contentRoot).Select(c => c.file).ToList();
        Compare("music", songs, SongComposer.Songs.Select(s => s.file), problems);
        Compare("video", clips, ClipMaker.Clips.Select(c => c.file), problems);
        return problems;
    }

    static void Compare(string folder, List<string> catalogued, IEnumerable<string> made, List<string> problems)
    {
        var madeHere = made.ToHashSet(StringComparer.Ordinal);
        foreach (var f in catalogued)
            if (!madeHere.Contains(f)) problems.Add($"{folder}/{f} is in the catalogue, but nothing here makes it");
        foreach (var f in madeHere)
            if (!catalogued.Contains(f)) problems.Add($"{folder}/{f} is made here, but the catalogue does not name it");
    }

    /// <summary>Paints the gallery's own photos into "gallery/" of the content folder, so a first start need not.</summary>
    public static void MakeGallery(string root)
    {
        foreach (var (title, _, paint) in GalleryPictures.Authored)
        {
            PictureCache.WriteShipped(root, title, GalleryPictures.Paint(title, paint));
            Console.WriteLine($"{root}/{PictureCache.ShippedFolder}: {title}");
        }
    }

    /// <summary>Writes mono 16-bit samples as a QOA file through the audio library.</summary>
    public static unsafe void WriteQoa(short[] samples, int rate, string path)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave { Data = p, SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1 };
            if (!Raylib.ExportWave(wave, path)) throw new IOException($"cannot write {path}");
        }
    }
}
