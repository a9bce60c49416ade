using System.Numerics;
using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// The store's grid: one card per game of the library, in its order (artwork, title, size, the "Installed" badge); a
/// click opens the game's page in the library, and so do Enter and Space on the card the keyboard is on. The grid is
/// a <see cref="StoreGrid"/>: cards are made only for the games on screen, each named as its game.
/// </summary>
internal sealed class HubStore
{
    readonly GameHubManager m;
    bool _wired;
    // The size line of each game, made the first time its card shows.
    string[] _sizes = Array.Empty<string>();

    public HubStore(GameHubManager manager) => m = manager;

    StoreGrid grid
    {
        get
        {
            var g = m.storeItemParent != null ? m.storeItemParent.GetComponent<StoreGrid>() : null;
            if (g != null && !_wired)
            {
                _wired = true;
                g.create = MakeCard;
                g.bind = Bind;
                g.open = Open;
            }
            return g;
        }
    }

    /// <summary>
    /// The page's grid under <paramref name="column"/> (the scroll view's content): as tall as the rows of
    /// <paramref name="games"/> cards, four to a row, centred.
    /// </summary>
    public static Transform BuildGrid(RectTransform column, ScrollView view, int games)
    {
        var go = GameObject.CreateUI("Grid", column);
        var grid = go.AddComponent<StoreGrid>();
        grid.view = view;
        grid.columns = 4;
        grid.cellSize = new Vector2(GameHubApp.CardWidth, GameHubApp.CardHeight);
        grid.gap = GameHubApp.CardGap;
        grid.SetCount(games);
        return go.transform;
    }

    /// <summary>
    /// Lists a game of the library in the store. The grid shows the library's games in their order, so a call only
    /// brings the grid's count up to the library's; the first game's call (a store filled anew) fills the cards on
    /// screen again, there at once even while the window is closed.
    /// </summary>
    public void AddCard(GameHubItem g)
    {
        if (m.storeItem == null || m.storeItemParent == null || g == null) return;
        var gr = grid;
        if (gr == null) return;
        int n = m.games.Count;
        gr.SetCount(n);
        if (n == 0 || !ReferenceEquals(g, m.games[0])) return;
        if (_sizes.Length != n) _sizes = new string[n];
        else Array.Clear(_sizes);
        gr.Rebind();
        gr.Settle();
    }

    GameObject MakeCard()
    {
        var card = m.storeItem.Instantiate(m.storeItemParent);
        OnClick(card, () =>
        {
            // The game the card shows now (cards are handed on as the grid scrolls); Tab comes back to it.
            var gr = grid;
            int index = gr != null ? gr.IndexOf(card) : -1;
            if (index < 0) return;
            gr.FocusOn(index, reveal: false);
            Open(index);
        });
        return card;
    }

    void Open(int index)
    {
        if (index < 0 || index >= m.games.Count) return;
        m.OpenGamePage(m.games[index].gameTitle, true, true);
        m.wpm?.OpenPanel(m.libraryPageTitle);
    }

    void Bind(int index, GameObject go)
    {
        var g = m.games[index];
        if (index >= _sizes.Length) Array.Resize(ref _sizes, m.games.Count);
        var card = go.GetComponent<StoreCardParts>();
        go.name = g.gameTitle;
        card.artwork.painter = g.gameArtwork;
        card.title.text = g.gameTitle;
        card.size.text = _sizes[index] ??= SizeText(g.gameSize);
        bool installed = IsTrue(DownloadedKey(g.gameTitle));
        if (card.installed.activeSelf != installed) card.installed.SetActive(installed);
    }

    /// <summary>The "Installed" badge of a game's card while it is on screen, or null.</summary>
    public GameObject Badge(string gameName) => Child(m.storeItemParent, gameName)?.GetComponent<StoreCardParts>().installed;
}
