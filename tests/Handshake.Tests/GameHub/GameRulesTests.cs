/*
 * Checks the rules of the four hub games on their bare boards, without a window, a scene or the
 * host. A test sets up a position, makes moves or steps, and compares the cells, the score and the
 * flags that end a game. The 2048, snake and mines boards change one move at a time, while the
 * breakout board moves by a span of seconds. On the snake and breakout boards y grows downward, so
 * moving up makes it smaller.
 */
using System.Numerics;
using Xunit;

namespace Handshake.Tests.GameHub;

public sealed class Board2048Tests
{
    // One line slid toward its start: the line after, and the points scored.
    [Theory]
    [InlineData(new[] { 2, 2, 0, 0 }, new[] { 4, 0, 0, 0 }, 4)]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 4, 4, 0, 0 }, 8)]
    [InlineData(new[] { 2, 2, 2, 0 }, new[] { 4, 2, 0, 0 }, 4)]
    [InlineData(new[] { 4, 0, 4, 8 }, new[] { 8, 8, 0, 0 }, 8)]
    [InlineData(new[] { 4, 4, 8, 0 }, new[] { 8, 8, 0, 0 }, 8)] // a merged tile does not merge again
    [InlineData(new[] { 0, 0, 0, 2 }, new[] { 2, 0, 0, 0 }, 0)]
    [InlineData(new[] { 2, 4, 2, 4 }, new[] { 2, 4, 2, 4 }, 0)]
    [InlineData(new[] { 8, 0, 0, 8 }, new[] { 16, 0, 0, 0 }, 16)]
    public void A_line_slides_and_merges_each_pair_once(int[] line, int[] expected, int points)
    {
        // Collapse works on the array it is given, so a copy is passed and the line before the
        // move stays there to compare with.
        var l = (int[])line.Clone();
        bool changed = Board2048.Collapse(l, out int gained);
        Assert.Equal(expected, l);
        Assert.Equal(points, gained);
        // The line counts as changed when any tile moved, even without points: 0 0 0 2 becomes 2 0
        // 0 0 and scores nothing.
        Assert.Equal(!line.SequenceEqual(expected), changed);
    }

    [Theory]
    [InlineData(Direction.Left, new[] { 4, 0, 0, 0, 4, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0 })]
    [InlineData(Direction.Right, new[] { 0, 0, 0, 4, 0, 0, 0, 4, 0, 0, 0, 0, 0, 0, 0, 2 })]
    [InlineData(Direction.Up, new[] { 4, 2, 2, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(Direction.Down, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0, 4, 2, 2, 0 })]
    public void A_move_slides_every_row_or_column_toward_its_side(Direction d, int[] expected)
    {
        var b = new Board2048();
        // Merging starts at the side moved to. Moving down, column 0 reads 2, 0, 2, 2 from the
        // bottom: the first two tiles make the 4 in the last row and the third rests above it.
        b.Set(2, 2, 0, 0,
              2, 0, 2, 0,
              0, 0, 0, 0,
              2, 0, 0, 0);
        // No new tile is added, so the whole board can be compared.
        Assert.True(b.Move(d, spawn: false));
        Assert.Equal(expected, b.cells);
    }

    [Fact]
    public void A_move_that_changes_nothing_adds_no_tile_and_a_locked_board_has_no_moves()
    {
        var b = new Board2048();
        // Full, with no two equal neighbours, so nothing can slide or merge in any direction.
        b.Set(2, 4, 2, 4,
              4, 2, 4, 2,
              2, 4, 2, 4,
              4, 2, 4, 2);
        foreach (var d in new[] { Direction.Left, Direction.Right, Direction.Up, Direction.Down })
            Assert.False(b.Move(d));
        Assert.False(b.CanMove());
        // The corner now equals the 4s beside and below it. The board is still full, so a possible
        // merge alone has to count as a move.
        b[0, 0] = 4;
        Assert.True(b.CanMove());

        var c = new Board2048();
        // The cells not given stay empty. The two 2s merge into one 4, which scores 4, and the
        // move then adds a tile.
        c.Set(2, 2);
        Assert.True(c.Move(Direction.Left));
        Assert.Equal(2, c.cells.Count(v => v != 0)); // the merged 4 and one new tile
        Assert.Equal(4, c.score);
    }
}

public sealed class SnakeBoardTests
{
    static Cell C(int x, int y) => new(x, y);

