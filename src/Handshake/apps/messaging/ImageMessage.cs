using Handshake.Engine;

namespace Handshake;

/// <summary>A picture bubble; a click opens it in the photo gallery's viewer.</summary>
public sealed class ImageMessage : Component
{
    public Image imageObject;
    public Button viewButton;
    public PhotoGalleryManager pgm;
    public WindowManager pgmwm;
    public Texture spriteVar;
    public string title, description;

    protected override void Start()
    {
        // An authored picture named by its gallery title.
        if (spriteVar == null && !string.IsNullOrEmpty(title)) spriteVar = ChatLibrary.Picture(title);
        if (imageObject != null) imageObject.texture = spriteVar;
        Find();
        viewButton?.onClick.AddListener(Open);
    }

    void Find()
    {
        if (pgm == null) pgm = Scene.active?.FindObjectOfType<PhotoGalleryManager>(includeInactive: true);
        if (pgm != null && pgmwm == null) pgmwm = pgm.GetComponentInParent<WindowManager>();
    }

    public void Open()
    {
        // The gallery may have been built after this bubble.
        Find();
        if (pgm == null) return;
        pgmwm?.OpenWindow();
        // A gallery that has not started yet has not found its panels.
        if (pgm.wManager == null) pgm.wManager = pgm.GetComponentInChildren<GalleryPanels>(includeInactive: true) ?? pgm.GetComponent<GalleryPanels>();
        pgm.wManager?.OpenPanel(pgm.viewerPanelName);
        pgm.OpenCustomSprite(spriteVar, title, description);
    }
}
