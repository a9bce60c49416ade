using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The video player's keys while its window is in front and on its "Now Playing" tab: Space plays or pauses, Left
/// and Right seek back and forward, Up and Down change the volume. Each key works the overlay's own control.
/// </summary>
public sealed class VideoKeys : Component
{
    public WindowPanelManager tabs;
    public string panelName = "Now Playing";
    public bool acceptsKeyboard;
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

    protected override void Update()
    {
        if (!acceptsKeyboard || !OnPicture()) return;
        var selected = gameObject.scene?.events.selected;
        if (selected != null && selected.GetComponent<InputField>() != null) return;

        if (Input.GetKeyDown(Key.Space))
        {
            var b = _pause != null && _pause.gameObject.activeInHierarchy ? _pause : _play;
            b?.Press();
        }
        if (Input.GetKeyRepeat(Key.Right)) _forward?.Press();
        if (Input.GetKeyRepeat(Key.Left)) _backward?.Press();
        if (_volume != null)
        {
            if (Input.GetKeyRepeat(Key.Up)) _volume.value = MathF.Min(_volume.maxValue, _volume.value + volumeStep);
            if (Input.GetKeyRepeat(Key.Down)) _volume.value = MathF.Max(_volume.minValue, _volume.value - volumeStep);
        }
    }
}
