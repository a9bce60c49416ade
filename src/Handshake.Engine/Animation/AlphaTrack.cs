/*
 * Animates a canvas group's alpha: the base track samples the keys, and the overrides here find,
 * read, write and blend the value.
 */
namespace Handshake.Engine;

/// <summary>Fades an object through its canvas group (one is added when the object has none).</summary>
public sealed class AlphaTrack : AnimationTrack<float>
{
    public AlphaTrack(string path = null) : base(path) { }

    public AlphaTrack Key(float time, float alpha, Ease ease = Ease.Linear) { AddKey(new Keyframe<float>(time, alpha, ease)); return this; }
    /// <summary>
    /// The 0 is only a filler, since sampling replaces a from-current key's value with the captured
    /// one.
    /// </summary>
    public AlphaTrack FromCurrent(float time = 0f, Ease ease = Ease.Linear) { AddKey(new Keyframe<float>(time, 0f, ease, fromCurrent: true)); return this; }

    internal override string targetKind => "canvas group";
    internal override object Resolve(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
    internal override float Read(object target) => ((CanvasGroup)target).alpha;
    internal override void Write(object target, float value) => ((CanvasGroup)target).alpha = value;
    /// <summary>
    /// Returning b from 1 upwards avoids rounding and cuts off easing overshoot.
    /// </summary>
    protected override float Blend(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;
}
