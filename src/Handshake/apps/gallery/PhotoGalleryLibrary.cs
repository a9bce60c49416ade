namespace Handshake;

/// <summary>
/// The gallery's pictures. <see cref="shared"/> holds the game's own photos (painted once and kept in the data folder); its sorted order
/// and the pictures added during the run stay in it until the program ends.
/// </summary>
public sealed class PhotoGalleryLibrary
{
    public readonly List<PictureItem> pictures = new();

    static PhotoGalleryLibrary _shared;
    public static PhotoGalleryLibrary shared => _shared ??= Authored();

    /// <summary>Forgets the shared library, as a new run of the program would; for tests.</summary>
    public static void ResetShared() => _shared = null;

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
