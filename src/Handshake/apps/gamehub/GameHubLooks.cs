/*
 * Builds the animation clips that the hub's animators play by name, using the state names declared
 * in GameHubManager and GameHubDownloadButton. Each public method takes one animator and registers
 * a set of clips on it, so it has to run before those states are played. The action bar clips
 * switch whole groups of controls on and off, while the indicator and hover clips move size,
 * scale, colour and alpha from wherever they stand.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The animation states of the hub's controls: the action bar, the slide indicators, the hover buttons.</summary>
public static class GameHubLooks
{
    public const float Fade = 0.2f;
    public const float IndicatorWide = 44, IndicatorDot = 10;

    /// <summary>The action bar's groups, by the state each transition ends in.</summary>
    public static readonly (string state, string[] shown)[] BarStates =
    {
        (GameHubManager.UninstallToNotDownloaded, new[] { "Not Downloaded" }),
        (GameHubManager.NoNetworkToNotDownloaded, new[] { "Not Downloaded" }),
        (GameHubManager.NotDownloadedToDownloading, new[] { "Downloading" }),
        (GameHubManager.DownloadingToDownloaded, new[] { "Downloaded" }),
        (GameHubManager.DownloadingToStop, new[] { "Not Downloaded", "Stopped" }),
        (GameHubManager.DownloadedToUninstall, new[] { "Uninstalling" }),
        (GameHubManager.UninstallToNoNetwork, new[] { "No Network" }),
        (GameHubManager.NotDownloadedToNoNetwork, new[] { "No Network" }),
    };

    /// <summary>
    /// AddBarStates walks this list, so a group named in BarStates but absent here would be left
    /// untouched by the clips.
    /// </summary>
    public static readonly string[] BarGroups = { "Not Downloaded", "Stopped", "Downloading", "Downloaded", "Uninstalling", "No Network" };

    public static void AddBarStates(Animator bar)
    {
        foreach (var (state, shown) in BarStates)
        {
            // Each clip sets every group, on or off, so the result doesn't depend on the state
            // before it. "Downloading to Stop" turns on "Not Downloaded" and "Stopped" and turns
            // the other four off.
            var clip = new AnimationClip(state, Fade);
            foreach (var group in BarGroups)
            {
                bool on = Array.IndexOf(shown, group) >= 0;
                clip.SetActiveAt(0, group, on);
                if (on) clip.Alpha(group).Key(0, 0).Key(Fade, 1, Ease.OutCubic);
            }
            bar.AddClip(clip);
        }
    }

    public static void AddIndicatorStates(Animator indicator)
    {
        // Starting from the current size keeps an interrupted change smooth: a dot stopped at
        // width 30 on its way to 44 shrinks from 30, without a jump.
        var inClip = new AnimationClip(GameHubManager.In, Fade);
        inClip.SizeDelta().FromCurrent().Key(Fade, new Vector2(IndicatorWide, IndicatorDot), Ease.OutCubic);
        inClip.Alpha("Bar").FromCurrent().Key(Fade, 1, Ease.OutCubic);
        var outClip = new AnimationClip(GameHubManager.Out, Fade);
        outClip.SizeDelta().FromCurrent().Key(Fade, new Vector2(IndicatorDot, IndicatorDot), Ease.InCubic);
        outClip.Alpha("Bar").FromCurrent().Key(Fade, 0, Ease.InCubic);
        indicator.AddClip(inClip);
        indicator.AddClip(outClip);
    }

    /// <summary>A card that lifts and brightens under the pointer.</summary>
    public static void AddHoverStates(Animator a, ColorRef rest, ColorRef hover)
    {
        AddHover(a, GameHubDownloadButton.NormalToHover, 1.025f, hover, Ease.OutCubic);
        AddHover(a, GameHubDownloadButton.HoverToNormal, 1f, rest, Ease.OutCubic);
    }

    /// <summary>
    /// The downloads button: "In" while downloads run (accent tint and a badge), "Out" when none do, and the hover
    /// looks from either.
    /// </summary>
    public static void AddDownloadsButtonStates(Animator a)
    {
        // The lit colour is the resting look while downloads run: InToNormal returns to it after a
        // hover, where HoverToNormal would return to the plain button colour.
        ColorRef rest = ColorRole.Button, hover = ColorRole.Hover, lit = ((ColorRef)ColorRole.Accent).WithAlpha(0.22f);
        AddHover(a, GameHubDownloadButton.NormalToHover, 1.03f, hover, Ease.OutCubic);
        AddHover(a, GameHubDownloadButton.HoverToNormal, 1f, rest, Ease.OutCubic);
        AddHover(a, GameHubDownloadButton.InToHover, 1.03f, ((ColorRef)ColorRole.Accent).WithAlpha(0.32f), Ease.OutCubic);
        AddHover(a, GameHubDownloadButton.InToNormal, 1f, lit, Ease.OutCubic);
        var inClip = AddHover(a, GameHubManager.In, 1f, lit, Ease.OutCubic);
        // Of these clips only In and Out move the badge, so hovering leaves it shown or hidden as
        // it was.
        inClip.Alpha("Badge").FromCurrent().Key(Fade, 1, Ease.OutCubic);
        var outClip = AddHover(a, GameHubManager.Out, 1f, rest, Ease.InCubic);
        outClip.Alpha("Badge").FromCurrent().Key(Fade, 0, Ease.InCubic);
    }

    /// <summary>
    /// Registers a clip that moves scale and colour together, and returns it so that the caller can
    /// add further tracks, as the badge fades do.
    /// </summary>
    static AnimationClip AddHover(Animator a, string state, float scale, ColorRef color, Ease ease)
    {
        var clip = new AnimationClip(state, 0.15f);
        clip.Scale().FromCurrent().Key(0.15f, scale, ease);
        clip.Color().FromCurrent().Key(0.15f, color, ease);
        a.AddClip(clip);
        return clip;
    }
}
