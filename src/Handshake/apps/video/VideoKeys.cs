using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the video player's window, the keys that reach it (it is in front and no control inside took them) while it
/// shows its "Now Playing" tab: Space plays or pauses, Left and Right seek back and forward, Up and Down change the
/// volume. Each key works the overlay's own control.
/// </summary>
public sealed class VideoKeys : Component, IKeyHandler
{
    public WindowPanelManager tabs;
    public string panelName = "Now Playing";
    public float volumeStep = 0.1f;

    Button _play, _pause, _forward, _backward;
    Slider _volume;

    /// <summary>The overlay's controls that the keys work, handed over by the overlay's builder.</summary>
    public void Use(Button play, Button pause, Button forward, Button backward, Slider volume)
    {
        _play = play;
        _pause = pause;
        _forward = forward;
        _backward = backward;
        _volume = volume;
    }

    bool OnPicture()
    {
        if (tabs == null) return true;
        int i = tabs.currentPanelIndex;
        return i >= 0 && i < tabs.panels.Count && tabs.panels[i].panelName == panelName;
    }

    public void OnKey(KeyEventData e)
    {
        if (_play == null || e.isText || e.control || e.alt || !OnPicture()) return;
        switch (e.key)
        {
            case Key.Space when !e.repeat:
                (_pause != null && _pause.gameObject.activeInHierarchy ? _pause : _play)?.Press();
                break;
            case Key.Right: _forward?.Press(); break;
            case Key.Left: _backward?.Press(); break;
            case Key.Up when _volume != null: _volume.value = MathF.Min(_volume.maxValue, _volume.value + volumeStep); break;
            case Key.Down when _volume != null: _volume.value = MathF.Max(_volume.minValue, _volume.value - volumeStep); break;
            default: return;
        }
        e.Use();
    }
}
