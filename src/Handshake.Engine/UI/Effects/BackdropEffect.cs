namespace Handshake.Engine;

/// <summary>
/// Runs an effect over what lies behind its object's rectangle (the desktop under a window) and draws it back inside
/// the rectangle, rounded by <see cref="cornerRadius"/>, before the object's own graphics.
/// </summary>
public sealed class BackdropEffect : Component
{
    Effect _effect;
    public Effect effect { get => _effect; set { if (_effect != value) { _effect = value; RectTransform.MarkVisualsChanged(this); } } }
    float _cornerRadius;
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius { get => _cornerRadius; set { if (_cornerRadius != value) { _cornerRadius = value; RectTransform.MarkVisualsChanged(this); } } }

    internal override void OnEnabledChanged() => RectTransform.MarkVisualsChanged(this);

    /// <summary>
    /// A plain fill drawn over the whole area (a window's frame). While it is fully opaque and nothing above fades
    /// the branch, the effect could not show through, so the pass is skipped.
    /// </summary>
    public Image occluder;

    internal bool HiddenBy(float branchAlpha, Rect area)
    {
        var o = occluder;
        if (o == null || !o.isActiveAndEnabled || o.texture != null || branchAlpha < 0.999f || o.color.a < 0.999f) return false;
        // Its own branch must not fade it either.
        for (var t = o.transform; t != null && t != transform; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, alpha: < 0.999f }) return false;
        var r = o.rectTransform.canvasRect;
        return r.x <= area.x + 0.5f && r.y <= area.y + 0.5f && r.xMax >= area.xMax - 0.5f && r.yMax >= area.yMax - 0.5f && o.cornerRadius <= cornerRadius + 0.5f;
    }

    /// <summary>False while the effect would give back the same picture (a blur of strength 0): the pass is skipped.</summary>
    public bool changesPicture => _effect != null && (!_effect.Has("_Strength") || _effect.GetFloat("_Strength") > 0.01f);

    /// <summary>The effect's "_Strength" (the blur radius in pixels for <see cref="Effect.Blur"/>).</summary>
    public float strength
    {
        get => _effect?.GetFloat("_Strength") ?? 0;
        set => _effect?.SetFloat("_Strength", value);
    }
}
