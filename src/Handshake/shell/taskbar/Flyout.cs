using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Closes a pop-up (start menu, tray panel, button menu) when Escape is pressed or the pointer goes down outside it
/// and outside the control that opens it. While it is open it is a modal key scope: the keys its controls do not take
/// stay with it instead of reaching the window behind. Opened from the keyboard, its first control takes the focus.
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
        scope.focusAnyControl = true;
        scope.onCancel.AddListener(() => close?.Invoke());
    }

    // Opened from the keyboard, which had the focus on the control that opened it, the focus goes on into the pop-up
    // (whether the scope on this object comes on before this or after).
    protected override void OnEnable()
    {
        var events = gameObject.scene.events;
        var scope = GetComponent<FocusScope>();
        if (scope == null) return;
        scope.focusOnOpen = events.selected != null && events.selectionVisible;
        if (scope.focusOnOpen) scope.FocusFirst();
    }

    protected override void Update()
    {
        if (!Input.GetPointerDown(PointerButton.Left) && !Input.GetPointerDown(PointerButton.Right)) return;
        var hit = gameObject.scene?.events.hovered;
        if (hit != null && (hit.transform.IsChildOf(transform) || (opener != null && hit.transform.IsChildOf(opener.transform)))) return;
        close?.Invoke();
    }
}
