/*
 * Compares the player's speed with the last one shown in LateUpdate, rewriting the label only on a
 * difference.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Shows the playback speed ("2x") when it changes.</summary>
public sealed class SpeedLabel : Component
{
    public VideoPlayer player;
    /// <summary>
    /// Starts at -1 so that an ordinary speed such as 1 gets written the first time.
    /// </summary>
    float _shown = -1;

    protected override void LateUpdate()
    {
        if (player == null || player.playbackSpeed == _shown) return;
        _shown = player.playbackSpeed;
        GetComponent<Label>().text = _shown.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }
}
