using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>What the switch and the selector look like alike: a fixed-size body a layout keeps, and the focus ring.</summary>
public static class ControlLooks
{
    /// <summary>
    /// The control's object: centred in <paramref name="parent"/> at <paramref name="size"/>, which a layout keeps
    /// too, with an image for its body (styled by the caller).
    /// </summary>
    public static Image Body(Transform parent, string name, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.AnchorAt(Anchor.Center, size);
        var body = go.AddComponent<Image>();
        var layout = go.AddComponent<LayoutElement>();
        layout.preferredWidth = layout.minWidth = size.X;
        layout.preferredHeight = layout.minHeight = size.Y;
        return body;
    }

    /// <summary>"Focus": a soft accent outline rounded by <paramref name="radius"/>, hidden until the control has the focus. The caller places it.</summary>
    public static GameObject FocusRing(Transform control, float radius)
    {
        var focus = GameObject.CreateUI("Focus", control);
        var ring = focus.AddComponent<Image>();
        ring.fill = false;
        ring.outlineWidth = 2;
        ring.outlineColorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.6f);
        ring.cornerRadius = radius;
        ring.raycastTarget = false;
        focus.SetActive(false);
        return focus;
    }

    /// <summary>An animator on <paramref name="control"/> that runs on unscaled time (a paused game still shows it), with the states <paramref name="addStates"/> gives it.</summary>
    public static Animator AddAnimator(GameObject control, Action<Animator> addStates)
    {
        var animator = control.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        addStates(animator);
        return animator;
    }
}
