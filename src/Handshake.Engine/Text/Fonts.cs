namespace Handshake.Engine;

/// <summary>
/// The values are bit flags as well as indexes into the family's faces: RichText combines bold (1)
/// and italic (2) into 3.
/// </summary>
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
        // LoadFamily passes no bold italic face, so that style shows the bold one, or italic if
        // bold is missing.
        _faces[3] = boldItalic ?? bold ?? italic ?? regular;
    }

    public FontFace this[FontStyle s] => _faces[(int)s];
    public bool isUsable => _faces[0] != null;
}

/// <summary>
/// The game's fonts: a sans family for the interface and a monospace family for the terminal. Both fall back, for a
/// character their faces lack, to faces shipped beside them that are read only when a text first needs them: Chinese
/// and Japanese, then Korean, then emoji and symbols. Shared by the whole process and safe to use from any thread.
/// </summary>
public static class Fonts
{
    static readonly object Gate = new();
    static FontFamily _sans, _mono;
    static FontFace[] _fallbacks;

    public static FontFamily sans => Volatile.Read(ref _sans) ?? Make(ref _sans, "sans");
    public static FontFamily mono => Volatile.Read(ref _mono) ?? Make(ref _mono, "mono");

    /// <summary>The faces asked, in turn, for a character the families lack (none of them read until then).</summary>
    public static IReadOnlyList<FontFace> fallbacks
    {
        get
        {
            if (Volatile.Read(ref _fallbacks) is { } f) return f;
            lock (Gate) return _fallbacks ??= FindFallbacks();
        }
    }

    static readonly string[] SystemDirs = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" };

    // In order: the first that has a character draws it. Symbola also carries a few ideographs, so it comes last.
    static readonly (string file, string systemDir)[] FallbackFiles =
    {
        ("DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid"),
        ("NanumSquareR.ttf", "/usr/share/fonts/truetype/nanum"),
        ("Symbola_hint.ttf", "/usr/share/fonts/truetype/ancient-scripts"),
    };

    static FontFamily Make(ref FontFamily slot, string kind)
    {
        lock (Gate)
        {
            if (slot != null) return slot;
            var family = LoadFamily(kind);
            Volatile.Write(ref slot, family);
            return family;
        }
    }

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
        var bold = Find(names[1]);
        var italic = Find(names[2]);
        foreach (var face in new[] { regular, bold, italic }) if (face != null) face.fallbacks = fallbacks;
        return new FontFamily(kind, regular, bold, italic);
    }

    static FontFace Find(string file)
    {
        // The game's own copy wins over a system one.
        var own = Resources.PathOf("fonts/" + file);
        if (File.Exists(own)) return FontFace.Load(own);
        foreach (var d in SystemDirs)
        {
            var p = Path.Combine(d, file);
            if (File.Exists(p)) return FontFace.Load(p);
        }
        return null;
    }

    static FontFace[] FindFallbacks()
    {
        var faces = new List<FontFace>();
        foreach (var (file, systemDir) in FallbackFiles)
        {
            var own = Resources.PathOf("fonts/" + file);
            var system = Path.Combine(systemDir, file);
            if (File.Exists(own)) faces.Add(FontFace.OnDemand(own));
            else if (File.Exists(system)) faces.Add(FontFace.OnDemand(system));
            else Log.Warning($"<b>[Fonts]</b> {file} not found in content/fonts: the characters only it has show as question marks.");
        }
        return faces.ToArray();
    }
}
