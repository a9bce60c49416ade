namespace Handshake;

/// <summary>How the player gets from the room onto the desktop.</summary>
public enum EntryMode
{
    /// <summary>The interaction button fades to black and the desktop goes full screen.</summary>
    Fade,
    /// <summary>The camera flies to the monitor; Escape on the desktop flies back into the room.</summary>
    Flight,
}