    [Fact]
    public void Eating_grows_the_snake_by_one_and_scores()
    {
        var b = new SnakeBoard(10, 10);
        b.Set(new[] { C(3, 5), C(2, 5), C(1, 5) }, Direction.Right, C(4, 5));
        Assert.Equal(SnakeStep.Ate, b.Step());
        // The head moves onto the apple and the tail stays where it was, which is how the snake
        // gains a cell.
        Assert.Equal(new[] { C(4, 5), C(3, 5), C(2, 5), C(1, 5) }, b.body);
        Assert.Equal(1, b.score);
        // A new apple is laid at once, on a cell the snake does not cover.
        Assert.False(b.Occupies(b.food));
        Assert.Equal(SnakeStep.Moved, b.Step());
        Assert.Equal(4, b.body.Count);
    }

    // The snake (head first, heading right), the turns given before each step, what the last step does and where
    // the head ends.
    public static TheoryData<string, Cell[], Direction[], SnakeStep, Cell> Runs => new()
    {
        { "bites itself", new[] { C(4, 4), C(3, 4), C(2, 4), C(1, 4), C(0, 4) }, new[] { Direction.Up, Direction.Left, Direction.Down }, SnakeStep.Died, C(3, 3) },
        // Into the cell its tail leaves in the same step is safe.
        { "follows its tail", new[] { C(4, 4), C(3, 4), C(3, 5), C(4, 5) }, new[] { Direction.Down }, SnakeStep.Moved, C(4, 5) },
        // A turn straight back is ignored: it keeps going right.
        { "turns back", new[] { C(4, 4), C(3, 4), C(2, 4) }, new[] { Direction.Left }, SnakeStep.Moved, C(5, 4) },
        { "hits the wall", new[] { C(5, 4), C(4, 4), C(3, 4) }, new[] { Direction.Right, Direction.Right, Direction.Right }, SnakeStep.Died, C(7, 4) },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Moves_follow_the_rules(string name, Cell[] body, Direction[] turns, SnakeStep last, Cell head)
    {
        // Columns and rows run from 0 to 7, so the run into the wall goes from x = 5 to 7 in two
        // steps and dies on the third. The food at (0, 0) lies off each path, so no run grows.
        var b = new SnakeBoard(8, 8);
        b.Set(body, Direction.Right, C(0, 0));
        SnakeStep r = SnakeStep.Moved;
        foreach (var t in turns)
        {
            b.Turn(t);
            r = b.Step();
            // After a death the head stays on its last free cell. In the biting run it goes to (4,
            // 3) and (3, 3), and the turn down meets the body at (3, 4), so it ends at (3, 3).
            if (r == SnakeStep.Died) break;
        }
        // The run's name is the message, so a failure tells which of the runs broke.
        Assert.True(last == r, name);
        Assert.Equal(last == SnakeStep.Died, b.isDead);
        Assert.Equal(head, b.body[0]);
        Assert.Equal(body.Length, b.body.Count);
    }

    [Fact]
    public void Two_quick_turns_are_both_taken_in_order()
    {
        var b = new SnakeBoard(10, 10);
        b.Set(new[] { C(5, 5), C(4, 5), C(3, 5) }, Direction.Right, C(0, 0));
        // Both turns come before the first step and are used one per step: up to (5, 4), then left
        // to (4, 4). If only the last one were kept, Left would be ignored as a turn straight
        // back.
        b.Turn(Direction.Up);
        b.Turn(Direction.Left);
        b.Step();
        b.Step();
        Assert.Equal(new[] { C(4, 4), C(5, 4), C(5, 5) }, b.body);
    }
}

public sealed class MinesBoardTests
{
    static Cell C(int x, int y) => new(x, y);

    [Fact]
    public void Each_cell_counts_the_mines_around_it()
    {
        var b = new MinesBoard(4, 3, 2);
        // The cells (1, 0) and (1, 1) touch both mines and count 2.
        b.Lay(C(0, 0), C(2, 1));
        int[] expected =
        {
            0, 2, 1, 1,
            1, 2, 0, 1,
            0, 1, 1, 1,
        };
        // Cells with a mine are skipped, so the table's numbers at those places are not compared.
        for (int i = 0; i < expected.Length; i++)
            if (!b.mines[i]) Assert.Equal(expected[i], b.counts[i]);
    }

    [Fact]
    public void Opening_an_empty_cell_opens_outward_to_the_numbered_edge_and_stops_at_flags()
    {
        var b = new MinesBoard(5, 5, 1);
        b.Lay(C(4, 4));
        // Planted before the opening, so the spreading has to go around it.
        b.ToggleFlag(0, 4);
        Assert.True(b.Reveal(0, 0));
        // Everything but the mine and the flagged cell is open; the numbers border the mine.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
            {
                int i = b.Index(x, y);
                bool shut = (x == 4 && y == 4) || (x == 0 && y == 4);
                Assert.Equal(!shut, b.revealed[i]);
            }
        // Of the 24 cells without a mine 23 are open. The flagged one is missing, and the game is
        // won only when it is opened too.
        Assert.False(b.won);
        Assert.False(b.Reveal(0, 4)); // flagged
        b.ToggleFlag(0, 4);
        Assert.True(b.Reveal(0, 4));
        Assert.True(b.won);
    }

