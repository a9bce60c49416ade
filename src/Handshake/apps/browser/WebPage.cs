using Handshake.Engine;

namespace Handshake;

/// <summary>One page of the browser's library: its tab title, address, icon and the content panel made each time it is shown.</summary>
public sealed class WebPage
{
    public string pageTitle = "Web Page Title";
    /// <summary>Compared as stored, so authored addresses are lower case.</summary>
    public string pageURL = "www.example.page";
    public PageIcon pageIcon;
    public Template pageContent;
    /// <summary>Words the home page's search looks through (the page's title, headings and text).</summary>
    public string searchText = "";
    /// <summary>A line for search results.</summary>
    public string summary = "";
}

/// <summary>A small picture drawn by the game: a vector painter in a colour.</summary>
public sealed class PageIcon
{
    public readonly string name;
    public readonly Action<IRenderer, Rect, Color> painter;
    public readonly Color color;

    public PageIcon(string name, Action<IRenderer, Rect, Color> painter, Color color)
    {
        this.name = name;
        this.painter = painter;
        this.color = color;
    }
}
