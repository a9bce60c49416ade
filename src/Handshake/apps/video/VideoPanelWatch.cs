using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Follows what the video window shows: on the "Now Playing" tab of a shown window the controls come in and hide
/// themselves while the pointer rests; anywhere else they stay out (with the pointer visible) and a playing video
/// moves to the mini player.
/// </summary>
public sealed class VideoPanelWatch : Component
{
    public WindowManager window;
    public WindowPanelManager tabs;
    public VideoPlayerManager player;

    bool? _watching;

    /// <summary>The picture's page is the one in view.</summary>
    public bool watching => _watching == true;

    protected override void LateUpdate()
    {
        if (window == null || tabs == null || player == null) return;
        int i = tabs.currentPanelIndex;
        bool now = window.isShown && i >= 0 && i < tabs.panels.Count && tabs.panels[i].panelName == player.videoPanelName;
        if (_watching == now) return;
        bool first = _watching == null;
        _watching = now;
        if (now)
        {
            player.DisableMiniPlayer();
            player.videoControlsAnimator?.Play("In");
            player.EnableInputUpdating();
        }
        else
        {
            player.DisableControls();
            if (!first && window.isShown) player.EnableMiniPlayer();
        }
    }
}
