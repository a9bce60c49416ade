using System.Text;
using System.Text.Json;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The browser's pages, read from content/web: "library.json" lists the page files in library order; the first three
/// are the home page, the page-not-found page and the no-connection page. Each page file holds its tab title,
/// address, icon and content blocks, so a page is added by adding its file and naming it in the list.
/// </summary>
public sealed class WebBrowserLibrary
{
    public const string Folder = "web";
    public const string LibraryFile = "web/library.json";

    public readonly List<WebPage> webPages = new();
    /// <summary>The files pages offer for download: the library file's first, then each page's, in page order.</summary>
    public readonly List<DownloadableFiles> dlFiles = new();

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The library in the run's content (read once a run, shared by every browser of the run).</summary>
    public static WebBrowserLibrary shared => RunServices.current.GetOrAdd(static () => Load(LibraryFile));

    /// <summary>Reads a library file and its pages; a page that cannot be read is logged and left out.</summary>
    public static WebBrowserLibrary Load(string libraryPath)
    {
        var lib = new WebBrowserLibrary();
        var text = Resources.LoadText(libraryPath);
        if (text == null) return lib;
        LibraryFile list;
        try { list = JsonSerializer.Deserialize<LibraryFile>(text, Json) ?? new LibraryFile(); }
        catch (JsonException e)
        {
            Log.Error($"<b>[Web Browser]</b> {libraryPath} cannot be read: {e.Message}");
            return lib;
        }
        string dir = Path.GetDirectoryName(libraryPath) ?? "";
        AddDownloads(lib, list.downloads);
        foreach (var name in list.pages)
        {
            var page = LoadPage(Path.Combine(dir, name).Replace('\\', '/'), out var file);
            if (page == null) continue;
            lib.webPages.Add(page);
            AddDownloads(lib, file.downloads);
        }
        if (lib.webPages.Count < 3) Log.Error($"<b>[Web Browser]</b> {libraryPath} has {lib.webPages.Count} readable pages; it needs at least three.");
        return lib;
    }

    static void AddDownloads(WebBrowserLibrary lib, List<DownloadEntry> entries)
    {
        if (entries == null) return;
        foreach (var e in entries) lib.dlFiles.Add(DownloadableFiles.From(e, DownloadEvents.Action));
    }

    /// <summary>The first downloadable file with exactly this name, or null.</summary>
    public DownloadableFiles FindFile(string fileName)
    {
        int i = IndexOfFile(fileName);
        return i >= 0 ? dlFiles[i] : null;
    }

    public int IndexOfFile(string fileName)
    {
        for (int i = 0; i < dlFiles.Count; i++)
            if (string.Equals(dlFiles[i].fileName, fileName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static WebPage LoadPage(string path) => LoadPage(path, out _);

    public static WebPage LoadPage(string path, out PageFile file)
    {
        file = null;
        var text = Resources.LoadText(path);
        if (text == null) return null;
        try { file = JsonSerializer.Deserialize<PageFile>(text, Json); }
        catch (JsonException e)
        {
            Log.Error($"<b>[Web Browser]</b> page {path} cannot be read: {e.Message}");
            return null;
        }
        if (file == null || string.IsNullOrEmpty(file.url))
        {
            Log.Error($"<b>[Web Browser]</b> page {path} has no address.");
            return null;
        }
        var look = PageLook.For(file);
        string templateName = Path.GetFileNameWithoutExtension(path);
        return new WebPage
        {
            pageTitle = file.title ?? "Web Page Title",
            pageURL = file.url,
            pageIcon = new PageIcon(file.icon ?? "globe", BrowserIcons.ByName(file.icon), look.iconColor),
            pageContent = PageBuilder.Template(templateName, file, look),
            searchText = SearchText(file),
            summary = file.summary ?? "",
        };
    }

    static string SearchText(PageFile file)
    {
        var sb = new StringBuilder();
        sb.Append(file.title).Append(' ').Append(file.url).Append(' ').Append(file.summary).Append(' ');
        void Walk(List<PageNode> nodes)
        {
            if (nodes == null) return;
            foreach (var n in nodes)
            {
                sb.Append(n.title).Append(' ').Append(n.text).Append(' ').Append(n.name).Append(' ');
                if (n.items != null) foreach (var i in n.items) sb.Append(i).Append(' ');
                Walk(n.children);
                Walk(n.links);
            }
        }
        Walk(file.body);
        return RichText.Strip(sb.ToString()).ToLowerInvariant();
    }

    /// <summary>
    /// Pages whose title, address or words hold every word of <paramref name="query"/> (any case), best first: title
    /// hits before text hits. The three pages with fixed roles are never results.
    /// </summary>
    public List<WebPage> Search(string query)
    {
        var results = new List<(WebPage page, int score)>();
        var words = (query ?? "").ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0) return new List<WebPage>();
        for (int i = 3; i < webPages.Count; i++)
        {
            var p = webPages[i];
            string title = p.pageTitle.ToLowerInvariant();
            int score = 0;
            bool all = true;
            foreach (var w in words)
            {
                if (title.Contains(w) || p.pageURL.Contains(w)) score += 2;
                else if (p.searchText.Contains(w)) score += 1;
                else { all = false; break; }
            }
            if (all) results.Add((p, score));
        }
        return results.OrderByDescending(r => r.score).Select(r => r.page).ToList();
    }
}
