/*
 * Keeps a single label, image, slider or button in step with a MusicPlayerManager, with objectType
 * choosing which part of the player it reflects. Start calls InitalizeTags, which finds the
 * manager and the sibling component, adds the input listeners and restores saved settings. After
 * that LateUpdate polls the manager through UpdateValues and writes the state to the control,
 * while clicks and drags go the other way through the listeners. Shuffle, repeat and volume are
 * not polled: they change on input and are saved in PreferenceStore, and UpdateManually or
 * re-enabling shows a flag changed elsewhere.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Binds one element of the music player's pages (a label, the cover, a slider or a button) to the player, by kind.
/// </summary>
public sealed class MusicDataDisplay : Component
{
    public enum ObjectType
    {
        TITLE = 0, ARTIST = 1, ALBUM = 2, COVER = 3, CURRENT_TIME = 4, DURATION = 5, MUSIC_SLIDER = 6, PLAY_BUTTON = 7,
        PAUSE_BUTTON = 8, NEXT_BUTTON = 9, PREV_BUTTON = 10, REPEAT = 11, SHUFFLE = 12, VOLUME_SLIDER = 13,
    }

    public const string RepeatKey = "MusicPlayerRepeat";
    public const string ShuffleKey = "MusicPlayerShuffle";
    public const string VolumeKey = "MusicPlayerVolume";
    /// <summary>
    /// Any non-empty text stored here means the volume has had its first default written.
    /// </summary>
    public const string VolumeFirstKey = "MusicPlayerVolumeFirst";

    public MusicPlayerManager mpManager;
    public ObjectType objectType;
    /// <summary>
    /// InitalizeTags fills just the references its kind needs, replacing what was assigned; the
    /// rest may stay null, so users of these fields check first.
    /// </summary>
    public Label textObj;
    public Image coverImageObj;
    public Slider sliderObj;
    public Button btnObj;
    public Animator animatorObj;
    public bool firstTime = true;

    // What the label shows now, so it is only re-formatted when it changes.
    int _shownSeconds = -1;
    /// <summary>
    /// Compared by reference, so editing the titles of the same MusicItem does not refresh the
    /// label.
    /// </summary>
    MusicItem _shownSong;
    bool _bound;

    protected override void Start()
    {
        InitalizeTags();
        firstTime = false;
    }

    /// <summary>
    /// The first enable comes before Start has bound anything, so it is skipped. Later ones replay
    /// the flag's state, which may have changed while this was disabled.
    /// </summary>
    protected override void OnEnable()
    {
        if (firstTime || !_bound) return;
        if (objectType == ObjectType.SHUFFLE) PlayFlag(mpManager.shuffle, "Shuffle");
        else if (objectType == ObjectType.REPEAT) PlayFlag(mpManager.repeat, "Repeat");
    }

    /// <summary>
    /// Needs objectType set beforehand, and should run once per component: each call adds its
    /// listeners again, and a doubled Shuffle listener would flip the flag twice per click. With no
    /// manager found, _bound stays false and the polling does nothing.
    /// </summary>
    public void InitalizeTags()
    {
        if (mpManager == null) mpManager = GameObject.Find("Music Player")?.GetComponent<MusicPlayerManager>()
            ?? FindObjectOfType<MusicPlayerManager>(includeInactive: true);
        if (mpManager == null)
        {
            Log.Warning("<b>[Music Data Display]</b> Music Player Manager is not assigned.");
            return;
        }
        _bound = true;
        switch (objectType)
        {
            case ObjectType.TITLE or ObjectType.ARTIST or ObjectType.ALBUM or ObjectType.CURRENT_TIME or ObjectType.DURATION:
                textObj = GetComponent<Label>();
                break;
            case ObjectType.COVER:
                coverImageObj = GetComponent<Image>();
                break;
            case ObjectType.MUSIC_SLIDER:
                sliderObj = GetComponent<Slider>();
                sliderObj?.onValueChanged.AddListener(_ => MoveSlider());
                break;
            case ObjectType.PLAY_BUTTON or ObjectType.PAUSE_BUTTON:
                btnObj = GetComponent<Button>();
                // Searched through the parents, unlike the other buttons, whose animator sits on
                // their own object.
                animatorObj = GetComponentInParent<Animator>();
                if (objectType == ObjectType.PLAY_BUTTON) btnObj?.onClick.AddListener(() => mpManager.PlayMusic());
                else btnObj?.onClick.AddListener(() => mpManager.PauseMusic());
                break;
            case ObjectType.NEXT_BUTTON or ObjectType.PREV_BUTTON:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponent<Animator>();
                bool next = objectType == ObjectType.NEXT_BUTTON;
                // The skip comes first, so the rewind acts on the source as the skip left it. The
                // direction is captured here, so changing objectType later does not alter the
                // button.
                btnObj?.onClick.AddListener(() =>
                {
                    if (next) mpManager.NextTitle(); else mpManager.PrevTitle();
                    ResetSlider();
                    if (next) Next(); else Prev();
                });
                break;
            case ObjectType.REPEAT:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponent<Animator>();
                btnObj?.onClick.AddListener(Repeat);
                // A missing value or anything but "On" reads as off, and the result overwrites the
                // flag already on the manager.
                mpManager.repeat = PreferenceStore.GetString(RepeatKey, "") == "On";
                PlayFlag(mpManager.repeat, "Repeat");
                break;
            case ObjectType.SHUFFLE:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponent<Animator>();
                btnObj?.onClick.AddListener(Shuffle);
                mpManager.shuffle = PreferenceStore.GetString(ShuffleKey, "") == "On";
                PlayFlag(mpManager.shuffle, "Shuffle");
                break;
            case ObjectType.VOLUME_SLIDER:
                sliderObj = GetComponent<Slider>();
                if (sliderObj == null) break;
                sliderObj.onValueChanged.AddListener(SetVolume);
                // On the first run full volume is stored along with the marker; later runs go
                // straight to the stored value.
                if (string.IsNullOrEmpty(PreferenceStore.GetString(VolumeFirstKey, "")))
                {
                    sliderObj.SetValueWithoutNotify(1f);
                    PreferenceStore.SetString(VolumeFirstKey, "initalized");
                    PreferenceStore.SetFloat(VolumeKey, sliderObj.value);
                }
                sliderObj.SetValueWithoutNotify(PreferenceStore.GetFloat(VolumeKey, 1f));
                // The slider was set without notifying, so SetVolume did not run and the source
                // has to be given the volume here.
                if (mpManager.source != null) mpManager.source.volume = sliderObj.value;
                break;
        }
    }

    protected override void LateUpdate() => UpdateValues();

    public void UpdateValues()
    {
        if (!_bound) return;
        var song = mpManager.currentSong;
        switch (objectType)
        {
            case ObjectType.TITLE or ObjectType.ARTIST or ObjectType.ALBUM:
                // A null song is never treated as already shown. _shownSong starts null, so
                // otherwise a label would keep its initial text until the first song.
                if (textObj == null || ReferenceEquals(song, _shownSong) && song != null) break;
                _shownSong = song;
                textObj.text = song == null ? "" : objectType == ObjectType.TITLE ? song.musicTitle
                    : objectType == ObjectType.ARTIST ? song.artistTitle : song.albumTitle;
                break;
            case ObjectType.COVER:
                if (coverImageObj != null) coverImageObj.texture = song?.musicCover;
                break;
            case ObjectType.CURRENT_TIME:
            {
                // The minutes wrap at the hour; the hours come from the play time.
                int t = mpManager.playTime / 3600 * 3600 + mpManager.minutes * 60 + mpManager.seconds;
                if (textObj == null || t == _shownSeconds) break;
                _shownSeconds = t;
                textObj.text = ClockText(t);
                break;
            }
            case ObjectType.DURATION:
                // Called before duration is read, so a change it makes shows in the same frame.
                mpManager.ShowCurrentTitle();
                if (textObj == null || mpManager.duration == _shownSeconds) break;
                _shownSeconds = mpManager.duration;
                textObj.text = MusicPlayerManager.Clock(mpManager.duration);
                break;
            case ObjectType.MUSIC_SLIDER:
                if (sliderObj == null || mpManager.source == null) break;
                // The range is set before the position, so the position is placed on the current
                // song's scale; without a clip the range ends at 0.
                sliderObj.maxValue = song?.musicClip?.length ?? 0f;
                // Following the song is not a seek: only the player's own moves of the slider seek.
                sliderObj.SetValueWithoutNotify(mpManager.source.time);
                break;
            case ObjectType.PLAY_BUTTON or ObjectType.PAUSE_BUTTON:
                if (animatorObj == null) break;
                string state = mpManager.source != null && mpManager.source.isPlaying ? "Pause In" : "Play In";
                // Played only on a change, as replaying each frame would keep restarting the
                // state.
                if (animatorObj.currentState != state) animatorObj.Play(state);
                break;
        }
    }

    // The play time's texts, made for the whole song when it starts, so a playing song writes no new text each second.
    string[] _clockTexts;

    /// <summary>
    /// Takes whole seconds. With a duration of 200, the first call builds 201 texts, for 0 to 200;
    /// if a later song of 300 reaches 201, the array grows to 301 and reuses the first 201.
    /// Negative times and those over 36000 (ten hours) are formatted directly.
    /// </summary>
    string ClockText(int t)
    {
        if (t < 0 || t > 36000) return MusicPlayerManager.Clock(t);
        if (_clockTexts == null || t >= _clockTexts.Length)
        {
            int n = Math.Max(t, mpManager.duration) + 1;
            var texts = new string[n];
            for (int i = 0; i < n; i++) texts[i] = _clockTexts != null && i < _clockTexts.Length ? _clockTexts[i] : MusicPlayerManager.Clock(i);
            _clockTexts = texts;
        }
        return _clockTexts[t];
    }

    public void UpdateManually()
    {
        if (!_bound) return;
        if (objectType == ObjectType.REPEAT) PlayFlag(mpManager.repeat, "Repeat");
        else if (objectType == ObjectType.SHUFFLE) PlayFlag(mpManager.shuffle, "Shuffle");
        else if (objectType == ObjectType.VOLUME_SLIDER && sliderObj != null)
            sliderObj.SetValueWithoutNotify(PreferenceStore.GetFloat(VolumeKey, 1f));
    }

    /// <summary>
    /// Rewinds the source, not the slider, which follows at its next UpdateValues.
    /// </summary>
    public void ResetSlider()
    {
        if (mpManager?.source != null) mpManager.source.time = 0f;
    }

    /// <summary>Seeks to the slider's value; a value beyond the song is ignored.</summary>
    public void MoveSlider()
    {
        if (mpManager?.source == null || sliderObj == null) return;
        mpManager.source.time = sliderObj.value;
    }

    /// <summary>
    /// The slider's own value wins over the argument, which counts only when there is no slider.
    /// The volume is saved even if no source is found.
    /// </summary>
    public void SetVolume(float volume)
    {
        if (mpManager == null) return;
        if (mpManager.source == null) mpManager.source = mpManager.GetComponent<StreamSource>();
        float v = sliderObj != null ? sliderObj.value : volume;
        if (mpManager.source != null) mpManager.source.volume = v;
        PreferenceStore.SetFloat(VolumeKey, v);
    }

    public void Prev() => animatorObj?.Play("Animate");
    public void Next() => animatorObj?.Play("Animate");

    /// <summary>
    /// Saves the same "On" or "Off" text that InitalizeTags compares at the next start.
    /// </summary>
    public void Shuffle()
    {
        if (mpManager == null) return;
        mpManager.shuffle = !mpManager.shuffle;
        PlayFlag(mpManager.shuffle, "Shuffle");
        PreferenceStore.SetString(ShuffleKey, mpManager.shuffle ? "On" : "Off");
    }

    public void Repeat()
    {
        if (mpManager == null) return;
        mpManager.repeat = !mpManager.repeat;
        PlayFlag(mpManager.repeat, "Repeat");
        PreferenceStore.SetString(RepeatKey, mpManager.repeat ? "On" : "Off");
    }

    /// <summary>
    /// The animator needs states named this way: true with "Shuffle" plays "Shuffle On", false
    /// plays "Shuffle Off".
    /// </summary>
    void PlayFlag(bool on, string what) => animatorObj?.Play(on ? what + " On" : what + " Off");
}
