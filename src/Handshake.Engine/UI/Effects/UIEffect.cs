namespace Handshake.Engine;

/// <summary>
/// Sends its object's whole branch through an effect: the branch is drawn into an offscreen picture the size of the
/// object's rectangle, the effect's shader runs over it, and the result is put back in place.
/// </summary>
public sealed class UIEffect : Component
{
    Effect _effect;
    /// <summary>What the branch goes through (null: drawn as usual).</summary>
    public Effect effect { get => _effect; set { if (_effect != value) { _effect = value; RectTransform.MarkVisualsChanged(); } } }
    /// <summary>Extra room around the rectangle in canvas units, for effects that spread (a blur, a glow).</summary>
    public float padding;
}

/// <summary>
/// Runs an effect over what lies behind its object's rectangle (the desktop under a window) and draws it back inside
/// the rectangle, rounded by <see cref="cornerRadius"/>, before the object's own graphics.
/// </summary>
public sealed class BackdropEffect : Component
{
    Effect _effect;
    public Effect effect { get => _effect; set { if (_effect != value) { _effect = value; RectTransform.MarkVisualsChanged(); } } }
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;

    /// <summary>The effect's "_Strength" (the blur radius in pixels for <see cref="Effect.Blur"/>).</summary>
    public float strength
    {
        get => _effect?.GetFloat("_Strength") ?? 0;
        set => _effect?.SetFloat("_Strength", value);
    }
}
