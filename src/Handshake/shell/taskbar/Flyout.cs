using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Closes a pop-up (start menu, tray panel, button menu) when Escape is pressed or the pointer goes down outside it
/// and outside the control that opens it.
/// </summary>
public sealed class Flyout : Component
{
    /// <summary>The control that toggles the pop-up: a press on it is left to its own click.</summary>
    public GameObject opener;
    public Action close;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) { close?.Invoke(); return; }
        if (!Input.GetPointerDown(PointerButton.Left) && !Input.GetPointerDown(PointerButton.Right)) return;
        var hit = gameObject.scene?.events.hovered;
        if (hit != null && (hit.transform.IsChildOf(transform) || (opener != null && hit.transform.IsChildOf(opener.transform)))) return;
        close?.Invoke();
    }
}
