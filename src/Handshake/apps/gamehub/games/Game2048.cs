/*
 * Plays the sliding-number game in a hub window, with one panel and one label for each cell of a
 * Board2048. Setup builds the tiles once; after that they stay in place and only their colour,
 * text and scale change. Keys or a finished drag call Slide, which moves the board, passes on the
 * score, has Show update the cells that changed, and ends the game when no move is left. Show also
 * starts a short pop on those tiles, which Tick plays out over the next frames.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

public sealed class Kind2048 : HubGameKind
{
    public override string kind => "2048";
    public override Color defaultPrimary => Color.Hex("#F5B942");
    public override Color defaultSecondary => Color.Hex("#7A4DE0");
    public override string controls => "Arrow keys or WASD slide the tiles · or drag across the board · R restarts";

    public override void PaintMotif(IRenderer g, Rect r, float a, GameStyle s)
    {
        // Two squares and one gap fill the width, so each side is 46% of it.
        float gap = r.width * 0.08f, side = (r.width - gap) / 2;
        for (int i = 0; i < 4; i++)
        {
            float x = r.x + (i % 2) * (side + gap), y = r.y + (i / 2) * (side + gap);
            var c = Mix(Mix(s.secondary, Color.White, 0.35f), s.primary, i / 3f);
            g.FillRect(new Rect(x, y, side, side), c.WithAlpha(a), side * 0.22f);
        }
        // A merge arrow across the bottom pair.
        float cy = r.y + r.height * 0.77f;
        g.DrawLine(new Vector2(r.x + side * 0.35f, cy), new Vector2(r.x + r.width - side * 0.35f, cy), r.width * 0.05f, Color.White.WithAlpha(a * 0.85f));
        var tip = new Vector2(r.x + r.width - side * 0.3f, cy);
        g.FillTriangle(tip + new Vector2(-r.width * 0.1f, -r.width * 0.08f), tip, tip + new Vector2(-r.width * 0.1f, r.width * 0.08f), Color.White.WithAlpha(a * 0.85f));
    }

    public override HubGameSession Build(RectTransform area, GameHubItem item)
    {
        var game = area.gameObject.AddComponent<Game2048>();
        game.Setup(area, item.style);
        return game;
    }
}

/// <summary>2048 in its window: the board's tiles are objects with their numbers, recoloured after each move.</summary>
public sealed class Game2048 : HubGameSession
{
    public Board2048 board;
    public VectorIcon view;
    Image[] _tiles;
    Label[] _numbers;
    /// <summary>
    /// The value each tile last displayed, which lets Show skip unchanged cells.
    /// </summary>
    int[] _shown;
    // Each tile's pop after it appears or merges: 1 at rest.
    float[] _pop;
    GameStyle _style;
    bool _dragging;
    Vector2 _dragFrom;
    const float Gap = 12;

    public void Setup(RectTransform area, GameStyle style)
    {
        _style = style;
        // The option is cut to a whole number and held to 3 to 6, so 4.9 gives 4 and 10 gives 6.
        int size = Math.Clamp((int)style.Option("size", 4), 3, 6);
        board = new Board2048(size, Environment.TickCount);
        float side = 440;
        view = Board(area, new Vector2(side, side), DrawBack);
        view.gameObject.AddComponent<BoardPointer>().pressed = Pressed;
        _tiles = new Image[size * size];
        _numbers = new Label[size * size];
        _shown = new int[size * size];
        _pop = new float[size * size];
        Array.Fill(_pop, 1f);
        // The gaps include both outer edges: at size 4 there are five, so a cell is (440 - 60) / 4
        // = 95.
        float cell = (side - Gap * (size + 1)) / size;
        for (int i = 0; i < _tiles.Length; i++)
        {
            int x = i % size, y = i / size;
            var tile = UIBuilder.Panel(view.transform, "Tile " + i, Color.Clear, 8);
            tile.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(cell, cell), new Vector2(Gap + x * (cell + Gap), Gap + y * (cell + Gap)));
            // Tiles cover the board, so they must leave presses to the BoardPointer beneath them.
            tile.raycastTarget = false;
            _tiles[i] = tile;
            var n = UIBuilder.Label(tile.transform, "Number", "", 40, ColorRole.Text).Bold().Align(TextAlign.MiddleCenter);
            _numbers[i] = n;
        }
    }

    protected override void Restart()
    {
        board.Reset();
        _dragging = false;
        // No cell holds -1, so Show refreshes every tile, including those that are now empty.
        Array.Fill(_shown, -1);
        Show();
    }

    protected override void Keys()
    {
        // The else chain allows one slide by key per frame, even if two keys go down together.
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) Slide(Direction.Up);
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) Slide(Direction.Down);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Slide(Direction.Left);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Slide(Direction.Right);

        // A drag is judged only on release, by its whole path from the point Pressed stored.
        if (_dragging && Input.GetPointerUp(PointerButton.Left))
        {
            _dragging = false;
            var canvas = view.rectTransform.canvas;
            if (canvas != null && EventSystem.WindowToCanvas(canvas, Input.pointerPosition, out var p))
            {
                var d = p - _dragFrom;
                // Under 24 canvas units counts as a click and does nothing. The longer axis
                // decides, and a tie goes to the vertical: (30, -10) slides right. Canvas y grows
                // upwards, so a positive Y means up.
                if (d.Length() >= 24)
                    Slide(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Direction.Right : Direction.Left) : (d.Y > 0 ? Direction.Up : Direction.Down));
            }
        }
    }

    void Pressed(Vector2 uv, PointerButton button)
    {
        if (button != PointerButton.Left || isOver) return;
        var r = view.rectTransform.canvasRect;
        // Turns the board fraction back into a canvas point, so that it can be compared with the
        // release point. The fraction runs down and the canvas up, hence 1 - uv.Y: on a board 440
        // high, 0.25 gives 330 above its bottom.
        _dragFrom = new Vector2(r.x + uv.X * r.width, r.y + (1 - uv.Y) * r.height);
        _dragging = true;
    }

    public void Slide(Direction d)
    {
        // A move that the board refuses changes nothing, so score, tiles and the end check are
        // left alone.
        if (isOver || !board.Move(d)) return;
        SetScore(board.score);
        Show();
        // Reaching 2048 does not stop play; it only changes the title once the board is stuck.
        // Passing false still lets the score count as a best, because a higher score is better
        // here.
        if (!board.CanMove()) GameOver(false, board.MaxTile() >= 2048 ? "You made 2048!" : "No moves left");
    }

    void Show()
    {
        for (int i = 0; i < _tiles.Length; i++)
        {
            int v = board.cells[i];
            if (_shown[i] == v) continue;
            _shown[i] = v;
            // Only filled cells pop; 0.8 is both the starting scale and the start of the timer.
            if (v != 0) _pop[i] = 0.8f;
            _tiles[i].color = v == 0 ? Color.Clear : TileColor(v);
            _numbers[i].text = v == 0 ? "" : v.ToString(CultureInfo.InvariantCulture);
            // Longer numbers shrink to fit: 64 gets 42, 128 gets 36 and 2048 gets 30.
            _numbers[i].fontSize = v >= 1000 ? 30 : v >= 100 ? 36 : 42;
            _numbers[i].colorRef = v <= 4 ? ColorRole.Text : Color.Hex("#0E141B");
        }
    }

    protected override void Tick(float dt)
    {
        for (int i = 0; i < _pop.Length; i++)
        {
            if (_pop[i] >= 1) continue;
            // The 0.2 left to cover at 2.5 per second makes a pop last 0.08 seconds.
            _pop[i] = MathF.Min(1, _pop[i] + dt * 2.5f);
            // Ease out with a slight overshoot.
            float t = (_pop[i] - 0.8f) / 0.2f, k = 0.8f + 0.2f * (1 + 2.2f * (t - 1) * (t - 1) * (t - 1) + 1.2f * (t - 1) * (t - 1));
            // k goes from 0.8 at the start, through about 1.005 halfway, to 1. A finished tile is
            // set to exactly 1, because later frames skip it.
            _tiles[i].transform.localScale = new Vector3(_pop[i] >= 1 ? 1 : k, _pop[i] >= 1 ? 1 : k, 1);
        }
    }

    Color TileColor(int v)
    {
        // The power of two: 2 and 4 give steps 1 and 2 and stay near the window colour. From 8 the
        // blend towards primary starts at 1/9, reaching it at 2048 (step 11) and staying there.
        // Needs a positive v, so Show handles 0 itself.
        int step = (int)MathF.Log2(v);
        var low = HubGameKind.Mix(_style.secondary, Theme.window, 0.35f);
        if (step <= 2) return HubGameKind.Mix(low, Color.White, 0.08f * step);
        float t = Math.Clamp((step - 2) / 9f, 0, 1);
        return HubGameKind.Mix(HubGameKind.Mix(_style.secondary, Color.White, 0.45f), _style.primary, t);
    }

    void DrawBack(IRenderer g, Rect r, Color c)
    {
        g.FillRect(r, HubGameKind.Mix(_style.secondary, Color.Black, 0.78f), 14);
        int size = board.size;
        // Repeats Setup's layout sums, scaled from its 440 side. Change one without the other and
        // the slots no longer line up with the tiles.
        float scale = r.width / 440f, gap = Gap * scale, cell = (r.width - gap * (size + 1)) / size;
        var slot = HubGameKind.Mix(_style.secondary, Color.Black, 0.62f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                g.FillRect(new Rect(r.x + gap + x * (cell + gap), r.y + gap + y * (cell + gap), cell, cell), slot, 8 * scale);
    }
}
