using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>How a file looks in the downloads list and on pages: its picture, or a glyph on a tile coloured by kind.</summary>
public static class DownloadLooks
{
    public static Color TileColor(FileType t) => t switch
    {
        FileType.MUSIC => Color.Hex("#E0457B"),
        FileType.NOTE => Color.Hex("#E9A23B"),
        FileType.PHOTO => Color.Hex("#1FA396"),
        FileType.VIDEO => Color.Hex("#7B5CFF"),
        _ => Color.Hex("#64748B"),
    };

    public static Action<IRenderer, Rect, Color> Glyph(FileType t) => t switch
    {
        FileType.MUSIC => MediaIcons.MusicApp,
        FileType.NOTE => NotepadApp.Icon,
        FileType.PHOTO => GalleryApp.Icon,
        FileType.VIDEO => MediaIcons.VideoApp,
        _ => FileGlyph,
    };

    public static string KindName(FileType t) => t switch
    {
        FileType.MUSIC => "Song",
        FileType.NOTE => "Text note",
        FileType.PHOTO => "Photo",
        FileType.VIDEO => "Video",
        _ => "File",
    };

    /// <summary>Fills an item's icon, title and size from the entry.</summary>
    public static void Fill(DownloadItemParts item, DownloadableFiles f)
    {
        SetIcon(item.tile, item.glyph, f);
        item.title.text = f.fileName;
        item.size.text = DownloadableFiles.SizeText(f.fileSize);
    }

    /// <summary>An icon made of an image tile and a glyph on it: the file's picture when it has one, else its kind's glyph.</summary>
    public static void SetIcon(Image tile, VectorIcon glyph, DownloadableFiles f)
    {
        var picture = f.icon;
        tile.texture = picture;
        tile.preserveAspect = false;
        tile.color = picture != null ? Color.White : TileColor(f.fileType);
        glyph.gameObject.SetActive(picture == null);
        glyph.painter = Glyph(f.fileType);
    }

    /// <summary>A sheet of paper with a folded corner.</summary>
    public static void FileGlyph(IRenderer g, Rect r, Color c)
    {
        float s = MathF.Min(r.width, r.height);
        // The largest centred square: a 40 by 30 area gives s = 30, moved 5 to the right.
        var q = new Rect(r.x + (r.width - s) / 2, r.y + (r.height - s) / 2, s, s);
        // Strokes scale with the square but stop thinning at 1.5, reached below a side of about
        // 19.
        float t = MathF.Max(1.5f, s * 0.08f);
        float l = q.x + s * 0.2f, rt = q.x + s * 0.8f, top = q.y + s * 0.1f, bottom = q.y + s * 0.9f, fold = s * 0.22f;
        g.DrawLine(new Vector2(l, top), new Vector2(rt - fold, top), t, c);
        g.DrawLine(new Vector2(rt - fold, top), new Vector2(rt, top + fold), t, c);
        g.DrawLine(new Vector2(rt, top + fold), new Vector2(rt, bottom), t, c);
        g.DrawLine(new Vector2(rt, bottom), new Vector2(l, bottom), t, c);
        g.DrawLine(new Vector2(l, bottom), new Vector2(l, top), t, c);
        // Two thinner strokes close the cut corner into a triangle, the fold.
        g.DrawLine(new Vector2(rt - fold, top), new Vector2(rt - fold, top + fold), t * 0.8f, c);
        g.DrawLine(new Vector2(rt - fold, top + fold), new Vector2(rt, top + fold), t * 0.8f, c);
        for (int i = 0; i < 3; i++)
        {
            // Text lines at 0.45, 0.59 and 0.73 of the side, clear of the fold, which ends at
            // 0.32.
            float y = q.y + s * (0.45f + i * 0.14f);
            g.DrawLine(new Vector2(l + s * 0.12f, y), new Vector2(rt - s * 0.12f, y), t * 0.7f, c);
        }
    }
}
