using System.Numerics;
using System.Text;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>A store of ten thousand games: the grid makes cards only for the rows on screen, and they follow the scroll.</summary>
public sealed class BigStoreGridTests : IDisposable
{
    const int Games = 10_000;
    static readonly string[] Kinds = { "snake", "2048", "mines", "breakout" };

    static string BigLibrary()
    {
        var sb = new StringBuilder("{ \"slides\": 3, \"games\": [");
        for (int i = 0; i < Games; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"{{ \"title\": \"Game {i:00000}\", \"game\": \"{Kinds[i % 4]}\", \"size\": {32 + i % 7 * 64}, \"description\": \"Game {i} text\"");
            if (i == Games - 1) sb.Append(", \"downloaded\": true");
            sb.Append(" }");
        }
        return sb.Append("] }").ToString();
    }

    readonly HubWorld _w = new(BigLibrary());
    readonly Player _hands;

    public BigStoreGridTests() => _hands = new Player(_w.host);
    public void Dispose() => _w.Dispose();

    Transform grid => _w.Find(HubWorld.Grid).transform;
    RectTransform viewport => (RectTransform)_w.Find(HubWorld.StorePage + "/Body/Scroll View/Viewport").transform;

    /// <summary>The cards under the grid, top to bottom, checking each lies in its cell of the game's row and column.</summary>
    List<int> ShownGames()
    {
        var shown = new List<int>();
        Vector2 first = default;
        for (int i = 0; i < grid.childCount; i++)
        {
            var card = (RectTransform)grid.GetChild(i);
            if (!card.gameObject.activeSelf) continue;
            int n = int.Parse(card.name["Game ".Length..]);
            var cell = card.anchoredPosition;
            if (shown.Count == 0) first = cell - new Vector2(n % 4 * (GameHubApp.CardWidth + GameHubApp.CardGap), -(n / 4) * (GameHubApp.CardHeight + GameHubApp.CardGap));
            var expected = first + new Vector2(n % 4 * (GameHubApp.CardWidth + GameHubApp.CardGap), -(n / 4) * (GameHubApp.CardHeight + GameHubApp.CardGap));
            Assert.Equal(expected, cell);
            Assert.Equal(card.name, card.GetComponent<StoreCardParts>().title.text);
            shown.Add(n);
        }
        return shown;
    }

    void AssertCoversView(List<int> shown)
    {
        Assert.NotEmpty(shown);
        // Consecutive games, whole rows, and no more rows than the view can hold (plus the ones cut at its edges).
        for (int i = 1; i < shown.Count; i++) Assert.Equal(shown[i - 1] + 1, shown[i]);
        Assert.Equal(0, shown[0] % 4);
        int rowsInView = (int)MathF.Ceiling(viewport.rect.height / (GameHubApp.CardHeight + GameHubApp.CardGap)) + 1;
        Assert.InRange(shown.Count, 1, rowsInView * 4);
        // Every card shown meets the view, and the view has no gap of missing cards: its top and bottom are covered.
        var v = viewport.canvasRect;
        for (int i = 0; i < grid.childCount; i++)
        {
            var t = grid.GetChild(i);
            if (!t.gameObject.activeSelf) continue;
            var r = ((RectTransform)t).canvasRect;
            Assert.True(r.yMin < v.yMax && r.yMax + GameHubApp.CardGap > v.yMin, $"{t.name} at {r} is outside the view {v}");
        }
    }

    [Fact]
    public void The_grid_holds_the_cards_of_the_rows_on_screen_only_and_they_follow_the_scroll_to_the_last_game()
    {
        // Closed, the first cards are ready; no more than a screen's worth.
        var closed = ShownGames();
        Assert.Equal(0, closed[0]);
        Assert.True(closed.Count < 40, $"{closed.Count} cards made for a closed window");

        _w.OpenHub();
        _w.ShowStore();
        _w.host.Step(2);
        var atTop = ShownGames();
        Assert.Equal(0, atTop[0]);
        AssertCoversView(atTop);
        // The whole store is as tall as all its rows: the bar's handle is a sliver.
        var grid = (RectTransform)this.grid;
        Assert.Equal(Games / 4 * (GameHubApp.CardHeight + GameHubApp.CardGap), grid.rect.height, 1f);

        // The wheel moves the cards along with the page.
        _hands.MoveTo(_hands.CenterOf(viewport));
        _hands.Wheel(-1, frames: 20);
        _w.host.Step(30); // inertia settles
        var wheeled = ShownGames();
        Assert.True(wheeled[0] > 0, "the wheel did not take the grid down");
        AssertCoversView(wheeled);

        // The bar's handle to the bottom: the last games show, the last one badged as installed.
        var handle = (RectTransform)_w.Find(HubWorld.StorePage + "/Body/Scroll View/Scrollbar/Sliding Area/Handle").transform;
        var bar = (RectTransform)_w.Find(HubWorld.StorePage + "/Body/Scroll View/Scrollbar").transform;
        _hands.MoveTo(_hands.CenterOf(handle));
        _hands.Drag(_hands.CenterOf(handle), _hands.PointIn(bar, 0.5f, -0.2f), steps: 6);
        _w.host.Step(30);
        var atEnd = ShownGames();
        Assert.Equal(Games - 1, atEnd[^1]);
        AssertCoversView(atEnd);
        var last = _w.Child(HubWorld.Grid, $"Game {Games - 1:00000}");
        Assert.True(last.GetComponent<StoreCardParts>().installed.activeSelf);
        Assert.False(_w.Child(HubWorld.Grid, $"Game {Games - 2:00000}").GetComponent<StoreCardParts>().installed.activeSelf);

        // The card clicked is the game it shows, though its card was made for another one.
        _w.Click(_w.Child(HubWorld.Grid, $"Game {Games - 3:00000}"));
        _w.host.Advance(0.4f);
        Assert.Equal($"Game {Games - 3:00000}", _w.hub.currentGameTitle);
    }
}
