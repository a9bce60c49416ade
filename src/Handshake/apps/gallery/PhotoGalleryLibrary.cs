using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The gallery's pictures. <see cref="shared"/> holds the game's own photos (painted once and kept in the data folder); its sorted order
/// and the pictures added during the run stay in it until the run ends.
/// </summary>
public sealed class PhotoGalleryLibrary
{
    public readonly List<PictureItem> pictures = new();

    /// <summary>The current run's library (<see cref="RunServices"/>).</summary>
    public static PhotoGalleryLibrary shared => RunServices.current.GetOrAdd(Authored);

    public static PhotoGalleryLibrary Authored()
    {
        var library = new PhotoGalleryLibrary();
        foreach (var (title, description, paint) in GalleryPictures.Authored)
        {
            var picture = PictureCache.Get(title, GalleryPictures.Width, GalleryPictures.Height, () => GalleryPictures.Paint(title, paint));
            library.pictures.Add(new PictureItem(picture, title, description));
        }
        return library;
    }
}
