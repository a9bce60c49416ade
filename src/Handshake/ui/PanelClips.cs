using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's panel looks: panels and pages scale in from 0.96 and fade (ease-out), and leave the same way
/// (ease-in); a minimised panel shrinks as it fades; full screen and back settle at full size; "Out Helper" hides at
/// once. A window's drawer gets its Content Expand and Content Minimize states, empty for the window to fill.
/// Each call builds new clips, so a caller may add its own tracks to them.
/// </summary>
public static class PanelClips
{
    public const string PanelIn = "Panel In";
    public const string PanelOut = "Panel Out";
    public const string PanelMinimize = "Panel Minimize";
    public const string PanelFullscreen = "Panel Fullscreen";
    public const string PanelNormalize = "Panel Normalize";
    public const string PanelOutHelper = "Panel Out Helper";
    public const string ContentExpand = "Content Expand";
    public const string ContentMinimize = "Content Minimize";

    public const float PanelHiddenScale = 0.96f;
    public const float MinimizedScale = 0.9f;

    static readonly string[] PanelStates = { PanelIn, PanelOut, PanelMinimize, PanelFullscreen, PanelNormalize, PanelOutHelper };

    /// <summary>Builds the panel clip of that name, or returns null for a name it does not know.</summary>
    public static AnimationClip Create(string name) => name switch
    {
        PanelIn => StandardClips.AlphaAndScale(PanelIn, 0.2f, Ease.OutCubic, 0f, 1f, PanelHiddenScale, 1f),
        PanelOut => StandardClips.AlphaAndScale(PanelOut, 0.15f, Ease.InCubic, null, 0f, null, PanelHiddenScale),
        PanelMinimize => StandardClips.AlphaAndScale(PanelMinimize, 0.2f, Ease.InCubic, null, 0f, null, MinimizedScale),
        PanelFullscreen => StandardClips.AlphaAndScale(PanelFullscreen, 0.2f, Ease.OutCubic, null, 1f, null, 1f),
        PanelNormalize => StandardClips.AlphaAndScale(PanelNormalize, 0.2f, Ease.OutCubic, null, 1f, null, 1f),
        PanelOutHelper => Instant(PanelOutHelper, alpha: 0f),
        ContentExpand => new AnimationClip(ContentExpand, 0.2f),
        ContentMinimize => new AnimationClip(ContentMinimize, 0.2f),
        _ => null,
    };

    /// <summary>Registers Panel In, Out, Minimize, Fullscreen, Normalize and Out Helper.</summary>
    public static void AddPanelStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var n in PanelStates) animator.AddClip(Create(n));
    }

    /// <summary>Registers Content Expand and Content Minimize (empty: the owner adds its own tracks) and returns them.</summary>
    public static (AnimationClip expand, AnimationClip minimize) AddContentStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return (animator.AddClip(Create(ContentExpand)), animator.AddClip(Create(ContentMinimize)));
    }

    static AnimationClip Instant(string name, float alpha)
    {
        var clip = new AnimationClip(name, 0f);
        clip.Alpha().Key(0f, alpha);
        return clip;
    }
}
