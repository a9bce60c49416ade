using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What every desktop widget shares: a dark, softly shadowed card that takes the drag, the "Widget In" and "Widget
/// Out" looks (it grows in from just smaller and fades, and shrinks away), and the widget's drag and memory.
/// </summary>
public static class WidgetLooks
{
    public const float Radius = 10, HiddenScale = 0.96f;
    const float InTime = 0.22f, OutTime = 0.15f;

    /// <summary>
    /// Makes <paramref name="go"/> a widget of <paramref name="size"/> (centred in its area until placed), shown at
    /// first start when <paramref name="isOn"/>: "Shadow", then "Background" (the card), then whatever the caller adds.
    /// </summary>
    public static WidgetItem Frame(GameObject go, Vector2 size, bool isOn, float radius = Radius)
    {
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Hidden until it is shown: a widget switched off never flashes up at start.
        go.AddComponent<CanvasGroup>().alpha = 0f;
        Shadow(go.transform, radius);
        var bg = GameObject.CreateUI("Background", go.transform);
        bg.rectTransform.Stretch();
        var card = bg.AddComponent<Image>();
        card.colorRef = new ColorRef(ColorRole.Window).ScaleAlpha(0.94f);
        card.cornerRadius = radius;
        card.outlineWidth = 1;
        card.outlineColorRef = ColorRole.Border.Lighten(0.04f);

        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        AddStates(animator);
        var dragger = go.AddComponent<WindowDragger>();
        dragger.dragObject = go.rectTransform;
        var item = go.AddComponent<WidgetItem>();
        item.widgetAnimator = animator;
        item.isOn = isOn;
        return item;
    }

    public static void AddStates(Animator animator)
    {
        var show = new AnimationClip(WidgetItem.WidgetIn, InTime);
        show.Alpha().FromCurrent().Key(InTime, 1f, Ease.OutCubic);
        show.Scale().Key(0, HiddenScale).Key(InTime, 1f, Ease.OutCubic);
        animator.AddClip(show);
        var hide = new AnimationClip(WidgetItem.WidgetOut, OutTime);
        hide.Alpha().FromCurrent().Key(OutTime, 0f, Ease.InCubic);
        hide.Scale().FromCurrent().Key(OutTime, HiddenScale, Ease.InCubic);
        animator.AddClip(hide);
    }

    /// <summary>A label placed at the top-left corner of its parent, offset by <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static Label Text(Transform parent, string name, string text, float size, ColorRef color, float x, float y, float width, float height, TextAlign align = TextAlign.MiddleLeft)
    {
        var l = UIBuilder.Label(parent, name, text, size, color).Align(align);
        l.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));
        l.wrap = false;
        l.overflow = TextOverflow.Ellipsis;
        return l;
    }

    // Faint rings under the card, as under the windows: it sits a little above the wallpaper.
    static void Shadow(Transform widget, float radius)
    {
        var root = GameObject.CreateUI("Shadow", widget);
        root.rectTransform.Stretch();
        (float spread, float drop, float alpha)[] rings = { (12, 9, 0.08f), (6, 5, 0.12f), (2, 2, 0.16f) };
        foreach (var (spread, drop, alpha) in rings)
        {
            var ring = GameObject.CreateUI("Ring", root.transform);
            ring.rectTransform.Stretch(-spread, -spread - drop, -spread, -spread + drop);
            var img = ring.AddComponent<Image>();
            img.color = Color.Black.WithAlpha(alpha);
            img.cornerRadius = radius + spread;
            img.raycastTarget = false;
        }
    }
}
