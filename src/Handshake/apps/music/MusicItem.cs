using Handshake.Engine;

namespace Handshake;

/// <summary>One song of a playlist.</summary>
public sealed class MusicItem
{
    public string musicTitle = "Music Title";
    public string artistTitle = "Artist Title";
    public string albumTitle = "Album Title";
    /// <summary>The sound; its length gives the duration.</summary>
    public MusicStream musicClip;
    public Texture musicCover;
    /// <summary>Never listed: not in the library and not in a playlist's song list.</summary>
    public bool excludeFromLibrary;

    public override string ToString() => $"{musicTitle} — {artistTitle}";
}
