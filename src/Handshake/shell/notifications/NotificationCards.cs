/*
 * Builds the cards and buttons that the notification manager shows, and lays out the two columns
 * that hold them. NotificationArea hands the Popup, Standard and Button templates to the manager,
 * calls Column for the pop-up corner and for the list, and gives the list its clearing state with
 * AddClearState. A card is a root whose height is the slot it takes in its column, with a child
 * named "Content" that the clips find by that name to slide, scale or fade. Cards open with "In"
 * and close with "Out", which ends by enabling NotificationDestroy on the root. A pop-up reaches
 * "Out" by itself through "Visible"; a list card waits for something to play it.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The notification cards: a pop-up that slides in from the right, stays for its "Visible Time" and slides out, a
/// list card with its buttons, and the button itself. Each hands its parts over on its root
/// (<see cref="NotificationCardParts"/>, <see cref="NotificationButtonParts"/>); the child names stay for scripts.
/// <para>
/// A card's own height opens and closes with it, so in a column that leaves the heights to its children (see
/// <see cref="Column"/>) the other cards glide aside instead of jumping.
/// </para>
/// </summary>
public static class NotificationCards
{
    /// <summary>
    /// The gap is part of the card's slot (104 + 10 = 114 high), not column spacing, so it closes
    /// together with the card. NotificationArea sizes its pop-up column with PopupWidth too.
    /// </summary>
    public const float PopupWidth = 400, PopupHeight = 104, PopupGap = 10, SlideIn = 0.25f, SlideOut = 0.2f;
    /// <summary>
    /// CardWidth is what the list leaves free: ListWidth 400, less the scroll view's side insets (8
    /// and 4) and the column's side padding (8 and 4), gives 376. Change these together.
    /// </summary>
    public const float CardWidth = 376, CardHeight = 150, CardGap = 8, CardIn = 0.2f, CardOut = 0.18f;

    /// <summary>
    /// A size key sets both axes, so the full width is repeated in each key and only the height
    /// moves.
    /// </summary>
    static Vector2 PopupSlot(float height) => new(PopupWidth, height);
    static Vector2 CardSlot(float height) => new(CardWidth, height);

    public static Template Popup() => new("Popup Notification", card =>
    {
        var size = card.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = PopupHeight + PopupGap;
        size.preferredWidth = PopupWidth;
        card.rectTransform.sizeDelta = PopupSlot(PopupHeight + PopupGap);
        // Stays off until the last step of "Out" enables it; if it started enabled, the card would
        // not wait for its animation.
        card.AddComponent<NotificationDestroy>().enabled = false;

        // The card sits at the bottom of its slot; the gap to the card above is the top of the slot.
        var content = GameObject.CreateUI("Content", card.transform);
        content.rectTransform.DockBottom(PopupHeight);
        var bg = content.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var parts = card.AddComponent<NotificationCardParts>();
        parts.content = content.rectTransform;
        parts.header = Header(content.transform, "Icon Parent", 44, new Vector2(16, 0), out parts.icon);

        var texts = GameObject.CreateUI("Texts", content.transform);
        // The left inset clears the disc (16 + 44, and 16 more); the right inset of 44 clears the
        // close cross, which is 42 wide and set in by 2.
        texts.rectTransform.Fill(76, 12, 44, 12);
        var title = UIBuilder.Label(texts.transform, "Title Text", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.UpperLeft);
        title.overflow = TextOverflow.Ellipsis;
        title.wrap = false;
        title.rectTransform.DockTop(26);
        var description = UIBuilder.Label(texts.transform, "Description Text", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        description.wrap = true;
        description.overflow = TextOverflow.Ellipsis;
        description.rectTransform.Fill(0, 0, 0, 28);
        parts.title = title;
        parts.description = description;

        // Arrives from the right, waits its visible time, leaves to the right and removes itself.
        var animator = card.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        var arrive = new AnimationClip("In", SlideIn);
        // Starts 24 units beyond the card's own width, so the whole body begins outside its slot.
        arrive.AnchoredPosition("Content").Key(0, new Vector2(PopupWidth + 24, 0)).Key(SlideIn, Vector2.Zero, Ease.OutCubic);
        arrive.Alpha("Content").Key(0, 0).Key(SlideIn, 1, Ease.OutQuad);
        // The slot is fully open at 0.2 s (0.25 × 0.8), before the body stops sliding at 0.25 s,
        // so the neighbours have made room by the time it lands.
        arrive.SizeDelta().Key(0, PopupSlot(0)).Key(SlideIn * 0.8f, PopupSlot(PopupHeight + PopupGap), Ease.OutCubic);
        arrive.AtEnd(a => a.Play("Visible"));
        // Has no keys and only waits. Its length is read from the animator parameter of this exact
        // name, so code that sets the time must use the same string.
        var visible = new AnimationClip("Visible", 0.5f) { lengthParameter = "Visible Time" };
        visible.AtEnd(a => a.Play("Out"));
        var leave = new AnimationClip("Out", SlideOut);
        // Starts from the current values because the cross can play "Out" in the middle of "In"; a
        // fixed first key would make the card jump.
        leave.AnchoredPosition("Content").FromCurrent().Key(SlideOut, new Vector2(PopupWidth + 24, 0), Ease.InCubic);
        leave.Alpha("Content").FromCurrent().Key(SlideOut, 0, Ease.InQuad);
        // The slot begins to close only after 0.05 s (0.2 × 0.25), when the body is already moving
        // away, and reaches zero height as the clip ends, so removing the card shifts nothing.
        leave.SizeDelta().FromCurrent(SlideOut * 0.25f).Key(SlideOut, PopupSlot(0), Ease.InOutCubic);
        leave.EnableComponentAt<NotificationDestroy>(SlideOut, true);
        animator.AddClip(arrive);
        animator.AddClip(visible);
        animator.AddClip(leave);
        parts.animator = animator;

        // The player can wave a pop-up away before its time.
        CloseCross(content.transform, animator, new Vector2(2, 2));
        // Comes last, as the clip must have been added before it can be played.
        animator.Play("In");
    });

    /// <summary>
    /// Unlike the pop-up, "In" leads to no further state here, so the card stays in the list until
    /// its cross or other code plays "Out".
    /// </summary>
    public static Template Standard() => new("Notification", card =>
    {
        var size = card.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = CardHeight;
        card.rectTransform.sizeDelta = CardSlot(CardHeight);
        card.AddComponent<NotificationDestroy>().enabled = false;

        var content = GameObject.CreateUI("Content", card.transform);
        // The body is 142 high at the top of the 150 slot, which leaves the gap of 8 below it.
        content.rectTransform.DockTop(CardHeight - CardGap);
        var bg = content.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var iconGo = GameObject.CreateUI("Icon", content.transform);
        iconGo.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(26, 26), new Vector2(16, 14));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        var title = UIBuilder.Label(content.transform, "Title Text", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        title.overflow = TextOverflow.Ellipsis;
        title.wrap = false;
        title.rectTransform.DockTop(28, 12).Inset(42, 0, 44, 0);
        var description = UIBuilder.Label(content.transform, "Description Text", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        description.wrap = true;
        description.overflow = TextOverflow.Ellipsis;
        // The bottom inset of 50 clears the button row, which reaches from 10 to 44; the top inset
        // of 42 clears the title, which ends at 40. That leaves 142 - 50 - 42 = 50 units for the
        // text.
        description.rectTransform.Fill(54, 50, 16, 42);

        var buttons = GameObject.CreateUI("Button List", content.transform);
        buttons.rectTransform.DockBottom(34, 10).Inset(44, 0, 0, 0);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        // Buttons keep their preferred width instead of stretching to share the row.
        row.childForceExpandWidth = false;
        row.childAlignment = TextAlign.MiddleLeft;
        var parts = card.AddComponent<NotificationCardParts>();
        parts.icon = icon;
        parts.title = title;
        parts.description = description;
        parts.buttonList = buttons.rectTransform;
        parts.content = content.rectTransform;

        var animator = card.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        var arrive = new AnimationClip("In", CardIn);
        arrive.Alpha("Content").Key(0, 0).Key(CardIn, 1, Ease.OutQuad);
        arrive.Scale("Content").Key(0, 0.96f).Key(CardIn, 1, Ease.OutCubic);
        arrive.SizeDelta().Key(0, CardSlot(0)).Key(CardIn, CardSlot(CardHeight), Ease.OutCubic);
        animator.AddClip(arrive);
        var leave = new AnimationClip("Out", CardOut);
        leave.Alpha("Content").FromCurrent().Key(CardOut, 0, Ease.InQuad);
        leave.AnchoredPosition("Content").FromCurrent().Key(CardOut, new Vector2(60, 0), Ease.InCubic);
        // The slot holds its height for 0.054 s (0.18 × 0.3) before it closes.
        leave.SizeDelta().FromCurrent(CardOut * 0.3f).Key(CardOut, CardSlot(0), Ease.InOutCubic);
        leave.EnableComponentAt<NotificationDestroy>(CardOut, true);
        animator.AddClip(leave);
        parts.animator = animator;

        CloseCross(content.transform, animator, new Vector2(2, 2));
        animator.Play("In");
    });

    /// <summary>A card button: "Normal" and "Highlighted" looks, each with "Text" and "Icon"; the highlight shows on hover.</summary>
    public static Template Button() => new("Notification Button", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        // Matches the height of the list card's button row.
        size.preferredHeight = size.minHeight = 34;
        size.preferredWidth = 120;
        var hit = go.AddComponent<Image>();
        // An invisible image takes the pointer for the whole button. The button's state colours
        // are clear as well, so that only the two looks below are seen.
        hit.color = Color.Clear;
        var b = go.AddComponent<Button>();
        b.targetGraphic = hit;
        b.normalColor = Color.Clear;
        b.highlightedColor = Color.Clear;
        b.pressedColor = Color.Clear;
        go.AddComponent<CursorOnHover>();
        var parts = go.AddComponent<NotificationButtonParts>();
        parts.button = b;
        // Each look has its own caption and icon, so both copies must be filled in; otherwise the
        // content would change on hover.
        var normal = Look(go.transform, "Normal", ColorRole.Button, ColorRole.Text, out parts.normalText, out parts.normalIcon);
        normal.SetActive(true);
        var highlighted = Look(go.transform, "Highlighted", ColorRole.Accent, ColorRole.AccentText, out parts.highlightedText, out parts.highlightedIcon);
        highlighted.SetActive(false);
        var looks = go.AddComponent<HoverLooks>();
        looks.normal = normal;
        looks.highlighted = highlighted;
    });

    /// <summary>
    /// A column for cards that takes each card's height from the card itself (so its open and close animations move
    /// the others), stacked from the bottom for pop-ups, newest first for the list.
    /// </summary>
    public static VerticalLayoutGroup Column(GameObject go, bool fromBottom)
    {
        // Reuses a layout group already on the object, so calling this on such an object does not
        // add a second one.
        var column = go.GetComponent<VerticalLayoutGroup>() ?? go.AddComponent<VerticalLayoutGroup>();
        column.childControlHeight = false;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        // Any spacing here would remain beside a card whose slot has closed to zero and vanish
        // with a jump on its removal.
        column.spacing = 0;
        column.childAlignment = fromBottom ? TextAlign.LowerRight : TextAlign.UpperLeft;
        // The list runs its children in reverse, so the last one added stands at the top.
        column.reverseArrangement = !fromBottom;
        return column;
    }

    /// <summary>The list's "Clear": the cards fade away, the list empties itself, and it is ready for new cards.</summary>
    public static void AddClearState(Animator list)
    {
        const float fade = 0.2f;
        var clear = new AnimationClip("Clear", fade + 0.05f);
        // Transparent at 0.2 s, held so until 0.24 s, then opaque again at 0.25 s. The hold keeps
        // the cards unseen while the list is emptied, and the return to 1 lets later cards show.
        clear.Alpha().FromCurrent().Key(fade, 0, Ease.InCubic).Key(fade + 0.04f, 0).Key(fade + 0.05f, 1);
        // Both switches fall at the same time and their order matters: on, then off again. The
        // component ends disabled, as NotificationArea created it, so the next clear can enable it
        // anew.
        clear.EnableComponentAt<NotificationListClear>(fade, true);
        clear.EnableComponentAt<NotificationListClear>(fade, false);
        list.AddClip(clear);
        list.useUnscaledTime = true;
    }

    /// <summary>A small cross in the card's top-right corner that plays the card's "Out".</summary>
    static void CloseCross(Transform parent, Animator card, Vector2 inset)
    {
        var b = UIBuilder.IconButton(parent, "Close", Icons.Close);
        // A hand-sized hit area around a small cross.
        b.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(42, 42), inset);
        var glyph = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
        // The anchors span the middle 30% of the 42-unit button, which makes the cross about 12.6
        // units wide.
        glyph.rectTransform.anchorMin = new Vector2(0.35f, 0.35f);
        glyph.rectTransform.anchorMax = new Vector2(0.65f, 0.65f);
        glyph.colorRole = ColorRole.TextSecondary;
        b.gameObject.AddComponent<CursorOnHover>();
        // A second click while the card is leaving is ignored, as it would start "Out" over again
        // and delay the removal.
        b.onClick.AddListener(() => { if (card.currentState != "Out") card.Play("Out"); });
    }

    static GameObject Look(Transform parent, string name, ColorRole fill, ColorRole ink, out Label caption, out VectorIcon glyph)
    {
        var look = GameObject.CreateUI(name, parent);
        look.rectTransform.Fill();
        var bg = look.AddComponent<Image>();
        bg.colorRole = fill;
        bg.cornerRadius = 7;
        // Lets the pointer through to the button's invisible image, which is the one hit target.
        bg.raycastTarget = false;
        var iconGo = GameObject.CreateUI("Icon", look.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Left, new Vector2(14, 14), new Vector2(9, 0));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.colorRole = ink;
        icon.raycastTarget = false;
        var text = UIBuilder.Label(look.transform, "Text", "", TextSize.Caption, ink).Align(TextAlign.MiddleCenter);
        text.rectTransform.Fill(8, 0, 8, 0);
        caption = text;
        glyph = icon;
        return look;
    }

    static Image Header(Transform parent, string name, float size, Vector2 offset, out VectorIcon glyph)
    {
        var header = GameObject.CreateUI(name, parent);
        header.rectTransform.AnchorAt(Anchor.Left, new Vector2(size, size), offset);
        var img = header.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = Color.White;
        img.raycastTarget = false;
        var iconGo = GameObject.CreateUI("Icon", header.transform);
        // An inset of 10 on each side leaves a 24-unit icon in the 44-unit disc.
        iconGo.rectTransform.Fill(10);
        var icon = iconGo.AddComponent<VectorIcon>();
        // A fixed dark ink instead of a theme role, because it is drawn on the disc's own colour
        // and not on the card's background.
        icon.color = Color.Hex("#0E141B");
        icon.raycastTarget = false;
        glyph = icon;
        return img;
    }
}
