/*
 * Checks that browser pages can be added as plain data, by loading the library from a changed copy
 * of the game's web folder. xUnit makes a new instance for each test, so the constructor builds
 * the copy and points the static Resources.root at it, and Dispose puts the root back. The first
 * test follows an added page through loading, search and a running browser; the second checks
 * ranking and exclusion in search alone.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Apps;

public sealed class BrowserLibraryTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), "hs-web-" + Guid.NewGuid().ToString("N"));
    readonly string _realRoot = Resources.root;

    public BrowserLibraryTests()
    {
        // A copy of the game's web with one more page, added as data only.
        Copy(Path.Combine(_realRoot, "web"), Path.Combine(_content, "web"));
        // Moving Resources.root moves the lookup of fonts too, and the first test builds a whole
        // browser.
        Copy(Path.Combine(_realRoot, "fonts"), Path.Combine(_content, "fonts"));
        File.WriteAllText(Path.Combine(_content, "web/pages/garden.json"), """
            { "title": "Green Thumb", "url": "greenthumb.garden", "icon": "book",
              "body": [ { "type": "heading", "text": "Tomatoes on a balcony" },
                        { "type": "text", "text": "Water them in the morning." },
                        { "type": "button", "text": "Read more", "go": "frontstore.com", "name": "More" } ] }
            """);
        var lib = File.ReadAllText(Path.Combine(_content, "web/library.json"));
        // Adds a good page and a missing one right after an existing entry. It relies on that
        // exact text: without a match Replace changes nothing and the first test fails.
        File.WriteAllText(Path.Combine(_content, "web/library.json"), lib.Replace("\"pages/pixelplay.json\"", "\"pages/pixelplay.json\", \"pages/garden.json\", \"pages/missing.json\""));
        Resources.root = _content;
    }

    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders, since the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    public void Dispose()
    {
        // The root goes back first, so it does not point at a deleted folder.
        Resources.root = _realRoot;
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_page_added_as_a_file_opens_by_its_address_and_is_found_by_search()
    {
        var library = WebBrowserLibrary.Load(WebBrowserLibrary.LibraryFile);
        // The missing file is logged and left out; the rest of the library still loads.
        Assert.Contains(Log.recent, l => l.Contains("missing.json"));
        Assert.Equal("greenthumb.garden", library.webPages[^1].pageURL);
        // The words come from a heading in the body, in reverse order, so the match rests neither
        // on the title nor on a phrase.
        Assert.Equal("greenthumb.garden", library.Search("balcony tomatoes")[0].pageURL);

        using var w = new BrowserWorld(library);
        w.Go("greenthumb.garden");
        w.WaitForLoad();
        Assert.Equal("garden", w.page);
        Assert.Equal("Green Thumb", w.tab);

        // Its button goes where the data says.
        w.Click("Browser/Page Viewer/garden/Scroll View/Viewport/Content/Button Row/More");
        w.WaitForLoad();
        Assert.Equal("frontstore", w.page);
    }

    [Fact]
    public void Search_ranks_title_hits_first_and_never_lists_the_fixed_pages()
    {
        var library = WebBrowserLibrary.Load(WebBrowserLibrary.LibraryFile);
        Assert.Empty(library.Search("connected"));     // only the no-connection page says it
        Assert.Empty(library.Search("   "));
        var wifi = library.Search("wi-fi");
        Assert.Equal("howwifiworks.org", wifi[0].pageURL);
        Assert.Contains(wifi, p => p.pageURL == "dailybyte.news");
    }
}
