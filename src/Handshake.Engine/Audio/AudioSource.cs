namespace Handshake.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> from an object. Playback time is kept here, from real (unscaled) time unless
/// <see cref="followsGameTime"/> is set, so <see cref="isPlaying"/> and <see cref="time"/> behave the same with or
/// without an audio device. One-shots overlap the main clip and each other.
/// </summary>
public sealed class AudioSource : Component
{
    struct OneShot
    {
        public AudioClip clip;
        public float remaining;
        public float volumeScale;
        public RunAudio.Voice voice;
    }

    AudioClip _clip;
    float _volume = 1f;
    float _time;
    bool _playing, _paused, _held, _seekPending;
    RunAudio.Voice _voice;
    readonly List<OneShot> _oneShots = new();

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool loop;
    /// <summary>Play the clip when the source starts (the first frame it is active), and again each time it is re-enabled.</summary>
    public bool playOnCreate;
    /// <summary>Keep time with the scaled game clock (silent while the game is paused) instead of real time.</summary>
    public bool followsGameTime;

    /// <summary>The main clip. Changing it stops what plays.</summary>
    public AudioClip clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            audio.CloseVoice(ref _voice);
            _clip = value;
        }
    }

    /// <summary>0..1; other values are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = RunAudio.ClampVolume(value);
            if (v == _volume) return;
            _volume = v;
            audio.SetVolume(_voice, _volume);
            for (int i = 0; i < _oneShots.Count; i++) audio.SetVolume(_oneShots[i].voice, _volume * _oneShots[i].volumeScale);
        }
    }

    /// <summary>The main clip plays (started and not paused, not yet at its end).</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _playing && _paused;
    /// <summary>The main clip or any one-shot is still sounding.</summary>
    public bool isSounding => isPlaying || _oneShots.Count > 0;

    /// <summary>Position in the main clip, in seconds. Setting it seeks; a seek while stopped is where the next <see cref="Play"/> starts.</summary>
    public float time
    {
        get => _time;
        set
        {
            float len = _clip?.length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
            if (!_playing) return;
            if (_paused || _held) { _seekPending = true; return; }
            StartVoice();
        }
    }

    /// <summary>Plays the main clip: from <see cref="time"/> when stopped, from the start when already playing or paused.</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Log.Warning($"<b>[Audio Source]</b> '{SourceName}' has no clip to play.");
            return;
        }
        if (_playing) _time = 0f;
        if (_time >= _clip.length) _time = 0f;
        Wake();
        _playing = true;
        _paused = false;
        audio.RecordPlay(_clip, SourceName, gameObject.scene.clock.unscaledTime);
        if (_held) _seekPending = true; else StartVoice();
    }

    /// <summary>Stops the main clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var s = _oneShots[i];
            audio.CloseVoice(ref s.voice);
        }
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        audio.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        if (_held) return;
        if (_seekPending) StartVoice(); else audio.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever plays already; <paramref name="volumeScale"/> multiplies <see cref="volume"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"<b>[Audio Source]</b> '{SourceName}' was asked to play a missing clip.");
            return;
        }
        Wake();
        var s = new OneShot { clip = oneShot, remaining = oneShot.length, volumeScale = RunAudio.ClampVolume(volumeScale) };
        audio.RecordPlay(oneShot, SourceName, gameObject.scene.clock.unscaledTime);
        if (!_held && audio.TryOpenVoice(oneShot, 0f, out s.voice)) audio.Play(s.voice, _volume * s.volumeScale);
        _oneShots.Add(s);
    }

    /// <summary>Moves playback on by <paramref name="seconds"/>; <see cref="Update"/> calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        if (_playing && !_paused)
        {
            float len = _clip.length;
            _time += seconds;
            if (_time >= len)
            {
                if (loop && len > 0f)
                {
                    _time %= len;
                    // The device copy has ended too (or is within a frame of it): start it again, or once released.
                    if (_held) _seekPending = true; else StartVoice();
                }
                else StopMain();
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            s.remaining -= seconds;
            if (s.remaining > 0f) { _oneShots[i] = s; continue; }
            audio.CloseVoice(ref s.voice);
            _oneShots.RemoveAt(i);
        }
    }

    protected internal override void Start()
    {
        if (playOnCreate && _clip != null) Play();
    }

    protected internal override void OnEnable()
    {
        if (_started && playOnCreate && _clip != null) Play();
    }

    protected internal override void Update()
    {
        // Silent and stopped: nothing to move on, so the frame loop passes it by until it plays again.
        if (!_playing && _oneShots.Count == 0) { resting = true; return; }
        if (followsGameTime)
        {
            // While the game clock stands still, the device copy must hold still with it.
            SetHeld(Time.timeScale <= 0f);
            Advance(Time.deltaTime);
        }
        else
        {
            SetHeld(false);
            Advance(Time.unscaledDeltaTime);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        audio.CloseVoice(ref _voice);
    }

    string SourceName => gameObject?.name ?? "";

    // The sound output of the run this source's scene belongs to.
    RunAudio audio => gameObject.scene.services.audio;

    void StopMain()
    {
        _playing = false;
        _paused = false;
        _seekPending = false;
        _time = 0f;
        audio.Stop(_voice);
    }

    /// <summary>Starts the device copy at the current time (a fresh copy when seeking away from the start).</summary>
    void StartVoice()
    {
        _seekPending = false;
        if (audio.isSilent) return;
        bool fromStart = _time < RunAudio.MinimumSeek;
        bool reusable = audio.IsLive(_voice) && _voice.isAlias && ReferenceEquals(_voice.clip, _clip);
        if (!(fromStart && reusable))
        {
            audio.CloseVoice(ref _voice);
            if (!audio.TryOpenVoice(_clip, _time, out _voice)) return;
        }
        audio.Play(_voice, _volume);
    }

    // Back into the frame loop; while it rested the game clock may have stopped or started again.
    void Wake()
    {
        if (!resting) return;
        resting = false;
        SetHeld(followsGameTime && Time.timeScale <= 0f);
    }

    void SetHeld(bool held)
    {
        if (_held == held) return;
        _held = held;
        if (held)
        {
            audio.Pause(_voice);
            for (int i = 0; i < _oneShots.Count; i++) audio.Pause(_oneShots[i].voice);
            return;
        }
        if (_playing && !_paused)
        {
            if (_seekPending) StartVoice(); else audio.Resume(_voice);
        }
        for (int i = 0; i < _oneShots.Count; i++) audio.Resume(_oneShots[i].voice);
    }
}
