/*
 * Opens the gallery in its game window, at normal size and maximised, and checks that the first
 * picture starts at the same left edge as the heading.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Apps;

/// <summary>The gallery's library as the player sees it in its window.</summary>
public sealed class GalleryLayoutTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // maximised: room for more than whole columns
    public void The_first_column_of_pictures_lines_up_with_the_heading(bool maximised)
    {
        _w.OpenGallery();
        if (maximised)
        {
            _w.Click(GameWorld.GalleryPath + "/Title Bar/Fullscreen");
            _w.host.Advance(0.3f);
        }
        // Lets the layout run at the window's final size before any position is read.
        _w.host.Step(2);
        var gallery = _w.galleryWindow.GetComponentInChildren<PhotoGalleryManager>(true);
        var heading = gallery.countLabel.transform.parent.Find("Heading").GetComponent<Label>().rectTransform.canvasRect;
        var first = ((RectTransform)gallery.pictureLibraryParent.GetChild(0)).canvasRect;
        // Both edges are in canvas units, so they compare directly, to one decimal place.
        Assert.Equal(heading.xMin, first.xMin, 1);
    }
}
