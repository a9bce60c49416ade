using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The switch as the desktop draws it: a pill track with a round knob that slides across and a track that fills
/// with the accent when on. The hit area is larger than the track, and lights up softly under the pointer.
/// </summary>
public static class SwitchLooks
{
    public const float Width = 64, Height = 44, TrackWidth = 52, TrackHeight = 30, Knob = 22;
    const float KnobTravel = (TrackWidth - Knob) / 2 - 4;

    static readonly ColorRef TrackOff = ColorRole.Border.Lighten(0.1f);
    static readonly ColorRef KnobOff = ColorRole.TextSecondary;

    /// <summary>
    /// A switch named <paramref name="name"/> under <paramref name="parent"/>: "Track/Knob" and "Focus". It does not
    /// remember its value unless told (<paramref name="tag"/>), and starts in <paramref name="on"/>.
    /// </summary>
    public static SwitchManager Build(Transform parent, string name, bool on = false, string tag = null)
    {
        var hit = ControlLooks.Body(parent, name, new Vector2(Width, Height));
        hit.color = Color.Clear;
        hit.cornerRadius = Height / 2;
        var go = hit.gameObject;

        var focus = ControlLooks.FocusRing(go.transform, (TrackHeight + 8) / 2);
        focus.rectTransform.AnchorAt(Anchor.Center, new Vector2(TrackWidth + 8, TrackHeight + 8));

        var track = GameObject.CreateUI("Track", go.transform);
        track.rectTransform.AnchorAt(Anchor.Center, new Vector2(TrackWidth, TrackHeight));
        var trackImage = track.AddComponent<Image>();
        trackImage.colorRef = on ? ColorRole.Accent : TrackOff;
        trackImage.cornerRadius = TrackHeight / 2;
        trackImage.raycastTarget = false;

        var knob = GameObject.CreateUI("Knob", track.transform);
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(on ? KnobTravel : -KnobTravel, 0), new Vector2(Knob, Knob));
        var knobImage = knob.AddComponent<Image>();
        knobImage.shape = ImageShape.Circle;
        knobImage.colorRef = on ? ColorRole.Text : KnobOff;
        knobImage.raycastTarget = false;

        var button = go.AddComponent<Button>();
        button.targetGraphic = hit;
        button.normalColor = Color.Clear;
        button.highlightedColor = Color.White.WithAlpha(0.06f);
        button.pressedColor = Color.White.WithAlpha(0.1f);
        button.disabledColor = Color.Clear;

        var animator = ControlLooks.AddAnimator(go, AddStates);

        var sw = go.AddComponent<SwitchManager>();
        sw.switchAnimator = animator;
        sw.switchButton = button;
        sw.focusLook = focus;
        sw.isOn = on;
        sw.saveValue = tag != null;
        if (tag != null) sw.switchTag = tag;
        sw.invokeAtStart = false;
        return sw;
    }

    /// <summary>"Switch On" and "Switch Off": the knob slides and the track and knob change colour, eased out.</summary>
    public static void AddStates(Animator animator)
    {
        animator.AddClip(State(SwitchManager.SwitchOn, KnobTravel, ColorRole.Accent, ColorRole.Text));
        animator.AddClip(State(SwitchManager.SwitchOff, -KnobTravel, TrackOff, KnobOff));
    }

    static AnimationClip State(string name, float knobX, ColorRef track, ColorRef knob)
    {
        const float t = SwitchManager.Duration;
        var clip = new AnimationClip(name, t) { lengthParameter = SwitchManager.DurationParameter };
        clip.AnchoredPosition("Track/Knob").FromCurrent().Key(t, new Vector2(knobX, 0), Ease.OutCubic);
        clip.Color("Track").FromCurrent().Key(t, track, Ease.OutCubic);
        clip.Color("Track/Knob").FromCurrent().Key(t, knob, Ease.OutCubic);
        return clip;
    }
}
