using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Brings a dialog, and the layer of dialogs, in front of everything on the desktop as it is shown, and takes the
/// keyboard focus from text fields, so that Enter and Escape go to the dialog alone.
/// </summary>
public sealed class ConfirmDialogFront : Component
{
    protected override void OnEnable()
    {
        transform.SetAsLastSibling();
        transform.parent?.SetAsLastSibling();
        gameObject.scene?.events.SetSelected(null);
    }
}
