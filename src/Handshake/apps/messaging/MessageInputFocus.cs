using Handshake.Engine;

namespace Handshake;

/// <summary>Tells the manager when the input has the keyboard focus.</summary>
public sealed class MessageInputFocus : Component, ISelectHandler, IDeselectHandler
{
    public MessagingManager manager;
    public void OnSelect() => manager?.EnableUpdating(true);
    public void OnDeselect() => manager?.EnableUpdating(false);
}
