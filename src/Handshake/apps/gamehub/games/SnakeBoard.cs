namespace Handshake;

/// <summary>A grid cell.</summary>
public readonly record struct Cell(int x, int y)
{
    public Cell Step(Direction d) => d switch
    {
        Direction.Up => new Cell(x, y - 1),
        Direction.Down => new Cell(x, y + 1),
        Direction.Left => new Cell(x - 1, y),
        _ => new Cell(x + 1, y),
    };
}

public enum Direction { Up, Down, Left, Right }

public static class DirectionExtensions
{
    public static Direction Opposite(this Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        _ => Direction.Left,
    };
}

public enum SnakeStep { Moved, Ate, Died }

/// <summary>
/// The snake's rules: the snake moves one cell a step, grows by one when it eats, and dies on a wall or on itself
/// (moving into the cell its tail leaves in the same step is safe). Up to two turns are queued between steps, and
/// a turn straight back is ignored.
/// </summary>
public sealed class SnakeBoard
{
    public readonly int width, height;
    /// <summary>Head first.</summary>
    public readonly List<Cell> body = new();
    public Cell food { get; private set; }
    public Direction heading { get; private set; } = Direction.Right;
    public int score { get; private set; }
    public bool isDead { get; private set; }
    readonly Random _random;
    readonly Direction[] _turns = new Direction[2];
    int _turnCount;

    public SnakeBoard(int width, int height, int seed = 0)
    {
        this.width = width;
        this.height = height;
        _random = new Random(seed);
        Reset();
    }

    public void Reset()
    {
        body.Clear();
        int y = height / 2, x = Math.Max(2, width / 4);
        for (int i = 0; i < 3; i++) body.Add(new Cell(x - i, y));
        heading = Direction.Right;
        _turnCount = 0;
        score = 0;
        isDead = false;
        PlaceFood();
    }

    /// <summary>Sets the snake and the food directly (for a known position).</summary>
    public void Set(IEnumerable<Cell> snake, Direction dir, Cell foodAt)
    {
        body.Clear();
        body.AddRange(snake);
        heading = dir;
        food = foodAt;
        _turnCount = 0;
        isDead = false;
    }

    public void Turn(Direction d)
    {
        var last = _turnCount > 0 ? _turns[_turnCount - 1] : heading;
        if (d == last || d == last.Opposite() || _turnCount == _turns.Length) return;
        _turns[_turnCount++] = d;
    }

    public SnakeStep Step()
    {
        if (isDead) return SnakeStep.Died;
        if (_turnCount > 0)
        {
            heading = _turns[0];
            _turns[0] = _turns[1];
            _turnCount--;
        }
        var next = body[0].Step(heading);
        bool eats = next == food;
        if (next.x < 0 || next.y < 0 || next.x >= width || next.y >= height) { isDead = true; return SnakeStep.Died; }
        // The tail moves away this step unless the snake grows.
        int checkCount = eats ? body.Count : body.Count - 1;
        for (int i = 0; i < checkCount; i++)
            if (body[i] == next) { isDead = true; return SnakeStep.Died; }
        body.Insert(0, next);
        if (!eats) { body.RemoveAt(body.Count - 1); return SnakeStep.Moved; }
        score++;
        PlaceFood();
        return SnakeStep.Ate;
    }

    public bool Occupies(Cell c)
    {
        foreach (var b in body) if (b == c) return true;
        return false;
    }

    void PlaceFood()
    {
        int free = width * height - body.Count;
        if (free <= 0) { food = new Cell(-1, -1); return; }
        int pick = _random.Next(free);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = new Cell(x, y);
                if (Occupies(c)) continue;
                if (pick-- == 0) { food = c; return; }
            }
    }
}
