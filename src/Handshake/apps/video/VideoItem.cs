using Handshake.Engine;

namespace Handshake;

/// <summary>One video of the library: a clip shipped with the game, or a stream address.</summary>
public sealed class VideoItem
{
    public string videoTitle = "Video Title";
    public string videoDescription = "Video Description";
    public Texture videoCover;
    public VideoClip videoClip;
    public bool playFromURL;
    public string videoURL;
    public bool excludeFromLibrary;

    public override string ToString() => videoTitle;
}