    [Fact]
    public void The_first_opening_is_never_on_or_beside_a_mine_and_a_mine_loses()
    {
        // The mines are laid by the first opening, so several seeds are tried. A count of 0 means
        // that neither the cell nor its eight neighbours hold a mine, and all 10 still have to be
        // placed elsewhere.
        for (int seed = 0; seed < 20; seed++)
        {
            var b = new MinesBoard(9, 9, 10, seed);
            b.Reveal(4, 4);
            Assert.False(b.lost);
            Assert.Equal(0, b.counts[b.Index(4, 4)]);
            Assert.Equal(10, b.mines.Count(m => m));
        }
        var lose = new MinesBoard(3, 3, 1);
        lose.Lay(C(1, 1));
        // This cell touches the mine, so it is numbered and the opening does not spread.
        lose.Reveal(0, 0);
        Assert.False(lose.lost);
        lose.Reveal(1, 1);
        Assert.True(lose.lost);
        // A lost board takes no more openings.
        Assert.False(lose.Reveal(2, 2));
    }
}

public sealed class BreakoutBoardTests
{
    /// <summary>
    /// A board with the ball already in flight at a chosen place and speed, without bricks in its
    /// way unless asked for.
    /// </summary>
    static BreakoutBoard Board(Vector2 ball, Vector2 velocity, bool bricks = false)
    {
        var b = new BreakoutBoard();
        if (!bricks) b.ClearBricks();
        b.bricks[0] = !bricks || b.bricks[0]; // keep one brick so no level is cleared
        b.launched = true;
        b.ball = ball;
        b.velocity = velocity;
        return b;
    }

    // Where the ball starts and goes; which velocity signs it has after a short while.
    [Theory]
    [InlineData(10f, 200f, -300f, 0f, 1, 1)]     // the left wall
    [InlineData(470f, 200f, 300f, 0f, -1, 1)]    // the right wall
    [InlineData(300f, 10f, 0f, -300f, 0, 1)]     // the top wall
    public void The_ball_bounces_off_the_walls(float x, float y, float vx, float vy, int signX, int signY)
    {
        var b = Board(new Vector2(x, y), new Vector2(vx, vy));
        // 0.05 seconds at a speed of 300 is 15 units, while the ball starts 10 from the wall in
        // the left and top cases.
        b.Step(0.05f);
        // A sign of 0 means that this direction is not checked; the vertical one is checked only
        // for the ball that starts upward.
        if (signX != 0) Assert.Equal(signX, Math.Sign(b.velocity.X));
        if (vy < 0) Assert.Equal(signY, Math.Sign(b.velocity.Y));
    }

    [Theory]
    [InlineData(-30f, -1)]
    [InlineData(30f, 1)]
    public void The_paddle_sends_the_ball_up_toward_the_side_it_hit(float offset, int side)
    {
        // The ball starts 20 above the paddle and falls 26 in the step, enough to reach it. The
        // offset is measured from the paddle's middle at 240.
        var b = Board(new Vector2(240 + offset, BreakoutBoard.PaddleY - 20), new Vector2(0, 260));
        b.MovePaddle(240);
        b.Step(0.1f);
        Assert.True(b.velocity.Y < 0);
        Assert.Equal(side, Math.Sign(b.velocity.X));
    }

    [Fact]
    public void A_brick_breaks_and_turns_the_ball_and_a_missed_ball_costs_a_life()
    {
        var b = new BreakoutBoard();
        // A brick of the lowest row, so no other brick lies between it and the ball. The ball
        // starts 20 below and can rise 30 in the step.
        var r = BreakoutBoard.BrickRect(3, BreakoutBoard.Rows - 1);
        b.launched = true;
        b.ball = new Vector2(r.x + r.width / 2, r.Bottom + 20);
        b.velocity = new Vector2(0, -300);
        int before = b.BricksLeft();
        b.Step(0.1f);
        Assert.Equal(before - 1, b.BricksLeft());
        // Bricks are stored row by row, so the index is row times columns plus column.
        Assert.False(b.bricks[(BreakoutBoard.Rows - 1) * BreakoutBoard.Columns + 3]);
        Assert.True(b.velocity.Y > 0);
        Assert.Equal(10, b.score);

        // Far to the left of the ball at 400, so the paddle cannot catch it.
        b.MovePaddle(40);
        b.ball = new Vector2(400, BreakoutBoard.Height - 4);
        b.velocity = new Vector2(0, 300);
        b.Step(0.1f);
        Assert.Equal(2, b.lives);
        // After a lost life the ball waits to be launched again.
        Assert.False(b.launched);
    }
}
