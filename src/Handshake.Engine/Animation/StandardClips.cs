namespace Handshake.Engine;

/// <summary>
/// The standard looks of controls: fades, button states and open/closed toggles, plus <see cref="AlphaAndScale"/> to
/// build others like them. Each call builds new clips, so a caller may add its own tracks to them.
/// Clips that start "from current" pick up wherever the previous state left the object.
/// </summary>
public static class StandardClips
{
    public const string FadeIn = "Fade In";
    public const string FadeOut = "Fade Out";
    public const string Normal = "Normal";
    public const string Hover = "Hover";
    public const string Pressed = "Pressed";
    public const string NormalToHover = "Normal to Hover";
    public const string HoverToNormal = "Hover to Normal";
    public const string HoverToPressed = "Hover to Pressed";
    public const string PressedToNormal = "Pressed to Normal";
    public const string ClosedToOpen = "Closed to Open";
    public const string OpenToClosed = "Open to Closed";

    public const float HoverScale = 1.02f;
    public const float PressedScale = 0.98f;
    public const float ClosedAlpha = 0.55f;

    /// <summary>
    /// Builds the standard clip of that name, or returns null for a name it does not know. Button states built here
    /// change only the scale; <see cref="AddButtonStates"/> adds colours.
    /// </summary>
    public static AnimationClip Create(string name) => name switch
    {
        FadeIn => AlphaAndScale(FadeIn, 0.2f, Ease.OutQuad, 0f, 1f, null, null),
        FadeOut => AlphaAndScale(FadeOut, 0.2f, Ease.InQuad, null, 0f, null, null),
        Normal or Hover or Pressed or NormalToHover or HoverToNormal or HoverToPressed or PressedToNormal => Button(name, null, null),
        ClosedToOpen => AlphaAndScale(ClosedToOpen, 0.15f, Ease.OutQuad, ClosedAlpha, 1f, null, null),
        OpenToClosed => AlphaAndScale(OpenToClosed, 0.15f, Ease.OutQuad, null, ClosedAlpha, null, null),
        _ => null,
    };

    public static void AddFadeStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddClip(Create(FadeIn));
        animator.AddClip(Create(FadeOut));
    }

    public static void AddOpenCloseStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddClip(Create(ClosedToOpen));
        animator.AddClip(Create(OpenToClosed));
    }

    /// <summary>
    /// Registers the button states (Normal, Hover, Pressed and the transitions between them). The object itself scales;
    /// when colours are given, the graphic at <paramref name="graphicPath"/> (null: the object's own) is tinted too
    /// (colours given as palette roles follow the palette, also mid-fade).
    /// </summary>
    public static void AddButtonStates(Animator animator, ButtonColors? colors = null, string graphicPath = null)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddClip(Button(Normal, colors, graphicPath));
        animator.AddClip(Button(Hover, colors, graphicPath));
        animator.AddClip(Button(Pressed, colors, graphicPath));
        animator.AddClip(Button(NormalToHover, colors, graphicPath));
        animator.AddClip(Button(HoverToNormal, colors, graphicPath));
        animator.AddClip(Button(HoverToPressed, colors, graphicPath));
        animator.AddClip(Button(PressedToNormal, colors, graphicPath));
    }

    static AnimationClip Button(string name, ButtonColors? colors, string graphicPath)
    {
        // Which look the state ends on: 0 normal, 1 hovered, 2 pressed.
        var (length, look, ease) = name switch
        {
            Hover => (0f, 1, Ease.Linear),
            Pressed => (0f, 2, Ease.Linear),
            NormalToHover => (0.1f, 1, Ease.OutQuad),
            HoverToNormal => (0.1f, 0, Ease.OutQuad),
            HoverToPressed => (0.06f, 2, Ease.OutQuad),
            PressedToNormal => (0.1f, 0, Ease.OutQuad),
            _ => (0f, 0, Ease.Linear),
        };
        var clip = new AnimationClip(name, length);
        clip.Scale().FromCurrent().Key(length, look == 1 ? HoverScale : look == 2 ? PressedScale : 1f, ease);
        if (colors is { } c)
            clip.Color(graphicPath).FromCurrent().Key(length, look == 1 ? c.hoverRef : look == 2 ? c.pressedRef : c.normalRef, ease);
        return clip;
    }

    /// <summary>
    /// A clip moving alpha and/or scale to targets over <paramref name="length"/> seconds; a null start means "from
    /// the current value", a null end means no track.
    /// </summary>
    public static AnimationClip AlphaAndScale(string name, float length, Ease ease, float? alphaFrom, float? alphaTo, float? scaleFrom, float? scaleTo)
    {
        var clip = new AnimationClip(name, length);
        if (alphaTo is { } a)
        {
            var t = clip.Alpha();
            if (alphaFrom is { } from) t.Key(0f, from); else t.FromCurrent();
            t.Key(length, a, ease);
        }
        if (scaleTo is { } s)
        {
            var t = clip.Scale();
            if (scaleFrom is { } from) t.Key(0f, from); else t.FromCurrent();
            t.Key(length, s, ease);
        }
        return clip;
    }
}
