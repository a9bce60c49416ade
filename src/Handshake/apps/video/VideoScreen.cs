using Handshake.Engine;

namespace Handshake;

/// <summary>Shows the video player's picture on an image, and a clear notice instead when the video cannot be played.</summary>
public sealed class VideoScreen : Component
{
    public VideoPlayer player;
    public Image picture;
    public GameObject notice;
    public Label noticeText;

    string _shownError;

    protected override void LateUpdate()
    {
        if (player == null || picture == null) return;
        var tex = player.isPrepared ? player.texture : null;
        if (!ReferenceEquals(picture.texture, tex)) picture.texture = tex;
        picture.color = tex != null ? Color.White : Color.Clear;
        string error = player.error;
        if (notice != null && notice.activeSelf != (error != null)) notice.SetActive(error != null);
        if (noticeText != null && error != null && !ReferenceEquals(error, _shownError)) noticeText.text = error;
        _shownError = error;
    }
}
