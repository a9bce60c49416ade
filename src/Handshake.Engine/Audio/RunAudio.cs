using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// One run's sound output. Without the audio device (a headless run, or a machine without a sound card) everything
/// keeps working silently: sources still keep time, so game logic behaves the same. Every start of a sound is
/// recorded in <see cref="played"/> for tests and tools. The device itself belongs to the process
/// (<see cref="AudioDevice"/>); only a window run opens it.
/// </summary>
public sealed class RunAudio
{
    /// <summary>How many entries <see cref="played"/> keeps; older ones are dropped.</summary>
    public const int playedCapacity = 256;

    readonly List<(string clip, string source, double time)> _played = new();
    readonly List<AudioClip> _clipsWithSound = new();
    readonly Dictionary<IntPtr, Voice> _openVoices = new();
    float _masterVolume = 1f;
    bool _deviceFailureLogged;
    readonly RunLog _log;

    public RunAudio(RunLog log) => _log = log;

    /// <summary>The device's generation: sounds made for an earlier device are not touched.</summary>
    internal int generation => AudioDevice.generation;

    /// <summary>A stream that could not be played was logged already (once a run is enough).</summary>
    internal bool streamFailureLogged;

    /// <summary>True when there is no audio device: sounds are only simulated.</summary>
    public bool isSilent { get; private set; } = true;
    public bool isInitialized { get; private set; }

