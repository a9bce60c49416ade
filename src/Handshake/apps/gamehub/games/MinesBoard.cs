/*
 * Keeps a mine field as flat arrays that share one row-by-row index, and changes it through Reveal
 * and ToggleFlag until the game is won or lost. The field stays empty after construction or Reset;
 * the first Reveal calls LayAround, which places the mines and then has Count fill in the
 * neighbour numbers. Lay does the same for a chosen layout.
 */
namespace Handshake;

/// <summary>
/// The mine-sweeper rules: the mines are laid at the first reveal, never on that cell or its neighbours; revealing a
/// cell with no mine around it opens its neighbours too, and so on outward; a flagged cell cannot be revealed.
/// Revealing a mine loses; revealing every other cell wins.
/// </summary>
public sealed class MinesBoard
{
    public readonly int width, height, mineCount;
    public readonly bool[] mines, revealed, flagged;
    public readonly int[] counts;
    public bool laid { get; private set; }
    public bool lost { get; private set; }
    public bool won { get; private set; }
    public int revealedCount { get; private set; }
    public int flagCount { get; private set; }
    readonly Random _random;
    readonly Stack<int> _open = new();

    public MinesBoard(int width, int height, int mineCount, int seed = 0)
    {
        this.width = width;
        this.height = height;
        // Leaves nine cells free for the first revealed cell and its neighbours: a 9 by 9 board
        // takes at most 72 mines.
        this.mineCount = Math.Max(1, Math.Min(mineCount, width * height - 9));
        mines = new bool[width * height];
        revealed = new bool[width * height];
        flagged = new bool[width * height];
        counts = new int[width * height];
        _random = new Random(seed);
    }

    public int Index(int x, int y) => y * width + x;
    bool Inside(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    /// <summary>
    /// The random generator is not reseeded, so the next layout carries on its sequence instead of
    /// repeating the last one.
    /// </summary>
    public void Reset()
    {
        Array.Clear(mines);
        Array.Clear(revealed);
        Array.Clear(flagged);
        Array.Clear(counts);
        laid = lost = won = false;
        revealedCount = flagCount = 0;
    }

    /// <summary>Lays the mines at the given cells instead of at random.</summary>
    public void Lay(params Cell[] at)
    {
        Reset();
        foreach (var c in at) mines[Index(c.x, c.y)] = true;
        Count();
        laid = true;
    }

    /// <summary>
    /// Draws cells at random and draws again when one is too near the start or already mined, so
    /// only new mines count toward the total.
    /// </summary>
    void LayAround(int sx, int sy)
    {
        int placed = 0;
        while (placed < mineCount)
        {
            int x = _random.Next(width), y = _random.Next(height);
            if (Math.Abs(x - sx) <= 1 && Math.Abs(y - sy) <= 1) continue;
            int i = Index(x, y);
            if (mines[i]) continue;
            mines[i] = true;
            placed++;
        }
        Count();
        laid = true;
    }

    void Count()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if ((dx != 0 || dy != 0) && Inside(x + dx, y + dy) && mines[Index(x + dx, y + dy)]) n++;
                counts[Index(x, y)] = n;
            }
    }

    /// <summary>
    /// Returns true only when a cell was opened, so callers can skip their updates on false.
    /// </summary>
    public bool Reveal(int x, int y)
    {
        if (lost || won || !Inside(x, y)) return false;
        int i = Index(x, y);
        if (revealed[i] || flagged[i]) return false;
        // Must come before the mine test, as the layout depends on where the first reveal lands.
        if (!laid) LayAround(x, y);
        if (mines[i]) { revealed[i] = true; lost = true; return true; }
        _open.Clear();
        _open.Push(i);
        // Flood fill with an explicit stack. A cell can be pushed by several neighbours, so it is
        // checked again when popped and counted once.
        while (_open.Count > 0)
        {
            int c = _open.Pop();
            if (revealed[c] || flagged[c]) continue;
            revealed[c] = true;
            revealedCount++;
            // A numbered cell is opened but does not spread. Only cells with count 0 push
            // neighbours, so no mine gets onto the stack.
            if (counts[c] != 0) continue;
            int cx = c % width, cy = c / width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (Inside(cx + dx, cy + dy) && !revealed[Index(cx + dx, cy + dy)]) _open.Push(Index(cx + dx, cy + dy));
        }
        // Counts the mines really on the board, because Lay may place a different number than
        // mineCount. With 10 mines on 81 cells, the win comes at 71.
        if (revealedCount == width * height - MineTotal()) won = true;
        return true;
    }

    int MineTotal()
    {
        int n = 0;
        foreach (var m in mines) if (m) n++;
        return n;
    }

    public void ToggleFlag(int x, int y)
    {
        if (lost || won || !Inside(x, y)) return;
        int i = Index(x, y);
        if (revealed[i]) return;
        flagged[i] = !flagged[i];
        flagCount += flagged[i] ? 1 : -1;
    }
}
