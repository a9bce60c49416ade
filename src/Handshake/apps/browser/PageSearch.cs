/*
 * Rebuilds a list of result links from the text of a search field whenever Run is called. Run
 * clears the old entries, asks a WebBrowserLibrary for matches and adds a title, an address and,
 * where there is one, a summary per page, in the order Search returns them. Clicking a title goes
 * through its PageLink to helper.GoSite, which opens the page.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The home page's search box: lists the library's pages that hold every typed word, as links.</summary>
public sealed class PageSearch : Component
{
    public const string NoResults = "No pages found for \u201C{0}\u201D. Try fewer or other words.";

    public InputField field;
    public RectTransform results;
    public PageLook look;
    public WebBrowserEventHelper helper;
    /// <summary>The library searched; the browser's own when not set.</summary>
    public WebBrowserLibrary library;

    public void Run()
    {
        if (results == null) return;
        // Goes backwards because each removal shifts the children after it.
        for (int i = results.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(results.GetChild(i).gameObject);
        string query = field != null ? field.text.Trim() : "";
        // A blank query ends here, after the clearing, so it leaves an empty list and no message.
        if (query.Length == 0) return;
        // The shared library is the last resort, for a scene without a browser or a browser
        // without a library.
        var lib = library ?? FindObjectOfType<WebBrowserManager>()?.webLibrary ?? WebBrowserLibrary.shared;
        var found = lib.Search(query);
        if (found.Count == 0)
        {
            var none = UIBuilder.Label(results, "No Results", string.Format(NoResults, query), 15, look?.secondary ?? Theme.textSecondary);
            none.wrap = true;
            return;
        }
        foreach (var page in found)
        {
            var entry = GameObject.CreateUI(page.pageURL, results);
            var v = entry.AddComponent<VerticalLayoutGroup>();
            v.spacing = 2;
            v.childForceExpandHeight = false;
            var title = UIBuilder.Label(entry.transform, "Title", page.pageTitle, 18, look?.link ?? Theme.accent);
            title.raycastTarget = true;
            var link = title.gameObject.AddComponent<PageLink>();
            link.normalColor = title.color;
            link.hoverColor = look?.linkHover ?? Theme.text;
            string url = page.pageURL;
            link.onClick = () => helper?.GoSite(url);
            UIBuilder.Label(entry.transform, "Address", page.pageURL, 13, look?.secondary ?? Theme.textSecondary);
            if (page.summary.Length > 0)
            {
                var about = UIBuilder.Label(entry.transform, "Summary", page.summary, 15, look?.text ?? Theme.text);
                about.wrap = true;
            }
        }
    }
}
