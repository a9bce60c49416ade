/*
 * Rebuilds a list of search results under a given parent each time Run is called. Run clears the
 * old entries, reads the trimmed query, asks the library for matching pages and adds a title link,
 * an address and an optional summary for each. The look is kept after its first use, and clicks go
 * out through the helper.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The home page's search box: lists the library's pages that hold every typed word, as links.</summary>
public sealed class PageSearch : Component
{
    /// <summary>
    /// Run fills {0} with the trimmed query through string.Format, so any other brace added here
    /// must be doubled.
    /// </summary>
    public const string NoResults = "No pages found for \u201C{0}\u201D. Try fewer or other words.";

    public InputField field;
    public RectTransform results;
    public PageLook look;
    public WebBrowserEventHelper helper;
    /// <summary>The library searched; the browser's own when not set.</summary>
    public WebBrowserLibrary library;

    /// <summary>
    /// The old results go first, so an empty query leaves a cleared list without a message. With no
    /// results parent, nothing happens.
    /// </summary>
    public void Run()
    {
        if (results == null) return;
        // Children are removed at once, which shifts later indexes down; counting from the end
        // keeps the remaining ones valid.
        for (int i = results.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(results.GetChild(i).gameObject);
        string query = field != null ? field.text.Trim() : "";
        if (query.Length == 0) return;
        var lib = library ?? FindObjectOfType<WebBrowserManager>()?.webLibrary ?? WebBrowserLibrary.shared;
        var found = lib.Search(query);
        // The results are part of the page, in its own colours (a page's default look without one).
        var look = this.look ??= PageLook.For(new PageFile());
        if (found.Count == 0)
        {
            var none = UIBuilder.Label(results, "No Results", string.Format(NoResults, query), TextSize.Body, look.secondary);
            none.wrap = true;
            return;
        }
        foreach (var page in found)
        {
            var entry = GameObject.CreateUI(page.pageURL, results);
            var v = entry.AddComponent<VerticalLayoutGroup>();
            v.spacing = 2;
            v.childForceExpandHeight = false;
            var title = UIBuilder.Label(entry.transform, "Title", page.pageTitle, TextSize.Emphasis, look.link);
            // The label must be a pointer target, since the PageLink on the same object relies on
            // pointer events.
            title.raycastTarget = true;
            var link = title.gameObject.AddComponent<PageLink>();
            link.normalColor = title.color;
            link.hoverColor = look.linkHover;
            string url = page.pageURL;
            // The address is captured per entry, while the helper is read at click time; without
            // one, a click does nothing.
            link.onClick = () => helper?.GoSite(url);
            UIBuilder.Label(entry.transform, "Address", page.pageURL, TextSize.Caption, look.secondary);
            if (page.summary.Length > 0)
            {
                var about = UIBuilder.Label(entry.transform, "Summary", page.summary, TextSize.Body, look.text);
                about.wrap = true;
            }
        }
    }
}
