using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The horizontal selector as the desktop draws it: a field with a chevron button at each end and the title between
/// them. A step slides the new title in from the side it comes from while the old one slides out and fades. The
/// indicators are a row of small dots under the title.
/// </summary>
public static class SelectorLooks
{
    public const float Height = 44, ArrowSize = 40;

    /// <summary>
    /// A selector <paramref name="width"/> wide: "Previous", "Forward", "Viewport/Label", "Viewport/Label Helper",
    /// "Indicators" (when <paramref name="indicators"/>) and "Focus". Items are added by the caller.
    /// </summary>
    public static HorizontalSelector Build(Transform parent, string name, float width, bool indicators = true)
    {
        float height = indicators ? Height + 8 : Height;
        var bg = ControlLooks.Body(parent, name, new Vector2(width, height));
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var go = bg.gameObject;

        var focus = ControlLooks.FocusRing(go.transform, 13);
        focus.rectTransform.Fill(-3);

        var previous = Arrow(go.transform, "Previous", Anchor.Left, ChevronLeft, indicators);
        var forward = Arrow(go.transform, "Forward", Anchor.Right, ChevronRight, indicators);

        var viewport = GameObject.CreateUI("Viewport", go.transform);
        viewport.rectTransform.Fill(ArrowSize + 4, indicators ? 10 : 0, ArrowSize + 4, 0);
        viewport.AddComponent<RectMask>();
        var label = Title(viewport.transform, "Label");
        var helper = Title(viewport.transform, "Label Helper");
        helper.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        RectTransform dots = null;
        if (indicators)
        {
            var row = GameObject.CreateUI("Indicators", go.transform);
            row.rectTransform.DockBottom(8, left: ArrowSize, right: ArrowSize, bottom: 6);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 5;
            layout.childAlignment = TextAlign.MiddleCenter;
            layout.childControlWidth = layout.childControlHeight = false;
            layout.childForceExpandWidth = layout.childForceExpandHeight = false;
            dots = row.rectTransform;
        }

        var animator = ControlLooks.AddAnimator(go, AddStates);

        var selector = go.AddComponent<HorizontalSelector>();
        selector.selectorAnimator = animator;
        selector.label = label;
        selector.labelHelper = helper;
        selector.previousButton = previous;
        selector.forwardButton = forward;
        selector.focusLook = focus;
        selector.enableIndicators = indicators;
        selector.indicatorParent = dots;
        selector.indicatorObject = indicators ? Indicator() : null;
        return selector;
    }

    static Label Title(Transform viewport, string name)
    {
        var l = UIBuilder.Label(viewport, name, "", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleCenter);
        l.wrap = false;
        l.overflow = TextOverflow.Ellipsis;
        return l;
    }

    static Button Arrow(Transform parent, string name, Anchor side, Action<IRenderer, Rect, Color> painter, bool indicators)
    {
        var b = UIBuilder.IconButton(parent, name, painter);
        b.rectTransform.AnchorAt(side, new Vector2(ArrowSize, ArrowSize), new Vector2(2, indicators ? 4 : 0));
        b.GetComponentInChildren<VectorIcon>(includeInactive: true).colorRole = ColorRole.Text;
        // A dimmed arrow at the end of a list that does not wrap.
        b.disabledColor = Color.Clear;
        return b;
    }

    /// <summary>One indicator: a small dot, "On" in the accent colour and "Off" dim.</summary>
    public static Template Indicator() => new("Indicator", go =>
    {
        go.rectTransform.sizeDelta = new Vector2(6, 6);
        Dot(go.transform, HorizontalSelector.OnChild, ColorRole.Accent);
        Dot(go.transform, HorizontalSelector.OffChild, ColorRole.Border.Lighten(0.15f));
    });

    static void Dot(Transform parent, string name, ColorRef color)
    {
        var d = GameObject.CreateUI(name, parent);
        d.rectTransform.Fill();
        var img = d.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.colorRef = color;
        img.raycastTarget = false;
    }

    /// <summary>"Forward" brings the next title in from the right, "Previous" from the left.</summary>
    public static void AddStates(Animator animator)
    {
        animator.AddClip(State(HorizontalSelector.Forward, 1));
        animator.AddClip(State(HorizontalSelector.Previous, -1));
    }

    // How far a title slides in or out, and how long a step takes.
    const float Slide = 28, StepTime = 0.2f;

    static AnimationClip State(string name, float from)
    {
        var clip = new AnimationClip(name, StepTime);
        clip.AnchoredPosition("Viewport/Label").Key(0, new Vector2(Slide * from, 0)).Key(StepTime, Vector2.Zero, Ease.OutCubic);
        clip.Alpha("Viewport/Label").Key(0, 0f).Key(StepTime, 1f, Ease.OutCubic);
        clip.AnchoredPosition("Viewport/Label Helper").Key(0, Vector2.Zero).Key(StepTime, new Vector2(-Slide * from, 0), Ease.OutCubic);
        clip.Alpha("Viewport/Label Helper").Key(0, 1f).Key(StepTime * 0.8f, 0f, Ease.OutQuad);
        return clip;
    }

    public static void ChevronLeft(IRenderer g, Rect r, Color c) => Chevron(g, r, c, -1);
    public static void ChevronRight(IRenderer g, Rect r, Color c) => Chevron(g, r, c, 1);

    static void Chevron(IRenderer g, Rect r, Color c, float dir)
    {
        var q = r.CenteredSquare();
        float t = MathF.Max(1.5f, q.width * 0.11f);
        float tipX = dir > 0 ? 0.64f : 0.36f, tailX = dir > 0 ? 0.4f : 0.6f;
        var tip = q.At(tipX, 0.5f);
        g.DrawLine(q.At(tailX, 0.24f), tip, t, c);
        g.DrawLine(tip, q.At(tailX, 0.76f), t, c);
        g.FillCircle(tip, t / 2, c);
    }
}
