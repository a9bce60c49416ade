using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource { VideoClip, Url }

/// <summary>
/// Plays a Motion-JPEG <see cref="VideoClip"/>, from the clip itself or from an address that
/// <see cref="resolveAddress"/> turns into a file of the game's content. It keeps its own clock (real time times
/// <see cref="playbackSpeed"/>) and decodes a frame only when the clock reaches a new one, into <see cref="texture"/>,
/// whose pixels the renderer streams to the graphics card. The sound goes to <see cref="audioOutput"/>, kept in step
/// with the picture. A video that cannot be opened leaves <see cref="error"/> set and plays nothing.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>
    /// Maps an address to a file path inside the game's content, or null when the address names nothing there; one
    /// for each run (<see cref="RunServices"/>), set by the game.
    /// </summary>
    public static Func<string, string> resolveAddress
    {
        get => RunServices.current.Get<AddressBook>()?.resolve;
        set => RunServices.current.GetOrAdd(static () => new AddressBook()).resolve = value;
    }

    sealed class AddressBook { public Func<string, string> resolve; }

    public VideoSource source;
    public bool isLooping;
    /// <summary>Receives the sound of the video; optional.</summary>
    public AudioSource audioOutput;

    VideoClip _clip, _loaded;
    string _url, _error;
    Texture _texture;
    double _time;
    float _speed = 1f;
    bool _playing, _prepared, _ended, _pictureShown;
    int _shown = -1;
    // The last video found to have no picture that decodes, so that asking again does not decode it all over.
    VideoClip _undecodable;

    // Clips read from files are never changed: every run shares them.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, VideoClip> _byPath = new();
    static readonly IntPtr _jpgType = Marshal.StringToHGlobalAnsi(".jpg");

    /// <summary>How many frames this player decoded (each shown frame once).</summary>
    public int decodedFrames { get; private set; }
    /// <summary>Frames that would not decode; the picture before them stays.</summary>
    public int damagedFrames { get; private set; }

    public VideoClip clip
    {
        get => _clip;
        set { if (!ReferenceEquals(_clip, value)) { Stop(); _clip = value; Unprepare(); } }
    }

    public string url
    {
        get => _url;
        set { if (_url != value) { Stop(); _url = value; Unprepare(); } }
    }

    /// <summary>The video being played once prepared (the clip, or what the address named).</summary>
    public VideoClip current => _loaded;
    /// <summary>Why the video cannot be played, or null.</summary>
    public string error => _error;
    public bool isPrepared => _prepared;
    public bool isPlaying => _playing;
    /// <summary>Playback stopped at the end of a video that does not loop.</summary>
    public bool reachedEnd => _ended;
    public bool canSetPlaybackSpeed => true;
    public Texture texture => _texture;
    public int frameCount => _loaded?.frameCount ?? 0;
    public double frameRate => _loaded?.frameRate ?? 0;
    public double length => _loaded?.length ?? 0;
    /// <summary>The frame the clock is at (-1 before any).</summary>
    public long frame => _prepared ? FrameAt(_time) : -1;
    /// <summary>The frame last decoded into <see cref="texture"/>.</summary>
    public int shownFrame => _shown;

    /// <summary>0 and up; the sound plays only at normal speed.</summary>
    public float playbackSpeed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Seconds. Setting it seeks to the frame at that time, clamped to the video.</summary>
    public double time
    {
        get => _time;
        set
        {
            if (!_prepared) Prepare();
            if (!_prepared || double.IsNaN(value)) return;
            double t = Math.Clamp(value, 0, length);
            if (t == _time && _shown == FrameAt(t)) return; // a held slider sets the same time every frame
            _time = t;
            _ended = false;
            ShowFrame(FrameAt(_time));
            if (audioOutput != null && _loaded.audio != null && audioOutput.clip == _loaded.audio) audioOutput.time = (float)_time;
        }
    }

    /// <summary>
    /// Opens the video and shows the frame at the clock. Safe to call again. A video none of whose pictures decode is
    /// not prepared: <see cref="error"/> says so, as for a video that cannot be opened.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _error = null;
        _loaded = source == VideoSource.Url ? Resolve(_url, out _error) : _clip;
        if (_loaded != null && ReferenceEquals(_loaded, _undecodable))
        {
            _loaded = null;
            _error = Undecodable;
        }
        if (_loaded == null)
        {
            _error ??= "There is no video to play.";
            return;
        }
        if (_texture == null || _texture.width != _loaded.width || _texture.height != _loaded.height)
            _texture = new Texture("video", Math.Max(1, _loaded.width), Math.Max(1, _loaded.height));
        _prepared = true;
        _shown = -1;
        _pictureShown = false;
        ShowFrame(FrameAt(_time));
        if (_pictureShown || ShowAnyFrame()) return;
        Log.Warning($"<b>[Video Player]</b> {_loaded.name}: none of its pictures decode.");
        _undecodable = _loaded;
        _loaded = null;
        _prepared = false;
        _shown = -1;
        _error = Undecodable;
    }

    const string Undecodable = "This video cannot be played: its pictures are damaged.";

    /// <summary>Tries a few frames spread over the video; true (the picture showing) when one decodes.</summary>
    bool ShowAnyFrame()
    {
        int n = _loaded.frameCount;
        for (int k = 1; k <= 4; k++)
        {
            int index = (int)Math.Min(n - 1, (long)n * k / 4);
            if (index == _shown) continue;
            if (DecodeInto(_loaded, index, _texture)) return _pictureShown = true;
        }
        return false;
    }

    public void Play()
    {
        Prepare();
        if (!_prepared) return;
        if (_ended || _time >= length) _time = 0;
        _ended = false;
        _playing = true;
        SyncSound(force: true);
    }

    public void Pause()
    {
        _playing = false;
        if (audioOutput != null && audioOutput.isPlaying) audioOutput.Pause();
    }

    /// <summary>Stops and rewinds; the next play starts from the beginning.</summary>
    public void Stop()
    {
        _playing = false;
        _ended = false;
        _time = 0;
        if (audioOutput != null && _loaded?.audio != null && audioOutput.clip == _loaded.audio) audioOutput.Stop();
    }

    protected internal override void Update()
    {
        if (!_playing || !_prepared) return;
        _time += Time.unscaledDeltaTime * (double)_speed;
        double len = length;
        if (_time >= len)
        {
            if (isLooping && len > 0)
            {
                _time %= len;
                if (audioOutput != null && audioOutput.clip == _loaded.audio) audioOutput.Stop();
            }
            else
            {
                _time = len;
                _playing = false;
                _ended = true;
                if (audioOutput != null && audioOutput.clip == _loaded.audio) audioOutput.Stop();
            }
        }
        ShowFrame(FrameAt(_time));
        SyncSound(force: false);
    }

    protected internal override void OnDisable() => Pause();

    int FrameAt(double t)
    {
        int n = frameCount;
        if (n == 0) return -1;
        return Math.Clamp((int)(t * frameRate), 0, n - 1);
    }

    void Unprepare()
    {
        _prepared = false;
        _loaded = null;
        _shown = -1;
        _error = null;
    }

    void SyncSound(bool force)
    {
        var a = audioOutput;
        var sound = _loaded?.audio;
        if (a == null || sound == null) return;
        if (!ReferenceEquals(a.clip, sound)) a.clip = sound;
        bool wanted = _playing && Math.Abs(_speed - 1f) < 0.001f;
        if (!wanted)
        {
            if (a.isPlaying) a.Pause();
            return;
        }
        float t = (float)Math.Min(_time, sound.length);
        if (a.isPaused) { a.time = t; a.UnPause(); }
        else if (!a.isPlaying) { a.time = t; a.Play(); }
        else if (force || Math.Abs(a.time - t) > 0.1f) a.time = t;
    }

    void ShowFrame(int index)
    {
        if (index < 0 || index == _shown) return;
        _shown = index;
        decodedFrames++;
        if (DecodeInto(_loaded, index, _texture)) _pictureShown = true;
        else damagedFrames++;
    }

    /// <summary>Decodes frame <paramref name="index"/> of <paramref name="clip"/> into the texture's pixels. False when it would not decode.</summary>
    public static unsafe bool DecodeInto(VideoClip clip, int index, Texture target)
    {
        var data = clip.FrameData(index);
        if (data.IsEmpty || target == null) return false;
        // The picture library is handed only a JPEG of the target's size: a damaged header could ask it for any size.
        if (!JpegSize(data, out int w, out int h) || w != target.width || h != target.height) return false;
        Raylib_cs.Image img;
        try
        {
            fixed (byte* p = data) img = Raylib.LoadImageFromMemory((sbyte*)_jpgType, p, data.Length);
        }
        catch (Exception e)
        {
            Log.Warning($"<b>[Video Player]</b> the picture library failed: {e.Message}");
            return false;
        }
        if (img.Data == null) return false;
        try
        {
            if (img.Width != target.width || img.Height != target.height) return false;
            var dst = target.pixels;
            int n = img.Width * img.Height;
            byte* src = (byte*)img.Data;
            switch (img.Format)
            {
                case PixelFormat.UncompressedR8G8B8:
                    for (int i = 0, s = 0, d = 0; i < n; i++, s += 3, d += 4)
                    { dst[d] = src[s]; dst[d + 1] = src[s + 1]; dst[d + 2] = src[s + 2]; dst[d + 3] = 255; }
                    break;
                case PixelFormat.UncompressedR8G8B8A8:
                    new ReadOnlySpan<byte>(src, n * 4).CopyTo(dst);
                    break;
                case PixelFormat.UncompressedGrayscale:
                    for (int i = 0, d = 0; i < n; i++, d += 4) { byte g = src[i]; dst[d] = g; dst[d + 1] = g; dst[d + 2] = g; dst[d + 3] = 255; }
                    break;
                default:
                    return false;
            }
            target.Apply();
            return true;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The picture size in a JPEG's frame header, found by walking its markers; false when there is none before the image data.</summary>
    static bool JpegSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8) return false;
        int p = 2;
        while (p + 4 <= d.Length)
        {
            if (d[p] != 0xFF) return false;
            byte m = d[p + 1];
            if (m == 0xFF) { p++; continue; } // a fill byte before a marker
            if (m == 0x01 || m is >= 0xD0 and <= 0xD7) { p += 2; continue; } // markers without a length
            if (m is 0xD8 or 0xD9 or 0xDA) return false; // another image, the end or the image data: no frame header came
            int len = (d[p + 2] << 8) | d[p + 3];
            if (len < 2 || p + 2 + len > d.Length) return false;
            // Frame headers: C0 to CF, except C4 (Huffman tables), C8 (reserved) and CC (arithmetic coding).
            if (m is >= 0xC0 and <= 0xCF && m is not (0xC4 or 0xC8 or 0xCC))
            {
                if (len < 8) return false;
                height = (d[p + 5] << 8) | d[p + 6];
                width = (d[p + 7] << 8) | d[p + 8];
                return true;
            }
            p += 2 + len;
        }
        return false;
    }

    static VideoClip Resolve(string address, out string problem)
    {
        problem = null;
        string path = string.IsNullOrWhiteSpace(address) ? null : resolveAddress?.Invoke(address);
        if (path == null)
        {
            problem = "This video cannot be played: its address is not part of this computer.";
            return null;
        }
        if (_byPath.TryGetValue(path, out var known)) return known;
        var clip = VideoClip.Load(path, out string why);
        if (clip == null)
        {
            problem = $"This video cannot be played: {why}.";
            Log.Warning($"<b>[Video Player]</b> {address}: {why}");
            return null;
        }
        return _byPath.GetOrAdd(path, clip);
    }

    /// <summary>
    /// Milliseconds spent per shown frame decoding <paramref name="frames"/> frames of the clip (spread over it) and,
    /// when a window is open, uploading each to a texture of the graphics card.
    /// </summary>
    public static unsafe double MeasureFrameMs(VideoClip clip, int frames = 60)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var target = new Texture("video bench", clip.width, clip.height);
        bool upload = Raylib.IsWindowReady();
        Texture2D gpu = default;
        if (upload)
        {
            fixed (byte* p = target.pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = clip.width, Height = clip.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(img);
            }
        }
        frames = Math.Max(1, frames);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            DecodeInto(clip, (int)((long)i * clip.frameCount / frames), target);
            if (upload) fixed (byte* p = target.pixels) Raylib.UpdateTexture(gpu, p);
        }
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        if (upload) Raylib.UnloadTexture(gpu);
        return ms;
    }
}
