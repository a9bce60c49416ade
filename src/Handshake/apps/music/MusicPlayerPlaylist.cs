using Handshake.Engine;

namespace Handshake;

/// <summary>A named, ordered list of songs with a cover. The first playlist of the player is its library.</summary>
public sealed class MusicPlayerPlaylist
{
    public Texture coverImage;
    public string playlistName = "";
    public List<MusicItem> playlist = new();

    public override string ToString() => $"{playlistName} ({playlist.Count} songs)";
}
