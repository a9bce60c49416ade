using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Tells an application whether its window is the one in front (open, not minimised, last among the open windows),
/// so that only that window's application answers the keyboard.
/// </summary>
public sealed class FrontWindowKeys : Component
{
    public Action<bool> changed;
    bool? _front;

    protected override void LateUpdate() => Report(IsFront());

    protected override void OnDisable() => Report(false);

    void Report(bool front)
    {
        if (_front == front) return;
        _front = front;
        changed?.Invoke(front);
    }

    bool IsFront()
    {
        var parent = transform.parent;
        if (parent == null || !gameObject.activeInHierarchy) return false;
        var group = GetComponent<CanvasGroup>();
        if (group != null && group.alpha < 0.5f) return false;
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var w = parent.GetChild(i).gameObject;
            if (!w.activeSelf) continue;
            var g = w.GetComponent<CanvasGroup>();
            if (g != null && g.alpha < 0.5f) continue;
            return w == gameObject;
        }
        return false;
    }
}
