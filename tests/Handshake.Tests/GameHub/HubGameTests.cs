/*
 * Plays each game in its own window on the simulated desktop, to check that keys, mouse, pausing
 * and the stored best score reach the board behind it. Launch goes the player's way through the
 * hub and hands back the running game. The tests then send input through HubWorld, let time pass
 * and read the game's board. The rules themselves are tested on the bare boards, so these tests
 * look only at the connection between input, window and board.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>The games in their windows, played with the keys and the mouse.</summary>
public sealed class HubGameTests : IDisposable
{
    // Every game installed, so each can be played from its page.
    readonly HubWorld _w = new(HubWorld.Library.Replace("\"downloaded\": true, ", "").Replace("\"size\":", "\"downloaded\": true, \"size\":"));
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Needs an installed game, as the Play button belongs to the installed page. The game is
    /// looked up inside the window that carries its title, and it must be in front because a game
    /// behind another window is paused.
    /// </summary>
    T Launch<T>(string title) where T : HubGameSession
    {
        _w.OpenHub();
        _w.OpenStoreCard(title);
        _w.Press("Downloaded/Play");
        _w.host.Advance(0.3f);
        var game = _w.Child("Windows", title).GetComponentInChildren<T>();
        Assert.NotNull(game);
        Assert.True(game.inFront);
        return game;
    }

    [Fact]
    public void Snake_eats_dies_on_the_wall_keeps_its_best_and_restarts_with_R()
    {
        var game = Launch<SnakeGame>("Alpha");
        // Only the row of this cell is used, so the new snake stays on the line where the game had
        // put it.
        var head = game.board.body[0];
        // An apple just ahead, then the wall.
        game.board.Set(new[] { new Cell(game.board.width - 4, head.y), new Cell(game.board.width - 5, head.y), new Cell(game.board.width - 6, head.y) },
            Direction.Right, new Cell(game.board.width - 3, head.y));
        // It waits for the first key.
        _w.host.Advance(1f);
        Assert.Equal(new Cell(game.board.width - 4, head.y), game.board.body[0]);
        // The key matches the heading, so it only starts the game. The head goes from width - 4
        // onto the apple at width - 3, on to width - 1, and dies on the fourth step.
        _w.Keys(Key.Right);
        _w.host.Advance(1.5f);
        Assert.True(game.isOver);
        Assert.Equal(1, game.score);
        Assert.True(game.overlay.activeSelf);
        Assert.Equal("Game over", game.overlayTitle.text);
        // The best score is stored under the game's title, so games do not share it.
        Assert.Equal(1, PreferenceStore.GetInt("Alpha" + HubGameSession.BestSuffix));

        _w.Keys(Key.R);
        Assert.False(game.isOver);
        Assert.False(game.overlay.activeSelf);
        Assert.Equal(0, game.score);
        // R clears the score but keeps the best.
        Assert.Equal("1", game.bestText.text);

        // The game in hand belongs to the run that ends here, so a new one is launched to see
        // whether the best was read back from disk.
        _w.Restart();
        var again = Launch<SnakeGame>("Alpha");
        Assert.Equal(1, again.best);
    }

    [Fact]
    public void Snake_turns_with_the_arrow_keys_and_stands_still_while_minimised_or_behind_another_window()
    {
        var game = Launch<SnakeGame>("Alpha");
        _w.Keys(Key.Up);
        _w.host.Advance(0.3f);
        Assert.Equal(Direction.Up, game.board.heading);

        var window = _w.Child("Windows", "Alpha");
        _w.Click(window.transform.Find("Title Bar/Minimize").gameObject);
        // Read after the click, because the snake can still move during the frames before the
        // window is minimised.
        var at = game.board.body[0];
        _w.host.Advance(1f);
        Assert.True(game.isPaused);
        Assert.Equal(at, game.board.body[0]);

        _w.Click(_w.Find("Taskbar/Apps/Alpha Button"));
        _w.host.Advance(0.5f);
        Assert.False(game.isPaused);
        // No key is pressed after the window returns; the snake goes on by itself.
        Assert.NotEqual(at, game.board.body[0]);

        // The hub's window in front pauses it too.
        _w.Click(_w.Find("Taskbar/Apps/Game Hub Button"));
        // One more frame for the game to notice that it is no longer in front, before the place is
        // read that must not change.
        _w.host.Step();
        at = game.board.body[0];
        _w.host.Advance(0.5f);
        Assert.True(game.isPaused);
        Assert.Equal(at, game.board.body[0]);
    }

    [Fact]
    public void Tiles_of_2048_slide_with_the_keys()
    {
        var game = Launch<Game2048>("Beta");
        // The board's cells change as it is played, so the start is kept as a copy.
        var before = (int[])game.board.cells.Clone();
        bool moved = false;
        // The first tiles lie at random, and one direction may move nothing. Two tiles cannot be
        // stuck in all four, so one of the keys has to work.
        foreach (var k in new[] { Key.Left, Key.Up, Key.Right, Key.Down })
        {
            _w.Keys(k);
            if (!game.board.cells.SequenceEqual(before)) { moved = true; break; }
        }
        Assert.True(moved);
        // A slide adds a tile: two at the start, three after the first real move (or fewer after a merge).
        Assert.InRange(game.board.cells.Count(v => v != 0), 2, 3);
    }

    [Fact]
    public void The_mine_field_opens_on_a_click_and_flags_on_a_right_click()
    {
        var game = Launch<MinesGame>("Gamma");
        var board = game.view.gameObject;
        _w.Click(board);
        // The mines are laid only by the first opening, so this shows that the click reached the
        // board.
        Assert.True(game.board.laid);
        Assert.True(game.board.revealedCount > 0);
        Assert.False(game.board.lost);

        // A right click on a cell still shut plants a flag there.
        int shut = Array.FindIndex(game.board.revealed, r => !r);
        var rect = ((RectTransform)board.transform).canvasRect;
        float cw = rect.width / game.board.width, ch = rect.height / game.board.height;
        // The index gives the column by remainder and the row by division, and 0.5 leads to the
        // cell's middle. On a board 9 wide, index 11 is column 2, row 1. Row 0 is at the top while
        // canvas y grows upward, so rows are taken off yMax.
        var canvasPoint = new Vector2(rect.x + (shut % game.board.width + 0.5f) * cw, rect.yMax - (shut / game.board.width + 0.5f) * ch);
        // The pointer counts y from the top of the screen, so the canvas value is turned over.
        var at = new Vector2(canvasPoint.X, _w.host.screenSize.Y - canvasPoint.Y);
        _w.host.input.pointer = at;
        _w.host.Step();
        // Button 1 is the right one. It is pressed by hand because Click aims at the middle of an
        // object, not at one cell.
        _w.host.input.buttons[1] = true;
        _w.host.Step();
        _w.host.input.buttons[1] = false;
        _w.host.Step();
        Assert.True(game.board.flagged[shut]);
    }

    [Fact]
    public void Breakout_launches_on_a_click_and_the_ball_moves()
    {
        var game = Launch<BreakoutGame>("Delta");
        Assert.False(game.board.launched);
        _w.Click(game.view.gameObject);
        Assert.True(game.board.launched);
        // Vector2 is a value, so this keeps the place the ball had and does not follow it.
        var ball = game.board.ball;
        _w.host.Advance(0.2f);
        Assert.NotEqual(ball, game.board.ball);
    }
}
