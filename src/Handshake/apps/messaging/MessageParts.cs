using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The texts of a message template, set where <see cref="MessagingLook"/> makes them: the text (a message's text, a
/// date line's date, a reply's choice) and the time under a bubble. A picture or voice bubble has only its time; a
/// date line or a reply only its text.
/// </summary>
public sealed class MessageParts : Component
{
    public Label text, time;
}
