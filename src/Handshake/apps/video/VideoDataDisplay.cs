/*
 * Ties one interface element to the video player; objectType decides which branch of Start and
 * LateUpdate applies. Start finds the manager, fetches the components that this kind needs, hooks
 * up clicks and restores the stored loop and volume settings. LateUpdate then copies the player's
 * state to the element each frame. The seek slider works both ways: it follows the video until it
 * is pressed, and then sets the video's time.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Binds one element of the video player's "Now Playing" panel (label, cover, slider or button) to the player, by kind.</summary>
public sealed class VideoDataDisplay : Component
{
    public enum ObjectType
    {
        TITLE = 0, DESCRIPTION = 1, COVER = 2, CURRENT_TIME = 3, DURATION = 4, VIDEO_SLIDER = 5, PLAY_BUTTON = 6,
        PAUSE_BUTTON = 7, SEEK_FORWARD = 8, SEEK_BACKWARD = 9, LOOP = 10, VOLUME_SLIDER = 11,
    }

    public const string LoopKey = "Video Player Loop";
    public const string VolumeKey = "Video Player Volume";
    public const string VolumeDefaultKey = "Video Player Volume Default";

    public VideoPlayerManager vManager;
    public ObjectType objectType;
    public Label textObj;
    public Image coverImageObj;
    public Slider sliderObj;
    public Button btnObj;
    public Animator animatorObj;
    public AudioSource aSource;
    /// <summary>The seek slider follows the video; cleared while the player holds it.</summary>
    public bool enableSliderUpdate = true;

    /// <summary>
    /// The last time written, in whole seconds; -1 makes sure that 00:00 is written too.
    /// </summary>
    int _shown = -1;
    VideoItem _shownItem;
    /// <summary>
    /// Set once a manager is found; until then LateUpdate does nothing.
    /// </summary>
    bool _bound;

    protected override void Start()
    {
        // A manager assigned beforehand wins, then the object named "Video Player", then one found
        // anywhere, even if inactive.
        if (vManager == null) vManager = GameObject.Find("Video Player")?.GetComponent<VideoPlayerManager>()
            ?? FindObjectOfType<VideoPlayerManager>(includeInactive: true);
        if (vManager == null)
        {
            Log.Warning("<b>[Video Data Display]</b> Video Player Manager is not assigned.");
            return;
        }
        _bound = true;
        switch (objectType)
        {
            case ObjectType.TITLE or ObjectType.DESCRIPTION or ObjectType.CURRENT_TIME or ObjectType.DURATION:
                textObj = GetComponent<Label>();
                break;
            case ObjectType.COVER:
                coverImageObj = GetComponent<Image>();
                break;
            case ObjectType.VIDEO_SLIDER:
                sliderObj = GetComponent<Slider>();
                break;
            case ObjectType.PLAY_BUTTON or ObjectType.PAUSE_BUTTON:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponentInParent<Animator>();
                if (objectType == ObjectType.PLAY_BUTTON) btnObj?.onClick.AddListener(() => vManager.Play());
                else btnObj?.onClick.AddListener(() => vManager.Pause());
                break;
            case ObjectType.SEEK_FORWARD or ObjectType.SEEK_BACKWARD:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponent<Animator>();
                if (objectType == ObjectType.SEEK_FORWARD) btnObj?.onClick.AddListener(() => vManager.SeekForward());
                else btnObj?.onClick.AddListener(() => vManager.SeekBackward());
                break;
            case ObjectType.LOOP:
                btnObj = GetComponent<Button>();
                animatorObj = GetComponent<Animator>();
                btnObj?.onClick.AddListener(Loop);
                // A missing setting counts as off.
                bool on = PreferenceStore.GetString(LoopKey, "") == "On";
                if (vManager.videoComponent != null) vManager.videoComponent.isLooping = on;
                animatorObj?.Play(on ? "Repeat On" : "Repeat Off");
                break;
            case ObjectType.VOLUME_SLIDER:
                aSource = vManager.GetComponent<AudioSource>();
                sliderObj = GetComponent<Slider>();
                if (sliderObj == null) break;
                sliderObj.onValueChanged.AddListener(SetVolume);
                // On the first run this stores full volume, and the extra key marks that as done,
                // so a later start keeps the user's own level.
                if (!PreferenceStore.HasKey(VolumeDefaultKey))
                {
                    sliderObj.SetValueWithoutNotify(1f);
                    PreferenceStore.SetString(VolumeDefaultKey, "initalized");
                    PreferenceStore.SetFloat(VolumeKey, sliderObj.value);
                }
                // Set without notifying, so that restoring does not run SetVolume and save again;
                // the source's volume therefore has to be set by hand below.
                sliderObj.SetValueWithoutNotify(PreferenceStore.GetFloat(VolumeKey, 1f));
                if (aSource != null) aSource.volume = sliderObj.value;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!_bound) return;
        var item = vManager.currentVideo;
        var vc = vManager.videoComponent;
        switch (objectType)
        {
            case ObjectType.TITLE or ObjectType.DESCRIPTION:
                // Compares the item itself, not its text, so a title edited in place is not picked
                // up until another video is chosen.
                if (textObj == null || ReferenceEquals(item, _shownItem)) break;
                _shownItem = item;
                textObj.text = item == null ? "" : objectType == ObjectType.TITLE ? item.videoTitle : item.videoDescription;
                break;
            case ObjectType.COVER:
                if (coverImageObj != null) coverImageObj.texture = item?.videoCover;
                break;
            case ObjectType.CURRENT_TIME:
                Show(vManager.minutesPassed, vManager.secondsPassed);
                break;
            case ObjectType.DURATION:
                Show(vManager.totalMinutes, vManager.totalSeconds);
                break;
            case ObjectType.VIDEO_SLIDER:
                if (sliderObj == null || vc == null) break;
                // Holding the slider is read from its pressed look, which lasts the whole drag.
                bool held = sliderObj.state == SelectionState.Pressed;
                // Acts only when the pressed state changes. On the frame of the press, following
                // stops and MoveSlider runs at once.
                if (held && enableSliderUpdate) OnPointerDown();
                else if (!held && !enableSliderUpdate) OnPointerUp();
                if (enableSliderUpdate)
                {
                    // Refreshed each frame, because another video may have another length.
                    sliderObj.maxValue = (float)vc.length;
                    sliderObj.SetValueWithoutNotify((float)vc.time);
                }
                else MoveSlider();
                break;
            case ObjectType.PLAY_BUTTON or ObjectType.PAUSE_BUTTON:
                if (animatorObj == null) break;
                string state = vManager.IsPlaying ? "Pause In" : "Play In";
                // Playing the state again each frame would keep restarting its animation.
                if (animatorObj.currentState != state) animatorObj.Play(state);
                break;
        }
    }

    void Show(int minutes, int seconds)
    {
        // One number for the time, so 1:15 is 75. The text is rebuilt only when the second
        // changes.
        int key = minutes * 60 + seconds;
        if (textObj == null || key == _shown) return;
        _shown = key;
        textObj.text = string.Format("{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>The player took hold of the seek slider: it stops following the video.</summary>
    public void OnPointerDown() => enableSliderUpdate = false;

    /// <summary>The slider was let go: it follows the video again.</summary>
    public void OnPointerUp() => enableSliderUpdate = true;

    /// <summary>
    /// Runs each frame while the slider is held, so the video moves along with the drag. A value
    /// beyond the video's length is ignored.
    /// </summary>
    public void MoveSlider()
    {
        var vc = vManager?.videoComponent;
        if (vc == null || sliderObj == null) return;
        if (sliderObj.value > vc.length) return;
        vc.time = sliderObj.value;
    }

    /// <summary>
    /// Rewinds and pauses the video; the slider itself follows in the next LateUpdate.
    /// </summary>
    public void ResetSlider()
    {
        var vc = vManager?.videoComponent;
        if (vc == null) return;
        vc.time = 0;
        vc.Pause();
    }

    public void SetVolume(float volume)
    {
        // The slider's own value takes precedence; the argument counts only when there is no
        // slider. Each change is saved at once.
        float v = sliderObj != null ? sliderObj.value : volume;
        if (aSource != null) aSource.volume = v;
        PreferenceStore.SetFloat(VolumeKey, v);
    }

    public void SeekAnim() => animatorObj?.Play("Animate");

    /// <summary>
    /// Flips looping, shows the matching animation and stores "On" or "Off", which Start reads
    /// back.
    /// </summary>
    public void Loop()
    {
        var vc = vManager?.videoComponent;
        if (vc == null) return;
        vc.isLooping = !vc.isLooping;
        animatorObj?.Play(vc.isLooping ? "Repeat On" : "Repeat Off");
        PreferenceStore.SetString(LoopKey, vc.isLooping ? "On" : "Off");
    }
}
