using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Closes a pop-up (start menu, tray panel, button menu) when Escape is pressed or the pointer goes down outside it
/// and outside the control that opens it. While it is open it is a modal key scope: the keys its controls do not take
/// stay with it instead of reaching the window behind.
/// </summary>
public sealed class Flyout : Component
{
    /// <summary>The control that toggles the pop-up: a press on it is left to its own click.</summary>
    public GameObject opener;
    public Action close;

    protected override void OnCreate()
    {
        var scope = GetComponent<FocusScope>() ?? AddComponent<FocusScope>();
        scope.modal = true;
        scope.onCancel.AddListener(() => close?.Invoke());
    }

    protected override void Update()
    {
        if (!Input.GetPointerDown(PointerButton.Left) && !Input.GetPointerDown(PointerButton.Right)) return;
        var hit = gameObject.scene?.events.hovered;
        if (hit != null && (hit.transform.IsChildOf(transform) || (opener != null && hit.transform.IsChildOf(opener.transform)))) return;
        close?.Invoke();
    }
}
