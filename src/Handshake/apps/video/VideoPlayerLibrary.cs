namespace Handshake;

/// <summary>The video player's list of videos.</summary>
public sealed class VideoPlayerLibrary
{
    public List<VideoItem> videos = new();
}
