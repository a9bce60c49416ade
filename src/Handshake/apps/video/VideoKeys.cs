using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The video player's keys while its window is in front and on its "Now Playing" tab: Space plays or pauses, Left
/// and Right seek back and forward, Up and Down change the volume. Each key works the overlay's own control.
/// </summary>
public sealed class VideoKeys : Component
{
    public RectTransform controls;
    public WindowPanelManager tabs;
    public string panelName = "Now Playing";
    public bool acceptsKeyboard;
    public float volumeStep = 0.1f;

    Button _play, _pause, _forward, _backward;
    Slider _volume;

    protected override void Start()
    {
        if (controls == null) return;
        _play = Part<Button>("Play Pause/Play");
        _pause = Part<Button>("Play Pause/Pause");
        _forward = Part<Button>("Seek Forward");
        _backward = Part<Button>("Seek Backward");
        _volume = Part<Slider>("Volume Slider");
    }

    T Part<T>(string path) where T : Component => controls.Find(path)?.gameObject.GetComponent<T>();

    bool OnPicture()
    {
        if (tabs == null) return true;
        int i = tabs.currentPanelIndex;
        return i >= 0 && i < tabs.panels.Count && tabs.panels[i].panelName == panelName;
    }

    protected override void Update()
    {
        if (!acceptsKeyboard || controls == null || !OnPicture()) return;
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
