using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a simple list entry (a favourite, a note, a game of the hub's library) or a desktop shortcut, set
/// where the entry's template makes them: its button, icon and title, and the marker shown while it is the selected
/// one. A part the entry does not have stays empty.
/// </summary>
public sealed class ListEntryParts : Component
{
    public Button button;
    public VectorIcon icon;
    public Label title;
    public GameObject selected;
}
