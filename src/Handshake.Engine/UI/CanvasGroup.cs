namespace Handshake.Engine;

/// <summary>Fades and gates everything below it: alpha multiplies down, and it can stop the pointer.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set { value = Math.Clamp(value, 0f, 1f); if (_alpha != value) { _alpha = value; RectTransform.MarkVisualsChanged(this); } } }
    bool _interactable = true, _ignoreParentGroups;
    /// <summary>Controls below take no input when false.</summary>
    public bool interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; BumpGate(); } } }
    /// <summary>When false, nothing below is hit by the pointer (it falls through to what lies behind).</summary>
    public bool blocksRaycasts = true;
    /// <summary>When true, groups above it do not affect what is below.</summary>
    public bool ignoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; BumpGate(); } } }

    // Any change to a gate moves the scene's gate version (see Scene.gateVersion), so controls ask again.
    void BumpGate() => gameObject?.scene?.BumpGate();

    internal override void OnAttached() => BumpGate();
    internal override void OnEnabledChanged()
    {
        BumpGate();
        RectTransform.MarkVisualsChanged(this);
    }

    /// <summary>Whether controls at <paramref name="go"/> may take input, from every group above it.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
