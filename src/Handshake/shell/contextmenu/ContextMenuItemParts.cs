using Handshake.Engine;

namespace Handshake;

/// <summary>The parts of a context menu action set where <see cref="ContextMenuLooks.Item"/> makes it: the look of the keyboard's focus.</summary>
public sealed class ContextMenuItemParts : Component
{
    /// <summary>Shown while Up and Down have moved to the action.</summary>
    public GameObject focus;
}
