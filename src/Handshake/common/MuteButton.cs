using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The speaker beside a volume slider: a click mutes (the slider goes to 0) and a second click gives back the volume
/// it had. Its hit area is a clear square around the icon, larger than the icon itself. While the volume is 0 the
/// speaker shows it: struck through and dimmed.
/// </summary>
public sealed class MuteButton : Component, IPointerClickHandler
{
    public Slider volume;
    /// <summary>The speaker it shows the state on (its parent, when made by <see cref="Around"/>).</summary>
    public VectorIcon speaker;
    float _before = 1f;
    Action<IRenderer, Rect, Color> _soundOn;
    ColorRef _soundOnColor;
    bool _shownMuted, _shown;

    public bool muted => volume != null && volume.value <= 0f;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || volume == null) return;
        if (!muted)
        {
            _before = volume.value;
            volume.value = 0f;
        }
        else volume.value = _before > 0f ? _before : 1f;
    }

    protected override void OnCreate()
    {
        if (speaker != null) { _soundOn = speaker.painter; _soundOnColor = speaker.colorRef; }
        volume?.onValueChanged.AddListener(Changed);
    }

    protected override void OnDestroy() => volume?.onValueChanged.RemoveListener(Changed);

    // The players set a stored volume quietly as they come up: the speaker looks once more in the frame after.
    protected override void OnEnable() => resting = false;

    protected override void LateUpdate()
    {
        Show();
        resting = true;
    }

    void Changed(float _) => Show();

    void Show()
    {
        bool m = muted;
        if (speaker == null || (_shown && m == _shownMuted)) return;
        _shown = true;
        _shownMuted = m;
        speaker.painter = m ? MediaIcons.VolumeMuted : _soundOn;
        speaker.colorRef = m ? _soundOnColor.ScaleAlpha(0.55f) : _soundOnColor;
    }

    /// <summary>A mute button around <paramref name="speaker"/> (laid out as it is), for <paramref name="volume"/>.</summary>
    public static MuteButton Around(VectorIcon speaker, Slider volume, float hitSize = 44f)
    {
        var hit = GameObject.CreateUI("Mute", speaker.transform);
        hit.rectTransform.AnchorAt(Anchor.Center, new System.Numerics.Vector2(hitSize, hitSize));
        var area = hit.AddComponent<Image>();
        area.color = Color.Clear;
        // Set before the button is made, so it takes the speaker's look as it is created.
        hit.SetActive(false);
        var b = hit.AddComponent<MuteButton>();
        b.volume = volume;
        b.speaker = speaker;
        hit.SetActive(true);
        return b;
    }
}
