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

    /// <summary>Marks the button of the chat that is open (the list's buttons are used for one chat after another).</summary>
    public void ShowSelected(bool on)
    {
        if (button == null) return;
        button.normalColorRef = on ? ColorRole.Hover : (ColorRef)Color.Clear;
        button.highlightedColorRef = on ? ColorRole.Hover : ColorRole.Hover.WithAlpha(0.6f);
    }
}
