/*
 * Assembles the window for one title and connects it to its game session. Instantiate finds a
 * desktop, creates the window, lays out the score bar, play area and controls line, and lets the
 * HubGameKind fill the play area. It then hands the session the window, the best-score key and the
 * labels it will write to, and adds the overlay card last.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The template a title launches: a desktop window named after the title, with a score bar along the top, the
/// game's board in the middle and its controls along the bottom.
/// </summary>
public sealed class GameWindowTemplate
{
    public static readonly Vector2 WindowSize = new(720, 660);
    public const float HudHeight = 64, HintHeight = 34;
    public readonly HubGameKind kind;
    readonly GameHubItem _item;

    public GameWindowTemplate(HubGameKind kind, GameHubItem item)
    {
        this.kind = kind;
        _item = item;
    }

    /// <summary>Builds the window (switched off) on the desktop that holds <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform parent, string name)
    {
        // The desktop above the parent is preferred, then the active scene's. With neither there
        // is nowhere to put a window, and the caller gets null.
        var desktop = parent?.gameObject.GetComponentInParent<Desktop>() ?? Scene.active?.Get<Desktop>();
        if (desktop == null) return null;
        var w = WindowBuilder.Create(desktop, name, name, _item.gameSmallIcon, WindowSize, out var content);
        if (parent != null && w.transform.parent != parent) w.transform.SetParent(parent);
        var root = GameObject.CreateUI("Game", content);
        root.rectTransform.Fill();
        var bg = root.AddComponent<Image>();
        bg.colorRole = ColorRole.Background;
        bg.cornerRadius = WindowBuilder.CornerRadius - 1;
        // The desktop's background tinted with the game's colour, in either look.
        var tint = UIBuilder.Panel(root.transform, "Tint", _item.style.secondary.WithAlpha(0.12f), WindowBuilder.CornerRadius - 1);
        tint.raycastTarget = false;

        var hud = GameObject.CreateUI("Hud", root.transform).rectTransform.DockTop(HudHeight);
        var icon = GameObject.CreateUI("Icon", hud).AddComponent<VectorIcon>();
        icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(36, 36), new Vector2(18, 0));
        icon.painter = _item.gameIcon;
        icon.color = Color.White;
        icon.raycastTarget = false;
        var title = UIBuilder.Label(hud, "Title", name, TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // The left 66 clears the icon, which ends at 54. The right 372 clears the button and both
        // chips, which reach 348 from the right edge.
        title.rectTransform.Fill(66, 0, 372, 0);
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;

        // Leaves out the strips taken by the controls line below and the score bar above.
        var area = GameObject.CreateUI("Play Area", root.transform).rectTransform.Fill(0, HintHeight, 0, HudHeight);
        var session = kind.Build(area, _item);
        session.window = w;
        // The session's Start loads the best score under this key, so it has to be set before
        // Start runs. Titles with different names keep separate bests, even for the same kind of
        // game.
        session.bestKey = _item.gameTitle + HubGameSession.BestSuffix;
        session.accent = _item.style.primary;

        // A time is labelled as one.
        session.scoreText = Chip(hud, session.scoreCaption, 0, out _);
        session.bestText = Chip(hud, "Best", 1, out _);
        var again = UIBuilder.Button(hud, "New Game", "New game");
        again.rectTransform.AnchorAt(Anchor.Right, new Vector2(112, 36), new Vector2(16, 0));
        again.onClick.AddListener(session.NewGame);

        var hint = UIBuilder.Label(root.transform, "Controls", kind.controls, TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        hint.rectTransform.DockBottom(HintHeight);

        // Comes after the board so that the card covers it. Until this call the session has no
        // overlay and skips refreshing it.
        session.BuildOverlay(area);
        return w.gameObject;
    }

    /// <summary>
    /// Returns the value label rather than the chip, because the session rewrites that text as the
    /// score changes.
    /// </summary>
    static Label Chip(RectTransform hud, string caption, int slot, out Image plate)
    {
        plate = UIBuilder.Panel(hud, caption + " Chip", ColorRole.Field, 8);
        // Offsets run from the right edge: slot 1 sits at 140, just past the button that ends at
        // 128, and slot 0 at 248, leaving 8 between the chips.
        plate.rectTransform.AnchorAt(Anchor.Right, new Vector2(100, 54), new Vector2(140 + (1 - slot) * 108, 0));
        plate.outlineWidth = 1;
        plate.outlineColorRef = ColorRole.Border;
        plate.raycastTarget = false;
        var cap = UIBuilder.Label(plate.transform, "Caption", caption.ToUpperInvariant(), TextSize.Caption, ColorRole.TextSecondary).Bold().Align(TextAlign.UpperCenter);
        cap.rectTransform.Fill(0, 0, 0, 4);
        var value = UIBuilder.Label(plate.transform, "Value", "0", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.LowerCenter);
        value.rectTransform.Fill(0, 4, 0, 0);
        return value;
    }
}
