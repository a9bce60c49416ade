using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// Plays a <see cref="MusicStream"/> from an object. Like <see cref="AudioSource"/> it keeps its own clock (real
/// time), so position, end and pause behave the same with or without an audio device; with a device the file is
/// streamed in step with that clock.
/// </summary>
public sealed class StreamSource : Component
{
    MusicStream _stream;
    double _time;
    float _volume = 1f;
    bool _mute, _playing, _paused, _ended;
    Music _music;
    bool _open;
    int _openGeneration;

    RunAudio audio => gameObject.scene.services.audio;

    /// <summary>The stream to play. Changing it stops what plays.</summary>
    public MusicStream stream
    {
        get => _stream;
        set
        {
            if (ReferenceEquals(_stream, value)) return;
            Stop();
            CloseDevice();
            _stream = value;
        }
    }

    /// <summary>0..1; other values are clamped.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = RunAudio.ClampVolume(value); ApplyVolume(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _playing && _paused;
    /// <summary>Playback stopped on its own at the end of the stream (cleared by the next play or stop).</summary>
    public bool reachedEnd => _ended;
    /// <summary>Whether the sound really goes to a device (false on the silent path).</summary>
    public bool isAudible => _open && audio.generation == _openGeneration && !audio.isSilent;

    /// <summary>Position in seconds. Setting it seeks; a value outside the stream is ignored.</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            if (_stream == null || float.IsNaN(value) || value < 0f || value > _stream.length) return;
            _time = value;
            if (isAudible) { try { Raylib.SeekMusicStream(_music, value); } catch (Exception e) { Failed(e.Message); } }
        }
    }

    /// <summary>Starts from <see cref="time"/> when stopped, resumes when paused, restarts when already playing.</summary>
    public void Play()
    {
        if (_stream == null)
        {
            Log.Warning($"<b>[Stream Source]</b> '{gameObject?.name}' has no stream to play.");
            return;
        }
        if (_playing && !_paused) _time = 0;
        if (_time >= _stream.length) _time = 0;
        bool resume = _playing && _paused;
        _playing = true;
        _paused = false;
        _ended = false;
        if (!OpenDevice()) return;
        if (resume) Try(() => Raylib.ResumeMusicStream(_music));
        else
        {
            Try(() => Raylib.PlayMusicStream(_music));
            if (_time > 0) Try(() => Raylib.SeekMusicStream(_music, (float)_time));
        }
        ApplyVolume();
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (isAudible) Try(() => Raylib.PauseMusicStream(_music));
    }

    public void UnPause()
    {
        if (_playing && _paused) Play();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _ended = false;
        _time = 0;
        if (isAudible) Try(() => Raylib.StopMusicStream(_music));
    }

    /// <summary>Moves playback on by <paramref name="seconds"/>; <see cref="Update"/> calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (!_playing || _paused || !(seconds > 0f)) return;
        _time += seconds;
        if (_time < _stream.length) return;
        _time = _stream.length;
        _playing = false;
        _ended = true;
        if (isAudible) Try(() => Raylib.StopMusicStream(_music));
    }

    protected internal override void Update()
    {
        if (isAudible && _playing && !_paused)
        {
            try { Raylib.UpdateMusicStream(_music); } catch (Exception e) { Failed(e.Message); }
        }
        Advance(Time.unscaledDeltaTime);
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => CloseDevice();

    bool OpenDevice()
    {
        if (audio.isSilent || _stream?.path == null) return false;
        if (isAudible) return true;
        _open = false;
        try
        {
            var m = Raylib.LoadMusicStream(_stream.path);
            if (!Raylib.IsMusicValid(m)) return Failed($"the device refused '{_stream.path}'");
            m.Looping = false;
            _music = m;
            _open = true;
            _openGeneration = audio.generation;
            return true;
        }
        catch (Exception e) { return Failed(e.Message); }
    }

    void CloseDevice()
    {
        if (isAudible) Try(() => { Raylib.StopMusicStream(_music); Raylib.UnloadMusicStream(_music); });
        _open = false;
    }

    void ApplyVolume()
    {
        if (isAudible) Try(() => Raylib.SetMusicVolume(_music, _mute ? 0f : _volume));
    }

    void Try(Action a)
    {
        try { a(); } catch (Exception e) { Failed(e.Message); }
    }

    bool Failed(string why)
    {
        if (!audio.streamFailureLogged)
        {
            audio.streamFailureLogged = true;
            Log.Warning($"<b>[Stream Source]</b> a stream could not be played: {why}");
        }
        return false;
    }
}
