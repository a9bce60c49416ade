using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the music player's window, the keys that reach it (it is in front and no control inside took them): Space
/// plays or pauses, Left and Right skip back and forward, Up and Down change the volume. Each key works the bar's own
/// control, so it does what a click does.
/// </summary>
public sealed class MusicKeys : Component, IKeyHandler
{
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

    public void OnKey(KeyEventData e)
    {
        if (_play == null || e.isText || e.control || e.alt) return;
        switch (e.key)
        {
            case Key.Space when !e.repeat:
                (_pause != null && _pause.gameObject.activeInHierarchy ? _pause : _play)?.Press();
                break;
            case Key.Right when !e.repeat: _next?.Press(); break;
            case Key.Left when !e.repeat: _prev?.Press(); break;
            case Key.Up when _volume != null: _volume.value = MathF.Min(_volume.maxValue, _volume.value + volumeStep); break;
            case Key.Down when _volume != null: _volume.value = MathF.Max(_volume.minValue, _volume.value - volumeStep); break;
            default: return;
        }
        e.Use();
    }
}
