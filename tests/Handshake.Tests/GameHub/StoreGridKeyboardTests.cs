/*
 * Drives the store's grid with simulated key taps over a generated library and checks which game
 * holds the focus and what the screen shows for it. A test calls OpenStore, then TabIntoGrid, and
 * only then sends keys, because the arrows have to reach the grid's keyboard stop. That stop is
 * one object that is laid over the focused card, so the tests compare its place with the card's.
 * Cards are looked up by game index whenever they are needed, since scrolling can hand a card to
 * another game or leave a game with none. The expected positions rest on four cards to a row.
 */
using System.Text;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>
/// The store's grid from the keyboard alone, over ten thousand games (and two more, so the last row is short):
/// Tab comes into the grid and goes on out of it, the arrows walk the cards and scroll them into view, and Enter or
/// Space opens the game the focus is on, though the cards are handed from game to game as the grid scrolls.
/// </summary>
public sealed class StoreGridKeyboardTests : IDisposable
{
    /// <summary>
    /// At four cards to a row this gives 2500 full rows and a last row holding only games 10000 and
    /// 10001, so columns 2 and 3 have nothing below them there.
    /// </summary>
    const int Games = 10_002, Last = Games - 1;

    /// <summary>
    /// The number in each title is padded to five digits, so game 82 is "Game 00082";
    /// AssertFocusedOn builds the same text to tell which game a card shows.
    /// </summary>
    static string BigLibrary()
    {
        var sb = new StringBuilder("{ \"slides\": 3, \"games\": [");
        for (int i = 0; i < Games; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"{{ \"title\": \"Game {i:00000}\", \"game\": \"snake\", \"size\": 64, \"description\": \"Game {i} text\" }}");
        }
        return sb.Append("] }").ToString();
    }

    /// <summary>
    /// Initializers run before the constructor's body, so the world and its host exist when the
    /// player is made.
    /// </summary>
    readonly HubWorld _w = new(BigLibrary());
    readonly Player _hands;

    public StoreGridKeyboardTests() => _hands = new Player(_w.host);
    public void Dispose() => _w.Dispose();

    StoreGrid grid => _w.Find(HubWorld.Grid).GetComponent<StoreGrid>();
    RectTransform viewport => (RectTransform)_w.Find(HubWorld.StorePage + "/Body/Scroll View/Viewport").transform;
    GameObject selected => _w.scene.events.selected;

    /// <summary>
    /// Opens the hub, then its store page, and steps two frames before any key is sent.
    /// </summary>
    void OpenStore()
    {
        _w.OpenHub();
        _w.ShowStore();
        _w.host.Step(2);
    }

    /// <summary>Tabs through the window until the grid has the focus; fails when Tab goes round without reaching it.</summary>
    void TabIntoGrid(bool back = false)
    {
        // The bound of 30 taps ends the loop if the focus goes round without meeting the stop; the
        // assertion after it then names where the focus was left.
        for (int i = 0; i < 30 && selected != grid.keyboardStop.gameObject; i++) _hands.Tap(Key.Tab, shift: back);
        Assert.True(selected == grid.keyboardStop.gameObject, $"Tab never reached the store's cards (the focus is on {selected?.transform.GetPath() ?? "nothing"})");
    }

    /// <summary>The keyboard is on game <paramref name="index"/>: its card is on screen whole, with the ring round it.</summary>
    void AssertFocusedOn(int index)
    {
        // A frame is stepped first, so scrolling and the stop's placement are read after the last
        // key has been handled.
        _w.host.Step();
        var stop = grid.keyboardStop;
        Assert.Same(stop.gameObject, selected);
        Assert.Equal(index, grid.focusIndex);
        var card = grid.CardOf(index);
        Assert.NotNull(card);
        Assert.Equal($"Game {index:00000}", card.name);
        Assert.Equal($"Game {index:00000}", card.GetComponent<StoreCardParts>().title.text);
        var r = card.rectTransform.canvasRect;
        var v = viewport.canvasRect;
        // Half a unit of slack absorbs rounding in the layout; a card cut off by more than that at
        // the top or bottom fails.
        Assert.True(r.yMin >= v.yMin - 0.5f && r.yMax <= v.yMax + 0.5f, $"game {index}'s card at {r} is not wholly in the view {v}");
        // The focus sits on the stop and not on the card, so its rectangle must match the card's
        // for the ring to surround the right game.
        var s = stop.rectTransform.canvasRect;
        Assert.Equal(r.x, s.x, 0.5f);
        Assert.Equal(r.y, s.y, 0.5f);
        Assert.Equal(r.width, s.width, 0.5f);
        Assert.Equal(r.height, s.height, 0.5f);
        var ring = stop.transform.Find("Focus Ring");
        Assert.True(ring != null && ring.gameObject.activeSelf, "no focus ring shows round the focused card");
    }

    void Press(params Key[] keys)
    {
        foreach (var k in keys) _hands.Tap(k);
    }

    /// <summary>
    /// Times repeats one key and Then joins sequences, so the walks below can be written as short
    /// phrases.
    /// </summary>
    static Key[] Times(Key k, int n) => Enumerable.Repeat(k, n).ToArray();
    static Key[] Then(params Key[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Each row gives the keys pressed from game 0 and the game they must end on, where up and down
    /// change the index by 4. Right, Down, Down, Up goes 1, 5, 9, 5. End, Up, Right, Down goes
    /// 10001, 9997, 9998, and as there is no game 10002 below, it lands on 10001.
    /// </summary>
    public static TheoryData<string, Key[], int> Walks => new()
    {
        { "left at the first game stays", new[] { Key.Left }, 0 },
        { "up in the first row stays", new[] { Key.Right, Key.Up }, 1 },
        { "right runs on into the next row", Times(Key.Right, 4), 4 },
        { "left runs back into the row above", Then(Times(Key.Right, 4), new[] { Key.Left }), 3 },
        { "down and up move by a row", new[] { Key.Right, Key.Down, Key.Down, Key.Up }, 5 },
        { "down past the rows on screen scrolls", Times(Key.Down, 12), 48 },
        { "up scrolls back to the top", Then(Times(Key.Down, 12), Times(Key.Up, 12)), 0 },
        { "end goes to the last game", new[] { Key.End }, Last },
        { "right at the last game stays", new[] { Key.End, Key.Right }, Last },
        { "down in the last row stays", new[] { Key.End, Key.Left, Key.Down }, Last - 1 },
        { "down over a short last row lands on its last game", new[] { Key.End, Key.Up, Key.Right, Key.Down }, Last },
        { "up from the end moves by rows", Then(new[] { Key.End }, Times(Key.Up, 3)), Last - 12 },
        { "home after end goes back to the first", new[] { Key.End, Key.Home }, 0 },
        { "page up in the first rows goes to the first row in its column", new[] { Key.Right, Key.Down, Key.PageUp }, 1 },
        { "page down then page up comes back", new[] { Key.Right, Key.PageDown, Key.PageUp }, 1 },
        { "page down in the last row stays", new[] { Key.End, Key.PageDown }, Last },
        { "page down near the end keeps the column in the last row", new[] { Key.End, Key.Up, Key.Left, Key.PageDown }, Last - 1 },
        { "page down over a short last row lands on its last game", new[] { Key.End, Key.Up, Key.Right, Key.PageDown }, Last },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_arrows_walk_the_grid_and_the_focused_card_stays_in_view(string walk, Key[] keys, int expected)
    {
        OpenStore();
        TabIntoGrid();
        AssertFocusedOn(0);
        Press(keys);
        // The index is compared first with the walk's name in the message; AssertFocusedOn would
        // fail without saying which walk it was.
        _w.host.Step(2);
        Assert.True(grid.focusIndex == expected, $"{walk}: the focus is on game {grid.focusIndex}, not {expected}");
        AssertFocusedOn(expected);
    }

    [Fact]
    public void Page_down_moves_the_focus_a_screen_of_rows_on_in_its_column()
    {
        OpenStore();
        TabIntoGrid();
        Press(Key.Right);
        // Taken before paging, because afterwards game 1 may have no card; its height is needed
        // for the last check.
        var before = grid.CardOf(1).rectTransform.canvasRect;
        Press(Key.PageDown);
        int to = grid.focusIndex;
        // Column 1 must be kept and at least two rows passed, so 9, 13, 17 and so on are accepted
        // whatever number of rows the view holds.
        Assert.True(to % 4 == 1 && to / 4 >= 2, $"page down went from game 1 to game {to}");
        AssertFocusedOn(to);
        // The rows it passed over were on screen: what was shown has gone by.
        var v = viewport.canvasRect;
        var card = grid.CardOf(1);
        // Either the card has been given up, or its lower edge is less than a card's height below
        // the view's top, so it no longer shows whole.
        Assert.True(card == null || card.rectTransform.canvasRect.yMin > v.yMax - before.height, "page down moved less than a screen");
    }

    [Fact]
    public void Tab_leaves_the_grid_and_comes_back_to_the_game_it_left_even_after_the_wheel_scrolled_it_away()
    {
        OpenStore();
        TabIntoGrid();
        // From game 0 this goes to 1, 5 and 9.
        Press(Key.Right, Key.Down, Key.Down);
        AssertFocusedOn(9);

        _hands.Tap(Key.Tab);
        Assert.NotNull(selected);
        Assert.NotSame(grid.keyboardStop.gameObject, selected);
        Assert.False(selected.transform.IsChildOf(grid.transform), "Tab stopped on a card of its own");
        Assert.False(grid.keyboardStop.transform.Find("Focus Ring").gameObject.activeSelf);

        // The wheel takes the page far down: the card of game 9 now shows another game, or waits among the spares.
        _hands.MoveTo(_hands.CenterOf(viewport));
        _hands.Wheel(-30, frames: 20);
        _w.host.Step(30);
        // Shows that the wheel really took game 9's card away, so the return below cannot pass
        // merely because it was still on screen.
        Assert.Null(grid.CardOf(9));

        // Shift+Tab comes back from the control after the grid; the check then needs game 9
        // scrolled into view again, not just remembered.
        TabIntoGrid(back: true);
        AssertFocusedOn(9);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_opens_the_focused_game_though_its_card_was_made_for_another(Key key)
    {
        OpenStore();
        TabIntoGrid();
        // Twenty rows down is game 80 and two to the right is 82, far enough for the cards to have
        // been reused.
        Press(Then(Times(Key.Down, 20), new[] { Key.Right, Key.Right }));
        AssertFocusedOn(82);
        _hands.Tap(key);
        _w.host.Advance(0.4f);
        Assert.Equal("Game 00082", _w.hub.currentGameTitle);
        Assert.Equal("Game 00082", _w.hub.gameTitleText.text);
    }
}
