using Handshake.Engine;

namespace Handshake;

/// <summary>The parts of one reminder slot's row, as the builder made them.</summary>
public sealed class ReminderRowParts : Component
{
    public ReminderItem item;
    public SwitchManager switchManager;
    public Button editButton;
    /// <summary>The outline shown while the slot is open in the edit panel.</summary>
    public GameObject selection;
}
