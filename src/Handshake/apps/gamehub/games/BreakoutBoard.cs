using System.Numerics;

namespace Handshake;

/// <summary>
/// The breakout rules in a field of fixed units (y down): the ball bounces off the side and top walls, off the
/// paddle (leaving at an angle set by where it hit) and off bricks, which break; a ball that falls past the paddle
/// costs a life and waits on the paddle until launched. Clearing every brick starts the next, faster level.
/// </summary>
public sealed class BreakoutBoard
{
    public const float Width = 480, Height = 360, BallRadius = 5, PaddleY = 336, PaddleHeight = 10;
    public const int Columns = 10, Rows = 5;
    public const float BrickTop = 48, BrickHeight = 16, BrickGap = 4;
    public static float BrickWidth => (Width - BrickGap * (Columns + 1)) / Columns;

    public readonly bool[] bricks = new bool[Columns * Rows];
    public Vector2 ball, velocity;
    public float paddleX = Width / 2, paddleWidth = 72;
    public bool launched;
    public int lives = 3, score, level = 1;
    public bool isOver => lives <= 0;
    public float speed = 260;

    public BreakoutBoard() => Reset();

    public void Reset()
    {
        lives = 3;
        score = 0;
        level = 1;
        speed = 260;
        FillBricks();
        Serve();
    }

    public void FillBricks() { for (int i = 0; i < bricks.Length; i++) bricks[i] = true; }
    public void ClearBricks() => Array.Clear(bricks);

    public void Serve()
    {
        launched = false;
        velocity = Vector2.Zero;
        ball = new Vector2(paddleX, PaddleY - BallRadius - 1);
    }

    public void Launch()
    {
        if (launched || isOver) return;
        launched = true;
        velocity = Vector2.Normalize(new Vector2(0.45f, -1)) * speed;
    }

    public void MovePaddle(float x)
    {
        paddleX = Math.Clamp(x, paddleWidth / 2, Width - paddleWidth / 2);
        if (!launched) ball.X = paddleX;
    }

    public static BrickBox BrickRect(int col, int row) =>
        new(BrickGap + col * (BrickWidth + BrickGap), BrickTop + row * (BrickHeight + BrickGap), BrickWidth, BrickHeight);

    /// <summary>Advances by <paramref name="dt"/> seconds in small steps so the ball never skips a brick.</summary>
    public void Step(float dt)
    {
        if (!launched || isOver) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(velocity.Length() * dt / (BallRadius * 0.8f)));
        float h = dt / steps;
        for (int s = 0; s < steps && launched; s++) Advance(h);
    }

    void Advance(float h)
    {
        ball += velocity * h;
        if (ball.X < BallRadius) { ball.X = BallRadius; velocity.X = MathF.Abs(velocity.X); }
        if (ball.X > Width - BallRadius) { ball.X = Width - BallRadius; velocity.X = -MathF.Abs(velocity.X); }
        if (ball.Y < BallRadius) { ball.Y = BallRadius; velocity.Y = MathF.Abs(velocity.Y); }

        // The paddle: only a ball coming down bounces, at an angle set by where it lands.
        float top = PaddleY - PaddleHeight / 2;
        if (velocity.Y > 0 && ball.Y + BallRadius >= top && ball.Y - BallRadius <= top + PaddleHeight &&
            MathF.Abs(ball.X - paddleX) <= paddleWidth / 2 + BallRadius)
        {
            float offset = Math.Clamp((ball.X - paddleX) / (paddleWidth / 2), -1f, 1f);
            float angle = offset * 60f * MathF.PI / 180f;
            velocity = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * speed;
            ball.Y = top - BallRadius;
        }

        HitBrick();

        if (ball.Y - BallRadius > Height)
        {
            lives--;
            Serve();
        }
    }

    void HitBrick()
    {
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                int i = row * Columns + col;
                if (!bricks[i]) continue;
                var r = BrickRect(col, row);
                float nx = Math.Clamp(ball.X, r.Left, r.Right), ny = Math.Clamp(ball.Y, r.Top, r.Bottom);
                float dx = ball.X - nx, dy = ball.Y - ny;
                if (dx * dx + dy * dy > BallRadius * BallRadius) continue;
                bricks[i] = false;
                score += (Rows - row) * 10;
                // Bounce on the side it came through: the axis it overlaps the least.
                float overlapX = MathF.Min(ball.X + BallRadius - r.Left, r.Right - (ball.X - BallRadius));
                float overlapY = MathF.Min(ball.Y + BallRadius - r.Top, r.Bottom - (ball.Y - BallRadius));
                if (overlapX < overlapY) velocity.X = ball.X < r.Left + r.width / 2 ? -MathF.Abs(velocity.X) : MathF.Abs(velocity.X);
                else velocity.Y = ball.Y < r.Top + r.height / 2 ? -MathF.Abs(velocity.Y) : MathF.Abs(velocity.Y);
                if (BricksLeft() == 0) NextLevel();
                return;
            }
    }

    public int BricksLeft()
    {
        int n = 0;
        foreach (var b in bricks) if (b) n++;
        return n;
    }

    void NextLevel()
    {
        level++;
        speed *= 1.12f;
        FillBricks();
        Serve();
    }
}

/// <summary>A rectangle with y pointing down, for the breakout field.</summary>
public readonly record struct BrickBox(float x, float y, float width, float height)
{
    public float Left => x;
    public float Right => x + width;
    public float Top => y;
    public float Bottom => y + height;
}
