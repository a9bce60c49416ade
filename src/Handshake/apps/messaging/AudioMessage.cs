using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A voice message bubble: play and stop, a slider that follows the shared player's position, and a waveform whose
/// played part is lit. Starting another message on the same player resets this one.
/// </summary>
public sealed class AudioMessage : Component
{
    public Button playButton, stopButton;
    public Slider durationSlider;
    /// <summary>The waveform, dim; and its lit copy inside <see cref="durationMask"/>.</summary>
    public VectorIcon durationBackground, durationForeground;
    public RectTransform durationMask;
    public bool rememberPosition = true;
    /// <summary>Waveform drawings, one picked at random per bubble.</summary>
    public List<Action<IRenderer, Rect, Color>> durationRandomizer = new();
    public AudioSource aSource;
    public AudioClip aClip;
    /// <summary>Makes <see cref="aClip"/> on the first play when it is not set; <see cref="clipLength"/> is shown until then.</summary>
    public Func<AudioClip> makeClip;
    public float clipLength;
    /// <summary>Shows the clip's length, and the position while it plays (optional).</summary>
    public Label lengthLabel;

    bool _following;
    float _shown = -1;
    int _shownSecond = -1;
    // Every "m:ss" up to ten minutes, made once for every run in the process.
    static readonly string[] SecondTexts = MakeSecondTexts();

    static string[] MakeSecondTexts()
    {
        var texts = new string[600];
        for (int s = 0; s < texts.Length; s++) texts[s] = $"{s / 60}:{s % 60:00}";
        return texts;
    }

    protected override void Start()
    {
        _following = false;
        playButton?.gameObject.SetActive(true);
        stopButton?.gameObject.SetActive(false);
        if (durationSlider != null) durationSlider.SetValueWithoutNotify(0);
        if (durationRandomizer.Count > 0)
        {
            var pick = durationRandomizer[RandomSource.Range(0, durationRandomizer.Count)];
            if (durationBackground != null) durationBackground.painter = pick;
            if (durationForeground != null) durationForeground.painter = pick;
        }
        ShowProgress(0);
        playButton?.onClick.AddListener(PlayAudio);
        stopButton?.onClick.AddListener(StopAudio);
    }

    public void PlayAudio()
    {
        if (aClip == null && makeClip != null) aClip = makeClip();
        if (aSource == null || aClip == null) return;
        _following = true;
        playButton?.gameObject.SetActive(false);
        stopButton?.gameObject.SetActive(true);
        if (durationSlider != null) durationSlider.maxValue = aClip.length;
        if (aSource.clip != aClip) aSource.clip = aClip;
        if (aSource.isPaused) aSource.UnPause();
        else
        {
            float from = durationSlider != null && rememberPosition && durationSlider.value < aClip.length ? durationSlider.value : 0;
            aSource.Play();
            if (from > 0) aSource.time = from;
        }
    }

    protected override void Update()
    {
        if (!_following || aSource == null) return;
        if (aSource.clip != aClip)
        {
            // Another message took the player.
            _following = false;
            playButton?.gameObject.SetActive(true);
            stopButton?.gameObject.SetActive(false);
            durationSlider?.SetValueWithoutNotify(0);
            ShowProgress(0);
            return;
        }
        float t = aSource.isPlaying || aSource.isPaused ? aSource.time : aClip.length;
        durationSlider?.SetValueWithoutNotify(t);
        ShowProgress(aClip.length > 0 ? t / aClip.length : 0);
        if (t >= aClip.length - 0.0001f || !aSource.isPlaying && !aSource.isPaused)
        {
            durationSlider?.SetValueWithoutNotify(0);
            ShowProgress(0);
            _following = false;
            playButton?.gameObject.SetActive(true);
            stopButton?.gameObject.SetActive(false);
            aSource.Stop();
        }
    }

    public void StopAudio()
    {
        _following = false;
        playButton?.gameObject.SetActive(true);
        stopButton?.gameObject.SetActive(false);
        if (aSource == null) return;
        if (rememberPosition) aSource.Pause();
        else
        {
            durationSlider?.SetValueWithoutNotify(0);
            ShowProgress(0);
            aSource.Stop();
        }
    }

    /// <summary>"m:ss", from the texts made once.</summary>
    static string Clock(int seconds) => SecondTexts[Math.Clamp(seconds, 0, SecondTexts.Length - 1)];

    /// <summary>Whether this bubble is playing now.</summary>
    public bool isPlaying => _following && aSource != null && aSource.clip == aClip && aSource.isPlaying;

    void ShowProgress(float f)
    {
        float length = aClip?.length ?? clipLength;
        if (lengthLabel != null && length > 0)
        {
            int second = _following ? (int)(f * length) : (int)MathF.Ceiling(length);
            if (second != _shownSecond) { _shownSecond = second; lengthLabel.text = Clock(second); }
        }
        if (durationMask == null || f == _shown) return;
        _shown = f;
        durationMask.anchorMax = new Vector2(Math.Clamp(f, 0, 1), 1);
    }
}
