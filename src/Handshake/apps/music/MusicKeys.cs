using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The music player's keys while its window is in front: Space plays or pauses, Left and Right skip back and
/// forward, Up and Down change the volume. Each key works the bar's own control, so it does what a click does.
/// </summary>
public sealed class MusicKeys : Component
{
    public bool acceptsKeyboard;
    public float volumeStep = 0.1f;

    Button _play, _pause, _next, _prev;
    Slider _volume;

    /// <summary>The bar's controls that the keys work, handed over by the bar's builder.</summary>
    public void Use(Button play, Button pause, Button next, Button previous, Slider volume)
    {
        _play = play;
        _pause = pause;
        _next = next;
        _prev = previous;
        _volume = volume;
    }

    protected override void Update()
    {
        if (!acceptsKeyboard) return;
        var selected = gameObject.scene?.events.selected;
        if (selected != null && selected.GetComponent<InputField>() != null) return;

        if (Input.GetKeyDown(Key.Space))
        {
            var b = _pause != null && _pause.gameObject.activeInHierarchy ? _pause : _play;
            b?.Press();
        }
        if (Input.GetKeyDown(Key.Right)) _next?.Press();
        if (Input.GetKeyDown(Key.Left)) _prev?.Press();
        if (_volume != null)
        {
            if (Input.GetKeyRepeat(Key.Up)) _volume.value = MathF.Min(_volume.maxValue, _volume.value + volumeStep);
            if (Input.GetKeyRepeat(Key.Down)) _volume.value = MathF.Max(_volume.minValue, _volume.value - volumeStep);
        }
    }
}
