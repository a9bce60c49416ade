using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Brings a dialog, and the layer of dialogs, in front of everything on the desktop as it is shown. (Its focus scope
/// gives its confirm button the focus, so that Enter and Escape go to the dialog alone.)
/// </summary>
public sealed class ConfirmDialogFront : Component
{
    protected override void OnEnable()
    {
        transform.SetAsLastSibling();
        transform.parent?.SetAsLastSibling();
    }
}
