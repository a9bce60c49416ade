using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What every hub game shares: the score and the best score (kept under title + "BestScore"), game over with its
/// card and restart (R or the card's button), and pausing while its window is minimised or not in front. The game
/// reads the keys itself, but only while its window is the event system's key scope (in front, with no dialog or
/// pop-up over it).
/// </summary>
public abstract class HubGameSession : Component
{
    public const string BestSuffix = "BestScore";

    public WindowManager window;
    public string bestKey;
    public Color accent = Color.Hex("#3DDC97");
    public Label scoreText, bestText;
    public GameObject overlay;
    public Label overlayTitle, overlayText;
    public Button overlayButton;

    public int score { get; private set; }
    public int best { get; private set; }
    public bool isOver { get; private set; }
    /// <summary>Paused by the player (Space) or because the window is not in front.</summary>
    public bool isPaused { get; private set; }
    /// <summary>Real-time games stop their clock while paused; turn-based ones only ignore input.</summary>
    protected virtual bool realTime => false;
    /// <summary>A lower score is better (a time).</summary>
    protected virtual bool lowerIsBetter => false;
    /// <summary>What the score is called on the score bar and the game-over card ("Time" for a time).</summary>
    public string scoreCaption => lowerIsBetter ? "Time" : "Score";

    bool _userPaused, _started;
    int _shownScore = int.MinValue, _shownBest = int.MinValue;

    public bool inFront => window == null || (window.isShown && window.gameObject.scene.events.IsKeyScope(window.gameObject));

    protected override void Start()
    {
        best = PreferenceStore.GetInt(bestKey, lowerIsBetter ? 0 : 0);
        _started = true;
        NewGame();
    }

    /// <summary>Starts over.</summary>
    public void NewGame()
    {
        isOver = false;
        _userPaused = false;
        score = 0;
        Restart();
        RefreshOverlay();
        RefreshScore();
    }

    protected abstract void Restart();
    /// <summary>One frame of play, only while running in front.</summary>
    protected virtual void Tick(float dt) { }
    /// <summary>Keys of this frame, only while in front and not over.</summary>
    protected abstract void Keys();

    protected void SetScore(int value)
    {
        score = value;
        RefreshScore();
    }

    protected void GameOver(bool won, string title = null)
    {
        if (isOver) return;
        isOver = true;
        bool counts = !lowerIsBetter || won;
        if (counts && (best == 0 || (lowerIsBetter ? score < best : score > best)))
        {
            best = score;
            PreferenceStore.SetInt(bestKey, best);
        }
        _overTitle = title ?? (won ? "You win!" : "Game over");
        RefreshScore();
        RefreshOverlay();
    }
    string _overTitle;

    protected override void Update()
    {
        if (!_started) return;
        bool front = inFront;
        bool paused = _userPaused || (!front && realTime);
        if (paused != isPaused) { isPaused = paused; RefreshOverlay(); }
        if (!front) return;
        if (Input.GetKeyDown(Key.R)) { NewGame(); return; }
        if (isOver)
        {
            if (Input.GetKeyDown(Key.Enter)) NewGame();
            return;
        }
        if (realTime && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.P)) && StartsWithSpace())
        {
            _userPaused = !_userPaused;
            return;
        }
        if (_userPaused) return;
        Keys();
        if (!isOver) Tick(Time.deltaTime);
    }

    /// <summary>Whether Space pauses (a game may use it for something else first).</summary>
    protected virtual bool StartsWithSpace() => true;

    public void TogglePause()
    {
        if (!realTime || isOver) return;
        _userPaused = !_userPaused;
    }

    protected virtual string FormatScore(int value) => value.ToString(CultureInfo.InvariantCulture);

    void RefreshScore()
    {
        if (scoreText != null && _shownScore != score) { _shownScore = score; scoreText.text = FormatScore(score); }
        if (bestText != null && _shownBest != best) { _shownBest = best; bestText.text = best == 0 && lowerIsBetter ? "–" : FormatScore(best); }
    }

    void RefreshOverlay()
    {
        if (overlay == null) return;
        bool show = isOver || isPaused;
        overlay.SetActive(show);
        if (!show) return;
        if (isOver)
        {
            overlayTitle.text = _overTitle ?? "Game over";
            overlayText.text = scoreCaption + " " + FormatScore(score) + "   ·   Best " + (best == 0 && lowerIsBetter ? "–" : FormatScore(best)) + "\nPress R or Enter to play again";
            overlayButton.GetComponentInChildren<Label>(true).text = "Play again";
        }
        else
        {
            overlayTitle.text = "Paused";
            overlayText.text = _userPaused ? "Press Space to carry on" : "Bring the window to the front to carry on";
            overlayButton.GetComponentInChildren<Label>(true).text = "Resume";
        }
    }

    void OverlayPressed()
    {
        if (isOver) NewGame();
        else if (_userPaused) _userPaused = false;
        else window?.FocusToWindow();
    }

    /// <summary>The card shown over the board at game over and while paused.</summary>
    public void BuildOverlay(RectTransform area)
    {
        var shade = UIBuilder.Panel(area, "Overlay", Color.Black.WithAlpha(0.45f), 0);
        overlay = shade.gameObject;
        var card = UIBuilder.Panel(shade.transform, "Card", ColorRole.Window, 14);
        card.rectTransform.AnchorAt(Anchor.Center, new Vector2(400, 204));
        card.outlineWidth = 1;
        card.outlineColorRef = ColorRole.Border;
        overlayTitle = UIBuilder.Label(card.transform, "Title", "Game over", TextSize.Title, ColorRole.Text).Bold().Align(TextAlign.MiddleCenter);
        overlayTitle.rectTransform.DockTop(56, 16);
        overlayText = UIBuilder.Label(card.transform, "Text", "", TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        overlayText.rectTransform.Fill(16, 64, 16, 72);
        overlayButton = UIBuilder.Button(card.transform, "Play Again", "Play again", primary: true);
        overlayButton.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(160, 40), new Vector2(0, 18));
        overlayButton.onClick.AddListener(OverlayPressed);
        overlay.SetActive(false);
    }

    // ---- board helpers ----

    /// <summary>Where the pointer is over <paramref name="board"/>, from 0 to 1 across and down; false when outside.</summary>
    public static bool PointerOn(RectTransform board, Vector2 canvasPoint, out Vector2 uv)
    {
        var r = board.canvasRect;
        uv = new Vector2((canvasPoint.X - r.x) / r.width, 1 - (canvasPoint.Y - r.y) / r.height);
        return uv.X >= 0 && uv.X < 1 && uv.Y >= 0 && uv.Y < 1;
    }

    /// <summary>A board object of a fixed size in the middle of the play area, drawn by <paramref name="painter"/>.</summary>
    public static VectorIcon Board(RectTransform area, Vector2 size, Action<IRenderer, Rect, Color> painter)
    {
        var go = GameObject.CreateUI("Board", area);
        go.rectTransform.AnchorAt(Anchor.Center, size);
        var vi = go.AddComponent<VectorIcon>();
        vi.painter = painter;
        vi.color = Color.White;
        vi.raycastTarget = true;
        return vi;
    }
}
