using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a chat's conversation panel, set where <see cref="MessagingLook.ChatLayout"/> makes them: the
/// header's picture, name and status line, the list the bubbles go into, and the panel's animator.
/// </summary>
public sealed class ChatLayoutParts : Component
{
    public ChatProfileParts profile;
    public Label contactName, status;
    public RectTransform list;
    /// <summary>The list that makes the bubbles on screen; its rows are the children of <see cref="list"/>.</summary>
    public VirtualList messages;
    public Animator animator;
}