    /// <summary>Volume applied on top of every source, 0..1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (!isSilent) try { Raylib.SetMasterVolume(_masterVolume); } catch (Exception e) { Failed(e.Message); }
        }
    }

    /// <summary>Clip name, source object name and <see cref="Time.unscaledTime"/> of each sound started, oldest first.</summary>
    public IReadOnlyList<(string clip, string source, double time)> played => _played;

    public void ClearPlayed() => _played.Clear();

    /// <summary>Opens the audio device when <paramref name="tryDevice"/> is true and one is available; otherwise runs silently.</summary>
    public void Initialize(bool tryDevice)
    {
        if (isInitialized) Shutdown();
        isInitialized = true;
        isSilent = true;
        if (tryDevice && AudioDevice.TryOpen(this, _log))
        {
            isSilent = false;
            try { Raylib.SetMasterVolume(_masterVolume); } catch (Exception e) { Failed(e.Message); }
        }
        _log.Info(isSilent
            ? "<b>[Audio System]</b> no audio device; sounds are simulated silently."
            : "<b>[Audio System]</b> audio device ready.");
    }

    /// <summary>Releases every sound and closes the device. Sources keep simulating time afterwards.</summary>
    public void Shutdown()
    {
        if (!isSilent)
        {
            try
            {
                // Aliases and partial sounds first, then the clips' own sounds they were made from.
                foreach (var v in _openVoices.Values) if (v.isAlias) Raylib.UnloadSoundAlias(v.sound);
                foreach (var v in _openVoices.Values) if (!v.isAlias) Raylib.UnloadSound(v.sound);
                foreach (var clip in _clipsWithSound)
                {
                    if (clip._hasSound) Raylib.UnloadSound(clip._sound);
                    clip._hasSound = false;
                }
                AudioDevice.Close(this);
            }
            catch (Exception e)
            {
                _log.Warning($"<b>[Audio System]</b> closing the audio device failed: {e.Message}");
                AudioDevice.Release(this);
            }
        }
        _openVoices.Clear();
        _clipsWithSound.Clear();
        isSilent = true;
        isInitialized = false;
    }

    internal void RecordPlay(AudioClip clip, string source, double unscaledTime)
    {
        if (_played.Count >= playedCapacity) _played.RemoveRange(0, playedCapacity / 4);
        _played.Add((clip.name, source, unscaledTime));
    }

    // ---- voices: one playing copy of a clip on the device ----

    internal struct Voice
    {
        public Sound sound;
        public bool isAlias;
        public bool valid;
        public int generation;
        public AudioClip clip;
    }

    /// <summary>Seconds below which playing from an offset just plays from the start.</summary>
    internal const float MinimumSeek = 0.02f;

    /// <summary>Makes a device voice for the clip starting at <paramref name="offset"/> seconds. Fails when silent.</summary>
    internal bool TryOpenVoice(AudioClip clip, float offset, out Voice voice)
    {
        voice = default;
        if (isSilent || clip == null || clip.frameCount == 0) return false;
        try
        {
            if (!clip._hasSound || clip._soundGeneration != generation)
            {
                var s = MakeSound(clip, 0);
                if (!Raylib.IsSoundValid(s)) return Failed($"the device refused the clip '{clip.name}'");
                clip._sound = s;
                clip._hasSound = true;
                clip._soundGeneration = generation;
                _clipsWithSound.Add(clip);
            }
            int startFrame = offset < MinimumSeek ? 0 : (int)(offset * clip.sampleRate);
            if (startFrame >= clip.frameCount) return false;
            Sound sound;
            bool alias = startFrame == 0;
            sound = alias ? Raylib.LoadSoundAlias(clip._sound) : MakeSound(clip, startFrame);
            if (!Raylib.IsSoundValid(sound)) return Failed($"the device refused a voice for '{clip.name}'");
            voice = new Voice { sound = sound, isAlias = alias, valid = true, generation = generation, clip = clip };
            _openVoices[sound.Stream.Buffer] = voice;
            return true;
        }
        catch (Exception e)
        {
            return Failed(e.Message);
        }
    }

    bool Failed(string why)
    {
        if (!_deviceFailureLogged)
        {
            _deviceFailureLogged = true;
            _log.Warning($"<b>[Audio System]</b> a sound could not be played: {why}");
        }
        return false;
    }

    static unsafe Sound MakeSound(AudioClip clip, int startFrame)
    {
        int frames = clip.frameCount - startFrame;
        int first = startFrame * clip.channels;
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.sampleRate,
            Channels = (uint)clip.channels,
            SampleSize = clip.isFloat ? 32u : 16u,
        };
        // The device copies (and converts) the samples, so pinning them for the call is enough.
        if (clip.isFloat)
        {
            fixed (float* p = clip.floatSamples) { wave.Data = p + first; return Raylib.LoadSoundFromWave(wave); }
        }
        fixed (short* p = clip.pcm16Samples) { wave.Data = p + first; return Raylib.LoadSoundFromWave(wave); }
    }

    internal bool IsLive(in Voice v) => v.valid && v.generation == generation && !isSilent;

    internal void CloseVoice(ref Voice v)
    {
        if (IsLive(v))
        {
            try
            {
                Raylib.StopSound(v.sound);
                _openVoices.Remove(v.sound.Stream.Buffer);
                if (v.isAlias) Raylib.UnloadSoundAlias(v.sound); else Raylib.UnloadSound(v.sound);
            }
            catch (Exception e) { Failed(e.Message); }
        }
        v = default;
    }

    internal void Play(in Voice v, float volume)
    {
        if (!IsLive(v)) return;
        try { Raylib.SetSoundVolume(v.sound, ClampVolume(volume)); Raylib.PlaySound(v.sound); }
        catch (Exception e) { Failed(e.Message); }
    }

    internal void Stop(in Voice v)
    {
        if (!IsLive(v)) return;
        try { Raylib.StopSound(v.sound); } catch (Exception e) { Failed(e.Message); }
    }

    internal void Pause(in Voice v)
    {
        if (!IsLive(v)) return;
        try { Raylib.PauseSound(v.sound); } catch (Exception e) { Failed(e.Message); }
    }

    internal void Resume(in Voice v)
    {
        if (!IsLive(v)) return;
        try { Raylib.ResumeSound(v.sound); } catch (Exception e) { Failed(e.Message); }
    }

    internal void SetVolume(in Voice v, float volume)
    {
        if (!IsLive(v)) return;
        try { Raylib.SetSoundVolume(v.sound, ClampVolume(volume)); } catch (Exception e) { Failed(e.Message); }
    }

    /// <summary>Volumes stay within 0..1 so no voice is amplified past full scale.</summary>
    internal static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
