namespace Handshake.Engine;

/// <summary>
/// Sends its object's whole branch through an effect: the branch is drawn into an offscreen picture the size of the
/// object's rectangle, the effect's shader runs over it, and the result is put back in place.
/// </summary>
public sealed class UIEffect : Component
{
    Effect _effect;
    /// <summary>What the branch goes through (null: drawn as usual).</summary>
    public Effect effect { get => _effect; set { if (_effect != value) { _effect = value; RectTransform.MarkVisualsChanged(this); } } }
    float _padding;
    /// <summary>Extra room around the rectangle in canvas units, for effects that spread (a blur, a glow).</summary>
    public float padding { get => _padding; set { if (_padding != value) { _padding = value; RectTransform.MarkVisualsChanged(this); } } }

    internal override void OnEnabledChanged() => RectTransform.MarkVisualsChanged(this);
}
