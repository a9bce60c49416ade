namespace Handshake.Engine;

/// <summary>
/// Drives the colour of the first graphic on an object. Keys may be palette roles: while the clip runs the blend is
/// taken from the palette each frame, and the last key leaves the graphic bound to its role.
/// </summary>
public sealed class ColorTrack : AnimationTrack<ColorRef>
{
    public ColorTrack(string path = null) : base(path) { }

    public ColorTrack Key(float time, ColorRef color, Ease ease = Ease.Linear) { AddKey(new Keyframe<ColorRef>(time, color, ease)); return this; }
    public ColorTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<ColorRef>(time, default, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "graphic";
    internal override object Resolve(GameObject go) => go.GetComponent<Graphic>();
    internal override ColorRef Read(object target) => ((Graphic)target).colorRef;
    internal override void Write(object target, ColorRef value) => ((Graphic)target).colorRef = value;

    // Clamped, so curves that overshoot do not push channels out of 0..1.
    protected override ColorRef Blend(ColorRef a, ColorRef b, float t) => t >= 1f ? b : Color.Lerp(a.color, b.color, t);
}
