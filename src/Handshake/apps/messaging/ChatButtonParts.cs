using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a chat's button in the contact list, set where <see cref="MessagingLook.ChatButton"/> makes them: the
/// contact's picture, name, last message and its time, and the dot for a message not seen yet.
/// </summary>
public sealed class ChatButtonParts : Component
{
    public Button button;
    public ChatProfileParts profile;
    public Label from, title, time;
    public GameObject unread;
}
