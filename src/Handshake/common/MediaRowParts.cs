using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a row in the music and video players' lists, set where the row's template makes them: the row's
/// button, its cover, title, second line (a song's artist, a playlist's song count, a video's description) and
/// duration, and a playlist row's own Play and Show buttons. A part the row does not have stays empty.
/// </summary>
public sealed class MediaRowParts : Component
{
    public Button button;
    public Image cover;
    public Label title, subtitle, duration;
    public Button play, show;
}
