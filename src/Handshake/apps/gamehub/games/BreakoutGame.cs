/*
 * Runs a brick-breaking game inside a hub window. BreakoutKind paints the motif and adds a
 * BreakoutGame to the play area; Setup must come before play starts, because Restart and Draw read
 * the style it stores. On each running frame the base Update calls Keys, which moves the paddle,
 * and then Tick, which steps the BreakoutBoard, repaints it and copies its score and ending into
 * the session. The board holds the state of play, and Draw only reads it, scaling board units to
 * pixels.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

public sealed class BreakoutKind : HubGameKind
{
    public override string kind => "breakout";
    public override Color defaultPrimary => Color.Hex("#56D4DD");
    public override Color defaultSecondary => Color.Hex("#D6336C");
    public override string controls => "Move the mouse or press Left and Right · click or Space launches · P pauses · R restarts";

    public override void PaintMotif(IRenderer g, Rect r, float a, GameStyle s)
    {
        // A brick is a quarter of the width less 3%, and starting 1.5% into its column leaves an
        // even gap between neighbours.
        float bw = r.width / 4 - r.width * 0.03f, bh = r.height * 0.12f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                if (row == 2 && col == 1) continue;
                var c = Mix(s.primary, Mix(s.secondary, Color.White, 0.3f), row / 2f);
                g.FillRect(new Rect(r.x + col * (r.width / 4) + r.width * 0.015f, r.y + row * (bh * 1.35f), bw, bh), c.WithAlpha(a), bh * 0.3f);
            }
        g.FillCircle(new Vector2(r.x + r.width * 0.42f, r.y + r.height * 0.66f), r.width * 0.07f, Color.White.WithAlpha(a));
        g.FillRect(new Rect(r.x + r.width * 0.22f, r.y + r.height * 0.86f, r.width * 0.5f, r.height * 0.1f), Color.White.WithAlpha(a * 0.9f), r.height * 0.05f);
    }

    public override HubGameSession Build(RectTransform area, GameHubItem item)
    {
        var game = area.gameObject.AddComponent<BreakoutGame>();
        game.Setup(area, item.style);
        return game;
    }
}

/// <summary>Breakout in its window: the paddle follows the mouse over the board or the arrow keys.</summary>
public sealed class BreakoutGame : HubGameSession
{
    public readonly BreakoutBoard board = new();
    public VectorIcon view;
    public float paddleSpeed = 480;
    GameStyle _style;
    Vector2 _lastPointer;
    const float Scale = 1.2f;

    protected override bool realTime => true;

    public void Setup(RectTransform area, GameStyle style)
    {
        _style = style;
        board.paddleWidth = style.Option("paddle", 72);
        view = Board(area, new Vector2(BreakoutBoard.Width * Scale, BreakoutBoard.Height * Scale), Draw);
        // Presses arrive from the pointer component, not through Keys, so the checks for game over
        // and pause that Update makes have to be repeated here.
        view.gameObject.AddComponent<BoardPointer>().pressed = (uv, b) => { if (!isOver && !isPaused && b == PointerButton.Left) board.Launch(); };
    }

    protected override void Restart()
    {
        board.Reset();
        // Set after the reset, so that the round starts at the title's own speed.
        board.speed = _style.Option("speed", 260);
    }

    protected override bool StartsWithSpace()
    {
        // Update asks this for both Space and P. Before the launch, Space launches the ball and
        // the false answer stops the pause; P, or either key once the ball is launched, gets true
        // and toggles the pause.
        if (board.launched || !Input.GetKeyDown(Key.Space)) return true;
        board.Launch();
        return false;
    }

    protected override void Keys()
    {
        float dir = 0;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) dir -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) dir += 1;
        // Held keys win over the mouse. The pointer steers only in a frame where it has moved, so
        // a mouse at rest does not pull the paddle back after the keys are let go.
        if (dir != 0) board.MovePaddle(board.paddleX + dir * paddleSpeed * Time.deltaTime);
        else if (Input.pointerPosition != _lastPointer)
        {
            var canvas = view.rectTransform.canvas;
            if (canvas != null && EventSystem.WindowToCanvas(canvas, Input.pointerPosition, out var p) &&
                PointerOn(view.rectTransform, p, out var uv))
                board.MovePaddle(uv.X * BreakoutBoard.Width);
        }
        // Stored even while keys steer; otherwise a mouse move made meanwhile would make the
        // paddle jump on release.
        _lastPointer = Input.pointerPosition;
    }

    protected override void Tick(float dt)
    {
        board.Step(dt);
        // The board is painted from the ball and the paddle, which move on every tick of play.
        view.Repaint();
        // The score is copied before GameOver, which compares it with the best score and would
        // otherwise miss points from this last step.
        if (board.score != score) SetScore(board.score);
        if (board.isOver) GameOver(false);
    }

    void Draw(IRenderer g, Rect r, Color c)
    {
        // Pixels per board unit, taken from the drawn rectangle so that everything below scales
        // with it.
        float k = r.width / BreakoutBoard.Width;
        g.FillGradient(r, HubGameKind.Mix(_style.secondary, Color.Black, 0.78f), HubGameKind.Mix(_style.secondary, Color.Black, 0.9f));
        g.StrokeRect(r, HubGameKind.Mix(_style.secondary, Color.White, 0.1f).WithAlpha(0.4f), 2, 6);
        for (int row = 0; row < BreakoutBoard.Rows; row++)
        {
            // The float cast keeps the fraction: it runs from 0 on the first row (primary) to 1 on
            // the last (lightened secondary).
            var col = HubGameKind.Mix(_style.primary, HubGameKind.Mix(_style.secondary, Color.White, 0.2f), row / (float)(BreakoutBoard.Rows - 1));
            for (int x = 0; x < BreakoutBoard.Columns; x++)
            {
                if (!board.bricks[row * BreakoutBoard.Columns + x]) continue;
                var b = BreakoutBoard.BrickRect(x, row);
                var rr = new Rect(r.x + b.x * k, r.y + b.y * k, b.width * k, b.height * k);
                g.FillRect(rr, col, 4 * k);
                g.FillRect(new Rect(rr.x + 2, rr.y + 2, rr.width - 4, rr.height * 0.35f), Color.White.WithAlpha(0.18f), 3 * k);
            }
        }
        float pw = board.paddleWidth * k, ph = BreakoutBoard.PaddleHeight * k;
        // paddleX and PaddleY mark the paddle's centre, hence the half sizes taken off.
        g.FillRect(new Rect(r.x + board.paddleX * k - pw / 2, r.y + BreakoutBoard.PaddleY * k - ph / 2, pw, ph), Theme.text, ph / 2);
        var ball = new Vector2(r.x + board.ball.X * k, r.y + board.ball.Y * k);
        g.FillCircle(ball, BreakoutBoard.BallRadius * k * 2.2f, _style.primary.WithAlpha(0.15f));
        g.FillCircle(ball, BreakoutBoard.BallRadius * k, Color.White);
        // One dot per life, 16 units apart: three lives sit at 14, 30 and 46.
        for (int i = 0; i < board.lives; i++)
            g.FillCircle(new Vector2(r.x + (14 + i * 16) * k, r.y + 20 * k), 5 * k, _style.primary);
    }
}
