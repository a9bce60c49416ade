using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The photo gallery: a grid of thumbnails on the library panel, and a viewer panel that shows one picture large
/// with next and previous. Thumbnail p among the children of <see cref="pictureLibraryParent"/> shows picture p.
/// </summary>
public sealed class PhotoGalleryManager : Component, IKeyHandler
{
    public PhotoGalleryLibrary libraryAssets;
    public RectTransform pictureLibraryParent;
    /// <summary>A button with children "Image Parent/Image", "Highlighted/Image Title" and "Highlighted/Image Description".</summary>
    public Template pictureLibraryButton;
    /// <summary>The gallery's window object; its tab switcher is looked up below it.</summary>
    public GameObject photoGalleryWindow;
    public Image imageViewer;
    public Label viewerTitle;
    public Label viewerDescription;
    public GalleryPanels wManager;
    public bool sortListByName = true;
    public string viewerPanelName = "Viewer";
    public string libraryPanelName = "Library";

    /// <summary>Zoom and pan of the viewer (optional).</summary>
    public PictureViewer zoomView;
    /// <summary>Shown only while the viewer shows a picture of the list (optional).</summary>
    public GameObject previousButton, nextButton;
    /// <summary>"8 pictures" under the library's heading (optional).</summary>
    public Label countLabel;
    /// <summary>Position of the picture in the viewer; -1 for one that is not in the list.</summary>
    public int currentPictureIndex { get; private set; } = -1;

    List<PictureItem> pictures => libraryAssets.pictures;
    static readonly Comparison<PictureItem> ByName = SortByName;

    protected override void Start()
    {
        if (libraryAssets == null) { Log.Error("<b>[Photo Gallery Manager]</b> No picture library assigned."); return; }
        InitializePictures();
    }

    public void InitializePictures()
    {
        if (libraryAssets == null) return;
        var panels = photoGalleryWindow != null ? photoGalleryWindow.GetComponentInChildren<GalleryPanels>(includeInactive: true) : null;
        if (panels != null) wManager = panels;
        if (pictureLibraryParent != null)
            for (int i = pictureLibraryParent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(pictureLibraryParent.GetChild(i).gameObject);
        if (sortListByName) pictures.Sort(ByName);
        if (countLabel != null) countLabel.text = pictures.Count == 1 ? "1 picture" : $"{pictures.Count} pictures";
        if (pictureLibraryParent == null || pictureLibraryButton == null) return;
        foreach (var item in pictures)
        {
            var thumbnail = pictureLibraryButton.Instantiate(pictureLibraryParent).GetComponent<ThumbnailParts>();
            var go = thumbnail.gameObject;
            go.name = item.pictureTitle;
            thumbnail.image.texture = item.pictureSprite;
            thumbnail.title.text = item.pictureTitle;
            thumbnail.description.text = item.pictureDescription;
            thumbnail.button.onClick.AddListener(() =>
            {
                OpenCustomPicture(go.transform.GetSiblingIndex());
                wManager?.OpenPanel(viewerPanelName);
            });
        }
    }

    public void OpenCustomPicture(int pictureIndex)
    {
        if (libraryAssets == null || pictureIndex < 0 || pictureIndex >= pictures.Count) return;
        var item = pictures[pictureIndex];
        Show(item.pictureSprite, item.pictureTitle, item.pictureDescription, pictureIndex);
    }

    /// <summary>Shows a picture that is not in the list (a download, a chat attachment) and switches to the viewer.</summary>
    public void OpenCustomSprite(Texture pictureIndex, string title, string description)
    {
        Show(pictureIndex, title, description, -1);
        wManager?.OpenPanel(viewerPanelName);
    }

    /// <summary>The next (+1) or previous (-1) picture of the list, going round at the ends.</summary>
    public void Step(int direction)
    {
        if (currentPictureIndex < 0 || libraryAssets == null || pictures.Count == 0) return;
        int n = pictures.Count;
        OpenCustomPicture(((currentPictureIndex + direction) % n + n) % n);
    }

    public void ShowLibrary() => wManager?.OpenPanel(libraryPanelName);

    void Show(Texture sprite, string title, string description, int index)
    {
        currentPictureIndex = index;
        if (zoomView != null) zoomView.Show(sprite);
        else if (imageViewer != null) imageViewer.texture = sprite;
        if (viewerTitle != null) viewerTitle.text = title ?? "";
        if (viewerDescription != null) viewerDescription.text = description ?? "";
        bool stepping = index >= 0 && pictures.Count > 1;
        previousButton?.SetActive(stepping);
        nextButton?.SetActive(stepping);
    }

    /// <summary>Culture-aware order of titles (dictionary order, not character codes).</summary>
    public static int SortByName(PictureItem o1, PictureItem o2) =>
        string.Compare(o1?.pictureTitle, o2?.pictureTitle, CultureInfo.CurrentCulture, CompareOptions.None);

    /// <summary>The keys that reach the gallery (through its window, while in front): in the viewer, Left and Right step through the pictures and Escape goes back.</summary>
    public void OnKey(KeyEventData e)
    {
        if (wManager == null || wManager.currentPanel != viewerPanelName || e.isText || e.control || e.alt) return;
        if (e.key == Key.Right) Step(+1);
        else if (e.key == Key.Left) Step(-1);
        else if (e.IsPress(Key.Escape)) ShowLibrary();
        else return;
        e.Use();
    }
}
