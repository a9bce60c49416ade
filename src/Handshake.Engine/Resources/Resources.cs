namespace Handshake.Engine;

/// <summary>Read-only game content loaded by path from the content folder beside the program.</summary>
public static class Resources
{
    // The program's own content folder, found once.
    static readonly Lazy<string> ProgramRoot = new(FindRoot);

    /// <summary>
    /// The content folder of the current run (<see cref="RunServices.contentRoot"/>, which a test may point at a copy);
    /// by default the one beside the program, or found by walking up from it (running from a build folder).
    /// </summary>
    public static string root
    {
        get => RunServices.current.contentRoot ?? ProgramRoot.Value;
        set => RunServices.current.contentRoot = value;
    }

    /// <summary>The content folder beside the program, whatever a run reads instead.</summary>
    public static string programRoot => ProgramRoot.Value;

    static string FindRoot()
    {
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "fonts"))) return c;
        }
        return Path.Combine(dir, "content");
    }

    public static string PathOf(string relative) => Path.Combine(root, relative);
    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    public static string LoadText(string relative)
    {
        try { return File.ReadAllText(PathOf(relative)); }
        catch (Exception e) { Log.Error($"<b>[Resources]</b> cannot read {relative}: {e.Message}"); return null; }
    }

    public static string[] List(string relativeDir, string pattern = "*")
    {
        var d = PathOf(relativeDir);
        return Directory.Exists(d) ? Directory.GetFiles(d, pattern).OrderBy(p => p, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    }
}
