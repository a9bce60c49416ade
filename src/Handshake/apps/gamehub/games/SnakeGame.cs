/*
 * Draws the snake game's motif and runs the game as a session around a SnakeBoard, which holds the
 * rules. Build adds the session component and calls Setup, which makes the board and its view and
 * must come before anything that reads them; Restart then sets the speed that Tick divides by.
 * Keys and clicks only queue turns on the board or end the wait for a first input. Tick turns
 * elapsed time into board steps and asks for a repaint, and Draw reads the board without changing
 * it.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

public sealed class SnakeKind : HubGameKind
{
    public override string kind => "snake";
    public override string controls => "Arrow keys or WASD steer · click beside the head to turn · Space pauses · R restarts";
    static readonly Color Apple = Color.Hex("#FF6B6B");
    /// <summary>
    /// Corners of the motif's snake as fractions of its rectangle, tail first and head last.
    /// </summary>
    static readonly Vector2[] PathUV = { new(0.18f, 0.82f), new(0.62f, 0.82f), new(0.62f, 0.5f), new(0.3f, 0.5f), new(0.3f, 0.2f), new(0.7f, 0.2f) };

    public override void PaintMotif(IRenderer g, Rect r, float a, GameStyle s)
    {
        float t = r.width * 0.16f;
        var body = s.primary.WithAlpha(a);
        Vector2 P(float x, float y) => new(r.x + r.width * x, r.y + r.height * y);
        // Painted every frame it shows, so the path lives on the stack.
        Span<Vector2> pts = stackalloc Vector2[6];
        for (int i = 0; i < pts.Length; i++) pts[i] = P(PathUV[i].X, PathUV[i].Y);
        // Each segment is a little whiter than the one before, from 0 up to 0.24, leading into the
        // head's 0.3. The circle at each joint rounds the corner between two lines.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            g.DrawLine(pts[i], pts[i + 1], t, Mix(s.primary, Color.White, i * 0.06f).WithAlpha(a));
            g.FillCircle(pts[i + 1], t / 2, Mix(s.primary, Color.White, i * 0.06f).WithAlpha(a));
        }
        g.FillCircle(pts[0], t / 2, body);
        g.FillCircle(pts[^1], t * 0.62f, Mix(s.primary, Color.White, 0.3f).WithAlpha(a));
        g.FillCircle(pts[^1] + new Vector2(t * 0.2f, -t * 0.15f), t * 0.14f, Color.Hex("#0E141B").WithAlpha(a));
        g.FillCircle(P(0.86f, 0.2f), t * 0.45f, Apple.WithAlpha(a));
    }

    public override HubGameSession Build(RectTransform area, GameHubItem item)
    {
        var game = area.gameObject.AddComponent<SnakeGame>();
        game.Setup(area, item.style);
        return game;
    }
}

/// <summary>The snake in its window: steps on a clock that speeds up as it eats.</summary>
public sealed class SnakeGame : HubGameSession
{
    public SnakeBoard board;
    public VectorIcon view;
    public float stepsPerSecond = 8, speedUp = 0.15f;
    GameStyle _style;
    /// <summary>
    /// _clock holds the seconds not yet spent on steps; _speed is the current steps per second,
    /// kept apart from stepsPerSecond so a restart can return to the starting pace.
    /// </summary>
    float _clock, _speed;
    /// <summary>A new snake waits for the player's first key or click.</summary>
    public bool waiting { get; private set; }
    Label _ready;
    static readonly Color Apple = Color.Hex("#FF6B6B");

    protected override bool realTime => true;

    public void Setup(RectTransform area, GameStyle style)
    {
        _style = style;
        int cols = (int)style.Option("columns", 24), rows = (int)style.Option("rows", 18);
        stepsPerSecond = style.Option("speed", 8);
        board = new SnakeBoard(cols, rows, seed: Environment.TickCount);
        // Whole-pixel square cells that fit 576 by 432. 24 by 18 gives 24 pixels; 30 by 18 gives
        // min(19.2, 24), floored to 19, so the view shrinks to 570 by 342.
        float cell = MathF.Floor(MathF.Min(576f / cols, 432f / rows));
        view = Board(area, new Vector2(cols * cell, rows * cell), Draw);
        view.gameObject.AddComponent<BoardPointer>().pressed = Pressed;
        // On the board, which keeps its own dark colours in either look.
        _ready = UIBuilder.Label(view.transform, "Ready", "Press an arrow key or click to start", TextSize.Body, Color.Hex("#F2F6FA")).Bold().Align(TextAlign.MiddleCenter);
        _ready.rectTransform.AnchorAt(Anchor.Top, new Vector2(420, 40), new Vector2(0, 40));
    }

    protected override void Restart()
    {
        board.Reset();
        _clock = 0;
        _speed = stepsPerSecond;
        SetWaiting(true);
    }

    void SetWaiting(bool on)
    {
        waiting = on;
        _ready?.gameObject.SetActive(on);
    }

    protected override void Keys()
    {
        bool any = false;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) { board.Turn(Direction.Up); any = true; }
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) { board.Turn(Direction.Down); any = true; }
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) { board.Turn(Direction.Left); any = true; }
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) { board.Turn(Direction.Right); any = true; }
        // Any steering key starts the game, even one whose turn the board ignores, such as Right
        // when already heading right.
        if (any && waiting) SetWaiting(false);
    }

    void Pressed(Vector2 uv, PointerButton button)
    {
        if (isOver || isPaused) return;
        if (waiting) { SetWaiting(false); return; }
        // Turn toward the click, across the way the snake is heading.
        var head = board.body[0];
        // Offset from the head's centre in cells, with y growing downward. On 24 columns, a click
        // at 0.75 is at 18; with the head in column 6 that is 11.5 cells to its right.
        float dx = uv.X * board.width - (head.x + 0.5f), dy = uv.Y * board.height - (head.y + 0.5f);
        if (board.heading is Direction.Left or Direction.Right) board.Turn(dy < 0 ? Direction.Up : Direction.Down);
        else board.Turn(dx < 0 ? Direction.Left : Direction.Right);
    }

    protected override void Tick(float dt)
    {
        // Returns before adding time, so the wait doesn't build up steps that would all run at the
        // start.
        if (waiting) return;
        _clock += dt;
        float step = 1f / _speed;
        // A long frame runs several steps and keeps the rest: at 8 a second, 0.3 seconds gives two
        // steps and leaves 0.05. The step length is fixed for the whole loop, so speed gained by
        // eating counts from the next Tick.
        while (_clock >= step && !isOver)
        {
            _clock -= step;
            var r = board.Step();
            view.Repaint();
            if (r == SnakeStep.Ate) { _speed += speedUp; SetScore(board.score); }
            if (r == SnakeStep.Died) GameOver(false);
        }
    }


    void Draw(IRenderer g, Rect r, Color c)
    {
        float cw = r.width / board.width, ch = r.height / board.height;
        g.FillRect(r, HubGameKind.Mix(_style.secondary, Color.Black, 0.82f), 10);
        // Starting odd rows one cell in and skipping every other cell makes a checkerboard.
        for (int y = 0; y < board.height; y++)
            for (int x = (y & 1); x < board.width; x += 2)
                g.FillRect(new Rect(r.x + x * cw, r.y + y * ch, cw, ch), Color.White.WithAlpha(0.025f));
        g.StrokeRect(r, HubGameKind.Mix(_style.secondary, Color.White, 0.1f).WithAlpha(0.5f), 2, 10);

        var food = board.food;
        // The board puts the food at -1, -1 when no cell is free, and then none is drawn.
        if (food.x >= 0)
        {
            var fc = new Vector2(r.x + (food.x + 0.5f) * cw, r.y + (food.y + 0.5f) * ch);
            g.FillCircle(fc, cw * 0.55f, Apple.WithAlpha(0.18f));
            g.FillCircle(fc, cw * 0.36f, Apple);
            g.FillCircle(fc + new Vector2(-cw * 0.1f, -ch * 0.12f), cw * 0.1f, Color.White.WithAlpha(0.6f));
        }
        int n = board.body.Count;
        // From tail to head, so the head is painted last.
        for (int i = n - 1; i >= 0; i--)
        {
            var b = board.body[i];
            // 0 at the head and 1 at the tail; the check avoids dividing by zero for a single
            // cell. The lighter head colour fades to the plain primary by two thirds of the
            // length.
            float t = n > 1 ? i / (float)(n - 1) : 0;
            var col = HubGameKind.Mix(HubGameKind.Mix(_style.primary, Color.White, 0.25f), _style.primary, MathF.Min(1, t * 1.5f));
            if (board.isDead) col = HubGameKind.Mix(col, Color.Hex("#93A1AF"), 0.5f);
            float pad = i == 0 ? 1 : 2.5f;
            g.FillRect(new Rect(r.x + b.x * cw + pad, r.y + b.y * ch + pad, cw - 2 * pad, ch - 2 * pad), col, cw * 0.3f);
        }
        var h = board.body[0];
        var hc = new Vector2(r.x + (h.x + 0.5f) * cw, r.y + (h.y + 0.5f) * ch);
        var ahead = board.heading switch
        {
            Direction.Up => new Vector2(0, -1), Direction.Down => new Vector2(0, 1), Direction.Left => new Vector2(-1, 0), _ => new Vector2(1, 0),
        };
        // The heading turned a quarter, so the eyes sit on both sides of the head whichever way it
        // faces: right (1, 0) gives (0, 1).
        var side = new Vector2(-ahead.Y, ahead.X);
        for (float sgn = -1; sgn <= 1; sgn += 2)
        {
            var e = hc + ahead * cw * 0.15f + side * sgn * cw * 0.22f;
            g.FillCircle(e, cw * 0.12f, Color.White);
            g.FillCircle(e + ahead * cw * 0.04f, cw * 0.06f, Color.Hex("#0E141B"));
        }
    }
}
