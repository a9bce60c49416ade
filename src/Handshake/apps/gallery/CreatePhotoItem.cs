using Handshake.Engine;

namespace Handshake;

/// <summary>Adds a picture to the gallery during the run (a page or another application hands it over).</summary>
public sealed class CreatePhotoItem : Component
{
    public Texture photoSprite;
    public string title;
    public string description;
    /// <summary>When not set, the first photo gallery in the scene is used.</summary>
    public PhotoGalleryManager photoManager;

    public void AddPhotoToLibrary() => Add(new PictureItem(photoSprite, title, description));

    public void AddCustomPhotoToLibrary(Texture photoVar, string titleVar, string descriptionVar) =>
        Add(new PictureItem(photoVar, titleVar, descriptionVar));

    void Add(PictureItem item)
    {
        if (photoManager == null) photoManager = FindObjectOfType<PhotoGalleryManager>(includeInactive: true);
        if (photoManager == null || photoManager.libraryAssets == null) { Log.Warning("Photo Manager is not assigned."); return; }
        photoManager.libraryAssets.pictures.Add(item);
        photoManager.InitializePictures();
    }
}
