using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Shows the desktop's music mini player while the player's window is out of sight (closed or minimised) and music
/// was started, and takes it away when the window comes back.
/// </summary>
public sealed class MusicMiniDock : Component
{
    public MiniPlayerAnimation mini;
    public WindowManager window;
    public MusicPlayerManager player;
    /// <summary>Seconds the strip takes to fade before it goes.</summary>
    public float outSeconds = 0.25f;

    bool _wanted;
    double _hideAt = -1;

    public bool wanted => _wanted;

    protected override void LateUpdate()
    {
        if (mini == null || window == null || player == null) return;
        // The player's per-frame step comes on with the first play and stays on.
        bool want = !window.isShown && player.enabled && player.currentSong != null;
        if (want != _wanted)
        {
            _wanted = want;
            var anim = mini.playerAnimator;
            if (want)
            {
                _hideAt = -1;
                mini.gameObject.SetActive(true);
                anim?.Play("In");
            }
            else if (mini.gameObject.activeSelf)
            {
                if (anim != null && anim.currentState != "Out") anim.Play("Out");
                _hideAt = Time.unscaledTime + outSeconds;
            }
        }
        if (_hideAt >= 0 && Time.unscaledTime >= _hideAt)
        {
            _hideAt = -1;
            mini.gameObject.SetActive(false);
        }
    }
}
