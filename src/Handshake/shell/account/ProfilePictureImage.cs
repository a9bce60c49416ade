using Handshake.Engine;

namespace Handshake;

/// <summary>An image that shows a profile picture (the account's, or a choice of the wizard).</summary>
public sealed class ProfilePictureImage : Component
{
    public Image image;
    ProfilePicture _picture;

    public ProfilePicture picture
    {
        get => _picture;
        set
        {
            _picture = value;
            image ??= GetComponent<Image>();
            if (image != null) image.texture = value?.texture ?? ProfilePictures.Default.texture;
        }
    }
}
