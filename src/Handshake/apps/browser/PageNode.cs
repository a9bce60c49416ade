using System.Text.Json.Serialization;

namespace Handshake;

/// <summary>
/// One block of an authored page, as read from its JSON file: a heading, a paragraph, a picture, a link, a button, a
/// list, a row or card holding other blocks, the search box, or a store card for one tool.
/// </summary>
public sealed class PageNode
{
    [JsonPropertyName("type")] public string type { get; set; } = "text";
    [JsonPropertyName("text")] public string text { get; set; }
    [JsonPropertyName("title")] public string title { get; set; }
    [JsonPropertyName("size")] public float size { get; set; }
    [JsonPropertyName("color")] public string color { get; set; }
    [JsonPropertyName("background")] public string background { get; set; }
    [JsonPropertyName("align")] public string align { get; set; }
    [JsonPropertyName("bold")] public bool bold { get; set; }
    /// <summary>What a link or button does: "go:address", "home", "back", "forward", "refresh", "tryAgain", "scroll:0..1".</summary>
    [JsonPropertyName("action")] public string action { get; set; }
    /// <summary>Short form of "go:address" for links.</summary>
    [JsonPropertyName("go")] public string go { get; set; }
    [JsonPropertyName("items")] public List<string> items { get; set; }
    [JsonPropertyName("children")] public List<PageNode> children { get; set; }
    [JsonPropertyName("links")] public List<PageNode> links { get; set; }
    [JsonPropertyName("picture")] public string picture { get; set; }
    [JsonPropertyName("icon")] public string icon { get; set; }
    [JsonPropertyName("height")] public float height { get; set; }
    /// <summary>Store cards: the tool's position in the store.</summary>
    [JsonPropertyName("index")] public int index { get; set; }
    [JsonPropertyName("name")] public string name { get; set; }
    [JsonPropertyName("caption")] public string caption { get; set; }
    [JsonPropertyName("from")] public string from { get; set; }
    [JsonPropertyName("to")] public string to { get; set; }
}

/// <summary>A page file: its tab, address, colours and blocks.</summary>
public sealed class PageFile
{
    [JsonPropertyName("title")] public string title { get; set; }
    [JsonPropertyName("url")] public string url { get; set; }
    [JsonPropertyName("icon")] public string icon { get; set; }
    [JsonPropertyName("iconColor")] public string iconColor { get; set; }
    /// <summary>"light" (dark text on a pale page, the default) or "dark".</summary>
    [JsonPropertyName("scheme")] public string scheme { get; set; }
    [JsonPropertyName("background")] public string background { get; set; }
    [JsonPropertyName("accent")] public string accent { get; set; }
    [JsonPropertyName("summary")] public string summary { get; set; }
    [JsonPropertyName("body")] public List<PageNode> body { get; set; } = new();
    /// <summary>Files this page offers, added to the library's downloads after those of the library file.</summary>
    [JsonPropertyName("downloads")] public List<DownloadEntry> downloads { get; set; }
}

/// <summary>The library file: the page files in library order (the first three have fixed roles).</summary>
public sealed class LibraryFile
{
    [JsonPropertyName("pages")] public List<string> pages { get; set; } = new();
    /// <summary>Downloadable files, first in the library's list.</summary>
    [JsonPropertyName("downloads")] public List<DownloadEntry> downloads { get; set; }
}
