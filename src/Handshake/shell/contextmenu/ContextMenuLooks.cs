using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The context menu's panel: a frosted card of actions, one per row with an icon and a text, that grows out of the
/// corner at the pointer and fades away when it closes.
/// </summary>
public static class ContextMenuLooks
{
    public const float Width = 280, ItemHeight = 44, Padding = 6;
    public const string ContentChild = "Content", IconChild = "Icon", TextChild = "Text", FocusChild = "Focus", ItemsChild = "Items";
    /// <summary>The gap between the pointer and the card's corner, in canvas units.</summary>
    public const int Border = 6;
    const float InTime = 0.16f, OutTime = 0.12f, HiddenScale = 0.94f;

    /// <summary>Builds the shared menu over the whole of <paramref name="root"/> (in front of everything in it).</summary>
    public static ContextMenuManager Build(Transform root)
    {
        var go = GameObject.CreateUI(ContextMenuManager.ObjectName, root);
        go.rectTransform.Stretch();

        var card = GameObject.CreateUI(ContentChild, go.transform);
        var rt = card.rectTransform;
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 1), Vector2.Zero, new Vector2(Width, ItemHeight + 2 * Padding));
        card.AddComponent<CanvasGroup>().alpha = 0f;
        var blur = card.AddComponent<BlurManager>();
        blur.cornerRadius = 10;
        blur.animationSpeed = 45f;
        var column = card.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset((int)Padding);
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        card.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        Shadow(card.transform);
        var bgGo = GameObject.CreateUI("Background", card.transform);
        bgGo.rectTransform.Stretch();
        bgGo.AddComponent<LayoutElement>().ignoreLayout = true;
        var bg = bgGo.AddComponent<Image>();
        bg.colorRef = new ColorRef(ColorRole.Window).ScaleAlpha(0.94f);
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border.Lighten(0.06f);

        // The actions, one below the other; only they live here, so the panel can clear and count them.
        var items = GameObject.CreateUI(ItemsChild, card.transform);
        var list = items.AddComponent<VerticalLayoutGroup>();
        list.spacing = 2;
        list.childControlWidth = list.childControlHeight = true;
        list.childForceExpandWidth = true;
        list.childForceExpandHeight = false;

        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        AddStates(animator);

        var menu = go.AddComponent<ContextMenuManager>();
        menu.contextObject = go;
        menu.contextContent = card;
        menu.itemParent = items.rectTransform;
        menu.itemTemplate = Item();
        menu.hBorderLeft = Border;
        menu.hBorderRight = -Border;
        menu.vBorderTop = -Border;
        menu.vBorderBottom = Border;
        return menu;
    }

    /// <summary>"Menu In" grows the card from the pointer and fades it in; "Menu Out" fades it and switches the panel off.</summary>
    public static void AddStates(Animator animator)
    {
        var open = new AnimationClip(ContextMenuManager.MenuIn, InTime);
        open.Alpha(ContentChild).FromCurrent().Key(InTime, 1f, Ease.OutCubic);
        open.Scale(ContentChild).Key(0, HiddenScale).Key(InTime, 1f, Ease.OutCubic);
        animator.AddClip(open);
        var close = new AnimationClip(ContextMenuManager.MenuOut, OutTime);
        close.Alpha(ContentChild).FromCurrent().Key(OutTime, 0f, Ease.InCubic);
        close.Scale(ContentChild).FromCurrent().Key(OutTime, HiddenScale, Ease.InCubic);
        close.AtEnd(a => a.gameObject.SetActive(false));
        animator.AddClip(close);
    }

    /// <summary>One action: a row that lights up under the pointer, with "Icon", "Text" and the keyboard's "Focus".</summary>
    public static Template Item() => new("Item", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = ItemHeight;
        var bg = go.AddComponent<Image>();
        bg.color = Color.Clear;
        bg.cornerRadius = 7;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        button.normalColor = Color.Clear;
        button.highlightedColorRef = ColorRole.Hover;
        button.pressedColorRef = ColorRole.Hover.Darken(0.2f);
        go.AddComponent<CursorOnHover>();

        var focus = GameObject.CreateUI(FocusChild, go.transform);
        focus.rectTransform.Fill();
        var ring = focus.AddComponent<Image>();
        ring.colorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.14f);
        ring.outlineWidth = 1;
        ring.outlineColorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.5f);
        ring.cornerRadius = 7;
        ring.raycastTarget = false;
        focus.SetActive(false);
        go.AddComponent<ContextMenuItemParts>().focus = focus;

        var icon = GameObject.CreateUI(IconChild, go.transform);
        icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(20, 20), new Vector2(14, 0));
        var glyph = icon.AddComponent<VectorIcon>();
        glyph.colorRole = ColorRole.Accent;
        glyph.raycastTarget = false;

        var text = UIBuilder.Label(go.transform, TextChild, "", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        text.rectTransform.Fill(46, 0, 12, 0);
        text.wrap = false;
        text.overflow = TextOverflow.Ellipsis;
    });

    // Two faint rings under the card: it floats a little above what it covers.
    static void Shadow(Transform card)
    {
        var root = GameObject.CreateUI("Shadow", card);
        root.rectTransform.Stretch();
        (float spread, float drop, float alpha)[] rings = { (10, 8, 0.1f), (4, 3, 0.16f) };
        foreach (var (spread, drop, alpha) in rings)
        {
            var ring = GameObject.CreateUI("Ring", root.transform);
            ring.rectTransform.Stretch(-spread, -spread - drop, -spread, -spread + drop);
            var img = ring.AddComponent<Image>();
            img.color = Color.Black.WithAlpha(alpha);
            img.cornerRadius = 10 + spread;
            img.raycastTarget = false;
        }
        root.AddComponent<LayoutElement>().ignoreLayout = true;
    }
}
