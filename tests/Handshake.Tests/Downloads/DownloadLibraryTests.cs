/*
 * Checks the shipped download library against the shipped web pages. The first test collects the
 * titles of all download elements through Walk, looks each up with FindFile, and then goes over
 * the whole library to see that every file has the content its type calls for. The second checks
 * how file sizes are written.
 */
using System.Globalization;
using System.Text.Json;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Downloads;

/// <summary>The authored downloadable files: every one a page offers exists and opens something real.</summary>
public sealed class DownloadLibraryTests
{
    [Fact]
    public void Every_file_a_page_offers_is_in_the_library_and_its_reference_can_be_read()
    {
        var library = WebBrowserLibrary.Load(WebBrowserLibrary.LibraryFile);
        var offered = new List<string>();
        foreach (var file in Directory.GetFiles(Resources.PathOf("web/pages"), "*.json"))
        {
            // Page files may contain comments and trailing commas, which the parser rejects by
            // default.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, offered);
        }
        // Without this, finding no downloads at all would let the loop below pass unseen.
        Assert.NotEmpty(offered);
        foreach (var name in offered) Assert.True(library.FindFile(name) != null, $"a page offers \"{name}\", which the library lacks");

        // One of each kind is on offer.
        foreach (FileType kind in Enum.GetValues<FileType>())
            Assert.Contains(offered, n => library.FindFile(n).fileType == kind);

        // Covers files that no page offers as well.
        foreach (var f in library.dlFiles)
        {
            switch (f.fileType)
            {
                case FileType.MUSIC: Assert.True(f.musicReference is { length: > 0 }, f.fileName); break;
                case FileType.VIDEO: Assert.True(f.videoReference is { frameCount: > 0 }, f.fileName); break;
                case FileType.PHOTO: Assert.NotNull(f.photoReference); break;
                case FileType.NOTE: Assert.False(string.IsNullOrWhiteSpace(f.noteReference), f.fileName); break;
                case FileType.OTHER: Assert.True(f.externalEvents.Count > 0, $"{f.fileName} does nothing when opened"); break;
            }
            Assert.True(f.fileSize > 0, f.fileName);
            // Lookup is by name, so two entries sharing one would fail here: FindFile can return
            // only one of them.
            Assert.Same(f, library.FindFile(f.fileName));
        }
    }

    /// <summary>
    /// Searches at any depth and goes on into an element after it matched, so nested downloads are
    /// found too. One without a title is passed over. A "type" that is neither text nor null would
    /// make GetString throw.
    /// </summary>
    static void Walk(JsonElement e, List<string> offered)
    {
        if (e.ValueKind == JsonValueKind.Array) { foreach (var c in e.EnumerateArray()) Walk(c, offered); return; }
        if (e.ValueKind != JsonValueKind.Object) return;
        if (e.TryGetProperty("type", out var t) && t.GetString() == "download" && e.TryGetProperty("title", out var title))
            offered.Add(title.GetString());
        foreach (var p in e.EnumerateObject()) Walk(p.Value, offered);
    }

    [Theory]
    [InlineData(5.0f, "5 MB")]
    [InlineData(12.5f, "12.5 MB")]
    [InlineData(0.4f, "0.4 MB")]
    [InlineData(380f, "380 MB")]
    public void Sizes_read_in_their_shortest_form(float megabytes, string text)
    {
        // The decimal sign can depend on the culture: some would write 12,5. The old culture is
        // put back even on failure, as later tests may run on the same thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(text, DownloadableFiles.SizeText(megabytes)); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
