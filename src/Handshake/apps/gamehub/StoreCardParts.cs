using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a game's card in the hub's store, set where <see cref="GameHubApp.StoreCard"/> makes them: the
/// artwork, the title, the size, and the "Installed" badge.
/// </summary>
public sealed class StoreCardParts : Component
{
    public VectorIcon artwork;
    public Label title, size;
    public GameObject installed;
}
