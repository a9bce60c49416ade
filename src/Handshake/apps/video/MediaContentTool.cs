using Handshake.Engine;
using Raylib_cs;

namespace Handshake;

/// <summary>
/// Writes the media apps' content: the songs as QOA files under "music/" and the clips as Motion-JPEG AVI under
/// "video/" of the given content folder. Run once with <c>--make-media [folder]</c>; the files are kept in the project.
/// </summary>
public static class MediaContentTool
{
    public const string Option = "--make-media";
    public static bool Handles(string option) => option == Option;

    public static int Run(string[] args)
    {
        string root = args.Length > 1 ? args[1] : Resources.root;
        try
        {
            Make(root);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Making the media failed: {e.Message}");
            return 1;
        }
    }

    public static void Make(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, MusicLibrary.Folder));
        Directory.CreateDirectory(Path.Combine(root, VideoLibrary.Folder));
        foreach (var song in SongComposer.Songs)
        {
            string path = Path.Combine(root, MusicLibrary.Folder, MusicLibrary.FileName(song));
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
