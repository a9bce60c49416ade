namespace Handshake;

/// <summary>
/// The 2048 rules on a square board: a move slides every tile as far as it goes; two equal tiles that meet merge
/// into one of their sum (each tile merges once a move), scoring the sum. A move that changes nothing adds no tile.
/// </summary>
public sealed class Board2048
{
    public readonly int size;
    /// <summary>Row by row from the top-left; 0 is empty.</summary>
    public readonly int[] cells;
    public int score { get; private set; }
    readonly Random _random;
    readonly int[] _line;

    public Board2048(int size = 4, int seed = 0)
    {
        this.size = size;
        cells = new int[size * size];
        _line = new int[size];
        _random = new Random(seed);
    }

    public int this[int x, int y] { get => cells[y * size + x]; set => cells[y * size + x] = value; }

    public void Reset()
    {
        Array.Clear(cells);
        score = 0;
        Spawn();
        Spawn();
    }

    public void Set(params int[] values)
    {
        Array.Clear(cells);
        Array.Copy(values, cells, Math.Min(values.Length, cells.Length));
        score = 0;
    }

    /// <summary>Slides the board; true when anything moved (a new tile is then added unless <paramref name="spawn"/> is false).</summary>
    public bool Move(Direction d, bool spawn = true)
    {
        bool moved = false;
        for (int line = 0; line < size; line++)
        {
            for (int i = 0; i < size; i++) _line[i] = cells[Index(d, line, i)];
            moved |= Collapse(_line, out int gained);
            score += gained;
            for (int i = 0; i < size; i++) cells[Index(d, line, i)] = _line[i];
        }
        if (moved && spawn) Spawn();
        return moved;
    }

    // Position i along a line, counted from the edge the tiles slide toward.
    int Index(Direction d, int line, int i) => d switch
    {
        Direction.Left => line * size + i,
        Direction.Right => line * size + (size - 1 - i),
        Direction.Up => i * size + line,
        _ => (size - 1 - i) * size + line,
    };

    /// <summary>Slides one line toward index 0 and merges pairs; true when it changed.</summary>
    public static bool Collapse(int[] line, out int gained)
    {
        gained = 0;
        bool changed = false;
        int write = 0, pending = 0;
        for (int read = 0; read < line.Length; read++)
        {
            int v = line[read];
            if (v == 0) continue;
            if (pending == v)
            {
                line[write - 1] = v * 2;
                gained += v * 2;
                pending = 0;
                changed = true;
                continue;
            }
            if (write != read) changed = true;
            line[write++] = v;
            pending = v;
        }
        for (int i = write; i < line.Length; i++) line[i] = 0;
        return changed;
    }

    public bool CanMove()
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int v = this[x, y];
                if (v == 0) return true;
                if (x + 1 < size && this[x + 1, y] == v) return true;
                if (y + 1 < size && this[x, y + 1] == v) return true;
            }
        return false;
    }

    public int MaxTile()
    {
        int m = 0;
        foreach (var v in cells) m = Math.Max(m, v);
        return m;
    }

    public void Spawn()
    {
        int free = 0;
        foreach (var v in cells) if (v == 0) free++;
        if (free == 0) return;
        int pick = _random.Next(free);
        int value = _random.NextDouble() < 0.9 ? 2 : 4;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] == 0 && pick-- == 0) { cells[i] = value; return; }
    }
}
