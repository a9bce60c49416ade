/*
 * Creates the pause menu as a tree of UI objects and returns the PausePanel component that runs
 * it. The root canvas holds that component, and a child panel under it holds the scrim, the card
 * and the rest of what is seen. Build lays the pieces out, points the component's fields and the
 * three clicks at them, and switches the child off last. MenuButton makes the rows; its slots and
 * CardHeight share one height and gap, so the rows fill the card exactly.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the pause panel: on a canvas of its own above the desktop, the room and the home menu, a dimmed screen and
/// a card with the title and three buttons (Resume, Home menu, Quit), switched off until Escape opens it.
/// </summary>
public static class PausePanelBuilder
{
    public const string Name = "Pause";
    public const float CardWidth = 440f, ButtonHeight = 52f, ButtonGap = 14f;
    /// <summary>
    /// Header and Foot are used twice, in CardHeight and as the insets of the button column, so
    /// changing one moves both together.
    /// </summary>
    const float Header = 120f, Foot = 32f;

    /// <summary>The card's height with <paramref name="buttons"/> buttons.</summary>
    public static float CardHeight(int buttons) => Header + buttons * ButtonHeight + Math.Max(0, buttons - 1) * ButtonGap + Foot;

    public static PausePanel Build()
    {
        var root = GameObject.CreateUI(Name, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.sortingOrder = 300;
        // The component sits on the root, which is not switched off here; only its child is.
        // Anything it runs while being added comes before the references below are assigned.
        var pause = root.AddComponent<PausePanel>();

        var panel = GameObject.CreateUI("Pause Panel", root.transform);
        panel.rectTransform.Stretch();
        // The scrim takes every press meant for what lies behind.
        var scrim = panel.AddComponent<Image>();
        scrim.color = new Color(0.02f, 0.03f, 0.05f, 0.6f);
        var group = panel.AddComponent<CanvasGroup>();
        // Activating the panel is not enough to show it: the group's alpha must be raised from 0
        // as well.
        group.alpha = 0f;

        var card = GameObject.CreateUI("Card", panel.transform);
        // Three buttons give 120 + 3 * 52 + 2 * 14 + 32 = 336. A fourth MenuButton needs a 4 here,
        // or its row runs past the card's foot.
        card.rectTransform.AnchorAt(Anchor.Center, new Vector2(CardWidth, CardHeight(3)));
        var bg = card.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 16;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var mark = GameObject.CreateUI("Mark", card.transform);
        mark.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(36, 36), new Vector2(32, 32));
        var logo = mark.AddComponent<VectorIcon>();
        logo.painter = Icons.Logo;
        logo.colorRole = ColorRole.Accent;
        logo.raycastTarget = false;
        var title = UIBuilder.Label(card.transform, "Title", "Paused", 28, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        title.rectTransform.DockTop(44, left: 80, right: 32, top: 28);
        var note = UIBuilder.Label(card.transform, "Note", "Your account, notes and tools are kept.", 15, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        note.rectTransform.DockTop(24, left: 80, right: 32, top: 70);

        var column = GameObject.CreateUI("Buttons", card.transform);
        column.rectTransform.Fill(32, Foot, 32, Header);
        column.AddComponent<ArrowNavigation>().horizontal = false;
        pause.resumeButton = MenuButton(column.transform, "Resume", "Resume", 0, primary: true, MenuIcons.Play);
        pause.homeButton = MenuButton(column.transform, "Home Menu", "Home menu", 1, primary: false, Icons.Logo);
        pause.quitButton = MenuButton(column.transform, "Quit", "Quit", 2, primary: false, MenuIcons.Exit);
        pause.resumeButton.onClick.AddListener(pause.Resume);
        pause.homeButton.onClick.AddListener(pause.HomeMenu);
        pause.quitButton.onClick.AddListener(pause.Quit);

        // A form of its own: it keeps every key from the game behind; Escape is Resume.
        var keys = panel.AddComponent<FocusScope>();
        keys.modal = true;
        keys.tabArea = column.transform;
        keys.focusOnOpen = true;
        keys.firstSelected = pause.resumeButton;
        keys.cancelButton = pause.resumeButton;

        pause.panel = panel;
        pause.group = group;
        pause.card = card.rectTransform;
        panel.SetActive(false);
        return pause;
    }

    static Button MenuButton(Transform parent, string name, string text, int slot, bool primary, Action<IRenderer, Rect, Color> icon)
    {
        var b = UIBuilder.Button(parent, name, text, primary);
        // Slots 0, 1 and 2 start 0, 66 and 132 below the column's top; the last ends at 184, which
        // is what Header and Foot leave of the 336 card.
        b.rectTransform.DockTop(ButtonHeight, left: 0, right: 0, top: slot * (ButtonHeight + ButtonGap));
        var label = b.GetComponentInChildren<Label>(includeInactive: true);
        label.fontSize = 18;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAlign.MiddleLeft;
        label.rectTransform.Stretch(60, 0, 16, 0);
        var glyph = GameObject.CreateUI("Icon", b.transform);
        glyph.rectTransform.AnchorAt(Anchor.Left, new Vector2(22, 22), new Vector2(22, 0));
        var vi = glyph.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = primary ? ColorRole.AccentText : ColorRole.Accent;
        // The icon ignores the pointer, so a press on it goes to the button underneath.
        vi.raycastTarget = false;
        return b;
    }
}
