/*
 * Checks the list's children in each LateUpdate and enables the Label on its own object when none
 * is active, so hidden or destroyed entries count as absent.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>A placeholder shown while a list has no entries.</summary>
public sealed class ShowWhenEmpty : Component
{
    public RectTransform list;
    Label _label;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (list == null || _label == null) return;
        bool empty = true;
        for (int i = 0; i < list.childCount && empty; i++)
            if (list.GetChild(i).gameObject.activeSelf && !list.GetChild(i).gameObject.isDestroyed) empty = false;
        // Written only on a change.
        if (_label.enabled != empty) _label.enabled = empty;
    }
}
