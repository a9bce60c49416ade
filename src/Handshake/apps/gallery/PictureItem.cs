using Handshake.Engine;

namespace Handshake;

/// <summary>One picture of the gallery.</summary>
public sealed class PictureItem
{
    /// <summary>Also the sort key and the name of its thumbnail.</summary>
    public string pictureTitle = "Picture Title";
    public string pictureDescription = "Picture Description";
    public Texture pictureSprite;

    public PictureItem() { }

    public PictureItem(Texture sprite, string title, string description)
    {
        pictureSprite = sprite;
        pictureTitle = title ?? "";
        pictureDescription = description ?? "";
    }
}
