/*
 * Plays a mine-clearing game in a hub window, scored by time. MinesBoard holds the cells, and Draw
 * paints them straight from it, while the digits are separate labels that ShowDigits fills in as
 * cells open. Keys and mouse presses both end in Open or ToggleFlag; Open reveals, updates the
 * digits and then checks for a loss or a win. Tick runs the clock, which the session shows as its
 * score. Labels, board arrays and _shownOpen share one cell index, so their order must stay the
 * same.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

public sealed class MinesKind : HubGameKind
{
    public override string kind => "mines";
    public override Color defaultPrimary => Color.Hex("#FF8A5B");
    public override Color defaultSecondary => Color.Hex("#2A9D8F");
    public override string controls => "Click opens · right click or F flags · arrow keys move, Space opens · R restarts";

    public override void PaintMotif(IRenderer g, Rect r, float a, GameStyle s)
    {
        var c = new Vector2(r.x + r.width * 0.42f, r.y + r.height * 0.58f);
        float rad = r.width * 0.26f;
        var ink = Color.Hex("#0E141B").WithAlpha(a);
        // Four lines through the centre, 45 degrees apart, make eight spikes. They reach 1.45
        // radii, so 0.45 shows outside the disc painted over them.
        for (int i = 0; i < 4; i++)
        {
            float ang = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad * 1.45f;
            g.DrawLine(c - d, c + d, r.width * 0.06f, ink);
        }
        g.FillCircle(c, rad, ink);
        g.FillCircle(c + new Vector2(-rad * 0.35f, -rad * 0.35f), rad * 0.22f, Color.White.WithAlpha(a * 0.8f));
        // A flag at the top right.
        var pole = new Vector2(r.x + r.width * 0.78f, r.y + r.height * 0.08f);
        g.DrawLine(pole, pole + new Vector2(0, r.height * 0.42f), r.width * 0.05f, Color.White.WithAlpha(a));
        g.FillTriangle(pole, pole + new Vector2(0, r.height * 0.22f), pole + new Vector2(-r.width * 0.26f, r.height * 0.11f), s.primary.WithAlpha(a));
    }

    public override HubGameSession Build(RectTransform area, GameHubItem item)
    {
        var game = area.gameObject.AddComponent<MinesGame>();
        game.Setup(area, item.style);
        return game;
    }
}

/// <summary>The mine sweeper in its window: the score is the time taken, and the best is the fastest clear.</summary>
public sealed class MinesGame : HubGameSession
{
    public MinesBoard board;
    public VectorIcon view;
    Label[] _digits;
    /// <summary>
    /// Cells that ShowDigits has already dealt with, whether or not they got a digit.
    /// </summary>
    bool[] _shownOpen;
    GameStyle _style;
    Cell _cursor;
    /// <summary>
    /// Whether the keyboard cursor is outlined: keys turn it on, a mouse press turns it off.
    /// </summary>
    bool _cursorShown;
    /// <summary>
    /// Exact seconds played; the score holds only the whole ones.
    /// </summary>
    float _time;
    /// <summary>
    /// The colour for a count n is at n - 1, and the eight entries match the most neighbours a cell
    /// can have.
    /// </summary>
    static readonly Color[] DigitColors =
    {
        Color.Hex("#6CB6FF"), Color.Hex("#3DDC97"), Color.Hex("#FF7B72"), Color.Hex("#D2A8FF"),
        Color.Hex("#F5B942"), Color.Hex("#56D4DD"), Color.Hex("#E6EDF3"), Color.Hex("#93A1AF"),
    };

    /// <summary>
    /// Makes the session label the score "Time", save a best only after a win and keep the smaller
    /// value.
    /// </summary>
    protected override bool lowerIsBetter => true;

    public void Setup(RectTransform area, GameStyle style)
    {
        _style = style;
        int cols = (int)style.Option("columns", 9), rows = (int)style.Option("rows", 9);
        board = new MinesBoard(cols, rows, (int)style.Option("mines", 10), Environment.TickCount);
        // The largest whole cell size that fits 560 by 460, at most 46. A 9 by 9 board gets 46; 30
        // columns by 16 rows gets 18, from 560 / 30 = 18.67.
        float cell = MathF.Floor(MathF.Min(46, MathF.Min(560f / cols, 460f / rows)));
        view = Board(area, new Vector2(cols * cell, rows * cell), Draw);
        view.gameObject.AddComponent<BoardPointer>().pressed = Pressed;
        _digits = new Label[cols * rows];
        _shownOpen = new bool[cols * rows];
        for (int i = 0; i < _digits.Length; i++)
        {
            var d = UIBuilder.Label(view.transform, "Digit " + i, "", MathF.Max(TextSize.Caption, cell * 0.5f), ColorRole.Text).Bold().Align(TextAlign.MiddleCenter);
            // Labels run row by row: with 9 columns, index 11 is column 2, row 1.
            d.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(cell, cell), new Vector2((i % cols) * cell, (i / cols) * cell));
            _digits[i] = d;
        }
    }

    protected override void Restart()
    {
        board.Reset();
        _time = 0;
        _cursor = new Cell(board.width / 2, board.height / 2);
        Array.Fill(_shownOpen, false);
        // ShowDigits only writes digits and does not clear them, so the last round's must be
        // emptied here.
        foreach (var d in _digits) d.text = "";
    }

    /// <summary>
    /// Minutes and two-digit seconds: 75 gives 1:15 and 5 gives 0:05.
    /// </summary>
    protected override string FormatScore(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    protected override void Tick(float dt)
    {
        // The clock stands still until the board reports its mines laid. It also stops while the
        // window is not in front, because Update then returns before Tick.
        if (!board.laid) return;
        _time += dt;
        // The score is set only when the whole second changes, not on every frame.
        if ((int)_time != score) SetScore((int)_time);
    }

    protected override void Keys()
    {
        int dx = 0, dy = 0;
        // Arrows repeat while held, but letters move once per press. The axes are read separately,
        // so two keys can move the cursor diagonally; of two opposite keys, right or down wins.
        if (Input.GetKeyRepeat(Key.Left) || Input.GetKeyDown(Key.A)) dx = -1;
        if (Input.GetKeyRepeat(Key.Right) || Input.GetKeyDown(Key.D)) dx = 1;
        if (Input.GetKeyRepeat(Key.Up) || Input.GetKeyDown(Key.W)) dy = -1;
        if (Input.GetKeyRepeat(Key.Down) || Input.GetKeyDown(Key.S)) dy = 1;
        if (dx != 0 || dy != 0)
        {
            _cursorShown = true;
            _cursor = new Cell(Math.Clamp(_cursor.x + dx, 0, board.width - 1), Math.Clamp(_cursor.y + dy, 0, board.height - 1));
        }
        // Space gets here because the session uses it for pausing only in real-time games. Enter
        // opens a cell during play, and after the end Update takes it for a new game first.
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) { _cursorShown = true; Open(_cursor.x, _cursor.y); }
        if (Input.GetKeyDown(Key.F)) { _cursorShown = true; board.ToggleFlag(_cursor.x, _cursor.y); }
    }

    void Pressed(Vector2 uv, PointerButton button)
    {
        // Presses do not pass through Update, so its checks for game over and the front window are
        // made here too.
        if (isOver || !inFront) return;
        // The fraction is cut down to a cell: 0.5 across 9 columns is 4.5, so column 4. The clamp
        // keeps a value on the far edge inside the board.
        int x = Math.Clamp((int)(uv.X * board.width), 0, board.width - 1), y = Math.Clamp((int)(uv.Y * board.height), 0, board.height - 1);
        _cursor = new Cell(x, y);
        _cursorShown = false;
        if (button == PointerButton.Right) board.ToggleFlag(x, y);
        else if (button == PointerButton.Left) Open(x, y);
    }

    public void Open(int x, int y)
    {
        // False means the board opened nothing, so there is no digit to add and no ending to
        // check.
        if (!board.Reveal(x, y)) return;
        ShowDigits();
        if (board.lost)
        {
            // Marks every mine as revealed so that Draw shows them all behind the card.
            for (int i = 0; i < board.mines.Length; i++) if (board.mines[i]) board.revealed[i] = true;
            GameOver(false, "Boom!");
        }
        else if (board.won)
        {
            // Rounds the time up, so 12.3 is recorded as 13. At least 1 is needed because a best
            // of 0 means none yet. It must come before GameOver, which compares this score with
            // the best.
            SetScore(Math.Max(1, (int)MathF.Ceiling(_time)));
            GameOver(true, "Cleared!");
        }
    }

    void ShowDigits()
    {
        for (int i = 0; i < _digits.Length; i++)
        {
            if (_shownOpen[i] || !board.revealed[i]) continue;
            // Marked before the test for mines and zeros, so that cells without a digit are not
            // examined again.
            _shownOpen[i] = true;
            int n = board.counts[i];
            if (board.mines[i] || n == 0) continue;
            _digits[i].text = n.ToString(CultureInfo.InvariantCulture);
            _digits[i].color = DigitColors[n - 1];
        }
    }

    void Draw(IRenderer g, Rect r, Color c)
    {
        float cw = r.width / board.width, ch = r.height / board.height;
        // The negative inset grows the backing by 6 on each side, giving the board a rim.
        g.FillRect(HubGameKind.Inset(r, -6), HubGameKind.Mix(_style.secondary, Color.Black, 0.8f), 12);
        var closed = HubGameKind.Mix(_style.secondary, Theme.window, 0.45f);
        var closedTop = HubGameKind.Mix(closed, Color.White, 0.12f);
        var open = HubGameKind.Mix(_style.secondary, Color.Black, 0.72f);
        for (int y = 0; y < board.height; y++)
            for (int x = 0; x < board.width; x++)
            {
                int i = board.Index(x, y);
                // Taking 1.5 off each side leaves a gap of 3 between neighbouring cells.
                var cell = new Rect(r.x + x * cw + 1.5f, r.y + y * ch + 1.5f, cw - 3, ch - 3);
                if (board.revealed[i])
                {
                    bool mine = board.mines[i];
                    g.FillRect(cell, mine ? Color.Hex("#7A2530") : open, 5);
                    if (mine)
                    {
                        var m = cell.center;
                        g.FillCircle(m, cw * 0.24f, Color.Hex("#0E141B"));
                        g.DrawLine(m - new Vector2(cw * 0.34f, 0), m + new Vector2(cw * 0.34f, 0), 2.5f, Color.Hex("#0E141B"));
                        g.DrawLine(m - new Vector2(0, ch * 0.34f), m + new Vector2(0, ch * 0.34f), 2.5f, Color.Hex("#0E141B"));
                        g.FillCircle(m + new Vector2(-cw * 0.08f, -ch * 0.08f), cw * 0.06f, Color.White.WithAlpha(0.8f));
                    }
                }
                else
                {
                    g.FillGradient(cell, closedTop, closed);
                    // Flags are looked at only for closed cells, so a revealed one shows none
                    // whatever its flag says.
                    if (board.flagged[i])
                    {
                        var pole = new Vector2(cell.x + cell.width * 0.58f, cell.y + cell.height * 0.2f);
                        g.DrawLine(pole, pole + new Vector2(0, cell.height * 0.6f), 2.5f, Theme.text);
                        g.FillTriangle(pole, pole + new Vector2(0, cell.height * 0.3f), pole + new Vector2(-cell.width * 0.36f, cell.height * 0.15f), _style.primary);
                    }
                }
            }
        // The outline uses the full cell without the gap, so it frames the tile, and it goes away
        // once the game is over.
        if (_cursorShown && !isOver)
            g.StrokeRect(new Rect(r.x + _cursor.x * cw, r.y + _cursor.y * ch, cw, ch), _style.primary, 2.5f, 6);
    }
}
