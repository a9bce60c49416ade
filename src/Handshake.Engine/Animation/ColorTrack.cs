namespace Handshake.Engine;

/// <summary>Drives the colour of the first graphic on an object.</summary>
public sealed class ColorTrack : AnimationTrack<Color>
{
    public ColorTrack(string path = null) : base(path) { }

    public ColorTrack Key(float time, Color color, Ease ease = Ease.Linear) { AddKey(new Keyframe<Color>(time, color, ease)); return this; }
    public ColorTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<Color>(time, default, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "graphic";
    internal override object Resolve(GameObject go) => go.GetComponent<Graphic>();
    internal override Color Read(object target) => ((Graphic)target).color;
    internal override void Write(object target, Color value) => ((Graphic)target).color = value;

    // Clamped, so curves that overshoot do not push channels out of 0..1.
    protected override Color Blend(Color a, Color b, float t) => t >= 1f ? b : Color.Lerp(a, b, t);
}
