/*
 * Builds the templates for notification pop-ups, list cards and their buttons entirely in code.
 * Both cards share one structure: an outer object holds the layout size, the animator and a
 * disabled NotificationDestroy, while a "Content" child holds the visuals and is what the clips
 * move and fade. The "Out" clip enables NotificationDestroy at its end, which is how a card goes
 * away. A pop-up runs through its clips by itself, whereas a list card stays after "In" until
 * "Out" is played on it. Clips find their targets and each other by name, so renaming a child or
 * clip means changing the strings that refer to it.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The notification cards: a pop-up that slides in from the right, stays for its "Visible Time" and slides out, a
/// list card with its buttons, and the button itself. Child names are the paths the notification code looks up.
/// </summary>
public static class NotificationCards
{
    public const float PopupWidth = 360, PopupHeight = 92, SlideIn = 0.25f, SlideOut = 0.2f;

    public static Template Popup() => new("Popup Notification", card =>
    {
        var size = card.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a layout short of space has no slack to
        // squeeze the card.
        size.preferredHeight = size.minHeight = PopupHeight;
        size.preferredWidth = PopupWidth;
        // Off from the start; the "Out" clip switches it on once the card has faded.
        card.AddComponent<NotificationDestroy>().enabled = false;

        // The clips move this child and not the card, so the slide does not compete with a layout
        // that positions the card itself.
        var content = GameObject.CreateUI("Content", card.transform);
        content.rectTransform.Fill();
        var bg = content.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        Header(content.transform, "Icon Parent", 44, new Vector2(16, 0));

        var texts = GameObject.CreateUI("Texts", content.transform);
        // The icon circle spans 16 to 60 from the left, so text starting at 76 keeps a gap of 16.
        texts.rectTransform.Fill(76, 12, 16, 12);
        var title = UIBuilder.Label(texts.transform, "Title Text", "", 16, ColorRole.Text).Bold().Align(TextAlign.UpperLeft);
        title.overflow = TextOverflow.Ellipsis;
        title.rectTransform.DockTop(24);
        var description = UIBuilder.Label(texts.transform, "Description Text", "", 14, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        description.wrap = true;
        description.overflow = TextOverflow.Ellipsis;
        description.rectTransform.Fill(0, 0, 0, 26);

        // Arrives from the right, waits its visible time, leaves to the right and removes itself.
        var animator = card.AddComponent<Animator>();
        // Real time drives the clips, so cards still come and go when game time is slowed or
        // paused.
        animator.useUnscaledTime = true;
        var arrive = new AnimationClip("In", SlideIn);
        // Starts 360 + 24 = 384 units to the right, a full card width and a little more, and
        // settles at zero, where the layout placed the card.
        arrive.AnchoredPosition("Content").Key(0, new Vector2(PopupWidth + 24, 0)).Key(SlideIn, Vector2.Zero, Ease.OutCubic);
        arrive.Alpha("Content").Key(0, 0).Key(SlideIn, 1, Ease.OutQuad);
        arrive.AtEnd(a => a.Play("Visible"));
        // Has no curves: it only holds the card still for its length, which is tied to the
        // "Visible Time" parameter, and then hands over to "Out".
        var visible = new AnimationClip("Visible", 0.5f) { lengthParameter = "Visible Time" };
        visible.AtEnd(a => a.Play("Out"));
        animator.AddClip(arrive);
        animator.AddClip(visible);
        animator.AddClip(Leave());
        // Played last, when the clips that the chain refers to by name have been added.
        animator.Play("In");
    });

    /// <summary>Slides the card's content out to the right, then switches on the card's <see cref="NotificationDestroy"/>.</summary>
    static AnimationClip Leave()
    {
        // Both curves start from the current value, so a card told to leave while still sliding in
        // carries on from where it is. The component is enabled at 0.2 seconds, the clip's full
        // length, so the card is not removed before the fade ends.
        var leave = new AnimationClip("Out", SlideOut);
        leave.AnchoredPosition("Content").FromCurrent().Key(SlideOut, new Vector2(PopupWidth + 24, 0), Ease.InCubic);
        leave.Alpha("Content").FromCurrent().Key(SlideOut, 0, Ease.InQuad);
        leave.EnableComponentAt<NotificationDestroy>(SlideOut, true);
        return leave;
    }

    /// <summary>
    /// Sets no preferred width, unlike the pop-up, so the width is left to the list that holds the
    /// card. Title, description and buttons are stacked within the fixed height of 118, so a change
    /// to one offset affects its neighbours.
    /// </summary>
    public static Template Standard() => new("Notification", card =>
    {
        var size = card.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = 118;
        card.AddComponent<NotificationDestroy>().enabled = false;

        var content = GameObject.CreateUI("Content", card.transform);
        content.rectTransform.Fill();
        var bg = content.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var iconGo = GameObject.CreateUI("Icon", content.transform);
        // The icon spans 14 to 42 from the left; title and description both start at 54, clear of
        // it.
        iconGo.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(28, 28), new Vector2(14, 14));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        var title = UIBuilder.Label(content.transform, "Title Text", "", 15, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        title.overflow = TextOverflow.Ellipsis;
        title.rectTransform.Fill(54, 82, 14, 12);
        var description = UIBuilder.Label(content.transform, "Description Text", "", 13, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        description.wrap = true;
        description.overflow = TextOverflow.Ellipsis;
        description.rectTransform.Fill(54, 46, 14, 44);

        var buttons = GameObject.CreateUI("Button List", content.transform);
        buttons.rectTransform.DockBottom(30, 10).Inset(44, 0, 0, 0);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        // Buttons keep their own preferred width and gather at the left instead of stretching
        // across the row.
        row.childForceExpandWidth = false;
        row.childAlignment = TextAlign.MiddleLeft;

        // No clip follows "In" here, so the card remains until other code plays "Out".
        var animator = card.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        var arrive = new AnimationClip("In", 0.2f);
        arrive.Alpha("Content").Key(0, 0).Key(0.2f, 1, Ease.OutQuad);
        arrive.Scale("Content").Key(0, 0.96f).Key(0.2f, 1, Ease.OutCubic);
        animator.AddClip(arrive);
        var leave = new AnimationClip("Out", 0.18f);
        leave.Alpha("Content").FromCurrent().Key(0.18f, 0, Ease.InQuad);
        leave.AnchoredPosition("Content").FromCurrent().Key(0.18f, new Vector2(60, 0), Ease.InCubic);
        // The time must match the clip's length of 0.18: earlier would cut the fade short.
        leave.EnableComponentAt<NotificationDestroy>(0.18f, true);
        animator.AddClip(leave);
        animator.Play("In");
    });

    /// <summary>A card button: "Normal" and "Highlighted" looks, each with "Text" and "Icon"; the highlight shows on hover.</summary>
    public static Template Button() => new("Notification Button", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = 28;
        size.preferredWidth = 104;
        var hit = go.AddComponent<Image>();
        // Invisible, but it is the button's target graphic and gives the whole button one hit
        // area. The tint colours below are clear as well, so the button's own states draw nothing
        // and the two looks alone show the hover.
        hit.color = Color.Clear;
        var b = go.AddComponent<Button>();
        b.targetGraphic = hit;
        b.normalColor = Color.Clear;
        b.highlightedColor = Color.Clear;
        b.pressedColor = Color.Clear;
        go.AddComponent<CursorOnHover>();
        Look(go.transform, "Normal", ColorRole.Button, ColorRole.Text).SetActive(true);
        // Exactly one look is active at the start, the normal one.
        Look(go.transform, "Highlighted", ColorRole.Accent, ColorRole.AccentText).SetActive(false);
        go.AddComponent<HoverLooks>();
    });

    /// <summary>
    /// Both looks come from here with the same child names and geometry, so swapping them changes
    /// colours without moving anything. Background and icon ignore raycasts, leaving the pointer to
    /// the button's own image.
    /// </summary>
    static GameObject Look(Transform parent, string name, ColorRole fill, ColorRole ink)
    {
        var look = GameObject.CreateUI(name, parent);
        look.rectTransform.Fill();
        var bg = look.AddComponent<Image>();
        bg.colorRole = fill;
        bg.cornerRadius = 7;
        bg.raycastTarget = false;
        var iconGo = GameObject.CreateUI("Icon", look.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(14, 14), new Vector2(9, 0));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.colorRole = ink;
        icon.raycastTarget = false;
        var text = UIBuilder.Label(look.transform, "Text", "", 13, ink).Align(TextAlign.MiddleCenter);
        text.rectTransform.Fill(8, 0, 8, 0);
        return look;
    }

    /// <summary>
    /// Builds a circle centred vertically at the parent's left edge, with the icon inset by 10 on
    /// each side: a size of 44 leaves 24 for the icon.
    /// </summary>
    static void Header(Transform parent, string name, float size, Vector2 offset)
    {
        var header = GameObject.CreateUI(name, parent);
        header.rectTransform.AnchorAt(Anchor.Left, new Vector2(size, size), offset);
        var img = header.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = Color.White;
        img.raycastTarget = false;
        var iconGo = GameObject.CreateUI("Icon", header.transform);
        iconGo.rectTransform.Fill(10);
        var icon = iconGo.AddComponent<VectorIcon>();
        // A fixed colour and not a theme role, as is the circle's white, so the pair keeps its
        // contrast under any theme.
        icon.color = Color.Hex("#0E141B");
        icon.raycastTarget = false;
    }
}
