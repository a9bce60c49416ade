using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>The store's grid: one card per game (artwork, title, size, the "Installed" badge); a click opens the game's page in the library.</summary>
internal sealed class HubStore
{
    readonly GameHubManager m;

    public HubStore(GameHubManager manager) => m = manager;

    public void AddCard(GameHubItem g)
    {
        if (m.storeItem == null || m.storeItemParent == null) return;
        var card = m.storeItem.Instantiate(m.storeItemParent).GetComponent<StoreCardParts>();
        card.gameObject.name = g.gameTitle;
        card.artwork.painter = g.gameArtwork;
        card.title.text = g.gameTitle;
        card.size.text = SizeText(g.gameSize);
        string name = g.gameTitle;
        OnClick(card.gameObject, () =>
        {
            m.OpenGamePage(name, true, true);
            m.wpm?.OpenPanel(m.libraryPageTitle);
        });
        card.installed.SetActive(IsTrue(DownloadedKey(g.gameTitle)));
    }

    /// <summary>The "Installed" badge of a game's card, or null.</summary>
    public GameObject Badge(string gameName) => Child(m.storeItemParent, gameName)?.GetComponent<StoreCardParts>().installed;
}
