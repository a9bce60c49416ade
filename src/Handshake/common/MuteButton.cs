using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The speaker beside a volume slider: a click mutes (the slider goes to 0) and a second click gives back the volume
/// it had. Its hit area is a clear square around the icon, larger than the icon itself.
/// </summary>
public sealed class MuteButton : Component, IPointerClickHandler
{
    public Slider volume;
    float _before = 1f;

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

    /// <summary>A mute button around <paramref name="speaker"/> (laid out as it is), for <paramref name="volume"/>.</summary>
    public static MuteButton Around(VectorIcon speaker, Slider volume, float hitSize = 44f)
    {
        var hit = GameObject.CreateUI("Mute", speaker.transform);
        hit.rectTransform.AnchorAt(Anchor.Center, new System.Numerics.Vector2(hitSize, hitSize));
        var area = hit.AddComponent<Image>();
        area.color = Color.Clear;
        var b = hit.AddComponent<MuteButton>();
        b.volume = volume;
        return b;
    }
}
