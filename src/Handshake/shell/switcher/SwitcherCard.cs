/*
 * Builds and fills the cards that WindowSwitcher lays out in its panel. Build makes the fixed
 * hierarchy once, with no window attached; Show then points an existing card at a window, so cards
 * are reused from one opening to the next. The switcher calls Show before SetChosen while laying
 * out, and clears the picture's source when it closes, so each opening needs a fresh Show.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One window in the window switcher: a live picture of it (its icon large while there is no picture, as for a window
/// minimised before the switcher first saw it), its icon and title below, and the accent frame of the chosen one.
/// </summary>
public sealed class SwitcherCard : Component
{
    /// <summary>
    /// The picture's plate ends at 8 + 150 = 158, leaving 54 below it; the title takes 36 plus an 8
    /// margin, so 10 stay free between them.
    /// </summary>
    public const float Width = 264f, Height = 212f, PictureHeight = 150f;

    public BranchPicture picture;
    public VectorIcon bigIcon, icon;
    public Label title;
    public Image frame;
    public Button button;
    public WindowManager window { get; private set; }

    public static SwitcherCard Build(Transform parent, int index)
    {
        var go = GameObject.CreateUI("Card " + index, parent);
        go.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(Width, Height));
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 10;
        var card = go.AddComponent<SwitcherCard>();
        card.frame = bg;
        card.button = go.AddComponent<Button>();
        card.button.targetGraphic = bg;
        card.button.normalColor = Color.Clear;
        card.button.highlightedColorRef = ColorRole.Hover;
        // Tab steps the switcher's choice, so the card's button stays out of the tab order.
        card.button.tabStop = false;

        var plate = GameObject.CreateUI("Plate", go.transform);
        plate.rectTransform.DockTop(PictureHeight, left: 8, right: 8, top: 8);
        var plateImage = plate.AddComponent<Image>();
        plateImage.colorRole = ColorRole.Field;
        plateImage.cornerRadius = 8;
        plateImage.raycastTarget = false;
        var big = GameObject.CreateUI("Big Icon", plate.transform);
        big.rectTransform.AnchorAt(Anchor.Center, new Vector2(56, 56));
        card.bigIcon = big.AddComponent<VectorIcon>();
        card.bigIcon.colorRole = ColorRole.Accent;
        card.bigIcon.raycastTarget = false;
        // Created after the big icon, so it draws over it; nothing here hides the icon.
        var pic = GameObject.CreateUI("Picture", plate.transform);
        pic.rectTransform.Fill(6);
        card.picture = pic.AddComponent<BranchPicture>();

        var small = GameObject.CreateUI("Icon", go.transform);
        // Centred 16 + 10 = 26 above the bottom edge, level with the title's 8 + 18.
        small.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(20, 20), new Vector2(14, 16));
        card.icon = small.AddComponent<VectorIcon>();
        card.icon.colorRole = ColorRole.Accent;
        card.icon.raycastTarget = false;
        card.title = UIBuilder.Label(go.transform, "Title", "", 15, ColorRole.Text).Align(TextAlign.MiddleLeft);
        card.title.rectTransform.DockBottom(36, left: 42, right: 12, bottom: 8);
        card.title.wrap = false;
        card.title.overflow = TextOverflow.Ellipsis;
        return card;
    }

    /// <summary>Shows <paramref name="w"/> on this card.</summary>
    public void Show(WindowManager w)
    {
        window = w;
        var parts = w.GetComponent<WindowParts>();
        title.text = parts?.title?.text ?? w.name;
        // A missing link gives null, which also clears the icon of the card's previous window.
        var painter = parts?.titleBar?.Find("Icon")?.GetComponent<VectorIcon>()?.painter;
        icon.painter = painter;
        bigIcon.painter = painter;
        picture.source = w.windowRect ?? w.rectTransform;
    }

    /// <summary>The chosen card wears the accent frame.</summary>
    public void SetChosen(bool chosen)
    {
        // The frame is also the button's target graphic, so outline and tint land on one image.
        frame.outlineWidth = chosen ? 3 : 0;
        frame.outlineColorRef = ColorRole.Accent;
        button.normalColorRef = chosen ? new ColorRef(ColorRole.Accent).ScaleAlpha(0.12f) : (ColorRef)Color.Clear;
    }
}
