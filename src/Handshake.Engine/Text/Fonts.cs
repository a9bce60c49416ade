namespace Handshake.Engine;

public enum FontStyle { Regular = 0, Bold = 1, Italic = 2, BoldItalic = 3 }

/// <summary>A face for each style (missing styles fall back to the regular face).</summary>
public sealed class FontFamily
{
    public readonly string name;
    readonly FontFace[] _faces = new FontFace[4];

    public FontFamily(string name, FontFace regular, FontFace bold = null, FontFace italic = null, FontFace boldItalic = null)
    {
        this.name = name;
        _faces[0] = regular;
        _faces[1] = bold ?? regular;
        _faces[2] = italic ?? regular;
        _faces[3] = boldItalic ?? bold ?? italic ?? regular;
    }

    public FontFace this[FontStyle s] => _faces[(int)s];
    public bool isUsable => _faces[0] != null;
}

/// <summary>The game's fonts: a sans family for the interface and a monospace family for the terminal.</summary>
public static class Fonts
{
    // Loaded once for the whole process (every run draws with the same faces), by whichever run asks first.
    static readonly Lazy<FontFamily> _sans = new(() => LoadFamily("sans")), _mono = new(() => LoadFamily("mono"));

    public static FontFamily sans => _sans.Value;
    public static FontFamily mono => _mono.Value;

    static readonly string[] SystemDirs = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" };

    static FontFamily LoadFamily(string kind)
    {
        string[] names = kind == "mono"
            ? new[] { "DejaVuSansMono.ttf", "DejaVuSansMono-Bold.ttf", "DejaVuSansMono-Oblique.ttf" }
            : new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf" };
        var regular = Find(names[0]);
        if (regular == null && kind == "mono")
        {
            Log.Warning("<b>[Fonts]</b> No monospace font found; the terminal uses the interface font.");
            return sans;
        }
        if (regular == null)
        {
            Log.Error("<b>[Fonts]</b> No TrueType font found in content/fonts or the system font folders: text cannot be drawn. Put DejaVuSans.ttf into content/fonts.");
            return new FontFamily(kind, null);
        }
        Log.Info($"<b>[Fonts]</b> {kind} font: {regular.path}");
        return new FontFamily(kind, regular, Find(names[1]), Find(names[2]));
    }

    static FontFace Find(string file)
    {
        var own = Resources.PathOf("fonts/" + file);
        if (File.Exists(own)) return FontFace.Load(own);
        foreach (var d in SystemDirs)
        {
            var p = Path.Combine(d, file);
            if (File.Exists(p)) return FontFace.Load(p);
        }
        return null;
    }
}
