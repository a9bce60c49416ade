using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a notification card's button, set where <see cref="NotificationCards.Button"/> makes them: its caption
/// and icon in the "Normal" look and again in the "Highlighted" look.
/// </summary>
public sealed class NotificationButtonParts : Component
{
    public Button button;
    public Label normalText, highlightedText;
    public VectorIcon normalIcon, highlightedIcon;
}
