using Handshake.Engine;

namespace Handshake;

/// <summary>One profile-picture choice of the wizard: pressed, it shows its picture in the wizard's main image.</summary>
public sealed class ChangePicture : Component
{
    public ProfilePicture profilePicture;
    public ProfilePictureImage mainImage;
    public ProfilePictureImage placeholderImage;

    protected override void Start()
    {
        mainImage ??= transform.Find("Image")?.gameObject.GetComponent<ProfilePictureImage>();
    }

    public void ChangeImage()
    {
        if (mainImage == null || profilePicture == null)
        {
            Log.Warning("Change Picture - Cannot initalize because of missing resources.");
            return;
        }
        mainImage.picture = profilePicture;
        if (placeholderImage != null) placeholderImage.picture = profilePicture;
    }
}
